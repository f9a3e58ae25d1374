/*
 * Checks the sprite and tint that StoreItemPictures gives for a store slot through For and for an
 * offer through ForOffer. Categories are passed as numbers, and CategoryArrays ties each number to
 * its list in the catalogue file. Expected colours and item counts are read from the raw JSON
 * files, independently of the store code being tested. Tests of real items use Shipped, while
 * those that need a special item pass an edited Catalogue text to NewStore.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Xml.Linq;

namespace StreetRider.Game.Tests.Store;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Store;

/// <summary>
/// The picture of every catalogue item: a drawing that exists, and for the garments the colour of the
/// cloth material the rider wears them in, read here from the hero's content file.
/// </summary>
public sealed class StoreItemPicturesTests : StoreTestBase
{
    /// <summary>
    /// The position of a name is its category number, such as 2 for outfits and 5 for bikes. A
    /// changed order would make ShippedItems pair a category with the item count of another.
    /// </summary>
    private static readonly string[] CategoryArrays =
        ["hairs", "mustaches", "outfits", "trousers", "shoes", "bikes", "companions", "moves", "horns"];

    // What Svg.Skia draws as the house's art is drawn: shapes, groups, gradients; no text, no pictures, no links.
    private static readonly HashSet<string> DrawableElements =
        ["svg", "g", "path", "rect", "circle", "ellipse", "line", "polygon", "polyline", "defs", "linearGradient", "radialGradient", "stop"];

    /// <summary>
    /// Climbs from the test's output folder until the marker file is found. Above the root
    /// GetDirectoryName gives null, which ends the loop and fails the assertion.
    /// </summary>
    private static string AssetsRoot()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "assets", "sprites", "README.md"))) dir = Path.GetDirectoryName(dir);
        Assert.NotNull(dir);
        return Path.Combine(dir!, "assets");
    }

    /// <summary>
    /// Comments and trailing commas have to be allowed explicitly, since the parser rejects both by
    /// default.
    /// </summary>
    private static JsonObject ShippedJson(string file)
    {
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        return JsonNode.Parse(File.ReadAllText(Path.Combine(GameContent.Root, file)), documentOptions: options)!.AsObject();
    }

    /// <summary>Every item of the shipped catalogue, by category value and index.</summary>
    public static TheoryData<int, int> ShippedItems()
    {
        // xUnit reads member data before it creates the test instance, so the items are counted
        // from the file and no StoreDB is needed.
        var store = ShippedJson(StoreDB.ContentFile);
        var data = new TheoryData<int, int>();
        for (int c = 0; c < CategoryArrays.Length; c++)
            for (int i = 0; i < store[CategoryArrays[c]]!.AsArray().Count; i++) data.Add(c, i);
        return data;
    }

    /// <summary>A cloth material's colour as hero.json gives it, one field per garment.</summary>
    private static (float r, float g, float b) MaterialColour(int material, string field)
    {
        string hex = (string)ShippedJson("hero.json")["clothesMaterials"]![material]![field]!;
        // Skips the leading character and reads six hex digits as red, green and blue. For example
        // "#ff8000" gives 255, 128 and 0, which become 1, about 0.502 and 0.
        int rgb = int.Parse(hex.AsSpan(1, 6), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return (((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f);
    }

    /// <summary>
    /// The tolerance is about half of one 8-bit step (1/255 is about 0.0039), so float rounding
    /// passes but a channel that is off by one step fails. Alpha must be 1, as the JSON colours
    /// carry none.
    /// </summary>
    private static void AssertColour((float r, float g, float b) expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 0.002f);
        Assert.Equal(expected.g, actual.g, 0.002f);
        Assert.Equal(expected.b, actual.b, 0.002f);
        Assert.Equal(1f, actual.a, 0.002f);
    }

    /// <summary>
    /// No content is handed over, so the component loads the shipped catalogue.
    /// </summary>
    private static StoreDB Shipped() => new GameObject("store").AddComponent<StoreDB>();

    [Theory]
    [MemberData(nameof(ShippedItems))]
    public void Every_shipped_item_has_a_drawing_of_its_own_that_exists_and_can_be_drawn(int category, int index)
    {
        var db = Shipped();
        // The slot picture and the offer picture may be different sprites, so both go through
        // every check.
        foreach (var picture in new[] { StoreItemPictures.For(db, category, index), StoreItemPictures.ForOffer(db, category, index) })
        {
            Assert.NotNull(picture.sprite);
            // An assetId is a path relative to the assets folder.
            string file = Path.Combine(AssetsRoot(), picture.sprite!.assetId);
            Assert.True(File.Exists(file), picture.sprite.assetId + " is missing");
            var svg = XDocument.Load(file).Root!;
            Assert.Equal("svg", svg.Name.LocalName);
            Assert.NotNull(svg.Attribute("viewBox"));
            // LocalName leaves out the XML namespace, so elements compare with the plain names in
            // the set.
            var foreign = svg.DescendantsAndSelf().Select(e => e.Name.LocalName).Where(n => !DrawableElements.Contains(n)).Distinct();
            Assert.Empty(foreign);
            // Comparing the local name catches a prefixed xlink:href as well as a plain href.
            Assert.DoesNotContain(svg.DescendantsAndSelf().Attributes(), a => a.Name.LocalName == "href");
            // Drawn for its slot, not borrowed from a body part: the store's own art, or the bike, companion art.
            Assert.True(picture.sprite.sizePixels.X >= 50f && picture.sprite.sizePixels.Y >= 50f, picture.sprite.assetId);
        }
        // A picture could be returned although something went wrong on the way, so the log must
        // hold no errors either.
        Assert.DoesNotContain(log, l => l.kind == Debug.Kind.Error);
    }

    [Fact]
    public void Each_look_has_its_own_drawing()
    {
        // Items that share a drawing are the same look in another material: one drawing per variant.
        var db = Shipped();
        // Bikes (5) and companions (6) are left out; the other categories are checked.
        foreach (int category in new[] { 0, 1, 2, 3, 4, 7, 8 })
        {
            var items = db.GetArrayOfCategory(category);
            // Garments repeat their drawings after 10 or 11 looks, while each move and horn needs
            // its own. With 14 outfits, for example, exactly 10 different files are expected.
            int looks = category switch { 0 or 1 => 11, 2 or 3 or 4 => 10, _ => items.Length };
            var files = Enumerable.Range(0, items.Length).Select(i => StoreItemPictures.For(db, category, i).sprite!.assetId).ToList();
            // The minimum covers a list shorter than one full round of looks, where every item
            // must have its own drawing.
            Assert.Equal(Math.Min(looks, items.Length), files.Distinct().Count());
        }
    }

    /// <summary>
    /// Outfits go through ten looks per material, so index 10 shows the shirt of index 0 again, now
    /// in material 1. Hair changes material one step later, at index 11. Mustaches have no colour
    /// field of their own here and take the hair colour.
    /// </summary>
    [Theory]
    // category, index, the drawing it shows, its cloth material in hero.json and the garment's field there
    [InlineData(0, 0, "hair_crop.svg", 0, "hair")]
    [InlineData(0, 9, "hair_flat_top.svg", 0, "hair")]
    [InlineData(0, 10, "hair_long_wavy.svg", 0, "hair")]
    [InlineData(0, 11, "hair_side_part.svg", 1, "hair")]
    [InlineData(0, 12, "hair_curly.svg", 1, "hair")]
    [InlineData(1, 0, "mustache_none.svg", 0, "hair")]
    [InlineData(1, 10, "mustache_imperial.svg", 0, "hair")]
    [InlineData(1, 12, "mustache_handlebar.svg", 1, "hair")]
    [InlineData(2, 0, "outfit_shirt.svg", 0, "outfit")]
    [InlineData(2, 9, "outfit_puffer.svg", 0, "outfit")]
    [InlineData(2, 10, "outfit_shirt.svg", 1, "outfit")]
    [InlineData(2, 13, "outfit_hoodie.svg", 1, "outfit")]
    [InlineData(3, 4, "trousers_cargo.svg", 0, "trousers")]
    [InlineData(3, 12, "trousers_shorts.svg", 1, "trousers")]
    [InlineData(4, 6, "shoes_cowboy.svg", 0, "shoes")]
    [InlineData(4, 10, "shoes_sneaker.svg", 1, "shoes")]
    public void A_garment_shows_the_riders_look_in_the_colour_of_its_cloth_material(int category, int index, string file, int material, string field)
    {
        var db = Shipped();
        var slot = StoreItemPictures.For(db, category, index);
        var offer = StoreItemPictures.ForOffer(db, category, index);
        Assert.Equal("sprites/store/items/" + file, slot.sprite!.assetId);
        AssertColour(MaterialColour(material, field), slot.tint);
        AssertColour(MaterialColour(material, field), offer.tint);
    }

    [Fact]
    public void A_visual_override_colours_the_picture_as_the_rider_shows_it()
    {
        // outfit 1 is worn as look 12: material 1
        var db = NewStore(Catalogue.Replace("""{ "name": "o1", "price": 1234, "state": "Locked" }""",
            """{ "name": "o1", "price": 1234, "state": "Locked", "IndexOverride": 12 }"""));
        // By its own index outfit 1 would be in material 0, so getting material 1 shows that the
        // override was used. Outfit 0 has no override and must stay as it was.
        AssertColour(MaterialColour(1, "outfit"), StoreItemPictures.For(db, 2, 1).tint);
        AssertColour(MaterialColour(0, "outfit"), StoreItemPictures.For(db, 2, 0).tint);
    }

    [Theory]
    [InlineData(5, 0)]
    [InlineData(5, 4)]
    [InlineData(6, 2)]
    [InlineData(7, 3)]
    [InlineData(8, 5)]
    public void Bikes_companions_moves_and_horns_keep_their_own_colours(int category, int index)
    {
        var db = Shipped();
        var item = db.GetArrayOfCategory(category)[index];
        var slot = StoreItemPictures.For(db, category, index);
        var offer = StoreItemPictures.ForOffer(db, category, index);
        // The sprite must be the very object held by the item, and the white tint means that no
        // cloth colour is applied to it.
        Assert.Same(item.sprite, slot.sprite);
        // An item without an offer picture shows its slot picture in offers too.
        Assert.Same(item.offerSprite ?? item.sprite, offer.sprite);
        Assert.Equal(Color.white, slot.tint);
        Assert.Equal(Color.white, offer.tint);
    }

    [Fact]
    public void An_offer_picture_stands_in_for_the_slot_picture_in_offers_only()
    {
        // Only the start of the b1 entry is replaced, so its remaining fields still follow the
        // price.
        var db = NewStore(Catalogue.Replace("""{ "name": "b1", "price": 5000,""",
            """{ "name": "b1", "sprite": { "path": "sprites/bikes/sport_body.svg", "width": 191, "height": 102 }, "offerSprite": { "path": "sprites/bikes/chopper_body.svg", "width": 234, "height": 113 }, "price": 5000,"""));
        Assert.Equal("sprites/bikes/sport_body.svg", StoreItemPictures.For(db, 5, 1).sprite!.assetId);
        Assert.Equal("sprites/bikes/chopper_body.svg", StoreItemPictures.ForOffer(db, 5, 1).sprite!.assetId);
    }

    /// <summary>
    /// The rows take the first values past either end, such as category 9 after the last one, 8,
    /// and the extreme integers, where careless index arithmetic would overflow.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(0, 3)]
    [InlineData(2, int.MaxValue)]
    [InlineData(8, int.MinValue)]
    [InlineData(9, 0)]
    [InlineData(-1, 0)]
    [InlineData(int.MaxValue, 1)]
    public void An_index_or_category_past_the_catalogue_gives_no_picture(int category, int index)
    {
        var db = NewStore();
        // The result can be read without a null check on the picture itself: it comes back with a
        // null sprite and a white tint.
        foreach (var picture in new[] { StoreItemPictures.For(db, category, index), StoreItemPictures.ForOffer(db, category, index) })
        {
            Assert.Null(picture.sprite);
            Assert.Equal(Color.white, picture.tint);
        }
    }
}
