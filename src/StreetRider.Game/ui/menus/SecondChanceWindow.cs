namespace StreetRider.Game.Ui.Menus;

using StreetRider.Game.Core.Money;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Toolkit.Maths;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Menus.Coins;

public delegate void SecondChanceDone(bool saveMe, int price);

/// <summary>
/// The offer after a crash: pay to ride on, or let the countdown run out. Each opening is decided once:
/// a tap and the time-out in the same frame never both count, and nothing counts after the window closed.
/// While the balance is below the price the price button is greyed out and takes neither a tap nor the focus,
/// a line says why, and the coin button beside it opens the coin menu; coins that come in meanwhile make the
/// price payable at once. The window shows the balance itself, and the ride's own screen makes way while it shows.
/// </summary>
public sealed class SecondChanceWindow : MonoBehaviour
{
    public event SecondChanceDone? OnDone;

    public GameObject? myGameObject;
    public Text? priceText;
    public Slider? slider;
    public Button? acceptButton;
    /// <summary>The coin beside the price, faded with the button.</summary>
    public Image? priceCoin;
    public Color priceColor = Color.black;
    public Color disabledPriceColor = new(0.45f, 0.42f, 0.47f, 1f);
    /// <summary>The line that says the balance is too low, with the coin button; shown only then.</summary>
    public GameObject? cannotPayHint;
    /// <summary>The balance, shown in the hint's place while the price is in reach.</summary>
    public GameObject? balanceBoard;
    public Button? moreCoinsButton;
    public float duration;
    public string priceStringFormat = "{0}";
    public float time;
    public int price;

    private bool decided = true;
    private int shownPayable = -1;
    private readonly RideScreenVeil veil = new();

    private GameObject Root => myGameObject ?? gameObject;

    public bool IsActive => Root.activeSelf;
    /// <summary>Whether this opening has been answered (or the window is closed).</summary>
    public bool IsDecided => decided;

    /// <summary>Opens the offer for the <paramref name="times"/>-th rescue of the round (0 for the first).</summary>
    public void Activate(int times)
    {
        price = Price(times, CoinsSettings.Instance);
        if (priceText != null)
            priceText.text = UiFactory.Shape((priceStringFormat ?? "{0}").Replace("{0}", MathHelper.GetStringWithComma(price), StringComparison.Ordinal));
        if (slider != null) slider.value = 1f;
        time = 0f;
        decided = false;
        shownPayable = -1;
        Root.SetActive(true);
        veil.Cover(Root.transform);
        ShowWhetherPayable();
    }

    /// <summary>Whether the balance covers this opening's price.</summary>
    public bool CanPay => Wallet.Current.Balance >= price;

    private void ShowWhetherPayable()
    {
        bool payable = CanPay;
        if (shownPayable == (payable ? 1 : 0)) return;
        bool first = shownPayable < 0;
        shownPayable = payable ? 1 : 0;
        if (acceptButton != null) acceptButton.interactable = payable;
        if (priceText != null) priceText.color = payable ? priceColor : disabledPriceColor;
        if (priceCoin != null) priceCoin.color = new Color(1f, 1f, 1f, payable ? 1f : 0.45f);
        cannotPayHint?.SetActive(!payable);
        balanceBoard?.SetActive(payable);
        // the keys start on (or move to) what can be pressed: the price, else the way to more coins
        var target = payable ? acceptButton : moreCoinsButton;
        if (target != null && (first || !payable || EventSystem.current?.currentSelectedGameObject == moreCoinsButton?.gameObject))
            UiFactory.HandFocus(Root, target.gameObject);
    }

    /// <summary>The coin button beside the line that says the price is out of reach: the coin menu, the countdown going on.</summary>
    public void MoreCoins_Click()
    {
        if (decided) return;
        MoreCoinsMenu.Instance?.Activate();
    }

    /// <summary>The price of the <paramref name="times"/>-th rescue: the base price first, then multiplier × times × base.</summary>
    public static int Price(int times, CoinsSettings? settings)
    {
        if (settings is null) return 0;
        return Math.Max(0, settings.GetSecondChancePrice(times));
    }

    public void Deactivate()
    {
        decided = true;
        Root.SetActive(false);
        veil.Lift();
    }

    protected override void Update()
    {
        if (decided) return;
        ShowWhetherPayable();
        time += Time.deltaTime;
        float t = duration > 0f && float.IsFinite(duration) ? time / duration : 1f;
        if (slider != null) slider.value = 1f - Math.Clamp(t, 0f, 1f);
        if (t >= 1f) Decline();
    }

    public void Accept_Click()
    {
        if (decided) return;
        OnDone?.Invoke(true, price);
    }

    public void Close_Click()
    {
        if (decided) return;
        Decline();
    }

    private void Decline()
    {
        decided = true;
        OnDone?.Invoke(false, price);
    }
}
