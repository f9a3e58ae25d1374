/*
 * Buys and chooses items by clicking slots in the running store scene, then compares the results
 * held in different places: the store database, the slot on screen, the coin balance, the
 * spent-coins statistic, the purchase quest and the preferences. A test first calls OpenStore,
 * then opens a category so that its slots exist, and only then clicks. The quest from
 * CountPurchases has to be added before the click it should count. Data the scene should find when
 * it loads goes in through the before callback.
 */
namespace StreetRider.Game.Tests.Ui.Store;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Hero;
using StreetRider.Game.Store;
using StreetRider.Game.Ui.Menus;

/// <summary>Buying, wearing and choosing items of every category through the real store scene and its slots.</summary>
public sealed class StorePurchaseTests : StoreHost
{
    /// <summary>
    /// The number is the item's index in its category. It must not be 0, because the test uses item
    /// 0 as the earlier choice that gives way, and the item must start locked and cost no more than
    /// 30,000 coins.
    /// </summary>
    public static TheoryData<StoreCategories, int> OneItemOfEachCategory => new()
    {
        { StoreCategories.Hairs, 3 },
        { StoreCategories.Mustaches, 2 },
        { StoreCategories.Outfits, 4 },
        { StoreCategories.Trousers, 1 },
        { StoreCategories.Shoes, 5 },
        { StoreCategories.Bikes, 1 },
        { StoreCategories.Companions, 2 },
        { StoreCategories.Moves, 1 },
        { StoreCategories.Horns, 3 },
    };

    /// <summary>
    /// The same click has two meanings, decided by the item's state: a locked item is paid for and
    /// selected, an owned one is only selected. Both are run in sequence here, so the second half
    /// can show that the money figures stay where the purchase left them.
    /// </summary>
    [Theory]
    [MemberData(nameof(OneItemOfEachCategory))]
    public void A_locked_item_is_bought_at_once_and_worn_and_an_owned_one_is_only_chosen(StoreCategories category, int item)
    {
        OpenStore(coins: 30_000);
        var buy = CountPurchases();
        int price = Db.GetItemOfCategory(category, item)!.price;
        // Read before the click, since the click itself can turn this state from Selected to
        // Normal.
        var firstBefore = Db.GetItemOfCategory(category, 0)!.state;
        OpenCategory(category);
        Assert.Equal(StoreSlotState.Locked, Slot(item).State);

        Slot(item).Clicked();

        Assert.False(Box.IsActive, "no confirmation is asked");
        Assert.Equal(30_000 - price, Balance);
        Assert.Equal(price, CoinsSpent);
        // One purchase takes the quest from 0 to 100 whatever the item cost, so the same figure
        // holds for every row.
        Assert.Equal(100f, buy.progress);
        Assert.Equal(StoreSlotState.Selected, Db.GetItemOfCategory(category, item)!.state);
        Assert.Equal(StoreSlotState.Selected, Slot(item).State);
        // The state is stored as the enum's integer under a key made from category and item, and
        // it is already there right after the click, before the store is left.
        Assert.Equal((int)StoreSlotState.Selected, PlayerPrefs.GetInt(StoreDB.ItemKey((int)category, item)));
        // the first item gives way only where it was owned; a locked one stays locked
        var expectedFirst = firstBefore == StoreSlotState.Locked ? StoreSlotState.Locked : StoreSlotState.Normal;
        Assert.Equal(expectedFirst, Db.GetItemOfCategory(category, 0)!.state);
        Assert.Equal(expectedFirst, Slot(0).State);
        AssertWorn(category, item);

        // an owned item changes the choice and nothing else
        Own(category, 0);
        // Own has set item 0 to Normal, so even in a category where it began locked this click
        // chooses and does not buy.
        Slot(0).Clicked();
        Assert.Equal(30_000 - price, Balance);
        Assert.Equal(price, CoinsSpent);
        Assert.Equal(100f, buy.progress);
        Assert.Equal(StoreSlotState.Normal, Db.GetItemOfCategory(category, item)!.state);
        Assert.Equal(StoreSlotState.Selected, Db.GetItemOfCategory(category, 0)!.state);
        Assert.Equal(StoreSlotState.Normal, Slot(item).State);
        Assert.Equal(StoreSlotState.Selected, Slot(0).State);
    }

    /// <summary>
    /// Checks the effect of a choice where that category shows it. The five kinds of clothing and
    /// hair must agree between the preview hero and the profile, while the others are read from the
    /// preview or the store database.
    /// </summary>
    private static void AssertWorn(StoreCategories category, int item)
    {
        var preview = Screen.heroController!;
        var hero = preview.hero!;
        var profile = Information.Instance!;
        switch (category)
        {
            case StoreCategories.Hairs: Assert.Equal(item, hero.HairIndex); Assert.Equal(item, profile.HairIndex); break;
            case StoreCategories.Mustaches: Assert.Equal(item, hero.MustacheIndex); Assert.Equal(item, profile.MustacheIndex); break;
            case StoreCategories.Outfits: Assert.Equal(item, hero.OutfitIndex); Assert.Equal(item, profile.OutfitIndex); break;
            case StoreCategories.Trousers: Assert.Equal(item, hero.TrouserIndex); Assert.Equal(item, profile.TrouserIndex); break;
            case StoreCategories.Shoes: Assert.Equal(item, hero.ShoesIndex); Assert.Equal(item, profile.ShoesIndex); break;
            case StoreCategories.Bikes:
                // The bike object is named after the art of the content entry at the same index,
                // so its name tells which model was built.
                Assert.Equal("Bike-" + GameContent.Load<HeroContent>(HeroContent.File).bikes[item].art, preview.bike!.gameObject.name);
                Assert.Equal(item, Db.SelectedBikeIndex);
                break;
            case StoreCategories.Companions: Assert.Equal(item, preview.GetCompanion()!.index); break;
            // Moves are numbered from 1, with 0 for none, so item 1 gives 2. The number holds only
            // while the preview runs, so this has to be checked soon after the click.
            case StoreCategories.Moves: Assert.Equal(item + 1, preview.currentMoveNumber); break;
            case StoreCategories.Horns: Assert.Equal(item, Db.SelectedHornIndex); break;
        }
    }

