
namespace StreetRider.LoadBench;

/// <summary>
/// kill -9 in the middle of the load: the server runs as a child process, riders submit scores, and after a
/// random number of answers the process is killed with SIGKILL; it is started again on the same data and
/// every submission it had answered "done" must be in the scores table. Repeated rounds times.
/// </summary>
static class CrashRun
{
    public static async Task<int> RunAsync(string storageKind, int clients, int rounds)
    {
        await using var storage = await BenchStorage.CreateAsync(storageKind);
        var (cipher, key, iv) = HttpLoad.NewKeyPair();
        string log = Path.Combine(storage.Folder, "server.log");
        var random = new Random(2026);
        Riders? riders = null;
        int lost = 0, totalDone = 0;

        for (int round = 1; round <= rounds; round++)
        {
            var server = await ServerProcess.StartAsync(storage, key, iv, log);
            using var http = WireClient.NewHttp(clients * 2);
            var client = new WireClient(http, server.BaseUrl, cipher);
            riders ??= await Riders.RegisterAsync(client, clients, new Latencies("register"));

            int before = riders.Done.Count;
            int killAfter = random.Next(300, 3000);
            var submit = new Latencies("submissions");
            using var stop = new CancellationTokenSource();
            var load = riders.SubmitAsync(client, int.MaxValue, submit, stop.Token);
            while (riders.Done.Count - before < killAfter && !load.IsCompleted) await Task.Delay(1);
            server.KillHard();
            await load.WaitAsync(TimeSpan.FromSeconds(60));
            await server.DisposeAsync();

            // Started again on the same data (recovery), then the check: nothing answered "done" may be missing.
            await using (var restarted = await ServerProcess.StartAsync(storage, key, iv, log))
            {
                var stored = await storage.StoredScoresAsync();
                int missing = riders.Done.Count(pair => !stored.Contains(pair));
                lost += missing;
                totalDone = riders.Done.Count;
                Console.WriteLine($"{storage.Name} round {round}: killed after {riders.Done.Count - before} answers; " +
                    $"{totalDone} answered done so far, {stored.Count} stored, {missing} missing");
            }
        }
        Console.WriteLine($"{storage.Name} kill -9 under load: {rounds} kills, {totalDone} submissions answered done, {lost} lost");
        return lost == 0 ? 0 : 1;
    }
}
