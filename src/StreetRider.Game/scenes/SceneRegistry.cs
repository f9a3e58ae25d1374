/*
 * Collects a builder for each scene name, then hands name, build index and builder to
 * SceneManager. Builders given through SetBuilder win, defaults fill the gaps, and a name with
 * neither gets an empty scene. Development scenes gather in a separate list and are registered
 * only when Application.isEditor is true. Both collections are static, and RegisterAll reads them
 * once, so a builder set afterwards doesn't reach the scenes already registered.
 */
namespace StreetRider.Game.Scenes;

using StreetRider.Game.Core;
using StreetRider.Game.Hero;
using StreetRider.Game.Population.People;
using StreetRider.Game.Population.Traffic;
using StreetRider.Game.Street;
using StreetRider.Game.Ui.Menus.Coins;
using StreetRider.Game.Ui.Menus.Offers;
using StreetRider.Game.Ui.Menus.Settings;

/// <summary>Registers every scene of the game with its build index.</summary>
public static class SceneRegistry
{
    /// <summary>Build indices after the entries of <see cref="Scenes"/>.</summary>
    public const int MainMenuMoharramIndex = 9;
    /// <summary>
    /// Each environment takes two indices, plain then themed: the first gets 10 and 11, the second
    /// 12 and 13. Up to 45 environments fit before index 100, where the development scenes begin.
    /// </summary>
    public const int FirstEnvironmentIndex = 10;

    private static readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    /// <summary>
    /// Position decides the index, 100 plus the place in the list, so the order of the Register
    /// calls below matters to whoever uses the numbers.
    /// </summary>
    private static readonly List<(string name, Action build)> developmentScenes = new();

    /// <summary>First build index of the development-only scenes (previews, tools).</summary>
    public const int FirstDevelopmentIndex = 100;

    /// <summary>
    /// Adds a scene that exists only in development runs (--scene NAME), for looking at a part
    /// of the game on its own. Normal runs never register it.
    /// </summary>
    public static void AddDevelopmentScene(string sceneName, Action build) => developmentScenes.Add((sceneName, build));

    /// <summary>Lets a subsystem supply the builder of a scene before the registry is applied.</summary>
    public static void SetBuilder(string sceneName, Action build) => builders[sceneName] = build;

    /// <summary>
    /// The Register calls must precede the loops, which look up builders as they go. A repeated
    /// call without ResetForTests would append the preview scenes a second time.
    /// </summary>
    public static void RegisterAll()
    {
        HeroPreviewScene.Register();
        StuntsPreviewScene.Register();
        SetDefault(Scene.sceneNames[(int)Scenes.Gameplay], GameplayScene.Build);
        SetDefault(Scene.sceneNames[(int)Scenes.Loader], LoaderScene.Build);
        SetDefault(Scene.sceneNames[(int)Scenes.VersionSelect], VersionSelectScene.Build);
        SetDefault(Scene.sceneNames[(int)Scenes.Avatar], AvatarScene.Build);
        SetDefault(Scene.sceneNames[(int)Scenes.MainMenu], MainMenuScene.Build);
        SetDefault(Scene.sceneNames[(int)Scenes.Store], StoreScene.Build);
        SetDefault(Scene.sceneNamesMoharram[(int)Scenes.MainMenu], MainMenuScene.BuildThemed);
        AvatarPreviewScenes.Register();
        FacePicturePreviewScenes.Register();
        MainMenuPreviewScenes.Register();
        BikesScene.Register();
        StorePreviewScenes.Register();
        StreetTestScene.Register();
        Street.Effects.MomentsPreviewScene.Register();
        LongRidePreview.Register();
        TownScene.Register();
        TrafficPreviewScene.Register();
        PeoplePreviewScene.Register();
        Population.Speech.SpeechPreviewScene.Register();
        HudScene.Register();
        OffersPreviewScene.Register();
        ControlsPreviewScene.Register();
        CoinMenuPreviewScene.Register();
        GiftsPreviewScenes.Register();
        Ui.Promotion.PromotionPreviewScenes.Register();

        // The array position is the build index, so the names must keep the order of the Scenes
        // enum and stay below index 9, which the themed menu takes.
        for (int i = 0; i < Scene.sceneNames.Length; i++)
        {
            string name = Scene.sceneNames[i];
            SceneManager.Register(name, i, BuilderFor(name));
        }
        string themedMenu = Scene.sceneNamesMoharram[(int)Scenes.MainMenu];
        SceneManager.Register(themedMenu, MainMenuMoharramIndex, BuilderFor(themedMenu));
        for (int e = 0; e < Scene.environmentSceneNames.Length; e++)
        {
            SceneManager.Register(Scene.environmentSceneNames[e], FirstEnvironmentIndex + 2 * e, BuilderFor(Scene.environmentSceneNames[e]));
            SceneManager.Register(Scene.environmentSceneNamesMoharram[e], FirstEnvironmentIndex + 2 * e + 1, BuilderFor(Scene.environmentSceneNamesMoharram[e]));
        }
        RegisterDevelopmentScenes();
    }

    private static void RegisterDevelopmentScenes()
    {
        if (!Application.isEditor) return;
        for (int i = 0; i < developmentScenes.Count; i++)
            SceneManager.Register(developmentScenes[i].name, FirstDevelopmentIndex + i, developmentScenes[i].build);
    }

    private static void SetDefault(string name, Action build)
    {
        // An existing entry is left alone, which is how a builder supplied earlier through
        // SetBuilder survives the defaults.
        if (!builders.ContainsKey(name)) builders[name] = build;
    }

    /// <summary>
    /// The lookup happens at registration, not when the scene loads; the fallback captures the name
    /// for its empty scene.
    /// </summary>
    private static Action BuilderFor(string name) =>
        builders.TryGetValue(name, out var b) ? b : () => EmptyScene.Build(name);

    /// <summary>
    /// Empties both collections so that the next RegisterAll numbers development scenes from 100
    /// again; what SceneManager already holds is not touched here.
    /// </summary>
    internal static void ResetForTests() { builders.Clear(); developmentScenes.Clear(); }
}
