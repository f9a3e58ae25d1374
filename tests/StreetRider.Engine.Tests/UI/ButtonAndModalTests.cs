/*
 * Tests pointer input on buttons, modal groups, scroll views and hover triggers, plus the event
 * type that carries their callbacks. Each UI test builds a canvas, runs a frame, and then drives
 * the pointer with helpers such as PressAt, DragTo and Tap. Listeners count or log what fires, and
 * the asserts compare that with the expected sequence. State carries over between the steps of a
 * test, so the order of the gestures matters.
 */
namespace StreetRider.Engine.Tests.UI;

public class ButtonAndModalTests : UITest
{
    [Fact]
    public void ClickFiresOncePerPressAndReleaseInsideAndNotWhenReleasedOutside()
    {
        var canvas = MakeCanvas();
        var button = MakeWidget<Button>(canvas, "ok", Vector2.Zero, new Vector2(200, 80));
        int clicks = 0, presses = 0, releases = 0;
        button.onClick.AddListener(() => clicks++);
        button.onPress.AddListener(() => presses++);
        button.onRelease.AddListener(() => releases++);
        Frames(1);

        PressAt(At(10, 10));
        Frames(3);
        // Holding the button for several frames must not count as a click; that comes with the
        // release.
        Assert.Equal(0, clicks);
        ReleaseAt(At(20, 5));
        Assert.Equal(1, clicks);
        Frames(3);
        Assert.Equal(1, clicks);

        PressAt(At(0, 0));
        ReleaseAt(At(400, 0));
        Assert.Equal(1, clicks);
        // The release at x = 400 is outside the button, yet onRelease still fires, so presses and
        // releases stay paired while the click count does not move.
        Assert.Equal((2, 2), (presses, releases));

        button.interactable = false;
        Tap(At(0, 0));
        Assert.Equal(1, clicks);
        Assert.Equal(2, presses);
    }

    [Fact]
    public void PressedButtonShowsPressedTintWithoutTouchingItsColour()
    {
        var canvas = MakeCanvas();
        var button = MakeWidget<Button>(canvas, "b", Vector2.Zero, new Vector2(100, 100));
        var image = button.GetComponent<Image>()!;
        image.color = new Color(1f, 0f, 0f);
        Frames(1);
        PressAt(At(0, 0));
        // The state colour goes into tint and the image's own color stays red, so code that sets
        // the colour does not fight with the button states.
        Assert.Equal(button.colors.pressedColor, image.tint);
        Assert.Equal(new Color(1f, 0f, 0f), image.color);
        ReleaseAt(At(500, 300));
        // Releasing outside gives no click but leaves the button selected; the tap on empty space
        // below clears the selection and brings back the normal tint.
        Assert.Equal(button.colors.selectedColor, image.tint);
        Tap(At(-500, -300));
        Assert.Equal(button.colors.normalColor, image.tint);
    }

    [Fact]
    public void ModalGroupBlocksClicksBehindItUntilHidden()
    {
        var game = MakeCanvas("game", 0);
        var behind = MakeWidget<Button>(game, "play", Vector2.Zero, new Vector2(200, 80));
        int behindClicks = 0, okClicks = 0;
        behind.onClick.AddListener(() => behindClicks++);

        var popup = MakeCanvas("popup", 10);
        var modal = MakeRect(popup, "modal", Vector2.Zero, Vector2.Zero);
        // Anchors at opposite corners with zero size stretch the modal over the whole canvas.
        modal.anchorMin = Vector2.Zero; modal.anchorMax = Vector2.One;
        var group = modal.gameObject.AddComponent<CanvasGroup>();
        // The image is fully transparent but still catches the pointer, which is what shields the
        // button behind it.
        modal.gameObject.AddComponent<Image>().color = Color.clear;
        var ok = MakeWidget<Button>(modal, "ok", new Vector2(0, -200), new Vector2(120, 60));
        ok.onClick.AddListener(() => okClicks++);
        Frames(1);

        Tap(At(0, 0));
        Assert.Equal(0, behindClicks);
        Assert.True(EventSystem.current!.IsPointerOverGameObject());
        Tap(At(0, -200));
        Assert.Equal(1, okClicks);

        group.interactable = false;
        // The group is not interactable but still blocks, so this tap reaches neither button.
        Tap(At(0, -200));
        Assert.Equal(1, okClicks);

        group.alpha = 0f;
        group.blocksRaycasts = false;
        Tap(At(0, 0));
        // With blocksRaycasts off, the same tap that was stopped earlier now gets through to the
        // button behind.
        Assert.Equal(1, behindClicks);
        // Nothing with zero alpha may reach the renderer as a mesh.
        Assert.Empty(Screen.Meshes.FindAll(m => m.Tint.a == 0f));
    }

