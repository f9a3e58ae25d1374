namespace StreetRider.Game.Population.Traffic;

using StreetRider.Game.Audio;
using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Street;
using StreetRider.Game.Ui.Hud;

/// <summary>
/// The ambulance: comes from behind with its siren, follows the hero's lane while it is still out of
/// sight, then keeps its lane and drives through. It leaves the street past the view's right side, or
/// when the hero has out-ridden it so far that it would never catch up.
/// </summary>
public sealed class Ambulance : Obstacle
{
    /// <summary>How far past the view's right edge the ambulance drives before it leaves.</summary>
    public const float AheadMargin = 10f;
    /// <summary>Time between the hero's lane change and the ambulance following it.</summary>
    public const float LaneChangeDelay = 0.5f;
    /// <summary>At this distance from the camera's centre the siren is at full volume; it fades as 1/distance beyond.</summary>
    public const float FullSirenDistance = 10f;

    public List<Transform> wheels = new();
    public float speed;
    public float durationBeforeComeInToTheScene;
    public AudioSource? alarmSound;
    public AmbulanceState state;
    public bool isInScene;
    public float changeLineTime;
    public int nextLine;
    public float maxDistance;
    /// <summary>How much farther behind than its start it may fall before it gives up and leaves.</summary>
    public float fallBehindMargin;
    /// <summary>Drawn at the size of the cars of its lane.</summary>
    public bool scaleByLane = true;
    public Vector3 defaultScale;
    /// <summary>The light bar's two pictures, swapped while it drives.</summary>
    public SpriteRenderer? lightsOn, lightsOff;
    public float lightSwapsPerSecond;

    /// <summary>For a control or an animation event: the ambulance on lane 1.</summary>
    public void activate() => Activate(1);

    public void Activate(int lane)
    {
        if (myTransform is null) myTransform = transform;
        checkForDeactiveFromBehind = false;
        this.lane = lane;
        nextLine = lane;
        maxDistance = durationBeforeComeInToTheScene * speed;
        state = AmbulanceState.OutOfTheScreen;
        isInScene = false;
        SFX.Instance?.PlayIn(SFX.SoundEffects.AmbulanceDialogue, 1f);
        Activate(CameraInfo.CameraBounds.xMin - maxDistance, lane);
        // the marker checks its source at once: aimed at a switched-off ambulance it would hide again
        HUD.Instance?.FreeDangerIndicator?.Activate(this);
    }

    public override void Activating()
    {
        base.Activating();
        ApplyLaneScale();
        if (alarmSound is not null)
        {
            alarmSound.loop = true;
            alarmSound.volume = 0f;
            alarmSound.Play();
        }
    }

    public override void Deactivating()
    {
        alarmSound?.Stop();
        base.Deactivating();
    }

    public override void SetPosition(Vector3 position) => myTransform.position = position;

    protected override void Update()
    {
        var hero = Environment.Instance?.heroController;
        float boost = hero is null ? 0f : hero.AdditionalSpeed + hero.WheelieAdditionalSpeed;
        float step = (speed + boost) * Time.deltaTime;
        var p = myTransform.position;
        float x = p.X + step;
        myTransform.position = new Vector3(x, p.Y, p.Z);
        float turn = StreetCar.WheelDegreesPerUnit * step;
        for (int i = 0; i < wheels.Count; i++) wheels[i].localRotationZ += turn;

        var bounds = CameraInfo.CameraBounds;
        if (alarmSound is not null) alarmSound.volume = SirenVolume(x, bounds.center.X);
        BlinkLights();

        if (bounds.xMin > x + rightX)
        {
            int heroLane = hero?.Lane ?? lane;
            if (hero is not null && nextLine != heroLane && heroLane != 1)
            {
                changeLineTime = Time.time + LaneChangeDelay;
                nextLine = heroLane;
            }
            if (nextLine != lane && Time.time >= changeLineTime) ChangeLane(nextLine);
            // out-ridden: it would never come into view, and the traffic waits for it to leave
            if (x + rightX < bounds.xMin - maxDistance - fallBehindMargin) { Deactivate(); return; }
        }
        else
        {
            isInScene = true;
            state = AmbulanceState.InTheScreen;
        }

        if (x + leftX > bounds.xMax + AheadMargin)
        {
            QuestManager.Instance?.RanFromAmbulance();
            Deactivate();
        }
    }

    /// <summary>Full volume within <see cref="FullSirenDistance"/> of the camera's centre, fading with distance beyond.</summary>
    public static float SirenVolume(float ambulanceX, float cameraX)
    {
        float d = MathF.Abs(ambulanceX - cameraX);
        return d == 0f ? 1f : MathF.Min(1f, FullSirenDistance / d);
    }

    private void ChangeLane(int newLane)
    {
        lane = newLane;
        Vector3 lanePosition = GameplayController.GetLanePosition(newLane);
        var p = myTransform.position;
        myTransform.position = new Vector3(p.X, lanePosition.Y, lanePosition.Z);
        ApplyLaneLayer();
        ApplyLaneScale();
    }

    private void ApplyLaneScale()
    {
        if (!scaleByLane) return;
        if (defaultScale == Vector3.Zero) defaultScale = myTransform.localScale;
        myTransform.localScale = defaultScale * StreetCar.LaneFactor(lane);
    }

    private void BlinkLights()
    {
        if (lightsOn is null || lightsOff is null) return;
        bool on = ((int)(Time.time * lightSwapsPerSecond) & 1) == 0;
        lightsOn.enabled = on;
        lightsOff.enabled = !on;
    }
}
