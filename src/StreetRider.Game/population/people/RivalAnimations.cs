/*
 * Builds three animator controllers in code, each in the same order: parameters, clips made of
 * sprite swaps and curves, states, then transitions. The redneck's extends the controller that
 * PeopleAnimations makes for pedestrians, while the bully's and the thief's start empty. Trigger
 * and parameter names come from the character classes, so the names set during play and the
 * conditions here stay matched. Triggers work from any state, which lets a character interrupt
 * whatever clip is playing.
 */
namespace StreetRider.Game.Population.People;

/// <summary>
/// Animation controllers of the redneck, the bully and the thief. Like the pedestrians' clips they move only
/// children of the figure, never its root, so the lane scale and the running position stay the object's own.
/// </summary>
internal static class RivalAnimations
{
    public const string ChaseState = "Chase", HitState = "Hit";
    public const string RideState = "Ride", WheelieState = "Wheelie", CrashState = "Crash";
    public const string RunState = "Run", CaughtState = "Caught";
    /// <summary>The bully's bike and rider turn about the rear wheel's contact point through this child.</summary>
    public const string Lean = "Lean", BullyBody = "Lean/Body", Fallen = "Fallen";

    /// <summary>The pedestrian's walk and fright, then the run after the hero, the kick and the walk again.</summary>
    public static AnimatorController Redneck(string name, Sprite[] walk, Sprite angry, Sprite kick, float frameSeconds, float chaseFrameSeconds, float bob)
    {
        var c = PeopleAnimations.Pedestrian(name, walk, angry, null, frameSeconds, bob, shakes: false);
        c.AddParameter(RedNeckMan.ChaseTrigger, AnimatorControllerParameterType.Trigger);
        c.AddParameter(RedNeckMan.HitTrigger, AnimatorControllerParameterType.Trigger);
        c.AddParameter(RedNeckMan.WalkTrigger, AnimatorControllerParameterType.Trigger);
        // Declared so that RedNeckMan can set it; no transition added here reads it.
        c.AddParameter(RedNeckMan.LaneParameter, AnimatorControllerParameterType.Int);

        var chase = new AnimationClip("chase", loop: true);
        int frames = walk.Length;
        var swaps = new (float, Sprite?)[frames];
        for (int i = 0; i < frames; i++) swaps[i] = (i * chaseFrameSeconds, walk[i]);
        chase.SetSprites(PeopleAnimations.Body, swaps);
        // Counts at least two frames because the bounce below has a key at 1.5 frames. With a
        // single frame of 0.1 s the cycle is 0.2 s; without the minimum its last key, at 0.1,
        // would come before the one at 0.15.
        float cycle = chaseFrameSeconds * Math.Max(frames, 2);
        // leaning into the run, a higher bounce than a walk
        chase.SetCurve(PeopleAnimations.Body, AnimatedProperty.RotationZ, new Keyframe(0f, -8f), new Keyframe(cycle, -8f));
        // Two bounces per cycle. With four frames of 0.1 s and bob 0.05, the body peaks at 0.15
        // units at 0.05 s and 0.15 s, touches down at 0.1 s and again at 0.4 s.
        chase.SetCurve(PeopleAnimations.Body, AnimatedProperty.PositionY,
            new Keyframe(0f, 0f), new Keyframe(chaseFrameSeconds * 0.5f, bob * 3f), new Keyframe(chaseFrameSeconds, 0f),
            new Keyframe(chaseFrameSeconds * 1.5f, bob * 3f), new Keyframe(cycle, 0f));
        // Holds the body at x 0 for the whole run, whatever an earlier clip did to it.
        chase.SetCurve(PeopleAnimations.Body, AnimatedProperty.PositionX, new Keyframe(0f, 0f), new Keyframe(cycle, 0f));

        // Plays once on a single sprite: the body tips and lifts until 0.15 s and settles by 0.5
        // s. RedNeckMan judges the kick at 0.35 s, while it is settling.
        var hit = new AnimationClip("hit", loop: false);
        hit.SetSprites(PeopleAnimations.Body, (0f, kick));
        hit.SetCurve(PeopleAnimations.Body, AnimatedProperty.RotationZ, new Keyframe(0f, 0f), new Keyframe(0.15f, 6f), new Keyframe(0.5f, 0f));
        hit.SetCurve(PeopleAnimations.Body, AnimatedProperty.PositionY, new Keyframe(0f, 0f), new Keyframe(0.15f, 0.12f), new Keyframe(0.5f, 0f));
        hit.SetCurve(PeopleAnimations.Body, AnimatedProperty.PositionX, new Keyframe(0f, 0f), new Keyframe(0.5f, 0f));

        var chaseState = c.AddState(ChaseState, chase);
        var hitState = c.AddState(HitState, hit);
        // Pedestrian must already have added the walk state, as the chase and the kick both return
        // to it through the walk trigger.
        var walkState = c.FindState(PeopleAnimations.WalkState)!;
        c.AddAnyStateTransition(chaseState).AddCondition(AnimatorConditionMode.If, 0, RedNeckMan.ChaseTrigger);
        c.AddAnyStateTransition(hitState).AddCondition(AnimatorConditionMode.If, 0, RedNeckMan.HitTrigger);
        c.AddAnyStateTransition(walkState).AddCondition(AnimatorConditionMode.If, 0, RedNeckMan.WalkTrigger);
        return c;
    }

