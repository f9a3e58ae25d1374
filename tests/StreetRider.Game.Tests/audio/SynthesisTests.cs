/*
 * Measures rendered audio directly on its sample arrays: repeatability, 16-bit storage error, loop
 * seams, length and format, loudness and pitch. Most tests read finished clips from SoundBank and
 * unpack them with ToSamples, while the determinism and storage tests call Render to get the raw
 * floats those clips are compared with. Samples are interleaved by channel, so the seam test walks
 * the array in strides of the channel count. The tuning test skips the bank, renders one plucked
 * note and finds its period by autocorrelation.
 */
namespace StreetRider.Game.Tests.Audio;

using StreetRider.Game.Audio.Synthesis;

public class SynthesisTests
{
    public static TheoryData<SynthSound> Loops => new(Enum.GetValues<SynthSound>().Where(SoundBank.IsLoop));

    /// <summary>
    /// Walks the enums and the bank's own counts, so a new sound, horn, register or babble variant
    /// comes under the loudness checks without a change here. Clips are fetched one at a time as
    /// the caller iterates.
    /// </summary>
    private static IEnumerable<AudioClip> EveryClip()
    {
        foreach (SynthSound s in Enum.GetValues<SynthSound>()) yield return SoundBank.Get(s);
        for (int h = 0; h < SoundBank.HornCount; h++) yield return SoundBank.Horn(h);
        foreach (VoiceRegister r in Enum.GetValues<VoiceRegister>())
            foreach (BabbleStyle style in Enum.GetValues<BabbleStyle>())
                for (int v = 0; v < SoundBank.VariantCount(style); v++) yield return SoundBank.Babble(r, style, v);
    }

    [Theory]
    [InlineData(SynthSound.StreetMusic)]
    [InlineData(SynthSound.Engine)]
    [InlineData(SynthSound.Crash)]
    [InlineData(SynthSound.QuestComplete)]
    public void SynthesisIsDeterministic(SynthSound sound)
    {
        // Two separate renders are compared sample by sample, so an unseeded random source in the
        // synthesis would fail here.
        Assert.Equal(SoundBank.Render(sound), SoundBank.Render(sound));
        Assert.Equal(BabbleVoice.Render(VoiceRegister.Bully, BabbleStyle.Talk, 1), BabbleVoice.Render(VoiceRegister.Bully, BabbleStyle.Talk, 1));
    }

