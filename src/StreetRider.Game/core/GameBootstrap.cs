namespace StreetRider.Game.Core;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Scenes;

/// <summary>How a host starts the game.</summary>
public sealed record GameStartOptions
{
    /// <summary>The persistent data folder (preferences, avatar picture, caches).</summary>
    public required string DataDirectory { get; init; }
    /// <summary>A development run: start-up loads this scene whatever the profile holds.</summary>
    public string? DevelopmentScene { get; init; }
    /// <summary>Start on the version selection screen.</summary>
    public bool VersionSelect { get; init; }
    /// <summary>Seed for the game's random numbers; null for a fresh one each run.</summary>
    public int? RandomSeed { get; init; }
    /// <summary>Let a bot ride (tests, benchmarks, a visitor watching).</summary>
    public bool Autoplay { get; init; }
    /// <summary>Start as the themed version, as if it had been chosen on the version screen.</summary>
    public bool Moharram { get; init; }
    /// <summary>Keep the preference store in memory only (tests).</summary>
    public bool InMemoryPreferences { get; init; }
    /// <summary>
    /// A host on a real clock: scenes that take synthesised sounds are put together under their cover only
    /// once the sounds are made, rather than making a missing one in a frame of their building.
    /// </summary>
    public bool WaitForSounds { get; init; }
    /// <summary>
    /// A host on a real clock: the content files are read and checked on a worker while the loader's first frames
    /// are drawn (black), instead of in the frame before the first one.
    /// </summary>
    public bool CheckContentOnWorker { get; init; }
    /// <summary>The game server; null leaves the online screens without one (they say it cannot be reached).</summary>
    public OnlineEndpoint? Online { get; init; }
    /// <summary>
    /// Starts the game server the host keeps for this run (our own, in-process, off the frame loop) when the game
    /// first needs one, so a run that never goes online never carries it; requests made before it is up wait for
    /// it, each up to its time-out. <see cref="Online"/>, when given, is used instead.
    /// </summary>
    public Func<Task<OnlineEndpoint?>>? OnlineOnDemand { get; init; }
}

/// <summary>Starts the game on an initialised engine: registers the scenes and loads the loader.</summary>
public static class GameBootstrap
{
    public const string PreferencesFileName = "prefs.dat";

    /// <summary>The version text compared between runs ("lastVersionPlayed").</summary>
    public static string GameVersion =>
        typeof(GameBootstrap).Assembly.GetName().Version is { } v ? v.Major + "." + v.Minor + "." + v.Build : "1.0.0";

    /// <summary>The options of the running game, for the parts that read them (the ride's autoplay).</summary>
    public static GameStartOptions? Options { get; private set; }

    public static void Start(GameStartOptions options)
    {
        Options = options;
        GameLoop.Initialize();
        Application.persistentDataPath = options.DataDirectory;
        Application.isEditor = options.DevelopmentScene is not null;
        Application.version = GameVersion;
        if (options.RandomSeed is int seed) GameRandom.InitState(seed);
        if (!options.InMemoryPreferences)
        {
            Directory.CreateDirectory(options.DataDirectory);
            PlayerPrefs.Open(Path.Combine(options.DataDirectory, PreferencesFileName));
        }
        Information.FetchInfoFile ??= GameWeb.FetchText;
        Information.FetchPicture ??= GameWeb.FetchPicture;
        SortingLayer.Define(SortingLayers.All);
        SceneRegistry.RegisterAll();
        GameController.StartSceneOverride = options.DevelopmentScene
            ?? (options.VersionSelect ? Scene.sceneNames[(int)Scenes.VersionSelect]
            // the demo rider goes straight to a ride
            : options.Autoplay ? Scene.sceneNames[(int)Scenes.Gameplay] : null);
        SceneManager.LoadScene(Scene.sceneNames[(int)Scenes.Loader]);
    }
}
