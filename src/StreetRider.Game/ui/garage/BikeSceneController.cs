using System.Globalization;

namespace StreetRider.Game.Ui.Garage;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Money;
using StreetRider.Game.Store;
using StreetRider.Game.Toolkit.Maths;
using StreetRider.Game.Toolkit.Persian;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Menus;
using StreetRider.Game.Ui.Menus.Coins;

/// <summary>
/// The bike garage, the last stop before a ride: one bike at a time with its name, picture, advice and four
/// bars measured against the whole fleet. The action button rides an owned bike or buys a locked one (after
/// asking) and rides it. Ownership and selection live in the catalogue; the garage only shows them.
/// </summary>
public sealed class BikeSceneController : MonoBehaviour
{
    public Text? bikeNameText, adviceText, selectButtonText;
    public Slider? speedSlider, accelerationSlider, brakeSlider, resistanceSlider;
    public Image? bikeImage, selectedBackImage, lockImage;
    public Button? prevButton, nextButton, selectButton;
    /// <summary>The player's coins, shown beside the title.</summary>
    public Text? coinsText;
    /// <summary>The garage's own page; the back key leaves the garage only while it is on top.</summary>
    public ModalLayer? pageLayer;

    public int lineLength;
    /// <summary>Logical order; "{0}" is the price.</summary>
    public string buyStringFormat = "{0}";
    public string selectString = "";
    public string notAvailableYet = "";

    public int bikeIndex;
    public float minSpeed, maxSpeed, minAcc, maxAcc, minBrake, maxBrake, minResistance, maxResistance;

    // false when the scene was opened without start-up: nothing here runs, the loader takes over
    private bool ready;
    // set once the player is sent to the ride: no second press selects, buys or loads again
    private bool leaving;
    // the bike the purchase question was asked for
    private int askedBikeIndex = -1;
    private Wallet? shownWallet;
    private ScreenBackKey backKey;

    public bool IsLeaving => leaving;

    private static BikeItemSrtuct[] Fleet => StoreDB.Instance?.bikes ?? [];

    /// <summary>The shown bike, or null when the catalogue has none.</summary>
    public BikeItemSrtuct? CurrentBike
    {
        get
        {
            var bikes = Fleet;
            return (uint)bikeIndex < (uint)bikes.Length ? bikes[bikeIndex] : null;
        }
    }

    protected override void Start()
    {
        if (GameController.Instance is null)
        {
            // opened on its own: start-up runs first and brings the player to the menu
            Scene.LoadGame();
            return;
        }
        ready = true;
        MeasureFleet();
        BikeIndex = StoreDB.Instance?.SelectedBikeIndex ?? 0;
        shownWallet = Wallet.Current;
        shownWallet.Changed += Wallet_Changed;
        ShowCoins();
    }

    protected override void OnDestroy()
    {
        if (shownWallet is not null) shownWallet.Changed -= Wallet_Changed;
        shownWallet = null;
    }

    private void Wallet_Changed(int amount, bool animating) => ShowCoins();

    private void ShowCoins() => coinsText?.SetNumber(Math.Max(0, Wallet.Current.Balance));

    /// <summary>The range of each measure over the fleet; a value that is not a finite number takes no part.</summary>
    public void MeasureFleet()
    {
        minSpeed = minAcc = minBrake = minResistance = float.MaxValue;
        maxSpeed = maxAcc = maxBrake = maxResistance = -float.MaxValue;
        foreach (var bike in Fleet)
        {
            Widen(bike.GetSpeed(), ref minSpeed, ref maxSpeed);
            Widen(bike.GetAcceleration(), ref minAcc, ref maxAcc);
            Widen(bike.GetBrake(), ref minBrake, ref maxBrake);
            Widen(bike.GetResistance(), ref minResistance, ref maxResistance);
        }
    }

    private static void Widen(float value, ref float min, ref float max)
    {
        if (!float.IsFinite(value)) return;
        if (value < min) min = value;
        if (value > max) max = value;
    }

    /// <summary>A share of the range (0..1) as a bar: the weakest bike shows 0.2, the strongest 0.8.</summary>
    public static float GetInRange(float value) => value * 0.6f + 0.2f;

