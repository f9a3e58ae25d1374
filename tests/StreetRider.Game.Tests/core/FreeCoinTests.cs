/*
 * Follows free-coin offers from the tap to the payout and checks that a reward is paid once, for
 * something that really happened. Link offers open a page through the platform and pay when the
 * game is resumed after a pause; video offers pay when the service's callback reports a watched
 * showing. Tests start the game with a known offer list, set the page addresses, call
 * DoHonorableThing, then simulate the return or fire a stored callback and read the money. Some
 * runs keep preferences on disk so that a restart or a copied file can show what was saved.
 */
namespace StreetRider.Game.Tests.Core;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Ads;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;

/// <summary>A video service that shows what it is asked to and reports whatever a test tells it to.</summary>
public sealed class FakeVideoService : IRewardedVideoService
{
    public bool IsReady { get; set; } = true;
    public int Requests { get; private set; }
    /// <summary>
    /// Callbacks are kept, not called, so a test can report a result late, twice or out of order.
    /// </summary>
    public readonly List<Action<AdShowResult>> showings = new();

    public void Request() => Requests++;
    public void Show(Action<AdShowResult> done) => showings.Add(done);
}

public class FreeCoinTests : GameHost
{
    private const string OurPage = "https://example.invalid/streetrider";
    private readonly NullPlatform platform = new();

    /// <summary>
    /// The amounts are all different, so paying the reward of another offer shows up in the total.
    /// </summary>
    private static readonly (FreeCoinItemType type, int coins)[] Rewards =
    [
        (FreeCoinItemType.FollowInstagram, 60), (FreeCoinItemType.ShareInstagram, 30), (FreeCoinItemType.JoinTelegram, 70),
        (FreeCoinItemType.VisitOurGames, 45), (FreeCoinItemType.VoteUs, 40), (FreeCoinItemType.VideoAd, 25),
        (FreeCoinItemType.UpdateTheGame, 90),
    ];

    private static int RewardOf(FreeCoinItemType type) => Rewards.Single(r => r.type == type).coins;

    /// <summary>
    /// Replaces the offer list and the platform after the game is up, since the list belongs to the
    /// controller that the start creates. With fromDisk the preferences go to a file and can
    /// outlive a Restart; otherwise they stay in memory.
    /// </summary>
    private GameController StartWithOffers(bool fromDisk = false, string? dataDirectory = null)
    {
        PlayerPrefs.SetString("username", "Reza");
        GameBootstrap.Start(new GameStartOptions
        {
            DataDirectory = dataDirectory ?? dataDir, RandomSeed = 1234, InMemoryPreferences = !fromDisk,
        });
        Assert.True(RunUntil(() => GameController.Instance is not null && Information.Instance is not null && GeneralSettings.Instance is not null));
        Frames(3);
        var gc = GameController.Instance!;
        // In thankyouLine, {0} takes the coins and @ a form of address: the 60-coin offer comes
        // out as the line expected in the RewardGranted test.
        gc.freeCoinItems = Rewards.Select(r => new FreeCoinItem
        {
            type = r.type, rewardCoins = r.coins, isAvailable = true, line = "line " + r.type,
            thankyouLine = "دمت گرم @، {0} سکه گرفتی", icon = "sprites/coins/video_ad.svg", deactiveIcon = "sprites/coins/video_ad_dim.svg",
        }).ToList();
        Application.Platform = platform;
        return gc;
    }

    /// <summary>Every page of ours set to <paramref name="address"/> (the shipped settings have none).</summary>
    private static void SetAddresses(string address)
    {
        var s = ShippedContent.Fresh<SettingsContent>("settings.json");
        s.general.instagramUrl = address;
        s.general.telegramUrl = address;
        // Fills in the entries of all stores, so the outcome does not depend on which store's
        // settings are in use.
        foreach (var r in s.general.storeSpecificSettings)
        {
            r.ratePageUrl = address;
            r.visitOurGamesUrl = address;
            r.storeUrl = address;
        }
        GeneralSettings.Instance!.Apply(s.general);
    }

    /// <summary>
    /// A pause followed by a resume is what the game takes as leaving for the page and returning;
    /// the resume is the moment of payment.
    /// </summary>
    private static void LeaveAndComeBack()
    {
        GameLoop.SendApplicationPause(true);
        GameLoop.SendApplicationPause(false);
    }

    /// <summary>
    /// Ends the run as a normal quit would and starts another. Preferences are closed before the
    /// reset so that the new run reads them from the file. Offers are set up again but addresses
    /// are not, so callers that need pages call SetAddresses once more.
    /// </summary>
    private void Restart(bool fromDisk = true, string? dataDirectory = null)
    {
        GameLoop.SendApplicationQuit();
        PlayerPrefs.Close();
        ResetEverything();
        StartWithOffers(fromDisk, dataDirectory);
    }

    private static int Money => Information.Instance!.Money;

