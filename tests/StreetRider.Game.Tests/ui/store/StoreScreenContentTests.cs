/*
 * Tests the content rules from both sides: the shipped file loads with the expected list lengths,
 * and a copy with one field replaced is refused with a ContentException. Each broken copy starts
 * from the shipped file, so the replaced field is its only difference.
 */
using System.Text.Json.Nodes;

namespace StreetRider.Game.Tests.Ui.Store;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Ui.Store;

/// <summary>content/storescreen.json: the shipped file holds, and a broken value is named by its field.</summary>
public sealed class StoreScreenContentTests
{
    /// <summary>
    /// Comments are skipped because JsonNode.Parse rejects them by default.
    /// </summary>
    private static JsonObject Shipped()
    {
        var text = File.ReadAllText(Path.Combine(GameContent.Root, StoreScreenContent.File));
        return JsonNode.Parse(text, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
    }

    [Fact]
    public void The_shipped_file_has_a_title_and_caption_per_category_and_a_zoom_per_wearable()
    {
        var c = GameContent.Load<StoreScreenContent>(StoreScreenContent.File);
        Assert.Equal(9, c.titleTexts.Count);
        Assert.Equal(9, c.categoryCaptions.Count);
        Assert.Equal(5, c.zoomAmount.Count);
        Assert.All(c.zoomAmount, z => Assert.InRange(z, 0.05f, 1f));
    }

    /// <summary>
    /// A list of the wrong length is reported under the field's name, a bad entry with its index:
    /// the 0 in fifth place gives zoomAmount[4].
    /// </summary>
    [Theory]
    [InlineData("zoomAmount", "[0.4, 0.3, 0.5, 0.6]", "zoomAmount")]
    [InlineData("zoomAmount", "[0.4, 0.3, 0.5, 0.6, 0]", "zoomAmount[4]")]
    [InlineData("titleTexts", "[\"a\", \"b\"]", "titleTexts")]
    [InlineData("categoryCaptions", "[\"\", \"b\", \"c\", \"d\", \"e\", \"f\", \"g\", \"h\", \"i\"]", "categoryCaptions[0]")]
    [InlineData("parts", "[{ \"bone\": \"neck\", \"offset\": [0, 0] }]", "parts")]
    [InlineData("cameraEffectDuration", "-1", "cameraEffectDuration")]
    [InlineData("cameraSize", "0", "cameraSize")]
    [InlineData("movePreviewSeconds", "0", "movePreviewSeconds")]
    [InlineData("heroPosition", "[1]", "heroPosition")]
    public void A_broken_value_stops_the_file_naming_its_field(string field, string json, string named)
    {
        var doc = Shipped();
        doc[field] = JsonNode.Parse(json);
        var e = Assert.Throws<ContentException>(() => GameContent.Parse<StoreScreenContent>(StoreScreenContent.File, doc.ToJsonString()));
        // The colon makes the match exact, so a problem at "zoomAmount[4]:" does not pass for
        // "zoomAmount:".
        Assert.Contains(e.Problems, p => p.StartsWith(named + ":", StringComparison.Ordinal));
    }
}
