/*
 * Steps Animator components through small AnimatorController state machines and checks
 * transitions, clip events, curves, writes to child objects, resets and prewarming. A test builds
 * states and clips, hands the controller to an Animator, then runs Frames, inherited from
 * EngineTest, so that parameters and time take effect. Expected values come from counting frames
 * of 1/60 s, so 15 frames are 0.25 s of a clip. MakeJumper supplies the controller for the
 * trigger, any-state and reset tests, and Waver the switched-off objects for the allocation test.
 */
namespace StreetRider.Engine.Tests.Animation;

public class AnimatorTests : EngineTest
{
    /// <summary>
    /// Builds three states and starts in Idle, the first one added. Idle goes to Jump on the
    /// trigger, Jump returns once its clip has played through, and any state goes to High when lane
    /// is above 3. High has no way out, so a test that gets there stays there.
    /// </summary>
    private static (Animator animator, AnimatorController controller) MakeJumper(out AnimationClip jump)
    {
        var c = new AnimatorController("hero");
        c.AddParameter("jump", AnimatorControllerParameterType.Trigger);
        // The default of 2 is below the any-state threshold, so High stays out of reach until a
        // test raises lane.
        c.AddParameter("lane", AnimatorControllerParameterType.Int, 2);
        var idle = c.AddState("Idle", new AnimationClip("idle", loop: true).SetCurve("", AnimatedProperty.PositionY, new Keyframe(0, 0), new Keyframe(1, 0)));
        // Rises to 2 at 0.25 s and is back at 0 at 0.5 s, which puts the peak 15 frames after the
        // start.
        jump = new AnimationClip("jump").SetCurve("", AnimatedProperty.PositionY, new Keyframe(0, 0), new Keyframe(0.25f, 2), new Keyframe(0.5f, 0));
        var jumpState = c.AddState("Jump", jump);
        // High has no clip, yet its normalizedTime is still expected to move on.
        var high = c.AddState("High");
        idle.AddTransition(jumpState).AddCondition(AnimatorConditionMode.If, 0, "jump");
        jumpState.AddTransition(idle).WithExitTime(1f);
        c.AddAnyStateTransition(high).AddCondition(AnimatorConditionMode.Greater, 3, "lane");
        var go = new GameObject("rig");
        var a = go.AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        return (a, c);
    }

    [Fact]
    public void TriggerTakesItsTransitionOnceAndIsUsedUp()
    {
        var (a, _) = MakeJumper(out _);
        Frames(2);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        a.SetTrigger("jump");
        // Setting the trigger twice before a frame runs still asks for one jump: it is a flag, not
        // a count.
        a.SetTrigger("jump");
        Frames(1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Jump"));
        // 15 frames of 1/60 s reach 0.25 s, the key where the height is 2.
        Frames(15);
        Assert.Equal(2f, a.transform.localPosition.Y, 1);
        Assert.True(RunUntil(() => a.GetCurrentAnimatorStateInfo(0).IsName("Idle"), 60));
        Frames(60);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        a.SetTrigger("jump");
        // No frame has run since SetTrigger, so the reset withdraws the trigger before any
        // transition can see it.
        a.ResetTrigger("jump");
        Frames(2);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void AnyStateTransitionFollowsAnIntegerAndUnknownParametersOnlyWarn()
    {
        var (a, _) = MakeJumper(out _);
        var warnings = new List<string>();
        Debug.MessageLogged += (_, m) => warnings.Add(m);
        Frames(1);
        a.SetInteger("lane", 4);
        Frames(1);
        Assert.Equal("High", a.GetCurrentAnimatorStateInfo(0).name);
        // Lane stays at 4, so the condition holds on each of these frames. Entering High again
        // each time would keep its time at zero.
        Frames(3);
        Assert.Equal("High", a.GetCurrentAnimatorStateInfo(0).name);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).normalizedTime > 0f, "an any-state transition does not restart its own state");

        a.SetBool("missing", true);
        a.SetBool("missing", true);
        a.SetBool("lane", true);
        // Three calls give two warnings: "missing" is reported once although set twice, and "lane"
        // once for being an integer. The refused SetBool leaves lane at 4.
        Assert.Equal(2, warnings.Count);
        Assert.Equal(4, a.GetInteger("lane"));
    }

