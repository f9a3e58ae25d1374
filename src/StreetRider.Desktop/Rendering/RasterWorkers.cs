using System.Collections.Concurrent;

namespace StreetRider.Desktop.Rendering;

/// <summary>One picture to draw at one size, asked for by the main thread and filled in by a worker.</summary>
public sealed class RasterJob
{
    internal RasterJob(string asset, int width, int height, long frame) => Set(asset, width, height, frame);

    internal void Set(string asset, int width, int height, long frame)
    {
        Asset = asset;
        Width = width;
        Height = height;
        lastWanted = frame;
        Image = null;
        Opaque = false;
    }

    public string Asset { get; private set; } = "";
    public int Width { get; private set; }
    public int Height { get; private set; }

    private long lastWanted;

    /// <summary>The last frame the picture was asked for at this size (a job nobody wants any more is dropped).</summary>
    public long LastWanted
    {
        get => Volatile.Read(ref lastWanted);
        internal set => Volatile.Write(ref lastWanted, value);
    }

    /// <summary>The picture, or null when the job was dropped before it was drawn.</summary>
    public RasterImage? Image { get; internal set; }

    /// <summary>Every pixel of <see cref="Image"/> is fully opaque, so it can be drawn without blending.</summary>
    public bool Opaque { get; internal set; }
}

/// <summary>
/// Draws SVG art on background threads (through the disk cache, so a warm start only decodes PNGs).
/// The main thread queues jobs and collects finished ones; a job whose size has not been asked for
/// during the last <see cref="StaleFrames"/> frames (a camera glide passed its size) is dropped unrun.
/// </summary>
public sealed class RasterWorkers : IDisposable
{
    public const int StaleFrames = 20;

    private readonly SvgRasterCache rasters;
    private readonly BlockingCollection<RasterJob> queue = new(new ConcurrentQueue<RasterJob>());
    private readonly ConcurrentQueue<RasterJob> done = new();
    private readonly Thread[] threads;
    private long frame;
    private int running;

    public RasterWorkers(SvgRasterCache rasters, int threadCount)
    {
        this.rasters = rasters;
        threads = new Thread[Math.Max(1, threadCount)];
        for (int i = 0; i < threads.Length; i++)
        {
            threads[i] = new Thread(Work) { IsBackground = true, Name = "art raster " + i, Priority = ThreadPriority.BelowNormal };
            threads[i].Start();
        }
    }

    /// <summary>A worker count that leaves the main thread and the GL driver room: half the cores, 1 to 4.</summary>
    public static int DefaultThreadCount => Math.Clamp(System.Environment.ProcessorCount / 2, 1, 4);

    public SvgRasterCache Rasters => rasters;

    /// <summary>The main thread's frame number, which the staleness test compares against.</summary>
    public long Frame { get => Volatile.Read(ref frame); set => Volatile.Write(ref frame, value); }

    /// <summary>Jobs queued or being drawn.</summary>
    public int Busy => queue.Count + Volatile.Read(ref running);

    // finished jobs come back here to be queued again (main thread only)
    private readonly Stack<RasterJob> spare = new();

    public RasterJob Queue(string asset, int width, int height)
    {
        RasterJob job;
        if (spare.TryPop(out RasterJob? reused)) { job = reused; job.Set(asset, width, height, Frame); }
        else job = new RasterJob(asset, width, height, Frame);
        queue.Add(job);
        return job;
    }

    /// <summary>Makes <paramref name="count"/> jobs ahead, so that asking for a picture later allocates nothing.</summary>
    public void PrepareJobs(int count)
    {
        while (spare.Count < count) spare.Push(new RasterJob("", 0, 0, 0));
    }

    public bool TryTakeDone(out RasterJob job) => done.TryDequeue(out job!);

    /// <summary>Hands back a job taken from <see cref="TryTakeDone"/> once its picture has been used; its picture is let go.</summary>
    public void Recycle(RasterJob job)
    {
        job.Image?.Dispose();
        job.Set("", 0, 0, 0);
        spare.Push(job);
    }

    /// <summary>Waits until no job is queued or running (tests, start-up checks); false on time-out.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (Busy > 0)
        {
            if (DateTime.UtcNow > until) return false;
            Thread.Sleep(1);
        }
        return true;
    }

    private void Work()
    {
        try
        {
            foreach (RasterJob job in queue.GetConsumingEnumerable())
            {
                Interlocked.Increment(ref running);
                try
                {
                    if (Frame - job.LastWanted <= StaleFrames)
                    {
                        RasterImage image = rasters.Get(job.Asset, job.Width, job.Height);
                        job.Opaque = IsOpaque(image);
                        job.Image = image;
                    }
                }
                catch (Exception e)
                {
                    // the cache turns bad art into a placeholder; anything else must not end the worker
                    Debug.LogError($"sprite \"{job.Asset}\" could not be drawn: {e.Message}");
                }
                finally
                {
                    done.Enqueue(job);
                    Interlocked.Decrement(ref running);
                }
            }
        }
        catch (ObjectDisposedException) { }
        catch (InvalidOperationException) { }
    }

    /// <summary>True when every pixel's alpha is 255.</summary>
    public static bool IsOpaque(RasterImage image)
    {
        ReadOnlySpan<byte> rgba = image.Rgba;
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    public void Dispose()
    {
        queue.CompleteAdding();
        foreach (Thread t in threads) t.Join(TimeSpan.FromSeconds(5));
        queue.Dispose();
    }
}
