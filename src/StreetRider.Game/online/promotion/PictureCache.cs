using System.Security.Cryptography;
using System.Text;

namespace StreetRider.Game.Online.Promotion;

/// <summary>
/// The promotion pictures kept in the data folder. A picture is filed under the SHA-256 of its address (hex)
/// with the extension its bytes show (.png or .jpg), never under a name taken from the address, and only a
/// whole, decodable picture is written (a temporary file, then renamed). A picture in the cache is not fetched
/// again; one that is missing or broken is fetched over http(s) with a time limit and a size cap. The disk and
/// the decoding run on a worker; results come back on the main thread.
/// </summary>
public sealed class PictureCache
{
    public const string PosterFolder = "promotion/posters";
    public const string IconFolder = "promotion/icons";
    private static readonly string[] Extensions = [".png", ".jpg"];

    public enum Source { None, Cache, Download }

    /// <summary>One picture's outcome: the sprite (null on failure), where it came from, and the failure.</summary>
    public readonly record struct Result(Sprite? sprite, Source source, string? error);

    private readonly float timeoutSeconds;
    private readonly int maxBytes;

    public PictureCache(float timeoutSeconds, int maxBytes)
    {
        this.timeoutSeconds = timeoutSeconds;
        this.maxBytes = maxBytes;
    }

    /// <summary>The hex SHA-256 of the address: the cached file's name without its extension.</summary>
    public static string HashName(string url)
    {
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(Encoding.UTF8.GetBytes(url), hash);
        return Convert.ToHexStringLower(hash);
    }

    /// <summary>".png" or ".jpg" when the bytes start as such a picture does; null otherwise.</summary>
    public static string? ExtensionOf(ReadOnlySpan<byte> data)
    {
        if (data.Length >= 8 && data[..8].SequenceEqual((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A])) return ".png";
        if (data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF) return ".jpg";
        return null;
    }

