namespace StreetRider.Game.Core.Settings;

using StreetRider.Game.Core;

/// <summary>Links, e-mail texts, offer thresholds and the remote info file of this build.</summary>
public sealed class GeneralSettings : MonoBehaviour
{
    public static GeneralSettings? Instance { get; private set; }

    public List<StoreSpecificSettings> storeSpecificSettings = new();
    private StoreSpecificSettings? storeSpecificSetting;
    public string instagramUrl = "";
    public string telegramUrl = "";
    public string InfoFileUrl = "";
    public string SupportEmail = "";
    public string ErrorEmailSubject = "";
    public string ContactEmailSubject = "";
    public float RateUsMessageTime;
    public int HowManySecondsBeforeRateOffer;
    public int HowManyRoundsBeforeOffer;
    public int HowManyRoundsBeforeStartOffer;

    // The first one stays: a second loader brings copies that are destroyed with their object.
    protected override void Awake() { if (Instance == null) Instance = this; }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Apply(SettingsContent.GeneralValues v)
    {
        storeSpecificSettings = v.storeSpecificSettings;
        storeSpecificSetting = null;
        instagramUrl = v.instagramUrl;
        telegramUrl = v.telegramUrl;
        InfoFileUrl = v.InfoFileUrl;
        SupportEmail = v.SupportEmail;
        ErrorEmailSubject = v.ErrorEmailSubject;
        ContactEmailSubject = v.ContactEmailSubject;
        RateUsMessageTime = v.RateUsMessageTime;
        HowManySecondsBeforeRateOffer = v.HowManySecondsBeforeRateOffer;
        HowManyRoundsBeforeOffer = v.HowManyRoundsBeforeOffer;
        HowManyRoundsBeforeStartOffer = v.HowManyRoundsBeforeStartOffer;
    }

    /// <summary>The record of the market this build is for, or null (logged) when there is none.</summary>
    public StoreSpecificSettings? StoreSpecificSetting
    {
        get
        {
            if (storeSpecificSetting is not null) return storeSpecificSetting;
            var market = GameController.Instance?.store ?? Stores.Steam;
            foreach (var s in storeSpecificSettings)
                if (s.store == market) return storeSpecificSetting = s;
            Debug.LogError("No Store Specific Settings for " + market + " in general settings");
            return null;
        }
    }

    /// <summary>Opens the market's rating page. The desktop build has no market activity, so only addresses are opened.</summary>
    public void OpenRateWindow()
    {
        var market = GameController.Instance?.store ?? Stores.Steam;
        if (market == Stores.Steam) return;
        var record = StoreSpecificSetting;
        if (record is null || string.IsNullOrEmpty(record.ratePageUrl)) return;
        // CafeBazaar asks for its own rating activity on phones; on this platform its address is the nearest thing.
        Application.OpenURL(record.ratePageUrl);
    }
}
