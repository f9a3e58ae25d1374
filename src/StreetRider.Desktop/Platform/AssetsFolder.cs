namespace StreetRider.Desktop.Platform;

/// <summary>Finds the assets/ folder: beside the executable, or in a parent folder for development runs.</summary>
public static class AssetsFolder
{
    public static string? Find()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null)
        {
            string candidate = Path.Combine(dir, "assets");
            if (Directory.Exists(Path.Combine(candidate, "fonts"))) return candidate;
            dir = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(dir));
        }
        return null;
    }
}