    [Fact]
    public void EventsFireOncePerLoop()
    {
        var c = new AnimatorController();
        int half = 0, start = 0;
        // The clip has no curves to take a length from, so it is set by hand.
        var clip = new AnimationClip("spin", loop: true) { length = 1f };
        clip.AddEvent(0.5f, () => half++).AddEvent(0f, () => start++);
        c.AddState("Spin", clip);
        var a = new GameObject("a").AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        // 192 / 60 = 3.2 loops. The event at 0 fires at 0, 1, 2 and 3 s, the one at 0.5 fires at
        // 0.5, 1.5 and 2.5 s. normalizedTime keeps the whole loops and reads 3.2, not 0.2.
        Frames(192, 1f / 60f); // 3.2 s
        Assert.Equal(3, half);
        Assert.Equal(4, start);
        Assert.Equal(3.2f, a.GetCurrentAnimatorStateInfo().normalizedTime, 2);
    }

    [Fact]
    public void UnscaledAnimatorPlaysWhileTheGameIsPaused()
    {
        var c = new AnimatorController();
        c.AddState("Fade", new AnimationClip("fade").SetCurve("", AnimatedProperty.ScaleX, new Keyframe(0, 0), new Keyframe(1, 1)));
        var paused = new GameObject("p").AddComponent<Animator>();
        var menu = new GameObject("m").AddComponent<Animator>();
        // Both animators share one controller, so the play position has to live in each Animator.
        paused.runtimeAnimatorController = c;
        menu.runtimeAnimatorController = c;
        menu.updateMode = AnimatorUpdateMode.UnscaledTime;
        Time.timeScale = 0f;
        // 30 frames are 0.5 s of unscaled time, which takes the menu halfway from 0 to 1. The
        // paused one stays at time 0 but still gets its first key, so its scale is 0 and not the
        // usual 1.
        Frames(30);
        Assert.Equal(0f, paused.transform.localScale.X);
        Assert.Equal(0.5f, menu.transform.localScale.X, 2);
    }

    [Fact]
    public void ClipDrivesChildrenByPathColourSpritesAndActiveState()
    {
        var root = new GameObject("panel");
        var icon = new GameObject("icon");
        icon.transform.SetParent(root.transform);
        var badge = new GameObject("badge");
        badge.transform.SetParent(icon.transform);
        var sr = icon.AddComponent<SpriteRenderer>();
        var image = badge.AddComponent<Image>();
        var a1 = Sprite.Create("sprites/a.svg", 10, 10);
        var a2 = Sprite.Create("sprites/b.svg", 10, 10);
        // Paths start below the animator's own object, with a slash between levels. The colour
        // curves reach a SpriteRenderer on icon and an Image on badge, so the same kind of
        // property must work on either component.
        var clip = new AnimationClip("show")
            .SetCurve("icon", AnimatedProperty.ColorA, new Keyframe(0, 0), new Keyframe(1, 1))
            .SetCurve("icon/badge", AnimatedProperty.ColorR, new AnimationCurve(CurveInterpolation.Step, new Keyframe(0, 1), new Keyframe(0.5f, 0), new Keyframe(1, 0)))
            .SetCurve("icon/badge", AnimatedProperty.Active, new AnimationCurve(CurveInterpolation.Step, new Keyframe(0, 1), new Keyframe(0.9f, 0)))
            .SetSprites("icon", (0f, a1), (0.5f, a2));
        var c = new AnimatorController();
        c.AddState("Show", clip);
        var a = root.AddComponent<Animator>();
        a.runtimeAnimatorController = c;

        // At 0.4 s the linear alpha is 0.4, while the stepped red and the sprite still hold their
        // first keys; both change at 0.5 s.
        Frames(24); // 0.4 s
        Assert.Equal(0.4f, sr.color.a, 2);
        Assert.Same(a1, sr.sprite);
        Assert.Equal(1f, image.color.r);
        Frames(12); // 0.6 s
        Assert.Same(a2, sr.sprite);
        Assert.Equal(0f, image.color.r);
        Assert.True(badge.activeSelf);
        Frames(24); // 1 s
        // The last Active key is at 0.9 s, and its 0 still holds at the end of the clip.
        Assert.False(badge.activeSelf);
    }

