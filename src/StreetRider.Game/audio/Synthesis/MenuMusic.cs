namespace StreetRider.Game.Audio.Synthesis;

/// <summary>
/// The menus' loops. The normal one: an unhurried ney melody in Homayun on D over arpeggiated tar, a soft
/// drone and a light daf. The mourning month's: a slow lament in Shur on A, lower and darker, the tar
/// muted and sparse, the drum only a slow chest-beat pulse.
/// </summary>
internal static class MenuMusic
{
    private const int StepsPerBar = 6;
    private const int Bars = 12;

    private sealed record Tune(
        PersianMode Mode, double Tonic, double Step, string Melody, int[] Roots, int[] Arpeggio,
        TarPlayer.Voicing Tar, float TarGain, DafPattern.Hit[] Groove, float DrumGain,
        float Wet, float Room, float Damping, int Seed);

    private static readonly Tune Normal = new(
        PersianMode.Homayun, 293.66, 0.25,
        "4/3 3/1 2/2 | 3/2 2/1 1/1 2/2 | 1/3g 0/3 | 0/4 r/2 |" +
        "2/1 3/1 4/1 5/3g | 4/2 5/1 4/1 3/2 | 2/2 3/1 2/1 1/2 | 2/4 r/2 |" +
        "7/3g 6/1 5/2 | 4/2 5/1 4/1 3/2 | 2/2 1/1 2/1 1/1 -1/1 | 0/4 r/2",
        [0, 0, 0, 0, 3, 3, 0, 0, 4, 3, 0, 0], [0, 4, 7, 4, 2, 4],
        new TarPlayer.Voicing(Decay: 1.8f, Brightness: 0.55f, Gain: 1f, Ring: 0.5f), 0.42f,
        [
            new(0, DafPattern.Stroke.Dum, 1f), new(6, DafPattern.Stroke.Tak, 0.5f),
            new(9, DafPattern.Stroke.Ghost, 0.45f), new(10, DafPattern.Stroke.Tak, 0.4f),
        ], 0.3f,
        Wet: 0.38f, Room: 0.83f, Damping: 0.3f, Seed: 21);

    // Falling phrases that settle on the tonic, each bar a sigh; the tar only marks the beats.
    private static readonly Tune Mourning = new(
        PersianMode.Shur, 220.0, 0.36,
        "3/3g 2/1 1/2 | 2/2 1/1 0/3 | 1/2 0/1 -1/1 0/2 | 0/5 r/1 |" +
        "4/3g 3/1 2/2 | 3/2 2/1 1/1 2/2 | 1/3 0/1 1/2 | 2/5 r/1 |" +
        "5/2g 4/2 3/2 | 4/2 3/1 2/1 1/2 | 2/2 1/1 0/1 -1/2 | 0/5 r/1",
        [0, 0, -1, 0, 3, 3, 0, 2, 3, 3, -1, 0], [0, 4, 2],
        new TarPlayer.Voicing(Decay: 2.4f, Brightness: 0.3f, Gain: 1f, Ring: 0.6f), 0.34f,
        [new(0, DafPattern.Stroke.Dum, 1f), new(6, DafPattern.Stroke.Dum, 0.7f)], 0.26f,
        Wet: 0.45f, Room: 0.87f, Damping: 0.55f, Seed: 31);

    public static float[] Render() => Render(Normal);

    /// <summary>The themed version's menu loop.</summary>
    public static float[] RenderMourning() => Render(Mourning);

    private static float[] Render(Tune tune)
    {
        using var rate = Signal.AtRate(Signal.MusicRate);
        double loopSeconds = Bars * StepsPerBar * tune.Step;
        int loopFrames = Signal.Frames(loopSeconds);
        var mix = new float[loopFrames * 2];

        var ney = new float[loopFrames];
        var rng = new SynthRandom(tune.Seed);
        List<ScoreNote> melody = ScoreNote.Parse(tune.Melody, StepsPerBar);
        for (int i = 0; i < melody.Count; i++)
        {
            ScoreNote n = melody[i];
            double f = tune.Mode.Frequency(tune.Tonic, n.Degree);
            double grace = n.Grace ? tune.Mode.Frequency(tune.Tonic, n.Degree + 1) : 0;
            float[] tone = NeyFlute.Render(f, n.Length * tune.Step, (int)rng.Next(), grace);
            Signal.AddWrapped(ney, tone, Signal.Frames(n.Start * tune.Step), 1f);
        }
        Signal.AddWrapped(mix, ney, 0, 0.5f, 0.12f);

        var tar = TarPlayer.RenderLine(Accompaniment(tune), tune.Mode, tune.Tonic / 2, tune.Step, loopFrames,
            tune.Tar, seed: tune.Seed + 1);
        Signal.AddWrapped(mix, tar, 0, tune.TarGain, -0.25f);

        AddDrone(mix, loopSeconds, tune.Tonic / 4, 0.05f);
        AddDrone(mix, loopSeconds, tune.Tonic / 4 * 1.5, 0.03f);

        var drums = new float[loopFrames * 2];
        DafPattern.Play(drums, tune.Groove, tune.Groove, Bars, 0, tune.Step, StepsPerBar, 1f, seed: tune.Seed + 2);
        for (int i = 0; i < mix.Length; i++) mix[i] += drums[i] * tune.DrumGain;

        LoopReverb.Apply(mix, wet: tune.Wet, roomSize: tune.Room, damping: tune.Damping);
        Signal.Normalize(mix, targetRms: 0.12f, ceiling: 0.7f);
        return mix;
    }

    // the arpeggio's notes share the bar evenly: six to a bar move every step, fewer ring longer
    private static List<ScoreNote> Accompaniment(Tune tune)
    {
        var notes = new List<ScoreNote>();
        int each = StepsPerBar / tune.Arpeggio.Length;
        for (int bar = 0; bar < Bars; bar++)
            for (int a = 0; a < tune.Arpeggio.Length; a++)
                notes.Add(new ScoreNote(bar * StepsPerBar + a * each, each, tune.Roots[bar] + tune.Arpeggio[a], false, false));
        return notes;
    }

    // A soft bowed-like drone; its pitch is nudged to a whole number of cycles per loop so the seam is invisible.
    private static void AddDrone(float[] stereo, double loopSeconds, double frequency, float gain)
    {
        int frames = stereo.Length / 2;
        double cycles = Math.Round(frequency * loopSeconds);
        double f = cycles / loopSeconds;
        double breath = Math.Max(1, Math.Round(loopSeconds / 6.0)) / loopSeconds;
        var lp = Biquad.LowPass(Signal.Rate, 520f);
        var pass = new float[frames];
        double increment = f / Signal.Rate;
        // the filter runs over the last second first, so its state at the seam is the settled one
        for (int round = 0; round < 2; round++)
        {
            int start = round == 0 ? frames - Signal.Frames(1.0) : 0;
            double phase = increment * start - Math.Floor(increment * start);
            float swell = 1f;
            for (int n = start; n < frames; n++)
            {
                if ((n & 63) == 0) swell = 0.75f + 0.25f * (float)Math.Sin(2 * Math.PI * breath * n / Signal.Rate);
                pass[n] = lp.Process(Signal.Saw(phase, increment)) * swell;
                phase += increment;
                if (phase >= 1) phase -= 1;
            }
        }
        for (int n = 0; n < frames; n++)
        {
            stereo[n * 2] += pass[n] * gain;
            stereo[n * 2 + 1] += pass[n] * gain;
        }
    }
}
