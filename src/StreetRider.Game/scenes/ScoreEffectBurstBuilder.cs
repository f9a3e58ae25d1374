namespace StreetRider.Game.Scenes;

using StreetRider.Game.Street.Effects;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Hud;

/// <summary>The near-miss badge's burst: a halo and a ring of sparks behind it, its coins under it.</summary>
public static class ScoreEffectBurstBuilder
{
    private const string Art = "sprites/effects/";

    public static void Build(ScoreEffect effect, RectTransform place, MomentsContent.NearMiss values)
    {
        if (values.offset is { Length: 2 } o) effect.aboveTheFrontWheel = new Vector3(o[0], o[1], 0f);
        effect.sparkReach = values.sparkReach;
        effect.burstSeconds = values.burstSeconds;

        // drawn in the order of the children: halo and sparks first, so they lie behind the badge
        var halo = UiFactory.CreateImage("Halo", place.transform, Sprite.Create(Art + "badge_halo.svg", 300, 160), Vector2.Zero, new Vector2(330f, 176f));
        halo.transform.SetSiblingIndex(0);
        effect.halo = halo;

        int n = Math.Max(0, values.sparks);
        effect.sparks = new RectTransform[n];
        effect.sparkImages = new Image[n];
        effect.sparkDirections = new Vector2[n];
        var spark = Sprite.Create(Art + "spark.svg", 40, 40);
        for (int i = 0; i < n; i++)
        {
            var image = UiFactory.CreateImage("Spark " + i, place.transform, spark, Vector2.Zero, new Vector2(36f, 36f));
            image.transform.SetSiblingIndex(1 + i);
            float angle = 2f * MathF.PI * (i + 0.5f) / n;
            // the badge is wide: the sparks fly further sideways than up and down
            effect.sparkDirections[i] = new Vector2(MathF.Cos(angle) * 1.5f, MathF.Sin(angle));
            effect.sparks[i] = image.rectTransform;
            effect.sparkImages[i] = image;
            image.gameObject.SetActive(false);
        }

        // its coins on a dark pill, readable over the brightest shop front
        var pill = UiFactory.CreateImage("CoinsPill", place.transform, Sprite.Create(Art + "coins_pill.svg", 140, 52), new Vector2(0f, -64f), new Vector2(126f, 47f));
        effect.coinsPill = pill;
        var coins = UiFactory.CreateText("Coins", pill.transform, "", new Vector2(-16f, 1f), new Vector2(74f, 40f), fontSize: 30, color: Palette.Cream);
        coins.alignment = TextAnchor.MiddleRight;
        effect.coinsText = coins;
        effect.coinIcon = UiFactory.CreateImage("Coin", pill.transform, UiFactory.UiSprite("coin.svg", 64, 64), new Vector2(36f, 1f), new Vector2(34f, 34f));
    }
}
