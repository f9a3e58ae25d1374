using System.Collections;

namespace StreetRider.Game.Ui.Hud;

using StreetRider.Game.Core;
using StreetRider.Game.Population.People;
using StreetRider.Game.Scenes;
using StreetRider.Game.Store;
using StreetRider.Game.Street;
using StreetRider.Game.Ui.Menus;

/// <summary>
/// Development scenes that show the ride's HUD over the street preview: "HudPreview" (riding, with the
/// tutorial, counters, a danger indicator and a near-miss badge), "HudPreviewKeyboard" and "HudPreviewGamepad"
/// (the same as ridden by keys or a pad: the lesson of that device, the touch buttons stepped back) and
/// "HudPreviewSecondChance" (the offer after a crash).
/// </summary>
public static class HudPreviewScene
{
    public const string Riding = "HudPreview";
    public const string SecondChance = "HudPreviewSecondChance";
    public const string Keyboard = "HudPreviewKeyboard";
    public const string Gamepad = "HudPreviewGamepad";

    public static void Register()
    {
        SceneRegistry.AddDevelopmentScene(Riding, () => Build(false));
        SceneRegistry.AddDevelopmentScene(SecondChance, () => Build(true));
        SceneRegistry.AddDevelopmentScene(Keyboard, () => Build(false, InputDeviceKind.Keyboard));
        SceneRegistry.AddDevelopmentScene(Gamepad, () => Build(false, InputDeviceKind.Gamepad));
    }

    private static void Build(bool secondChance, InputDeviceKind device = InputDeviceKind.Pointer)
    {
        StreetTestScene.Build();
        var driver = new GameObject("HudPreview").AddComponent<HudPreviewDriver>();
        driver.secondChance = secondChance;
        driver.device = device;
    }
}

/// <summary>Loads the HUD over the preview street and puts it in a state worth looking at.</summary>
public sealed class HudPreviewDriver : MonoBehaviour
{
    public bool secondChance;
    public InputDeviceKind device = InputDeviceKind.Pointer;

    protected override void Start()
    {
        if (GameController.Instance == null) return;
        Scene.LoadAdditive(Scenes.HUD);
        StartCoroutine(Show());
    }

    private IEnumerator Show()
    {
        yield return new WaitForSeconds(0.4f);
        var hud = HUD.Instance;
        if (hud == null) yield break;
        if (StoreDB.Instance is { } store)
        {
            store.SelectedMovesIndices[0] = 0;
            store.SelectedMovesIndices[1] = 2;
            hud.ArrangeButtons();
        }
        hud.DistanceCovered = 1234f;
        Input.SetLastDevice(device);
        hud.HUDOn(true);
        hud.Harrasments = 3;
        var view = CameraInfo.CameraBounds;
        var danger = new GameObject("PreviewDanger").AddComponent<People>();
        danger.lane = 3;
        danger.transform.position = new Vector3(view.xMin - 4f, -2f, 0f);
        hud.FreeDangerIndicator?.Activate(danger);
        var far = new GameObject("PreviewDangerFar").AddComponent<People>();
        far.lane = 1;
        far.transform.position = new Vector3(view.xMin - 18f, -0.5f, 0f);
        hud.FreeDangerIndicator?.Activate(far);
        if (secondChance)
        {
            hud.HUDOff();
            UIManager.Instance?.secondChanceWindow?.Activate(1);
            yield break;
        }
        yield return new WaitForSeconds(0.3f);
        hud.scoreEffect?.Activate(new Vector3(view.xMin + view.width * 0.45f, -0.4f, 0f), ScoreType.Laayi);
    }
}
