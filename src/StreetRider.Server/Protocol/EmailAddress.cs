namespace StreetRider.Server.Protocol;

/// <summary>
/// The addresses the game accepts: plain ASCII, a letter first, then letters, digits, ".", "-" and "_", exactly one
/// "@", after it dot-separated labels, none empty. Stored trimmed and in lower case.
/// </summary>
public static class EmailAddress
{
    public const int MaxLength = 254;

    /// <summary>The normalised address, or null when <paramref name="text"/> is not one the game would send.</summary>
    public static string? Normalise(string? text)
    {
        if (text is null) return null;
        string address = text.Trim();
        if (address.Length == 0 || address.Length > MaxLength) return null;
        if (!IsAsciiLetter(address[0])) return null;
        int at = -1;
        for (int i = 0; i < address.Length; i++)
        {
            char c = address[i];
            if (c == '@')
            {
                if (at >= 0) return null;
                at = i;
            }
            else if (!(IsAsciiLetter(c) || c is >= '0' and <= '9' || c is '.' or '-' or '_')) return null;
        }
        if (at < 0) return null;
        string domain = address[(at + 1)..];
        if (!domain.Contains('.')) return null;
        foreach (string label in domain.Split('.'))
            if (label.Length == 0) return null;
        return address.ToLowerInvariant();
    }

    private static bool IsAsciiLetter(char c) => c is >= 'a' and <= 'z' or >= 'A' and <= 'Z';
}
