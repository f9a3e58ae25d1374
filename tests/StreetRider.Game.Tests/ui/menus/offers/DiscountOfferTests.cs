/*
 * Takes an item from the store's rotation, shows it on an offer menu and follows the discount
 * through the static flag StoreDB.isOfferStillGood. Accepting sets the flag and loads the store
 * scene; declining, or picking another item, clears it. GetPrice is read for the picked category
 * and index to see whether the discount applies. The remaining tests activate made-up items and
 * check only the words and the price on the card.
 */
using StreetRider.Game.Tests.Core;

namespace StreetRider.Game.Tests.Ui.Menus.Offers;

using StreetRider.Game.Core;
using StreetRider.Game.Store;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Menus.Offers;

/// <summary>The discount offer at game over: its price, declining and accepting it, and a new pick withdrawing an accepted one.</summary>
public sealed class DiscountOfferTests : GameHost
{
    private readonly StoreDB store;
    private readonly OfferMenu offer;
    private int done;

    public DiscountOfferTests()
    {
        StartGame();
        Assert.True(RunUntil(() => ActiveScene != "Loader" && StoreDB.Instance is not null));
        Frames(2);
        store = StoreDB.Instance!;
        offer = OffersBuilder.BuildOfferMenu(UiFactory.CreateCanvas("OfferCanvas").transform);
        // Subscribed before any test activates the menu, so done counts from zero and misses no
        // call.
        offer.OnDone += () => done++;
    }

    /// <summary>
    /// A pick can come back null, so up to seven more are tried before the test fails. Category and
    /// index are read straight after, since they describe the latest pick. Every call also
    /// withdraws an accepted discount.
    /// </summary>
    private (StoreItemStruct item, int category, int index) Offered()
    {
        var item = store.GetItemForOffer();
        for (int guard = 0; item is null && guard < 7; guard++) item = store.GetItemForOffer();
        Assert.NotNull(item);
        return (item!, (int)store.CategoryOffered, store.ItemOffered);
    }

    [Fact]
    public void The_offer_takes_30_percent_off_the_offered_item_only_once_accepted()
    {
        var (item, category, index) = Offered();
        // a price of our own, so the discounted one is known: 30 % off 1234 is 863.8, 863 in whole coins
        item.price = 1234;
        offer.Activate(item);
        Assert.True(offer.IsActive);
        Assert.Equal(30, store.OffPercent);
        // The full price still applies while the offer is only on show. That GetPrice returns 1234
        // also means the item is the store's own object, so the price set above reached the store.
        Assert.Equal(1234, store.GetPrice(category, index));
        Assert.Contains("30", offer.offText!.text);

        offer.YesButton_Click();
        Assert.True(StoreDB.isOfferStillGood);
        Assert.Equal(863, store.GetPrice(category, index));
        Assert.True(RunUntil(() => ActiveScene == Scene.sceneNames[(int)Scenes.Store]));
        // Accepting leaves for the store, so OnDone, which lets the game go on after declining,
        // must not be raised.
        Assert.Equal(0, done);
    }

    [Fact]
    public void Declining_goes_on_once_and_leaves_no_discount()
    {
        var (item, category, index) = Offered();
        // Raised by hand, so that the flag being false at the end proves that declining clears it.
        StoreDB.isOfferStillGood = true;
        offer.Activate(item);
        offer.NoButton_Click();
        // A second press on the closed menu must be ignored, or the game would go on twice.
        offer.NoButton_Click();
        Assert.Equal(1, done);
        Assert.False(offer.IsActive);
        Assert.False(StoreDB.isOfferStillGood);
        Assert.Equal(item.price, store.GetPrice(category, index));
    }

    [Fact]
    public void Picking_a_new_item_withdraws_an_accepted_discount()
    {
        var (item, _, _) = Offered();
        offer.Activate(item);
        offer.YesButton_Click();
        Assert.True(StoreDB.isOfferStillGood);
        // Called only for its side effect: the new pick clears the flag.
        Offered();
        Assert.False(StoreDB.isOfferStillGood);
    }

    [Fact]
    public void Without_offer_texts_the_headline_is_the_name_and_the_description_names_the_item()
    {
        // The item has a name and a price but no offer texts, so both labels must fall back on the
        // name; 1000 less 30 percent shows as 700.
        var item = new StoreItemStruct { name = "تست", price = 1000 };
        offer.Activate(item);
        Assert.Equal(UiFactory.Shape("تست"), offer.itemTitle!.text);
        Assert.Contains(UiFactory.Shape("تست"), offer.itemDesc!.text);
        Assert.Equal("700", offer.priceText!.text);
    }

    /// <summary>
    /// The expected strings are in drawing order, left to right, with the letters already shaped,
    /// so a number that reads first stands last in the string.
    /// </summary>
    [Theory]
    [InlineData("{0}", "17,500")]
    // «17,500 سکه»: the number keeps its order and stands to the right of the word
    [InlineData("{0} \u0633\u06A9\u0647", "\uFEEA\uFB91\uFEB3 17,500")]
    // «قیمت: 17,500»: after the word and its colon, drawn to their left
    [InlineData("\u0642\u06CC\u0645\u062A: {0}", "17,500 :\uFE96\uFEE4\uFBFF\uFED7")]
    public void The_discounted_price_is_set_into_its_words_and_reads_right(string format, string shown)
    {
        // The format is set before Activate, which is where the price text is put together.
        offer.priceFormat = format;
        offer.Activate(new StoreItemStruct { name = "\u062A\u0633\u062A", price = 25_000 });
        Assert.Equal(shown, offer.priceText!.text);
    }
}
