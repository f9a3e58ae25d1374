using Image = Raylib_cs.Image;
using Texture2D = Raylib_cs.Texture2D;
using Raylib_cs;

namespace StreetRider.Desktop.Rendering;

/// <summary>A texture to draw a sprite with; <see cref="Ready"/> is false while nothing of the asset is on the GPU yet.</summary>
public readonly record struct SpriteTexture(Texture2D Texture, bool Opaque)
{
    public bool Ready => Texture.Id != 0;
}

/// <summary>
/// GPU textures of rasterised sprites, one per asset and size bucket. A size not on the GPU yet is
/// drawn by a worker while the nearest raster of the same asset stands in (scaled); finished rasters
/// are uploaded at the start of a frame, a bounded number of bytes per frame. Textures past the memory
/// budget go least recently used first, never one drawn in this or the last frame.
/// </summary>
public sealed unsafe partial class SpriteTextures : IDisposable
{
    /// <summary>Bytes of finished rasters uploaded per frame at most (at least one raster always goes).</summary>
    public const long UploadBytesPerFrame = 8L << 20;

    /// <summary>Frames a prefetched raster stays wanted without being drawn (the cover of a scene change).</summary>
    public const int PrefetchFrames = 600;

    private sealed class Held
    {
        public string Asset = "";
        public Texture2D Texture;
        public int Width, Height;
        public long Bytes;
        public long LastUsed;
        public bool Opaque;
    }

    private readonly SvgRasterCache rasters;
    private readonly RasterWorkers? workers;
    private readonly ITextureUploader uploader;
    // sized for every asset of the game at a few sizes, so a picture first drawn mid-ride grows nothing
    private const int ExpectedRasters = 1024, ExpectedAssets = 512, SpareEntries = 128;
    private readonly Dictionary<(string Asset, int Width, int Height), Held> held = new(ExpectedRasters);
    private readonly Dictionary<string, List<Held>> heldByAsset = new(ExpectedAssets, StringComparer.Ordinal);
    private readonly Stack<List<Held>> spareLists = new(SpareEntries);
    private readonly Dictionary<(string Asset, int Width, int Height), RasterJob> pending = new(SpareEntries);
    private readonly Queue<RasterJob> ready = new();
    // entries of evicted textures, used again for the next upload
    private readonly Stack<Held> spareHeld = new();
    private readonly Dictionary<string, Texture2D> builtins = new(StringComparer.Ordinal);
    private long frame;

    /// <param name="workers">Background rasterisation; null draws every new size at once on the calling thread.</param>
    public SpriteTextures(SvgRasterCache rasters, RasterWorkers? workers = null, ITextureUploader? uploader = null)
    {
        this.rasters = rasters;
        this.workers = workers;
        this.uploader = uploader ?? new RaylibTextureUploader();
        for (int i = 0; i < SpareEntries; i++)
        {
            spareHeld.Push(new Held());
            spareLists.Push(new List<Held>(32));
        }
        workers?.PrepareJobs(SpareEntries);
    }

    private const string BuiltinPrefix = "builtin:";

    /// <summary>Texture memory kept at most, unless the textures of the last two frames alone need more.</summary>
    public long BudgetBytes { get; set; } = 24L << 20;

    public int Count => held.Count + builtins.Count + runtime.Count;
    public long BytesHeld { get; private set; }
    public long PeakBytesHeld { get; private set; }
    public int Evicted { get; private set; }
    public int Uploaded { get; private set; }
    public int Dropped { get; private set; }
    public int Pending => pending.Count;

    /// <summary>
    /// Once per frame before drawing: uploads finished rasters (bounded) and keeps memory under the budget.
    /// </summary>
    public void BeginFrame()
    {
        frame++;
        if (workers != null) workers.Frame = frame;
        FreeReleasedPictures();
        UploadFinished();
        Evict();
    }

    private void UploadFinished()
    {
        if (workers == null) return;
        while (workers.TryTakeDone(out RasterJob job)) ready.Enqueue(job);
        long uploaded = 0;
        while (ready.Count > 0 && (uploaded == 0 || uploaded < UploadBytesPerFrame))
        {
            RasterJob job = ready.Dequeue();
            var key = (job.Asset, job.Width, job.Height);
            pending.Remove(key);
            if (job.Image is not { } image) Dropped++;
            else if (!held.ContainsKey(key))
            {
                Add(key, image, job.Opaque, job.LastWanted);
                uploaded += (long)image.Width * image.Height * 4;
            }
            // the picture's pixels are let go here: the GPU holds the texture
            workers.Recycle(job);
        }
        CollectNowAndThen(uploaded);
    }

