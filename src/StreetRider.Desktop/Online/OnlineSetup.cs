namespace StreetRider.Desktop.Online;

using StreetRider.Game.Core;

/// <summary>
/// Which game server this run talks to: the one named by <c>--server URL</c>, else the one in the data folder's
/// online.json, else our own server started inside the game on a loopback port with its data in
/// <c>&lt;data&gt;/server/</c>. Our own server starts when the game first needs it (a ride that never goes online
/// never carries it), on a worker, so no frame waits for it; the game's requests wait for it instead (each up to
/// its time-out). A named server's score key and IV come from
/// online.json or the environment; without them scores are not submitted and everything else works.
/// </summary>
public sealed class OnlineSetup
{
    public const string KeyVariable = "STREETRIDER_SCORE_KEY";
    public const string IVVariable = "STREETRIDER_SCORE_IV";
    public const string ServerFolderName = "server";

    private readonly CancellationTokenSource? cancel;
    private readonly Func<Task<LaunchedServer>>? launch;
    private readonly Action<string>? log;
    private readonly object gate = new();
    private Task<LaunchedServer>? launching;
    private Task<OnlineEndpoint?>? starting;

    /// <summary>A named server, known at once.</summary>
    public OnlineEndpoint? Endpoint { get; private init; }

    /// <summary>Starts our own server (once; later calls give the same task), or null when this run keeps none.</summary>
    public Func<Task<OnlineEndpoint?>>? OnDemand { get; }

    /// <summary>Whether our own server has been asked for.</summary>
    public bool Launched { get { lock (gate) return launching is not null; } }

    private OnlineSetup() { }

    public static OnlineSetup None { get; } = new();

    /// <param name="serverArgument">The normalised <c>--server</c> address, or null.</param>
    /// <param name="startOwnServer">False for runs that have no use for a server (headless runs, benchmarks).</param>
    public static OnlineSetup Choose(string? serverArgument, string dataDir, bool startOwnServer, IServerLauncher launcher,
        Func<int> maxGiftCoins, Func<string, string?> environment, Action<string> log)
    {
        var file = OnlineSettingsFile.Read(dataDir, log);
        string? named = serverArgument;
        if (named is null && file.ServerUrl is not null)
        {
            named = ServerAddress.Normalize(file.ServerUrl, out string? error);
            if (named is null) log(OnlineSettingsFile.FileName + ": serverUrl refused (" + error + ")");
        }
        if (named is not null)
        {
            string key = file.ScoreKey ?? environment(KeyVariable) ?? "";
            string iv = file.ScoreIV ?? environment(IVVariable) ?? "";
            if (key.Length == 0 || iv.Length == 0)
                log("no score key and IV for the game server " + named + " (online.json scoreKey/scoreIV or " + KeyVariable + "/" + IVVariable + "): scores will not be submitted");
            return new OnlineSetup { Endpoint = new OnlineEndpoint(named, key, iv) };
        }
        if (!startOwnServer) return None;

        string folder = Path.Combine(dataDir, ServerFolderName);
        var cancel = new CancellationTokenSource();
        return new OnlineSetup(cancel, () =>
        {
            int coins = maxGiftCoins();
            return Task.Run(() => launcher.StartAsync(folder, coins, cancel.Token));
        }, log);
    }

    private OnlineSetup(CancellationTokenSource cancel, Func<Task<LaunchedServer>> launch, Action<string> log)
    {
        this.cancel = cancel;
        this.launch = launch;
        this.log = log;
        OnDemand = Start;
    }

    private Task<OnlineEndpoint?> Start()
    {
        lock (gate)
        {
            if (starting is not null) return starting;
            launching = launch!();
            starting = launching.ContinueWith<OnlineEndpoint?>(t =>
            {
                if (t.IsCompletedSuccessfully)
                {
                    string? url = ServerAddress.Normalize(t.Result.BaseUrl, out string? error);
                    if (url is not null) return new OnlineEndpoint(url, t.Result.ScoreKey, t.Result.ScoreIV);
                    log!("our game server answered with an address the game cannot use (" + error + ")");
                    return null;
                }
                log!("our game server did not start: " + (t.Exception?.GetBaseException().Message ?? "cancelled") + "; the online screens will say it cannot be reached");
                return null;
            }, TaskScheduler.Default);
            return starting;
        }
    }

    /// <summary>Stops our own server (when one was started), waiting at most <paramref name="patience"/>.</summary>
    public bool Stop(TimeSpan patience)
    {
        Task<LaunchedServer>? launching;
        lock (gate) launching = this.launching;
        if (launching is null) return true;
        cancel!.Cancel();
        try
        {
            if (!launching.Wait(patience)) return false;
        }
        catch (AggregateException) { return true; } // it never started
        using var stopping = new CancellationTokenSource(patience);
        try { return launching.Result.StopAsync(stopping.Token).Wait(patience); }
        catch (AggregateException) { return false; }
    }
}
