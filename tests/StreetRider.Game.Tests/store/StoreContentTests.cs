/*
 * Tests the store catalogue and its loading: what the shipped file must hold, which damaged copies
 * are refused, and how StoreDB gets its items. The damaged copies are made by parsing the shipped
 * text into a JSON tree, changing one field or one list, and passing the result to
 * GameContent.Parse, so the change is the only difference in content. The refusal must name the
 * place that was changed. The last test starts the whole game and looks the store up through
 * StoreDB.Instance.
 */
using System.Text.Json.Nodes;

namespace StreetRider.Game.Tests.Store;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Store;

public class StoreContentTests : StoreTestBase
{
    /// <summary>
    /// Read again on each use, so every theory row edits a fresh copy.
    /// </summary>
    private static string ShippedText => File.ReadAllText(Path.Combine(GameContent.Root, StoreDB.ContentFile));

    [Fact]
    public void TheShippedCatalogueLoadsAndHoldsWhatTheGameNeeds()
    {
        var c = GameContent.Load<StoreContent>(StoreDB.ContentFile);

        // Bikes from a slow scooter to a fast sport bike, dearer as they get better.
        Assert.True(c.bikes.Count >= 5);
        // Distinct speeds leave only one possible order for the sort below, which the price check
        // relies on.
        Assert.Equal(c.bikes.Count, c.bikes.Select(b => b.speed).Distinct().Count());
        Assert.Equal(c.bikes.Count, c.bikes.Select(b => b.brakeTime).Distinct().Count());
        Assert.Equal(c.bikes.Count, c.bikes.Select(b => b.brakeAccelerationTime).Distinct().Count());
        var bySpeed = c.bikes.OrderBy(b => b.speed).ToList();
        // Each bike is compared with the next slower one, so prices must rise strictly; two bikes
        // at the same price would fail.
        for (int i = 1; i < bySpeed.Count; i++) Assert.True(bySpeed[i].price > bySpeed[i - 1].price, bySpeed[i].name);
        // The first bike in the file must be both the slowest and free.
        Assert.Same(bySpeed[0], c.bikes[0]);
        Assert.Equal(0, c.bikes[0].price);

        Assert.Equal(3, c.companions.Count);
        Assert.Equal(4, c.moves.Count);
        // The upper bound is the number of horn sounds, since each horn needs one of its own.
        Assert.InRange(c.horns.Count, 4, StreetRider.Game.Audio.Synthesis.SoundBank.HornCount);

        // Wearables: ten or more each, reaching into a second cloth material (hair and mustache
        // use material 0 up to item 10).
        Assert.True(c.outfits.Count > 10 && c.trousers.Count > 10 && c.shoes.Count > 10);
        // More than 11 items means that index 11 exists, the first one past material 0.
        Assert.True(c.hairs.Count > 11 && c.mustaches.Count > 11);

        var all = c.hairs.Concat(c.mustaches).Concat(c.outfits).Concat(c.trousers).Concat(c.shoes)
            .Concat(c.bikes).Concat(c.companions).Concat(c.moves).Concat(c.horns).ToList();
        // The range is the Unicode Arabic block, which also holds the Persian letters; one such
        // character in a name is enough.
        Assert.All(all, item => Assert.Contains(item.name, n => n is >= '\u0600' and <= '\u06FF'));
        // Names must be unique across all categories together, not just within one.
        Assert.Equal(all.Count, all.Select(i => i.name).Distinct().Count());
    }

    [Fact]
    public void WithoutGivenContentTheCatalogueReadsTheShippedFile()
    {
        var db = new GameObject("store").AddComponent<StoreDB>();
        Assert.Same(db, StoreDB.Instance);
        Assert.True(db.bikes.Length >= 5);
        // The first item of each of these categories starts out owned, while companions and moves
        // start out locked without exception.
        foreach (var items in new StoreItemStruct[][] { db.hairs, db.mustaches, db.outfits, db.trousers, db.shoes, db.bikes, db.horns })
            Assert.Equal(StoreSlotState.Normal, items[0].state);
        Assert.All(db.companions.Concat(db.moves), i => Assert.Equal(StoreSlotState.Locked, i.state));
        Assert.NotNull(db.SelectedBike!.sprite);
        Assert.True(db.SelectedBike.GetBrake() > 0f);
    }

