/*
 * Covers the promotion banner and the page of games from download to click. Most tests build a
 * list text with the fixtures, start the menu on it through the host and then check what the
 * banner and entries show, where the focus lands and which addresses are opened. Free coins are
 * followed through the wallet and the saved claim mark, and the grid through its height and scroll
 * position.
 */
namespace StreetRider.Game.Tests.Ui.Promotion;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Core.Money;
using StreetRider.Game.Online.Promotion;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Promotion;
using static StreetRider.Game.Tests.Online.Promotion.PromotionFixtures;

public sealed class PromotionScreensTests : PromotionScreensHost
{
    /// <summary>
    /// Expected labels come from the game's content file, so rewording them there does not break
    /// these tests.
    /// </summary>
    private static readonly PromotionContent.Words Words = GameContent.Load<PromotionContent>(PromotionContent.File).words;

    /// <summary>
    /// Seven games make two full lines of three and one over. The first has a picture and the new
    /// badge, the third is unavailable with its own label, and the fourth has an address that is
    /// not allowed; tests refer to them by these positions.
    /// </summary>
    private string SevenGames(string banner) => List(banner,
        Game("الف", "a", Picture("a.png"), isNew: true), Game("ب", "b"), Game("پ", "c", available: false, button: "به‌زودی"),
        Game("ت", "d", cafeUrl: "http://maker.example/plain"), Game("ث", "e"), Game("ج", "f"), Game("چ", "g"));

    [Fact]
    public void As_shipped_there_is_no_server_and_the_button_stays_hidden()
    {
        StartOnMenu();
        Frames(5);
        Assert.Equal(PromoteSystem.State.Off, System.state);
        Assert.False(MenuButton.activeSelf);
        Assert.False(BannerWindow.IsActive);
        // Calls the handler although the button is hidden: without a list the page must stay shut
        // as well.
        Menu.OnZolkAdClick();
        Assert.False(Page.IsActive);
    }

    /// <summary>
    /// Starts the game through its bootstrap instead of StartOnMenuWith, so nothing sets the list's
    /// address by hand; it has to be derived from the online endpoint. One request shows that the
    /// list is not fetched twice.
    /// </summary>
    [Fact]
    public void The_list_comes_from_the_game_server_the_host_names()
    {
        server.Put("promo/list.txt", List(Banner(), Game("الف", "a")));
        PlayerPrefs.SetString("username", "رضا");
        StreetRider.Game.Core.GameBootstrap.Start(new StreetRider.Game.Core.GameStartOptions
        {
            DataDirectory = dataDir, RandomSeed = 7, InMemoryPreferences = true,
            Online = new StreetRider.Game.Core.OnlineEndpoint(server.Url(""), "", ""),
        });
        Assert.True(RunUntil(() => PromoteSystem.Instance is not null));
        Settle();
        Assert.Equal(PromoteSystem.State.Ready, System.state);
        Assert.Equal(1, server.Requests("promo/list.txt"));
    }

    [Fact]
    public void A_list_that_arrives_after_the_menu_started_shows_the_button_and_the_banner_then()
    {
        StartOnMenuWith(SevenGames(Banner(landscape: Picture("poster.png"))), late: true);
        // Ten frames with the answer withheld prove that the button does not appear before the
        // list does.
        Frames(10);
        Assert.False(MenuButton.activeSelf);
        server.Release();
        Settle();
        Assert.True(MenuButton.activeSelf);
        Assert.True(BannerWindow.IsActive);
        Assert.Equal("BannerButton", Focus?.name);
    }

