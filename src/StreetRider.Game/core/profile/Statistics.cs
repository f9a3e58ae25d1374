namespace StreetRider.Game.Core.Profile;

/// <summary>The player's lifetime counts, kept in the preference store.</summary>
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
        executeGameTimes = PlayerPrefs.GetInt("executeGameCount");
        roundsPlayed = PlayerPrefs.GetInt("roundsPlayed");
        wholeTimeSpentInGame = PlayerPrefs.GetInt("timeSpent");
        distanceCovered = PlayerPrefs.GetInt("distanceCovered");
        harrasmentsCommited = PlayerPrefs.GetInt("harrasmentsCommited");
        coinsCollected = PlayerPrefs.GetInt("coinsCollected");
        coinsSpent = PlayerPrefs.GetInt("coinsSpent");
        killsByObstacles = PlayerPrefs.GetInt("killsByObstacles");
        killsByCars = PlayerPrefs.GetInt("killsByCars");
        killsByPeople = PlayerPrefs.GetInt("killsByPeople");
        usedHelmet = PlayerPrefs.GetInt("usedHelmet");
        shoppingtime = PlayerPrefs.GetInt("shoppingtime");
        playingTime = PlayerPrefs.GetInt("playingTime");
        avatarMakingTime = PlayerPrefs.GetInt("avatarMakingTime");
        executeGameTimes++;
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
        coinsSpent = coinsSpent > int.MaxValue - price ? int.MaxValue : coinsSpent + price;
        Save();
    }
}
