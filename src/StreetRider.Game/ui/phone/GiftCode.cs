using System.Text;

namespace StreetRider.Game.Ui.Phone;

/// <summary>The characters a gift code is made of, and what of a pasted text becomes part of one.</summary>
public static class GiftCode
{
    /// <summary>How much of a pasted text is looked through for keys: a code is a few characters, a clipboard may be megabytes.</summary>
    public const int MaxPasteScan = 1024;

    public static bool IsKey(char c) => c is (>= '0' and <= '9') or '*' or '#';

    /// <summary>
    /// The key a typed or pasted character stands for: an ASCII digit for any script's decimal digit (Persian
    /// ۰-۹ and Arabic-Indic ٠-٩ among them), '*' or '#' as they are, and nothing ('\0') for anything else.
    /// </summary>
    public static char KeyOf(char c)
    {
        if (IsKey(c)) return c;
        if (char.GetUnicodeCategory(c) != System.Globalization.UnicodeCategory.DecimalDigitNumber) return '\0';
        double value = char.GetNumericValue(c);
        return value is >= 0 and <= 9 ? (char)('0' + (int)value) : '\0';
    }

    /// <summary>
    /// Appends the keys of <paramref name="pasted"/> (its first <see cref="MaxPasteScan"/> characters) to
    /// <paramref name="code"/>, in order, while it is shorter than <paramref name="maxLength"/>.
    /// </summary>
    public static void AppendPasted(StringBuilder code, string? pasted, int maxLength)
    {
        if (pasted is null) return;
        int end = Math.Min(pasted.Length, MaxPasteScan);
        for (int i = 0; i < end && code.Length < maxLength; i++)
        {
            char key = KeyOf(pasted[i]);
            if (key != '\0') code.Append(key);
        }
    }
}
