
namespace StreetRider.Game.Ui.Hud;

using StreetRider.Game.Audio.Synthesis;
using StreetRider.Game.Ui;

/// <summary>Builds the coin counter and the flying-coin layer for the screens that show them.</summary>
public static class CoinCounters
{
    public static readonly Vector2 BoardSize = new(280f, 80f);
    // Art layout of coin_board.svg, relative to the board's centre: the number's area and the coin badge.
    private static readonly Vector2 NumberCentre = new(-32f, 2f);
    private static readonly Vector2 NumberSize = new(176f, 52f);
    private static readonly Vector2 BadgeCentre = new(96f, 3f);
    private static readonly Vector2 PlusButtonCentre = new(-146f, 0f);
    private const float PlusButtonSize = 64f;
    private const float FlyingCoinSize = 48f;

    /// <summary>The counter: board, number, "+" label underneath and the more-coins button at its left end.</summary>
    public static CoinsBoard CreateBoard(Transform parent, Vector2 anchoredPosition, bool withPlusButton = true)
    {
        var image = UiFactory.CreateImage("CoinsBoard", parent, Sprite.Create("sprites/hud/coin_board.svg", BoardSize.X, BoardSize.Y),
            anchoredPosition, BoardSize);
        var go = image.gameObject;
        var number = UiFactory.CreateText("CoinsText", go.transform, "", NumberCentre, NumberSize, fontSize: 38);
        var plus = UiFactory.CreateText("PlusText", go.transform, "", new Vector2(NumberCentre.X, -62f), new Vector2(220f, 44f),
            fontSize: 32, color: Palette.Saffron);
        UiFactory.CreateRect("CoinBadge", go.transform, BadgeCentre, new Vector2(64f, 64f));

        var board = go.AddComponent<CoinsBoard>();
        board.coinsText = number;
        board.plusText = plus;
        if (withPlusButton)
        {
            UiFactory.CreateButton("PlusButton", go.transform, Sprite.Create("sprites/hud/coin_plus_button.svg", PlusButtonSize, PlusButtonSize),
                PlusButtonCentre, new Vector2(PlusButtonSize, PlusButtonSize), board.PlusButton_Click);
        }
        return board;
    }

    /// <summary>The board's coin badge, where flying coins land.</summary>
    public static RectTransform? Badge(CoinsBoard board) => board.transform.Find("CoinBadge")?.gameObject.GetComponent<RectTransform>();

    /// <summary>A layer over <paramref name="canvasRoot"/> whose coin pictures fly to <paramref name="target"/>.</summary>
    public static UICoinManager CreateFlyingCoins(Transform canvasRoot, RectTransform? target, int poolSize = 12)
    {
        var layer = UiFactory.CreateStretched("CoinLayer", canvasRoot);
        var sprites = new List<Sprite>
        {
            Sprite.Create("sprites/street/coin_bronze.svg", FlyingCoinSize, FlyingCoinSize),
            Sprite.Create("sprites/street/coin_silver.svg", FlyingCoinSize, FlyingCoinSize),
            Sprite.Create("sprites/street/coin_gold.svg", FlyingCoinSize, FlyingCoinSize),
        };
        var layerTransform = layer.transform;
        var manager = layer.gameObject.AddComponent<UICoinManager>();
        manager.template = new Template("FlyingCoin", () => MakeFlyingCoin(null).gameObject);
        manager.sample = MakeFlyingCoin(layerTransform);
        manager.poolParent = layerTransform;
        manager.count = poolSize;
        manager.coinSprites = sprites;
        manager.target = target;

        var clip = SoundBank.Get(SynthSound.Coin);
        var sounds = new AudioSource[3];
        for (int i = 0; i < sounds.Length; i++)
        {
            var source = layer.gameObject.AddComponent<AudioSource>();
            source.clip = clip;
            source.playOnAwake = false;
            sounds[i] = source;
        }
        manager.coinSounds = sounds;
        return manager;
    }

    private static FlyingCoin MakeFlyingCoin(Transform? parent)
    {
        var go = new GameObject("FlyingCoin");
        if (parent is not null) go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(FlyingCoinSize, FlyingCoinSize);
        var image = go.AddComponent<Image>();
        image.raycastTarget = false;
        var coin = go.AddComponent<FlyingCoin>();
        coin.myImage = image;
        // Hidden until a reward shows it: without a picture an image draws a plain block.
        go.SetActive(false);
        return coin;
    }
}
