using System.Runtime.InteropServices;
using SkiaSharp;

namespace StreetRider.Engine;

/// <summary>
/// A picture in memory: width × height <see cref="Color32"/> pixels, rows from the bottom up
/// (index = y * width + x, y = 0 at the bottom), read from and written to PNG.
/// </summary>
public sealed class Texture2D
{
    /// <summary>Larger pictures are refused when loading, so a hostile download cannot exhaust memory.</summary>
    public const int MaxPixels = 4096 * 4096;

    private Color32[] pixels;
    private static int nextId;

    /// <summary>Tells pictures apart for hosts that keep uploaded copies.</summary>
    public int id { get; } = Interlocked.Increment(ref nextId);
    /// <summary>Changes whenever the pixels change, so an uploaded copy knows it is stale.</summary>
    public int version { get; private set; }

    public int width { get; private set; }
    public int height { get; private set; }
    public string name { get; set; } = "";

    public Texture2D(int width, int height)
    {
        if (width < 1 || height < 1 || (long)width * height > MaxPixels)
            throw new ArgumentOutOfRangeException(nameof(width), width + "x" + height + " is not a picture size");
        this.width = width;
        this.height = height;
        pixels = new Color32[width * height];
    }

    private static readonly System.Collections.Concurrent.ConcurrentQueue<int> released = new();

    /// <summary>True once <see cref="Release"/> was called: the picture is no longer drawn.</summary>
    public bool isReleased { get; private set; }

    /// <summary>
    /// Says the picture will not be drawn again (a replaced avatar picture), so a host that keeps an
    /// uploaded copy frees it. Calling it twice is harmless.
    /// </summary>
    public void Release()
    {
        if (isReleased) return;
        isReleased = true;
        released.Enqueue(id);
    }

    /// <summary>The ids of pictures released since the last call, for the host to free their copies.</summary>
    public static void TakeReleased(List<int> into)
    {
        while (released.TryDequeue(out int id)) into.Add(id);
    }

    public Color32[] GetPixels32() => (Color32[])pixels.Clone();

    public void SetPixels32(Color32[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Length != pixels.Length)
            throw new ArgumentException(colors.Length + " colours for " + pixels.Length + " pixels", nameof(colors));
        colors.CopyTo(pixels, 0);
        version++;
    }

    /// <summary>The pixel at (x, y), coordinates clamped to the picture.</summary>
    public Color32 GetPixel(int x, int y) =>
        pixels[Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)];

    /// <summary>Sets one pixel; coordinates outside the picture are ignored.</summary>
    public void SetPixel(int x, int y, Color32 color)
    {
        if ((uint)x < (uint)width && (uint)y < (uint)height) { pixels[y * width + x] = color; version++; }
    }

    /// <summary>Nothing to upload: the renderer reads the pixels when it draws.</summary>
    public void Apply() { }

    /// <summary>The pixels without copying, for hosts that upload them.</summary>
    internal ReadOnlySpan<Color32> Pixels => pixels;

    public byte[] EncodeToPNG()
    {
        int row = width * 4;
        var topDown = new byte[row * height];
        ReadOnlySpan<byte> source = MemoryMarshal.AsBytes(pixels.AsSpan());
        for (int y = 0; y < height; y++)
            source.Slice((height - 1 - y) * row, row).CopyTo(topDown.AsSpan(y * row, row));

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using SKImage image = SKImage.FromPixelCopy(info, topDown, row)
            ?? throw new InvalidOperationException("could not wrap the pixels for encoding");
        using SKData png = image.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new InvalidOperationException("PNG encoding failed");
        return png.ToArray();
    }

    /// <summary>
    /// Replaces the picture with a decoded PNG (or JPEG) and takes its size. Returns false, leaving
    /// the picture as it was, when the data is not a whole readable picture.
    /// </summary>
    public bool LoadImage(byte[]? data)
    {
        if (data == null || data.Length == 0) return false;
        using SKData encoded = SKData.CreateCopy(data);
        using SKCodec? codec = SKCodec.Create(encoded);
        if (codec == null) return false;
        int w = codec.Info.Width, h = codec.Info.Height;
        if (w < 1 || h < 1 || (long)w * h > MaxPixels) return false;

        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        int row = w * 4;
        var topDown = new byte[row * h];
        SKCodecResult result;
        unsafe
        {
            fixed (byte* target = topDown) result = codec.GetPixels(info, (IntPtr)target);
        }
        if (result != SKCodecResult.Success) return false;

        var loaded = new Color32[w * h];
        Span<byte> bottomUp = MemoryMarshal.AsBytes(loaded.AsSpan());
        for (int y = 0; y < h; y++)
            topDown.AsSpan(y * row, row).CopyTo(bottomUp.Slice((h - 1 - y) * row, row));
        pixels = loaded;
        width = w;
        height = h;
        version++;
        return true;
    }
}
