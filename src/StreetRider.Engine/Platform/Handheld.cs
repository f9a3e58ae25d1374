namespace StreetRider.Engine;

/// <summary>Phone hardware the game may ask for; a desktop has none of it, so these do nothing.</summary>
public static class Handheld
{
    /// <summary>Counts requests, so tests can see that a vibration was asked for.</summary>
    public static int VibrationRequests { get; private set; }

    public static void Vibrate() => VibrationRequests++;

    internal static void Reset() => VibrationRequests = 0;
}
