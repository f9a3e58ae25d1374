/*
 * Tests how SpriteTextures gives out textures for SVG assets and run-time pictures, with fakes in
 * place of the GPU and the SVG rasteriser. A request for a new size goes to a RasterWorkers
 * thread, which gets the raster through SvgRasterCache and GatedRasterizer, and repeated
 * BeginFrame calls on the test's thread bring the finished work in. Closing the rasteriser's gate
 * holds the workers, so that a test can look at the state in between; it has to be opened again
 * before Settle. The allocation tests use QuietUploader or a small byte limit, and count the
 * test's own thread only.
 */
using Raylib_cs;
using StreetRider.Desktop.Rendering;
using Texture2D = Raylib_cs.Texture2D;

namespace StreetRider.Desktop.Tests;

[Collection("Engine")]
public sealed class SpriteTexturesTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "sr-textures-" + Guid.NewGuid().ToString("N"));
    private readonly FakeUploader gpu = new();
    private readonly GatedRasterizer rasterizer = new();
    private readonly SvgRasterCache rasters;
    private static readonly Vector2 Screen = new(1280, 720);

    public SpriteTexturesTests()
    {
        string sprites = Path.Combine(root, "assets", "sprites");
        Directory.CreateDirectory(sprites);
        // The files hold the same empty drawing: GatedRasterizer goes by the file name and does
        // not read them.
        foreach (string name in new[] { "a", "b", "c", "clear" })
            File.WriteAllText(Path.Combine(sprites, name + ".svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"/>");
        // One test counts the cache files right after settling and Dispose deletes the folder, so
        // no write may still be running in the background then.
        rasters = new SvgRasterCache(Path.Combine(root, "assets"), Path.Combine(root, "cache"), rasterizer) { WriteInBackground = false };
    }

    public void Dispose()
    {
        // Frees a worker still held at the gate when a test failed before opening it.
        rasterizer.Open();
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Tests that depend on the order of the queue ask for a single worker.
    /// </summary>
    private SpriteTextures NewTextures(int threads = 2) => new(rasters, new RasterWorkers(rasters, threads), gpu);

    private static void Settle(SpriteTextures textures)
    {
        // Gives the workers up to 50 rounds of about 5 ms or more, then fails if something is
        // still pending. It only starts frames and draws nothing, so requests are not renewed
        // meanwhile.
        for (int i = 0; i < 50 && textures.Pending > 0; i++)
        {
            Thread.Sleep(5);
            textures.BeginFrame();
        }
        Assert.Equal(0, textures.Pending);
    }

    private static SpriteTexture Draw(SpriteTextures textures, string asset, float width, float height) =>
        textures.Get("sprites/" + asset + ".svg", new Vector2(width, height), Vector2.Zero, Screen);

    [Fact]
    public void AWorkersPictureIsLetGoOnceUploadedAndTheTextureKeepsItsPixels()
    {
        using var textures = NewTextures();
        textures.BeginFrame();
        Draw(textures, "a", 100, 100);
        Draw(textures, "b", 60, 30);
        Settle(textures);
        Assert.Equal(2, rasterizer.Made.Count);
        // Reading the pixels of a disposed image throws, which shows that its memory was let go.
        foreach (RasterImage image in rasterizer.Made)
            Assert.Throws<ObjectDisposedException>(() => image.Rgba.Length);
        Assert.True(Draw(textures, "a", 100, 100).Ready);
        // the cache file was written from the pixels before they were let go
        Assert.Equal(2, Directory.GetFiles(Path.Combine(root, "cache"), "*.png").Length);
    }

    [Fact]
    public void ANewSizeIsDrawnOnAWorkerWhileTheNearestRasterStandsIn()
    {
        using var textures = NewTextures();
        textures.BeginFrame();
        Assert.False(Draw(textures, "a", 100, 100).Ready);           // nothing of the asset yet: nothing to draw
        Settle(textures);
        SpriteTexture small = Draw(textures, "a", 100, 100);
        Assert.Equal(SizeBuckets.For(100, 100).Width, small.Texture.Width);

        rasterizer.Close();
        textures.BeginFrame();
        SpriteTexture meanwhile = Draw(textures, "a", 400, 400);
        Assert.Equal(small.Texture.Id, meanwhile.Texture.Id);          // the raster there is, scaled up
        rasterizer.Open();
        Settle(textures);
        SpriteTexture exact = Draw(textures, "a", 400, 400);
        Assert.Equal(SizeBuckets.For(400, 400), (exact.Texture.Width, exact.Texture.Height));
        // The rasteriser notes the thread of each call; the test's own thread must not be among
        // them.
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, rasterizer.Threads);
    }

    [Fact]
    public void OfSeveralRastersTheSmallestNotNarrowerStandsIn()
    {
        using var textures = NewTextures();
        // Each size is settled by itself, so three rasters of the asset are held before the gate
        // closes.
        foreach (float side in new[] { 50f, 200f, 500f })
        {
            textures.BeginFrame();
            Draw(textures, "a", side, side);
            Settle(textures);
        }
        rasterizer.Close();
        textures.BeginFrame();
        // For 150 the 50 raster is too narrow, so the 200 one is taken and not the 500. For 700
        // all three are too narrow and the widest is scaled up.
        Assert.Equal(SizeBuckets.For(200, 200).Width, Draw(textures, "a", 150, 150).Texture.Width);
        Assert.Equal(SizeBuckets.For(500, 500).Width, Draw(textures, "a", 700, 700).Texture.Width);
        // Opened before the textures are disposed at the end of the method, as workers may still
        // be waiting at the gate.
        rasterizer.Open();
    }

    [Fact]
    public void PastTheBudgetTheLeastRecentlyUsedGoFirstButNeverOneDrawnLately()
    {
        using var textures = NewTextures();
        // A raster takes four bytes per pixel of its bucket, not of the size asked for.
        long oneRaster = 4L * SizeBuckets.For(256, 256).Width * SizeBuckets.For(256, 256).Height;
        // Room for exactly two rasters, so the third asset has to push one out.
        textures.BudgetBytes = 2 * oneRaster;
        foreach (string asset in new[] { "a", "b" })
        {
            textures.BeginFrame();
            Draw(textures, asset, 256, 256);
            Settle(textures);
        }
        for (int i = 0; i < 3; i++) { textures.BeginFrame(); Draw(textures, "b", 256, 256); }   // "a" now the oldest

        textures.BeginFrame();
        Draw(textures, "c", 256, 256);
        Settle(textures);
        textures.BeginFrame();
        Draw(textures, "b", 256, 256);
        Draw(textures, "c", 256, 256);

        Assert.Equal(1, textures.Evicted);
        // Exactly at the budget is allowed: only one raster is evicted, not one more to make room
        // ahead.
        Assert.Equal(2 * oneRaster, textures.BytesHeld);
        Assert.Single(gpu.Unloaded);
        Assert.Equal(gpu.IdOf("sprites/a.svg"), gpu.Unloaded[0]);
        Assert.True(Draw(textures, "b", 256, 256).Ready);

        textures.BudgetBytes = 0;                                     // in use this frame and the last: kept over budget
        textures.BeginFrame();
        Assert.Equal(1, textures.Evicted);
    }

    [Fact]
    public void TexturesThatComeAndGoUnderTheBudgetMakeNoNewObjectsOnTheMainThread()
    {
        // FakeUploader's list, dictionary and pixel copy would allocate on this thread and spoil
        // the count.
        var quiet = new QuietUploader();
        using var textures = new SpriteTextures(rasters, new RasterWorkers(rasters, 1), quiet);
        long oneRaster = 4L * SizeBuckets.For(128, 128).Width * SizeBuckets.For(128, 128).Height;
        // Room for one raster only, so that each change of picture has to evict the one before.
        textures.BudgetBytes = oneRaster;
        long made = 0;
        // each round draws the other picture for a few frames: it is rasterised and uploaded, the one before evicted
        for (int round = 0; round < 12; round++)
        {
            string asset = round % 2 == 0 ? "sprites/a.svg" : "sprites/b.svg";
            // Counts this thread's allocations only; what the workers allocate is left out.
            long before = GC.GetAllocatedBytesForCurrentThread();
            // At least three frames, so that the previous picture is no longer one drawn in this
            // frame or the last and can be evicted; then on until nothing is pending, 200 frames
            // at most.
            for (int f = 0; f < 200 && (f < 3 || textures.Pending > 0); f++)
            {
                textures.BeginFrame();
                // Get is called directly with a constant path, because Draw joins strings and
                // would itself allocate.
                textures.Get(asset, new Vector2(128, 128), Vector2.Zero, Screen);
                Thread.Sleep(2);
            }
            // The first four rounds are a warm-up in which pools and tables may still grow; rounds
            // 4 to 11 are counted.
            if (round >= 4) made += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Twelve rounds can evict at most eleven pictures, as the last one stays; ten leaves one
        // to spare.
        Assert.True(textures.Evicted >= 10, $"only {textures.Evicted} evicted");
        Assert.True(textures.Uploaded >= 12, $"only {textures.Uploaded} uploaded");
        Assert.Equal(0, made);
    }

    [Fact]
    public void AnAssetFirstDrawnLongAfterTheStartMakesNoNewObjectsOnTheMainThread()
    {
        using var textures = new SpriteTextures(rasters, new RasterWorkers(rasters, 1), new QuietUploader());
        void DrawUntilHeld(string asset, float side)
        {
            for (int f = 0; f < 200 && (f < 3 || textures.Pending > 0); f++)
            {
                textures.BeginFrame();
                textures.Get(asset, new Vector2(side, side), Vector2.Zero, Screen);
                Thread.Sleep(2);
            }
        }
        // Warm-up: a first asset, a second asset, and a second size of an asset already known, so
        // that each of these paths has run once before the count.
        DrawUntilHeld("sprites/a.svg", 64);
        DrawUntilHeld("sprites/b.svg", 64);
        DrawUntilHeld("sprites/b.svg", 128);
        // pictures never asked for before (a rider met only far down the street), several sizes each
        string[] assets = ["sprites/c.svg", "sprites/clear.svg"];
        // Both arrays are made before the first reading, so they do not count.
        float[] sides = [32f, 96f, 200f];
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (string asset in assets)
            foreach (float side in sides)
                DrawUntilHeld(asset, side);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Three uploads from the warm-up and two assets at three sizes each: 3 + 6 = 9. It shows
        // that the counted part really did its work.
        Assert.Equal(9, textures.Uploaded);
    }

    [Fact]
    public void ManyPicturesAskedForInOneFrameMakeNoNewObjectsOnTheMainThread()
    {
        using var textures = new SpriteTextures(rasters, new RasterWorkers(rasters, 1), new QuietUploader());
        string[] assets = ["sprites/a.svg", "sprites/b.svg", "sprites/c.svg", "sprites/clear.svg"];
        // Asks for 4 assets at 12 sizes, 48 requests in one frame, with sides from the start value
        // up to 440 more.
        void AskAllAtOnce(float from)
        {
            textures.BeginFrame();
            // a new district's fronts and props all come into view together, each at several sizes
            foreach (string asset in assets)
                for (int s = 0; s < 12; s++)
                    textures.Get(asset, new Vector2(from + 40f * s, from + 40f * s), Vector2.Zero, Screen);
            for (int f = 0; f < 400 && textures.Pending > 0; f++)
            {
                Thread.Sleep(2);
                textures.BeginFrame();
            }
        }
        // The first burst, with sides 20 to 460, lets the queues grow to their size; the second,
        // with 500 to 940, has the same number of requests and must fit in what is there.
        AskAllAtOnce(20f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        AskAllAtOnce(500f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ASizeNobodyAsksForAnyMoreIsDroppedUndrawn()
    {
        // With a single worker, held inside the first raster, the second request can only wait in
        // the queue.
        using var textures = NewTextures(threads: 1);
        rasterizer.Close();
        textures.BeginFrame();
        Draw(textures, "a", 64, 64);                                  // the worker waits inside this one
        Draw(textures, "a", 128, 128);                                // queued behind it, asked for once
        // Runs StaleFrames + 2 frames that renew only the 64 request, so the 128 one grows stale
        // while it waits.
        for (int i = 0; i <= RasterWorkers.StaleFrames + 1; i++) { textures.BeginFrame(); Draw(textures, "a", 64, 64); }
        rasterizer.Open();
        Settle(textures);

        Assert.Equal(1, textures.Dropped);
        // Sizes lists what was really rasterised, so this shows that the dropped size cost no
        // drawing.
        Assert.DoesNotContain(rasterizer.Sizes, s => s == (SizeBuckets.For(128, 128).Width, SizeBuckets.For(128, 128).Height));
    }

    [Fact]
    public void APrefetchedRasterIsReadyAtItsFirstDraw()
    {
        using var textures = NewTextures(threads: 1);
        (int w, int h) = SpriteTextures.BucketFor(new Vector2(300, 150), Vector2.Zero, Screen);
        textures.BeginFrame();
        textures.Prefetch("sprites/b.svg", w, h);
        // Twice the frames after which an unrenewed draw request goes stale: a prefetch must
        // outlast them.
        for (int i = 0; i < RasterWorkers.StaleFrames * 2; i++) textures.BeginFrame();   // the cover is up: nobody draws it
        Settle(textures);
        Assert.True(Draw(textures, "b", 300, 150).Ready);
        Assert.Equal(0, textures.Dropped);
    }

    [Fact]
    public void OpaqueArtIsFlaggedForDrawingWithoutBlending()
    {
        using var textures = NewTextures();
        textures.BeginFrame();
        Draw(textures, "a", 64, 64);
        Draw(textures, "clear", 64, 64);
        Settle(textures);
        // Picture "a" has alpha 255 in all its pixels and "clear" has 128.
        Assert.True(Draw(textures, "a", 64, 64).Opaque);
        Assert.False(Draw(textures, "clear", 64, 64).Opaque);
    }

    [Theory]
    [InlineData(100, 50, 1280, 720, 100, 50)]          // well inside the screen: as asked
    [InlineData(3445, 1938, 1280, 720, 1280, 720)]     // the zoomed sky: what the screen can show
    [InlineData(5000, 500, 1280, 720, 1280, 128)]      // a long strip keeps its shape
    [InlineData(3840, 2160, 1920, 1080, 1920, 1080)]
    public void ARasterIsNeverLargerThanTheScreenCanShow(float w, float h, float screenW, float screenH, float fitW, float fitH)
    {
        // An oversized request is scaled down as a whole before its bucket is chosen: 5000 × 500
        // on a 1280 wide screen is scaled by 0.256 to 1280 × 128.
        var bucket = SpriteTextures.BucketFor(new Vector2(w, h), Vector2.Zero, new Vector2(screenW, screenH));
        Assert.Equal(SizeBuckets.For(fitW, fitH), bucket);
    }

    [Fact]
    public void AReleasedRunTimePictureHasItsUploadedCopyFreedOnce()
    {
        using var textures = NewTextures();
        var picture = new StreetRider.Engine.Texture2D(8, 8);
        var sprite = StreetRider.Engine.Sprite.FromTexture(picture);
        textures.BeginFrame();
        // A run-time picture needs no worker: its texture is there from the first Get.
        uint uploaded = textures.Get(sprite, new Vector2(8, 8), Vector2.Zero, Screen).Texture.Id;
        Assert.DoesNotContain(uploaded, gpu.Unloaded);

        picture.Release();
        // The second Release and the second frame below would each show up as another unload of
        // the same texture.
        picture.Release();
        textures.BeginFrame();
        textures.BeginFrame();
        Assert.Equal(1, gpu.Unloaded.Count(id => id == uploaded));
    }

    [Fact]
    public void ARunTimePictureChangedInPlaceIsUploadedAgainWithoutANewPixelBuffer()
    {
        using var textures = NewTextures();
        var picture = new StreetRider.Engine.Texture2D(64, 64);
        var sprite = StreetRider.Engine.Sprite.FromTexture(picture);
        textures.BeginFrame();
        uint first = textures.Get(sprite, new Vector2(64, 64), Vector2.Zero, Screen).Texture.Id;
        // bottom-left in the picture is the first pixel of the last row uploaded (rows go top to bottom)
        picture.SetPixel(0, 0, new Color32(9, 8, 7, 255));
        // This second upload comes before the measured one, so that buffers made on the first
        // change already exist.
        textures.BeginFrame();
        textures.Get(sprite, new Vector2(64, 64), Vector2.Zero, Screen);
        picture.SetPixel(1, 0, new Color32(1, 2, 3, 255));
        textures.BeginFrame();
        // Only the Get is measured; changing the pixel and starting the frame lie outside.
        long before = GC.GetAllocatedBytesForCurrentThread();
        uint third = textures.Get(sprite, new Vector2(64, 64), Vector2.Zero, Screen).Texture.Id;
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        // The pixels alone take 64 × 64 × 4 = 16 384 bytes, so a limit of 1 024 rules out a new
        // buffer but leaves room for the fake's own bookkeeping.
        Assert.True(made < 1024, $"a re-upload of a 64 x 64 picture made {made} bytes");
        Assert.NotEqual(first, third);
        Assert.Contains(first, gpu.Unloaded);
        // The last row starts at byte 63 × 64 × 4 = 16 128; the eight bytes from there are the two
        // pixels set above.
        int last = 63 * 64 * 4;
        Assert.Equal(new byte[] { 9, 8, 7, 255, 1, 2, 3, 255 }, gpu.LastPixels[last..(last + 8)]);
    }

    private sealed class FakeUploader : ITextureUploader
    {
        /// <summary>
        /// Starts at 1, since raylib takes id 0 for no texture.
        /// </summary>
        private uint next = 1;
        private readonly Dictionary<uint, string> owners = new();
        public readonly List<uint> Unloaded = new();

        public byte[] LastPixels = [];

        public Texture2D Upload(RasterImage image)
        {
            uint id = next++;
            // The copy is reused while the size stays the same; a new one per upload would break
            // the byte limit in the re-upload test.
            if (LastPixels.Length != image.Rgba.Length) LastPixels = new byte[image.Rgba.Length];
            image.Rgba.CopyTo(LastPixels);
            // The uploader sees pixels and no asset name, so it knows "a" by the 1 that
            // GatedRasterizer puts in the first byte.
            owners[id] = image.Rgba.Length > 0 && image.Rgba[0] == 1 ? "sprites/a.svg" : "";
            return new Texture2D { Id = id, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }

        public void Unload(Texture2D texture) => Unloaded.Add(texture.Id);

        /// <summary>
        /// Throws if no picture with that mark was uploaded; it suits tests that upload the asset
        /// once.
        /// </summary>
        public uint IdOf(string asset) => owners.First(o => o.Value == asset).Key;
    }

    /// <summary>An uploader that keeps nothing, so that what the textures themselves allocate can be counted.</summary>
    private sealed class QuietUploader : ITextureUploader
    {
        private uint next = 1;
        public Texture2D Upload(RasterImage image) => new() { Id = next++, Width = image.Width, Height = image.Height, Mipmaps = 1 };
        public void Unload(Texture2D texture) { }
    }

    /// <summary>Solid pictures made at once (red "a" marked in its first byte), or held back while closed.</summary>
    private sealed class GatedRasterizer : ISvgRasterizer
    {
        private readonly ManualResetEventSlim gate = new(true);
        /// <summary>
        /// Concurrent bags, because several workers may add at the same time; they keep no order.
        /// </summary>
        public readonly System.Collections.Concurrent.ConcurrentBag<int> Threads = new();
        public readonly System.Collections.Concurrent.ConcurrentBag<(int, int)> Sizes = new();
        public readonly System.Collections.Concurrent.ConcurrentBag<RasterImage> Made = new();

        public void Close() => gate.Reset();
        public void Open() => gate.Set();

        public RasterImage Rasterize(string svgFile, int width, int height)
        {
            // Gives up after ten seconds and draws anyway, so a gate left closed slows a test but
            // does not hang it.
            gate.Wait(TimeSpan.FromSeconds(10));
            Threads.Add(Environment.CurrentManagedThreadId);
            Sizes.Add((width, height));
            // pixels outside the collected heap, as the real rasteriser makes them
            var image = RasterImage.Allocate(width, height);
            Span<byte> rgba = image.Rgba;
            // Only the alpha bytes and the mark are set below, so the other bytes have to be
            // zeroed here.
            rgba.Clear();
            bool clear = svgFile.EndsWith("clear.svg", StringComparison.Ordinal);
            for (int i = 0; i < rgba.Length; i += 4) rgba[i + 3] = clear ? (byte)128 : (byte)255;
            if (svgFile.EndsWith("a.svg", StringComparison.Ordinal)) rgba[0] = 1;
            Made.Add(image);
            return image;
        }
    }
}
