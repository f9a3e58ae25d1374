/*
 * Gives a test a freshly reset game to drive by hand: the constructor resets the shared state and
 * begins to record log messages, StartGame boots the game, and the frame helpers move time on by
 * ticking GameLoop. Since the engine's state is static, Dispose must detach the recorder and reset
 * everything again.
 */
namespace StreetRider.Game.Tests.Core;

using StreetRider.Game.Core;

/// <summary>
/// Runs the real game headless: the same scenes and components, a null renderer and audio,
/// a fixed 60 Hz clock and the preference store in memory.
/// </summary>
[Collection("Engine")]
public abstract class GameHost : IDisposable
{
    protected const float Frame = 1f / 60f;
    protected readonly List<(Debug.Kind kind, string text)> log = new();
    protected readonly string dataDir = Path.Combine(Path.GetTempPath(), "streetrider-tests", Guid.NewGuid().ToString("N"));

    protected GameHost()
    {
        ResetEverything();
        Debug.WriteToConsole = false;
        Debug.MessageLogged += Record;
        Application.version = "1.0";
    }

    /// <summary>
    /// Logged takes the same lock, so a message from a worker thread cannot change the list during
    /// a search.
    /// </summary>
    private void Record(Debug.Kind kind, string text) { lock (log) log.Add((kind, text)); }

    protected static void ResetEverything() => StreetRider.Tests.HeadlessRide.ResetGame();

    protected void StartGame(string? developmentScene = null, bool versionSelect = false) =>
        GameBootstrap.Start(new GameStartOptions
        {
            DataDirectory = dataDir, DevelopmentScene = developmentScene, VersionSelect = versionSelect,
            RandomSeed = 1234, InMemoryPreferences = true,
        });

    protected static void Frames(int n)
    {
        for (int i = 0; i < n; i++) GameLoop.Tick(Frame);
    }

    /// <summary>
    /// Rounds up to whole frames: 0.02 s is 1.2 frames, so 2 are run.
    /// </summary>
    protected static void Seconds(float s) => Frames((int)MathF.Ceiling(s / Frame));

    /// <summary>
    /// Tests the condition before each tick and once after the last, so one that already holds
    /// costs no frame.
    /// </summary>
    protected static bool RunUntil(Func<bool> done, float maxSeconds = 10f)
    {
        int frames = (int)(maxSeconds / Frame);
        for (int i = 0; i < frames && !done(); i++) GameLoop.Tick(Frame);
        return done();
    }

    protected static string ActiveScene => SceneManager.GetActiveScene().name;

    protected bool Logged(string fragment) { lock (log) return log.Exists(l => l.text.Contains(fragment)); }

    public virtual void Dispose()
    {
        Debug.MessageLogged -= Record;
        ResetEverything();
        Debug.WriteToConsole = true;
        try { if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
