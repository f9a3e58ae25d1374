/*
 * Runs the game from its start and checks where it lands and what it sets up on the way. What is
 * in PlayerPrefs before StartGame decides the route: without a name it leads to the avatar editor,
 * with one to the main menu, and the stored version decides whether the run counts as an update.
 * Preferences and event handlers therefore have to be in place before StartGame. The remaining
 * tests cover development scenes, a second controller, the menu music, and stopping and resuming
 * time.
 */
namespace StreetRider.Game.Tests.Core;

using StreetRider.Game.Audio;
using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Scenes;
using StreetRider.Game.Ui;

public class StartUpTests : GameHost
{
    [Fact]
    public void AFirstRunGoesToTheAvatarEditorAndCountsAsTheFirstRunOfItsVersion()
    {
        bool updated = false;
        GameController.GameUpdated += () => updated = true;
        StartGame();
        Assert.True(RunUntil(() => ActiveScene == "Avatar"));
        Assert.True(GameController.Instance!.FirstRunOnThisVersion);
        // A first run counts as first on its version but is no update, because no earlier version
        // was stored.
        Assert.False(updated);
        Assert.Equal(GameBootstrap.GameVersion, PlayerPrefs.GetString("lastVersionPlayed"));
        Assert.True(Logged("Game Started"));
        Assert.Equal(1, Statistics.Instance!.executeGameTimes);
    }

    [Fact]
    public void AProfileWithANameGoesToTheMainMenuAndTheSameVersionResetsNothing()
    {
        PlayerPrefs.SetString("username", "Reza");
        PlayerPrefs.SetString("lastVersionPlayed", GameBootstrap.GameVersion);
        bool updated = false;
        GameController.GameUpdated += () => updated = true;
        StartGame();
        Assert.True(RunUntil(() => ActiveScene == "MainMenu"));
        Assert.False(GameController.Instance!.FirstRunOnThisVersion);
        Assert.False(updated);
    }

    [Fact]
    public void ARunAfterAnUpdateTakesTheUpdatePathAndStoresTheNewVersion()
    {
        PlayerPrefs.SetString("username", "Reza");
        // Any stored version that differs from the current one would do; together with the name it
        // makes this a returning player.
        PlayerPrefs.SetString("lastVersionPlayed", "0.9");
        int updates = 0;
        GameController.GameUpdated += () => updates++;
        StartGame();
        Assert.True(RunUntil(() => ActiveScene == "MainMenu"));
        Assert.Equal(1, updates);
        Assert.True(GameController.Instance!.FirstRunOnThisVersion);
        Assert.Equal(GameBootstrap.GameVersion, PlayerPrefs.GetString("lastVersionPlayed"));
    }

    [Fact]
    public void ADevelopmentRunStartsInTheNamedSceneAndAnOpenedSceneGoesThroughTheLoader()
    {
        PlayerPrefs.SetString("username", "Reza");
        StartGame(developmentScene: "Gameplay");
        Assert.True(RunUntil(() => ActiveScene == "Gameplay"));
        Assert.True(Application.isEditor);

        ResetEverything();
        // The reset clears the registered scenes, so they are added again. It also drops the
        // stored name, which is why this half ends in the avatar editor.
        SceneRegistry.RegisterAll();
        SceneManager.LoadScene("Store");
        Assert.True(RunUntil(() => GameController.Instance != null), "a scene opened without a controller loads the loader");
        Assert.True(RunUntil(() => ActiveScene == "Avatar"));
    }

    [Theory]
    [InlineData("Preview", true)]
    [InlineData(null, false)]
    public void DevelopmentScenesExistOnlyInDevelopmentRuns(string? developmentScene, bool registered)
    {
        // Adding only announces the scene; whether it gets registered is decided at the start by
        // the development scene name, and null means an ordinary run.
        SceneRegistry.AddDevelopmentScene("Preview", () => new GameObject("preview"));
        StartGame(developmentScene: developmentScene);
        Assert.Equal(registered, SceneManager.IsRegistered("Preview"));
        if (registered) Assert.True(RunUntil(() => ActiveScene == "Preview"));
    }

