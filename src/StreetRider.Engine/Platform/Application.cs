namespace StreetRider.Engine;

/// <summary>The running application: data folder, version, addresses, quitting.</summary>
public static class Application
{
    public const string DataFolderName = "StreetRider";

    private static string? dataPath;

    static Application() => EngineHost.AddResetHook(ResetForTests);

    /// <summary>
    /// The folder for saves and caches: $XDG_DATA_HOME/StreetRider, else ~/.local/share/StreetRider.
    /// The host sets it from its command line (--data-dir).
    /// </summary>
    public static string persistentDataPath
    {
        get => dataPath ??= DefaultDataPath();
        set => dataPath = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
    }

    /// <summary>The application's version text, compared with stored versions ("1.4").</summary>
    public static string version { get; set; } = "1.0";

    /// <summary>True for development runs.</summary>
    public static bool isEditor { get; set; }

    /// <summary>Frames per second the host aims for; 0 leaves it to the host's default.</summary>
    public static int targetFrameRate { get; set; }

    /// <summary>Set once <see cref="Quit"/> has been called.</summary>
    public static bool isQuitting { get; private set; }

    /// <summary>The host's services; a <see cref="NullPlatform"/> until the host sets its own.</summary>
    public static IPlatform Platform { get; set; } = new NullPlatform();

    /// <summary>
    /// Opens a web page, a "mailto:" or an "sms:" address with the system. Anything else (scripts,
    /// files, other schemes, relative or malformed addresses) is logged and refused.
    /// </summary>
    public static void OpenURL(string url)
    {
        if (!UrlPolicy.TryAccept(url, out string escaped, out string reason))
        {
            Debug.LogWarning("refused to open address (" + reason + "): " + Shorten(url));
            return;
        }
        try
        {
            Platform.OpenUrl(escaped);
        }
        catch (Exception e)
        {
            Debug.LogError("could not open " + Shorten(escaped) + ": " + e.Message);
        }
    }

    /// <summary>Asks the host to end the run; preferences are written when it quits.</summary>
    public static void Quit()
    {
        isQuitting = true;
        Platform.Quit();
    }

    internal static string DefaultDataPath()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, DataFolderName);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", DataFolderName);
    }

    private static string Shorten(string? text) =>
        text == null ? "(null)" : text.Length <= 200 ? text : text[..200] + "...";

    internal static void ResetForTests()
    {
        dataPath = null;
        version = "1.0";
        isEditor = false;
        targetFrameRate = 0;
        isQuitting = false;
        Platform = new NullPlatform();
    }
}
