namespace StreetRider.Desktop.Rendering;

/// <summary>Turns an SVG file into pixels. Throws when the file cannot be drawn.</summary>
public interface ISvgRasterizer
{
    RasterImage Rasterize(string svgFile, int width, int height);
}
