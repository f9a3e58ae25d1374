namespace StreetRider.Desktop.Rendering;

/// <summary>The largest 16:9 area centred in a window, in whole pixels.</summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public const float Aspect = 16f / 9f;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int width = windowWidth, height = (int)MathF.Round(windowWidth / Aspect);
        if (height > windowHeight)
        {
            height = windowHeight;
            width = (int)MathF.Round(windowHeight * Aspect);
        }
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    public Vector2 Size => new(Width, Height);

    /// <summary>A window pixel position as a position in the game area (top-left origin).</summary>
    public Vector2 ToGameArea(Vector2 windowPos) => new(windowPos.X - X, windowPos.Y - Y);

    public bool Contains(Vector2 windowPos) =>
        windowPos.X >= X && windowPos.Y >= Y && windowPos.X < X + Width && windowPos.Y < Y + Height;
}
