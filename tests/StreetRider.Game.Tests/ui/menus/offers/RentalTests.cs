/*
 * Follows the coins and the store's selections while companions and moves are rented, swapped,
 * given back or unlocked. A test marks items as owned with Own or leaves them locked, opens the
 * tab so the slots take up those states, then clicks and compares the balance, slots and store.
 * Clicking an owned item rents it, while clicking a locked one opens the confirm panel, whose Yes
 * button charges the full price. One companion is held at a time but up to three moves, one per
 * house, so a turn counter picks the house to replace.
 */
namespace StreetRider.Game.Tests.Ui.Menus.Offers;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Store;
using StreetRider.Game.Ui.Menus.Offers;

/// <summary>Renting, swapping and giving back companions and moves, and unlocking them at full price.</summary>
public sealed class RentalTests : OffersHost
{
    // companions: rent 50, 100, 150 (prices 1500, 3000, 5000); moves: rent 30, 50, 80, 120

    [Fact]
    public void Swapping_companions_pays_the_difference_and_giving_back_returns_what_was_paid()
    {
        Own(StoreCategories.Companions, 0, 1, 2);
        OpenTab(OffersSubMenu.CompanionsTab);
        Slot(0).Clicked();
        Assert.Equal(10_000 - 50, Balance);
        Assert.Equal(0, store.SelectedCompanionIndex);

        Slot(1).Clicked();
        // The 50 paid for companion 0 comes back as the 100 for companion 1 is taken: 9,950 + 50 -
        // 100 = 9,900.
        Assert.Equal(10_000 - 100, Balance);
        Assert.Equal(1, store.SelectedCompanionIndex);
        Assert.Equal(StoreSlotState.Normal, Slot(0).State);
        Assert.Equal(StoreSlotState.Selected, Slot(1).State);

        Slot(1).Clicked();
        Assert.Equal(10_000, Balance);
        Assert.Equal(-1, store.SelectedCompanionIndex);
        // the rental is stored as it changes
        Assert.Equal(StoreDB.NoRentals, PlayerPrefs.GetInt(StoreDB.RentalsKey, 0));
    }

    [Fact]
    public void Too_few_coins_for_the_difference_changes_nothing()
    {
        Own(StoreCategories.Companions, 0, 2);
        Information.Instance!.Money = 120;
        OpenTab(OffersSubMenu.CompanionsTab);
        Slot(0).Clicked();
        Assert.Equal(70, Balance);
        // Going from a rent of 50 to one of 150 needs 100 more and only 70 are left. The swap is
        // refused as a whole, so companion 0 stays rented.
        Slot(2).Clicked();
        Assert.Equal(70, Balance);
        Assert.Equal(0, store.SelectedCompanionIndex);
        Assert.Equal(StoreSlotState.Selected, Slot(0).State);
        Assert.Equal(StoreSlotState.Normal, Slot(2).State);
    }

    [Fact]
    public void A_rental_restored_after_a_restart_is_given_back_for_nothing()
    {
        Own(StoreCategories.Companions, 1, 2);
        // as loaded from the preference store: rented in an earlier run, paid for there
        store.SelectedCompanionIndex = 1;
        OpenTab(OffersSubMenu.CompanionsTab);
        Assert.Equal(StoreSlotState.Selected, Slot(1).State);
        Slot(2).Clicked();
        // Nothing was paid for companion 1 in this run, so its rent of 100 is not credited and the
        // swap costs the full 150.
        Assert.Equal(10_000 - 150, Balance);
        Slot(2).Clicked();
        Assert.Equal(10_000, Balance);

        store.SelectedCompanionIndex = 1;
        // The selection was set directly on the store, so the tab is left and reopened to bring
        // the slots in line with it.
        OpenTab(OffersSubMenu.MovesTab);
        OpenTab(OffersSubMenu.CompanionsTab);
        Slot(1).Clicked();
        Assert.Equal(10_000, Balance);
        Assert.Equal(-1, store.SelectedCompanionIndex);
    }

