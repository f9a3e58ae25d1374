namespace StreetRider.Game.Core;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Scenes;

/// <summary>
/// Every full screen change goes through here: the black screen covers it, time spent in the
/// store, the avatar editor and the ride is counted, and the menu music follows the scene.
/// </summary>
public static class Scene
{
    public static readonly string[] sceneNames =
        ["Loader", "MainMenu", "Store", "Avatar", "Gameplay", "HUD", "Bikes", "Test", "VersionSelect"];
    public static readonly string[] sceneNamesMoharram =
        ["Loader", "MainMenu [Moharram]", "Store", "Avatar", "Gameplay", "HUD", "Bikes", "Test", "VersionSelect"];
    public static readonly string[] environmentSceneNames = ["1-Town"];
    public static readonly string[] environmentSceneNamesMoharram = ["1-Town [Moharram]"];

    private static Scenes currentScene = Scenes.Loader;
    private static Scenes prevScene = Scenes.Loader;
    // real time: a sped-up or frozen game clock (the cash-in's skip, the pause) must not change the count
    private static double lastTimeCheck;
    private static float lastRateMessageTime;
    private static bool loadUnderWay;

    public static Scenes CurrentScene => currentScene;
    public static Scenes PrevScene => prevScene;
    /// <summary>True from a covered load's start until its scene has loaded.</summary>
    public static bool IsLoading => loadUnderWay;

    /// <summary>Raised once a rate offer is due (the rate window decides what to show).</summary>
    public static event Action? RateOfferDue;

    public static void Load(Scenes scene)
    {
        // A second load while one is under way (a double-tapped button) is ignored.
        if (loadUnderWay) { Debug.Log("scene load ignored: " + scene + " (a load is under way)"); return; }
        prevScene = currentScene;
        currentScene = scene;

        var cover = InterfaceRoot.Current?.Cover;
        if (GameController.Instance != null && cover != null)
        {
            loadUnderWay = true;
            cover.Activate(_ActuallyLoadCurrentScene);
        }
        else _ActuallyLoadCurrentScene();

        AccountTime(prevScene);
        if (scene is Scenes.Store or Scenes.Avatar or Scenes.Gameplay)
        {
            lastTimeCheck = Time.unscaledTimeAsDouble;
            if (scene == Scenes.Gameplay) GameController.Instance?.menuMusic?.Stop();
        }
    }

    private static void AccountTime(Scenes left)
    {
        var stats = Statistics.Instance;
        if (stats == null || left is not (Scenes.Store or Scenes.Avatar or Scenes.Gameplay)) return;
        double seconds = Math.Floor(Time.unscaledTimeAsDouble - lastTimeCheck);
        long whole = seconds > 0 ? (long)Math.Min(seconds, int.MaxValue) : 0;
        switch (left)
        {
            case Scenes.Store: stats.shoppingtime = Statistics.Sum(stats.shoppingtime, whole); break;
            case Scenes.Avatar: stats.avatarMakingTime = Statistics.Sum(stats.avatarMakingTime, whole); break;
            case Scenes.Gameplay: stats.playingTime = Statistics.Sum(stats.playingTime, whole); break;
        }
        stats.Save();
    }

    /// <summary>Where a player starts: the main menu once the profile has a name, else the avatar editor.</summary>
    public static Scenes FirstMenu => Information.Instance != null && Information.Instance.HasUsername ? Scenes.MainMenu : Scenes.Avatar;

    /// <summary>Goes back to the scene before; never to the loader, which only starts the game.</summary>
    public static void LoadPrevious()
    {
        var target = prevScene;
        if (target == Scenes.Loader)
            target = FirstMenu;
        Load(target);
    }

    /// <summary>Adds a scene to the current one, without the cover; themed names are not used here.</summary>
    public static void LoadAdditive(Scenes scene) => SceneManager.LoadScene(sceneNames[(int)scene], LoadSceneMode.Additive);

    public static void LoadEnvironment(Environments environment)
    {
        bool themed = GameController.Instance != null && GameController.Instance.IsMoharramVersion;
        var names = themed ? environmentSceneNamesMoharram : environmentSceneNames;
        SceneManager.LoadScene(names[(int)environment], LoadSceneMode.Additive);
    }

    /// <summary>Starts the game from its loader (a scene opened on its own).</summary>
    public static void LoadGame() => SceneManager.LoadScene(sceneNames[(int)Scenes.Loader]);

    private static void _ActuallyLoadCurrentScene()
    {
        bool themed = GameController.Instance != null && GameController.Instance.IsMoharramVersion;
        SceneManager.LoadScene((themed ? sceneNamesMoharram : sceneNames)[(int)currentScene]);
    }

    public static void LevelLoaded(int level)
    {
        // the ride's scenes keep the cover: the gameplay controller lifts it once the street is set up
        bool rideScene = level is 0 or 4 or 5 || IsStreetLevel(level);
        if (!rideScene)
        {
            InterfaceRoot.Current?.Cover?.Deactivate();
            bool infoShown = InterfaceRoot.Current?.CheckForInfo() ?? false;
            CheckRateOffer(infoShown);
        }

        var music = GameController.Instance?.menuMusic;
        if (music == null) return;
        switch (currentScene)
        {
            case Scenes.MainMenu or Scenes.Store or Scenes.Avatar:
                music.PlayImmediatelyIfNotPlaying(GameController.Instance!.IsMoharramVersion ? 1 : 0, true);
                break;
            case Scenes.VersionSelect:
                music.Stop();
                break;
        }
    }

    private static bool IsStreetLevel(int level) =>
        level >= SceneRegistry.FirstEnvironmentIndex && level < SceneRegistry.FirstEnvironmentIndex + 2 * environmentSceneNames.Length;

    /// <summary>A full scene has replaced the old one: the next load may start.</summary>
    internal static void FullLoadFinished() => loadUnderWay = false;

    private static void CheckRateOffer(bool infoShown)
    {
        var settings = GeneralSettings.Instance;
        var stats = Statistics.Instance;
        var info = Information.Instance;
        if (settings == null || stats == null || info == null || infoShown) return;
        if (stats.wholeTimeSpentInGame < settings.HowManySecondsBeforeRateOffer) return;
        if (Time.time - lastRateMessageTime <= settings.RateUsMessageTime) return;
        if (info.IsRated && !info.IsFreeCoinAvailable(FreeCoinItemType.FollowInstagram)) return;
        lastRateMessageTime = Time.time;
        RateOfferDue?.Invoke();
    }

    internal static void ResetForTests()
    {
        currentScene = prevScene = Scenes.Loader;
        lastTimeCheck = 0d;
        lastRateMessageTime = 0f;
        loadUnderWay = false;
        RateOfferDue = null;
        InterfaceRoot.Current = null;
    }
}
