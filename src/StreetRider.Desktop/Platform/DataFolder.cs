namespace StreetRider.Desktop.Platform;

/// <summary>Where saves and caches live: the command line's folder, else the XDG data home.</summary>
public static class DataFolder
{
    public static string Resolve(string? fromCommandLine) =>
        string.IsNullOrWhiteSpace(fromCommandLine) ? Application.DefaultDataPath() : Path.GetFullPath(fromCommandLine);

    /// <summary>Rasterised sprites, safe to delete at any time.</summary>
    public static string SpriteCache(string dataDir) => Path.Combine(dataDir, "cache", "sprites");
}
