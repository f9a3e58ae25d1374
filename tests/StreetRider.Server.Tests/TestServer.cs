/*
 * Gives tests a running game server together with the store, clock and log behind it, so they can
 * act over HTTP and then inspect or change state directly. StartAsync is the only way in: it
 * builds the options, lets the caller adjust them, starts the server and wraps it. A typical test
 * registers an email, keeps the returned token and passes it to SubmitAsync, which encrypts the
 * score with the key pair the server was started with. DisposeAsync ends it all.
 */
namespace StreetRider.Server.Tests;

using Microsoft.Extensions.Logging;

/// <summary>
/// A real server on a loopback port over an in-memory store, with a fixed clock, a fast password hash, generous
/// rate limits and every log line kept; and an HTTP client for it.
/// </summary>
public sealed class TestServer : IAsyncDisposable
{
    /// <summary>
    /// Encrypt keeps using this constant and IV even when a test's adjust gives the server other
    /// values.
    /// </summary>
    public const string Key = "AAECAwQFBgcICQoLDA0ODxAREhMUFRYXGBkaGxwdHh8=";
    public const string IV = "oKGio6SlpqeoqaqrrK2ur7CxsrO0tba3uLm6u7y9vr8=";
    public const string Password = "secret-1";

    private TestServer(RunningServer running, InMemoryGameStore store, FakeClock clock, CapturedLog log, string dataFolder)
    {
        Running = running;
        Store = store;
        Clock = clock;
        Log = log;
        DataFolder = dataFolder;
        Http = new HttpClient { BaseAddress = new Uri(running.BaseUrl) };
    }

    public RunningServer Running { get; }
    public InMemoryGameStore Store { get; }
    public FakeClock Clock { get; }
    public CapturedLog Log { get; }
    public HttpClient Http { get; }
    public string DataFolder { get; }

    /// <summary>Wednesday 10 June 2026, 12:00 in Tehran.</summary>
    public static readonly DateTimeOffset DefaultNow = new(2026, 6, 10, 8, 30, 0, TimeSpan.Zero);

    public static async Task<TestServer> StartAsync(Func<ServerOptions, ServerOptions>? adjust = null)
    {
        var store = new InMemoryGameStore();
        var clock = new FakeClock(DefaultNow);
        var log = new CapturedLog();
        // The random name keeps servers that run in parallel out of each other's data.
        string folder = Path.Combine(Path.GetTempPath(), "streetrider-server-tests", Guid.NewGuid().ToString("N"));
        var options = new ServerOptions
        {
            DataFolder = folder,
            Store = store,
            ScoreKey = Key,
            ScoreIV = IV,
            PasswordIterations = 1000,
            RequestsPerAddress = 100_000,
            RequestsPerEmail = 100_000,
            RegistrationsPerAddress = 100_000,
            TimeProvider = clock,
            ConfigureLogging = logging =>
            {
                // The Trace minimum lifts the framework's default level, so that detailed lines
                // reach the captured log too.
                logging.AddProvider(log);
                logging.SetMinimumLevel(LogLevel.Trace);
            },
        };
        // Runs last, so the caller's values win over the defaults. A replaced store, clock or
        // folder is not picked up below: the properties still show the ones made here.
        if (adjust is not null) options = adjust(options);
        var running = await GameServer.StartAsync(options, CancellationToken.None);
        return new TestServer(running, store, clock, log, folder);
    }

    public async Task<(int Status, string Text)> PostAsync(string path, params (string Name, string Value)[] fields)
    {
        // The values are URL-encoded as form fields, so the "+", "/" and "=" of Base64 arrive
        // intact. An error status is returned rather than thrown, which lets tests assert on it.
        using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));
        using var response = await Http.PostAsync(path, content);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    public async Task<(int Status, string Text)> GetAsync(string path)
    {
        using var response = await Http.GetAsync(path);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>Registers <paramref name="email"/> and gives back its token.</summary>
    public async Task<string> RegisterAsync(string email, string password = Password)
    {
        var (status, text) = await PostAsync("api/register", ("email", email), ("password", password));
        Assert.Equal(200, status);
        Assert.StartsWith("done\n", text);
        // The token is whatever follows the first line: "done\nabc" gives "abc".
        return text["done\n".Length..];
    }

    /// <summary>
    /// ASCII encoding turns any other character into "?", so such an email would not survive the
    /// round trip.
    /// </summary>
    public string Encrypt(string plain) =>
        Convert.ToBase64String(Protocol.ReferenceRijndael.EncryptCbcPkcs7(Convert.FromBase64String(Key), Convert.FromBase64String(IV), System.Text.Encoding.ASCII.GetBytes(plain)));

    public Task<(int Status, string Text)> SubmitAsync(string email, int score, string token) =>
        PostAsync("api/submitscore", ("data", Encrypt(email + "," + score)), ("token", token));

    public async ValueTask DisposeAsync()
    {
        // The client goes first, so its kept-alive connections are closed before the server stops.
        Http.Dispose();
        await Running.DisposeAsync();
        // A missing folder also raises an IOException, so a server that wrote nothing is disposed
        // without error.
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }
}
