/*
 * Holds the ride's three pieces as plain data and derives their length; no sound is made here.
 * StreetMusic.Render hands a tune to StreetArrangement, which parses the phrase texts, walks the
 * form in order and lays each section's notes, bass and daf bars end to end. Pitches stay mode
 * degrees and times stay steps until rendering, when Mode and Tonic give the frequency and Step
 * gives the seconds. Phrase texts are checked only on arranging, so a mistyped one throws a
 * FormatException there, not when the tune is created. Seed, with a different small offset for
 * each part, starts the generators behind ornaments and playing.
 */
namespace StreetRider.Game.Audio.Synthesis;

/// <summary>
/// One of the ride's pieces, written as four-bar phrases and a form that strings them together: each section
/// says which phrase, who leads it (the tar, the ney, both, or nobody over the bass and drum), how busy the daf
/// is, whether the lead ornaments it (tremolo, grace notes, passing notes, chosen by the seed) and how many
/// degrees of the mode it is moved up.
/// </summary>
internal sealed record StreetTune(
    string Name, PersianMode Mode, double Tonic, double Step, int StepsPerBar, string[] Phrases,
    StreetTune.Section[] Form, DafPattern.Hit[] Groove, DafPattern.Hit[] Fill, DafPattern.Hit[] Sparse, int Seed)
{
    /// <summary>
    /// StreetArrangement throws if a phrase does not split at its bar lines into this many bars,
    /// and starts section s at bar s times this, so changing it means rewriting all the phrases.
    /// </summary>
    public const int BarsPerPhrase = 4;

    /// <summary>
    /// Both sends the same notes to the tar and to a quieter ney part. Rest sends them to neither,
    /// yet its phrase still matters because the bass roots are read from it.
    /// </summary>
    public enum Lead { Tar, Ney, Both, Rest }

    /// <summary>
    /// Full plays the groove for three bars and the fill in the fourth, Light repeats the sparse
    /// pattern in all four, and Off leaves the bars without a pattern.
    /// </summary>
    public enum Drums { Full, Light, Off }

    /// <summary>
    /// Phrase is a zero-based index into Phrases. Shift is added before the bass root is chosen, so
    /// it can change the harmony too: a bar opening on degree 4 has root 4, but with Shift 1 it
    /// opens on 5 and gets root 3. Ornamented sections share one random sequence, so adding or
    /// moving one alters the ornaments after it.
    /// </summary>
    public readonly record struct Section(int Phrase, Lead Lead, Drums Drums, bool Ornament = false, int Shift = 0);

    /// <summary>
    /// A section takes up four bars even when nobody leads, so Shur's 13 sections make 52.
    /// </summary>
    public int Bars => Form.Length * BarsPerPhrase;

    /// <summary>
    /// Sets the loop's length in frames; for Shur, 52 bars of 6 steps at 0.2 s give 62.4 s.
    /// </summary>
    public double Seconds => Bars * StepsPerBar * Step;

    /// <summary>
    /// The patterns must stay above the tunes: static fields are initialised in textual order, so a
    /// tune declared earlier would capture null. Shur and Chahargah share the six-step arrays, so
    /// an edit is heard in both. Positions run from 0 to 11 over six steps, two to a step.
    /// </summary>
    private static readonly DafPattern.Hit[] SixEightGroove =
    [
        new(0, DafPattern.Stroke.Dum, 1f), new(3, DafPattern.Stroke.Ghost, 0.5f), new(4, DafPattern.Stroke.Tak, 0.75f),
        new(6, DafPattern.Stroke.Dum, 0.85f), new(8, DafPattern.Stroke.Tak, 0.8f), new(9, DafPattern.Stroke.Ghost, 0.45f),
        new(10, DafPattern.Stroke.Tak, 0.55f), new(11, DafPattern.Stroke.Ghost, 0.4f),
    ];

    /// <summary>
    /// Replaces the groove in a Full section's last bar; the closing run of Taks grows from 0.6 to
    /// 0.9 to lead into the next section.
    /// </summary>
    private static readonly DafPattern.Hit[] SixEightFill =
    [
        new(0, DafPattern.Stroke.Dum, 1f), new(4, DafPattern.Stroke.Tak, 0.75f), new(6, DafPattern.Stroke.Dum, 0.9f),
        new(8, DafPattern.Stroke.Tak, 0.6f), new(9, DafPattern.Stroke.Tak, 0.65f), new(10, DafPattern.Stroke.Tak, 0.75f),
        new(11, DafPattern.Stroke.Tak, 0.9f),
    ];

    private static readonly DafPattern.Hit[] SixEightLight =
        [new(0, DafPattern.Stroke.Dum, 0.9f), new(6, DafPattern.Stroke.Tak, 0.5f), new(10, DafPattern.Stroke.Ghost, 0.35f)];

    /// <summary>
    /// Positions here run from 0 to 15, matching a bar of eight steps, so this set does not fit a
    /// six-step tune.
    /// </summary>
    private static readonly DafPattern.Hit[] FourGroove =
    [
        new(0, DafPattern.Stroke.Dum, 1f), new(3, DafPattern.Stroke.Ghost, 0.45f), new(4, DafPattern.Stroke.Tak, 0.7f),
        new(6, DafPattern.Stroke.Dum, 0.8f), new(8, DafPattern.Stroke.Tak, 0.8f), new(10, DafPattern.Stroke.Dum, 0.75f),
        new(12, DafPattern.Stroke.Tak, 0.7f), new(14, DafPattern.Stroke.Ghost, 0.4f), new(15, DafPattern.Stroke.Ghost, 0.35f),
    ];

    private static readonly DafPattern.Hit[] FourFill =
    [
        new(0, DafPattern.Stroke.Dum, 1f), new(4, DafPattern.Stroke.Tak, 0.7f), new(8, DafPattern.Stroke.Dum, 0.9f),
        new(10, DafPattern.Stroke.Tak, 0.6f), new(12, DafPattern.Stroke.Tak, 0.65f), new(13, DafPattern.Stroke.Tak, 0.7f),
        new(14, DafPattern.Stroke.Tak, 0.8f), new(15, DafPattern.Stroke.Tak, 0.9f),
    ];

    private static readonly DafPattern.Hit[] FourLight =
        [new(0, DafPattern.Stroke.Dum, 0.9f), new(8, DafPattern.Stroke.Tak, 0.5f), new(12, DafPattern.Stroke.Ghost, 0.35f)];

    private const Lead Tar = Lead.Tar, Ney = Lead.Ney, Both = Lead.Both, Rest = Lead.Rest;
    private const Drums Full = Drums.Full, Light = Drums.Light, Off = Drums.Off;

    /// <summary>A quick 6/8 dance in Shur on G: the tar's tune, a ney answer high up, a calm low phrase to open on.</summary>
    public static readonly StreetTune Shur = new("Shur", PersianMode.Shur, 196.0, 0.2, 6,
        [
            "0/1 1/1 2/1 3/2 2/1 | 1/1 2/1 1/1 0/3 | 2/1 3/1 4/1 5/1 4/1 3/1 | 2/1 1/1 0/1 -1/1 0/2",
            "4/2 5/1 4/1 3/1 2/1 | 3/1 2/1 1/1 2/3t | 1/1 2/1 1/1 0/1 -1/1 0/1 | 0/4t r/2",
            "4/1 6/1 7/1 7/2g 6/1 | 5/1 6/1 5/1 4/3t | 4/1 5/1 4/1 3/1 2/1 3/1 | 4/3 2/3",
            "0/1 1/1 2/1 3/2 2/1 | 1/1 2/1 1/1 0/3g | 2/1 1/1 0/1 -1/1 -2/1 -1/1 | 0/4t r/2",
            "7/3g 6/1 5/2 | 4/2 5/1 4/1 3/2 | 2/1 3/1 4/1 3/1 2/1 1/1 | 2/4 r/2",
            "0/3 -1/1 0/2 | 1/3 0/1 -1/2 | -2/2 -1/2 0/2 | 0/5 r/1",
        ],
        [
            new(5, Ney, Light), new(0, Tar, Full), new(1, Tar, Full), new(0, Tar, Full, Ornament: true),
            new(2, Tar, Full), new(3, Tar, Full), new(4, Ney, Light), new(4, Both, Full, Ornament: true),
            new(2, Tar, Full, Ornament: true), new(1, Rest, Light), new(0, Tar, Full, Shift: 2), new(1, Both, Full, Ornament: true),
            new(3, Tar, Full, Ornament: true),
        ],
        SixEightGroove, SixEightFill, SixEightLight, Seed: 0);

    /// <summary>A steadier piece in four in Homayun on A, the ney often leading, the tar answering with riz.</summary>
    public static readonly StreetTune Homayun = new("Homayun", PersianMode.Homayun, 220.0, 0.18, 8,
        [
            "0/2 1/1 2/1 3/2 2/2 | 1/1 2/1 1/1 0/1 -1/4t | 0/1 1/1 2/1 3/1 4/2 3/2 | 2/1 1/1 2/2 0/4t",
            "4/2 5/1 4/1 3/2 4/2 | 5/1 6/1 5/1 4/1 3/4t | 2/1 3/1 4/1 3/1 2/2 1/2 | 2/3 1/1 0/4",
            "7/4g 6/2 5/2 | 6/1 7/1 6/1 5/1 4/4t | 5/2 4/1 3/1 4/2 3/2 | 2/2 1/2 2/4",
            "0/2 -1/2 -2/2 -1/2 | 0/4 1/2 2/2 | 1/2 0/2 -1/2 -2/1 -1/1 | 0/6t r/2",
            "2/1 2/1 3/1 2/1 1/2 2/2 | 3/1 3/1 4/1 3/1 2/4t | 1/1 1/1 2/1 1/1 0/2 1/2 | 2/4 r/2 0/2",
        ],
        [
            new(3, Ney, Light), new(0, Tar, Full), new(1, Ney, Full), new(4, Tar, Full, Ornament: true),
            new(2, Both, Full), new(1, Tar, Full, Ornament: true), new(3, Rest, Light), new(0, Ney, Light, Ornament: true),
            new(4, Tar, Full, Shift: 2), new(2, Tar, Full, Ornament: true), new(3, Both, Light),
        ],
        FourGroove, FourFill, FourLight, Seed: 100);

    /// <summary>A bright, quick 6/8 in Chahargah on F, with riz-driven phrases and a high climb.</summary>
    public static readonly StreetTune Chahargah = new("Chahargah", PersianMode.Chahargah, 174.61, 0.17, 6,
        [
            "0/1 1/1 2/1 3/1 2/1 1/1 | 2/2 1/1 0/3 | 4/1 3/1 2/1 3/1 2/1 1/1 | 0/4t r/2",
            "4/2 5/1 6/1 5/1 4/1 | 5/1 4/1 3/1 2/3t | 3/1 4/1 3/1 2/1 1/1 2/1 | 1/2 0/4",
            "7/3g 6/1 5/1 4/1 | 5/1 6/1 5/1 4/3 | 4/1 5/1 4/1 3/1 2/2 | 1/3 0/3t",
            "0/2 -1/1 -2/1 -1/1 0/1 | 1/1 2/1 1/1 0/3 | -1/1 0/1 1/1 2/1 1/1 0/1 | -1/2 0/4t",
            "2/1 2/1 2/1 3/1 4/2 | 3/1 3/1 3/1 2/1 1/2 | 2/1 1/1 0/1 1/1 2/2 | 0/6t",
        ],
        [
            new(3, Tar, Light), new(0, Tar, Full), new(1, Tar, Full), new(4, Tar, Full, Ornament: true),
            new(0, Both, Full, Ornament: true), new(2, Ney, Light), new(2, Tar, Full, Ornament: true), new(1, Tar, Full, Shift: 1),
            new(4, Rest, Full), new(3, Ney, Light), new(0, Tar, Full, Shift: 2), new(1, Both, Full, Ornament: true),
            new(4, Tar, Full), new(2, Both, Full, Ornament: true), new(1, Ney, Full), new(3, Tar, Light, Ornament: true),
        ],
        SixEightGroove, SixEightFill, SixEightLight, Seed: 200);
}
