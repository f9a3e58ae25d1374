/*
 * Runs load against a complete server and times the answers. SubmissionsAsync and BoardAsync each
 * create a storage, make a key pair with NewKeyPair, start a child server on both and talk to it
 * through a WireClient, while AgainstAsync takes an address and keys from outside and starts
 * nothing. Riders does the registering and submitting, and Latencies gathers the timings. Where
 * the storage is at hand, the pairs answered "done" are compared with the stored scores once the
 * submitting has ended, and a missing pair makes the exit code 1.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using StreetRider.Server.Storage;
using StreetRider.Server.Protocol;

namespace StreetRider.LoadBench;

/// <summary>The whole server under load: our server as a child process, clients speaking the wire protocol on loopback.</summary>
static class HttpLoad
{
    /// <summary>
    /// Gives the same key and IV in two forms: a cipher for the client side and Base64 text for the
    /// server's environment. Both sides must come from one call, or the server could not decrypt
    /// the submitted scores.
    /// </summary>
    public static (ScoreCipher Cipher, string Key, string IV) NewKeyPair()
    {
        // The IV is 32 bytes, not the 16 of AES, because CBC needs an IV as long as the block and
        // the cipher's block is 256 bits.
        byte[] key = RandomNumberGenerator.GetBytes(32), iv = RandomNumberGenerator.GetBytes(32);
        return (new ScoreCipher(key, iv), Convert.ToBase64String(key), Convert.ToBase64String(iv));
    }

    /// <summary>clients riders register, then submit until submissions are answered; every "done" is then looked up in the scores table.</summary>
    public static async Task<int> SubmissionsAsync(string storageKind, int clients, int submissions)
    {
        await using var storage = await BenchStorage.CreateAsync(storageKind);
        var (cipher, key, iv) = NewKeyPair();
        string log = Path.Combine(Path.GetTempPath(), $"streetrider-load-server-{Environment.ProcessId}.log");
        int lost;
        await using (var server = await ServerProcess.StartAsync(storage, key, iv, log))
        {
            // A rider waits for its answer before sending again, so at most clients requests are
            // in flight and the limit of twice that keeps requests from queueing for a connection
            // inside the client.
            using var http = WireClient.NewHttp(clients * 2);
            var client = new WireClient(http, server.BaseUrl, cipher);

            var register = new Latencies($"{storage.Name} over HTTP, registrations (PBKDF2 in the server)");
            var registerWatch = Stopwatch.StartNew();
            var riders = await Riders.RegisterAsync(client, clients, register);
            Console.WriteLine(register.Report(registerWatch.Elapsed));

            var submit = new Latencies($"{storage.Name} over HTTP, {clients} clients, score submissions");
            var watch = Stopwatch.StartNew();
            // A transport failure ends that rider's loop without an exception here, so fewer than
            // submissions may be answered; the report prints the number really timed.
            await riders.SubmitAsync(client, submissions, submit, CancellationToken.None);
            Console.WriteLine(submit.Report(watch.Elapsed) + $"; refused {riders.Refused}");

            // Read only after SubmitAsync has completed, when no rider can add to Done any more.
            var stored = await storage.StoredScoresAsync();
            lost = riders.Done.Count(pair => !stored.Contains(pair));
            Console.WriteLine($"answered done {riders.Done.Count}, missing from the scores table {lost}");
        }
        // Deleted after the block above has stopped the server that writes to it. An exception
        // skips this line, so the log its message may point to is kept.
        File.Delete(log);
        return lost == 0 ? 0 : 1;
    }

    /// <summary>
    /// A server already running elsewhere: its address, and its score key and IV from the environment
    /// (STREETRIDER_BENCH_SCORE_KEY, STREETRIDER_BENCH_SCORE_IV; never on the command line). Its limiter is
    /// its own, and its database is not read: only the answers are counted.
    /// </summary>
    public static async Task<int> AgainstAsync(string url, int clients, int submissions)
    {
        if (!Uri.TryCreate(url.EndsWith('/') ? url : url + "/", UriKind.Absolute, out var baseUrl) || baseUrl.Scheme is not ("http" or "https"))
            throw new ArgumentException($"not an http(s) address: {url}");
        string key = Environment.GetEnvironmentVariable("STREETRIDER_BENCH_SCORE_KEY") ?? "";
        string iv = Environment.GetEnvironmentVariable("STREETRIDER_BENCH_SCORE_IV") ?? "";
        byte[] keyBytes, ivBytes;
        try
        {
            keyBytes = Convert.FromBase64String(key);
            ivBytes = Convert.FromBase64String(iv);
        }
        catch (FormatException)
        {
            throw new ArgumentException("STREETRIDER_BENCH_SCORE_KEY and STREETRIDER_BENCH_SCORE_IV must each be the Base64 of 32 bytes");
        }
        // Valid Base64 of another length is turned down here, before a request is sent. Main
        // prints the ArgumentException's message and exits with 1.
        if (keyBytes.Length != 32 || ivBytes.Length != 32)
            throw new ArgumentException("STREETRIDER_BENCH_SCORE_KEY and STREETRIDER_BENCH_SCORE_IV must each be the Base64 of 32 bytes");

        using var http = WireClient.NewHttp(clients * 2);
        var client = new WireClient(http, baseUrl, new ScoreCipher(keyBytes, ivBytes));
        var register = new Latencies("registrations");
        var registerWatch = Stopwatch.StartNew();
        var riders = await Riders.RegisterAsync(client, clients, register, "run" + Convert.ToHexString(RandomNumberGenerator.GetBytes(4)).ToLowerInvariant());
        Console.WriteLine(register.Report(registerWatch.Elapsed));
        var submit = new Latencies($"{clients} clients, score submissions");
        var watch = Stopwatch.StartNew();
        await riders.SubmitAsync(client, submissions, submit, CancellationToken.None);
        Console.WriteLine(submit.Report(watch.Elapsed) + $"; answered done {riders.Done.Count}, refused {riders.Refused}");
        // Refusals are printed but do not change the exit code.
        return 0;
    }

    /// <summary>The all-time board holds players bests; api/top (the top ten and the asker's rank) is read reads times.</summary>
    public static async Task<int> BoardAsync(string storageKind, int players, int reads)
    {
        await using var storage = await BenchStorage.CreateAsync(storageKind);
        // The store is initialized before the board is filled, and closed again before the server
        // opens the same storage.
        await using (var store = storage.OpenStore()) await store.InitializeAsync();
        var fill = Stopwatch.StartNew();
        await storage.FillBoardAsync(RankingWindow.AllTime, players);
        Console.WriteLine($"{storage.Name}: a board of {players:N0} bests filled in {fill.Elapsed.TotalSeconds:F1} s");

        var (cipher, key, iv) = NewKeyPair();
        string log = Path.Combine(Path.GetTempPath(), $"streetrider-load-server-{Environment.ProcessId}.log");
        await using (var server = await ServerProcess.StartAsync(storage, key, iv, log))
        {
            using var http = WireClient.NewHttp(4);
            var client = new WireClient(http, server.BaseUrl, cipher);
            // The fixed seed asks for the same sequence of players in each run with the same
            // arguments, which keeps runs comparable.
            var random = new Random(11);
            var top = new Latencies($"{storage.Name} over HTTP, api/top with the asker's rank among {players:N0}");
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < reads; i++)
            {
                // The upper bound is exclusive, so ids run from 1 to players.
                long id = random.NextInt64(1, players + 1);
                string answer = await top.Time(() => client.TopAsync($"p{id}@board.test", CancellationToken.None));
                // Without the trim, a closing newline would add an empty last element and upset
                // both the count and the check of the last line.
                var lines = answer.TrimEnd('\n').Split('\n');
                // A full answer is ten entries of 13 lines and one last line, 131 in all. A short
                // board, a last line of "*0" or a one-line "HTTP 500 ..." text from WireClient
                // stops the run, so bad answers are not reported as fast reads.
                if (lines.Length != 10 * 13 + 1 || lines[^1] == "*0")
                    throw new InvalidOperationException($"api/top answered {lines.Length} lines, last {lines.LastOrDefault()}");
            }
            Console.WriteLine(top.Report(watch.Elapsed));
        }
        File.Delete(log);
        return 0;
    }
}
