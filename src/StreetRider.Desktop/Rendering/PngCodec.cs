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
        using var data = SKData.CreateCopy(png);
        using SKCodec? codec = SKCodec.Create(data);
        return codec == null ? null : Decode(codec);
    }

    /// <summary>Decodes a PNG file straight into a picture outside the collected heap, or null when it is not a readable picture.</summary>
    public static RasterImage? TryDecodeFile(string path)
    {
        using SKCodec? codec = SKCodec.Create(path);
        return codec == null ? null : Decode(codec);
    }

    private static unsafe RasterImage? Decode(SKCodec codec)
    {
        SKImageInfo bounds = codec.Info;
        if (bounds.Width < 1 || bounds.Height < 1) return null;
        var info = new SKImageInfo(bounds.Width, bounds.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        RasterImage image = RasterImage.Allocate(info.Width, info.Height);
        fixed (byte* p = image.Rgba)
        {
            SKCodecResult result = codec.GetPixels(info, (IntPtr)p);
            if (result == SKCodecResult.Success) return image;
        }
        image.Dispose();
        return null;
    }
}
