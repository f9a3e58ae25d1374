namespace StreetRider.Game.Street.Effects;

using StreetRider.Game.Hero;
using StreetRider.Game.Ui.Menus;

/// <summary>
/// Keeps a fallen rider in sight: the street camera may not sink below the road, so where his tumble would
/// take his drawing past the view's bottom edge (the nearest lane), he is lifted onto the road until it fits.
/// After a paid rescue he is let down to his lane before he rides on.
/// </summary>
public sealed class FallenRiderFraming : MonoBehaviour
{
    public HeroController? hero;
    public Camera? cam;
    public MomentsContent.FallenRider values = new();

    private SpriteRenderer[] drawing = [];
    private bool fallen, rescueSeen, windowSeen;
    private float groundY, lift, wantedLift;

    /// <summary>How far the fallen rider is lifted now (world units).</summary>
    public float Lift => lift;

    protected override void LateUpdate()
    {
        var h = hero;
        if (h == null || h.IsDestroyed || cam == null) return;
        if (h.IsAlive)
        {
            if (fallen) GetUp(h);
            return;
        }
        if (!fallen) Fall(h);
        float dt = Time.deltaTime;
        if (dt <= 0f) return;

        var window = UIManager.Instance?.secondChanceWindow;
        if (window is { IsActive: true }) windowSeen = true;
        // the offer was taken: the street is cleared and he gets up where his lane is
        if (windowSeen && window is { IsActive: false } && GameplayController.Instance is { IsGameOver: false }) rescueSeen = true;

        if (rescueSeen) wantedLift = 0f;
        else if (DrawnBottom(out float bottom))
        {
            var p = cam.transform.position;
            float viewBottom = p.Y - cam.orthographicSize;
            float missing = viewBottom + values.margin - bottom;
            // only ever up while he lies there, so the tumble's last frames do not let him bob
            if (missing > 0f) wantedLift = MathF.Max(wantedLift, lift + missing);
        }
        float step = values.liftSpeed * dt;
        lift = lift < wantedLift ? MathF.Min(wantedLift, lift + step) : MathF.Max(wantedLift, lift - step);
        Place(h);
    }

    private void Fall(HeroController h)
    {
        fallen = true;
        rescueSeen = windowSeen = false;
        lift = wantedLift = 0f;
        groundY = h.myTransform.position.Y;
        // the rider, the bike and whoever rides with him; taken once, at the round's first fall
        if (drawing.Length == 0) drawing = h.myTransform.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
    }

    private void GetUp(HeroController h)
    {
        fallen = false;
        lift = wantedLift = 0f;
        Place(h);
    }

    private void Place(HeroController h)
    {
        var p = h.myTransform.position;
        float y = groundY + lift;
        if (p.Y != y) h.myTransform.position = new Vector3(p.X, y, p.Z);
    }

    /// <summary>The lowest point of everything of the rider that is drawn now.</summary>
    private bool DrawnBottom(out float bottom)
    {
        bottom = float.MaxValue;
        for (int i = 0; i < drawing.Length; i++)
        {
            var r = drawing[i];
            if (r.IsDestroyed || !r.enabled || !r.gameObject.activeInHierarchy || r.sprite is not { } sprite || r.color.a <= 0f) continue;
            var size = r.size ?? sprite.worldSize;
            var low = -sprite.pivot * size;
            var t = r.transform;
            for (int c = 0; c < 4; c++)
            {
                var corner = new Vector3(low.X + ((c & 1) != 0 ? size.X : 0f), low.Y + ((c & 2) != 0 ? size.Y : 0f), 0f);
                bottom = MathF.Min(bottom, t.TransformPoint(corner).Y);
            }
        }
        return bottom < float.MaxValue;
    }
}
