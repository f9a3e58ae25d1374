using System.Collections.Concurrent;
using System.Diagnostics;
using System.Security.Cryptography;

namespace StreetRider.LoadBench;

/// <summary>The load's players: registered once, then each submits its own rising scores, so every submission is one (address, score) pair.</summary>
sealed class Riders
{
    readonly string[] emails;
    readonly string[] tokens;
    readonly int[] submitted;

    Riders(string[] emails, string[] tokens)
    {
        this.emails = emails;
        this.tokens = tokens;
        submitted = new int[emails.Length];
    }

    public int Count => emails.Length;

    /// <summary>The pairs the server answered "done" for.</summary>
    public ConcurrentBag<(string Email, int Score)> Done { get; } = [];

    public int Refused;

    public static async Task<Riders> RegisterAsync(WireClient client, int count, Latencies latencies, string run = "")
    {
        string password = Convert.ToBase64String(RandomNumberGenerator.GetBytes(12));
        var emails = Enumerable.Range(0, count).Select(i => $"rider{i}{run}@load.test").ToArray();
        var tokens = new string[count];
        await Task.WhenAll(Enumerable.Range(0, count).Select(i => Task.Run(async () =>
            tokens[i] = await latencies.Time(() => client.RegisterAsync(emails[i], password, CancellationToken.None)))));
        return new Riders(emails, tokens);
    }

    /// <summary>
    /// Every rider submits in a loop until total submissions are made or stop is cancelled; transport
    /// failures (a killed server) end that rider's loop.
    /// </summary>
    public Task SubmitAsync(WireClient client, int total, Latencies latencies, CancellationToken stop)
    {
        int next = 0;
        return Task.WhenAll(Enumerable.Range(0, Count).Select(i => Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested && Interlocked.Increment(ref next) <= total)
            {
                int score = ++submitted[i];
                string answer;
                long start = Stopwatch.GetTimestamp();
                try
                {
                    answer = await client.SubmitAsync(emails[i], score, tokens[i], stop);
                }
                catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
                {
                    return;
                }
                latencies.Add(Stopwatch.GetTimestamp() - start);
                if (answer == "done") Done.Add((emails[i], score));
                else if (Interlocked.Increment(ref Refused) <= 3) Console.Error.WriteLine($"refused: {answer}");
            }
        })));
    }
}
