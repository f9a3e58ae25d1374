/*
 * Supplies the score cipher's key and IV as a checked pair, both as Base64 text and as bytes.
 * Resolve prefers the pair from the options and otherwise loads the one in the data folder, making
 * it on first use. Every route ends in the private constructor, so no instance exists whose parts
 * are not 32 bytes each. A kept pair must survive restarts, because game builds carry the matching
 * one.
 */
namespace StreetRider.Server.Hosting;

using System.Security.Cryptography;
using System.Text.Json;

/// <summary>
/// The score cipher's key and IV: from the options when given, else made once and kept in the data folder's
/// secrets.json, readable by the owner only. Never printed or logged.
/// </summary>
public sealed class ScoreSecrets
{
    public const string FileName = "secrets.json";

    public string Key { get; }
    public string IV { get; }
    internal byte[] KeyBytes { get; }
    internal byte[] IVBytes { get; }

    private ScoreSecrets(string key, string iv)
    {
        KeyBytes = Decode(key, "ScoreKey");
        IVBytes = Decode(iv, "ScoreIV");
        Key = key;
        IV = iv;
    }

    public override string ToString() => "ScoreSecrets";

    public static ScoreSecrets From(string key, string iv) => new(key, iv);

    /// <summary>The pair given, or the data folder's kept pair (made now when there is none).</summary>
    public static ScoreSecrets Resolve(string? key, string? iv, string dataFolder)
    {
        bool hasKey = !string.IsNullOrWhiteSpace(key), hasIV = !string.IsNullOrWhiteSpace(iv);
        if (hasKey && hasIV) return new ScoreSecrets(key!.Trim(), iv!.Trim());
        // Half a pair is refused, not completed from the file, since the two halves would not
        // belong together.
        if (hasKey || hasIV) throw new InvalidOperationException("StreetRider:ScoreKey and StreetRider:ScoreIV must be given together");
        return LoadOrCreate(Path.Combine(dataFolder, FileName));
    }

    private static ScoreSecrets LoadOrCreate(string path)
    {
        if (File.Exists(path))
        {
            // Applied at every load, so a file whose permissions were loosened is narrowed again
            // before it is read.
            RestrictToOwner(path);
            Stored? stored;
            try
            {
                stored = JsonSerializer.Deserialize<Stored>(File.ReadAllText(path));
            }
            catch (JsonException)
            {
                // Broken JSON is treated like a file with a missing value: both end in the
                // exception below, and the file is left as it is, not replaced by a new pair.
                stored = null;
            }
            if (stored?.ScoreKey is null || stored.ScoreIV is null)
                throw new InvalidOperationException(path + " is damaged; restore it or remove it to make a new pair (old game builds then stop matching)");
            return new ScoreSecrets(stored.ScoreKey, stored.ScoreIV);
        }
        var made = new Stored(Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)), Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Written under a temporary name and moved into place when complete, so another process
        // never reads a half-written pair.
        string temporary = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        // Sets the mode at creation, leaving no moment when others could read the file. Windows
        // does not support this option.
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temporary, options))
        {
            JsonSerializer.Serialize(stream, made);
            // Forces the bytes to disk before the move, so that a crash is less likely to leave an
            // empty file under the final name.
            stream.Flush(flushToDisk: true);
        }
        // The creation mode has no effect on a temporary file left from an earlier run, so the
        // mode is set again here.
        RestrictToOwner(temporary);
        try
        {
            // Another process starting on the same folder may have written its pair first; then that one counts.
            File.Move(temporary, path, overwrite: false);
        }
        catch (IOException) when (File.Exists(path))
        {
            File.Delete(temporary);
            // The file now exists, so this second call takes the loading branch and returns the
            // other process's pair.
            return LoadOrCreate(path);
        }
        return new ScoreSecrets(made.ScoreKey!, made.ScoreIV!);
    }

    private static void RestrictToOwner(string path)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    /// <summary>
    /// Turns Base64 into exactly 32 bytes, which is 44 characters with padding. The errors name the
    /// setting but do not repeat its value.
    /// </summary>
    private static byte[] Decode(string base64, string name)
    {
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(base64);
        }
        catch (FormatException)
        {
            throw new InvalidOperationException("StreetRider:" + name + " is not Base64");
        }
        return bytes.Length == 32 ? bytes : throw new InvalidOperationException("StreetRider:" + name + " must be the Base64 of 32 bytes");
    }

    private sealed record Stored(string? ScoreKey, string? ScoreIV);
}
