/*
 * Exercises the ownership state of catalogue items: the designed defaults, the saved values that
 * override them, and the refusal of bad categories, items and states. Changes go through
 * SetItemState or TryBuy, and results are read from the item arrays, the selected indices and the
 * raw preferences. Persistence is checked by building a second store over the same preferences
 * with Reloaded. Preferences planted by hand must be set before NewStore, because the store reads
 * them when it wakes.
 */
namespace StreetRider.Game.Tests.Store;

using StreetRider.Game.Store;

public class StoreStateTests : StoreTestBase
{
    /// <summary>
    /// Categories whose item 0 loads as owned even where the catalogue says Locked. Companions and
    /// moves are left out because their item 0 stays Locked.
    /// </summary>
    private static readonly StoreCategories[] AlwaysOwned =
    [
        StoreCategories.Hairs, StoreCategories.Mustaches, StoreCategories.Outfits, StoreCategories.Trousers,
        StoreCategories.Shoes, StoreCategories.Bikes, StoreCategories.Horns,
    ];

    [Fact]
    public void AFreshInstallOwnsTheFirstItemsAndOtherwiseHasTheDesignedStates()
    {
        var db = NewStore();
        Assert.Same(db, StoreDB.Instance);
        foreach (var cat in AlwaysOwned) Assert.Equal(StoreSlotState.Normal, db.GetArrayOfCategory(cat)[0].state);
        Assert.Equal(StoreSlotState.Locked, db.companions[0].state);
        Assert.Equal(StoreSlotState.Locked, db.moves[0].state);
        // Hair 1 is designed Locked and hair 2 Normal, so together they show that states past item
        // 0 come from the catalogue.
        Assert.Equal(StoreSlotState.Locked, db.hairs[1].state);
        Assert.Equal(StoreSlotState.Normal, db.hairs[2].state);

        // Nothing selected: every category uses item 0.
        Assert.Equal(0, db.SelectedHairIndex + db.SelectedMustacheIndex + db.SelectedOutfitIndex
            + db.SelectedTrousersIndex + db.SelectedShoesIndex + db.SelectedBikeIndex + db.SelectedHornIndex);
        Assert.Same(db.bikes[0], db.SelectedBike);
        Assert.Equal(-1, db.SelectedCompanionIndex);
        Assert.Equal([-1, -1, -1], db.SelectedMovesIndices);
        Assert.True(db.IsAnythingLeftToBuy);
        // Six is the length of the moves list, the longest category in the test catalogue.
        Assert.Equal(6, db.GetMaximumItems());
    }

    [Fact]
    public void StatesAreSavedUnderCategoryAndIndexAndReadBack()
    {
        // The key is the category number followed directly by the item index, with no separator:
        // category 5 and item 12 give 512.
        Assert.Equal("_item512", StoreDB.ItemKey(5, 12));
        Assert.Equal("_item03", StoreDB.ItemKey(0, 3));

        var db = NewStore();
        Assert.True(db.SetItemState(StoreCategories.Bikes, 1, StoreSlotState.Selected));
        Assert.True(db.SetItemState(StoreCategories.Companions, 2, StoreSlotState.Normal));
        Assert.True(db.SetItemState(StoreCategories.Horns, 1, StoreSlotState.Selected));
        // Hair 2 is designed Normal, so reading Locked after the reload proves that the saved
        // state wins over the catalogue.
        Assert.True(db.SetItemState(StoreCategories.Hairs, 2, StoreSlotState.Locked));
        // Selected is stored as 2 and Normal as 1; bikes are category 5 and companions category 6.
        Assert.Equal(2, PlayerPrefs.GetInt("_item51"));
        Assert.Equal(1, PlayerPrefs.GetInt("_item62"));
        Assert.Equal(1, db.SelectedHornIndex);

        var again = Reloaded();
        Assert.Equal(1, again.SelectedBikeIndex);
        Assert.Same(again.bikes[1], again.SelectedBike);
        Assert.Equal(StoreSlotState.Normal, again.companions[2].state);
        Assert.Equal(StoreSlotState.Locked, again.hairs[2].state);
        Assert.Equal(1, again.SelectedHornIndex);
    }

    [Fact]
    public void AFirstItemSavedAsSelectedLoadsAsOwnedAndIsStillTheOneInUse()
    {
        var db = NewStore();
        db.SetItemState(StoreCategories.Hairs, 0, StoreSlotState.Selected);
        Assert.Equal(2, PlayerPrefs.GetInt("_item00"));

        // Loading turns the saved 2 of item 0 into Normal. The selected index is still 0 because a
        // category with nothing selected uses its first item.
        var again = Reloaded();
        Assert.Equal(StoreSlotState.Normal, again.hairs[0].state);
        Assert.Equal(0, again.SelectedHairIndex);
    }

