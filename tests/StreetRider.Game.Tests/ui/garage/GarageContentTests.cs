/*
 * Parses the garage's content file with one value broken at a time and expects a ContentException
 * that names the field and its rule, then checks that the shipped file itself meets the rules on
 * price and line length.
 */
namespace StreetRider.Game.Tests.Ui.Garage;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Ui.Garage;

/// <summary>content/garage.json: a caption that cannot show what it must, or a line length that breaks the advice, is refused by name.</summary>
[Collection("Engine")]
public sealed class GarageContentTests
{
    [Theory]
    [InlineData("""{ "buyStringFormat": "بخرش" }""", "buyStringFormat: needs {0}")]
    [InlineData("""{ "buyStringFormat": "بخرش {0} {1}" }""", "buyStringFormat: only {0}")]
    [InlineData("""{ "lineLength": 3 }""", "lineLength: must be 8 to 200")]
    [InlineData("""{ "lineLength": 500 }""", "lineLength: must be 8 to 200")]
    [InlineData("""{ "selectString": " " }""", "selectString: must not be empty")]
    [InlineData("""{ "notAvailableYet": "" }""", "notAvailableYet: must not be empty")]
    [InlineData("""{ "brakeLabel": "" }""", "brakeLabel: must not be empty")]
    public void A_broken_value_is_refused_by_its_field(string change, string message)
    {
        // The fragment joins field and rule, so a refusal for another reason does not pass.
        var e = Assert.Throws<ContentException>(() => GameContent.Parse<GarageContent>(GarageContent.File, ShippedContent.With(GarageContent.File, change)));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void The_shipped_file_has_every_caption_and_a_buy_caption_that_shows_the_price()
    {
        var words = ShippedContent.Fresh<GarageContent>(GarageContent.File);
        Assert.Contains("{0}", words.buyStringFormat);
        // InRange includes both ends, matching the "8 to 200" of the refusal message.
        Assert.InRange(words.lineLength, 8, 200);
    }
}
