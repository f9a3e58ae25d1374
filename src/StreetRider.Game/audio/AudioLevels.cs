namespace StreetRider.Game.Audio;

/// <summary>
/// The player's music and effects levels, each 0 to 1 and kept in the preference store. The effects level is the
/// music manager's "sfxv" and reaches every source that is not music; the music level has a key of its own
/// ("musiclevel"), because a music manager deletes "musicv" when it wakes: it is given to each manager after that.
/// </summary>
public static class AudioLevels
{
    public const string MusicLevelKey = "musiclevel";

    public static float MusicLevel => Level(PlayerPrefs.GetFloat(MusicLevelKey, 1f));

    public static float EffectsLevel => Level(PlayerPrefs.GetFloat(MusicManager.SfxVolumeKey, 1f));

    public static void SetMusicLevel(float level)
    {
        level = Level(level);
        PlayerPrefs.SetFloat(MusicLevelKey, level);
        PlayerPrefs.Save();
        MusicManager.SetMusicLevelOfAll(level);
    }

    public static void SetEffectsLevel(float level)
    {
        level = Level(level);
        if (MusicManager.Instance is { } music)
        {
            music.SfxVolume = level;
            return;
        }
        PlayerPrefs.SetFloat(MusicManager.SfxVolumeKey, level);
        PlayerPrefs.Save();
        AudioListener.effectsVolume = level;
    }

    /// <summary>The levels as stored, put in place at start-up (before any music manager has woken).</summary>
    public static void ApplyAtStart() => AudioListener.effectsVolume = EffectsLevel;

    private static float Level(float value) => float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
}
