using SkiaSharp;
using Svg.Skia;

namespace StreetRider.Desktop.Rendering;

/// <summary>Draws SVG files with Svg.Skia, stretched to exactly the requested pixel box.</summary>
public sealed class SkiaSvgRasterizer : ISvgRasterizer
{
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
        var rgba = new byte[width * height * 4];
        var readInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = rgba)
            {
                if (!surface.ReadPixels(readInfo, (IntPtr)p, width * 4, 0, 0))
                    throw new InvalidOperationException("could not read the drawn pixels");
            }
        }
        return new RasterImage(width, height, rgba);
    }
}
