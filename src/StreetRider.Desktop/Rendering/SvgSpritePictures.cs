namespace StreetRider.Desktop.Rendering;

/// <summary>
/// Sprite pixels for pictures the game composes (the saved face), drawn by the SVG rasteriser from
/// the assets folder. Asset ids are paths inside that folder; anything that leaves it is refused.
/// </summary>
public sealed class SvgSpritePictures : ISpritePictureSource
{
    private readonly string assetsRoot;
    private readonly ISvgRasterizer rasterizer;

    public SvgSpritePictures(string assetsDir, ISvgRasterizer? rasterizer = null)
    {
        assetsRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(assetsDir)) + Path.DirectorySeparatorChar;
        this.rasterizer = rasterizer ?? new SkiaSvgRasterizer();
    }

    public Engine.Texture2D Draw(string assetId, int width, int height)
    {
        string file = Path.GetFullPath(Path.Combine(assetsRoot, assetId));
        if (!file.StartsWith(assetsRoot, StringComparison.Ordinal) || !file.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException("not an SVG in the assets folder: " + assetId);
        using RasterImage image = rasterizer.Rasterize(file, width, height);
        return ToTexture(image);
    }

    /// <summary>Rows of a raster run top to bottom; a texture's run from the bottom up.</summary>
    public static Engine.Texture2D ToTexture(RasterImage image)
    {
        var pixels = new Color32[image.Width * image.Height];
        ReadOnlySpan<byte> rgba = image.Rgba;
        for (int y = 0; y < image.Height; y++)
        {
            int source = y * image.Width * 4, target = (image.Height - 1 - y) * image.Width;
            for (int x = 0; x < image.Width; x++, source += 4)
                pixels[target + x] = new Color32(rgba[source], rgba[source + 1], rgba[source + 2], rgba[source + 3]);
        }
        var texture = new Engine.Texture2D(image.Width, image.Height);
        texture.SetPixels32(pixels);
        return texture;
    }
}
