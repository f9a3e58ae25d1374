/*
 * Drives AudioSource components through engine frames and checks what reaches the shared
 * AudioSystem.Mixer. Source builds a speaker around a constant-valued clip from Dc, Frames moves
 * the clock on, and Level mixes a short buffer to read the resulting gain. Because the samples are
 * constant, a level depends only on volume, mute, pause and group, not on where in the clip the
 * voice stands. Mixer and AudioListener are static state, so the tests rely on a clean engine at
 * their start.
 */
namespace StreetRider.Engine.Tests.Audio;

public class AudioSourceTests : EngineTest
{
    private const int Rate = AudioMixer.DefaultSampleRate;

    /// <summary>
    /// Fills a mono clip with one value, so the expected level is that value times the gains. The
    /// length is cut to whole samples by the int cast.
    /// </summary>
    private static AudioClip Dc(string name, float seconds, float value = 0.5f)
    {
        var data = new float[(int)(seconds * Rate)];
        Array.Fill(data, value);
        return AudioClip.Create(name, data, 1, Rate);
    }

    private static AudioSource Source(AudioClip clip, bool loop = false)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        return source;
    }

    // the level of the voices, read back through the bus's fixed headroom of 0.8
    private static float Level()
    {
        var buffer = new float[2 * 64];
        AudioSystem.Mixer.Mix(buffer);
        return buffer[^2] / 0.8f;
    }

    [Fact]
    public void FramesAdvanceTheSilentClockSoOneShotsEndAndLoopsWrap()
    {
        AudioSource once = Source(Dc("once", 0.5f));
        AudioSource looped = Source(Dc("loop", 0.4f), loop: true);
        once.Play();
        looped.Play();
        // 15 frames of 1/60 s make 0.25 s, so the 0.5 s clip is still running. The 30 after them
        // bring the total to 0.75 s: the one-shot has ended, and the 0.4 s loop has wrapped once
        // to 0.35 s.
        Frames(15);
        Assert.True(once.isPlaying);
        Assert.Equal(0.25f, once.time, 2);
        Frames(30);
        Assert.False(once.isPlaying);
        Assert.True(looped.isPlaying);
        Assert.Equal(0.75f % 0.4f, looped.time, 2);
        Assert.True(AudioSystem.Mixer.IsPlaying(looped.clip!));
    }

    [Fact]
    public void VolumeMuteAndPitchReachAPlayingVoice()
    {
        AudioSource source = Source(Dc("dc", 5f), loop: true);
        source.volume = 0.5f;
        source.Play();
        // Clip value 0.5 times volume 0.5 gives 0.25. Setting the volume to 2 below is clamped to
        // 1, which gives 0.5.
        Assert.Equal(0.25f, Level(), 4);
        source.volume = 2f;
        Assert.Equal(1f, source.volume);
        Assert.Equal(0.5f, Level(), 4);
        source.mute = true;
        Assert.Equal(0f, Level(), 4);
        // Mute only takes the gain to zero; the voice goes on and keeps its place.
        Assert.True(source.isPlaying);
        source.mute = false;
        source.pitch = 2f;
        float before = source.time;
        // 0.6 s of frames at pitch 2 move the clip on by 1.2 s. The start is read just before, so
        // earlier mixing does not count.
        Frames(6, 0.1f);
        Assert.Equal(before + 1.2f, source.time, 2);
    }

    [Fact]
    public void PauseHoldsThePlaceAndPlayResumesWhileStopRewinds()
    {
        AudioSource source = Source(Dc("dc", 5f));
        source.Play();
        Frames(10, 0.1f);
        source.Pause();
        Assert.False(source.isPlaying);
        // A second's worth of frames while paused must leave the time at the 1 s reached before.
        Frames(10, 0.1f);
        Assert.Equal(1f, source.time, 2);
        source.Play();
        Assert.True(source.isPlaying);
        Assert.Equal(1f, source.time, 2);
        source.Stop();
        Assert.Equal(0f, source.time);
        // A time set while stopped is kept as the starting point of the next Play, where Stop
        // alone would have it begin at 0.
        source.time = 2f;
        source.Play();
        Assert.Equal(2f, source.time, 2);
    }

    [Fact]
    public void ListenerPauseFreezesEveryVoice()
    {
        AudioSource source = Source(Dc("dc", 5f));
        source.Play();
        AudioListener.pause = true;
        Frames(10, 0.1f);
        Assert.Equal(0f, source.time, 3);
        // With the listener paused the mix is exactly silent, and the clip's clock stays at 0 even
        // though frames pass.
        Assert.Equal(0f, Level());
        AudioListener.pause = false;
        Frames(5, 0.1f);
        Assert.Equal(0.5f, source.time, 2);
    }

    [Fact]
    public void DisablingOrDestroyingStopsAndPlayOnAwakeStartsOnEnable()
    {
        AudioSource source = Source(Dc("dc", 5f), loop: true);
        // Set after the component has been added, so the restart below comes from enabling the
        // object again.
        source.playOnAwake = true;
        source.Play();
        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        source.gameObject.SetActive(true);
        Assert.True(source.isPlaying);
        source.enabled = false;
        Assert.False(source.isPlaying);

        AudioSource other = Source(Dc("other", 5f), loop: true);
        other.Play();
        Object.Destroy(other.gameObject);
        // Destroy takes effect at the end of the frame, so one frame must run before the voices
        // are counted. The first source is disabled by then and adds none.
        Frames(1);
        Assert.Equal(0, AudioSystem.Mixer.ActiveVoiceCount);
    }

    [Fact]
    public void OneShotsOverlapCountAsPlayingAndStopWithTheSource()
    {
        AudioSource source = Source(Dc("main", 5f));
        AudioClip shot = Dc("shot", 1f);
        source.PlayOneShot(shot);
        source.PlayOneShot(shot, 0.5f);
        Assert.True(source.isPlaying);
        // Both shots sound at once: 0.5 + 0.5 × 0.5 = 0.75. The source's own clip was never
        // started, so isPlaying is true through the shots alone.
        Assert.Equal(0.75f, Level(), 4);
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.False(AudioSystem.Mixer.IsPlaying(shot));
    }

    [Fact]
    public void ChangingTheClipStopsTheOldOneAndPlayWithoutAClipOnlyWarns()
    {
        var warnings = new List<string>();
        void OnLog(Debug.Kind kind, string line) { if (kind == Debug.Kind.Warning) warnings.Add(line); }
        Debug.MessageLogged += OnLog;
        try
        {
            AudioSource source = Source(Dc("first", 5f));
            source.Play();
            // Assigning another clip ends the voice without starting the new one.
            source.clip = Dc("second", 5f);
            Assert.False(source.isPlaying);
            source.clip = null;
            source.Play();
            // Play with a null clip returns normally and logs one warning; the clip change before
            // it must log none.
            Assert.Single(warnings);
        }
        finally { Debug.MessageLogged -= OnLog; }
    }

    [Fact]
    public void EngineResetSilencesEverythingAndRestoresTheListener()
    {
        Source(Dc("dc", 5f), loop: true).Play();
        AudioListener.volume = 0.2f;
        AudioListener.pause = true;
        EngineHost.Reset();
        Assert.Equal(0, AudioSystem.Mixer.ActiveVoiceCount);
        Assert.Equal(1f, AudioListener.volume);
        Assert.False(AudioListener.pause);
        // A source made after the reset must play and keep time as usual: 3 × 0.1 s = 0.3 s.
        AudioSource again = Source(Dc("dc", 1f));
        again.Play();
        Frames(3, 0.1f);
        Assert.Equal(0.3f, again.time, 2);
    }

    [Theory]
    [InlineData(AudioGroup.Effects, 0.5f, 0.25f)]
    [InlineData(AudioGroup.Music, 0.5f, 0.5f)]
    [InlineData(AudioGroup.Effects, 0f, 0f)]
    public void TheEffectsLevelTurnsDownEverySourceButTheMusic(AudioGroup group, float effects, float expected)
    {
        AudioSource source = Source(Dc("dc", 2f), loop: true);
        source.group = group;
        source.Play();
        AudioListener.effectsVolume = effects;
        // The first mix is discarded so that a changed effects level can settle before the second
        // is measured.
        Level();
        Assert.Equal(expected, Level(), 3);
    }

    [Fact]
    public void ASourceMovedToTheMusicWhilePlayingLeavesTheEffectsLevel()
    {
        AudioSource source = Source(Dc("dc", 2f), loop: true);
        source.Play();
        AudioListener.effectsVolume = 0.2f;
        Level();
        // 0.5 × 0.2 = 0.1 while the source is in the effects. After the move to Music the same
        // voice returns to 0.5 without another Play.
        Assert.Equal(0.1f, Level(), 3);
        source.group = AudioGroup.Music;
        Level();
        Assert.Equal(0.5f, Level(), 3);
    }
}
