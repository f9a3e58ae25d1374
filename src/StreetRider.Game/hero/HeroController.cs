
namespace StreetRider.Game.Hero;

using StreetRider.Game.Audio;
using StreetRider.Game.Population.People;
using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Store;
using StreetRider.Game.Street;

public delegate void heroDied(PoemSubjects poemSubject);

/// <summary>
/// The rider on the street: owns his speed, lane, wheelie, stunt moves and braking, moves the rig
/// forward every frame, lets the camera follow, then runs the contact checks and their consequences.
/// Switched off until <see cref="StartMoving"/>, and again from a death until the rescue.
/// </summary>
public sealed partial class HeroController : MonoBehaviour
{
    public const string LaneParameter = "lane";
    public const string VibratingParameter = "vibrating";
    /// <summary>Skid marks are laid every this many units while braking.</summary>
    public const float WheelTrackSpacing = 0.4f;

    public event heroDied? OnDied;

    public GameObject?[] testObjects = [];
    public Transform myTransform = null!;
    public Transform? bikePlaceTransform;
    public Transform?[] wheelBottomPoints = [];
    public Hero? hero;
    public Bike? bike;
    public Companion? companion;
    public Animator? myAnimator;
    public Animator? vibratingAnimator;
    public LaneLayer? laneLayer;

    /// <summary>
    /// The rider's values from content/hero.json. Each rider gets his own copy, so that changing one rider
    /// (a test, a preview) leaves the content as loaded; the named values below read and write it.
    /// </summary>
    public HeroControllerTunables tunables = new();

    public float normalSpeed { get => tunables.normalSpeed; set => tunables.normalSpeed = value; }
    public float wheelieSpeed { get => tunables.wheelieSpeed; set => tunables.wheelieSpeed = value; }
    public float movesSpeed { get => tunables.movesSpeed; set => tunables.movesSpeed = value; }
    public float scale { get => tunables.scale; set => tunables.scale = value; }
    public float dialogTime { get => tunables.dialogTime; set => tunables.dialogTime = value; }
    public float addingSpeed { get => tunables.addingSpeed; set => tunables.addingSpeed = value; }
    public float maxAdditionalSpeed { get => tunables.maxAdditionalSpeed; set => tunables.maxAdditionalSpeed = value; }
    public float wheelieAddingSpeed { get => tunables.wheelieAddingSpeed; set => tunables.wheelieAddingSpeed = value; }
    public float wheelieSwitchLaneAddingSpeed { get => tunables.wheelieSwitchLaneAddingSpeed; set => tunables.wheelieSwitchLaneAddingSpeed = value; }
    public float maxWheelieAdditionalSpeed { get => tunables.maxWheelieAdditionalSpeed; set => tunables.maxWheelieAdditionalSpeed = value; }

    public AudioSource? brakeAudio;
    public SpriteRenderer? shieldSprite;

    public People? lastCrashingPeople;
    /// <summary>What the rider last crashed into (the game-over verse is chosen to fit it); null before any crash.</summary>
    public ObstacleType? lastCrashObstacle;

    public bool speedChanging;
    public float startSpeed, targetSpeed, diffSpeed, timeSpeed, durationSpeed;

    public float speed, additionalSpeed, wheelieAdditionalSpeed;
    public float lastMoveDialog, moveCoinDistanceCounter;
    public bool isVibrating, isInvincible, isBikeUpsideDown, isAlive = true;
    public int currentMoveNumber;
    public int lane = 2;
    public bool isBraking;
    public float brakeTime, brakeAmount, lastWheelX;
    public float thiefActiveTime = -1f, bullyActiveTime = -1f;

    public float CurrentSpeed => speed + additionalSpeed;
    public float AdditionalSpeed => additionalSpeed;
    public float WheelieAdditionalSpeed => wheelieAdditionalSpeed;
    public bool IsInvincible => isInvincible;
    public bool IsBikeUpsideDown => isBikeUpsideDown;
    public bool IsAlive => isAlive;
    public int CurrentMoveNumber => currentMoveNumber;
    public bool IsDoingWheelie => currentMoveNumber == -1;
    public bool IsDoingAMove => currentMoveNumber > 0;
    public bool HasCompanion => companion is not null;
    public bool IsBraking => isBraking;
    /// <summary>The lane whose drawing layer the rig is on (it switches half-way through a glide).</summary>
    public int DrawnLane => drawnLane;

