namespace StreetRider.Engine;

/// <summary>The frame clock. Game time advances by real time multiplied by <see cref="timeScale"/>.</summary>
public static class Time
{
    public static float time { get; private set; }
    public static float deltaTime { get; private set; }
    public static float unscaledTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    public static float realtimeSinceStartup => unscaledTime;
    public static float fixedDeltaTime { get; set; } = 0.02f;
    public static int frameCount { get; private set; }
    /// <summary>The longest step one frame may take, so a stall does not jump the game ahead.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    private static float scale = 1f;

    public static float timeScale
    {
        get => scale;
        set => scale = float.IsFinite(value) && value >= 0f ? value : 0f;
    }

    internal static void Advance(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0f) realSeconds = 0f;
        float step = MathF.Min(realSeconds, maximumDeltaTime);
        frameCount++;
        unscaledDeltaTime = step;
        unscaledTime += step;
        deltaTime = step * scale;
        time += deltaTime;
    }

    internal static void Reset()
    {
        time = deltaTime = unscaledTime = unscaledDeltaTime = 0f;
        frameCount = 0; scale = 1f; fixedDeltaTime = 0.02f; maximumDeltaTime = 1f / 3f;
    }
}
