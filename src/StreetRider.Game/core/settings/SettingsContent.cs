namespace StreetRider.Game.Core.Settings;

using StreetRider.Game.Core.Content;

/// <summary>content/settings.json: the application-wide values a designer sets per build.</summary>
public sealed class SettingsContent : IContent
{
    public Stores store = Stores.Steam;
    public GeneralValues general = new();
    public CoinValues coins = new();
    public GameplayValues gameplay = new();

    public sealed class GeneralValues
    {
        public List<StoreSpecificSettings> storeSpecificSettings = new();
        public string instagramUrl = "";
        public string telegramUrl = "";
        public string InfoFileUrl = "";
        public string SupportEmail = "";
        public string ErrorEmailSubject = "";
        public string ContactEmailSubject = "";
        public float RateUsMessageTime;
        public int HowManySecondsBeforeRateOffer;
        public int HowManyRoundsBeforeOffer;
        public int HowManyRoundsBeforeStartOffer;
    }

    public sealed class CoinValues
    {
        public int SecondChancePrice;
        public float SecondChancePriceMultiplyer;
        public int UpdateCoins;
        public int[] effectsCoins = [];
        public int ThiefCoins;
        public int BullyCoins;
        public int[] HeadStartPrices = [];
    }

    public sealed class GameplayValues
    {
        public float layiDistance;
        public float mooyiDistance;
    }

    public void Validate(List<string> problems)
    {
        if (general.storeSpecificSettings.Count == 0) problems.Add("general.storeSpecificSettings: needs a record for each market");
        if (coins.SecondChancePrice < 0) problems.Add("coins.SecondChancePrice: must not be negative");
        if (coins.SecondChancePriceMultiplyer < 0) problems.Add("coins.SecondChancePriceMultiplyer: must not be negative");
        foreach (var p in coins.HeadStartPrices) if (p < 0) { problems.Add("coins.HeadStartPrices: prices must not be negative"); break; }
        if (gameplay.layiDistance <= 0) problems.Add("gameplay.layiDistance: must be positive");
        if (gameplay.mooyiDistance <= 0) problems.Add("gameplay.mooyiDistance: must be positive");
    }
}
