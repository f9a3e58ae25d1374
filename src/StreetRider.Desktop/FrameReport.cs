/*
 * Collects timings in arrays allocated up front and turns them into text only in Print. Each frame
 * runs through TickStarting, TickDone, RenderDone and, after the pacer's wait, FrameShown, which
 * takes differences between the stored clock readings and then lets FollowTheRide advance the
 * phase. Those calls must come in that order and on one thread, because CPU time and allocations
 * are read for the calling thread. Besides the per-frame arrays, running totals cover just the
 * ride frames after warm-up.
 */
using System.Diagnostics;
using System.Globalization;
using StreetRider.Desktop.Pacing;
using StreetRider.Desktop.Rendering;
using StreetRider.Game.Street;
using StreetRider.Game.Ui.Hud;

namespace StreetRider.Desktop;

/// <summary>
/// Watches a windowed run frame by frame (the --frame-report and --soak measurements): the time between
/// shown frames from the first drawn one on, the main thread's CPU time and its allocations once the ride
/// has warmed up, and in a soak the resident memory and texture memory every half minute. Nothing is
/// allocated per frame; its own printing is kept out of the allocation count.
/// </summary>
public sealed class FrameReport
{
    private const int SoakSampleSeconds = 30;

    private readonly CommandLineOptions options;
    private readonly RaylibRenderer renderer;
    /// <summary>
    /// These arrays run in parallel, indexed by frame number. Once they are full, later frames are
    /// no longer stored, though count and the warm-up totals carry on.
    /// </summary>
    private readonly float[] intervals;
    private readonly float[] cpuTimes;
    private readonly float[] tickCpuTimes;
    private readonly float[] tickWallTimes;
    private readonly float[] gcPauses;
    private readonly long[] frameAllocations;
    private readonly byte[] phases;
    /// <summary>
    /// Frames completed so far, and therefore also the index of the frame in progress.
    /// </summary>
    private int count;
    private long lastShown;
    private double lastCpu;
    private long lastAllocated;
    /// <summary>
    /// Bytes the last soak sample allocated, to be taken off the next frame's difference.
    /// </summary>
    private long ownAllocations;

    private enum Phase : byte { Starting, RideIn, Riding, GameOver }
    /// <summary>
    /// Indexed by the Phase value stored for each frame, so the order must match the enum.
    /// </summary>
    private static readonly string[] PhaseNames = ["start-up", "ride-in", "ride", "game over"];
    private Phase phase;
    /// <summary>
    /// Frame numbers, with -1 for "has not happened"; the same goes for measureFrom.
    /// </summary>
    private int rideFrom = -1, gameOverAt = -1;

    // measured after warm-up: ten seconds into the ride (a soak: one minute)
    private int measureFrom = -1;
    private double cpuMeasured;
    private long allocatedMeasured;
    private int framesMeasured;
    private int coinFramesMeasured;
    // where the measured frames' main-thread CPU went: the game's tick, drawing, the swap, the pacer's wait
    private double tickCpuMeasured, drawCpuMeasured, swapCpuMeasured, pacerCpuMeasured;
    private double wallMeasured;
    private double frameStartCpu, tickEndCpu, renderEndCpu;
    private long frameStartWall, tickEndWall;
    private TimeSpan lastGcPause;
    private int lastCoins;

    private readonly List<string> sceneLoads = new();

    private readonly long soakEnd;
    private long nextSample;
    private readonly long started = Stopwatch.GetTimestamp();

    public FrameReport(CommandLineOptions options, RaylibRenderer renderer)
    {
        this.options = options;
        this.renderer = renderer;
        // FrameShown needs the swap's CPU time to separate it from the drawing.
        renderer.MeasureSwapCpu = true;
        // The handler reads count when a scene loads, so each entry names the frame that was then
        // in progress.
        SceneManager.sceneLoaded += (scene, _) => sceneLoads.Add(string.Create(CultureInfo.InvariantCulture, $"{scene.name} in frame {count}"));
        // A soak gets room for 250 frames a second plus a reserve: 10 minutes give 150,000 +
        // 10,000 entries. Other runs get 200,000, about 55 minutes at 60 frames a second.
        int capacity = options.SoakMinutes > 0 ? (int)(options.SoakMinutes * 60 * 250) + 10_000 : 200_000;
        intervals = new float[capacity];
        cpuTimes = new float[capacity];
        tickCpuTimes = new float[capacity];
        tickWallTimes = new float[capacity];
        gcPauses = new float[capacity];
        frameAllocations = new long[capacity];
        phases = new byte[capacity];
        if (options.SoakMinutes > 0)
        {
            soakEnd = started + (long)(options.SoakMinutes * 60 * Stopwatch.Frequency);
            // Already due at the start, so the first shown frame prints a baseline sample.
            nextSample = started;
        }
    }

    /// <summary>Call before the frame's tick.</summary>
    public void TickStarting()
    {
        frameStartCpu = NativeClock.ThreadCpuMilliseconds();
        frameStartWall = Stopwatch.GetTimestamp();
    }

