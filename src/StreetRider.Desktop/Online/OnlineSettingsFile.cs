using System.Text.Json;

namespace StreetRider.Desktop.Online;

/// <summary>
/// The data folder's online.json, written by the player or an installer: the address of a game server to use
/// instead of our own, and that server's score key and IV. Every field is optional; a damaged file is
/// reported and left out.
/// </summary>
public sealed record OnlineSettingsFile(string? ServerUrl, string? ScoreKey, string? ScoreIV)
{
    public const string FileName = "online.json";
    public const int MaxBytes = 16 * 1024;

    public static OnlineSettingsFile None { get; } = new(null, null, null);

    public static OnlineSettingsFile Read(string dataDir, Action<string> warn)
    {
        string path = Path.Combine(dataDir, FileName);
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists) return None;
            if (file.Length > MaxBytes) { warn(FileName + " in the data folder is larger than " + MaxBytes + " bytes; it is left out"); return None; }
            using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (document.RootElement.ValueKind != JsonValueKind.Object) { warn(FileName + " in the data folder is not an object; it is left out"); return None; }
            return new OnlineSettingsFile(Text(document.RootElement, "serverUrl"), Text(document.RootElement, "scoreKey"), Text(document.RootElement, "scoreIV"));
        }
        catch (JsonException e)
        {
            warn(FileName + " in the data folder is not JSON (line " + (e.LineNumber + 1) + "); it is left out");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn(FileName + " in the data folder cannot be read: " + e.Message);
        }
        return None;
    }

    private static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out JsonElement value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text ? text : null;

    // The key and IV are secrets: they stay out of every text made of this record.
    public override string ToString() => "OnlineSettingsFile { ServerUrl = " + ServerUrl + " }";
}