    [Fact]
    public void ASecondCatalogueLeavesTheFirstRegistered()
    {
        var db = NewStore();
        // Both components are alive at once here; Instance must keep pointing at the one that
        // registered first.
        var second = new GameObject("second").AddComponent<StoreDB>();
        Assert.Same(db, StoreDB.Instance);
        Assert.NotSame(second, StoreDB.Instance);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(99)]
    public void AStoredStateOutsideTheKnownOnesFallsBackToTheDesignedDefault(int stored)
    {
        // The three keys cover both designed defaults and a second category, so a fallback to one
        // fixed state for everything would fail on hair 2 or on the locked items.
        PlayerPrefs.SetInt("_item01", stored); // designed Locked
        PlayerPrefs.SetInt("_item02", stored); // designed Normal
        PlayerPrefs.SetInt("_item61", stored); // companion, designed Locked
        var db = NewStore();
        Assert.Equal(StoreSlotState.Locked, db.hairs[1].state);
        Assert.Equal(StoreSlotState.Normal, db.hairs[2].state);
        Assert.Equal(StoreSlotState.Locked, db.companions[1].state);
        Assert.True(Logged("_item01 is unknown"));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(9, 0)]
    [InlineData(42, 1)]
    [InlineData(int.MinValue, 0)]
    [InlineData(0, 7)]   // a known category, an item it does not have
    [InlineData(0, -1)]
    public void UnknownCategoriesAndItemsAreRefusedNotMappedToHair(int category, int item)
    {
        var db = NewStore();
        // With 5000 in hand, a refused purchase cannot be explained by a lack of money, and any
        // wrongful charge would show in the balance.
        Profile.Money = 5000;
        // Hair is category 0, the likeliest victim if an unknown category fell back to zero.
        // ToArray copies the states now; a lazy query would read them after the calls and compare
        // them with themselves.
        var hairsBefore = db.hairs.Select(h => h.state).ToArray();

        Assert.False(db.SetItemState(category, item, StoreSlotState.Selected));
        Assert.Equal(PurchaseResult.Refused, db.TryBuy(category, item, out int paid));
        Assert.Null(db.GetItemOfCategory(category, item));
        Assert.Equal(0, db.GetPrice(category, item));

        Assert.Equal(0, paid);
        Assert.Equal(5000, Profile.Money);
        Assert.Equal(hairsBefore, db.hairs.Select(h => h.state));
        Assert.Equal(0, db.SelectedHairIndex);
        Assert.True(Logged("refused"));
        // The last two rows use the known category 0 with a bad item, so only the other rows may
        // expect an empty array.
        if (!StoreDB.IsCategory(category)) Assert.Empty(db.GetArrayOfCategory(category));
    }

    [Fact]
    public void AnUnknownStateIsRefused()
    {
        var db = NewStore();
        // C# lets any integer be cast to an enum, so the store has to check the value itself. A
        // refusal leaves the state alone and writes no preference.
        Assert.False(db.SetItemState(StoreCategories.Hairs, 1, (StoreSlotState)7));
        Assert.Equal(StoreSlotState.Locked, db.hairs[1].state);
        Assert.False(PlayerPrefs.HasKey("_item01"));
    }

    [Fact]
    public void AnythingLeftToBuyFollowsEveryChangeIncludingLocking()
    {
        var db = NewStore();
        Assert.True(db.IsAnythingLeftToBuy);
        // Unlock every locked item of the offered categories, one change at a time.
        var cats = db.offeringCategories;
        // ToList fixes the set of locked items before the loop changes their states; a lazy query
        // would be evaluated again during the unlocking.
        var locked = cats.SelectMany(c => db.GetArrayOfCategory(c).Select((item, i) => (c, i, item)))
            .Where(x => x.item.state == StoreSlotState.Locked).ToList();
        Assert.NotEmpty(locked);
        foreach (var (c, i, _) in locked)
        {
            // Checked before each unlock, so the flag has to stay true down to the last locked
            // item and turn false only after it.
            Assert.True(db.IsAnythingLeftToBuy);
            db.SetItemState(c, i, StoreSlotState.Normal);
        }
        Assert.False(db.IsAnythingLeftToBuy);

        // Companions and moves are never offered, so they do not count.
        Assert.Equal(StoreSlotState.Locked, db.companions[0].state);

        // Locking one item again must turn the flag back on, and Selected must count as owned just
        // as Normal does. The reloaded store has to reach the same answer from saved states alone.
        db.SetItemState(StoreCategories.Shoes, 1, StoreSlotState.Locked);
        Assert.True(db.IsAnythingLeftToBuy);
        db.SetItemState(StoreCategories.Shoes, 1, StoreSlotState.Selected);
        Assert.False(db.IsAnythingLeftToBuy);
        Assert.False(Reloaded().IsAnythingLeftToBuy);
    }

    [Fact]
    public void TheProfileOfAFirstRunWearsTheStoresSelection()
    {
        var db = NewStore();
        // Trousers and hair get non-zero choices while the outfit is left alone, so the profile
        // must copy each category separately and take 0 where nothing was selected.
        db.SetItemState(StoreCategories.Trousers, 1, StoreSlotState.Selected);
        db.SetItemState(StoreCategories.Hairs, 2, StoreSlotState.Selected);
        Seconds(0.2f); // the profile takes the store's choice shortly after it wakes
        Assert.Equal(1, Profile.trouserIndex);
        Assert.Equal(2, Profile.hairIndex);
        Assert.Equal(0, Profile.outfitIndex);
    }
}
