namespace StreetRider.Game.Street.Coins;

using StreetRider.Game.Street;

/// <summary>
/// Lays short rows of coins ahead of the hero from fixed pools of three kinds, and shows the small coin
/// pop-ups above the rider. Coins collected in quick succession ring higher and higher.
/// </summary>
public sealed class CoinManager : ManagerBase
{
    public const float CoinSpacing = 1.5f;
    public const float RowCoinInterval = 0.08f;
    public const float PitchStep = 0.025f;
    public const float QuickSuccession = 0.5f;
    /// <summary>The rising scale stops here, however long the streak.</summary>
    public const float MaxPitch = 2f;
    private const int MaxPendingRows = 4;

    public Transform? poolTransform;
    public Template?[] coinTemplates = [];
    public Coin?[] samples = [];
    public int[] counts = [];
    public int minCount, maxCount;
    public float minTime, maxTime;
    public Sprite?[] coinsSprites = new Sprite?[3];
    public Template? showCoinTemplate;
    public ShowCoin? showCoinSample;
    public int showCoinsCount;
    public AudioSource?[] coinSounds = [];
    /// <summary>Room kept between a coin and a car or obstacle on its lane, and how far behind a row a car makes its lane busy (units).</summary>
    public float carClearance, carReach;

    public Coin[][] coins = [];
    public ShowCoin[] showCoins = [];
    public float nextCoinTime;
    public Coin? oneCoin;
    public float pitch = 1f;
    public float lastSoundTime = float.NegativeInfinity;
    public int index = -1;

    private struct Row { public int kind, count, lane, placed; public float startX, nextTime; }
    private readonly Row[] rows = new Row[MaxPendingRows];
    private int rowCount;

    protected override void Start()
    {
        coins = new Coin[samples.Length][];
        for (int k = 0; k < samples.Length; k++) coins[k] = BuildPool(k);
        BuildShowCoins();
        nextCoinTime = Time.time + 3f;
        if (GameplayController.Instance is null) enabled = false;
    }

    private Coin[] BuildPool(int kind)
    {
        var sample = samples[kind];
        int count = kind < counts.Length ? Math.Max(counts[kind], sample is null ? 0 : 1) : 1;
        if (sample is null) return [];
        var pool = new Coin[count];
        pool[0] = sample;
        var template = kind < coinTemplates.Length ? coinTemplates[kind] : null;
        int made = 1;
        for (int i = 1; i < count && template is not null; i++, made++)
        {
            var go = template.Instantiate();
            go.name = sample.name + "_" + i;
            if (poolTransform is not null) go.transform.SetParent(poolTransform, false);
            pool[i] = go.GetComponent<Coin>()!;
            // made after the street's pools were prepared, so it prepares itself
            go.Prewarm();
        }
        if (made < count) Array.Resize(ref pool, made);
        foreach (var c in pool) c.Deactivate();
        return pool;
    }

    private void BuildShowCoins()
    {
        if (showCoinSample is null) return;
        int count = Math.Max(1, showCoinsCount);
        showCoins = new ShowCoin[count];
        showCoins[0] = showCoinSample;
        for (int i = 1; i < count; i++)
        {
            if (showCoinTemplate is null) { Array.Resize(ref showCoins, i); break; }
            var go = showCoinTemplate.Instantiate();
            go.name = showCoinSample.name + "_" + i;
            go.transform.SetParent(showCoinSample.transform.parent, false);
            showCoins[i] = go.GetComponent<ShowCoin>()!;
        }
        foreach (var s in showCoins) s.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        base.Update();
        PlaceRows();
    }

    public override void UpdateManager()
    {
        var hero = Environment.Instance?.heroController;
        if (hero is null || !hero.IsAlive || Time.time < nextCoinTime) return;
        GameRandom.Range(0f, 1f);
        float r = GameRandom.Range(0f, 1f);
        int kind, count;
        if (r < 0.125f)
        {
            kind = 2;
            count = GameRandom.Range(2, 4);
        }
        else
        {
            kind = r < 0.5f ? 1 : 0;
            count = GameRandom.Range(minCount, Math.Max(minCount + 1, maxCount));
        }
        int lane = GameRandom.Range(1, 4);
        float startX = CameraInfo.CameraBounds.xMax + 1f;
        lane = LaneClearOfTraffic(lane, startX - carReach, startX + CoinSpacing * (count - 1));
        StartRow(kind, count, lane, startX);
        nextCoinTime = Time.time + GameRandom.Range(minTime, maxTime);
    }

