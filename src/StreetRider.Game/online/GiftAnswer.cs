namespace StreetRider.Game.Online;

/// <summary>
/// A gift answer read whole: a first line beginning with "done" (after trimming, in any case), then for each
/// gift a category line, an item line and the reason's lines closed by a line beginning with "---". Reading
/// never fails: a gift whose category or item is not a number is left out (counted in <see cref="Malformed"/>),
/// at most ten gifts are kept (<see cref="MoreThanTen"/> tells of a further one), and reasons are capped.
/// The last gift may end with the answer instead of a "---" line. An answer that is not "done" is the
/// server's refusal (<see cref="Refusal"/>: its first line, capped).
/// </summary>
public sealed record GiftAnswer(bool Done, GiftStruct[] Gifts, int Malformed, bool MoreThanTen, string? Refusal = null)
{
    public const int DefaultMaxReasonLength = 512;

    public static GiftAnswer Parse(string? text, int maxReasonLength = DefaultMaxReasonLength)
    {
        var lines = new AnswerLines(text);
        if (!lines.Next(out ReadOnlySpan<char> first)) return new GiftAnswer(false, [], 0, false, "");
        if (!first.Trim().StartsWith("done", StringComparison.OrdinalIgnoreCase))
            return new GiftAnswer(false, [], 0, false, AnswerLines.Capped(first, 200));

        var gifts = new List<GiftStruct>(Leaderboard.TableSize);
        int malformed = 0;
        bool moreThanTen = false;
        var reason = new System.Text.StringBuilder();
        while (lines.Next(out ReadOnlySpan<char> categoryLine))
        {
            if (categoryLine.IsWhiteSpace()) continue; // blank lines between gifts
            if (gifts.Count == Leaderboard.TableSize)
            {
                moreThanTen = true;
                break;
            }
            bool categoryRead = AnswerLines.TryInteger(categoryLine, out int category);
            bool itemRead = lines.Next(out ReadOnlySpan<char> itemLine) & AnswerLines.TryInteger(itemLine, out int item);
            reason.Clear();
            bool firstReasonLine = true;
            while (lines.Next(out ReadOnlySpan<char> line) && !line.StartsWith("---"))
            {
                int room = maxReasonLength - reason.Length - (firstReasonLine ? 0 : 1);
                if (room > 0)
                {
                    if (!firstReasonLine) reason.Append('\n');
                    reason.Append(AnswerLines.Capped(line, room));
                }
                firstReasonLine = false;
            }
            if (categoryRead && itemRead) gifts.Add(new GiftStruct(category, item, reason.ToString()));
            else malformed++;
        }
        return new GiftAnswer(true, gifts.ToArray(), malformed, moreThanTen);
    }
}
