namespace StreetRider.Game;

/// <summary>Builds the game-over screen: a cream card with the name, the round's three figures and two buttons.</summary>
public static class GameOverMenuBuilder
{
    public static GameOverMenu Build(Transform root, HudContent.GameOverValues words)
    {
        var cover = UiFactory.CreateStretched("GameOver", root);
        var dim = cover.gameObject.AddComponent<Image>();
        dim.color = new Color(0.08f, 0.05f, 0.1f, 0.6f);
        dim.raycastTarget = true;

        var panel = UiFactory.CreateImage("Panel", cover.transform, UiFactory.UiSprite("panel_cream.svg", 128, 128), Vector2.Zero, new Vector2(640f, 500f));
        panel.type = Image.Type.Sliced;
        var p = panel.transform;
        var menu = cover.gameObject.AddComponent<GameOverMenu>();
        menu.myGameObject = cover.gameObject;
        UiFactory.CreateText("Title", p, words.title, new Vector2(0f, 190f), new Vector2(560f, 64f), fontSize: 46);
        menu.usernameText = UiFactory.CreateText("Name", p, "", new Vector2(0f, 130f), new Vector2(560f, 44f), fontSize: 30, font: "regular");

        menu.distanceFormat = words.distanceFormat;
        menu.coinsFormat = words.coinsFormat;
        menu.harrasmentsFormat = words.harrasmentsFormat;
        menu.distanceText = Figure(p, "Distance", new Vector2(0f, 58f), 44, Palette.Outline);
        var best = UiFactory.CreateText("NewBest", p, words.newBest, new Vector2(210f, 96f), new Vector2(200f, 40f), fontSize: 26, color: Palette.Pomegranate);
        menu.newBestLabel = best.gameObject;
        menu.coinsText = Figure(p, "Coins", new Vector2(-140f, -10f), 32, Palette.Saffron);
        menu.harassmentsText = Figure(p, "Harassments", new Vector2(140f, -10f), 32, Palette.Pomegranate);

        Button(p, "Restart", words.restart, new Vector2(120f, -150f), "button_accent.svg", "button_accent_pressed.svg", Palette.Cream, menu.Restart_Click);
        Button(p, "MainMenu", words.mainMenu, new Vector2(-120f, -150f), "button_neutral.svg", "button_neutral_pressed.svg", Palette.Outline, menu.MainMenu_Click);
        cover.gameObject.SetActive(false);
        return menu;
    }

    private static Text Figure(Transform parent, string name, Vector2 at, int size, Color color) =>
        UiFactory.CreateText(name, parent, "", at, new Vector2(300f, 56f), fontSize: size, color: color);

    private static void Button(Transform parent, string name, string label, Vector2 at, string art, string pressed, Color labelColor, Action onClick)
    {
        var button = UiFactory.CreateButton(name, parent, UiFactory.UiSprite(art, 240, 88), at, new Vector2(220f, 84f), onClick);
        button.image!.type = Image.Type.Sliced;
        button.transition = Selectable.Transition.SpriteSwap;
        button.spriteState = new SpriteState { pressedSprite = UiFactory.UiSprite(pressed, 240, 88) };
        UiFactory.CreateText("Label", button.transform, label, new Vector2(0f, 4f), new Vector2(200f, 60f), fontSize: 32, color: labelColor);
    }
}
