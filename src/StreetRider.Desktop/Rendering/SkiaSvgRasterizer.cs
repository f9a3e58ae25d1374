using SkiaSharp;
using Svg.Skia;

namespace StreetRider.Desktop.Rendering;

/// <summary>Draws SVG files with Svg.Skia, stretched to exactly the requested pixel box.</summary>
public sealed class SkiaSvgRasterizer : ISvgRasterizer
{
    private const string WarmUpSvg =
        """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"><defs><linearGradient id="g"><stop offset="0" stop-color="#fff"/><stop offset="1" stop-color="#000"/></linearGradient></defs><rect width="8" height="8" rx="2" fill="url(#g)" stroke="#000" opacity="0.5"/><circle cx="4" cy="4" r="2"/><path d="M0 0 L8 8 Z"/></svg>""";

    /// <summary>
    /// Loads Skia and runs the SVG and PNG code once on a small picture, so the first real sprite
    /// does not pay for it. Meant for a worker thread while the window opens.
    /// </summary>
    public static void WarmUp()
    {
        try
        {
            using var svg = new SKSvg();
            using SKPicture? picture = svg.FromSvg(WarmUpSvg);
            if (picture == null) return;
            using var surface = SKSurface.Create(new SKImageInfo(8, 8, SKColorType.Rgba8888, SKAlphaType.Premul));
            surface?.Canvas.DrawPicture(picture);
            RasterImage image = RasterImage.Placeholder(8, 8);
            PngCodec.TryDecode(PngCodec.Encode(image));
        }
        catch (Exception e)
        {
            Debug.LogWarning("SVG warm-up failed: " + e.Message);
        }
    }

    public RasterImage Rasterize(string svgFile, int width, int height)
    {
        using var svg = new SKSvg();
        SKPicture? picture = svg.Load(svgFile);
        if (picture == null) throw new InvalidDataException("the SVG has no drawable content");
        SKRect bounds = picture.CullRect;
        if (bounds.Width <= 0 || bounds.Height <= 0 || float.IsNaN(bounds.Width) || float.IsNaN(bounds.Height))
            throw new InvalidDataException("the SVG has no size (missing width/height and viewBox)");

        var drawInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(drawInfo) ?? throw new InvalidOperationException("could not create a drawing surface");
        SKCanvas canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(width / bounds.Width, height / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();

        // The GPU blends with straight alpha, so read back unpremultiplied.
        var readInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        RasterImage image = RasterImage.Allocate(width, height);
        unsafe
        {
            fixed (byte* p = image.Rgba)
            {
                if (!surface.ReadPixels(readInfo, (IntPtr)p, width * 4, 0, 0))
                {
                    image.Dispose();
                    throw new InvalidOperationException("could not read the drawn pixels");
                }
            }
        }
        return image;
    }
}
