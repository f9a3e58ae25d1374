/*
 * Pins two rules of the gift code text: a character gives its key as ASCII, or '\0' when it has
 * none, and a paste is bounded both by how far it is scanned and by the code's length.
 */
using System.Text;

namespace StreetRider.Game.Tests.Ui.Phone;

using StreetRider.Game.Ui.Phone;

public sealed class GiftCodeTests
{
    [Theory]
    [InlineData('7', '7')]
    [InlineData('*', '*')]
    [InlineData('#', '#')]
    [InlineData('۰', '0')]
    [InlineData('۹', '9')]
    [InlineData('٠', '0')]
    [InlineData('٩', '9')]
    [InlineData('५', '5')]
    [InlineData('a', '\0')]
    [InlineData('٫', '\0')]
    [InlineData('²', '\0')]
    [InlineData('½', '\0')]
    [InlineData('＊', '\0')]
    public void A_character_stands_for_its_key_or_for_none(char c, char key) => Assert.Equal(key, GiftCode.KeyOf(c));

    [Fact]
    public void Only_the_start_of_a_huge_clipboard_is_looked_through()
    {
        var code = new StringBuilder();
        GiftCode.AppendPasted(code, new string('x', GiftCode.MaxPasteScan) + "123", 20);
        Assert.Equal("", code.ToString());
        // The builder is still empty here. MaxPasteScan - 3 fillers leave room for three more
        // characters, so "123" is taken and "456" is not, although the code could hold 20.
        GiftCode.AppendPasted(code, new string('x', GiftCode.MaxPasteScan - 3) + "123456", 20);
        Assert.Equal("123", code.ToString());
    }
}
