using System.Diagnostics;
using System.Runtime.InteropServices;

namespace StreetRider.Desktop.Pacing;

/// <summary>
/// The operating system's clocks: a sleep until a point of the monotonic clock (no spinning) and the
/// CPU time of the calling thread. Falls back to millisecond sleeps where the Linux calls are missing.
/// </summary>
public static partial class NativeClock
{
    private const int ClockMonotonic = 1, ClockThreadCpuTime = 3, TimerAbsTime = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_nanosleep")]
    private static partial int ClockNanosleep(int clock, int flags, in TimeSpec request, IntPtr remain);

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    // On Linux the stopwatch counts nanoseconds of the monotonic clock, so its ticks can be slept to.
    private static readonly bool Native = OperatingSystem.IsLinux() && Stopwatch.Frequency == 1_000_000_000 && Probe();

    private static bool Probe()
    {
        try { return ClockGetTime(ClockMonotonic, out _) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>Sleeps until the stopwatch reads <paramref name="deadline"/> (returns at once when it has passed).</summary>
    public static void SleepUntil(long deadline)
    {
        if (Native)
        {
            var at = new TimeSpec { Seconds = deadline / 1_000_000_000, Nanoseconds = deadline % 1_000_000_000 };
            // an interrupted sleep (a signal) is simply taken up again
            while (ClockNanosleep(ClockMonotonic, TimerAbsTime, at, IntPtr.Zero) == 4 /* EINTR */) { }
            return;
        }
        long left = deadline - Stopwatch.GetTimestamp();
        if (left <= 0) return;
        // without a precise sleep wake a little early rather than late; never spin the rest
        int ms = (int)(left * 1000 / Stopwatch.Frequency);
        if (ms > 0) Thread.Sleep(ms);
    }

    /// <summary>CPU time used by the calling thread, in milliseconds (NaN where it cannot be read).</summary>
    public static double ThreadCpuMilliseconds()
    {
        if (!Native) return double.NaN;
        return ClockGetTime(ClockThreadCpuTime, out TimeSpec t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : double.NaN;
    }
}
