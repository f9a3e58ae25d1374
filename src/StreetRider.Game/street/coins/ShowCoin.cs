/*
 * Activate puts the coin in place, notes where and when it started, and switches its object on.
 * Update then works out height and opacity from the time passed since, and ends the show through
 * Deactivate. Nothing adds up from frame to frame, so a second Activate simply starts the
 * animation again.
 */
namespace StreetRider.Game.Street.Coins;

using StreetRider.Game.Street;

/// <summary>A small coin picture that pops up, rises and fades, then hides itself.</summary>
public sealed class ShowCoin : MonoBehaviour
{
    public const float Lifetime = 0.7f;
    private const float Rise = 1.1f;

    public SpriteRenderer? myRenderer;
    public Image? myImage;
    public Transform? defaultParentTransform;

    private bool parentKnown;
    private float shownAt;
    private Vector3 startLocal;

    public bool IsActive => gameObject.activeSelf;

    public void Activate(Transform? parentTransform, Vector3 localPosition, Sprite? coinSprite)
    {
        // Read only once, so activating again under a borrowed parent cannot record that parent as
        // the one to return to.
        if (!parentKnown)
        {
            defaultParentTransform = transform.parent;
            parentKnown = true;
        }
        if (myRenderer is not null) { myRenderer.sprite = coinSprite; myRenderer.color = Color.white; }
        if (myImage is not null) myImage.sprite = coinSprite;
        if (parentTransform is not null) transform.SetParent(parentTransform, false);
        transform.localPosition = localPosition;
        startLocal = localPosition;
        shownAt = Time.time;
        gameObject.SetActive(true);
        // pop-ups appear on menus and the HUD too, where no street exists
        Environment.Instance?.coinManager?.PlayShowCoinSound();
    }

    public void Deactivate()
    {
        if (parentKnown) transform.SetParent(defaultParentTransform, false);
        gameObject.SetActive(false);
    }

    protected override void Update()
    {
        float t = (Time.time - shownAt) / Lifetime;
        if (t >= 1f)
        {
            Deactivate();
            return;
        }
        // Fast at first, then slowing: at t = 0.5 ease is 0.75, a rise of 0.825 units.
        float ease = 1f - (1f - t) * (1f - t);
        transform.localPosition = startLocal + new Vector3(0f, Rise * ease, 0f);
        // Opaque until t = 0.6 (0.42 s), then fading evenly; t = 0.8 gives alpha 0.5.
        if (myRenderer is not null) myRenderer.color = new Color(1f, 1f, 1f, t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f);
    }
}
