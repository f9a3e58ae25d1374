namespace StreetRider.Engine;

/// <summary>
/// The insets of a sliced picture in its own pixels: the corners they bound keep their size, the edges
/// between them stretch (or tile) along their length and the middle stretches both ways.
/// </summary>
public readonly record struct SpriteBorder(float Left, float Top, float Right, float Bottom)
{
    public static SpriteBorder All(float inset) => new(inset, inset, inset, inset);

    public bool IsZero => Left <= 0f && Top <= 0f && Right <= 0f && Bottom <= 0f;

    public override string ToString() => $"{Left},{Top},{Right},{Bottom}";
}

/// <summary>How a sprite fills its rectangle.</summary>
public enum SpriteDrawMode
{
    /// <summary>The whole picture stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine patches: corners at the border scale, edges and middle stretched.</summary>
    Sliced,
    /// <summary>Corners at the border scale, edges and middle repeated at the border scale.</summary>
    Tiled,
}
