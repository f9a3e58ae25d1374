/*
 * Drives the running game through scripted key presses and checks which scene or message box
 * answers. Tests boot to the main menu with a stored profile, load the scene under test, press a
 * key for one frame and then run frames until the expected scene is active. The scripted input,
 * the static Input.Source and the singletons behind UI and GameController are shared state, so a
 * test has to start the game before it touches them.
 */
namespace StreetRider.Game.Tests.Core;

using StreetRider.Game.Core;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Menus;

/// <summary>No screen is a dead end: every registered scene answers the back key (Esc or the gamepad's back button).</summary>
public sealed class BackKeyTests : GameHost
{
    private readonly ScriptedInput input = new();

    /// <summary>
    /// Usable only once the game has started; before that UI.Instance or its message box may be
    /// null.
    /// </summary>
    private static MessageBox Box => UI.Instance!.messageBox!;

    private void StartAtMainMenu()
    {
        PlayerPrefs.SetString("username", "Reza");
        // Stores a name and the current version, so the start begins as a returning player's
        // would, and then waits until the main menu is active and no load is running.
        PlayerPrefs.SetString("lastVersionPlayed", GameBootstrap.GameVersion);
        StartGame();
        Input.Source = input;
        Assert.True(RunUntil(() => ActiveScene == "MainMenu" && !Scene.IsLoading));
    }

    /// <summary>
    /// One frame sees the key down and one sees it up, so two calls in a row count as two separate
    /// presses and not as one long hold.
    /// </summary>
    private void Press(KeyCode key)
    {
        input.Hold(key);
        Frames(1);
        input.Release(key);
        Frames(1);
    }

    private static void Reach(Scenes scene)
    {
        Scene.Load(scene);
        // Waits for the game's own record of the scene, the end of loading and the active scene to
        // agree. The cast relies on Scenes values being equal to the build indexes.
        Assert.True(RunUntil(() => Scene.CurrentScene == scene && !Scene.IsLoading && SceneManager.GetActiveScene().buildIndex == (int)scene));
    }

    /// <summary>
    /// Every scene the game registers, with what its back key does. A scene added later fails here until
    /// it says how it answers.
    /// </summary>
    [Fact]
    public void Every_registered_scene_has_an_answer_to_the_back_key()
    {
        StartAtMainMenu();
        var known = new HashSet<string>
        {
            "Loader",                                    // start-up moves on by itself
            "MainMenu", "MainMenu [Moharram]", "VersionSelect", "Avatar", "Store", "Bikes", "Test", // tested below
            "Gameplay", "HUD", "1-Town", "1-Town [Moharram]", // the ride pauses (its own tests); the other two are its parts
        };
        var unknown = new List<string>();
        // Goes through build indexes 0 to 999; an index with no scene gives null and is skipped,
        // so gaps in the numbering do no harm.
        for (int i = 0; i < SceneRegistryLimit; i++)
            if (SceneManager.GetSceneNameByBuildIndex(i) is { } name && !known.Contains(name)) unknown.Add(name);
        Assert.Empty(unknown);
    }

    private const int SceneRegistryLimit = 1000;

    [Theory]
    [InlineData(Scenes.Store, KeyCode.Escape)]
    [InlineData(Scenes.Bikes, KeyCode.Escape)]
    [InlineData(Scenes.Test, KeyCode.Escape)]
    [InlineData(Scenes.Avatar, KeyCode.Escape)]
    [InlineData(Scenes.Store, BackKeyAnswer.GamepadBack)]
    public void A_screen_goes_back_to_the_main_menu_it_came_from(Scenes scene, KeyCode key)
    {
        StartAtMainMenu();
        Reach(scene);
        Press(key);
        Assert.True(RunUntil(() => ActiveScene == "MainMenu" && !Scene.IsLoading), "back at the main menu");
    }

    [Theory]
    [InlineData(Scenes.Store, "Close")]
    [InlineData(Scenes.Bikes, "Back")]
    public void The_on_screen_back_button_goes_back_too(Scenes scene, string button)
    {
        StartAtMainMenu();
        Reach(scene);
        Frames(2);
        // Single makes the test fail if the button is missing or if two share the name, so the
        // click cannot land on the wrong one.
        var back = Object.FindObjectsOfType<Button>().Single(b => b.gameObject.name == button);
        back.onClick.Invoke();
        Assert.True(RunUntil(() => ActiveScene == "MainMenu" && !Scene.IsLoading));
    }

    /// <summary>
    /// Passing through Gameplay first makes the ride the screen before the store, so a back key
    /// that simply returned to the previous scene would fail here.
    /// </summary>
    [Fact]
    public void The_store_reached_from_a_ride_goes_back_to_the_first_menu_not_into_a_new_ride()
    {
        StartAtMainMenu();
        Reach(Scenes.Gameplay);
        Reach(Scenes.Store);
        Press(KeyCode.Escape);
        Assert.True(RunUntil(() => ActiveScene == "MainMenu" && !Scene.IsLoading));
        Assert.Equal(Scenes.MainMenu, Scene.CurrentScene);
    }

    /// <summary>
    /// The first press opens the quit question, the second closes it as a no, and the third opens
    /// it again so that yes can be tried. The counter stays at 0 until yes is clicked, which shows
    /// that neither asking nor declining raises a quit.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_screens_ask_whether_to_quit_and_a_second_press_declines(bool versionSelect)
    {
        StartAtMainMenu();
        if (versionSelect) Reach(Scenes.VersionSelect);
        // Read before any press, so the same check that the scene stayed put serves both the main
        // menu and the version screen.
        string scene = ActiveScene;
        int quits = 0;
        Application.QuitRequested += () => quits++;
        Press(KeyCode.Escape);
        Assert.True(Box.IsAsking);
        Assert.Equal(Box.BuildText(Messages.QuitMessage, []), Box.CurrentText);
        Press(KeyCode.Escape);
        Assert.False(Box.IsActive);
        Assert.Equal(0, quits);
        Assert.Equal(scene, ActiveScene);

        Press(KeyCode.Escape);
        Box.YesButton_Click();
        Assert.Equal(1, quits);
    }

    [Fact]
    public void The_themed_main_menu_asks_too()
    {
        PlayerPrefs.SetString("username", "Reza");
        PlayerPrefs.SetString("lastVersionPlayed", GameBootstrap.GameVersion);
        StartGame();
        Input.Source = input;
        Assert.True(RunUntil(() => GameController.Instance is not null && !Scene.IsLoading && ActiveScene == "MainMenu"));
        // The flag has to be set before the load: the same Scenes.MainMenu then brings up the
        // themed scene, which is why the wait is by name.
        GameController.Instance!.IsMoharramVersion = true;
        Scene.Load(Scenes.MainMenu);
        Assert.True(RunUntil(() => ActiveScene == "MainMenu [Moharram]" && !Scene.IsLoading));
        Press(KeyCode.Escape);
        Assert.True(Box.IsAsking);
    }
}