    // The pictures' pixels are freed at once, but what the workers leave in the collected heap on the way (a cold
    // cache's PNG files, the sound bank's buffers) is large-object garbage, collected only with the oldest
    // generation, which a ride that allocates nothing never triggers. A background collection after every so
    // many uploaded bytes gives that memory back without pausing the frame loop.
    public const long CollectAfterUploadedBytes = 32L << 20;
    private long uploadedSinceCollect;

    private void CollectNowAndThen(long uploaded)
    {
        uploadedSinceCollect += uploaded;
        if (uploadedSinceCollect < CollectAfterUploadedBytes) return;
        uploadedSinceCollect = 0;
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        NativeHeap.TrimSoon();
    }

    private Held Add((string Asset, int Width, int Height) key, RasterImage image, bool opaque, long lastUsed)
    {
        Held entry = spareHeld.TryPop(out Held? reused) ? reused : new Held();
        entry.Asset = key.Asset;
        entry.Texture = uploader.Upload(image);
        entry.Width = image.Width;
        entry.Height = image.Height;
        entry.Bytes = (long)image.Width * image.Height * 4;
        entry.Opaque = opaque;
        entry.LastUsed = Math.Min(lastUsed, frame);
        held[key] = entry;
        if (!heldByAsset.TryGetValue(key.Asset, out List<Held>? list)) heldByAsset[key.Asset] = list = spareLists.TryPop(out List<Held>? spare) ? spare : new List<Held>(32);
        list.Add(entry);
        BytesHeld += entry.Bytes;
        PeakBytesHeld = Math.Max(PeakBytesHeld, BytesHeld);
        Uploaded++;
        return entry;
    }

    private void Evict()
    {
        while (BytesHeld > BudgetBytes)
        {
            Held? oldest = null;
            foreach (Held h in held.Values)
                if (h.LastUsed < frame - 1 && (oldest == null || h.LastUsed < oldest.LastUsed)) oldest = h;
            if (oldest == null) return;
            held.Remove((oldest.Asset, oldest.Width, oldest.Height));
            heldByAsset[oldest.Asset].Remove(oldest);
            BytesHeld -= oldest.Bytes;
            uploader.Unload(oldest.Texture);
            oldest.Texture = default;
            spareHeld.Push(oldest);
            Evicted++;
        }
    }

    /// <summary>Pictures made in code ("builtin:white"), one texture each whatever the size drawn.</summary>
    private SpriteTexture Builtin(string assetId)
    {
        if (builtins.TryGetValue(assetId, out Texture2D texture)) return new SpriteTexture(texture, true);
        RasterImage image;
        if (assetId == "builtin:white")
        {
            var white = new byte[4 * 4 * 4];
            Array.Fill(white, (byte)255);
            image = new RasterImage(4, 4, white);
        }
        else
        {
            Debug.LogError($"there is no built-in picture \"{assetId}\"; drawing a placeholder");
            image = RasterImage.Placeholder(16, 16);
        }
        texture = uploader.Upload(image);
        builtins[assetId] = texture;
        return new SpriteTexture(texture, true);
    }

    /// <summary>
    /// The texture of <paramref name="sprite"/> for drawing at <paramref name="drawSize"/>; see the other overload.
    /// </summary>
    public SpriteTexture Get(Sprite sprite, Vector2 drawSize, Vector2 naturalSize, Vector2 maxSize) =>
        sprite.texture is { } picture ? new SpriteTexture(Runtime(picture), false) : Get(sprite.assetId, drawSize, naturalSize, maxSize);

    private readonly Dictionary<int, (int version, Texture2D texture, RasterImage? pixels)> runtime = new();

    /// <summary>
    /// A picture made at run time, uploaded once per change of its pixels; a change that keeps the size
    /// reuses the pixel buffer of the last upload.
    /// </summary>
    private Texture2D Runtime(StreetRider.Engine.Texture2D picture)
    {
        if (runtime.TryGetValue(picture.id, out var was) && was.version == picture.version) return was.texture;
        if (was.texture.Id != 0) uploader.Unload(was.texture);
        int w = picture.width, h = picture.height, row = w * 4;
        RasterImage image = was.pixels is { } kept && kept.Width == w && kept.Height == h ? kept : new RasterImage(w, h, new byte[row * h]);
        var source = System.Runtime.InteropServices.MemoryMarshal.AsBytes(picture.Pixels);
        for (int y = 0; y < h; y++) source.Slice((h - 1 - y) * row, row).CopyTo(image.Rgba.Slice(y * row, row));
        var texture = uploader.Upload(image);
        runtime[picture.id] = (picture.version, texture, image);
        return texture;
    }