    [Fact]
    public void DraggingAScrollViewCancelsTheButtonUnderThePointer()
    {
        var canvas = MakeCanvas();
        var scroll = MakeWidget<ScrollRect>(canvas, "scroll", Vector2.Zero, new Vector2(400, 300));
        var content = MakeRect(scroll, "content", Vector2.Zero, new Vector2(400, 1000));
        scroll.content = content;
        scroll.horizontal = false;
        var button = MakeWidget<Button>(content, "item", Vector2.Zero, new Vector2(300, 80));
        int clicks = 0, releases = 0;
        button.onClick.AddListener(() => clicks++);
        button.onRelease.AddListener(() => releases++);
        Frames(1);

        PressAt(At(0, 0));
        DragTo(At(0, 60));
        // Once the drag is taken over by the scroll view, the button gets its release at once,
        // before the pointer goes up. The real release then adds neither a click nor a second
        // release.
        Assert.Equal(1, releases);
        ReleaseAt(At(0, 60));
        Assert.Equal(0, clicks);
        Assert.Equal(1, releases);

        // The button covers -40 to 40 around the centre before the drag, so a tap offset by 60
        // hits it only because the content moved along.
        Tap(At(0, 0) + new Vector2(0, 60));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ListenerThatRemovesItselfDoesNotDisturbTheOthers()
    {
        var e = new UIEvent<int>();
        var calls = new List<string>();
        Action<int>? once = null;
        // The variable is declared as null first so that the lambda can refer to itself when it
        // unsubscribes in the middle of Invoke.
        once = v => { calls.Add("once" + v); e.RemoveListener(once!); };
        e.AddListener(once);
        e.AddListener(v => calls.Add("always" + v));
        e.AddListener(_ => throw new InvalidOperationException("boom"));
        e.AddListener(v => calls.Add("last" + v));
        e.Invoke(1);
        e.Invoke(2);
        // The third listener throws on both calls, yet "last" still runs after it; "once" appears
        // for the first call only.
        Assert.Equal(["once1", "always1", "last1", "always2", "last2"], calls);
    }

    [Fact]
    public void HoverSendsEnterAndExitToTheObjectAndItsParents()
    {
        var canvas = MakeCanvas();
        var panel = MakeRect(canvas, "panel", Vector2.Zero, new Vector2(400, 400));
        var panelTrigger = panel.gameObject.AddComponent<EventTrigger>();
        var child = MakeWidget<EventTrigger>(panel, "child", new Vector2(100, 0), new Vector2(100, 100));
        var log = new List<string>();
        panelTrigger.onPointerEnter.AddListener(_ => log.Add("panel+"));
        panelTrigger.onPointerExit.AddListener(_ => log.Add("panel-"));
        child.onPointerEnter.AddListener(_ => log.Add("child+"));
        child.onPointerExit.AddListener(_ => log.Add("child-"));
        panel.gameObject.AddComponent<Image>();
        Frames(1);

        MoveTo(At(-100, 0));
        MoveTo(At(100, 0));
        MoveTo(At(-100, 0));
        MoveTo(At(600, 0));
        // Moving from the panel onto its child does not exit the panel, because the pointer is
        // still within its hierarchy. Only the move to x = 600 leaves it.
        Assert.Equal(["panel+", "child+", "child-", "panel-"], log);
    }
}
