
/*
 * Assembles the coin spawner under a given parent from the ride content and returns its
 * CoinManager. Each coin kind gets a sample and a template, both made by MakeCoin;
 * CoinManager.Start later takes the sample as the first coin of the pool and instantiates the
 * template for the rest, so the fields set here must be in place before Start runs. The pop-ups
 * are prepared the same way through MakeShowCoin. Coins of one kind and their pop-up share one
 * picture.
 */
namespace StreetRider.Game.Street.Coins;

using StreetRider.Game.Audio.Synthesis;
using StreetRider.Game.Core;
using StreetRider.Game.Street;

/// <summary>Makes the street's coin spawner: a sample and a template per coin kind, and the pop-up pool.</summary>
public static class CoinsBuilder
{
    private const string Art = "sprites/street/";
    private const float CoinPixels = 48f;

    public static CoinManager Build(Transform parent, RideContent.Coins content)
    {
        var go = new GameObject("Coins");
        go.transform.SetParent(parent, false);
        var pool = new GameObject("CoinPool");
        pool.transform.SetParent(go.transform, false);
        pool.transform.localPosition = new Vector3(0f, -1000f, 0f);

        var sparkle = Sprite.Create(Art + "coin_sparkle.svg", 96f, 96f);
        var shadow = Sprite.Create(Art + "coin_shadow.svg", 44f, 12f);
        var manager = go.AddComponent<CoinManager>();
        int kinds = content.values.Length;
        manager.samples = new Coin?[kinds];
        manager.coinTemplates = new Template?[kinds];
        manager.coinsSprites = new Sprite?[3];
        // The kind is the index into values and art alike, so art needs at least as many entries
        // as values. CoinManager draws kinds 0 to 2 and StartRow ignores a kind that has no pool.
        for (int k = 0; k < kinds; k++)
        {
            var picture = Sprite.Create(Art + content.art[k] + ".svg", CoinPixels, CoinPixels);
            int value = content.values[k];
            float extent = content.extent;
            // The template runs this later, so it captures locals declared inside the loop; each
            // kind keeps its own picture and value.
            manager.coinTemplates[k] = new Template("Coin" + k, () => MakeCoin(picture, shadow, sparkle, value, extent));
            var sample = MakeCoin(picture, shadow, sparkle, value, extent);
            sample.name = "Coin" + k;
            sample.transform.SetParent(pool.transform, false);
            manager.samples[k] = sample.GetComponent<Coin>();
            // These slots must match the ones ShowCoinAt reads: a coin worth 5 stores its picture
            // in slot 2. Another value, such as 3, gets no slot and so no pop-up picture.
            int slot = value switch { 1 => 0, 2 => 1, 5 => 2, _ => -1 };
            if (slot >= 0) manager.coinsSprites[slot] = picture;
        }
        manager.poolTransform = pool.transform;
        manager.counts = content.counts;
        manager.minCount = content.minCount;
        manager.maxCount = content.maxCount;
        manager.minTime = content.minTime;
        manager.maxTime = content.maxTime;
        manager.carClearance = content.carClearance;
        manager.carReach = content.carReach;

        manager.showCoinTemplate = new Template("ShowCoin", MakeShowCoin);
        var showSample = MakeShowCoin();
        showSample.name = "ShowCoin";
        showSample.transform.SetParent(go.transform, false);
        manager.showCoinSample = showSample.GetComponent<ShowCoin>();
        manager.showCoinsCount = content.showCoinsCount;

        var clip = SoundBank.Get(SynthSound.Coin);
        // PlayCoinSound steps through these sources in turn, so quick pickups can overlap, each at
        // its own pitch, instead of restarting one source.
        manager.coinSounds = new AudioSource?[4];
        for (int i = 0; i < manager.coinSounds.Length; i++)
        {
            var source = go.AddComponent<AudioSource>();
            source.clip = clip;
            source.volume = 0.7f;
            manager.coinSounds[i] = source;
        }
        return manager;
    }

    private static GameObject MakeCoin(Sprite picture, Sprite shadow, Sprite sparkle, int value, float extent)
    {
        var go = new GameObject("Coin");
        var coin = go.AddComponent<Coin>();
        coin.value = value;
        coin.leftX = -extent;
        coin.rightX = extent;
        // Coin.SetPosition lifts the whole coin by HeightAboveLane; the same offset downwards,
        // 0.4, puts the shadow back at lane height.
        var shadowGo = Child(go.transform, "Shadow", shadow, 0, new Vector3(0f, -Coin.HeightAboveLane, 0f));
        coin.shadowSprite = shadowGo.GetComponent<SpriteRenderer>();
        coin.shadowSprite!.color = new Color(1f, 1f, 1f, 0.8f);
        coin.coinSprite = Child(go.transform, "Picture", picture, 5, Vector3.Zero).GetComponent<SpriteRenderer>();
        var burst = Child(go.transform, "Sparkle", sparkle, 6, Vector3.Zero);
        coin.particlesTransform = burst.transform;
        // Stays off until Coin.Interact turns it on.
        burst.SetActive(false);
        go.AddComponent<LaneLayer>();
        return go;
    }

    private static GameObject MakeShowCoin()
    {
        var go = new GameObject("ShowCoin");
        var show = go.AddComponent<ShowCoin>();
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sortingLayerName = SortingLayers.Effects;
        show.myRenderer = sr;
        return go;
    }

    private static GameObject Child(Transform parent, string name, Sprite sprite, int order, Vector3 local)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = order;
        return go;
    }
}
