namespace StreetRider.Engine;

/// <summary>
/// The frame clock. Game time advances by real time multiplied by <see cref="timeScale"/>. The clocks are
/// summed in double precision (a float sum of frame steps drifts by seconds within hours); the float
/// readings are rounded from those sums.
/// </summary>
public static class Time
{
    private static double gameClock;
    private static double realClock;

    public static float time => (float)gameClock;
    public static double timeAsDouble => gameClock;
    public static float deltaTime { get; private set; }
    public static float unscaledTime => (float)realClock;
    public static double unscaledTimeAsDouble => realClock;
    public static float unscaledDeltaTime { get; private set; }
    public static float realtimeSinceStartup => unscaledTime;
    public static double realtimeSinceStartupAsDouble => realClock;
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
        realClock += step;
        deltaTime = step * scale;
        gameClock += deltaTime;
    }

    internal static void Reset()
    {
        gameClock = realClock = 0d;
        deltaTime = unscaledDeltaTime = 0f;
        frameCount = 0; scale = 1f; fixedDeltaTime = 0.02f; maximumDeltaTime = 1f / 3f;
    }
}
