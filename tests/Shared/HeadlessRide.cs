using StreetRider.Game;
using Environment = StreetRider.Game.Environment;
using Scene = StreetRider.Game.Scene;

namespace StreetRider.Tests;

/// <summary>
/// One ride of the real game, headless on a fixed 60 Hz clock: start-up through the loader, the
/// "Gameplay" scene with its HUD and street, ridden by the demo rider (or by one that never changes lane).
/// </summary>
public sealed class HeadlessRide
{
    public const float Frame = 1f / 60f;

    public string DataDirectory { get; }
    public AutoplayRider? Rider { get; private set; }

    public HeadlessRide(string dataDirectory) => DataDirectory = dataDirectory;

    public static GameplayController? Round => GameplayController.Instance;
    public static HeroController? Hero => Environment.Instance?.heroController;
    public static bool IsCounting => GameplayController.Instance is { isCounting: true };

    /// <summary>Starts the game straight into a ride; returns false when the ride did not begin counting in time.</summary>
    public bool Start(int seed, bool changeLanes = true, float maxSeconds = 20f)
    {
        GameBootstrap.Start(new GameStartOptions
        {
            DataDirectory = DataDirectory, RandomSeed = seed, InMemoryPreferences = true, Autoplay = true,
        });
        if (!RunUntil(() => IsCounting, maxSeconds)) return false;
        Rider = Object.FindObjectOfType<AutoplayRider>();
        if (Rider is not null) Rider.changeLanes = changeLanes;
        return Rider is not null;
    }

    /// <summary>Clears every engine and game static, so the next ride starts like a fresh process.</summary>
    public static void ResetGame()
    {
        EngineHost.Reset();
        PlayerPrefs.Close();
        PlayerPrefs.DeleteAll();
        Scene.ResetForTests();
        GameController.ResetForTests();
        SceneRegistry.ResetForTests();
        CoinsBoard.ResetForTests();
        Information.ResetEvents();
    }

    public static void Frames(int n)
    {
        for (int i = 0; i < n; i++) GameLoop.Tick(Frame);
    }

    public static bool RunUntil(Func<bool> done, float maxSeconds)
    {
        int frames = (int)(maxSeconds / Frame);
        for (int i = 0; i < frames && !done(); i++) GameLoop.Tick(Frame);
        return done();
    }

    /// <summary>Rides until the hero dies (or <paramref name="maxSeconds"/> pass); returns the seconds survived.</summary>
    public static float RideUntilDeath(float maxSeconds)
    {
        int frames = (int)(maxSeconds / Frame), i = 0;
        for (; i < frames && Hero is { IsAlive: true }; i++) GameLoop.Tick(Frame);
        return i * Frame;
    }
}
