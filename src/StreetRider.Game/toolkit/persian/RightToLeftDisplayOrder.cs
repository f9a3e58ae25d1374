using System.Text;

namespace StreetRider.Game.Toolkit.Persian;

/// <summary>
/// Puts shaped, logical-order text into the order the renderer draws it (left to right) so that it reads
/// right to left: the whole text is reversed character by character, line breaks included, except that every
/// maximal run of <see cref="PersianChar.isNumber"/> characters keeps its left-to-right order
/// (abc 12.5 becomes 12.5 cba; 12:30 becomes 30:12, since the colon is not a number character).
/// Stored display forms of names depend on this exact order, so it must not change.
/// A surrogate pair is moved as one character so that an emoji stays intact; the zero-width non-joiner has
/// done its work in shaping and draws nothing, so it is left out.
/// </summary>
internal static class RightToLeftDisplayOrder
{
    private const char ZeroWidthNonJoiner = '\u200C';

    public static string Apply(string shaped)
    {
        if (shaped.Length == 0) return shaped;
        var output = new StringBuilder(shaped.Length);
        // The pending number characters always form one run, shaped[j + 1 .. runEnd], while walking backwards.
        int runEnd = -1;
        for (int j = shaped.Length - 1; j >= 0; j--)
        {
            char ch = shaped[j];
            if (PersianChar.isNumber(ch))
            {
                if (runEnd < 0) runEnd = j;
                continue;
            }
            if (runEnd >= 0)
            {
                output.Append(shaped, j + 1, runEnd - j);
                runEnd = -1;
            }
            if (char.IsLowSurrogate(ch) && j > 0 && char.IsHighSurrogate(shaped[j - 1]))
            {
                output.Append(shaped[j - 1]).Append(ch);
                j--;
                continue;
            }
            if (ch == ZeroWidthNonJoiner) continue;
            output.Append(ch);
        }
        if (runEnd >= 0) output.Append(shaped, 0, runEnd + 1);
        return output.ToString();
    }
}
