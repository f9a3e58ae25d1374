/*
 * Tests how the game picks its online server: one named on the command line or in online.json, its
 * own server started on demand, or none. OnlineSetup.Choose yields either an Endpoint, known at
 * once, or an OnDemand delegate that launches a server when first called, or neither. HeldLauncher
 * stands in for the real launcher, so a test decides when and how a start ends. Each test instance
 * has its own data folder and log list, and Dispose deletes the folder.
 */
namespace StreetRider.Desktop.Tests.Online;

using StreetRider.Desktop.Online;

public sealed class OnlineSetupTests : IDisposable
{
    /// <summary>
    /// The two values differ, so a test notices if key and IV are ever swapped.
    /// </summary>
    private const string Key = "K34VFiiu0qar9xWICc9PPHYucWDzi02lanhNkEUZDP4=";
    private const string IV = "QCqSzfp0X+NUcf3agVp3WC9u+vAOqMEuNLfZnrb91vk=";

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "streetrider-online-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> log = new();

    public OnlineSetupTests() => Directory.CreateDirectory(dataDir);

    public void Dispose() => Directory.Delete(dataDir, true);

    /// <summary>A launcher the test finishes by hand; it records where it was asked to keep its data.</summary>
    private sealed class HeldLauncher : IServerLauncher
    {
        /// <summary>
        /// With this option, SetResult does not run the code awaiting the task inside the test's
        /// own call.
        /// </summary>
        public readonly TaskCompletionSource<LaunchedServer> Result = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public string? Folder;
        public int Stops;

        public Task<LaunchedServer> StartAsync(string dataFolder, int maxGiftCoins, CancellationToken ct)
        {
            Folder = dataFolder;
            return Result.Task;
        }

        /// <summary>
        /// The stop callback only counts, using Interlocked because it may be called from another
        /// thread.
        /// </summary>
        public LaunchedServer Server(string url) => new(url, Key, IV, _ => { Interlocked.Increment(ref Stops); return Task.CompletedTask; });
    }

    /// <summary>
    /// The environment is passed in as a lookup, so variables set on the machine running the tests
    /// have no effect; with no dictionary each name gives null.
    /// </summary>
    private OnlineSetup Choose(string? server, bool own, IServerLauncher launcher, Dictionary<string, string>? environment = null) =>
        OnlineSetup.Choose(server, dataDir, own, launcher, () => 25_000, name => environment?.GetValueOrDefault(name), line => log.Add(line));

    /// <summary>
    /// An accepted address keeps its path and gains a final slash if it lacks one. Other schemes, a
    /// user name with password, a query string and a missing scheme all give null.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5240", "http://127.0.0.1:5240/")]
    [InlineData("https://sr.example.ir/game", "https://sr.example.ir/game/")]
    [InlineData("https://sr.example.ir/game/", "https://sr.example.ir/game/")]
    [InlineData("ftp://sr.example.ir/", null)]
    [InlineData("file:///etc/", null)]
    [InlineData("https://me:pw@sr.example.ir/", null)]
    [InlineData("https://sr.example.ir/?x=1", null)]
    [InlineData("sr.example.ir", null)]
    [InlineData("", null)]
    public void AServerAddressIsAWebAddressEndingWithASlash(string given, string? expected)
    {
        Assert.Equal(expected, ServerAddress.Normalize(given, out string? error));
        Assert.Equal(expected is null, error is not null);
        // The same addresses go through the parser to show both entrances agree. The empty one is
        // sent as a blank, so that a value is present to be judged.
        CommandLineOptions? o = CommandLine.TryParse(["--server", given == "" ? " " : given], out string? lineError);
        Assert.Equal(expected, o?.ServerUrl);
        if (expected is null) Assert.StartsWith("--server", lineError);
    }

