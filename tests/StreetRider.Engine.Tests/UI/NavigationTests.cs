/*
 * Builds windows of controls on test canvases, feeds held keys, stick and pointer positions
 * through the inherited Pointer, and checks which object the event system has selected. Window
 * makes a cover with a ModalLayer and Grid fills one with buttons; Press then plays a key over two
 * frames. Selection is settled while frames run, so a test has to run at least one frame after
 * opening, closing or changing something before it reads Focus. The outline tests also render and
 * measure the recorded meshes.
 */
namespace StreetRider.Engine.Tests.UI;

/// <summary>The focus driven by the keyboard and a gamepad: windows, geometry, submit and cancel, repeat, the outline.</summary>
public class NavigationTests : UITest
{
    /// <summary>
    /// Looked up again on each access rather than kept, and assumed to exist: a missing event
    /// system would surface as a null reference.
    /// </summary>
    private static EventSystem Events => EventSystem.current!;
    private static GameObject? Focus => Events.currentSelectedGameObject;

    private void Press(KeyCode key)
    {
        // The second frame, with the key up, is what makes the next Press a new one. Without it
        // two presses in a row would look to the input like one long hold.
        Pointer.Hold(key);
        Frames(1);
        Pointer.Release(key);
        Frames(1);
    }

    /// <summary>A window: a full-screen cover on <paramref name="canvas"/> with a layer on it.</summary>
    private static ModalLayer Window(Canvas canvas, string name)
    {
        var cover = MakeRect(canvas, name, Vector2.Zero, Vector2.Zero);
        // The size delta is zero, so stretched anchors make the cover exactly as large as its
        // canvas, whatever the scale.
        cover.anchorMin = Vector2.Zero;
        cover.anchorMax = Vector2.One;
        cover.gameObject.AddComponent<Image>();
        // The window comes back active. A test that wants it closed at first has to deactivate it
        // before running a frame.
        return cover.gameObject.AddComponent<ModalLayer>();
    }

    /// <summary>Six buttons in two rows of three, 200 apart, named by row and column (r0c0 top left).</summary>
    private static Button[,] Grid(Component parent)
    {
        var grid = new Button[2, 3];
        for (int r = 0; r < 2; r++)
            for (int c = 0; c < 3; c++)
                grid[r, c] = MakeWidget<Button>(parent, $"r{r}c{c}", new Vector2(-200 + 200 * c, 100 - 200 * r), new Vector2(120, 80));
        return grid;
    }

    [Theory]
    [InlineData(KeyCode.RightArrow, KeyCode.LeftArrow, KeyCode.DownArrow, KeyCode.UpArrow)]
    [InlineData(KeyCode.JoystickDpadRight, KeyCode.JoystickDpadLeft, KeyCode.JoystickDpadDown, KeyCode.JoystickDpadUp)]
    public void Arrows_and_the_dpad_move_the_focus_to_the_nearest_control_that_way_and_stop_at_the_edge(
        KeyCode right, KeyCode left, KeyCode down, KeyCode up)
    {
        var layer = Window(MakeCanvas(), "window");
        var g = Grid(layer);
        layer.firstSelected = g[0, 1];
        Frames(1);
        Assert.Same(g[0, 1].gameObject, Focus);

        Press(right);
        Assert.Same(g[0, 2].gameObject, Focus);
        // Nothing lies further right, so the focus stays: it neither wraps round to r0c0 nor drops
        // to the other row.
        Press(right);
        Assert.Same(g[0, 2].gameObject, Focus);
        Press(down);
        Assert.Same(g[1, 2].gameObject, Focus);
        Press(left);
        Press(left);
        Assert.Same(g[1, 0].gameObject, Focus);
        Press(left);
        Assert.Same(g[1, 0].gameObject, Focus);
        Press(up);
        Assert.Same(g[0, 0].gameObject, Focus);
    }

    /// <summary>
    /// The ways in which a control can be out of reach. It is public because a public test method
    /// takes it as a parameter.
    /// </summary>
    public enum Hidden { NotInteractable, Inactive, ComponentDisabled, FadedOut, LockedByGroup, LeftOutOfNavigation }

