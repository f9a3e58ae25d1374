namespace StreetRider.Game.Ui.Menus;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Progression.Nicknames;
using StreetRider.Game.Progression.Poems;
using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Hud;
using StreetRider.Game.Ui.Menus.Coins;
using StreetRider.Game.Ui.Menus.Quests;

/// <summary>
/// Builds the game-over screen: a cream card in three bands: the name, nickname and the poem at the top, the
/// round's three figures in the middle, the three quests across the lower part, over the buttons.
/// </summary>
public static class GameOverMenuBuilder
{
    private const float FaceSize = 112f;

    /// <summary>The card's size; its cream face lies inside the panel's 32 px border.</summary>
    public static readonly Vector2 CardSize = new(1000f, 640f);
    /// <summary>The quest strips across the card's lower part, under the round's figures.</summary>
    public static readonly Vector2 QuestStripSize = new(920f, 56f);
    private const float QuestStripSpacing = 62f;

    /// <summary>The screen; <paramref name="rankingsCaption"/> is the rankings button's caption, none leaves the button out.</summary>
    public static GameOverMenu Build(Transform root, HudContent.GameOverValues words, string? rankingsCaption = null)
    {
        var cover = UiFactory.CreateDimmedCard("GameOver", root, CardSize, out var p, dimAlpha: 0.6f);
        var menu = cover.gameObject.AddComponent<GameOverMenu>();
        menu.myGameObject = cover.gameObject;
        menu.card = p.GetComponent<RectTransform>();
        // top band: who rode (the face at the right edge, the title, name and nickname beside it) and the poem
        var face = UiFactory.CreateButton("EditAvatar", p, BuiltinSprites.White, new Vector2(404f, 218f), new Vector2(FaceSize, FaceSize), menu.EditAvatar_Click);
        face.image!.color = Palette.Cream;
        face.transition = Selectable.Transition.ColorTint;
        menu.avatarImage = UiFactory.CreateImage("Picture", face.transform, null, Vector2.Zero, new Vector2(FaceSize - 8f, FaceSize - 8f));
        menu.avatarImage.raycastTarget = false;
        menu.avatarButtonObject = face.gameObject;
        UiFactory.CreateText("Title", p, words.title, new Vector2(180f, 250f), new Vector2(320f, 56f), fontSize: 42);
        menu.usernameText = UiFactory.CreateText("Name", p, "", new Vector2(180f, 208f), new Vector2(320f, 36f), fontSize: 28, font: "regular");
        var nicknames = NickNameSettings.Instance?.texts;
        menu.nicknameFormat = nicknames?.nicknameFormat ?? "{0}";
        menu.nicknameText = UiFactory.CreateText("Nickname", p, "", new Vector2(180f, 174f), new Vector2(320f, 34f), fontSize: 24, font: "regular",
            color: Palette.Pomegranate);

        menu.poems = PoemManager.LoadOrEmpty();
        menu.verse1Text = UiFactory.CreateText("Verse1", p, "", new Vector2(-236f, 240f), new Vector2(460f, 40f), fontSize: 27, font: "regular");
        menu.verse2Text = UiFactory.CreateText("Verse2", p, "", new Vector2(-236f, 194f), new Vector2(460f, 40f), fontSize: 27, font: "regular");

        // middle band: the round's figures, the distance first (right to left), a record's ribbon under it
        menu.distanceFormat = words.distanceFormat;
        menu.coinsFormat = words.coinsFormat;
        menu.harrasmentsFormat = words.harrasmentsFormat;
        menu.distanceText = Figure(p, "Distance", new Vector2(250f, 104f), 46, Palette.Outline, 380f);
        var best = UiFactory.CreateImage("NewBest", p, UiFactory.UiSprite("button_danger.svg", 240, 88), new Vector2(250f, 48f), new Vector2(200f, 54f));
        best.type = Image.Type.Sliced;
        UiFactory.CreateText("Label", best.transform, words.newBest, new Vector2(0f, 2f), new Vector2(170f, 36f), fontSize: 24, color: Palette.Cream);
        menu.newBestLabel = best.gameObject;
        menu.coinsText = Figure(p, "Coins", new Vector2(-110f, 96f), 32, Palette.Saffron, 220f);
        menu.harassmentsText = Figure(p, "Harassments", new Vector2(-340f, 96f), 32, Palette.Pomegranate, 220f);

        // lower band: the three quests across the card, over the buttons
        for (int i = 0; i < QuestManager.SlotCount; i++)
            menu.questSlots.Add(QuestScreensBuilder.BuildSlot(p, "Quest" + i, new Vector2(0f, -18f - i * QuestStripSpacing), QuestStripSize, 23, 17));

        var restart = Button(p, "Restart", words.restart, new Vector2(110f, -232f), "button_accent.svg", "button_accent_pressed.svg", Palette.TextOnAccent, menu.Restart_Click);
        Button(p, "MainMenu", words.mainMenu, new Vector2(-130f, -232f), "button_neutral.svg", "button_neutral_pressed.svg", Palette.Outline, menu.MainMenu_Click);
        if (rankingsCaption is not null)
        {
            var rankings = Button(p, "Rankings", rankingsCaption, new Vector2(352f, -232f), "button_neutral.svg", "button_neutral_pressed.svg", Palette.Outline,
                menu.Rankings_Click);
            UiFactory.CreateImage("Trophy", rankings.transform, Sprite.Create("sprites/leaderboard/trophy.svg", 56, 56), new Vector2(-84f, 4f), new Vector2(48f, 48f));
            var label = rankings.transform.Find("Label")!.GetComponent<RectTransform>()!;
            label.anchoredPosition = new Vector2(22f, 4f);
            label.sizeDelta = new Vector2(170f, label.sizeDelta.Y);
        }
        // the video offer in the bottom corner, beside the buttons; it shows only while a video is ready
        menu.videoAdNotification = CoinMenuBuilder.BuildVideoNotification(p, new Vector2(-362f, -232f), VideoCaption());
        UiFactory.TakeFocus(cover.gameObject, restart);
        cover.gameObject.SetActive(false);
        return menu;
    }

    private static string VideoCaption()
    {
        try { return GameContent.Load<CoinMenuContent>(CoinMenuContent.File).words.videoNotification; }
        catch (ContentException e)
        {
            Debug.LogError(e.Message + " (the video offer has no caption)");
            return "";
        }
    }

    private static Text Figure(Transform parent, string name, Vector2 at, int size, Color color, float width = 400f) =>
        UiFactory.CreateText(name, parent, "", at, new Vector2(width, 56f), fontSize: size, color: color);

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
