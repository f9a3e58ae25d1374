namespace StreetRider.Engine;

/// <summary>
/// Turns the pointer (finger 0, the left mouse button) into UI events each frame: it finds the top-most
/// graphic under the pointer (canvases by sorting order, then the last drawn first) and sends press,
/// release, click, hover, drag and scroll events to the nearest handlers up the hierarchy. A click
/// needs the release over the object that took the press; a drag that starts on another handler
/// (a scroll view around a button) cancels the press. One event system runs at a time; the first canvas
/// to wake makes one if none exists.
/// </summary>
public sealed class EventSystem : MonoBehaviour
{
    private static readonly List<EventSystem> systems = new();

    static EventSystem() => EngineHost.AddResetHook(ResetForTests);

    /// <summary>Pointer travel in pixels before a press becomes a drag.</summary>
    public int pixelDragThreshold = 10;
    /// <summary>Longest gap in seconds between presses counted as one multi-click.</summary>
    public float multiClickTime = 0.3f;

    private PointerEventData? pointer;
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
