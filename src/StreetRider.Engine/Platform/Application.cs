namespace StreetRider.Engine;

/// <summary>The running application: its data folder, version, address opening and quitting.</summary>
public static class Application
{
    public const string DataFolderName = "StreetRider";
    private const int MaxAddressLength = 4096;
    private static readonly string[] AllowedSchemes = ["http", "https", "mailto", "sms"];
    private static string? dataPath;

    /// <summary>The game's version text, compared between runs.</summary>
    public static string version { get; set; } = "1.0";

    /// <summary>True in development runs (a scene chosen on the command line); development switches exist only then.</summary>
    public static bool isEditor { get; set; }

    public static bool isPlaying => true;

    /// <summary>The host's services; none in tests unless a test sets a <see cref="NullPlatform"/>.</summary>
    public static IPlatform? Platform { get; set; }

    /// <summary>True when no one watches: a headless run (tests, benchmarks, scripts). A run that cannot go on then ends at once.</summary>
    public static bool isBatchMode { get; set; }

    /// <summary>The code the process ends with; the game sets it when the run ends on an error.</summary>
    public static int exitCode { get; set; }

    /// <summary>0 leaves the pace to the host's default.</summary>
    public static int targetFrameRate { get; set; }

    /// <summary>Raised when the game asks to quit.</summary>
    public static event Action? QuitRequested;

    /// <summary>The persistent data folder: $XDG_DATA_HOME/StreetRider (or ~/.local/share/StreetRider) unless the host sets one.</summary>
    public static string persistentDataPath
    {
        get => dataPath ??= DefaultDataPath();
        set => dataPath = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
    }

    public static string DefaultDataPath()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, DataFolderName);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", DataFolderName);
    }

    /// <summary>
    /// Opens a web, mail or text-message address with the system. Anything else (files, scripts,
    /// relative or malformed addresses) is refused and logged; nothing ever goes through a shell.
    /// </summary>
    public static bool OpenURL(string? url)
    {
        if (!TryCheckAddress(url, out var address))
        {
            Debug.LogError("refused to open address: " + Describe(url));
            return false;
        }
        if (Platform is null)
        {
            Debug.Log("no platform to open " + address.Scheme + " address");
            return false;
        }
        try { Platform.OpenAddress(address); return true; }
        catch (Exception e) { Debug.LogError("opening an address failed: " + e.Message); return false; }
    }

    /// <summary>
    /// Accepts absolute http and https addresses with a host and no user part (in "https://a@b/"
    /// the page shown is b's, whatever a looks like), mailto addresses with a recipient and sms
    /// addresses with a phone number, without control characters. The address handed on is
    /// escaped (<see cref="Uri.AbsoluteUri"/>).
    /// </summary>
    public static bool TryCheckAddress(string? url, out Uri address)
    {
        address = null!;
        if (string.IsNullOrWhiteSpace(url) || url.Length > MaxAddressLength) return false;
        foreach (char c in url) if (char.IsControl(c)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (Array.IndexOf(AllowedSchemes, parsed.Scheme) < 0) return false;
        bool hasTarget = parsed.Scheme switch
        {
            "sms" => IsPhoneNumberList(parsed.AbsolutePath),
            "mailto" => parsed.Host.Length > 0,
            _ => parsed.Host.Length > 0 && parsed.UserInfo.Length == 0,
        };
        if (!hasTarget) return false;
        address = parsed;
        return true;
    }

    /// <summary>An http or https address that passes <see cref="TryCheckAddress"/>: for pictures and pages from outside.</summary>
    public static bool TryCheckWebAddress(string? url, out Uri address) =>
        TryCheckAddress(url, out address) && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps);

    // One or more comma-separated numbers: an optional '+', digits and the usual separators, at least one digit.
    private static bool IsPhoneNumberList(string path)
    {
        if (path.Length == 0) return false;
        foreach (string number in path.Split(','))
        {
            int digits = 0;
            for (int i = 0; i < number.Length; i++)
            {
                char c = number[i];
                if (c is >= '0' and <= '9') digits++;
                else if (!(c is '-' or '.' or '(' or ')' || (c == '+' && i == 0))) return false;
            }
            if (digits == 0) return false;
        }
        return true;
    }

    private static string Describe(string? url) =>
        url is null ? "(nothing)" : url.Length > 60 ? url[..60] + "…" : url;

    public static void Quit()
    {
        QuitRequested?.Invoke();
        Platform?.Quit();
    }

    internal static void Reset()
    {
        dataPath = null; isEditor = false; Platform = null; targetFrameRate = 0; QuitRequested = null; version = "1.0";
        isBatchMode = false; exitCode = 0;
        GUIUtility.Reset();
    }
}
