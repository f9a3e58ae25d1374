/*
 * Checks the video offer on the game-over screen, both with no video and with one ready. A quiet
 * ride is started, the video service is put in place before the crash, and CrashAndDecline leads
 * to the game-over screen where the offer may appear. From there a tap asks the player, yes starts
 * the showing, and its callback pays.
 */
namespace StreetRider.Game.Tests.Ui.Menus.Coins;

using StreetRider.Game.Core.Ads;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Tests.Core;
using StreetRider.Game.Tests.Ui.Menus;
using StreetRider.Game.Ui.Menus;
using StreetRider.Game.Ui.Menus.Coins;

public sealed class VideoAdNotificationTests : MenusRideHost
{
    /// <summary>
    /// Read from the shipped file, so a changed reward needs no change here.
    /// </summary>
    private static int VideoReward => ShippedContent.Fresh<CoinMenuContent>(CoinMenuContent.File).items.First(i => i.type == FreeCoinItemType.VideoAd).rewardCoins;

    [Fact]
    public void With_no_video_ready_the_game_over_screen_never_shows_the_video_offer()
    {
        StartQuietRide(roundsPlayed: 0);
        var notice = Manager.gameOverMenu!.videoAdNotification!;
        CrashAndDecline();
        Assert.True(Manager.gameOverMenu.IsActive);
        // Waits further frames after the screen is up, so that an offer arriving late is caught as
        // well.
        Frames(30);
        Assert.False(notice.IsActive);
        Assert.False(notice.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_ready_video_is_offered_at_game_over_asked_about_and_paid_once_when_watched()
    {
        StartQuietRide(roundsPlayed: 0);
        var service = new FakeVideoService();
        VideoAds.Instance!.service = service;
        var notice = Manager.gameOverMenu!.videoAdNotification!;
        CrashAndDecline();
        Assert.True(notice.IsActive);
        // Taken after the crash and before the video, so that only the video's payment enters the
        // difference checked below.
        int before = Information.Instance!.Money;

        notice.Button_Click();
        Assert.True(Box.IsAsking);
        Assert.Equal(Box.BuildText(Messages.WatchVideoAd, [VideoReward.ToString()]), Box.CurrentText);
        // The tapped offer leaves by a movement that takes time, and a second of frames lets it
        // finish while the question stays open.
        Seconds(1f);
        Assert.False(notice.IsActive, "the offer slides away once tapped");
        Box.YesButton_Click();
        var showing = Assert.Single(service.showings);
        // Reported twice for one showing; the balance may rise by one reward only.
        showing(AdShowResult.Showed);
        showing(AdShowResult.Showed);
        Assert.Equal(before + VideoReward, Information.Instance.Money);
        Assert.True(Box.IsActive, "the thank-you is shown");
    }
}
