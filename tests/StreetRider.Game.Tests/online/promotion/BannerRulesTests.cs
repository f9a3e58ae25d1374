/*
 * Checks when a promotion banner may show, what its button does and how a free coin reward is
 * paid. The first tests work on BannerInfo alone; the others load a list through StartedWith and
 * act on the PromoteSystem it returns, with bridge and platform recording banners and opened
 * pages. Show counts and claimed marks are stored in PlayerPrefs and outlast a run, while the time
 * of the last show lives in the object. Destroying the system and starting another plays the part
 * of a new run.
 */
namespace StreetRider.Game.Tests.Online.Promotion;

using StreetRider.Game.Core.Money;
using StreetRider.Game.Online.Promotion;
using static PromotionFixtures;

public sealed class BannerRulesTests : PromotionHost
{
    private static BannerInfo Banner(BannerInfo.Type type, int repeat, int repeatTime, string id = "b1") =>
        new() { bannerTitle = id, bannerType = type, repeat = repeat, repeatTime = repeatTime, rewardID = "reward-" + id, rewardCoin = 50 };

    /// <summary>
    /// A repeat above 0 caps the count (2 of 3 may show, 3 of 3 may not); 0 or below sets no cap.
    /// The gap is met when now minus the last show reaches repeatTime: 60.0 - 0.0 passes, 64.0 -
    /// 5.0 = 59 does not. An unclaimed FreeCoin banner ignores both rules, so with repeat 1 it
    /// still shows after 9 shows and a one second gap; once claimed it follows them, as the last
    /// two rows show.
    /// </summary>
    [Theory]
    // type, repeat, shown before on this device, repeatTime, shown in this run at (-1: not yet), now, claimed → may show
    [InlineData(BannerInfo.Type.Promote, 3, 2, 0, -1, 10.0, false, true)]
    [InlineData(BannerInfo.Type.Promote, 3, 3, 0, -1, 10.0, false, false)]
    [InlineData(BannerInfo.Type.Promote, 0, 500, 0, -1, 10.0, false, true)]
    [InlineData(BannerInfo.Type.Promote, -1, 500, 0, -1, 10.0, false, true)]
    [InlineData(BannerInfo.Type.Promote, 0, 1, 60, 0.0, 59.9, false, false)]
    [InlineData(BannerInfo.Type.Promote, 0, 1, 60, 0.0, 60.0, false, true)]
    [InlineData(BannerInfo.Type.Promote, 0, 1, 60, 5.0, 64.0, false, false)]
    [InlineData(BannerInfo.Type.ComingSoon, 0, 1, 0, 5.0, 5.0, false, true)]
    [InlineData(BannerInfo.Type.FreeCoin, 1, 9, 60, 5.0, 6.0, false, true)]
    [InlineData(BannerInfo.Type.FreeCoin, 1, 9, 60, -1, 6.0, true, false)]
    [InlineData(BannerInfo.Type.FreeCoin, 10, 1, 60, 5.0, 70.0, true, true)]
    public void The_banner_shows_by_its_count_its_gap_and_its_reward(BannerInfo.Type type, int repeat, int shownBefore, int repeatTime,
        double shownAt, double now, bool claimed, bool expected)
    {
        var banner = Banner(type, repeat, repeatTime);
        banner.ShowCount = shownBefore;
        if (claimed) banner.Claim();
        if (shownAt >= 0)
        {
            banner.SetShow(shownAt);
            // SetShow raises the count as well, so it is set back to the number the case asks for.
            banner.ShowCount = shownBefore;
        }
        Assert.Equal(expected, banner.CanShow(now));
    }

    [Fact]
    public void The_count_lasts_across_runs_and_the_gap_only_within_one()
    {
        var banner = Banner(BannerInfo.Type.Promote, 0, 60);
        banner.SetShow(100);
        Assert.False(banner.CanShow(120));
        // A second object with the same title finds the count of 1 but no show time, so even now =
        // 1 passes the 60 second gap.
        var nextRun = Banner(BannerInfo.Type.Promote, 0, 60);
        Assert.Equal(1, nextRun.ShowCount);
        Assert.True(nextRun.CanShow(1));
    }

    [Fact]
    public void Keys_made_of_downloaded_names_stay_apart_from_the_games_own()
    {
        var banner = Banner(BannerInfo.Type.FreeCoin, 0, 0, id: "_tok");
        // With title and reward id both "_tok", keys without a prefix would come out as "_tokcla"
        // and "_tokshowCount"; neither may exist, yet the claim must still be found.
        banner.rewardID = "_tok";
        banner.Claim();
        banner.SetShow(1);
        Assert.False(PlayerPrefs.HasKey("_tokcla"));
        Assert.False(PlayerPrefs.HasKey("_tokshowCount"));
        Assert.True(banner.IsClaimed());
    }

