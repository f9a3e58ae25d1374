using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace StreetRider.Game.Core.Content;

/// <summary>
/// Designer data from content/*.json, read once and kept. Every field of a content record must be in
/// its file (a field left out would otherwise take a value nobody chose, such as a price of 0),
/// unless the record marks it <see cref="ContentOptionalAttribute"/>. A broken file is reported
/// with its name and the field at fault; the caller decides whether the game can go on without it.
/// </summary>
public static class GameContent
{
    private static readonly Dictionary<string, object> cache = new(StringComparer.Ordinal);
    // the start-up check reads every file on a worker while the first frames are drawn
    private static readonly Lock cacheLock = new();

    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(), new BoundedInt(), new BoundedFloat() },
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { RequireEveryField } },
    };

    /// <summary>The folder holding the content files; the build copies them next to the game.</summary>
    public static string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Reads and validates content/<paramref name="file"/>; throws <see cref="ContentException"/> naming file and field.</summary>
    public static T Load<T>(string file) where T : class, IContent
    {
        // Keyed by the whole path, so pointing Root elsewhere reads the files there.
        string path = Path.Combine(Root, file);
        lock (cacheLock)
        {
            if (cache.TryGetValue(path, out var hit)) return (T)hit;
            string json;
            try { json = File.ReadAllText(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new ContentException(file, ["(file): " + e.Message]);
            }
            var value = Parse<T>(file, json);
            cache[path] = value;
            return value;
        }
    }

    /// <summary>Parses content text directly (tests and tools).</summary>
    public static T Parse<T>(string file, string json) where T : class, IContent
    {
        T? value;
        try { value = JsonSerializer.Deserialize<T>(json, options); }
        catch (JsonException e) { throw new ContentException(file, [Describe(e)]); }
        if (value is null) throw new ContentException(file, ["(root): the file holds no record"]);
        var problems = new List<string>();
        value.Validate(problems);
        if (problems.Count > 0) throw new ContentException(file, problems);
        return value;
    }

    // Only the game's own records: engine and library types keep their own rules.
    private static void RequireEveryField(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Type.Assembly != typeof(GameContent).Assembly) return;
        foreach (JsonPropertyInfo property in info.Properties)
            if (property.AttributeProvider?.IsDefined(typeof(ContentOptionalAttribute), inherit: false) != true)
                property.IsRequired = true;
    }

    /// <summary>"field: what is wrong (line n)": the field named once, from the reader's path.</summary>
    private static string Describe(JsonException e)
    {
        string message = e.Message;
        int pathAt = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (pathAt >= 0) message = message[..pathAt];
        string field = FieldOf(e.Path);
        string? missing = MissingFields(message);
        if (missing != null)
            return (field.Length == 0 ? "" : field + ".") + missing + ": missing (every field must be given)";
        string where = e.LineNumber is long line ? " (line " + (line + 1) + ")" : "";
        return (field.Length == 0 ? "(root)" : field) + ": " + message.Trim() + where;
    }

    private static string FieldOf(string? path)
    {
        if (string.IsNullOrEmpty(path) || path == "$") return "";
        return path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path.TrimStart('$');
    }

    // The serializer's text for left-out required fields ends with their names in quotes.
    private static string? MissingFields(string message)
    {
        const string marker = "missing required properties including: ";
        int at = message.IndexOf(marker, StringComparison.Ordinal);
        if (at < 0) return null;
        return message[(at + marker.Length)..].Trim().TrimEnd('.').Replace("'", "", StringComparison.Ordinal);
    }

    internal static void ClearCache()
    {
        lock (cacheLock) cache.Clear();
    }

    /// <summary>
    /// No designer value of this game comes near a million; a larger one is a slip of the keyboard
    /// that would overflow a sum or hang a loop (2e9 coins paid one picture at a time), so every
    /// number of every file is held to it. Records set tighter bounds where they need them.
    /// </summary>
    public const int MaxMagnitude = 1_000_000;

    private static string OutOfRange => "must lie between -" + MaxMagnitude + " and " + MaxMagnitude;

    private sealed class BoundedInt : JsonConverter<int>
    {
        public override int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.Number) throw new JsonException("must be a whole number");
            if (!reader.TryGetInt64(out long value)) throw new JsonException(reader.TryGetDouble(out _) ? "must be a whole number; " + OutOfRange : "must be a whole number");
            if (value is > MaxMagnitude or < -MaxMagnitude) throw new JsonException(OutOfRange);
            return (int)value;
        }

        public override void Write(Utf8JsonWriter writer, int value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
    }

    private sealed class BoundedFloat : JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetDouble(out double value)) throw new JsonException("must be a number");
            if (!(Math.Abs(value) <= MaxMagnitude)) throw new JsonException(OutOfRange);
            return (float)value;
        }

        public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
    }
}

/// <summary>A content record that can check itself after loading.</summary>
public interface IContent
{
    /// <summary>Adds one line per problem, each starting with the field's name.</summary>
    void Validate(List<string> problems);
}

/// <summary>A content field that may be left out of its file: the record's own value then holds.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ContentOptionalAttribute : Attribute { }

/// <summary>A broken content file: its name and one line per problem, each starting with its field.</summary>
public sealed class ContentException(string file, IReadOnlyList<string> problems)
    : Exception("content/" + file + ": " + string.Join("; ", problems))
{
    public string File { get; } = file;
    /// <summary>The field of the first problem.</summary>
    public string Field { get; } = FieldOf(problems);
    public IReadOnlyList<string> Problems { get; } = problems;

    private static string FieldOf(IReadOnlyList<string> problems)
    {
        if (problems.Count == 0) return "(file)";
        int colon = problems[0].IndexOf(':');
        return colon > 0 ? problems[0][..colon] : problems[0];
    }
}
