namespace StreetRider.Game.Tests.Online;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Content;
using StreetRider.Game.Online;
using StreetRider.Game.Store;
using StreetRider.Game.Tests.Core;

/// <summary>The real game headless with its online client pointed at a loopback server of the test's.</summary>
public abstract class OnlineGameHost : GameHost
{
    public const string Key = "K34VFiiu0qar9xWICc9PPHYucWDzi02lanhNkEUZDP4=";
    public const string IV = "QCqSzfp0X+NUcf3agVp3WC9u+vAOqMEuNLfZnrb91vk=";

    protected Leaderboard Board => Leaderboard.Instance!;

    /// <summary>Starts the game (the profile, store and client alive) with the given server, or none.</summary>
    protected void StartOnline(OnlineEndpoint? server, Task<OnlineEndpoint?>? starting = null, Action<OnlineContent>? change = null,
        bool preferencesFile = false, Func<Task<OnlineEndpoint?>>? onDemand = null)
    {
        onDemand ??= starting is null ? null : () => starting;
        PlayerPrefs.SetString("username", "Reza");
        GameBootstrap.Start(new GameStartOptions
        {
            DataDirectory = dataDir, RandomSeed = 1234, InMemoryPreferences = !preferencesFile, Online = server, OnlineOnDemand = onDemand,
        });
        Assert.True(RunUntil(() => Leaderboard.Instance is not null && StoreDB.Instance is not null, 5f));
        if (change is not null) Board.Apply(ContentCopy(change));
    }

    /// <summary>A copy of the shipped content/online.json, changed for a test.</summary>
    protected static OnlineContent ContentCopy(Action<OnlineContent> change)
    {
        var copy = GameContent.Parse<OnlineContent>(OnlineContent.File, File.ReadAllText(Path.Combine(GameContent.Root, OnlineContent.File)));
        change(copy);
        return copy;
    }

    /// <summary>
    /// Runs frames until <paramref name="done"/> (an answer from a real socket arrives in real time); the long
    /// limit only stops a broken run from hanging and decides nothing.
    /// </summary>
    protected static bool Await(Func<bool> done)
    {
        var limit = DateTime.UtcNow.AddSeconds(30);
        while (!done() && DateTime.UtcNow < limit)
        {
            GameLoop.Tick(Frame);
            Thread.Sleep(1);
        }
        return done();
    }

    protected string[] LogLines() { lock (log) return log.Select(l => l.text).ToArray(); }
}
