/*
 * Follows the player's two volume levels from AudioLevels through the stored preferences to what
 * is heard: the music level to the tracks of the music managers, the effects level to
 * AudioListener. The tests start the game or a headless ride through the GameHost base and write
 * the preferences before that start, because start-up is what reads them back.
 */
namespace StreetRider.Game.Tests.Audio;

using StreetRider.Game.Audio;
using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Street;
using StreetRider.Game.Tests.Core;
using StreetRider.Tests;

/// <summary>The player's music and effects levels through the real start-up and a real ride.</summary>
public sealed class AudioLevelsTests : GameHost
{
    [Fact]
    public void The_music_level_is_given_after_the_wake_up_and_reaches_the_ride_s_music()
    {
        var ride = new HeadlessRide(dataDir);
        Assert.True(ride.Start(5, changeLanes: false, beforeRide: () =>
        {
            // The two keys get different values, so the 0.25 asserted below can only have come
            // from the level key and not from the old one.
            PlayerPrefs.SetFloat(AudioLevels.MusicLevelKey, 0.25f);
            // the old shared key, which every music manager deletes when it wakes
            PlayerPrefs.SetFloat(MusicManager.MusicVolumeKey, 0.9f);
        }));
        var music = Environment.Instance!.music!;
        Assert.Equal(0.25f, music.musicVolume);
        Assert.False(PlayerPrefs.HasKey(MusicManager.MusicVolumeKey));
        // The track needs time to finish its fade-in, since a running fade would hold it below the
        // product checked next.
        Seconds(1.5f);
        var track = music.musics[Environment.Instance.MusicIndex];
        Assert.True(track.isPlaying);
        Assert.Equal(0.25f * music.volume, track.volume, 3);

        // No frame is stepped after this call, so the playing track has to take the new level at
        // once.
        AudioLevels.SetMusicLevel(0.5f);
        Assert.Equal(0.5f * music.volume, track.volume, 3);
        // The default of -1 lies outside the range of levels, so a missing key fails the check.
        Assert.Equal(0.5f, PlayerPrefs.GetFloat(AudioLevels.MusicLevelKey, -1f));
        if (GameController.Instance!.menuMusic is { } menu) Assert.Equal(0.5f, menu.musicVolume);
        // the music is not an effect: the effects level leaves it alone
        Assert.Equal(AudioGroup.Music, track.group);
    }

    [Fact]
    public void The_effects_level_goes_through_sfxv_to_every_effect_and_is_put_back_at_start_up()
    {
        PlayerPrefs.SetFloat(MusicManager.SfxVolumeKey, 0.4f);
        StartGame();
        Frames(2);
        Assert.Equal(0.4f, AudioListener.effectsVolume, 3);

        AudioLevels.SetEffectsLevel(0.7f);
        Assert.Equal(0.7f, PlayerPrefs.GetFloat(MusicManager.SfxVolumeKey, -1f));
        Assert.Equal(0.7f, AudioListener.effectsVolume, 3);
        ResetEverything();
        PlayerPrefs.SetFloat(MusicManager.SfxVolumeKey, 0.7f);
        Assert.True(new HeadlessRide(dataDir).Start(5, changeLanes: false));
        Assert.Equal(0.7f, AudioListener.effectsVolume, 3);
        var manager = MusicManager.Instance!;
        // The ride's manager must be the registered one, as the level set below is expected to
        // reach its SfxVolume and raise its event.
        Assert.Same(Environment.Instance!.music, manager);
        float heard = -1f;
        manager.OnSoundEffectVolumeChanged += v => heard = v;
        AudioLevels.SetEffectsLevel(0.2f);
        Assert.Equal(0.2f, manager.SfxVolume);
        Assert.Equal(0.2f, heard);
        Assert.Equal(0.2f, AudioListener.effectsVolume, 3);
    }

    /// <summary>
    /// NaN needs its own row because it compares false with both bounds and would slip through an
    /// ordinary clamp; it counts as full level.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void Levels_out_of_range_are_kept_inside_it(float asked, float kept)
    {
        StartGame();
        Frames(1);
        AudioLevels.SetMusicLevel(asked);
        AudioLevels.SetEffectsLevel(asked);
        Assert.Equal(kept, AudioLevels.MusicLevel);
        Assert.Equal(kept, AudioLevels.EffectsLevel);
    }
}
