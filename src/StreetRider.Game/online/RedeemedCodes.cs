using System.Security.Cryptography;
using System.Text;

namespace StreetRider.Game.Online;

/// <summary>
/// The gift codes redeemed on this device, kept as short hashes (never the codes themselves) in one
/// preference, so a code granted here once is not granted again even if a server hands it out twice.
/// </summary>
internal static class RedeemedCodes
{
    public const string PreferenceKey = "_gcodes";

    /// <summary>The code as the server reads it: trimmed, upper case, ASCII digits for Persian and Arabic-Indic ones.</summary>
    public static string Normalize(string? code)
    {
        var text = new StringBuilder((code ?? "").Length);
        foreach (char c in (code ?? "").Trim())
        {
            if (c is >= '\u06F0' and <= '\u06F9') text.Append((char)('0' + (c - '\u06F0')));
            else if (c is >= '\u0660' and <= '\u0669') text.Append((char)('0' + (c - '\u0660')));
            else text.Append(char.ToUpperInvariant(c));
        }
        return text.ToString();
    }

    public static bool Contains(string normalizedCode) =>
        Array.IndexOf(PlayerPrefs.GetString(PreferenceKey).Split(' ', StringSplitOptions.RemoveEmptyEntries), Hash(normalizedCode)) >= 0;

    /// <summary>Remembers the code (call inside the batch that grants its gifts); the oldest give way past <paramref name="max"/>.</summary>
    public static void Add(string normalizedCode, int max)
    {
        var kept = new List<string>(PlayerPrefs.GetString(PreferenceKey).Split(' ', StringSplitOptions.RemoveEmptyEntries));
        string hash = Hash(normalizedCode);
        if (kept.Contains(hash)) return;
        kept.Add(hash);
        if (kept.Count > max) kept.RemoveRange(0, kept.Count - max);
        PlayerPrefs.SetString(PreferenceKey, string.Join(' ', kept));
    }

    private static string Hash(string normalizedCode)
    {
        byte[] digest = SHA256.HashData(Encoding.UTF8.GetBytes("streetrider gift code\n" + normalizedCode));
        return Convert.ToBase64String(digest, 0, 16).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }
}
