/*
 * Builds three animator controllers in code, each from parameters, then states with their clips,
 * then the transitions between them. A property asks its Build method on first use; that method
 * declares the parameters with AddMoveParameters, makes clips with RiderClip, Turn or BodyClip,
 * and links states with WhileBool, IntoAndHold, OnTrigger and Back. The stunt clips come from
 * StuntRiderClips and StuntBikeClips, one pair per move. Clips find their targets by path, so the
 * paths here must agree with the objects RigBuilder makes.
 */
namespace StreetRider.Game.Hero;

/// <summary>
/// The animation controllers of the rider, the bike and the companion, built once and shared
/// (each animator keeps its own state). Clips turn bones only, never a root, so attaching and
/// detaching the objects is not undone by the animation.
/// </summary>
internal static partial class RigAnimations
{
    /// <summary>
    /// Paths run from the animator's object down through each parent, so they repeat both the bone
    /// names and the parent chain of the rig. RigBuilder names a bone Hero.BonePrefix plus its
    /// content name; a change of prefix, name or parent there must be made here too.
    /// </summary>
    private const string Hip = "b_hip", Waist = "b_hip/b_waist", Neck = "b_hip/b_waist/b_neck",
        ShoulderR = "b_hip/b_waist/b_shoulderR", ShoulderL = "b_hip/b_waist/b_shoulderL",
        ElbowR = ShoulderR + "/b_elbowR", ElbowL = ShoulderL + "/b_elbowL",
        ThighR = "b_hip/b_thighR", ThighL = "b_hip/b_thighL", KneeR = ThighR + "/b_kneeR", KneeL = ThighL + "/b_kneeL";
    /// <summary>
    /// RigBuilder names the child objects with these same constants, so a clip's path and its
    /// target cannot drift apart.
    /// </summary>
    internal const string BikeTilt = "Tilt", CompanionBody = "Body";

    /// <summary>
    /// Null until the matching property is first read; nothing in the class clears them again, so
    /// one instance serves every later rider, bike or companion.
    /// </summary>
    private static AnimatorController? hero, bike, companion;

    public static AnimatorController Hero => hero ??= BuildHero();
    public static AnimatorController Bike => bike ??= BuildBike();
    public static AnimatorController Companion => companion ??= BuildCompanion();

    /// <summary>
    /// A pose of the rider: the hip's offset (units) and turn, and the turns of waist, neck, shoulders, elbows,
    /// thighs and knees (degrees, counter-clockwise). The near side is R, the far side L.
    /// </summary>
    private readonly record struct RiderPose(float hipX = 0, float hipY = 0, float hip = 0, float waist = 0, float neck = 0,
        float shoulderR = 0, float shoulderL = 0, float elbowR = 0, float elbowL = 0,
        float thighR = 0, float thighL = 0, float kneeR = 0, float kneeL = 0);

