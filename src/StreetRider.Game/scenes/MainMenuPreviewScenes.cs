namespace StreetRider.Game.Scenes;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Avatar;
using StreetRider.Game.Ui.Menus.Main;

/// <summary>
/// Development views of the main menu (themed with --moharram) with a sample name on the slot when the profile
/// has none (shown only, never stored), and of its settings, statistics and credits windows.
/// </summary>
public static class MainMenuPreviewScenes
{
    public const string Menu = "MainMenuPreview";
    public const string Settings = "SettingsPreview";
    public const string Statistics = "StatisticsPreview";
    public const string Credits = "CreditsPreview";

    public static void Register()
    {
        SceneRegistry.AddDevelopmentScene(Menu, () => Build(MainMenuPreviewDriver.Page.Menu));
        SceneRegistry.AddDevelopmentScene(Settings, () => Build(MainMenuPreviewDriver.Page.Settings));
        SceneRegistry.AddDevelopmentScene(Statistics, () => Build(MainMenuPreviewDriver.Page.Statistics));
        SceneRegistry.AddDevelopmentScene(Credits, () => Build(MainMenuPreviewDriver.Page.Credits));
    }

    private static void Build(MainMenuPreviewDriver.Page page)
    {
        if (GameController.Instance is { IsMoharramVersion: true }) MainMenuScene.BuildThemed();
        else MainMenuScene.Build();
        var menu = Engine.Object.FindObjectOfType<MainMenu>();
        if (menu is null) return;
        var driver = menu.gameObject.AddComponent<MainMenuPreviewDriver>();
        driver.menu = menu;
        driver.page = page;
    }
}

/// <summary>Opens the previewed window a few frames after the menu started, and puts a sample name on an empty slot.</summary>
public sealed class MainMenuPreviewDriver : MonoBehaviour
{
    public enum Page { Menu, Settings, Statistics, Credits }

    public const string SampleName = "رضا";

    public MainMenu? menu;
    public Page page;
    private int frames;

    protected override void Update()
    {
        if (++frames != 3 || menu is null) return;
        if (Information.Instance is { HasUsername: false } && InfoSlot.Instance is { } slot) slot.SetUsername(UiFactory.Shape(SampleName));
        var settings = menu.settings;
        if (settings is null || page == Page.Menu) return;
        settings.Activate();
        if (page == Page.Statistics) settings.StatisticsButton_Click();
        if (page == Page.Credits) settings.CreatorsButton_Click();
    }
}
