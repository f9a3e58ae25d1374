using StreetRider.Game.Toolkit;

namespace StreetRider.Game.Tests.Toolkit;

public class PersianCharTests
{
    private readonly PersianChar shaper = new();

    [Theory]
    // beh alone, initial + final, initial + medial + final
    [InlineData("\u0628", "\uFE8F")]
    [InlineData("\u0628\u0628", "\uFE91\uFE90")]
    [InlineData("\u0628\u0628\u0628", "\uFE91\uFE92\uFE90")]
    // Persian letters of Forms-A: peh, tcheh, gaf, keheh, Farsi yeh, jeh
    [InlineData("\u067E\u0686", "\uFB58\uFB7B")]
    [InlineData("\u06AF\u06A9\u06CC", "\uFB94\uFB91\uFBFD")]
    [InlineData("\u0698", "\uFB8A")]
    // dal never takes an initial form; the letter after it starts afresh
    [InlineData("\u062F\u0628", "\uFEA9\uFE8F")]
    [InlineData("\u0628\u062F\u0628\u0628", "\uFE91\uFEAA\uFE91\uFE90")]
    // lam-alef ligature, isolated and final, for all four alefs
    [InlineData("\u0644\u0627", "\uFEFB")]
    [InlineData("\u0628\u0644\u0627", "\uFE91\uFEFC")]
    [InlineData("\u0644\u0622", "\uFEF5")]
    [InlineData("\u0644\u0623", "\uFEF7")]
    [InlineData("\u0644\u0625", "\uFEF9")]
    // lam, fatha, alef: no ligature, three glyphs
    [InlineData("\u0644\u064E\u0627", "\uFEDF\u064E\uFE8E")]
    // a short vowel is looked through; a tanween is not
    [InlineData("\u0628\u064E\u0628", "\uFE91\u064E\uFE90")]
    [InlineData("\u0628\u064B\u0628", "\uFE8F\u064B\uFE8F")]
    // shadda and a vowel on one letter: still joined on both sides
    [InlineData("\u0628\u0651\u064E\u0628", "\uFE91\u0651\u064E\uFE90")]
    // hamza breaks joining on both sides
    [InlineData("\u0628\u0621\u0628", "\uFE8F\uFE80\uFE8F")]
    // tatweel joins on both sides
    [InlineData("\u0628\u0640\u0628", "\uFE91\u0640\uFE90")]
    // zero-width non-joiner: mi + ZWNJ + khaham
    [InlineData("\u0645\u06CC\u200C\u062E\u0648\u0627\u0647\u0645", "\uFEE3\uFBFD\u200C\uFEA7\uFEEE\uFE8D\uFEEB\uFEE2")]
    // dotless beh and qaf show as themselves and do not join
    [InlineData("\u0628\u066E\u0628", "\uFE8F\u066E\uFE8F")]
    [InlineData("\u066F", "\u066F")]
    // outside the table: unchanged
    [InlineData("ab 1", "ab 1")]
    public void ReshapePicksTheFormThatFitsTheNeighbours(string logical, string shaped)
    {
        Assert.Equal(Hex(shaped), Hex(shaper.reshape(logical)));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void AbsentOrEmptyTextShapesToEmpty(string? text)
    {
        Assert.Equal(string.Empty, shaper.QuarnPersianText(text));
        Assert.Equal(string.Empty, shaper.reshape(text));
    }

    [Theory]
    // salam: seen initial, lam-alef final, meem isolated; drawn right to left
    [InlineData("\u0633\u0644\u0627\u0645", "\uFEE1\uFEFC\uFEB3")]
    // Latin and numbers read left to right even alone
    [InlineData("abc 12.5", "abc 12.5")]
    [InlineData("12:30", "12:30")]
    [InlineData("Hi", "Hi")]
    // Persian digits keep their order
    [InlineData("\u06F1\u06F2", "\u06F1\u06F2")]
    // "ali 25": the number stands to the left of the name
    [InlineData("\u0639\u0644\u06CC 25", "25 \uFBFD\uFEE0\uFECB")]
    // "man Ali hastam": the Latin word keeps its spelling and its place in the sentence
    [InlineData("\u0645\u0646 Ali \u0647\u0633\u062A\u0645", "\uFEE2\uFE98\uFEB4\uFEEB Ali \uFEE6\uFEE3")]
    // percent, thousands separators and a minus sign stay with their number
    [InlineData("50% \u0628", "\uFE8F 50%")]
    [InlineData("-12,500 \u0628", "\uFE8F -12,500")]
    // brackets around Persian text are mirrored so they still open on the right
    [InlineData("(\u0628)", "(\uFE8F)")]
    [InlineData("\u00AB\u0628\u00BB", "\u00AB\uFE8F\u00BB")]
    // the zero-width non-joiner draws nothing
    [InlineData("\u0628\u200C\u0628", "\uFE8F\uFE8F")]
    // lines come out last first (callers lay them out reversed)
    [InlineData("\u0628\n\u062F", "\uFEA9\n\uFE8F")]
    public void DisplayOrderReadsRightToLeft(string logical, string display)
    {
        Assert.Equal(Hex(display), Hex(shaper.QuarnPersianText(logical)));
    }

    [Fact]
    public void EmojiAndMarksStayWithTheirCharactersWhenReversed()
    {
        // "ali" followed by a smiling face (a surrogate pair); then beh with a fatha
        Assert.Equal(Hex("\U0001F600\uFBFD\uFEE0\uFECB"), Hex(shaper.QuarnPersianText("\u0639\u0644\u06CC\U0001F600")));
        Assert.Equal(Hex("\uFE90\uFE91\u064E"), Hex(shaper.QuarnPersianText("\u0628\u064E\u0628")));
        // a family emoji built with zero-width joiners survives whole
        const string family = "\U0001F468\u200D\U0001F469\u200D\U0001F467";
        Assert.Equal(Hex(family + " \uFE8F"), Hex(shaper.QuarnPersianText("\u0628 " + family)));
    }

    [Fact]
    public void EveryShapeIsAPresentationFormOrTheCharacterItself()
    {
        for (char ch = '\u0621'; ch <= '\u06D3'; ch++)
        {
            int joining = shaper.getCase(ch) & 0x0F;
            if (joining is PersianChar.NOTUSED_CHAR) continue;
            int shapes = joining is PersianChar.RIGHT_LEFT_CHAR or PersianChar.RIGHT_LEFT_CHAR_LAM
                or PersianChar.RIGHT_NOLEFT_CHAR or PersianChar.RIGHT_NOLEFT_CHAR_ALEF ? 4 : 1;
            for (int shape = 0; shape < shapes; shape++)
            {
                char form = shaper.getShape(ch, shape);
                bool presentation = form is >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';
                Assert.True(presentation || form == ch, $"U+{(int)ch:X4} shape {shape} is U+{(int)form:X4}");
            }
        }
    }

    [Theory]
    [InlineData('5', true)]
    [InlineData('%', true)]
    [InlineData('/', true)]
    [InlineData(',', false)]
    [InlineData('(', false)]
    [InlineData('\u06F5', false)]
    public void NumberCharacters(char ch, bool expected) => Assert.Equal(expected, PersianChar.isNumber(ch));

    [Fact]
    public void BrowserVariantWritesAsciiCommas()
    {
        Assert.Equal(Hex("\uFE8F,"), Hex(shaper.reshape_browser("\u0628\u060C")));
    }

    [Fact]
    public void ReverseVariantShapesTextAlreadyInDisplayOrder()
    {
        // display order of beh-beh-alef-lam: lam-alef ligature drawn first, then the two behs
        Assert.Equal(Hex("\uFEFC\uFE92\uFE91"), Hex(shaper.reshape_reverse("\u0627\u0644\u0628\u0628")));
    }

    private static string Hex(string s) => string.Join(" ", s.Select(c => ((int)c).ToString("X4")));
}