    [Fact]
    public void ANamedServerTakesItsKeyPairFromTheFileThenTheEnvironmentAndWorksWithoutOne()
    {
        var launcher = new HeldLauncher();
        // The named server wins although own is true: there is no OnDemand and the launcher is
        // never asked.
        var fromEnvironment = Choose("http://127.0.0.1:9/", own: true, launcher, new() { [OnlineSetup.KeyVariable] = Key, [OnlineSetup.IVVariable] = IV });
        Assert.Equal(("http://127.0.0.1:9/", Key, IV), (fromEnvironment.Endpoint!.ServerUrl, fromEnvironment.Endpoint.ScoreKey, fromEnvironment.Endpoint.ScoreIV));
        Assert.Null(fromEnvironment.OnDemand);
        Assert.Null(launcher.Folder); // no server of our own beside a named one

        // The file holds the pair the other way round from the environment, so the result shows
        // which source was used. Its address also lacks the final slash, which must be added.
        File.WriteAllText(Path.Combine(dataDir, "online.json"), "{ \"serverUrl\": \"https://sr.example.ir\", \"scoreKey\": \"" + IV + "\", \"scoreIV\": \"" + Key + "\" }");
        var fromFile = Choose(null, own: true, launcher, new() { [OnlineSetup.KeyVariable] = Key, [OnlineSetup.IVVariable] = IV });
        Assert.Equal(("https://sr.example.ir/", IV, Key), (fromFile.Endpoint!.ServerUrl, fromFile.Endpoint.ScoreKey, fromFile.Endpoint.ScoreIV));

        // Without a pair in the file or the environment the server is still used, but with an
        // empty key and a line in the log.
        File.WriteAllText(Path.Combine(dataDir, "online.json"), "{ \"serverUrl\": \"https://sr.example.ir/\" }");
        var keyless = Choose(null, own: true, launcher);
        Assert.Equal("", keyless.Endpoint!.ScoreKey);
        Assert.Contains(log, l => l.Contains("scores will not be submitted"));
        // The log must never show key material, whatever was chosen above.
        Assert.DoesNotContain(log, l => l.Contains(Key) || l.Contains(IV));
    }

    /// <summary>
    /// The flag says whether a log line is expected. An address of the wrong JSON type, 42, falls
    /// back silently, while broken JSON, a top level that is no object and a refused address are
    /// reported.
    /// </summary>
    [Theory]
    [InlineData("{ not json", true)]
    [InlineData("[1, 2]", true)]
    [InlineData("{ \"serverUrl\": \"javascript:alert(1)\" }", true)]
    [InlineData("{ \"serverUrl\": 42 }", false)]
    public void ADamagedSettingsFileIsReportedAndOurOwnServerStarts(string json, bool reported)
    {
        File.WriteAllText(Path.Combine(dataDir, "online.json"), json);
        var launcher = new HeldLauncher();
        var setup = Choose(null, own: true, launcher);
        Assert.Null(setup.Endpoint);
        Assert.NotNull(setup.OnDemand);
        Assert.Equal(reported, log.Count > 0);
    }

    [Fact]
    public async Task OurOwnServerStartsOnAWorkerKeepsItsDataInTheDataFolderAndStopsAtTheEnd()
    {
        var launcher = new HeldLauncher();
        var setup = Choose(null, own: true, launcher);
        Assert.False(setup.Launched); // nothing starts until the game needs a server
        var starting = setup.OnDemand!();
        // Both calls return the same task, so callers who ask at the same stage share one launch.
        Assert.Same(starting, setup.OnDemand!()); // asked twice, started once
        Assert.False(starting.IsCompleted); // the game goes on while it starts
        // Only now does the launch finish; until this line the task had to stay incomplete.
        launcher.Result.SetResult(launcher.Server("http://127.0.0.1:41873/"));
        var endpoint = (await starting.WaitAsync(TimeSpan.FromSeconds(30)))!;
        Assert.Equal(("http://127.0.0.1:41873/", Key, IV), (endpoint.ServerUrl, endpoint.ScoreKey, endpoint.ScoreIV));
        Assert.Equal(Path.Combine(dataDir, "server"), launcher.Folder);
        // Stop returns true once the server has ended within the time given, and the counter shows
        // the callback ran exactly once.
        Assert.True(setup.Stop(TimeSpan.FromSeconds(30)));
        Assert.Equal(1, launcher.Stops);
    }

    [Fact]
    public async Task AServerThatFailsToStartLeavesTheGameWithoutOne()
    {
        var launcher = new HeldLauncher();
        var setup = Choose(null, own: true, launcher);
        // The failure is set before the start is asked for, so the launcher returns a task that
        // has already failed. OnDemand must turn that into null and a log line instead of
        // throwing.
        launcher.Result.SetException(new IOException("port in use"));
        Assert.Null(await setup.OnDemand!().WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.Contains(log, l => l.Contains("did not start: port in use"));
        Assert.True(setup.Stop(TimeSpan.FromSeconds(30)));
    }

    [Fact]
    public void RunsThatHaveNoUseForAServerStartNone()
    {
        var launcher = new HeldLauncher();
        // With own false and no server named there is neither an endpoint nor a way to start one.
        var setup = Choose(null, own: false, launcher);
        Assert.Null(setup.Endpoint);
        Assert.Null(setup.OnDemand);
        Assert.Null(launcher.Folder);
    }

    [Fact]
    public void ARunThatNeverNeedsOurServerStartsNoneAndStopsAtOnce()
    {
        var launcher = new HeldLauncher();
        var setup = Choose(null, own: true, launcher);
        // A limit of zero leaves no time to wait, so true shows there was nothing to wait for.
        Assert.True(setup.Stop(TimeSpan.Zero));
        Assert.False(setup.Launched);
        Assert.Null(launcher.Folder);
        Assert.Equal(0, launcher.Stops);
    }
}
