namespace StreetRider.Game.Ui.Menus;

using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Hud;

/// <summary>
/// Builds the second chance: a card with the helmet, the price button, the countdown, and under them the balance,
/// or, while the price is out of reach, the line that says why with the coin button beside it.
/// </summary>
public static class SecondChanceBuilder
{
    public static readonly Vector2 CardSize = new(600f, 500f);

    public static SecondChanceWindow Build(Transform root, HudContent.SecondChanceValues words)
    {
        var cover = UiFactory.CreateDimmedCard("SecondChance", root, CardSize, out var p);
        UiFactory.CreateText("Title", p, words.title, new Vector2(0f, 186f), new Vector2(520f, 60f), fontSize: 42);
        UiFactory.CreateText("Subtitle", p, words.subtitle, new Vector2(0f, 138f), new Vector2(540f, 40f), fontSize: 24, font: "regular");
        UiFactory.CreateImage("Helmet", p, Sprite.Create("sprites/hud/helmet.svg", 160, 140), new Vector2(0f, 54f), new Vector2(150f, 131f));

        var window = cover.gameObject.AddComponent<SecondChanceWindow>();
        window.myGameObject = cover.gameObject;
        window.duration = words.duration;
        window.priceStringFormat = words.priceFormat;

        var accept = UiFactory.CreateButton("Accept", p, UiFactory.UiSprite("button_accent.svg", 240, 88), new Vector2(0f, -60f), new Vector2(260f, 88f),
            window.Accept_Click);
        accept.image!.type = Image.Type.Sliced;
        accept.transition = Selectable.Transition.SpriteSwap;
        accept.spriteState = new SpriteState
        {
            pressedSprite = UiFactory.UiSprite("button_accent_pressed.svg", 240, 88),
            disabledSprite = UiFactory.UiSprite("button_disabled.svg", 240, 88),
        };
        window.acceptButton = accept;
        window.priceText = UiFactory.CreateText("Price", accept.transform, "", new Vector2(-26f, 6f), new Vector2(140f, 56f), fontSize: 40);
        window.priceColor = window.priceText.color;
        window.priceCoin = UiFactory.CreateImage("Coin", accept.transform, UiFactory.UiSprite("coin.svg", 64, 64), new Vector2(70f, 6f), new Vector2(48f, 48f));

        var close = UiFactory.CreateButton("Close", p, UiFactory.UiSprite("icon_close.svg", 96, 96), new Vector2(270f, 220f), new Vector2(80f, 80f),
            window.Close_Click);
        close.transition = Selectable.Transition.ColorTint;
        UiFactory.TakeFocus(cover.gameObject, accept, cancel: close);

        window.slider = UiFactory.CreateBar("Countdown", p, new Vector2(0f, -128f), new Vector2(420f, 28f), Palette.Pomegranate);
        window.slider.value = 1f;

        // why the price is out of reach, and the way to more coins, right to left
        var hint = UiFactory.CreateRect("CannotPay", p, new Vector2(0f, -180f), new Vector2(520f, 64f));
        UiFactory.CreateText("Why", hint.transform, words.notEnoughCoins, new Vector2(44f, 0f), new Vector2(420f, 40f), fontSize: 26, color: Palette.Pomegranate);
        var more = UiFactory.CreateButton("MoreCoins", hint.transform, UiFactory.UiSprite("icon_coin.svg", 96, 96), new Vector2(-214f, 0f), new Vector2(64f, 64f),
            window.MoreCoins_Click);
        more.transition = Selectable.Transition.ColorTint;
        window.moreCoinsButton = more;
        window.cannotPayHint = hint.gameObject;
        hint.gameObject.SetActive(false);
        // when the price is in reach, the balance it comes out of stands there instead
        var balance = CoinCounters.CreateBoard(p, new Vector2(0f, -180f), withPlusButton: false);
        balance.transform.localScale = new Vector3(0.7f, 0.7f, 1f);
        window.balanceBoard = balance.gameObject;

        cover.gameObject.SetActive(false);
        return window;
    }
}
