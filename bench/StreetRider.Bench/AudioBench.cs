/*
 * Measures the game's sound in two ways. Synthesis times the rendering of the music loops and the
 * warm-up of the bank, adds up the bank's size in bytes and passes the clips of the enum to
 * Describe for a line on level and spectrum. Clipping instead plays a demo ride with a
 * CaptureBackend in place of the sound card: frames are ticked with a fixed step, the backend
 * pulls blocks from the mixer as game time passes, and its counters are printed after the last
 * tick. The mixer and the game state are shared statics, so both are reset before a ride is
 * measured.
 */
using Stopwatch = System.Diagnostics.Stopwatch;
using StreetRider.Tests;

using StreetRider.Game.Audio.Synthesis;

namespace StreetRider.Bench;

/// <summary>Measurements of the sound: synthesis time, and the mix of a headless demo ride captured whole.</summary>
public static class AudioBench
{
    /// <summary>Wall time to synthesise each music loop, and the whole bank on all cores as at start-up.</summary>
    public static void Synthesis()
    {
        // once to compile, then timed
        SoundBank.Render(SynthSound.MenuMusic);
        // A new music loop has to be added to this list by hand to be timed, while the size and
        // spectrum reports below pick it up from the enum.
        foreach (SynthSound loop in new[] { SynthSound.MenuMusic, SynthSound.MenuMusicMourning, SynthSound.StreetMusic, SynthSound.StreetMusicHomayun, SynthSound.StreetMusicChahargah })
        {
            var watch = Stopwatch.StartNew();
            SoundBank.Render(loop);
            Console.WriteLine($"synthesis: {loop} took {watch.Elapsed.TotalMilliseconds:F0} ms");
        }
        // This watch runs on through both warm-ups, so the second one's share is a difference: 400
        // ms at the first reading and 1000 ms at the end mean 600 ms for the street's other
        // pieces.
        var all = Stopwatch.StartNew();
        SoundBank.WarmUp();
        double first = all.Elapsed.TotalMilliseconds;
        SoundBank.WarmUpStreetPieces();
        Console.WriteLine($"synthesis: what the menus and effects need (warm-up, {System.Environment.ProcessorCount} cores) took {first:F0} ms; " +
                          $"the street's other pieces after it {all.Elapsed.TotalMilliseconds - first:F0} ms more; the whole bank {all.Elapsed.TotalMilliseconds:F0} ms");
        long bytes = 0, musicBytes = 0;
        foreach (SynthSound s in Enum.GetValues<SynthSound>())
        {
            long b = SoundBank.Get(s).sampleCount * (long)sizeof(short);
            bytes += b;
            // Music is recognised by the enum member's name, so a loop named without "Music" would
            // count in the total but not in the music share.
            if (s.ToString().Contains("Music", StringComparison.Ordinal)) musicBytes += b;
        }
        for (int h = 0; h < SoundBank.HornCount; h++) bytes += SoundBank.Horn(h).sampleCount * (long)sizeof(short);
        foreach (VoiceRegister r in Enum.GetValues<VoiceRegister>())
            foreach (BabbleStyle style in Enum.GetValues<BabbleStyle>())
                for (int v = 0; v < SoundBank.VariantCount(style); v++) bytes += SoundBank.Babble(r, style, v).sampleCount * (long)sizeof(short);
        Console.WriteLine($"synthesis: the bank holds {bytes / 1e6:F1} MB of 16-bit samples, {musicBytes / 1e6:F1} MB of them music");
        foreach (SynthSound s in Enum.GetValues<SynthSound>()) Describe(SoundBank.Get(s));
    }

