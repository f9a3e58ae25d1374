namespace StreetRider.Desktop.Rendering;

/// <summary>
/// Rounds requested texture sizes up to a few fixed steps (four per doubling), so a window
/// being resized or a sprite being scaled only asks for a new raster now and then.
/// </summary>
public static class SizeBuckets
{
    public const int MinSide = 8;
    public const int MaxSide = 4096;

    private static readonly int[] Steps = BuildSteps();

    /// <summary>The bucketed pixel size for a sprite drawn at <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static (int Width, int Height) For(float width, float height)
    {
        if (!(width > 0) || !(height > 0) || float.IsInfinity(width) || float.IsInfinity(height))
            return (MinSide, MinSide);
        float longest = Math.Max(width, height);
        int side = RoundUp(longest);
        float scale = side / longest;
        // The longest side lands on its step; the other side rounds up so nothing is squeezed.
        int w = Math.Clamp((int)MathF.Ceiling(width * scale - 0.01f), 1, MaxSide);
        int h = Math.Clamp((int)MathF.Ceiling(height * scale - 0.01f), 1, MaxSide);
        return (w, h);
    }

    /// <summary>The smallest step not below <paramref name="side"/>.</summary>
    public static int RoundUp(float side)
    {
        foreach (int step in Steps)
            if (step >= side - 0.01f) return step;
        return MaxSide;
    }

    private static int[] BuildSteps()
    {
        var steps = new List<int>();
        for (int k = 0; ; k++)
        {
            int s = (int)MathF.Ceiling(MinSide * MathF.Pow(2f, k / 4f));
            if (s >= MaxSide) { steps.Add(MaxSide); break; }
            if (steps.Count == 0 || steps[^1] != s) steps.Add(s);
        }
        return steps.ToArray();
    }
}
