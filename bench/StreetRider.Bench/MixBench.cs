/*
 * Runs the game headless with a metering audio backend in place of a sound card, then prints how
 * loud the output, the music and the effects were in each phase. Run meters the main menu first,
 * hands the same figures to a second backend for the ride, and labels each ride frame with a Phase
 * before ticking it. Update turns elapsed time into mixed blocks and files each block under the
 * current phase in a PhaseMeters. Report prints the totals once the ride is over, and WriteWav
 * saves the captured samples when a path was given.
 */
using System.Globalization;
using StreetRider.Tests;
using Scene = StreetRider.Game.Core.Scene;

using StreetRider.Game.Audio;
using StreetRider.Game.Audio.Synthesis;
using StreetRider.Game.Core;

namespace StreetRider.Bench;

/// <summary>
/// The live mix measured at the engine's mixer, as the sound card would take it: the main menu for a while, then a
/// headless demo ride (with its crashes, the round's screens and the restarts the demo rider makes). Each block the
/// mixer renders is split into what the music voices and the effect voices gave the bus, so music and effects are
/// metered apart as well as together.
/// </summary>
public static class MixBench
{
    private const float MenuSeconds = 20f;
    /// <summary>
    /// For this long after a death the sound is filed under Crash, even if the demo rider has
    /// already restarted, so the tail of a crash does not count towards the next ride.
    /// </summary>
    private const float CrashSeconds = 3f;
    private const double ShortTermSeconds = 3.0;

    /// <summary>
    /// The report prints the phases in this order, and Menu, being the zero value, is what a new
    /// backend starts with.
    /// </summary>
    private enum Phase { Menu, Ride, Crash, Screens }