    public bool IsVibrating
    {
        get => isVibrating;
        set
        {
            isVibrating = value;
            if (vibratingAnimator != null) vibratingAnimator.SetBool(VibratingParameter, value);
        }
    }

    public int Lane
    {
        get => lane;
        set
        {
            value = Math.Clamp(value, 1, 4);
            if (value == lane) return;
            int oldLane = lane;
            CheckHarassment(oldLane);
            if (IsDoingWheelie)
                wheelieAdditionalSpeed = MathF.Min(wheelieAdditionalSpeed + wheelieSwitchLaneAddingSpeed, maxWheelieAdditionalSpeed);
            CheckNearMiss(oldLane, value);
            PlaceInLane(value);
            CheckHarassment(value);
        }
    }

    private int drawnLane = 2;

    protected override void Awake()
    {
        if (myTransform is null) myTransform = transform;
        laneLayer ??= GetComponent<LaneLayer>();
    }

    protected override void Start()
    {
        for (int i = 0; i < testObjects.Length; i++)
            if (testObjects[i] is { } marker && !marker.IsDestroyed) marker.SetActive(false);
        isAlive = true;
        // The rider is placed, not steered: no near miss or harassment is judged against a lane he never rode.
        PlaceInLane(2);
        speed = normalSpeed;
        additionalSpeed = 0f;
        wheelieAdditionalSpeed = 0f;
    }

    /// <summary>Sets the lane and the rig's lane animation without judging the change.</summary>
    private void PlaceInLane(int value)
    {
        lane = value;
        if (myAnimator != null) myAnimator.SetInteger(LaneParameter, value);
    }

    /// <summary>Called by the lane animation when the rig crosses half-way into <paramref name="value"/>.</summary>
    public void LaneCrossed(int value)
    {
        drawnLane = value;
        laneLayer?.Apply(value);
    }

    /// <summary>Re-reads the rig's renderers (after a bike or companion came or went) and puts them on the drawn lane.</summary>
    public void RefreshLaneLayer()
    {
        if (laneLayer == null) return;
        laneLayer.Collect();
        laneLayer.Apply(drawnLane);
    }

    public void SetBike(Bike bike)
    {
        if (bike == null) { Debug.LogError("hero: no bike to ride"); return; }
        this.bike = bike;
        var place = bikePlaceTransform ?? myTransform;
        bike.transform.SetParent(place, false);
        bike.transform.localPosition = Vector3.Zero;
        hero?.SetBike(bike);
        myTransform.localScale = new Vector3(scale, scale, scale);
        PutWheelPointsUnder(bike);
        RefreshLaneLayer();
    }

    // Skid marks go on the ground under each wheel of the bike being ridden (rear first, then front).
    private void PutWheelPointsUnder(Bike bike)
    {
        for (int i = 0; i < wheelBottomPoints.Length && i < 2; i++)
        {
            var point = wheelBottomPoints[i];
            var wheel = i == 0 ? bike.rearWheel : bike.frontWheel;
            if (point == null || wheel == null || point.parent is null) continue;
            float x = point.parent.InverseTransformPoint(wheel.position).X;
            point.localPosition = point.localPosition with { X = x };
        }
    }

    public void SetCompanion(Companion companion)
    {
        if (companion == null) return;
        this.companion = companion;
        companion.transform.SetParent(bikePlaceTransform ?? myTransform, false);
        companion.transform.localPosition = new Vector3(-0.5f, 0f, 0f);
        companion.transform.localScale = Vector3.One;
        if (bike != null) companion.SetBike(bike);
        RefreshLaneLayer();
    }

    public void StartMoving()
    {
        enabled = true;
        RefreshLaneLayer();
        if (bike != null) bike.audio?.StartPlaying();
        SFX.Instance?.Play(SFX.SoundEffects.HeroStart);
    }

