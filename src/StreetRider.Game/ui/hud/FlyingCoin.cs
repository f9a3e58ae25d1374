namespace StreetRider.Game.Ui.Hud;

using StreetRider.Game.Toolkit.Maths;

/// <summary>
/// One pooled coin picture of a reward: it pops up where the reward was earned, then flies into the
/// coin counter (or floats up and fades when there is no counter) and switches itself off. The motion
/// runs in unscaled time so a picture never hangs on screen in a paused game.
/// </summary>
public sealed class FlyingCoin : MonoBehaviour
{
    public const float PopTime = 0.2f;
    public const float HoldTime = 0.3f;
    public const float ArriveTime = 0.85f;
    public const float FloatRise = 70f;

    public Image? myImage;
    public Transform? defaultParentTransform;

    private float age;
    private Vector2 from;
    private Vector2 to;
    private bool flies;

    public bool IsActive => gameObject.activeSelf;

    /// <summary>Shows <paramref name="coinSprite"/> at <paramref name="localPosition"/>, flying to <paramref name="flyTo"/> when given.</summary>
    public void Activate(Vector2 localPosition, Sprite? coinSprite, Vector2? flyTo)
    {
        defaultParentTransform ??= transform.parent;
        if (myImage != null)
        {
            myImage.sprite = coinSprite;
            myImage.color = Color.white;
        }
        from = localPosition;
        flies = flyTo.HasValue;
        to = flyTo ?? localPosition + new Vector2(0f, FloatRise);
        age = 0f;
        Place(localPosition, 0.4f);
        gameObject.SetActive(true);
    }

    public void Deactivate()
    {
        if (defaultParentTransform != null && transform.parent != defaultParentTransform) transform.SetParent(defaultParentTransform, false);
        gameObject.SetActive(false);
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        if (float.IsFinite(dt) && dt > 0f) age += dt;
        if (age >= ArriveTime) { Deactivate(); return; }

        if (age < PopTime)
        {
            // Pop: overshoot to 1.15, settle at 1.
            float p = age / PopTime;
            float scale = p < 0.6f ? Mathf.Lerp(0.4f, 1.15f, p / 0.6f) : Mathf.Lerp(1.15f, 1f, (p - 0.6f) / 0.4f);
            Place(from, scale);
            return;
        }
        if (age < HoldTime) { Place(from, 1f); return; }

        float f = (age - HoldTime) / (ArriveTime - HoldTime);
        if (flies)
        {
            float e = MathHelper.GetEaseFlow(f, KavuEaseMode.CubicIn);
            Place(Vector2.Lerp(from, to, e), Mathf.Lerp(1f, 0.7f, e));
        }
        else
        {
            Place(Vector2.Lerp(from, to, MathHelper.GetEaseFlow(f, KavuEaseMode.CubicOut)), 1f);
            if (myImage != null) myImage.color = Color.white with { a = 1f - f };
        }
    }

    private void Place(Vector2 localPosition, float scale)
    {
        transform.localPosition = new Vector3(localPosition.X, localPosition.Y, 0f);
        transform.localScale = new Vector3(scale, scale, 1f);
    }
}
