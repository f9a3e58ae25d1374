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

    private static float effectsLevel = 1f;

    /// <summary>0..1 applied on top of the master volume to every source of the <see cref="AudioGroup.Effects"/> group.</summary>
    public static float effectsVolume
    {
        get => effectsLevel;
        set => effectsLevel = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The level a voice of <paramref name="group"/> is mixed at.</summary>
    public static float LevelOf(AudioGroup group) => group == AudioGroup.Music ? effectiveVolume : effectiveVolume * effectsLevel;

    /// <summary>While true the output is silent and the voices play on; <see cref="volume"/> keeps its value.</summary>
    public static bool mute { get; set; }

    /// <summary>The level every voice is mixed at: the master volume, or 0 while muted.</summary>
    public static float effectiveVolume => mute ? 0f : masterVolume;

    /// <summary>While true every voice holds its place and the output is silent.</summary>
    public static bool pause { get; set; }

    internal static void Reset()
    {
        masterVolume = 1f;
        effectsLevel = 1f;
        mute = false;
        pause = false;
    }
}

/// <summary>Which level a source answers to besides the master volume: music keeps its own, everything else is an effect.</summary>
public enum AudioGroup { Effects, Music }
