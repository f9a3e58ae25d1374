namespace StreetRider.Engine;

/// <summary>
/// Turns the pointer (finger 0, the left mouse button) into UI events each frame: it finds the top-most
/// graphic under the pointer (canvases by sorting order, then the last drawn first) and sends press,
/// release, click, hover, drag and scroll events to the nearest handlers up the hierarchy. A click
/// needs the release over the object that took the press; a drag that starts on another handler
/// (a scroll view around a button) cancels the press. One event system runs at a time; the first canvas
/// to wake makes one if none exists.
/// The keyboard and the first gamepad move a focus (the selected object) between the controls of the
/// top-most <see cref="ModalLayer"/>: the arrows, the d-pad or the stick move it (repeating while held),
/// Enter, Space or A submit the focused control, Escape or B cancel on it. A window takes these from the
/// frame after it opened, and keys already held when it opened count only once let go; with no layer
/// shown nothing is navigated.
/// </summary>
public sealed class EventSystem : MonoBehaviour
{
    private static readonly List<EventSystem> systems = new();

    static EventSystem() => EngineHost.AddResetHook(ResetForTests);

    /// <summary>Pointer travel in pixels before a press becomes a drag.</summary>
    public int pixelDragThreshold = 10;
    /// <summary>Longest gap in seconds between presses counted as one multi-click.</summary>
    public float multiClickTime = 0.3f;

    /// <summary>Seconds a direction is held before the focus moves on by itself, then seconds between moves (real time).</summary>
    public float repeatDelay = 0.4f;
    public float repeatInterval = 0.12f;
    /// <summary>How far the stick must lean to move the focus, and how far back it must come before it counts again.</summary>
    public float stickThreshold = 0.5f;
    public float stickRelease = 0.3f;

    private PointerEventData? pointer;
    private AxisEventData? axisData;
    private ModalLayer? layerInFocus;
    private int layerOpenings;
    private Selectable? lastFocused;
    private MoveDirection heldDirection;
    private bool heldBeforeOpening;
    private float nextRepeatAt;
    private MoveDirection stickDirection;
    private BaseEventData? selectionData;
    private GameObject? selected;
    private bool selecting;
    private Vector2 lastPosition;
    private bool hasLastPosition;

    public static EventSystem? current
    {
        get
        {
            for (int i = 0; i < systems.Count; i++)
                if (systems[i].isActiveAndEnabled) return systems[i];
            return null;
        }
    }

    public GameObject? currentSelectedGameObject => selected is not null && !selected.IsDestroyed ? selected : null;

    /// <summary>The reused pointer record (finger 0).</summary>
    public PointerEventData pointerData => pointer ??= new PointerEventData(this);

    private BaseEventData SelectionData => selectionData ??= new BaseEventData(this);

    private AxisEventData AxisData => axisData ??= new AxisEventData(this);

    /// <summary>The window the keyboard and gamepad drive now (the top-most <see cref="ModalLayer"/> shown), or null.</summary>
    public ModalLayer? focusedLayer => layerInFocus is not null && !layerInFocus.IsDestroyed ? layerInFocus : null;

    /// <summary>Makes an event system when there is none, kept across scene loads.</summary>
    internal static void EnsureExists()
    {
        if (systems.Count > 0) return;
        var go = new GameObject("EventSystem");
        go.AddComponent<EventSystem>();
        DontDestroyOnLoad(go);
    }

    protected override void Awake() { if (!systems.Contains(this)) systems.Add(this); }
    protected override void OnDestroy() => systems.Remove(this);