    /// <summary>
    /// The bar of <paramref name="value"/> between the fleet's weakest and strongest. Where the fleet has no
    /// spread (every bike alike, or one bike) or the value is not a number, the bar stands at the middle.
    /// </summary>
    public static float BarValue(float value, float min, float max)
    {
        if (!float.IsFinite(value) || !float.IsFinite(min) || !float.IsFinite(max)) return 0.5f;
        float range = max - min;
        if (!(range > 0f) || !float.IsFinite(range)) return 0.5f;
        return GetInRange(Math.Clamp((value - min) / range, 0f, 1f));
    }

    /// <summary>The bike shown; writing shows another (clamped into the fleet).</summary>
    public int BikeIndex
    {
        get => bikeIndex;
        set
        {
            var bikes = Fleet;
            bikeIndex = bikes.Length == 0 ? 0 : Math.Clamp(value, 0, bikes.Length - 1);
            Show(CurrentBike, bikes.Length);
        }
    }

    private void Show(BikeItemSrtuct? bike, int count)
    {
        var focused = EventSystem.current?.currentSelectedGameObject;
        if (bikeNameText is not null) bikeNameText.text = Shape(bike?.name ?? "");
        if (adviceText is not null) adviceText.text = Advice(bike);
        ShowPicture(bike);
        SetBar(speedSlider, bike?.GetSpeed() ?? float.NaN, minSpeed, maxSpeed);
        SetBar(accelerationSlider, bike?.GetAcceleration() ?? float.NaN, minAcc, maxAcc);
        SetBar(brakeSlider, bike?.GetBrake() ?? float.NaN, minBrake, maxBrake);
        SetBar(resistanceSlider, bike?.GetResistance() ?? float.NaN, minResistance, maxResistance);
        if (prevButton is not null) prevButton.interactable = bike is not null && bikeIndex > 0;
        if (nextButton is not null) nextButton.interactable = bike is not null && bikeIndex < count - 1;
        ShowAction(bike);
        KeepFocusOnAnArrow(focused);
    }

    private string Advice(BikeItemSrtuct? bike)
    {
        if (bike is null || bike.offerDesc.Count == 0) return "";
        string text = bike.offerDesc[GameRandom.Range(0, bike.offerDesc.Count)];
        return Shape(MathHelper.BreakIntoLines(text, lineLength, true));
    }

    private void ShowPicture(BikeItemSrtuct? bike)
    {
        if (bikeImage is null) return;
        var db = StoreDB.Instance;
        var picture = db is not null && bike is not null ? StoreItemPictures.ForOffer(db, (int)StoreCategories.Bikes, bikeIndex) : new ItemPicture(null, Color.white);
        bikeImage.sprite = picture.sprite;
        bikeImage.color = picture.tint;
        bikeImage.enabled = picture.sprite is not null;
    }

    private static void SetBar(Slider? bar, float value, float min, float max)
    {
        if (bar is not null) bar.value = BarValue(value, min, max);
    }

    private void ShowAction(BikeItemSrtuct? bike)
    {
        bool comingSoon = bike is null || bike.NotAvailableYet;
        bool forSale = !comingSoon && bike!.state == StoreSlotState.Locked && bike.price > 0;
        string caption = comingSoon ? notAvailableYet
            : forSale ? Format(buyStringFormat, MathHelper.GetStringWithComma(bike!.price))
            : selectString;
        if (selectButtonText is not null) selectButtonText.text = Shape(caption);
        selectedBackImage?.gameObject.SetActive(!comingSoon && !forSale);
        lockImage?.gameObject.SetActive(forSale);
        if (selectButton is not null) selectButton.interactable = !comingSoon;
    }

    // An arrow that goes dead at the end of the fleet hands the focus to the other one, so the keys go on stepping.
    private void KeepFocusOnAnArrow(GameObject? focused)
    {
        if (focused is null || EventSystem.current is not { } events) return;
        Button? other = null;
        if (prevButton is not null && ReferenceEquals(focused, prevButton.gameObject) && !prevButton.interactable) other = nextButton;
        else if (nextButton is not null && ReferenceEquals(focused, nextButton.gameObject) && !nextButton.interactable) other = prevButton;
        else return;
        var target = other is not null && other.interactable ? other : selectButton;
        if (target is not null && target.interactable) events.SetSelectedGameObject(target.gameObject);
    }

