namespace StreetRider.Game.Ui.Menus;

/// <summary>
/// The sliding wall the after-round windows sit on: place 1 the quest cash-in or the offer, 2 the
/// game-over screen, 3 the leaderboard. The wall glides between places in real time (the cash-in may
/// speed the game clock up, the pause stops it).
/// </summary>
public sealed class MenuWall : MonoBehaviour
{
    /// <summary>Distance between two places in canvas units: wider than any screen, so one place shows at a time.</summary>
    public const float PlaceSpacing = 2400f;

    public RectTransform? wall;
    public float slideSeconds = 0.35f;

    private int place;
    private float fromX, toX, time;
    private bool sliding;

    public int Place => place;
    public bool IsActive => gameObject.activeSelf;
    public bool IsSliding => sliding;

    public static float PlaceX(int place) => -(Math.Max(place, 1) - 1) * PlaceSpacing;

    public void Show() => gameObject.SetActive(true);

    public void Hide()
    {
        gameObject.SetActive(false);
        place = 0;
        sliding = false;
    }

    /// <summary>Slides to <paramref name="newPlace"/>; the first place after showing is taken at once.</summary>
    public void SetPlace(int newPlace)
    {
        if (wall == null) { place = newPlace; return; }
        float x = PlaceX(newPlace);
        if (place == 0 || slideSeconds <= 0f)
        {
            wall.anchoredPosition = new Vector2(x, 0f);
            sliding = false;
        }
        else
        {
            fromX = wall.anchoredPosition.X;
            toX = x;
            time = 0f;
            sliding = true;
        }
        place = newPlace;
    }

    protected override void Update()
    {
        if (!sliding || wall == null) return;
        time += Time.unscaledDeltaTime;
        float t = Mathf.Clamp01(time / slideSeconds);
        float eased = 1f - (1f - t) * (1f - t) * (1f - t);
        wall.anchoredPosition = new Vector2(fromX + (toX - fromX) * eased, 0f);
        if (t >= 1f) sliding = false;
    }
}
