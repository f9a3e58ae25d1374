namespace StreetRider.Game.Street;

/// <summary>
/// Drives the development street: pans the camera rig at riding speed (snapped to whole pixels like the
/// ride's camera follow) and moves the scenery layers by each step, lifts the camera for a wheelie now
/// and then, leaves skid marks while a make-believe bike brakes, and swaps between the normal and the
/// themed street every so often (or on the T key).
/// </summary>
public sealed class StreetPreview : MonoBehaviour
{
    private const float PixelToUnits = 100f;
    private const float WheelieEvery = 5f;
    private const float BrakeEvery = 4f;
    private const float BrakeFor = 1.5f;
    private const float MarkSpacing = 0.4f;
    private const float WheelBase = 1.2f;

    public Transform? rig;
    public CameraManager? cameraManager;
    public WheelTrackManager? wheelTracks;
    public Transform? sceneryParent;
    public StreetContent content = new();
    public bool moharram;
    public float speed;
    public float themeSeconds = 6f;

    private StreetSceneryParts? scenery;
    private float rigX;
    private float themeClock;
    private float wheelieClock;
    private float brakeClock;
    private float lastMarkX = float.NegativeInfinity;
    private float bikeLaneY;

    public StreetSceneryParts? Scenery => scenery;

    protected override void Start()
    {
        if (rig is not null) rigX = rig.position.X;
        // The make-believe bike rides in lane 2, the first road lane.
        var lanes = content.LanePositions();
        bikeLaneY = lanes.Length > 1 ? lanes[1].Y : 0f;
        Rebuild();
    }

    protected override void Update()
    {
        if (rig is null) return;
        float dt = Time.deltaTime;

        rigX += speed * dt;
        var p = rig.position;
        float before = p.X;
        rig.position = new Vector3(MathF.Truncate(rigX * PixelToUnits) / PixelToUnits, p.Y, p.Z);
        float step = rig.position.X - before;
        if (scenery is not null)
        {
            var move = new Vector3(step, 0f, 0f);
            var layers = scenery.layers;
            for (int i = 0; i < layers.Length; i++) layers[i].Move(move);
        }

        LayMarks(dt);
        Wheelies(dt);

        themeClock += dt;
        if (themeClock >= themeSeconds || Input.GetKeyDown(KeyCode.T))
        {
            themeClock = 0f;
            moharram = !moharram;
            Rebuild();
        }
    }

    private void LayMarks(float dt)
    {
        if (wheelTracks is null || rig is null) return;
        brakeClock += dt;
        if (brakeClock >= BrakeEvery) brakeClock -= BrakeEvery;
        if (brakeClock > BrakeFor) return;
        float bikeX = rig.position.X - 2f;
        if (bikeX - lastMarkX < MarkSpacing) return;
        lastMarkX = bikeX;
        wheelTracks.Activate(new Vector3(bikeX, bikeLaneY, 0f));
        wheelTracks.Activate(new Vector3(bikeX + WheelBase, bikeLaneY, 0f));
    }

    private void Wheelies(float dt)
    {
        if (cameraManager is null) return;
        float before = wheelieClock;
        wheelieClock += dt;
        if (before < WheelieEvery && wheelieClock >= WheelieEvery) cameraManager.ZoomOut(0f, 1.2f, 0.2f);
        if (wheelieClock >= WheelieEvery + 1.2f)
        {
            wheelieClock = 0f;
            cameraManager.ZoomBackToDefault(0.2f, 0.3f);
        }
    }

    private void Rebuild()
    {
        if (sceneryParent is null) return;
        if (scenery is not null) Destroy(scenery.root);
        // Lay the new street out around the camera so nothing has to catch up.
        float tile = content.road.width / PixelToUnits;
        float x = rig is not null && tile > 0f ? MathF.Floor(rig.position.X / tile) * tile : 0f;
        sceneryParent.position = new Vector3(x, 0f, 0f);
        scenery = StreetScenery.Build(sceneryParent, moharram);
    }
}
