/*
 * Drives the touch agent frame by frame and checks which events reach collider handlers and which
 * reach general listeners. Tests build an agent with Agent and usually register colliders with
 * Box, then change the mouse through Press, MoveTo and Release, or hand the agent a scripted touch
 * list when several fingers are needed. Three lists collect the results: log for collider events,
 * general for finger events and logged for debug messages. Input must be changed before a frame
 * runs, because the agent reacts during the frame.
 */
using static StreetRider.Game.Toolkit.Touch.TouchAgent;

namespace StreetRider.Game.Tests.Toolkit.Touch;

using Touch = StreetRider.Engine.Touch;

using StreetRider.Game.Toolkit.Touch;

public class TouchAgentTests : ToolkitEngineTest
{
    /// <summary>
    /// The one layer in the agent's mask by default. Layer numbers wrap at 32, so 40, 72 and -24
    /// also mean this layer.
    /// </summary>
    private const int TouchLayer = 8;

    private readonly ScriptedInput input = new();
    private readonly Camera camera;
    /// <summary>
    /// Collider events as "name event", in the order the handlers were called; the order is part of
    /// what the tests check.
    /// </summary>
    private readonly List<string> log = new();
    /// <summary>
    /// Finger events whether or not a collider was hit. Id and position are taken during the
    /// callback, as the tracker changes afterwards.
    /// </summary>
    private readonly List<(TouchEvent e, int id, Vector2 world)> general = new();
    private readonly List<string> logged = new();

    // A 1280 x 720 screen through a camera of half-height 3.6 at the origin: 100 pixels per unit, centre at (640, 360).
    public TouchAgentTests()
    {
        ((NullRenderer)Renderer.Current).ScreenSize = new Vector2(1280, 720);
        camera = new GameObject("camera").AddComponent<Camera>();
        camera.orthographicSize = 3.6f;
        Input.Source = input;
        Debug.MessageLogged += (_, line) => logged.Add(line);
    }

    /// <summary>
    /// Turns a world point into the pixel the camera maps back to it: (0.2, 0.1) becomes (660,
    /// 370).
    /// </summary>
    private static Vector2 Px(float worldX, float worldY) => new(640 + 100 * worldX, 360 + 100 * worldY);

    /// <summary>
    /// Builds an agent whose tracker array has maxTouches slots. The recording listener is attached
    /// here, so it runs before listeners that a test adds later.
    /// </summary>
    private TouchAgent Agent(int maxTouches = 4, bool withCamera = true)
    {
        var go = new GameObject("touch agent");
        go.SetActive(false); // the fields are set before it wakes, as the editor would
        var agent = go.AddComponent<TouchAgent>();
        agent.MaxTouches = maxTouches;
        // Culling is a bit mask, not a layer number: layer 8 gives 1 << 8 = 256.
        agent.Culling = 1 << TouchLayer;
        agent.TouchingCamera = withCamera ? camera : null;
        go.SetActive(true);
        agent.OnTouchEvent += (f, e) => general.Add((e, f.TouchID, f.CamSpacePos));
        return agent;
    }

