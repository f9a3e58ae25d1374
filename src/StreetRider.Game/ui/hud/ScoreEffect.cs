namespace StreetRider.Game.Ui.Hud;

using StreetRider.Game.Core.Money;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Street;

/// <summary>
/// The badge that bursts on screen after a near miss or the bully's show-off: a ring of sparks flies out
/// from behind it, a dark halo keeps it readable over a bright street, and a line under it tells its coins.
/// It pays its coins whole into the wallet as it appears (pictures then fly to the counter; the animation's
/// call at its high point finds them paid) and hides when the animation calls <see cref="_AnimEnded"/>.
/// </summary>
public sealed class ScoreEffect : MonoBehaviour
{
    private static readonly Vector2 CoinsStart = new(-80f, 50f);

    /// <summary>Where the badge shows, from the bike's front end (world units): above and ahead of the rider's head.</summary>
    public Vector3 aboveTheFrontWheel = new(1f, 1f, 0f);

    public GameObject? myGameObject;
    public RectTransform? myRectTransform;
    /// <summary>Moved to the badge's place and scaled by its kind.</summary>
    public RectTransform? parentRect;
    public Text? myText;
    public Image? backImage;
    /// <summary>By <see cref="ScoreType"/>: the background, the shown text (display form) and the badge's scale.</summary>
    public List<Sprite?> sprites = new();
    public List<string> texts = new();
    public List<Vector3> scales = new();
    public UICoinManager? coinsManager;
    public float coinDelay = 0.2f;

    public ScoreType scoreType;

    /// <summary>Behind the badge: the sparks of the burst (each flies out along its own direction) and the halo.</summary>
    public RectTransform[] sparks = [];
    public Vector2[] sparkDirections = [];
    public Image[] sparkImages = [];
    public Image? halo;
    /// <summary>Under the badge: its coins as "+N" beside a coin.</summary>
    public Text? coinsText;
    public Image? coinIcon;
    public Image? coinsPill;
    public float burstSeconds = 0.55f;
    /// <summary>How far the sparks fly (reference pixels).</summary>
    public float sparkReach = 120f;

    private bool coinsGiven;
    private float burstTime = -1f;

    /// <summary>Whether this showing of the badge has paid its coins.</summary>
    public bool CoinsGiven => coinsGiven;

    private GameObject Root => myGameObject ?? gameObject;

    public bool IsActive => Root.activeSelf;

    /// <summary>Shows the badge just above and ahead of the bike's front end.</summary>
    public void Activate(ScoreType type)
    {
        var hero = Environment.Instance?.heroController;
        Vector3 front = hero?.bike?.endPointTransform?.position ?? hero?.myTransform?.position ?? Vector3.Zero;
        Vector3 at = front + aboveTheFrontWheel;
        Activate(new Vector3(at.X, at.Y, 0f), type);
    }

    public void Activate(Vector3 position, ScoreType type)
    {
        int i = (int)type;
        var cam = Environment.Instance?.cameraManager?.cam ?? Camera.main;
        if (parentRect != null)
        {
            if (cam != null)
            {
                var screen = cam.WorldToScreenPoint(position);
                parentRect.position = new Vector2(screen.X, screen.Y);
            }
            if (i < scales.Count) parentRect.transform.localScale = scales[i];
        }
        if (myText != null && i < texts.Count) myText.text = texts[i];
        if (backImage != null && i < sprites.Count) backImage.sprite = sprites[i];
        scoreType = type;
        coinsGiven = false;
        ShowCoinsLine(i);
        StartBurst();
        if (Root.activeSelf) Root.SetActive(false);
        Root.SetActive(true);
        // paid as the badge appears: a badge cut short (the bully's restarts it) still pays
        _GiveCoins();
    }

    public void _GiveCoins()
    {
        if (coinsGiven) return;
        coinsGiven = true;
        var amounts = CoinsSettings.Instance?.effectsCoins;
        int i = (int)scoreType;
        if (amounts is null || i >= amounts.Length || amounts[i] <= 0) return;
        int coins = amounts[i];
        // stored whole as the badge appears; the flying pictures only show it
        if (!Wallet.Current.Add(coins)) return;
        if (coinsManager == null || parentRect == null || coinsManager.poolParent == null
            || coinsManager.poolParent.gameObject.GetComponent<RectTransform>() is not { } layer
            || !layer.ScreenPointToLocal(parentRect.position, out var local)) return;
        coinsManager.AddCoins(coins, local + CoinsStart, coinDelay);
    }

    private void ShowCoinsLine(int type)
    {
        var amounts = CoinsSettings.Instance?.effectsCoins;
        int coins = amounts is not null && type < amounts.Length ? amounts[type] : 0;
        bool show = coins > 0;
        if (coinsText != null && show) coinsText.SetNumber(coins, "+");
        if (coinsPill != null) coinsPill.gameObject.SetActive(show);
        else if (coinIcon != null) coinIcon.gameObject.SetActive(show);
    }

    private void StartBurst()
    {
        burstTime = 0f;
        for (int i = 0; i < sparks.Length; i++)
        {
            sparks[i].anchoredPosition = Vector2.Zero;
            sparks[i].gameObject.SetActive(true);
        }
        Burst(0f);
    }

    /// <summary>The sparks <paramref name="t"/> seconds into the burst: out fast, slowing, shrinking and fading.</summary>
    private void Burst(float t)
    {
        float k = burstSeconds > 0f ? Math.Clamp(t / burstSeconds, 0f, 1f) : 1f;
        float reach = 1f - (1f - k) * (1f - k);
        for (int i = 0; i < sparks.Length; i++)
        {
            var spark = sparks[i];
            if (k >= 1f)
            {
                spark.gameObject.SetActive(false);
                continue;
            }
            var direction = i < sparkDirections.Length ? sparkDirections[i] : Vector2.Zero;
            spark.anchoredPosition = direction * (sparkReach * reach);
            float size = 1.1f - 0.6f * k;
            spark.transform.localScale = new Vector3(size, size, 1f);
            spark.transform.rotationZ = 180f * k;
            if (i < sparkImages.Length) sparkImages[i].color = new Color(1f, 1f, 1f, 1f - k * k);
        }
    }

    protected override void Update()
    {
        if (burstTime >= 0f)
        {
            burstTime += Time.deltaTime;
            Burst(burstTime);
            if (burstTime >= burstSeconds) burstTime = -1f;
        }
        // the halo and the coins line fade with the badge
        float a = backImage != null ? backImage.color.a : 1f;
        if (halo != null) halo.color = new Color(1f, 1f, 1f, a);
        if (coinsText != null) coinsText.color = new Color(coinsText.color.r, coinsText.color.g, coinsText.color.b, a);
        if (coinIcon != null) coinIcon.color = new Color(1f, 1f, 1f, a);
        if (coinsPill != null) coinsPill.color = new Color(1f, 1f, 1f, a);
    }

    public void _AnimEnded() => Deactivate();

    public void Deactivate() => Root.SetActive(false);
}
