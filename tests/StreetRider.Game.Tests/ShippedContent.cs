using System.Text.Json;
using System.Text.Json.Nodes;

namespace StreetRider.Game.Tests;

using StreetRider.Game.Core.Content;

/// <summary>
/// A shipped content file with a few fields changed, for tests of one broken value: every field
/// must be given, so a test starts from the whole file. An object in the change is merged into the
/// file's object; an array of objects replaces the file's array, each entry merged into a copy of
/// the file's first entry; anything else replaces the file's value.
/// </summary>
public static class ShippedContent
{
    /// <summary>A record of its own read from the shipped file, so a test may change it freely.</summary>
    public static T Fresh<T>(string file) where T : class, IContent =>
        GameContent.Parse<T>(file, File.ReadAllText(Path.Combine(GameContent.Root, file)));

    public static string With(string file, string change)
    {
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var doc = JsonNode.Parse(File.ReadAllText(Path.Combine(GameContent.Root, file)), documentOptions: options)!.AsObject();
        Merge(doc, JsonNode.Parse(change, documentOptions: options)!.AsObject());
        return doc.ToJsonString();
    }

    private static void Merge(JsonObject into, JsonObject change)
    {
        foreach (var (key, value) in change.ToList())
        {
            JsonNode? current = into[key];
            JsonNode? copy = value?.DeepClone();
            if (copy is JsonObject obj && current is JsonObject target)
            {
                Merge(target, obj);
                continue;
            }
            if (copy is JsonArray entries && current is JsonArray { Count: > 0 } existing && existing[0] is JsonObject template)
            {
                var merged = new JsonArray();
                foreach (JsonNode? entry in entries)
                {
                    if (entry is JsonObject part)
                    {
                        var whole = template.DeepClone().AsObject();
                        Merge(whole, part);
                        merged.Add(whole);
                    }
                    else merged.Add(entry?.DeepClone());
                }
                into[key] = merged;
                continue;
            }
            into[key] = copy;
        }
    }
}
