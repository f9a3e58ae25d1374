/*
 * Collects elapsed Stopwatch ticks under a lock, either through Time, which wraps a call, or
 * through Add, for callers that measure themselves. Report then turns a snapshot into a rate and
 * percentiles.
 */
using System.Diagnostics;
using System.Globalization;

namespace StreetRider.LoadBench;

/// <summary>Durations of one kind of operation, gathered from many threads, reported as a rate and percentiles.</summary>
sealed class Latencies(string what)
{
    readonly List<long> ticks = [];
    readonly Lock gate = new();

    public int Count { get { lock (gate) return ticks.Count; } }

    public void Add(long elapsedTicks)
    {
        lock (gate) ticks.Add(elapsedTicks);
    }

    /// <summary>
    /// If the operation throws, nothing is recorded.
    /// </summary>
    public async Task<T> Time<T>(Func<Task<T>> operation)
    {
        long start = Stopwatch.GetTimestamp();
        var result = await operation();
        Add(Stopwatch.GetTimestamp() - start);
        return result;
    }

    public string Report(TimeSpan wall)
    {
        long[] sorted;
        // Copied under the lock, then sorted outside it so that writers do not wait.
        lock (gate) sorted = [.. ticks];
        if (sorted.Length == 0) return $"{what}: none";
        Array.Sort(sorted);
        // Nearest rank: for five samples p50 is ceil(2.5) - 1 = index 2, the middle one.
        double Ms(double q) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)] * 1000.0 / Stopwatch.Frequency;
        return string.Create(CultureInfo.InvariantCulture,
            $"{what}: {sorted.Length} in {wall.TotalSeconds:F2} s = {sorted.Length / wall.TotalSeconds:F0}/s; p50 {Ms(0.50):F2} ms, p99 {Ms(0.99):F2} ms, max {Ms(1.0):F2} ms");
    }
}
