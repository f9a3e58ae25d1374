/*
 * Follows the garage's action button from the caption it shows to the ride it starts. An owned
 * bike is selected and ridden at once; a locked one raises the message box first, and its Yes
 * pays, stores the selection and loads the ride. The tests set bike states, prices and coins
 * through OpenGarage, then compare the wallet, statistics, quest progress, bike states and scene
 * loads after the press. Refusals are checked by the same values staying as they were, often after
 * a wait that would let a late effect show.
 */
namespace StreetRider.Game.Tests.Ui.Garage;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Store;
using StreetRider.Game.Street;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Menus;
using StreetRider.Game.Ui.Menus.Coins;

/// <summary>The garage's action button: riding an owned bike, buying a locked one and riding it, and what it refuses.</summary>
public sealed class GaragePurchaseTests : GarageHost
{
    /// <summary>
    /// Reads the captions from the live garage, so expected texts follow the content file; it can
    /// be used only once the garage is open.
    /// </summary>
    private static GarageWords Words => new(Garage);

    private readonly record struct GarageWords(string Select, string ComingSoon, string BuyFormat)
    {
        public GarageWords(StreetRider.Game.Ui.Garage.BikeSceneController g) : this(g.selectString, g.notAvailableYet, g.buyStringFormat) { }
    }

    /// <summary>
    /// The three faces of the button. Coming soon wins over state and price; a locked bike with a
    /// price shows Buy; the rest show Select, including a locked bike priced 0.
    /// </summary>
    public enum Shown { Select, Buy, ComingSoon }

    /// <summary>The action button by the bike's state, price and availability.</summary>
    [Theory]
    [InlineData(StoreSlotState.Locked, 12500, false, Shown.Buy, "12,500")]
    [InlineData(StoreSlotState.Locked, 900, false, Shown.Buy, "900")]
    [InlineData(StoreSlotState.Locked, 0, false, Shown.Select, null)]
    [InlineData(StoreSlotState.Normal, 12500, false, Shown.Select, null)]
    [InlineData(StoreSlotState.Selected, 12500, false, Shown.Select, null)]
    [InlineData(StoreSlotState.Locked, 12500, true, Shown.ComingSoon, null)]
    [InlineData(StoreSlotState.Normal, 0, true, Shown.ComingSoon, null)]
    public void The_action_button_says_what_pressing_it_does(StoreSlotState state, int price, bool comingSoon, Shown shown, string? priceText)
    {
        // The bike under test sits second, so setting the index to 1 has to refresh a button first
        // drawn for another bike.
        OpenGarage(fleet: db => db.bikes = [Bike("یکی"), Bike("دومی", price: price, state: state, comingSoon: comingSoon)]);
        Garage.BikeIndex = 1;
        // priceText already carries its thousands separator and is null just in the rows that do
        // not reach the Buy arm.
        string caption = shown switch
        {
            Shown.Buy => Words.BuyFormat.Replace("{0}", priceText),
            Shown.ComingSoon => Words.ComingSoon,
            _ => Words.Select,
        };
        Assert.Equal(UiFactory.Shape(caption), Garage.selectButtonText!.text);
        // Lock, backing image and interactable state must change together with the caption: the
        // lock goes with Buy, the backing with Select, and a dead button with ComingSoon.
        Assert.Equal(shown == Shown.Buy, Garage.lockImage!.gameObject.activeSelf);
        Assert.Equal(shown == Shown.Select, Garage.selectedBackImage!.gameObject.activeSelf);
        Assert.Equal(shown != Shown.ComingSoon, Garage.selectButton!.interactable);
    }

