namespace StreetRider.Game.Progression.Poems;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Street;

/// <summary>
/// The verses of the game-over screen by how the hero died (content/poems.json). A subject without
/// verses of its own draws from the regular ones; with none of those there is no poem.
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
    public Poem? GetRandomPoem(PoemSubjects subject)
    {
        var list = ListFor(subject);
        if (list.Count == 0) list = regularPoems;
        if (list.Count == 0) return null;
        return list[GameRandom.Range(0, list.Count)];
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
            if (list[i] is null || string.IsNullOrWhiteSpace(list[i].verse1) || string.IsNullOrWhiteSpace(list[i].verse2))
                problems.Add(field + "[" + i + "]: both verses are needed");
    }
}
