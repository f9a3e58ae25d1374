namespace StreetRider.Desktop.Platform;

/// <summary>Where saves and caches live: the command line's folder, else the XDG data home.</summary>
public static class DataFolder
{
    public const string AppFolderName = "StreetRider";

    public static string Resolve(string? fromCommandLine)
    {
        if (!string.IsNullOrWhiteSpace(fromCommandLine)) return Path.GetFullPath(fromCommandLine);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    /// <summary>Rasterised sprites, safe to delete at any time.</summary>
    public static string SpriteCache(string dataDir) => Path.Combine(dataDir, "cache", "sprites");
}
