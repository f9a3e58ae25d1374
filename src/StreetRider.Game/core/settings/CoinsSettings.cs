namespace StreetRider.Game.Core.Settings;

/// <summary>Coin prices and rewards of this build.</summary>
public sealed class CoinsSettings : MonoBehaviour
{
    public static CoinsSettings? Instance { get; private set; }

    /// <summary>This build's values from content/settings.json; each component holds its own copy, so a
    /// change made at run time (a test, a cheat) leaves the loaded content as it is.</summary>
    public SettingsContent.CoinValues values = new();

    public int SecondChancePrice { get => values.SecondChancePrice; set => values.SecondChancePrice = value; }
    public float SecondChancePriceMultiplyer { get => values.SecondChancePriceMultiplyer; set => values.SecondChancePriceMultiplyer = value; }
    public int UpdateCoins { get => values.UpdateCoins; set => values.UpdateCoins = value; }
    public int[] effectsCoins { get => values.effectsCoins; set => values.effectsCoins = value; }
    public int ThiefCoins { get => values.ThiefCoins; set => values.ThiefCoins = value; }
    public int BullyCoins { get => values.BullyCoins; set => values.BullyCoins = value; }
    public int[] HeadStartPrices { get => values.HeadStartPrices; set => values.HeadStartPrices = value; }

    // The first one stays: a second loader brings copies that are destroyed with their object.
    protected override void Awake() { if (Instance == null) Instance = this; }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Apply(SettingsContent.CoinValues v) => values = v.Copy();

    /// <summary>The price of the n-th rescue of a round, counting from 0.</summary>
    public int GetSecondChancePrice(int n) =>
        n <= 0 ? SecondChancePrice : (int)(SecondChancePriceMultiplyer * n * SecondChancePrice);
}
