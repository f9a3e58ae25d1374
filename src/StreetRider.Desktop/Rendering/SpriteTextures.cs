using Image = Raylib_cs.Image;
using Texture2D = Raylib_cs.Texture2D;
using Raylib_cs;

namespace StreetRider.Desktop.Rendering;

/// <summary>
/// GPU textures of rasterised sprites, one per asset and size bucket, uploaded on first use
/// and kept until shutdown.
/// </summary>
public sealed unsafe class SpriteTextures : IDisposable
{
    private readonly SvgRasterCache rasters;
    private readonly Dictionary<(string Asset, int Width, int Height), Texture2D> textures = new();

    public SpriteTextures(SvgRasterCache rasters) => this.rasters = rasters;

    private const string BuiltinPrefix = "builtin:";

    public int Count => textures.Count;

    /// <summary>Pictures made in code ("builtin:white"), one texture each whatever the size drawn.</summary>
    private Texture2D Builtin(string assetId)
    {
        if (textures.TryGetValue((assetId, 0, 0), out Texture2D texture)) return texture;
        RasterImage image;
        if (assetId == "builtin:white")
        {
            var white = new byte[4 * 4 * 4];
            Array.Fill(white, (byte)255);
            image = new RasterImage(4, 4, white);
        }
        else
        {
            Debug.LogError($"there is no built-in picture \"{assetId}\"; drawing a placeholder");
            image = RasterImage.Placeholder(16, 16);
        }
        texture = Upload(image);
        textures[(assetId, 0, 0)] = texture;
        return texture;
    }

    /// <summary>
    /// The texture of <paramref name="assetId"/> for drawing at <paramref name="drawSize"/>. Drawn at or
    /// below <paramref name="naturalSize"/> (its own size at the window's scale) it uses that one texture,
    /// scaled down, so a sprite that pops or shrinks does not ask for a raster per step;
    /// drawn larger (stretched panels, zoom) it gets a sharper raster of its own.
    /// </summary>
    public Texture2D Get(string assetId, Vector2 drawSize, Vector2 naturalSize)
    {
        bool withinNatural = naturalSize.X > 0f && naturalSize.Y > 0f
            && drawSize.X <= naturalSize.X * 1.01f && drawSize.Y <= naturalSize.Y * 1.01f;
        if (assetId.StartsWith(BuiltinPrefix, StringComparison.Ordinal)) return Builtin(assetId);
        Vector2 sizePx = withinNatural ? naturalSize : drawSize;
        (int w, int h) = SizeBuckets.For(sizePx.X, sizePx.Y);
        if (textures.TryGetValue((assetId, w, h), out Texture2D texture)) return texture;

        RasterImage image = rasters.Get(assetId, w, h);
        texture = Upload(image);
        textures[(assetId, w, h)] = texture;
        return texture;
    }

    public static Texture2D Upload(RasterImage image)
    {
        fixed (byte* pixels = image.Rgba)
        {
            var raylibImage = new Image
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Texture2D texture = Raylib.LoadTextureFromImage(raylibImage);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    public void Dispose()
    {
        foreach (Texture2D t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
        rasters.Flush();
    }
}
