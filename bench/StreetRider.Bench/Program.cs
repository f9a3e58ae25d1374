/*
 * Picks one benchmark by the first command-line argument and turns its outcome into the process
 * exit code. Most of the work is handed to the other bench classes; the idle-free frame loop and
 * the profile setters are measured here. FrameAllocations fills a scene with Drifter and Spinner
 * objects, warms it up and then counts bytes and time over two windows. ProfileSetters times the
 * same batch of setter calls through TimeSetters before and after a warm-up. Both reset the engine
 * host before and after, because scene and preferences are shared by the whole process.
 */
using System.Collections;
using Stopwatch = System.Diagnostics.Stopwatch;

using StreetRider.Game.Core.Profile;

namespace StreetRider.Bench;

/// <summary>
/// Measurements the project tracks: allocations per frame of the headless loop in a steady
/// state, the main-thread cost of profile setters, and the ride (allocations, frame time, difficulty). Run in Release:
/// dotnet run -c Release --project bench/StreetRider.Bench -- [frame-allocs|profile-setters|ride-allocs|ride-frame|ride-after-sleep|difficulty [rides]|soak|synthesis|audio-clipping [seconds] [seed] [wav]|mix [seconds] [seed] [wav]|text-order|idle-allocs SCENE [frames]|kill-runs [kills] [game dll]|conservation [actions] [kills]|fuzz [inputs per reader]|all]
/// </summary>
public static class Program
{
    /// <summary>
    /// Exit codes: benchmarks that return a result pass it on, the others give 0 once they finish,
    /// and an unknown name gives 2. Numbers are parsed in the invariant culture, so 1.5 reads the
    /// same on every machine; a malformed one throws.
    /// </summary>
    public static int Main(string[] args)
    {
        string what = args.Length > 0 ? args[0] : "all";
        // Keeps the game's own log lines from mixing with the printed figures.
        Debug.WriteToConsole = false;
        switch (what)
        {
            case "frame-allocs": FrameAllocations(); break;
            case "profile-setters": ProfileSetters(); break;
            case "ride-allocs": RideBench.Allocations(); break;
            case "ride-frame": RideBench.FrameTime(); break;
            case "ride-after-sleep": RideBench.AfterSleep(); break;
            case "difficulty": RideBench.Difficulty(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 20); break;
            case "soak": return SoakBench.Run();
            case "synthesis": AudioBench.Synthesis(); break;
            case "audio-clipping":
                AudioBench.Clipping(args.Length > 1 ? float.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 80f,
                    args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 1, args.Length > 3 ? args[3] : null);
                break;
            case "mix": return MixBench.Run(args.Length > 1 ? float.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 120f,
                args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 1, args.Length > 3 ? args[3] : null);
            case "text-order": TextOrderBench.Run(); break;
            // The guard on the argument count sends a call without a scene name on to the usage
            // text and exit code 2, as it does for the other guarded names.
            case "idle-allocs" when args.Length > 1:
                return IdleBench.Allocations(args[1], args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 10_000);
            case "store-figures" when args.Length > 1: return KillRunsBench.Show(args[1]);
            case "conservation": return ConservationBench.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1000,
                args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 50);
            case "conservation-child" when args.Length > 3:
                return ShoppingChild.Run(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture));
            case "kill-runs": return KillRunsBench.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 30, args.Length > 2 ? args[2] : null);
            case "fuzz": return FuzzBench.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 100_000);
            // Runs only these five, with their default settings; the remaining benchmarks have to
            // be named.
            case "all": FrameAllocations(); ProfileSetters(); RideBench.Allocations(); RideBench.FrameTime(); RideBench.Difficulty(); break;
            default:
                Console.Error.WriteLine("usage: StreetRider.Bench [frame-allocs|profile-setters|ride-allocs|ride-frame|ride-after-sleep|difficulty [rides]|soak|synthesis|audio-clipping [seconds] [seed] [wav]|mix [seconds] [seed] [wav]|text-order|idle-allocs SCENE [frames]|kill-runs [kills] [game dll]|conservation [actions] [kills]|fuzz [inputs per reader]|all]");
                return 2;
        }
        return 0;
    }

    /// <summary>
    /// A routine that never ends, giving the frame loop both kinds of wait to resume from.
    /// </summary>
    private sealed class Spinner : MonoBehaviour
    {
        /// <summary>
        /// One shared instance, so that the benchmark's own routines add no new wait object per
        /// step to the bytes being counted.
        /// </summary>
        private static readonly WaitForSeconds Short = new(0.05f);
        public int steps;

        protected override void Start() => StartCoroutine(Run());

        private IEnumerator Run()
        {
            while (true)
            {
                steps++;
                // Odd steps wait 0.05 s and even ones a single frame: step 1 yields Short, step 2
                // yields null, and so on.
                yield return (steps & 1) == 0 ? null : Short;
            }
        }
    }

    private sealed class Drifter : MonoBehaviour
    {
        public float speed;

        protected override void Update()
        {
            var p = transform.localPosition;
            p.X += speed * Time.deltaTime;
            // Wrapping round keeps the sprites moving within a bounded range however long the
            // warm-up and the windows last.
            if (p.X > 10f) p.X = -10f;
            transform.localPosition = p;
        }
    }

    /// <summary>500 sprite objects (half of them moving) and 50 running routines, drawn every frame.</summary>
    private static void FrameAllocations()
    {
        EngineHost.Reset();
        new GameObject("camera").AddComponent<Camera>().orthographicSize = 3.6f;
        var sprite = Sprite.Create("sprites/ui/coin.svg", 64, 64);
        for (int i = 0; i < 500; i++)
        {
            var go = new GameObject("sprite" + i);
            // A grid of 25 columns and 20 rows: sprite 0 sits at (-6, -3) and sprite 499, in
            // column 24 and row 19, at about (6, 2.7). Depth and sorting order cycle through 7 and
            // 5 values, so neighbours differ in both.
            go.transform.localPosition = new Vector3(-6f + (i % 25) * 0.5f, -3f + (i / 25) * 0.3f, i % 7);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = sprite;
            sr.sortingOrder = i % 5;
            // Every even sprite moves, at 0.5, 1.5 or 2.5 units a second; sprite 4, for example,
            // gets 1.5.
            if (i % 2 == 0) go.AddComponent<Drifter>().speed = 0.5f + i % 3;
        }
        for (int i = 0; i < 50; i++) new GameObject("routine" + i).AddComponent<Spinner>();

        const float step = 1f / 60f;
        // Long enough for the tiered JIT to finish promoting the frame loop.
        for (int i = 0; i < 6000; i++) { GameLoop.Tick(step); GameLoop.Render(); }

        const int frames = 3000;
        // Two windows over the same running scene show whether the figure holds steady or is still
        // falling after the warm-up.
        for (int window = 1; window <= 2; window++)
        {
            var watch = new Stopwatch();
            // Read after the stopwatch is created, so that object is not counted. The counter
            // covers this thread alone; allocations on other threads do not show.
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Start();
            for (int i = 0; i < frames; i++) { GameLoop.Tick(step); GameLoop.Render(); }
            watch.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Milliseconds per frame times 1000 gives microseconds: 1500 ms over 3000 frames
            // prints as 500.
            Console.WriteLine($"frame-allocs (window {window}): 500 sprites, 50 routines, {frames} frames: {bytes} bytes allocated " +
                              $"({(double)bytes / frames:F2} bytes/frame), {watch.Elapsed.TotalMilliseconds / frames * 1000:F1} µs/frame");
        }
        EngineHost.Reset();
    }

    /// <summary>
    /// Spreads the calls evenly over four setters, so 10,000 calls make 2,500 of each, and returns
    /// the milliseconds for the whole batch.
    /// </summary>
    private static double TimeSetters(Information info, int calls)
    {
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < calls; i++)
        {
            switch (i % 4)
            {
                case 0: info.Money = i; break;
                case 1: info.Points = i; break;
                case 2: info.BestDistance = i; break;
                // The calls landing here have i = 3, 7, 11, 15, 19 and so on, which gives 3, 7, 1,
                // 5, 9 in turn, so the index changes at each call.
                default: info.HairIndex = i % 10; break;
            }
        }
        return watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>10,000 profile setter calls on the main thread, with the store kept in a file: fresh, then warm.</summary>
    private static void ProfileSetters()
    {
        EngineHost.Reset();
        string dir = Path.Combine(Path.GetTempPath(), "streetrider-bench-" + System.Environment.ProcessId);
        Directory.CreateDirectory(dir);
        // Setting BENCH_MEMORY to 1 leaves the store file unopened, which lets the cost of the
        // setters be compared with and without it.
        if (System.Environment.GetEnvironmentVariable("BENCH_MEMORY") != "1") PlayerPrefs.Open(Path.Combine(dir, "prefs.dat"));
        var info = new GameObject("profile").AddComponent<Information>();
        const int calls = 10_000;
        // The first calls of a fresh process (JIT, first writes) come before any warm-up: what a player meets.
        double fresh = TimeSetters(info, calls);
        // Warm up until the setters run as optimised code (tiered compilation promotes them after a while).
        var warm = Stopwatch.StartNew();
        // Bounded by time, not by a number of calls, so the warm-up lasts about 1.5 s on a fast or
        // a slow machine. Each pass goes through all four setters that are timed next.
        for (int i = 0; warm.ElapsedMilliseconds < 1500; i++) { info.Money = i; info.Points = i; info.BestDistance = i; info.HairIndex = i % 10; }
        double warmed = TimeSetters(info, calls);
        // Closed after the last timing, so that closing is not part of the figures, and before the
        // folder holding the file is deleted.
        PlayerPrefs.Close();
        Console.WriteLine($"profile-setters: {calls} setter calls (each a whole-profile save) on the main thread: the first {calls} of a fresh process {fresh:F1} ms, warm {warmed:F1} ms");
        EngineHost.Reset();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
