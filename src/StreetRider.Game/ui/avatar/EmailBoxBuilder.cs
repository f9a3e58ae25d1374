namespace StreetRider.Game.Ui.Avatar;

using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Menus;
using static StreetRider.Game.Ui.Avatar.AvatarWidgets;

/// <summary>
/// Builds the e-mail box: a card with the address, the password and its repeat, the error line, the OK button and
/// the close button. The avatar scene and the rankings page each build one.
/// </summary>
public static class EmailBoxBuilder
{
    private static readonly Vector2 FieldSize = new(540f, 76f);

    public static EmailTextBoxWindow Build(Transform parent, AvatarContent content, MenusContent menus, MessageBox? box)
    {
        var words = content.email;
        var cover = UiFactory.CreateDimmedCard("EmailBox", parent, new Vector2(700f, 600f), out var c);
        var window = cover.gameObject.AddComponent<EmailTextBoxWindow>();
        window.myGameObject = cover.gameObject;
        window.errors = menus.emailErrors.ToList();
        window.passwordsNotMatchError = words.passwordsNotMatchError;
        window.emptyPasswordError = words.emptyPasswordError;
        window.lockText = menus.lockText;
        window.messageBox = box;

        window.registerTitle = words.title;
        window.changeTitle = words.changeTitle;
        window.titleText = UiFactory.CreateText("Title", c, "", new Vector2(0f, 240f), new Vector2(560f, 56f), fontSize: 38);
        window.inputField = Field(c, "Address", words.addressPlaceholder, new Vector2(0f, 150f), InputField.ContentType.EmailAddress);
        window.inputField.characterLimit = 100;
        window.passwordField = Field(c, "Password", words.passwordPlaceholder, new Vector2(0f, 56f), InputField.ContentType.Password);
        window.passwordField.characterLimit = 64;
        window.repeatPasswordField = Field(c, "RepeatPassword", words.repeatPlaceholder, new Vector2(0f, -38f), InputField.ContentType.Password);
        window.repeatPasswordField.characterLimit = 64;
        window.errorText = UiFactory.CreateText("Error", c, "", new Vector2(0f, -112f), new Vector2(640f, 40f), fontSize: 24, font: "regular", color: Palette.Pomegranate);

        var ok = LabelButton(c, "Ok", words.ok, new Vector2(0f, -200f), new Vector2(280f, 84f), Style.Accent, window.OKButton_Click, fontSize: 32);
        var close = IconButton(c, "Close", UiFactory.UiSprite("icon_close.svg", 96, 96), new Vector2(-310f, 260f), 72f, window.CloseButton_Click);
        // a gamepad alone types through the on-screen keyboard: A on a field opens it there
        var keyboard = AddressKeyboardBuilder.Build(c, content, new Vector2(0f, -83f));
        window.keyboard = keyboard;
        foreach (var field in new[] { window.inputField, window.passwordField, window.repeatPasswordField })
        {
            var keys = field.gameObject.AddComponent<AddressFieldKeys>();
            keys.keyboard = keyboard;
            keys.field = field;
        }
        // the scene's back key closes the box (it answers the key once, so the box names no cancel button)
        UiFactory.TakeFocus(cover.gameObject, window.inputField);
        _ = ok;
        _ = close;
        cover.gameObject.SetActive(false);
        return window;
    }

    private static InputField Field(Transform parent, string name, string placeholder, Vector2 at, InputField.ContentType type)
    {
        var frame = UiFactory.CreateImage(name, parent, UiFactory.UiSprite("button_neutral.svg", 240, 88), at, FieldSize, raycastTarget: true);
        frame.type = Image.Type.Sliced;
        var field = frame.gameObject.AddComponent<InputField>();
        field.targetGraphic = frame;
        field.contentType = type;
        // addresses and passwords are Latin text, read left to right
        field.textComponent = UiFactory.CreateText("Text", frame.transform, "", new Vector2(0f, 4f), FieldSize - new Vector2(48f, 30f), fontSize: 28, font: "regular",
            alignment: TextAnchor.MiddleLeft);
        field.placeholder = UiFactory.CreateText("Placeholder", frame.transform, placeholder, new Vector2(0f, 4f), FieldSize - new Vector2(48f, 30f), fontSize: 26, font: "regular",
            alignment: TextAnchor.MiddleRight, color: new Color(0.17f, 0.13f, 0.19f, 0.45f));
        return field;
    }
}
