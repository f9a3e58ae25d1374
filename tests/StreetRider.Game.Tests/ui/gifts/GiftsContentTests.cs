/*
 * Feeds the gifts window's and the phone's content files to the parser with one broken value per
 * row and expects a ContentException naming both the file and the field. A last test reads the
 * shipped phone file and checks its category list and coins picture against the assets folder.
 */
namespace StreetRider.Game.Tests.Ui.Gifts;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Ui.Gifts;
using StreetRider.Game.Ui.Phone;

public sealed class GiftsContentTests
{
    /// <summary>
    /// Fields inside a list are named with an index counted from zero: with a blank second text the
    /// message must say errors[1].
    /// </summary>
    [Theory]
    [InlineData("""{ "coinsTextFormat": "سکه" }""", "coinsTextFormat")]
    [InlineData("""{ "coinsTextFormat": "{0} {1}" }""", "coinsTextFormat")]
    [InlineData("""{ "errors": [] }""", "errors")]
    [InlineData("""{ "errors": ["خطا", " "] }""", "errors[1]")]
    [InlineData("""{ "lineLength": 0 }""", "lineLength")]
    [InlineData("""{ "maxReasonLength": 0 }""", "maxReasonLength")]
    [InlineData("""{ "maxReasonLength": 50000 }""", "maxReasonLength")]
    [InlineData("""{ "noEmailStringFormat": "" }""", "noEmailStringFormat")]
    [InlineData("""{ "ringDegreesPerSecond": 0 }""", "ringDegreesPerSecond")]
    public void A_bad_value_of_the_gifts_window_is_named_by_its_field(string json, string field)
    {
        var e = Assert.Throws<ContentException>(() => GameContent.Parse<GiftsContent>(GiftsContent.File, ShippedContent.With(GiftsContent.File, json)));
        Assert.Contains(GiftsContent.File, e.Message);
        Assert.Contains(field, e.Message);
    }

    /// <summary>
    /// The first row lacks category -1, the coins entry, so the list as a whole is named; the later
    /// category rows include it and are refused for one entry. A digitBasePitch of 2.9 is expected
    /// under the keyTones group, not under its own field.
    /// </summary>
    [Theory]
    [InlineData("""{ "categories": [ { "categoryIndex": 0 } ] }""", "categories")]
    [InlineData("""{ "categories": [ { "categoryIndex": -1, "icon": "../../etc/passwd.svg" } ] }""", "categories[0].icon")]
    [InlineData("""{ "categories": [ { "categoryIndex": -1 }, { "categoryIndex": 9, "icon": "" } ] }""", "categories[1].categoryIndex")]
    [InlineData("""{ "categories": [ { "categoryIndex": -1 }, { "categoryIndex": -1 } ] }""", "categories[1].categoryIndex")]
    [InlineData("""{ "categories": [ { "categoryIndex": -1, "textFormat": "سکه" } ] }""", "categories[0].textFormat")]
    [InlineData("""{ "categories": [ { "categoryIndex": -1 }, { "categoryIndex": 3, "icon": "sprites/gifts/coins.svg" } ] }""", "categories[1].icon")]
    [InlineData("""{ "maxCodeLength": 0 }""", "maxCodeLength")]
    [InlineData("""{ "maxCodeLength": 500 }""", "maxCodeLength")]
    [InlineData("""{ "longPressSeconds": 0 }""", "longPressSeconds")]
    [InlineData("""{ "keyTones": { "symbolPitch": 0 } }""", "keyTones.symbolPitch")]
    [InlineData("""{ "keyTones": { "digitPitchStep": 0.5 } }""", "keyTones.digitPitchStep")]
    [InlineData("""{ "keyTones": { "digitBasePitch": 2.9 } }""", "keyTones")]
    [InlineData("""{ "generalErrorMessage": " " }""", "generalErrorMessage")]
    public void A_bad_value_of_the_phone_is_named_by_its_field(string json, string field)
    {
        var e = Assert.Throws<ContentException>(() => GameContent.Parse<PhoneContent>(PhoneContent.File, ShippedContent.With(PhoneContent.File, json)));
        Assert.Contains(PhoneContent.File, e.Message);
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void The_shipped_phone_names_every_category_and_its_coins_picture_exists()
    {
        var phone = ShippedContent.Fresh<PhoneContent>(PhoneContent.File);
        // Ten numbers starting at -1, so -1 to 8. Sorting makes the order in the file irrelevant,
        // while a gap or a duplicate fails.
        Assert.Equal(Enumerable.Range(-1, 10), phone.categories.Select(c => c.categoryIndex).Order());
        // Walks up from the test binaries; GetDirectoryName gives null above the root, which ends
        // the loop and fails the check below.
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !Directory.Exists(Path.Combine(dir, "assets", "sprites", "gifts"))) dir = Path.GetDirectoryName(dir);
        Assert.NotNull(dir);
        // Single also fails when the coins category is missing or listed twice. The icon is a path
        // relative to assets.
        Assert.True(File.Exists(Path.Combine(dir!, "assets", phone.categories.Single(c => c.categoryIndex == -1).icon)));
    }
}