    /// <summary>
    /// The update and the video are left out because they follow other rules and have tests of
    /// their own.
    /// </summary>
    public static TheoryData<FreeCoinItemType> LinkActions =>
    [
        FreeCoinItemType.FollowInstagram, FreeCoinItemType.ShareInstagram, FreeCoinItemType.JoinTelegram,
        FreeCoinItemType.VisitOurGames, FreeCoinItemType.VoteUs,
    ];

    [Theory]
    [MemberData(nameof(LinkActions))]
    public void ALinkActionWithAPageOfOursPaysOnceOnTheReturnAndNeverAgainAfterARestart(FreeCoinItemType type)
    {
        var gc = StartWithOffers(fromDisk: true);
        SetAddresses(OurPage);
        gc.DoHonorableThing(type);
        Assert.Equal([OurPage], platform.OpenedUrls);
        // Opening the page alone earns nothing; the coins come with the return below, and a second
        // return adds none.
        Assert.Equal(0, Money);
        LeaveAndComeBack();
        Assert.Equal(RewardOf(type), Money);
        LeaveAndComeBack();
        Assert.Equal(RewardOf(type), Money);

        Restart();
        SetAddresses(OurPage);
        Assert.Equal(RewardOf(type), Money);
        Assert.False(Information.Instance!.IsFreeCoinAvailable(type));
        // Tries the whole round again in the new run: the stored mark, and not just memory, has to
        // block a second payment.
        GameController.Instance!.DoHonorableThing(type);
        LeaveAndComeBack();
        Assert.Equal(RewardOf(type), Money);
    }

    /// <summary>
    /// Covers empty and blank addresses, schemes other than a web page's, and a good address
    /// without a platform. In these cases the offer must stay available, so the player can still
    /// earn it later.
    /// </summary>
    [Theory]
    [InlineData(FreeCoinItemType.FollowInstagram, "")]
    [InlineData(FreeCoinItemType.FollowInstagram, "javascript:alert(1)")]
    [InlineData(FreeCoinItemType.FollowInstagram, "file:///etc/passwd")]
    [InlineData(FreeCoinItemType.FollowInstagram, "mailto:someone@example.invalid")]
    [InlineData(FreeCoinItemType.JoinTelegram, "tg://resolve?domain=x")]
    [InlineData(FreeCoinItemType.FollowInstagram, OurPage)]
    [InlineData(FreeCoinItemType.VoteUs, "")]
    [InlineData(FreeCoinItemType.ShareInstagram, "")]
    [InlineData(FreeCoinItemType.VisitOurGames, " ")]
    public void AnActionThatOpenedNothingIsNotPendingAndItsReturnPaysNothing(FreeCoinItemType type, string address)
    {
        var gc = StartWithOffers();
        SetAddresses(address);
        // a good address with no platform to hand it to is not opened either
        if (address == OurPage) Application.Platform = null;
        gc.DoHonorableThing(type);
        LeaveAndComeBack();
        Assert.Equal(0, Money);
        Assert.True(Information.Instance!.IsFreeCoinAvailable(type));
        Assert.False(gc.IsRequestValid);
        // Only the good address is offered, even though nothing opened: being offered depends on
        // the address, not on whether a platform is there.
        Assert.Equal(address == OurPage, GameController.IsFreeCoinOffered(type));
    }

    [Fact]
    public void ADoubleTapAndAReturnWithoutLeavingPayOnceAndOnlyAfterTheGameWasLeft()
    {
        var gc = StartWithOffers();
        SetAddresses(OurPage);
        gc.DoHonorableThing(FreeCoinItemType.JoinTelegram);
        gc.DoHonorableThing(FreeCoinItemType.JoinTelegram);
        // focus given back without having gone anywhere completes nothing
        GameLoop.SendApplicationPause(false);
        Assert.Equal(0, Money);
        LeaveAndComeBack();
        LeaveAndComeBack();
        Assert.Equal(70, Money);
        // Reporting success directly, without a pending request, must not pay an offer that is
        // already collected.
        gc.SuccessfullyDone(FreeCoinItemType.JoinTelegram);
        Assert.Equal(70, Money);
    }

    [Fact]
    public void TheMarkAndTheCoinsAreInTheFileTheMomentTheRewardIsPaidAndTheThankYouComesAfterThem()
    {
        var gc = StartWithOffers(fromDisk: true);
        SetAddresses(OurPage);
        var seen = new List<(string text, int storedMoney, bool collected)>();
        // Runs inside the event and reads the stored money and the mark at that moment, so seeing
        // 60 and true proves both were written before the thank-you was announced.
        GameController.RewardGranted += text => seen.Add((text, Information.Decrypt(PlayerPrefs.GetString("_vm")),
            !Information.Instance!.IsFreeCoinAvailable(FreeCoinItemType.FollowInstagram)));
        gc.DoHonorableThing(FreeCoinItemType.FollowInstagram);
        LeaveAndComeBack();
        Assert.Equal([("دمت گرم داداش، 60 سکه گرفتی", 60, true)], seen);

        // the file as it is now, as a kill would leave it: a game started on a copy has both the coins and the mark
        string copy = dataDir + "-killed";
        Directory.CreateDirectory(copy);
        // The copy is taken while the game still runs. Restart sends a quit, and copying after it
        // could pass thanks to a save made on the way out.
        File.Copy(Path.Combine(dataDir, GameBootstrap.PreferencesFileName), Path.Combine(copy, GameBootstrap.PreferencesFileName));
        try
        {
            Restart(dataDirectory: copy);
            Assert.Equal(60, Money);
            Assert.False(Information.Instance!.IsFreeCoinAvailable(FreeCoinItemType.FollowInstagram));
        }
        finally { Directory.Delete(copy, true); }
    }