    /// <summary>
    /// Splits a list of whole poses into thirteen curves, two for the hip's place and eleven for
    /// turns. Every curve is written even where a pose leaves it at 0, so a bone bent by the last
    /// state is also given a value by the next. A field added to RiderPose needs its own curve here
    /// to have an effect.
    /// </summary>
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
        clip.SetCurve(ElbowR, AnimatedProperty.RotationZ, Keys(keys, static p => p.elbowR));
        clip.SetCurve(ElbowL, AnimatedProperty.RotationZ, Keys(keys, static p => p.elbowL));
        clip.SetCurve(ThighR, AnimatedProperty.RotationZ, Keys(keys, static p => p.thighR));
        clip.SetCurve(ThighL, AnimatedProperty.RotationZ, Keys(keys, static p => p.thighL));
        clip.SetCurve(KneeR, AnimatedProperty.RotationZ, Keys(keys, static p => p.kneeR));
        clip.SetCurve(KneeL, AnimatedProperty.RotationZ, Keys(keys, static p => p.kneeL));
        return clip;
    }

    /// <summary>
    /// Keeps the times and the order of the keys and takes one number from each: keys (0, rest) and
    /// (0.6, neck 2) read with p.neck give (0, 0) and (0.6, 2).
    /// </summary>
    private static Keyframe[] Keys<T>((float t, T p)[] keys, Func<T, float> value)
    {
        var k = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) k[i] = new Keyframe(keys[i].t, value(keys[i].p));
        return k;
    }

    /// <summary>
    /// The single-part counterpart of RiderClip: each key already holds the angle, so the selector
    /// returns it unchanged. Position is not animated, which leaves the part where RigBuilder put
    /// it.
    /// </summary>
    private static AnimationClip Turn(string name, string path, bool loop, params (float t, float deg)[] keys)
    {
        var clip = new AnimationClip(name, loop);
        clip.SetCurve(path, AnimatedProperty.RotationZ, Keys(keys, static d => d));
        return clip;
    }

    /// <summary>
    /// Called first by all three builders, because the transitions refer to these parameters by
    /// name. The bools carry looks that last until the value falls; the triggers carry single
    /// events.
    /// </summary>
    private static void AddMoveParameters(AnimatorController c)
    {
        c.AddParameter("takcharkh", AnimatorControllerParameterType.Bool);
        // Moves count from 1. The full names are needed because inside this class Hero and Bike
        // mean the controller properties above.
        for (int n = 1; n <= global::StreetRider.Game.Hero.Bike.movesCount; n++)
            c.AddParameter(global::StreetRider.Game.Hero.Hero.MoveParameter(n), AnimatorControllerParameterType.Bool);
        c.AddParameter("crash", AnimatorControllerParameterType.Trigger);
        c.AddParameter("hit", AnimatorControllerParameterType.Trigger);
        c.AddParameter("switchlane", AnimatorControllerParameterType.Trigger);
    }

    /// <summary>
    /// A two-way link that follows the bool: in when it is set, out when it clears. The 0 is a
    /// threshold, which only number parameters use.
    /// </summary>
    private static void WhileBool(AnimatorState from, AnimatorState to, string parameter)
    {
        from.AddTransition(to).AddCondition(AnimatorConditionMode.If, 0, parameter);
        to.AddTransition(from).AddCondition(AnimatorConditionMode.IfNot, 0, parameter);
    }

    /// <summary>
    /// A move held while its parameter is set: the way into the pose, then a loop that starts and ends on the
    /// pose, so holding it never snaps back to the resting rider; releasing it returns to <paramref name="rest"/>.
    /// </summary>
    private static void IntoAndHold(AnimatorController c, AnimatorState rest, string name, (AnimationClip into, AnimationClip hold) clips, string parameter)
    {
        var into = c.AddState(name, clips.into);
        var hold = c.AddState(name + "Hold", clips.hold);
        rest.AddTransition(into).AddCondition(AnimatorConditionMode.If, 0, parameter);
        // The way in has its own release as well as the loop, so letting go halfway goes straight
        // back to rest without first reaching the held pose.
        into.AddTransition(rest).AddCondition(AnimatorConditionMode.IfNot, 0, parameter);
        hold.AddTransition(rest).AddCondition(AnimatorConditionMode.IfNot, 0, parameter);
        // The loop takes over only when the way in has played to its end: the rider's move 1 takes
        // 0.25 s to get there, then waves in a loop of 0.6 s.
        Back(into, hold);
    }

    /// <summary>
    /// One way only; the caller must add the way out, mostly with Back.
    /// </summary>
    private static void OnTrigger(AnimatorState from, AnimatorState to, string trigger) =>
        from.AddTransition(to).AddCondition(AnimatorConditionMode.If, 0, trigger);

    /// <summary>
    /// Exit time is a share of the clip's length, so 1 means its end whatever the clip lasts. There
    /// is no parameter to wait for.
    /// </summary>
    private static void Back(AnimatorState from, AnimatorState to) => from.AddTransition(to).WithExitTime(1f);

    /// <summary>
    /// Ride is the hub: wheelie, brake, moves, hit and lane change start from it and return to it,
    /// while a crash comes back only by way of Rescue.
    /// </summary>
    private static AnimatorController BuildHero()
    {
        var c = new AnimatorController("Hero");
        AddMoveParameters(c);
        c.AddParameter("brake", AnimatorControllerParameterType.Bool);
        c.AddParameter("rescue", AnimatorControllerParameterType.Trigger);

        // All zeros, so the other poses name only what differs from it. For a struct, new with no
        // arguments gives zeros even if a parameter's default value were changed.
        var rest = new RiderPose();
        var ride = c.AddState("Ride", RiderClip("ride", true, (0, rest), (0.6f, rest with { neck = 2 }), (1.2f, rest)));
        // Not looped: the lean is reached in 0.25 s and its last key then holds for as long as
        // takcharkh stays set. Brake works the same way.
        var wheelie = c.AddState("Wheelie", RiderClip("wheelie", false, (0, rest), (0.25f, new RiderPose(waist: -6, neck: -4, shoulderR: 6, shoulderL: 6))));
        var brake = c.AddState("Brake", RiderClip("brake", false, (0, rest), (0.15f, new RiderPose(waist: -9, neck: 6, shoulderR: 9, shoulderL: 9))));
        var moves = StuntRiderClips(rest);
        // Shared as the last key of the crash and the first key of the rescue, so the rider gets
        // up from exactly where he lay.
        var crashEnd = new RiderPose(hipX: -0.9f, hipY: -0.25f, hip: 110, waist: 10, shoulderR: 140, shoulderL: 120);
        var crash = c.AddState("Crash", RiderClip("crash", false, (0, rest), (0.3f, new RiderPose(hipX: -0.4f, hipY: 0.5f, hip: 60, shoulderR: 150, shoulderL: 140)), (0.65f, crashEnd)));
        var rescue = c.AddState("Rescue", RiderClip("rescue", false, (0, crashEnd), (0.45f, rest)));
        var hit = c.AddState("Hit", RiderClip("hit", false, (0, rest), (0.1f, new RiderPose(waist: 12, neck: 10)), (0.22f, new RiderPose(waist: -6)), (0.35f, rest)));
        var lane = c.AddState("SwitchLane", RiderClip("switchlane", false, (0, rest), (0.12f, new RiderPose(waist: -4)), (0.25f, rest)));

        WhileBool(ride, wheelie, "takcharkh");
        WhileBool(ride, brake, "brake");
        // moves[0] belongs to parameter 1. The clip array must not be longer than Bike.movesCount,
        // since AddMoveParameters declares no parameters beyond it.
        for (int n = 1; n <= moves.Length; n++) IntoAndHold(c, ride, "Move" + n, moves[n - 1], global::StreetRider.Game.Hero.Hero.MoveParameter(n));
        // Leaves from any state, so a crash cuts into a held stunt or a hit without a link from
        // each of them.
        c.AddAnyStateTransition(crash).AddCondition(AnimatorConditionMode.If, 0, "crash");
        OnTrigger(crash, rescue, "rescue");
        Back(rescue, ride);
        // A hit is taken from Ride, Wheelie and Brake, and ends in Ride. If takcharkh or brake is
        // still set by then, WhileBool leads back into that state.
        OnTrigger(ride, hit, "hit");
        OnTrigger(wheelie, hit, "hit");
        OnTrigger(brake, hit, "hit");
        Back(hit, ride);
        OnTrigger(ride, lane, "switchlane");
        Back(lane, ride);
        return c;
    }

    /// <summary>
    /// Turns only the tilt object, about the rear axle; a positive angle lifts the nose. Unlike the
    /// rider's graph it has a clip for coming down from a wheelie, a second crash state and a
    /// shove.
    /// </summary>
    private static AnimatorController BuildBike()
    {
        var c = new AnimatorController("Bike");
        AddMoveParameters(c);
        c.AddParameter("move", AnimatorControllerParameterType.Trigger);
        c.AddParameter("crashinplace", AnimatorControllerParameterType.Trigger);
        c.AddParameter("rescue", AnimatorControllerParameterType.Trigger);

        var ride = c.AddState("Ride", Turn("ride", BikeTilt, true, (0, 0), (1, 0)));
        var wheelie = c.AddState("Wheelie", Turn("wheelie", BikeTilt, false, (0, 0), (0.25f, 22)));
        // Begins at the 22 degrees where the wheelie ends; change the two together or the bike
        // jumps on release.
        var down = c.AddState("WheelieDown", Turn("wheeliedown", BikeTilt, false, (0, 22), (0.2f, 0)));
        var moves = StuntBikeClips();
        var crash = c.AddState("Crash", Turn("crash", BikeTilt, false, (0, 0), (0.35f, 75), (0.7f, 165)));
        var inPlace = c.AddState("CrashInPlace", Turn("crashinplace", BikeTilt, false, (0, 0), (0.2f, -9)));
        var rescue = c.AddState("Rescue", Turn("rescue", BikeTilt, false, (0, 0), (0.15f, -3), (0.3f, 0)));
        var hit = c.AddState("Hit", Turn("hit", BikeTilt, false, (0, 0), (0.1f, 6), (0.2f, -3), (0.3f, 0)));
        var shove = c.AddState("Shove", Turn("shove", BikeTilt, false, (0, 0), (0.12f, -5), (0.26f, 3), (0.4f, 0)));
        var lane = c.AddState("SwitchLane", Turn("switchlane", BikeTilt, false, (0, 0), (0.12f, 3), (0.25f, 0)));

        ride.AddTransition(wheelie).AddCondition(AnimatorConditionMode.If, 0, "takcharkh");
        wheelie.AddTransition(down).AddCondition(AnimatorConditionMode.IfNot, 0, "takcharkh");
        Back(down, ride);
        for (int n = 1; n <= moves.Length; n++) IntoAndHold(c, ride, "Move" + n, moves[n - 1], global::StreetRider.Game.Hero.Hero.MoveParameter(n));
        c.AddAnyStateTransition(crash).AddCondition(AnimatorConditionMode.If, 0, "crash");
        // Both crashes can start from any state and share one Rescue, which then leads to Ride.
        c.AddAnyStateTransition(inPlace).AddCondition(AnimatorConditionMode.If, 0, "crashinplace");
        OnTrigger(crash, rescue, "rescue");
        OnTrigger(inPlace, rescue, "rescue");
        Back(rescue, ride);
        OnTrigger(ride, hit, "hit");
        OnTrigger(wheelie, hit, "hit");
        Back(hit, ride);
        // The trigger "move" plays the short shove and is separate from the numbered bools that
        // hold a stunt.
        OnTrigger(ride, shove, "move");
        Back(shove, ride);
        OnTrigger(ride, lane, "switchlane");
        Back(lane, ride);
        return c;
    }

    /// <summary>
    /// Writes two curves with the same key times, so turn and rise stay in step: the key (0.25, 40,
    /// 0.15) means 40 degrees and 0.15 units up at a quarter second. The rise replaces the body's
    /// local height, so a resting height other than 0 would have to be added to the keys.
    /// </summary>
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

    /// <summary>
    /// Uses only the shared parameters. The companion does not copy the rider's stunts but answers
    /// every one with the same cheer.
    /// </summary>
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
        // Each move gets its own state and bool, but all the states play the one cheer clip, so
        // editing its keys changes them all.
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
