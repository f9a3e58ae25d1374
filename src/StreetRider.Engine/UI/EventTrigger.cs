/*
 * Passes each pointer callback on to the event of the matching name, with the same data object.
 * The EventSystem reuses that object from frame to frame, so a listener that needs a value later
 * has to copy it. The component counts as a handler for these interfaces even with no listener
 * bound, so it can become the click, drag or scroll target in place of an object higher up.
 */
namespace StreetRider.Engine;

/// <summary>Exposes the pointer events of its object as events a builder can bind (press, release, drag, hover).</summary>
public sealed class EventTrigger : MonoBehaviour,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public readonly UIEvent<PointerEventData> onPointerDown = new();
    public readonly UIEvent<PointerEventData> onPointerUp = new();
    public readonly UIEvent<PointerEventData> onPointerClick = new();
    public readonly UIEvent<PointerEventData> onPointerEnter = new();
    public readonly UIEvent<PointerEventData> onPointerExit = new();
    public readonly UIEvent<PointerEventData> onBeginDrag = new();
    public readonly UIEvent<PointerEventData> onDrag = new();
    public readonly UIEvent<PointerEventData> onEndDrag = new();
    public readonly UIEvent<PointerEventData> onScroll = new();

    public void OnPointerDown(PointerEventData eventData) => onPointerDown.Invoke(eventData);
    public void OnPointerUp(PointerEventData eventData) => onPointerUp.Invoke(eventData);
    public void OnPointerClick(PointerEventData eventData) => onPointerClick.Invoke(eventData);
    public void OnPointerEnter(PointerEventData eventData) => onPointerEnter.Invoke(eventData);
    public void OnPointerExit(PointerEventData eventData) => onPointerExit.Invoke(eventData);
    /// <summary>
    /// The EventSystem sets dragging only after this call, so listeners still read it as false
    /// here.
    /// </summary>
    public void OnBeginDrag(PointerEventData eventData) => onBeginDrag.Invoke(eventData);
    public void OnDrag(PointerEventData eventData) => onDrag.Invoke(eventData);
    public void OnEndDrag(PointerEventData eventData) => onEndDrag.Invoke(eventData);
    public void OnScroll(PointerEventData eventData) => onScroll.Invoke(eventData);
}