    [Fact]
    public void Unlocking_takes_the_full_price_rents_for_free_and_gives_back_nothing()
    {
        // The quest acts as a probe: its progress must move on the unlock and stay put when a rent
        // is paid later.
        var buy = new Quest { type = QuestType.BuySomething, param = 1000 };
        QuestManager.Instance!.current.Add(buy);
        OpenTab(OffersSubMenu.CompanionsTab);
        Assert.Equal(StoreSlotState.Locked, Slot(0).State);
        Assert.Equal(1500, Slot(0).Price);
        Slot(0).Clicked();
        Assert.True(sub.confirm!.IsActive);
        // The first click only asks; no coins move until Yes.
        Assert.Equal(10_000, Balance);
        sub.confirm.YesButton_Click();

        Assert.Equal(10_000 - 1500, Balance);
        Assert.Equal(100f, buy.progress);
        Assert.Equal(StoreSlotState.Normal, store.companions[0].state);
        Assert.Equal(0, store.SelectedCompanionIndex);
        Assert.Equal(StoreSlotState.Selected, Slot(0).State);
        // Once unlocked, the slot shows the rent of 50 instead of the price of 1500.
        Assert.Equal(50, Slot(0).Price);

        Slot(0).Clicked();
        // This rental came with the unlock at no charge, so giving it back leaves the balance at
        // 8,500.
        Assert.Equal(10_000 - 1500, Balance);
        Assert.Equal(-1, store.SelectedCompanionIndex);
        // rented again, it costs its rent price
        Slot(0).Clicked();
        Assert.Equal(10_000 - 1550, Balance);
        // a rent is no purchase
        Assert.Equal(100f, buy.progress);
    }

    [Fact]
    public void Unlocking_without_the_coins_asks_for_more_and_changes_nothing()
    {
        Information.Instance!.Money = 1000;
        var buy = new Quest { type = QuestType.BuySomething, param = 1000 };
        QuestManager.Instance!.current.Add(buy);
        OpenTab(OffersSubMenu.MovesTab);
        Slot(1).Clicked();
        sub.confirm!.YesButton_Click();
        Assert.Equal(1000, Balance);
        Assert.Equal(StoreSlotState.Locked, store.moves[1].state);
        Assert.Equal(0f, buy.progress);
        // A Yes that cannot be paid leaves the panel open, and No is the way out.
        Assert.True(sub.confirm.IsActive);
        sub.confirm.NoButton_Click();
        Assert.False(sub.confirm.IsActive);
    }

    [Fact]
    public void Moves_fill_the_houses_then_replace_them_in_turn_refunding_what_each_house_cost()
    {
        Own(StoreCategories.Moves, 0, 1, 2, 3);
        OpenTab(OffersSubMenu.MovesTab);
        int[] rent = [30, 50, 80, 120];
        int[] order = [0, 1, 2, 3, 0, 1, 2];
        // One row per click, -1 being an empty house. The first three clicks fill houses 0 to 2
        // and the turn stays at 0. Move 3 then replaces house 0 and the turn goes to 1; the next
        // two clicks replace houses 1 and 2, and the turn wraps back to 0.
        int[][] housesAfter = [[0, -1, -1], [0, 1, -1], [0, 1, 2], [3, 1, 2], [3, 0, 2], [3, 0, 1], [2, 0, 1]];
        int[] turnAfter = [0, 0, 0, 1, 2, 0, 1];
        for (int step = 0; step < order.Length; step++)
        {
            Slot(order[step]).Clicked();
            int[] houses = [store.GetMove(0), store.GetMove(1), store.GetMove(2)];
            Assert.Equal(housesAfter[step], houses);
            Assert.Equal(turnAfter[step], sub.moveTurn);
            // The balance is worked out from what the houses hold now, so refunding the wrong move
            // would show at once. After the fourth click it is 10,000 - (120 + 50 + 80) = 9,750.
            int held = 0;
            foreach (int m in houses) if (m >= 0) held += rent[m];
            Assert.Equal(10_000 - held, Balance);
            for (int i = 0; i < 4; i++)
                Assert.Equal(Array.IndexOf(houses, i) >= 0 ? StoreSlotState.Selected : StoreSlotState.Normal, Slot(i).State);
        }

        // Move 0 stands in house 1 by now. Clicking a held move empties its house and returns its
        // 30, leaving 80 and 50 paid.
        Slot(0).Clicked();
        Assert.Equal(-1, store.GetMove(1));
        Assert.Equal(10_000 - rent[2] - rent[1], Balance);
    }

    [Fact]
    public void A_move_unlocked_here_is_free_in_its_house_and_replacing_it_refunds_nothing()
    {
        Own(StoreCategories.Moves, 1, 2, 3);
        OpenTab(OffersSubMenu.MovesTab);
        // Move 0 is the one left locked, so this click asks, and Yes puts it in the first empty
        // house.
        Slot(0).Clicked();
        sub.confirm!.YesButton_Click();
        Assert.Equal(10_000 - 1000, Balance);
        Assert.Equal(0, store.GetMove(0));
        Assert.Equal(30, Slot(0).Price);
        Slot(1).Clicked();
        Slot(2).Clicked();
        int before = Balance;
        // all houses full: house 0 (the free one) goes, giving back nothing
        Slot(3).Clicked();
        Assert.Equal(3, store.GetMove(0));
        // A wrongly refunded rent of 30 would make the difference 90 instead of 120.
        Assert.Equal(before - 120, Balance);
    }
}
