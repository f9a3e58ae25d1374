using System.Text;

namespace StreetRider.Game.Ui.Avatar;

using StreetRider.Game.Toolkit.Persian;

/// <summary>What a typed name becomes and whether it may be stored.</summary>
public static class NameRules
{
    public enum Verdict { OK, Empty, TooLong }

    private const char ZeroWidthNonJoiner = '\u200C';

    /// <summary>
    /// The typed name without control characters (line breaks, tabs, escapes) and without spaces or
    /// zero-width non-joiners at its ends; a non-joiner inside a word stays, as Persian spelling needs it.
    /// </summary>
    public static string Clean(string? raw)
    {
        if (string.IsNullOrEmpty(raw)) return "";
        var sb = new StringBuilder(raw.Length);
        foreach (char c in raw) if (!char.IsControl(c)) sb.Append(c);
        int start = 0, end = sb.Length;
        while (start < end && IsEdge(sb[start])) start++;
        while (end > start && IsEdge(sb[end - 1])) end--;
        return sb.ToString(start, end - start);
    }

    private static bool IsEdge(char c) => char.IsWhiteSpace(c) || c == ZeroWidthNonJoiner;

    /// <summary>The display form the profile keeps: shaped right to left, or as typed when it starts with a Latin letter.</summary>
    public static string DisplayForm(string cleaned, PersianChar shaper) =>
        cleaned.Length > 0 && PersianInputField.IsEnglishLetter(cleaned[0]) ? cleaned : shaper.QuarnPersianText(cleaned);

    /// <summary>Both the typed and the display form must fit within <paramref name="limit"/> characters.</summary>
    public static Verdict Check(string cleaned, string shaped, int limit)
    {
        if (cleaned.Length == 0 || shaped.Length == 0) return Verdict.Empty;
        if (cleaned.Length > limit || shaped.Length > limit) return Verdict.TooLong;
        return Verdict.OK;
    }
}
