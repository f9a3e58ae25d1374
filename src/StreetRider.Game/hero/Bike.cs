namespace StreetRider.Game.Hero;

/// <summary>
/// The motorbike under the rider: its animation, the seat point the rider and companion sit on, the
/// rear and front contact markers, the wheels (turned by the road covered) and the engine sound.
/// </summary>
public sealed class Bike : MonoBehaviour
{
    /// <summary>The number of stunt moves a bike animates.</summary>
    public const int movesCount = 4;

    /// <summary>Name of the seat point, the bike body's pivot.</summary>
    public const string SeatPointName = "MOTOR";

    // A jump longer than this in one frame is a placement (start of a ride), not riding.
    private const float MaxRollPerFrame = 5f;

    public Transform? myTransform;
    public Animator? bikeAnimator;
    public Transform? characterPlaceTransform;
    public SpriteRenderer?[] myRenderers = [];
    public Transform? startPointTransform, endPointTransform;
    public BikeAudioEngine? audio;
    public bool isBraking;

    public Transform? rearWheel, frontWheel;
    /// <summary>Wheel radii in world units.</summary>
    public float rearWheelRadius = 0.3f, frontWheelRadius = 0.3f;

    private float wheelSpeed = 1f;
    private float lastX;
    private bool hasLastX;

    /// <summary>How fast the wheels turn for the road covered: 1 rolling, 0 locked by the brake.</summary>
    public float WheelAnimationSpeed
    {
        get => wheelSpeed;
        set => wheelSpeed = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    protected override void Awake()
    {
        myTransform ??= transform;
        audio ??= GetComponent<BikeAudioEngine>();
    }

    protected override void LateUpdate()
    {
        float x = transform.position.X;
        if (hasLastX)
        {
            float d = x - lastX;
            if (MathF.Abs(d) <= MaxRollPerFrame) Roll(d);
        }
        lastX = x;
        hasLastX = true;
    }

    /// <summary>Turns the wheels for <paramref name="distance"/> units of road (clockwise when riding toward +x).</summary>
    public void Roll(float distance)
    {
        float d = distance * wheelSpeed;
        if (d == 0f) return;
        Spin(rearWheel, rearWheelRadius, d);
        Spin(frontWheel, frontWheelRadius, d);
    }

    private static void Spin(Transform? wheel, float radius, float distance)
    {
        if (wheel == null || radius <= 0f) return;
        float deg = wheel.localRotationZ - distance / radius * (180f / MathF.PI);
        wheel.localRotationZ = deg % 360f;
    }

    public void StartBike() => audio?.StartPlaying();

    public void Wheelie() { Ride(); Pitch(audio?.fastPitch); Bool("takcharkh", true); }
    public void EndWheelie() { Pitch(audio?.normalPitch); Bool("takcharkh", false); }
    public void DoMove(int n) { Ride(); Pitch(audio?.SemiFastPitch); Bool(Hero.MoveParameter(n), true); }
    public void EndMove(int n) { Pitch(audio?.normalPitch); Bool(Hero.MoveParameter(n), false); }
    public void Crash() { Ride(); Pitch(0f); Trigger("crash"); }
    public void CrashInPlace() { Ride(); Pitch(0f); Trigger("crashinplace"); }
    public void GetHit() { Ride(); Trigger("hit"); }
    public void Rescue() { Ride(); Trigger("rescue"); }
    /// <summary>The redneck's shove.</summary>
    public void Move() { Ride(); Trigger("move"); }
    public void SwitchLane() => Trigger("switchlane");

    public void Brake() => isBraking = true;
    public void EndBrake() => isBraking = false;

    /// <summary>While the brake holds the wheels, lets them turn at 1 − <paramref name="brakeAmount"/>.</summary>
    public void SetBrakingSpeed(float brakeAmount)
    {
        if (isBraking) WheelAnimationSpeed = 1f - brakeAmount;
    }

    public void Hide() => SetRenderers(false);
    public void Show() => SetRenderers(true);

    /// <summary>Puts every renderer of the bike, and of whoever sits on it, on one drawing layer.</summary>
    public void SetSortingLayer(string layer)
    {
        foreach (var r in GetComponentsInChildren<SpriteRenderer>(true)) r.sortingLayerName = layer;
    }

    /// <summary>Finds the seat point, the animator and the renderers among the bike's children.</summary>
    public void collectRenderers()
    {
        myTransform = transform;
        bikeAnimator = GetComponentInChildren<Animator>(true);
        var list = new List<SpriteRenderer?>();
        foreach (var r in GetComponentsInChildren<SpriteRenderer>(true))
        {
            // The rider and companion carry their own renderers; only the bike's own parts belong here.
            if (r.GetComponentInParent<Hero>() is not null || r.GetComponentInParent<Companion>() is not null) continue;
            list.Add(r);
            if (r.gameObject.name == SeatPointName) characterPlaceTransform = r.transform;
        }
        myRenderers = list.ToArray();
    }

    private void Ride()
    {
        isBraking = false;
        WheelAnimationSpeed = 1f;
    }

    private void Pitch(float? p)
    {
        if (audio != null && p is { } value) audio.ChangePitchTo(value, audio.fadeDuration);
    }

    private void SetRenderers(bool on)
    {
        for (int i = 0; i < myRenderers.Length; i++)
            if (Hero.Alive(myRenderers[i])) myRenderers[i]!.enabled = on;
    }

    private void Bool(string parameter, bool value)
    {
        if (bikeAnimator != null) bikeAnimator.SetBool(parameter, value);
    }

    private void Trigger(string parameter)
    {
        if (bikeAnimator != null) bikeAnimator.SetTrigger(parameter);
    }
}
