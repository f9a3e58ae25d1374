/*
 * Checks what StoreDB.TryBuy returns and what it changes: the price paid, the player's coins, the
 * count of coins spent, the item's state and the saved preferences. Each test sets the balance,
 * buys from the fixture catalogue and then reads these back. A refused purchase must leave the
 * balance and the item as they were. Reloaded is used where a state has to outlive the store it
 * was set on.
 */
namespace StreetRider.Game.Tests.Store;

using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Store;

public class StorePurchaseTests : StoreTestBase
{
    /// <summary>
    /// A price of 1 brings the same progress as 300, although param is 1000: that something was
    /// bought counts, not how much it cost.
    /// </summary>
    [Theory]
    [InlineData(300, 100f)]
    [InlineData(1, 100f)]
    [InlineData(0, 0f)]    // a free item is no purchase
    [InlineData(-5, 0f)]
    public void AReportedPurchaseAdvancesTheBuySomethingQuestOnlyForAPrice(int price, float progress)
    {
        var quests = new GameObject("Quests").AddComponent<QuestManager>();
        var buy = new Quest { type = QuestType.BuySomething, param = 1000 };
        // ReportPurchase is static and is not given the quest, so the quest has to be in the
        // manager's current list to be reached.
        quests.current.Add(buy);
        StoreDB.ReportPurchase(price);
        Assert.Equal(progress, buy.progress);
    }

    [Fact]
    public void APurchaseTakesThePriceOnceStoresTheItemAndCountsTheCoinsSpent()
    {
        var db = NewStore();
        Profile.Money = 1000;
        // Starting from 40 shows that the price is added to the count (40 + 300 = 340) and does
        // not replace it.
        Stats.coinsSpent = 40;

        Assert.Equal(PurchaseResult.Bought, db.TryBuy(StoreCategories.Hairs, 1, out int paid));
        Assert.Equal(300, paid);
        Assert.Equal(700, Profile.Money);
        Assert.Equal(340, Stats.coinsSpent);
        Assert.Equal(340, PlayerPrefs.GetInt("coinsSpent"));
        Assert.Equal(StoreSlotState.Normal, db.hairs[1].state);
        // The key is "_item" followed by the category number, 0 for hairs, and the item index, 1.
        Assert.Equal((int)StoreSlotState.Normal, PlayerPrefs.GetInt("_item01"));

        // Owned now: a second tap buys nothing.
        Assert.Equal(PurchaseResult.AlreadyOwned, db.TryBuy(StoreCategories.Hairs, 1, out paid));
        // The out parameter is set again on a refusal, so the 300 from the first purchase does not
        // linger.
        Assert.Equal(0, paid);
        Assert.Equal(700, Profile.Money);
        Assert.Equal(340, Stats.coinsSpent);
        Assert.Equal(StoreSlotState.Normal, Reloaded().hairs[1].state);
    }

    [Fact]
    public void TooFewCoinsChangeNothing()
    {
        var db = NewStore();
        // One coin short of the bike's price of 5000, the closest case that must still be refused.
        Profile.Money = 4999;
        Assert.Equal(PurchaseResult.NotEnoughCoins, db.TryBuy(StoreCategories.Bikes, 1, out int paid));
        Assert.Equal(0, paid);
        Assert.Equal(4999, Profile.Money);
        Assert.Equal(0, Stats.coinsSpent);
        Assert.Equal(StoreSlotState.Locked, db.bikes[1].state);
    }

    [Fact]
    public void TheAcceptedOfferIsBoughtAtTheReducedPrice()
    {
        var db = NewStore();
        db.lastCategoryOffered = Array.IndexOf(db.offeringCategories, StoreCategories.Outfits);
        db.lastItemOffered = 1;
        db.OffPercent = 30;
        StoreDB.isOfferStillGood = true;
        // 900 coins cover the reduced price of 863 but not the full 1234, so the purchase succeeds
        // only if the balance is compared with the reduced price. It leaves 37.
        Profile.Money = 900;

        Assert.Equal(PurchaseResult.Bought, db.TryBuy(StoreCategories.Outfits, 1, out int paid));
        Assert.Equal(863, paid);
        Assert.Equal(37, Profile.Money);
        Assert.Equal(863, Stats.coinsSpent);
        Assert.False(StoreDB.isOfferStillGood); // the discount was for this item only, and it is owned now
    }

    [Fact]
    public void AFreeItemIsOwnedWithoutTakingCoins()
    {
        var db = NewStore();
        // The shoes cost nothing, so they can be bought with an empty balance, and the result is
        // still Bought.
        Assert.Equal(PurchaseResult.Bought, db.TryBuy(StoreCategories.Shoes, 1, out int paid));
        Assert.Equal(0, paid);
        Assert.Equal(0, Profile.Money);
        Assert.Equal(0, Stats.coinsSpent);
        Assert.Equal(StoreSlotState.Normal, db.shoes[1].state);
    }

    [Fact]
    public void AComingSoonItemCannotBeBought()
    {
        var db = NewStore();
        // The player has coins, so the refusal comes from the item and not from the balance.
        Profile.Money = 1000;
        Assert.Equal(PurchaseResult.NotAvailable, db.TryBuy(StoreCategories.Horns, 2, out _));
        Assert.Equal(1000, Profile.Money);
        Assert.Equal(StoreSlotState.Locked, db.horns[2].state);
    }

    [Fact]
    public void SelectingAHornMakesItTheOneInUse()
    {
        var db = NewStore();
        Profile.Money = 50;
        Assert.Equal(PurchaseResult.Bought, db.TryBuy(StoreCategories.Horns, 1, out _));
        // Buying only makes the horn owned; putting it to use is this separate step, and the
        // choice must survive a reload.
        db.SetItemState(StoreCategories.Horns, 1, StoreSlotState.Selected);
        Assert.Equal(1, db.SelectedHornIndex);
        Assert.Equal(1, Reloaded().SelectedHornIndex);
    }
}
