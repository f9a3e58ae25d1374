namespace StreetRider.Game.Ui.Avatar;

using StreetRider.Game.Ui;

/// <summary>The avatar scene's pieces: labelled sliced buttons, round icon buttons and the face on its plate.</summary>
public static class AvatarWidgets
{
    public enum Style { Accent, Neutral }

    public static Button LabelButton(Transform parent, string name, string label, Vector2 at, Vector2 size, Style style, Action onClick, int fontSize = 30)
    {
        string art = style == Style.Accent ? "button_accent" : "button_neutral";
        var button = UiFactory.CreateButton(name, parent, UiFactory.UiSprite(art + ".svg", 240, 88), at, size, onClick);
        button.image!.type = Image.Type.Sliced;
        button.transition = Selectable.Transition.SpriteSwap;
        button.spriteState = new SpriteState { pressedSprite = UiFactory.UiSprite(art + "_pressed.svg", 240, 88) };
        // the face is the upper part of the art (its lip below), so the label sits a little high
        UiFactory.CreateText("Label", button.transform, label, new Vector2(0f, 4f), new Vector2(size.X - 24f, size.Y - 20f), fontSize: fontSize, color: Palette.Outline);
        return button;
    }

    public static Button IconButton(Transform parent, string name, Sprite art, Vector2 at, float size, Action onClick)
    {
        var button = UiFactory.CreateButton(name, parent, art, at, new Vector2(size, size), onClick);
        button.transition = Selectable.Transition.ColorTint;
        return button;
    }

    /// <summary>A cream frame (wide enough that its round corners stay clear of the square) with the picture's background colour inside, for a face to stand on.</summary>
    public static RectTransform FacePlate(Transform parent, string name, Vector2 at, float size, Color backColor)
    {
        var frame = UiFactory.CreateImage(name, parent, UiFactory.UiSprite("panel_cream.svg", 128, 128), at, new Vector2(size + 72f, size + 72f));
        frame.type = Image.Type.Sliced;
        var back = UiFactory.CreateImage("Back", frame.transform, BuiltinSprites.White, Vector2.Zero, new Vector2(size, size));
        back.color = backColor;
        return back.rectTransform;
    }

    /// <summary>One face per rig on the same plate; the scene shows the one of the player's gender.</summary>
    public static (AvatarFace male, AvatarFace female) Faces(Transform plate, AvatarContent content, float size)
    {
        var male = AvatarFaceBuilder.Build("MaleFace", plate, content.rigs.male, content, Vector2.Zero, size);
        var female = AvatarFaceBuilder.Build("FemaleFace", plate, content.rigs.female, content, Vector2.Zero, size);
        female.SetActive(false);
        return (male, female);
    }
}
