/*
 * Checks which item StoreDB.GetItemForOffer puts forward. Each call first moves on to the next
 * category and then picks a locked item there, or gives null and logs that there is none. The
 * position is kept in the store between calls, so the order of the calls in each test matters.
 */
namespace StreetRider.Game.Tests.Store;

using StreetRider.Game.Core;
using StreetRider.Game.Store;

public class StoreOfferTests : StoreTestBase
{
    [Fact]
    public void OffersRotateThroughTheCategoriesAndPickALockedItem()
    {
        var db = NewStore();
        // Start of the rotation: the first call offers outfits (the second offered category).
        var offered = db.GetItemForOffer();
        Assert.Equal(StoreCategories.Outfits, db.CategoryOffered);
        Assert.Same(db.outfits[1], offered);
        Assert.Equal(1, db.ItemOffered);

        db.GetItemForOffer();
        Assert.Equal(StoreCategories.Shoes, db.CategoryOffered);
        db.GetItemForOffer();
        Assert.Equal(StoreCategories.Trousers, db.CategoryOffered);
        // Horns: n1 is locked, n2 is coming soon and never offered.
        for (int i = 0; i < 10; i++)
        {
            // Setting the position back before each call makes every call land on horns. Ten
            // rounds give a wrong pick of n2 more chances to show.
            db.lastCategoryOffered = 3;
            Assert.Same(db.horns[1], db.GetItemForOffer());
        }
    }

    [Fact]
    public void ACategoryWithNothingLockedOffersNothingAndTheNextCallMovesOn()
    {
        var db = NewStore();
        // Outfit 1 is the only locked outfit, so owning it empties the category.
        db.SetItemState(StoreCategories.Outfits, 1, StoreSlotState.Normal);
        Assert.Null(db.GetItemForOffer());
        Assert.True(Logged("no offering item in Outfits"));
        // The empty call still used up its turn, so this one goes on to shoes instead of trying
        // outfits again.
        Assert.Same(db.shoes[1], db.GetItemForOffer());
        Assert.Equal(StoreCategories.Shoes, db.CategoryOffered);
    }

    [Fact]
    public void TheThemedEditionOffersTheLastBikesAndOutfitsInTurn()
    {
        var db = NewStore();
        // The flag on the controller narrows the offers to outfits and bikes, in turn.
        new GameObject("controller").AddComponent<GameController>().IsMoharramVersion = true;

        Assert.Same(db.outfits[1], db.GetItemForOffer());
        Assert.Same(db.bikes[1], db.GetItemForOffer());
        db.SetItemState(StoreCategories.Bikes, 1, StoreSlotState.Normal);
        db.SetItemState(StoreCategories.Outfits, 1, StoreSlotState.Normal);
        // Makes sure that nothing is left to offer in either category before the empty case is
        // tried.
        Assert.Equal(0, db.outfits.Concat(db.bikes).Count(i => i.state == StoreSlotState.Locked));
        db.GetItemForOffer(); // outfits: nothing left; the plain rotation then finds the same category empty
        Assert.True(Logged("no offering item in Outfits"));
        Assert.Null(db.GetItemForOffer());
        Assert.True(Logged("no offering item in Bikes"));
    }
}
