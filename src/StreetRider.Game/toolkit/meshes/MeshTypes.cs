namespace StreetRider.Game.Toolkit.Meshes;

/// <summary>Where a mesh sits against its object's origin. Tens digit: row; value modulo 3: 0 left, 1 centre, 2 right.</summary>
public enum AnchorPoint
{
    TopLeft = 12,
    TopCenter = 13,
    TopRight = 14,
    MiddleLeft = 21,
    MiddleCenter = 22,
    MiddleRight = 23,
    BottomLeft = 33,
    BottomCenter = 34,
    BottomRight = 35,
    Offset = 101,
}

/// <summary>How the texture rectangle is mirrored.</summary>
public enum CoordsWrapMode
{
    Normal = 0,
    /// <summary>Mirrors the texture left to right.</summary>
    FlipVertically = 1,
    /// <summary>Mirrors the texture top to bottom.</summary>
    FlipHorizontally = 2,
    FlipBoth = 3,
}

public enum QuadMeshColor
{
    Solid = 0,
    GradientVertical = 1,
    GradientHorizontal = 2,
    Individual = 3,
}

/// <summary>Texture rectangles (0..1 across the texture) as the meshes use them.</summary>
public static class TextureRects
{
    public static Rect Whole => new(0f, 0f, 1f, 1f);

    /// <summary>The rectangle mirrored as <paramref name="wrap"/> asks.</summary>
    public static Rect Wrapped(this Rect r, CoordsWrapMode wrap)
    {
        if (wrap is CoordsWrapMode.FlipVertically or CoordsWrapMode.FlipBoth) r = r with { x = r.x + r.width, width = -r.width };
        if (wrap is CoordsWrapMode.FlipHorizontally or CoordsWrapMode.FlipBoth) r = r with { y = r.y + r.height, height = -r.height };
        return r;
    }
}

/// <summary>An axis-aligned rectangle by centre and size.</summary>
public readonly record struct Bounds2D(Vector2 center, Vector2 size)
{
    public float Left => center.X - size.X / 2f;
    public float Right => center.X + size.X / 2f;
    public float Top => center.Y + size.Y / 2f;
    public float Down => center.Y - size.Y / 2f;
}

public readonly record struct Line2D(Vector2 Point1, Vector2 Point2);
