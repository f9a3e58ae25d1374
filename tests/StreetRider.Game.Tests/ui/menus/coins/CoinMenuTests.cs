/*
 * Exercises the coin menu on the running main menu: which slots it shows, what pressing them opens
 * and pays, when a reward is due, and what stays quiet while it is idle. Page rewards follow a
 * fixed path: a press opens the address, leaving and returning to the game pays, and the message
 * box thanks the player. Video rewards come through a callback that the fake service hands to the
 * test. The tests start with StartOnMenu; those that need working page links call SetOurPages
 * before the menu is opened or built, because the shipped settings have no addresses.
 */
namespace StreetRider.Game.Tests.Ui.Menus.Coins;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Ads;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Tests.Core;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Menus;
using StreetRider.Game.Ui.Menus.Coins;

public sealed class CoinMenuTests : CoinMenuHost
{
    [Fact]
    public void As_shipped_the_menu_shows_only_the_dimmed_video_slot_and_says_there_is_nothing_to_earn_yet()
    {
        StartOnMenu();
        var board = BoardWithPlusButton();
        Frames(1);
        ClickAt(board.transform.Find("PlusButton")!.gameObject.GetComponent<RectTransform>()!);
        Assert.True(Menu.IsActive, "the plus button opens the coin menu");

        var video = Assert.Single(ShownSlots());
        Assert.Equal(FreeCoinItemType.VideoAd, video.type);
        // Without a video service that has something to show, the slot stays visible but dimmed.
        // The tick must stay hidden, since it marks a reward already collected.
        Assert.False(video.isEnabled);
        Assert.True(Shows(video.disabledIcon));
        Assert.False(Shows(video.enabledIcon));
        Assert.False(Shows(video.tikSprite), "a video that is not ready is not a collected one");
        Assert.True(List.nothingToEarn!.activeInHierarchy);
        // The expected text is made from the shipped line: its @ is replaced by the word the
        // player is addressed with, then the whole is shaped as the label stores it.
        Assert.Equal(UiFactory.Shape(Shipped.words.nothingToEarn.Replace("@", "داداش")), List.nothingToEarnText!.text);
        Assert.False(Menu.tabRow!.activeSelf, "one page: no tabs");

        // the dimmed video says there is none, and pays nothing
        Press("Free Coin Slot " + List.slots.IndexOf(video));
        // The slot's object name ends in its index in the list, so the name to press is built from
        // that index.
        Assert.True(Box.IsActive);
        Assert.Equal(Box.BuildText(Messages.VideoAdNotAvailable, []), Box.CurrentText);
        Box.YesButton_Click();
        Assert.Equal(0, Money);
        Assert.Empty(platform.OpenedUrls);
    }

    [Theory]
    [InlineData(Device.Mouse)]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void With_pages_of_ours_each_action_opens_its_page_pays_once_on_the_return_and_shows_collected_after(Device d)
    {
        device = d;
        StartOnMenu();
        SetOurPages();
        Menu.Activate();
        Frames(2);
        // The types are copied into a list at once, because the slots change after the first
        // reward and the comparison is about the menu as first opened.
        var offered = ShownSlots().Select(s => s.type).ToList();
        // the shipped order, the update left out (it pays nothing)
        Assert.Equal(Shipped.items.Where(i => i.isAvailable && i.type != FreeCoinItemType.UpdateTheGame).Select(i => i.type), offered);
        Assert.Equal("Free Coin Slot 0", Focus?.name);

        var telegram = ShippedItem(FreeCoinItemType.JoinTelegram);
        Press(SlotOf(FreeCoinItemType.JoinTelegram).gameObject.name);
        Assert.Equal([OurPages + "telegram"], platform.OpenedUrls);
        // Opening the page alone pays nothing. The reward falls due when the application resumes,
        // which LeaveAndComeBack imitates with a pause and its end.
        Assert.Equal(0, Money);
        LeaveAndComeBack();
        Assert.Equal(telegram.rewardCoins, Money);
        Assert.False(Menu.IsActive, "the menu closes for the thank-you");
        Assert.True(Box.IsActive);
        Assert.Equal(telegram.thankyouLine.Replace("@", "داداش").Replace("{0}", telegram.rewardCoins.ToString()), Box.CurrentText);
        Press("Ok");
        Assert.False(Box.IsActive);
        // Compared again after the thank-you is closed, so that confirming the box cannot add a
        // second reward.
        Assert.Equal(telegram.rewardCoins, Money);

        Menu.Activate();
        Frames(2);
        var slot = SlotOf(FreeCoinItemType.JoinTelegram);
        Assert.False(slot.isEnabled);
        Assert.True(Shows(slot.tikSprite));
        Assert.True(Shows(slot.disabledIcon));
        // the collected slot says so and never pays or opens again
        Press(slot.gameObject.name);
        Assert.Equal(Box.BuildText(Messages.AlreadyGetPaid, []), Box.CurrentText);
        // Still the one address from the first press: the collected slot answered with a message
        // and did not open the page again.
        Assert.Single(platform.OpenedUrls);
        // the back key answers the message box first, then closes the menu
        if (device == Device.Mouse) Press("Ok");
        else Tap(BackKey);
        Assert.False(Box.IsActive);
        Assert.True(Menu.IsActive);
        GoBack("Close");
        Frames(2);
        Assert.False(Menu.IsActive);
        Assert.False(Box.IsActive, "closing the menu does not also ask whether to quit");
        // A further pause and return with nothing outstanding must not pay again, so the balance
        // still equals one reward.
        LeaveAndComeBack();
        Assert.Equal(telegram.rewardCoins, Money);
        Assert.Equal(Scenes.MainMenu, Scene.CurrentScene);
    }

