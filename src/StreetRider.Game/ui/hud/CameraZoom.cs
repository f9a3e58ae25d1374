/*
 * Magnifies a picture while the pointer is held. Start records the camera's resting position and
 * size, a press narrows the view to zoomSize, and Update shifts the camera against the drag until
 * release restores the recorded values.
 */
namespace StreetRider.Game.Ui.Hud;

/// <summary>Press and drag to look around a still picture: the camera zooms in while pressed and follows the drag.</summary>
public sealed class CameraZoom : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public Camera? cam;
    public Transform? camTransform;
    public float zoomSize = 2f;
    /// <summary>World units per screen pixel of drag.</summary>
    public float k = 0.01f;

    public Vector3 defaultPosition;
    public float defaultSize;
    public Vector3 touchStartPos;
    public bool isDragging;
    public bool isOutside;
    public float minY, maxY;
    public Vector3 diff;

    private Transform? CamTransform => camTransform ??= cam?.transform;

    protected override void Start()
    {
        if (cam == null || CamTransform == null) return;
        defaultPosition = CamTransform.localPosition;
        defaultSize = cam.orthographicSize;
        float y = CamTransform.localPosition.Y;
        // Keeps the zoomed view within the resting one vertically: with defaultSize 5 and zoomSize
        // 2, the camera may move 3 up or down.
        maxY = y + (defaultSize - zoomSize);
        minY = y - (defaultSize - zoomSize);
    }

    private static Vector3 Pointer => new(Input.mousePosition.X, Input.mousePosition.Y, 0f);

    public void OnPointerDown(PointerEventData eventData)
    {
        touchStartPos = Pointer;
        if (cam != null) cam.orthographicSize = zoomSize;
        isDragging = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (CamTransform != null) CamTransform.localPosition = defaultPosition;
        if (cam != null) cam.orthographicSize = defaultSize;
        isDragging = false;
    }

    public void OnPointerExit(PointerEventData eventData) => isOutside = true;

    public void OnPointerEnter(PointerEventData eventData)
    {
        isOutside = false;
        touchStartPos = Pointer - diff;
    }

    protected override void Update()
    {
        // Leaving the area freezes the camera where it is; the zoom stays until release.
        if (!isDragging || isOutside || CamTransform == null) return;
        Vector3 b = (Pointer - touchStartPos) * k;
        diff = -b;
        // If zoomSize exceeds defaultSize, minY lies above maxY, and Math.Clamp throws on reversed
        // bounds.
        float lo = MathF.Min(minY, maxY), hi = MathF.Max(minY, maxY);
        // Subtracting makes the picture follow the finger: 100 pixels right at k 0.01 moves the
        // camera 1 unit left.
        CamTransform.localPosition = new Vector3(defaultPosition.X - b.X, Math.Clamp(defaultPosition.Y - b.Y, lo, hi), CamTransform.localPosition.Z);
    }
}
