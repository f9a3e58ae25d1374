/*
 * Drives AudioMixer by hand and checks the samples it writes: volume, pitch, looping, pausing,
 * stopping, voice slots, group metering, the limiter and allocation. Tests play generated clips
 * whose samples are known, such as a constant level or a ramp that reveals the read position, then
 * pull interleaved stereo blocks. Mix takes the bus headroom back out so results compare with the
 * plain sum of the voices, while MixOut keeps the raw output for the limiter tests. Each Mix call
 * moves the voices on, so the order and length of the calls decide what the next block contains.
 */
namespace StreetRider.Engine.Tests.Audio;

/// <summary>
/// AudioListener's volumes and pause and the Debug log event are static, and xUnit does not run
/// tests of one collection at the same time.
/// </summary>
[Collection("Engine")]
public class AudioMixerTests
{
    private const int Rate = AudioMixer.DefaultSampleRate;

    /// <summary>
    /// Runs before each case. Some cases leave the master volume at 0 or the effects turned down,
    /// and the others count on full volume.
    /// </summary>
    public AudioMixerTests() => AudioSystem.ResetForTests();

    private static AudioClip Constant(float value, int frames, int rate = Rate)
    {
        var data = new float[frames];
        Array.Fill(data, value);
        return AudioClip.Create("dc", data, 1, rate);
    }

    // sample i holds i / 1024 (held exactly by 16-bit samples below 1024), so a read position can be
    // recovered from the output
    private const float RampUnit = 1024f;

    private static AudioClip Ramp(int frames, int rate = Rate)
    {
        var data = new float[frames];
        // One unit is 32 of the 32768 steps, so sample 100 comes back as exactly 100 / 1024. From
        // sample 1024 on the value is held at full scale and no longer tells the position.
        for (int i = 0; i < frames; i++) data[i] = i / RampUnit;
        return AudioClip.Create("ramp", data, 1, rate);
    }

    // The bus leaves a fixed headroom of 0.8 below the voices' sum; these cases stay under the limiter's
    // knee, so the sum of the voices is the output over that headroom.
    private const float Headroom = 0.8f;

    private static float[] Mix(AudioMixer mixer, int frames)
    {
        // Two floats a frame, left then right, so frame f is at f * 2 and f * 2 + 1.
        var buffer = new float[frames * 2];
        mixer.Mix(buffer);
        for (int i = 0; i < buffer.Length; i++) buffer[i] /= Headroom;
        return buffer;
    }

    /// <summary>
    /// Gives the output as the bus leaves it, for tests in which the limiter acts and dividing by
    /// the headroom would not give back the sum.
    /// </summary>
    private static float[] MixOut(AudioMixer mixer, int frames)
    {
        var buffer = new float[frames * 2];
        mixer.Mix(buffer);
        return buffer;
    }

    [Theory]
    // under the knee: the output is the groups' sum over the headroom
    [InlineData(0.2f, 0.3f, 0.5f)]
    // a loud moment: the limiter presses the output, the groups still tell what each gave the bus
    [InlineData(0.9f, 0.8f, 0.5f)]
    public void AMeteredMixIsTheSameMixAndHandsBackWhatMusicAndEffectsEachGave(float musicLevel, float effectsLevel, float effectsListener)
    {
        AudioListener.effectsVolume = effectsListener;
        var metered = new AudioMixer();
        var plain = new AudioMixer();
        // Both mixers get the same voices, so the two group buffers are the one difference between
        // them.
        foreach (AudioMixer m in new[] { metered, plain })
        {
            m.Play(Constant(musicLevel, 4000), 1f, 1f, loop: false, group: AudioGroup.Music);
            m.Play(Constant(effectsLevel, 4000), 1f, 1f, loop: false, group: AudioGroup.Effects);
        }
        var output = new float[2048];
        var music = new float[2048];
        var effects = new float[2048];
        var expected = new float[2048];
        metered.Mix(output, music, effects);
        plain.Mix(expected);

        // Compared without a tolerance: metering must not change even the rounding of the output.
        Assert.Equal(expected, output);
        // the groups are the voices' own sum, before the headroom and the limiter
        Assert.All(music, s => Assert.Equal(musicLevel, s, 3));
        // In the loud case effects give 0.8 * 0.5 = 0.4 and music stays at 0.9, as the effects
        // volume leaves it alone. Their sum of 1.3 over the headroom is 1.04, which the limiter
        // has to press down.
        Assert.All(effects, s => Assert.Equal(effectsLevel * effectsListener, s, 3));
        // A group buffer shorter than the output is refused.
        Assert.Throws<ArgumentException>(() => metered.Mix(output, music, new float[16]));
    }

