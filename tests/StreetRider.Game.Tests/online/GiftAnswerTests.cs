/*
 * Feeds raw answer texts to GiftAnswer.Parse and checks the flags, gifts and refusal it returns;
 * no game or server is started. An answer opens with a "done" line, followed by gifts made of a
 * category line, an item line, one or more reason lines and a closing "---". The tables cover
 * damaged and oversized answers, which must yield counts or a refusal instead of an exception.
 */
namespace StreetRider.Game.Tests.Online;

using StreetRider.Game.Online;

public class GiftAnswerTests
{
    /// <summary>
    /// Gives gift i the item 10 + i, so a test can tell which gifts were kept: Gifts(11) holds
    /// items 10 to 20.
    /// </summary>
    private static string Gifts(int count)
    {
        var text = new System.Text.StringBuilder("done\n");
        for (int i = 0; i < count; i++) text.Append("-1\n").Append(10 + i).Append("\nreason ").Append(i).Append("\n---\n");
        return text.ToString();
    }

    /// <summary>
    /// A malformed gift is skipped up to its closing line and the next one is still read. A missing
    /// closing line at the end of the answer is accepted, but a missing item line counts as
    /// malformed.
    /// </summary>
    public static TheoryData<string, string, bool, int, int> Answers => new()
    {
        // what it is, answer, done, gifts kept, malformed
        { "done and nothing else", "done", true, 0, 0 },
        { "DONE with spaces around it", "  DONE \n-1\n250\nبرای تولدت\n---", true, 1, 0 },
        { "a refusal", "access denied", false, 0, 0 },
        { "an empty answer", "", false, 0, 0 },
        { "three gifts", Gifts(3), true, 3, 0 },
        { "eleven gifts: ten kept", Gifts(11), true, 10, 0 },
        { "a category that is not a number", "done\ncoins\n5\nr\n---\n-1\n7\nr\n---", true, 1, 1 },
        { "an item that is not a number", "done\n0\nfirst\nr\n---\n-1\n7\nr\n---", true, 1, 1 },
        { "a last gift ending with the answer", "done\n-1\n30\nno closing line", true, 1, 0 },
        { "a gift cut after its category", "done\n-1", true, 0, 1 },
        { "blank lines between gifts", "done\n\n-1\n5\nr\n---\n\n\n0\n2\nr\n---\n", true, 2, 0 },
        { "carriage returns", "done\r-1\r5\rr\r---\r", true, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void AnAnswerIsReadWholeAndNeverThrows(string what, string answer, bool done, int gifts, int malformed)
    {
        var read = GiftAnswer.Parse(answer);
        Assert.True(done == read.Done, what);
        Assert.True(gifts == read.Gifts.Length, what);
        Assert.True(malformed == read.Malformed, what);
        Assert.All(read.Gifts, g => Assert.True(g.isFull));
    }

    /// <summary>
    /// The refusal is null only for a done answer; an empty answer is refused with an empty string.
    /// </summary>
    [Theory]
    [InlineData("access denied\n-1\n50\nr\n---", "access denied")]
    [InlineData("invalid code", "invalid code")]
    [InlineData("", "")]
    [InlineData("done", null)]
    public void AnAnswerThatIsNotDoneIsARefusalWithItsFirstLine(string answer, string? refusal) =>
        Assert.Equal(refusal, GiftAnswer.Parse(answer).Refusal);

    [Fact]
    public void AReasonKeepsItsLinesWithoutTheClosingLineAndTheEleventhGiftIsTold()
    {
        var read = GiftAnswer.Parse("done\n3\n2\nخط اول\nخط دوم\n---\n");
        Assert.Equal(new GiftStruct(3, 2, "خط اول\nخط دوم"), read.Gifts.Single());
        Assert.False(read.MoreThanTen);
        Assert.True(GiftAnswer.Parse(Gifts(11)).MoreThanTen);
        // Item 19 is the tenth gift, so the first ten are kept and the eleventh, item 20, is
        // dropped.
        Assert.Equal(19, GiftAnswer.Parse(Gifts(11)).Gifts[^1].ItemID);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    [InlineData(100_000)]
    public void AReasonIsCappedHoweverItsLinesAreCut(int linesOfIt)
    {
        // The reason stays near a million characters in each case: one line of 1,000,000, 40 of
        // 25,000 or 100,000 of 10. The cap therefore has to hold for the joined text, not for a
        // single line.
        string line = new('ر', 1_000_000 / linesOfIt);
        string reason = string.Join("\n", Enumerable.Repeat(line, linesOfIt));
        var gift = GiftAnswer.Parse("done\n-1\n5\n" + reason + "\n---").Gifts.Single();
        Assert.True(gift.Reason.Length <= GiftAnswer.DefaultMaxReasonLength);
        Assert.StartsWith(line[..Math.Min(line.Length, 100)], gift.Reason);
    }
}