    [Theory]
    [InlineData(SynthSound.StreetMusic)]
    [InlineData(SynthSound.Engine)]
    [InlineData(SynthSound.Crash)]
    [InlineData(SynthSound.QuestComplete)]
    public void TheStoredClipPlaysTheSynthesisedSoundToWithinHalfA16BitStep(SynthSound sound)
    {
        float[] rendered = SoundBank.Render(sound);
        float[] stored = SoundBank.Get(sound).ToSamples();
        Assert.Equal(rendered.Length, stored.Length);
        float worst = 0f;
        for (int i = 0; i < rendered.Length; i++) worst = Math.Max(worst, Math.Abs(rendered[i] - stored[i]));
        // One 16-bit step is 1/32768, so rounding to the nearest step is off by at most half of
        // that, about 0.0000153. The extra 1e-7 allows for float arithmetic.
        Assert.True(worst <= 0.5f / 32768f + 1e-7f, $"{sound} is off by up to {worst}");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void LoopsJoinEndToStartWithoutAClick(SynthSound sound)
    {
        AudioClip clip = SoundBank.Get(sound);
        float[] d = clip.ToSamples();
        int ch = clip.channels;
        for (int c = 0; c < ch; c++)
        {
            var steps = new List<float>(d.Length / ch);
            // Starts at the channel's second frame, so d[i - ch] is the previous sample of the
            // same channel and not of its neighbour.
            for (int i = ch + c; i < d.Length; i += ch) steps.Add(Math.Abs(d[i] - d[i - ch]));
            steps.Sort();
            // The 99th percentile stands for a normal step: with 1000 steps it is the one at index
            // 990. Taking the largest instead would let a single sharp transient inside the loop
            // excuse a click at the seam.
            float typical = steps[(int)(steps.Count * 0.99)];
            // Compares the first and last frame of one channel: with 10 stereo values, channel 1
            // uses d[1] and d[9].
            float seam = Math.Abs(d[c] - d[d.Length - ch + c]);
            Assert.True(seam <= typical, $"{clip.name} channel {c}: seam step {seam} above the 99th percentile step {typical}");
        }
    }

    [Theory]
    [InlineData(SynthSound.MenuMusic, 15f, 30f)]
    [InlineData(SynthSound.MenuMusicMourning, 15f, 30f)]
    // a ride's pieces last a minute or more each, so the street music does not come round again within a ride
    [InlineData(SynthSound.StreetMusic, 60f, 75f)]
    [InlineData(SynthSound.StreetMusicHomayun, 60f, 75f)]
    [InlineData(SynthSound.StreetMusicChahargah, 60f, 75f)]
    public void MusicIsStereoAtHalfTheEffectsRateAndLastsItsLength(SynthSound music, float shortest, float longest)
    {
        AudioClip clip = SoundBank.Get(music);
        Assert.InRange(clip.length, shortest, longest);
        Assert.Equal(2, clip.channels);
        Assert.Equal(22050, clip.frequency);
    }

    [Fact]
    public void NothingClipsAndLoudnessIsConsistent()
    {
        foreach (AudioClip clip in EveryClip())
        {
            float peak = 0f;
            double sum = 0, mean = 0;
            float[] samples = clip.ToSamples();
            // Squares are summed in double, because a float total over a minute of samples would
            // lose the small ones.
            foreach (float s in samples) { peak = Math.Max(peak, Math.Abs(s)); sum += s * (double)s; mean += s; }
            double rms = Math.Sqrt(sum / samples.Length);
            Assert.True(peak <= 0.9f, $"{clip.name} peaks at {peak}");
            // made at 0.1 to 0.18 and stored at the level content/sound.json gives each kind (half to full)
            Assert.True(rms is >= 0.045 and <= 0.18, $"{clip.name} has RMS {rms}");
            Assert.True(Math.Abs(mean / samples.Length) < 0.01, $"{clip.name} carries a DC offset");
            Assert.Equal(clip.channels == 2 ? 22050 : 44100, clip.frequency);
        }
    }

    [Fact]
    public void HornsHaveDistinctNamesAndWrapByIndex()
    {
        Assert.True(SoundBank.HornCount >= 4);
        var names = new HashSet<string>();
        for (int h = 0; h < SoundBank.HornCount; h++) Assert.True(names.Add(SoundBank.Horn(h).name));
        Assert.Same(SoundBank.Horn(0), SoundBank.Horn(SoundBank.HornCount));
        // C#'s remainder keeps the sign, so -1 % count is still -1; a negative index needs its own
        // wrap to land on the last horn.
        Assert.Same(SoundBank.Horn(SoundBank.HornCount - 1), SoundBank.Horn(-1));
        Assert.Same(SoundBank.Babble(VoiceRegister.Hero, BabbleStyle.Talk, 0), SoundBank.Babble(VoiceRegister.Hero, BabbleStyle.Talk, SoundBank.TalkVariants));
    }

    [Theory]
    [InlineData(196.0)]
    [InlineData(196.0 * 1.0905)] // a koron step above
    [InlineData(587.33)]
    [InlineData(98.0)]
    public void PluckedStringIsInTune(double frequency)
    {
        float[] note = PluckedString.Render(frequency, 1.0, 2f, 0.5f, 0.13f, 5);
        // the period is the lag of best self-similarity near the expected one, refined between samples
        int from = Signal.Frames(0.2), window = Signal.Frames(0.3);
        double expected = Signal.Rate / frequency;
        // Staying within 10 % of the expected period keeps out the double period, which would
        // match about as well and read an octave low.
        int lo = (int)(expected * 0.9), hi = (int)(expected * 1.1) + 1;
        // Scores run one lag past each end, to hi + 1, so the best lag has a neighbour on both
        // sides for the refinement below.
        var score = new double[hi + 2];
        for (int lag = lo - 1; lag <= hi + 1; lag++)
        {
            double sum = 0;
            for (int i = from; i < from + window; i++) sum += note[i] * (double)note[i + lag];
            score[lag] = sum;
        }
        int best = lo;
        for (int lag = lo; lag <= hi; lag++) if (score[lag] > score[best]) best = lag;
        double a = score[best - 1], b = score[best], c = score[best + 1];
        // Takes the peak of the parabola through the three scores: 8, 10, 9 gives 0.5 * (8 - 9) /
        // (8 - 20 + 9), or 0.17 of a sample later. Whole lags are too coarse: at 44100 Hz a 587.33
        // Hz period is about 75 samples, where one sample is some 23 cents.
        double period = best + 0.5 * (a - c) / (a - 2 * b + c);
        double measured = Signal.Rate / period;
        // An octave is 1200 cents, so the 6 allowed either way are about 0.35 % in frequency.
        double cents = 1200 * Math.Log2(measured / frequency);
        Assert.InRange(cents, -6, 6);
    }
}
