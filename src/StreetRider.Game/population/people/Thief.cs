namespace StreetRider.Game.Population.People;

using StreetRider.Game.Hero;
using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Street;
using StreetRider.Game.Toolkit.Maths;
using StreetRider.Game.Ui.Hud;

/// <summary>
/// The thief: runs up behind an old man, robs him and runs off ahead, switching lanes around what stands
/// in his way. The hero catches him by riding into him; far enough beyond the view's right edge he has
/// got away.
/// </summary>
public sealed class Thief : MonoBehaviour
{
    public const string CrashTrigger = "crash";
    /// <summary>How far behind his victim he appears, and how far ahead he looks for something in his way.</summary>
    public const float StartBehindVictim = 5f, LookAhead = 7f;
    public const float LaneChangeSeconds = 1f, HalfWidth = 1f, BehindView = 6f;

    public GameObject? thiefObject;
    public Animator? animator;
    /// <summary>How much of his running speed he keeps while sliding, by the fraction of the slide gone.</summary>
    public AnimationCurve fallingCurve = new(new Keyframe(0f, 1f), new Keyframe(1f, 0f));
    public float fallingDuration;
    public float fleeDistance;
    /// <summary>Scale for lanes 1 to 4.</summary>
    public float[] scales = [];

    public People? people;
    public float chaseSpeed;
    public float fallingMoveTime, changeLineTime;
    public int lane = 1, targetLane = 1;
    public bool isRunnning, stealedYet, changingLine, isAlive;

    private LaneLayer? layer;

    public People? StealingPerson => people;
    public bool IsAlive => isAlive;
    public bool IsActive => Root.activeSelf;
    /// <summary>Whether he has robbed his victim yet.</summary>
    public bool StealedYet => stealedYet;
    public bool ChangingLine => changingLine;
    public int TargetLane => targetLane;

    public int Lane
    {
        get => lane;
        set
        {
            lane = value;
            SetPositionAndScale(lane);
        }
    }

    private GameObject Root => thiefObject ?? gameObject;

    /// <summary>Three quarters of the way from the bike's normal to its wheelie speed (the ride's extra speed comes on top).</summary>
    public static float ChaseSpeedOf(HeroController hero) => hero.normalSpeed + (hero.wheelieSpeed - hero.normalSpeed) * 0.75f;

    /// <summary>Sends him after <paramref name="person"/>, from a little behind.</summary>
    public void Activate(People person)
    {
        people = person;
        if (Environment.Instance?.heroController is { } hero) chaseSpeed = ChaseSpeedOf(hero);
        var at = person.myTransform.position;
        transform.position = new Vector3(at.X - StartBehindVictim, GameplayController.GetLanePosition(person.Lane).Y, transform.position.Z);
        changingLine = false;
        changeLineTime = 0f;
        Lane = person.Lane;
        targetLane = lane;
        isAlive = true;
        isRunnning = false;
        stealedYet = false;
        fallingMoveTime = 0f;
        Root.SetActive(true);
        var hud = HUD.Instance;
        if (hud is not null && hud.rightIndicators.Count > 0) hud.rightIndicators[0]?.Activate(this);
    }

    /// <summary>The hero caught him.</summary>
    public void Fall()
    {
        animator?.SetTrigger(CrashTrigger);
        fallingMoveTime = 0f;
        isAlive = false;
    }

    /// <summary>Hides him; a thief still at large when he leaves the street has got away.</summary>
    public void Deactivate()
    {
        if (isAlive && IsActive)
        {
            isAlive = false;
            QuestManager.Instance?.ThiefFleed();
        }
        Root.SetActive(false);
    }

    public bool IsInContactArea(int lane, float bikeStartX, float bikeEndX)
    {
        if (lane != this.lane) return false;
        float x = transform.position.X;
        float min = x - HalfWidth, max = x + HalfWidth;
        return MathHelper.IsInRange(bikeStartX, min, max) || MathHelper.IsInRange(bikeEndX, min, max)
            || MathHelper.IsInRange(min, bikeStartX, bikeEndX) || MathHelper.IsInRange(max, bikeStartX, bikeEndX);
    }

