namespace StreetRider.Game.Audio.Synthesis;

/// <summary>
/// Small seeded generator (xorshift32) so that every synthesised sound is the same on every run,
/// independent of the game's own random stream.
/// </summary>
internal struct SynthRandom
{
    private uint state;

    public SynthRandom(int seed)
    {
        state = (uint)seed * 2654435761u ^ 0x9E3779B9u;
        if (state == 0) state = 1;
        for (int i = 0; i < 4; i++) Next();
    }

    public uint Next()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Value() => (Next() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [-1, 1).</summary>
    public float Signed() => Value() * 2f - 1f;

    public float Range(float min, float max) => min + (max - min) * Value();

    public int Range(int minInclusive, int maxExclusive) => minInclusive + (int)(Value() * (maxExclusive - minInclusive));
}
