namespace StreetRider.Game.Street.Effects;

using StreetRider.Game.Core;

/// <summary>
/// The weight of a crash: the camera shakes, the view flashes for a few frames and bits of the bike fly
/// off and bounce on the road. Every bit is made when the street is built and only switched on and off.
/// </summary>
public sealed class CrashEffects : MonoBehaviour
{
    private static CrashEffects? instance;

    static CrashEffects() => EngineHost.AddResetHook(() => instance = null);

    /// <summary>The crash effects of the current street.</summary>
    public static CrashEffects? Instance => instance;

    public CameraManager? cameraManager;
    public MomentsContent.CrashShake shake = new();
    public MomentsContent.CrashFlash flash = new();
    public MomentsContent.CrashBits bits = new();

    /// <summary>Covers the view while a flash runs; off otherwise.</summary>
    public SpriteRenderer? flashRenderer;
    public Color flashColor = Color.white;
    public CrashBit[] pool = [];

    private int flashFramesLeft;

    /// <summary>Crashes shown so far (for tests and the preview).</summary>
    public int Played { get; private set; }
    public bool IsFlashing => flashFramesLeft > 0;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows a crash whose bits fly from <paramref name="bikeAt"/> on <paramref name="lane"/>, the wheels standing on <paramref name="groundY"/>.</summary>
    public void Play(Vector3 bikeAt, float groundY, int lane)
    {
        Played++;
        cameraManager?.Shake(shake.amplitude, shake.seconds, shake.frequency);
        if (flash.frames > 0 && flashRenderer != null)
        {
            flashFramesLeft = flash.frames;
            ShowFlash();
        }
        string layer = SortingLayers.ForLane(lane);
        for (int i = 0; i < pool.Length; i++)
        {
            float angle = (90f + GameRandom.Range(-bits.spreadDegrees, bits.spreadDegrees)) * MathF.PI / 180f;
            float speed = GameRandom.Range(bits.speedMin, bits.speedMax);
            var velocity = new Vector2(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed);
            var start = bikeAt + new Vector3(GameRandom.Range(-0.5f, 0.2f), GameRandom.Range(0.15f, 0.6f), 0f);
            // each bit comes to rest at its own depth on the lane, so they do not land in one line
            float rest = groundY + GameRandom.Range(-0.12f, 0.08f);
            pool[i].Throw(start, velocity, GameRandom.Range(-bits.spin, bits.spin), rest, layer, bits);
        }
    }

    private void ShowFlash()
    {
        var r = flashRenderer!;
        float alpha = flash.alpha * flashFramesLeft / MathF.Max(1, flash.frames);
        r.color = new Color(flashColor.r, flashColor.g, flashColor.b, alpha);
        r.enabled = true;
    }

    protected override void LateUpdate()
    {
        if (flashFramesLeft > 0 && flashRenderer != null)
        {
            // counted in drawn frames: the flash is over after its frames whatever the frame time
            flashFramesLeft--;
            if (flashFramesLeft > 0) ShowFlash();
            else flashRenderer.enabled = false;
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        for (int i = 0; i < pool.Length; i++)
            if (pool[i].IsFlying) pool[i].Step(dt);
    }

    /// <summary>Puts every bit away (a rescue clears the street).</summary>
    public void Clear()
    {
        flashFramesLeft = 0;
        if (flashRenderer != null) flashRenderer.enabled = false;
        for (int i = 0; i < pool.Length; i++) pool[i].Hide();
    }
}

/// <summary>One piece of a crashed bike: thrown, falling, bouncing on the road, lying, fading, gone.</summary>
public sealed class CrashBit
{
    public readonly GameObject gameObject;
    public readonly SpriteRenderer renderer;
    private readonly Transform transform;
    private Vector2 velocity;
    private float spin, restY, lying, lieSeconds, fadeSeconds, gravity, bounce;
    private bool landed;

    /// <summary>How far above its resting point on the road the bit's middle lies.</summary>
    private readonly float lift;

    public CrashBit(GameObject gameObject, SpriteRenderer renderer, float lift)
    {
        this.gameObject = gameObject;
        this.renderer = renderer;
        this.lift = lift;
        transform = gameObject.transform;
        gameObject.SetActive(false);
    }

    public bool IsFlying { get; private set; }
    public Vector3 Position => transform.position;
    public float RestY => restY;
    public bool Landed => landed;

    public void Throw(Vector3 at, Vector2 velocity, float spin, float restY, string layer, MomentsContent.CrashBits values)
    {
        transform.position = at;
        transform.rotationZ = 0f;
        this.velocity = velocity;
        this.spin = spin;
        this.restY = restY + lift;
        gravity = values.gravity;
        bounce = values.bounce;
        lieSeconds = values.lieSeconds;
        fadeSeconds = values.fadeSeconds;
        lying = 0f;
        landed = false;
        renderer.sortingLayerName = layer;
        renderer.color = Color.white;
        IsFlying = true;
        gameObject.SetActive(true);
    }

    public void Step(float dt)
    {
        var p = transform.position;
        if (!landed)
        {
            velocity.Y -= gravity * dt;
            p.X += velocity.X * dt;
            p.Y += velocity.Y * dt;
            transform.rotationZ += spin * dt;
            if (p.Y <= restY && velocity.Y < 0f)
            {
                p.Y = restY;
                velocity = new Vector2(velocity.X * bounce, -velocity.Y * bounce);
                spin *= bounce;
                // too slow to leave the road again: it stays down
                if (velocity.Y < 0.6f) landed = true;
            }
            transform.position = p;
            return;
        }
        lying += dt;
        if (lying >= lieSeconds)
        {
            Hide();
            return;
        }
        float fadeFrom = lieSeconds - fadeSeconds;
        if (lying > fadeFrom && fadeSeconds > 0f)
            renderer.color = new Color(1f, 1f, 1f, 1f - (lying - fadeFrom) / fadeSeconds);
    }

    public void Hide()
    {
        IsFlying = false;
        if (gameObject.activeSelf) gameObject.SetActive(false);
    }
}
