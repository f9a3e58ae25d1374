/*
 * Moves a content rectangle by writing its anchored position from pointer drags, the wheel, the
 * normalized setters and a per-frame step in LateUpdate. The dragging flag divides the work: while
 * it is set, OnDrag places the content and LateUpdate only measures velocity; once it clears,
 * LateUpdate spends that velocity as a glide or a spring. Limits come from CalculateOffset, which
 * measures through ContentBounds. ContentBounds starts a new layout pass, so it has to run before
 * the view's in-pass rectangle is read. LateUpdate also reports movement by comparing positions
 * between frames, whatever caused the change.
 */
namespace StreetRider.Engine;

/// <summary>
/// A view onto a larger <see cref="content"/> rectangle, moved by dragging or the mouse wheel. Content
/// that is dragged past an end springs back (elastic), stops there (clamped) or goes on (unrestricted);
/// a released drag keeps gliding and slows down (inertia). The viewport clips what it shows: it gets a
/// <see cref="RectMask2D"/> when it has none. The content is expected to be a child of the viewport.
/// Runs on unscaled time, so it works while the game is paused.
/// </summary>
public class ScrollRect : MonoBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    public RectTransform? content;
    /// <summary>The visible area; the scroll view's own rectangle when unset.</summary>
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>Seconds an elastic spring takes to pull the content back.</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>Fraction of the glide speed kept after one second.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float scrollSensitivity = 20f;
    /// <summary>
    /// In content position units per second. A value set from outside while no drag is running is
    /// used by the next LateUpdate.
    /// </summary>
    public Vector2 velocity;
    public readonly UIEvent<Vector2> onValueChanged = new();

    private bool dragging;
    /// <summary>
    /// Drag origin: the pointer in the view's local units and the content position at that moment.
    /// Both mean something only while dragging is true.
    /// </summary>
    private Vector2 pointerStartLocal;
    private Vector2 contentStartPosition;
    private Vector2 previousPosition;
    /// <summary>
    /// False until the first LateUpdate has stored a position, so the starting position is not
    /// reported as a change.
    /// </summary>
    private bool hasPrevious;

    public RectTransform rectTransform => RectTransform.Of(gameObject);
    /// <summary>
    /// Falls back to the own rectangle when the viewport was destroyed as well as when it is unset.
    /// </summary>
    public RectTransform viewRect => viewport is not null && !viewport.IsDestroyed ? viewport : rectTransform;

    protected override void Awake() => RectTransform.Of(gameObject);

    protected override void OnEnable()
    {
        // The mask goes on whichever view is current now; a viewport assigned later is checked at
        // the next enable.
        var view = viewRect.gameObject;
        if (view.GetComponent<RectMask2D>() is null) view.AddComponent<RectMask2D>();
    }

    protected override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>
    /// Leftover glide speed must go, because LateUpdate blends the measured drag speed into the
    /// existing velocity.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || content is null) return;
        // A degenerate layout leaves dragging false, so the OnDrag calls that follow are ignored.
        if (!viewRect.ScreenPointToLocal(eventData.position, out pointerStartLocal)) return;
        contentStartPosition = content.anchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || !isActiveAndEnabled || content is null) return;
        if (!viewRect.ScreenPointToLocal(eventData.position, out var local)) return;
        // Worked out from the drag origin rather than added up per event, so a correction at an
        // end does not build up and the content stays tied to the pointer.
        var position = contentStartPosition + (local - pointerStartLocal);
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            var viewSize = viewRect.rect.size;
            // The position now sits exactly at the end; subtracting the damped correction lets it
            // out again by part of the overshoot.
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || content is null) return;
        var delta = eventData.scrollDelta;
        // Wheel up shows what is above: the content moves down.
        delta.Y = -delta.Y;
        // With one axis enabled, the stronger wheel axis drives it: (3, -1) becomes (0, 3) in a
        // vertical view.
        if (vertical && !horizontal) { if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X; delta.X = 0f; }
        if (horizontal && !vertical) { if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y; delta.Y = 0f; }
        var position = content.anchoredPosition + delta * scrollSensitivity;
        // Only clamped content is held here; elastic content may overshoot and is pulled back by
        // LateUpdate.
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
        SetContentPosition(position);
    }

    protected override void LateUpdate()
    {
        if (content is null || content.IsDestroyed) return;
        float dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero) && dt > 0f)
        {
            var position = content.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? velocity.X : velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                // The spring runs even without inertia. It starts from the current velocity, so
                // content flung past an end carries its speed into the spring.
                if (movementType == MovementType.Elastic && off != 0f)
                {
                    p = Mathf.SmoothDamp(p, p + off, ref v, MathF.Max(elasticity, 0.0001f), float.PositiveInfinity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (inertia)
                {
                    // Raising the rate to dt makes the decay independent of frame rate: at 0.135,
                    // a speed of 1000 is 135 after one second, however many frames that took.
                    v *= MathF.Pow(Mathf.Clamp01(decelerationRate), dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                if (axis == 0) { velocity.X = v; position.X = p; } else { velocity.Y = v; position.Y = p; }
            }
            if (movementType == MovementType.Clamped)
            {
                // Gliding into an end stops there instead of pressing on against it.
                var clampBack = CalculateOffset(position - content.anchoredPosition);
                position += clampBack;
                if (clampBack.X != 0f) velocity.X = 0f;
                if (clampBack.Y != 0f) velocity.Y = 0f;
            }
            SetContentPosition(position);
        }
        if (dragging && inertia && dt > 0f)
        {
            // Uses the position stored by the previous LateUpdate, so this must come before
            // previousPosition is updated. The blend evens out jerky pointer input: at dt 0.02 it
            // goes 20% of the way to the measured speed.
            var measured = (content.anchoredPosition - previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, measured, MathF.Min(1f, dt * 10f));
        }
        var now = content.anchoredPosition;
        if (hasPrevious && now != previousPosition) onValueChanged.Invoke(normalizedPosition);
        previousPosition = now;
        hasPrevious = true;
    }

    private void SetContentPosition(Vector2 position)
    {
        if (content is null) return;
        var current = content.anchoredPosition;
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        if (position != current) content.anchoredPosition = position;
    }

    /// <summary>The content's bounds in the view's local units, grown to the view's size when smaller (placed by the content pivot).</summary>
    private Rect ContentBounds()
    {
        var view = viewRect;
        var c = content!;
        // Starts the new pass; the in-pass reads below, and those of the callers, share it.
        var m = c.ToScreenInPassFresh();
        var bounds = RectTransform.Bounds(c.LocalRectInPass, m);
        view.ScreenToLocalInPass(bounds.min, out var min);
        view.ScreenToLocalInPass(bounds.max, out var max);
        var lo = Vector2.Min(min, max);
        var hi = Vector2.Max(min, max);
        var size = hi - lo;
        var center = (lo + hi) * 0.5f;
        var viewSize = view.LocalRectInPass.size;
        var excess = viewSize - size;
        // Grows the bounds about the pivot: content 0..60 in a view 0..100 with pivot 0 has its
        // centre moved from 30 to 50, giving 0..100, so the left edge stays put.
        if (excess.X > 0f) { center.X -= excess.X * (c.pivot.X - 0.5f); size.X = viewSize.X; }
        if (excess.Y > 0f) { center.Y -= excess.Y * (c.pivot.Y - 0.5f); size.Y = viewSize.Y; }
        return new Rect(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);
    }

    /// <summary>How far the content (moved by <paramref name="delta"/>) must go back to lie within the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted || content is null) return offset;
        var bounds = ContentBounds();
        var view = viewRect.LocalRectInPass;
        float minX = bounds.xMin + delta.X, maxX = bounds.xMax + delta.X;
        float minY = bounds.yMin + delta.Y, maxY = bounds.yMax + delta.Y;
        if (horizontal)
        {
            // With a view of 0..100, content at 30..330 gives minOffset -30 and goes back left by
            // 30; content at -250..50 gives maxOffset 50 and goes right by 50. Gaps within 0.001
            // count as none.
            float minOffset = view.xMin - minX, maxOffset = view.xMax - maxX;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (vertical)
        {
            float minOffset = view.yMin - minY, maxOffset = view.yMax - maxY;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>
    /// Resistance grows with distance and the result stays below the view size: an overshoot of 100
    /// in a view of 200 shows as about 43. The sign follows the input.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>Where the view is over the content, 0..1 per axis (0 = left and bottom).</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    public float horizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    public float verticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    private float GetNormalized(int axis)
    {
        if (content is null) return 0f;
        var b = ContentBounds();
        var v = viewRect.LocalRectInPass;
        float contentSize = axis == 0 ? b.width : b.height, viewSize = axis == 0 ? v.width : v.height;
        float contentMin = axis == 0 ? b.xMin : b.yMin, viewMin = axis == 0 ? v.xMin : v.yMin;
        // Nothing is hidden, so the division below would be by about zero; the answer is just one
        // end or the other.
        if (contentSize - viewSize <= 0.001f) return viewMin > contentMin ? 1f : 0f;
        // Not clamped, so overstretched content reads below 0 or above 1. Content 300 wide
        // starting at -50 in a view 0..100 gives 50 / 200 = 0.25.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalized(int axis, float value)
    {
        if (content is null) return;
        var b = ContentBounds();
        var v = viewRect.LocalRectInPass;
        float contentSize = axis == 0 ? b.width : b.height, viewSize = axis == 0 ? v.width : v.height;
        float contentMin = axis == 0 ? b.xMin : b.yMin, viewMin = axis == 0 ? v.xMin : v.yMin;
        float hidden = contentSize - viewSize;
        // The inverse of GetNormalized: 0.25 with 200 hidden puts the content's minimum 50 before
        // the view's.
        float wantedMin = viewMin - Mathf.Clamp01(value) * hidden;
        float move = wantedMin - contentMin;
        if (MathF.Abs(move) < 0.001f) return;
        var p = content.anchoredPosition;
        if (axis == 0) p.X += move; else p.Y += move;
        // Written directly, so this also moves an axis that is switched off for the user; the
        // change event follows from LateUpdate.
        content.anchoredPosition = p;
        // Stops the glide on this axis only, or it would carry the content away from the requested
        // place.
        velocity = axis == 0 ? velocity with { X = 0f } : velocity with { Y = 0f };
    }
}
