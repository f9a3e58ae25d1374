namespace StreetRider.Game.Core;

using StreetRider.Game.Core.Ads;
using StreetRider.Game.Core.Money;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Toolkit.Maths;

public sealed partial class GameController
{
    /// <summary>The free-coin actions of this build (content/freecoins.json); the reward step pays the first of a kind.</summary>
    public List<FreeCoinItem> freeCoinItems = new();

    // the player went away from the game (to the opened page) after starting the pending action
    private bool leftSinceRequest;
    // one rewarded video at a time; a result from an earlier showing is not this one's
    private bool videoPending;
    private int videoShowing;

    /// <summary>Raised with the thank-you text once a reward is stored (the coin menu shows it in the message box).</summary>
    public static event Action<string>? RewardGranted;
    /// <summary>Raised when a video was asked for and none is ready.</summary>
    public static event Action? VideoAdNotAvailable;

    /// <summary>The page an action opens, when this build has one of its own there and it is a safe web address; else null.</summary>
    public static string? FreeCoinAddress(FreeCoinItemType type)
    {
        var general = GeneralSettings.Instance;
        if (general is null) return null;
        string? address = type switch
        {
            FreeCoinItemType.FollowInstagram or FreeCoinItemType.ShareInstagram => general.instagramUrl,
            FreeCoinItemType.JoinTelegram => general.telegramUrl,
            FreeCoinItemType.VisitOurGames => MarketRecord(general)?.visitOurGamesUrl,
            FreeCoinItemType.VoteUs => MarketRecord(general)?.ratePageUrl,
            FreeCoinItemType.UpdateTheGame => MarketRecord(general)?.storeUrl,
            _ => null,
        };
        return Application.TryCheckWebAddress(address, out _) ? address : null;
    }

    // Without a record an address-less build must stay quiet: the record's absence is logged where it is needed.
    private static StoreSpecificSettings? MarketRecord(GeneralSettings general)
    {
        var market = Instance?.store ?? Stores.Steam;
        foreach (var record in general.storeSpecificSettings)
            if (record.store == market) return record;
        return null;
    }

    /// <summary>
    /// Whether the coin menu lists an action: a video always (dimmed while none is ready); a link action only with a
    /// page of ours to open. The update pays nothing, so it is never listed.
    /// </summary>
    public static bool IsFreeCoinOffered(FreeCoinItemType type) => type switch
    {
        FreeCoinItemType.VideoAd => true,
        FreeCoinItemType.UpdateTheGame => false,
        _ => FreeCoinAddress(type) is not null,
    };

    /// <summary>The first item of a kind in this build's list, or null.</summary>
    public FreeCoinItem? FindFreeCoinItem(FreeCoinItemType type)
    {
        foreach (var item in freeCoinItems)
            if (item.type == type) return item;
        return null;
    }

    /// <summary>
    /// Starts a free-coin action. A link action is pending (its reward paid when the game is back in focus) only
    /// once its page was really handed to the system, and only while its reward can still be paid.
    /// </summary>
    public void DoHonorableThing(FreeCoinItemType type)
    {
        if (type == FreeCoinItemType.VideoAd)
        {
            StartVideo();
            return;
        }
        string? address = FreeCoinAddress(type);
        if (address is null)
        {
            Debug.Log("no page of ours for " + type + "; nothing opened, nothing to pay");
            return;
        }
        bool canPay = type != FreeCoinItemType.UpdateTheGame && Information.Instance?.IsFreeCoinAvailable(type) == true;
        if (!Application.OpenURL(address)) return;
        if (!canPay) return;
        requestedItem = type;
        isRequestValid = true;
        leftSinceRequest = false;
    }

    private void StartVideo()
    {
        var ads = VideoAds.Instance;
        if (ads is null || !ads.IsAdAvailable())
        {
            VideoAdNotAvailable?.Invoke();
            return;
        }
        int showing = ++videoShowing;
        videoPending = true;
        ads.ShowAd(result =>
        {
            if (showing == videoShowing) _VideoAdComplete(result);
        });
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus)
        {
            if (isRequestValid) leftSinceRequest = true;
            return;
        }
        if (!isRequestValid || !leftSinceRequest) return;
        isRequestValid = false;
        leftSinceRequest = false;
        SuccessfullyDone(requestedItem);
    }

    /// <summary>The end of the video being shown: it pays once when it was watched (or its offer installed).</summary>
    public void _VideoAdComplete(AdShowResult result)
    {
        if (!videoPending)
        {
            Debug.Log("a video result (" + result + ") with no video being shown; nothing paid");
            return;
        }
        videoPending = false;
        if (result < AdShowResult.Failed) SuccessfullyDone(FreeCoinItemType.VideoAd);
    }

    /// <summary>
    /// Pays a completed action. The collected mark is tested and set, and the coins credited, in one saved step,
    /// so neither a second call nor a stop of the game pays twice or keeps the mark without the coins; the
    /// thank-you is raised after that. A video is paid every time it is watched.
    /// </summary>
    public void SuccessfullyDone(FreeCoinItemType item)
    {
        var info = Information.Instance;
        if (info == null || item == FreeCoinItemType.UpdateTheGame) return;
        var offer = FindFreeCoinItem(item);
        if (offer is null)
        {
            Debug.Log("no free-coin item of type " + item + "; nothing paid");
            return;
        }
        using (PlayerPrefs.Batch())
        {
            if (item != FreeCoinItemType.VideoAd)
            {
                if (!info.IsFreeCoinAvailable(item)) return;
                info.FreeCoinCollected(item);
            }
            Wallet.Current.Add(offer.rewardCoins);
        }
        PlayerPrefs.Flush();
        givingCoins = 0;
        RewardGranted?.Invoke(ThankYouText(offer, info));
    }

    private static string ThankYouText(FreeCoinItem offer, Information info) =>
        offer.thankyouLine.Replace("@", info.BroSisText, StringComparison.Ordinal)
            .Replace("{0}", MathHelper.GetStringWithComma(offer.rewardCoins), StringComparison.Ordinal);

    /// <summary>Credits coins still waiting (none: the reward step stores its coins itself) and clears them.</summary>
    public void _giveCoins()
    {
        if (givingCoins == 0) return;
        int amount = givingCoins;
        givingCoins = 0;
        Wallet.Current.Add(amount);
    }

    private static void ResetFreeCoinEvents()
    {
        RewardGranted = null;
        VideoAdNotAvailable = null;
    }
}
