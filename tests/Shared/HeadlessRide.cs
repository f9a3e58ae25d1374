using Environment = StreetRider.Game.Street.Environment;
using Scene = StreetRider.Game.Core.Scene;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Hero;
using StreetRider.Game.Scenes;
using StreetRider.Game.Store;
using StreetRider.Game.Street;
using StreetRider.Game.Street.Autoplay;
using StreetRider.Game.Ui.Hud;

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

    /// <summary>
    /// Starts the game straight into a ride; returns false when the ride did not begin counting in time.
    /// With <paramref name="preferencesFile"/> the store is kept in the data folder's file, as a real run keeps it.
    /// </summary>
    public bool Start(int seed, bool changeLanes = true, float maxSeconds = 20f, bool tutorialDone = false, Action? beforeRide = null,
        bool preferencesFile = false, OnlineEndpoint? online = null, bool moharram = false)
    {
        GameBootstrap.Start(new GameStartOptions
        {
            DataDirectory = DataDirectory, RandomSeed = seed, InMemoryPreferences = !preferencesFile, Autoplay = true, Online = online,
            Moharram = moharram,
        });
        // a player past the first rounds rides without the lane-change tutorial
        if ((tutorialDone || beforeRide is not null) && !RunUntil(() => Statistics.Instance is not null && StoreDB.Instance is not null, maxSeconds)) return false;
        if (tutorialDone) Statistics.Instance!.roundsPlayed = 5;
        beforeRide?.Invoke();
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

    /// <summary>Seconds survived in each of <paramref name="rides"/> seeded first rides (seeds 1..rides).</summary>
    public static float[] Survival(bool changeLanes, int rides = 20, float limit = 300f)
    {
        var times = new float[rides];
        for (int seed = 1; seed <= rides; seed++)
        {
            ResetGame();
            var ride = new HeadlessRide(Path.Combine(Path.GetTempPath(), "streetrider-rides", Guid.NewGuid().ToString("N")));
            times[seed - 1] = ride.Start(seed, changeLanes) ? RideUntilDeath(limit) : 0f;
        }
        ResetGame();
        return times;
    }

    public static float Median(float[] values)
    {
        var sorted = (float[])values.Clone();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2f;
    }
}
