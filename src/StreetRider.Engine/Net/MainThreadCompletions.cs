using System.Collections.Concurrent;

namespace StreetRider.Engine;

/// <summary>
/// Work finished on other threads, waiting to be completed on the main thread. The frame loop
/// drains it once per frame (<see cref="WebRequest.PumpCompletions"/>); draining an empty queue
/// costs nothing and allocates nothing.
/// </summary>
internal static class MainThreadCompletions
{
    private static readonly ConcurrentQueue<(Action Complete, int Generation)> Queue = new();
    private static int generation;

    public static int Pending => Queue.Count;

    public static void Post(Action complete) => Queue.Enqueue((complete, Volatile.Read(ref generation)));

    public static void Pump()
    {
        // Only what is queued now: a completion that starts another request waits for the next frame.
        for (int left = Queue.Count; left > 0 && Queue.TryDequeue(out var item); left--)
        {
            if (item.Generation != Volatile.Read(ref generation)) continue;
            try
            {
                item.Complete();
            }
            catch (Exception e)
            {
                Debug.LogError("a completion callback failed: " + e);
            }
        }
    }

    /// <summary>Drops everything queued, and anything still running from before, for a fresh test.</summary>
    internal static void ResetForTests()
    {
        Interlocked.Increment(ref generation);
        Queue.Clear();
    }
}
