/*
 * Plays the garage as a player would, with mouse, keyboard or gamepad, and checks where the focus
 * goes, how the back key and back button leave, and what an idle or wrongly started garage does.
 * Use is the shared way to press a named control: it clicks the button's rectangle for the mouse,
 * and for the other devices steers the focus there and submits. The tests open the garage first,
 * since Use needs a live button and a current focus.
 */
namespace StreetRider.Game.Tests.Ui.Garage;

using StreetRider.Game.Core;
using StreetRider.Game.Store;
using StreetRider.Game.Street;
using StreetRider.Game.Ui.Garage;

/// <summary>The garage walked with the mouse, the keyboard alone and the gamepad alone, and left by every way back.</summary>
public sealed class GarageControlsTests : GarageHost
{
    /// <summary>Presses the control of that name the device's way: a click, or the focus moved onto it and submitted.</summary>
    private void Use(Device device, string name)
    {
        if (device == Device.Mouse)
        {
            ClickAt(input, ButtonNamed(name).GetComponent<RectTransform>()!);
            return;
        }
        var k = NavigationKeys.Of(device);
        // The limit of 8 steps ends the walk when the focus circles or sticks; the name check
        // after the loop then fails the test.
        for (int step = 0; step < 8 && Focus?.name != name; step++)
        {
            var target = ButtonNamed(name).GetComponent<RectTransform>()!.GetScreenRect().center;
            var from = Focus!.GetComponent<RectTransform>()!.GetScreenRect().center;
            var d = target - from;
            // Moves along the axis with the larger distance, sideways on a tie. Screen Y grows
            // downwards, so a target at (-120, 40) from the focus takes Left, and one at (10, -90)
            // takes Up.
            Press(MathF.Abs(d.X) >= MathF.Abs(d.Y) ? (d.X < 0 ? k.Left : k.Right) : (d.Y < 0 ? k.Up : k.Down));
        }
        Assert.Equal(name, Focus?.name);
        Press(k.Submit);
    }

    [Theory]
    [InlineData(Device.Mouse)]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void Each_device_steps_through_the_fleet_buys_a_bike_and_rides_it(Device device)
    {
        OpenGarage(coins: 30_000);
        Assert.Equal("Select", Focus?.name);
        int last = Store.bikes.Length - 1;
        for (int i = 0; i < last; i++) Use(device, "Next");
        Assert.Equal(last, Garage.BikeIndex);
        Assert.False(Garage.nextButton!.interactable);
        // Next has just gone dead under the focus. Without a live button to move to, a player with
        // no mouse would be stuck, so the focus must pass to Prev.
        if (device != Device.Mouse) Assert.Equal("Prev", Focus?.name);
        Use(device, "Prev");
        Assert.Equal(last - 1, Garage.BikeIndex);

        Use(device, "Select");
        Assert.True(Box.IsAsking);
        if (device == Device.Mouse) Box.YesButton_Click();
        else
        {
            // The question must take the focus on Yes by itself, as nothing here steers to it.
            Assert.Equal("Yes", Focus?.name);
            Press(NavigationKeys.Of(device).Submit);
        }
        Assert.Equal(30_000 - Store.bikes[last - 1].price, Balance);
        RideBike();
        Assert.Equal(last - 1, GameplayController.Instance!.bikeIndex);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.JoystickButton1)]
    public void The_back_key_answers_the_question_no_first_and_then_leads_to_the_main_menu(KeyCode back)
    {
        OpenGarage(coins: 10_000);
        Garage.BikeIndex = 1;
        Click("Select");
        Assert.True(Box.IsAsking);
        // The first press closes the question alone: the scene stays and the bike remains locked.
        // The second one leaves.
        Press(back);
        Assert.False(Box.IsActive);
        Assert.Equal(Scenes.Bikes, Scene.CurrentScene);
        Assert.Equal(StoreSlotState.Locked, Store.bikes[1].state);
        Press(back);
        WaitForMenu();
        Assert.Equal(10_000, Balance);
    }

    [Fact]
    public void The_back_button_leads_to_the_main_menu()
    {
        OpenGarage();
        Click("Back");
        WaitForMenu();
        Assert.Equal("Ride", Focus?.name);
    }

    [Fact]
    public void Every_control_of_the_garage_is_reached_by_the_arrows_and_its_buttons_are_large_enough_to_touch()
    {
        OpenGarage();
        // Index 1 has a bike on both sides, so both arrows are live and must be reachable; at
        // index 0 Prev would be dead.
        Garage.BikeIndex = 1;
        Frames(1);
        var layer = EventSystem.current!.focusedLayer!;
        Assert.Same(Garage.pageLayer, layer);
        FocusReach.AssertEveryControlReachable(layer, Focus!.GetComponent<Selectable>()!);
        foreach (var s in Selectable.allSelectablesArray.Where(s => s.IsNavigable()))
            Assert.True(s.GetComponent<RectTransform>()!.sizeDelta.Y >= 64f, s.name + " is under 64 units tall");
    }

    [Fact]
    public void An_idle_garage_allocates_nothing_per_frame()
    {
        OpenGarage(coins: 1234);
        Garage.BikeIndex = 2;
        // Lets the work of opening and of changing the bike settle before allocations are counted.
        Frames(60);
        long bytes = StreetRider.Tests.SteadyAllocations.Least(() =>
        {
            for (int i = 0; i < 120; i++)
            {
                GameLoop.Tick(Frame);
                GameLoop.Render();
            }
        });
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void The_coins_shown_follow_the_balance()
    {
        OpenGarage(coins: 1234);
        Assert.Equal("1,234", Garage.coinsText!.text);
        // The first text comes from coins set before the garage opened; this change is made while
        // it is open, so the label has to follow the wallet.
        StreetRider.Game.Core.Money.Wallet.Current.Add(10_000);
        Assert.Equal("11,234", Garage.coinsText.text);
    }

    [Fact]
    public void A_garage_opened_without_start_up_only_sends_the_run_to_the_loader()
    {
        OpenGarage();
        // Undoes the start-up that OpenGarage went through, so the scene loaded next finds none.
        GameController.ResetForTests();
        SceneManager.LoadScene("Bikes");
        Frames(1);
        // Kept in a variable because the Garage property searches the scene again at each use, and
        // the loader is about to replace this one.
        var garage = Garage;
        Assert.Equal("Bikes", ActiveScene);
        Frames(1);
        // Both handlers must do nothing in the frames before the loader takes over, or they would
        // start a second scene change.
        garage.SelectButton_Click();
        garage.BackButton_Click();
        Assert.False(garage.IsLeaving);
        Frames(1);
        Assert.Equal("Loader", ActiveScene);
    }
}
