namespace StreetRider.Game.Core.Profile;

/// <summary>
/// The player's lifetime counts, kept in the preference store. Counts only grow and stop at the top of
/// their range; each start is stored at once, and everything is stored again when the game pauses or quits.
/// </summary>
public sealed class Statistics : MonoBehaviour
{
    public static Statistics? Instance { get; private set; }

    public int executeGameTimes;
    public int roundsPlayed;
    public int wholeTimeSpentInGame;
    public int distanceCovered;
    public int harrasmentsCommited;
    public int coinsCollected;
    public int coinsSpent;
    public int killsByObstacles;
    public int killsByCars;
    public int killsByPeople;
    public int usedHelmet;
    public int shoppingtime;
    public int playingTime;
    public int avatarMakingTime;

    protected override void Awake()
    {
        // A second copy (a scene that brings its own) must not count the start twice or save over the first.
        if (Instance != null && Instance != this) return;
        Instance = this;
        Load();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Load()
    {
        executeGameTimes = Read("executeGameCount");
        roundsPlayed = Read("roundsPlayed");
        wholeTimeSpentInGame = Read("timeSpent");
        distanceCovered = Read("distanceCovered");
        harrasmentsCommited = Read("harrasmentsCommited");
        coinsCollected = Read("coinsCollected");
        coinsSpent = Read("coinsSpent");
        killsByObstacles = Read("killsByObstacles");
        killsByCars = Read("killsByCars");
        killsByPeople = Read("killsByPeople");
        usedHelmet = Read("usedHelmet");
        shoppingtime = Read("shoppingtime");
        playingTime = Read("playingTime");
        avatarMakingTime = Read("avatarMakingTime");
        executeGameTimes = Sum(executeGameTimes, 1);
        // a run that ends before any round (or is killed) still counts as a start
        PlayerPrefs.SetInt("executeGameCount", executeGameTimes);
    }

    // a count below 0 cannot be right (an older build let counts wrap): it starts again from 0
    private static int Read(string key) => Math.Max(0, PlayerPrefs.GetInt(key));

    /// <summary>A count plus an amount, held between 0 and the largest count; a negative amount adds nothing.</summary>
    public static int Sum(int counter, long amount) =>
        (int)Math.Min(int.MaxValue, Math.Max(0, counter) + Math.Clamp(amount, 0, int.MaxValue));

    /// <summary>Counts a bought second chance and stores it.</summary>
    public void UsedSecondChance()
    {
        usedHelmet = Sum(usedHelmet, 1);
        PlayerPrefs.SetInt("usedHelmet", usedHelmet);
    }

    public void Save()
    {
        PlayerPrefs.SetInt("executeGameCount", executeGameTimes);
        PlayerPrefs.SetInt("roundsPlayed", roundsPlayed);
        PlayerPrefs.SetInt("timeSpent", wholeTimeSpentInGame);
        PlayerPrefs.SetInt("distanceCovered", distanceCovered);
        PlayerPrefs.SetInt("harrasmentsCommited", harrasmentsCommited);
        PlayerPrefs.SetInt("coinsCollected", coinsCollected);
        PlayerPrefs.SetInt("coinsSpent", coinsSpent);
        PlayerPrefs.SetInt("killsByObstacles", killsByObstacles);
        PlayerPrefs.SetInt("killsByCars", killsByCars);
        PlayerPrefs.SetInt("killsByPeople", killsByPeople);
        PlayerPrefs.SetInt("usedHelmet", usedHelmet);
        PlayerPrefs.SetInt("shoppingtime", shoppingtime);
        PlayerPrefs.SetInt("playingTime", playingTime);
        PlayerPrefs.SetInt("avatarMakingTime", avatarMakingTime);
    }

    /// <summary>Counts a purchase's price into the coins spent (every purchase calls this once).</summary>
    public void AddCoinsSpent(int price)
    {
        if (price <= 0) return;
        coinsSpent = Sum(coinsSpent, price);
        Save();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && Instance == this) Save();
    }

    protected override void OnApplicationQuit()
    {
        if (Instance == this) Save();
    }
}
