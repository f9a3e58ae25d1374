namespace StreetRider.Engine;

/// <summary>The master output controls.</summary>
public static class AudioListener
{
    private static float masterVolume = 1f;

    /// <summary>Master volume 0..1 applied to everything mixed.</summary>
    public static float volume
    {
        get => masterVolume;
        set => masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While true every voice holds its place and the output is silent.</summary>
    public static bool pause { get; set; }

    internal static void Reset()
    {
        masterVolume = 1f;
        pause = false;
    }
}
