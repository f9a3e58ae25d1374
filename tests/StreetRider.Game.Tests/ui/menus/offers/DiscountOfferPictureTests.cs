/*
 * Boots the game until the store exists, builds an offer menu on its own canvas, then activates it
 * with store items or made-up ones and reads back the picture, tint and price labels. xUnit
 * creates the class anew for each case, so the constructor's setup runs every time and each case
 * gets its own menu. Expected tints come from hero.json, so a change of colour there needs no
 * change here; HeroColour and Hex bring both sides to the same lowercase form.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using StreetRider.Game.Tests.Core;

namespace StreetRider.Game.Tests.Ui.Menus.Offers;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Store;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Menus.Offers;

/// <summary>The discount offer's card: the offered item's picture in its colours, and its full price struck through.</summary>
public sealed class DiscountOfferPictureTests : GameHost
{
    private readonly StoreDB store;
    private readonly OfferMenu offer;

    public DiscountOfferPictureTests()
    {
        StartGame();
        // The store is taken only after the loader scene has gone and the instance exists; read
        // earlier, it could be null.
        Assert.True(RunUntil(() => ActiveScene != "Loader" && StoreDB.Instance is not null));
        Frames(2);
        store = StoreDB.Instance!;
        offer = OffersBuilder.BuildOfferMenu(UiFactory.CreateCanvas("OfferCanvas").transform);
    }

    private static string HeroColour(int material, string field)
    {
        // The content file may hold comments and trailing commas, on which a strict parse would
        // throw.
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var hero = JsonNode.Parse(File.ReadAllText(Path.Combine(GameContent.Root, "hero.json")), documentOptions: options)!;
        return ((string)hero["clothesMaterials"]![material]![field]!).ToLowerInvariant();
    }

    /// <summary>
    /// Channels run from 0 to 1, so 1 becomes ff and 0 becomes 00. Rounding keeps a value such as
    /// 200/255 from slipping to 199 through float error. Alpha is left out and checked on its own.
    /// </summary>
    private static string Hex(Color c) => "#" + string.Concat(new[] { c.r, c.g, c.b }.Select(v => ((int)MathF.Round(v * 255f)).ToString("x2", CultureInfo.InvariantCulture)));

    [Theory]
    // category, index, whether it is the item the rotation picked, the picture, and the tint (material and field in hero.json; none: white)
    [InlineData(2, 13, true, "sprites/store/items/outfit_hoodie.svg", 1, "outfit")]
    [InlineData(0, 7, true, "sprites/store/items/hair_mohawk.svg", 0, "hair")]
    [InlineData(4, 11, false, "sprites/store/items/shoes_hightop.svg", 1, "shoes")]
    [InlineData(8, 4, true, "sprites/store/items/horn_clown.svg", -1, "")]
    [InlineData(5, 3, false, "sprites/garage/bike_chopper.svg", -1, "")] // a bike's whole picture, with its wheels
    public void The_card_shows_the_offered_item_in_the_colours_it_is_worn_in(int category, int index, bool offered, string picture, int material, string field)
    {
        if (offered)
        {
            // The rotation stores a position in offeringCategories, not the category's number,
            // hence the lookup. Rows with offered set to false leave the rotation alone, so the
            // card has to find the picture from the item it was given.
            store.lastCategoryOffered = Array.IndexOf(store.offeringCategories, (StoreCategories)category);
            store.lastItemOffered = index;
        }
        offer.Activate(store.GetArrayOfCategory(category)[index]);

        var image = offer.itemImage!;
        Assert.True(image.enabled);
        Assert.Equal(picture, image.sprite!.assetId);
        Assert.Equal(material < 0 ? "#ffffff" : HeroColour(material, field), Hex(image.color));
        Assert.Equal(1f, image.color.a);
    }

    /// <summary>
    /// The reduced price is 70 percent with the fraction dropped: 1234 gives 863.8 and shows 863,
    /// and 1 gives 0.7 and shows 0 while the 1 is still struck. Zero and negative prices show 0
    /// with nothing struck.
    /// </summary>
    [Theory]
    // full price, the reduced price and the struck full price as shown (none: nothing struck)
    [InlineData(1234, "863", "1,234")]
    [InlineData(25_000, "17,500", "25,000")]
    [InlineData(1, "0", "1")]
    [InlineData(0, "0", null)]
    [InlineData(-50, "0", null)]
    public void The_full_price_is_struck_through_beside_the_reduced_one(int price, string reduced, string? struck)
    {
        offer.Activate(new StoreItemStruct { name = "تست", price = price });

        Assert.Equal(reduced, offer.priceText!.text);
        var full = offer.fullPriceText!;
        var strike = offer.fullPriceStrike!;
        Assert.Equal(struck is not null, full.gameObject.activeSelf);
        Assert.Equal(struck is not null, strike.gameObject.activeSelf);
        // With nothing struck, both objects are hidden and their text and size no longer matter.
        if (struck is null) return;
        Assert.Equal(struck, full.text);
        Assert.NotNull(strike.sprite);
        // the line lies over the number, within its box
        Assert.Same(full.transform, strike.transform.parent);
        Assert.InRange(strike.rectTransform.sizeDelta.X, 20f, full.rectTransform.sizeDelta.X);
    }

    [Fact]
    public void A_second_offer_shows_its_own_picture_and_price_not_the_first_ones()
    {
        // The first offer leaves a picture, a tint and a struck price on the card. The second item
        // has no picture and costs nothing, so anything still visible would be left over from the
        // first.
        offer.Activate(store.outfits[13]);
        offer.Deactivate();
        var plain = new StoreItemStruct { name = "تست", price = 0 };
        offer.Activate(plain);
        Assert.False(offer.itemImage!.enabled);
        Assert.Equal(Color.white, offer.itemImage.color);
        Assert.False(offer.fullPriceText!.gameObject.activeSelf);
    }
}
