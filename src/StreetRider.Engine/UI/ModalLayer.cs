namespace StreetRider.Engine;

/// <summary>
/// A window or screen that takes the keyboard and gamepad while it is the top-most one shown: the focus
/// stays among its own controls (a window stacked over another traps it), lands first on
/// <see cref="firstSelected"/> each time the window opens (or on its first control that can take it), comes
/// back to where it was when a window opened over it closes, and Escape or the gamepad's B on it presses
/// <see cref="cancelButton"/> and raises <see cref="onCancel"/>. Without any layer shown nothing is
/// navigated, so keys and the gamepad belong to the game (a ride). The focused control is outlined by
/// <see cref="focusRing"/> when a style is given.
/// </summary>
public sealed class ModalLayer : MonoBehaviour, ICancelHandler, IPrewarm
{
    private static readonly List<ModalLayer> enabledLayers = new();

    static ModalLayer() => EngineHost.AddResetHook(() => enabledLayers.Clear());

    /// <summary>The control that takes the focus when the window opens (its primary action).</summary>
    public Selectable? firstSelected;
    /// <summary>Pressed by Escape or the gamepad's B while the window has the focus (its close or "no" button).</summary>
    public Button? cancelButton;
    public readonly UIEvent onCancel = new();
    /// <summary>How the focused control is outlined; null draws no outline.</summary>
    public FocusRingStyle? focusRing;

    private Selectable? remembered;
    private int openings;
    private FocusRing? ring;

    /// <summary>Counts the openings, so a window closed and opened again in one frame still starts afresh.</summary>
    internal int Openings => openings;

    protected override void OnEnable()
    {
        if (!enabledLayers.Contains(this)) enabledLayers.Add(this);
        openings++;
        remembered = null;
    }

    protected override void OnDisable()
    {
        enabledLayers.Remove(this);
        ring?.Hide(transform);
    }

    protected override void OnDestroy() => enabledLayers.Remove(this);

    /// <summary>The innermost layer that <paramref name="go"/> belongs to (itself included), or null.</summary>
    public static ModalLayer? Of(GameObject go)
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var layer = t.gameObject.GetComponent<ModalLayer>();
            if (layer is not null && !layer.IsDestroyed) return layer;
        }
        return null;
    }

    /// <summary>Whether <paramref name="selectable"/> is one of this window's own controls (not one of a window inside it).</summary>
    public bool Owns(Selectable selectable) => !selectable.IsDestroyed && ReferenceEquals(Of(selectable.gameObject), this);

    /// <summary>Shown, enabled, not locked by a group, not faded out and at least partly on the screen.</summary>
    public bool TakesInput
    {
        get
        {
            RectTransform.BeginPass();
            return TakesInputInPass;
        }
    }

    private bool TakesInputInPass
    {
        get
        {
            if (!isActiveAndEnabled || !CanvasGroup.AllowsInteraction(gameObject)) return false;
            var rt = gameObject.GetComponent<RectTransform>();
            if (rt is null) return true;
            var r = rt.ScreenBoundsInPass();
            return r.xMax > 0f && r.yMax > 0f && r.x < Screen.width && r.y < Screen.height && r.width > 0f && r.height > 0f;
        }
    }

    /// <summary>The layer drawn on top of every other one that takes input, or null (then nothing is navigated).</summary>
    public static ModalLayer? Top()
    {
        RectTransform.BeginPass();
        ModalLayer? top = null;
        for (int i = 0; i < enabledLayers.Count; i++)
        {
            var layer = enabledLayers[i];
            if (!layer.TakesInputInPass) continue;
            if (top is null || DrawnAfter(layer, top)) top = layer;
        }
        return top;
    }

    private static bool DrawnAfter(ModalLayer a, ModalLayer b)
    {
        var ca = Canvas.DrawingCanvasOf(a.gameObject);
        var cb = Canvas.DrawingCanvasOf(b.gameObject);
        if (!ReferenceEquals(ca, cb))
        {
            if (ca is null) return false;
            if (cb is null) return true;
            return Canvas.CompareDrawOrder(ca, cb) > 0;
        }
        return CompareHierarchy(a.transform, b.transform) > 0;
    }

    /// <summary>Positive when <paramref name="a"/> is drawn after <paramref name="b"/> in one tree (children after their parent).</summary>
    internal static int CompareHierarchy(Transform a, Transform b)
    {
        if (ReferenceEquals(a, b)) return 0;
        int da = Depth(a), db = Depth(b);
        Transform ta = a, tb = b;
        for (; da > db; da--) { ta = ta.parent!; if (ReferenceEquals(ta, b)) return 1; }
        for (; db > da; db--) { tb = tb.parent!; if (ReferenceEquals(tb, a)) return -1; }
        while (!ReferenceEquals(ta.parent, tb.parent)) { ta = ta.parent!; tb = tb.parent!; }
        if (ta.parent is null) return 0;
        return ta.GetSiblingIndex().CompareTo(tb.GetSiblingIndex());
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parent; p is not null; p = p.parent) d++;
        return d;
    }

    /// <summary>Where the focus goes when this window gets it: back where it was, else the first selection, else its first control.</summary>
    internal Selectable? EntrySelection()
    {
        if (remembered is not null && remembered.IsNavigable() && Owns(remembered)) return remembered;
        if (firstSelected is not null && firstSelected.IsNavigable() && Owns(firstSelected)) return firstSelected;
        return FirstNavigable(transform);
    }

    private Selectable? FirstNavigable(Transform t)
    {
        if (!t.gameObject.activeInHierarchy) return null;
        var comps = t.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable s && s.IsNavigable() && Owns(s)) return s;
        for (int i = 0; i < t.childCount; i++)
        {
            var found = FirstNavigable(t.GetChild(i));
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Keeps the focused control for when a window opened over this one closes.</summary>
    internal void Remember(GameObject? selected)
    {
        var s = selected?.GetComponent<Selectable>();
        remembered = s is not null && Owns(s) ? s : null;
    }

    public void OnCancel(BaseEventData eventData)
    {
        eventData.Use();
        var button = cancelButton;
        if (button is not null && !button.IsDestroyed && button.isActiveAndEnabled && button.IsInteractable()) button.onClick.Invoke();
        onCancel.Invoke();
    }

    /// <summary>Builds the focus ring before the window first shows, so its first showing allocates nothing.</summary>
    public void Prewarm()
    {
        if (focusRing is null) return;
        ring ??= new FocusRing();
        ring.Prepare(focusRing, transform);
    }

    protected override void LateUpdate()
    {
        var es = EventSystem.current;
        var selected = es?.currentSelectedGameObject;
        var style = focusRing;
        if (style is null || es is null || selected is null || !ReferenceEquals(es.focusedLayer, this) || !selected.activeInHierarchy)
        {
            ring?.Hide(transform);
            return;
        }
        ring ??= new FocusRing();
        ring.ShowOn(selected.transform, style, transform);
    }
}