    [Theory]
    [InlineData(Hidden.NotInteractable)]
    [InlineData(Hidden.Inactive)]
    [InlineData(Hidden.ComponentDisabled)]
    [InlineData(Hidden.FadedOut)]
    [InlineData(Hidden.LockedByGroup)]
    [InlineData(Hidden.LeftOutOfNavigation)]
    public void A_control_that_is_hidden_or_disabled_never_takes_the_focus(Hidden how)
    {
        var layer = Window(MakeCanvas(), "window");
        var g = Grid(layer);
        var middle = g[0, 1];
        switch (how)
        {
            case Hidden.NotInteractable: middle.interactable = false; break;
            case Hidden.Inactive: middle.gameObject.SetActive(false); break;
            case Hidden.ComponentDisabled: middle.enabled = false; break;
            case Hidden.FadedOut: middle.gameObject.AddComponent<CanvasGroup>().alpha = 0f; break;
            case Hidden.LockedByGroup: middle.gameObject.AddComponent<CanvasGroup>().interactable = false; break;
            case Hidden.LeftOutOfNavigation: middle.navigation = new Navigation(Navigation.Mode.None); break;
        }
        // The window is still told to start on the unreachable control, so the fallback is tested
        // along with the arrows.
        layer.firstSelected = middle;
        Frames(1);
        // the first selection cannot take it, so the window's first control does
        Assert.Same(g[0, 0].gameObject, Focus);
        // With the middle button out of play, right goes on to r0c2 in the same row, although r1c1
        // is nearer but lies diagonally below.
        Press(KeyCode.RightArrow);
        Assert.Same(g[0, 2].gameObject, Focus);
        Assert.Null(g[0, 0].FindSelectableOnUp());

        // a focused control that goes away gives the focus back to one that can take it
        Press(KeyCode.LeftArrow);
        Assert.Same(g[0, 0].gameObject, Focus);
        g[0, 0].gameObject.SetActive(false);
        Frames(1);
        // Which control inherits the focus is left open; it only has to be one that can hold it.
        Assert.NotNull(Focus);
        Assert.True(Focus!.GetComponent<Selectable>()!.IsNavigable());
    }

    [Fact]
    public void An_explicit_neighbour_wins_over_the_geometry_and_explicit_mode_goes_nowhere_else()
    {
        var layer = Window(MakeCanvas(), "window");
        var g = Grid(layer);
        // Geometry alone would lead right from r0c0 to r0c1, so landing on r1c2 can come only from
        // the explicit link.
        g[0, 0].navigation = new Navigation(Navigation.Mode.Automatic, selectOnRight: g[1, 2]);
        g[1, 2].navigation = new Navigation(Navigation.Mode.Explicit, selectOnUp: g[0, 0]);
        layer.firstSelected = g[0, 0];
        Frames(1);
        Press(KeyCode.RightArrow);
        Assert.Same(g[1, 2].gameObject, Focus);
        // r1c1 lies directly to the left, but explicit mode follows just the links it was given,
        // and here that is up.
        Press(KeyCode.LeftArrow);
        Assert.Same(g[1, 2].gameObject, Focus);
        Press(KeyCode.UpArrow);
        Assert.Same(g[0, 0].gameObject, Focus);
        // an explicit neighbour that cannot take the focus falls back to the geometry
        g[1, 2].interactable = false;
        Press(KeyCode.RightArrow);
        Assert.Same(g[0, 1].gameObject, Focus);
    }

