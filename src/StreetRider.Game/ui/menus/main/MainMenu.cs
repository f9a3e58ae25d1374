namespace StreetRider.Game.Ui.Menus.Main;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Online.Promotion;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Avatar;
using StreetRider.Game.Ui.Gifts;
using StreetRider.Game.Ui.Menus.Info;
using StreetRider.Game.Ui.Menus.Settings;
using FetchGifts = StreetRider.Game.Ui.Phone.FetchGifts;
using giftCollected = StreetRider.Game.Ui.Phone.giftCollected;
using Phone = StreetRider.Game.Ui.Phone.Phone;

/// <summary>
/// The main menu, where the game comes back to from every screen: into the garage (and from there the ride),
/// the store, the settings, the gifts held for the player's e-mail, the gift-code phone, the rating page (when
/// the game has one) and out of the game, asking first. It nudges a new player toward the face editor and the name.
/// </summary>
public sealed class MainMenu : MonoBehaviour
{
    public Animator? rateButtonAnimator;
    public HelperPanel? helpPanel;
    public SettingsWindow? settings;
    /// <summary>Shown only when the game has a rating page of its own to open.</summary>
    public GameObject? rateButtonObject;
    public GiftsWindow? giftsWindow;
    public GameObject? giftButtonObject;
    /// <summary>Opens the page of the maker's other games; shown once the promotion system is ready.</summary>
    public GameObject? _zolkAdButtonObj;
    public RectTransform? bg;
    /// <summary>The menu's own page, whose back key asks whether to quit.</summary>
    public ModalLayer? pageLayer;
    public float rateAttentionSeconds = 3f;
    public float time;
    private ScreenBackKey backKey;
    private readonly giftCollected codeGiftCollected;

    /// <summary>Raised when the rate button asks for attention (its animation's trigger, "1" to "4").</summary>
    public event Action<int>? RateAttention;

    public MainMenu() => codeGiftCollected = FetchGifts_OnCollected;

    protected override void Start()
    {
        StretchBackground();
        if (GameController.Instance is null)
        {
            // opened on its own: start-up runs first and brings the player back here
            Scene.LoadGame();
            return;
        }
        settings?.gameObject.SetActive(false);
        Phone.OnCollected += codeGiftCollected;
        OfferHelp();
        InfoSlot.Instance?.ShowEverything();
        _zolkAdButtonObj?.SetActive(false);
        WatchPromotion();
        giftButtonObject?.SetActive(giftsWindow != null);
        rateButtonObject?.SetActive(RatePageAvailable());
    }

    private void StretchBackground()
    {
        var cam = Camera.main;
        if (bg is null || cam is null) return;
        float aspect = cam.aspect;
        if (aspect <= 1.778f) return;
        var scale = bg.transform.localScale;
        bg.transform.localScale = new Vector3(aspect / 1.778f, scale.Y, scale.Z);
    }

    /// <summary>At most one hint: first the face, for a returning player past a few rides; then the name.</summary>
    public void OfferHelp()
    {
        var profile = Information.Instance;
        var stats = Statistics.Instance;
        if (helpPanel is null || profile is null || stats is null) return;
        if (!profile.IsAvatarEdited && stats.executeGameTimes > 1 && stats.roundsPlayed > 4) helpPanel.Activate(HelpItems.Avatar);
        else if (!profile.IsUsernameEdited && stats.executeGameTimes > 2 && stats.roundsPlayed > 9) helpPanel.Activate(HelpItems.UserInfo);
    }

    /// <summary>Whether the rate button has a page to open: a market with a rating address of the game's own.</summary>
    public static bool RatePageAvailable()
    {
        var market = GameController.Instance?.store ?? Stores.Steam;
        if (market == Stores.Steam) return false;
        var general = GeneralSettings.Instance;
        if (general is null) return false;
        foreach (var record in general.storeSpecificSettings)
            if (record.store == market) return Application.TryCheckWebAddress(record.ratePageUrl, out _);
        return false;
    }

    protected override void Update()
    {
        if (rateButtonObject is { } rate && rate.activeSelf)
        {
            time += Time.deltaTime;
            if (time >= rateAttentionSeconds)
            {
                time = 0f;
                int trigger = GameRandom.Range(1, 5);
                rateButtonAnimator?.SetTrigger(trigger.ToString(System.Globalization.CultureInfo.InvariantCulture));
                RateAttention?.Invoke(trigger);
            }
        }
        if (BackKeyAnswer.WentDown) BackKey();
    }

    /// <summary>
    /// The back key: answers an open message box "no"; a window on top answers it with its own close button;
    /// on the menu itself it asks whether to quit.
    /// </summary>
    public void BackKey()
    {
        if (backKey.IsForScreen(pageLayer)) ExitButton_Click();
    }

    protected override void LateUpdate() => backKey.EndOfFrame();

    /// <summary>Into the bike garage, where the ride starts on the bike the player picks.</summary>
    public void StartButton_Click() => Scene.Load(Scenes.Bikes);

    public void StoreButton_Click() => Scene.Load(Scenes.Store);

    public void CreditsButton_Click() => settings?.Activate();

    public void RateButton_Click() => GeneralSettings.Instance?.OpenRateWindow();

    public void GiftButton_Click() => giftsWindow?.Activate();

    public void OnPhoneClick() => FetchGifts.Instance?.Activate();

    /// <summary>
    /// A code gift was collected on the phone. It was stored, coins or item, when the code's answer came, so
    /// nothing is paid here; the line only says which gift the player saw.
    /// </summary>
    public void FetchGifts_OnCollected(int categoryIndex, int item) =>
        Debug.Log("code gift collected: category " + categoryIndex + ", item " + item + " (stored when it came)");

    public void ExitButton_Click()
    {
        var box = UI.Instance?.messageBox;
        if (box is null) { Debug.LogWarning("no message box to ask whether to quit"); return; }
        box.Ask(Messages.QuitMessage, _Quit, null);
    }

    private PromoteSystem? promotion;

    // The button shows when the list is in: now, or whenever it arrives while the menu is up.
    private void WatchPromotion()
    {
        promotion = PromoteSystem.Instance;
        if (promotion is null) return;
        if (promotion.IsReady) tamsuAd();
        else promotion.OnReady += Instance_OnReady;
        promotion.OnRewardCoin += Instance_OnRewardCoin;
    }

    private void StopWatchingPromotion()
    {
        if (promotion is null) return;
        promotion.OnReady -= Instance_OnReady;
        promotion.OnRewardCoin -= Instance_OnRewardCoin;
        promotion = null;
    }

    private void Instance_OnReady()
    {
        if (promotion is not null) promotion.OnReady -= Instance_OnReady;
        tamsuAd();
    }

    // The promotion system pays and stores the reward before it tells anyone; the coin board shows the new balance.
    private void Instance_OnRewardCoin(int coins) { }

    /// <summary>Shows the promotion button, and the banner when its rules allow.</summary>
    public void tamsuAd()
    {
        _zolkAdButtonObj?.SetActive(true);
        promotion?.ShowBanner();
    }

    public void OnZolkAdClick() => PromoteSystem.Instance?.ShowStore();

    protected override void OnDestroy()
    {
        Phone.OnCollected -= codeGiftCollected;
        StopWatchingPromotion();
    }

    /// <summary>Ends the game with everything stored: the preference store is written before the window goes.</summary>
    public static void _Quit()
    {
        PlayerPrefs.Flush();
        Application.Quit();
    }
}