    /// <summary>Shows or hides the head-start shield.</summary>
    public void ShowShield(bool show)
    {
        if (shieldSprite == null) return;
        shieldSprite.enabled = show;
        if (show && !shieldSprite.gameObject.activeSelf) shieldSprite.gameObject.SetActive(true);
    }

    public void GoUp() => Lane = lane - 1;
    public void GoDown() => Lane = lane + 1;

    public void Reset()
    {
        isAlive = true;
        PlaceInLane(2);
        speed = normalSpeed;
        additionalSpeed = 0f;
        wheelieAdditionalSpeed = 0f;
    }

    public void Stop() => enabled = false;

    public void SetSpeed(float value) => speed = value;

    public void ChangeSpeedTo(float targetSpeed, float duration)
    {
        if (!(duration > 0f))
        {
            speedChanging = false;
            speed = targetSpeed;
            return;
        }
        startSpeed = speed;
        this.targetSpeed = targetSpeed;
        diffSpeed = targetSpeed - startSpeed;
        timeSpeed = 0f;
        durationSpeed = duration;
        speedChanging = true;
    }

    protected override void Update()
    {
        StepBlink();
        var env = Environment.Instance;
        if (env is null) return;
        float dt = Time.deltaTime;
        ApplyPendingSpeed();
        PayDueAwards();

        if (additionalSpeed < maxAdditionalSpeed) additionalSpeed += dt * addingSpeed;

        float v = speed + additionalSpeed + wheelieAdditionalSpeed;
        float d = v * dt;
        d = ApplyBrake(d, dt, env);

        myTransform.position += new Vector3(d, 0f, 0f);
        GameplayController.Instance?.HandleCameraMovement();

        CheckContacts(env, dt, d);

        if (speedChanging)
        {
            timeSpeed += dt;
            float flow = timeSpeed / durationSpeed;
            if (flow >= 1f)
            {
                speed = targetSpeed;
                speedChanging = false;
            }
            else speed = startSpeed + flow * diffSpeed;
        }

        if (isAlive && currentMoveNumber >= 1) MoveRewards(d, env);
    }

    /// <summary>The forward step after the brake: held, it follows the brake curve; released, it eases off.</summary>
    private float ApplyBrake(float d, float dt, Environment env)
    {
        if (isBraking)
        {
            brakeTime += dt;
            float curve = BrakeCurve().Evaluate(Progress(brakeTime, SelectedBike()?.brakeTime ?? DefaultBrakeTime));
            // A curve drawn past 0..1 must neither push the hero backwards nor speed him up.
            brakeAmount = float.IsFinite(curve) ? Math.Clamp(curve, 0f, 1f) : 1f;
            if (bike != null) bike.WheelAnimationSpeed = 0f;
            d *= 1f - brakeAmount;
            QuestManager.Instance?.BrakeForDistance(d);
            float x = myTransform.position.X;
            if (x - lastWheelX >= WheelTrackSpacing)
            {
                lastWheelX = x;
                LayWheelTracks(env);
            }
        }
        else if (brakeAmount > 0f)
        {
            float easing = Progress(dt, SelectedBike()?.brakeAccelerationTime ?? DefaultBrakeTime);
            brakeAmount = Math.Clamp(brakeAmount - easing, 0f, 1f);
            bike?.SetBrakingSpeed(brakeAmount);
            d *= 1f - brakeAmount;
        }
        else if (bike != null) bike.WheelAnimationSpeed = 1f;
        return d;
    }

    private void LayWheelTracks(Environment env)
    {
        var tracks = env.wheelTrackManager;
        if (tracks == null) return;
        for (int i = 0; i < wheelBottomPoints.Length; i++)
            if (wheelBottomPoints[i] is { } point) tracks.Activate(point.position);
    }

    private const float DefaultBrakeTime = 1f;

    /// <summary>How far <paramref name="time"/> is through <paramref name="duration"/>; a duration of 0 is over at once.</summary>
    internal static float Progress(float time, float duration) => duration > 0f ? time / duration : 1f;

    private static readonly AnimationCurve LinearBrake = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    private static AnimationCurve BrakeCurve() => GameplayController.Instance?.brakeCurve ?? LinearBrake;

    private static BikeItemSrtuct? SelectedBike() => StoreDB.Instance?.SelectedBike;
}