    /// <summary>
    /// One row has some coins but too few, the other has none at all; both must end in the same
    /// question.
    /// </summary>
    [Theory]
    [InlineData(StoreCategories.Bikes, 4, 1000)]
    [InlineData(StoreCategories.Hairs, 10, 0)]
    public void Short_of_coins_the_question_offers_the_coin_menu_and_nothing_changes(StoreCategories category, int item, int coins)
    {
        OpenStore(coins);
        var buy = CountPurchases();
        OpenCategory(category);
        Slot(item).Clicked();

        Assert.True(Box.IsAsking);
        Assert.Equal(Box.BuildText(Messages.NotEnoughMoney, []), Box.CurrentText);
        Assert.Equal(coins, Balance);
        Assert.Equal(0, CoinsSpent);
        Assert.Equal(0f, buy.progress);
        Assert.Equal(StoreSlotState.Locked, Db.GetItemOfCategory(category, item)!.state);
        Assert.Equal(StoreSlotState.Locked, Slot(item).State);
        Assert.Equal(StoreSlotState.Selected, Slot(0).State);

        // "yes" opens the coin menu
        var menu = StreetRider.Game.Ui.Menus.Coins.MoreCoinsMenu.Instance!;
        Assert.False(menu.IsActive);
        Box.YesButton_Click();
        Assert.True(menu.IsActive);
        Assert.Equal(coins, Balance);
    }

    /// <summary>
    /// A negative price counts as 0. If -50 were simply subtracted, the balance would rise from 100
    /// to 150.
    /// </summary>
    [Fact]
    public void A_free_or_negatively_priced_item_costs_nothing_and_is_no_purchase()
    {
        OpenStore(coins: 100, before: () => StoreDB.Instance!.hairs[2].price = -50);
        var buy = CountPurchases();
        Db.hairs[1].price = 0;
        OpenCategory(StoreCategories.Hairs);
        Assert.Equal("0", Slot(2).priceText!.text);

        Slot(1).Clicked();
        Slot(2).Clicked();
        Assert.Equal(100, Balance);
        Assert.Equal(0, CoinsSpent);
        Assert.Equal(0f, buy.progress);
        // Normal, not Locked: the free item did become owned, and lost the selection to item 2.
        Assert.Equal(StoreSlotState.Normal, Db.hairs[1].state);
        Assert.Equal(StoreSlotState.Selected, Db.hairs[2].state);
    }

    [Fact]
    public void A_coming_soon_item_only_says_so()
    {
        // With 30,000 coins at hand, a refusal cannot come from a lack of money.
        OpenStore(coins: 30_000, before: () => StoreDB.Instance!.outfits[3].NotAvailableYet = true);
        OpenCategory(StoreCategories.Outfits);
        Assert.True(Slot(3).commingSoonObject!.activeSelf);
        Slot(3).Clicked();
        Assert.Equal(Box.BuildText(Messages.ItemIsNotAvailableNow, []), Box.CurrentText);
        // Goes to the screen directly, past the slot's own check, so the screen has to refuse the
        // item as well.
        Screen.ItemSelected((int)StoreCategories.Outfits, 3);
        Assert.Equal(30_000, Balance);
        Assert.Equal(StoreSlotState.Locked, Db.outfits[3].state);
    }

    /// <summary>
    /// No frame runs between the click and the reads, so all these values must be set within the
    /// click itself.
    /// </summary>
    [Fact]
    public void The_purchase_and_the_choice_reach_the_store_file_together()
    {
        OpenStore(coins: 5000);
        OpenCategory(StoreCategories.Shoes);
        Slot(2).Clicked();
        // what a restart reads back: the coins, the item and the choice, and the spent coins counted once
        Assert.Equal(5000 - Db.shoes[2].price, Balance);
        Assert.Equal((int)StoreSlotState.Selected, PlayerPrefs.GetInt(StoreDB.ItemKey((int)StoreCategories.Shoes, 2)));
        // The earlier choice must be written back as Normal too, or two shoes would be stored as
        // selected.
        Assert.Equal((int)StoreSlotState.Normal, PlayerPrefs.GetInt(StoreDB.ItemKey((int)StoreCategories.Shoes, 0)));
        Assert.Equal(Db.shoes[2].price, PlayerPrefs.GetInt("coinsSpent"));
    }
}