    /// <summary>
    /// The texture of <paramref name="assetId"/> for drawing at <paramref name="drawSize"/>. Drawn at or
    /// below <paramref name="naturalSize"/> (its own size at the window's scale) it uses that one raster,
    /// scaled down, so a sprite that pops or shrinks does not ask for a raster per step; drawn larger
    /// (stretched panels, zoom) it gets a sharper raster of its own, never larger than
    /// <paramref name="maxSize"/> (what the screen can show of it).
    /// </summary>
    public SpriteTexture Get(string assetId, Vector2 drawSize, Vector2 naturalSize, Vector2 maxSize)
    {
        if (assetId.StartsWith(BuiltinPrefix, StringComparison.Ordinal)) return Builtin(assetId);
        (int w, int h) = BucketFor(drawSize, naturalSize, maxSize);
        var key = (assetId, w, h);
        if (held.TryGetValue(key, out Held? exact))
        {
            exact.LastUsed = frame;
            return new SpriteTexture(exact.Texture, exact.Opaque);
        }
        if (workers == null)
        {
            using RasterImage image = rasters.Get(assetId, w, h);
            Held made = Add(key, image, RasterWorkers.IsOpaque(image), frame);
            return new SpriteTexture(made.Texture, made.Opaque);
        }
        Request(key, frame);
        return Nearest(assetId, w);
    }

    /// <summary>The size bucket a sprite drawn at <paramref name="drawSize"/> is rasterised at.</summary>
    public static (int Width, int Height) BucketFor(Vector2 drawSize, Vector2 naturalSize, Vector2 maxSize)
    {
        bool withinNatural = naturalSize.X > 0f && naturalSize.Y > 0f
            && drawSize.X <= naturalSize.X * 1.01f && drawSize.Y <= naturalSize.Y * 1.01f;
        Vector2 size = withinNatural ? naturalSize : drawSize;
        if (maxSize.X > 0f && maxSize.Y > 0f && size.X > 0f && size.Y > 0f)
        {
            float fit = MathF.Min(1f, MathF.Min(maxSize.X / size.X, maxSize.Y / size.Y));
            size *= fit;
        }
        return SizeBuckets.For(size.X, size.Y);
    }

    /// <summary>Asks for a raster ahead of its first draw (a scene under its cover); it stays wanted for a while.</summary>
    public void Prefetch(string assetId, int width, int height)
    {
        if (workers == null || assetId.StartsWith(BuiltinPrefix, StringComparison.Ordinal)) return;
        var key = (assetId, width, height);
        if (held.TryGetValue(key, out Held? h)) { h.LastUsed = Math.Max(h.LastUsed, frame); return; }
        Request(key, frame + PrefetchFrames);
    }

    private void Request((string Asset, int Width, int Height) key, long wantedUntil)
    {
        if (pending.TryGetValue(key, out RasterJob? job))
        {
            if (job.LastWanted < wantedUntil) job.LastWanted = wantedUntil;
            return;
        }
        job = workers!.Queue(key.Asset, key.Width, key.Height);
        job.LastWanted = wantedUntil;
        pending[key] = job;
    }

    /// <summary>The held raster of the asset closest to <paramref name="width"/>: the smallest not narrower, else the widest.</summary>
    private SpriteTexture Nearest(string assetId, int width)
    {
        if (!heldByAsset.TryGetValue(assetId, out List<Held>? list) || list.Count == 0) return default;
        Held? best = null;
        foreach (Held h in list)
        {
            if (best == null) { best = h; continue; }
            bool hWide = h.Width >= width, bestWide = best.Width >= width;
            if (hWide && (!bestWide || h.Width < best.Width)) best = h;
            else if (!hWide && !bestWide && h.Width > best.Width) best = h;
        }
        best!.LastUsed = frame;
        return new SpriteTexture(best.Texture, best.Opaque);
    }

    public static Texture2D Upload(RasterImage image)
    {
        fixed (byte* pixels = image.Rgba)
        {
            var raylibImage = new Image
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Texture2D texture = Raylib.LoadTextureFromImage(raylibImage);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    public void Dispose()
    {
        workers?.Dispose();
        foreach (Held h in held.Values) uploader.Unload(h.Texture);
        held.Clear();
        heldByAsset.Clear();
        BytesHeld = 0;
        foreach (Texture2D t in builtins.Values) uploader.Unload(t);
        builtins.Clear();
        foreach (var (_, t, _) in runtime.Values) uploader.Unload(t);
        runtime.Clear();
        rasters.Flush();
    }
}