    [Fact]
    public void A_bike_bought_in_the_garage_is_paid_once_stored_with_its_selection_and_ridden()
    {
        OpenGarage(coins: 10_000);
        var purchases = WatchPurchases();
        // Taken before the purchase so the check measures the difference and does not depend on
        // the statistics starting at zero.
        int spentBefore = Statistics.Instance!.coinsSpent;
        Click("Next");
        Click("Next");
        Assert.Equal(2, Garage.BikeIndex);
        var bike = Store.bikes[2];
        Assert.Equal(StoreSlotState.Locked, bike.state);
        Assert.Equal(6000, bike.price);

        Click("Select");
        Assert.True(Box.IsAsking);
        Assert.Equal(Box.BuildText(Messages.BuyConfirm, ["6,000"]), Box.CurrentText);
        // Asking costs nothing; the 6,000 leaves the wallet on Yes, giving 10,000 - 6,000 = 4,000.
        Assert.Equal(10_000, Balance);
        Box.YesButton_Click();

        Assert.Equal(4000, Balance);
        Assert.Equal(spentBefore + 6000, Statistics.Instance.coinsSpent);
        Assert.Equal(100f, purchases.progress);
        Assert.Equal(StoreSlotState.Selected, bike.state);
        Assert.Equal(StoreSlotState.Normal, Store.bikes[0].state);
        // The default of -1 tells a state that was not stored from a stored one. Both bikes must
        // be written, or the former one could come back as Selected from storage.
        Assert.Equal((int)StoreSlotState.Selected, PlayerPrefs.GetInt(StoreDB.ItemKey((int)StoreCategories.Bikes, 2), -1));
        Assert.Equal((int)StoreSlotState.Normal, PlayerPrefs.GetInt(StoreDB.ItemKey((int)StoreCategories.Bikes, 0), -1));

        var ridden = RideBike();
        Assert.Equal(2, GameplayController.Instance!.bikeIndex);
        Assert.Equal("Bike-classic125", ridden.name);
        // Counted after RideBike has waited for the ride to start, so a second load before that
        // would show here.
        Assert.Equal(1, Loads("Gameplay"));
        Assert.Equal(4000, Balance);
    }

    [Fact]
    public void An_owned_bike_is_ridden_at_once_and_the_bike_in_use_before_is_set_back_to_owned()
    {
        OpenGarage(fleet: db =>
        {
            db.bikes[1].state = StoreSlotState.Selected;
            db.bikes[3].state = StoreSlotState.Normal;
        });
        Assert.Equal(1, Garage.BikeIndex);
        Garage.BikeIndex = 3;
        Click("Select");
        Assert.False(Box.IsActive, "nothing to ask about a bike the player owns");
        Assert.Equal(StoreSlotState.Normal, Store.bikes[1].state);
        Assert.Equal(StoreSlotState.Selected, Store.bikes[3].state);
        Assert.Equal(3, Store.SelectedBikeIndex);
        Assert.Equal("Bike-chopper", RideBike().name);
    }

    [Fact]
    public void Choosing_a_bike_when_none_is_in_use_leaves_every_other_bike_as_it_was()
    {
        // nothing selected: the first bike is the one in use by default, but it was never chosen
        OpenGarage(fleet: db => db.bikes = [Bike("a", state: StoreSlotState.Locked, price: 500), Bike("b", state: StoreSlotState.Normal)]);
        Garage.BikeIndex = 1;
        Click("Select");
        // Setting the former bike back to owned must apply to a Selected bike alone; done to the
        // default one, it would give away a locked bike priced 500.
        Assert.Equal(StoreSlotState.Locked, Store.bikes[0].state);
        Assert.Equal(StoreSlotState.Selected, Store.bikes[1].state);
    }

    /// <summary>
    /// The first three press Select twice on an owned bike, which rides at once; YesTwice confirms
    /// twice on a locked one.
    /// </summary>
    public enum DoublePress { TwoClicksOneFrame, TwoClicksTwoFrames, EnterAndA, YesTwice }

