namespace StreetRider.Engine;

/// <summary>
/// Files in <see cref="Application.persistentDataPath"/>. Names, which may come from outside (a file
/// name taken from a downloaded address), must be single plain names: no separators, no "." or "..",
/// no control characters. Failures are logged and reported as false/null, never thrown.
/// </summary>
public static class DataFiles
{
    public const int MaxNameLength = 255;

    public static bool IsSafeName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength || name == "." || name == "..") return false;
        foreach (char c in name)
        {
            if (c == '/' || c == '\\' || char.IsControl(c)) return false;
        }
        return name.Trim().Length == name.Length;
    }

    /// <summary>
    /// The full path of <paramref name="name"/> in <paramref name="folder"/> (a '/'-separated folder
    /// under the data folder, "" for the data folder itself), or null when either is unsafe.
    /// </summary>
    public static string? GetPath(string folder, string name)
    {
        if (!IsSafeName(name))
        {
            Debug.LogError("refused unsafe file name: " + Printable(name));
            return null;
        }
        string? folderPath = GetFolderPath(folder);
        return folderPath == null ? null : Path.Combine(folderPath, name);
    }

    public static string? GetFolderPath(string folder)
    {
        string path = Application.persistentDataPath;
        if (string.IsNullOrEmpty(folder)) return path;
        foreach (string part in folder.Split('/'))
        {
            if (!IsSafeName(part))
            {
                Debug.LogError("refused unsafe folder name: " + Printable(folder));
                return null;
            }
            path = Path.Combine(path, part);
        }
        return path;
    }

    public static bool Exists(string folder, string name)
    {
        string? path = GetPath(folder, name);
        return path != null && File.Exists(path);
    }

    /// <summary>The file's bytes, or null when it is missing, unsafe or unreadable.</summary>
    public static byte[]? ReadBytes(string folder, string name)
    {
        string? path = GetPath(folder, name);
        if (path == null || !File.Exists(path)) return null;
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("could not read " + path + ": " + e.Message);
            return null;
        }
    }

    /// <summary>Writes the whole file or nothing (temp file, then rename); creates the folder.</summary>
    public static bool WriteBytes(string folder, string name, byte[] data)
    {
        string? path = GetPath(folder, name);
        return path != null && WriteReplacing(path, data);
    }

    /// <summary>
    /// <see cref="WriteBytes"/> on a worker thread; <paramref name="done"/> runs on the main thread
    /// with the outcome. For pictures saved from a screen, so the frame does not wait for the disk.
    /// </summary>
    public static void WriteBytesInBackground(string folder, string name, byte[] data, Action<bool>? done = null)
    {
        string? path = GetPath(folder, name);
        if (path == null)
        {
            if (done != null) GameLoop.RunOnMainThread(() => done(false));
            return;
        }
        Task.Run(() =>
        {
            bool ok = WriteReplacing(path, data);
            if (done != null) GameLoop.RunOnMainThread(() => done(ok));
        });
    }

    private static bool WriteReplacing(string path, byte[] data)
    {
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(data);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("could not write " + path + ": " + e.Message);
            try { File.Delete(temp); } catch (Exception) { /* nothing more to do */ }
            return false;
        }
    }

    /// <summary>True when <paramref name="fullPath"/> lies inside the data folder.</summary>
    internal static bool IsInsideDataFolder(string fullPath)
    {
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Application.persistentDataPath)) + Path.DirectorySeparatorChar;
        return Path.GetFullPath(fullPath).StartsWith(root, StringComparison.Ordinal);
    }

    private static string Printable(string? text)
    {
        if (text == null) return "(null)";
        var chars = text.Length > 80 ? text[..80].ToCharArray() : text.ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (char.IsControl(chars[i])) chars[i] = '?';
        return "\"" + new string(chars) + "\"";
    }
}
