namespace StreetRider.Game.Population.People;

/// <summary>
/// Animation controllers of the pedestrians and the cane. The clips move only the "Body" child, never the
/// root, so the lane scale and the walking position stay the object's own.
/// </summary>
internal static class PeopleAnimations
{
    public const string Body = "Body";
    public const string WalkState = "Walk", FreakOutState = "FreakOut", ThrownState = "Thrown";
    public const string FlyState = "Fly", GroundState = "Ground";

    /// <summary>Walk cycle (frames with a bob per step), a startled hop back with the scared pose, and for the old man the throw.</summary>
    public static AnimatorController Pedestrian(string name, Sprite[] walk, Sprite scared, Sprite? thrown, float frameSeconds, float bob, bool shakes)
    {
        var c = new AnimatorController(name);
        c.AddParameter(People.FreakOutTrigger, AnimatorControllerParameterType.Trigger);
        c.AddParameter(Oldman.ThrowTrigger, AnimatorControllerParameterType.Trigger);

        int frames = walk.Length;
        float cycle = frameSeconds * Math.Max(frames, 2);
        var walkClip = new AnimationClip("walk", loop: true);
        var swaps = new (float, Sprite?)[frames];
        for (int i = 0; i < frames; i++) swaps[i] = (i * frameSeconds, walk[i]);
        walkClip.SetSprites(Body, swaps);
        // one lift per step, the figure leaning a touch into each step
        var lift = new List<Keyframe>();
        var lean = new List<Keyframe>();
        int steps = (int)MathF.Round(cycle / frameSeconds);
        for (int s = 0; s < steps; s++)
        {
            float t = s * frameSeconds;
            lift.Add(new Keyframe(t, 0f));
            lift.Add(new Keyframe(t + frameSeconds * 0.5f, bob));
            lean.Add(new Keyframe(t, 0f));
            lean.Add(new Keyframe(t + frameSeconds * 0.5f, s % 2 == 0 ? -1.5f : 1.5f));
        }
        lift.Add(new Keyframe(cycle, 0f));
        lean.Add(new Keyframe(cycle, 0f));
        walkClip.SetCurve(Body, AnimatedProperty.PositionY, lift.ToArray());
        walkClip.SetCurve(Body, AnimatedProperty.RotationZ, lean.ToArray());
        walkClip.SetCurve(Body, AnimatedProperty.PositionX, new Keyframe(0f, 0f), new Keyframe(cycle, 0f));

        var freakClip = new AnimationClip("freakout", loop: false);
        freakClip.SetSprites(Body, (0f, scared));
        freakClip.SetCurve(Body, AnimatedProperty.PositionY, new Keyframe(0f, 0f), new Keyframe(0.14f, 0.3f), new Keyframe(0.32f, 0f), new Keyframe(0.4f, 0f));
        freakClip.SetCurve(Body, AnimatedProperty.PositionX, new Keyframe(0f, 0f), new Keyframe(0.32f, -0.15f), new Keyframe(0.4f, -0.15f));
        if (shakes)
        {
            // the old man shakes his cane over his head until he throws it
            var shake = new List<Keyframe> { new(0f, 0f), new(0.4f, 0f) };
            for (float t = 0.5f; t < 2f; t += 0.1f) shake.Add(new Keyframe(t, shake.Count % 2 == 0 ? 4f : -4f));
            shake.Add(new Keyframe(2f, 0f));
            freakClip.SetCurve(Body, AnimatedProperty.RotationZ, shake.ToArray());
        }
        else
        {
            freakClip.SetCurve(Body, AnimatedProperty.RotationZ, new Keyframe(0f, 0f), new Keyframe(0.4f, 0f));
        }

        var walkState = c.AddState(WalkState, walkClip);
        var freakState = c.AddState(FreakOutState, freakClip);
        c.defaultState = walkState;
        c.AddAnyStateTransition(freakState).AddCondition(AnimatorConditionMode.If, 0, People.FreakOutTrigger);
        if (thrown is not null)
        {
            var thrownClip = new AnimationClip("thrown", loop: false);
            thrownClip.SetSprites(Body, (0f, thrown));
            thrownClip.SetCurve(Body, AnimatedProperty.RotationZ, new Keyframe(0f, -6f), new Keyframe(0.2f, 0f));
            thrownClip.SetCurve(Body, AnimatedProperty.PositionY, new Keyframe(0f, 0f), new Keyframe(0.2f, 0f));
            var thrownState = c.AddState(ThrownState, thrownClip);
            freakState.AddTransition(thrownState).AddCondition(AnimatorConditionMode.If, 0, Oldman.ThrowTrigger);
        }
        return c;
    }

    /// <summary>The cane spins while it flies; on "fall" it turns flat (the cane itself lowers it onto the lane).</summary>
    public static AnimatorController Cane(float spinTurnsPerSecond)
    {
        var c = new AnimatorController("Cane");
        c.AddParameter(ProjectileCane.FallTrigger, AnimatorControllerParameterType.Trigger);
        var fly = new AnimationClip("fly", loop: true);
        float turn = MathF.Abs(spinTurnsPerSecond) > 0.01f ? 1f / MathF.Abs(spinTurnsPerSecond) : 1f;
        // clockwise: the top of the cane goes forward, the way it was swung
        float full = spinTurnsPerSecond >= 0f ? -360f : 360f;
        fly.SetCurve(Body, AnimatedProperty.RotationZ, new Keyframe(0f, 0f), new Keyframe(turn, MathF.Abs(spinTurnsPerSecond) > 0.01f ? full : 0f));
        fly.SetCurve(Body, AnimatedProperty.PositionY, new Keyframe(0f, 0f), new Keyframe(turn, 0f));
        var ground = new AnimationClip("ground", loop: false);
        ground.SetCurve(Body, AnimatedProperty.RotationZ, new Keyframe(0f, -60f), new Keyframe(0.25f, -90f));
        ground.SetCurve(Body, AnimatedProperty.PositionY, new Keyframe(0f, 0f), new Keyframe(0.25f, 0f));
        var flyState = c.AddState(FlyState, fly);
        var groundState = c.AddState(GroundState, ground);
        c.defaultState = flyState;
        flyState.AddTransition(groundState).AddCondition(AnimatorConditionMode.If, 0, ProjectileCane.FallTrigger);
        return c;
    }
}
