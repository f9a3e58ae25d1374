namespace StreetRider.Game.Ui.Hud;

using StreetRider.Game.Core.Money;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Street;

/// <summary>
/// The badge that pops up over the road after a near miss or the bully's show-off. It pays its coins
/// whole into the wallet as it appears (pictures then fly to the counter; the animation's call at its
/// high point finds them paid) and hides when the animation calls <see cref="_AnimEnded"/>.
/// </summary>
public sealed class ScoreEffect : MonoBehaviour
{
    private static readonly Vector3 AboveTheFrontWheel = new(1f, 1f, 0f);
    private static readonly Vector2 CoinsStart = new(-80f, 50f);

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

    private bool coinsGiven;

    /// <summary>Whether this showing of the badge has paid its coins.</summary>
    public bool CoinsGiven => coinsGiven;

    private GameObject Root => myGameObject ?? gameObject;

    public bool IsActive => Root.activeSelf;

    /// <summary>Shows the badge just above and ahead of the bike's front end.</summary>
    public void Activate(ScoreType type)
    {
        var hero = Environment.Instance?.heroController;
        Vector3 front = hero?.bike?.endPointTransform?.position ?? hero?.myTransform?.position ?? Vector3.Zero;
        Vector3 at = front + AboveTheFrontWheel;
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

    public void _AnimEnded() => Deactivate();

    public void Deactivate() => Root.SetActive(false);
}
