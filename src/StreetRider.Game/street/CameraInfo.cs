namespace StreetRider.Game.Street;

/// <summary>
/// The size of the street camera's view in world units and the rectangle of the world it shows.
/// Spawners place objects just past its right edge and the scenery recycles what falls behind its left edge.
/// </summary>
public sealed class CameraInfo : MonoBehaviour
{
    private static CameraInfo? instance;
    private static Rect lastBounds;

    public Camera? cam;
    public Transform? cameraTransform;

    public float halfWidth;
    public float halfHeight;
    public float width;
    public float height;

    private float generatedAspect;

    static CameraInfo() => EngineHost.AddResetHook(ResetForTests);

    /// <summary>The camera info of the current street (the one that woke up last).</summary>
    public static CameraInfo? Instance => instance;

    /// <summary>
    /// The visible world rectangle (left edge, bottom edge, width, height) of the current street camera.
    /// Without a camera it keeps the last rectangle it knew.
    /// </summary>
    public static Rect CameraBounds
    {
        get
        {
            var info = instance;
            if (info is not null && !info.IsDestroyed) lastBounds = info.Bounds;
            return lastBounds;
        }
    }

    /// <summary>This camera's visible rectangle from its current world position.</summary>
    public Rect Bounds
    {
        get
        {
            var t = cameraTransform ?? transform;
            var p = t.position;
            return new Rect(p.X - halfWidth, p.Y - halfHeight, width, height);
        }
    }

    protected override void Awake()
    {
        cam ??= GetComponent<Camera>();
        cameraTransform ??= cam is not null ? cam.transform : transform;
        instance = this;
        GenerateInfo();
    }

    protected override void LateUpdate()
    {
        // A resized window changes the aspect; the view's width must follow or the scenery
        // would recycle pieces that are still on screen.
        if (cam is not null && cam.aspect != generatedAspect) GenerateInfo();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Refresh() => GenerateInfo();

    public void GenerateInfo()
    {
        if (cam is null) return;
        generatedAspect = cam.aspect;
        halfHeight = cam.orthographicSize;
        halfWidth = generatedAspect * halfHeight;
        width = 2f * halfWidth;
        height = 2f * halfHeight;
    }

    internal static void ResetForTests()
    {
        instance = null;
        lastBounds = default;
    }
}
