/*
 * Measures the storage layer by calling the store directly. RunAsync creates one account per
 * client, lets the clients record scores in parallel until a shared counter runs out, and reports
 * the timings. ReadBoardAsync then fills a board in a storage of its own and times the top ten and
 * single ranks, comparing the results with values known from how the board is filled.
 */
using System.Diagnostics;
using StreetRider.Server.Storage;

namespace StreetRider.LoadBench;

/// <summary>
/// The store alone, without HTTP: clients players each record scores (into all time, a week and a day, as
/// the server does) until submissions are made, every call timed; then the top ten and ranks of a board of
/// boardPlayers bests are read reads times each.
/// </summary>
static class StoreLoad
{
    /// <summary>
    /// Fixed windows, so the scores of a run meet in the same three boards, all time included, and
    /// the rows for one player are contended as they grow.
    /// </summary>
    static readonly RankingWindow Week = new(RankingKind.Week, 1_772_224_200);
    static readonly RankingWindow Day = new(RankingKind.Day, 1_772_310_600);

    public static async Task<int> RunAsync(string storageKind, int clients, int submissions, int boardPlayers, int reads)
    {
        await using var storage = await BenchStorage.CreateAsync(storageKind);
        await using (var store = storage.OpenStore())
        {
            await store.InitializeAsync();
            var ids = new long[clients];
            var at = DateTimeOffset.UtcNow;
            for (int i = 0; i < clients; i++)
            {
                // Accounts are made one after another before the watch starts, so their cost stays
                // out of the submission rate.
                await store.CreateAccountAsync(new NewAccount($"load{i}@bench.test", "x", "x", at));
                ids[i] = (await store.FindAccountAsync($"load{i}@bench.test"))!.Id;
            }

            var latencies = new Latencies($"{storage.Name} store, {clients} clients, score submissions");
            // Shared by the clients: each increment hands out one number, so 20,000 submissions
            // are made in total, not per client. With 32 clients the counter ends at 20,032, as
            // each one needs a number above the limit to stop.
            int next = 0;
            RankingWindow[] windows = [RankingWindow.AllTime, Week, Day];
            var watch = Stopwatch.StartNew();
            await Task.WhenAll(Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
            {
                while (Interlocked.Increment(ref next) <= submissions)
                {
                    long start = Stopwatch.GetTimestamp();
                    await store.RecordScoreAsync(ids[c], Random.Shared.Next(0, 200_000), DateTimeOffset.UtcNow, windows);
                    latencies.Add(Stopwatch.GetTimestamp() - start);
                }
            })));
            Console.WriteLine(latencies.Report(watch.Elapsed));
        }

        // Zero board players skips the read part.
        if (boardPlayers > 0) await ReadBoardAsync(storageKind, boardPlayers, reads);
        return 0;
    }

    static async Task ReadBoardAsync(string storageKind, int players, int reads)
    {
        await using var storage = await BenchStorage.CreateAsync(storageKind);
        await using var store = storage.OpenStore();
        await store.InitializeAsync();
        var window = new RankingWindow(RankingKind.Week, 1_000_000_000);
        var fill = Stopwatch.StartNew();
        await storage.FillBoardAsync(window, players);
        Console.WriteLine($"{storage.Name}: a board of {players:N0} bests filled in {fill.Elapsed.TotalSeconds:F1} s");

        var top = new Latencies($"{storage.Name} store, top ten of {players:N0}");
        var rank = new Latencies($"{storage.Name} store, own rank among {players:N0}");
        var random = new Random(7);
        var topWatch = Stopwatch.StartNew();
        for (int i = 0; i < reads; i++)
        {
            var board = await top.Time(() => store.TopAsync(window, 10));
            // A wrong top ends the run with an exception, so timings of wrong results are not
            // reported.
            if (board.Count != 10 || board[0].Score != 99_999) throw new InvalidOperationException("the board's top is wrong");
        }
        Console.WriteLine(top.Report(topWatch.Elapsed));
        var rankWatch = Stopwatch.StartNew();
        for (int i = 0; i < reads; i++)
        {
            long id = random.NextInt64(1, players + 1);
            // Expects score id % 100,000, ties going to the lower id. With 1,000,000 players, ten
            // share each score: id 250,000 has 49,999 higher scores, so 499,990 players ahead,
            // plus two tied lower ids, giving rank 499,993. Remainder 0 has no id below 100,000,
            // so one less is tied ahead: id 200,000 gets 1 + 999,990 + 2 - 1 = 999,992.
            long expected = 1 + (99_999 - id % 100_000) * (players / 100_000) + id / 100_000 - (id % 100_000 == 0 ? 1 : 0);
            int got = await rank.Time(() => store.RankAsync(window, id));
            // The formula needs equally large score groups, so ranks are checked only for
            // multiples of 100,000; a board of 150,000 is timed but not compared.
            if (players % 100_000 == 0 && got != expected) throw new InvalidOperationException($"rank of {id}: {got}, expected {expected}");
        }
        Console.WriteLine(rank.Report(rankWatch.Elapsed));
    }
}
