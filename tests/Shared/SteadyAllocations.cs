namespace StreetRider.Tests;

/// <summary>Measures what a steady stretch of frames allocates on the calling thread.</summary>
public static class SteadyAllocations
{
    /// <summary>
    /// The least allocated in any of several runs of <paramref name="stretch"/>: a cost paid every frame
    /// shows in each run, while the runtime's own one-off work (tiering up compiled code) lands in only one.
    /// </summary>
    public static long Least(Action stretch, int runs = 4)
    {
        long least = long.MaxValue;
        for (int r = 0; r < runs; r++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - start);
        }
        return least;
    }
}
