namespace StreetRider.Game.Audio.Synthesis;

/// <summary>The menus' loop: an unhurried ney melody in Homayun on D over arpeggiated tar, a soft drone and a light daf.</summary>
internal static class MenuMusic
{
    private const double Step = 0.25;
    private const int StepsPerBar = 6;
    private const int Bars = 12;
    private const double Tonic = 293.66;

    private const string Melody =
        "4/3 3/1 2/2 | 3/2 2/1 1/1 2/2 | 1/3g 0/3 | 0/4 r/2 |" +
        "2/1 3/1 4/1 5/3g | 4/2 5/1 4/1 3/2 | 2/2 3/1 2/1 1/2 | 2/4 r/2 |" +
        "7/3g 6/1 5/2 | 4/2 5/1 4/1 3/2 | 2/2 1/1 2/1 1/1 -1/1 | 0/4 r/2";

    private static readonly int[] Roots = [0, 0, 0, 0, 3, 3, 0, 0, 4, 3, 0, 0];
    private static readonly int[] Arpeggio = [0, 4, 7, 4, 2, 4];
    private static readonly float[] ArpeggioWeight = [1f, 0.6f, 0.75f, 0.8f, 0.55f, 0.65f];

    private static readonly DafPattern.Hit[] Groove =
    [
        new(0, DafPattern.Stroke.Dum, 1f), new(6, DafPattern.Stroke.Tak, 0.5f),
        new(9, DafPattern.Stroke.Ghost, 0.45f), new(10, DafPattern.Stroke.Tak, 0.4f),
    ];

    public static float[] Render()
    {
        double loopSeconds = Bars * StepsPerBar * Step;
        int loopFrames = Signal.Frames(loopSeconds);
        var mix = new float[loopFrames * 2];

        var ney = new float[loopFrames];
        var rng = new SynthRandom(21);
        List<ScoreNote> melody = ScoreNote.Parse(Melody, StepsPerBar);
        for (int i = 0; i < melody.Count; i++)
        {
            ScoreNote n = melody[i];
            double f = PersianMode.Homayun.Frequency(Tonic, n.Degree);
            double grace = n.Grace ? PersianMode.Homayun.Frequency(Tonic, n.Degree + 1) : 0;
            float[] tone = NeyFlute.Render(f, n.Length * Step, (int)rng.Next(), grace);
            Signal.AddWrapped(ney, tone, Signal.Frames(n.Start * Step), 1f);
        }
        Signal.AddWrapped(mix, ney, 0, 0.5f, 0.12f);

        var tar = TarPlayer.RenderLine(Accompaniment(), PersianMode.Homayun, Tonic / 2, Step, loopFrames,
            new TarPlayer.Voicing(Decay: 1.8f, Brightness: 0.55f, Gain: 1f, Ring: 0.5f), seed: 22);
        Signal.AddWrapped(mix, tar, 0, 0.42f, -0.25f);

        AddDrone(mix, loopSeconds, Tonic / 4, 0.05f);
        AddDrone(mix, loopSeconds, Tonic / 4 * 1.5, 0.03f);

        var drums = new float[loopFrames * 2];
        DafPattern.Play(drums, Groove, Groove, Bars, 0, Step, StepsPerBar, 1f, seed: 23);
        for (int i = 0; i < mix.Length; i++) mix[i] += drums[i] * 0.3f;

        LoopReverb.Apply(mix, wet: 0.38f, roomSize: 0.83f, damping: 0.3f);
        Signal.Normalize(mix, targetRms: 0.12f, ceiling: 0.7f);
        return mix;
    }

    private static List<ScoreNote> Accompaniment()
    {
        var notes = new List<ScoreNote>();
        for (int bar = 0; bar < Bars; bar++)
            for (int s = 0; s < StepsPerBar; s++)
                notes.Add(new ScoreNote(bar * StepsPerBar + s, 1, Roots[bar] + Arpeggio[s], false, false));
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
