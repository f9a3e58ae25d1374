namespace StreetRider.Game.Core.Settings;

using StreetRider.Game.Core;

/// <summary>Links, e-mail texts, offer thresholds and the remote info file of this build.</summary>
public sealed class GeneralSettings : MonoBehaviour
{
    public static GeneralSettings? Instance { get; private set; }

    /// <summary>This build's values from content/settings.json; each component holds its own copy, so a
    /// change made at run time (a test, a cheat) leaves the loaded content as it is.</summary>
    public SettingsContent.GeneralValues values = new();

    public List<StoreSpecificSettings> storeSpecificSettings { get => values.storeSpecificSettings; set => values.storeSpecificSettings = value; }
    public string instagramUrl { get => values.instagramUrl; set => values.instagramUrl = value; }
    public string telegramUrl { get => values.telegramUrl; set => values.telegramUrl = value; }
    public string InfoFileUrl { get => values.InfoFileUrl; set => values.InfoFileUrl = value; }
    public string SupportEmail { get => values.SupportEmail; set => values.SupportEmail = value; }
    public string ErrorEmailSubject { get => values.ErrorEmailSubject; set => values.ErrorEmailSubject = value; }
    public string ContactEmailSubject { get => values.ContactEmailSubject; set => values.ContactEmailSubject = value; }
    public float RateUsMessageTime { get => values.RateUsMessageTime; set => values.RateUsMessageTime = value; }
    public int HowManySecondsBeforeRateOffer { get => values.HowManySecondsBeforeRateOffer; set => values.HowManySecondsBeforeRateOffer = value; }
    public int HowManyRoundsBeforeOffer { get => values.HowManyRoundsBeforeOffer; set => values.HowManyRoundsBeforeOffer = value; }
    public int HowManyRoundsBeforeStartOffer { get => values.HowManyRoundsBeforeStartOffer; set => values.HowManyRoundsBeforeStartOffer = value; }

    private StoreSpecificSettings? storeSpecificSetting;

    // The first one stays: a second loader brings copies that are destroyed with their object.
    protected override void Awake() { if (Instance == null) Instance = this; }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Apply(SettingsContent.GeneralValues v)
    {
        values = v.Copy();
        storeSpecificSetting = null;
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