    [Fact]
    public void A_window_over_another_traps_the_focus_and_closing_it_gives_the_focus_back_where_it_was()
    {
        var screen = Window(MakeCanvas("screen", 0), "screen");
        var g = Grid(screen);
        screen.firstSelected = g[0, 0];
        var dialogCanvas = MakeCanvas("dialog", 5);
        var dialog = Window(dialogCanvas, "dialog");
        // Both dialog buttons sit at y -300, below the grid's rows at 100 and -100, so that Up
        // points at real candidates in the other window.
        var yes = MakeWidget<Button>(dialog, "yes", new Vector2(100, -300), new Vector2(120, 80));
        var no = MakeWidget<Button>(dialog, "no", new Vector2(-100, -300), new Vector2(120, 80));
        dialog.firstSelected = yes;
        // Closed before any frame has run, so the dialog does not take the focus from the screen
        // below.
        dialog.gameObject.SetActive(false);
        Frames(1);
        // Moves off the first selection, so that the later return to r0c1 shows a remembered focus
        // and not a fresh start on r0c0.
        Press(KeyCode.RightArrow);
        Assert.Same(g[0, 1].gameObject, Focus);

        dialog.gameObject.SetActive(true);
        Frames(1);
        Assert.Same(dialog, Events.focusedLayer);
        Assert.Same(yes.gameObject, Focus);
        // the screen's buttons lie above the dialog's, but the dialog holds the focus
        for (int i = 0; i < 3; i++) Press(KeyCode.UpArrow);
        Assert.Same(yes.gameObject, Focus);
        Press(KeyCode.LeftArrow);
        Assert.Same(no.gameObject, Focus);

        dialog.gameObject.SetActive(false);
        Frames(1);
        Assert.Same(screen, Events.focusedLayer);
        Assert.Same(g[0, 1].gameObject, Focus);

        // a window opened again starts on its first selection, also when closed and opened in one frame
        dialog.gameObject.SetActive(true);
        Frames(1);
        // Leaves the dialog on its second button; if the dialog resumed where it was, the
        // reopening below would show no instead of yes.
        Press(KeyCode.LeftArrow);
        Assert.Same(no.gameObject, Focus);
        // No frame runs between the two calls, so checking the active state once per frame would
        // not reveal that the window had closed.
        dialog.gameObject.SetActive(false);
        dialog.gameObject.SetActive(true);
        Frames(1);
        Assert.Same(yes.gameObject, Focus);
    }

    [Fact]
    public void A_window_inside_another_is_on_top_of_it_and_one_off_the_screen_takes_nothing()
    {
        var canvas = MakeCanvas();
        var outer = Window(canvas, "outer");
        var outerButton = MakeWidget<Button>(outer, "outer button", new Vector2(0, 200), new Vector2(120, 80));
        var inner = Window(MakeCanvas("unused"), "inner");
        // Moving it without keeping the world position preserves the local anchors and offsets, so
        // the inner cover now stretches over the outer one.
        inner.transform.SetParent(outer.transform, false);
        var innerButton = MakeWidget<Button>(inner, "inner button", new Vector2(0, -200), new Vector2(120, 80));
        Frames(1);
        Assert.Same(inner, Events.focusedLayer);
        Assert.Same(innerButton.gameObject, Focus);
        // The outer button is straight above the inner one, yet it belongs to the covered window
        // and cannot be reached.
        Press(KeyCode.UpArrow);
        Assert.Same(innerButton.gameObject, Focus);

        // slid away to the side (a wall of windows), the inner window gives way to the one on screen
        ((RectTransform)inner.GetComponent<RectTransform>()!).anchoredPosition = new Vector2(2400, 0);
        // At 2400 units the inner cover starts well beyond the 1280 wide screen. It is still
        // active, so being off screen is enough to lose the focus.
        Frames(1);
        Assert.Same(outer, Events.focusedLayer);
        Assert.Same(outerButton.gameObject, Focus);
    }

