/*
 * Lays out the face editor page and wires it to its AvatarSceneController. Build first gives the
 * controller its colours and texts, then creates the widgets, whose clicks call back into the
 * controller, the gender box or the caller's exit action. Part buttons, highlights and labels are
 * made in one loop, so the same index means the same face part in all the controller's lists. The
 * page is returned inactive, and the caller has to show it.
 */
namespace StreetRider.Game.Ui.Avatar;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Ui;
using static StreetRider.Game.Ui.Avatar.AvatarWidgets;

/// <summary>
/// Builds the face editor, hidden: the face on its plate to the left, the gender switch beside it, and to
/// the right the seven part buttons (right to left, top down), previous/next, random and save.
/// </summary>
public static class AvatarEditorBuilder
{
    public static readonly Vector2 PartButtonSize = new(260f, 72f);
    public static readonly Vector2 ActionButtonSize = new(260f, 80f);

    /// <summary>
    /// Back and Save both run the exit action; the builder itself stores nothing.
    /// </summary>
    public static AvatarSceneController Build(Transform root, AvatarContent content, Action exit, string title)
    {
        var page = UiFactory.CreateStretched("FaceEditor", root);
        var editor = page.gameObject.AddComponent<AvatarSceneController>();
        editor.myGameObject = page.gameObject;
        var words = content.texts;
        editor.backColor = Color.FromHex(content.backColor);
        editor.selectedColor = Color.FromHex(content.selectedColor);
        editor.normalColor = Color.FromHex(content.normalColor);
        // ToList gives the editor lists of its own, so changing them leaves the loaded content as
        // it was.
        editor.maleFacePartNames = content.rigs.male.partNames.ToList();
        editor.femaleFacePartNAmes = content.rigs.female.partNames.ToList();
        editor.nextFormat = words.nextFormat;
        editor.prevFormat = words.prevFormat;

        var p = page.transform;
        UiFactory.CreateText("Title", p, title, new Vector2(0f, 300f), new Vector2(760f, 70f), fontSize: 44, color: Palette.Cream);
        IconButton(p, "Back", UiFactory.UiSprite("icon_back.svg", 96, 96), new Vector2(570f, 295f), 96f, exit);

        var plate = FacePlate(p, "FacePlate", new Vector2(-360f, -20f), 400f, editor.backColor);
        (editor.maleAvatarFace, editor.femaleAvatarFace) = Faces(plate.transform, content, 400f);

        editor.genderBox = BuildGenderBox(p, new Vector2(-40f, -20f));

        Button? firstPart = null;
        for (int i = 0; i < Information.AvatarPartCount; i++)
        {
            // The lambda needs its own copy: a for loop has one shared i, so without it every
            // button would pass the final value, AvatarPartCount, when clicked.
            int index = i;
            float x = i % 2 == 0 ? 440f : 165f;
            // Integer division gives the row and the remainder the column: part 3 lands at (165,
            // 112), and part 6 stands alone on the right at (440, -64), above the action buttons.
            // Rows are 88 apart for buttons 72 high, which leaves 16 between them.
            float y = 200f - (i / 2) * 88f;
            var button = UiFactory.CreateButton(((FacePart)i).ToString(), p, UiFactory.UiSprite("button_neutral.svg", 240, 88), new Vector2(x, y), PartButtonSize,
                () => editor.FacePartButton_Click(index));
            // Keeps only part 0's button, where the focus starts.
            firstPart ??= button;
            button.image!.type = Image.Type.Sliced;
            // Covers the whole button and is made before the label, so the label is drawn over it.
            // It is no raycast target, so presses still reach the button.
            var highlight = UiFactory.CreateImage("Selected", button.transform, UiFactory.UiSprite("button_accent.svg", 240, 88), Vector2.Zero, PartButtonSize);
            highlight.type = Image.Type.Sliced;
            // Added in part order, as the labels below are; skipping or reordering one would shift
            // the match between index and part.
            editor.selections.Add(highlight.gameObject);
            editor.categoryTexts.Add(UiFactory.CreateText("Label", button.transform, "", new Vector2(0f, 4f), PartButtonSize - new Vector2(24f, 20f), fontSize: 28));
        }

        // right to left: previous on the right, next on the left
        var prev = LabelButton(p, "Prev", "", new Vector2(440f, -160f), ActionButtonSize, Style.Accent, editor.PrevButton_Click, fontSize: 28);
        // Relies on LabelButton naming its text child "Label"; with another name this lookup fails
        // while the page is being built.
        editor.prevButtonText = prev.transform.Find("Label")!.GetComponent<Text>();
        var next = LabelButton(p, "Next", "", new Vector2(165f, -160f), ActionButtonSize, Style.Accent, editor.NextButton_Click, fontSize: 28);
        editor.nextButtonText = next.transform.Find("Label")!.GetComponent<Text>();
        LabelButton(p, "Random", words.randomFace, new Vector2(440f, -262f), ActionButtonSize, Style.Neutral, editor.RandomFaceButton_Click);
        LabelButton(p, "Save", words.save, new Vector2(165f, -262f), ActionButtonSize, Style.Accent, exit);

        // No cancel button is given, so this layer does not press Back on Escape or the gamepad's
        // B.
        UiFactory.TakeFocus(page.gameObject, firstPart);
        page.gameObject.SetActive(false);
        return editor;
    }

    /// <summary>The two round gender buttons, one above the other, each on a plate that shows which is chosen.</summary>
    private static GenderBox BuildGenderBox(Transform parent, Vector2 at)
    {
        // Tall enough for two plates of 124 centred 70 above and below the middle: they reach 132
        // of the 140 available each way, with 16 between them.
        var holder = UiFactory.CreateRect("GenderBox", parent, at, new Vector2(130f, 280f));
        var box = holder.gameObject.AddComponent<GenderBox>();
        box.smallSelected = UiFactory.UiSprite("button_accent.svg", 240, 88);
        box.smallNormal = UiFactory.UiSprite("button_neutral.svg", 240, 88);
        (box.maleImage, box.maleButtonTransform) = GenderButton(holder.transform, "Male", "gender_male.svg", new Vector2(0f, 70f), () => box.IsMale = true);
        (box.femaleImage, box.femaleButtonTransform) = GenderButton(holder.transform, "Female", "gender_female.svg", new Vector2(0f, -70f), () => box.IsMale = false);
        return box;
    }

    /// <summary>
    /// The plate starts without a picture; the box holds the selected and normal ones. The returned
    /// transform is the plate's, not the icon's, so moving or scaling it carries both.
    /// </summary>
    private static (Image plate, Transform button) GenderButton(Transform parent, string name, string art, Vector2 at, Action onClick)
    {
        var plate = UiFactory.CreateImage(name + "Plate", parent, null, at, new Vector2(124f, 124f));
        plate.type = Image.Type.Sliced;
        // At 104 on a plate of 124, the icon leaves a rim of 10 on each side where the plate shows
        // the choice.
        var button = IconButton(plate.transform, name, Sprite.Create("sprites/avatar/" + art, 96, 96), Vector2.Zero, 104f, onClick);
        return (plate, plate.transform);
    }
}
