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
        foreach (string name in new[] { "a", "b", "c", "clear" })
            File.WriteAllText(Path.Combine(sprites, name + ".svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"/>");
        rasters = new SvgRasterCache(Path.Combine(root, "assets"), Path.Combine(root, "cache"), rasterizer) { WriteInBackground = false };
    }

    public void Dispose()
    {
        rasterizer.Open();
        Directory.Delete(root, recursive: true);
    }

    private SpriteTextures NewTextures(int threads = 2) => new(rasters, new RasterWorkers(rasters, threads), gpu);

    private static void Settle(SpriteTextures textures)
    {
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
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, rasterizer.Threads);
    }

    [Fact]
    public void OfSeveralRastersTheSmallestNotNarrowerStandsIn()
    {
        using var textures = NewTextures();
        foreach (float side in new[] { 50f, 200f, 500f })
        {
            textures.BeginFrame();
            Draw(textures, "a", side, side);
            Settle(textures);
        }
        rasterizer.Close();
        textures.BeginFrame();
        Assert.Equal(SizeBuckets.For(200, 200).Width, Draw(textures, "a", 150, 150).Texture.Width);
        Assert.Equal(SizeBuckets.For(500, 500).Width, Draw(textures, "a", 700, 700).Texture.Width);
        rasterizer.Open();
    }

    [Fact]
    public void PastTheBudgetTheLeastRecentlyUsedGoFirstButNeverOneDrawnLately()
    {
        using var textures = NewTextures();
        long oneRaster = 4L * SizeBuckets.For(256, 256).Width * SizeBuckets.For(256, 256).Height;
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
        Assert.Equal(2 * oneRaster, textures.BytesHeld);
        Assert.Single(gpu.Unloaded);
        Assert.Equal(gpu.IdOf("sprites/a.svg"), gpu.Unloaded[0]);
        Assert.True(Draw(textures, "b", 256, 256).Ready);

        textures.BudgetBytes = 0;                                     // in use this frame and the last: kept over budget
        textures.BeginFrame();
        Assert.Equal(1, textures.Evicted);
    }

    [Fact]
    public void ASizeNobodyAsksForAnyMoreIsDroppedUndrawn()
    {
        using var textures = NewTextures(threads: 1);
        rasterizer.Close();
        textures.BeginFrame();
        Draw(textures, "a", 64, 64);                                  // the worker waits inside this one
        Draw(textures, "a", 128, 128);                                // queued behind it, asked for once
        for (int i = 0; i <= RasterWorkers.StaleFrames + 1; i++) { textures.BeginFrame(); Draw(textures, "a", 64, 64); }
        rasterizer.Open();
        Settle(textures);

        Assert.Equal(1, textures.Dropped);
        Assert.DoesNotContain(rasterizer.Sizes, s => s == (SizeBuckets.For(128, 128).Width, SizeBuckets.For(128, 128).Height));
    }

    [Fact]
    public void APrefetchedRasterIsReadyAtItsFirstDraw()
    {
        using var textures = NewTextures(threads: 1);
        (int w, int h) = SpriteTextures.BucketFor(new Vector2(300, 150), Vector2.Zero, Screen);
        textures.BeginFrame();
        textures.Prefetch("sprites/b.svg", w, h);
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
        uint uploaded = textures.Get(sprite, new Vector2(8, 8), Vector2.Zero, Screen).Texture.Id;
        Assert.DoesNotContain(uploaded, gpu.Unloaded);

        picture.Release();
        picture.Release();
        textures.BeginFrame();
        textures.BeginFrame();
        Assert.Equal(1, gpu.Unloaded.Count(id => id == uploaded));
    }

    private sealed class FakeUploader : ITextureUploader
    {
        private uint next = 1;
        private readonly Dictionary<uint, string> owners = new();
        public readonly List<uint> Unloaded = new();

        public Texture2D Upload(RasterImage image)
        {
            uint id = next++;
            owners[id] = image.Rgba.Length > 0 && image.Rgba[0] == 1 ? "sprites/a.svg" : "";
            return new Texture2D { Id = id, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }

        public void Unload(Texture2D texture) => Unloaded.Add(texture.Id);

        public uint IdOf(string asset) => owners.First(o => o.Value == asset).Key;
    }

    /// <summary>Solid pictures made at once (red "a" marked in its first byte), or held back while closed.</summary>
    private sealed class GatedRasterizer : ISvgRasterizer
    {
        private readonly ManualResetEventSlim gate = new(true);
        public readonly System.Collections.Concurrent.ConcurrentBag<int> Threads = new();
        public readonly System.Collections.Concurrent.ConcurrentBag<(int, int)> Sizes = new();

        public void Close() => gate.Reset();
        public void Open() => gate.Set();

        public RasterImage Rasterize(string svgFile, int width, int height)
        {
            gate.Wait(TimeSpan.FromSeconds(10));
            Threads.Add(Environment.CurrentManagedThreadId);
            Sizes.Add((width, height));
            var rgba = new byte[width * height * 4];
            bool clear = svgFile.EndsWith("clear.svg", StringComparison.Ordinal);
            for (int i = 0; i < rgba.Length; i += 4) rgba[i + 3] = clear ? (byte)128 : (byte)255;
            if (svgFile.EndsWith("a.svg", StringComparison.Ordinal)) rgba[0] = 1;
            return new RasterImage(width, height, rgba);
        }
    }
}
