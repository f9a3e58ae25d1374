namespace StreetRider.Game.Online.Promotion;

/// <summary>
/// The promotion banner: a poster with a description and one button that opens the promoted app's page, or
/// (<see cref="Type.FreeCoin"/>) pays a one-time coin reward. How often it shows is counted in the preference store.
/// </summary>
public sealed class BannerInfo
{
    public enum Type { Promote = 0, ComingSoon = 1, FreeCoin = 2 }

    /// <summary>Keys made from downloaded names are kept apart from the game's own keys by this prefix.</summary>
    public const string KeyPrefix = "promo.";

    public Sprite? image;
    public Sprite? topImage;
    public string bannerTitle = "";
    public string bundle = "";
    public Type bannerType = Type.Promote;
    /// <summary>How many times in all the banner may show on this device; 0 or less is no limit.</summary>
    public int repeat;
    /// <summary>The least seconds between two showings in one run; 0 is no gap.</summary>
    public int repeatTime;
    public string bannerDesc = "";
    public string buttonText = "";
    public string imageUrl_landscape = "";
    public string imageUrl_portrait = "";
    public string imageUrl_topBanner = "";
    public string cafeUrl = "";
    public string myketUrl = "";
    public string baseUrl = "";
    public int rewardCoin;
    public string rewardID = "";
    /// <summary>The engine clock (seconds since start-up) at the last showing in this run.</summary>
    public float LastTimeShowed;
    private bool shownThisRun;

    /// <summary>A development preview's banner: its count and claimed mark live in memory only, and it pays nothing.</summary>
    public bool previewOnly;
    private int previewCount;
    private bool previewClaimed;

    public string ShowCountKey => KeyPrefix + bannerTitle + "showCount";
    public string ClaimedKey => KeyPrefix + rewardID + "cla";

    public int ShowCount
    {
        get => previewOnly ? previewCount : PlayerPrefs.GetInt(ShowCountKey);
        set
        {
            if (previewOnly) previewCount = value;
            else PlayerPrefs.SetInt(ShowCountKey, value);
        }
    }

    public bool IsClaimed() => previewOnly ? previewClaimed : PlayerPrefs.GetInt(ClaimedKey) == 1;

    /// <summary>Marks the reward claimed for good. The caller pays it in the same batch of the preference store.</summary>
    public void Claim()
    {
        if (previewOnly) previewClaimed = true;
        else PlayerPrefs.SetInt(ClaimedKey, 1);
    }

    /// <summary>A coin reward that can be paid: identified, and of 1 to <paramref name="maxRewardCoins"/> coins.</summary>
    public bool HasValidReward(int maxRewardCoins) =>
        rewardID.Length > 0 && rewardCoin >= 1 && rewardCoin <= maxRewardCoins;

    /// <summary>Whether the banner may show now, by the engine clock.</summary>
    public bool CanShow() => CanShow(Time.realtimeSinceStartupAsDouble);

    /// <summary>Counts a showing now, by the engine clock.</summary>
    public void SetShow() => SetShow(Time.realtimeSinceStartupAsDouble);

    public bool CanShow(double clock)
    {
        if (bannerType == Type.FreeCoin && !IsClaimed()) return true;
        if (repeat > 0 && ShowCount >= repeat) return false;
        if (shownThisRun && repeatTime > 0 && clock < (double)LastTimeShowed + repeatTime) return false;
        return true;
    }

    public void SetShow(double clock)
    {
        int count = ShowCount;
        if (count < int.MaxValue) ShowCount = Math.Max(0, count) + 1;
        LastTimeShowed = (float)clock;
        shownThisRun = true;
    }

    /// <summary>The poster's address: the page's top poster, or the banner's own for the screen's orientation.</summary>
    public string getImageUrl(PromoteSystem.Orientation orientation, bool top) =>
        top ? imageUrl_topBanner : orientation == PromoteSystem.Orientation.Landscape ? imageUrl_landscape : imageUrl_portrait;

    /// <summary>The promoted app's page for the build's market.</summary>
    public string UrlFor(PromoteSystem.Market market) => market switch
    {
        PromoteSystem.Market.Cafe => cafeUrl,
        PromoteSystem.Market.Myket => myketUrl,
        _ => baseUrl,
    };
}
