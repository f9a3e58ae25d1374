using System.Text.Json;
using System.Text.Json.Serialization;

namespace StreetRider.Game.Core.Content;

/// <summary>
/// Designer data from content/*.json, read once and kept. A broken file is reported with its
/// name and the field at fault; the caller decides whether the game can go on without it.
/// </summary>
public static class GameContent
{
    private static readonly Dictionary<string, object> cache = new(StringComparer.Ordinal);

    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>The folder holding the content files; the build copies them next to the game.</summary>
    public static string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Reads and validates content/<paramref name="file"/>; throws <see cref="ContentException"/> naming file and field.</summary>
    public static T Load<T>(string file) where T : class, IContent
    {
        if (cache.TryGetValue(file, out var hit)) return (T)hit;
        string json;
        try { json = File.ReadAllText(Path.Combine(Root, file)); }
        catch (IOException e) { throw new ContentException(file, "(file)", e.Message); }
        var value = Parse<T>(file, json);
        cache[file] = value;
        return value;
    }

    /// <summary>Parses content text directly (tests and tools).</summary>
    public static T Parse<T>(string file, string json) where T : class, IContent
    {
        T value;
        try { value = JsonSerializer.Deserialize<T>(json, options) ?? throw new ContentException(file, "(root)", "the file is empty"); }
        catch (JsonException e) { throw new ContentException(file, e.Path ?? "(root)", e.Message); }
        var problems = new List<string>();
        value.Validate(problems);
        if (problems.Count > 0) throw new ContentException(file, problems[0], string.Join("; ", problems));
        return value;
    }

    internal static void ClearCache() => cache.Clear();
}

/// <summary>A content record that can check itself after loading.</summary>
public interface IContent
{
    /// <summary>Adds one line per problem, each starting with the field's name.</summary>
    void Validate(List<string> problems);
}

public sealed class ContentException(string file, string field, string detail)
    : Exception($"content/{file}: {field}: {detail}")
{
    public string File { get; } = file;
    public string Field { get; } = field;
}
