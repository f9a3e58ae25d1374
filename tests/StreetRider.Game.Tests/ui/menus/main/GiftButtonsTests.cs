namespace StreetRider.Game.Tests.Ui.Menus.Main;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Online;
using StreetRider.Game.Tests.Ui;
using StreetRider.Game.Tests.Ui.Gifts;
using Phone = StreetRider.Game.Ui.Phone.Phone;

/// <summary>The main menu's gift and phone buttons, and what the menu does with a collected code gift.</summary>
public sealed class GiftButtonsTests : GiftsHost
{
    [Theory]
    [InlineData(Device.Mouse)]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void The_gift_button_shows_and_opens_the_gifts_window_which_the_back_key_closes(Device by)
    {
        device = by;
        StartOnMenu();
        Assert.True(Shows(Menu.giftButtonObject));
        Press("Gifts");
        Frames(1);
        Assert.True(Window.IsActive);
        // Opening the window sends one request for the player's address, and until it is answered
        // there is nothing to collect, so the focus is on Close.
        Assert.Equal([Email], held.emails);
        Assert.Equal("Close", Focus?.name);

        held.Answer(new GiftStruct(GiftStruct.CoinsCategory, 40, "هدیه"));
        Frames(2);
        // The answer brings a gift, and the focus moves from Close to the button that collects it.
        Assert.Equal("Collect", Focus?.name);
        GoBack("Close");
        Assert.False(Window.IsActive);
        // Closing returns the focus to the button that opened the window, so key and gamepad
        // players continue where they were.
        Assert.Equal("Gifts", Focus?.name);
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void Each_section_of_the_gifts_window_is_walked_from_its_own_button(Device by)
    {
        device = by;
        // Without a confirmed address the window offers registration. This comes first because the
        // profile is changed further down to reach the other section.
        StartOnMenu(confirmedEmail: false);
        Press("Gifts");
        Frames(2);
        Assert.Equal("Register", Focus?.name);
        FocusReach.AssertEveryControlReachable(EventSystem.current!.focusedLayer!, Focus!.GetComponent<Selectable>()!);
        GoBack("Close");

        // With the address confirmed, the next opening makes a request, which is then failed to
        // bring up the section with the retry button.
        Information.Instance!.Email = Email;
        Information.Instance!.EmailConfirmed = true;
        Press("Gifts");
        held.Fail("Couldn't connect to server");
        Frames(2);
        Assert.Equal("Retry", Focus?.name);
        FocusReach.AssertEveryControlReachable(EventSystem.current!.focusedLayer!, Focus!.GetComponent<Selectable>()!);
    }

    [Fact]
    public void A_coin_gift_collected_on_the_phone_pays_nothing_more_and_is_heard_once_after_many_visits_to_the_menu()
    {
        StartOnMenu();
        // Three round trips create the menu anew each time. If an old menu kept its subscription,
        // the one gift below would be logged up to four times.
        for (int visit = 0; visit < 3; visit++)
        {
            Scene.Load(Scenes.Store);
            Assert.True(RunUntil(() => Scene.CurrentScene == Scenes.Store && !Scene.IsLoading));
            Scene.Load(Scenes.MainMenu);
            Assert.True(RunUntil(() => Scene.CurrentScene == Scenes.MainMenu && !Scene.IsLoading && Menu != null));
            Frames(2);
        }
        HoldRequests();
        int before = Money;
        Menu.OnPhoneClick();
        // Dials a one-digit code as a player would. The request is held, so the gift arrives only
        // with the answer given next.
        ThePhone.KeypadButton_Click("5");
        ThePhone.DialButton_Click();
        held.Answer(new GiftStruct(GiftStruct.CoinsCategory, 500, "پونصد"));
        CodeWindow.giftSection!.CollectButton_Click();

        // The log line shows that the menu heard of the gift, while the unchanged balance shows
        // that hearing it adds no coins.
        Assert.Equal(before, Money);
        Assert.Equal(1, LoggedCount(log, "code gift collected: category -1, item 500"));
    }

    [Fact]
    public void The_menu_stops_listening_to_the_phone_when_it_is_left()
    {
        StartOnMenu();
        // Keeps the old menu in a local, because it must still be asked whether it was destroyed
        // after its scene is gone.
        var menu = Menu;
        Scene.Load(Scenes.Store);
        Assert.True(RunUntil(() => Scene.CurrentScene == Scenes.Store && !Scene.IsLoading));
        // Raised directly with no main menu on screen, so a log line could only come from a
        // listener left behind.
        Phone.FireEvent(GiftStruct.CoinsCategory, 70);
        Assert.Equal(0, LoggedCount(log, "code gift collected"));
        Assert.True(menu.IsDestroyed);
    }
}
