/*
 * Loads the message box's content and assembles the box from it. LoadContent supplies the
 * templates and labels, falling back to built-in labels when loading fails, and Build turns them
 * into a frame with one text and two alternative button rows. The buttons call the box's own click
 * methods, so the answers and the waiting queue are handled there. The finished box stays hidden
 * until Ask or ShowMessage opens it.
 */
namespace StreetRider.Game.Ui.Menus;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Ui;

/// <summary>Builds the message box on a canvas of its own, above every other window of the scene, hidden.</summary>
public static class MessageBoxBuilder
{
    public const int SortingOrder = 50;

    public static MessageBoxContent LoadContent()
    {
        try { return GameContent.Load<MessageBoxContent>(MessageBoxContent.File); }
        catch (ContentException e)
        {
            // The substitute content has labels but no templates, so ToList yields only nulls and
            // BuildText returns the message's name, for example QuitMessage. The box stays
            // answerable.
            Debug.LogError(e.Message + " (the message box shows the messages' names)");
            return new MessageBoxContent { yes = "Yes", no = "No", ok = "OK" };
        }
    }

    public static MessageBox Build(MessageBoxContent content)
    {
        var canvas = UiFactory.CreateCanvas("MessageBoxCanvas", SortingOrder);
        var cover = UiFactory.CreateDimmedCover("MessageBox", canvas.transform, 0.5f);

        var frame = UiFactory.CreateImage("Frame", cover.transform, UiFactory.UiSprite("msgbox_frame.svg", 720, 400), Vector2.Zero, new Vector2(720f, 400f));
        var box = cover.gameObject.AddComponent<MessageBox>();
        box.myGameObject = cover.gameObject;
        // ToList makes a new list, so changing the content's dictionary after this does not reach
        // the box.
        box.messages = content.ToList();
        // The text covers y -49 to 141 and the button rows -168 to -72, which leaves 23 units
        // between them.
        box.questionText = UiFactory.CreateText("Text", frame.transform, "", new Vector2(0f, 46f), new Vector2(620f, 190f), fontSize: 32, font: "regular");

        // Both rows share one place because Open switches exactly one of them on: this one for a
        // question, the other for a notice.
        var question = UiFactory.CreateRect("QuestionLayout", frame.transform, new Vector2(0f, -120f), new Vector2(620f, 96f));
        var yes = Button(question.transform, "Yes", content.yes, new Vector2(140f, 0f), "button_accent.svg", "button_accent_pressed.svg", Palette.TextOnAccent, box.YesButton_Click);
        Button(question.transform, "No", content.no, new Vector2(-140f, 0f), "button_neutral.svg", "button_neutral_pressed.svg", Palette.Outline, box.NoButton_Click);
        box.questionLayout = question.gameObject;

        var notice = UiFactory.CreateRect("MessageLayout", frame.transform, new Vector2(0f, -120f), new Vector2(620f, 96f));
        // OK can use the "yes" click because ShowMessage stores its single action as both the yes
        // and the no answer.
        Button(notice.transform, "Ok", content.ok, Vector2.Zero, "button_accent.svg", "button_accent_pressed.svg", Palette.TextOnAccent, box.YesButton_Click);
        box.messageLayout = notice.gameObject;

        // a notice has no "yes": its OK takes the focus then; the back key answers "no" (the scenes' own back keys)
        UiFactory.TakeFocus(cover.gameObject, yes);
        cover.gameObject.SetActive(false);
        // Without a UI instance the box is still complete, but the caller then has only the
        // returned reference to reach it.
        if (UI.Instance is { } ui) ui.messageBox = box;
        return box;
    }

    private static Button Button(Transform parent, string name, string label, Vector2 at, string art, string pressed, Color labelColor, Action onClick)
    {
        var button = UiFactory.CreateButton(name, parent, UiFactory.UiSprite(art, 240, 88), at, new Vector2(220f, 84f), onClick);
        button.image!.type = Image.Type.Sliced;
        button.transition = Selectable.Transition.SpriteSwap;
        button.spriteState = new SpriteState { pressedSprite = UiFactory.UiSprite(pressed, 240, 88) };
        UiFactory.CreateText("Label", button.transform, label, new Vector2(0f, 4f), new Vector2(200f, 60f), fontSize: 32, color: labelColor);
        return button;
    }
}
