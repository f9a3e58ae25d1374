/*
 * Checks the pedestrians' content file and the street built from it. The shipped file must give
 * complete figures whose pictures exist on disk, a broken file must be refused with the name of
 * the faulty field, and a missing file must leave an empty but working street. The last test
 * changes the shared content root and cache, and has to put both back.
 */
namespace StreetRider.Game.Tests.Population.People;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Population.People;
using StreetRider.Game.Street;

public sealed class PeopleContentTests : PeopleFixture
{
    /// <summary>
    /// Searches upwards from the folder of the test binaries for the first one that contains
    /// assets/sprites/people, so it doesn't depend on the depth of the build output.
    /// </summary>
    private static string AssetsRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (Directory.Exists(Path.Combine(dir.FullName, "assets", "sprites", "people"))) return Path.Combine(dir.FullName, "assets");
            throw new DirectoryNotFoundException("assets/");
        }
    }

    [Fact]
    public void The_shipped_street_has_every_kind_of_pedestrian_drawn_from_existing_art()
    {
        var content = GameContent.Load<PeopleContent>(PeopleBuilder.ContentFile);
        var m = PeopleBuilder.Build(env.transform, moharram: true, out var builtCane);

        Assert.True(m.people.Count >= 8);
        foreach (var type in Enum.GetValues<PeoleType>()) Assert.Contains(m.people, p => p.type == type);
        // Holds in both directions: each pedestrian of type Oldman is an Oldman object, and no
        // other type is. Only that class has the cane throw these tests use.
        Assert.All(m.people, p => Assert.Equal(p.type == PeoleType.Oldman, p is Oldman));
        Assert.All(m.people, p => Assert.False(p.IsActive));
        Assert.All(m.people, p => Assert.InRange(p.speed, 1f, 1.6f));
        Assert.False(builtCane.IsActive);
        // One check for two rules: minMeter is at least 10 and not above maxMeter.
        Assert.InRange(content.minMeter, 10f, content.maxMeter);

        // The argument true includes inactive objects. The pedestrians all start inactive, so
        // without it their pictures would be passed over.
        foreach (var sr in m.GetComponentsInChildren<SpriteRenderer>(true))
            Assert.True(File.Exists(Path.Combine(AssetsRoot, sr.sprite!.assetId)), "missing art " + sr.sprite.assetId);
        // Joins the walking, scared and thrown pictures of a person. An empty name means there is
        // no such picture and is skipped.
        foreach (var person in content.people)
            foreach (var art in person.walk.Append(person.scared).Append(person.thrown).Where(a => a.Length > 0))
                Assert.True(File.Exists(Path.Combine(AssetsRoot, "sprites", "people", art + ".svg")), "missing art " + art);
        Assert.True(File.Exists(Path.Combine(AssetsRoot, builtCane.GetComponentInChildren<SpriteRenderer>(true)!.sprite!.assetId)));
    }

    /// <summary>
    /// Each row breaks one rule and gives the field to be blamed. A rule between two fields can
    /// name their owner instead: leftX above rightX is reported as people[0].
    /// </summary>
    [Theory]
    [InlineData("\"minMeter\": 0", "minMeter")]
    [InlineData("\"maxMeter\": 5", "maxMeter")]
    [InlineData("\"people\": []", "people")]
    [InlineData("\"people\": [{ \"type\": \"Boy\", \"walk\": [], \"scared\": \"boy_scared\", \"width\": 110, \"height\": 140 }]", "people[0].walk")]
    [InlineData("\"people\": [{ \"type\": 9, \"walk\": [\"a\"], \"scared\": \"b\", \"width\": 110, \"height\": 140 }]", "people[0].type")]
    [InlineData("\"people\": [{ \"type\": \"Boy\", \"walk\": [\"../x\"], \"scared\": \"b\", \"width\": 110, \"height\": 140 }]", "people[0].walk[0]")]
    [InlineData("\"people\": [{ \"type\": \"Boy\", \"walk\": [\"a\"], \"scared\": \"b\", \"width\": 110, \"height\": 140, \"speed\": 0 }]", "people[0].speed")]
    [InlineData("\"people\": [{ \"type\": \"Boy\", \"walk\": [\"a\"], \"scared\": \"b\", \"width\": 110, \"height\": 140, \"scales\": [0.6, 0, 0.7] }]", "people[0].scales")]
    [InlineData("\"people\": [{ \"type\": \"Boy\", \"walk\": [\"a\"], \"scared\": \"b\", \"width\": 110, \"height\": 140, \"leftX\": 0.3, \"rightX\": -0.3 }]", "people[0]")]
    [InlineData("\"cane\": { \"speed\": -1 }", "cane.speed")]
    [InlineData("\"cane\": { \"minHitDistance\": 1, \"maxHitDistance\": 0 }", "cane.maxHitDistance")]
    public void A_broken_file_is_refused_naming_the_field(string entry, string field)
    {
        // A valid person, so that the entry under test is the only fault in the file.
        const string person = "{ \"type\": \"Boy\", \"walk\": [\"boy_walk_a\"], \"scared\": \"boy_scared\", \"width\": 110, \"height\": 140 }";
        // The valid person is added unless the entry brings its own people list. A minMeter entry
        // becomes an object with minMeter 0 and one good boy; a people entry stands alone, as a
        // second list would repeat the key.
        string json = "{ " + entry + (entry.StartsWith("\"people\"") ? "" : ", \"people\": [" + person + "]") + " }";
        var e = Assert.Throws<ContentException>(() => GameContent.Parse<PeopleContent>(PeopleBuilder.ContentFile, ShippedContent.With(PeopleBuilder.ContentFile, json)));
        // Compares only the start, so the reported field may be more detailed than the expected
        // one.
        Assert.StartsWith(field, e.Field);
        Assert.Contains("people.json", e.Message);
    }

    [Fact]
    public void A_missing_file_leaves_a_street_without_pedestrians_and_a_logged_error()
    {
        var errorsBefore = errors.Count;
        string oldRoot = GameContent.Root;
        try
        {
            // A new Guid makes a folder name that does not exist, so loading has to fail.
            GameContent.Root = Path.Combine(Path.GetTempPath(), "streetrider-no-content-" + Guid.NewGuid().ToString("N"));
            // Without this, content loaded by an earlier test could be served from the cache and
            // the missing folder would go unnoticed.
            GameContent.ClearCache();
            var m = PeopleBuilder.Build(env.transform, false, out var c);
            Assert.Empty(m.people);
            Assert.NotNull(c);
            Frames(2);
            // Called directly, because a step with an empty list must neither throw nor count a
            // pedestrian.
            m.UpdateManager();
            Assert.Equal(0, m.peopleCount);
        }
        finally
        {
            // Root and cache are shared by all tests, so both are reset even after a failure;
            // otherwise later tests would find no content.
            GameContent.Root = oldRoot;
            GameContent.ClearCache();
        }
        Assert.True(errors.Count > errorsBefore);
    }
}
