namespace StreetRider.Engine;

/// <summary>The game's one source of chance. Seeded, so tests and replays can fix it.</summary>
public static class GameRandom
{
    private const int LooksSalt = 0x5ce7e;
    private static System.Random rng = new(Environment.TickCount);
    private static System.Random looks = new(Environment.TickCount ^ LooksSalt);

    public static void InitState(int seed)
    {
        rng = new System.Random(seed);
        looks = new System.Random(seed ^ LooksSalt);
    }

    /// <summary>
    /// A seed from a second stream of the same seed, for chance that only changes the look (which shop
    /// front comes next): drawing it never shifts the draws that decide the play.
    /// </summary>
    public static int LooksSeed() => looks.Next();

    /// <summary>An integer in [minInclusive, maxExclusive); min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : rng.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        // Next(0, int.MaxValue) reaches int.MaxValue - 1, so t covers [0, 1] with both ends.
        double t = rng.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        return (float)(min + t * (max - min));
    }

    /// <summary>A float in [0, 1].</summary>
    public static float value => Range(0f, 1f);
}
