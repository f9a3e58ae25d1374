namespace StreetRider.Game.Scenes;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Content;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Menus;

/// <summary>
/// The stand-in for a scene that cannot be built (its content file is broken, or no builder is registered
/// for it): a camera over the game's dusk colour and the loader guard. The menus the game starts on
/// ("Avatar", "MainMenu") also get one button into the ride, the others a back button, and every one
/// answers the back key, so no screen is a dead end.
/// </summary>
public static class EmptyScene
{
    public static void Build(string name)
    {
        var root = new GameObject(name);
        root.AddComponent<StartThroughLoader>();
        var back = root.AddComponent<BackKeyAnswer>();
        back.action = IsMainMenu(name) ? BackKeyAction.AskToQuit
            : name == Scene.sceneNames[(int)Scenes.Avatar] ? BackKeyAction.MainMenu
            : BackKeyAction.GoBack;
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.backgroundColor = Color.FromHex("#2b2230");
        if (back.action == BackKeyAction.AskToQuit) MessageBoxBuilder.Build(MessageBoxBuilder.LoadContent());
        var words = GameContent.Load<PlaceholderContent>(PlaceholderContent.File);
        if (LeadsToTheRide(name)) AddButton(words, words.ride, () => Scene.Load(Scenes.Gameplay));
        else AddButton(words, words.back, back.Answer);
    }

    private static bool IsMainMenu(string name) =>
        name == Scene.sceneNames[(int)Scenes.MainMenu] || name == Scene.sceneNamesMoharram[(int)Scenes.MainMenu];

    private static bool LeadsToTheRide(string name) =>
        name == Scene.sceneNames[(int)Scenes.MainMenu] || name == Scene.sceneNamesMoharram[(int)Scenes.MainMenu]
        || name == Scene.sceneNames[(int)Scenes.Avatar];

    private static void AddButton(PlaceholderContent words, string label, Action onClick)
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        var t = canvas.transform;
        UiFactory.CreateText("NotReady", t, words.notReady, new Vector2(0f, 90f), new Vector2(700f, 50f), fontSize: 28, font: "regular", color: Palette.Cream);
        var button = UiFactory.CreateButton(label == words.ride ? "Ride" : "Back", t, UiFactory.UiSprite("button_accent.svg", 240, 88), new Vector2(0f, -10f), new Vector2(280f, 96f),
            onClick);
        button.image!.type = Image.Type.Sliced;
        button.transition = Selectable.Transition.SpriteSwap;
        button.spriteState = new SpriteState { pressedSprite = UiFactory.UiSprite("button_accent_pressed.svg", 240, 88) };
        UiFactory.TakeFocus(canvas.gameObject, button);
        UiFactory.CreateText("Label", button.transform, label, new Vector2(0f, 4f), new Vector2(260f, 70f), fontSize: 40, color: Palette.TextOnAccent);
    }
}
