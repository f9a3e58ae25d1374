using System.Globalization;

namespace StreetRider.Game.Core.Profile;

/// <summary>
/// The stored text form of the profile's numbers: each character of the decimal text becomes a
/// code character followed by one random filler character, so the same value never looks the
/// same twice and casual editing of the store does not produce a chosen balance.
/// </summary>
internal static class IntegerScrambler
{
    /// <summary>The code of digit d is DigitOffset + d; one setting for both directions.</summary>
    internal const char DigitOffset = 'G';
    internal const char MinusMarker = 'x';
    private const char FillerFirst = '0';
    private const char FillerLast = 'z';

    private static readonly Random filler = new();

    internal static string Encrypt(int number, string? format = null)
    {
        // the coin balance is stored on every pick-up: one string, made in place
        Span<char> digits = stackalloc char[16];
        if (!number.TryFormat(digits, out int length, format ?? "0", CultureInfo.InvariantCulture))
            return EncryptText(number.ToString(format ?? "0", CultureInfo.InvariantCulture));
        return string.Create(length * 2, digits[..length], static (span, source) => Scramble(source, span));
    }

    /// <summary>The scrambled form of <paramref name="number"/> written into <paramref name="into"/> (32 characters are always enough).</summary>
    internal static int Encrypt(int number, Span<char> into)
    {
        Span<char> digits = stackalloc char[16];
        number.TryFormat(digits, out int length, "0", CultureInfo.InvariantCulture);
        Scramble(digits[..length], into[..(length * 2)]);
        return length * 2;
    }

    private static string EncryptText(string digits) =>
        string.Create(digits.Length * 2, digits, static (span, source) => Scramble(source, span));

    private static void Scramble(ReadOnlySpan<char> digits, Span<char> into)
    {
        for (int i = 0; i < digits.Length; i++)
        {
            char c = digits[i];
            into[2 * i] = c == '-' ? MinusMarker : (char)(DigitOffset + (c - '0'));
            into[2 * i + 1] = (char)filler.Next(FillerFirst, FillerLast + 1);
        }
    }

    /// <summary>
    /// Reads a scrambled number. Only the ten digit codes and the marker are accepted at the even
    /// positions; anything else (a damaged or hand-made text, or more digits than fit) reads as 0 and is logged.
    /// </summary>
    internal static int Decrypt(string? text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        long value = 0;
        bool negative = false;
        for (int i = 0; i < text.Length; i += 2)
        {
            char c = text[i];
            if (c == MinusMarker) { negative = true; continue; }
            int digit = c - DigitOffset;
            if (digit is < 0 or > 9) return Reject(text, "an unknown character");
            value = value * 10 + digit;
            if (value > (long)int.MaxValue + 1) return Reject(text, "a number too large");
        }
        long signed = negative ? -value : value;
        if (signed is > int.MaxValue or < int.MinValue) return Reject(text, "a number too large");
        return (int)signed;
    }

    internal static int Decrypt(string? text, int start, int length)
    {
        if (text is null || start < 0 || length < 0 || text.Length < start + length) return 0;
        return Decrypt(text.Substring(start, length));
    }

    private static int Reject(string text, string why)
    {
        Debug.LogError($"stored number with {why} read as 0 ({text.Length} characters)");
        return 0;
    }
}
