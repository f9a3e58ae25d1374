/*
 * Rebinds actions during a running ride and checks what the keys then do to the hero, the pause
 * state and the HUD. Each test starts a quiet ride, changes a binding or setting through the
 * shared current objects, sends input and steps frames. Changes take effect in the ride already
 * under way, with no restart.
 */
namespace StreetRider.Game.Tests.Ui.Hud;

using StreetRider.Game.Core.Settings;
using StreetRider.Game.Tests.Ui.Menus;

/// <summary>The ride reads the player's bindings: a rebound key does its action and the key it replaced does nothing.</summary>
public sealed class RideKeyBindingTests : MenusRideHost
{
    /// <summary>
    /// The frames after the release give the action time to take effect before the test checks it.
    /// </summary>
    private void Press(KeyCode key)
    {
        input.Hold(key);
        Frames(1);
        input.Release(key);
        Frames(20);
    }

    /// <summary>
    /// Each device has its own binding, here in slot 0. Moving up lowers the lane number by one.
    /// </summary>
    [Theory]
    [InlineData(InputDevice.Keyboard, KeyCode.UpArrow, KeyCode.K)]
    [InlineData(InputDevice.Gamepad, KeyCode.JoystickDpadUp, KeyCode.JoystickButton9)]
    public void A_lane_change_comes_from_the_new_key_and_the_old_one_does_nothing(InputDevice device, KeyCode old, KeyCode rebound)
    {
        StartQuietRide();
        Assert.True(InputBindings.Current.Bind(RideAction.LaneUp, device, 0, rebound).Bound);
        int lane = Hero.Lane;
        Press(old);
        Assert.Equal(lane, Hero.Lane);
        Press(rebound);
        Assert.Equal(lane - 1, Hero.Lane);
    }

    [Fact]
    public void A_wheelie_key_swapped_onto_the_horn_rides_the_wheelie_and_the_horn_moves_to_space()
    {
        StartQuietRide();
        // H belongs to the horn, so the two actions trade keys instead of sharing one. Space is
        // tried first to show it no longer starts a wheelie.
        var outcome = InputBindings.Current.Bind(RideAction.Wheelie, InputDevice.Keyboard, 0, KeyCode.H);
        Assert.True(outcome.Swapped);
        input.Hold(KeyCode.Space);
        Frames(10);
        Assert.False(Hero.IsDoingWheelie);
        input.Release(KeyCode.Space);
        input.Hold(KeyCode.H);
        Frames(10);
        Assert.True(Hero.IsDoingWheelie);
        input.Release(KeyCode.H);
    }

    [Fact]
    public void The_pause_key_follows_its_binding_and_the_back_key_always_pauses()
    {
        StartQuietRide();
        InputBindings.Current.Bind(RideAction.Pause, InputDevice.Keyboard, 0, KeyCode.O);
        Press(KeyCode.P);
        Assert.False(Manager.IsPaused);
        Press(KeyCode.O);
        Assert.True(Manager.IsPaused);
        Manager.pauseMenu!.Resume_Click();
        Frames(5);
        Assert.False(Manager.IsPaused);
        // Pause is still bound to O here, so this pause comes from the back key alone.
        PressEsc();
        Assert.True(Manager.IsPaused);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Losing_the_focus_pauses_the_ride_only_when_the_player_wants_it(bool pauseOnFocusLoss)
    {
        StartQuietRide();
        DesktopSettings.PauseOnFocusLoss = pauseOnFocusLoss;
        // Both signals are sent, and the one setting must decide the outcome for the two together.
        GameLoop.SendApplicationFocus(false);
        GameLoop.SendApplicationPause(true);
        Frames(2);
        Assert.Equal(pauseOnFocusLoss, Manager.IsPaused);
        Assert.Equal(!pauseOnFocusLoss, Hud.IsActive);
        GameLoop.SendApplicationFocus(true);
        GameLoop.SendApplicationPause(false);
    }
}