    /// <summary>Call between the tick and the drawing.</summary>
    public void TickDone()
    {
        tickEndCpu = NativeClock.ThreadCpuMilliseconds();
        tickEndWall = Stopwatch.GetTimestamp();
    }

    /// <summary>Call once the frame is drawn and swapped, before the pacer waits.</summary>
    public void RenderDone() => renderEndCpu = NativeClock.ThreadCpuMilliseconds();

    /// <summary>Call after each shown frame; true when the run should end.</summary>
    public bool FrameShown()
    {
        // All readings are taken before any bookkeeping, so the cost of the code below falls into
        // the next frame's differences.
        long now = Stopwatch.GetTimestamp();
        double cpu = NativeClock.ThreadCpuMilliseconds();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (count < intervals.Length)
        {
            // Frame 0 has no predecessor to measure from, so its interval, CPU time and
            // allocations are stored as 0.
            intervals[count] = count == 0 ? 0f : (float)Stopwatch.GetElapsedTime(lastShown, now).TotalMilliseconds;
            // FollowTheRide has not run yet, so this is the phase as it stood when the previous
            // frame ended.
            phases[count] = (byte)phase;
            cpuTimes[count] = count == 0 ? 0f : (float)(cpu - lastCpu);
            tickCpuTimes[count] = (float)(tickEndCpu - frameStartCpu);
            tickWallTimes[count] = (float)Stopwatch.GetElapsedTime(frameStartWall, tickEndWall).TotalMilliseconds;
            TimeSpan gcPause = GC.GetTotalPauseDuration();
            gcPauses[count] = (float)(gcPause - lastGcPause).TotalMilliseconds;
            lastGcPause = gcPause;
            frameAllocations[count] = count == 0 ? 0 : allocated - lastAllocated - ownAllocations;
        }
        // Warm-up and everything outside the ride stay out of the averages. As measureFrom lies
        // hundreds of frames in, the previous frame's readings are always there.
        if (measureFrom >= 0 && count >= measureFrom && phase == Phase.Riding)
        {
            cpuMeasured += cpu - lastCpu;
            double swap = renderer.LastSwapCpuMilliseconds;
            tickCpuMeasured += tickEndCpu - frameStartCpu;
            // The swap happens inside the span from tick to RenderDone, so it is taken out here:
            // with 3.0 ms for the span and 0.5 ms for the swap, drawing gets 2.5 ms. Work between
            // FrameShown and the next TickStarting is in cpuMeasured but in none of the four
            // shares, so they can add up to less than the total.
            drawCpuMeasured += renderEndCpu - tickEndCpu - swap;
            swapCpuMeasured += swap;
            pacerCpuMeasured += cpu - renderEndCpu;
            wallMeasured += Stopwatch.GetElapsedTime(lastShown, now).TotalMilliseconds;
            allocatedMeasured += allocated - lastAllocated - ownAllocations;
            framesMeasured++;
            int coins = CoinsBoard.Instance?.Coins ?? 0;
            if (coins != lastCoins) coinFramesMeasured++;
            lastCoins = coins;
        }
        // Cleared only after both subtractions above, and before a sample below may set it again.
        ownAllocations = 0;
        count++;
        lastShown = now;
        lastCpu = cpu;
        lastAllocated = allocated;

        FollowTheRide();
        if (options.SoakMinutes > 0 && now >= nextSample)
        {
            // The sample runs after this frame's allocation reading, so what it allocates would
            // show up in the next frame; measuring it here lets that frame subtract it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Sample(now);
            // Steps from the planned time and not from now, so late frames do not make the
            // schedule drift.
            nextSample += SoakSampleSeconds * Stopwatch.Frequency;
            ownAllocations = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // A soak ends by the clock alone, whatever UntilGameOver says.
        if (options.SoakMinutes > 0) return now >= soakEnd;
        // 120 frames are two seconds at 60 frames a second, and less in an uncapped run.
        return options.UntilGameOver && gameOverAt >= 0 && count - gameOverAt >= 120;
    }

    /// <summary>
    /// Moves the phase forward only, from start-up to game over, so a second ride after a game over
    /// is not followed. The tests stand in sequence, so one call can pass several phases. count has
    /// already been raised, so the numbers stored here name the next frame.
    /// </summary>
    private void FollowTheRide()
    {
        var ride = GameplayController.Instance;
        if (phase == Phase.Starting && ride != null) phase = Phase.RideIn;
        if (phase == Phase.RideIn && ride is { isCounting: true })
        {
            phase = Phase.Riding;
            rideFrom = count;
            // a soak is one long ride: the demo rider cannot crash
            if (options.SoakMinutes > 0) GameplayController.editorGodMode = true;
            // Warm-up is counted in frames: a ride starting at 300 is measured from 900, or from
            // 3900 in a soak.
            measureFrom = count + (options.SoakMinutes > 0 ? 60 * 60 : 600);
            lastCoins = CoinsBoard.Instance?.Coins ?? 0;
        }
        if (phase == Phase.Riding && ride is { IsGameOver: true })
        {
            phase = Phase.GameOver;
            gameOverAt = count;
        }
    }

    private void Sample(long now)
    {
        double minutes = Stopwatch.GetElapsedTime(started, now).TotalMinutes;
        SpriteTextures t = renderer.Textures;
        // GetTotalMemory(false) does not force a collection, which would disturb the run.
        // GenerationInfo[3] is the large object heap, after generations 0 to 2, with its size as
        // of the last collection.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak {minutes,5:F1} min: resident {System.Environment.WorkingSet / 1e6:F0} MB, managed heap {GC.GetTotalMemory(false) / 1e6:F0} MB " +
            $"({GC.GetGCMemoryInfo().TotalCommittedBytes / 1e6:F0} MB committed; large objects {GC.GetGCMemoryInfo().GenerationInfo[3].SizeAfterBytes / 1e6:F0} MB), " +
            $"textures {t.BytesHeld / 1e6:F1} MB in {t.Count} (peak {t.PeakBytesHeld / 1e6:F1} MB, {t.Uploaded} uploaded, {t.Evicted} evicted), frame {count}"));
    }

    /// <summary>Prints the figures of the run.</summary>
    public void Print()
    {
        int n = Math.Min(count, intervals.Length);
        // Frames from the game over on are left out of the rankings below.
        int end = gameOverAt >= 0 ? gameOverAt : n;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame-report: {n} frames shown, {(options.Uncapped ? "uncapped" : "capped")}, ride counted from frame {rideFrom}, game over at frame {gameOverAt}"));
        // frame 0 is the first drawn frame: its time is start-up, not a frame
        var slowest = new List<int>();
        for (int i = 1; i < end; i++) slowest.Add(i);
        // Sorts frame numbers and not times, so the phase, CPU and pause of each slow frame can
        // still be looked up.
        slowest.Sort((a, b) => intervals[b].CompareTo(intervals[a]));
        Console.WriteLine("frame-report: scenes built: " + string.Join(", ", sceneLoads));
        Console.Write("frame-report: slowest frames after the first drawn one" + (gameOverAt >= 0 ? " up to the game over:" : ":"));
        foreach (int i in slowest.Take(6))
            Console.Write(string.Create(CultureInfo.InvariantCulture, $" {intervals[i]:F1} ms (frame {i}, {PhaseNames[phases[i]]}, {cpuTimes[i]:F1} ms main-thread CPU, {tickCpuTimes[i]:F1} of it in the tick of {tickWallTimes[i]:F1} ms, collections paused {gcPauses[i]:F1} ms)"));
        Console.WriteLine();
        int over = slowest.Count(i => intervals[i] > 50f);
        if (measureFrom >= 0)
        {
            var allocating = new List<int>();
            for (int i = measureFrom; i < end; i++) if (frameAllocations[i] > 0) allocating.Add(i);
            allocating.Sort((a, b) => frameAllocations[b].CompareTo(frameAllocations[a]));
            Console.Write($"frame-report: {allocating.Count} ride frames allocated after warm-up; the most:");
            foreach (int i in allocating.Take(8)) Console.Write($" {frameAllocations[i]} B (frame {i})");
            Console.WriteLine();
        }
        Console.WriteLine($"frame-report: {over} frames slower than 50 ms");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame-report: collections {GC.CollectionCount(0)} / {GC.CollectionCount(1)} / {GC.CollectionCount(2)} (generation 0 / 1 / 2, counted inclusively), paused {GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms in all"));
        // Guards the divisions: a run that ended before warm-up was over has no measured frames.
        if (framesMeasured > 0)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frame-report: after warm-up, {framesMeasured} ride frames ({coinFramesMeasured} with a coin pick-up): main thread " +
                $"{cpuMeasured / framesMeasured:F3} ms CPU per frame, {allocatedMeasured} bytes allocated ({(double)allocatedMeasured / framesMeasured:F2} per frame)"));
            // Wall time is in milliseconds, hence the factor 1000: 600 frames over 10,000 ms make
            // 60 a second, and 1,200 ms of CPU over the same time make 120 ms a second.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frame-report: main-thread CPU per frame: tick {tickCpuMeasured / framesMeasured:F3} ms, drawing {drawCpuMeasured / framesMeasured:F3} ms, " +
                $"swap {swapCpuMeasured / framesMeasured:F3} ms, pacer and the rest {pacerCpuMeasured / framesMeasured:F3} ms; " +
                $"{framesMeasured * 1000.0 / wallMeasured:F0} frames a second, {cpuMeasured * 1000.0 / wallMeasured:F0} ms of main-thread CPU a second"));
        }
        SpriteTextures t = renderer.Textures;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame-report: textures {t.BytesHeld / 1e6:F1} MB held in {t.Count} (peak {t.PeakBytesHeld / 1e6:F1} MB), {t.Uploaded} uploaded, " +
            $"{t.Evicted} evicted, {t.Dropped} dropped before drawing; resident {System.Environment.WorkingSet / 1e6:F0} MB"));
    }
}
