
namespace StreetRider.Desktop.Tests.Platform;

/// <summary>Where the game is built, to start it as its own process.</summary>
internal static class ChildGame
{
    public static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    /// <summary>The game as built in its own project folder (same configuration), so it finds assets/ above it.</summary>
    public static string Assembly()
    {
        const string tests = "tests/StreetRider.Desktop.Tests", game = "src/StreetRider.Desktop";
        string here = AppContext.BaseDirectory.Replace('\\', '/');
        int at = here.LastIndexOf(tests, StringComparison.Ordinal);
        Assert.True(at >= 0, "cannot place the game relative to " + here);
        string path = Path.Combine(here[..at] + game + here[(at + tests.Length)..], "StreetRider.Desktop.dll");
        Assert.True(File.Exists(path), "the game is not built at " + path);
        return path;
    }
}
