using StreetRider.Desktop.Platform;
using StreetRider.Desktop.Preview;

namespace StreetRider.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        CommandLineOptions? options = CommandLine.TryParse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine("error: " + error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        string? assetsDir = AssetsFolder.Find();
        if (assetsDir == null)
        {
            Console.Error.WriteLine("error: the assets folder (with fonts/) was not found beside the program or above it");
            return 1;
        }

        string dataDir = DataFolder.Resolve(options.DataDir);
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"error: cannot use the data folder {dataDir}: {e.Message}");
            return 1;
        }

        GameLoop.Initialize();
        Action startGame = () => StartGame(options);
        return options.Headless
            ? HeadlessHost.Run(options, startGame)
            : new WindowHost(options, assetsDir, dataDir).Run(startGame);
    }

    /// <summary>Starts the game in its first scene (or the scene named on the command line).</summary>
    private static void StartGame(CommandLineOptions options)
    {
        RendererPreview.Register(buildIndex: 1000);
        string scene = options.Scene ?? RendererPreview.SceneName;
        if (!SceneManager.IsRegistered(scene))
        {
            Debug.LogError($"there is no scene \"{scene}\"; starting {RendererPreview.SceneName}");
            scene = RendererPreview.SceneName;
        }
        SceneManager.LoadScene(scene);
    }
}
