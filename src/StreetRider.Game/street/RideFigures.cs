namespace StreetRider.Game.Street;

/// <summary>
/// The figures of the ride under way: the distance covered (metres of street) and the pedestrians
/// harassed. Gameplay writes them; the spawners, quests, statistics and the game-over screen read
/// them here, and the HUD shows them (it hears every change).
/// </summary>
public sealed class RideFigures
{
    static RideFigures() => EngineHost.AddResetHook(ResetForTests);

    public static RideFigures Current { get; private set; } = new();

    public event Action? DistanceChanged;
    public event Action<int>? HarassmentsChanged;

    private float distance;
    private int harassments;

    public float Distance
    {
        get => distance;
        set
        {
            distance = value;
            DistanceChanged?.Invoke();
        }
    }

    public int Harassments
    {
        get => harassments;
        set
        {
            harassments = value;
            HarassmentsChanged?.Invoke(value);
        }
    }

    /// <summary>A new ride scene: no figures yet (the counters show them once the round counts).</summary>
    public void Clear()
    {
        distance = 0f;
        harassments = 0;
    }

    internal static void ResetForTests() => Current = new RideFigures();
}