    [Fact]
    public void A_banner_asked_for_three_times_with_repeat_three_shows_three_times_over_all_runs()
    {
        string poster = Picture("poster.png");
        string list = List(PromotionFixtures.Banner(repeat: "3", landscape: poster), Game("الف", "a"));
        // Two runs with two calls each ask four times; three shows reach the bridge and the fourth
        // is turned down and logged.
        for (int run = 0; run < 2; run++)
        {
            var system = StartedWith(list);
            system.ShowBanner();
            system.ShowBanner();
            Object.DestroyImmediate(system.gameObject);
        }
        Assert.Equal(3, bridge.banners.Count);
        Assert.True(Logged("ShowBanner: banner.CanShow() False"));
    }

    [Fact]
    public void A_free_coin_reward_is_paid_once_with_its_claimed_mark_in_one_stored_step()
    {
        string poster = Picture("poster.png");
        var system = StartedWith(List(PromotionFixtures.Banner(type: "2", rewardCoin: "120", rewardId: "eid", landscape: poster), Game("الف", "a")));
        int told = 0;
        // Runs inside the click, so it checks that the coins and the claimed mark are both in
        // place before listeners are told.
        system.OnRewardCoin += coins => { told += coins; Assert.Equal(120, Wallet.Current.Balance); Assert.True(system.banner.IsClaimed()); };
        int before = Wallet.Current.Balance;
        system.ShowBanner();
        system.OnBannerLinkClick();
        // The second click finds the reward claimed and must not pay or raise the event again,
        // hence told stays at 120.
        system.OnBannerLinkClick();
        Assert.Equal(before + 120, Wallet.Current.Balance);
        Assert.Equal(120, told);
        Assert.Equal(1, PlayerPrefs.GetInt(BannerInfo.KeyPrefix + "eidcla"));

        // the next run finds it claimed: it pays nothing more and follows the banner's rules
        Object.DestroyImmediate(system.gameObject);
        var next = StartedWith(List(PromotionFixtures.Banner(type: "2", rewardCoin: "120", rewardId: "eid", landscape: poster), Game("الف", "a")));
        next.OnBannerLinkClick();
        Assert.Equal(before + 120, Wallet.Current.Balance);
        Assert.Empty(platform.OpenedUrls);
    }

    /// <summary>
    /// Zero, a negative amount and 501 fall outside the coin range; an empty reward id is refused
    /// even with 50 coins.
    /// </summary>
    [Theory]
    [InlineData("0", "eid")]
    [InlineData("501", "eid")]
    [InlineData("-20", "eid")]
    [InlineData("50", "")]
    public void A_free_coin_banner_outside_the_bounds_is_refused_and_pays_nothing(string coins, string rewardId)
    {
        string poster = Picture("poster.png");
        var system = StartedWith(List(PromotionFixtures.Banner(type: "2", rewardCoin: coins, rewardId: rewardId, landscape: poster), Game("الف", "a")));
        int before = Wallet.Current.Balance;
        Assert.False(system.isBannerReady);
        system.ShowBanner();
        system.OnBannerLinkClick();
        Assert.Empty(bridge.banners);
        Assert.Equal(before, Wallet.Current.Balance);
        Assert.True(Logged("banner refused"));
    }

    [Theory]
    [InlineData("https://maker.example/drift", true)]
    [InlineData("http://maker.example/drift", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    public void The_banner_button_opens_only_an_allowed_page_for_the_market(string baseUrl, bool opened)
    {
        string poster = Picture("poster.png");
        var system = StartedWith(List(PromotionFixtures.Banner(baseUrl: baseUrl, landscape: poster), Game("الف", "a")));
        system.OnBannerLinkClick();
        Assert.Equal(opened ? [baseUrl] : Array.Empty<string>(), platform.OpenedUrls);
    }

    [Fact]
    public void Development_keys_do_nothing_in_a_players_run()
    {
        string poster = Picture("poster.png");
        var system = StartedWith(List(PromotionFixtures.Banner(landscape: poster), Game("الف", "a")));
        var input = new ScriptedInput();
        Input.Source = input;
        // The key is held for one frame and released for another, so the game gets to see a full
        // press. The list holds a poster and a game, so there is something that could show.
        void Press(KeyCode key) { input.Hold(key); Frames(1); input.Release(key); Frames(1); }
        Press(KeyCode.B);
        Press(KeyCode.S);
        Assert.Empty(bridge.banners);
        Assert.Empty(bridge.pages);
    }
}
