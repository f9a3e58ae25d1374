/*
 * Builds the avatar scene's object tree in code and hands the pieces to one
 * AvatarSceneWindowsController, whose fields are the state the builders share. Build loads the
 * content first, then creates the root, camera and canvas, the main page, the editor and name
 * sections, the message box and finally the e-mail box. Button clicks go to the controller's
 * handlers. Broken avatar content gives an empty scene, while broken menus content costs only the
 * e-mail box.
 */
namespace StreetRider.Game.Scenes;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Content;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Avatar;
using StreetRider.Game.Ui.Menus;
using static StreetRider.Game.Ui.Avatar.AvatarWidgets;

/// <summary>
/// The avatar scene: the main page (the face and name, and the buttons into the face editor, the name
/// and gender section and the e-mail window), the sections themselves and the scene's message box.
/// </summary>
public static class AvatarScene
{
    public static readonly Vector2 MainButtonSize = new(400f, 90f);

    public static void Build()
    {
        string name = Scene.sceneNames[(int)Scenes.Avatar];
        AvatarContent content;
        // Loading comes before any object is created, so a failure leaves no half-built scene
        // behind. Only ContentException is handled; other exceptions reach the caller.
        try { content = GameContent.Load<AvatarContent>(AvatarContent.File); }
        catch (ContentException e)
        {
            Debug.LogError(e.Message + " (the avatar scene is left out)");
            // No controller exists on this path, which is why AvatarPreviewScenes checks for null
            // after calling Build.
            EmptyScene.Build(name);
            return;
        }

        var root = new GameObject(name);
        root.AddComponent<StartThroughLoader>();
        var windows = root.AddComponent<AvatarSceneWindowsController>();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().backgroundColor = Palette.Dusk;

        var canvas = UiFactory.CreateCanvas("Canvas");
        var t = canvas.transform;
        var backdrop = UiFactory.CreateStretched("Backdrop", t).gameObject.AddComponent<Image>();
        backdrop.sprite = Sprite.Create("sprites/core/version_backdrop.svg", 1280, 720);
        backdrop.raycastTarget = false;
        var dim = UiFactory.CreateStretched("Dim", t).gameObject.AddComponent<Image>();
        dim.color = new Color(0.08f, 0.05f, 0.1f, 0.45f);
        dim.raycastTarget = false;

        var words = content.texts;
        // Replaces "@" in the editor title below; without an Information instance the mark is
        // simply removed.
        string brother = Information.Instance?.BroSisText ?? "";
        // Must run before BuildEmailBox, which hides the button that this call stores in
        // windows.emailButton. In the other order the null check there would skip the hiding
        // without any error.
        BuildMainPage(t, windows, content);
        windows.editAvatarSection = AvatarEditorBuilder.Build(t, content, windows.ExitButton_Click, words.editorTitle.Replace("@", brother));
        windows.selectGender = NameSectionBuilder.Build(t, content);
        windows.registerEmailString = words.registerEmail;
        windows.changeEmailString = words.changeEmail;

        // Built before the e-mail box because EmailBoxBuilder takes it as an argument. It is also
        // registered with the UI instance, when there is one, as the current message box.
        var box = MessageBoxBuilder.Build(MessageBoxBuilder.LoadContent());
        if (UI.Instance is { } ui) ui.messageBox = box;
        BuildEmailBox(t, windows, content, box);
    }

    private static void BuildEmailBox(Transform root, AvatarSceneWindowsController windows, AvatarContent content, MessageBox box)
    {
        MenusContent menus;
        // The e-mail box needs a second content file, so it has its own failure path and the rest
        // of the scene survives.
        try { menus = GameContent.Load<MenusContent>(MenusContent.File); }
        catch (ContentException e)
        {
            Debug.LogError(e.Message + " (the avatar scene has no e-mail box)");
            // With emailBox and emailWindow left unset, the button would have no window to open,
            // so it is hidden.
            windows.emailButton?.SetActive(false);
            return;
        }
        var emailBox = EmailBoxBuilder.Build(root, content, menus, box);
        windows.emailBox = emailBox;
        windows.emailWindow = emailBox.gameObject;
    }

    private static void BuildMainPage(Transform root, AvatarSceneWindowsController windows, AvatarContent content)
    {
        var words = content.texts;
        var page = UiFactory.CreateStretched("MainPage", root);
        windows.mainPageObject = page.gameObject;
        var p = page.transform;
        UiFactory.CreateText("Title", p, words.mainTitle, new Vector2(0f, 300f), new Vector2(760f, 70f), fontSize: 44, color: Palette.Cream);
        IconButton(p, "Back", UiFactory.UiSprite("icon_back.svg", 96, 96), new Vector2(570f, 295f), 96f, windows.ExitButton_Click);

        // The plate and the two faces are both given size 400; change them together to keep the
        // faces fitted to the plate.
        var plate = FacePlate(p, "FacePlate", new Vector2(250f, 10f), 400f, Color.FromHex(content.backColor));
        (windows.maleMainFace, windows.femaleMainFace) = Faces(plate.transform, content, 400f);
        var nameText = UiFactory.CreateText("Username", p, "", new Vector2(250f, -260f), new Vector2(520f, 56f), fontSize: 36, color: Palette.Cream);
        windows.usernameText = nameText;

        // right to left: the face on the right, the buttons on the left
        var editFace = LabelButton(p, "EditFace", words.editFace, new Vector2(-250f, 90f), MainButtonSize, Style.Accent, windows.AvatarButton_Click, fontSize: 34);
        LabelButton(p, "NameAndGender", words.nameAndGender, new Vector2(-250f, -20f), MainButtonSize, Style.Accent, windows.UsernameButton_Click, fontSize: 34);
        var email = LabelButton(p, "Email", words.registerEmail, new Vector2(-250f, -130f), MainButtonSize, Style.Neutral, windows.EmailButton_Click, fontSize: 34);
        // Finds the text by the child name "Label", so the name must match what LabelButton
        // creates. The "!" only silences the compiler: a missing child throws here.
        windows.registerEmailText = email.transform.Find("Label")!.GetComponent<Text>();
        windows.emailButton = email.gameObject;
        // the scene's controller answers the back key, so the pages name no cancel button of their own
        UiFactory.TakeFocus(page.gameObject, editFace);
    }
}
