namespace StreetRider.Game.Ui.Avatar;

using StreetRider.Game.Ui;

/// <summary>
/// The ride's profile slot: a small strip in the top left corner, beside the pause button and above the
/// shop fronts, where no car, pedestrian or board of the HUD ever comes. It has no coins of its own (the
/// HUD's coin board counts them), so showing "just the coins" leaves only that board.
/// </summary>
public static class RideInfoSlotBuilder
{
    public static readonly Vector2 Size = new(300f, 84f);
    public const float PictureSize = 68f;
    /// <summary>Right of the pause button and the development crash button of the top left corner.</summary>
    public const float Left = 180f, Top = 14f;

    public static InfoSlot Build(Transform canvas, AvatarContent avatar, string nicknameFormat)
    {
        var slot = InfoSlotBuilder.Frame(canvas, new Vector2(Left + Size.X / 2f, -Top - Size.Y / 2f), Size, new Vector2(0f, 1f), nicknameFormat, out var profile, out var panel);
        panel.color = new Color(1f, 1f, 1f, 0.9f);

        // right to left: the face, then the name over the nickname
        float faceX = Size.X / 2f - PictureSize / 2f - 8f;
        InfoSlotBuilder.BuildPicture(slot, profile, avatar, new Vector2(faceX, 0f), PictureSize);
        float textWidth = Size.X - PictureSize - 32f;
        float textX = faceX - PictureSize / 2f - 8f - textWidth / 2f;
        var name = UiFactory.CreateButton("Username", profile, BuiltinSprites.White, new Vector2(textX, 14f), new Vector2(textWidth, 40f), slot.EditUsernameRequest);
        name.image!.color = new Color(1f, 1f, 1f, 0f);
        name.transition = Selectable.Transition.None;
        slot.usernameText = UiFactory.CreateText("Text", name.transform, "", Vector2.Zero, new Vector2(textWidth, 36f), fontSize: 24, alignment: TextAnchor.MiddleRight);
        slot.nicknameText = UiFactory.CreateText("Nickname", profile, "", new Vector2(textX, -20f), new Vector2(textWidth, 30f), fontSize: 19,
            alignment: TextAnchor.MiddleRight, font: "regular", color: Palette.Pomegranate);
        // hidden until the hero rides in
        slot.ShowJustCoins();
        return slot;
    }
}
