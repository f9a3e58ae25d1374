namespace StreetRider.Game.Online;

/// <summary>
/// A ranking answer read whole: up to ten rows of thirteen lines (a line opening the row, then username,
/// level, quarnname, score, gender, hair, nose, mouth, eye, eyebrows, additional, mark) and the asking
/// player's rank from a closing "*" line. Reading never fails: a number that is not one reads as the
/// field's empty value, a row cut short by the end of the answer is dropped, rows past ten are skipped
/// (the rank line after them still counts), and names are capped. An answer whose first line neither opens
/// a row (a number) nor is a "*" line is the server's refusal (<see cref="Refusal"/>, its first line capped).
/// </summary>
public sealed record RankingAnswer(OnlineUser[] Rows, int? Rank, string? ErrorLine, string? Refusal = null)
{
    public const int DefaultMaxNameLength = 64;
    private const int FieldsPerRow = 12;

    public static RankingAnswer Parse(string? text, int maxNameLength = DefaultMaxNameLength)
    {
        var lines = new AnswerLines(text);
        if (lines.Next(out ReadOnlySpan<char> opening) && !opening.StartsWith("*") && !AnswerLines.TryInteger(opening, out _))
            return new RankingAnswer([], null, null, AnswerLines.Capped(opening, 200));
        lines = new AnswerLines(text);
        var rows = new List<OnlineUser>(Leaderboard.TableSize);
        int? rank = null;
        string? errorLine = null;
        while (lines.Next(out ReadOnlySpan<char> line))
        {
            if (line.StartsWith("*"))
            {
                if (line.StartsWith("*err")) errorLine = AnswerLines.Capped(line, 200);
                else if (AnswerLines.TryInteger(line[1..], out int r) && r >= 0) rank = r;
                break;
            }
            var row = ReadRow(ref lines, rows.Count + 1, maxNameLength);
            if (row is null) break; // cut short by the end of the answer
            if (rows.Count < Leaderboard.TableSize) rows.Add(row);
        }
        return new RankingAnswer(rows.ToArray(), rank, errorLine);
    }

    private static OnlineUser? ReadRow(ref AnswerLines lines, int rank, int maxNameLength)
    {
        var user = new OnlineUser { rank = rank };
        for (int field = 0; field < FieldsPerRow; field++)
        {
            if (!lines.Next(out ReadOnlySpan<char> line)) return null;
            switch (field)
            {
                case 0: user.username = AnswerLines.Capped(line, maxNameLength); break;
                case 1: user.level = NumberOr(line, 0); break;
                case 2: user.quarnName = AnswerLines.Capped(line, maxNameLength); break;
                case 3: user.score = NumberOr(line, 0); break;
                case 4: user.isMale = line.Trim().SequenceEqual("1"); break;
                case 5: user.hair = NumberOr(line, -1); break;
                case 6: user.nose = NumberOr(line, -1); break;
                case 7: user.mouth = NumberOr(line, -1); break;
                case 8: user.eye = NumberOr(line, -1); break;
                case 9: user.eyebrows = NumberOr(line, -1); break;
                case 10: user.additional = NumberOr(line, -1); break;
                case 11: user.marks = NumberOr(line, -1); break;
            }
        }
        return user;
    }

    private static int NumberOr(ReadOnlySpan<char> line, int fallback) => AnswerLines.TryInteger(line, out int value) ? value : fallback;
}
