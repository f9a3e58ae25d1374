namespace StreetRider.Game.Progression.Poems;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Street;

/// <summary>
/// The verses of the game-over screen by how the hero died (content/poems.json): a list per way of dying,
/// and within a list a verse may name what the rider must have hit for it to be true. A round that beat
/// the record is sung from the record verses. A death whose list holds no verse that fits it draws from the
/// regular ones that fit; with none of those there is no poem.
/// </summary>
public sealed class PoemManager : IContent
{
    public const string File = "poems.json";

    public List<Poem> breakRecordPoems = new();
    public List<Poem> redNeckPoems = new();
    public List<Poem> cabPoems = new();
    public List<Poem> nissanPoems = new();
    public List<Poem> obstaclePoems = new();
    public List<Poem> oldManPoems = new();
    public List<Poem> wheeliePoems = new();
    public List<Poem> justMarriedPoems = new();
    public List<Poem> ambulancePoems = new();
    public List<Poem> regularPoems = new();

    public static PoemManager LoadOrEmpty()
    {
        try { return GameContent.Load<PoemManager>(File); }
        catch (ContentException e)
        {
            Debug.LogError(e.Message + " (the game-over screen shows no poem)");
            return new PoemManager();
        }
    }

    public List<Poem> ListFor(PoemSubjects subject) => subject switch
    {
        PoemSubjects.BreakingRecord => breakRecordPoems,
        PoemSubjects.RedNeck => redNeckPoems,
        PoemSubjects.Taxi => cabPoems,
        PoemSubjects.Nissan => nissanPoems,
        PoemSubjects.Obstacles => obstaclePoems,
        PoemSubjects.Oldman => oldManPoems,
        PoemSubjects.Wheelie => wheeliePoems,
        PoemSubjects.JustMarriedCar => justMarriedPoems,
        PoemSubjects.Ambulance => ambulancePoems,
        _ => regularPoems,
    };

    /// <summary>A uniformly chosen poem for the subject, or null when neither its list nor the regular one has any.</summary>
    public Poem? GetRandomPoem(PoemSubjects subject) => GetRandomPoem(subject, null, false);

    /// <summary>
    /// A uniformly chosen poem among those that fit the death: the record verses after a new record (their
    /// subject's when there are none), else the verses of the subject that fit <paramref name="hit"/> (what the
    /// rider crashed into; null when nothing was hit), else the regular ones that fit; null when none fits.
    /// </summary>
    public Poem? GetRandomPoem(PoemSubjects subject, ObstacleType? hit, bool newRecord)
    {
        if (newRecord && Pick(breakRecordPoems, hit) is { } record) return record;
        return Pick(ListFor(subject), hit) ?? Pick(regularPoems, hit);
    }

    private static Poem? Pick(List<Poem> list, ObstacleType? hit)
    {
        int fitting = 0;
        for (int i = 0; i < list.Count; i++) if (list[i].Fits(hit)) fitting++;
        if (fitting == 0) return null;
        int chosen = GameRandom.Range(0, fitting);
        for (int i = 0; i < list.Count; i++)
            if (list[i].Fits(hit) && chosen-- == 0) return list[i];
        return null;
    }

    public void Validate(List<string> problems)
    {
        Check(problems, "breakRecordPoems", breakRecordPoems);
        Check(problems, "redNeckPoems", redNeckPoems);
        Check(problems, "cabPoems", cabPoems);
        Check(problems, "nissanPoems", nissanPoems);
        Check(problems, "obstaclePoems", obstaclePoems);
        Check(problems, "oldManPoems", oldManPoems);
        Check(problems, "wheeliePoems", wheeliePoems);
        Check(problems, "justMarriedPoems", justMarriedPoems);
        Check(problems, "ambulancePoems", ambulancePoems);
        Check(problems, "regularPoems", regularPoems);
    }

    private static void Check(List<string> problems, string field, List<Poem>? list)
    {
        if (list is null) { problems.Add(field + ": missing"); return; }
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is null || string.IsNullOrWhiteSpace(list[i].verse1) || string.IsNullOrWhiteSpace(list[i].verse2))
                problems.Add(field + "[" + i + "]: both verses are needed");
            else if (list[i].fits is null) problems.Add(field + "[" + i + "].fits: must be a list (leave it out to fit every death)");
            else foreach (var kind in list[i].fits)
                if (!Enum.IsDefined(kind)) problems.Add(field + "[" + i + "].fits: " + (int)kind + " is nothing a rider can hit");
        }
    }
}