    protected override void OnDisable()
    {
        // Let go of a press or drag in progress so nothing stays pressed.
        var data = pointerData;
        if (data.pointerPress is not null) ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
        if (data.dragging && data.pointerDrag is not null) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);
        ClearPress(data);
        SetHover(data, null);
    }

    /// <summary>Whether the pointer is over a UI graphic that takes hits (so a tap should not also reach the world).</summary>
    public bool IsPointerOverGameObject() => CanvasWalker.Raycast(Input.mousePosition) is not null;

    public bool IsPointerOverGameObject(int pointerId) => IsPointerOverGameObject();

    /// <summary>The top-most graphic under a screen point (pixels, bottom-left origin), or null.</summary>
    public GameObject? RaycastGameObject(Vector2 screenPoint) => CanvasWalker.Raycast(screenPoint)?.gameObject;

    public void SetSelectedGameObject(GameObject? go)
    {
        if (selecting) { Debug.LogError("a selection changed while a selection was being made"); return; }
        if (go is not null && go.IsDestroyed) go = null;
        if (ReferenceEquals(go, currentSelectedGameObject)) return;
        selecting = true;
        try
        {
            var data = SelectionData;
            var old = currentSelectedGameObject;
            selected = go;
            if (old is not null) ExecuteEvents.Execute(old, data, ExecuteEvents.deselectHandler);
            if (go is not null) ExecuteEvents.Execute(go, data, ExecuteEvents.selectHandler);
        }
        finally { selecting = false; }
    }

    protected override void Update()
    {
        if (current != this) return;
        Process();
    }

    private void Process()
    {
        ProcessPointer();
        ProcessNavigation();
    }

    private void ProcessPointer()
    {
        var data = pointerData;
        var position = Input.mousePosition;
        data.delta = hasLastPosition ? position - lastPosition : Vector2.Zero;
        lastPosition = position;
        hasLastPosition = true;
        data.position = position;
        data.scrollDelta = new Vector2(0f, Input.mouseScrollDelta);
        data.button = PointerEventData.InputButton.Left;
        data.Reset();

        var hit = CanvasWalker.Raycast(position)?.gameObject;
        data.pointerCurrentRaycast = hit;

        if (Input.GetMouseButtonDown(0)) Press(data, hit);
        if (Input.GetMouseButtonUp(0)) Release(data, hit);
        SetHover(data, hit);
        if (Input.GetMouseButton(0)) Drag(data);
        if (data.scrollDelta.Y != 0f)
        {
            var target = ExecuteEvents.GetEventHandler<IScrollHandler>(hit);
            if (target is not null) ExecuteEvents.Execute(target, data, ExecuteEvents.scrollHandler);
        }
    }

    // ---- keyboard and gamepad ----

    private void ProcessNavigation()
    {
        var layer = ModalLayer.Top();
        var held = HeldDirection();
        if (!ReferenceEquals(layer, focusedLayer) || (layer is not null && layer.Openings != layerOpenings))
        {
            FocusLayer(layer);
            heldDirection = held;
            heldBeforeOpening = held != MoveDirection.None;
            return;
        }
        if (layer is null) return;

        var focus = KeepFocusIn(layer);
        if (focus is null) return;
        if (MoveDue(held)) Send(focus, held);

        focus = CurrentSelectable();
        if (focus is null) return;
        bool typing = focus is InputField { isFocused: true };
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.JoystickButton0) || (!typing && Input.GetKeyDown(KeyCode.Space)))
        {
            var data = SelectionData;
            data.Reset();
            ExecuteEvents.Execute(focus.gameObject, data, ExecuteEvents.submitHandler);
        }
        if (!typing && (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.JoystickButton1)))
        {
            var target = CurrentSelectable() is { } now && layer.Owns(now) ? now.gameObject : layer.gameObject;
            var data = SelectionData;
            data.Reset();
            ExecuteEvents.ExecuteHierarchy(target, data, ExecuteEvents.cancelHandler);
        }
    }

    /// <summary>The focus goes to a window that came on top (or leaves one that closed).</summary>
    private void FocusLayer(ModalLayer? layer)
    {
        var old = focusedLayer;
        // a window covered by another keeps its place for when it comes back on top
        if (old is not null && !ReferenceEquals(old, layer) && old.isActiveAndEnabled) old.Remember(currentSelectedGameObject);
        layerInFocus = layer;
        layerOpenings = layer?.Openings ?? 0;
        lastFocused = null;
        if (layer is null)
        {
            if (old is not null && currentSelectedGameObject is { } go && (!go.activeInHierarchy || ReferenceEquals(ModalLayer.Of(go), old)))
                SetSelectedGameObject(null);
            return;
        }
        var entry = layer.EntrySelection();
        SetSelectedGameObject(entry?.gameObject);
        lastFocused = entry;
    }

    /// <summary>The focused control of the window; a focus lost (hidden, disabled, a click on nothing) comes back where it was.</summary>
    private Selectable? KeepFocusIn(ModalLayer layer)
    {
        var focus = CurrentSelectable();
        if (focus is not null && focus.IsNavigable() && layer.Owns(focus)) { lastFocused = focus; return focus; }
        var back = lastFocused is not null && !lastFocused.IsDestroyed && lastFocused.IsNavigable() && layer.Owns(lastFocused)
            ? lastFocused : layer.EntrySelection();
        if (!ReferenceEquals(back?.gameObject, currentSelectedGameObject)) SetSelectedGameObject(back?.gameObject);
        lastFocused = back;
        return back;
    }

    private Selectable? CurrentSelectable() => currentSelectedGameObject?.GetComponent<Selectable>();

    /// <summary>Whether the focus moves this frame: at once when a direction is pressed, then on repeat while it is held.</summary>
    private bool MoveDue(MoveDirection held)
    {
        float now = Time.unscaledTime;
        if (held == MoveDirection.None)
        {
            heldDirection = MoveDirection.None;
            heldBeforeOpening = false;
            return false;
        }
        if (held != heldDirection)
        {
            heldDirection = held;
            heldBeforeOpening = false;
            nextRepeatAt = now + repeatDelay;
            return true;
        }
        if (heldBeforeOpening || now < nextRepeatAt) return false;
        nextRepeatAt = now + repeatInterval;
        return true;
    }

    private void Send(Selectable focus, MoveDirection direction)
    {
        var data = AxisData;
        data.Set(direction);
        ExecuteEvents.Execute(focus.gameObject, data, ExecuteEvents.moveHandler);
    }

    /// <summary>The direction held on the arrows, the d-pad or the stick (up and down first when several are).</summary>
    private MoveDirection HeldDirection()
    {
        var stick = StickDirection();
        if (Input.GetKey(KeyCode.UpArrow) || Input.GetKey(KeyCode.JoystickDpadUp) || stick == MoveDirection.Up) return MoveDirection.Up;
        if (Input.GetKey(KeyCode.DownArrow) || Input.GetKey(KeyCode.JoystickDpadDown) || stick == MoveDirection.Down) return MoveDirection.Down;
        if (Input.GetKey(KeyCode.LeftArrow) || Input.GetKey(KeyCode.JoystickDpadLeft) || stick == MoveDirection.Left) return MoveDirection.Left;
        if (Input.GetKey(KeyCode.RightArrow) || Input.GetKey(KeyCode.JoystickDpadRight) || stick == MoveDirection.Right) return MoveDirection.Right;
        return MoveDirection.None;
    }

    // The stick leans past the threshold to count and must come back inside the release zone to stop,
    // so a hand resting near the edge of the dead zone does not flicker the focus.
    private MoveDirection StickDirection()
    {
        var v = Input.stick;
        float ax = MathF.Abs(v.X), ay = MathF.Abs(v.Y);
        if (float.IsNaN(ax) || float.IsNaN(ay)) return stickDirection = MoveDirection.None;
        float lean = MathF.Max(ax, ay);
        if (lean >= stickThreshold)
            stickDirection = ay >= ax ? (v.Y > 0f ? MoveDirection.Up : MoveDirection.Down) : (v.X > 0f ? MoveDirection.Right : MoveDirection.Left);
        else if (lean < stickRelease) stickDirection = MoveDirection.None;
        return stickDirection;
    }

    private void Press(PointerEventData data, GameObject? hit)
    {
        data.eligibleForClick = true;
        data.delta = Vector2.Zero;
        data.dragging = false;
        data.useDragThreshold = true;
        data.pressPosition = data.position;

        // Pressing somewhere that cannot be selected drops the current selection (an input field loses focus).
        var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(hit);
        if (!ReferenceEquals(selectable, currentSelectedGameObject)) SetSelectedGameObject(null);

        var pressed = ExecuteEvents.ExecuteHierarchy(hit, data, ExecuteEvents.pointerDownHandler)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);

        float now = Time.unscaledTime;
        if (pressed is not null && ReferenceEquals(pressed, data.pointerPress) && now - data.clickTime < multiClickTime) data.clickCount++;
        else data.clickCount = 1;
        data.clickTime = now;

        data.pointerPress = pressed;
        data.rawPointerPress = hit;
        data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        if (data.pointerDrag is not null) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.initializePotentialDrag);
    }

    private void Release(PointerEventData data, GameObject? hit)
    {
        var pressed = data.pointerPress;
        if (pressed is not null) ExecuteEvents.Execute(pressed, data, ExecuteEvents.pointerUpHandler);
        var clickTarget = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        if (pressed is not null && ReferenceEquals(pressed, clickTarget) && data.eligibleForClick)
            ExecuteEvents.Execute(pressed, data, ExecuteEvents.pointerClickHandler);
        if (data.pointerDrag is not null && data.dragging) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);
        ClearPress(data);
    }

    private static void ClearPress(PointerEventData data)
    {
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.pointerDrag = null;
        data.dragging = false;
        data.eligibleForClick = false;
    }

    private void Drag(PointerEventData data)
    {
        var drag = data.pointerDrag;
        if (drag is null) return;
        if (drag.IsDestroyed) { data.pointerDrag = null; data.dragging = false; return; }
        if (!data.dragging)
        {
            float threshold = pixelDragThreshold;
            bool far = (data.position - data.pressPosition).LengthSquared() >= threshold * threshold;
            if (data.useDragThreshold && !far) return;
            ExecuteEvents.Execute(drag, data, ExecuteEvents.beginDragHandler);
            data.dragging = true;
        }
        if (data.pointerPress is not null && !ReferenceEquals(data.pointerPress, drag))
        {
            // The drag belongs to something else: the pressed control lets go and will not click.
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;
        }
        if (data.IsPointerMoving()) ExecuteEvents.Execute(drag, data, ExecuteEvents.dragHandler);
    }

    /// <summary>Sends exit to what the pointer left and enter to what it reached, below their shared ancestor.</summary>
    private static void SetHover(PointerEventData data, GameObject? target)
    {
        var old = data.pointerEnter;
        if (ReferenceEquals(old, target)) return;
        var common = CommonAncestor(old, target);
        for (var t = old?.transform; t is not null && !ReferenceEquals(t.gameObject, common); t = t.parent)
            ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerExitHandler);
        data.pointerEnter = target;
        for (var t = target?.transform; t is not null && !ReferenceEquals(t.gameObject, common); t = t.parent)
            ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerEnterHandler);
    }

    private static GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (var ta = a.transform; ta is not null; ta = ta.parent)
            for (var tb = b.transform; tb is not null; tb = tb.parent)
                if (ReferenceEquals(ta, tb)) return ta.gameObject;
        return null;
    }

    internal static void ResetForTests() => systems.Clear();
}
