namespace StreetRider.Game.Ui.Avatar;

using StreetRider.Game.Ui;

/// <summary>Builds the profile slot in the top right corner of a canvas: the face, the name, the nickname and the coins.</summary>
public static class InfoSlotBuilder
{
    public static readonly Vector2 Size = new(470f, 170f);
    public const float PictureSize = 124f;

    /// <summary>The slot's object at its corner and its cream panel; the profile group holds what the slot shows.</summary>
    internal static InfoSlot Frame(Transform canvas, Vector2 at, Vector2 size, Vector2 anchor, string nicknameFormat, out Transform profile, out Image panel)
    {
        var root = UiFactory.CreateRect("InfoSlot", canvas, at, size);
        root.anchorMin = root.anchorMax = anchor;
        var slot = root.gameObject.AddComponent<InfoSlot>();
        slot.myGameObject = root.gameObject;
        slot.nicknameFormat = nicknameFormat;

        profile = UiFactory.CreateStretched("Profile", root.transform).transform;
        slot.profileGroup = profile.gameObject;
        panel = profile.gameObject.AddComponent<Image>();
        panel.sprite = UiFactory.UiSprite("panel_cream.svg", 128, 128);
        panel.type = Image.Type.Sliced;
        return slot;
    }

    public static InfoSlot Build(Transform canvas, AvatarContent avatar, string nicknameFormat)
    {
        var slot = Frame(canvas, new Vector2(-Size.X / 2f - 16f, -Size.Y / 2f - 16f), Size, new Vector2(1f, 1f), nicknameFormat, out var profile, out _);

        // right to left: the face, then the name over the nickname
        float faceX = Size.X / 2f - PictureSize / 2f - 24f;
        BuildPicture(slot, profile, avatar, new Vector2(faceX, 8f), PictureSize);

        float textWidth = Size.X - PictureSize - 72f;
        float textX = faceX - PictureSize / 2f - 12f - textWidth / 2f;
        var name = UiFactory.CreateButton("Username", profile, BuiltinSprites.White, new Vector2(textX, 36f), new Vector2(textWidth, 64f), slot.EditUsernameRequest);
        name.image!.color = new Color(1f, 1f, 1f, 0f);
        name.transition = Selectable.Transition.None;
        slot.usernameText = UiFactory.CreateText("Text", name.transform, "", Vector2.Zero, new Vector2(textWidth, 56f), fontSize: 32, alignment: TextAnchor.MiddleRight);
        slot.nicknameText = UiFactory.CreateText("Nickname", profile, "", new Vector2(textX, -20f), new Vector2(textWidth, 44f), fontSize: 26,
            alignment: TextAnchor.MiddleRight, font: "regular", color: Palette.Pomegranate);

        // the coins stay when the rest of the slot hides
        var coins = UiFactory.CreateRect("Coins", slot.transform, new Vector2(textX, -58f), new Vector2(textWidth, 44f));
        UiFactory.CreateImage("Icon", coins.transform, UiFactory.UiSprite("icon_coin.svg", 96, 96), new Vector2(textWidth / 2f - 20f, 0f), new Vector2(40f, 40f));
        slot.coinsText = UiFactory.CreateText("Amount", coins.transform, "", new Vector2(-24f, 0f), new Vector2(textWidth - 48f, 44f), fontSize: 28, alignment: TextAnchor.MiddleRight);
        return slot;
    }

    /// <summary>The face button: the saved picture, or the live face of the stored description until there is one.</summary>
    internal static void BuildPicture(InfoSlot slot, Transform parent, AvatarContent avatar, Vector2 at, float size)
    {
        var face = UiFactory.CreateButton("Avatar", parent, BuiltinSprites.White, at, new Vector2(size, size), slot.EditAvatarRequest);
        face.image!.color = Color.FromHex(avatar.backColor);
        face.transition = Selectable.Transition.ColorTint;
        slot.avatarImage = UiFactory.CreateImage("Picture", face.transform, null, Vector2.Zero, new Vector2(size, size));
        slot.avatarImage.gameObject.SetActive(false);
        slot.maleFace = AvatarFaceBuilder.Build("MaleFace", face.transform, avatar.rigs.male, avatar, Vector2.Zero, size, alive: false);
        slot.femaleFace = AvatarFaceBuilder.Build("FemaleFace", face.transform, avatar.rigs.female, avatar, Vector2.Zero, size, alive: false);
        slot.femaleFace.SetActive(false);
    }
}
