using StreetRider.Desktop.Online;
using StreetRider.Desktop.Platform;
using StreetRider.Desktop.Preview;

using StreetRider.Game.Core;
using StreetRider.Game.Online;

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

        SpritePictures.Source = new Rendering.SvgSpritePictures(assetsDir);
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

        using DataFolderLock? folderLock = DataFolderLock.TryTake(dataDir, out string? lockWarning);
        if (folderLock == null)
        {
            Console.Error.WriteLine($"error: another StreetRider is already using the data folder {dataDir}; close it first (or pass another --data-dir)");
            return ExitFolderInUse;
        }
        if (lockWarning != null) Console.Error.WriteLine("warning: " + lockWarning);
        OnlineSetup online = ChooseServer(options, dataDir);
        try
        {
            return Run(options, assetsDir, dataDir, online);
        }
        finally
        {
            if (!online.Stop(TimeSpan.FromSeconds(5)))
                Console.Error.WriteLine("warning: the game server inside the game did not stop in time");
            // Every write is done before the next game may take the folder (a face saved just before
            // quitting included: the profile already holds its parts).
            if (!StreetRider.Game.Ui.Avatar.FacePicture.WaitForSaves(TimeSpan.FromSeconds(10)))
                Console.Error.WriteLine("warning: the avatar picture was still being written at exit");
            PlayerPrefs.Close();
            Debug.Flush(TimeSpan.FromSeconds(2));
        }
    }

    /// <summary>The exit code of a second game started on a data folder that one is using.</summary>
    public const int ExitFolderInUse = 3;

    /// <summary>
    /// The game server of this run. Our own starts on a worker for windowed game runs only: headless runs and
    /// benchmarks have none unless one is named.
    /// </summary>
    private static OnlineSetup ChooseServer(CommandLineOptions options, string dataDir)
    {
        bool playing = !options.Headless && options.RenderBenchQuads == 0 && !options.RenderBenchRide
            && options.Scene is not (RendererPreview.SceneName or RendererPreview.BlurredSceneName);
        // the game's own cap on a gift's coins, read when the server is started (the client asks for it, its content loaded)
        static int maxGiftCoins() => Leaderboard.Instance?.Content.maxGiftCoins ?? 1;
        return OnlineSetup.Choose(options.ServerUrl, dataDir, playing, new InProcessServerLauncher(), maxGiftCoins,
            Environment.GetEnvironmentVariable, line => Console.Error.WriteLine("online: " + line));
    }

    private static int Run(CommandLineOptions options, string assetsDir, string dataDir, OnlineSetup online)
    {
        GameLoop.Initialize();
        QuitSignals.Install();
        try
        {
            return RunHost(options, assetsDir, dataDir, online);
        }
        finally
        {
            QuitSignals.Uninstall();
        }
    }

    private static int RunHost(CommandLineOptions options, string assetsDir, string dataDir, OnlineSetup online)
    {
        if (options.RenderBenchQuads > 0) return RenderBench.Run(options.RenderBenchQuads, assetsDir, dataDir);
        Action startGame = () => StartGame(options, dataDir, online);
        if (options.RenderBenchRide) return RideRenderBench.Run(assetsDir, dataDir, startGame, options.WindowSize);
        return options.Headless
            ? HeadlessHost.Run(options, startGame)
            : new WindowHost(options, assetsDir, dataDir).Run(startGame);
    }

    /// <summary>
    /// Starts the game through its own start-up (the loader scene), or the renderer preview when
    /// that is the scene asked for: it checks drawing and needs no game.
    /// </summary>
    private static void StartGame(CommandLineOptions options, string dataDir, OnlineSetup online)
    {
        if (options.Scene is RendererPreview.SceneName or RendererPreview.BlurredSceneName)
        {
            Application.persistentDataPath = dataDir;
            Application.isEditor = true;
            RendererPreview.Register(buildIndex: 1000);
            SceneManager.LoadScene(options.Scene);
            return;
        }
        GameBootstrap.Start(new GameStartOptions
        {
            DataDirectory = dataDir,
            DevelopmentScene = options.Scene,
            VersionSelect = options.VersionSelect,
            Autoplay = options.Autoplay,
            RandomSeed = options.Seed,
            Moharram = options.Moharram,
            WaitForSounds = !options.Headless && options.ScreenshotFile == null,
            CheckContentOnWorker = !options.Headless && options.ScreenshotFile == null,
            Online = online.Endpoint,
            OnlineOnDemand = online.OnDemand,
        });
    }
}
