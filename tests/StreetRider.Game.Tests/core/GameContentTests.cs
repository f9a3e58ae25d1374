using System.Text.Json;
using System.Text.Json.Nodes;

namespace StreetRider.Game.Tests.Core;

public class GameContentTests : GameHost
{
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
    ];

    private static readonly string[] StoreItemOptional = ["rentPrice", "sprite", "offerTitle", "offerDesc", "offerSprite", "NotAvailableYet", "IndexOverride"];

    private static JsonObject Shipped(string file) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(GameContent.Root, file)),
            documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!.AsObject();

    public static TheoryData<string> Files => new(Readers.Keys);

    [Theory]
    [MemberData(nameof(Files))]
    public void EveryShippedFileLoads(string file) => Readers[file](Shipped(file).ToJsonString());

    [Theory]
    [MemberData(nameof(Files))]
    public void AFieldLeftOutOfAFileIsRefusedByName(string file)
    {
        var unrefused = new List<string>();
        foreach (var (pattern, remove) in Removals(Shipped(file), ""))
        {
            string name = pattern[(pattern.LastIndexOfAny(['.', ']']) + 1)..];
            bool optional = MayBeLeftOut.Contains(file + ":" + pattern)
                || (file == "store.json" && Array.IndexOf(StoreItemOptional, name) >= 0 && pattern.Count(c => c == '.') == 1);
            var doc = Shipped(file);
            remove(doc);
            try
            {
                Readers[file](doc.ToJsonString());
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
        foreach (var (key, value) in node.ToList())
        {
            string path = at.Length == 0 ? key : at + "." + key;
            yield return (path, doc => Find(doc, at).Remove(key));
            if (value is JsonObject child)
                foreach (var inner in Removals(child, path)) yield return inner;
            else if (value is JsonArray { Count: > 0 } list && list[0] is JsonObject first)
                foreach (var inner in Removals(first, path + "[]")) yield return inner;
        }
    }

    private static JsonObject Find(JsonObject doc, string at)
    {
        JsonNode node = doc;
        if (at.Length == 0) return doc;
        foreach (string part in at.Split('.'))
            node = part.EndsWith("[]", StringComparison.Ordinal) ? node[part[..^2]]![0]! : node[part]!;
        return node.AsObject();
    }

    [Fact]
    public void AStoreItemWithoutAPriceIsRefusedRatherThanFree()
    {
        var e = Assert.Throws<ContentException>(() => GameContent.Parse<StoreContent>("store.json",
            ShippedContent.With("store.json", """{ "bikes": [ {}, {} ] }""").Replace("\"price\":", "\"cost\":")));
        Assert.Contains("cost", e.Message); // an unknown field is named too
        var doc = Shipped("store.json");
        doc["bikes"]![1]!.AsObject().Remove("price");
        e = Assert.Throws<ContentException>(() => GameContent.Parse<StoreContent>("store.json", doc.ToJsonString()));
        Assert.Equal("content/store.json: bikes[1].price: missing (every field must be given)", e.Message);
    }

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
        Assert.Equal(1, CountOf(e.Message, field));
    }

    private static int CountOf(string text, string part)
    {
        int n = 0;
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }
}
