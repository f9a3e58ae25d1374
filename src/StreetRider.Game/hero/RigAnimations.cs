namespace StreetRider.Game.Hero;

/// <summary>
/// The animation controllers of the rider, the bike and the companion, built once and shared
/// (each animator keeps its own state). Clips turn bones only, never a root, so attaching and
/// detaching the objects is not undone by the animation.
/// </summary>
internal static class RigAnimations
{
    private const string Hip = "b_hip", Waist = "b_hip/b_waist", Neck = "b_hip/b_waist/b_neck",
        ShoulderR = "b_hip/b_waist/b_shoulderR", ShoulderL = "b_hip/b_waist/b_shoulderL";
    internal const string BikeTilt = "Tilt", CompanionBody = "Body";

    private static AnimatorController? hero, bike, companion;

    public static AnimatorController Hero => hero ??= BuildHero();
    public static AnimatorController Bike => bike ??= BuildBike();
    public static AnimatorController Companion => companion ??= BuildCompanion();

    /// <summary>A pose of the rider: hip offset and turn, and the turns of waist, neck and both shoulders (degrees, counter-clockwise).</summary>
    private readonly record struct RiderPose(float hipX = 0, float hipY = 0, float hip = 0, float waist = 0, float neck = 0, float shoulderR = 0, float shoulderL = 0);

    private static AnimationClip RiderClip(string name, bool loop, params (float t, RiderPose p)[] keys)
    {
        var clip = new AnimationClip(name, loop);
        clip.SetCurve(Hip, AnimatedProperty.PositionX, Keys(keys, static p => p.hipX));
        clip.SetCurve(Hip, AnimatedProperty.PositionY, Keys(keys, static p => p.hipY));
        clip.SetCurve(Hip, AnimatedProperty.RotationZ, Keys(keys, static p => p.hip));
        clip.SetCurve(Waist, AnimatedProperty.RotationZ, Keys(keys, static p => p.waist));
        clip.SetCurve(Neck, AnimatedProperty.RotationZ, Keys(keys, static p => p.neck));
        clip.SetCurve(ShoulderR, AnimatedProperty.RotationZ, Keys(keys, static p => p.shoulderR));
        clip.SetCurve(ShoulderL, AnimatedProperty.RotationZ, Keys(keys, static p => p.shoulderL));
        return clip;
    }

