namespace StreetRider.Server.Protocol;

using System.Globalization;
using System.Text;
using StreetRider.Server.Storage;

/// <summary>The texts of the answers that carry data: rankings and gifts.</summary>
public static class Answers
{
    public const string Done = "done";

    public static string Registered(string token) => Done + "\n" + token;

    /// <summary>Up to ten rows of thirteen lines, then "*" and the asking player's rank (0 = none).</summary>
    public static string Ranking(IReadOnlyList<RankingEntry> rows, int ownRank)
    {
        var text = new StringBuilder();
        int rank = 0;
        foreach (var row in rows.Take(10))
        {
            rank++;
            var p = row.Profile;
            AppendLine(text, rank);
            AppendLine(text, OneLine(p.Name));
            AppendLine(text, p.Level);
            AppendLine(text, OneLine(p.QuarnName));
            AppendLine(text, row.Score);
            AppendLine(text, p.IsMale ? 1 : 0);
            AppendLine(text, p.Hair);
            AppendLine(text, p.Nose);
            AppendLine(text, p.Mouth);
            AppendLine(text, p.Eye);
            AppendLine(text, p.Eyebrows);
            AppendLine(text, p.Additional);
            AppendLine(text, p.Mark);
        }
        text.Append('*').Append(ownRank.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return text.ToString();
    }

    /// <summary>"done", then each gift as its category, its item, its reason's lines and "---".</summary>
    public static string Gifts(IReadOnlyList<GiftRecord> gifts)
    {
        var text = new StringBuilder(Done).Append('\n');
        foreach (var gift in gifts)
        {
            AppendLine(text, gift.Category);
            AppendLine(text, gift.Item);
            foreach (string line in GiftRules.NormaliseReason(gift.Reason).Split('\n'))
            {
                // A stored reason never holds such a line; should one slip in, it must not end the gift early.
                if (line.StartsWith("---", StringComparison.Ordinal)) text.Append(' ');
                text.Append(line).Append('\n');
            }
            text.Append("---\n");
        }
        return text.ToString();
    }

    private static void AppendLine(StringBuilder text, int number) => text.Append(number.ToString(CultureInfo.InvariantCulture)).Append('\n');

    private static void AppendLine(StringBuilder text, string line) => text.Append(line).Append('\n');

    // A row is a fixed count of lines; a line break inside a name would shift every later field.
    private static string OneLine(string text)
    {
        foreach (char c in text)
            if (char.IsControl(c)) return string.Concat(text.Select(ch => char.IsControl(ch) ? ' ' : ch));
        return text;
    }
}
