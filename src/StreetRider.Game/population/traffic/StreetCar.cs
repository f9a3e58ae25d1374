namespace StreetRider.Game.Population.Traffic;

using StreetRider.Game.Population.Speech;
using StreetRider.Game.Street;

/// <summary>
/// A car of the traffic: drives right at its own speed, slows behind a slower car in its lane,
/// may rush ahead at a horn, and leaves the street once far behind or far ahead of the view.
/// </summary>
public class StreetCar : Obstacle
{
    /// <summary>Degrees a wheel turns per unit the car moves (clockwise for a car moving right).</summary>
    public const float WheelDegreesPerUnit = -80f;
    /// <summary>A car this far behind the view's left edge has been left behind.</summary>
    public const float CarBehindMargin = 8f;

    public List<Transform> wheels = new();
    public float speed;
    public float cautionDistance;
    public float dangerDistance;
    public float rushChance;
    public List<GameObject> additionalItems = new();
    /// <summary>Where the car's pivot stands from the point it is placed at (its left extent on the lane line).</summary>
    public Vector3 positionOffset = new(0f, 0.35f, -1f);

    public float currentSpeed;
    public bool isFixed;
    public Vector3 defaultScale;
    public float diffDistance;
    public CarSpeedState speedState;
    public StreetCar? frontCar;
    /// <summary>The traffic that owns the car; the street's traffic when not set.</summary>
    public StreetCarsManager? manager;
    private string? swearLine;
    /// <summary>The driver's voice when he will not make way, and his takes (used in turn).</summary>
    public AudioSource? grumble;
    public List<AudioClip> grumbles = new();
    private int nextGrumble;

    private bool reportedBadLane;

    public float CurrentSpeed { get => currentSpeed; set => currentSpeed = value; }
    public bool IsFixed => isFixed;

    protected override void Start()
    {
        currentSpeed = speed;
        diffDistance = cautionDistance - dangerDistance;
    }

    public void Activate(float positionX, int lane, bool isFixed)
    {
        this.isFixed = isFixed;
        Activate(positionX, lane);
    }

    public override void Activating()
    {
        speedState = isFixed ? CarSpeedState.Stopped : CarSpeedState.Normal;
        if (myTransform is null) myTransform = transform;
        if (defaultScale == Vector3.Zero) defaultScale = myTransform.localScale;
        myTransform.localScale = defaultScale * LaneScale(lane);
        currentSpeed = speed;
        diffDistance = cautionDistance - dangerDistance;
        SetAppearances();
        base.Activating();
        ShowOneDecoration();
    }

    public override void Deactivating()
    {
        speedState = CarSpeedState.Normal;
        base.Deactivating();
    }

    public override void Interact()
    {
        speedState = CarSpeedState.Stopped;
        currentSpeed = 0f;
    }

    /// <summary>The car's left extent lies at the given x; y and z are the lane's.</summary>
    public override void SetPosition(Vector3 position) =>
        myTransform.position = new Vector3(position.X - leftX + positionOffset.X, position.Y + positionOffset.Y, position.Z + positionOffset.Z);

    /// <summary>Shows the parts of this kind of car that depend on how it was placed.</summary>
    public virtual void SetAppearances() { }

    /// <summary>The lane's size factor: the farther the lane, the smaller the car.</summary>
    public float LaneScale(int lane)
    {
        if (lane is < 2 or > 4)
        {
            // a car off the road must still be seen and hit; draw it as on the nearest road lane
            if (!reportedBadLane)
            {
                reportedBadLane = true;
                Debug.LogWarning(name + " placed on lane " + lane + ", which is not a road lane");
            }
        }
        return LaneFactor(lane);
    }

    /// <summary>Size of a vehicle on lane 2, 3 or 4; lanes off the road count as the nearest road lane.</summary>
    public static float LaneFactor(int lane) => Math.Clamp(lane, 2, 4) switch { 2 => 0.85f, 3 => 0.95f, _ => 1f };

    /// <summary>Makes the log line of a refusal with the car's name, so that refusing mid-ride makes no string.</summary>
    internal void NameSwearLine() => swearLine = name + " swear";

    public void RushRequest()
    {
        if (!isFixed && GameRandom.Range(0f, 1f) <= rushChance)
        {
            speedState = CarSpeedState.InRush;
            var hero = Environment.Instance?.heroController;
            currentSpeed = hero is null ? speed * 1.5f : (hero.speed + hero.AdditionalSpeed) * 1.5f;
        }
        else
        {
            Debug.Log(swearLine ??= name + " swear");
            Grumble();
        }
    }

    /// <summary>The driver grumbles back, when the player can see him.</summary>
    private void Grumble()
    {
        var view = CameraInfo.CameraBounds;
        float x = myTransform.position.X;
        if (view.width > 0f && (x < view.xMin || x > view.xMax)) return;
        float seconds = 0f;
        if (grumble is not null && grumbles.Count > 0)
        {
            nextGrumble = (nextGrumble + 1) % grumbles.Count;
            grumble.clip = grumbles[nextGrumble];
            grumble.Play();
            seconds = grumble.clip?.length ?? 0f;
        }
        SpeechBubbles.Instance?.Say(SpeechKind.Driver, myTransform, seconds);
    }

    protected override void Update()
    {
        float step = currentSpeed * Time.deltaTime;
        Forward(step);
        float turn = WheelDegreesPerUnit * step;
        for (int i = 0; i < wheels.Count; i++) wheels[i].localRotationZ += turn;

        frontCar = (manager ?? Environment.Instance?.carsManager)?.GetFrontCar(lane, this);
        if (frontCar is not null) FollowFrontCar(frontCar);

        var bounds = CameraInfo.CameraBounds;
        float x = myTransform.position.X;
        if (x + rightX < bounds.xMin - CarBehindMargin || x - leftX > bounds.xMax + 2f * bounds.width) Deactivate();
    }

    /// <summary>
    /// The free road to the front car's rear, both cars drawn at their lane's size.
    /// </summary>
    public float GapTo(StreetCar front) =>
        front.myTransform.position.X + front.leftX * front.myTransform.localScale.X
        - (myTransform.position.X + rightX * myTransform.localScale.X);

    /// <summary>Slows from full speed at the caution gap to half the front car's speed at the danger gap.</summary>
    public void FollowFrontCar(StreetCar front)
    {
        float gap = GapTo(front);
        if (gap < cautionDistance)
        {
            float b = front.currentSpeed * 0.5f;
            float t = diffDistance > 0f ? Math.Clamp((gap - dangerDistance) / diffDistance, 0f, 1f) : (gap > dangerDistance ? 1f : 0f);
            currentSpeed = b + t * (speed - b);
        }
        else if (speedState == CarSpeedState.Normal)
        {
            currentSpeed = speed;
        }
    }

    private void ShowOneDecoration()
    {
        int count = additionalItems.Count;
        if (count == 0) return;
        int shown = count == 1 ? 0 : GameRandom.Range(0, count);
        for (int i = 0; i < count; i++) additionalItems[i].SetActive(i == shown);
    }
}
