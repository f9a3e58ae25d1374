/*
 * Clicks through the head-start tab as a player would and checks the coin balance and the index
 * held by the round after each step. OffersHost gives each test 10,000 coins, a disabled round
 * with three distances and a built menu; OpenTab has to come before the clicks, because it
 * activates the menu and lets the tab settle. Two tests destroy the canvas to see whether a paid
 * head start is refunded, and the rest cover price formats, closing, and tabs with fewer slots,
 * prices or distances.
 */
namespace StreetRider.Game.Tests.Ui.Menus.Offers;

using StreetRider.Game.Core.Settings;
using StreetRider.Game.Store;
using StreetRider.Game.Street;
using StreetRider.Game.Ui.Menus.Offers;

/// <summary>Head starts (bought, swapped, given back, refunded when never ridden), closing the menu, and tabs that do not fit their data.</summary>
public sealed class HeadStartAndTabsTests : OffersHost
{
    // head starts: 500, 1000, 2000 m for 150, 350, 700

    [Fact]
    public void A_head_start_is_set_on_the_round_and_swapping_pays_the_difference()
    {
        OpenTab(OffersSubMenu.HeadStartTab);
        Assert.Equal(3, ShownSlots());
        Slot(1).Clicked();
        Assert.Equal(1, round.HeadStartIndex);
        Assert.Equal(10_000 - 350, Balance);
        // Swapping returns the 350 of slot 1 before taking the 150 of slot 0: 9,650 + 350 - 150 =
        // 9,850.
        Slot(0).Clicked();
        Assert.Equal(0, round.HeadStartIndex);
        Assert.Equal(10_000 - 150, Balance);
        // A second click on the chosen slot gives it back, and the index returns to -1, meaning
        // none.
        Slot(0).Clicked();
        Assert.Equal(-1, round.HeadStartIndex);
        Assert.Equal(10_000, Balance);
    }

    [Theory]
    [InlineData("*", "1,500")]
    // «1,500 سکه» and «قیمت: 1,500»: the price keeps its order on the right side of the words
    [InlineData("* \u0633\u06A9\u0647", "\uFEEA\uFB91\uFEB3 1,500")]
    [InlineData("\u0642\u06CC\u0645\u062A: *", "1,500 :\uFE96\uFEE4\uFBFF\uFED7")]
    public void A_slot_sets_its_price_into_the_words_of_its_format(string format, string shown)
    {
        var slot = Slot(0);
        slot.priceTextFormat = format;
        slot.Activate(0, "", 1500, null, StoreSlotState.Normal);
        // The text is held in drawing order with joined letter forms, so the expected words run
        // backwards while the digits of 1,500 do not.
        Assert.Equal(shown, slot.priceText!.text);
    }

    [Fact]
    public void The_companion_tab_then_the_head_start_tab_charges_the_head_start_price()
    {
        Own(StoreCategories.Companions, 0);
        OpenTab(OffersSubMenu.CompanionsTab);
        OpenTab(OffersSubMenu.HeadStartTab);
        Slot(2).Clicked();
        Assert.Equal(10_000 - 700, Balance);
        // The tabs share their slots, so a category left over from the companions tab would show
        // as a selected companion or a charge other than 700.
        Assert.Equal(-1, store.SelectedCompanionIndex);
    }

    [Fact]
    public void A_head_start_paid_for_but_never_ridden_is_refunded_when_the_screen_goes()
    {
        OpenTab(OffersSubMenu.HeadStartTab);
        Slot(2).Clicked();
        Assert.Equal(10_000 - 700, Balance);
        Object.Destroy(canvas.gameObject);
        // The refund comes with the teardown, so a frame has to run before the balance is read.
        Frames(1);
        Assert.Equal(10_000, Balance);
        Assert.Equal(-1, round.HeadStartIndex);
    }

    [Fact]
    public void A_ridden_head_start_is_not_refunded()
    {
        OpenTab(OffersSubMenu.HeadStartTab);
        Slot(0).Clicked();
        menu.CloseButton_Click();
        // the street took the hero into the ride
        round.followingHeroState = CameraFollowingHeroState.WaitForHero;
        Object.Destroy(canvas.gameObject);
        Frames(1);
        // The teardown is the same as in the refund test; only the closed menu and the changed
        // hero state keep the 150 spent.
        Assert.Equal(10_000 - 150, Balance);
    }

    [Fact]
    public void Closing_twice_closes_once_and_the_menu_is_not_shown_again()
    {
        menu.Activate();
        menu.CloseButton_Click();
        Assert.False(menu.IsActive);
        Assert.True(menu.IsClosed);
        // Closing is final: a second close and a later Activate both leave the menu inactive.
        menu.CloseButton_Click();
        menu.Activate();
        Assert.False(menu.IsActive);
    }

    // the built menu has four slots: three companions and three head starts leave one hidden
    [Theory]
    [InlineData(OffersSubMenu.CompanionsTab, 2, 2)]
    [InlineData(OffersSubMenu.CompanionsTab, 4, 3)]
    [InlineData(OffersSubMenu.MovesTab, 3, 3)]
    [InlineData(OffersSubMenu.MovesTab, 4, 4)]
    [InlineData(OffersSubMenu.HeadStartTab, 2, 2)]
    [InlineData(OffersSubMenu.HeadStartTab, 4, 3)]
    public void A_tab_shows_what_fits(int tab, int slots, int shown)
    {
        Assert.Equal(4, sub.slots.Count);
        while (sub.slots.Count > slots) sub.slots.RemoveAt(sub.slots.Count - 1);
        OpenTab(tab);
        // The count is the smaller of slots and items: two slots show 2 of three companions, four
        // slots show 3.
        Assert.Equal(shown, ShownSlots());
        // Filled slots come first and the spare ones stay inactive behind them.
        for (int i = 0; i < slots; i++) Assert.Equal(i < shown, Slot(i).IsActive);
    }

    [Fact]
    public void Head_starts_without_a_price_are_not_offered()
    {
        CoinsSettings.Instance!.HeadStartPrices = [150];
        OpenTab(OffersSubMenu.HeadStartTab);
        // Three distances but one price leave one offer, so an offer needs both.
        Assert.Equal(1, ShownSlots());
        round.headStartMeters = [];
        // Going to another tab and back fills the head-start tab again, now without distances.
        OpenTab(OffersSubMenu.CompanionsTab);
        OpenTab(OffersSubMenu.HeadStartTab);
        Assert.Equal(0, ShownSlots());
    }
}
