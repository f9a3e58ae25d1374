namespace StreetRider.Game.Online;

/// <summary>
/// The player's token from our server: the proof that later requests for his address come from a device he
/// registered. Kept in the preferences, sent as the last form field, never logged.
/// </summary>
internal static class OnlineToken
{
    public const string PreferenceKey = "_tok";
    public const int MaxLength = 128;

    public static string Current => PlayerPrefs.GetString(PreferenceKey);

    /// <summary>The token on the second line of a "done" answer, when it is one (base64url, 16..128 characters).</summary>
    public static string? FromAnswer(string answer)
    {
        var lines = new AnswerLines(answer);
        if (!lines.Next(out _) || !lines.Next(out ReadOnlySpan<char> line)) return null;
        line = line.Trim();
        if (line.Length is < 16 or > MaxLength) return null;
        foreach (char c in line)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_')) return null;
        return line.ToString();
    }

    // The store's own writer takes it to the file off the frame loop.
    public static void Store(string token) => PlayerPrefs.SetString(PreferenceKey, token);
}