    /// <summary>Scale and drawing layer of <paramref name="onLane"/>; x and height stay.</summary>
    public void SetPositionAndScale(int onLane)
    {
        float s = ScaleOf(onLane);
        transform.localScale = new Vector3(s, s, 1f);
        (layer ??= GetComponent<LaneLayer>())?.Apply(onLane);
    }

    /// <summary>Part-way (<paramref name="flow"/> 0..1) from one lane to the next: scale and height in between.</summary>
    public void SetPositionAndScale(int currentLane, int nextLane, float flow)
    {
        flow = Mathf.Clamp01(flow);
        float s = Mathf.Lerp(ScaleOf(currentLane), ScaleOf(nextLane), flow);
        transform.localScale = new Vector3(s, s, 1f);
        float y = Mathf.Lerp(GameplayController.GetLanePosition(currentLane).Y, GameplayController.GetLanePosition(nextLane).Y, flow);
        var p = transform.position;
        transform.position = new Vector3(p.X, y, p.Z);
    }

    private float ScaleOf(int onLane) => onLane >= 1 && onLane <= scales.Length ? scales[onLane - 1] : 0f;

    public void _ChangeLineTo(int nextLane)
    {
        targetLane = nextLane;
        changingLine = true;
        changeLineTime = 0f;
        // he is drawn among the lane he runs into from the start of the change
        (layer ??= GetComponent<LaneLayer>())?.Apply(Math.Max(lane, nextLane));
    }

    protected override void Update()
    {
        var view = CameraInfo.CameraBounds;
        float dt = Time.deltaTime;
        if (isAlive) Run(view, dt);
        else Slide(dt);
        if (IsActive && transform.position.X < view.xMin - BehindView) Deactivate();
    }

    private void Run(Rect view, float dt)
    {
        var p = transform.position;
        if (p.X - view.xMax >= fleeDistance)
        {
            Deactivate();
            return;
        }
        var hero = Environment.Instance?.heroController;
        float extra = hero?.AdditionalSpeed ?? 0f;
        p = new Vector3(p.X + (chaseSpeed + extra) * dt, p.Y, p.Z);
        transform.position = p;
        isRunnning = true;

        if (!stealedYet && people is not null && p.X >= people.myTransform.position.X)
        {
            stealedYet = true;
            people.StealedFrom();
        }

        var env = Environment.Instance;
        if (!changingLine && env is not null && env.CheckForCrash(lane, p.X, p.X + LookAhead) is not null)
        {
            int choice = ChooseLane(env, p.X, hero?.Lane ?? lane);
            if (choice > 0) _ChangeLineTo(choice);
            else Debug.Log("all lanes are full");
        }

        if (changingLine)
        {
            changeLineTime += dt;
            if (changeLineTime >= LaneChangeSeconds)
            {
                changingLine = false;
                SetPositionAndScale(lane, targetLane, 1f);
                Lane = targetLane;
            }
            else
            {
                SetPositionAndScale(lane, targetLane, changeLineTime / LaneChangeSeconds);
            }
        }
    }

    /// <summary>A lane free of obstacles in [x, x + 7] other than his own, or 0 when there is none.</summary>
    private int ChooseLane(Environment env, float x, int heroLane)
    {
        int choice = 0;
        int lanes = env.lanes.Length;
        for (int l = 1; l <= lanes; l++)
        {
            if (l == lane || env.CheckForCrash(l, x, x + LookAhead) is not null) continue;
            if (choice == 0) { choice = l; continue; }
            int away = Math.Abs(l - choice), heroAway = Math.Abs(heroLane - choice);
            if (away > heroAway || (away == heroAway && GameRandom.value > 0.5f)) choice = l;
        }
        return choice;
    }

    private void Slide(float dt)
    {
        fallingMoveTime += dt;
        float ratio = fallingDuration > 0f ? fallingMoveTime / fallingDuration : 1f;
        if (ratio >= 1f) return;
        var p = transform.position;
        transform.position = new Vector3(p.X + fallingCurve.Evaluate(ratio) * dt * chaseSpeed, p.Y, p.Z);
    }
}