    public void NextButton_Click()
    {
        if (!ready || leaving) return;
        BikeIndex = bikeIndex + 1;
    }

    public void PrevButton_Click()
    {
        if (!ready || leaving) return;
        BikeIndex = bikeIndex - 1;
    }

    /// <summary>Rides an owned bike, or asks before buying a locked one; a coming-soon bike is refused.</summary>
    public void SelectButton_Click()
    {
        if (!ready || leaving) return;
        var db = StoreDB.Instance;
        var bike = CurrentBike;
        if (db is null || bike is null) return;
        var box = UI.Instance?.messageBox;
        // a second press (or a second key in the same frame) while the question is open asks nothing more
        if (box is not null && box.IsActive) return;
        if (bike.NotAvailableYet)
        {
            box?.ShowMessage(Messages.ItemIsNotAvailableNow, null);
            return;
        }
        if (bike.state != StoreSlotState.Locked)
        {
            using (PlayerPrefs.Batch()) db.Select((int)StoreCategories.Bikes, bikeIndex);
            Ride();
            return;
        }
        if (box is null)
        {
            Debug.LogWarning("no message box to ask before buying bike " + bikeIndex);
            return;
        }
        askedBikeIndex = bikeIndex;
        box.Ask(Messages.BuyConfirm, _BuyConfirmed, null, MathHelper.GetStringWithComma(bike.FullPrice));
    }

    /// <summary>
    /// Yes to the purchase: with too few coins the coin menu opens and nothing is bought; otherwise the coins,
    /// the bike and its selection are stored in one step, and the ride starts on it.
    /// </summary>
    public void _BuyConfirmed()
    {
        if (!ready || leaving) return;
        int index = askedBikeIndex;
        askedBikeIndex = -1;
        var db = StoreDB.Instance;
        if (db is null || (uint)index >= (uint)db.bikes.Length) return;
        var bike = db.bikes[index];
        if (bike.NotAvailableYet) return;
        if (bike.state != StoreSlotState.Locked)
        {
            using (PlayerPrefs.Batch()) db.Select((int)StoreCategories.Bikes, index);
            Ride();
            return;
        }
        int price = bike.FullPrice;
        if (StoreDB.Balance < price)
        {
            OpenCoinMenu();
            return;
        }

        // the store's accepted discount is not for the garage: this bike costs its full price here
        PurchaseResult result;
        int paid;
        using (PlayerPrefs.Batch())
        {
            result = db.TryBuy((int)StoreCategories.Bikes, index, atFullPrice: true, out paid);
            if (result == PurchaseResult.Bought) db.Select((int)StoreCategories.Bikes, index);
        }
        if (result != PurchaseResult.Bought)
        {
            Debug.LogWarning("bike " + index + " not bought: " + result);
            if (result == PurchaseResult.NotEnoughCoins) OpenCoinMenu();
            return;
        }
        StoreDB.ReportPurchase(paid);
        BikeIndex = bikeIndex;
        Ride();
    }

    private static void OpenCoinMenu()
    {
        if (MoreCoinsMenu.Instance is { } menu) menu.Activate();
        else Debug.LogWarning("no coin menu to open");
    }

    private void Ride()
    {
        leaving = true;
        Scene.Load(Scenes.Gameplay);
    }

    public void BackButton_Click()
    {
        if (!ready || leaving) return;
        leaving = true;
        Scene.Load(Scenes.MainMenu);
    }

    protected override void Update()
    {
        if (!ready) return;
        if (BackKeyAnswer.WentDown) BackKey();
    }

    protected override void LateUpdate() => backKey.EndOfFrame();

    /// <summary>The back key: answers an open message box "no"; a window on top answers it itself; else back to the menu.</summary>
    public void BackKey()
    {
        if (backKey.IsForScreen(pageLayer)) BackButton_Click();
    }

    private static string Shape(string? text) => PersianLang.Instance is { } lang ? lang.GetText(text) : UiFactory.Shape(text);

    private static string Format(string format, string value)
    {
        try { return string.Format(CultureInfo.InvariantCulture, format, value); }
        catch (FormatException)
        {
            Debug.LogError("garage: the buy caption does not fit a price: " + format);
            return value;
        }
    }
}
