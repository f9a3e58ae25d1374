/*
 * Builds the version screen in one pass: texts, camera, controller, message box, then a canvas
 * with the backdrop, the title and both cards. The cards share one controller and differ only in
 * the number they hand to its Button_Click, 0 for normal and 1 for Moharram.
 */
namespace StreetRider.Game.Scenes;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Content;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Menus;

/// <summary>The version screen: a backdrop and two street cards to choose from.</summary>
public static class VersionSelectScene
{
    public static void Build()
    {
        // Loaded before any object is made; a ContentException is not caught here, so it reaches
        // the caller with nothing built.
        var words = GameContent.Load<VersionSelectContent>("versionselect.json");
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().backgroundColor = Palette.Dusk;

        // Made ahead of the cards because their click handlers capture it.
        var controller = new GameObject("VersionSelect").AddComponent<VersionSelectSceneController>();
        // the first screen of a run: back asks whether to quit
        controller.gameObject.AddComponent<BackKeyAnswer>().action = BackKeyAction.AskToQuit;
        MessageBoxBuilder.Build(MessageBoxBuilder.LoadContent());
        var canvas = UiFactory.CreateCanvas("Canvas");
        var root = canvas.transform;
        var backdrop = UiFactory.CreateStretched("Backdrop", root).gameObject.AddComponent<Image>();
        backdrop.sprite = Sprite.Create("sprites/core/version_backdrop.svg", 1280, 720);
        // The picture covers the whole canvas, so it must not take pointer hits.
        backdrop.raycastTarget = false;

        var titlePlate = UiFactory.CreateImage("TitlePlate", root, UiFactory.UiSprite("panel_cream.svg", 128, 128), new Vector2(0, 270), new Vector2(760, 96));
        titlePlate.type = Image.Type.Sliced;
        UiFactory.CreateText("Title", titlePlate.transform, words.title, Vector2.Zero, new Vector2(720, 80), fontSize: 40);

        var normal = AddCard(root, "NormalCard", "sprites/core/version_card_normal.svg", words.normalCaption, new Vector2(280, -40), () => controller.Button_Click(0));
        AddCard(root, "MoharramCard", "sprites/core/version_card_moharram.svg", words.moharramCaption, new Vector2(-280, -40), () => controller.Button_Click(1));
        UiFactory.TakeFocus(canvas.gameObject, normal);
    }

    /// <summary>
    /// Makes one card whose picture, 480 by 300, is also the button. The caption's offset is
    /// measured from the card's middle: the plate's centre is (232 + 290) / 2 = 261 from the top,
    /// and 150 - 261 = -111.
    /// </summary>
    private static Button AddCard(Transform root, string name, string art, string caption, Vector2 at, Action onClick)
    {
        var button = UiFactory.CreateButton(name, root, Sprite.Create(art, 480, 300), at, new Vector2(480, 300), onClick);
        // The caption sits on the card's cream plate (y 232..290 of 300).
        UiFactory.CreateText("Caption", button.transform, caption, new Vector2(0, -111), new Vector2(440, 56), fontSize: 34);
        return button;
    }
}
