/*
 * Checks that a purchase the player cannot afford leads from the offers to the coin menu.
 */
namespace StreetRider.Game.Tests.Ui.Menus.Coins;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Tests.Ui.Menus.Offers;
using StreetRider.Game.Ui.Menus.Coins;
using StreetRider.Game.Ui.Menus.Offers;

public sealed class CoinMenuLinksTests : OffersHost
{
    public CoinMenuLinksTests() : base(coins: 10) { }

    [Fact]
    public void Yes_to_not_enough_coins_in_the_offers_opens_the_coin_menu()
    {
        OpenTab(OffersSubMenu.MovesTab);
        Assert.False(MoreCoinsMenu.Instance!.IsActive);
        Slot(1).Clicked();
        // The first yes agrees to the purchase, but 10 coins do not cover it, so nothing is taken
        // and the box asks a second question; only the second yes opens the menu.
        sub.confirm!.YesButton_Click();
        Assert.Equal(10, Information.Instance!.Money);
        Assert.True(sub.confirm.IsActive, "asked whether to get coins");
        sub.confirm.YesButton_Click();
        Assert.True(MoreCoinsMenu.Instance.IsActive);
    }
}