    /// <summary>The full path of <paramref name="name"/> in <paramref name="folderPath"/>, or null when it would lie outside it.</summary>
    public static string? PathInside(string folderPath, string name)
    {
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folderPath)) + Path.DirectorySeparatorChar;
        string full = Path.GetFullPath(Path.Combine(root, name));
        return full.StartsWith(root, StringComparison.Ordinal) && full.Length > root.Length ? full : null;
    }

    /// <summary>Whether a file in a cache folder is one of ours: a hash name with a picture extension, or its temporary file.</summary>
    public static bool IsCacheFileName(string name, out string hashName)
    {
        hashName = "";
        if (name.Length < 68) return false;
        for (int i = 0; i < 64; i++) if (!char.IsAsciiHexDigitLower(name[i])) return false;
        if (name.Length != 68 || name[64..] is not (".png" or ".jpg")) return false;
        hashName = name[..64];
        return true;
    }

    /// <summary>
    /// Loads the picture of <paramref name="url"/> into <paramref name="done"/> (main thread): from the cache when a
    /// good copy is there, else downloaded, checked and saved. Pictures larger than <paramref name="maxSide"/> are refused.
    /// </summary>
    public void Load(string folder, string url, int maxSide, Action<Result> done)
    {
        if (!Application.TryCheckWebAddress(url, out _)) { done(new Result(null, Source.None, "not an http(s) address")); return; }
        string? folderPath = DataFiles.GetFolderPath(folder);
        if (folderPath is null) { done(new Result(null, Source.None, "no cache folder")); return; }
        string name = HashName(url);
        Task.Run(() =>
        {
            Texture2D? cached = null;
            try { cached = ReadCached(folderPath, name, maxSide); }
            catch (Exception e) { Debug.LogWarning("promotion: the cache could not be read (" + e.GetType().Name + ")"); }
            GameLoop.RunOnMainThread(() =>
            {
                if (cached is not null) done(new Result(Sprite.FromTexture(cached), Source.Cache, null));
                else Download(folderPath, name, url, maxSide, done);
            });
        });
    }

    private Texture2D? ReadCached(string folderPath, string name, int maxSide)
    {
        foreach (string extension in Extensions)
        {
            string? path = PathInside(folderPath, name + extension);
            if (path is null || !File.Exists(path)) continue;
            try
            {
                var info = new FileInfo(path);
                Texture2D? picture = info.Length <= maxBytes ? Decode(File.ReadAllBytes(path), maxSide, name) : null;
                if (picture is not null) return picture;
                Debug.LogWarning("promotion: a broken cached picture is fetched again");
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning("promotion: a cached picture could not be read (" + e.GetType().Name + ")");
            }
        }
        return null;
    }

    private void Download(string folderPath, string name, string url, int maxSide, Action<Result> done)
    {
        var request = WebRequest.GetBytes(url);
        request.timeout = timeoutSeconds;
        request.maxResponseBytes = maxBytes;
        request.Send(r =>
        {
            if (r.error is not null) { done(new Result(null, Source.None, r.error)); return; }
            if (r.responseCode != 200) { done(new Result(null, Source.None, "answer " + r.responseCode + " is not a picture")); return; }
            byte[] body = r.bytes;
            Task.Run(() =>
            {
                Texture2D? picture = null;
                string? error = null;
                try
                {
                    picture = Decode(body, maxSide, name);
                    if (picture is null) error = "not a whole PNG or JPEG picture of at most " + maxSide + " pixels a side";
                    else Save(folderPath, name + ExtensionOf(body), body);
                }
                catch (Exception e)
                {
                    // whatever went wrong, the loading goes on with the next picture
                    picture = null;
                    error = "the picture could not be taken (" + e.GetType().Name + ")";
                }
                GameLoop.RunOnMainThread(() => done(picture is null
                    ? new Result(null, Source.None, error)
                    : new Result(Sprite.FromTexture(picture), Source.Download, null)));
            });
        });
    }

    private static Texture2D? Decode(byte[] data, int maxSide, string name)
    {
        if (ExtensionOf(data) is null) return null;
        var picture = new Texture2D(1, 1) { name = "promotion " + name[..Math.Min(8, name.Length)] };
        if (!picture.LoadImage(data)) return null;
        return picture.width <= maxSide && picture.height <= maxSide ? picture : null;
    }

    // a failed save only means the picture is fetched again next time
    private static void Save(string folderPath, string fileName, byte[] data)
    {
        string? path = PathInside(folderPath, fileName);
        if (path is null) return;
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(folderPath);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(data);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("promotion: a picture could not be cached (" + e.GetType().Name + ")");
            try { File.Delete(temp); } catch (Exception) { /* nothing more to do */ }
        }
    }

    /// <summary>
    /// Deletes the cached pictures the current list no longer names (and any temporary file left behind), on a
    /// worker; <paramref name="done"/> runs on the main thread when it is finished.
    /// </summary>
    public static void RemoveStale(IReadOnlyDictionary<string, HashSet<string>> keptAddressesByFolder, Action done)
    {
        var kept = new List<(string folderPath, HashSet<string> names)>();
        foreach (var (folder, addresses) in keptAddressesByFolder)
        {
            string? folderPath = DataFiles.GetFolderPath(folder);
            if (folderPath is null) continue;
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (string address in addresses) names.Add(HashName(address));
            kept.Add((folderPath, names));
        }
        Task.Run(() =>
        {
            int removed = 0;
            foreach (var (folderPath, names) in kept)
            {
                try
                {
                    if (!Directory.Exists(folderPath)) continue;
                    foreach (string path in Directory.EnumerateFiles(folderPath))
                    {
                        string name = Path.GetFileName(path);
                        bool stale = IsCacheFileName(name, out string hash) ? !names.Contains(hash) : IsTempOfOurs(name);
                        if (!stale) continue;
                        File.Delete(path);
                        removed++;
                    }
                }
                catch (Exception e)
                {
                    Debug.LogWarning("promotion: stale pictures could not all be removed (" + e.GetType().Name + ")");
                }
            }
            if (removed > 0) Debug.Log("promotion: " + removed + " stale cached pictures removed");
            GameLoop.RunOnMainThread(done);
        });
    }

    private static bool IsTempOfOurs(string name) =>
        name.EndsWith(".tmp", StringComparison.Ordinal) && IsCacheFileName(name[..^4], out _);
}
