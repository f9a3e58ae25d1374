/*
 * Tests the component that offers Persian text shaping to the game through one shared instance.
 * Two tests cover who holds that instance when a second component appears or the first is
 * destroyed. The others call the text methods straight after the component is added, without
 * running a frame.
 */
using StreetRider.Game.Toolkit;

namespace StreetRider.Game.Tests.Toolkit;

public class PersianLangTests : ToolkitEngineTest
{
    [Fact]
    public void FirstInstanceStaysRegisteredAndALaterOneRemovesItself()
    {
        var first = new GameObject("first").AddComponent<PersianLang>();
        var second = new GameObject("second").AddComponent<PersianLang>();
        Frames(1);

        Assert.Same(first, PersianLang.Instance);
        // A destroyed engine object converts to false although the C# reference is not null, so
        // this asks whether the component is gone.
        Assert.False(second);
        Assert.True(second.gameObject); // only the extra component goes, not the object it sat on
    }

    [Fact]
    public void ANewInstanceRegistersOnceTheOldOneIsGone()
    {
        var first = new GameObject("first").AddComponent<PersianLang>();
        StreetRider.Engine.Object.Destroy(first.gameObject);
        // The frame lets the destruction take effect before the next component tries to register.
        Frames(1);
        var second = new GameObject("second").AddComponent<PersianLang>();
        Assert.Same(second, PersianLang.Instance);
    }

    [Fact]
    public void GetTextShapesBeforeTheFirstFrame()
    {
        var lang = new GameObject("lang").AddComponent<PersianLang>();
        // Four letters become three glyphs, because lam and alef join into one, and they come back
        // in drawing order with the last letter first.
        Assert.Equal("\uFEE1\uFEFC\uFEB3", lang.GetText("\u0633\u0644\u0627\u0645"));
        Assert.Equal(string.Empty, lang.GetText(null));
    }

    /// <summary>
    /// The dollar sign separates the pieces, and each piece ends with a line break, the last one
    /// included. Empty text counts as one empty piece and so gives a single line break.
    /// </summary>
    [Theory]
    [InlineData("a$b$c", "c\nb\na\n")]
    [InlineData("a", "a\n")]
    [InlineData("", "\n")]
    public void GetLinesStacksPiecesLastFirst(string text, string expected)
    {
        var lang = new GameObject("lang").AddComponent<PersianLang>();
        Assert.Equal(expected, lang.GetLines(text));
    }
}
