namespace StreetRider.Game.Scenes;

using StreetRider.Game.Core;
using StreetRider.Game.Ui;

/// <summary>
/// A scene whose content is not built yet: a camera over the game's dusk colour and the loader guard.
/// The menus the game starts on ("Avatar", "MainMenu") also get one button into the ride, so a run of
/// the game always leads somewhere until those screens are built.
/// </summary>
public static class EmptyScene
{
    public const string RideLabel = "بزن بریم";
    public const string NotReadyLabel = "این صفحه هنوز ساخته نشده";

    public static void Build(string name)
    {
        var root = new GameObject(name);
        root.AddComponent<StartThroughLoader>();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.backgroundColor = Color.FromHex("#2b2230");
        if (LeadsToTheRide(name)) AddRideButton();
    }

    private static bool LeadsToTheRide(string name) =>
        name == Scene.sceneNames[(int)Scenes.MainMenu] || name == Scene.sceneNamesMoharram[(int)Scenes.MainMenu]
        || name == Scene.sceneNames[(int)Scenes.Avatar];

    private static void AddRideButton()
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        var t = canvas.transform;
        UiFactory.CreateText("NotReady", t, NotReadyLabel, new Vector2(0f, 90f), new Vector2(700f, 50f), fontSize: 28, font: "regular", color: Palette.Cream);
        var button = UiFactory.CreateButton("Ride", t, UiFactory.UiSprite("button_accent.svg", 240, 88), new Vector2(0f, -10f), new Vector2(280f, 96f),
            () => Scene.Load(Scenes.Gameplay));
        button.image!.type = Image.Type.Sliced;
        button.transition = Selectable.Transition.SpriteSwap;
        button.spriteState = new SpriteState { pressedSprite = UiFactory.UiSprite("button_accent_pressed.svg", 240, 88) };
        UiFactory.TakeFocus(canvas.gameObject, button);
        UiFactory.CreateText("Label", button.transform, RideLabel, new Vector2(0f, 4f), new Vector2(260f, 70f), fontSize: 40, color: Palette.Cream);
    }
}
