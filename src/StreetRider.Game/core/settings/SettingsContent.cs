/*
 * Holds the tunable values of a build in three groups (general, coins, gameplay) and checks them
 * in one pass. Validate appends a message to the caller's list for each broken rule instead of
 * throwing, so one run can report several problems. It changes no value, so out-of-range numbers
 * stay as they were read. The limits are public constants used in both the tests and the messages,
 * which keeps the two in step.
 */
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
        /// <summary>
        /// The clone is shallow: numbers and strings become independent, but both objects hold the
        /// same storeSpecificSettings list, so a record added through one shows in the other.
        /// </summary>
        public GeneralValues Copy() => (GeneralValues)MemberwiseClone();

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
        /// <summary>
        /// Shallow as well: effectsCoins and HeadStartPrices are the same arrays in both objects,
        /// so writing an element changes both, while assigning a new array changes one.
        /// </summary>
        public CoinValues Copy() => (CoinValues)MemberwiseClone();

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
        /// <summary>
        /// Both fields are plain floats, so this copy shares nothing with its source.
        /// </summary>
        public GameplayValues Copy() => (GameplayValues)MemberwiseClone();

        public float layiDistance;
        public float mooyiDistance;
    }

    public void Validate(List<string> problems)
    {
        if (general.storeSpecificSettings.Count == 0) problems.Add("general.storeSpecificSettings: needs a record for each market");
        // Both bounds are allowed: 0 and 100000 pass, -1 and 100001 each give one message.
        if (coins.SecondChancePrice < 0) problems.Add("coins.SecondChancePrice: must not be negative");
        else if (coins.SecondChancePrice > MaxPrice) problems.Add("coins.SecondChancePrice: must be at most " + MaxPrice);
        // The price grows by this factor for each chance already taken in the round.
        if (!(coins.SecondChancePriceMultiplyer is >= 0f and <= MaxMultiplier)) problems.Add("coins.SecondChancePriceMultiplyer: must be 0 to " + MaxMultiplier);
        // Stops at the first bad price, so the array adds at most one message; an empty array
        // passes.
        foreach (var p in coins.HeadStartPrices) if (p is < 0 or > MaxPrice) { problems.Add("coins.HeadStartPrices: prices must be 0 to " + MaxPrice); break; }
        // Rewards fly to the counter as coin pictures, so an enormous one would take forever to show.
        CheckReward(problems, "coins.UpdateCoins", coins.UpdateCoins);
        CheckReward(problems, "coins.ThiefCoins", coins.ThiefCoins);
        CheckReward(problems, "coins.BullyCoins", coins.BullyCoins);
        // The index goes into the message: with [50, 20000] only the second entry is reported, as
        // coins.effectsCoins[1].
        for (int i = 0; i < coins.effectsCoins.Length; i++) CheckReward(problems, "coins.effectsCoins[" + i + "]", coins.effectsCoins[i]);
        // The negated comparison also reports NaN, which a plain "< 0" test would let through.
        if (!(general.RateUsMessageTime >= 0f)) problems.Add("general.RateUsMessageTime: must not be negative");
        if (general.HowManySecondsBeforeRateOffer < 0) problems.Add("general.HowManySecondsBeforeRateOffer: must not be negative");
        if (general.HowManyRoundsBeforeOffer < 0) problems.Add("general.HowManyRoundsBeforeOffer: must not be negative");
        if (general.HowManyRoundsBeforeStartOffer < 0) problems.Add("general.HowManyRoundsBeforeStartOffer: must not be negative");
        // Zero is refused here, unlike the prices and rewards; 5 still passes and NaN is reported.
        if (!(gameplay.layiDistance is > 0f and <= MaxNearMissDistance)) problems.Add("gameplay.layiDistance: must be above 0 and at most " + MaxNearMissDistance);
        if (!(gameplay.mooyiDistance is > 0f and <= MaxNearMissDistance)) problems.Add("gameplay.mooyiDistance: must be above 0 and at most " + MaxNearMissDistance);
    }

    public const int MaxPrice = 100_000;
    public const int MaxReward = 10_000;
    public const float MaxMultiplier = 100f;
    /// <summary>Units beside a car; a lane is about one unit wide.</summary>
    public const float MaxNearMissDistance = 5f;

    private static void CheckReward(List<string> problems, string field, int coins)
    {
        if (coins is < 0 or > MaxReward) problems.Add(field + ": must be 0 to " + MaxReward + " coins");
    }
}