    /// <summary>
    /// The menu has one page here, so 0 is the only valid index: 5 is brought down to it and -3 up
    /// to it.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 0)]
    [InlineData(-3, 0)]
    public void A_page_index_out_of_range_opens_the_nearest_page(int asked, int shown)
    {
        StartOnMenu();
        Menu.Activate(asked);
        Assert.True(Menu.IsActive);
        Assert.Equal(shown, Menu.CurrentPage);
        Assert.True(Menu.pages[shown].activeSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Only_available_items_get_a_slot_and_with_none_the_sample_is_hidden(int available)
    {
        StartOnMenu();
        SetOurPages();
        var items = new List<FreeCoinItem>();
        var kinds = new[] { FreeCoinItemType.FollowInstagram, FreeCoinItemType.JoinTelegram, FreeCoinItemType.VoteUs, FreeCoinItemType.VisitOurGames };
        // The first so many kinds are marked available: with 3 the last one, VisitOurGames, is
        // left out, and with 0 all four are. The remaining fields carry plain valid values, as
        // only the availability matters here.
        for (int i = 0; i < kinds.Length; i++)
            items.Add(new FreeCoinItem { type = kinds[i], isAvailable = i < available, line = "x", thankyouLine = "y", rewardCoins = 10,
                icon = "sprites/coins/vote_us.svg", deactiveIcon = "sprites/coins/vote_us_dim.svg" });
        // A second menu is built under its own root from the test's items. The running game's menu
        // must remain the shared instance, so the test works on the returned object and not on
        // Menu.
        var root = new GameObject("OtherRoot");
        var menu = CoinMenuBuilder.Build(root.transform, Shipped, items);
        Frames(1);
        Assert.NotSame(menu, MoreCoinsMenu.Instance);
        menu.Activate();
        Frames(1);
        var list = menu.freeCoinsMenu!;
        Assert.Equal(available, list.slots.Count);
        // Names count from 0 without gaps, which the tests that press a slot by its index rely on.
        Assert.Equal(Enumerable.Range(0, available).Select(i => "Free Coin Slot " + i), list.slots.Select(s => s.name));
        // The sample shows only when there is at least one item; with none it gives way to the
        // nothing-to-earn note, so exactly one of the two is active.
        Assert.Equal(available > 0, list.sample!.gameObject.activeSelf);
        Assert.Equal(available == 0, list.nothingToEarn!.activeSelf);
    }

    [Fact]
    public void A_video_watched_after_its_screen_was_left_pays_once_and_thanks_on_the_screen_shown_now()
    {
        StartOnMenu();
        var service = new FakeVideoService();
        VideoAds.Instance!.service = service;
        Menu.Activate();
        Frames(2);
        var video = SlotOf(FreeCoinItemType.VideoAd);
        Assert.True(video.isEnabled, "a ready video lights its slot");
        Press(video.gameObject.name);
        // The fake service hands over the callback of the showing, so the test decides when the
        // video ends, here only after another screen has been loaded.
        var showing = Assert.Single(service.showings);

        Scene.Load(Scenes.Avatar);
        Assert.True(RunUntil(() => Scene.CurrentScene == Scenes.Avatar && !Scene.IsLoading));
        Frames(2);
        Assert.False(Menu.IsActive, "a new screen starts without the menu");
        // The result is reported twice on purpose: a second report for the same showing must not
        // pay a second time.
        showing(AdShowResult.Showed);
        showing(AdShowResult.Showed);
        Frames(1);
        int reward = ShippedItem(FreeCoinItemType.VideoAd).rewardCoins;
        Assert.Equal(reward, Money);
        Assert.True(Box.IsActive);
        Assert.Equal(Scenes.Avatar, Scene.CurrentScene);
        Assert.DoesNotContain(log, l => l.kind == Debug.Kind.Error);
    }

    [Fact]
    public void The_open_menu_allocates_nothing_while_nothing_is_pressed()
    {
        StartOnMenu();
        SetOurPages();
        Menu.Activate();
        // The first 60 frames let the work of opening settle, so that the measured 300 hold only
        // the idle menu. Code that runs on every frame of the open menu must therefore not create
        // objects.
        Frames(60);
        long bytes = StreetRider.Tests.SteadyAllocations.Least(() => Frames(300));
        Assert.Equal(0, bytes);
    }
}
