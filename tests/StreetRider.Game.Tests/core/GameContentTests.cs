/*
 * Checks that the game's JSON content is read strictly: shipped files must load, while a missing
 * field, a value of the wrong kind or a number past its limit must be refused with a
 * ContentException that names the field. The first class hands edited JSON text to the parser
 * through a table of readers keyed by file name. The second starts the game, in several tests on a
 * temporary copy of the content with one broken file, and follows start-up to either the loader or
 * the error screen. It redirects the static GameContent.Root, so its teardown has to restore the
 * root and clear the cache.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace StreetRider.Game.Tests.Core;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Content;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Hero;
using StreetRider.Game.Population.People;
using StreetRider.Game.Population.Traffic;
using StreetRider.Game.Progression.Nicknames;
using StreetRider.Game.Progression.Poems;
using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Scenes;
using StreetRider.Game.Store;
using StreetRider.Game.Street;
using StreetRider.Game.Ui.Hud;
using StreetRider.Game.Ui.Menus;
using StreetRider.Game.Ui.Menus.Offers;

public class GameContentTests : GameHost
{
    /// <summary>
    /// GameContent.Parse needs its type at compile time, so each file name is bound here to a call
    /// with the right one. The keys also feed the theories through Files, so a file has to be
    /// entered here to be covered by them.
    /// </summary>
    private static readonly Dictionary<string, Action<string>> Readers = new()
    {
        ["settings.json"] = json => GameContent.Parse<SettingsContent>("settings.json", json),
        ["profile.json"] = json => GameContent.Parse<ProfileContent>("profile.json", json),
        ["loader.json"] = json => GameContent.Parse<LoaderContent>("loader.json", json),
        ["versionselect.json"] = json => GameContent.Parse<VersionSelectContent>("versionselect.json", json),
        ["hud.json"] = json => GameContent.Parse<HudContent>("hud.json", json),
        ["offers.json"] = json => GameContent.Parse<OffersContent>("offers.json", json),
        ["messages.json"] = json => GameContent.Parse<MessageBoxContent>("messages.json", json),
        ["hero.json"] = json => GameContent.Parse<HeroContent>("hero.json", json),
        ["nicknames.json"] = json => GameContent.Parse<NicknameContent>("nicknames.json", json),
        ["poems.json"] = json => GameContent.Parse<PoemManager>("poems.json", json),
        ["quests.json"] = json => GameContent.Parse<QuestContent>("quests.json", json),
        ["ride.json"] = json => GameContent.Parse<RideContent>("ride.json", json),
        ["traffic.json"] = json => GameContent.Parse<TrafficContent>("traffic.json", json),
        ["people.json"] = json => GameContent.Parse<PeopleContent>("people.json", json),
        ["rivals.json"] = json => GameContent.Parse<RivalsContent>("rivals.json", json),
        ["street.json"] = json => GameContent.Parse<StreetContent>("street.json", json),
        ["store.json"] = json => GameContent.Parse<StoreContent>("store.json", json),
    };

    // Fields a file may leave out, each with the meaning of its absence (an entry may still need
    // one): the art has no size of its own or no numbered files, a car has no themed twin, is no
    // taxi, has no decorations or driver, an obstacle is no vanette and has no wheels, a pedestrian
    // throws nothing, a worn item is not rented, offered, held back or drawn as another variant.
    private static readonly HashSet<string> MayBeLeftOut =
    [
        "hero.json:parts[].files", "hero.json:parts[].size",
        "traffic.json:cars[].body.themed", "traffic.json:cars[].wheels.art.themed", "traffic.json:cars[].decorations",
        "traffic.json:cars[].driver", "traffic.json:cars[].taxi", "traffic.json:ambulance.body.themed",
        "traffic.json:ambulance.wheels.art.themed", "traffic.json:ambulance.lightsOn.themed", "traffic.json:ambulance.lightsOff.themed",
        "traffic.json:obstacles.sidewalk[].art.themed", "traffic.json:obstacles.road[].art.themed",
        "traffic.json:obstacles.road[].vanette", "traffic.json:obstacles.road[].wheels",
        "people.json:people[].thrown",
        "poems.json:obstaclePoems[].fits",
    ];

    /// <summary>
    /// These are bare names rather than patterns, so they hold for the items of any list in
    /// store.json, for example bikes[].rentPrice.
    /// </summary>
    private static readonly string[] StoreItemOptional = ["rentPrice", "sprite", "offerTitle", "offerDesc", "offerSprite", "NotAvailableYet", "IndexOverride"];

    /// <summary>
    /// Parses the file anew on each call, so a caller can edit the result without touching another
    /// caller's copy. Comments and trailing commas are accepted here and are gone once the document
    /// is written back with ToJsonString.
    /// </summary>
    private static JsonObject Shipped(string file) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(GameContent.Root, file)),
            documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!.AsObject();

    public static TheoryData<string> Files => new(Readers.Keys);

    /// <summary>
    /// There is no assertion because an exception from the reader already fails the case. The tests
    /// that change a single value lean on this one: their refusals mean something only while the
    /// unchanged file is accepted.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void EveryShippedFileLoads(string file) => Readers[file](Shipped(file).ToJsonString());

    /// <summary>
    /// Removes one field per round from a fresh copy and parses the rest. Fields that go unnoticed
    /// are collected instead of failing at once, so a single run lists them all.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void AFieldLeftOutOfAFileIsRefusedByName(string file)
    {
        var unrefused = new List<string>();
        // The document walked here is not the one that is edited; each removal finds its place
        // again by path in the new copy.
        foreach (var (pattern, remove) in Removals(Shipped(file), ""))
        {
            // Takes what follows the last separator: "cars[].body.themed" gives "themed". A
            // top-level field has no separator, so -1 + 1 starts at 0 and keeps the whole name.
            string name = pattern[(pattern.LastIndexOfAny(['.', ']']) + 1)..];
            // The single dot limits the store names to direct fields of a list's entries:
            // "bikes[].sprite" counts as optional, a top-level "sprite" or one nested deeper does
            // not.
            bool optional = MayBeLeftOut.Contains(file + ":" + pattern)
                || (file == "store.json" && Array.IndexOf(StoreItemOptional, name) >= 0 && pattern.Count(c => c == '.') == 1);
            var doc = Shipped(file);
            remove(doc);
            try
            {
                Readers[file](doc.ToJsonString());
                // Being optional excuses only acceptance. If the reader refuses the file all the
                // same, because that entry needs the field, the message must still name it.
                if (!optional) unrefused.Add(pattern);
            }
            catch (ContentException e)
            {
                Assert.Contains(name, e.Message);
            }
        }
        Assert.True(unrefused.Count == 0, file + ": left out without complaint: " + string.Join(", ", unrefused));
    }

    /// <summary>Every field of objects (for an array of objects, of its first entry), as a pattern and a way to remove it.</summary>
    private static IEnumerable<(string Pattern, Action<JsonObject> Remove)> Removals(JsonObject node, string at)
    {
        // ToList copies the properties first, so the walk would survive a caller that removes the
        // field from this same object between two steps.
        foreach (var (key, value) in node.ToList())
        {
            string path = at.Length == 0 ? key : at + "." + key;
            // A field comes before its own contents, so an object is removed whole in one round
            // and loses its inner fields one by one in later rounds. For { "coins": { "a": 1 } }
            // the patterns are "coins" and "coins.a". Plain values, nulls and arrays that do not
            // begin with an object are not entered.
            yield return (path, doc => Find(doc, at).Remove(key));
            if (value is JsonObject child)
                foreach (var inner in Removals(child, path)) yield return inner;
            else if (value is JsonArray { Count: > 0 } list && list[0] is JsonObject first)
                foreach (var inner in Removals(first, path + "[]")) yield return inner;
        }
    }

    /// <summary>
    /// Follows a pattern from Removals to the object that holds the field, reading "[]" as the
    /// first entry: "cars[].body" goes to cars, then entry 0, then body. A missing step throws, so
    /// the path has to exist in the document.
    /// </summary>
    private static JsonObject Find(JsonObject doc, string at)
    {
        JsonNode node = doc;
        // Splitting an empty string still gives one empty part, which would be looked up as a
        // property, so the root is returned before the loop.
        if (at.Length == 0) return doc;
        foreach (string part in at.Split('.'))
            node = part.EndsWith("[]", StringComparison.Ordinal) ? node[part[..^2]]![0]! : node[part]!;
        return node.AsObject();
    }

    /// <summary>
    /// Renaming price to cost gives each item an unknown field as well as a missing one. The
    /// replacement works on text and includes the opening quote, so "rentPrice" stays as it is.
    /// </summary>
    [Fact]
    public void AStoreItemWithoutAPriceIsRefusedRatherThanFree()
    {
        var e = Assert.Throws<ContentException>(() => GameContent.Parse<StoreContent>("store.json",
            ShippedContent.With("store.json", """{ "bikes": [ {}, {} ] }""").Replace("\"price\":", "\"cost\":")));
        Assert.Contains("cost", e.Message); // an unknown field is named too
        var doc = Shipped("store.json");
        // The second bike is changed rather than the first, so that the index in the message,
        // bikes[1], shows that it counts from zero and points at the entry at fault.
        doc["bikes"]![1]!.AsObject().Remove("price");
        e = Assert.Throws<ContentException>(() => GameContent.Parse<StoreContent>("store.json", doc.ToJsonString()));
        Assert.Equal("content/store.json: bikes[1].price: missing (every field must be given)", e.Message);
    }

    /// <summary>
    /// Each row holds a file, the partial JSON to change it with, and the path the error must name.
    /// Between them the rows cover a wrong sign, a wrong kind of value, a badly written colour and
    /// a count of zero.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { "settings.json", """{ "coins": { "SecondChancePrice": -5 } }""", "coins.SecondChancePrice" },
        { "settings.json", """{ "coins": { "SecondChancePrice": "a lot" } }""", "coins.SecondChancePrice" },
        { "loader.json", """{ "allColor": "pink" }""", "allColor" },
        { "loader.json", """{ "mascotDuration": -1 }""", "mascotDuration" },
        { "quests.json", """{ "tiers": 0 }""", "tiers" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void AnErrorNamesTheFileAndItsFieldOnce(string file, string change, string field)
    {
        var e = Assert.Throws<ContentException>(() => Readers[file](ShippedContent.With(file, change)));
        Assert.StartsWith("content/" + file + ": " + field + ": ", e.Message);
        Assert.Equal(field, e.Field);
        // StartsWith alone would also pass a message that repeats the path, such as
        // "coins.SecondChancePrice: coins.SecondChancePrice: ...", hence the count.
        Assert.Equal(1, CountOf(e.Message, field));
    }

    /// <summary>
    /// Sets one number per round to 2,000,000,000. That still fits an int, whose maximum is
    /// 2,147,483,647, so an int field has to be refused by a range check and not by a failed
    /// conversion.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void EveryNumberOfAFileIsBounded(string file)
    {
        var accepted = new List<string>();
        foreach (var (path, set) in Numbers(Shipped(file), ""))
        {
            var doc = Shipped(file);
            set(doc, 2_000_000_000);
            try
            {
                Readers[file](doc.ToJsonString());
                accepted.Add(path);
            }
            catch (ContentException e)
            {
                // Reduces the path to the bare field name: "coins.counts[0]" becomes "counts[0]"
                // after the last dot, and then "counts" once the index is cut off.
                Assert.Contains(path[(path.LastIndexOf('.') + 1)..].Split('[')[0], e.Message);
            }
        }
        Assert.True(accepted.Count == 0, file + ": accepts 2e9 at " + string.Join(", ", accepted));
    }

    /// <summary>Every number of the file (in arrays, the first entry), with a way to set it.</summary>
    private static IEnumerable<(string Path, Action<JsonObject, long> Set)> Numbers(JsonNode node, string at)
    {
        if (node is JsonObject obj)
        {
            foreach (var (key, value) in obj.ToList())
            {
                string path = at.Length == 0 ? key : at + "." + key;
                // The setter looks up the parent by its path and then assigns the key, because a
                // JSON value is changed by replacing it in its parent. A null property is neither
                // yielded nor entered.
                if (value is JsonValue v && v.GetValueKind() == JsonValueKind.Number)
                    yield return (path, (doc, n) => Locate(doc, at)!.AsObject()[key] = n);
                else if (value != null)
                    foreach (var inner in Numbers(value, path)) yield return inner;
            }
        }
        else if (node is JsonArray { Count: > 0 } list)
        {
            // Only the first entry stands for an array, so a number found only in later entries is
            // not tried. The index stays in the path, which lets arrays inside arrays work too, as
            // "x[0][0]".
            string path = at + "[0]";
            if (list[0] is JsonValue v && v.GetValueKind() == JsonValueKind.Number)
                yield return (path, (doc, n) => Locate(doc, at)!.AsArray()[0] = n);
            else if (list[0] != null)
                foreach (var inner in Numbers(list[0]!, path)) yield return inner;
        }
    }

    /// <summary>
    /// Walks a path from Numbers by cutting it into names and indices: "quests[0].param" becomes
    /// quests, 0, param. An empty path has no matches and returns the document itself. Property
    /// names must be made of letters, digits and underscores, or they would be cut in the wrong
    /// place.
    /// </summary>
    private static JsonNode? Locate(JsonNode doc, string at)
    {
        JsonNode? node = doc;
        foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(at, @"([A-Za-z_][A-Za-z0-9_]*)|\[(\d+)\]"))
            node = m.Groups[1].Success ? node![m.Groups[1].Value] : node![int.Parse(m.Groups[2].Value)];
        return node;
    }

    /// <summary>
    /// The test at 2,000,000,000 shows only that some limit exists. Each row here shows that the
    /// limit lies below its own value, for instance that ThiefCoins cannot be 50000.
    /// </summary>
    public static TheoryData<string, string, string> PastTheirBounds => new()
    {
        // Values below the general limit that would still hang or overflow the game.
        { "quests.json", """{ "tiers": 100000 }""", "tiers" },
        { "quests.json", """{ "scoreMaxMultiply": 50000 }""", "scoreMaxMultiply" },
        { "quests.json", """{ "quests": [ { "param": 900000 } ] }""", "quests[0].param" },
        { "settings.json", """{ "coins": { "UpdateCoins": 900000 } }""", "coins.UpdateCoins" },
        { "settings.json", """{ "coins": { "ThiefCoins": 50000 } }""", "coins.ThiefCoins" },
        { "settings.json", """{ "coins": { "SecondChancePriceMultiplyer": 900000 } }""", "coins.SecondChancePriceMultiplyer" },
        { "settings.json", """{ "coins": { "SecondChancePrice": 900000 } }""", "coins.SecondChancePrice" },
        { "ride.json", """{ "coins": { "counts": [900000, 10, 4] } }""", "coins.counts[0]" },
        { "ride.json", """{ "coins": { "maxCount": 900000 } }""", "coins.maxCount" },
        { "street.json", """{ "wheelTrackCount": 900000 }""", "wheelTrackCount" },
        { "street.json", """{ "groundTiles": 900000 }""", "groundTiles" },
        { "hud.json", """{ "danger": { "poolSize": 900000 } }""", "danger.poolSize" },
        { "store.json", """{ "moves": [ { "coins": 900000 } ] }""", "moves[0].coins" },
    };

    [Theory]
    [MemberData(nameof(PastTheirBounds))]
    public void CountsAndAmountsThatWouldHangOrOverflowAreRefused(string file, string change, string field)
    {
        var e = Assert.Throws<ContentException>(() => Readers[file](ShippedContent.With(file, change)));
        // Looking for ": must be" directly after the path makes sure the refusal concerns this
        // field's value, and not a missing or unknown field elsewhere in the changed file.
        Assert.Contains(field + ": must be", e.Message);
    }

    /// <summary>
    /// Counts matches that do not overlap, as each search resumes after the previous match. The
    /// part must not be empty: an empty match has no length, so the search would never move on.
    /// </summary>
    private static int CountOf(string text, string part)
    {
        int n = 0;
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }
}

public class ContentErrorScreenTests : GameHost
{
    private readonly string contentDir = Directory.CreateTempSubdirectory("sr-content-").FullName;
    /// <summary>
    /// Field initialisers run before the base constructor and the test body, so this holds the root
    /// as it was before the test redirected it.
    /// </summary>
    private readonly string shippedRoot = GameContent.Root;

    public override void Dispose()
    {
        // The root goes back before the cache is emptied, so whatever is read next comes from the
        // shipped files and not from a broken copy. The temporary directory is deleted last, when
        // the root no longer points to it.
        GameContent.Root = shippedRoot;
        GameContent.ClearCache();
        base.Dispose();
        Directory.Delete(contentDir, recursive: true);
    }

    /// <summary>
    /// Copies the full set of files because the root is switched as a whole, then overwrites one
    /// with the text exactly as given, even if it is not valid JSON. Call it before the game starts
    /// and only once per test, since File.Copy refuses to replace an existing file.
    /// </summary>
    private void UseContentWith(string file, string text)
    {
        foreach (string shipped in Directory.GetFiles(shippedRoot, "*.json"))
            File.Copy(shipped, Path.Combine(contentDir, Path.GetFileName(shipped)));
        File.WriteAllText(Path.Combine(contentDir, file), text);
        GameContent.Root = contentDir;
    }

    // Starts with the check on a worker and lets it end: until it has, frames go on without the loader.
    private void StartWithTheCheckOnAWorker(int framesAfter = 2)
    {
        GameBootstrap.Start(new GameStartOptions
        {
            DataDirectory = dataDir, RandomSeed = 3, InMemoryPreferences = true, CheckContentOnWorker = true,
        });
        Frames(1);
        var check = World.FindObjectOfType<ContentCheckOnWorker>();
        Assert.NotNull(check);
        // The test ticks the frames itself, so the loader cannot appear between this check and the
        // frames run at the end, even if the worker finishes meanwhile.
        Assert.Null(GameController.Instance);
        // A timeout makes Wait return false, which fails the test here instead of leaving it
        // hanging.
        Assert.True(check.Running!.Wait(TimeSpan.FromMinutes(2)), "the check ended");
        Frames(framesAfter);
    }

    [Fact]
    public void WithTheCheckOnAWorkerTheFramesGoOnAndTheLoaderIsBuiltOnceEveryFileIsChecked()
    {
        StartWithTheCheckOnAWorker();
        Assert.NotNull(GameController.Instance);
        Assert.Null(World.FindObjectOfType<ContentCheckOnWorker>());
        Assert.Null(World.FindObjectOfType<ContentErrorScreen>());
        // Single fails on two cameras as well as on none, so it also catches a loader scene that
        // was built twice.
        Assert.Single(World.FindObjectsOfType<Camera>(), c => c.gameObject.name == "Main Camera");
    }

    [Fact]
    public void WithTheCheckOnAWorkerTheKeptWindowsComeAFrameEachAndTheFirstSceneWaitsForThem()
    {
        // With no frames run after the check, the loops below can count them from the very point
        // where the worker ended.
        StartWithTheCheckOnAWorker(framesAfter: 0);
        string loader = ActiveScene;
        int frame = 0;
        while (GameController.Instance == null && frame++ < 10) Frames(1);
        var ui = StreetRider.Game.Ui.UI.Instance!;
        // the frame that made the kept root made none of the windows
        Assert.Null(ui.honorMenu);
        Assert.Null(ui.moreCoinsMenu);
        // The counter ends at the number of frames it took until moreCoinsMenu existed. Windows
        // all made in the next frame would leave it at 1 and miss the lower limit of 5. The scene
        // is compared before each tick, so a scene change that comes too early fails at once.
        int framesToWindows = 0;
        while (ui.moreCoinsMenu == null && framesToWindows++ < 60)
        {
            Assert.Equal(loader, ActiveScene);
            Frames(1);
        }
        Assert.NotNull(ui.honorMenu);
        Assert.NotNull(ui.moreCoinsMenu);
        // six windows, one a frame
        Assert.True(framesToWindows >= 5, "windows were made over " + framesToWindows + " frames");
        Assert.True(RunUntil(() => ActiveScene != loader), "the first scene loads after the windows");
    }

    [Fact]
    public void WithTheCheckOnAWorkerABrokenFileStillStopsStartUpOnTheErrorScreen()
    {
        // The root has to point to the broken copy before the start, because the check begins with
        // the game.
        UseContentWith("loader.json", ShippedContent.With("loader.json", """{ "allColor": "pink" }"""));
        StartWithTheCheckOnAWorker();
        Assert.NotNull(World.FindObjectOfType<ContentErrorScreen>());
        Assert.Contains(World.FindObjectOfType<ContentErrorScreen>()!.problems, p => p.StartsWith("content/loader.json: allColor:", StringComparison.Ordinal));
        Assert.Null(GameController.Instance);
    }

    [Fact]
    public void TheCatalogueChecksEveryShippedFile()
    {
        var shipped = Directory.GetFiles(shippedRoot, "*.json").Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal);
        // Both lists are sorted because a directory listing has no promised order. Comparing them
        // as sequences fails on a file the catalogue lacks, on an entry without a file and on a
        // duplicate entry.
        Assert.Equal(shipped, ContentCatalogue.Files.Select(f => f.File).Order(StringComparer.Ordinal));
        Assert.Empty(ContentCatalogue.CheckAll());
    }

    /// <summary>
    /// The third column is the start of the expected problem line. Two rows include the reason, the
    /// other two stop after the field. The "store" row is JSON cut off in the middle of a value, so
    /// there the path names the field being read when the text ended.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFiles => new()
    {
        { "settings.json", """{ "coins": { "SecondChancePrice": -5 } }""", "content/settings.json: coins.SecondChancePrice: must not be negative" },
        { "loader.json", """{ "allColor": "pink" }""", "content/loader.json: allColor: must be #rrggbb or #rrggbbaa" },
        { "settings.json", "{ \"store\": ", "content/settings.json: store:" },
        { "quests.json", """{ "tiers": 100000000 }""", "content/quests.json: tiers:" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenFileStopsStartUpOnAScreenThatNamesItsFileAndField(string file, string change, string shown)
    {
        // The cut-off JSON, 11 characters long, is written to disk as it stands. The other rows
        // are complete JSON and go through ShippedContent.With.
        UseContentWith(file, change.StartsWith("{ \"store\": ") && change.Length < 15 ? change : ShippedContent.With(file, change));
        // Outside batch mode the screen waits for the player. In batch mode the run asks to quit
        // by itself, as the last test of this class shows.
        Application.isBatchMode = false;
        StartGame();
        Frames(5);

        var screen = World.FindObjectOfType<ContentErrorScreen>();
        Assert.NotNull(screen);
        Assert.Contains(screen.problems, p => p.StartsWith(shown, StringComparison.Ordinal));
        Assert.Null(GameController.Instance);
        Assert.Equal(ContentErrorScreen.ExitCode, Application.exitCode);
        Assert.True(Logged(shown));
        // The same line must be in the screen's list, in the log and in a Text component; passing
        // true includes components on inactive objects.
        var texts = screen.GetComponentsInChildren<Text>(true).Select(t => t.text).ToList();
        Assert.Contains(texts, t => t.StartsWith(shown, StringComparison.Ordinal));

        // Nothing moves on from it: frames later it is still the screen, until the player quits.
        var platform = new NullPlatform();
        Application.Platform = platform;
        // At 60 frames a second this is two seconds of game time.
        Frames(120);
        Assert.NotNull(World.FindObjectOfType<ContentErrorScreen>());
        screen.Quit();
        Assert.True(platform.QuitRequested);
    }

    [Fact]
    public void WithNobodyWatchingTheRunEndsAtOnce()
    {
        UseContentWith("loader.json", ShippedContent.With("loader.json", """{ "mascotDuration": -1 }"""));
        var platform = new NullPlatform();
        // The platform is set before the start because the quit request comes during start-up,
        // within the three frames run below.
        Application.Platform = platform;
        Application.isBatchMode = true;
        StartGame();
        Frames(3);
        Assert.True(platform.QuitRequested);
        Assert.Equal(ContentErrorScreen.ExitCode, Application.exitCode);
    }
}
