using StreetRider.Game.Tests.Core;

namespace StreetRider.Game.Tests.Ui.Menus.Offers;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Hero;
using StreetRider.Game.Store;
using StreetRider.Game.Street;
using StreetRider.Game.Street.Autoplay;
using StreetRider.Game.Ui.Hud;
using StreetRider.Game.Ui.Menus;
using StreetRider.Game.Ui.Menus.Offers;

/// <summary>The pre-ride offers in a real round: what was chosen is ridden, and only one ride starts.</summary>
public sealed class OffersRoundTests : GameHost
{
    [Fact]
    public void Closing_the_offers_twice_starts_one_ride_with_the_companion_and_the_head_start()
    {
        var ride = new HeadlessRide(dataDir);
        StartOffersMenu? menu = null;
        bool started = ride.Start(seed: 8, beforeRide: () =>
        {
            Statistics.Instance!.roundsPlayed = GeneralSettings.Instance!.HowManyRoundsBeforeStartOffer + 1;
            Information.Instance!.Money = 5000;
            Assert.True(RunUntil(() => HUD.Instance?.canvas is not null && GameplayController.Instance is not null));
            var store = StoreDB.Instance!;
            store.SetItemState(StoreCategories.Companions, 0, StoreSlotState.Normal);
            // the round's own offers; the demo rider, who would set off after a look, waits
            Assert.True(RunUntil(() => UIManager.Instance?.startOffersMenu is { IsActive: true } && Object.FindObjectOfType<AutoplayRider>() is not null, 10f));
            var rider = Object.FindObjectOfType<AutoplayRider>()!;
            rider.enabled = false;
            menu = UIManager.Instance!.startOffersMenu!;
            menu.CategorySelected(OffersSubMenu.CompanionsTab);
            Frames(1);
            menu.subMenu!.slots[0].Clicked();
            menu.CategorySelected(OffersSubMenu.HeadStartTab);
            Frames(30);
            menu.subMenu.slots[0].Clicked();
            menu.CloseButton_Click();
            menu.CloseButton_Click();
            rider.enabled = true;
            // the companion's rent of 50 and the first head start's 150, taken once
            Assert.Equal(5000 - 50 - 150, Information.Instance!.Money);
        });
        Assert.True(started);
        Assert.Single(Object.FindObjectsOfType<Companion>());
        Assert.True(HeadlessRide.Hero!.HasCompanion);
        Assert.True(RunUntil(() => HUD.Instance!.DistanceCovered > 10f));
        Assert.True(GameplayController.Instance!.IsInHeadStart);
        // the rentals were taken over by the ride
        Assert.Equal(-1, StoreDB.Instance!.SelectedCompanionIndex);
        // leaving now keeps the coins spent: the head start was ridden
        int money = Information.Instance!.Money;
        Object.Destroy(menu!.gameObject);
        Frames(1);
        Assert.Equal(money, Information.Instance.Money);
    }
}
