/*
 * Each public Activate overload clears the four typed source references, stores its own, and hands
 * the kind, transform, object and lane to the private Activate, which picks the picture, places
 * the marker and runs the first Step. Update repeats Step, which switches the marker off when the
 * source is gone, follows lane changes, and then sets the picture's visibility and scale from the
 * distance past the camera edge. Root being active means the marker is in use, while visiblePart
 * only says whether its picture shows, so an indicator can be in use with nothing on screen.
 */
namespace StreetRider.Game.Ui.Hud;

using StreetRider.Game.Population.People;
using StreetRider.Game.Population.Traffic;
using StreetRider.Game.Street;
using StreetRider.Game.Toolkit.Maths;

/// <summary>
/// The numeric values are indexes into the elements list, so reordering them changes which picture
/// is shown.
/// </summary>
public enum DangerElemets { Redneck = 0, Cane = 1, Amubulance = 2, Thief = 3 }

/// <summary>
/// A marker at the screen edge, at the height of the lane of a danger that is not yet in view. It follows
/// the danger's lane, grows as the danger comes closer and hides its picture once the danger is on screen.
/// </summary>
public sealed class DangerIndicator : MonoBehaviour
{
    public GameObject? myGameObject;
    public GameObject? visiblePart;
    public RectTransform? myRectTransform;
    /// <summary>The picture of each danger, by <see cref="DangerElemets"/>; entries may be empty.</summary>
    public List<GameObject?> elements = new();
    /// <summary>The rectangle's vertical position for lanes 1 to 4.</summary>
    public List<float> lanesY = new();
    public bool isRight;
    public float minDistance;
    public float maxDistance;
    public float minScale;
    public float maxScale;

    public DangerElemets element;
    public Transform? sourceTransform;
    public GameObject? sourceGameObject;
    /// <summary>
    /// Last lane applied, kept unclamped; Step compares it with the source's lane so the rectangle
    /// moves only on a change.
    /// </summary>
    public int lane;
    public People? redneck;
    public ProjectileCane? cane;
    public Ambulance? ambulance;
    public Thief? thief;

    private bool reportedUnknown;

    private GameObject Root => myGameObject ?? gameObject;
    private RectTransform Rect => myRectTransform ??= gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    public bool IsActive => Root.activeSelf;

    public bool IsVisible
    {
        get => visiblePart != null && visiblePart.activeSelf;
        set { if (visiblePart != null && visiblePart.activeSelf != value) visiblePart.SetActive(value); }
    }

    public void Activate(Thief source)
    {
        // Must come before the new reference is set, since it clears all four; a reused indicator
        // then keeps no earlier source.
        Forget();
        thief = source;
        Activate(DangerElemets.Thief, source.transform, source.thiefObject ?? source.gameObject, source.Lane);
    }

    public void Activate(Ambulance source)
    {
        Forget();
        ambulance = source;
        Activate(DangerElemets.Amubulance, source.myTransform ?? source.transform, source.gameObject, source.Lane);
    }

    public void Activate(ProjectileCane source)
    {
        Forget();
        cane = source;
        Activate(DangerElemets.Cane, source.transform, source.gameObject, source.Lane);
    }

    public void Activate(People source)
    {
        Forget();
        redneck = source;
        Activate(DangerElemets.Redneck, source.myTransform ?? source.transform, source.gameObject, source.Lane);
    }

    private void Forget()
    {
        redneck = null;
        cane = null;
        ambulance = null;
        thief = null;
    }

    private void Activate(DangerElemets kind, Transform sourcePart, GameObject sourceObject, int sourceLane)
    {
        element = kind;
        sourceTransform = sourcePart;
        sourceGameObject = sourceObject;
        for (int i = 0; i < elements.Count; i++)
        {
            var picture = elements[i];
            if (picture != null) picture.SetActive(i == (int)kind);
        }
        MoveToLane(sourceLane);
        Root.SetActive(true);
        // Runs at once so visibility and scale fit the new source before the next Update; it can
        // also switch the marker straight off again if the source is already inactive.
        Step();
    }

    public void Deactivate() => Root.SetActive(false);

    protected override void Update() => Step();

    private void Step()
    {
        // The source object's own active flag ends the marker, and a cane ends it on reaching the
        // ground even while its object is still active.
        if (sourceGameObject == null || sourceGameObject.IsDestroyed || !sourceGameObject.activeSelf
            || (element == DangerElemets.Cane && cane != null && cane.IsOnGround))
        {
            Deactivate();
            return;
        }
        int current = SourceLane();
        if (current != lane) MoveToLane(current);

        var view = CameraInfo.CameraBounds;
        float x = sourceTransform != null ? sourceTransform.position.X : 0f;
        // Positive means outside the view on this marker's side: with xMax 10 and a source at 14,
        // a right marker gets 4; with xMin -10 and a source at -13, a left one gets 3.
        float d = isRight ? x - view.xMax : view.xMin - x;
        // Only the picture is hidden here, so it can come back if the source moves 1 or more past
        // the edge again.
        if (d < 1f)
        {
            IsVisible = false;
            return;
        }
        IsVisible = true;
        float s = ScaleFor(d, minScale, maxScale, maxDistance);
        Rect.transform.localScale = new Vector3(s, s, 1f);
    }

    /// <summary>
    /// The indicator's scale at distance <paramref name="d"/> (at least 1) past the screen edge: largest just off
    /// screen, smallest at <paramref name="maxDistance"/> and beyond. A far limit of 1 or less gives the smallest.
    /// </summary>
    public static float ScaleFor(float d, float minScale, float maxScale, float maxDistance)
    {
        // With maxDistance 11, minScale 0.5 and maxScale 1, d = 6 gives v = 0.5 and a scale of
        // 0.75.
        float v = maxDistance > 1f ? MathHelper.GetValueInRange((d - 1f) / (maxDistance - 1f), 0f, 1f) : 1f;
        // A NaN, such as from infinity divided by infinity, counts as far away and yields
        // minScale.
        if (!float.IsFinite(v)) v = 1f;
        return minScale + (1f - v) * (maxScale - minScale);
    }

    private int SourceLane()
    {
        switch (element)
        {
            case DangerElemets.Cane: return cane != null ? cane.Lane : lane;
            case DangerElemets.Amubulance: return ambulance != null ? ambulance.Lane : lane;
            case DangerElemets.Redneck: return redneck != null ? redneck.Lane : lane;
            case DangerElemets.Thief: return thief != null ? thief.Lane : lane;
            default:
                // Step asks for the lane on every update, so the flag limits the log to one entry
                // per indicator.
                if (!reportedUnknown)
                {
                    reportedUnknown = true;
                    Debug.Log("element not found: " + element);
                }
                return redneck != null ? redneck.Lane : lane;
        }
    }

    private void MoveToLane(int newLane)
    {
        lane = newLane;
        // Also guards the Clamp below, which throws when its maximum of 0 is under its minimum of
        // 1.
        if (lanesY.Count == 0) return;
        // Lanes count from 1 and the list from 0: with four entries, lane 2 gives index 1, lane 0
        // gives 0 and lane 6 gives 3.
        int index = Math.Clamp(newLane, 1, lanesY.Count) - 1;
        var p = Rect.anchoredPosition;
        Rect.anchoredPosition = new Vector2(p.X, lanesY[index]);
    }
}
