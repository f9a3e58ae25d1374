namespace StreetRider.Game.Ui.Hud;
/// <summary>
/// Shows a reward as a stream of 5-, 2- and 1-coin pictures flying to the coin counter. The pictures only
/// show it: whoever earns a reward stores it whole in the wallet first, so a stream cut short (the screen
/// left or switched off, the application paused or killed) loses pictures, never coins.
/// </summary>
public sealed class UICoinManager : MonoBehaviour
{
    public Template? template;
    public int count = 12;
    public FlyingCoin? sample;
    public Transform? poolParent;
    /// <summary>Index 0 the 1-coin, 1 the 2-coin, 2 the 5-coin.</summary>
    public List<Sprite> coinSprites = new();
    /// <summary>Where the pictures fly to (the counter's coin); they float up and fade without one.</summary>
    public RectTransform? target;
    /// <summary>Played in turn, one per picture shown.</summary>
    public AudioSource[] coinSounds = [];

    private FlyingCoin[] coins = [];
    private bool poolMade;
    private int soundIndex = -1;
    private readonly List<Flight> flights = new(4);

    private struct Flight
    {
        public int fives, twos, ones;
        public Vector2 position;
        public float delay;
        public float nextTime;
        public int Remaining => fives * 5 + twos * 2 + ones;
    }

    /// <summary>Coins of running rewards whose pictures have not been shown yet.</summary>
    public int PendingCoins
    {
        get
        {
            long sum = 0;
            for (int i = 0; i < flights.Count; i++) sum += flights[i].Remaining;
            return (int)Math.Min(sum, int.MaxValue);
        }
    }

    public IReadOnlyList<FlyingCoin> Pool => coins;

    protected override void Start() => MakePool();

    /// <summary>
    /// Shows <paramref name="coins"/> as flying pictures from <paramref name="position"/> (in the pool's layer), one
    /// every <paramref name="delay"/> seconds of game time. It credits nothing: the coins are in the wallet already.
    /// </summary>
    public void AddCoins(int coins, Vector2 position, float delay)
    {
        if (coins <= 0)
        {
            if (coins < 0) Debug.LogError("a reward of " + coins + " coins was ignored");
            return;
        }
        if (!float.IsFinite(delay) || delay < 0f) delay = 0f;
        // nothing can be shown from a switched-off layer
        if (!gameObject.activeInHierarchy) return;
        MakePool();
        var flight = new Flight { fives = coins / 5, twos = coins % 5 / 2, ones = coins % 5 % 2, position = position, delay = delay };
        int value = TakeNext(ref flight, out int picture);
        if (flight.Remaining > 0)
        {
            flight.nextTime = Time.time + delay;
            flights.Add(flight);
            enabled = true;
        }
        Show(value, picture, position);
    }

    /// <summary>Shows one picture at a position; nothing is shown when every picture is busy.</summary>
    public void ShowCoin(Vector2 position, Sprite? sprite)
    {
        MakePool();
        for (int i = 0; i < coins.Length; i++)
        {
            var coin = coins[i];
            if (coin == null || coin.IsActive) continue;
            coin.Activate(position, sprite, TargetPosition());
            PlayShowCoinSound();
            return;
        }
    }

    protected override void Update()
    {
        float now = Time.time;
        for (int i = flights.Count - 1; i >= 0; i--)
        {
            if (i >= flights.Count) continue;
            var flight = flights[i];
            if (now < flight.nextTime) continue;
            int value = TakeNext(ref flight, out int picture);
            if (flight.Remaining == 0) flights.RemoveAt(i);
            else
            {
                flight.nextTime = now + flight.delay;
                flights[i] = flight;
            }
            Show(value, picture, flight.position);
        }
        if (flights.Count == 0) enabled = false;
    }

    private static int TakeNext(ref Flight flight, out int picture)
    {
        if (flight.fives > 0) { flight.fives--; picture = 2; return 5; }
        if (flight.twos > 0) { flight.twos--; picture = 1; return 2; }
        if (flight.ones > 0) { flight.ones--; picture = 0; return 1; }
        picture = -1;
        return 0;
    }

    private void Show(int value, int picture, Vector2 position)
    {
        if (value == 0) return;
        ShowCoin(position, picture >= 0 && picture < coinSprites.Count ? coinSprites[picture] : null);
    }

    /// <summary>Drops the pictures still to come (the coins they showed are already in the wallet).</summary>
    public void StopShowing() => flights.Clear();

    protected override void OnDisable()
    {
        if (!gameObject.activeInHierarchy) StopShowing();
    }

    private Vector2? TargetPosition()
    {
        if (target == null || poolParent == null) return null;
        var layer = poolParent.gameObject.GetComponent<RectTransform>();
        if (layer == null || !layer.ScreenPointToLocal(target.position, out var local)) return null;
        return local;
    }

    private void PlayShowCoinSound()
    {
        if (coinSounds.Length == 0) return;
        soundIndex = (soundIndex + 1) % coinSounds.Length;
        var source = coinSounds[soundIndex];
        if (source == null) return;
        source.pitch = 1f;
        source.Play();
    }

    private void MakePool()
    {
        if (poolMade) return;
        poolMade = true;
        int size = Math.Max(0, count);
        if (sample == null) size = 0;
        coins = new FlyingCoin[size];
        for (int i = 0; i < size; i++)
        {
            FlyingCoin? coin = i == 0 ? sample : MakeCoin(i);
            if (coin == null) { Array.Resize(ref coins, i); break; }
            coins[i] = coin;
            coin.gameObject.SetActive(false);
        }
    }

    private FlyingCoin? MakeCoin(int index)
    {
        if (template is null) return null;
        var go = template.Instantiate(poolParent);
        go.transform.localScale = Vector3.One;
        go.name = sample!.name + "_" + index;
        var coin = go.GetComponent<FlyingCoin>();
        if (coin == null) Debug.LogError("the flying coin template has no FlyingCoin");
        return coin;
    }
}