    /// <summary>
    /// The value is JSON text, so strings bring their own quotes. The last column is the least the
    /// message must contain: an unknown state name or an unknown field is pinned only to its list,
    /// while a readable value out of range, such as state 7, is pinned to the item and field.
    /// </summary>
    [Theory]
    [InlineData("bikes", 2, "brakeTime", "0", "bikes[2].brakeTime")]
    [InlineData("bikes", 0, "maxBrakeAmount", "1.5", "bikes[0].maxBrakeAmount")]
    [InlineData("hairs", 1, "price", "-5", "hairs[1].price")]
    [InlineData("moves", 3, "everyCoinDelay", "-1", "moves[3].everyCoinDelay")]
    [InlineData("shoes", 4, "name", "\"\"", "shoes[4].name")]
    [InlineData("outfits", 2, "state", "\"Stolen\"", "outfits")]
    [InlineData("outfits", 3, "state", "7", "outfits[3].state")]
    [InlineData("horns", 1, "colour", "\"red\"", "horns")]
    [InlineData("companions", 0, "sprite", "{ \"path\": \"\", \"width\": 0, \"height\": 1 }", "companions[0].sprite")]
    public void ABrokenCopyIsRefusedNamingTheFileAndField(string list, int index, string field, string value, string named)
    {
        // Comments are skipped because the JSON parser throws on them by default.
        var doc = JsonNode.Parse(ShippedText, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        // Assigning through the indexer replaces an existing field or adds a new one, which is how
        // the "colour" row gets a field that horns do not have.
        doc[list]![index]![field] = JsonNode.Parse(value);
        var e = Assert.Throws<ContentException>(() => GameContent.Parse<StoreContent>(StoreDB.ContentFile, doc.ToJsonString()));
        Assert.Contains("store.json", e.Message);
        Assert.Contains(named, e.Message);
    }

    [Theory]
    [InlineData("companions", 2, "companions")]     // the offers show three
    [InlineData("companions", 9, "companions")]     // rentals hold one digit
    [InlineData("bikes", 0, "bikes")]
    [InlineData("horns", 7, "horns")]               // one sound per horn
    public void CategoriesOfTheWrongSizeAreRefused(string list, int count, string named)
    {
        var doc = JsonNode.Parse(ShippedText, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        var items = doc[list]!.AsArray();
        var first = items.Count > 0 ? items[0]!.ToJsonString() : "{}";
        items.Clear();
        for (int i = 0; i < count; i++)
        {
            // The text is parsed anew for every copy because a JsonNode can have only one parent,
            // and adding the same node twice would throw.
            var copy = JsonNode.Parse(first)!;
            // Distinct names make sure that the number of items, and not a repeated name, is what
            // gets the list refused.
            copy["name"] = "x" + i;
            items.Add(copy);
        }
        var e = Assert.Throws<ContentException>(() => GameContent.Parse<StoreContent>(StoreDB.ContentFile, doc.ToJsonString()));
        Assert.Equal(named, e.Field);
    }

    [Fact]
    public void TwoSelectedItemsInOneCategoryAreRefused()
    {
        var json = Catalogue.Replace("{ \"name\": \"m0\", \"price\": 0, \"state\": \"Locked\" }", "{ \"name\": \"m0\", \"price\": 0, \"state\": \"Selected\" }")
            .Replace("{ \"name\": \"m1\", \"price\": 100, \"state\": \"Locked\" }", "{ \"name\": \"m1\", \"price\": 100, \"state\": \"Selected\" }");
        // Replace returns the text unchanged when it finds nothing, so this catches a fixture
        // whose wording no longer matches the strings above.
        Assert.NotEqual(Catalogue, json);
        var e = Assert.Throws<ContentException>(() => Parse(json));
        Assert.Contains("mustaches: more than one item is Selected", e.Message);
    }

    [Fact]
    public void TheLoaderKeepsTheCatalogueOnItsRoot()
    {
        StartGame();
        Frames(3);
        Assert.NotNull(StoreDB.Instance);
        Assert.Equal("GameController", StoreDB.Instance!.gameObject.name);
        Assert.True(StoreDB.Instance.bikes.Length >= 5);
    }
}
