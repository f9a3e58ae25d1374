namespace StreetRider.Game.Ui.Hud;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Toolkit.Maths;
using StreetRider.Game.Ui;

/// <summary>
/// The coin counter of a screen, and the one way the coin balance changes: every gain or spend goes
/// through <see cref="Add(int, bool)"/>, which writes the profile's money at once. The shown number rolls
/// towards the balance in unscaled time (so it moves in a paused game too), and a "+" label sums
/// quick gains for a moment. Texts are rebuilt only when the number they show changes.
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
    private int thisGameCoins;
    private int plusAmount;

    private bool rolling;
    // Unscaled time at which the plus label clears; the label is cleared 2 x duration after the last change.
    private float plusClearTime;
    private bool plusShown;
    private bool touched;
    private bool loaded;
    private int writtenCoins = -1;
    private Text? writtenTo;
    private readonly Action<int> creditAnimated;

    public CoinsBoard() => creditAnimated = n => Add(n);

    public int Coins { get { LoadBalance(); return coins; } }
    public int ThisGameCoins => thisGameCoins;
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
        GameController.CreditCoins = creditAnimated;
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
        if (Instance != this) return;
        Instance = null;
        if (GameController.CreditCoins == creditAnimated) GameController.CreditCoins = null;
    }

    public bool Add(int number) => Add(number, true);

    /// <summary>
    /// Changes the balance by <paramref name="number"/> (negative to spend) and stores it in the profile.
    /// A spend larger than the balance is refused (false); a gain past the largest balance is capped.
    /// </summary>
    public bool Add(int number, bool animating) => _AddCoins(number, animating);

    private bool _AddCoins(int number, bool animating)
    {
        if (number == 0) return true;
        LoadBalance();
        Debug.Log(AddCoinLine(number));
        long target = (long)coins + number;
        if (target < 0)
        {
            Debug.LogError("not enough coins: " + coins + " in the balance, " + (-(long)number) + " asked for; nothing spent");
            return false;
        }
        if (target > int.MaxValue)
        {
            Debug.LogWarning("the coin balance is full; " + (target - int.MaxValue) + " coins were not added");
            target = int.MaxValue;
        }
        int applied = (int)(target - coins);
        touched = true;
        coins = (int)target;
        thisGameCoins = ClampToInt((long)thisGameCoins + applied);
        var info = Information.Instance;
        if (info != null) info.Money = coins;
        else Debug.LogError("no profile: " + applied + " coins kept on the board only");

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
        return true;
    }

    /// <summary>Sets the balance and the shown number at once; the profile is not touched.</summary>
    // street coins are added many times a ride; their lines are made once
    private static readonly string[] addCoinLines = new string[16];

    private static string AddCoinLine(int number)
    {
        if (number <= 0 || number >= addCoinLines.Length) return "Add coin: " + number;
        return addCoinLines[number] ??= "Add coin: " + number;
    }

    public void SetCoins(int coinsNumber)
    {
        touched = true;
        loaded = true;
        coins = Math.Max(0, coinsNumber);
        rolling = false;
        DisplayingCoins = coins;
    }

    public void NewGameStarted() => thisGameCoins = 0;

    public void PlusButton_Click() => MoreCoinsRequested?.Invoke();

    /// <summary>
    /// Credits coins through the registered board, or straight into the profile when no board is
    /// alive (a screen being left), so a payment never depends on a counter being on screen.
    /// </summary>
    public static bool Credit(int number, bool animating)
    {
        var board = Instance;
        if (board != null) return board.Add(number, animating);
        var info = Information.Instance;
        if (info == null) { Debug.LogError("no profile: " + number + " coins could not be credited"); return false; }
        long target = (long)info.Money + number;
        if (target < 0) { Debug.LogError("not enough coins for " + number + "; nothing spent"); return false; }
        info.Money = (int)Math.Min(target, int.MaxValue);
        return true;
    }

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
            plusText.text = plusAmount > 0 ? "+" + MathHelper.GetStringWithComma(plusAmount) : MathHelper.GetStringWithComma(plusAmount);
            plusText.color = plusAmount > 0 ? addCoinColor : removeCoinColor;
        }
        plusShown = true;
        plusClearTime = Time.unscaledTime + 2f * Math.Max(0f, duration);
    }

    private void ClearPlus()
    {
        plusAmount = 0;
        plusShown = false;
        if (plusText != null && plusText.text.Length > 0) plusText.text = "";
    }

    private void WriteCoinsText()
    {
        if (coinsText == null) return;
        if (writtenTo == coinsText && writtenCoins == displayingCoins) return;
        coinsText.text = MathHelper.GetStringWithComma(displayingCoins);
        writtenTo = coinsText;
        writtenCoins = displayingCoins;
    }

    // The balance is read before the first change even when that comes ahead of Awake (a scene being
    // built wakes its objects only when it is complete), so an early add never starts from zero.
    private void LoadBalance()
    {
        if (loaded) return;
        loaded = true;
        coins = ProfileMoney();
        displayingCoins = coins;
    }

    private static int ProfileMoney()
    {
        var info = Information.Instance;
        if (info == null) return 0;
        if (info.Money >= 0) return info.Money;
        Debug.LogError("the stored coin balance is negative (" + info.Money + "); shown as 0");
        return 0;
    }

    private static int ClampToInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    internal static void ResetForTests()
    {
        Instance = null;
        MoreCoinsRequested = null;
    }
}
