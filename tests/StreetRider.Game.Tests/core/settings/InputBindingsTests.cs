/*
 * Exercises the ride's key bindings by building an InputBindings from the shipped controls
 * content, changing it with Bind, ResetToDefaults or Load, and reading slots back with Get. A
 * binding is addressed by action, device and slot, and the helper scan checks that a device has no
 * key in two places after a change. Tests that pass save: false look at the instance in memory,
 * while the reset, restart and damaged-store tests go through PlayerPrefs, where a second instance
 * or a second start has to find what the first one left. The last test edits the content file's
 * text and expects the parser to refuse it.
 */
namespace StreetRider.Game.Tests.Core.Settings;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Content;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Tests.Core;

/// <summary>The ride's bindings: the shipped defaults, binding and swapping, the keys kept back, reset, and the store.</summary>
public sealed class InputBindingsTests : GameHost
{
    /// <summary>
    /// Builds a new instance from the content file on each call, so two results share no slots.
    /// Stored bindings come in when a test calls Load on the result.
    /// </summary>
    private static InputBindings Shipped() => new(GameContent.Load<ControlsContent>(ControlsContent.File));

    /// <summary>
    /// Counts the slots of one device that hold the key, over every action: 0 means free, 1 bound,
    /// 2 or more doubled.
    /// </summary>
    private static int TimesBound(InputBindings b, InputDevice device, KeyCode key)
    {
        // The count runs over actions and slots together, so a key sitting in both slots of one
        // action also counts as 2.
        int n = 0;
        foreach (RideAction a in Enum.GetValues<RideAction>())
            for (int s = 0; s < InputBindings.Slots; s++)
                if (b.Get(a, device, s) == key) n++;
        return n;
    }

    private static void AssertNoKeyBoundTwice(InputBindings b)
    {
        // Devices are checked apart. The key loop starts just after None because None marks an
        // empty slot and several slots may hold it at once; Count is the end marker and is left
        // out.
        foreach (InputDevice d in Enum.GetValues<InputDevice>())
            for (var k = KeyCode.None + 1; k < KeyCode.Count; k++)
                Assert.True(TimesBound(b, d, k) <= 1, k + " is bound more than once on the " + d);
    }

    // the desktop's keys as the README gives them
    [Theory]
    [InlineData(RideAction.LaneUp, InputDevice.Keyboard, 0, KeyCode.UpArrow)]
    [InlineData(RideAction.LaneUp, InputDevice.Keyboard, 1, KeyCode.W)]
    [InlineData(RideAction.LaneDown, InputDevice.Keyboard, 1, KeyCode.S)]
    [InlineData(RideAction.Wheelie, InputDevice.Keyboard, 0, KeyCode.Space)]
    [InlineData(RideAction.Brake, InputDevice.Keyboard, 1, KeyCode.A)]
    [InlineData(RideAction.Horn, InputDevice.Keyboard, 0, KeyCode.H)]
    [InlineData(RideAction.Move3, InputDevice.Keyboard, 0, KeyCode.Alpha3)]
    [InlineData(RideAction.Wheelie, InputDevice.Gamepad, 0, KeyCode.JoystickButton0)]
    [InlineData(RideAction.Brake, InputDevice.Gamepad, 1, KeyCode.JoystickDpadLeft)]
    [InlineData(RideAction.Move4, InputDevice.Gamepad, 0, KeyCode.JoystickButton11)]
    [InlineData(RideAction.Pause, InputDevice.Gamepad, 0, KeyCode.JoystickButton7)]
    public void The_shipped_defaults_are_the_desktop_keys(RideAction action, InputDevice device, int slot, KeyCode key)
    {
        var b = Shipped();
        Assert.Equal(key, b.Get(action, device, slot));
        // Repeated for each row, though it looks at the whole table: a default that doubles
        // another key fails here even if its own slot is not among the rows.
        AssertNoKeyBoundTwice(b);
    }

    [Fact]
    public void A_free_key_takes_the_slot_and_nothing_else_moves()
    {
        var b = Shipped();
        // J has no slot in the defaults and the horn's second slot is empty, so nothing has to
        // move: Bound is true and Swapped false.
        var outcome = b.Bind(RideAction.Horn, InputDevice.Keyboard, 1, KeyCode.J, save: false);
        Assert.True(outcome.Bound);
        Assert.False(outcome.Swapped);
        Assert.Equal(KeyCode.J, b.Get(RideAction.Horn, InputDevice.Keyboard, 1));
        Assert.Equal(KeyCode.H, b.Get(RideAction.Horn, InputDevice.Keyboard, 0));
        Assert.Equal(KeyCode.W, b.Get(RideAction.LaneUp, InputDevice.Keyboard, 1));
    }

