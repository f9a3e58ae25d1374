using StreetRider.Game.Tests.Core;

namespace StreetRider.Game.Tests.Ui.Menus;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Hero;
using StreetRider.Game.Street;
using StreetRider.Game.Ui.Hud;
using StreetRider.Game.Ui.Menus;

/// <summary>A whole round through the real scenes, with the UI manager's windows at hand.</summary>
public abstract class MenusRideHost : GameHost
{
    protected readonly HeadlessRide ride;
    protected readonly ScriptedInput input = new();

    protected MenusRideHost() => ride = new HeadlessRide(dataDir);

    protected static UIManager Manager => UIManager.Instance!;
    protected static PauseMenu PauseMenu => Manager.pauseMenu!;
    protected static MessageBox Box => Manager.messageBox!;
    protected static HUD Hud => HUD.Instance!;
    protected static Environment Street => Environment.Instance!;
    protected static HeroController Hero => Street.heroController!;
    protected static AudioSource Engine => Hero.bike!.audio!.sound!;

    /// <summary>A counting ride past the tutorial, on an empty street and without the demo rider.</summary>
    protected void StartQuietRide(int seed = 5, int roundsPlayed = 1, bool preferencesFile = false, Action<Information>? profile = null,
        StreetRider.Game.Core.OnlineEndpoint? online = null)
    {
        Assert.True(ride.Start(seed, changeLanes: false, beforeRide: () =>
        {
            Statistics.Instance!.roundsPlayed = roundsPlayed;
            profile?.Invoke(Information.Instance!);
        }, preferencesFile: preferencesFile, online: online), "the ride began counting");
        ride.Rider!.enabled = false;
        EmptyStreet();
        Input.Source = input;
        // the lane-change lesson of a first round is not what these tests look at
        Hud.tutorial?.Deactivate();
        Street.Unsafe();
        Street.Safe();
        Assert.True(Hud.IsActive);
    }

    protected static void EmptyStreet()
    {
        Street.Safe();
        Street.carsManager!.DeactivateAllCars();
        Street.obstacleManager!.DeactivateAllObstacles();
        foreach (var p in Street.activePeople.ToArray()) p.Deactivate();
    }

    protected void PressEsc()
    {
        input.Hold(KeyCode.Escape);
        Frames(1);
        input.Release(KeyCode.Escape);
        Frames(1);
    }

    /// <summary>Crashes the hero and declines the second chance as soon as it is offered.</summary>
    protected static void CrashAndDecline()
    {
        Hero.isInvincible = false;
        GameplayController.gameplayGodMode = false;
        Hero.Crash(ObstacleType.Pikan);
        var window = Manager.secondChanceWindow!;
        Assert.True(RunUntil(() => window.gameObject.activeSelf, 4f), "the second chance is offered");
        window.Close_Click();
        Frames(2);
    }
}
