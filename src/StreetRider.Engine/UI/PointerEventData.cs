namespace StreetRider.Engine;

/// <summary>
/// The state of one pointer (finger 0 is the left mouse button) as the event system sees it. Positions are
/// screen pixels with the origin at the bottom left. One instance per pointer is reused for every event.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    public enum InputButton { Left, Right, Middle }

    public PointerEventData(EventSystem eventSystem) : base(eventSystem) { }

    public int pointerId;
    public InputButton button;
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public Vector2 scrollDelta;
    /// <summary>The object under the pointer with a graphic that takes hits.</summary>
    public GameObject? pointerCurrentRaycast;
    /// <summary>The object the pointer last entered.</summary>
    public GameObject? pointerEnter;
    /// <summary>The object that took the press (its down or click handler).</summary>
    public GameObject? pointerPress;
    /// <summary>The object the press landed on, handler or not.</summary>
    public GameObject? rawPointerPress;
    public GameObject? pointerDrag;
    public bool dragging;
    public bool eligibleForClick;
    /// <summary>Whether a drag waits for the pointer to travel <see cref="EventSystem.pixelDragThreshold"/>; a slider starts at once.</summary>
    public bool useDragThreshold = true;
    public int clickCount;
    public float clickTime;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;
}
