namespace StreetRider.Game.Street.Coins;

using StreetRider.Game.Street;

/// <summary>A collectable coin on a lane. Taking it shows a short sparkle, then it returns to its pool.</summary>
public sealed class Coin : EnvironmentObject
{
    public const float HeightAboveLane = 0.4f;
    private const float SparkleSeconds = 1f;
    private const float SpinSpeed = 5f;

    public int value = 1;
    public SpriteRenderer? coinSprite;
    public SpriteRenderer? shadowSprite;
    public Transform? particlesTransform;
    public bool isAlreadyTaken;

    private float takenAt;
    private Vector3 coinScale = Vector3.One;
    private float halfWidth;
    private bool underCar;

    public bool IsAlreadyTaken => isAlreadyTaken;

    protected override void Awake()
    {
        base.Awake();
        if (coinSprite is not null) coinScale = coinSprite.transform.localScale;
    }

    public override void Activating()
    {
        if (coinSprite is not null) coinSprite.enabled = true;
        if (shadowSprite is not null) shadowSprite.enabled = true;
        underCar = false;
        particlesTransform?.gameObject.SetActive(false);
        isAlreadyTaken = false;
        GetComponent<LaneLayer>()?.Apply(lane);
        Environment.Instance?.AddCoin(this);
    }

    public override void Deactivating() => Environment.Instance?.RemoveCoin(this);

    public override void SetPosition(Vector3 position) =>
        myTransform.position = new Vector3(position.X, position.Y + HeightAboveLane, position.Z);

    public override void Interact()
    {
        if (coinSprite is not null) coinSprite.enabled = false;
        if (particlesTransform is not null)
        {
            particlesTransform.localRotationZ = GameRandom.Range(0, 360);
            particlesTransform.localScale = new Vector3(0.6f, 0.6f, 1f);
            particlesTransform.gameObject.SetActive(true);
        }
        Environment.Instance?.coinManager?.PlayCoinSound();
        isAlreadyTaken = true;
        // the coin leaves by its own clock: a pooled coin reused in a new row is never removed by an old timer
        takenAt = Time.time;
    }

    /// <summary>A car or obstacle that reaches the coin on its lane hides it: a coin is never drawn over a car.</summary>
    private void HideUnderTraffic()
    {
        var manager = Environment.Instance?.coinManager;
        // the picture is given after the coin is made, so its width is learnt on the first look
        if (halfWidth <= 0f && coinSprite!.sprite is { } picture) halfWidth = picture.worldSize.X * 0.5f * MathF.Abs(coinScale.X);
        float x = myTransform.position.X;
        bool covered = CoinManager.IsLaneBusy(lane, x - halfWidth, x + halfWidth, manager?.carClearance ?? 0f);
        if (covered == underCar) return;
        underCar = covered;
        coinSprite!.enabled = !covered;
        if (shadowSprite is not null) shadowSprite.enabled = !covered;
    }

    protected override void Update()
    {
        if (isAlreadyTaken)
        {
            float t = (Time.time - takenAt) / SparkleSeconds;
            if (t >= 1f)
            {
                Deactivate();
                return;
            }
            if (particlesTransform is not null)
            {
                float s = 0.6f + 0.8f * t;
                particlesTransform.localScale = new Vector3(s, s, 1f);
            }
        }
        else if (coinSprite is not null)
        {
            HideUnderTraffic();
            // a turning coin: its width follows the cosine of the turn
            float w = MathF.Cos(Time.time * SpinSpeed + myTransform.position.X);
            coinSprite.transform.localScale = new Vector3(coinScale.X * (0.25f + 0.75f * MathF.Abs(w)), coinScale.Y, coinScale.Z);
        }
        BaseStep();
    }
}
