namespace StreetRider.Game.Tests.Audio;

using StreetRider.Game.Audio.Synthesis;
using StreetRider.Game.Core.Content;
using StreetRider.Game.Hero;

/// <summary>
/// Where the energy of the synthesised sounds lies, measured as a meter would (power spectrum over windowed
/// blocks): music without hiss on top, an engine that small speakers can play and that rises with the bike's pitch.
/// </summary>
public sealed class SoundSpectrumTests : AudioTestBase
{
    public static TheoryData<SynthSound> Music => new(SoundBank.StreetPieces.Concat([SynthSound.MenuMusic, SynthSound.MenuMusicMourning]));

    [Theory]
    [MemberData(nameof(Music))]
    public void MusicKeepsItsDrumsRingsBelowTheHiss(SynthSound music)
    {
        var meter = new SoundMeter(SoundBank.Get(music).frequency);
        meter.Add(SoundBank.Get(music));
        // a daf whose rings hissed put 17 % of a piece's energy above 8 kHz
        Assert.True(meter.ShareAbove(8000) < 0.03, $"{music}: {100 * meter.ShareAbove(8000):F1} % above 8 kHz");
        // and the tune is carried where every speaker plays it
        Assert.True(meter.ShareBetween(150, 4000) > 0.5, $"{music}: {100 * meter.ShareBetween(150, 4000):F1} % between 150 Hz and 4 kHz");
    }

    [Fact]
    public void TheStreetsPiecesAreThreeDifferentTunes()
    {
        var pieces = SoundBank.StreetPieces.Select(p => SoundBank.Get(p).ToSamples()).ToArray();
        for (int a = 0; a < pieces.Length; a++)
            for (int b = a + 1; b < pieces.Length; b++)
            {
                double r = Correlation(pieces[a], pieces[b], 0, 0, Math.Min(pieces[a].Length, pieces[b].Length));
                Assert.InRange(r, -0.3, 0.3);
            }
    }

    // A piece that repeated a section as it was would come round within the minute: no two of its four-bar
    // sections sound alike sample for sample.
    [Theory]
    [MemberData(nameof(StreetPieces))]
    public void NoSectionOfAPieceRepeatsAnother(int piece)
    {
        StreetTune tune = new[] { StreetTune.Shur, StreetTune.Homayun, StreetTune.Chahargah }[piece];
        AudioClip clip = SoundBank.Get(SoundBank.StreetPieces[piece]);
        float[] d = clip.ToSamples();
        int section = (int)(StreetTune.BarsPerPhrase * tune.StepsPerBar * tune.Step * clip.frequency) * 2;
        int sections = d.Length / section;
        Assert.Equal(tune.Form.Length, sections);
        for (int a = 0; a < sections; a++)
            for (int b = a + 1; b < sections; b++)
            {
                double r = Correlation(d, d, a * section, b * section, section);
                Assert.True(r < 0.9, $"{tune.Name}: sections {a} and {b} correlate at {r:F3}");
            }
    }

    public static TheoryData<int> StreetPieces => new(0, 1, 2);

    private static double Correlation(float[] x, float[] y, int xFrom, int yFrom, int length)
    {
        double xy = 0, xx = 0, yy = 0;
        for (int i = 0; i < length; i++)
        {
            double p = x[xFrom + i], q = y[yFrom + i];
            xy += p * q; xx += p * p; yy += q * q;
        }
        return xy / Math.Sqrt(xx * yy);
    }

    private sealed record EngineHeard(double Below100, double Body, double Centroid, double Fundamental);

    // The engine as the mixer plays it at the bike's normal and fast pitches (from the bike's content).
    private static EngineHeard Hear(float pitch)
    {
        EngineHost.Reset();
        var go = new GameObject("bike");
        var source = go.AddComponent<AudioSource>();
        var engine = go.AddComponent<BikeAudioEngine>();
        engine.normalPitch = pitch;
        engine.fastPitch = pitch;
        GameLoop.Tick(1f / 60f);
        engine.StartPlaying();
        var buffer = new float[AudioMixer.DefaultSampleRate * 2 * 2];
        AudioSystem.Mixer.Mix(buffer);
        var meter = new SoundMeter(AudioMixer.DefaultSampleRate);
        meter.AddStereo(buffer);
        return new EngineHeard(meter.ShareBelow(100), meter.ShareBetween(150, 2000), meter.Centroid, Fundamental(buffer, pitch));
    }

    // the firing rate from the lag of best self-similarity, looked for within a third of a single's 45 firings a second
    private static double Fundamental(float[] stereo, float pitch)
    {
        double expected = 45.0 * pitch;
        int lo = (int)(AudioMixer.DefaultSampleRate / (expected * 1.3)), hi = (int)(AudioMixer.DefaultSampleRate / (expected / 1.3));
        int frames = stereo.Length / 2 - hi;
        int best = lo;
        double bestScore = double.MinValue;
        for (int lag = lo; lag <= hi; lag++)
        {
            double sum = 0;
            for (int n = 0; n < frames; n += 2) sum += stereo[n * 2] * (double)stereo[(n + lag) * 2];
            if (sum > bestScore) { bestScore = sum; best = lag; }
        }
        return (double)AudioMixer.DefaultSampleRate / best;
    }

    [Fact]
    public void TheEngineSitsWhereLaptopSpeakersPlayAndRisesWithTheBike()
    {
        HeroContent.EngineEntry bike = GameContent.Load<HeroContent>(HeroContent.File).engine;
        float semiFast = (bike.normalPitch + bike.fastPitch) / 2f;
        var heard = new[] { Hear(bike.normalPitch), Hear(semiFast), Hear(bike.fastPitch) };
        foreach (EngineHeard h in heard)
        {
            // the engine that was all rumble had 84 % of its energy below 100 Hz
            Assert.True(h.Below100 < 0.4, $"{100 * h.Below100:F1} % below 100 Hz");
            Assert.True(h.Body > 0.6, $"{100 * h.Body:F1} % between 150 Hz and 2 kHz");
        }
        float[] pitches = [bike.normalPitch, semiFast, bike.fastPitch];
        for (int i = 0; i < heard.Length; i++)
            Assert.InRange(heard[i].Fundamental / (45.0 * pitches[i]), 0.98, 1.02);
        for (int i = 1; i < heard.Length; i++)
        {
            Assert.True(heard[i].Fundamental > heard[i - 1].Fundamental * 1.1);
            Assert.True(heard[i].Centroid > heard[i - 1].Centroid * 1.1);
        }
    }
}