    /// <summary>
    /// The drawn lane, or the next of lanes 1..3 with no car or obstacle between <paramref name="fromX"/>
    /// and <paramref name="toX"/>, so that no car stands on the row or drives onto it soon after. With
    /// traffic on every lane the drawn one stays; a coin a car reaches hides under it.
    /// </summary>
    public int LaneClearOfTraffic(int lane, float fromX, float toX)
    {
        for (int i = 0; i < 3; i++)
        {
            int candidate = (lane - 1 + i) % 3 + 1;
            if (!IsLaneBusy(candidate, fromX, toX, carClearance)) return candidate;
        }
        return lane;
    }

    /// <summary>Whether an obstacle on the street (car, ambulance, sidewalk obstacle) on <paramref name="lane"/> reaches into [fromX − margin, toX + margin].</summary>
    public static bool IsLaneBusy(int lane, float fromX, float toX, float margin)
    {
        var env = Environment.Instance;
        if (env is null) return false;
        var list = env.activeObstacles;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o.Lane != lane) continue;
            float x = o.myTransform.position.X, s = o.myTransform.localScale.X;
            float a = x + o.leftX * s, b = x + o.rightX * s;
            if (a > b) (a, b) = (b, a);
            if (a - margin <= toX && b + margin >= fromX) return true;
        }
        return false;
    }

    /// <summary>Lays a row: positions fixed now, coins showing up one by one.</summary>
    public void StartRow(int kind, int count, int lane, float startX)
    {
        if (rowCount == rows.Length || kind < 0 || kind >= coins.Length) return;
        rows[rowCount++] = new Row { kind = kind, count = count, lane = lane, startX = startX, placed = 0, nextTime = Time.time };
    }

    private void PlaceRows()
    {
        for (int r = 0; r < rowCount; r++)
        {
            ref Row row = ref rows[r];
            while (row.placed < row.count && Time.time >= row.nextTime)
            {
                oneCoin = FirstInactive(coins[row.kind]);
                if (oneCoin is null) { row.placed = row.count; break; }
                oneCoin.Activate(row.startX + CoinSpacing * row.placed, row.lane);
                row.placed++;
                row.nextTime += RowCoinInterval;
            }
            if (row.placed >= row.count)
            {
                rows[r] = rows[--rowCount];
                r--;
            }
        }
    }

    private static Coin? FirstInactive(Coin[] pool)
    {
        for (int i = 0; i < pool.Length; i++)
            if (!pool[i].IsActive) return pool[i];
        return null;
    }

    public void PlayCoinSound()
    {
        if (coinSounds.Length == 0) return;
        index = (index + 1) % coinSounds.Length;
        pitch = Time.time - lastSoundTime < QuickSuccession ? Math.Min(pitch + PitchStep, MaxPitch) : 1f;
        lastSoundTime = Time.time;
        if (coinSounds[index] is { } source)
        {
            source.pitch = pitch;
            source.Play();
        }
    }

    public void PlayShowCoinSound()
    {
        if (coinSounds.Length == 0) return;
        index = (index + 1) % coinSounds.Length;
        lastSoundTime = Time.time;
        pitch = 1f;
        if (coinSounds[index] is { } source)
        {
            source.pitch = 1f;
            source.Play();
        }
    }

    public void ShowCoinAt(Transform? parentTransform, Vector3 localPosition, int value)
    {
        ShowCoin? free = null;
        for (int i = 0; i < showCoins.Length; i++)
            if (!showCoins[i].IsActive) { free = showCoins[i]; break; }
        if (free is null)
        {
            Debug.Log("short in show coins");
            return;
        }
        Sprite? picture = value switch
        {
            1 => coinsSprites.Length > 0 ? coinsSprites[0] : null,
            2 => coinsSprites.Length > 1 ? coinsSprites[1] : null,
            5 => coinsSprites.Length > 2 ? coinsSprites[2] : null,
            _ => null,
        };
        if (picture is null) return;
        free.Activate(parentTransform, localPosition, picture);
    }
}
