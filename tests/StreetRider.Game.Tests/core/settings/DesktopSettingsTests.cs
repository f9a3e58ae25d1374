/*
 * Checks that window settings travel both ways between PlayerPrefs and the platform. A
 * NullPlatform stands in for the window, so its FullScreen property shows what the game asked for.
 * Stored values must be written before StartGame, and a change made by the host needs a frame
 * before it is stored.
 */
namespace StreetRider.Game.Tests.Core.Settings;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Tests.Core;

/// <summary>Full screen and the focus pause, stored and put in place at start-up through the host's platform.</summary>
public sealed class DesktopSettingsTests : GameHost
{
    private readonly NullPlatform platform = new();

    /// <summary>
    /// Runs after the base constructor and anew for each test, so every test begins with its own
    /// platform.
    /// </summary>
    public DesktopSettingsTests() => Application.Platform = platform;

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_stored_full_screen_is_put_in_place_at_start_up(int stored, bool expected)
    {
        // Begins with the opposite value, so the check passes only if the start really switched
        // it.
        platform.FullScreen = !expected;
        PlayerPrefs.SetInt(DesktopSettings.FullScreenKey, stored);
        StartGame();
        Frames(2);
        Assert.Equal(expected, platform.FullScreen);
    }

    [Fact]
    public void A_first_run_leaves_the_window_as_the_host_opened_it()
    {
        StartGame();
        Frames(2);
        Assert.False(platform.FullScreen);
        // The missing key is what marks a window nobody has chosen for, so the start must not
        // store a default.
        Assert.False(PlayerPrefs.HasKey(DesktopSettings.FullScreenKey));
    }

    [Fact]
    public void The_setting_switches_the_platform_and_a_switch_made_by_the_host_is_kept_too()
    {
        StartGame();
        Frames(2);
        DesktopSettings.FullScreen = true;
        Assert.True(platform.FullScreen);
        // The fallback of -1 tells a missing key from a stored 0.
        Assert.Equal(1, PlayerPrefs.GetInt(DesktopSettings.FullScreenKey, -1));
        // F11: the host switches the window itself
        Screen.fullScreen = false;
        Frames(1);
        Assert.Equal(0, PlayerPrefs.GetInt(DesktopSettings.FullScreenKey, -1));
    }

    [Fact]
    public void Pausing_on_a_lost_focus_is_on_until_switched_off()
    {
        // Nothing is stored yet, so this reads the default.
        Assert.True(DesktopSettings.PauseOnFocusLoss);
        DesktopSettings.PauseOnFocusLoss = false;
        Assert.False(DesktopSettings.PauseOnFocusLoss);
        Assert.Equal(0, PlayerPrefs.GetInt(DesktopSettings.PauseOnFocusLossKey, -1));
    }
}