    // each clip's spectrum and, for the long ones, how even its level is from one four-second stretch to the next
    private static void Describe(AudioClip clip)
    {
        // The meter needs the clip's own rate to turn its spectrum into the hertz limits used
        // below.
        var meter = new SoundMeter(clip.frequency);
        meter.Add(clip);
        float[] d = clip.ToSamples();
        // Counted in single values over all channels: a stereo clip at 44,100 Hz gives 4 * 44,100
        // * 2 = 352,800 values for four seconds.
        int window = 4 * clip.frequency * clip.channels;
        double quietest = double.MaxValue, loudest = double.MinValue;
        // Whole windows only: a clip of ten seconds gives two stretches, and its last two seconds
        // are left out of the comparison.
        for (int start = 0; start + window <= d.Length; start += window)
        {
            double sum = 0;
            for (int i = start; i < start + window; i++) sum += d[i] * (double)d[i];
            double db = SoundMeter.Decibels(Math.Sqrt(sum / window));
            quietest = Math.Min(quietest, db);
            loudest = Math.Max(loudest, db);
        }
        // With fewer than two whole windows there is nothing to compare, and with none the two
        // extremes would still hold their starting values, so the text stays empty.
        string stretches = d.Length >= 2 * window ? $"; 4-second stretches from {quietest:F1} to {loudest:F1} dBFS" : "";
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"synthesis: {clip.name,-22} {clip.length,5:F1} s, {clip.channels} ch at {clip.frequency} Hz, {clip.sampleCount * 2 / 1e6,4:F1} MB; " +
            $"RMS {meter.RmsDb:F1} dBFS, above 8 kHz {100 * meter.ShareAbove(8000):F1} %, below 100 Hz {100 * meter.ShareBelow(100):F1} %, " +
            $"150 Hz-2 kHz {100 * meter.ShareBetween(150, 2000):F1} %, centroid {meter.Centroid:F0} Hz{stretches}"));
    }

    /// <summary>
    /// Mixes everything a ride plays, as the sound card would take it, and counts the output samples at full
    /// scale (what a hard clamp at ±1 flattens). Optionally writes the capture as a 16-bit WAV file.
    /// </summary>
    public static void Clipping(float seconds, int seed, string? wavPath)
    {
        SoundBank.WarmUp();
        HeadlessRide.ResetGame();
        var ride = new HeadlessRide(Path.Combine(Path.GetTempPath(), "streetrider-bench", Guid.NewGuid().ToString("N")));
        if (!ride.Start(seed))
        {
            Console.Error.WriteLine("the ride did not start");
            return;
        }
        // Samples are kept only when a file is wanted; the counters work without them, which
        // spares the memory on a long ride.
        var capture = new CaptureBackend(wavPath is not null);
        AudioSystem.SetBackend(capture);
        // BusPeak and LimitedFrames are read from the mixer at the end, so they must start afresh
        // here to describe this ride alone.
        AudioSystem.Mixer.ResetMeter();
        // The cast drops a part frame, so the ride can be up to one frame shorter than asked.
        int frames = (int)(seconds / HeadlessRide.Frame);
        for (int i = 0; i < frames; i++) GameLoop.Tick(HeadlessRide.Frame);

        AudioMixer mixer = AudioSystem.Mixer;
        Console.WriteLine($"audio-clipping: {capture.Seconds:F1} s of a demo ride (seed {seed}, {capture.Crashes} crash sounds): " +
                          $"{capture.FullScale} output samples at full scale in {capture.ClippedSeconds} one-second stretches " +
                          $"(most in one second: {capture.WorstSecond}), output peak {capture.Peak:F3}; " +
                          $"bus before the limiter peaked at {mixer.BusPeak:F3}, limiter working on {mixer.LimitedFrames} frames " +
                          $"({100.0 * mixer.LimitedFrames / Math.Max(1, capture.FramesMixed):F3} % of the time)");
        if (wavPath is not null)
        {
            capture.WriteWav(wavPath, mixer.SampleRate);
            Console.WriteLine($"audio-clipping: the capture is in {wavPath}");
        }
        HeadlessRide.ResetGame();
    }

    /// <summary>
    /// Takes the place of a sound device: it pulls audio in step with game time rather than a
    /// hardware clock, so a ride can be measured faster than it would play. It counts what the
    /// mixer hands over and stores samples when keep is true.
    /// </summary>
    private sealed class CaptureBackend(bool keep) : IAudioBackend
    {
        private const int Block = 1024;
        private readonly float[] buffer = new float[Block * AudioMixer.OutputChannels];
        private readonly List<short> kept = new();
        /// <summary>
        /// Output frames that are due but not yet mixed; the remainder under one block carries over
        /// to the next update.
        /// </summary>
        private double pending;
        private long framesMixed, fullScaleThisSecond;
        private int crashesSeen;

        public string Name => "capture";
        public long FullScale { get; private set; }
        public long WorstSecond { get; private set; }
        public int ClippedSeconds { get; private set; }
        public float Peak { get; private set; }
        public long FramesMixed => framesMixed;
        public double Seconds => framesMixed / (double)AudioMixer.DefaultSampleRate;

        public int Crashes => crashesSeen;

        public void Update(AudioMixer mixer, float realDeltaSeconds)
        {
            // Written as a negated comparison so that NaN is turned away along with zero and
            // negative time; a NaN added to pending would stop the mixing for good.
            if (!(realDeltaSeconds > 0f)) return;
            // At 48,000 Hz a step of 1/60 s adds 800 frames: the first update mixes nothing, the
            // second reaches 1600, mixes one block of 1024 and leaves 576.
            pending += realDeltaSeconds * mixer.SampleRate;
            while (pending >= Block)
            {
                pending -= Block;
                // A crash is counted when the clip goes from silent to playing, looked at once per
                // block, so crashes that overlap count as one.
                if (!mixer.IsPlaying(SoundBank.Get(SynthSound.Crash)) && crashPlaying) crashPlaying = false;
                if (mixer.IsPlaying(SoundBank.Get(SynthSound.Crash)) && !crashPlaying) { crashPlaying = true; crashesSeen++; }
                mixer.Mix(buffer);
                foreach (float s in buffer)
                {
                    float a = Math.Abs(s);
                    if (a > Peak) Peak = a;
                    // Counted on the mixer's raw output before the clamp below, per channel: a
                    // frame at full scale on both sides adds two.
                    if (a >= 1f) { FullScale++; fullScaleThisSecond++; }
                    if (keep) kept.Add((short)MathF.Round(Math.Clamp(s, -1f, 1f) * 32767f));
                }
                long before = framesMixed;
                framesMixed += Block;
                // Integer division gives the second a frame lies in. At 44,100 Hz, 43 blocks are
                // 44,032 frames (second 0) and 44 blocks are 45,056 (second 1), so the count is
                // closed there, to the nearest block.
                if (before / mixer.SampleRate != framesMixed / mixer.SampleRate)
                {
                    if (fullScaleThisSecond > 0) ClippedSeconds++;
                    WorstSecond = Math.Max(WorstSecond, fullScaleThisSecond);
                    fullScaleThisSecond = 0;
                }
            }
        }

        /// <summary>
        /// State of the crash clip at the previous block, needed to tell a new crash from one still
        /// sounding.
        /// </summary>
        private bool crashPlaying;

        public void WriteWav(string path, int rate) => WavFile.WriteStereo(path, rate, kept);

        public void Dispose() { }
    }
}