    /// <summary>
    /// Registers a default-sized box with a handler that writes to log. The tests rely on such a
    /// box covering points 0.2 from its centre along X but not points 1.2 away.
    /// </summary>
    private BoxCollider2D Box(TouchAgent agent, string name, float x, float y, int layer = TouchLayer)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(x, y, 0);
        var box = go.AddComponent<BoxCollider2D>();
        // The layer does not matter for registering; a box on a layer outside the mask is
        // registered too, but gets no events.
        agent.RegisterColliderHandler(box, (_, e) => log.Add(name + " " + e));
        return box;
    }

    /// <summary>
    /// The position is set before the button goes down, so the touch begins at the new place. Each
    /// of these three helpers runs exactly one frame, which lets tests count events per call.
    /// </summary>
    private void Press(float x, float y) { input.PointerPosition = Px(x, y); input.PointerDown = true; Frames(1); }
    private void MoveTo(float x, float y) { input.PointerPosition = Px(x, y); Frames(1); }
    private void Release() { input.PointerDown = false; Frames(1); }

    [Fact]
    public void PressRestMoveAndReleaseOverAColliderReachItsHandler()
    {
        var agent = Agent();
        Box(agent, "A", 0, 0);

        Press(0, 0);
        // A frame with the button held and no movement since the press gives Stationary.
        Frames(1);
        MoveTo(0.2f, 0.1f);
        Release();

        Assert.Equal(["A Touched", "A Stationary", "A Moved", "A Detouched"], log);
        Assert.Equal([TouchEvent.Touched, TouchEvent.Stationary, TouchEvent.Moved, TouchEvent.Detouched], general.Select(g => g.e));
        // the mouse is finger 0, still named on the lift so listeners know which finger went up
        Assert.All(general, g => Assert.Equal(0, g.id));
        Assert.Equal(0.2f, general[^1].world.X, 4);
        Assert.Equal(0.1f, general[^1].world.Y, 4);
        // An id of -1 marks a free slot, so the lift must have released the one that was used.
        Assert.All(agent.Trackers, t => Assert.Equal(-1, t.TouchID));
        // Messages that mention the touching camera are tolerated; anything else logged here fails
        // the test.
        Assert.DoesNotContain(logged, l => !l.Contains("Touching Camera"));
    }

    [Fact]
    public void MissesUnregisteredAndOtherLayerCollidersGetNothing()
    {
        var agent = Agent();
        Box(agent, "A", 0, 0);
        Box(agent, "other layer", 3, 2, layer: 9);
        var unregistered = new GameObject("loose") { layer = TouchLayer };
        unregistered.transform.position = new Vector3(-3, -2, 0);
        unregistered.AddComponent<BoxCollider2D>();

        // Three presses: over a registered box on another layer, over an unregistered box on the
        // right layer, and over empty space beside A.
        Press(3, 2);
        Release();
        Press(-3, -2);
        Release();
        Press(1.5f, 0);
        MoveTo(1.6f, 0);
        Release();

        Assert.Empty(log);
        // Finger events do not depend on hits: two press-and-release pairs give 4, and press, move
        // and release give 3 more.
        Assert.Equal(7, general.Count);
    }

    [Fact]
    public void SlidingOffAndReleasingOutsideExitsWithoutALift()
    {
        var agent = Agent();
        Box(agent, "A", 0, 0);

        Press(0, 0);
        // Leaves A, which gives the single Exited. The next move and the release happen outside,
        // so A hears nothing more.
        MoveTo(2, 0);
        MoveTo(2.5f, 0);
        Release();

        Assert.Equal(["A Touched", "A Exited"], log);
    }

    [Fact]
    public void SlidingFromOneColliderOntoAnotherEntersAndExitsOnTheSameFrame()
    {
        var agent = Agent();
        Box(agent, "A", 0, 0);
        Box(agent, "B", 1.2f, 0);

        Press(0, 0);
        MoveTo(1.2f, 0);
        // Checked before the next move to prove that both events came in one frame, with the new
        // collider's Entered ahead of the old one's Exited.
        Assert.Equal(["A Touched", "B Entered", "A Exited"], log);
        MoveTo(1.3f, 0);
        Release();

        Assert.Equal(["A Touched", "B Entered", "A Exited", "B Moved", "B Detouched"], log);
    }

    [Fact]
    public void OverlappingCollidersAreAllTouchedTopMostFirst()
    {
        var agent = Agent();
        var back = Box(agent, "back", 0, 0);
        // Moved to z = 1 while the other box stays at z = 0. The lower z is reported first, even
        // though this box was registered first.
        back.transform.position = new Vector3(0, 0, 1);
        Box(agent, "front", 0.3f, 0);

        // 0.2 from the centre of one box and 0.1 from the other, so the point lies inside both.
        Press(0.2f, 0);

        Assert.Equal(["front Touched", "back Touched"], log);
        Assert.Equal(2, agent.Trackers.Single(t => t.TouchID == 0).Collider2DsTouched);
    }

    [Fact]
    public void InactiveOrDisabledCollidersAreIgnoredUntilSwitchedBack()
    {
        var agent = Agent();
        var hidden = Box(agent, "hidden", 0, 0);
        var disabled = Box(agent, "disabled", 3, 0);
        // Two separate ways to be out of play: the whole object is inactive, or only the collider
        // component is disabled. Both remain registered.
        hidden.gameObject.SetActive(false);
        disabled.enabled = false;

        Press(0, 0);
        Release();
        Press(3, 0);
        Release();
        Assert.Empty(log);

        // No new registration is made, so the next touch shows that the earlier entry survived the
        // time spent inactive.
        hidden.gameObject.SetActive(true);
        Press(0, 0);
        Assert.Equal(["hidden Touched"], log);
    }

    /// <summary>
    /// The switch names pick a sequence of calls in the body. Both the layer query and the real
    /// touch are checked, so the reported state and the behaviour cannot drift apart.
    /// </summary>
    [Theory]
    [InlineData("off", false)]
    [InlineData("off, then on again as layer + 32", true)]
    [InlineData("only another layer", false)]
    [InlineData("only another layer, then all", true)]
    [InlineData("none, then only this layer", true)]
    public void LayerSwitchesDecideWhichCollidersTakePart(string switches, bool touched)
    {
        var agent = Agent();
        Box(agent, "A", 0, 0);
        switch (switches)
        {
            case "off": agent.TurnLayerOff(TouchLayer); break;
            // 8 + 32 = 40 wraps back to layer 8, so the second call undoes the first.
            case "off, then on again as layer + 32": agent.TurnLayerOff(TouchLayer); agent.TurnLayerOn(TouchLayer + 32); break;
            case "only another layer": agent.TurnOffExcept(3); break;
            case "only another layer, then all": agent.TurnOffExcept(3); agent.TurnOnAllLayers(); break;
            // Starting from an empty mask shows that TurnOffExcept also switches the chosen layer
            // on, rather than only clearing the others.
            case "none, then only this layer": agent.Culling = 0; agent.TurnOffExcept(TouchLayer); break;
        }

        Press(0, 0);

        Assert.Equal(touched, agent.isLayerOn(TouchLayer));
        Assert.Equal(touched ? new[] { "A Touched" } : [], log);
    }

    [Fact]
    public void OnlyTheChosenLayerStaysOn()
    {
        var agent = Agent();
        agent.TurnOnAllLayers();
        // 8 - 32 = -24 wraps to 8. All layers are on beforehand, so the exact mask check proves
        // that the other 31 bits were cleared.
        agent.TurnOffExcept(TouchLayer - 32);

        Assert.Equal(1 << TouchLayer, agent.Culling.value);
        // 8 + 64 = 72 also wraps to 8: queries follow the same rule as the switches.
        Assert.True(agent.isLayerOn(TouchLayer + 64));
        Assert.False(agent.isLayerOn(0));
    }

    [Fact]
    public void TheMouseMeasuresFromThePressSoAHeldButtonThatMovedKeepsReportingMoved()
    {
        var agent = Agent();

        Press(0, 0);
        MoveTo(0.5f, 0);
        // The pointer rests for these two frames, yet Moved is reported because the distance from
        // the press is still not zero.
        Frames(2);

        Assert.Equal([TouchEvent.Touched, TouchEvent.Moved, TouchEvent.Moved, TouchEvent.Moved], general.Select(g => g.e));
        // Half a unit is 50 pixels. The mouse finger sits in slot 3 because slots are filled from
        // the highest index down.
        Assert.Equal(new Vector2(50, 0), agent.Trackers[3].DeltaPos);
    }

    [Fact]
    public void FingersTakeTheHighestFreeSlotsAndAreFreedTheFrameTheyGo()
    {
        var agent = Agent();
        var touches = new List<Touch>
        {
            new(10, Px(0, 0), Vector2.Zero, TouchPhase.Began),
            new(11, Px(1, 0), Vector2.Zero, TouchPhase.Began),
        };
        // The agent reads this same list every frame, so the edits below act as the next frame's
        // input.
        agent.scriptedTouches = touches;

        Frames(1);
        // Finger 10 comes first and takes slot 3, finger 11 takes slot 2; the two lower slots stay
        // free at -1.
        Assert.Equal([-1, -1, 11, 10], agent.Trackers.Select(t => t.TouchID));

        touches[0] = new(10, Px(0, 0), Vector2.Zero, TouchPhase.Stationary);
        // Finger 11 simply vanishes from the list without an ending phase. That alone must count
        // as a lift.
        touches.RemoveAt(1);
        Frames(1);
        // Fingers still present are reported before those that have gone, so Stationary for 10
        // comes ahead of Detouched for 11.
        Assert.Equal([(TouchEvent.Touched, 10), (TouchEvent.Touched, 11), (TouchEvent.Stationary, 10), (TouchEvent.Detouched, 11)],
            general.Select(g => (g.e, g.id)));
        Assert.Equal([-1, -1, -1, 10], agent.Trackers.Select(t => t.TouchID));

        touches.Add(new(12, Px(2, 0), Vector2.Zero, TouchPhase.Began));
        touches[0] = new(10, Px(0.1f, 0), new Vector2(10, 0), TouchPhase.Moved);
        Frames(1);
        // Slot 2, freed on the previous frame, is the highest free one and goes to finger 12,
        // while finger 10 keeps its slot.
        Assert.Equal([-1, -1, 12, 10], agent.Trackers.Select(t => t.TouchID));
        // Second from the end, because finger 12's own event follows it in list order.
        Assert.Equal((TouchEvent.Moved, 10), (general[^2].e, general[^2].id));
    }

    [Fact]
    public void TouchesBeyondTheSlotsAreIgnored()
    {
        var agent = Agent(maxTouches: 2);
        var touches = new List<Touch>();
        for (int id = 0; id < 3; id++) touches.Add(new(id, Px(id, 0), Vector2.Zero, TouchPhase.Began));
        agent.scriptedTouches = touches;

        Frames(2);

        // Finger 0 has slot 1 and finger 1 has slot 0. Finger 2 finds none and causes neither an
        // event nor a log message, even on the second frame.
        Assert.Equal([1, 0], agent.Trackers.Select(t => t.TouchID));
        Assert.DoesNotContain(general, g => g.id == 2);
        Assert.DoesNotContain(logged, l => !l.Contains("Touching Camera"));
    }

    [Fact]
    public void ACollidersFirstHandlerAnswersAndUnregisteringRemovesOnlyThatEntry()
    {
        var agent = Agent();
        var a = Box(agent, "A", 0, 0);
        // Registering the same collider twice adds a second entry instead of replacing the first,
        // and only the earlier entry's handler is called.
        agent.RegisterColliderHandler(a, (_, e) => log.Add("second " + e));
        var b = Box(agent, "B", 3, 0);

        Press(0, 0);
        Release();
        Assert.Equal(["A Touched", "A Detouched"], log);

        agent.UnregisterCollider(a); // the duplicate's handler now answers
        agent.UnregisterCollider(b);
        agent.UnregisterCollider(b); // not registered any more: nothing happens
        log.Clear();
        Press(0, 0);
        Release();
        Press(3, 0);
        Release();
        Assert.Equal(["second Touched", "second Detouched"], log);

        // Collider handlers and general listeners are cleared by separate calls; after both, a
        // press reaches nobody, including the recording listener from Agent.
        agent.UnregisterAllCollider2Ds();
        agent.ClearOnTouchEvent();
        log.Clear();
        general.Clear();
        Press(0, 0);
        Assert.Empty(log);
        Assert.Empty(general);
    }

    [Fact]
    public void UnregisteringOrFailingInsideAHandlerIsLoggedAndTrackingGoesOn()
    {
        var agent = Agent();
        var a = new GameObject("A") { layer = TouchLayer }.AddComponent<BoxCollider2D>();
        // Removes its own entry during the touch, while the finger still tracks the collider. The
        // agent then finds no handler for it and must log that.
        agent.RegisterColliderHandler(a, (_, e) => { if (e == ColliderTouchEvent.Touched) agent.UnregisterCollider(a); });
        var b = new GameObject("B") { layer = TouchLayer }.AddComponent<BoxCollider2D>();
        b.transform.position = new Vector3(3, 0, 0);
        agent.RegisterColliderHandler(b, (_, _) => throw new InvalidOperationException("broken handler"));
        // Added after the recording listener, so events are recorded before this one throws.
        agent.OnTouchEvent += (_, _) => throw new InvalidOperationException("broken listener");

        Press(0, 0);
        Release();
        Press(3, 0);
        Release();

        Assert.Contains(logged, l => l.StartsWith("No Handler found for already registered Collier: A\nDid you Unregistered"));
        Assert.Contains(logged, l => l.Contains("broken handler"));
        Assert.Contains(logged, l => l.Contains("broken listener"));
        // Two presses and two lifts: no exception stopped a later event, and the slots were freed
        // as usual.
        Assert.Equal(4, general.Count);
        Assert.All(agent.Trackers, t => Assert.Equal(-1, t.TouchID));
    }

    /// <summary>
    /// With no camera there is no world position and so no collider hit, but movement is still
    /// noticed and the press, move and lift reach general listeners.
    /// </summary>
    [Fact]
    public void WithoutACameraTheErrorIsLoggedAndFingersAreStillTracked()
    {
        var agent = Agent(withCamera: false);
        Box(agent, "A", 0, 0);

        Press(0, 0);
        MoveTo(1, 0);
        Release();

        Assert.Contains("Touching Camera cannot be null", logged);
        Assert.Equal([TouchEvent.Touched, TouchEvent.Moved, TouchEvent.Detouched], general.Select(g => g.e));
        Assert.Empty(log);
    }

    [Fact]
    public void ANewFingerWithNoFreeSlotIsPickedUpOnceOneIsFree()
    {
        var agent = Agent(maxTouches: 2);
        var touches = new List<Touch>
        {
            new(10, Px(0, 0), Vector2.Zero, TouchPhase.Began),
            new(11, Px(1, 0), Vector2.Zero, TouchPhase.Began),
        };
        agent.scriptedTouches = touches;
        Frames(1);

        // finger 10 goes up as finger 12 comes down: 10 still holds its slot while 12 is read
        touches[0] = new(11, Px(1, 0), Vector2.Zero, TouchPhase.Stationary);
        touches[1] = new(12, Px(2, 0), Vector2.Zero, TouchPhase.Began);
        Frames(1);
        Assert.DoesNotContain(general, g => g.id == 12);
        // Finger 10's slot is emptied only after the new touches were read, so slot 1 ends this
        // frame free and finger 12 has missed its first chance.
        Assert.Equal([11, -1], agent.Trackers.Select(t => t.TouchID));

        // The phase is no longer Began, yet the agent must announce Touched, since it has not seen
        // this finger before.
        touches[1] = new(12, Px(2, 0), Vector2.Zero, TouchPhase.Stationary);
        Frames(1);
        Assert.Equal([11, 12], agent.Trackers.Select(t => t.TouchID));
        Assert.Equal([TouchEvent.Touched], general.Where(g => g.id == 12).Select(g => g.e));
        Assert.Equal(2f, general.Last(g => g.id == 12).world.X, 4);
    }

    [Fact]
    public void EveryTouchStartsWithFreshColliderLists()
    {
        var agent = Agent();
        Box(agent, "A", 0, 0);
        var lifted = new List<FingerTracker>();
        // Keeps the tracker object beyond the callback, which works only if the agent does not
        // reuse its lists for the next touch.
        agent.OnTouchEvent += (f, e) => { if (e == TouchEvent.Detouched) lifted.Add(f); };

        Press(0, 0);
        Release();
        // Lands on empty space, so this touch's count must be 0 while the first lift still shows
        // 1.
        Press(3, 0);
        Release();

        Assert.Equal(2, lifted.Count);
        // the first lift still shows what that finger was over, and the second touch did not share its lists
        Assert.Equal(1, lifted[0].Collider2DsTouched);
        Assert.Equal(0, lifted[1].Collider2DsTouched);
        Assert.NotSame(lifted[0].ActiveCollider2Ds, lifted[1].ActiveCollider2Ds);
        Assert.NotSame(lifted[0].ProcessedCollider2Ds, lifted[1].ProcessedCollider2Ds);
        // The trackers now in the slots must have empty lists of their own, or a new touch would
        // write into the ones kept above.
        Assert.All(agent.Trackers, t =>
        {
            Assert.Empty(t.ActiveCollider2Ds);
            Assert.NotSame(lifted[0].ActiveCollider2Ds, t.ActiveCollider2Ds);
            Assert.NotSame(lifted[1].ActiveCollider2Ds, t.ActiveCollider2Ds);
        });
    }

    [Fact]
    public void HandlersMayRegisterAndUnregisterCollidersDuringCallbacks()
    {
        var agent = Agent();
        var a = Box(agent, "A", 0, 0);
        var b = Box(agent, "B", 0.2f, 0);
        var c = Box(agent, "C", 0.4f, 0);
        var late = new GameObject("late") { layer = TouchLayer }.AddComponent<BoxCollider2D>();
        late.transform.position = new Vector3(3, 0, 0);
        // Drops the plain handlers that Box registered, so only the ones below answer.
        agent.UnregisterAllCollider2Ds();
        agent.RegisterColliderHandler(a, (f, e) =>
        {
            log.Add("A " + e);
            // Changes the registrations while the agent is still going through the colliders under
            // the finger; B and C must get their Touched all the same.
            if (e == ColliderTouchEvent.Touched) agent.RegisterColliderHandler(late, (_, le) => log.Add("late " + le));
            // Both the registration and the list are altered in the middle of the exits, the
            // hardest moment for a loop over either of them.
            if (e == ColliderTouchEvent.Exited) { agent.UnregisterCollider(a); f.ActiveCollider2Ds.Clear(); }
        });
        agent.RegisterColliderHandler(b, (f, e) =>
        {
            log.Add("B " + e);
            if (e == ColliderTouchEvent.Exited) f.ActiveCollider2Ds.Add(b); // meddles with its copy's list
        });
        agent.RegisterColliderHandler(c, (_, e) => log.Add("C " + e));

        Press(0.2f, 0);   // over A, B and C
        MoveTo(3, 0);     // off them, onto late
        Release();

        foreach (string name in new[] { "A", "B", "C" })
        {
            Assert.Single(log, name + " Touched");
            // Exactly one of each also rules out repeats, such as a second Exited for B after it
            // adds itself to the list.
            Assert.Single(log, name + " Exited"); // A emptying the list it was handed does not cut the others off
        }
        // registered mid-touch, it takes part from then on
        Assert.Equal(["late Entered", "late Detouched"], log.Where(l => l.StartsWith("late")));
        Assert.DoesNotContain(logged, l => l.Contains("failed"));
        Assert.Equal([TouchEvent.Touched, TouchEvent.Moved, TouchEvent.Detouched], general.Select(g => g.e));
    }

    [Fact]
    public void ACameraLostAfterWakingSkipsTheConversionAndTrackingGoesOn()
    {
        var agent = Agent();
        Box(agent, "A", 0, 0);
        Press(0, 0);
        // Destroyed while the finger is down, so the agent loses a camera that it had already used
        // for the press.
        StreetRider.Engine.Object.Destroy(camera.gameObject);
        Frames(1);
        MoveTo(1, 0);
        Frames(3);
        Release();

        // One resting frame gives Stationary. The move and the three frames after it give four
        // Moved, as the mouse still differs from where it was pressed.
        Assert.Equal([TouchEvent.Touched, TouchEvent.Stationary, TouchEvent.Moved, TouchEvent.Moved,
            TouchEvent.Moved, TouchEvent.Moved, TouchEvent.Detouched], general.Select(g => g.e));
        // The pointer is at x = 1 by now, but the position stays at the zero converted during the
        // press.
        Assert.Equal(Vector2.Zero, general[^1].world); // the last place the camera gave
        Assert.DoesNotContain(logged, l => !l.Contains("Touching Camera"));
    }

    /// <summary>
    /// The layer is reduced to 0..31 even when negative: -33 + 64 = 31, and int.MinValue is a
    /// multiple of 32, so it gives 0. The C# remainder alone would not do, because -1 % 32 is -1.
    /// </summary>
    [Theory]
    [InlineData(-1, 31)]
    [InlineData(-32, 0)]
    [InlineData(-33, 31)]
    [InlineData(int.MinValue, 0)]
    [InlineData(40, 8)]
    public void NegativeLayerNumbersWrapIntoTheThirtyTwoLayers(int layer, int bit)
    {
        var agent = Agent();
        // Starting from an empty mask, switching a layer on must set exactly one bit; the three
        // switching calls and the query then have to agree on which.
        agent.Culling = 0;
        agent.TurnLayerOn(layer);
        Assert.Equal(1 << bit, agent.Culling.value);
        Assert.True(agent.isLayerOn(bit));
        agent.TurnOffExcept(layer);
        Assert.Equal(1 << bit, agent.Culling.value);
        agent.TurnLayerOff(layer);
        Assert.Equal(0, agent.Culling.value);
    }
}