    /// <summary>Riding with turning wheels, the show-off wheelie (up, held, down) and the fall.</summary>
    public static AnimatorController Bully(float wheelieSeconds, float wheelieAngle)
    {
        var c = new AnimatorController("Bully");
        // The global path is needed because the methods Bully and Thief hide the types of the same
        // names inside this class.
        c.AddParameter(global::StreetRider.Game.Population.People.Bully.WheelieTrigger, AnimatorControllerParameterType.Trigger);
        c.AddParameter(global::StreetRider.Game.Population.People.Bully.CrashTrigger, AnimatorControllerParameterType.Trigger);
        c.AddParameter(global::StreetRider.Game.Population.People.Bully.LaneParameter, AnimatorControllerParameterType.Int);

        var ride = new AnimationClip("ride", loop: true);
        ride.SetCurve(Lean, AnimatedProperty.RotationZ, new Keyframe(0f, 0f), new Keyframe(0.2f, 1.2f), new Keyframe(0.4f, 0f));
        // The two Active curves show the upright bike and hide the fallen one, undoing the swap
        // the crash clip makes.
        ride.SetCurve(Lean, AnimatedProperty.Active, new Keyframe(0f, 1f), new Keyframe(0.4f, 1f));
        ride.SetCurve(Fallen, AnimatedProperty.Active, new Keyframe(0f, 0f), new Keyframe(0.4f, 0f));

        // At least 0.6 s keeps the keys below in order: 0.25, 0.3, 0.35, 0.6. At 0.4 s they would
        // run 0.25, 0.2, 0.15. For 2 s and 40 degrees the lean is 40 at 0.25 s, 34 at 1 s, 40 at
        // 1.75 s and 0 at 2 s.
        float hold = Math.Max(wheelieSeconds, 0.6f);
        var wheelie = new AnimationClip("wheelie", loop: false);
        wheelie.SetCurve(Lean, AnimatedProperty.RotationZ,
            new Keyframe(0f, 0f), new Keyframe(0.25f, wheelieAngle), new Keyframe(hold * 0.5f, wheelieAngle * 0.85f),
            new Keyframe(hold - 0.25f, wheelieAngle), new Keyframe(hold, 0f));

        var crash = new AnimationClip("crash", loop: false);
        // Swaps the upright figure for the fallen one from the first moment, so only the fallen
        // one is seen rocking to rest.
        crash.SetCurve(Lean, AnimatedProperty.Active, new Keyframe(0f, 0f), new Keyframe(0.3f, 0f));
        crash.SetCurve(Fallen, AnimatedProperty.Active, new Keyframe(0f, 1f), new Keyframe(0.3f, 1f));
        crash.SetCurve(Fallen, AnimatedProperty.RotationZ, new Keyframe(0f, -12f), new Keyframe(0.15f, 4f), new Keyframe(0.3f, 0f));

        var rideState = c.AddState(RideState, ride);
        var wheelieState = c.AddState(WheelieState, wheelie);
        var crashState = c.AddState(CrashState, crash);
        c.defaultState = rideState;
        c.AddAnyStateTransition(wheelieState).AddCondition(AnimatorConditionMode.If, 0, global::StreetRider.Game.Population.People.Bully.WheelieTrigger);
        c.AddAnyStateTransition(crashState).AddCondition(AnimatorConditionMode.If, 0, global::StreetRider.Game.Population.People.Bully.CrashTrigger);
        // Exit time 1 is the end of the clip, so the bully rides on after a wheelie without
        // another trigger.
        wheelieState.AddTransition(rideState).WithExitTime(1f);
        return c;
    }

    /// <summary>The sprint and, caught, the kneel with a bump.</summary>
    public static AnimatorController Thief(Sprite[] run, Sprite caught, float frameSeconds)
    {
        var c = new AnimatorController("Thief");
        c.AddParameter(global::StreetRider.Game.Population.People.Thief.CrashTrigger, AnimatorControllerParameterType.Trigger);
        var runClip = new AnimationClip("run", loop: true);
        var swaps = new (float, Sprite?)[run.Length];
        for (int i = 0; i < run.Length; i++) swaps[i] = (i * frameSeconds, run[i]);
        runClip.SetSprites(PeopleAnimations.Body, swaps);
        // Two frames at least, as in the redneck's chase, to leave room for the key at 1.5 frames.
        float cycle = frameSeconds * Math.Max(run.Length, 2);
        runClip.SetCurve(PeopleAnimations.Body, AnimatedProperty.PositionY,
            new Keyframe(0f, 0f), new Keyframe(frameSeconds * 0.5f, 0.08f), new Keyframe(frameSeconds, 0f),
            new Keyframe(frameSeconds * 1.5f, 0.08f), new Keyframe(cycle, 0f));
        runClip.SetCurve(PeopleAnimations.Body, AnimatedProperty.RotationZ, new Keyframe(0f, 0f), new Keyframe(cycle, 0f));
        var caughtClip = new AnimationClip("caught", loop: false);
        caughtClip.SetSprites(PeopleAnimations.Body, (0f, caught));
        // He starts 0.25 units up and tilted, lands upright at 0.2 s, then bumps up 0.05 and rests
        // from 0.4 s.
        caughtClip.SetCurve(PeopleAnimations.Body, AnimatedProperty.PositionY, new Keyframe(0f, 0.25f), new Keyframe(0.2f, 0f), new Keyframe(0.3f, 0.05f), new Keyframe(0.4f, 0f));
        caughtClip.SetCurve(PeopleAnimations.Body, AnimatedProperty.RotationZ, new Keyframe(0f, -15f), new Keyframe(0.2f, 0f));
        var runState = c.AddState(RunState, runClip);
        var caughtState = c.AddState(CaughtState, caughtClip);
        c.defaultState = runState;
        // No transition leads out of the caught state, so the thief stays kneeling until the
        // animator starts again from its default state, the run.
        c.AddAnyStateTransition(caughtState).AddCondition(AnimatorConditionMode.If, 0, global::StreetRider.Game.Population.People.Thief.CrashTrigger);
        return c;
    }
}
