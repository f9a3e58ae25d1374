namespace StreetRider.Game.Audio.Synthesis;

/// <summary>
/// Lays a tune's form out as parts: the tar's and the ney's notes, the bass under every bar (its root taken from
/// the bar's first melody note), and a daf pattern per bar with a fill closing each busy phrase.
/// </summary>
internal sealed class StreetArrangement
{
    public List<ScoreNote> Tar { get; } = new();
    public List<ScoreNote> Ney { get; } = new();
    public List<ScoreNote> NeyDouble { get; } = new();
    public List<ScoreNote> Bass { get; } = new();
    public DafPattern.Hit[]?[] Drums { get; }

    public StreetArrangement(StreetTune tune)
    {
        var phrases = new List<ScoreNote>[tune.Phrases.Length];
        for (int p = 0; p < phrases.Length; p++)
        {
            // the parser holds every bar to the meter; a phrase must also hold the right number of bars
            if (tune.Phrases[p].Split('|').Length != StreetTune.BarsPerPhrase)
                throw new FormatException(tune.Name + " phrase " + p + " is not " + StreetTune.BarsPerPhrase + " bars long");
            phrases[p] = ScoreNote.Parse(tune.Phrases[p], tune.StepsPerBar);
        }
        Drums = new DafPattern.Hit[]?[tune.Bars];
        var rng = new SynthRandom(tune.Seed + 7);
        for (int s = 0; s < tune.Form.Length; s++)
        {
            StreetTune.Section section = tune.Form[s];
            int firstBar = s * StreetTune.BarsPerPhrase;
            int offset = firstBar * tune.StepsPerBar;
            var notes = new List<ScoreNote>();
            foreach (ScoreNote n in phrases[section.Phrase])
            {
                var moved = n with { Start = n.Start + offset, Degree = n.Degree + section.Shift };
                if (section.Ornament) Ornament(moved, notes, ref rng);
                else notes.Add(moved);
            }
            if (section.Lead is StreetTune.Lead.Tar or StreetTune.Lead.Both) Tar.AddRange(notes);
            if (section.Lead is StreetTune.Lead.Ney) Ney.AddRange(notes);
            if (section.Lead is StreetTune.Lead.Both) NeyDouble.AddRange(notes);
            for (int b = 0; b < StreetTune.BarsPerPhrase; b++)
            {
                int bar = firstBar + b;
                AddBassBar(tune, bar, RootUnder(notes, bar * tune.StepsPerBar, tune.StepsPerBar));
                Drums[bar] = section.Drums switch
                {
                    StreetTune.Drums.Full => b == StreetTune.BarsPerPhrase - 1 ? tune.Fill : tune.Groove,
                    StreetTune.Drums.Light => tune.Sparse,
                    _ => null,
                };
            }
        }
    }

    // The seed's choice of ornaments: long notes trembled (riz), some notes reached from the step above,
    // some two-step notes broken into a note and its neighbour.
    private static void Ornament(ScoreNote n, List<ScoreNote> into, ref SynthRandom rng)
    {
        float roll = rng.Range(0f, 1f);
        if (n.Length >= 3 && !n.Tremolo && roll < 0.5f) into.Add(n with { Tremolo = true });
        else if (n.Length == 2 && !n.Tremolo && !n.Grace && roll < 0.3f)
        {
            int neighbour = rng.Range(0f, 1f) < 0.5f ? 1 : -1;
            into.Add(n with { Length = 1 });
            into.Add(n with { Start = n.Start + 1, Length = 1, Degree = n.Degree + neighbour });
        }
        else if (n.Length >= 2 && !n.Tremolo && !n.Grace && roll < 0.5f) into.Add(n with { Grace = true });
        else into.Add(n);
    }

    // the bar's harmony from its first melody note: tonic for the first and third degrees, the fourth for the
    // fourth and sixth, the fifth for the fifth and seventh, the seventh below for the second
    private static int RootUnder(List<ScoreNote> notes, int barStart, int stepsPerBar)
    {
        int degree = 0;
        foreach (ScoreNote n in notes)
            if (n.Start >= barStart && n.Start < barStart + stepsPerBar) { degree = n.Degree; break; }
        int step = ((degree % 7) + 7) % 7;
        return step switch { 0 or 2 => 0, 3 or 5 => 3, 4 or 6 => 4, _ => -1 };
    }

    private void AddBassBar(StreetTune tune, int bar, int root)
    {
        int at = bar * tune.StepsPerBar;
        if (tune.StepsPerBar == 8)
        {
            Bass.Add(new ScoreNote(at, 3, root, false, false));
            Bass.Add(new ScoreNote(at + 3, 3, root + 4, false, false));
            Bass.Add(new ScoreNote(at + 6, 2, root + 7, false, false));
            return;
        }
        Bass.Add(new ScoreNote(at, 3, root, false, false));
        Bass.Add(new ScoreNote(at + 3, 2, root + 4, false, false));
        Bass.Add(new ScoreNote(at + 5, tune.StepsPerBar - 5, root, false, false));
    }
}