    [Theory]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(0.5f, 1f, 0.25f)]
    [InlineData(1f, 0.5f, 0.25f)]
    [InlineData(0.5f, 0.5f, 0.125f)]
    [InlineData(1f, 0f, 0f)]
    public void VoiceVolumeAndMasterVolumeScaleBothChannels(float volume, float master, float expected)
    {
        AudioListener.volume = master;
        var mixer = new AudioMixer();
        mixer.Play(Constant(0.5f, 1000), volume, 1f, loop: false);
        float[] output = Mix(mixer, 64);
        // The factors multiply: 0.5 * 0.5 * 0.5 = 0.125. Checking from the first sample on also
        // shows that a new voice starts at its level instead of fading in.
        Assert.All(output, s => Assert.Equal(expected, s, 5));
    }

    [Fact]
    public void VolumeChangeRampsOverOneBlockInsteadOfJumping()
    {
        var mixer = new AudioMixer();
        VoiceId id = mixer.Play(Constant(1f, 10000), 1f, 1f, loop: false);
        // A block at full volume has to come first, so that the change has a level to ramp down
        // from.
        Mix(mixer, 100);
        mixer.SetVolume(id, 0f);
        float[] output = Mix(mixer, 100);
        Assert.InRange(output[0], 0.98f, 1f);
        Assert.Equal(0f, output[^1], 5);
        // Steps by two to follow the left channel alone, which may never rise on the way down.
        for (int i = 2; i < output.Length; i += 2) Assert.True(output[i] <= output[i - 2]);
        Assert.All(Mix(mixer, 10), s => Assert.Equal(0f, s, 6));
    }

    [Theory]
    [InlineData(Rate, 1f, 1.0)]
    [InlineData(Rate, 2f, 2.0)]
    [InlineData(Rate, 0.5f, 0.5)]
    [InlineData(Rate / 2, 1f, 0.5)]
    [InlineData(22050, 1.5f, 0.75)]
    public void PitchAndClipRateSetTheReadStep(int clipRate, float pitch, double step)
    {
        var mixer = new AudioMixer();
        VoiceId id = mixer.Play(Ramp(4000, clipRate), 1f, pitch, loop: false);
        float[] output = Mix(mixer, 200);
        for (int f = 0; f < 200; f++)
            Assert.Equal((float)(f * step / RampUnit), output[f * 2], 1e-5f);
        // Time is counted in the clip's own seconds, so at pitch 2 it runs twice as fast as the
        // output.
        Assert.Equal(200 * step / clipRate, mixer.GetTime(id), 4);
    }

    [Fact]
    public void LoopedVoiceWrapsAndOneShotEnds()
    {
        var mixer = new AudioMixer();
        AudioClip clip = Ramp(100);
        VoiceId looped = mixer.Play(clip, 1f, 1f, loop: true);
        float[] output = Mix(mixer, 250);
        // The clip has 100 frames, so output frame 100 is sample 0 again and frame 249 is sample
        // 49. The next read is at 50, which is what GetTime reports.
        Assert.Equal(0f, output[100 * 2], 5);
        Assert.Equal(49 / RampUnit, output[249 * 2], 5);
        Assert.True(mixer.IsActive(looped));
        Assert.Equal(50f / Rate, mixer.GetTime(looped), 6);

        mixer.Stop(looped);
        // A stopped voice still fades for a moment; this block lets the tail die so it does not
        // mix into the one-shot.
        Mix(mixer, 256);
        VoiceId once = mixer.Play(clip, 1f, 1f, loop: false);
        output = Mix(mixer, 250);
        Assert.Equal(99 / RampUnit, output[99 * 2], 5);
        // Sample 99 is the last one. The rest of the same block is silent, and by its end the
        // voice is free.
        Assert.All(output[(100 * 2)..], s => Assert.Equal(0f, s));
        Assert.False(mixer.IsActive(once));
        Assert.False(mixer.IsPlaying(clip));
    }

    [Fact]
    public void PausedVoiceHoldsItsPlaceAndListenerPauseSilencesEverything()
    {
        var mixer = new AudioMixer();
        VoiceId id = mixer.Play(Ramp(4000), 1f, 1f, loop: false);
        Mix(mixer, 100);
        mixer.SetPaused(id, true);
        Assert.All(Mix(mixer, 100), s => Assert.Equal(0f, s));
        Assert.True(mixer.IsActive(id));
        mixer.SetPaused(id, false);
        // Carries on at sample 100, where it was paused; these 10 frames then take it to 110.
        Assert.Equal(100 / RampUnit, Mix(mixer, 10)[0], 5);

        AudioListener.pause = true;
        Assert.All(Mix(mixer, 100), s => Assert.Equal(0f, s));
        // Advance must not move voices while the listener is paused, so the next block starts at
        // 110 and not 1110.
        mixer.Advance(1000);
        AudioListener.pause = false;
        Assert.Equal(110 / RampUnit, Mix(mixer, 10)[0], 5);
    }

    [Fact]
    public void StoppedVoiceFadesOutWithinMillisecondsAndStopsMixing()
    {
        var mixer = new AudioMixer();
        // Ten seconds and looped, so silence can only come from the stop.
        AudioClip clip = Constant(0.5f, Rate * 10);
        VoiceId id = mixer.Play(clip, 1f, 1f, loop: true);
        Mix(mixer, 64);
        mixer.Stop(id);
        // The id goes inactive at once, although the voice is still heard fading in the next
        // block.
        Assert.False(mixer.IsActive(id));
        Assert.False(mixer.IsPlaying(clip));
        float[] tail = Mix(mixer, 512);
        Assert.True(tail[0] > 0f && tail[0] <= 0.5f);
        // 200 frames at 44100 a second are about 4.5 ms, the longest the fade may take.
        Assert.All(tail[(200 * 2)..], s => Assert.Equal(0f, s));
        Assert.Equal(0, mixer.ActiveVoiceCount);
        Assert.All(Mix(mixer, 64), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void StaleVoiceIdDoesNotTouchTheVoiceThatReusedItsSlot()
    {
        // A single slot forces the second voice into the place of the first.
        var mixer = new AudioMixer(voiceCount: 1);
        VoiceId first = mixer.Play(Ramp(10), 1f, 1f, loop: false);
        // 20 frames run past the end of the 10 frame clip and free the slot.
        Mix(mixer, 20);
        VoiceId second = mixer.Play(Constant(0.5f, 1000), 1f, 1f, loop: true);
        Assert.Equal(first.Slot, second.Slot);
        // The old id has the same slot number as the new voice, so the slot alone cannot decide
        // which voice is meant. Both calls have to leave the second voice as it is.
        mixer.Stop(first);
        mixer.SetVolume(first, 0f);
        Assert.True(mixer.IsActive(second));
        Assert.Equal(0.5f, Mix(mixer, 4)[0], 5);
    }

    [Fact]
    public void AFullMixerDropsNewVoicesWithOneWarning()
    {
        var warnings = new List<string>();
        // A named function, so that the finally block can take the same handler off the static
        // event even when an assert fails.
        void OnLog(Debug.Kind kind, string line) { if (kind == Debug.Kind.Warning) warnings.Add(line); }
        Debug.MessageLogged += OnLog;
        try
        {
            var mixer = new AudioMixer(voiceCount: 2);
            AudioClip clip = Constant(0.375f, 1000);
            Assert.False(mixer.Play(clip, 1f, 1f, false).IsNone);
            Assert.False(mixer.Play(clip, 1f, 1f, false).IsNone);
            Assert.True(mixer.Play(clip, 1f, 1f, false).IsNone);
            Assert.True(mixer.Play(clip, 1f, 1f, false).IsNone);
            Assert.Single(warnings);
            // Two voices of 0.375 make 0.75; a third one let in would show as 1.125.
            Assert.All(Mix(mixer, 32), s => Assert.Equal(0.75f, s, 5));
        }
        finally { Debug.MessageLogged -= OnLog; }
    }

    private static AudioClip Sine(float amplitude, double hz, double seconds)
    {
        var data = new float[(int)(seconds * Rate)];
        for (int i = 0; i < data.Length; i++) data[i] = amplitude * (float)Math.Sin(2 * Math.PI * hz * i / Rate);
        return AudioClip.Create("sine", data, 1, Rate);
    }

    [Theory]
    [InlineData(2, 0.9f)]     // a crash over the music: just over full scale
    [InlineData(4, 0.9f)]
    [InlineData(8, 1f)]       // everything at once, far over
    public void LoudSumsArePressedUnderFullScaleInsteadOfClipped(int voices, float amplitude)
    {
        var mixer = new AudioMixer();
        // Each voice has its own pitch, so the waves drift against each other and the sum keeps
        // changing. The clips last 1 s, longer than what is mixed below.
        for (int v = 0; v < voices; v++) mixer.Play(Sine(amplitude, 110 + 37 * v, 1.0), 1f, 1f, loop: false);
        float[] output = MixOut(mixer, Rate / 2);
        float peak = output.Max(Math.Abs);
        Assert.InRange(peak, 0.9f, 0.98f);
        Assert.True(mixer.LimitedFrames > 0);
        // BusPeak is taken before the limiter. For two voices of 0.9 it lies between 0.8 * 0.9 *
        // 1.5 = 1.08 and 0.8 * 0.9 * 2 = 1.44, plus a small margin.
        Assert.InRange(mixer.BusPeak, 0.8f * amplitude * 1.5f, 0.8f * amplitude * voices + 0.01f);
        var shorts = new short[4096];
        mixer.Mix(shorts);
        // 0.98 * 32767 rounds to 32112, so the 16-bit output keeps the same ceiling as the float
        // one.
        Assert.All(shorts, s => Assert.InRange(s, (short)-32112, (short)32112));
    }

    [Fact]
    public void TheLimiterLetsGoSmoothlyAndLeavesQuietSoundUntouched()
    {
        var mixer = new AudioMixer();
        VoiceId loud = mixer.Play(Sine(1f, 200, 5.0), 1f, 1f, loop: false);
        mixer.Play(Sine(1f, 300, 5.0), 1f, 1f, loop: false);
        mixer.Play(Constant(0.25f, Rate * 5), 1f, 1f, loop: false);
        // The three voices can add up to 2.25, or 1.8 over the headroom, so the limiter is holding
        // the gain down when they are stopped.
        MixOut(mixer, Rate / 4);
        mixer.Stop(loud);
        mixer.StopAll();
        mixer.Play(Constant(0.5f, Rate * 5), 1f, 1f, loop: false);

        // back to the untouched level within a few tenths of a second, never jumping on the way
        float[] after = MixOut(mixer, Rate / 2);
        float largestStep = 0f;
        // Compares neighbouring samples of the left channel, because a sudden change of gain shows
        // as a large step on a constant signal.
        for (int f = 1; f < after.Length / 2; f++) largestStep = Math.Max(largestStep, Math.Abs(after[f * 2] - after[f * 2 - 2]));
        Assert.True(largestStep < 0.002f, $"the gain jumped by {largestStep}");
        Assert.True(after[2] < 0.4f, "the release starts below the untouched level");
        // 0.5 over the headroom of 0.8 is 0.4, the level with the limiter fully released.
        Assert.Equal(0.4f, after[^2], 4);
        // Clears the counts left by the loud part, so the checks below see the quiet block alone.
        mixer.ResetMeter();
        Assert.All(MixOut(mixer, 1000), s => Assert.Equal(0.4f, s, 5));
        Assert.Equal(0, mixer.LimitedFrames);
        Assert.Equal(0.4f, mixer.BusPeak, 5);
    }

    [Fact]
    public void StereoClipKeepsItsChannels()
    {
        var mixer = new AudioMixer();
        var data = new float[200];
        // The channels differ in size and sign, so swapping or blending them would show. Mixing
        // 300 frames of a 100 frame loop checks this across the wraps too.
        for (int i = 0; i < 100; i++) { data[i * 2] = 0.25f; data[i * 2 + 1] = -0.5f; }
        mixer.Play(AudioClip.Create("st", data, 2, Rate), 1f, 1f, loop: true);
        float[] output = Mix(mixer, 300);
        for (int f = 0; f < 300; f++)
        {
            Assert.Equal(0.25f, output[f * 2], 5);
            Assert.Equal(-0.5f, output[f * 2 + 1], 5);
        }
    }

    [Fact]
    public void MixingAllocatesNothing()
    {
        var mixer = new AudioMixer();
        AudioClip mono = Ramp(3000);
        AudioClip stereo = AudioClip.Create("st", new float[6000], 2, 22050);
        // Mono and stereo, two clip rates and pitches from 0.7 to 1.4, all looped, so the measured
        // calls cover resampling and wrapping.
        for (int i = 0; i < 8; i++) mixer.Play(i % 2 == 0 ? mono : stereo, 0.3f, 0.7f + i * 0.1f, loop: true);
        var floats = new float[1024 * 2];
        var shorts = new short[3000 * 2];
        // One round of each call before measuring keeps the cost of first use out of the count.
        mixer.Mix(floats);
        mixer.Mix(shorts);
        mixer.Advance(100);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            mixer.Mix(floats);
            mixer.Mix(shorts);
            mixer.Advance(735);
        }
        // Read into a local before the assert, so that nothing the assert allocates is counted.
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
    }
}
