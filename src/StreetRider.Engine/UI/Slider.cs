/*
 * Turns pointer presses, drags and arrow moves into one number and mirrors it in the anchors of
 * the fill and the handle. A pointer position becomes a fraction of the track and then a value
 * through normalizedValue; an arrow move adds a step to the current value. Both end in Set, which
 * clamps, stores, redraws and then notifies. The range setters go through Set too, so the stored
 * value follows the limits.
 */
namespace StreetRider.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by a fill bar and a handle and
/// set by pressing or dragging along it, or by the arrows along its direction while it has the focus (a
/// tenth of the range a step, one with <see cref="wholeNumbers"/>). With <see cref="wholeNumbers"/> the value is rounded.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    /// <summary>Stretched from the start to the value (its anchors are driven).</summary>
    public RectTransform? fillRect;
    /// <summary>Placed at the value (its anchors are driven).</summary>
    public RectTransform? handleRect;
    public readonly UIEvent<float> onValueChanged = new();

    private Direction directionValue;
    private float min;
    private float max = 1f;
    private bool whole;
    private float current;

    public Direction direction { get => directionValue; set { directionValue = value; UpdateVisuals(); } }
    /// <summary>
    /// Moving a limit can change the value and notify. From 0 in 0 to 1, setting minValue to 5
    /// gives 1 (the range is then 1 to 5), and setting maxValue to 10 gives 5. UpdateVisuals runs
    /// again because the fraction shifts even when the value stays.
    /// </summary>
    public float minValue { get => min; set { min = value; Set(current, true); UpdateVisuals(); } }
    public float maxValue { get => max; set { max = value; Set(current, true); UpdateVisuals(); } }
    public bool wholeNumbers { get => whole; set { whole = value; Set(current, true); UpdateVisuals(); } }

    public float value { get => current; set => Set(value, true); }

    public float normalizedValue
    {
        // With equal ends there is no span to divide by, so the fraction is 0.
        get => Mathf.Approximately(min, max) ? 0f : Mathf.InverseLerp(min, max, current);
        set => this.value = Mathf.Lerp(min, max, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    private float ClampValue(float input)
    {
        // NaN and infinities become min, so a bad input cannot stick in current.
        if (!float.IsFinite(input)) input = min;
        // The limits may be given in either order; Math.Clamp throws if its lower bound exceeds
        // the upper.
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        float v = Math.Clamp(input, lo, hi);
        return whole ? MathF.Round(v) : v;
    }

    private void Set(float input, bool notify)
    {
        float v = ClampValue(input);
        // An unchanged value stops here, so repeated drag events on the same spot raise no event.
        if (current == v) return;
        current = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private bool Horizontal => directionValue is Direction.LeftToRight or Direction.RightToLeft;
    private bool Reversed => directionValue is Direction.RightToLeft or Direction.TopToBottom;

    protected override void OnEnable()
    {
        base.OnEnable();
        // Clamps silently; the separate redraw is needed because Set returns early when nothing
        // changed.
        Set(current, false);
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = Horizontal ? 0 : 1;
        if (fillRect is not null && !fillRect.IsDestroyed)
        {
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            // At 3 in 0 to 10 the fill spans 0 to 0.3 along the axis, or 0.7 to 1 when reversed.
            if (Reversed) SetAxis(ref aMin, axis, 1f - n); else SetAxis(ref aMax, axis, n);
            fillRect.anchorMin = aMin;
            fillRect.anchorMax = aMax;
        }
        if (handleRect is not null && !handleRect.IsDestroyed)
        {
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            float at = Reversed ? 1f - n : n;
            // Both anchors meet at one point along the axis, while across it they keep the full 0
            // to 1.
            SetAxis(ref aMin, axis, at);
            SetAxis(ref aMax, axis, at);
            handleRect.anchorMin = aMin;
            handleRect.anchorMax = aMax;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    /// <summary>The rectangle the pointer is measured along: the handle's or the fill's parent, else the slider itself.</summary>
    private RectTransform TrackRect()
    {
        var parent = handleRect?.FindParentRect() ?? fillRect?.FindParentRect();
        return parent ?? rectTransform;
    }

    private void SetFromPointer(PointerEventData eventData)
    {
        var track = TrackRect();
        if (!track.ScreenPointToLocal(eventData.position, out var local)) return;
        var r = track.rect;
        float n = Horizontal ? Mathf.InverseLerp(r.xMin, r.xMax, local.X) : Mathf.InverseLerp(r.yMin, r.yMax, local.Y);
        // The fraction was measured from the left or bottom edge; reversed directions count from
        // the opposite one.
        if (Reversed) n = 1f - n;
        normalizedValue = n;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable() || eventData.button != PointerEventData.InputButton.Left) return;
        SetFromPointer(eventData);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable() || eventData.button != PointerEventData.InputButton.Left) return;
        SetFromPointer(eventData);
    }

    public override void OnMove(AxisEventData eventData)
    {
        // Moves the slider does not take, including those across its direction, go to the base
        // class.
        if (!isActiveAndEnabled || !IsInteractable()) { base.OnMove(eventData); return; }
        var d = eventData.moveDir;
        bool along = Horizontal ? d is MoveDirection.Left or MoveDirection.Right : d is MoveDirection.Up or MoveDirection.Down;
        if (!along) { base.OnMove(eventData); return; }
        bool towardEnd = d is MoveDirection.Right or MoveDirection.Up;
        // For TopToBottom, Down starts as false and flips to true, so it raises the value.
        if (Reversed) towardEnd = !towardEnd;
        // The step keeps the sign of max - min, so with min above max it still leads toward max.
        float step = whole ? 1f : (max - min) * 0.1f;
        // The move is used up even at an end of the range, where clamping leaves the value as it
        // was.
        eventData.Use();
        value = current + (towardEnd ? step : -step);
    }
}
