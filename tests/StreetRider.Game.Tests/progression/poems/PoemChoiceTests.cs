/*
 * Checks which verses PoemManager.GetRandomPoem can return for a given end of a round, first on a
 * small fixture of named verses and then on the shipped poem file. The fixture tests go through
 * Chosen, which reseeds GameRandom, draws many times and returns the set of names that turned up,
 * so an unfit verse and a missing one both fail. The shipped-file tests use
 * HeroController.SubjectOf to find the subject an obstacle leads to.
 */
namespace StreetRider.Game.Tests.Progression.Poems;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Hero;
using StreetRider.Game.Progression.Poems;
using StreetRider.Game.Street;

/// <summary>The game-over verse fits the death: what the rider hit, how he fell, or the record he set.</summary>
[Collection("Engine")]
public sealed class PoemChoiceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so the reset runs
    /// around every theory row as well as every fact.
    /// </summary>
    public PoemChoiceTests() => StreetRider.Tests.HeadlessRide.ResetGame();

    public void Dispose() => StreetRider.Tests.HeadlessRide.ResetGame();

    /// <summary>
    /// Calling this without obstacles leaves fits empty, which marks a verse that needs nothing in
    /// particular. The name goes into verse1 because Chosen identifies verses by that field.
    /// </summary>
    private static Poem Verse(string name, params ObstacleType[] fits) => new() { verse1 = name, verse2 = name, fits = fits };

    /// <summary>Two obstacle verses that need their obstacle, one that fits any, a tree verse among the wheelies, a car among the regulars.</summary>
    private static PoemManager Fixture() => new()
    {
        obstaclePoems = { Verse("barrel", ObstacleType.Barrel), Verse("boxes", ObstacleType.Boxes), Verse("any obstacle") },
        wheeliePoems = { Verse("wheelie"), Verse("wheelie into a tree", ObstacleType.Tree) },
        cabPoems = { Verse("only a pickup", ObstacleType.Nissan) },
        regularPoems = { Verse("anything"), Verse("pikan", ObstacleType.Pikan) },
        redNeckPoems = { Verse("kick") },
        breakRecordPoems = { Verse("record") },
    };

    /// <summary>Every verse chosen over many draws.</summary>
    private static SortedSet<string> Chosen(PoemManager poems, PoemSubjects subject, ObstacleType? hit, bool record = false)
    {
        // The set drops repeats and enumerates in sorted order, so the result can be compared as a
        // sequence whatever order the draws came in.
        var seen = new SortedSet<string>();
        for (int seed = 0; seed < 200; seed++)
        {
            // Seeding before each draw makes the 200 draws the same on every run, so a failure can
            // be repeated.
            GameRandom.InitState(seed);
            // A null result is recorded as a name of its own, so a draw that found no verse shows
            // up in the set instead of vanishing.
            seen.Add(poems.GetRandomPoem(subject, hit, record)?.verse1 ?? "(none)");
        }
        return seen;
    }

    /// <summary>
    /// Each row gives the complete set of verses allowed. For a wheelie into a taxi the tree verse
    /// drops out, leaving only "wheelie". The fixture has no ambulance verses, so that row falls
    /// back to the regular ones, where "pikan" does not fit and "anything" remains.
    /// </summary>
    public static TheoryData<PoemSubjects, ObstacleType?, string[]> Deaths => new()
    {
        // a barrel crash never hears of boxes
        { PoemSubjects.Obstacles, ObstacleType.Barrel, ["any obstacle", "barrel"] },
        { PoemSubjects.Obstacles, ObstacleType.Boxes, ["any obstacle", "boxes"] },
        { PoemSubjects.Obstacles, ObstacleType.Pole, ["any obstacle"] },
        { PoemSubjects.Wheelie, ObstacleType.Tree, ["wheelie", "wheelie into a tree"] },
        { PoemSubjects.Wheelie, ObstacleType.Taxi, ["wheelie"] },
        // the taxi's only verse needs a pickup: the regular verses that fit a taxi step in
        { PoemSubjects.Taxi, ObstacleType.Taxi, ["anything"] },
        { PoemSubjects.Regular, ObstacleType.Pikan, ["anything", "pikan"] },
        { PoemSubjects.Regular, ObstacleType.Cadillac, ["anything"] },
        // the kick hits him with nothing: only verses that need nothing fit
        { PoemSubjects.RedNeck, null, ["kick"] },
        { PoemSubjects.Ambulance, ObstacleType.Ambulance, ["anything"] },
    };

    [Theory]
    [MemberData(nameof(Deaths))]
    public void A_death_is_sung_only_by_verses_that_fit_it(PoemSubjects subject, ObstacleType? hit, string[] expected)
    {
        // The expected names are sorted here because the comparison goes element by element
        // against a sorted set.
        Assert.Equal(expected.OrderBy(s => s, StringComparer.Ordinal), Chosen(Fixture(), subject, hit));
    }

    [Theory]
    [InlineData(PoemSubjects.Taxi, ObstacleType.Taxi)]
    [InlineData(PoemSubjects.Obstacles, ObstacleType.Barrel)]
    [InlineData(PoemSubjects.RedNeck, null)]
    public void A_new_record_is_sung_by_the_record_verses_whatever_ended_the_round(PoemSubjects subject, ObstacleType? hit)
    {
        Assert.Equal(["record"], Chosen(Fixture(), subject, hit, record: true));
    }

    [Fact]
    public void Without_record_verses_a_record_round_hears_of_its_death_and_with_nothing_fitting_no_verse_at_all()
    {
        // With no record verses the record flag changes nothing and the barrel verse is found by
        // its subject. A tree fits neither that verse nor any regular one, so the draw gives null.
        var poems = new PoemManager { obstaclePoems = { Verse("barrel", ObstacleType.Barrel) } };
        Assert.Equal(["barrel"], Chosen(poems, PoemSubjects.Obstacles, ObstacleType.Barrel, record: true));
        Assert.Equal(["(none)"], Chosen(poems, PoemSubjects.Obstacles, ObstacleType.Tree));
    }

    [Fact]
    public void Every_shipped_verse_that_names_an_obstacle_stands_in_a_list_that_obstacle_leads_to()
    {
        var shipped = GameContent.Load<PoemManager>(PoemManager.File);
        // Wheelie verses are left out because a wheelie can end on any obstacle, so no single
        // subject belongs to them. The kick's verses are checked separately below.
        var lists = new (PoemSubjects subject, List<Poem> list)[]
        {
            (PoemSubjects.Taxi, shipped.cabPoems), (PoemSubjects.Nissan, shipped.nissanPoems), (PoemSubjects.Obstacles, shipped.obstaclePoems),
            (PoemSubjects.Oldman, shipped.oldManPoems), (PoemSubjects.JustMarriedCar, shipped.justMarriedPoems),
            (PoemSubjects.Ambulance, shipped.ambulancePoems), (PoemSubjects.Regular, shipped.regularPoems),
        };
        // Misplaced verses are collected first, so one run reports them all instead of stopping at
        // the first.
        var faults = new List<string>();
        foreach (var (subject, list) in lists)
            foreach (var poem in list)
                foreach (var kind in poem.fits)
                    if (HeroController.SubjectOf(kind) != subject) faults.Add(poem.verse1 + ": " + kind + " never ends a round as " + subject);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // The kick is looked up with a null obstacle, so a verse here that named one could not
        // fit.
        Assert.All(shipped.redNeckPoems, p => Assert.Empty(p.fits));
    }

    [Fact]
    public void Every_thing_a_rider_can_crash_into_has_a_shipped_verse_that_fits_it()
    {
        var shipped = GameContent.Load<PoemManager>(PoemManager.File);
        // Walking the enum itself means a newly added obstacle is tested at once and needs a
        // fitting verse for its own subject and for a wheelie.
        foreach (var kind in Enum.GetValues<ObstacleType>())
        {
            var subject = HeroController.SubjectOf(kind);
            Assert.True(shipped.GetRandomPoem(subject, kind, false) is not null, kind.ToString());
            Assert.True(shipped.GetRandomPoem(PoemSubjects.Wheelie, kind, false) is not null, "a wheelie into " + kind);
        }
    }

    [Fact]
    public void A_verse_naming_something_no_rider_can_hit_is_refused()
    {
        // C# allows a cast from any number to an enum, so an undefined obstacle can get into the
        // list. Validate reports it by adding a message that begins with the path of the field,
        // instead of throwing.
        var poems = new PoemManager { obstaclePoems = { Verse("odd", (ObstacleType)99) } };
        var problems = new List<string>();
        poems.Validate(problems);
        Assert.Contains(problems, p => p.StartsWith("obstaclePoems[0].fits", StringComparison.Ordinal));
    }
}