    [Theory]
    // W leaves the lane change, which takes the horn's H
    [InlineData(RideAction.Horn, 0, KeyCode.W, RideAction.LaneUp, 1, KeyCode.H)]
    // into an empty slot: the lane change is left with W only
    [InlineData(RideAction.Wheelie, 1, KeyCode.UpArrow, RideAction.LaneUp, 0, KeyCode.None)]
    // within one action the two slots trade places
    [InlineData(RideAction.Brake, 0, KeyCode.A, RideAction.Brake, 1, KeyCode.LeftArrow)]
    public void A_key_bound_elsewhere_is_swapped_never_doubled(RideAction action, int slot, KeyCode key,
        RideAction otherAction, int otherSlot, KeyCode otherGetsBack)
    {
        var b = Shipped();
        // The target slot's old content is what the other slot gets back. In the first row the
        // horn held H and W sat in the lane change's slot 1, so W and H change places.
        var outcome = b.Bind(action, InputDevice.Keyboard, slot, key, save: false);
        // Swapped is true even when the other action gets nothing back, as in the second row,
        // where the wheelie's slot 1 was empty and LaneUp's slot 0 ends as None.
        Assert.True(outcome.Swapped);
        // The outcome names the slot the key was taken from, which is the one a caller would have
        // to redraw besides its own.
        Assert.Equal((otherAction, otherSlot), (outcome.OtherAction, outcome.OtherSlot));
        Assert.Equal(key, b.Get(action, InputDevice.Keyboard, slot));
        Assert.Equal(otherGetsBack, b.Get(otherAction, InputDevice.Keyboard, otherSlot));
        AssertNoKeyBoundTwice(b);
    }

    [Fact]
    public void A_gamepad_button_is_swapped_on_the_gamepad_only()
    {
        var b = Shipped();
        // Y is the horn's; the wheelie's A goes to the horn
        var outcome = b.Bind(RideAction.Wheelie, InputDevice.Gamepad, 0, KeyCode.JoystickButton3, save: false);
        Assert.True(outcome.Swapped);
        Assert.Equal(KeyCode.JoystickButton3, b.Get(RideAction.Wheelie, InputDevice.Gamepad, 0));
        Assert.Equal(KeyCode.JoystickButton0, b.Get(RideAction.Horn, InputDevice.Gamepad, 0));
        // The keyboard slot of the same action keeps Space, since a swap stays within the device
        // that was passed in.
        Assert.Equal(KeyCode.Space, b.Get(RideAction.Wheelie, InputDevice.Keyboard, 0));
        AssertNoKeyBoundTwice(b);
    }

    [Theory]
    [InlineData(InputDevice.Keyboard, KeyCode.Escape)]
    [InlineData(InputDevice.Keyboard, KeyCode.F11)]
    [InlineData(InputDevice.Keyboard, KeyCode.Mouse0)]
    [InlineData(InputDevice.Keyboard, KeyCode.JoystickButton9)]
    [InlineData(InputDevice.Gamepad, KeyCode.JoystickButton1)]
    [InlineData(InputDevice.Gamepad, KeyCode.JoystickButton6)]
    [InlineData(InputDevice.Gamepad, KeyCode.K)]
    [InlineData(InputDevice.Keyboard, KeyCode.None)]
    public void The_back_keys_full_screen_the_mouse_and_the_other_device_are_never_bound(InputDevice device, KeyCode key)
    {
        var b = Shipped();
        // A refusal is reported through Bound and does not throw. The None row shows that Bind
        // cannot be used to empty a slot, and JoystickButton9 is refused here for the keyboard
        // although the gamepad accepts it.
        Assert.False(b.Bind(RideAction.Pause, device, 0, key, save: false).Bound);
        // The slot must still hold its shipped key, so a refused bind may not clear it first.
        Assert.Equal(device == InputDevice.Keyboard ? KeyCode.P : KeyCode.JoystickButton7, b.Get(RideAction.Pause, device, 0));
    }

    [Fact]
    public void Reset_puts_back_every_default_and_stores_it()
    {
        var b = Shipped();
        // W belongs to the lane change, so this bind alters two slots: the horn gets W and
        // LaneUp's slot 1 gets H. The reset has to undo both, which is why the loop below compares
        // every slot and not just the horn's.
        b.Bind(RideAction.Horn, InputDevice.Keyboard, 0, KeyCode.W);
        b.Bind(RideAction.Move1, InputDevice.Gamepad, 0, KeyCode.JoystickButton9);
        b.ResetToDefaults();
        var fresh = Shipped();
        foreach (InputDevice d in Enum.GetValues<InputDevice>())
            foreach (RideAction a in Enum.GetValues<RideAction>())
                for (int s = 0; s < InputBindings.Slots; s++)
                    Assert.Equal(fresh.Get(a, d, s), b.Get(a, d, s));
        // This instance has only the store in common with the one that was reset. If the reset had
        // changed memory alone, a stored W would come back here in place of H.
        var reread = Shipped();
        reread.Load();
        Assert.Equal(KeyCode.H, reread.Get(RideAction.Horn, InputDevice.Keyboard, 0));
        Assert.Equal(KeyCode.JoystickButton4, reread.Get(RideAction.Move1, InputDevice.Gamepad, 0));
    }

