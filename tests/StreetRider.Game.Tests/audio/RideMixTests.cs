/*
 * Measures the sound of a headless ride by standing in for the audio output. Once set as the
 * backend, Capture is updated with the real time that has passed, pulls that much sound from the
 * mixer in fixed blocks and gathers peaks and loudness. The test lets the ride run for 90 seconds
 * and then judges the totals.
 */
namespace StreetRider.Game.Tests.Audio;

using StreetRider.Game.Audio.Synthesis;
using StreetRider.Game.Tests.Core;

/// <summary>
/// The mix of a headless demo ride as the engine's mixer makes it (crashes, the round's screens and the
/// restarts included): nothing reaches full scale, and the music and the effects sit at an even loudness.
/// </summary>
public sealed class RideMixTests : GameHost
{
    private sealed class Capture : IAudioBackend
    {
        private const int Block = 1024;
        /// <summary>
        /// Both channels are interleaved, so each buffer holds two samples per frame and i &amp; 1
        /// gives the channel.
        /// </summary>
        private readonly float[] output = new float[Block * 2], music = new float[Block * 2], effects = new float[Block * 2];
        /// <summary>
        /// A filter carries its past samples along, so each stream and channel needs its own: 0 and
        /// 1 for music, 2 and 3 for effects.
        /// </summary>
        private readonly KWeighting[] weighting = [new(44100), new(44100), new(44100), new(44100)];
        private double pending, musicSquares, effectsSquares;
        private int windowFrames;

        /// <summary>
        /// Effects minus music per window, so a positive value means that the effects are louder.
        /// </summary>
        public readonly List<double> Differences = new();
        public long FullScale;
        public float BusPeak;
        public string Loudest = "";
        private readonly List<string> playing = new();

        public string Name => "capture";

        public void Update(AudioMixer mixer, float realDeltaSeconds)
        {
            // The part of a block left over waits for the next update. At 44100 Hz a 1/60 s frame
            // brings 735 frames, so the second update mixes one block and keeps 446.
            pending += realDeltaSeconds * mixer.SampleRate;
            for (; pending >= Block; pending -= Block)
            {
                mixer.Mix(output, music, effects);
                for (int i = 0; i < output.Length; i++)
                {
                    if (Math.Abs(output[i]) >= 1f) FullScale++;
                    float bus = Math.Abs((music[i] + effects[i]) * AudioMixer.BusGain);
                    if (bus > BusPeak)
                    {
                        BusPeak = bus;
                        playing.Clear();
                        mixer.GetPlayingClipNames(playing);
                        Loudest = string.Join(" + ", playing);
                    }
                    float m = weighting[i & 1].Process(music[i]), e = weighting[2 + (i & 1)].Process(effects[i]);
                    musicSquares += m * (double)m;
                    effectsSquares += e * (double)e;
                }
                windowFrames += Block;
                // A window closes with the first block that reaches three seconds, 130 blocks at
                // 44100 Hz. The sums are therefore divided by the frames actually counted.
                if (windowFrames < 3 * mixer.SampleRate) continue;
                double musicLufs = KWeighting.Lufs(musicSquares / windowFrames), effectsLufs = KWeighting.Lufs(effectsSquares / windowFrames);
                // three-second windows in which both are heard
                if (musicLufs > -50 && effectsLufs > -50) Differences.Add(effectsLufs - musicLufs);
                musicSquares = effectsSquares = 0;
                windowFrames = 0;
            }
        }

        public void Dispose() { }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void ADemoRidesMixStaysUnderFullScaleWithMusicAndEffectsEven(int seed)
    {
        SoundBank.WarmUp();
        SoundBank.WarmUpStreetPieces();
        var ride = new HeadlessRide(dataDir);
        Assert.True(ride.Start(seed));
        var capture = new Capture();
        // Set only after the ride has started, so the start-up is not measured.
        AudioSystem.SetBackend(capture);
        Seconds(90f);

        Assert.Equal(0, capture.FullScale);
        // below full scale before the limiter too: the levels leave it nothing to press flat
        Assert.True(capture.BusPeak < 1f, $"the bus peaked at {20 * Math.Log10(capture.BusPeak):F2} dBFS ({capture.Loudest})");
        // 90 s hold at most about 29 windows; more than 20 must count, or the median would rest on
        // too little.
        Assert.True(capture.Differences.Count > 20);
        capture.Differences.Sort();
        // A median keeps a few windows with loud crashes from deciding the result.
        double median = capture.Differences[capture.Differences.Count / 2];
        Assert.InRange(median, -3.0, 3.0);
    }
}
