namespace StreetRider.Game.Core.Settings;

/// <summary>Coin prices and rewards of this build.</summary>
public sealed class CoinsSettings : MonoBehaviour
{
    public static CoinsSettings? Instance { get; private set; }

    public int SecondChancePrice;
    public float SecondChancePriceMultiplyer;
    public int UpdateCoins;
    public int[] effectsCoins = [];
    public int ThiefCoins;
    public int BullyCoins;
    public int[] HeadStartPrices = [];

    // The first one stays: a second loader brings copies that are destroyed with their object.
    protected override void Awake() { if (Instance == null) Instance = this; }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Apply(SettingsContent.CoinValues v)
    {
        SecondChancePrice = v.SecondChancePrice;
        SecondChancePriceMultiplyer = v.SecondChancePriceMultiplyer;
        UpdateCoins = v.UpdateCoins;
        effectsCoins = v.effectsCoins;
        ThiefCoins = v.ThiefCoins;
        BullyCoins = v.BullyCoins;
        HeadStartPrices = v.HeadStartPrices;
    }

    /// <summary>The price of the n-th rescue of a round, counting from 0.</summary>
    public int GetSecondChancePrice(int n) =>
        n <= 0 ? SecondChancePrice : (int)(SecondChancePriceMultiplyer * n * SecondChancePrice);
}
