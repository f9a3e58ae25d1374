/*
 * Checks that NullAudioBackend advances a mixer's voices by elapsed time with no sound device, and
 * that AudioSystem updates and disposes the backend it holds. The first two tests use a mixer of
 * their own; the last goes through the static AudioSystem, which the constructor resets.
 */
namespace StreetRider.Engine.Tests.Audio;

[Collection("Engine")]
public class NullAudioBackendTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this runs before every one of them.
    /// </summary>
    public NullAudioBackendTests() => AudioSystem.ResetForTests();

    [Fact]
    public void KeepsTimeSoVoicesEndAndLoopAsIfHeard()
    {
        var mixer = new AudioMixer();
        var backend = new NullAudioBackend();
        AudioClip shortClip = AudioClip.Create("short", new float[mixer.SampleRate * 3 / 4], 1, mixer.SampleRate);
        AudioClip loopClip = AudioClip.Create("loop", new float[mixer.SampleRate * 2 / 5], 1, mixer.SampleRate);
        VoiceId once = mixer.Play(shortClip, 1f, 1f, loop: false);
        VoiceId looped = mixer.Play(loopClip, 1f, 1f, loop: true);

        // One second in 60 steps: the 0.75 s clip ends, and the 0.4 s loop wraps twice and stands
        // at 1 − 0.8 = 0.2 s.
        for (int i = 0; i < 60; i++) backend.Update(mixer, 1f / 60f);

        Assert.Equal(1.0, backend.ElapsedSeconds, 4);
        // Rounding of the 1/60 steps may leave the total one frame short, but never over.
        Assert.InRange(backend.FramesAdvanced, mixer.SampleRate - 1, mixer.SampleRate);
        Assert.False(mixer.IsActive(once));
        Assert.True(mixer.IsPlaying(loopClip));
        Assert.Equal(0.2f, mixer.GetTime(looped), 3);
        var names = new List<string>();
        mixer.GetPlayingClipNames(names);
        Assert.Equal(["loop"], names);
    }

    [Fact]
    public void PitchSpeedsUpTheClockOfAVoiceAndBadDeltasAreIgnored()
    {
        var mixer = new AudioMixer();
        var backend = new NullAudioBackend();
        AudioClip clip = AudioClip.Create("c", new float[mixer.SampleRate * 10], 1, mixer.SampleRate);
        VoiceId id = mixer.Play(clip, 1f, 1.5f, loop: false);
        // 2 s at pitch 1.5 move the voice to 3 s. The negative and NaN deltas must change neither
        // the voice nor ElapsedSeconds.
        backend.Update(mixer, 2f);
        backend.Update(mixer, -1f);
        backend.Update(mixer, float.NaN);
        Assert.Equal(3f, mixer.GetTime(id), 3);
        Assert.Equal(2.0, backend.ElapsedSeconds, 6);
    }

    [Fact]
    public void AudioSystemDrivesItsBackendAndDisposesAReplacedOne()
    {
        var first = new NullAudioBackend();
        AudioSystem.SetBackend(first);
        AudioSystem.Update(0.5f);
        Assert.Equal(0.5, first.ElapsedSeconds, 6);
        var second = new CountingBackend();
        AudioSystem.SetBackend(second);
        // Setting the same instance again must not have it updated twice for one
        // AudioSystem.Update.
        AudioSystem.SetBackend(second);
        AudioSystem.Update(0.1f);
        Assert.Equal(1, second.Updates);
        AudioSystem.ResetForTests();
        Assert.True(second.Disposed);
        Assert.IsType<NullAudioBackend>(AudioSystem.Backend);
    }

    private sealed class CountingBackend : IAudioBackend
    {
        public int Updates;
        public bool Disposed;
        public string Name => "counting";
        public void Update(AudioMixer mixer, float realDeltaSeconds) => Updates++;
        public void Dispose() => Disposed = true;
    }
}
