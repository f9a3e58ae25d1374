/*
 * Drives the phone through simulated input instead of calling its handlers. OpenPhoneBy picks the
 * device, starts the menu, presses the phone's button and confirms that the focus rests on Dial;
 * the tests go on from there. They then press controls by name or type characters, and compare the
 * phone's code with the codes that reached the held request source.
 */
namespace StreetRider.Game.Tests.Ui.Phone;

using StreetRider.Game.Online;
using StreetRider.Game.Tests.Ui;
using StreetRider.Game.Tests.Ui.Gifts;

/// <summary>The phone and its gift window worked with the mouse, the keyboard alone and a gamepad alone.</summary>
public sealed class PhoneKeysTests : GiftsHost
{
    private void OpenPhoneBy(Device by)
    {
        device = by;
        StartOnMenu();
        Press("Phone");
        Frames(2);
        Assert.True(ThePhone.IsActive);
        Assert.Equal("Dial", Focus?.name);
    }

    [Theory]
    [InlineData(Device.Mouse)]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void A_code_is_keyed_dialled_collected_and_the_phone_closed_with_each_device(Device by)
    {
        OpenPhoneBy(by);
        // Five keys and one backspace leave four characters, so the dialled "13*0" also shows that
        // the removed "#" is not sent.
        foreach (string key in new[] { "Key1", "Key3", "Key*", "Key0", "Key#" }) Press(key);
        Assert.Equal("13*0#", ThePhone.Code);
        Press("Backspace");
        Assert.Equal("13*0", ThePhone.Code);

        Press("Dial");
        Assert.Equal(["13*0"], held.codes);
        held.Answer(new GiftStruct(GiftStruct.CoinsCategory, 300, "مبارکه"));
        Frames(2);
        Assert.Equal("Collect", Focus?.name);
        Press("Collect");
        Assert.False(CodeWindow.IsActive);

        GoBack("Close");
        Assert.False(ThePhone.IsActive);
    }

    [Fact]
    public void Typed_keys_fill_the_screen_and_enter_dials_backspace_delete_and_ctrl_v_do_their_keys()
    {
        OpenPhoneBy(Device.Keyboard);
        // The focus is moved off Dial first, so the later check shows that typing brings it back;
        // Enter would otherwise press Key5.
        FocusOn("Key5");
        // 'a' and 'b' have no key and are dropped, while the Persian three arrives as '3', which
        // gives "12*#3".
        input.Type("12ab*#۳");
        Frames(1);
        Assert.Equal("12*#3", ThePhone.Code);
        Assert.Equal("Dial", Focus?.name);

        Tap(KeyCode.Backspace);
        Assert.Equal("12*#", ThePhone.Code);
        Tap(KeyCode.Delete);
        Assert.Equal("", ThePhone.Code);

        // Two Arabic digits, a space and an ASCII digit: the space is dropped and the rest becomes
        // "427".
        platform.Clipboard = "٤٢ 7";
        input.Hold(KeyCode.LeftControl);
        Tap(KeyCode.V);
        input.Release(KeyCode.LeftControl);
        Assert.Equal("427", ThePhone.Code);

        Tap(KeyCode.Return);
        Assert.Equal(["427"], held.codes);
    }

    [Fact]
    public void While_the_gift_window_is_open_the_keyboard_is_its_own_and_the_back_key_closes_it_first()
    {
        OpenPhoneBy(Device.Keyboard);
        input.Type("8");
        Frames(1);
        Tap(KeyCode.Return);
        Assert.True(CodeWindow.IsActive);

        // Had these keys reached the phone, "8" would have grown to "899" and the backspace would
        // have left "89".
        input.Type("99");
        Frames(1);
        Tap(KeyCode.Backspace);
        Assert.Equal("8", ThePhone.Code);

        Tap(KeyCode.Escape);
        Assert.False(CodeWindow.IsActive);
        Assert.True(ThePhone.IsActive);
        // The gift window took the first Escape, so a second one is needed to close the phone.
        Tap(KeyCode.Escape);
        Assert.False(ThePhone.IsActive);
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void The_screen_offers_paste_to_a_press_of_its_own_and_every_key_is_reached_from_dial(Device by)
    {
        OpenPhoneBy(by);
        // The walk starts at the focused control, so it must run while Dial still has the focus
        // that opening gave it.
        FocusReach.AssertEveryControlReachable(EventSystem.current!.focusedLayer!, Focus!.GetComponent<Selectable>()!);

        platform.Clipboard = "۱۲۳";
        Press("Screen");
        Assert.True(ThePhone.IsPasteOffered);
        Assert.Equal("Paste", Focus?.name);
        // The focus already moved to Paste, so a plain submit pastes without any long hold.
        Tap(Submit);
        Assert.Equal("123", ThePhone.Code);
        Assert.False(ThePhone.IsPasteOffered);
    }

    /// <summary>
    /// A mouse click is released before the hold time is up; only keyboard and gamepad get the
    /// offer from a single press.
    /// </summary>
    [Fact]
    public void A_short_click_on_the_screen_offers_nothing()
    {
        OpenPhoneBy(Device.Mouse);
        Press("Screen");
        Assert.False(ThePhone.IsPasteOffered);
    }
}
