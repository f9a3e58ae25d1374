/*
 * Boots the game headless with a stored player name, brings it to the main menu and gives derived
 * tests shortcuts to the live objects, key presses and button clicks. The constructor installs the
 * platform before anything starts. StartOnMenu then boots, waits and only at its end swaps in the
 * scripted input, so Press belongs after it.
 */
using StreetRider.Game.Tests.Core;

namespace StreetRider.Game.Tests.Ui.Menus.Main;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Avatar;
using StreetRider.Game.Ui.Menus;
using StreetRider.Game.Ui.Menus.Main;

/// <summary>The real game headless, started for a player with a name, so it opens on the main menu.</summary>
public abstract class MainMenuHost : GameHost
{
    protected readonly ScriptedInput input = new();
    protected readonly NullPlatform platform = new();

    protected MainMenuHost() => Application.Platform = platform;

    protected static MainMenu Menu => Engine.Object.FindObjectOfType<MainMenu>()!;
    protected static InfoSlot Slot => InfoSlot.Instance!;
    protected static MessageBox Box => UI.Instance!.messageBox!;
    protected static GameObject? Focus => EventSystem.current?.currentSelectedGameObject;

    protected void StartOnMenu(string name = "رضا", bool themed = false, Action? beforeMenu = null)
    {
        PlayerPrefs.SetString("username", name);
        PlayerPrefs.SetString("qusername", name);
        GameBootstrap.Start(new GameStartOptions { DataDirectory = dataDir, RandomSeed = 7, InMemoryPreferences = true, Moharram = themed });
        Assert.True(RunUntil(() => Information.Instance is not null && Statistics.Instance is not null));
        // Runs once the profile exists but before the menu is waited for, so a test can change
        // what the menu will first show.
        beforeMenu?.Invoke();
        WaitForMenu();
        Input.Source = input;
    }

    protected static void WaitForMenu()
    {
        Assert.True(RunUntil(() => Scene.CurrentScene == Scenes.MainMenu && !Scene.IsLoading && InfoSlot.Instance is not null), "the main menu is shown");
        Frames(2);
    }

    protected void Press(KeyCode key)
    {
        // One frame held and one released give the game a full press, so a second Press of the
        // same key counts as new.
        input.Hold(key);
        Frames(1);
        input.Release(key);
        Frames(1);
    }

    /// <summary>The shown button of that name (the menu's, or a shown window's).</summary>
    protected static Button ButtonNamed(string name) =>
        Engine.Object.FindObjectsOfType<Button>().Single(b => b.name == name && b.gameObject.activeInHierarchy);

    /// <summary>
    /// Raises the click event directly, without pointer or focus; a hidden or duplicate name makes
    /// Single throw.
    /// </summary>
    protected static void Click(string name) => ButtonNamed(name).onClick.Invoke();
}