    [Fact]
    public void Rebound_keys_and_buttons_are_there_after_a_restart_with_the_store_file()
    {
        // Both starts use the same options, and so the same data directory; that is how the second
        // run finds the first one's store file.
        var options = new GameStartOptions { DataDirectory = dataDir, RandomSeed = 3 };
        GameBootstrap.Start(options);
        // InputBindings.Current is used only after the controller exists, so frames are run until
        // the start has got that far.
        Assert.True(RunUntil(() => GameController.Instance is not null));
        InputBindings.Current.Bind(RideAction.Horn, InputDevice.Keyboard, 0, KeyCode.J);
        InputBindings.Current.Bind(RideAction.Wheelie, InputDevice.Gamepad, 0, KeyCode.JoystickButton3);
        // The store has to be written out before everything is reset, as the second start reads it
        // from disk.
        PlayerPrefs.Flush();

        ResetEverything();
        GameBootstrap.Start(options);
        Assert.True(RunUntil(() => GameController.Instance is not null));
        var b = InputBindings.Current;
        Assert.Equal(KeyCode.J, b.Get(RideAction.Horn, InputDevice.Keyboard, 0));
        Assert.Equal(KeyCode.JoystickButton3, b.Get(RideAction.Wheelie, InputDevice.Gamepad, 0));
        // The horn was not rebound on the gamepad by hand; it got the wheelie's button in the
        // swap. Both halves of a swap must therefore be stored.
        Assert.Equal(KeyCode.JoystickButton0, b.Get(RideAction.Horn, InputDevice.Gamepad, 0));
        Assert.Equal(KeyCode.Space, b.Get(RideAction.Wheelie, InputDevice.Keyboard, 0));
    }

    [Fact]
    public void A_damaged_store_keeps_the_defaults_of_what_it_cannot_read_and_binds_no_key_twice()
    {
        // Entries read Device.Action.Slot=Key and are parted by semicolons. In order: a good one
        // whose key another action ships with, an unknown key name, a key the gamepad may not
        // have, a slot outside the range, text without the form, and a good one at the end.
        PlayerPrefs.SetString(InputBindings.PrefsKey,
            "Keyboard.Horn.0=W;Keyboard.Move1.0=Nonsense;Gamepad.Pause.0=Escape;Keyboard.Brake.7=K;junk;Gamepad.Horn.0=JoystickButton9");
        var b = Shipped();
        b.Load();
        Assert.Equal(KeyCode.Alpha1, b.Get(RideAction.Move1, InputDevice.Keyboard, 0));
        Assert.Equal(KeyCode.JoystickButton7, b.Get(RideAction.Pause, InputDevice.Gamepad, 0));
        // The last entry is applied, so a bad entry is skipped without giving up the rest of the
        // string.
        Assert.Equal(KeyCode.JoystickButton9, b.Get(RideAction.Horn, InputDevice.Gamepad, 0));
        // The store gives W to the horn while the defaults give it to LaneUp. Loading has to
        // settle that to one slot, not lay the stored key over the defaults.
        Assert.Equal(1, TimesBound(b, InputDevice.Keyboard, KeyCode.W));
        AssertNoKeyBoundTwice(b);
        Assert.True(Logged("could not be read"));
    }

    /// <summary>
    /// Each row changes one line of the shipped JSON: a key LaneUp already has, a kept key, a
    /// keyboard key on the gamepad, and an action left out altogether.
    /// </summary>
    [Theory]
    [InlineData("\"Horn\": [\"H\", \"None\"]", "\"Horn\": [\"W\", \"None\"]", "keyboard.Horn")]
    [InlineData("\"Pause\": [\"P\", \"None\"]", "\"Pause\": [\"Escape\", \"None\"]", "keyboard.Pause")]
    [InlineData("\"Horn\": [\"JoystickButton3\", \"None\"]", "\"Horn\": [\"H\", \"None\"]", "gamepad.Horn")]
    [InlineData("\"Horn\": [\"H\", \"None\"],", "", "keyboard.Horn")]
    public void A_content_file_that_binds_a_key_twice_or_a_kept_key_is_refused(string shipped, string broken, string field)
    {
        string json = File.ReadAllText(Path.Combine(GameContent.Root, ControlsContent.File));
        // Without this check a change in the file's spacing or keys would make Replace do nothing,
        // and the test would fail without saying why.
        Assert.Contains(shipped, json);
        var e = Assert.Throws<ContentException>(() => GameContent.Parse<ControlsContent>(ControlsContent.File, json.Replace(shipped, broken)));
        // The message has to name the device and action, so that whoever edits the file can find
        // the bad entry.
        Assert.Contains(field, e.Message);
    }
}
