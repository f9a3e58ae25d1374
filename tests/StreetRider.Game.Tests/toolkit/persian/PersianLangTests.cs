
/*
 * Checks the shared PersianLang component: how its static Instance is claimed and released, and
 * how it shapes text and stacks lines. The first live component registers itself and a later one
 * is removed, so the tests depend on no instance being left over from another test. Shaping has to
 * work as soon as the component has woken, before any frame has run.
 */
namespace StreetRider.Game.Tests.Toolkit.Persian;

using StreetRider.Game.Toolkit.Persian;

public class PersianLangTests : ToolkitEngineTest
{
    [Fact]
    public void FirstInstanceStaysRegisteredAndALaterOneRemovesItself()
    {
        var first = new GameObject("first").AddComponent<PersianLang>();
        var second = new GameObject("second").AddComponent<PersianLang>();
        Frames(1);

        Assert.Same(first, PersianLang.Instance);
        // The C# reference is not null; the engine's conversion to bool gives false once the
        // component is destroyed.
        Assert.False(second);
        Assert.True(second.gameObject); // only the extra component goes, not the object it sat on
    }

    [Fact]
    public void ANewInstanceRegistersOnceTheOldOneIsGone()
    {
        var first = new GameObject("first").AddComponent<PersianLang>();
        StreetRider.Engine.Object.Destroy(first.gameObject);
        // The destruction must be carried out before the second component wakes, or that one would
        // count as the extra.
        Frames(1);
        var second = new GameObject("second").AddComponent<PersianLang>();
        Assert.Same(second, PersianLang.Instance);
    }

    [Fact]
    public void GetTextShapesBeforeTheFirstFrame()
    {
        var lang = new GameObject("lang").AddComponent<PersianLang>();
        Assert.Equal("\uFEE1\uFEFC\uFEB3", lang.GetText("\u0633\u0644\u0627\u0645"));
        Assert.Equal(string.Empty, lang.GetText(null));
    }

    [Fact]
    public void AComponentWakingAfterItCanShapeInItsOwnWakeUp()
    {
        var root = new GameObject("root");
        // Adding components to an inactive object postpones their Awake. Activating it then wakes
        // PersianLang first and the caption second, and the caption fails if Instance or convertor
        // is not yet set.
        root.SetActive(false);
        root.AddComponent<PersianLang>();
        var caption = root.AddComponent<ShapesOnWake>();
        root.SetActive(true);

        Assert.Equal("\uFEE1\uFEFC\uFEB3", caption.shaped);
        Assert.NotNull(PersianLang.Instance!.convertor);
    }

    private sealed class ShapesOnWake : MonoBehaviour
    {
        public string? shaped;

        protected override void Awake() => shaped = PersianLang.Instance!.convertor!.QuarnPersianText("\u0633\u0644\u0627\u0645");
    }

    /// <summary>
    /// The text is cut at each dollar sign, and every piece gets a line break after it. An empty
    /// text still counts as one empty piece, hence the single line break.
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
