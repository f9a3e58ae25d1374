namespace StreetRider.Engine;

/// <summary>
/// Writes the log's lines to standard error on a thread of its own, so that a line logged on the frame loop
/// costs a place in a queue rather than a write to the stream. The queue is bounded: a logger that gets a whole
/// queue ahead of the stream waits for it, as it would have waited writing itself. Lines keep their order.
/// </summary>
internal static class LogWriter
{
    private struct Line
    {
        public Debug.Kind Kind;
        public string Text;
    }

    public const int Capacity = 1024;

    private static readonly object Gate = new();
    private static readonly Line[] Queue = new Line[Capacity];
    // Guarded by Gate: lines queued, taken by the writer and written since the start, counted whole.
    private static long queued, taken, written;
    private static Thread? thread;

    // Used by the writer thread only.
    private static readonly Line[] Batch = new Line[Capacity];
    private static char[] text = new char[8192];

    public static void Enqueue(Debug.Kind kind, string line)
    {
        lock (Gate)
        {
            if (thread == null) Start();
            while (queued - taken >= Capacity) Monitor.Wait(Gate);
            ref Line slot = ref Queue[queued % Capacity];
            slot.Kind = kind;
            slot.Text = line;
            queued++;
            Monitor.PulseAll(Gate);
        }
    }

    /// <summary>Waits until every line queued before the call is written; false when <paramref name="timeout"/> ran out first.</summary>
    public static bool Flush(TimeSpan timeout)
    {
        lock (Gate)
        {
            if (thread == null || Thread.CurrentThread == thread) return true;
            long target = queued;
            long deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
            while (written < target)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(Gate, (int)Math.Min(left, int.MaxValue));
            }
            return true;
        }
    }

    private static void Start()
    {
        thread = new Thread(Run) { IsBackground = true, Name = "Log writer" };
        thread.Start();
        // a background thread dies with the process: what is queued is written first on every way out but a kill
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush(ExitWait);
        AppDomain.CurrentDomain.UnhandledException += (_, _) => Flush(ExitWait);
    }

    private static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(2);

    private static void Run()
    {
        while (true)
        {
            int count;
            lock (Gate)
            {
                while (taken == queued) Monitor.Wait(Gate);
                count = (int)(queued - taken);
                for (int i = 0; i < count; i++)
                {
                    ref Line slot = ref Queue[(taken + i) % Capacity];
                    Batch[i] = slot;
                    slot.Text = null!;
                }
                taken += count;
                Monitor.PulseAll(Gate);
            }
            Write(count);
            lock (Gate)
            {
                written += count;
                Monitor.PulseAll(Gate);
            }
        }
    }

    private static void Write(int count)
    {
        int length = 0;
        for (int i = 0; i < count; i++)
        {
            string prefix = Batch[i].Kind switch { Debug.Kind.Error => "error: ", Debug.Kind.Warning => "warning: ", _ => "" };
            string line = Batch[i].Text;
            int needed = length + prefix.Length + line.Length + System.Environment.NewLine.Length;
            if (needed > text.Length) Array.Resize(ref text, Math.Max(needed, text.Length * 2));
            prefix.CopyTo(text.AsSpan(length));
            length += prefix.Length;
            line.CopyTo(text.AsSpan(length));
            length += line.Length;
            System.Environment.NewLine.CopyTo(text.AsSpan(length));
            length += System.Environment.NewLine.Length;
            Batch[i].Text = null!;
        }
        try
        {
            Console.Error.Write(text, 0, length);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // a closed standard error loses the lines, never the game
        }
    }
}
