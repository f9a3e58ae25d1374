using SkiaSharp;

namespace StreetRider.Desktop.Rendering;

/// <summary>PNG encoding and decoding for <see cref="RasterImage"/>s.</summary>
public static class PngCodec
{
    public static byte[] Encode(RasterImage image)
    {
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using SKImage sk = SKImage.FromPixelCopy(info, image.Rgba, image.Width * 4)
            ?? throw new InvalidOperationException("could not wrap the pixels");
        using SKData data = sk.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new InvalidOperationException("PNG encoding failed");
        return data.ToArray();
    }

    /// <summary>Decodes a PNG, or returns null when the bytes are not a readable picture.</summary>
    public static RasterImage? TryDecode(byte[] png)
    {
        SKImageInfo bounds = SKBitmap.DecodeBounds(png);
        if (bounds.Width < 1 || bounds.Height < 1) return null;
        var info = new SKImageInfo(bounds.Width, bounds.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using SKBitmap? bitmap = SKBitmap.Decode(png, info);
        if (bitmap == null) return null;
        var rgba = new byte[info.Width * info.Height * 4];
        ReadOnlySpan<byte> pixels = bitmap.GetPixelSpan();
        int row = info.Width * 4;
        for (int y = 0; y < info.Height; y++)
            pixels.Slice(y * bitmap.RowBytes, row).CopyTo(rgba.AsSpan(y * row, row));
        return new RasterImage(info.Width, info.Height, rgba);
    }
}
