namespace StreetRider.Game.Audio.Synthesis;

/// <summary>
/// The ride's loop: a quick 6/8 dance, tar lead over a plucked bass and a driving daf. Written in degrees,
/// so the same tune gives a second track in another mode.
/// </summary>
internal static class StreetMusic
{
    private const double Step = 0.2;
    private const int StepsPerBar = 6;
    private const int Bars = 16;

    private const string Lead =
        "0/1 1/1 2/1 3/2 2/1 | 1/1 2/1 1/1 0/3 | 2/1 3/1 4/1 5/1 4/1 3/1 | 2/1 1/1 0/1 -1/1 0/2 |" +
        "4/2 5/1 4/1 3/1 2/1 | 3/1 2/1 1/1 2/3t | 1/1 2/1 1/1 0/1 -1/1 0/1 | 0/4t r/2 |" +
        "4/1 6/1 7/1 7/2g 6/1 | 5/1 6/1 5/1 4/3t | 4/1 5/1 4/1 3/1 2/1 3/1 | 4/3 2/3 |" +
        "0/1 1/1 2/1 3/2 2/1 | 1/1 2/1 1/1 0/3g | 2/1 1/1 0/1 -1/1 -2/1 -1/1 | 0/4t r/2";

    private static readonly int[] BassRoots = [0, 0, 3, 0, 4, 3, 0, 0, 4, 5, 4, 4, 0, 0, -1, 0];

    private static readonly DafPattern.Hit[] Groove =
    [
        new(0, DafPattern.Stroke.Dum, 1f), new(3, DafPattern.Stroke.Ghost, 0.5f), new(4, DafPattern.Stroke.Tak, 0.75f),
        new(6, DafPattern.Stroke.Dum, 0.85f), new(8, DafPattern.Stroke.Tak, 0.8f), new(9, DafPattern.Stroke.Ghost, 0.45f),
        new(10, DafPattern.Stroke.Tak, 0.55f), new(11, DafPattern.Stroke.Ghost, 0.4f),
    ];

    private static readonly DafPattern.Hit[] Fill =
    [
        new(0, DafPattern.Stroke.Dum, 1f), new(4, DafPattern.Stroke.Tak, 0.75f), new(6, DafPattern.Stroke.Dum, 0.9f),
        new(8, DafPattern.Stroke.Tak, 0.6f), new(9, DafPattern.Stroke.Tak, 0.65f), new(10, DafPattern.Stroke.Tak, 0.75f),
        new(11, DafPattern.Stroke.Tak, 0.9f),
    ];

    public static float[] Render() => Render(PersianMode.Shur, 196.0, 0);

    public static float[] Render(PersianMode mode, double tonic, int seed)
    {
        int loopFrames = Signal.Frames(Bars * StepsPerBar * Step);
        var mix = new float[loopFrames * 2];

        var lead = TarPlayer.RenderLine(ScoreNote.Parse(Lead, StepsPerBar), mode, tonic, Step, loopFrames,
            new TarPlayer.Voicing(Decay: 1.6f, Brightness: 0.85f, Gain: 1f, Ring: 0.7f), seed: 11 + seed);
        Signal.AddWrapped(mix, lead, 0, 0.9f, -0.18f);

        var bass = TarPlayer.RenderLine(BassLine(), mode, tonic / 2, Step, loopFrames,
            new TarPlayer.Voicing(Decay: 2.2f, Brightness: 0.45f, Gain: 1f, Ring: 0.3f), seed: 12 + seed);
        Signal.AddWrapped(mix, bass, 0, 0.75f, 0.05f);

        var drums = new float[loopFrames * 2];
        DafPattern.Play(drums, Groove, Fill, Bars, 4, Step, StepsPerBar, 1f, seed: 13 + seed);
        for (int i = 0; i < mix.Length; i++) mix[i] += drums[i] * 0.55f;

        LoopReverb.Apply(mix, wet: 0.22f, roomSize: 0.78f, damping: 0.35f);
        Signal.Normalize(mix, targetRms: 0.13f, ceiling: 0.7f);
        return mix;
    }

    private static List<ScoreNote> BassLine()
    {
        var notes = new List<ScoreNote>();
        for (int bar = 0; bar < Bars; bar++)
        {
            int root = BassRoots[bar] - 7;
            int at = bar * StepsPerBar;
            notes.Add(new ScoreNote(at, 3, root, false, false));
            notes.Add(new ScoreNote(at + 3, 2, root + 4, false, false));
            notes.Add(new ScoreNote(at + 5, 1, root, false, false));
        }
        return notes;
    }
}