    [Fact]
    public void Without_a_window_nothing_is_navigated_and_the_focus_is_let_go()
    {
        var canvas = MakeCanvas();
        // This button stands on a bare canvas with no ModalLayer above it, which keeps it out of
        // keyboard and gamepad reach.
        var hud = MakeWidget<Button>(canvas, "hud button", Vector2.Zero, new Vector2(120, 80));
        int clicks = 0;
        hud.onClick.AddListener(() => clicks++);
        Frames(1);
        Assert.Null(Events.focusedLayer);
        Press(KeyCode.Return);
        Press(KeyCode.Space);
        Press(KeyCode.JoystickButton0);
        Press(KeyCode.RightArrow);
        Assert.Null(Focus);
        Assert.Equal(0, clicks);

        var window = Window(MakeCanvas("window", 3), "window");
        var ok = MakeWidget<Button>(window, "ok", Vector2.Zero, new Vector2(120, 80));
        Frames(1);
        Assert.Same(ok.gameObject, Focus);
        // Closing the last window leaves no layer to fall back on, so the selection becomes null
        // and does not move to the HUD button.
        window.gameObject.SetActive(false);
        Frames(1);
        Assert.Null(Focus);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.JoystickButton0)]
    public void Submit_presses_the_focused_button_and_flips_a_focused_toggle_from_the_frame_after_the_window_opened(KeyCode submit)
    {
        var window = Window(MakeCanvas(), "window");
        var button = MakeWidget<Button>(window, "button", new Vector2(-150, 0), new Vector2(120, 80));
        var toggle = MakeWidget<Toggle>(window, "toggle", new Vector2(150, 0), new Vector2(120, 80));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        window.firstSelected = button;
        window.gameObject.SetActive(false);
        Frames(1);

        // the press that opens a window is not a press in it
        Pointer.Hold(submit);
        // The key is already down when the window opens, and both are seen in the same frame.
        // Neither that frame nor the release may count as a click.
        window.gameObject.SetActive(true);
        Frames(1);
        Pointer.Release(submit);
        Frames(1);
        Assert.Equal(0, clicks);

        Press(submit);
        Assert.Equal(1, clicks);
        // held down it presses once
        Pointer.Hold(submit);
        // Half a second of holding, at 60 frames a second, adds one click: submit does not repeat
        // as the arrows do.
        Frames(30);
        Pointer.Release(submit);
        Frames(1);
        Assert.Equal(2, clicks);

        Press(KeyCode.RightArrow);
        Press(submit);
        Assert.True(toggle.isOn);
        Press(submit);
        Assert.False(toggle.isOn);
        // The two submits on the toggle left the button's count alone, as submit goes to the
        // focused control.
        Assert.Equal(2, clicks);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.JoystickButton1)]
    public void Cancel_presses_the_windows_cancel_button_and_only_the_top_windows(KeyCode cancel)
    {
        var under = Window(MakeCanvas("under", 0), "under");
        var underClose = MakeWidget<Button>(under, "close", new Vector2(0, 200), new Vector2(80, 80));
        under.cancelButton = underClose;
        int underClosed = 0;
        underClose.onClick.AddListener(() => underClosed++);

        var over = Window(MakeCanvas("over", 2), "over");
        var yes = MakeWidget<Button>(over, "yes", new Vector2(100, 0), new Vector2(120, 80));
        var no = MakeWidget<Button>(over, "no", new Vector2(-100, 0), new Vector2(120, 80));
        over.firstSelected = yes;
        // The cancel button is deliberately not the focused one, so a cancel that merely pressed
        // the focus would raise yeses instead.
        over.cancelButton = no;
        int yeses = 0, noes = 0, cancels = 0;
        yes.onClick.AddListener(() => yeses++);
        // The handler closes its own window in the middle of the cancel press, which puts the
        // window below on top while the key is still down.
        no.onClick.AddListener(() => { noes++; over.gameObject.SetActive(false); });
        over.onCancel.AddListener(() => cancels++);
        Frames(1);

        Press(cancel);
        // One press clicks the cancel button once and raises onCancel once. The window underneath
        // takes the focus but does not react to that same press.
        Assert.Equal((0, 1, 1, 0), (yeses, noes, cancels, underClosed));
        Assert.Same(under, Events.focusedLayer);
        Press(cancel);
        Assert.Equal(1, underClosed);
        Assert.Equal(1, noes);

        // a hidden cancel button is not pressed
        underClose.gameObject.SetActive(false);
        // The window still has the focus, but its cancel button is inactive, so the counter stays
        // where it was.
        Press(cancel);
        Assert.Equal(1, underClosed);
    }

    [Fact]
    public void A_held_arrow_repeats_after_a_delay_and_one_held_when_the_window_opened_waits_to_be_let_go()
    {
        var window = Window(MakeCanvas(), "window");
        var row = new Button[8];
        // Eight buttons run from x -560 to 560 in steps of 160, which keeps the whole row on the
        // 1280 wide screen.
        for (int i = 0; i < row.Length; i++) row[i] = MakeWidget<Button>(window, "b" + i, new Vector2(-560 + 160 * i, 0), new Vector2(120, 80));
        window.firstSelected = row[0];
        Events.repeatDelay = 0.4f;
        Events.repeatInterval = 0.1f;
        Frames(1);

        // Gives the focused button's index, or -1 when none of the row has the focus.
        int At() => Array.FindIndex(row, b => ReferenceEquals(b.gameObject, Focus));
        Pointer.Hold(KeyCode.RightArrow);
        // The first step comes in the very frame the key goes down; the delay applies to the
        // repeats after it.
        Frames(1);
        Assert.Equal(1, At());
        Frames(20);     // 1/3 s: still the delay
        Assert.Equal(1, At());
        Frames(6);      // past 0.4 s
        // 26 frames after the first step is about 0.43 s, past the 0.4 s delay but short of the
        // second repeat at 0.5 s, so exactly one more step is due.
        Assert.Equal(2, At());
        Frames(6);      // 0.1 s later
        Assert.Equal(3, At());
        Pointer.Release(KeyCode.RightArrow);
        Frames(60);
        Assert.Equal(3, At());

        // the time scale does not slow it: a paused game still has a working menu
        Time.timeScale = 0f;
        window.gameObject.SetActive(false);
        Frames(1);
        Pointer.Hold(KeyCode.RightArrow);
        window.gameObject.SetActive(true);
        // A full second of holding would allow several repeats, but a key that was down before the
        // window opened does nothing until it has been released.
        Frames(60);
        Assert.Equal(0, At());
        Pointer.Release(KeyCode.RightArrow);
        Frames(1);
        Press(KeyCode.RightArrow);
        Assert.Equal(1, At());
        // The time scale is static, so it is put back to normal at the end.
        Time.timeScale = 1f;
    }

    [Fact]
    public void The_stick_moves_the_focus_past_its_dead_zone_once_per_lean_and_repeats_while_held()
    {
        var window = Window(MakeCanvas(), "window");
        var column = new Button[6];
        for (int i = 0; i < column.Length; i++) column[i] = MakeWidget<Button>(window, "b" + i, new Vector2(0, 300 - 110 * i), new Vector2(200, 80));
        window.firstSelected = column[0];
        Frames(1);
        int At() => Array.FindIndex(column, b => ReferenceEquals(b.gameObject, Focus));

        // A lean of 0.35 held for a second does nothing, while 0.8 below moves at once, so the
        // threshold lies between the two.
        Pointer.Stick = new Vector2(0.1f, -0.35f);
        Frames(60);
        Assert.Equal(0, At());
        Pointer.Stick = new Vector2(0.2f, -0.8f);
        Frames(1);
        Assert.Equal(1, At());
        // easing back inside the threshold but not to the middle keeps the same lean
        Pointer.Stick = new Vector2(0f, -0.4f);
        // At 0.4 the stick has not returned to the middle, so this is neither a new lean nor a
        // release. It takes the centred frame below to arm the next step.
        Frames(10);
        Assert.Equal(1, At());
        Pointer.Stick = Vector2.Zero;
        Frames(1);
        Pointer.Stick = new Vector2(0f, -0.9f);
        Frames(1);
        Assert.Equal(2, At());
        Frames(40);
        // The repeat timing is left at its defaults here, so the test asks just for some progress
        // and not for an exact index.
        Assert.True(At() > 2, "held, the lean repeats");
        // Swinging straight to the opposite side counts as a new lean without a stop in the
        // middle, and moves one step back up at once.
        Pointer.Stick = new Vector2(0f, 0.9f);
        int before = At();
        Frames(1);
        Assert.Equal(before - 1, At());
    }

    [Fact]
    public void The_focus_follows_the_pointer_over_the_focused_window_only()
    {
        var window = Window(MakeCanvas("window", 2), "window");
        var a = MakeWidget<Button>(window, "a", new Vector2(-150, 0), new Vector2(120, 80));
        var b = MakeWidget<Button>(window, "b", new Vector2(150, 0), new Vector2(120, 80));
        var disabled = MakeWidget<Button>(window, "disabled", new Vector2(0, -200), new Vector2(120, 80));
        disabled.interactable = false;
        window.firstSelected = a;
        Frames(1);
        MoveTo(At(150, 0));
        Assert.Same(b.gameObject, Focus);
        // The pointer now rests on the button that is not interactable, which cannot take the
        // focus, so b keeps it.
        MoveTo(At(0, -200));
        Assert.Same(b.gameObject, Focus);
        // keys go on from where the pointer left the focus
        Press(KeyCode.LeftArrow);
        Assert.Same(a.gameObject, Focus);
        // a click on the window's background keeps the focus where it was
        Tap(At(0, 250));
        Frames(1);
        Assert.Same(a.gameObject, Focus);

        // a control that shows up under a resting pointer (a tab unfolding) leaves the focus where it is
        b.gameObject.SetActive(false);
        // The pointer gets here while b is inactive and then stays still. It takes a movement, not
        // just a control under the pointer, to shift the focus.
        MoveTo(At(150, 0));
        Frames(1);
        b.gameObject.SetActive(true);
        Frames(2);
        Assert.Same(a.gameObject, Focus);
    }

    [Fact]
    public void The_focused_control_is_outlined_around_its_edges_and_the_outline_moves_with_the_focus()
    {
        var window = Window(MakeCanvas(), "window");
        var style = new FocusRingStyle { color = Color.FromHex("#f2a51a"), cornerSize = 20f, thickness = 10f, gap = 4f, pulseDepth = 0f };
        window.focusRing = style;
        var left = MakeWidget<Button>(window, "left", new Vector2(-200, 0), new Vector2(200, 80));
        var right = MakeWidget<Button>(window, "right", new Vector2(200, 0), new Vector2(100, 100));
        // AssertOutlined counts meshes whose tint has some alpha, so the controls' and the
        // window's own images are made clear to leave just the outline.
        left.GetComponent<Image>()!.color = Color.clear;
        right.GetComponent<Image>()!.color = Color.clear;
        window.GetComponent<Image>()!.color = Color.clear;
        Frames(2);

        AssertOutlined(left.rectTransform.GetScreenRect(), style);
        Press(KeyCode.RightArrow);
        Frames(1);
        AssertOutlined(right.rectTransform.GetScreenRect(), style);

        window.gameObject.SetActive(false);
        Frames(1);
        GameLoop.Render();
        // Transparent meshes are allowed to remain; what matters is that nothing visible is drawn
        // once the window is closed.
        Assert.DoesNotContain(Screen.Meshes, m => m.Tint.a > 0f);
    }

    [Fact]
    public void A_prepared_window_has_its_outline_made_before_it_first_shows_and_keeps_that_one()
    {
        var window = Window(MakeCanvas(), "window");
        window.focusRing = new FocusRingStyle { pulseDepth = 0f };
        MakeWidget<Button>(window, "only", new Vector2(0, 0), new Vector2(200, 80));
        window.gameObject.SetActive(false);
        Frames(1);

        ((IPrewarm)window).Prewarm();
        // Passing true includes inactive objects, without which nothing would be found in a closed
        // window.
        var made = window.GetComponentsInChildren<Transform>(true).Where(t => t.gameObject.name == "FocusRing").ToArray();
        Assert.Single(made);
        Assert.False(made[0].gameObject.activeSelf);

        window.gameObject.SetActive(true);
        Frames(2);
        var shown = window.GetComponentsInChildren<Transform>(true).Where(t => t.gameObject.name == "FocusRing").ToArray();
        // Comparing with the earlier array shows that opening reused the prepared outline: a
        // second one would change the length, a replacement the element.
        Assert.Equal(made, shown);
        Assert.True(shown[0].gameObject.activeInHierarchy);
    }

    // The eight plain pieces (no pictures given) together fill exactly the band gap..gap+thickness outside the control.
    private void AssertOutlined(Rect control, FocusRingStyle style)
    {
        GameLoop.Render();
        var pieces = Screen.Meshes.Where(m => m.Tint.a > 0f).ToList();
        Assert.Equal(8, pieces.Count);
        // For the left button, 200 by 80 at (340, 320), the outset is 4 + 10 = 14 and the outer
        // rectangle is 228 by 108 at (326, 306).
        float outset = style.gap + style.thickness;
        var outer = new Rect(control.x - outset, control.y - outset, control.width + 2 * outset, control.height + 2 * outset);
        float area = 0f;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var m in pieces)
        {
            Assert.Equal(style.color, m.Tint);
            // Each piece is reduced to the bounding box of its vertices, and its area is taken
            // from that box, which holds for upright rectangles.
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            for (int i = 0; i < m.VertexCount; i++)
            {
                var v = m.Vertices[i];
                x0 = MathF.Min(x0, v.X); x1 = MathF.Max(x1, v.X); y0 = MathF.Min(y0, v.Y); y1 = MathF.Max(y1, v.Y);
            }
            area += (x1 - x0) * (y1 - y0);
            minX = MathF.Min(minX, x0); maxX = MathF.Max(maxX, x1); minY = MathF.Min(minY, y0); maxY = MathF.Max(maxY, y1);
            // nothing of the outline covers the control itself (screen y runs down in draw calls)
            var top = 720f - control.yMax;
            bool inside = x0 > control.x - 0.01f && x1 < control.xMax + 0.01f && y0 > top - 0.01f && y1 < top + control.height + 0.01f;
            Assert.False(inside);
        }
        Assert.Equal(outer.x, minX, 2);
        Assert.Equal(outer.xMax, maxX, 2);
        // Vertices count y from the top of the 720 high screen, so the outer rectangle's upper
        // edge, yMax, becomes the smallest y.
        Assert.Equal(720f - outer.yMax, minY, 2);
        Assert.Equal(720f - outer.y, maxY, 2);
        // four corner squares and the four edges between them, none overlapping another
        float k = style.cornerSize, t = style.thickness;
        // For the left button this is 4 * 400 + 20 * 188 + 20 * 68 = 6720. An overlap or a gap
        // between pieces would change the sum even when the outer edges fit.
        Assert.Equal(4 * k * k + 2 * t * (outer.width - 2 * k) + 2 * t * (outer.height - 2 * k), area, 1);
    }

    [Fact]
    public void A_focused_slider_takes_the_arrows_along_its_direction_and_passes_the_others_on()
    {
        var window = Window(MakeCanvas(), "window");
        var slider = MakeWidget<Slider>(window, "volume", new Vector2(0, 0), new Vector2(300, 40));
        var below = MakeWidget<Button>(window, "below", new Vector2(0, -200), new Vector2(120, 80));
        slider.value = 0.5f;
        window.firstSelected = slider;
        Frames(1);
        // One arrow press moves the value by 0.1 here, and the focus stays on the slider.
        Press(KeyCode.RightArrow);
        Assert.Equal(0.6f, slider.value, 4);
        Press(KeyCode.LeftArrow);
        Press(KeyCode.LeftArrow);
        Assert.Equal(0.4f, slider.value, 4);
        // Down runs across the slider's direction, so it is treated as navigation and leaves for
        // the button below.
        Press(KeyCode.DownArrow);
        Assert.Same(below.gameObject, Focus);
    }
}
