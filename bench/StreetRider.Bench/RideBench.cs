using Stopwatch = System.Diagnostics.Stopwatch;
using StreetRider.Tests;
using Environment = StreetRider.Game.Street.Environment;

using StreetRider.Game.Street;
using StreetRider.Game.Ui.Hud;

namespace StreetRider.Bench;

/// <summary>Measurements of the ride, run on the real game headless (null renderer and audio, 60 Hz clock).</summary>
public static class RideBench
{
    private static string NewDataDirectory() =>
        Path.Combine(Path.GetTempPath(), "streetrider-bench", Guid.NewGuid().ToString("N"));

    /// <summary>Starts a protected ride (the hero cannot crash) so that it stays steady for as long as needed.</summary>
    private static bool StartSteadyRide(int seed)
    {
        HeadlessRide.ResetGame();
        var ride = new HeadlessRide(NewDataDirectory());
        if (!ride.Start(seed))
        {
            Console.Error.WriteLine("the ride did not start");
            return false;
        }
        GameplayController.editorGodMode = true;
        return true;
    }

    /// <summary>
    /// Bytes allocated on the main thread (the frame loop) over 10,000 frames of a steady demo ride, after the
    /// ride has warmed up. The preference writer's snapshots of a changed balance are made on its own thread
    /// and are not counted here; the process figure is printed beside it.
    /// </summary>
    public static void Allocations()
    {
        if (!StartSteadyRide(7)) return;
        // warm up: tiered compilation, pools filled by the first cars, pedestrians and coins
        for (int i = 0; i < 6000; i++) { GameLoop.Tick(HeadlessRide.Frame); GameLoop.Render(); }
        const int frames = 10_000;
        long total = 0, inCoinFrames = 0;
        long processBefore = GC.GetTotalAllocatedBytes(precise: true);
        int coinFrames = 0, allocatingFrames = 0;
        var board = CoinsBoard.Instance;
        bool trace = System.Environment.GetEnvironmentVariable("BENCH_TRACE") == "1";
        for (int i = 0; i < frames; i++)
        {
            int coinsBefore = board?.Coins ?? 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            GameLoop.Tick(HeadlessRide.Frame);
            GameLoop.Render();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes > 0) allocatingFrames++;
            // BENCH_TRACE=1 lists the frames that allocated, to find where
            if (bytes > 0 && trace) Console.WriteLine($"  frame {i}: {bytes} B, coin balance {(board?.Coins ?? 0) - coinsBefore:+0;-0;0}, shown {board?.DisplayingCoins}");
            // a changed balance is shown and stored: its new texts are the one thing a frame may make
            if ((board?.Coins ?? 0) != coinsBefore) { coinFrames++; inCoinFrames += bytes; }
        }
        long process = GC.GetTotalAllocatedBytes(precise: true) - processBefore;
        Console.WriteLine($"ride-allocs: {frames} frames of a steady demo ride: main thread {total} bytes allocated ({(double)total / frames:F2} bytes/frame) in {allocatingFrames} frames; " +
                          $"{inCoinFrames} of them in the {coinFrames} frames where the coin balance changed, {total - inCoinFrames} bytes in all other frames; " +
                          $"whole process (the preference writer's thread included) {process} bytes");
        GameplayController.editorGodMode = false;
        HeadlessRide.ResetGame();
    }

    /// <summary>Median simulation time of one frame (Tick, no drawing) of a busy street.</summary>
    public static void FrameTime()
    {
        if (!StartSteadyRide(11)) return;
        // a street busier than any ride: traffic, pedestrians, obstacles and coin rows as often as they can come
        var street = Environment.Instance!;
        if (street.carsManager is { } cars) { cars.minMeter = 3f; cars.maxMeter = 5f; }
        if (street.peopleManager is { } people) { people.minMeter = 3f; people.maxMeter = 5f; }
        if (street.obstacleManager is { } obstacles) { obstacles.minMeter = 6f; obstacles.maxMeter = 9f; }
        if (street.coinManager is { } coins) { coins.minTime = 0.6f; coins.maxTime = 1f; }
        for (int i = 0; i < 6000; i++) GameLoop.Tick(HeadlessRide.Frame);
        const int frames = 10_000;
        var samples = new double[frames];
        int busiest = 0;
        long objects = 0;
        var watch = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            watch.Restart();
            GameLoop.Tick(HeadlessRide.Frame);
            watch.Stop();
            samples[i] = watch.Elapsed.TotalMilliseconds;
            var env = Environment.Instance;
            if (env is null) continue;
            int onStreet = env.activeObstacles.Count + env.activePeople.Count + env.activeCoins.Count;
            busiest = Math.Max(busiest, onStreet);
            objects += onStreet;
        }
        Array.Sort(samples);
        Console.WriteLine($"ride-frame: {frames} frames of a busy street ({(double)objects / frames:F1} street objects on average, up to {busiest}): " +
                          $"median {samples[frames / 2]:F4} ms, 90th percentile {samples[frames * 9 / 10]:F4} ms, max {samples[^1]:F3} ms per simulated frame");
        GameplayController.editorGodMode = false;
        HeadlessRide.ResetGame();
    }

    /// <summary>
    /// The same simulated ride frames run back to back and each after a sleep as long as a capped frame's wait,
    /// in alternating blocks: how much slower the game's own work is just for following a sleep on this machine.
    /// </summary>
    public static void AfterSleep()
    {
        if (!StartSteadyRide(11)) return;
        for (int i = 0; i < 3000; i++) GameLoop.Tick(HeadlessRide.Frame);
        const int blocks = 20, framesPerBlock = 300;
        double awake = 0, slept = 0;
        var watch = new Stopwatch();
        for (int b = 0; b < blocks; b++)
        {
            bool sleeping = b % 2 == 1;
            for (int i = 0; i < framesPerBlock; i++)
            {
                if (sleeping) Thread.Sleep(14);
                watch.Restart();
                GameLoop.Tick(HeadlessRide.Frame);
                watch.Stop();
                if (sleeping) slept += watch.Elapsed.TotalMilliseconds; else awake += watch.Elapsed.TotalMilliseconds;
            }
        }
        int each = blocks / 2 * framesPerBlock;
        Console.WriteLine($"ride-after-sleep: {each} ride frames each way, alternating blocks of {framesPerBlock}: back to back {awake / each:F4} ms, " +
                          $"after a 14 ms sleep {slept / each:F4} ms per simulated frame ({slept / awake:F2} times)");
        GameplayController.editorGodMode = false;
        HeadlessRide.ResetGame();
    }

    /// <summary>Survival over 20 seeded rides: the demo rider, and a rider who never changes lane.</summary>
    public static void Difficulty(int rides = 20)
    {
        var bot = HeadlessRide.Survival(changeLanes: true, rides);
        var straight = HeadlessRide.Survival(changeLanes: false, rides);
        Console.WriteLine($"difficulty: demo rider survives median {HeadlessRide.Median(bot):F1} s (min {bot.Min():F1}, max {bot.Max():F1}) over {bot.Length} rides");
        Console.WriteLine($"difficulty: never changing lane survives median {HeadlessRide.Median(straight):F1} s (min {straight.Min():F1}, max {straight.Max():F1}) over {straight.Length} rides");
    }
}