    [Theory]
    [InlineData(DoublePress.TwoClicksOneFrame)]
    [InlineData(DoublePress.TwoClicksTwoFrames)]
    [InlineData(DoublePress.EnterAndA)]
    [InlineData(DoublePress.YesTwice)]
    public void A_double_press_buys_once_selects_once_and_loads_the_ride_once(DoublePress press)
    {
        // The question appears only for a locked bike, so that one case needs bike 1 locked.
        bool buying = press == DoublePress.YesTwice;
        OpenGarage(coins: 10_000, fleet: db => db.bikes[1].state = buying ? StoreSlotState.Locked : StoreSlotState.Normal);
        var purchases = WatchPurchases();
        Garage.BikeIndex = 1;
        var select = ButtonNamed("Select");
        switch (press)
        {
            case DoublePress.TwoClicksOneFrame:
                // No frame passes between the two, so the first press must mark the garage as
                // leaving before it returns.
                select.onClick.Invoke();
                select.onClick.Invoke();
                break;
            case DoublePress.TwoClicksTwoFrames:
                select.onClick.Invoke();
                Frames(1);
                select.onClick.Invoke();
                break;
            case DoublePress.EnterAndA:
                Assert.Equal("Select", Focus?.name);
                // Two submit inputs from different devices arrive in one frame while the focus is
                // on Select.
                input.Hold(KeyCode.Return);
                input.Hold(KeyCode.JoystickButton0);
                Frames(1);
                input.Release(KeyCode.Return);
                input.Release(KeyCode.JoystickButton0);
                break;
            case DoublePress.YesTwice:
                select.onClick.Invoke();
                select.onClick.Invoke();
                // The second press, made with the question already up, must not queue another
                // question behind it.
                Assert.Equal(0, Box.WaitingCount);
                // The callback is kept before the first Yes so it can be run again by hand
                // afterwards. The last Yes then presses a box that has already been answered.
                var yes = Box.yesMethod;
                Box.YesButton_Click();
                yes?.Invoke();
                Box.YesButton_Click();
                break;
        }
        Assert.True(RunUntil(() => Scene.CurrentScene == Scenes.Gameplay && !Scene.IsLoading, 10f), "the ride loads");
        // Leaves time for a second load to finish and be counted.
        Frames(30);
        Assert.Equal(1, Loads("Gameplay"));
        // A repeated request that the scene loader ignores would not raise the load count, so the
        // log is checked as well.
        Assert.False(Logged("scene load ignored"), "the garage asked for the ride once");
        Assert.Equal(buying ? 10_000 - Store.bikes[1].price : 10_000, Balance);
        Assert.Equal(buying ? 100f : 0f, purchases.progress);
        Assert.Equal(StoreSlotState.Selected, Store.bikes[1].state);
    }

    [Fact]
    public void Too_few_coins_open_the_coin_menu_buy_nothing_and_keep_the_player_in_the_garage()
    {
        // One coin short of the 6,000 that bike 2 costs.
        OpenGarage(coins: 5999);
        // Falls back to a menu built here when the scene has no coin menu instance.
        var coinMenu = MoreCoinsMenu.Instance ?? NewCoinMenu();
        Assert.False(coinMenu.IsActive);
        var purchases = WatchPurchases();
        int spent = Statistics.Instance!.coinsSpent;
        Garage.BikeIndex = 2;
        Click("Select");
        Box.YesButton_Click();

        Assert.True(coinMenu.IsActive);
        // Gives a wrongly started ride time to load before the scene is checked.
        Seconds(1f);
        Assert.Equal(Scenes.Bikes, Scene.CurrentScene);
        Assert.Equal(0, Loads("Gameplay"));
        Assert.Equal(5999, Balance);
        Assert.Equal(spent, Statistics.Instance.coinsSpent);
        Assert.Equal(0f, purchases.progress);
        Assert.Equal(StoreSlotState.Locked, Store.bikes[2].state);
        Assert.Equal(StoreSlotState.Normal, Store.bikes[0].state);

        // with the coins made up, the same bike is bought
        coinMenu.Deactivate();
        // Exactly the price: a balance equal to it is enough and ends at 0.
        Information.Instance!.Money = 6000;
        Click("Select");
        Box.YesButton_Click();
        Assert.Equal(0, Balance);
        Assert.Equal(StoreSlotState.Selected, Store.bikes[2].state);
    }

    /// <summary>
    /// The window is a separate, inactive child, so the menu starts closed while the object holding
    /// its component stays active. A frame then passes before the check that this menu has become
    /// the instance the garage will find.
    /// </summary>
    private static MoreCoinsMenu NewCoinMenu()
    {
        var holder = new GameObject("CoinMenu");
        var window = new GameObject("CoinMenuWindow");
        window.transform.SetParent(holder.transform, false);
        window.SetActive(false);
        var menu = holder.AddComponent<MoreCoinsMenu>();
        menu.myGameObject = window;
        Frames(1);
        Assert.Same(menu, MoreCoinsMenu.Instance);
        return menu;
    }

