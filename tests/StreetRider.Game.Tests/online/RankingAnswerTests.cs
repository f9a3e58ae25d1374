/*
 * Checks how RankingAnswer.Parse turns the server's line-based ranking text into rows, an own rank
 * and a refusal. Row builds one row of thirteen lines (the rank, then twelve fields) and Rows
 * joins several, so a case spells out only what is odd about it. Malformed input is expected to
 * cost a row, a rank or a single field, but not to throw.
 */
namespace StreetRider.Game.Tests.Online;

using StreetRider.Game.Online;

public class RankingAnswerTests
{
    // username, level, quarnname, score, gender, hair, nose, mouth, eye, eyebrows, additional, mark
    private static string Row(int n, string name = "rider", string level = "3", string score = "1520", string gender = "1", string part = "2") =>
        string.Join("\n", n.ToString(), name + n, level, "q" + name + n, score, gender, part, part, part, part, part, part, part) + "\n";

    private static string Rows(int count)
    {
        var text = new System.Text.StringBuilder();
        for (int i = 1; i <= count; i++) text.Append(Row(i));
        return text.ToString();
    }

    /// <summary>
    /// A null rank and a rank of 0 are different results: null means no usable rank line was read,
    /// while "*0" is a real answer for a player without a rank. In the cut-short case the third row
    /// has 3 of its 13 lines, so just the first two rows are kept.
    /// </summary>
    public static TheoryData<string, string, int, int?> Answers => new()
    {
        // what it is, answer, rows kept, own rank
        { "only a rank line", "*7", 0, 7 },
        { "three rows and no rank line", Rows(3), 3, null },
        { "ten rows and a rank far below", Rows(10) + "*4521", 10, 4521 },
        { "rows past ten are skipped, the rank after them still counts", Rows(12) + "*11", 10, 11 },
        { "a row cut short by the end", Rows(2) + "3\nshort\n5\n", 2, null },
        { "an empty answer", "", 0, null },
        { "an error line", Rows(1) + "*err database busy", 1, null },
        { "a rank that is not a number", Rows(1) + "*seven", 1, null },
        { "a negative rank", "*-3", 0, null },
        { "a rank too long to be a number", "*99999999999999999999", 0, null },
        { "no rank when the player has none", Rows(1) + "*0", 1, 0 },
        { "carriage returns alone end lines", Rows(2).Replace('\n', '\r') + "*2", 2, 2 },
        { "carriage return and line feed end lines", Rows(2).Replace("\n", "\r\n") + "*2\r\n", 2, 2 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void AnAnswerIsReadWholeAndNeverThrows(string what, string answer, int rows, int? rank)
    {
        var read = RankingAnswer.Parse(answer);
        Assert.True(rows == read.Rows.Length, what);
        Assert.True(rank == read.Rank, what);
        // Rows are built with ranks from 1, so position i must hold rank i + 1; this also shows
        // that the rows kept out of twelve are the first ten.
        for (int i = 0; i < read.Rows.Length; i++) Assert.Equal(i + 1, read.Rows[i].rank);
    }

    [Theory]
    [InlineData("bad request", "bad request")]
    [InlineData("access denied\n*3", "access denied")]
    [InlineData("*3", null)]
    [InlineData("1\nali", null)]
    [InlineData("", null)]
    public void AnAnswerOpeningWithNeitherARowNorARankIsARefusal(string answer, string? refusal)
    {
        var read = RankingAnswer.Parse(answer);
        Assert.Equal(refusal, read.Refusal);
        // A refusal carries no rows and no rank, so the "*3" after "access denied" must not be
        // read.
        if (refusal is not null) Assert.Equal((0, (int?)null), (read.Rows.Length, read.Rank));
    }

    [Fact]
    public void EveryFieldOfARowLandsInItsPlace()
    {
        var user = RankingAnswer.Parse("1\nAli\n4\nعلی\n2380\n0\n1\n2\n3\n4\n5\n6\n7\n*1").Rows.Single();
        Assert.Equal(("Ali", 4, "علی", 2380, false), (user.username, user.level, user.quarnName, user.score, user.isMale));
        Assert.Equal((1, 2, 3, 4, 5, 6, 7), (user.hair, user.nose, user.mouth, user.eye, user.eyebrows, user.additional, user.marks));
    }

    [Theory]
    [InlineData("x", "1.5", "-", "", "a")]
    [InlineData("99999999999", "1e3", "0x10", " ", "½")]
    public void NumbersThatAreNotNumbersReadAsTheEmptyValue(string level, string score, string hair, string nose, string mark)
    {
        var user = RankingAnswer.Parse(string.Join("\n", "1", "n", level, "q", score, "2", hair, nose, "1", "1", "1", "1", mark)).Rows.Single();
        // Level and score fall back to 0, the appearance fields to -1. 99999999999 does not fit an
        // int, so it counts as no number.
        Assert.Equal((0, 0, -1, -1, -1), (user.level, user.score, user.hair, user.nose, user.marks));
        Assert.True(user.isMale is false, "only the line \"1\" is male");
    }

    [Fact]
    public void NamesAreCappedAndKeepNoControlCharacters()
    {
        string huge = new('ش', 1_000_000);
        var user = RankingAnswer.Parse(Row(1, name: huge)).Rows.Single();
        Assert.Equal(64, user.username.Length);
        var tabbed = RankingAnswer.Parse(Row(1, name: "a\tb\u0000c")).Rows.Single();
        // Row appends the rank to the name, so the final 1 is part of the name sent; only the tab
        // and the null character are dropped.
        Assert.Equal("abc1", tabbed.username);
    }
}
