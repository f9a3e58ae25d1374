namespace StreetRider.Game.Core;

using StreetRider.Game.Core.Money;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;

public sealed partial class GameController
{
    /// <summary>One free-coin offer as the coin menu lists it.</summary>
    public readonly record struct FreeCoinReward(int rewardCoins, string thankyouLine);

    /// <summary>Finds the first offer of a kind in the free-coins list; null when the list has none.</summary>
    public static Func<FreeCoinItemType, FreeCoinReward?>? FindFreeCoinOffer { get; set; }

    /// <summary>Is a rewarded video ready, and show it calling back with the result.</summary>
    public static Func<bool>? VideoAdReady { get; set; }
    public static Action<Action<AdShowResult>>? ShowVideoAd { get; set; }

    /// <summary>Raised with the thank-you line after a reward was credited (the message box shows it).</summary>
    public static event Action<string>? RewardGranted;
    /// <summary>Raised when a video was asked for and none is ready.</summary>
    public static event Action? VideoAdNotAvailable;

    public void DoHonorableThing(FreeCoinItemType type)
    {
        requestedItem = type;
        isRequestValid = true;
        switch (type)
        {
            case FreeCoinItemType.FollowInstagram:
                Open(GeneralSettings.Instance?.instagramUrl);
                break;
            case FreeCoinItemType.JoinTelegram:
                Open(GeneralSettings.Instance?.telegramUrl);
                break;
            case FreeCoinItemType.VisitOurGames:
                Open(GeneralSettings.Instance?.StoreSpecificSetting?.visitOurGamesUrl);
                break;
            case FreeCoinItemType.UpdateTheGame:
                Open(GeneralSettings.Instance?.StoreSpecificSetting?.storeUrl);
                break;
            case FreeCoinItemType.VideoAd:
                if (VideoAdReady?.Invoke() != true || ShowVideoAd is null) VideoAdNotAvailable?.Invoke();
                else ShowVideoAd(_VideoAdComplete);
                break;
        }
    }

    private static void Open(string? url)
    {
        if (!string.IsNullOrEmpty(url)) Application.OpenURL(url);
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus || !isRequestValid) return;
        isRequestValid = false;
        if (requestedItem != FreeCoinItemType.VideoAd) SuccessfullyDone(requestedItem);
    }

    public void _VideoAdComplete(AdShowResult result)
    {
        if (result < AdShowResult.Failed) SuccessfullyDone(FreeCoinItemType.VideoAd);
    }

    /// <summary>
    /// Pays a completed action. The coins are credited in the same step that marks the offer
    /// collected, so nothing is lost if the game stops before the thank-you is confirmed.
    /// </summary>
    public void SuccessfullyDone(FreeCoinItemType item)
    {
        var info = Information.Instance;
        if (info == null) return;
        if (item != FreeCoinItemType.VideoAd && (item == FreeCoinItemType.UpdateTheGame || !info.IsFreeCoinAvailable(item))) return;

        var offer = FindFreeCoinOffer?.Invoke(item);
        string message = "";
        if (offer is { } o)
        {
            givingCoins += o.rewardCoins;
            message = o.thankyouLine;
        }
        using (PlayerPrefs.Batch())
        {
            if (item != FreeCoinItemType.VideoAd && offer is not null) info.FreeCoinCollected(item);
            _giveCoins();
        }
        RewardGranted?.Invoke(message);
    }

    /// <summary>Credits the waiting coins to the balance and clears them.</summary>
    public void _giveCoins()
    {
        if (givingCoins == 0) return;
        var info = Information.Instance;
        if (info == null) return;
        int amount = givingCoins;
        givingCoins = 0;
        Wallet.Current.Add(amount);
    }
}
