namespace StreetRider.Game.Tests.Toolkit.Persian;

using StreetRider.Game.Toolkit.Persian;

/// <summary>
/// The display order on unshaped letters, so each expected string can be read letter by letter: the
/// logical text on the left, what the renderer draws from left to right on the right, worked out by hand.
/// Letters used: beh ب 0628, dal د 062F, noon ن 0646, alef ا 0627, meem م 0645, seen س 0633, lam ل 0644,
/// heh ه 0647, teh ت 062A, qaf ق 0642, yeh ی 06CC, ain ع 0639, reh ر 0631, khah خ 062E, feh ف 0641.
/// </summary>
public class RightToLeftDisplayOrderTests
{
    [Theory]
    // Persian alone is reversed
    [InlineData("\u0646\u0627\u0645", "\u0645\u0627\u0646")]
    // guillemets and brackets are reversed with the words and drawn mirrored: «نام» and (ب)
    [InlineData("\u00AB\u0646\u0627\u0645\u00BB", "\u00AB\u0645\u0627\u0646\u00BB")]
    [InlineData("(\u0628)", "(\u0628)")]
    [InlineData("\u2039\u0628\u203A", "\u2039\u0628\u203A")]
    // an unpaired bracket is mirrored too
    [InlineData("\u0628 )", "( \u0628")]
    // a Latin word keeps its own order inside Persian: «من Ali هستم»
    [InlineData("\u0645\u0646 Ali \u0647\u0633\u062A\u0645", "\u0645\u062A\u0633\u0647 Ali \u0646\u0645")]
    // a Latin word in guillemets: the guillemets take the Persian side and mirror
    [InlineData("\u0628 \u00ABAli\u00BB", "\u00ABAli\u00BB \u0628")]
    // a bracket pair around Latin text takes the direction of what stands before it
    [InlineData("(Ali)", "(Ali)")]
    [InlineData("a(b)\u0628", "\u0628a(b)")]
    [InlineData("\u0628(a)b", "b(a)\u0628")]
    [InlineData("[\u0628 (Ali)]", "[(Ali) \u0628]")]
    // Persian digits and Arabic-Indic digits keep their order, alone and in Persian text
    [InlineData("\u06F1\u06F2", "\u06F1\u06F2")]
    [InlineData("\u0628 \u06F1\u06F2", "\u06F1\u06F2 \u0628")]
    [InlineData("\u0628 \u0661\u0662", "\u0661\u0662 \u0628")]
    // thousands: ASCII comma, the Arabic thousands separator with Arabic-Indic and with Persian digits
    [InlineData("\u0628 17,500 \u062F", "\u062F 17,500 \u0628")]
    [InlineData("\u0661\u0667\u066C\u0665\u0660\u0660", "\u0661\u0667\u066C\u0665\u0660\u0660")]
    [InlineData("\u0628 \u06F1\u06F7\u066C\u06F5\u06F0\u06F0", "\u06F1\u06F7\u066C\u06F5\u06F0\u06F0 \u0628")]
    // decimals, with a full stop and with the Arabic decimal separator
    [InlineData("\u0628 3.5", "3.5 \u0628")]
    [InlineData("\u0663\u066B\u0665", "\u0663\u066B\u0665")]
    // times: the colon joins the two numbers, alone and after «ساعت»
    [InlineData("12:30", "12:30")]
    [InlineData("\u0633\u0627\u0639\u062A 12:30", "12:30 \u062A\u0639\u0627\u0633")]
    // a number in brackets in Persian text: «قیمت (17,500)»
    [InlineData("\u0642\u06CC\u0645\u062A (17,500)", "(17,500) \u062A\u0645\u06CC\u0642")]
    // the quest line's amount to go: «(5 متر مانده)»
    [InlineData("(5 \u0645\u062A\u0631 \u0645\u0627\u0646\u062F\u0647)", "(\u0647\u062F\u0646\u0627\u0645 \u0631\u062A\u0645 5)")]
    // a percent sign belongs to a number that follows no Persian letter; after one it stands on its far side
    [InlineData("50% \u0628", "\u0628 50%")]
    [InlineData("\u062A\u062E\u0641\u06CC\u0641 50%", "%50 \u0641\u06CC\u0641\u062E\u062A")]
    // a leading minus sign is a neutral: it takes the Persian side, right of the number
    [InlineData("-12,500 \u0628", "\u0628 12,500-")]
    // after a Persian letter digits are Arabic numbers, which a plus sign does not join
    [InlineData("1+2", "1+2")]
    [InlineData("\u0628 1+2", "2+1 \u0628")]
    // a number after a Latin letter goes with the Latin text
    [InlineData("\u0646\u0633\u062E\u0647 v1.2", "v1.2 \u0647\u062E\u0633\u0646")]
    [InlineData("Ali 25", "Ali 25")]
    [InlineData("\u0639\u0644\u06CC 25", "25 \u06CC\u0644\u0639")]
    // punctuation at the end of a Persian or a Latin sentence stands at its left end
    [InlineData("\u0633\u0644\u0627\u0645!", "!\u0645\u0627\u0644\u0633")]
    [InlineData("\u0628\u060C \u062F\u061F", "\u061F\u062F \u060C\u0628")]
    [InlineData("Hi!", "!Hi")]
    // trailing white space, and tabs with the white space before them, go to the paragraph's level
    [InlineData("Ali ", " Ali")]
    [InlineData("Ali\tBob", "Bob\tAli")]
    [InlineData("Ali \tBob", "Bob\t Ali")]
    // an emoji at the start of a text stays whole and stands at its right end
    [InlineData("\U0001F600\u0633\u0644\u0627\u0645", "\u0645\u0627\u0644\u0633\U0001F600")]
    [InlineData("\U0001F600 Ali", "Ali \U0001F600")]
    // a combining mark stays after its letter; a mark with nothing before it stays with it
    [InlineData("\u0628\u064E\u062F", "\u062F\u0628\u064E")]
    [InlineData("e\u0301x", "e\u0301x")]
    [InlineData("\u064E\u0628", "\u0628\u064E")]
    // the zero-width non-joiner draws nothing and is left out; other joiners go with their letter
    [InlineData("\u0645\u06CC\u200C\u0631\u0645", "\u0645\u0631\u06CC\u0645")]
    [InlineData("\u200C", "")]
    [InlineData("\u0628\u200D\u062F", "\u062F\u0628\u200D")]
    // lines are ordered one by one and come out last first
    [InlineData("\u0628 12\n\u062F", "\u062F\n12 \u0628")]
    [InlineData("1\n2", "2\n1")]
    [InlineData("\u0628\n", "\n\u0628")]
    [InlineData("", "")]
    public void EachLineIsOrderedAsARightToLeftParagraph(string logical, string display)
    {
        Assert.Equal(Hex(display), Hex(RightToLeftDisplayOrder.Apply(logical)));
    }

    [Fact]
    public void DeeplyNestedBracketsAndLongTextsAreOrderedWhole()
    {
        string logical = new string('(', 70) + "\u0628" + new string(')', 70);
        string shown = RightToLeftDisplayOrder.Apply(logical);
        Assert.Equal(logical.Length, shown.Length);
        Assert.Equal('\u0628', shown[70]);

        string longText = string.Concat(Enumerable.Repeat("\u0628 12 ", 500));
        Assert.Equal(longText.Length, RightToLeftDisplayOrder.Apply(longText).Length);
        Assert.Equal("\u062F", RightToLeftDisplayOrder.Apply("\u062F")); // a short text after a long one
    }

    private static string Hex(string s) => string.Join(" ", s.Select(c => ((int)c).ToString("X4")));
}
