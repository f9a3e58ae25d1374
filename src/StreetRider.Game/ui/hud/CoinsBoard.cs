namespace StreetRider.Game.Ui.Hud;

using StreetRider.Game.Core.Money;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Toolkit.Maths;
using StreetRider.Game.Ui;

/// <summary>
/// The coin counter of a screen. It shows the wallet (<see cref="Wallet"/>), whose balance every gain or
/// spend changes and stores in one step, and keeps the design's operations as a front over it. The shown
/// number rolls towards the balance in unscaled time (so it moves in a paused game too), and a "+" label
/// sums quick gains for a moment. Texts are rebuilt only when the number they show changes.
/// </summary>
public sealed class CoinsBoard : MonoBehaviour
{
    public static CoinsBoard? Instance { get; private set; }

    /// <summary>Raised by the plus button; the more-coins menu opens on it.</summary>
    public static event Action? MoreCoinsRequested;

    public Text? coinsText;
    public Text? plusText;
    public float duration = 0.6f;
    public Color addCoinColor = Color.FromHex("#2f8f4e");
    public Color removeCoinColor = Palette.Pomegranate;

    private float time;
    private int startCoins;
    private int diff;
    private int coins;
    private int displayingCoins;
    private int plusAmount;

    private bool rolling;
    // Unscaled time at which the plus label clears; the label is cleared 2 x duration after the last change.
    private float plusClearTime;
    private bool plusShown;
    private bool touched;
    private bool loaded;
    private int writtenCoins = -1;
    private Text? writtenTo;
    private Wallet? shown;
    private readonly Action<int, bool> walletChanged;

    public CoinsBoard() => walletChanged = wallet_Changed;

    public int Coins => Wallet.Current.Balance;
    /// <summary>The coins earned this round (spends are counted apart, <see cref="Wallet.RoundSpending"/>).</summary>
    public int ThisGameCoins => Wallet.Current.RoundIncome;
    /// <summary>Whether the shown number is still rolling towards the balance.</summary>
    public bool IsRolling => rolling;
    public int PlusAmount => plusAmount;

    public int DisplayingCoins
    {
        get => displayingCoins;
        set
        {
            displayingCoins = value;
            WriteCoinsText();
        }
    }

    protected override void Awake()
    {
        LoadBalance();
        if (Instance != null && Instance != this) return;
        Instance = this;
    }

    protected override void Start()
    {
        if (!touched)
        {
            coins = ProfileMoney();
            ClearPlus();
        }
        if (!rolling) DisplayingCoins = coins;
        else WriteCoinsText();
        enabled = rolling || plusShown;
    }

    protected override void OnDisable()
    {
        // Switched off with its screen: settle the display so it never comes back half-rolled.
        if (gameObject.activeInHierarchy) return;
        if (rolling) { rolling = false; DisplayingCoins = coins; }
        ClearPlus();
    }

    protected override void OnEnable()
    {
        if (!gameObject.activeInHierarchy) return;
        if (writtenTo != null && displayingCoins != coins && !rolling) DisplayingCoins = coins;
    }

    protected override void OnDestroy()
    {
        if (shown != null) shown.Changed -= walletChanged;
        shown = null;
        if (Instance == this) Instance = null;
    }

    public bool Add(int number) => Add(number, true);

    /// <summary>
    /// Changes the balance by <paramref name="number"/> (negative to spend) through the wallet, which stores it.
    /// A spend larger than the balance is refused (false); a gain past the largest balance is capped.
    /// </summary>
    public bool Add(int number, bool animating) => _AddCoins(number, animating);

    private bool _AddCoins(int number, bool animating)
    {
        LoadBalance();
        return Wallet.Current.Add(number, animating);
    }

    // Every change of the wallet, whoever made it, is shown by every living counter.
    private void wallet_Changed(int applied, bool animating)
    {
        touched = true;
        coins = Wallet.Current.Balance;
        ShowPlus(applied);

        if (animating && duration > 0f)
        {
            startCoins = displayingCoins;
            diff = coins - displayingCoins;
            time = 0f;
            rolling = true;
        }
        else
        {
            // An immediate change also ends a roll, which would otherwise land on the old balance.
            rolling = false;
            DisplayingCoins = coins;
        }
        enabled = true;
    }

    /// <summary>Sets the shown number at once; the balance (the wallet's, in the profile) is not touched.</summary>
    public void SetCoins(int coinsNumber)
    {
        touched = true;
        loaded = true;
        coins = Math.Max(0, coinsNumber);
        rolling = false;
        DisplayingCoins = coins;
    }

    public void NewGameStarted() => Wallet.Current.NewRound();

    public void PlusButton_Click() => MoreCoinsRequested?.Invoke();

    protected override void Update()
    {
        float now = Time.unscaledTime;
        if (rolling) Roll();
        if (plusShown && now >= plusClearTime) ClearPlus();
        if (!rolling && !plusShown) enabled = false;
    }

    private void Roll()
    {
        float dt = Time.unscaledDeltaTime;
        if (float.IsFinite(dt) && dt > 0f) time += dt;
        float x = duration > 0f ? time / duration : 1f;
        float t;
        if (x >= 1f || !float.IsFinite(x))
        {
            t = 1f;
            rolling = false;
        }
        else t = MathHelper.GetEaseFlow(x, KavuEaseMode.CubicOut);
        int shown = t >= 1f ? startCoins + diff : startCoins + (int)(t * (double)diff);
        if (shown != displayingCoins) DisplayingCoins = shown;
    }

    private void ShowPlus(int applied)
    {
        if (applied == 0) return;
        long sum = plusAmount != 0 && Math.Sign(plusAmount) == Math.Sign(applied) ? (long)plusAmount + applied : applied;
        plusAmount = ClampToInt(sum);
        if (plusText != null)
        {
            plusText.SetNumber(plusAmount, plusAmount > 0 ? "+" : "");
            plusText.color = plusAmount > 0 ? addCoinColor : removeCoinColor;
        }
        plusShown = true;
        plusClearTime = Time.unscaledTime + 2f * Math.Max(0f, duration);
    }

    private void ClearPlus()
    {
        plusAmount = 0;
        plusShown = false;
        if (plusText != null && plusText.Length > 0) plusText.text = "";
    }

    private void WriteCoinsText()
    {
        if (coinsText == null) return;
        if (writtenTo == coinsText && writtenCoins == displayingCoins) return;
        coinsText.SetNumber(displayingCoins);
        writtenTo = coinsText;
        writtenCoins = displayingCoins;
    }

    // The balance is read before the first change even when that comes ahead of Awake (a scene being
    // built wakes its objects only when it is complete), so an early add never starts from zero.
    private void LoadBalance()
    {
        if (shown != Wallet.Current)
        {
            if (shown != null) shown.Changed -= walletChanged;
            shown = Wallet.Current;
            shown.Changed += walletChanged;
        }
        if (loaded) return;
        loaded = true;
        coins = ProfileMoney();
        displayingCoins = coins;
    }

    private static int ProfileMoney()
    {
        if (Information.Instance is { money: < 0 } info)
            Debug.LogError("the stored coin balance is negative (" + info.money + "); shown as 0");
        return Wallet.Current.Balance;
    }

    private static int ClampToInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    internal static void ResetForTests()
    {
        Instance = null;
        MoreCoinsRequested = null;
    }
}
