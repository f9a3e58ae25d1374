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

    /// <summary>While true the output is silent and the voices play on; <see cref="volume"/> keeps its value.</summary>
    public static bool mute { get; set; }

    /// <summary>The level every voice is mixed at: the master volume, or 0 while muted.</summary>
    public static float effectiveVolume => mute ? 0f : masterVolume;

    /// <summary>While true every voice holds its place and the output is silent.</summary>
    public static bool pause { get; set; }

    internal static void Reset()
    {
        masterVolume = 1f;
        mute = false;
        pause = false;
    }
}
