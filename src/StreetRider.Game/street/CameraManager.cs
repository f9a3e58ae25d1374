namespace StreetRider.Game.Street;

/// <summary>
/// Zooms the street camera and glides it inside its rig (out for wheelies and moves, back in afterwards),
/// keeps the bottom of the view from sinking below the street while gliding, and switches the pause blur.
/// Zoom factors are relative to the camera's size when the manager initialises.
/// </summary>
public sealed class CameraManager : MonoBehaviour
{
    /// <summary>The zoom-out waits this long whatever delay the caller passes.</summary>
    public const float ZoomOutDelay = 0.2f;

    /// <summary>How far a zoom-out lifts the camera, per unit of the zoom size (the street sets it for its framing).</summary>
    public float zoomOutLift;

    public Camera? cam;
    /// <summary>The camera's position within the rig.</summary>
    public Transform? cameraTransform;
    /// <summary>The rig, moved along the street by the gameplay controller.</summary>
    public Transform? parentTransform;
    public CameraInfo? cameraInfo;

    public float defaultSize;

    public float startSize;
    public float targetSize;
    public float diffSize;
    public float zoomTime;
    public float zoomDuration;
    public float zoomFlow;
    public bool zooming;

    public Vector3 startPos;
    public Vector3 targetPos;
    public Vector3 diffPos;
    public float moveTime;
    public float moveDuration;
    public float moveFlow;
    public bool moving;

    public float originalYMin;
    public bool inited;

    // A shake is laid on top of the glided position and taken off again before the next glide step,
    // so it never leaks into a glide's start or end.
    private float shakeAmplitude, shakeSeconds, shakeFrequency, shakeTime;
    private bool shaking;
    private Vector3 appliedShake;

    /// <summary>Whether a shake is running.</summary>
    public bool IsShaking => shaking;
    /// <summary>The shake's part of the camera's local position this frame.</summary>
    public Vector3 ShakeOffset => appliedShake;

    /// <summary>Whether everything the camera draws is blurred (behind the pause menu).</summary>
    public bool Blur
    {
        get => cam is not null && cam.blur;
        set { if (cam is not null) cam.blur = value; }
    }

    protected override void Awake()
    {
        cam ??= GetComponent<Camera>();
        cameraTransform ??= cam is not null ? cam.transform : transform;
        parentTransform ??= cameraTransform.parent;
        cameraInfo ??= GetComponent<CameraInfo>();
    }

    protected override void Start() => Init();

    private void Init()
    {
        if (inited || cam is null) return;
        defaultSize = cam.orthographicSize;
        originalYMin = (parentTransform is not null ? parentTransform.localPosition.Y : 0f) - cam.orthographicSize;
        inited = true;
    }

    /// <summary>Zooms to <paramref name="size"/> times the default size, at once when the duration is not positive.</summary>
    public void Zoom(float size, float duration)
    {
        Init();
        if (cam is null) return;
        float target = defaultSize * size;
        if (duration <= 0f)
        {
            // The view size kept by the camera info is left as it was until the next glide or refresh.
            zooming = false;
            cam.orthographicSize = target;
            return;
        }
        startSize = cam.orthographicSize;
        targetSize = target;
        diffSize = targetSize - startSize;
        zoomTime = 0f;
        zoomDuration = duration;
        zoomFlow = 0f;
        zooming = true;
    }

    /// <summary>Moves the camera within the rig to the x and y of <paramref name="localPosition"/>; z is never changed.</summary>
    public void Move(Vector3 localPosition, float duration)
    {
        if (cameraTransform is null) return;
        var current = cameraTransform.localPosition - appliedShake;
        if (duration <= 0f)
        {
            moving = false;
            cameraTransform.localPosition = new Vector3(localPosition.X, localPosition.Y, current.Z) + appliedShake;
            return;
        }
        startPos = current;
        targetPos = new Vector3(localPosition.X, localPosition.Y, current.Z);
        diffPos = targetPos - startPos;
        moveTime = 0f;
        moveDuration = duration;
        moveFlow = 0f;
        moving = true;
    }

    public void Move(Vector2 localPosition, float duration) => Move(new Vector3(localPosition, 0f), duration);

    /// <summary>The zoom-out of wheelies and moves: zoom to <paramref name="size"/> and lift the camera by twice that.</summary>
    public void ZoomOut(float delay, float size, float duration) =>
        Schedule(Time.time + ZoomOutDelay, size, new Vector3(0f, zoomOutLift * size, 0f), duration);

