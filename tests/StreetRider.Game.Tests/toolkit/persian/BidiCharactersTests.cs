namespace StreetRider.Game.Tests.Toolkit.Persian;

using StreetRider.Game.Toolkit.Persian;

/// <summary>Bidirectional types as the Unicode character database gives them, for the characters the texts meet.</summary>
public class BidiCharactersTests
{
    [Theory]
    [InlineData(0x0041, "L")]     // A
    [InlineData(0x00E9, "L")]     // é
    [InlineData(0x05D0, "R")]     // alef (Hebrew)
    [InlineData(0x0628, "AL")]    // beh
    [InlineData(0xFB8A, "AL")]    // jeh, isolated form
    [InlineData(0xFEFC, "AL")]    // lam-alef, final form
    [InlineData(0xFD3E, "ON")]    // ornate parenthesis
    [InlineData(0x061F, "AL")]    // Arabic question mark
    [InlineData(0x0035, "EN")]    // 5
    [InlineData(0x06F5, "EN")]    // Persian five
    [InlineData(0x0665, "AN")]    // Arabic-Indic five
    [InlineData(0x066B, "AN")]    // Arabic decimal separator
    [InlineData(0x066C, "AN")]    // Arabic thousands separator
    [InlineData(0x002B, "ES")]    // +
    [InlineData(0x2212, "ES")]    // minus sign
    [InlineData(0x0025, "ET")]    // %
    [InlineData(0x066A, "ET")]    // Arabic percent sign
    [InlineData(0x00B0, "ET")]    // °
    [InlineData(0x20AC, "ET")]    // euro sign
    [InlineData(0x002C, "CS")]    // ,
    [InlineData(0x003A, "CS")]    // :
    [InlineData(0x00A0, "CS")]    // no-break space
    [InlineData(0x060C, "CS")]    // Arabic comma
    [InlineData(0x064E, "NSM")]   // fatha
    [InlineData(0x0670, "NSM")]   // superscript alef
    [InlineData(0x0301, "NSM")]   // combining acute
    [InlineData(0x200C, "BN")]    // zero-width non-joiner
    [InlineData(0x200D, "BN")]    // zero-width joiner
    [InlineData(0x000A, "B")]
    [InlineData(0x2029, "B")]
    [InlineData(0x0009, "S")]
    [InlineData(0x0020, "WS")]
    [InlineData(0x00AB, "ON")]    // «
    [InlineData(0x0021, "ON")]    // !
    [InlineData(0x1F600, "ON")]   // grinning face
    [InlineData(0x1F1EE, "L")]    // regional indicator I
    public void TypesFollowTheCharacterDatabase(int codePoint, string expected)
    {
        Assert.Equal(expected, BidiCharacters.Of(codePoint).ToString());
    }

    [Theory]
    [InlineData('(', ')')]
    [InlineData(']', '[')]
    [InlineData('\u00AB', '\u00BB')]
    [InlineData('\u203A', '\u2039')]
    [InlineData('<', '>')]
    [InlineData('\u300A', '\u300B')]
    [InlineData('a', 'a')]
    [InlineData('\u0628', '\u0628')]
    public void MirroredGlyphs(char ch, char mirrored) => Assert.Equal(mirrored, BidiCharacters.Mirror(ch));
}