    [Fact]
    public void The_button_opens_the_page_and_a_second_opening_leaves_one_set_of_entries()
    {
        StartOnMenuWith(SevenGames(Banner(landscape: Picture("poster.png"), top: Picture("top.png", width: 30))));
        // The banner opened by itself over the menu, so it is closed before the menu's button is
        // clicked.
        BannerWindow.OnClose();
        Click("Promotion");
        Frames(1);
        Assert.True(Page.IsActive);
        Assert.True(Page._banner!.IsActive, "the banner heads the page");
        // The top picture is 30 pixels wide and the landscape one 32, so this width proves that
        // the page's banner took the top picture.
        Assert.Equal(30, Page._banner._bannerImg!.sprite!.texture!.width);
        Page.OnClose();
        Click("Promotion");
        Frames(1);
        Assert.Equal(7, Entries.Count);
        // Seven games at three to a line give two whole lines, plus one, each 130 high: 390.
        Assert.Equal(3 * 130f, Page._parent!.sizeDelta.Y);
        Assert.Equal(["الف", "ب", "پ", "ت", "ث", "ج", "چ"], Entries.Select(e => e._gameInfo!.gameTitle));
        var first = Entries[0];
        Assert.True(first._newBadge!.activeSelf);
        Assert.NotNull(first._iconImg!.sprite);
        Assert.False(Entries[1]._newBadge!.activeSelf);
        // A game without a picture leaves its icon switched off, and one without a label of its
        // own gets the general "open" word.
        Assert.False(Entries[1]._iconImg!.enabled);
        Assert.Equal(UiFactory.Shape(Words.openGame), Entries[1]._buttonText!.text);
        Assert.Equal(UiFactory.Shape("به‌زودی"), Entries[2]._buttonText!.text);
        // right to left, three to a line
        Assert.True(Entries[0].transform.localPosition.X > Entries[1].transform.localPosition.X);
        // Entry 3 begins the second line, so it stands in the same column as entry 0.
        Assert.Equal(Entries[0].transform.localPosition.X, Entries[3].transform.localPosition.X, 0.01f);
    }

    /// <summary>
    /// Height is (games / lines' width + 1) × 130 in whole numbers, so six games at three to a line
    /// still give 3 × 130 = 390. A width of zero or less counts as one: seven games then make 8 ×
    /// 130 = 1040, and two make 390.
    /// </summary>
    [Theory]
    [InlineData(3, 7, 390f)]
    [InlineData(3, 6, 390f)]
    [InlineData(0, 7, 1040f)]
    [InlineData(-2, 2, 390f)]
    [InlineData(4, 0, 130f)]
    public void The_grid_is_one_line_more_than_its_whole_lines_and_a_line_count_of_zero_never_divides(int lineCount, int games, float height)
    {
        // The served list keeps at least one game even in the case of zero games; Take below then
        // passes an empty array to the page.
        StartOnMenuWith(List(Banner(), Enumerable.Range(0, Math.Max(games, 1)).Select(i => Game("g" + i, "id" + i)).ToArray()));
        Page._lineCount = lineCount;
        Page.Active(null, System.games.Take(games).ToArray());
        Assert.Equal(height, Page._parent!.sizeDelta.Y);
        // Hidden entries do not count, so entries kept from a longer list would not disturb the
        // result.
        Assert.Equal(games, Entries.Count(e => e.gameObject.activeSelf));
    }

    /// <summary>
    /// Entry 2 is unavailable, and entry 3 is available but its address is not allowed; neither may
    /// open anything.
    /// </summary>
    [Theory]
    [InlineData(0, "https://cafebazaar.ir/app/x")]
    [InlineData(2, null)]
    [InlineData(3, null)]
    public void An_entry_opens_only_an_available_game_at_an_allowed_address(int entry, string? opened)
    {
        StartOnMenuWith(SevenGames(Banner()));
        Menu.OnZolkAdClick();
        Frames(1);
        Entries[entry].gameObject.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(opened is null ? Array.Empty<string>() : [opened], platform.OpenedUrls);
    }

    /// <summary>
    /// Type "1" still shows the poster but offers nothing to press, so the focus has to fall on
    /// Close or keyboard players would have no control selected.
    /// </summary>
    [Fact]
    public void A_coming_soon_banner_has_no_button_and_the_close_takes_the_focus()
    {
        StartOnMenuWith(List(Banner(type: "1", landscape: Picture("poster.png")), Game("الف", "a")));
        Assert.True(BannerWindow.IsActive);
        Assert.False(BannerWindow.ButtonShown);
        Assert.Equal("Close", Focus?.name);
    }

