namespace StreetRider.Game.Street;

using StreetRider.Game.Toolkit.Maths;
using StreetRider.Game.Ui.Menus;

/// <summary>
/// The base of everything placed on a lane (cars, obstacles, pedestrians, coins). The object's own active
/// state says whether it is on the street; spawners activate and deactivate pooled objects, never create them.
/// </summary>
public abstract class EnvironmentObject : MonoBehaviour
{
    /// <summary>How far behind the view an object may fall before the base step removes it.</summary>
    public const float BehindMargin = 3f;

    public Transform myTransform = null!;
    /// <summary>Extent along x relative to the position, in local units (leftX is normally negative).</summary>
    public float leftX = -0.5f, rightX = 0.5f;
    public int lane = 1;
    public bool checkForDeactiveFromBehind = true;

    public int Lane { get => lane; set => lane = value; }

    public bool IsActive => gameObject.activeSelf;

    /// <summary>How many times the object has been placed; tells a pooled object's outings apart.</summary>
    public int Activations { get; private set; }

    protected override void Awake()
    {
        if (myTransform is null) myTransform = transform;
    }

    public virtual void Activating() { }

    public virtual void Deactivating() { }

    public virtual void Interact() { }

    public abstract void SetPosition(Vector3 position);

    public void Activate(float positionX, int lane)
    {
        if (myTransform is null) myTransform = transform;
        // placing an object that is already out re-places it; its kind must not register it twice
        if (IsActive) Deactivate();
        this.lane = lane;
        Activations++;
        Activating();
        Vector3 lanePosition = GameplayController.GetLanePosition(lane);
        SetPosition(new Vector3(positionX, lanePosition.Y, lanePosition.Z));
        gameObject.SetActive(true);
    }

    public void Deactivate()
    {
        Deactivating();
        gameObject.SetActive(false);
    }

    public bool IsInContactArea(int lane, float bikeStartX, float bikeEndX)
    {
        if (lane != this.lane) return false;
        float x = myTransform.position.X;
        float s = myTransform.localScale.X;
        float min = x + leftX * s, max = x + rightX * s;
        return MathHelper.IsInRange(bikeStartX, min, max) || MathHelper.IsInRange(bikeEndX, min, max)
            || MathHelper.IsInRange(min, bikeStartX, bikeEndX) || MathHelper.IsInRange(max, bikeStartX, bikeEndX);
    }

    /// <summary>Removes the object once its right edge is more than <paramref name="margins"/> left of the view.</summary>
    public void CheckForDeactivate(float margins)
    {
        if (myTransform.position.X + rightX < CameraInfo.CameraBounds.xMin - margins) Deactivate();
    }

    /// <summary>Moves the object along the street by <paramref name="dx"/>.</summary>
    protected void Forward(float dx)
    {
        var p = myTransform.position;
        myTransform.position = new Vector3(p.X + dx, p.Y, p.Z);
    }

    /// <summary>Crosses to the height of the object's lane at <paramref name="speed"/> units a second instead of jumping there.</summary>
    protected void GlideToLane(float dt, float speed)
    {
        float target = GameplayController.GetLanePosition(lane).Y;
        var p = myTransform.position;
        if (p.Y == target) return;
        myTransform.position = new Vector3(p.X, Mathf.MoveTowards(p.Y, target, speed * dt), p.Z);
    }

    /// <summary>The base per-frame step: leave the street once out of the view.</summary>
    protected void BaseStep()
    {
        if (UIManager.IsStartOffersMenuShown)
        {
            if (myTransform.position.X + leftX > CameraInfo.CameraBounds.xMax + BehindMargin) Deactivate();
        }
        else if (checkForDeactiveFromBehind)
        {
            CheckForDeactivate(BehindMargin);
        }
    }
}
