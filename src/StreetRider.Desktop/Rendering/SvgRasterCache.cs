using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;


namespace StreetRider.Desktop.Rendering;

/// <summary>
/// Rasterised sprites, kept on disk as PNGs so a warm start never parses an SVG.
/// The cache key is the asset path, the file's size and modification time, and the
/// pixel size, so an edited SVG is drawn afresh. Failures give a placeholder and one log line.
/// <see cref="Get"/> may be called from several worker threads at once.
/// </summary>
public sealed class SvgRasterCache
{
    private readonly string assetsRoot;
    private readonly string cacheDir;
    private readonly ISvgRasterizer rasterizer;
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly List<Task> pendingWrites = new();
    private readonly object writeGate = new();
    private readonly ConcurrentDictionary<string, Vector2?> intrinsicSizes = new(StringComparer.Ordinal);

    public SvgRasterCache(string assetsRoot, string cacheDir, ISvgRasterizer? rasterizer = null)
    {
        this.assetsRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(assetsRoot));
        this.cacheDir = Path.GetFullPath(cacheDir);
        this.rasterizer = rasterizer ?? new SkiaSvgRasterizer();
    }

    /// <summary>When true (the default) cache files are written on a worker thread.</summary>
    public bool WriteInBackground { get; init; } = true;

    /// <summary>How many times an SVG was actually rasterised (not served from disk).</summary>
    public int RasterisedCount => rasterised;
    private int rasterised;

    public string CacheDirectory => cacheDir;

    /// <summary>
    /// The picture of <paramref name="assetPath"/> (relative to the assets folder) at exactly
    /// <paramref name="width"/> × <paramref name="height"/> pixels. Never throws for a bad asset.
    /// </summary>
    public RasterImage Get(string assetPath, int width, int height)
    {
        width = Math.Clamp(width, 1, SizeBuckets.MaxSide);
        height = Math.Clamp(height, 1, SizeBuckets.MaxSide);

        string? file = ResolveAsset(assetPath);
        if (file == null)
        {
            ReportOnce(assetPath, $"sprite \"{assetPath}\" is outside the assets folder; drawing a placeholder");
            return RasterImage.Placeholder(width, height);
        }

        FileInfo info;
        try
        {
            info = new FileInfo(file);
            if (!info.Exists)
            {
                ReportOnce(assetPath, $"sprite \"{assetPath}\" not found at {file}; drawing a placeholder");
                return RasterImage.Placeholder(width, height);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportOnce(assetPath, $"sprite \"{assetPath}\" cannot be read: {e.Message}; drawing a placeholder");
            return RasterImage.Placeholder(width, height);
        }

        string cacheFile = Path.Combine(cacheDir, CacheFileName(assetPath, info, width, height));
        RasterImage? cached = TryReadCached(cacheFile, width, height);
        if (cached != null) return cached;

        RasterImage image;
        try
        {
            Interlocked.Increment(ref rasterised);
            image = rasterizer.Rasterize(file, width, height);
        }
        catch (Exception e)
        {
            ReportOnce(assetPath, $"sprite \"{assetPath}\" could not be drawn ({e.GetType().Name}: {e.Message}); drawing a placeholder");
            return RasterImage.Placeholder(width, height);
        }
        if (image.Width != width || image.Height != height)
        {
            ReportOnce(assetPath, $"sprite \"{assetPath}\" came out {image.Width}x{image.Height} instead of {width}x{height}; drawing a placeholder");
            return RasterImage.Placeholder(width, height);
        }

        QueueWrite(cacheFile, image);
        return image;
    }

    /// <summary>The SVG's own pixel size (from its root element), or null when unknown.</summary>
    public Vector2? IntrinsicSize(string assetPath)
    {
        if (intrinsicSizes.TryGetValue(assetPath, out Vector2? size)) return size;
        string? file = ResolveAsset(assetPath);
        size = file == null ? null : SvgIntrinsicSize.TryRead(file);
        intrinsicSizes[assetPath] = size;
        return size;
    }

    /// <summary>
    /// Reads the own size of every SVG in the assets folder (on a worker at start-up), so that the first draw
    /// of a part of a picture does not read its file on the frame loop.
    /// </summary>
    public void LearnIntrinsicSizes()
    {
        try
        {
            foreach (string file in Directory.EnumerateFiles(assetsRoot, "*.svg", SearchOption.AllDirectories))
            {
                string relative = Path.GetRelativePath(assetsRoot, file).Replace(Path.DirectorySeparatorChar, '/');
                if (!intrinsicSizes.ContainsKey(relative)) intrinsicSizes.TryAdd(relative, SvgIntrinsicSize.TryRead(file));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // what was not learnt is read when first asked for
            Debug.LogWarning("sprite sizes could not all be read ahead: " + e.Message);
        }
    }

    /// <summary>Waits for cache files still being written (tests, shutdown).</summary>
    public void Flush()
    {
        Task[] tasks;
        lock (writeGate) tasks = pendingWrites.ToArray();
        Task.WaitAll(tasks);
        lock (writeGate) pendingWrites.RemoveAll(t => t.IsCompleted);
    }

    private string? ResolveAsset(string assetPath)
    {
        if (string.IsNullOrWhiteSpace(assetPath) || Path.IsPathRooted(assetPath)) return null;
        string full = Path.GetFullPath(Path.Combine(assetsRoot, assetPath));
        return full.StartsWith(assetsRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    internal static string CacheFileName(string assetPath, FileInfo info, int width, int height)
    {
        string key = $"{assetPath}|{info.Length}|{info.LastWriteTimeUtc.Ticks}|{width}x{height}";
        string hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(key)).AsSpan(0, 8));
        var stem = new StringBuilder();
        foreach (char c in Path.GetFileNameWithoutExtension(assetPath))
            stem.Append(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_' ? c : '_');
        return $"{stem}-{width}x{height}-{hash}.png";
    }

    private RasterImage? TryReadCached(string cacheFile, int width, int height)
    {
        if (!File.Exists(cacheFile)) return null;
        RasterImage? image = PngCodec.TryDecodeFile(cacheFile);
        if (image != null && image.Width == width && image.Height == height) return image;
        image?.Dispose();

        Debug.LogWarning($"art cache file {cacheFile} is damaged; drawing it again");
        TryDelete(cacheFile);
        return null;
    }

    // the picture is encoded here, on the caller's thread (an art worker), since its pixels are let go once
    // uploaded; only the file's writing waits for no one
    private void QueueWrite(string cacheFile, RasterImage image)
    {
        byte[] png;
        try { png = PngCodec.Encode(image); }
        catch (Exception e)
        {
            Debug.LogWarning($"could not encode art cache file {cacheFile}: {e.Message}");
            return;
        }
        if (!WriteInBackground)
        {
            WriteCacheFile(cacheFile, png);
            return;
        }
        Task task = Task.Run(() => WriteCacheFile(cacheFile, png));
        lock (writeGate)
        {
            pendingWrites.RemoveAll(t => t.IsCompleted);
            pendingWrites.Add(task);
        }
    }

    private static void WriteCacheFile(string cacheFile, byte[] png)
    {
        string temp = cacheFile + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(cacheFile)!);
            File.WriteAllBytes(temp, png);
            File.Move(temp, cacheFile, overwrite: true);
        }
        catch (Exception e)
        {
            // A cache that cannot be written only costs time on the next start.
            Debug.LogWarning($"could not write art cache file {cacheFile}: {e.Message}");
            TryDelete(temp);
        }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private void ReportOnce(string assetPath, string message)
    {
        bool first;
        lock (reported) first = reported.Add(assetPath);
        if (first) Debug.LogError(message);
    }
}
