/*
 * Checks the price arithmetic of StoreDB. GetPrice takes the discount off only for the item on
 * offer, and only while isOfferStillGood is set; DiscountedPrice is tested directly for rounding
 * and extreme values. WithOffer sets the offer's state by hand, so no test depends on the
 * rotation.
 */
namespace StreetRider.Game.Tests.Store;

using StreetRider.Game.Store;

public class StorePriceTests : StoreTestBase
{
    /// <summary>Offers outfit 1 (price 1234) at <paramref name="percent"/> off.</summary>
    private static StoreDB WithOffer(int percent)
    {
        var db = NewStore();
        // The field holds a position in offeringCategories and not a category value, hence the
        // lookup.
        db.lastCategoryOffered = Array.IndexOf(db.offeringCategories, StoreCategories.Outfits);
        db.lastItemOffered = 1;
        db.OffPercent = percent;
        StoreDB.isOfferStillGood = true;
        return db;
    }

    /// <summary>
    /// At 30 percent off, 1234 leaves 863.8, which is cut to 863 coins.
    /// </summary>
    [Theory]
    [InlineData(0, 1234)]
    [InlineData(30, 863)]
    [InlineData(50, 617)]
    [InlineData(100, 0)]
    [InlineData(150, 0)]     // more than everything off is everything off
    [InlineData(-20, 1234)]  // no discount, never a surcharge
    public void TheOfferedItemCostsItsPriceLessTheDiscount(int percent, int expected)
    {
        var db = WithOffer(percent);
        Assert.Equal(StoreCategories.Outfits, db.CategoryOffered);
        Assert.Equal(expected, db.GetPrice(StoreCategories.Outfits, 1));
        // Every other item, the same index in another category included, keeps its price.
        Assert.Equal(1234, db.GetPrice(StoreCategories.Trousers, 1));
        Assert.Equal(0, db.GetPrice(StoreCategories.Outfits, 0));
    }

    [Fact]
    public void WithoutAnAcceptedOfferThePriceIsPlain()
    {
        var db = WithOffer(30);
        StoreDB.isOfferStillGood = false;
        Assert.Equal(1234, db.GetPrice(StoreCategories.Outfits, 1));
    }

    /// <summary>
    /// For the largest int, 99 percent is 2126008810.53. Multiplying by 99 before dividing needs
    /// more than 32 bits.
    /// </summary>
    [Theory]
    [InlineData(1000, 30, 700)]
    [InlineData(1234, 30, 863)]
    [InlineData(-500, 30, 0)]
    [InlineData(int.MaxValue, 1, 2126008810)]  // no overflow on the way
    [InlineData(999, 100, 0)]
    public void DiscountsAreWholeCoinsTruncated(int price, int percent, int expected) =>
        Assert.Equal(expected, StoreDB.DiscountedPrice(price, percent));

    [Fact]
    public void ThirtyPercentOffInWholeCoinsMatchesTheSinglePrecisionResult()
    {
        // Float rounding could shift the result by a coin at some prices, so every price up to
        // 200,000 is compared instead of a few samples.
        for (int price = 0; price <= 200_000; price++)
            Assert.Equal((int)((1f - 30 / 100f) * price), StoreDB.DiscountedPrice(price, 30));
    }

    [Fact]
    public void AnUnknownItemCostsNothingAndIsLogged()
    {
        var db = NewStore();
        Assert.Equal(0, db.GetPrice(StoreCategories.Hairs, 50));
        Assert.True(Logged("no price for store item 50"));
    }
}
