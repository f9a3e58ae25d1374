namespace StreetRider.Server.Protocol;

using StreetRider.Server.Storage;

/// <summary>What a gift may be: coins (category -1, 1..the configured maximum) or an item of a store category 0..8.</summary>
public static class GiftRules
{
    public const int CoinsCategory = -1;
    public const int LastStoreCategory = 8;
    public const int MaxItemIndex = 99;

    /// <summary>Null when the gift may be given, else why not.</summary>
    public static string? Check(int category, int item, string reason, int maxGiftCoins)
    {
        if (category == CoinsCategory)
        {
            if (item < 1 || item > maxGiftCoins) return $"coins must be 1..{maxGiftCoins}";
        }
        else if (category >= 0 && category <= LastStoreCategory)
        {
            if (item < 0 || item > MaxItemIndex) return $"an item index must be 0..{MaxItemIndex}";
        }
        else return $"the category must be {CoinsCategory} (coins) or 0..{LastStoreCategory}";
        if (reason.Length > FieldLimits.Reason) return $"the reason is longer than {FieldLimits.Reason} characters";
        foreach (char c in reason)
            if (char.IsControl(c) && c != '\n') return "the reason holds control characters";
        foreach (string line in reason.Split('\n'))
            if (line.StartsWith("---", StringComparison.Ordinal)) return "no line of the reason may begin with ---";
        return null;
    }

    /// <summary>The reason with its line breaks as single line feeds.</summary>
    public static string NormaliseReason(string reason) => reason.Replace("\r\n", "\n").Replace('\r', '\n');

    public static GiftRecord? Make(int category, int item, string reason, int maxGiftCoins, out string? problem)
    {
        string text = NormaliseReason(reason);
        problem = Check(category, item, text, maxGiftCoins);
        return problem is null ? new GiftRecord(category, item, text) : null;
    }
}