    [Fact]
    public void A_coming_soon_bike_cannot_be_bought_or_chosen()
    {
        OpenGarage(coins: 50_000, fleet: db => db.bikes = [Bike("a"), Bike("b", price: 3000, state: StoreSlotState.Locked, comingSoon: true)]);
        Garage.BikeIndex = 1;
        Assert.False(Garage.selectButton!.interactable);
        // a press that reaches the button anyway only says it is coming
        Garage.SelectButton_Click();
        Assert.True(Box.IsActive);
        // The box is up but holds a plain message, so its Yes has nothing to confirm.
        Assert.False(Box.IsAsking);
        Assert.Equal(Box.BuildText(Messages.ItemIsNotAvailableNow, []), Box.CurrentText);
        Box.YesButton_Click();
        // Calls the purchase step directly, without a question before it: that step must refuse a
        // coming-soon bike too, although 50,000 coins would cover its 3,000.
        Garage._BuyConfirmed();
        Seconds(0.5f);
        Assert.Equal(50_000, Balance);
        Assert.Equal(StoreSlotState.Locked, Store.bikes[1].state);
        Assert.Equal(Scenes.Bikes, Scene.CurrentScene);
    }

    [Fact]
    public void A_locked_bike_priced_nothing_is_still_asked_about_and_taken_without_coins_or_a_purchase()
    {
        OpenGarage(coins: 300, fleet: db => db.bikes = [Bike("a"), Bike("مفتی", price: 0, state: StoreSlotState.Locked)]);
        var purchases = WatchPurchases();
        Garage.BikeIndex = 1;
        Click("Select");
        // The caption shows Select for such a bike, yet pressing it still asks, with a price of 0.
        Assert.Equal(Box.BuildText(Messages.BuyConfirm, ["0"]), Box.CurrentText);
        Box.YesButton_Click();
        Assert.Equal(300, Balance);
        // A free bike changes hands without being reported to the quests as a purchase.
        Assert.Equal(0f, purchases.progress);
        Assert.Equal(StoreSlotState.Selected, Store.bikes[1].state);
        Assert.True(RunUntil(() => Scene.CurrentScene == Scenes.Gameplay));
    }

    [Fact]
    public void A_bike_on_the_store_s_discount_costs_its_full_price_in_the_garage()
    {
        OpenGarage(coins: 10_000, fleet: db =>
        {
            // The offer stores a position in offeringCategories, not the category's own value,
            // hence the lookup.
            db.lastCategoryOffered = Array.IndexOf(db.offeringCategories, StoreCategories.Bikes);
            db.lastItemOffered = 2;
            db.OffPercent = 30;
            StoreDB.isOfferStillGood = true;
        });
        // Proves that the offer is live: 30 percent off 6,000 is 4,200. The garage still charges
        // 6,000, leaving 4,000; at the store's price 5,800 would be left.
        Assert.Equal(4200, Store.GetPrice(StoreCategories.Bikes, 2));
        Garage.BikeIndex = 2;
        Assert.Equal(UiFactory.Shape(Words.BuyFormat.Replace("{0}", "6,000")), Garage.selectButtonText!.text);
        Click("Select");
        Assert.Equal(Box.BuildText(Messages.BuyConfirm, ["6,000"]), Box.CurrentText);
        Box.YesButton_Click();
        Assert.Equal(4000, Balance);
        Assert.Equal(StoreSlotState.Selected, Store.bikes[2].state);
        // Buying the offered bike ends the offer, even though it was paid in full.
        Assert.False(StoreDB.isOfferStillGood);
    }

    [Fact]
    public void Answering_no_to_the_purchase_buys_nothing_and_stays_in_the_garage()
    {
        OpenGarage(coins: 10_000);
        Garage.BikeIndex = 1;
        Click("Select");
        Assert.True(Box.IsAsking);
        Box.NoButton_Click();
        // Half a second for anything the answer might have set off late.
        Seconds(0.5f);
        Assert.Equal(10_000, Balance);
        Assert.Equal(StoreSlotState.Locked, Store.bikes[1].state);
        Assert.Equal(Scenes.Bikes, Scene.CurrentScene);
    }
}
