namespace StreetRider.Desktop.Rendering;

/// <summary>
/// The visible part of a radially filled picture as a fan around its centre, in texture
/// coordinates (0..1, y down). Starts at the fill origin and sweeps clockwise on screen.
/// </summary>
public static class RadialFill
{
    /// <summary>Most points a fan can have: centre, start, four corners, end, and one spare.</summary>
    public const int MaxPoints = 8;

    /// <summary>
    /// Writes the fan (centre first) into <paramref name="points"/> and returns how many points
    /// it has; 0 when nothing is visible.
    /// </summary>
    /// <param name="fillOrigin">0 bottom, 1 right, 2 top, 3 left.</param>
    public static int Build(float fillAmount, int fillOrigin, Span<Vector2> points)
    {
        if (points.Length < MaxPoints) throw new ArgumentException("needs room for the whole fan", nameof(points));
        if (!(fillAmount > 0f)) return 0;
        fillAmount = MathF.Min(fillAmount, 1f);

        float start = (fillOrigin & 3) switch
        {
            1 => 0f,                  // right
            2 => -MathF.PI / 2f,      // top
            3 => MathF.PI,            // left
            _ => MathF.PI / 2f,       // bottom (y grows downward)
        };
        float end = start + fillAmount * 2f * MathF.PI;

        int n = 0;
        points[n++] = new Vector2(0.5f, 0.5f);
        points[n++] = OnSquare(start);
        // Corners sit at 45°, 135°, 225°, 315°; add the ones the sweep passes.
        float firstCorner = MathF.Floor((start - MathF.PI / 4f) / (MathF.PI / 2f)) * (MathF.PI / 2f) + MathF.PI / 4f;
        for (float corner = firstCorner; corner < end - 1e-5f; corner += MathF.PI / 2f)
        {
            if (corner > start + 1e-5f) points[n++] = OnSquare(corner);
        }
        points[n++] = OnSquare(end);
        return n;
    }

    /// <summary>Where a ray from the centre at <paramref name="angle"/> leaves the unit square.</summary>
    private static Vector2 OnSquare(float angle)
    {
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        float t = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(Math.Clamp(0.5f + dx * t, 0f, 1f), Math.Clamp(0.5f + dy * t, 0f, 1f));
    }
}
