namespace StreetRider.Game.Ui.Menus.Settings;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Scenes;
using StreetRider.Game.Ui;

/// <summary>
/// Development scenes that show the controls page on its own ("ControlsPreview"), the same page asking for a key
/// ("ControlsPreviewCapture") and the sound-and-window page with its way to the controls ("DesktopSettingsPreview").
/// A page closed here opens again, so the preview never ends on an empty screen.
/// </summary>
public static class ControlsPreviewScene
{
    public const string Controls = "ControlsPreview";
    public const string Capture = "ControlsPreviewCapture";
    public const string Desktop = "DesktopSettingsPreview";

    public static void Register()
    {
        SceneRegistry.AddDevelopmentScene(Controls, () => Build(desktopPage: false, capture: false));
        SceneRegistry.AddDevelopmentScene(Capture, () => Build(desktopPage: false, capture: true));
        SceneRegistry.AddDevelopmentScene(Desktop, () => Build(desktopPage: true, capture: false));
    }

    private static void Build(bool desktopPage, bool capture)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().backgroundColor = Palette.Dusk;
        var canvas = UiFactory.CreateCanvas("ControlsPreview", sortingOrder: 10);
        var content = GameContent.Load<ControlsContent>(ControlsContent.File);
        var controls = ControlsWindowBuilder.Build(canvas.transform, content);
        var driver = canvas.gameObject.AddComponent<ControlsPreviewDriver>();
        driver.controls = controls;
        driver.capture = capture;
        if (desktopPage) driver.page = DesktopSettingsPageBuilder.Build(canvas.transform, content);
    }
}

/// <summary>Opens the preview's page when the scene starts and again whenever it is closed.</summary>
public sealed class ControlsPreviewDriver : MonoBehaviour
{
    public ControlsWindow? controls;
    public DesktopSettingsPage? page;
    public bool capture;
    private bool reopen;

    protected override void Start()
    {
        if (page != null)
        {
            page.ControlsRequested += () => controls?.Open();
            page.Closed += () => reopen = true;
            page.Open();
        }
        else if (controls != null)
        {
            controls.Closed += () => reopen = true;
            controls.Open();
            if (capture) controls.Slot_Click((int)RideAction.Wheelie * InputBindings.Slots + 1);
        }
    }

    protected override void Update()
    {
        if (!reopen) return;
        reopen = false;
        if (page != null) page.Open();
        else controls?.Open();
    }
}