    private static Keyframe[] Keys<T>((float t, T p)[] keys, Func<T, float> value)
    {
        var k = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) k[i] = new Keyframe(keys[i].t, value(keys[i].p));
        return k;
    }

    private static AnimationClip Turn(string name, string path, bool loop, params (float t, float deg)[] keys)
    {
        var clip = new AnimationClip(name, loop);
        clip.SetCurve(path, AnimatedProperty.RotationZ, Keys(keys, static d => d));
        return clip;
    }

    private static void AddMoveParameters(AnimatorController c)
    {
        c.AddParameter("takcharkh", AnimatorControllerParameterType.Bool);
        for (int n = 1; n <= global::StreetRider.Game.Hero.Bike.movesCount; n++)
            c.AddParameter(global::StreetRider.Game.Hero.Hero.MoveParameter(n), AnimatorControllerParameterType.Bool);
        c.AddParameter("crash", AnimatorControllerParameterType.Trigger);
        c.AddParameter("hit", AnimatorControllerParameterType.Trigger);
        c.AddParameter("switchlane", AnimatorControllerParameterType.Trigger);
    }

    private static void WhileBool(AnimatorState from, AnimatorState to, string parameter)
    {
        from.AddTransition(to).AddCondition(AnimatorConditionMode.If, 0, parameter);
        to.AddTransition(from).AddCondition(AnimatorConditionMode.IfNot, 0, parameter);
    }

    private static void OnTrigger(AnimatorState from, AnimatorState to, string trigger) =>
        from.AddTransition(to).AddCondition(AnimatorConditionMode.If, 0, trigger);

    private static void Back(AnimatorState from, AnimatorState to) => from.AddTransition(to).WithExitTime(1f);

    private static AnimatorController BuildHero()
    {
        var c = new AnimatorController("Hero");
        AddMoveParameters(c);
        c.AddParameter("brake", AnimatorControllerParameterType.Bool);
        c.AddParameter("rescue", AnimatorControllerParameterType.Trigger);

        var rest = new RiderPose();
        var ride = c.AddState("Ride", RiderClip("ride", true, (0, rest), (0.6f, rest with { neck = 2 }), (1.2f, rest)));
        var wheelie = c.AddState("Wheelie", RiderClip("wheelie", false, (0, rest), (0.25f, new RiderPose(waist: -6, neck: -4, shoulderR: 6, shoulderL: 6))));
        var brake = c.AddState("Brake", RiderClip("brake", false, (0, rest), (0.15f, new RiderPose(waist: -9, neck: 6, shoulderR: 9, shoulderL: 9))));
        var wave = new RiderPose(waist: 4, shoulderR: 140);
        var moves = new[]
        {
            RiderClip("move1", true, (0, rest), (0.2f, wave), (0.45f, wave with { shoulderR = 120 }), (0.7f, wave)),
            RiderClip("move2", true, (0, rest), (0.25f, new RiderPose(waist: 14, neck: 8, shoulderR: 125, shoulderL: 125)), (0.6f, new RiderPose(waist: 10, neck: 4, shoulderR: 110, shoulderL: 110)), (0.95f, new RiderPose(waist: 14, neck: 8, shoulderR: 125, shoulderL: 125))),
            RiderClip("move3", false, (0, rest), (0.25f, new RiderPose(waist: -24, neck: 14, shoulderR: 22, shoulderL: 22))),
            RiderClip("move4", true, (0, rest), (0.15f, new RiderPose(neck: -14, waist: -3)), (0.3f, new RiderPose(neck: 8)), (0.45f, new RiderPose(neck: -14, waist: -3))),
        };
        var crashEnd = new RiderPose(hipX: -0.9f, hipY: -0.25f, hip: 110, waist: 10, shoulderR: 140, shoulderL: 120);
        var crash = c.AddState("Crash", RiderClip("crash", false, (0, rest), (0.3f, new RiderPose(hipX: -0.4f, hipY: 0.5f, hip: 60, shoulderR: 150, shoulderL: 140)), (0.65f, crashEnd)));
        var rescue = c.AddState("Rescue", RiderClip("rescue", false, (0, crashEnd), (0.45f, rest)));
        var hit = c.AddState("Hit", RiderClip("hit", false, (0, rest), (0.1f, new RiderPose(waist: 12, neck: 10)), (0.22f, new RiderPose(waist: -6)), (0.35f, rest)));
        var lane = c.AddState("SwitchLane", RiderClip("switchlane", false, (0, rest), (0.12f, new RiderPose(waist: -4)), (0.25f, rest)));

        WhileBool(ride, wheelie, "takcharkh");
        WhileBool(ride, brake, "brake");
        for (int n = 1; n <= moves.Length; n++) WhileBool(ride, c.AddState("Move" + n, moves[n - 1]), global::StreetRider.Game.Hero.Hero.MoveParameter(n));
        c.AddAnyStateTransition(crash).AddCondition(AnimatorConditionMode.If, 0, "crash");
        OnTrigger(crash, rescue, "rescue");
        Back(rescue, ride);
        OnTrigger(ride, hit, "hit");
        OnTrigger(wheelie, hit, "hit");
        OnTrigger(brake, hit, "hit");
        Back(hit, ride);
        OnTrigger(ride, lane, "switchlane");
        Back(lane, ride);
        return c;
    }

    private static AnimatorController BuildBike()
    {
        var c = new AnimatorController("Bike");
        AddMoveParameters(c);
        c.AddParameter("move", AnimatorControllerParameterType.Trigger);
        c.AddParameter("crashinplace", AnimatorControllerParameterType.Trigger);
        c.AddParameter("rescue", AnimatorControllerParameterType.Trigger);

        var ride = c.AddState("Ride", Turn("ride", BikeTilt, true, (0, 0), (1, 0)));
        var wheelie = c.AddState("Wheelie", Turn("wheelie", BikeTilt, false, (0, 0), (0.25f, 22)));
        var down = c.AddState("WheelieDown", Turn("wheeliedown", BikeTilt, false, (0, 22), (0.2f, 0)));
        var moves = new[]
        {
            Turn("move1", BikeTilt, false, (0, 0), (0.25f, 10)),
            Turn("move2", BikeTilt, true, (0, 0), (0.2f, 5), (0.45f, 1), (0.7f, 5)),
            Turn("move3", BikeTilt, false, (0, 0), (0.3f, 30)),
            Turn("move4", BikeTilt, true, (0, 0), (0.2f, 7), (0.4f, 0)),
        };
        var crash = c.AddState("Crash", Turn("crash", BikeTilt, false, (0, 0), (0.35f, 75), (0.7f, 165)));
        var inPlace = c.AddState("CrashInPlace", Turn("crashinplace", BikeTilt, false, (0, 0), (0.2f, -9)));
        var rescue = c.AddState("Rescue", Turn("rescue", BikeTilt, false, (0, 0), (0.15f, -3), (0.3f, 0)));
        var hit = c.AddState("Hit", Turn("hit", BikeTilt, false, (0, 0), (0.1f, 6), (0.2f, -3), (0.3f, 0)));
        var shove = c.AddState("Shove", Turn("shove", BikeTilt, false, (0, 0), (0.12f, -5), (0.26f, 3), (0.4f, 0)));
        var lane = c.AddState("SwitchLane", Turn("switchlane", BikeTilt, false, (0, 0), (0.12f, 3), (0.25f, 0)));

        ride.AddTransition(wheelie).AddCondition(AnimatorConditionMode.If, 0, "takcharkh");
        wheelie.AddTransition(down).AddCondition(AnimatorConditionMode.IfNot, 0, "takcharkh");
        Back(down, ride);
        for (int n = 1; n <= moves.Length; n++) WhileBool(ride, c.AddState("Move" + n, moves[n - 1]), global::StreetRider.Game.Hero.Hero.MoveParameter(n));
        c.AddAnyStateTransition(crash).AddCondition(AnimatorConditionMode.If, 0, "crash");
        c.AddAnyStateTransition(inPlace).AddCondition(AnimatorConditionMode.If, 0, "crashinplace");
        OnTrigger(crash, rescue, "rescue");
        OnTrigger(inPlace, rescue, "rescue");
        Back(rescue, ride);
        OnTrigger(ride, hit, "hit");
        OnTrigger(wheelie, hit, "hit");
        Back(hit, ride);
        OnTrigger(ride, shove, "move");
        Back(shove, ride);
        OnTrigger(ride, lane, "switchlane");
        Back(lane, ride);
        return c;
    }

    private static AnimationClip BodyClip(string name, bool loop, params (float t, float deg, float y)[] keys)
    {
        var clip = new AnimationClip(name, loop);
        var turn = new Keyframe[keys.Length];
        var rise = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) { turn[i] = new Keyframe(keys[i].t, keys[i].deg); rise[i] = new Keyframe(keys[i].t, keys[i].y); }
        clip.SetCurve(CompanionBody, AnimatedProperty.RotationZ, turn);
        clip.SetCurve(CompanionBody, AnimatedProperty.PositionY, rise);
        return clip;
    }

    private static AnimatorController BuildCompanion()
    {
        var c = new AnimatorController("Companion");
        AddMoveParameters(c);

        var ride = c.AddState("Ride", BodyClip("ride", true, (0, 0, 0), (0.5f, 0, 0.01f), (1, 0, 0)));
        var wheelie = c.AddState("Wheelie", BodyClip("wheelie", false, (0, 0, 0), (0.25f, -6, 0)));
        var cheer = BodyClip("cheer", true, (0, 0, 0), (0.18f, 3, 0.06f), (0.36f, 0, 0));
        var crash = c.AddState("Crash", BodyClip("crash", false, (0, 0, 0), (0.25f, 40, 0.15f), (0.6f, 90, -0.55f)));
        var hit = c.AddState("Hit", BodyClip("hit", false, (0, 0, 0), (0.1f, 8, 0.03f), (0.25f, -4, 0), (0.35f, 0, 0)));
        var lane = c.AddState("SwitchLane", BodyClip("switchlane", false, (0, 0, 0), (0.12f, -3, 0), (0.25f, 0, 0)));

        WhileBool(ride, wheelie, "takcharkh");
        for (int n = 1; n <= global::StreetRider.Game.Hero.Bike.movesCount; n++) WhileBool(ride, c.AddState("Move" + n, cheer), global::StreetRider.Game.Hero.Hero.MoveParameter(n));
        c.AddAnyStateTransition(crash).AddCondition(AnimatorConditionMode.If, 0, "crash");
        OnTrigger(ride, hit, "hit");
        OnTrigger(wheelie, hit, "hit");
        Back(hit, ride);
        OnTrigger(ride, lane, "switchlane");
        Back(lane, ride);
        return c;
    }
}