    [Fact]
    public void SwitchingTheObjectOffAndOnStartsOverWithDefaults()
    {
        var (a, _) = MakeJumper(out _);
        Frames(1);
        a.SetInteger("lane", 4);
        Frames(1);
        a.gameObject.SetActive(false);
        a.gameObject.SetActive(true);
        // Checked with no frame in between: switching on alone must bring back the first state and
        // the default lane of 2.
        Assert.Equal(("Idle", 2), (a.GetCurrentAnimatorStateInfo().name, a.GetInteger("lane")));

        a.keepAnimatorStateOnDisable = true;
        a.SetInteger("lane", 4);
        Frames(1);
        a.gameObject.SetActive(false);
        a.gameObject.SetActive(true);
        Assert.Equal(("High", 4), (a.GetCurrentAnimatorStateInfo().name, a.GetInteger("lane")));
        // Play takes effect at once. The name is read before another frame runs, while lane is
        // still 4 and the any-state condition still holds.
        a.Play("Jump");
        Assert.Equal("Jump", a.GetCurrentAnimatorStateInfo().name);
    }

    [Theory]
    [InlineData(CurveInterpolation.Linear, 0.75f, 1.75f)]
    [InlineData(CurveInterpolation.Step, 0.75f, 1f)]
    [InlineData(CurveInterpolation.Smooth, 0.5f, 1.5f)]
    [InlineData(CurveInterpolation.Linear, -1f, 1f)]
    [InlineData(CurveInterpolation.Linear, 9f, 2f)]
    public void CurvesInterpolateAsAsked(CurveInterpolation mode, float time, float expected)
    {
        // The keys are given in reverse, so the curve has to sort them. Between (0, 1) and (1, 2),
        // time 0.75 gives 1.75 when linear and 1 when stepped; times -1 and 9 are held at the end
        // values 1 and 2.
        var curve = new AnimationCurve(mode, new Keyframe(1, 2), new Keyframe(0, 1));
        Assert.Equal(expected, curve.Evaluate(time), 3);
    }

    private static Animator Waver(AnimatorController controller)
    {
        // a pooled object: made switched off before the ride
        var go = new GameObject("waver");
        go.SetActive(false);
        new GameObject("Arm").transform.SetParent(go.transform);
        var a = go.AddComponent<Animator>();
        a.runtimeAnimatorController = controller;
        return a;
    }

    [Fact]
    public void A_prewarmed_animator_plays_its_first_clip_without_allocating()
    {
        var c = new AnimatorController("waver");
        c.AddState("Wave", new AnimationClip("wave", loop: true).SetCurve("Arm", AnimatedProperty.RotationZ, new Keyframe(0, 0), new Keyframe(1, 30)));
        // code paths compiled and tiered once, on animators of their own
        for (int i = 0; i < 3; i++) { var w = Waver(c); w.Prewarm(); w.gameObject.SetActive(true); Frames(2); }

        long cold = FirstFrames(Waver(c), prewarm: false);
        long warm = FirstFrames(Waver(c), prewarm: true);
        Assert.True(cold > 0, "the control: an animator finds its clip's objects the first time it plays it");
        Assert.Equal(0, warm);
    }

    /// <summary>
    /// Returns the bytes this thread allocates while the object is switched on and plays two
    /// frames. Prewarm runs before the first reading, so its own allocations do not count.
    /// </summary>
    private long FirstFrames(Animator a, bool prewarm)
    {
        if (prewarm) a.Prewarm();
        long before = GC.GetAllocatedBytesForCurrentThread();
        a.gameObject.SetActive(true);
        Frames(2);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
