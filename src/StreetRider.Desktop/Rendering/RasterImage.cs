namespace StreetRider.Desktop.Rendering;

/// <summary>
/// An RGBA picture, 8 bits per channel, straight (not premultiplied) alpha, rows top to bottom. The pictures
/// the art workers draw keep their pixels outside the collected heap (<see cref="Allocate"/>) and give them
/// back when disposed, right after their upload: picture-sized arrays made by the workers would otherwise
/// start full collections that pause the frame loop. A picture made from an array is only collected.
/// </summary>
public sealed unsafe class RasterImage : IDisposable
{
    private readonly byte[]? managed;
    private byte* native;

    public RasterImage(int width, int height, byte[] rgba, bool isPlaceholder = false)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width));
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        Width = width;
        Height = height;
        managed = rgba;
        IsPlaceholder = isPlaceholder;
    }

    private RasterImage(int width, int height)
    {
        Width = width;
        Height = height;
        native = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)width * (nuint)height * 4);
    }

    /// <summary>A picture of uninitialised pixels kept outside the collected heap; dispose it once used.</summary>
    public static RasterImage Allocate(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width));
        return new RasterImage(width, height);
    }

    ~RasterImage() => Free();

    public int Width { get; }
    public int Height { get; }

    public int ByteCount => Width * Height * 4;

    /// <summary>The pixels; a disposed picture has none.</summary>
    public Span<byte> Rgba
    {
        get
        {
            if (managed != null) return managed;
            ObjectDisposedException.ThrowIf(native == null, this);
            return new Span<byte>(native, ByteCount);
        }
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        if (native == null) return;
        System.Runtime.InteropServices.NativeMemory.Free(native);
        native = null;
    }

    /// <summary>True when the asset could not be drawn and this is the stand-in picture.</summary>
    public bool IsPlaceholder { get; }

    /// <summary>
    /// A loud magenta and black checkerboard with a dark frame, so a missing or broken
    /// picture is obvious on screen instead of silently invisible.
    /// </summary>
    public static RasterImage Placeholder(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var rgba = new byte[width * height * 4];
        int cell = Math.Max(4, Math.Min(width, height) / 4);
        int frame = Math.Max(1, Math.Min(width, height) / 16);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                bool edge = x < frame || y < frame || x >= width - frame || y >= height - frame;
                bool magenta = !edge && ((x / cell) + (y / cell)) % 2 == 0;
                rgba[i] = magenta ? (byte)255 : (byte)20;
                rgba[i + 1] = magenta ? (byte)0 : (byte)20;
                rgba[i + 2] = magenta ? (byte)200 : (byte)20;
                rgba[i + 3] = 255;
            }
        }
        return new RasterImage(width, height, rgba, isPlaceholder: true);
    }
}
