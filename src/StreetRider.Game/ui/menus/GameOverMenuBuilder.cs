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
/// Builds the game-over screen: a cream card with the name and nickname, the round's three figures,
/// the poem, the three quests and two buttons.
/// </summary>
public static class GameOverMenuBuilder
{
    private const float FaceSize = 112f;

    /// <summary>The screen; <paramref name="rankingsCaption"/> is the rankings button's caption, none leaves the button out.</summary>
    public static GameOverMenu Build(Transform root, HudContent.GameOverValues words, string? rankingsCaption = null)
    {
        var cover = UiFactory.CreateDimmedCard("GameOver", root, new Vector2(1000f, 640f), out var p, dimAlpha: 0.6f);
        var menu = cover.gameObject.AddComponent<GameOverMenu>();
        menu.myGameObject = cover.gameObject;
        // right half: who rode and how far; left half: the poem and the quests
        // the face at the right edge, the title, name and nickname beside it
        var face = UiFactory.CreateButton("EditAvatar", p, BuiltinSprites.White, new Vector2(400f, 196f), new Vector2(FaceSize, FaceSize), menu.EditAvatar_Click);
        face.image!.color = Palette.Cream;
        face.transition = Selectable.Transition.ColorTint;
        menu.avatarImage = UiFactory.CreateImage("Picture", face.transform, null, Vector2.Zero, new Vector2(FaceSize - 8f, FaceSize - 8f));
        menu.avatarImage.raycastTarget = false;
        menu.avatarButtonObject = face.gameObject;
        UiFactory.CreateText("Title", p, words.title, new Vector2(180f, 240f), new Vector2(320f, 56f), fontSize: 42);
        menu.usernameText = UiFactory.CreateText("Name", p, "", new Vector2(180f, 200f), new Vector2(320f, 36f), fontSize: 28, font: "regular");
        var nicknames = NickNameSettings.Instance?.texts;
        menu.nicknameFormat = nicknames?.nicknameFormat ?? "{0}";
        menu.nicknameText = UiFactory.CreateText("Nickname", p, "", new Vector2(180f, 164f), new Vector2(320f, 34f), fontSize: 24, font: "regular",
            color: Palette.Pomegranate);

        menu.distanceFormat = words.distanceFormat;
        menu.coinsFormat = words.coinsFormat;
        menu.harrasmentsFormat = words.harrasmentsFormat;
        menu.distanceText = Figure(p, "Distance", new Vector2(250f, 100f), 44, Palette.Outline);
        var best = UiFactory.CreateText("NewBest", p, words.newBest, new Vector2(250f, 52f), new Vector2(300f, 36f), fontSize: 26, color: Palette.Pomegranate);
        menu.newBestLabel = best.gameObject;
        menu.coinsText = Figure(p, "Coins", new Vector2(360f, 0f), 30, Palette.Saffron, 200f);
        menu.harassmentsText = Figure(p, "Harassments", new Vector2(140f, 0f), 30, Palette.Pomegranate, 200f);

        menu.poems = PoemManager.LoadOrEmpty();
        menu.verse1Text = UiFactory.CreateText("Verse1", p, "", new Vector2(-240f, 236f), new Vector2(460f, 40f), fontSize: 26, font: "regular");
        menu.verse2Text = UiFactory.CreateText("Verse2", p, "", new Vector2(-240f, 192f), new Vector2(460f, 40f), fontSize: 26, font: "regular");

        var list = UiFactory.CreateRect("Quests", p, new Vector2(-250f, 20f), new Vector2(480f, 260f));
        list.transform.localScale = new Vector3(0.62f, 0.62f, 1f);
        for (int i = 0; i < QuestManager.SlotCount; i++)
            menu.questSlots.Add(QuestScreensBuilder.BuildSlot(list.transform, "Quest" + i, new Vector2(0f, 110f - i * 96f)));

        var restart = Button(p, "Restart", words.restart, new Vector2(130f, -230f), "button_accent.svg", "button_accent_pressed.svg", Palette.TextOnAccent, menu.Restart_Click);
        Button(p, "MainMenu", words.mainMenu, new Vector2(-130f, -230f), "button_neutral.svg", "button_neutral_pressed.svg", Palette.Outline, menu.MainMenu_Click);
        if (rankingsCaption is not null)
        {
            var rankings = Button(p, "Rankings", rankingsCaption, new Vector2(372f, -230f), "button_neutral.svg", "button_neutral_pressed.svg", Palette.Outline,
                menu.Rankings_Click);
            UiFactory.CreateImage("Trophy", rankings.transform, Sprite.Create("sprites/leaderboard/trophy.svg", 56, 56), new Vector2(-84f, 4f), new Vector2(48f, 48f));
            rankings.transform.Find("Label")!.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(22f, 4f);
        }
        // the video offer in the bottom corner, beside the buttons; it shows only while a video is ready
        menu.videoAdNotification = CoinMenuBuilder.BuildVideoNotification(p, new Vector2(-372f, -230f), VideoCaption());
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