    /// <summary>
    /// The page opens as for other links, but neither the return nor a direct success report pays,
    /// although the list gives this offer 90 coins.
    /// </summary>
    [Fact]
    public void TheUpdatePaysNothingAndIsNotOffered()
    {
        var gc = StartWithOffers();
        SetAddresses(OurPage);
        Assert.False(GameController.IsFreeCoinOffered(FreeCoinItemType.UpdateTheGame));
        gc.DoHonorableThing(FreeCoinItemType.UpdateTheGame);
        Assert.Equal([OurPage], platform.OpenedUrls);
        LeaveAndComeBack();
        gc.SuccessfullyDone(FreeCoinItemType.UpdateTheGame);
        Assert.Equal(0, Money);
    }

    [Theory]
    [InlineData(AdShowResult.Showed, 25)]
    [InlineData(AdShowResult.Installed, 25)]
    [InlineData(AdShowResult.Failed, 0)]
    public void AVideoPaysOncePerShowingWhenItWasWatched(AdShowResult result, int paid)
    {
        var gc = StartWithOffers();
        var service = new FakeVideoService();
        // Set after the start, because the VideoAds instance exists only once the game is up.
        VideoAds.Instance!.service = service;
        Assert.True(Information.Instance!.IsFreeCoinAvailable(FreeCoinItemType.VideoAd));
        gc.DoHonorableThing(FreeCoinItemType.VideoAd);
        var showing = Assert.Single(service.showings);
        showing(result);
        // The same showing reports again, then the controller is told directly, then the game is
        // resumed: none of these may add to the first payment.
        showing(result);
        gc._VideoAdComplete(result);
        LeaveAndComeBack();
        Assert.Equal(paid, Money);

        // videos are repeatable: the next showing pays again
        gc.DoHonorableThing(FreeCoinItemType.VideoAd);
        // Index 1 is the second showing. Its 25 coins come on top of the first result, giving 50
        // after a watched video and 25 after a failed one.
        service.showings[1](AdShowResult.Showed);
        Assert.Equal(paid + 25, Money);
    }

    [Fact]
    public void AResultOfAnAbandonedShowingOrOfNoShowingPaysNothing()
    {
        var gc = StartWithOffers();
        gc._VideoAdComplete(AdShowResult.Showed);
        Assert.Equal(0, Money);

        var service = new FakeVideoService();
        VideoAds.Instance!.service = service;
        gc.DoHonorableThing(FreeCoinItemType.VideoAd);
        gc.DoHonorableThing(FreeCoinItemType.VideoAd);
        // The second request replaced the first, so the older callback is ignored even though it
        // reports success; only the newest showing can pay.
        service.showings[0](AdShowResult.Showed);
        Assert.Equal(0, Money);
        service.showings[1](AdShowResult.Showed);
        Assert.Equal(25, Money);
    }

    [Fact]
    public void WithoutAVideoServiceNoVideoIsReadyAShowingFailsAtOnceAndAReturnNeverPaysAVideo()
    {
        var gc = StartWithOffers();
        var ads = VideoAds.Instance!;
        Assert.False(ads.isAvailable);
        Assert.False(Information.Instance!.IsFreeCoinAvailable(FreeCoinItemType.VideoAd));
        var results = new List<AdShowResult>();
        ads.ShowAd(results.Add);
        // Checked without running a frame, so the failure has to be reported inside the ShowAd
        // call itself.
        Assert.Equal([AdShowResult.Failed], results);

        int told = 0;
        GameController.VideoAdNotAvailable += () => told++;
        gc.DoHonorableThing(FreeCoinItemType.VideoAd);
        LeaveAndComeBack();
        // The player is told once that no video is available, and since nothing is left pending
        // the return pays nothing.
        Assert.Equal(1, told);
        Assert.Equal(0, Money);
    }

    /// <summary>
    /// With no list entry there is no reward to pay, so the offer must not be marked either;
    /// otherwise it would be used up for nothing.
    /// </summary>
    [Fact]
    public void AnOfferMissingFromTheListIsNotMarkedCollected()
    {
        var gc = StartWithOffers();
        gc.freeCoinItems.RemoveAll(i => i.type == FreeCoinItemType.JoinTelegram);
        gc.SuccessfullyDone(FreeCoinItemType.JoinTelegram);
        Assert.True(Information.Instance!.IsFreeCoinAvailable(FreeCoinItemType.JoinTelegram));
        Assert.Equal(0, Money);
    }
}