    /// <summary>
    /// Returns 1 without a report when the menu or the ride does not open, otherwise 0. Both
    /// durations are cut down to whole frames of HeadlessRide.Frame.
    /// </summary>
    public static int Run(float rideSeconds, int seed, string? wavPath)
    {
        SoundBank.WarmUp();
        var backend = new MeterBackend(wavPath is not null);

        HeadlessRide.ResetGame();
        PlayerPrefs.SetString("username", "Reza");
        PlayerPrefs.SetString("qusername", "Reza");
        string dir = Path.Combine(Path.GetTempPath(), "streetrider-bench", Guid.NewGuid().ToString("N"));
        GameBootstrap.Start(new GameStartOptions { DataDirectory = dir, RandomSeed = seed, InMemoryPreferences = true });
        // Waiting for AudioStartup as well as for the menu keeps loading, and the time before the
        // sounds are ready, out of the menu's figures, since the backend is attached only
        // afterwards.
        if (!HeadlessRide.RunUntil(() => Scene.CurrentScene == Scenes.MainMenu && !Scene.IsLoading
                && Object.FindObjectOfType<AudioStartup>() is { IsReady: true }, 30f))
        {
            Console.Error.WriteLine("mix: the main menu did not open");
            return 1;
        }
        AudioSystem.SetBackend(backend);
        backend.Phase = Phase.Menu;
        HeadlessRide.Frames((int)(MenuSeconds / HeadlessRide.Frame));
        HeadlessRide.ResetGame();

        var ride = new HeadlessRide(dir + "-ride");
        if (!ride.Start(seed))
        {
            Console.Error.WriteLine("mix: the ride did not start");
            return 1;
        }
        // The new backend shares the meters, the capture and the filters, so the report and the
        // WAV cover menu and ride together. Its clock and its list of loud moments start empty, so
        // the times printed for those moments count from here.
        backend = backend.Continue();
        AudioSystem.SetBackend(backend);
        // The last line of the report divides the mixer's limited frames by the ride's frames
        // alone, so the mixer's meter has to start after the menu.
        AudioSystem.Mixer.ResetMeter();
        int frames = (int)(rideSeconds / HeadlessRide.Frame), crashes = 0;
        // Starting at the largest float keeps the first frames out of Crash: adding a frame's
        // length to it leaves it far above CrashSeconds until a death sets it to zero.
        float sinceDeath = float.MaxValue;
        bool wasAlive = true;
        for (int i = 0; i < frames; i++)
        {
            bool alive = HeadlessRide.Hero is { IsAlive: true };
            // Only the step from alive to not alive counts, so a rider who stays down for many
            // frames is one crash. A missing hero reads as not alive.
            if (wasAlive && !alive) { sinceDeath = 0f; crashes++; }
            wasAlive = alive;
            // Set before the tick, so that blocks mixed during it land in the right phase. Crash
            // wins over the others: a rider who is back and counting 2 s after a death is still in
            // Crash, and at 3 s moves to Ride. What is left, such as a dead rider after those 3 s,
            // is Screens.
            backend.Phase = sinceDeath < CrashSeconds ? Phase.Crash : alive && HeadlessRide.IsCounting ? Phase.Ride : Phase.Screens;
            GameLoop.Tick(HeadlessRide.Frame);
            sinceDeath += HeadlessRide.Frame;
        }

        AudioMixer mixer = AudioSystem.Mixer;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"mix: {MenuSeconds:F0} s of the main menu, then {rideSeconds:F0} s of a demo ride (seed {seed}, {crashes} crashes)"));
        backend.Report(mixer);
        if (wavPath is not null)
        {
            backend.WriteWav(wavPath, mixer.SampleRate);
            Console.WriteLine("mix: the capture is in " + wavPath);
        }
        HeadlessRide.ResetGame();
        try { Directory.Delete(dir, true); Directory.Delete(dir + "-ride", true); } catch (IOException) { }
        return 0;
    }

    /// <summary>What one phase of the capture heard: the output, the music alone and the effects alone.</summary>
    private sealed class PhaseMeters
    {
        public readonly SoundMeter Output = new(AudioMixer.DefaultSampleRate);
        public readonly SoundMeter Music = new(AudioMixer.DefaultSampleRate);
        public readonly SoundMeter Effects = new(AudioMixer.DefaultSampleRate);
        public readonly List<double> MusicShortTerm = new(), EffectsShortTerm = new();
        public long FullScale;
        public double Seconds;
        private double musicSquares, effectsSquares;
        private long windowSamples;

        /// <summary>
        /// Takes K-weighted, interleaved blocks of equal length and adds up their squares until a
        /// window is full. Each phase fills its own window, so one window may join sound from
        /// separate visits to that phase. A window still unfilled at the end is not reported.
        /// </summary>
        public void AddShortTerm(ReadOnlySpan<float> music, ReadOnlySpan<float> effects)
        {
            for (int i = 0; i < music.Length; i++)
            {
                musicSquares += music[i] * (double)music[i];
                effectsSquares += effects[i] * (double)effects[i];
            }
            windowSamples += music.Length;
            // Windows close on whole blocks, so they run slightly over. At 48000 Hz, for instance,
            // 3 s is 144000 frames, which 1024-frame blocks first reach at the 141st, with 144384
            // frames.
            if (windowSamples < ShortTermSeconds * AudioMixer.DefaultSampleRate * AudioMixer.OutputChannels) return;
            // K-weighted: the channels' mean squares summed
            long windowFrames = windowSamples / AudioMixer.OutputChannels;
            // Dividing by frames, not samples, is what sums the channels: two channels with a mean
            // square of 0.01 each give 0.02 here. Both lists grow together, so the same index is
            // the same stretch of time in each.
            MusicShortTerm.Add(KWeighting.Lufs(musicSquares / windowFrames));
            EffectsShortTerm.Add(KWeighting.Lufs(effectsSquares / windowFrames));
            musicSquares = effectsSquares = 0;
            windowSamples = 0;
        }
    }

    private sealed class MeterBackend(bool keep) : IAudioBackend
    {
        private const int Block = 1024;
        private readonly float[] output = new float[Block * AudioMixer.OutputChannels];
        private readonly float[] music = new float[Block * AudioMixer.OutputChannels];
        private readonly float[] effects = new float[Block * AudioMixer.OutputChannels];
        private readonly float[] musicK = new float[Block * AudioMixer.OutputChannels];
        private readonly float[] effectsK = new float[Block * AudioMixer.OutputChannels];
        /// <summary>
        /// Filters 0 and 1 take the music's two channels, 2 and 3 the effects'. Each filter must
        /// see one continuous signal, so they belong to the backend and not to a phase.
        /// </summary>
        private KWeighting[] weighting = [.. Enumerable.Range(0, 4).Select(_ => new KWeighting(AudioMixer.DefaultSampleRate))];
        private Dictionary<Phase, PhaseMeters> meters = new();
        private List<short> kept = new();
        private double pending;

        public Phase Phase { get; set; }
        public string Name => "meter";

        /// <summary>A backend that carries on this one's figures (the previous one is disposed when replaced).</summary>
        public MeterBackend Continue() => new(keep) { meters = meters, kept = kept, weighting = weighting };

        public void Update(AudioMixer mixer, float realDeltaSeconds)
        {
            // Written as a negated test so that NaN is turned away along with zero and negative
            // times.
            if (!(realDeltaSeconds > 0f)) return;
            pending += realDeltaSeconds * mixer.SampleRate;
            // Pending counts frames owed, and the remainder carries over to the next call. At
            // 48000 Hz a step of 1/60 s adds 800: the first call mixes nothing, the second reaches
            // 1600, mixes one block and keeps 576.
            while (pending >= Block)
            {
                pending -= Block;
                mixer.Mix(output, music, effects);
                // Must run before the loop that scales music and effects, because it applies
                // BusGain itself, and once per block, because it also advances the clock.
                NoteLoudMoment(mixer);
                if (!meters.TryGetValue(Phase, out PhaseMeters? m)) meters[Phase] = m = new PhaseMeters();
                m.Output.AddStereo(output);
                // the bus takes each group down by its gain before the limiter: meter them as the listener hears them
                for (int i = 0; i < music.Length; i++) { music[i] *= AudioMixer.BusGain; effects[i] *= AudioMixer.BusGain; }
                m.Music.AddStereo(music);
                m.Effects.AddStereo(effects);
                for (int i = 0; i < music.Length; i++)
                {
                    musicK[i] = weighting[i & 1].Process(music[i]);
                    effectsK[i] = weighting[2 + (i & 1)].Process(effects[i]);
                }
                m.AddShortTerm(musicK, effectsK);
                m.Seconds += (double)Block / mixer.SampleRate;
                foreach (float s in output)
                {
                    // Counts single samples, so a frame with both channels at full scale adds two.
                    if (Math.Abs(s) >= 1f) m.FullScale++;
                    // The clamp keeps the cast to short in range, mapping 1 to 32767 and -1 to
                    // -32767. Samples are kept only when a WAV was asked for, as the list grows
                    // for the whole run.
                    if (keep) kept.Add((short)MathF.Round(Math.Clamp(s, -1f, 1f) * 32767f));
                }
            }
        }

        private readonly List<(double At, float Bus, string Clips)> loudMoments = new();
        private readonly List<string> names = new();
        private double clock;

        // the blocks whose bus (before the limiter) came within 3 dB of full scale, with what was playing then
        private void NoteLoudMoment(AudioMixer mixer)
        {
            clock += (double)Block / mixer.SampleRate;
            float bus = 0f;
            for (int i = 0; i < music.Length; i++) bus = Math.Max(bus, Math.Abs((music[i] + effects[i]) * AudioMixer.BusGain));
            if (bus < 0.708f) return;
            names.Clear();
            mixer.GetPlayingClipNames(names);
            string clips = string.Join(" + ", names.Order());
            // Loud blocks less than half a second after the last entry merge into it; the entry
            // keeps its time and takes the louder block's level and clips. Blocks at 10.0, 10.3
            // and 10.6 s give two entries, at 10.0 and 10.6.
            if (loudMoments.Count > 0 && clock - loudMoments[^1].At < 0.5) { if (bus > loudMoments[^1].Bus) loudMoments[^1] = (loudMoments[^1].At, bus, clips); return; }
            loudMoments.Add((clock, bus, clips));
        }

        public void Report(AudioMixer mixer)
        {
            foreach (var (at, bus, clips) in loudMoments.OrderByDescending(m => m.Bus).Take(8))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"mix loud   : at {at,6:F1} s the bus reached {SoundMeter.Decibels(bus):F2} dBFS: {clips}"));
            foreach (Phase phase in Enum.GetValues<Phase>())
            {
                // A phase that never received a block has no meters and is left out.
                if (!meters.TryGetValue(phase, out PhaseMeters? m)) continue;
                string name = phase.ToString().ToLowerInvariant();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"mix {name,-7}: {m.Seconds,6:F1} s  output peak {SoundMeter.Decibels(m.Output.Peak),6:F2} dBFS, {m.FullScale} samples at full scale, " +
                    $"RMS {m.Output.RmsDb,6:F1} dBFS; above 8 kHz {100 * m.Output.ShareAbove(8000),4:F1} %, below 100 Hz {100 * m.Output.ShareBelow(100),4:F1} %"));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"mix {name,-7}:   music   RMS {m.Music.RmsDb,6:F1} dBFS, peak {SoundMeter.Decibels(m.Music.Peak),6:F2} dBFS; above 8 kHz {100 * m.Music.ShareAbove(8000),4:F1} %, below 100 Hz {100 * m.Music.ShareBelow(100),4:F1} %"));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"mix {name,-7}:   effects RMS {m.Effects.RmsDb,6:F1} dBFS, peak {SoundMeter.Decibels(m.Effects.Peak),6:F2} dBFS; above 8 kHz {100 * m.Effects.ShareAbove(8000),4:F1} %, below 100 Hz {100 * m.Effects.ShareBelow(100),4:F1} %"));
                ShortTerm(name, m);
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"mix ride+  : bus before the limiter peaked at {SoundMeter.Decibels(mixer.BusPeak):F2} dBFS; the limiter pressed {mixer.LimitedFrames} frames " +
                $"({100.0 * mixer.LimitedFrames / Math.Max(1, RideFrames()):F3} % of the time)"));
        }

        private double RideFrames()
        {
            double s = 0;
            // Leaves out the menu to match the mixer's counters, which were reset after it.
            foreach (var (phase, m) in meters) if (phase != Phase.Menu) s += m.Seconds;
            return s * AudioMixer.DefaultSampleRate;
        }

        // music against effects in three-second windows where both sound (the music's gaps and silent screens left out)
        private static void ShortTerm(string name, PhaseMeters m)
        {
            var differences = new List<double>();
            // Without the -70 floor, a window where one side is silent would give a huge or
            // infinite difference and swamp the percentiles.
            for (int i = 0; i < m.MusicShortTerm.Count; i++)
                if (m.MusicShortTerm[i] > -70 && m.EffectsShortTerm[i] > -70) differences.Add(m.EffectsShortTerm[i] - m.MusicShortTerm[i]);
            if (differences.Count == 0) return;
            differences.Sort();
            // Picks the nearest rank in the sorted list: with 11 windows, 0.1 gives index 1, 0.5
            // index 5 and 0.9 index 9.
            double Pick(double q) => differences[(int)Math.Round(q * (differences.Count - 1))];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"mix {name,-7}:   short-term loudness ({ShortTermSeconds:F0} s, K-weighted) over {differences.Count} windows: music median {Median(m.MusicShortTerm):F1} LUFS, " +
                $"effects {Median(m.EffectsShortTerm):F1} LUFS; effects minus music median {Pick(0.5):+0.0;-0.0} dB " +
                $"(10th percentile {Pick(0.1):+0.0;-0.0}, 90th {Pick(0.9):+0.0;-0.0})"));
        }

        private static double Median(List<double> values)
        {
            // Each list is filtered on its own here, so the two printed medians need not differ by
            // exactly the printed median difference. An even count takes the upper of the middle
            // pair, such as the third of four.
            var audible = values.Where(v => v > -70).OrderBy(v => v).ToList();
            return audible.Count == 0 ? double.NegativeInfinity : audible[audible.Count / 2];
        }

        public void WriteWav(string path, int rate) => WavFile.WriteStereo(path, rate, kept);

        public void Dispose() { }
    }
}
