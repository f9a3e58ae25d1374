/*
 * Runs SvgRasterCache against real files in a throwaway folder, covering intrinsic sizes, drawing
 * at a requested size, the PNG copies kept on disk and the placeholder for assets that cannot be
 * drawn. A test writes its SVGs under assets, builds a cache with NewCache, then calls Get or
 * IntrinsicSize. A second cache built on the same folders plays the part of a restart, since only
 * the disk carries over between the two. CountingRasterizer and ThrowingRasterizer take the place
 * of the drawing step, so a test can tell a redraw from a load or force a failure.
 */
using StreetRider.Desktop.Rendering;

namespace StreetRider.Desktop.Tests;

[Collection("Engine")]
public sealed class SvgRasterCacheTests : IDisposable
{
    /// <summary>
    /// The left half is opaque red and the right half is left empty, so one picture can prove both
    /// colour and transparency.
    /// </summary>
    private const string RedSquare =
        """<svg xmlns="http://www.w3.org/2000/svg" width="40" height="20" viewBox="0 0 40 20"><rect x="0" y="0" width="20" height="20" fill="#ff0000"/></svg>""";

    /// <summary>
    /// xUnit builds the class anew for each test case, so the fresh GUID gives each case a folder
    /// of its own and no cached PNG leaks from one to the next.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "sr-raster-" + Guid.NewGuid().ToString("N"));
    private readonly string assets;
    private readonly string cache;

    public SvgRasterCacheTests()
    {
        assets = Path.Combine(root, "assets");
        cache = Path.Combine(root, "data", "cache", "sprites");
        // The cache folder is deliberately not made here: SvgRasterCache has to create it before
        // its first write, or the GetFiles calls below would throw.
        Directory.CreateDirectory(Path.Combine(assets, "sprites", "core"));
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// A relative path may climb with "..": "../outside.svg" lands beside assets but still under
    /// root, so Dispose removes it too.
    /// </summary>
    private string WriteAsset(string relative, string content)
    {
        string file = Path.Combine(assets, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, content);
        return file;
    }

    /// <summary>
    /// With background writing off, the PNG is on disk by the time Get returns, so tests can list
    /// or damage it straight away.
    /// </summary>
    private SvgRasterCache NewCache(ISvgRasterizer? rasterizer = null) =>
        new(assets, cache, rasterizer) { WriteInBackground = false };

    private static (byte R, byte G, byte B, byte A) Pixel(RasterImage image, int x, int y)
    {
        // Four bytes a pixel, row after row: in an 80 wide image, pixel (10, 20) starts at (20 *
        // 80 + 10) * 4 = 6440.
        int i = (y * image.Width + x) * 4;
        return (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2], image.Rgba[i + 3]);
    }

    [Fact]
    public void SizesLearntAheadAreAnsweredWithoutReadingTheFileAgain()
    {
        WriteAsset("sprites/core/square.svg", RedSquare);
        // Without width and height the size has to come from the viewBox, and its fraction must
        // survive.
        WriteAsset("sprites/ui/deep/box.svg", """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 12.5 30"/>""");
        // Cut-off markup among the good files: learning has to get past it without throwing, and
        // its size is then null.
        WriteAsset("sprites/ui/broken.svg", "<svg");
        SvgRasterCache rasters = NewCache();
        rasters.LearnIntrinsicSizes();
        // gone from disk: only what was learnt can answer
        Directory.Delete(Path.Combine(assets, "sprites"), recursive: true);
        Assert.Equal(new Vector2(40, 20), rasters.IntrinsicSize("sprites/core/square.svg"));
        Assert.Equal(new Vector2(12.5f, 30), rasters.IntrinsicSize("sprites/ui/deep/box.svg"));
        Assert.Null(rasters.IntrinsicSize("sprites/ui/broken.svg"));
        Assert.Null(rasters.IntrinsicSize("sprites/ui/never.svg"));
        Assert.Null(rasters.IntrinsicSize("../outside.svg"));
    }

    [Fact]
    public void AnAssetNotLearntAheadIsStillReadWhenFirstAskedFor()
    {
        SvgRasterCache rasters = NewCache();
        // Learning runs before the file exists, so the later question misses what was learnt and
        // has to go to the disk.
        rasters.LearnIntrinsicSizes();
        WriteAsset("sprites/core/late.svg", RedSquare);
        Assert.Equal(new Vector2(40, 20), rasters.IntrinsicSize("sprites/core/late.svg"));
    }

