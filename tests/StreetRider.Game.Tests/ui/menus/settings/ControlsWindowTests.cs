/*
 * Walks the controls page with scripted key presses and reads back the focus, the stored bindings
 * and the message shown. Open has to run first: it loads the preview scene, waits for the window
 * and puts the scripted input in place. After a confirm press on a slot the window is capturing,
 * and the next press is offered as the new binding instead of moving the focus. The closings
 * counter tells giving up a capture from leaving the page.
 */
namespace StreetRider.Game.Tests.Ui.Menus.Settings;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Tests.Core;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Menus.Settings;

/// <summary>The controls page walked with the keyboard alone and with a gamepad alone, in its preview scene.</summary>
public sealed class ControlsWindowTests : GameHost
{
    private readonly ScriptedInput input = new();
    private ControlsWindow window = null!;
    private int closings;

    /// <summary>
    /// Expected messages come from the loaded content, so rewording them there does not break the
    /// tests.
    /// </summary>
    private static ControlsContent.Words Words => GameContent.Load<ControlsContent>(ControlsContent.File).words;
    private static string? FocusName => EventSystem.current?.currentSelectedGameObject?.name;

    private void Open()
    {
        StartGame(ControlsPreviewScene.Controls);
        Assert.True(RunUntil(() => Object.FindObjectOfType<ControlsWindow>() is { IsOpen: true }));
        window = Object.FindObjectOfType<ControlsWindow>()!;
        // Subscribed before the first press, so a page that closes too early is counted as well.
        window.Closed += () => closings++;
        Input.Source = input;
        Frames(2);
    }

    private void Press(KeyCode key)
    {
        // One frame down and one frame up make each press separate, even when the same key comes
        // twice in a row.
        input.Hold(key);
        Frames(1);
        input.Release(key);
        Frames(1);
    }

    /// <summary>
    /// Reads the stored binding, while SlotText reads the label, so the two are checked apart.
    /// </summary>
    private static KeyCode Key(RideAction a, InputDevice d, int slot) => InputBindings.Current.Get(a, d, slot);

    [Fact]
    public void With_the_keyboard_alone_a_key_is_taken_swapped_with_a_message_and_escape_only_gives_up()
    {
        Open();
        Assert.Equal("SlotLaneUp0", FocusName);
        Press(KeyCode.Return);
        Assert.True(window.IsCapturing);
        Press(KeyCode.K);
        Assert.False(window.IsCapturing);
        Assert.Equal(KeyCode.K, Key(RideAction.LaneUp, InputDevice.Keyboard, 0));
        Assert.Equal("K", window.SlotText(RideAction.LaneUp, 0));
        Assert.Equal("SlotLaneUp0", FocusName);

        // W belongs to the lane change's second slot: it swaps with the horn's H
        InputBindings.Current.Bind(RideAction.Horn, InputDevice.Keyboard, 0, KeyCode.H);
        // The four steps from the lane change to the horn depend on the order of the rows on the
        // page.
        Press(KeyCode.DownArrow, 4);
        Assert.Equal("SlotHorn0", FocusName);
        Press(KeyCode.Return);
        Press(KeyCode.W);
        // The two slots trade keys: the horn gets W and the lane change gets the horn's H, so
        // neither slot is left empty.
        Assert.Equal(KeyCode.W, Key(RideAction.Horn, InputDevice.Keyboard, 0));
        Assert.Equal(KeyCode.H, Key(RideAction.LaneUp, InputDevice.Keyboard, 1));
        Assert.Equal(UiFactory.Shape(Words.swapped.Replace("{0}", "W").Replace("{1}", Words.actions["LaneUp"])), window.Message);

        // Escape and F11 are never taken; Escape gives the question up and leaves the page open
        Press(KeyCode.Return);
        Press(KeyCode.F11);
        // A refused key does not end the capture; the window goes on waiting for another.
        Assert.True(window.IsCapturing);
        Assert.Equal(UiFactory.Shape(Words.notBindable), window.Message);
        Press(KeyCode.Escape);
        Assert.False(window.IsCapturing);
        Assert.True(window.IsOpen);
        Assert.Equal(0, closings);
        Assert.Equal(KeyCode.W, Key(RideAction.Horn, InputDevice.Keyboard, 0));

        // and once more it closes the page
        Press(KeyCode.Escape);
        Assert.Equal(1, closings);
    }

    private void Press(KeyCode key, int times)
    {
        for (int i = 0; i < times; i++) Press(key);
    }

    [Fact]
    public void With_a_gamepad_alone_the_gamepad_page_binds_a_button_b_gives_up_and_reset_brings_the_defaults_back()
    {
        Open();
        Press(KeyCode.JoystickDpadUp);
        Assert.Equal("KeyboardTab", FocusName);
        Press(KeyCode.JoystickDpadLeft);
        Assert.Equal("GamepadTab", FocusName);
        // Outside a capture button 0 confirms, here switching the page to the gamepad's bindings.
        Press(KeyCode.JoystickButton0);
        Assert.Equal(InputDevice.Gamepad, window.Device);
        Assert.Equal("Y", window.SlotText(RideAction.Horn, 0));

        Press(KeyCode.JoystickDpadDown);
        var focused = EventSystem.current!.currentSelectedGameObject!;
        // Which slot takes the focus is not fixed by the test, so it is looked up and the action
        // worked out from its position.
        int index = Array.FindIndex(window.slotButtons, b => b != null && b.gameObject == focused);
        Assert.True(index >= 0, "a slot has the focus, not " + focused.name);
        // Buttons stand in groups of Slots per action. If Slots were 2, index 5 would be action 2,
        // slot 1.
        var action = (RideAction)(index / InputBindings.Slots);
        int slot = index % InputBindings.Slots;

        Press(KeyCode.JoystickButton0);
        Assert.True(window.IsCapturing);
        // a key of the keyboard is not for this page
        Press(KeyCode.K);
        Assert.True(window.IsCapturing);
        Press(KeyCode.JoystickButton9);
        Assert.Equal(KeyCode.JoystickButton9, Key(action, InputDevice.Gamepad, slot));
        Assert.Equal("R3", window.SlotText(action, slot));

        Press(KeyCode.JoystickButton0);
        // During a capture button 1 gives up instead of being bound, and the page stays open.
        Press(KeyCode.JoystickButton1);
        Assert.False(window.IsCapturing);
        Assert.True(window.IsOpen);

        // Steps down at most 8 times and stops on Reset; if the column ends beside it, one step
        // right gets there.
        for (int i = 0; i < 8 && FocusName != "Reset"; i++) Press(KeyCode.JoystickDpadDown);
        if (FocusName != "Reset") Press(KeyCode.JoystickDpadRight);
        Assert.Equal("Reset", FocusName);
        Press(KeyCode.JoystickButton0);
        Assert.Equal(InputBindings.Current.GetDefault(action, InputDevice.Gamepad, slot), Key(action, InputDevice.Gamepad, slot));
        // Checked against a fixed button as well, since the line above only compares with what
        // GetDefault returns.
        Assert.Equal(KeyCode.JoystickButton4, Key(RideAction.Move1, InputDevice.Gamepad, 0));
        Assert.Equal(UiFactory.Shape(Words.resetDone), window.Message);

        // With no capture running, the same button now closes the page.
        Press(KeyCode.JoystickButton1);
        Assert.Equal(1, closings);
    }
}
