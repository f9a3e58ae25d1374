/*
 * Stages a crash in a running ride and checks the second-chance window: when its price button can
 * be pressed, where the focus goes, the detour over the coin menu, and the rescue itself.
 * CrashWith prepares balance and price, crashes the hero and opens the window for a given rescue
 * count; the tests go through it before they act by key, by pointer or by a direct call. Window
 * and focus are looked up anew at each use, so an assertion sees the state after the frames
 * stepped so far. Input is simulated and shared, which is why the helpers release what they press.
 */
namespace StreetRider.Game.Tests.Ui.Menus;

using StreetRider.Game.Core.Money;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Street;
using StreetRider.Game.Tests.Ui;
using StreetRider.Game.Ui.Menus;
using StreetRider.Game.Ui.Menus.Coins;

/// <summary>The second chance's price button: payable it is the saffron action; out of reach it is greyed, untouchable and unfocusable, and says why.</summary>
public sealed class SecondChanceTests : MenusRideHost
{
    private static SecondChanceWindow Window => Manager.secondChanceWindow!;
    private static string? FocusName => EventSystem.current?.currentSelectedGameObject?.name;

    /// <summary>
    /// One frame passes with the key down and one with it up. Without the second frame, two presses
    /// of the same key in a row would look like one long hold.
    /// </summary>
    private void Press(KeyCode key)
    {
        input.Hold(key);
        Frames(1);
        input.Release(key);
        Frames(1);
    }

    /// <summary>
    /// Aims at the middle of the control's screen rectangle: with x 100 and width 60 the pointer
    /// goes to 130. The pointer rests there for a frame before it goes down, and two frames follow
    /// the release so that its effects are visible to the caller.
    /// </summary>
    private void ClickAt(RectTransform rect)
    {
        var r = rect.GetScreenRect();
        input.PointerPosition = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
        Frames(1);
        input.PointerDown = true;
        Frames(1);
        input.PointerDown = false;
        Frames(2);
    }

    /// <summary>A real crash with <paramref name="balance"/> coins, the window offered at the price of the <paramref name="times"/>-th rescue.</summary>
    private void CrashWith(int balance, int times)
    {
        // The balance is set through the profile callback of the ride's start, so the coins are
        // there before the crash and the window's first look at them.
        StartQuietRide(profile: p => p.Money = balance);
        // the prices as the designer sets them: 100, then 2 × times × 100
        CoinsSettings.Instance!.SecondChancePrice = 100;
        CoinsSettings.Instance.SecondChancePriceMultiplyer = 2f;
        // Both protections come off before the crash, because the wait below depends on the window
        // that a real crash brings up.
        Hero.isInvincible = false;
        GameplayController.gameplayGodMode = false;
        Hero.Crash(ObstacleType.Pikan);
        Assert.True(RunUntil(() => Window.IsActive, 4f), "the second chance is offered");
        // Opens the window again with the rescue count under test, so that the price no longer
        // depends on the crash just staged. The long duration keeps the offer from running out
        // while a test steps its frames.
        Window.Activate(times);
        Window.duration = 600f;
        Frames(2);
    }

    /// <summary>
    /// The rows sit on both sides of the limit. With times 0 the price is 100, so 99 is one short
    /// and 100 is just enough; with times 1 it is 2 × 1 × 100 = 200, so 150 fails; with times 3 it
    /// is 600, which 10,000 covers.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(99, 0, false)]
    [InlineData(100, 0, true)]
    [InlineData(150, 1, false)]
    [InlineData(200, 1, true)]
    [InlineData(10_000, 3, true)]
    public void The_price_button_is_live_exactly_when_the_balance_covers_the_price(int balance, int times, bool payable)
    {
        CrashWith(balance, times);
        var accept = Window.acceptButton!;
        Assert.Equal(payable, accept.interactable);
        Assert.Equal(payable, accept.IsNavigable());
        Assert.Equal(!payable, Window.cannotPayHint!.activeInHierarchy);
        // greyed: the disabled art, a faded price
        Assert.Equal(payable ? null : "button_disabled", accept.image!.overrideSprite?.name);
        Assert.Equal(payable, Window.priceText!.color == Window.priceColor);
        // The focus starts on the control that can help: the price when it is payable, otherwise
        // the button that leads to more coins.
        Assert.Equal(payable ? "Accept" : "MoreCoins", FocusName);
    }

    [Theory]
    [InlineData(Device.Mouse)]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void Out_of_reach_the_price_takes_no_press_and_the_focus_never_reaches_it(Device device)
    {
        CrashWith(balance: 40, times: 0);
        if (device == Device.Mouse) ClickAt(Window.acceptButton!.rectTransform);
        else
        {
            var k = NavigationKeys.Of(device);
            // The focus is checked after each step and not only at the end, so a walk that merely
            // passes over the dead button fails too. The submit that follows then goes to
            // whichever other control holds the focus.
            foreach (var key in new[] { k.Up, k.Right, k.Up, k.Left })
            {
                Press(key);
                Assert.NotEqual("Accept", FocusName);
            }
            Press(k.Submit);
        }
        Assert.True(Window.IsActive, "the window waits for a decision");
        Assert.True(Hero.IsAlive is false, "nobody was rescued");
        Assert.Equal(40, Information.Instance!.Money);
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void The_coin_button_opens_the_coin_menu_and_coins_that_arrive_make_the_price_payable_at_once(Device device)
    {
        var k = NavigationKeys.Of(device);
        CrashWith(balance: 40, times: 0);
        Assert.Equal("MoreCoins", FocusName);
        Press(k.Submit);
        Assert.True(MoreCoinsMenu.Instance!.IsActive, "the coin menu is open");
        Assert.True(Window.IsActive);
        // The coin menu has to close first, since the window under it should get the focus back
        // before the coins arrive.
        MoreCoinsMenu.Instance.Deactivate();
        Frames(2);

        // 40 + 60 is exactly the price of 100, and a single frame must be enough for the open
        // window to notice. The same sum explains the balance of 0 after the purchase.
        Wallet.Current.Add(60);
        Frames(1);
        Assert.True(Window.acceptButton!.interactable);
        Assert.False(Window.cannotPayHint!.activeInHierarchy);
        Assert.Equal("Accept", FocusName);
        Press(k.Submit);
        Assert.False(Window.IsActive);
        Assert.Equal(0, Information.Instance!.Money);
        Assert.True(RunUntil(() => Hero.IsAlive, 2f), "the hero rides on");
    }

    [Fact]
    public void The_window_stands_alone_with_the_balance_and_a_rescue_brings_the_ride_screen_back()
    {
        CrashWith(balance: 500, times: 0);
        var canvas = Hud.canvas!.transform;
        // Gathers the names of the graphics drawn on the canvas outside the window, so that a
        // failure tells which ones were left showing.
        var stray = CardBounds.Drawn(canvas).Where(g => !CardBounds.IsUnder(g.transform, Window.transform)).Select(g => g.name).ToList();
        Assert.True(stray.Count == 0, "drawn beside the second chance: " + string.Join(", ", stray));
        Assert.True(Window.balanceBoard!.activeInHierarchy, "the balance the price comes out of");

        Window.Accept_Click();
        Assert.True(RunUntil(() => Hero.IsAlive, 2f), "the hero rides on");
        // Text and coin target each sit inside a board, so the parent is asked; activeInHierarchy
        // also fails when something above the board is still hidden.
        Assert.True(Hud.distanceText!.transform.parent!.gameObject.activeInHierarchy, "the distance board is back");
        Assert.True(Manager.coinsManager!.target!.transform.parent!.gameObject.activeInHierarchy, "the coin counter is back");
    }
}