    [Fact]
    public void RasterisesAtTheRequestedSizeWithStraightAlpha()
    {
        WriteAsset("sprites/core/square.svg", RedSquare);
        RasterImage image = NewCache().Get("sprites/core/square.svg", 80, 40);

        Assert.False(image.IsPlaceholder);
        Assert.Equal((80, 40), (image.Width, image.Height));
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), Pixel(image, 10, 20));   // inside the square (scaled x2)
        Assert.Equal((byte)0, Pixel(image, 70, 20).A);                                   // right half is empty
    }

    [Fact]
    public void ASecondStartLoadsTheCachedPngWithoutRasterising()
    {
        WriteAsset("sprites/core/square.svg", RedSquare);
        // Both caches share this one counter, so a total still at 1 after the second Get proves
        // that the picture came from the PNG.
        var counting = new CountingRasterizer();
        SvgRasterCache first = NewCache(counting);
        RasterImage drawn = first.Get("sprites/core/square.svg", 64, 32);
        Assert.Single(Directory.GetFiles(cache, "*.png"));

        SvgRasterCache second = NewCache(counting);
        RasterImage loaded = second.Get("sprites/core/square.svg", 64, 32);

        Assert.Equal(1, counting.Calls);
        Assert.Equal(0, second.RasterisedCount);
        // PNG is lossless, so the loaded bytes must match the drawn ones exactly, transparent
        // pixels included.
        Assert.Equal(drawn.Rgba, loaded.Rgba);

        // Another size is another cache entry.
        second.Get("sprites/core/square.svg", 128, 64);
        Assert.Equal(2, counting.Calls);
    }

    [Fact]
    public void BackgroundWritesLandAfterFlush()
    {
        WriteAsset("sprites/core/square.svg", RedSquare);
        // Built without NewCache to keep the default write mode. The PNG may still be on its way
        // when Get returns, so Flush must come before the folder is listed; no temporary file may
        // be left behind either.
        var background = new SvgRasterCache(assets, cache);
        background.Get("sprites/core/square.svg", 16, 8);
        background.Flush();
        Assert.Single(Directory.GetFiles(cache, "*.png"));
        Assert.Empty(Directory.GetFiles(cache, "*.tmp"));
    }

    [Fact]
    public void AnEditedSvgIsDrawnAfresh()
    {
        string file = WriteAsset("sprites/core/square.svg", RedSquare);
        var counting = new CountingRasterizer();
        NewCache(counting).Get("sprites/core/square.svg", 40, 20);

        // Both colours are seven characters long, so the file keeps its length. Moving the write
        // time a minute ahead makes the change show even where file times are coarse.
        File.WriteAllText(file, RedSquare.Replace("#ff0000", "#0000ff"));
        File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddMinutes(1));
        RasterImage image = NewCache(counting).Get("sprites/core/square.svg", 40, 20);

        Assert.Equal(2, counting.Calls);
        Assert.Equal(((byte)0, (byte)0, (byte)255, (byte)255), Pixel(image, 5, 10));
    }

    [Fact]
    public void ADamagedCacheFileIsReplaced()
    {
        WriteAsset("sprites/core/square.svg", RedSquare);
        var counting = new CountingRasterizer();
        NewCache(counting).Get("sprites/core/square.svg", 40, 20);
        string cached = Directory.GetFiles(cache, "*.png").Single();
        // Seven bytes are fewer than the eight of a PNG signature, so decoding is bound to fail.
        File.WriteAllBytes(cached, [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);

        using var log = new LogCapture();
        RasterImage image = NewCache(counting).Get("sprites/core/square.svg", 40, 20);

        Assert.False(image.IsPlaceholder);
        Assert.Equal(2, counting.Calls);
        Assert.Equal(1, log.Count(Debug.Kind.Warning));
        // Reading the same path again shows that the redraw was written over the damaged file
        // under the same name.
        Assert.NotNull(PngCodec.TryDecode(File.ReadAllBytes(cached)));
    }

    /// <summary>
    /// The cases are cut-off markup, text that is not XML, a file never written, a real file
    /// outside the assets folder and an absolute path. Null content means that nothing is written.
    /// </summary>
    [Theory]
    [InlineData("sprites/core/broken.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"><rect")]
    [InlineData("sprites/core/notxml.svg", "this is not an svg file at all")]
    [InlineData("sprites/core/missing.svg", null)]
    [InlineData("../outside.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"/>")]
    [InlineData("/etc/hostname", null)]
    public void ABadAssetLogsOnceAndGivesAVisiblePlaceholder(string assetPath, string? content)
    {
        if (content != null) WriteAsset(assetPath, content);
        using var log = new LogCapture();
        SvgRasterCache rasterCache = NewCache();

        RasterImage first = rasterCache.Get(assetPath, 32, 32);
        // Asking twice and then counting one error shows that the failure is remembered and not
        // reported on each call.
        RasterImage again = rasterCache.Get(assetPath, 32, 32);

        Assert.True(first.IsPlaceholder);
        Assert.True(again.IsPlaceholder);
        Assert.Equal((32, 32), (first.Width, first.Height));
        Assert.Equal(1, log.Count(Debug.Kind.Error));
        Assert.Contains(assetPath, log.Lines.Single().Text);
        Assert.Contains(first.Rgba.ToArray().Chunk(4), px => px[0] == 255 && px[3] == 255);   // magenta squares, opaque
        // A placeholder must not be saved, or the next start would load it as a proper picture.
        // The Exists test comes first because GetFiles throws on a missing folder.
        Assert.False(Directory.Exists(cache) && Directory.GetFiles(cache).Length > 0);
    }

    [Fact]
    public void ARasterizerThatCrashesGivesAPlaceholder()
    {
        WriteAsset("sprites/core/square.svg", RedSquare);
        using var log = new LogCapture();
        // Get has to catch what the rasterizer throws and carry its message into the log; Single
        // also demands that nothing else was logged.
        RasterImage image = NewCache(new ThrowingRasterizer()).Get("sprites/core/square.svg", 20, 10);
        Assert.True(image.IsPlaceholder);
        Assert.Contains("boom", log.Lines.Single().Text);
    }

    /// <summary>
    /// Passes the work on to the real Skia rasterizer, so pixel checks still hold while the calls
    /// are counted.
    /// </summary>
    private sealed class CountingRasterizer : ISvgRasterizer
    {
        private readonly SkiaSvgRasterizer inner = new();
        public int Calls { get; private set; }

        public RasterImage Rasterize(string svgFile, int width, int height)
        {
            Calls++;
            return inner.Rasterize(svgFile, width, height);
        }
    }

    private sealed class ThrowingRasterizer : ISvgRasterizer
    {
        public RasterImage Rasterize(string svgFile, int width, int height) => throw new NullReferenceException("boom");
    }
}
