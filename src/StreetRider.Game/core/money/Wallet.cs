namespace StreetRider.Game.Core.Money;

using StreetRider.Game.Core.Profile;

/// <summary>
/// The player's coins: the balance, and what the current round has earned and spent. The balance
/// lives in the profile (stored scrambled with it); every credit and debit goes through
/// <see cref="Add"/>, which changes it and stores it in one step. Coin counters only show it.
/// </summary>
public sealed class Wallet
{
    static Wallet() => EngineHost.AddResetHook(ResetForTests);

    public static Wallet Current { get; private set; } = new();

    /// <summary>After every change: the amount applied (negative for a spend) and whether a counter should roll to it.</summary>
    public event Action<int, bool>? Changed;

    // Without a profile (a screen shown on its own) the balance is kept here, in memory only.
    private int looseBalance;

    /// <summary>Coins earned since the round started (a spend never lowers it).</summary>
    public int RoundIncome { get; private set; }

    /// <summary>Coins spent since the round started.</summary>
    public int RoundSpending { get; private set; }

    public int Balance
    {
        get
        {
            var info = Information.Instance;
            if (info is null) return looseBalance;
            return info.Money >= 0 ? info.Money : 0;
        }
    }

    /// <summary>
    /// Changes the balance by <paramref name="number"/> (negative to spend) and stores it. A spend larger
    /// than the balance is refused (false, nothing changes); a gain past the largest balance is capped.
    /// </summary>
    public bool Add(int number, bool animating = true)
    {
        if (number == 0) return true;
        Debug.Log(AddCoinLine(number));
        int balance = Balance;
        long target = (long)balance + number;
        if (target < 0)
        {
            Debug.LogError("not enough coins: " + balance + " in the balance, " + (-(long)number) + " asked for; nothing spent");
            return false;
        }
        if (target > int.MaxValue)
        {
            Debug.LogWarning("the coin balance is full; " + (target - int.MaxValue) + " coins were not added");
            target = int.MaxValue;
        }
        int applied = (int)(target - balance);
        if (applied == 0) return true;
        var info = Information.Instance;
        if (info is not null) info.Money = (int)target;
        else
        {
            looseBalance = (int)target;
            Debug.LogError("no profile: " + applied + " coins kept in memory only");
        }
        if (applied > 0) RoundIncome = Saturated((long)RoundIncome + applied);
        else RoundSpending = Saturated((long)RoundSpending - applied);
        Changed?.Invoke(applied, animating);
        return true;
    }

    /// <summary>A round starts: its income and spending count from zero.</summary>
    public void NewRound()
    {
        RoundIncome = 0;
        RoundSpending = 0;
    }

    // street coins are added many times a ride; their lines are made before any ride, so that a coin's
    // first pick-up (a rare value's included) makes no string
    private static readonly string[] addCoinLines = MakeAddCoinLines(16);

    private static string[] MakeAddCoinLines(int count)
    {
        var lines = new string[count];
        for (int n = 1; n < count; n++) lines[n] = "Add coin: " + n;
        return lines;
    }

    private static string AddCoinLine(int number)
    {
        if (number <= 0 || number >= addCoinLines.Length) return "Add coin: " + number;
        return addCoinLines[number];
    }

    private static int Saturated(long value) => (int)Math.Min(value, int.MaxValue);

    internal static void ResetForTests() => Current = new Wallet();
}
