namespace StreetRider.Game.Population.People;

using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Street;
using StreetRider.Game.Ui.Hud;

/// <summary>
/// The old man's cane, one per street: it flies after the hero along the thrower's lane and brings him
/// down if it reaches him there; otherwise it flies on out of the view.
/// </summary>
public sealed class ProjectileCane : MonoBehaviour
{
    public const string FallTrigger = "fall";
    /// <summary>How far outside the view the cane may go before it is hidden.</summary>
    public const float OutOfViewMargin = 3f;

    public GameObject? caneObject;
    public Animator? animator;
    public float speed;
    /// <summary>Height above the thrower's position at which the cane starts.</summary>
    public float additionalY;
    /// <summary>The window of hero x minus cane x in which the cane hits.</summary>
    public float minHitDistance, maxHitDistance;
    /// <summary>Half the cane's thickness lying flat, in its local units: how high above the lane it rests.</summary>
    public float lyingHalfHeight = 0.24f;
    /// <summary>How fast a landed cane drops onto its lane, units per second.</summary>
    public float fallSpeed = 6f;
    public int lane;
    public bool isOnGround;

    private DangerIndicator? indicator;
    private LaneLayer? laneLayer;

    public bool IsOnGround => isOnGround;
    public bool IsActive => CaneObject().activeSelf;
    public int Lane => lane;

    private GameObject CaneObject() => caneObject ??= gameObject;

    public void Activate(float x, float y, float z, int lane)
    {
        this.lane = lane;
        // a second throw while the cane is still out takes it back; its old pointer must not stay behind
        ReleaseIndicator();
        var t = CaneObject().transform;
        t.position = new Vector3(x, y + additionalY, t.position.Z);
        laneLayer ??= CaneObject().GetComponent<LaneLayer>();
        laneLayer?.Apply(lane);
        CaneObject().SetActive(true);
        // taken back while it lay on the ground: it flies again
        if (isOnGround) animator?.Play(PeopleAnimations.FlyState);
        isOnGround = false;
        // aimed only once the cane is out: the marker's first check hides it from a switched-off source
        indicator = HUD.Instance?.FreeDangerIndicator;
        indicator?.Activate(this);
    }

    public void Deactivate()
    {
        ReleaseIndicator();
        CaneObject().SetActive(false);
    }

    protected override void Update()
    {
        var t = CaneObject().transform;
        var bounds = CameraInfo.CameraBounds;
        float x = t.position.X;
        if (isOnGround)
        {
            if (x < bounds.xMin - OutOfViewMargin) { Deactivate(); return; }
            var at = t.position;
            float groundY = GameplayController.GetLanePosition(lane).Y + lyingHalfHeight * t.localScale.Y;
            if (at.Y > groundY) t.position = new Vector3(at.X, MathF.Max(groundY, at.Y - fallSpeed * Time.deltaTime), at.Z);
            return;
        }

        var hero = Environment.Instance?.heroController;
        float step = speed;
        if (hero is not null) step += hero.AdditionalSpeed + hero.WheelieAdditionalSpeed;
        x += step * Time.deltaTime;
        var p = t.position;
        t.position = new Vector3(x, p.Y, p.Z);

        if (hero is not null && hero.myTransform is { } heroTransform)
        {
            float d = heroTransform.position.X - x;
            if (d >= minHitDistance && d <= maxHitDistance && lane == hero.Lane
                && !hero.IsInvincible && hero.IsAlive && !GameplayController.IsGodMode)
            {
                animator?.SetTrigger(FallTrigger);
                hero.Crash(ObstacleType.OldmanCane);
                isOnGround = true;
                // the indicator lets go of a landed cane by itself and may serve another danger from now on
                indicator = null;
                return;
            }
        }

        if (x > bounds.xMax + OutOfViewMargin)
        {
            QuestManager.Instance?.RanFromOldmanCane();
            Deactivate();
        }
        else if (x < bounds.xMin - OutOfViewMargin && speed <= (hero?.speed ?? 0f))
        {
            // behind the view and no faster than the hero: it can never catch up
            Deactivate();
        }
    }

    private void ReleaseIndicator()
    {
        if (indicator is not null && indicator.IsActive) indicator.Deactivate();
        indicator = null;
    }
}
