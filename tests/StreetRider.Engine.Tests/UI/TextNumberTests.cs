/*
 * Checks text that shows a number through SetNumber: its characters, its length, the string read
 * back, and that repeated changes allocate nothing. A number and a plain string can replace each
 * other on the same Text, and the last one set is what gets drawn.
 */
namespace StreetRider.Engine.Tests.UI;

public class TextNumberTests : UITest
{
    private Text MakeText()
    {
        var canvas = MakeCanvas();
        var rt = MakeRect(canvas, "counter", Vector2.Zero, new Vector2(300, 60));
        return rt.gameObject.AddComponent<Text>();
    }

    [Theory]
    [InlineData(0L, "", "", true, "0")]
    [InlineData(999L, "", "", true, "999")]
    [InlineData(1000L, "", "", true, "1,000")]
    [InlineData(1234567L, "", "", true, "1,234,567")]
    [InlineData(1234567L, "", "", false, "1234567")]
    [InlineData(-2500L, "", "", true, "-2,500")]
    [InlineData(15L, "+", "", true, "+15")]
    [InlineData(12345L, "", " رتم", true, "12,345 رتم")]
    [InlineData(7L, "تحمازم: ", "", true, "تحمازم: 7")]
    [InlineData(long.MinValue, "", "", true, "-9,223,372,036,854,775,808")]
    public void ANumberIsWrittenBetweenItsAffixesAndDrawnAsWritten(long number, string before, string after, bool group, string expected)
    {
        var text = MakeText();
        // The smallest long is among the cases because its magnitude does not fit in a long, so
        // simply negating it would overflow.
        text.SetNumber(number, before, after, group);
        GameLoop.Render();

        var drawn = Assert.Single(Screen.Texts);
        Assert.Equal(expected, drawn.Characters.ToString());
        Assert.Equal(expected.Length, text.Length);
        Assert.Equal(expected, text.text);
    }

    [Fact]
    public void ChangingTheNumberMakesNoStringAndAStringSetLaterTakesOver()
    {
        var text = MakeText();
        // One number is set and drawn before measuring, so that first-use allocations stay out of
        // the count.
        text.SetNumber(1, "+");
        GameLoop.Render();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 2; i < 200_000; i += 997) text.SetNumber(i, "+");
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, made);
        // The loop's last value is 2 + 200 * 997 = 199402. The string is read after the
        // measurement has ended, since building it may allocate.
        Assert.Equal("+199,402", text.text);

        // a shorter number leaves no digits of the longer one behind
        text.SetNumber(42);
        Assert.Equal("42", text.text);

        text.text = "";
        Assert.Equal(0, text.Length);
        // An empty text produces no draw call, rather than a call with no characters.
        GameLoop.Render();
        Assert.Empty(Screen.Texts);

        text.text = "word";
        GameLoop.Render();
        Assert.Equal("word", Assert.Single(Screen.Texts).Characters.ToString());
    }
}
