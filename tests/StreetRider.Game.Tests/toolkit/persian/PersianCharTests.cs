
namespace StreetRider.Game.Tests.Toolkit.Persian;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Toolkit.Persian;
using StreetRider.Game.Ui;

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
    [InlineData("\u0628\u0644\u064E\u0627", "\uFE91\uFEE0\u064E\uFE8E")]
    // a short vowel is looked through; a tanween is not
    [InlineData("\u0628\u064E\u0628", "\uFE91\u064E\uFE90")]
    [InlineData("\u0628\u064B\u0628", "\uFE8F\u064B\uFE8F")]
    // only one mark is looked through ahead; behind, the letter before the marks is remembered
    [InlineData("\u0628\u0651\u064E\u0628", "\uFE8F\u0651\u064E\uFE90")]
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
    // Latin text and numbers keep their own order
    [InlineData("abc 12.5", "abc 12.5")]
    [InlineData("Hi", "Hi")]
    [InlineData("12:30", "12:30")]
    // a leading minus is a neutral and takes the Persian side of the number
    [InlineData("-12,500 \u0628", "\uFE8F 12,500-")]
    [InlineData("50% \u0628", "\uFE8F 50%")]
    // the asterisk between two numbers is a neutral: the numbers swap round it
    [InlineData("#1*2+3/4", "2+3/4*#1")]
    // Persian and Arabic-Indic digits keep their order
    [InlineData("\u06F1\u06F2", "\u06F1\u06F2")]
    [InlineData("\u0661\u0662", "\u0661\u0662")]
    // "ali 25": the number stands to the left of the name
    [InlineData("\u0639\u0644\u06CC 25", "25 \uFBFD\uFEE0\uFECB")]
    // a Latin word keeps its order; brackets and guillemets are mirrored
    [InlineData("\u0645\u0646 Ali", "Ali \uFEE6\uFEE3")]
    [InlineData("(\u0628)", "(\uFE8F)")]
    [InlineData("\u00AB\u0633\u0644\u0627\u0645\u00BB", "\u00AB\uFEE1\uFEFC\uFEB3\u00BB")]
    // a mark is drawn right after the letter it sits on
    [InlineData("\u0628\u064E\u0628", "\uFE90\uFE91\u064E")]
    // the zero-width non-joiner draws nothing
    [InlineData("\u0628\u200C\u0628", "\uFE8F\uFE8F")]
    // lines come out last first
    [InlineData("\u0628\n\u062F", "\uFEA9\n\uFE8F")]
    [InlineData("1\n2", "2\n1")]
    public void DisplayOrderShapesThenOrdersEachLineRightToLeft(string logical, string display)
    {
        Assert.Equal(Hex(display), Hex(shaper.QuarnPersianText(logical)));
    }

    [Theory]
    // "ali" followed by a smiling face
    [InlineData("\u0639\u0644\u06CC\U0001F600", "\U0001F600\uFBFD\uFEE0\uFECB")]
    // an emoji at the start of a text: drawn last, at the right end
    [InlineData("\U0001F600\u0633\u0644\u0627\u0645", "\uFEE1\uFEFC\uFEB3\U0001F600")]
    // two emoji between a number and a letter
    [InlineData("12\U0001F600\U0001F697\u0628", "\uFE8F\U0001F697\U0001F60012")]
    public void SurrogatePairsStayTogether(string logical, string display)
    {
        string shown = shaper.QuarnPersianText(logical);
        Assert.Equal(Hex(display), Hex(shown));
        for (int i = 0; i < shown.Length; i++)
        {
            if (char.IsHighSurrogate(shown[i])) Assert.True(char.IsLowSurrogate(shown[++i]));
            else Assert.False(char.IsLowSurrogate(shown[i]));
        }
    }

    [Fact]
    public void TheVersionScreenTextsComeOutShapedAndReversed()
    {
        var words = GameContent.Load<VersionSelectContent>("versionselect.json");
        foreach (string logical in new[] { words.title, words.normalCaption, words.moharramCaption })
        {
            string shown = UiFactory.Shape(logical);
            Assert.DoesNotContain(shown, ch => ch is >= '\u0621' and <= '\u064A' or '\u200C');
            string withoutJoiners = logical.Replace("\u200C", "");
            Assert.Equal(withoutJoiners.Length, shown.Length + CountLamAlefs(withoutJoiners));
            Assert.Equal(shaper.reshape(logical)[^1], shown[0]); // the last letter is drawn first, on the left
        }
    }

    private static int CountLamAlefs(string s)
    {
        int count = 0;
        for (int i = 0; i + 1 < s.Length; i++)
            if (s[i] == '\u0644' && s[i + 1] is '\u0622' or '\u0623' or '\u0625' or '\u0627') count++;
        return count;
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
