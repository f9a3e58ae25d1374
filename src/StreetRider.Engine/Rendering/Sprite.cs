namespace StreetRider.Engine;

/// <summary>
/// A picture from assets/ (an SVG path such as "sprites/ui/coin.svg"), drawn at its pixel size
/// divided by <see cref="pixelsPerUnit"/> world units, around its pivot (0..1, from the bottom left).
/// </summary>
public sealed class Sprite(string assetId, Vector2 sizePixels, Vector2 pivot, float pixelsPerUnit = 100f)
{
    public string assetId { get; } = assetId;
    public Vector2 sizePixels { get; } = sizePixels;
    public Vector2 pivot { get; } = pivot;
    public float pixelsPerUnit { get; } = pixelsPerUnit <= 0f ? 100f : pixelsPerUnit;
    /// <summary>A sub-rectangle of the picture in pixels (x, y from top-left, width, height); zero size means the whole picture.</summary>
    public Vector4 rect { get; init; }
    public string name { get; init; } = Path.GetFileNameWithoutExtension(assetId);
    /// <summary>A picture made or loaded at run time (a decoded PNG) drawn instead of an asset file.</summary>
    public Texture2D? texture { get; init; }
    /// <summary>The insets a sliced or tiled image keeps (picture pixels); zero for a picture that is only ever stretched whole.</summary>
    public SpriteBorder border { get; init; }

    /// <summary>A sprite showing a run-time picture whole, with its pivot at the given point (centre by default).</summary>
    public static Sprite FromTexture(Texture2D texture, float pivotX = 0.5f, float pivotY = 0.5f, float ppu = 100f) =>
        new("texture:" + texture.id, new Vector2(texture.width, texture.height), new Vector2(pivotX, pivotY), ppu)
        { texture = texture, name = texture.name };

    public Vector2 worldSize => sizePixels / pixelsPerUnit;

    public static Sprite Create(string assetId, float widthPx, float heightPx, float pivotX = 0.5f, float pivotY = 0.5f, float ppu = 100f) =>
        new(assetId, new Vector2(widthPx, heightPx), new Vector2(pivotX, pivotY), ppu);

    public override string ToString() => assetId;
}

/// <summary>Pictures every renderer knows without a file.</summary>
public static class BuiltinSprites
{
    /// <summary>A plain white square: tinted, it fills rectangles (covers, bars, backgrounds).</summary>
    public static readonly Sprite White = new("builtin:white", new Vector2(4, 4), new Vector2(0.5f, 0.5f));
}
