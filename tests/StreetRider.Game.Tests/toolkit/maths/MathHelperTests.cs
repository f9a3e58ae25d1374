
namespace StreetRider.Game.Tests.Toolkit.Maths;

using StreetRider.Game.Toolkit.Maths;
using StreetRider.Game.Toolkit.Persian;

public class MathHelperTests
{
    [Theory]
    [InlineData("a bb ccc", 4, false, "a bb\nccc")]
    [InlineData("a bb ccc", 4, true, "ccc\na bb")]
    // a first word at or over the limit stands alone, with no empty line before it
    [InlineData("abcd e", 4, false, "abcd\ne")]
    [InlineData("abcdefg hi", 4, false, "abcdefg\nhi")]
    [InlineData("one two three", 100, true, "one two three")]
    // two spaces give an empty word; a trailing space never leaves an empty last line
    [InlineData("a  b", 10, false, "a  b")]
    [InlineData("a ", 1, false, "a")]
    [InlineData("  ", 1, true, "")]
    // a text of several lines is wrapped line by line, so reversing keeps each written line whole
    [InlineData("a b\nc", 10, true, "c\na b")]
    [InlineData("a bb ccc\ndd", 4, true, "dd\nccc\na bb")]
    [InlineData("a bb ccc\ndd", 4, false, "a bb\nccc\ndd")]
    [InlineData("a\n\nb", 10, false, "a\n\nb")]
    [InlineData("a \nb", 1, true, "b\na")]
    [InlineData("a\r\nb", 10, true, "b\na")]
    // no limit, or nothing to wrap: unchanged
    [InlineData("a bb ccc", 0, true, "a bb ccc")]
    [InlineData("", 5, true, "")]
    [InlineData(null, 5, true, null)]
    public void BreakIntoLinesWrapsGreedilyAtSpaces(string? input, int limit, bool reverse, string? expected)
    {
        Assert.Equal(expected, MathHelper.BreakIntoLines(input, limit, reverse));
    }

    [Fact]
    public void ReversedLinesReadTopToBottomAfterShaping()
    {
        // "bab dad" wrapped one word a line: the first word must be drawn on the top line.
        string wrapped = MathHelper.BreakIntoLines("\u0628\u0627\u0628 \u062F\u0627\u062F", 3, true)!;
        string shown = new PersianChar().QuarnPersianText(wrapped);
        string[] lines = shown.Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.Equal("\uFE8F\uFE8E\uFE91", lines[0]); // bab, drawn right to left
        Assert.Equal("\uFEA9\uFE8D\uFEA9", lines[1]); // dad
    }

    [Fact]
    public void AMultiLineTextShowsItsLinesTopToBottomAfterShaping()
    {
        // "bab dad" on the first written line, "zar" on the second; two words fit a line of 3 only one at a time.
        string wrapped = MathHelper.BreakIntoLines("\u0628\u0627\u0628 \u062F\u0627\u062F\n\u0632\u0627\u0631", 3, true)!;
        string[] lines = new PersianChar().QuarnPersianText(wrapped).Split('\n');
        Assert.Equal(["\uFE8F\uFE8E\uFE91", "\uFEA9\uFE8D\uFEA9", "\uFEAD\uFE8D\uFEAF"], lines);
    }

    [Theory]
    [InlineData(0L, "0")]
    [InlineData(100L, "100")]
    [InlineData(999L, "999")]
    [InlineData(1000L, "1,000")]
    [InlineData(-1000L, "-1,000")]
    [InlineData(1234567L, "1,234,567")]
    [InlineData(-12500L, "-12,500")]
    [InlineData(int.MinValue, "-2,147,483,648")]
    [InlineData(int.MaxValue, "2,147,483,647")]
    [InlineData(-1L, "-1")]
    [InlineData(-999L, "-999")]
    [InlineData(long.MinValue, "-9,223,372,036,854,775,808")]
    public void GetStringWithCommaGroupsThousands(long n, string expected)
    {
        Assert.Equal(expected, MathHelper.GetStringWithComma(n));
    }

    [Theory]
    [InlineData(125f, "2':5\"")]
    [InlineData(3600f, "60':0\"")]
    [InlineData(3725f, "1:2':5\"")]
    [InlineData(0f, "0':0\"")]
    [InlineData(-4f, "0':0\"")]
    public void GetTimeStringWritesMinutesAndSeconds(float seconds, string expected)
    {
        Assert.Equal(expected, MathHelper.GetTimeString(seconds));
    }

    [Theory]
    [InlineData(5f, 5f, 5f, true)]
    [InlineData(1f, 1f, 2f, true)]
    [InlineData(2f, 1f, 2f, true)]
    [InlineData(2.01f, 1f, 2f, false)]
    [InlineData(0.99f, 1f, 2f, false)]
    public void IsInRangeIncludesBothEnds(float value, float min, float max, bool expected)
    {
        Assert.Equal(expected, MathHelper.IsInRange(value, min, max));
    }

    [Theory]
    [InlineData(-1f, 0f, 10f, 0f)]
    [InlineData(0f, 0f, 10f, 0f)]
    [InlineData(2.5f, 0f, 10f, 0.25f)]
    [InlineData(10f, 0f, 10f, 1f)]
    [InlineData(11f, 0f, 10f, 1f)]
    // an empty or upside-down range never divides: below min is 0, anything else is past max
    [InlineData(3f, 3f, 3f, 1f)]
    [InlineData(2f, 3f, 3f, 0f)]
    [InlineData(4f, 3f, 3f, 1f)]
    [InlineData(5f, 10f, 0f, 0f)]
    [InlineData(10f, 10f, 0f, 1f)]
    [InlineData(20f, 10f, 0f, 1f)]
    public void GetValueInRangeIsClampedToZeroOne(float value, float min, float max, float expected)
    {
        float result = MathHelper.GetValueInRange(value, min, max);
        Assert.True(float.IsFinite(result));
        Assert.Equal(expected, result, 5);
    }

    [Theory]
    [InlineData(KavuEaseMode.Linear, 0.5f, 0.5f)]
    [InlineData(KavuEaseMode.CubicIn, 0.5f, 0.125f)]
    [InlineData(KavuEaseMode.CubicOut, 0.5f, 0.875f)]
    [InlineData(KavuEaseMode.CubicInOut, 0.5f, 0.5f)]
    [InlineData(KavuEaseMode.CubicInOut, 0.25f, 0.0625f)]
    [InlineData((KavuEaseMode)7, 0.5f, 0f)]
    public void GetEaseFlowFollowsItsCurve(KavuEaseMode mode, float flow, float expected)
    {
        Assert.Equal(expected, MathHelper.GetEaseFlow(flow, mode), 5);
    }

    [Theory]
    [InlineData(KavuEaseMode.Linear)]
    [InlineData(KavuEaseMode.CubicIn)]
    [InlineData(KavuEaseMode.CubicOut)]
    [InlineData(KavuEaseMode.CubicInOut)]
    public void EveryCurveRunsFromZeroToOne(KavuEaseMode mode)
    {
        Assert.Equal(0f, MathHelper.GetEaseFlow(0f, mode), 5);
        Assert.Equal(1f, MathHelper.GetEaseFlow(1f, mode), 5);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, 90f)]
    [InlineData(-1f, 0f, 0f, 0f, 180f)]
    [InlineData(0f, 0f, 0f, 1f, -90f)]
    public void GetDegreesMeasuresFromTheSecondPointToTheFirst(float x1, float y1, float x2, float y2, float expected)
    {
        Assert.Equal(expected, MathHelper.GetDegrees(new Vector2(x1, y1), new Vector2(x2, y2)), 3);
    }
}
