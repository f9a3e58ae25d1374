namespace StreetRider.Game.Tests.Core;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;

public class FreeCoinTests : GameHost
{
    private GameController StartWithOffers()
    {
        GameController.FindFreeCoinOffer = type => type switch
        {
            FreeCoinItemType.FollowInstagram => new GameController.FreeCoinReward(60, "ممنون!"),
            FreeCoinItemType.VoteUs => new GameController.FreeCoinReward(40, "دمت گرم"),
            FreeCoinItemType.VideoAd => new GameController.FreeCoinReward(25, "نوش جان"),
            _ => null,
        };
        PlayerPrefs.SetString("username", "Reza");
        StartGame();
        Frames(3);
        return GameController.Instance!;
    }

    public override void Dispose()
    {
        GameController.FindFreeCoinOffer = null;
        base.Dispose();
    }

    [Fact]
    public void FollowingTwicePaysOnceOnTheFirstReturnAndTheCoinsAreStoredAtOnce()
    {
        var gc = StartWithOffers();
        var platform = new NullPlatform();
        Application.Platform = platform;
        gc.DoHonorableThing(FreeCoinItemType.FollowInstagram);
        GameLoop.SendApplicationPause(true);
        GameLoop.SendApplicationPause(false);
        Assert.Equal(60, Information.Instance!.Money);
        Assert.Equal(60, Information.Decrypt(PlayerPrefs.GetString("_vm")));
        gc.DoHonorableThing(FreeCoinItemType.FollowInstagram);
        GameLoop.SendApplicationPause(false);
        Assert.Equal(60, Information.Instance.Money);
    }

    [Fact]
    public void VoteUsOpensNothingAndPaysOnceOnResume()
    {
        var gc = StartWithOffers();
        gc.DoHonorableThing(FreeCoinItemType.VoteUs);
        GameLoop.SendApplicationPause(false);
        GameLoop.SendApplicationPause(false);
        Assert.Equal(40, Information.Instance!.Money);
    }

    [Theory]
    [InlineData(AdShowResult.Showed, 25)]
    [InlineData(AdShowResult.Installed, 25)]
    [InlineData(AdShowResult.Failed, 0)]
    public void AVideoPaysOnlyWhenItWasShown(AdShowResult result, int paid)
    {
        var gc = StartWithOffers();
        gc._VideoAdComplete(result);
        Assert.Equal(paid, Information.Instance!.Money);
        GameLoop.SendApplicationPause(false);
        Assert.Equal(paid, Information.Instance.Money);
    }

    [Fact]
    public void AVideoWithNoAdReadySaysSoAndAResumeNeverPaysIt()
    {
        var gc = StartWithOffers();
        bool told = false;
        GameController.VideoAdNotAvailable += () => told = true;
        gc.DoHonorableThing(FreeCoinItemType.VideoAd);
        GameLoop.SendApplicationPause(false);
        Assert.True(told);
        Assert.Equal(0, Information.Instance!.Money);
    }

    [Fact]
    public void AnOfferMissingFromTheListIsNotMarkedCollected()
    {
        var gc = StartWithOffers();
        gc.SuccessfullyDone(FreeCoinItemType.JoinTelegram);
        Assert.True(Information.Instance!.IsFreeCoinAvailable(FreeCoinItemType.JoinTelegram));
        Assert.Equal(0, Information.Instance.Money);
    }
}
