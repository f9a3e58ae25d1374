using StreetRider.Game.Audio;

namespace StreetRider.Game.Tests.Audio;

public class MusicManagerTests : AudioTestBase
{
    private static MusicManager Manager(int tracks = 2, float volume = 1f, float fade = 1f)
    {
        var go = new GameObject("music");
        go.SetActive(false);
        var manager = go.AddComponent<MusicManager>();
        for (int i = 0; i < tracks; i++)
        {
            var source = go.AddComponent<AudioSource>();
            source.clip = Tone("track" + i, 30f);
            manager.musics.Add(source);
        }
        manager.volume = volume;
        manager.fadeDuration = fade;
        go.SetActive(true);
        return manager;
    }

    [Fact]
    public void FadeInFollowsTheFixedStepWhateverTheFrameTime()
    {
        MusicManager m = Manager(volume: 0.8f);
        m.Play(0);
        Assert.True(m.IsPlaying(0));
        Assert.Equal(0f, m.musics[0].volume);
        Frames(25, 0.1f);
        Assert.Equal(0.5f * 0.8f, m.musics[0].volume, 3);
        Assert.False(m.musicsInfo[0].isPlaying);
        Frames(26, 0.1f);
        Assert.Equal(0.8f, m.musics[0].volume, 3);
        Assert.True(m.musicsInfo[0].isPlaying);
        Assert.True(m.musics[0].loop);
    }

    [Fact]
    public void FadeOutStartsFromTheTrackLevelAndStopsTheTrack()
    {
        MusicManager m = Manager(volume: 0.5f);
        m.PlayImmediately(1);
        Assert.Equal(0.5f, m.musics[1].volume);
        m.Stop();
        Frames(1, 1f / 60f);
        Assert.InRange(m.musics[1].volume, 0.48f, 0.5f);
        Frames(25, 1f / 60f);
        Assert.Equal(0.5f * 0.48f, m.musics[1].volume, 3);
        Frames(30, 1f / 60f);
        Assert.False(m.IsPlaying(1));
    }

    [Fact]
    public void LevelRampReachesItsTargetOverTheDurationAndStays()
    {
        MusicManager m = Manager();
        m.PlayImmediately(0);
        m.musicsInfo[0].isPlaying = true;
        m.ChangeVolumeTo(0, 0.4f, 0.5f);
        Frames(5, 0.05f);
        Assert.Equal(0.7f, m.controlVolume, 3);
        Assert.Equal(0.7f, m.musics[0].volume, 3);
        Frames(5, 0.05f);
        Assert.Equal(0.4f, m.musics[0].volume, 3);
        Frames(20, 0.05f);
        Assert.Equal(0.4f, m.musics[0].volume, 3);
        Assert.False(m.isVolumeChanging);
    }

    [Fact]
    public void MusicAndEffectLevelsPersistAcrossARestart()
    {
        MusicManager first = Manager();
        float heard = -1f;
        first.OnSoundEffectVolumeChanged += v => heard = v;
        first.MusicVolume = 0.3f;
        first.SfxVolume = 0.6f;
        Assert.Equal(0.6f, heard);
        Assert.Equal(0.3f, PlayerPrefs.GetFloat(MusicManager.MusicVolumeKey));
        Assert.Equal(0.6f, PlayerPrefs.GetFloat(MusicManager.SfxVolumeKey));
        StreetRider.Engine.Object.Destroy(first.gameObject);
        Frames(1, 0.02f);
        Assert.Null(MusicManager.Instance);

        MusicManager second = Manager();
        Assert.Same(second, MusicManager.Instance);
        Assert.Equal(0.3f, second.MusicVolume);
        Assert.Equal(0.6f, second.SfxVolume);
        second.PlayImmediately(0);
        Assert.Equal(0.3f, second.musics[0].volume, 4);
    }

    [Fact]
    public void PlayImmediatelyIfNotPlayingLeavesARunningTrackAlone()
    {
        MusicManager m = Manager();
        m.PlayImmediatelyIfNotPlaying(0, true);
        Frames(30, 0.1f);
        float at = m.musics[0].time;
        m.PlayImmediatelyIfNotPlaying(0, true);
        m.PlayIfNotPlaying(0, true);
        Assert.Equal(at, m.musics[0].time, 3);
        Assert.Equal(1f, m.musics[0].volume);
    }

    [Fact]
    public void StopImmediatelyEndsARunningFadeSoItCannotCutALaterStart()
    {
        MusicManager m = Manager();
        m.Play(0);
        Frames(10, 0.02f);
        m.StopImmediately();
        Assert.False(m.IsPlaying(0));
        m.Stop();
        m.StopImmediately();
        m.PlayImmediately(0);
        Frames(80, 0.02f);
        Assert.True(m.IsPlaying(0));
        Assert.Equal(1f, m.musics[0].volume);
    }

    [Fact]
    public void AMissingTrackIsLoggedNotThrown()
    {
        var errors = new List<string>();
        void OnLog(Debug.Kind kind, string line) { if (kind == Debug.Kind.Error) errors.Add(line); }
        Debug.MessageLogged += OnLog;
        try
        {
            MusicManager m = Manager(tracks: 1);
            m.Play(3);
            m.PlayImmediately(-1);
            Assert.False(m.IsPlaying(5));
            Manager(tracks: 0).PlayRandom();
            Assert.Equal(3, errors.Count);
        }
        finally { Debug.MessageLogged -= OnLog; }
    }
}
