/*
 * Assembles the name and gender card in code and wires it to a SelectGenderSection, which does the
 * checking and storing. Build makes the card and its section first, because the buttons call the
 * section's methods, then the name box, because the on-screen keyboard needs it as its target. The
 * helpers return the objects the section later reads or switches: the input field and the plate
 * behind each gender button. The card comes back inactive, and the section's Activate fills in the
 * stored profile and shows it.
 */
namespace StreetRider.Game.Ui.Avatar;

using StreetRider.Game.Toolkit.Persian;
using StreetRider.Game.Ui;
using static StreetRider.Game.Ui.Avatar.AvatarWidgets;

/// <summary>Builds the name and gender section, hidden: a cream card with the name box, the gender buttons, the error line and OK.</summary>
public static class NameSectionBuilder
{
    /// <summary>
    /// The texts inside the box and the keyboard button beside it are placed from this size, so
    /// they follow when it changes.
    /// </summary>
    public static readonly Vector2 BoxSize = new(640f, 84f);

    public static SelectGenderSection Build(Transform root, AvatarContent content)
    {
        var words = content.texts;
        var card = UiFactory.CreateImage("NameSection", root, UiFactory.UiSprite("panel_cream.svg", 128, 128), new Vector2(0f, -10f), new Vector2(820f, 590f), raycastTarget: true);
        card.type = Image.Type.Sliced;
        var section = card.gameObject.AddComponent<SelectGenderSection>();
        section.myGameObject = card.gameObject;
        // Copied into a list of the section's own; the order matters, as the section picks index 0
        // for an empty name and 1 for one too long.
        section.errorMessages = words.errorMessages.ToList();
        section.nameLimit = content.nameLimit;
        var c = card.transform;

        UiFactory.CreateText("Title", c, words.nameTitle, new Vector2(0f, 200f), new Vector2(560f, 60f), fontSize: 40);
        var close = IconButton(c, "Close", UiFactory.UiSprite("icon_close.svg", 96, 96), new Vector2(-320f, 205f), 96f, section.CloseButton_Click);
        section.closeButtonObject = close.gameObject;

        section.persianInputField = BuildNameBox(c, words.namePlaceholder, new Vector2(0f, 118f));
        // the on-screen keyboard: the gamepad's A on the box opens it, and so does the small key beside the box
        var keyboard = NameKeyboardBuilder.Build(c, content, section.persianInputField, new Vector2(0f, -175f));
        section.nameKeyboard = keyboard;
        // Sits on the same object as the input field, so it receives the submit event sent to the
        // box.
        section.persianInputField.gameObject.AddComponent<NameBoxKeys>().keyboard = keyboard;
        // With a box 640 wide, x is -320 - 40 = -360; the 64-wide button ends at -328, 8 short of
        // the box.
        IconButton(c, "KeyboardButton", UiFactory.UiSprite("icon_keyboard.svg", 96, 96), new Vector2(-BoxSize.X / 2f - 40f, 118f), 64f, keyboard.Open);

        UiFactory.CreateText("GenderTitle", c, words.genderTitle, new Vector2(0f, 45f), new Vector2(600f, 50f), fontSize: 30, font: "regular");
        // right to left: the boy first, on the right
        section.maleSelected = GenderChoice(c, "Male", "gender_male.svg", words.male, new Vector2(110f, -35f), () => section.IsMale = true);
        // Both plates start enabled; the IsMale setter, first run by Activate, leaves just the
        // chosen one showing.
        section.femaleSelected = GenderChoice(c, "Female", "gender_female.svg", words.female, new Vector2(-110f, -35f), () => section.IsMale = false);

        var error = UiFactory.CreateText("Error", c, "", new Vector2(0f, -168f), new Vector2(760f, 46f), fontSize: 28, font: "regular", color: Palette.Pomegranate);
        section.errorText = error;
        // The same object as the text, so the section hides the whole line while there is no
        // error.
        section.errorObject = error.gameObject;
        error.gameObject.SetActive(false);

        var ok = LabelButton(c, "Ok", words.ok, new Vector2(0f, -238f), new Vector2(280f, 84f), Style.Accent, section.OKButton_Click, fontSize: 32);

        // drawn over everything else on the card
        keyboard.transform.SetAsLastSibling();
        // Focus starts on the text box, or on OK if the field has none; the cast gives both sides
        // of ?? a common type.
        UiFactory.TakeFocus(card.gameObject, section.persianInputField.myTextBox ?? (Selectable)ok);
        card.gameObject.SetActive(false);
        return section;
    }

    /// <summary>
    /// Stacks three texts in one rectangle, 48 narrower and 30 lower than the box (592 × 54): the
    /// raw text that the InputField edits, the placeholder and the shaped label.
    /// </summary>
    private static PersianInputField BuildNameBox(Transform parent, string placeholder, Vector2 at)
    {
        var frame = UiFactory.CreateImage("NameBox", parent, UiFactory.UiSprite("button_neutral.svg", 240, 88), at, BoxSize, raycastTarget: true);
        frame.type = Image.Type.Sliced;
        var box = frame.gameObject.AddComponent<InputField>();
        box.targetGraphic = frame;
        // the box's own text stays invisible: the label beside it shows the typing shaped
        var raw = UiFactory.CreateText("Text", frame.transform, "", new Vector2(0f, 4f), BoxSize - new Vector2(48f, 30f), fontSize: 30, font: "regular");
        raw.color = new Color(0f, 0f, 0f, 0f);
        box.textComponent = raw;
        var hint = UiFactory.CreateText("Placeholder", frame.transform, placeholder, new Vector2(0f, 4f), BoxSize - new Vector2(48f, 30f), fontSize: 28, font: "regular",
            alignment: TextAnchor.UpperRight, color: new Color(0.17f, 0.13f, 0.19f, 0.45f));
        box.placeholder = hint;
        var label = UiFactory.CreateText("Shown", frame.transform, "", new Vector2(0f, 4f), BoxSize - new Vector2(48f, 30f), fontSize: 30, alignment: TextAnchor.UpperRight);
        var field = frame.gameObject.AddComponent<PersianInputField>();
        // The on-screen keyboard also types through this link and does nothing while it is null.
        field.myTextBox = box;
        field.persianText = label;
        return field;
    }

    /// <summary>
    /// Returns the plate, not the button, since the plate is what marks the choice. It is created
    /// before the button to lie behind it, and at 128 against 104 it shows as a 12-wide rim.
    /// </summary>
    private static Image GenderChoice(Transform parent, string name, string art, string label, Vector2 at, Action onClick)
    {
        var selected = UiFactory.CreateImage(name + "Selected", parent, UiFactory.UiSprite("button_accent.svg", 240, 88), at, new Vector2(128f, 128f));
        selected.type = Image.Type.Sliced;
        IconButton(parent, name, Sprite.Create("sprites/avatar/" + art, 96, 96), at, 104f, onClick);
        UiFactory.CreateText(name + "Label", parent, label, at + new Vector2(0f, -90f), new Vector2(180f, 44f), fontSize: 28);
        return selected;
    }
}