    [Fact]
    public void TheVersionScreenPicksTheThemeAndGoesOnByTheProfile()
    {
        StartGame(versionSelect: true);
        Assert.True(RunUntil(() => ActiveScene == "VersionSelect"));
        // Choice 1 turns the theme on. With no name stored, the route then goes on to the avatar
        // editor.
        Object.FindObjectOfType<VersionSelectSceneController>()!.Button_Click(1);
        Assert.True(RunUntil(() => ActiveScene == "Avatar"));
        Assert.True(GameController.Instance!.IsMoharramVersion);
    }

    [Fact]
    public void ASecondControllerDestroysItselfAndTheFirstKeepsWorking()
    {
        StartGame();
        Assert.True(RunUntil(() => ActiveScene == "Avatar"));
        var first = GameController.Instance;
        var info = Information.Instance;
        var settings = GeneralSettings.Instance;
        // Loads the loader directly through the scene manager, which builds its objects again and
        // so brings in a second controller beside the living one.
        SceneManager.LoadScene("Loader");
        Frames(30);
        Assert.Same(first, GameController.Instance);
        Assert.Same(info, Information.Instance);
        Assert.Same(settings, GeneralSettings.Instance);
        Assert.NotNull(CoinsSettings.Instance);
        Assert.NotNull(GameplaySettings.Instance);
        Assert.NotNull(UI.Instance);
        Assert.True(Logged("instance!=null"));
        Assert.Single(Object.FindObjectsOfType<GameController>());
        // The duplicate start must not be counted as another run of the game.
        Assert.Equal(1, Statistics.Instance!.executeGameTimes);
    }

    [Fact]
    public void SoundsAreMadeOffTheFrameLoopAndTheMenuMusicStartsInTheMenu()
    {
        PlayerPrefs.SetString("username", "Reza");
        StartGame();
        // Real time is the limit here, because the sounds are made outside the frame loop and
        // stepped frames say nothing about their progress.
        var ready = System.Diagnostics.Stopwatch.StartNew();
        AudioStartup? audio = null;
        while (ready.Elapsed.TotalSeconds < 30 && !(audio is { IsReady: true } && ActiveScene == "MainMenu" && !Scene.IsLoading))
        {
            GameLoop.Tick(Frame);
            // The object does not exist in the first frames, so the search is repeated until it is
            // found and then kept.
            audio ??= Object.FindObjectOfType<AudioStartup>();
        }
        Frames(2);
        var music = GameController.Instance!.menuMusic;
        Assert.NotNull(music);
        Assert.True(music.IsPlaying(0));
        Scene.Load(Scenes.Gameplay);
        Assert.True(RunUntil(() => ActiveScene == "Gameplay"));
        Assert.True(RunUntil(() => !music.IsPlaying(0)));
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(1f, 2)]
    [InlineData(1f, 3)]
    [InlineData(2.5f, 2)]
    public void ResumeEverythingRestoresTheScaleFromBeforeTheFirstStop(float scale, int stops)
    {
        StartGame();
        Frames(2);
        var gc = GameController.Instance!;
        Time.timeScale = scale;
        // From the second stop on, the scale is already 0. Saving that would leave the game frozen
        // after resuming, so only the first stop may save: 2.5 with two stops must come back as
        // 2.5.
        for (int i = 0; i < stops; i++) gc.StopEverything();
        Assert.Equal(0f, Time.timeScale);
        float before = Time.time;
        Frames(30);
        Assert.Equal(before, Time.time);
        // One resume undoes any number of stops; they are not counted against each other.
        gc.ResumeEverything();
        Assert.Equal(scale, Time.timeScale);
        Frames(30);
        Assert.True(Time.time > before);

        // a later stop saves the scale afresh
        Time.timeScale = 1f;
        // Must save 1 anew; in the last case a leftover 2.5 would come back instead.
        gc.StopEverything();
        gc.ResumeEverything();
        Assert.Equal(1f, Time.timeScale);
    }
}