    [Fact]
    public void The_free_coin_banner_pays_once_through_its_button_and_shows_the_claimed_label_at_once()
    {
        StartOnMenuWith(List(Banner(type: "2", rewardCoin: "75", rewardId: "gift-1", button: "۷۵ سکه بگیر", landscape: Picture("poster.png")), Game("الف", "a")));
        int before = Wallet.Current.Balance;
        Assert.Equal(UiFactory.Shape("۷۵ سکه بگیر"), BannerWindow._buttonText!.text);
        // The first click pays 75 and must change label and button picture at once, without
        // reopening the banner. The second one finds the claim and pays nothing.
        Click("BannerButton");
        Assert.Equal(before + 75, Wallet.Current.Balance);
        Assert.Equal(UiFactory.Shape(Words.claimedLabel), BannerWindow._buttonText!.text);
        Assert.EndsWith("button_neutral.svg", BannerWindow._buttonImage!.sprite!.assetId);
        Click("BannerButton");
        Assert.Equal(before + 75, Wallet.Current.Balance);
        // The wallet and the player's profile must agree on the balance.
        Assert.Equal(before + 75, StreetRider.Game.Core.Profile.Information.Instance!.Money);
        // The claim is saved under the prefix, the reward's id and "cla", which is how it is
        // recognised on a later start.
        Assert.Equal(1, PlayerPrefs.GetInt(BannerInfo.KeyPrefix + "gift-1cla"));
    }

    [Fact]
    public void A_claimed_free_coin_banner_at_the_head_of_the_page_shows_the_claimed_label_and_pays_nothing()
    {
        // Written before the start, so the banner meets a reward that was already claimed in an
        // earlier session.
        PlayerPrefs.SetInt(BannerInfo.KeyPrefix + "gift-1cla", 1);
        StartOnMenuWith(List(Banner(type: "2", rewardCoin: "75", rewardId: "gift-1", top: Picture("top.png"), landscape: Picture("poster.png")), Game("الف", "a")));
        BannerWindow.OnClose();
        int before = Wallet.Current.Balance;
        Menu.OnZolkAdClick();
        Frames(1);
        var head = Page._banner!;
        Assert.Equal(UiFactory.Shape(Words.claimedLabel), head._buttonText!.text);
        // Called directly to show that the click handler itself checks the claim, not just the
        // label.
        head.OnClick();
        Assert.Equal(before, Wallet.Current.Balance);
    }

