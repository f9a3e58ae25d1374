using System.Diagnostics;

namespace StreetRider.Desktop.Pacing;

/// <summary>
/// Holds the window to its frame rate without burning the main thread. Where the display's vertical
/// sync already holds the swap to the refresh rate (seen in the first frames: the swap blocks for a
/// good part of a refresh), it adds nothing; otherwise it sleeps until the next frame's time. A late
/// frame starts the count afresh instead of rushing the next ones.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Frames watched before deciding whether vertical sync is in effect.</summary>
    public const int CalibrationFrames = 30;

    private readonly Action<long> sleepUntil;
    private readonly Func<long> now;
    private readonly double[] swaps = new double[CalibrationFrames];
    private int watched;
    private long period;
    private long next;

    public FramePacer(Action<long>? sleepUntil = null, Func<long>? now = null)
    {
        this.sleepUntil = sleepUntil ?? NativeClock.SleepUntil;
        this.now = now ?? Stopwatch.GetTimestamp;
    }

    /// <summary>The display's refresh rate in Hz (0 when unknown).</summary>
    public int RefreshRate { get; set; }

    /// <summary>Frames per second to hold to; 0 or less for no cap.</summary>
    public int TargetFps
    {
        get => period > 0 ? (int)Math.Round((double)Stopwatch.Frequency / period) : 0;
        set
        {
            period = value > 0 ? Stopwatch.Frequency / value : 0;
            next = 0;
        }
    }

    /// <summary>Null until decided; true when the swap waits for the display.</summary>
    public bool? VSync { get; private set; }

    /// <summary>Call after each shown frame with how long the buffer swap took.</summary>
    public void FrameShown(double swapMilliseconds)
    {
        if (VSync == null && RefreshRate > 0) Calibrate(swapMilliseconds);
        if (period <= 0) return;
        if (VSync == true && TargetFps >= RefreshRate - 1) { next = 0; return; }

        long t = now();
        if (next == 0 || t - next > period) next = t + period;     // first frame, or a late one
        else
        {
            if (t < next) sleepUntil(next);
            next += period;
        }
    }

    private void Calibrate(double swapMs)
    {
        swaps[watched++] = swapMs;
        if (watched < CalibrationFrames) return;
        Array.Sort(swaps);
        double refreshMs = 1000.0 / RefreshRate;
        VSync = swaps[CalibrationFrames / 2] >= 0.3 * refreshMs;
    }
}
