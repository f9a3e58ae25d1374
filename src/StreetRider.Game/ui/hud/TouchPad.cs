namespace StreetRider.Game.Ui.Hud;

public delegate void TouchPadEvent(Vector2 position, TouchPad.TouchEvent touchEvent);

/// <summary>The swipe area: passes the drags the UI system reports on it on as touch events (screen pixels).</summary>
public sealed class TouchPad : MonoBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    // Kept inside the pad: the touch agent of the toolkit has a touch event enumeration of its own.
    public enum TouchEvent { Touched = 0, Moved = 1, Detouched = 2 }

    public event TouchPadEvent? OnTouch;

    // The drag starts with the press, so the event system's drag threshold does not eat the first pixels of a swipe.
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnBeginDrag(PointerEventData eventData) => OnTouch?.Invoke(eventData.position, TouchEvent.Touched);

    public void OnDrag(PointerEventData eventData) => OnTouch?.Invoke(eventData.position, TouchEvent.Moved);

    public void OnEndDrag(PointerEventData eventData) => OnTouch?.Invoke(eventData.position, TouchEvent.Detouched);

    /// <summary>Raises a touch event as the UI system would (keyboard-free tests, tools).</summary>
    public void Raise(Vector2 position, TouchEvent touchEvent) => OnTouch?.Invoke(position, touchEvent);
}
