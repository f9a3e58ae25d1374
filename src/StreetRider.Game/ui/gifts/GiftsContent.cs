namespace StreetRider.Game.Ui.Gifts;

using StreetRider.Game.Core.Content;

/// <summary>content/gifts.json: the words of the gifts window (the gifts held for the player's e-mail) and its card.</summary>
public sealed class GiftsContent : IContent
{
    public const string File = "gifts.json";
    public const int MaxLineLength = 200;
    public const int MaxReasonCap = 2000;

    /// <summary>The main menu's gift button.</summary>
    public string giftButton = "";
    public string title = "";
    /// <summary>Above a gift; "@" is the brother or sister word.</summary>
    public string congratsFormat = "";
    /// <summary>The name of a coin gift; "{0}" is the number of coins.</summary>
    public string coinsTextFormat = "{0}";
    /// <summary>Shown to a player without a confirmed e-mail; "@" is the brother or sister word.</summary>
    public string noEmailStringFormat = "";
    public string registerButton = "";
    public string downloading = "";
    public string noGifts = "";
    /// <summary>By error kind: 0 any other, 1 no network, 2 server unreachable, 3 not on the server.</summary>
    public string[] errors = [];
    public string collectButton = "";
    public string retryButton = "";
    /// <summary>Characters per line of a gift's reason.</summary>
    public int lineLength;
    /// <summary>Characters of a reason shown at most (the rest is cut before it is wrapped and shaped).</summary>
    public int maxReasonLength;
    /// <summary>How fast the waiting ring of both gift windows turns.</summary>
    public float ringDegreesPerSecond;

    public void Validate(List<string> problems)
    {
        NotEmpty(problems, "giftButton", giftButton);
        NotEmpty(problems, "title", title);
        NotEmpty(problems, "congratsFormat", congratsFormat);
        NotEmpty(problems, "noEmailStringFormat", noEmailStringFormat);
        NotEmpty(problems, "registerButton", registerButton);
        NotEmpty(problems, "downloading", downloading);
        NotEmpty(problems, "noGifts", noGifts);
        NotEmpty(problems, "collectButton", collectButton);
        NotEmpty(problems, "retryButton", retryButton);
        CheckFormat(problems, "coinsTextFormat", coinsTextFormat);
        if (errors.Length == 0) problems.Add("errors: needs at least the message for any other error (kind 0)");
        for (int i = 0; i < errors.Length; i++) NotEmpty(problems, "errors[" + i + "]", errors[i]);
        CheckLengths(problems, lineLength, maxReasonLength);
        if (!(ringDegreesPerSecond is >= 30f and <= 1440f)) problems.Add("ringDegreesPerSecond: must be 30 to 1440");
    }

    internal static void CheckLengths(List<string> problems, int lineLength, int maxReasonLength)
    {
        if (lineLength is < 8 or > MaxLineLength) problems.Add("lineLength: must be 8 to " + MaxLineLength);
        if (maxReasonLength < 1 || maxReasonLength > MaxReasonCap) problems.Add("maxReasonLength: must be 1 to " + MaxReasonCap);
    }

    /// <summary>A format that holds "{0}" and nothing else in braces.</summary>
    internal static void CheckFormat(List<string> problems, string field, string? format)
    {
        if (format is null || !format.Contains("{0}", StringComparison.Ordinal)) { problems.Add(field + ": needs {0}"); return; }
        try { _ = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, "0"); }
        catch (FormatException) { problems.Add(field + ": only {0} may stand in braces"); }
    }

    internal static void NotEmpty(List<string> problems, string field, string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) problems.Add(field + ": must not be empty");
    }
}
