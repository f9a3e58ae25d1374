/*
 * Lets a press and drag pan the camera over the UI. OnPointerDown moves the canvas into world
 * space, puts the camera back at the local position saved in Start and notes the pointer; Update
 * then pans while isDragging is set, and a release or leaving the object restores the overlay
 * canvas. The camera stays where the drag left it until the next press.
 */
namespace StreetRider.Game.Ui.Hud;

/// <summary>
/// Press and drag to look around: while pressed the UI canvas is drawn in the world through the camera,
/// and the camera follows the drag inside its vertical limits.
/// </summary>
public sealed class ZoomCamera : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public Canvas? canvas;
    public Camera? worldCamera;
    public Transform? camTransform;
    public float minY = -1f, maxY = 1f;

    public Vector3 defaultPosition;
    public Vector3 touchStartPosition;
    public bool isDragging;

    private Transform? CamTransform => camTransform ??= worldCamera?.transform;

    protected override void Start()
    {
        if (CamTransform != null) defaultPosition = CamTransform.localPosition;
    }

    private static Vector3 Pointer => new(Input.mousePosition.X, Input.mousePosition.Y, 0f);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (canvas != null)
        {
            canvas.renderMode = RenderMode.WorldSpace;
            canvas.worldCamera = worldCamera;
        }
        if (CamTransform != null) CamTransform.localPosition = defaultPosition;
        touchStartPosition = Pointer;
        isDragging = true;
    }

    public void OnPointerUp(PointerEventData eventData) => StopDragging();

    public void OnPointerExit(PointerEventData eventData) => StopDragging();

    private void StopDragging()
    {
        if (canvas != null) canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        isDragging = false;
    }

    protected override void Update()
    {
        if (!isDragging || CamTransform == null) return;
        var p = Pointer;
        // Sorted because Math.Clamp throws when the lower limit exceeds the upper.
        float lo = MathF.Min(minY, maxY), hi = MathF.Max(minY, maxY);
        // The camera moves against the drag, one local unit per pixel, and only Y is limited: from
        // 0 with limits -1 and 1, dragging 5 pixels up gives -5, clamped to -1.
        CamTransform.localPosition = new Vector3(defaultPosition.X - (p.X - touchStartPosition.X),
            Math.Clamp(defaultPosition.Y - (p.Y - touchStartPosition.Y), lo, hi), defaultPosition.Z);
    }
}