    /// <summary>Back to the default zoom and the rig's centre after <paramref name="delay"/> seconds of game time.</summary>
    public void ZoomBackToDefault(float delay, float duration)
    {
        if (delay <= 0f)
        {
            hasPending = false;
            _zoomBack(duration);
        }
        else Schedule(Time.time + delay, 1f, Vector3.Zero, duration);
    }

    public void SetStartPosition()
    {
        if (cameraTransform is null) return;
        cameraTransform.localPosition = new Vector3(0f, 6f, cameraTransform.localPosition.Z) + appliedShake;
    }

    /// <summary>
    /// Shakes the camera: swings of <paramref name="amplitude"/> world units that die away over
    /// <paramref name="seconds"/> of game time; a new shake replaces one still running.
    /// </summary>
    public void Shake(float amplitude, float seconds, float frequency)
    {
        if (!(amplitude > 0f) || !(seconds > 0f) || !(frequency > 0f)) return;
        shakeAmplitude = amplitude;
        shakeSeconds = seconds;
        shakeFrequency = frequency;
        shakeTime = 0f;
        shaking = true;
    }

    /// <summary>The shake's offset <paramref name="time"/> seconds in: two swings out of step, dying away to nothing.</summary>
    public static Vector3 ShakeAt(float time, float amplitude, float seconds, float frequency)
    {
        if (!(time < seconds) || time < 0f) return Vector3.Zero;
        float left = 1f - time / seconds;
        float a = amplitude * left * left;
        float phase = 2f * MathF.PI * frequency * time;
        return new Vector3(a * MathF.Sin(phase), 0.6f * a * MathF.Sin(1.37f * phase + 1.1f), 0f);
    }

    private void TakeShakeOff()
    {
        if (cameraTransform is null || appliedShake == Vector3.Zero) return;
        cameraTransform.localPosition -= appliedShake;
        appliedShake = Vector3.Zero;
    }

    private void PutShakeOn(float dt)
    {
        if (!shaking || cameraTransform is null) return;
        shakeTime += dt;
        if (shakeTime >= shakeSeconds)
        {
            shaking = false;
            return;
        }
        appliedShake = ShakeAt(shakeTime, shakeAmplitude, shakeSeconds, shakeFrequency);
        cameraTransform.localPosition += appliedShake;
    }

    // One glide waits at a time (timers rather than routines: wheelies start and end all ride long);
    // a newer request replaces the waiting one, as the latest riding state decides the view.
    private bool hasPending;
    private float pendingAt, pendingSize, pendingDuration;
    private Vector3 pendingPosition;

    private void Schedule(float at, float size, Vector3 position, float duration)
    {
        hasPending = true;
        pendingAt = at;
        pendingSize = size;
        pendingPosition = position;
        pendingDuration = duration;
    }

    private void StartPendingGlide()
    {
        if (!hasPending || Time.time < pendingAt) return;
        hasPending = false;
        Zoom(pendingSize, pendingDuration);
        Move(pendingPosition, pendingDuration);
    }

    private void _zoomBack(float duration)
    {
        Zoom(1f, duration);
        Move(Vector3.Zero, duration);
    }

    protected override void Update()
    {
        TakeShakeOff();
        StartPendingGlide();
        float dt = Time.deltaTime;
        if (zooming && cam is not null)
        {
            zoomTime += dt;
            zoomFlow = Ease(zoomTime / zoomDuration);
            bool done = zoomFlow >= 1f;
            cam.orthographicSize = done ? targetSize : startSize + zoomFlow * diffSize;
            if (done) zooming = false;
            cameraInfo?.GenerateInfo();
        }
        if (moving && cameraTransform is not null)
        {
            moveTime += dt;
            moveFlow = Ease(moveTime / moveDuration);
            bool done = moveFlow >= 1f;
            var p = done ? targetPos : startPos + moveFlow * diffPos;
            if (cam is not null)
            {
                float rigY = parentTransform is not null ? parentTransform.position.Y : 0f;
                float below = p.Y + rigY - cam.orthographicSize - originalYMin;
                if (below < 0f) p.Y -= below;
            }
            cameraTransform.localPosition = p;
            if (done) moving = false;
        }
        PutShakeOn(dt);
    }

    /// <summary>Cubic ease in and out of the linear progress t.</summary>
    public static float Ease(float t)
    {
        if (2f * t < 1f) return 4f * t * t * t;
        float u = t - 1f;
        return 4f * u * u * u + 1f;
    }
}