    [Fact]
    public void Downloaded_words_are_shown_as_plain_text_cut_and_shaped()
    {
        // The direction override and the other control characters are removed, while tags stay as
        // visible letters. The limit of 20 includes the ellipsis: 11 characters of opening tag, 4
        // of the word and 4 of the closing tag make 19, plus one for "…".
        string title = "<color=red>بازی</color>\u202E" + new string('ب', 100);
        StartOnMenuWith(List(Banner(desc: "خط\u0000 اول\u2067 <b>دوم</b>", landscape: Picture("poster.png")), Game(title, "a")));
        Assert.Equal(UiFactory.Shape("خط اول <b>دوم</b>"), BannerWindow._descText!.text);
        BannerWindow.OnClose();
        Menu.OnZolkAdClick();
        Frames(1);
        Assert.Equal(20, Words.maxTitleChars);
        Assert.Equal(UiFactory.Shape("<color=red>بازی</co…"), Entries[0]._titleText!.text);
        Assert.DoesNotContain('\u202E', Entries[0]._titleText!.text);
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void The_banner_and_the_page_are_walked_and_closed_with_keys_alone(Device device)
    {
        var k = NavigationKeys.Of(device);
        StartOnMenuWith(SevenGames(Banner(landscape: Picture("poster.png"), top: Picture("top.png"))));
        Assert.Equal("BannerButton", Focus?.name);
        // Kept before anything is closed, since the focused layer changes with the window on top.
        var bannerLayer = EventSystem.current!.focusedLayer!;
        FocusReach.AssertEveryControlReachable(bannerLayer, Focus!.GetComponent<Selectable>()!);
        Press(k.Back);
        Assert.False(BannerWindow.IsActive);
        // The back key must be used up by the banner; if the menu saw the same press, its quit
        // question would open.
        Assert.False(Box.IsActive, "closing the banner does not ask to quit");
        Assert.Equal("Ride", Focus?.name);

        // the menu's button, reached by the arrows, opens the page on its first game
        Assert.Contains(MenuButton.GetComponent<Selectable>()!, FocusReach.Shown(EventSystem.current!.focusedLayer!));
        // Selecting it directly is a shortcut, taken after checking that the button is among the
        // layer's shown controls.
        EventSystem.current!.SetSelectedGameObject(MenuButton);
        Press(k.Submit);
        Frames(1);
        Assert.True(Page.IsActive);
        Assert.Equal("PromoteStoreButton", Focus?.name);
        Assert.Same(Entries[0].gameObject, Focus);
        FocusReach.AssertEveryControlReachable(EventSystem.current!.focusedLayer!, Focus!.GetComponent<Selectable>()!);
        // walking down the grid scrolls the focused line into view
        Press(k.Down);
        Press(k.Down);
        Assert.Same(Entries[6].gameObject, Focus);
        Assert.True(Page._parent!.anchoredPosition.Y > 0f);
        Press(k.Back);
        Assert.False(Page.IsActive);
        Assert.False(Box.IsActive);
    }

    /// <summary>
    /// Clicks at the centre of a control's screen rectangle. Moving, pressing and releasing each
    /// get frames of their own, because input is polled per frame and a press and release within
    /// one frame would go unseen.
    /// </summary>
    private void ClickAt(Component control)
    {
        var r = control.GetComponent<RectTransform>()!.GetScreenRect();
        input.PointerPosition = r.center;
        Frames(1);
        input.PointerDown = true;
        Frames(1);
        input.PointerDown = false;
        Frames(2);
    }

    [Fact]
    public void The_mouse_closes_the_banner_opens_the_page_opens_a_game_drags_the_grid_and_closes_the_page()
    {
        StartOnMenuWith(SevenGames(Banner(landscape: Picture("poster.png"), top: Picture("top.png"))));
        ClickAt(ButtonNamed("Close"));
        Assert.False(BannerWindow.IsActive);
        ClickAt(ButtonNamed("Promotion"));
        Assert.True(Page.IsActive);
        Frames(1);
        ClickAt(Entries[1]);
        Assert.Equal(["https://cafebazaar.ir/app/x"], platform.OpenedUrls);
        // This game is unavailable, so the count of opened addresses stays at one.
        ClickAt(Entries[2]);
        Assert.Single(platform.OpenedUrls);

        var from = Entries[4].GetComponent<RectTransform>()!.GetScreenRect().center;
        input.PointerPosition = from;
        Frames(1);
        input.PointerDown = true;
        for (int i = 1; i <= 10; i++)
        {
            // Ten steps of 20 make a drag of 200 units at a height of 720, scaled to the real
            // screen so that it covers the same share of it.
            input.PointerPosition = from + new Vector2(0f, 20f * i * (Screen.height / 720f));
            Frames(1);
        }
        input.PointerDown = false;
        Frames(30);
        Assert.True(Page._parent!.anchoredPosition.Y > 0f, "the grid follows the drag");
        // The drag began on entry 4, an available game, so an unchanged count shows that letting
        // go after a drag is not taken as a click.
        Assert.Single(platform.OpenedUrls);
        ClickAt(ButtonNamed("Close"));
        Assert.False(Page.IsActive);
    }

    [Fact]
    public void A_new_screen_starts_without_the_views_and_the_development_keys_open_them_in_development_runs()
    {
        StartOnMenuWith(SevenGames(Banner(landscape: Picture("poster.png"))));
        Assert.True(BannerWindow.IsActive);
        // Changing to the store's scene must not carry the open banner along.
        Click("Store");
        Assert.True(RunUntil(() => StreetRider.Game.Core.Scene.CurrentScene == StreetRider.Game.Core.Scenes.Store && !StreetRider.Game.Core.Scene.IsLoading));
        Assert.False(BannerWindow.IsActive);
        // Outside development runs this key does nothing; the same press opens the page once
        // isEditor is set below.
        Press(KeyCode.S);
        Assert.False(Page.IsActive);
        Press(KeyCode.Escape);
        WaitForMenu();

        Application.isEditor = true;
        Press(KeyCode.S);
        Assert.True(Page.IsActive);
        // The page is closed before B is pressed, so the banner is tried without another view on
        // top.
        Page.OnClose();
        Press(KeyCode.B);
        Assert.True(BannerWindow.IsActive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_open_banner_and_page_allocate_nothing_while_nothing_is_pressed(bool page)
    {
        StartOnMenuWith(SevenGames(Banner(landscape: Picture("poster.png"), top: Picture("top.png"))));
        if (page)
        {
            // The banner is open after the start and has to go first, so that the page is measured
            // on its own.
            BannerWindow.OnClose();
            Menu.OnZolkAdClick();
        }
        // Opening work and first-time layout fall into these frames, so the measured 300 show the
        // idle state alone.
        Frames(60);
        Assert.Equal(0, StreetRider.Tests.SteadyAllocations.Least(() => Frames(300)));
    }
}
