namespace StreetRider.Engine;

/// <summary>
/// Base of the controls: interactable or not (also locked by a <see cref="CanvasGroup"/> above it),
/// tracks the pointer over and on it, and shows its state on <see cref="targetGraphic"/> by a tint or a
/// sprite swap. Subclasses that override Update call the base so the look follows the state.
/// The keyboard and gamepad reach a control through the focus (<see cref="EventSystem"/>): it moves
/// between the controls of one <see cref="ModalLayer"/> by <see cref="navigation"/>, and the pointer
/// passing over a control of the focused window takes the focus with it.
/// </summary>
public class Selectable : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler,
    IMoveHandler
{
    private static readonly List<Selectable> enabledSelectables = new();

    static Selectable() => EngineHost.AddResetHook(() => enabledSelectables.Clear());

    /// <summary>The controls that are enabled in an active hierarchy (a shared list: do not change it).</summary>
    public static IReadOnlyList<Selectable> allSelectablesArray => enabledSelectables;

    public Navigation navigation = Navigation.defaultNavigation;

    public enum Transition { None, ColorTint, SpriteSwap }
    protected enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

    public Transition transition = Transition.ColorTint;
    public Graphic? targetGraphic;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    public SpriteState spriteState;

    private bool interactableValue = true;
    private SelectionState shownState = (SelectionState)(-1);
    protected bool isPointerInside;
    protected bool isPointerDown;
    protected bool hasSelection;

    public bool interactable
    {
        get => interactableValue;
        set
        {
            if (interactableValue == value) return;
            interactableValue = value;
            if (!value) isPointerDown = false;
            RefreshState();
        }
    }

    public Image? image { get => targetGraphic as Image; set => targetGraphic = value; }

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    public bool IsInteractable() => interactableValue && CanvasGroup.AllowsInteraction(gameObject);

    protected bool IsPressed() => isActiveAndEnabled && IsInteractable() && isPointerInside && isPointerDown;

    public void Select() => EventSystem.current?.SetSelectedGameObject(gameObject);

    protected override void Awake()
    {
        RectTransform.Of(gameObject);
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        if (!enabledSelectables.Contains(this)) enabledSelectables.Add(this);
        RefreshState();
    }

    protected override void OnDestroy() => enabledSelectables.Remove(this);

    protected override void OnDisable()
    {
        enabledSelectables.Remove(this);
        isPointerDown = false;
        isPointerInside = false;
        hasSelection = false;
        ShowState(SelectionState.Normal);
    }

    protected override void Update() => RefreshState();

    protected void RefreshState()
    {
        if (!isActiveAndEnabled) return;
        var state = !IsInteractable() ? SelectionState.Disabled
            : IsPressed() ? SelectionState.Pressed
            : isPointerInside ? SelectionState.Highlighted
            : hasSelection ? SelectionState.Selected
            : SelectionState.Normal;
        if (state != shownState) ShowState(state);
    }

    private void ShowState(SelectionState state)
    {
        shownState = state;
        var g = targetGraphic;
        if (g is null || g.IsDestroyed) return;
        switch (transition)
        {
            case Transition.ColorTint:
                var c = state switch
                {
                    SelectionState.Highlighted => colors.highlightedColor,
                    SelectionState.Pressed => colors.pressedColor,
                    SelectionState.Selected => colors.selectedColor,
                    SelectionState.Disabled => colors.disabledColor,
                    _ => colors.normalColor,
                };
                float k = colors.colorMultiplier;
                g.CrossFadeColor(new Color(c.r * k, c.g * k, c.b * k, c.a * k), colors.fadeDuration, true, true);
                break;
            case Transition.SpriteSwap when g is Image img:
                img.overrideSprite = state switch
                {
                    SelectionState.Highlighted => spriteState.highlightedSprite,
                    SelectionState.Pressed => spriteState.pressedSprite,
                    SelectionState.Selected => spriteState.selectedSprite,
                    SelectionState.Disabled => spriteState.disabledSprite,
                    _ => null,
                };
                break;
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        isPointerDown = true;
        if (EventSystem.current is { } es && !ReferenceEquals(es.currentSelectedGameObject, gameObject)) es.SetSelectedGameObject(gameObject);
        RefreshState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        isPointerDown = false;
        RefreshState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        // the focus follows a moving pointer inside the focused window, so keys go on from where the pointer is;
        // a resting pointer that a window opens under leaves the window's first selection alone
        if (eventData.IsPointerMoving() && EventSystem.current is { } es && es.focusedLayer is { } layer && layer.Owns(this) && IsNavigable()) es.SetSelectedGameObject(gameObject);
        RefreshState();
    }
    public virtual void OnPointerExit(PointerEventData eventData) { isPointerInside = false; RefreshState(); }
    public virtual void OnSelect(BaseEventData eventData) { hasSelection = true; RefreshState(); }
    public virtual void OnDeselect(BaseEventData eventData) { hasSelection = false; RefreshState(); }

    // ---- keyboard and gamepad ----

    /// <summary>Whether the focus may land here: shown, enabled, interactable and not left out of navigation.</summary>
    public bool IsNavigable() =>
        navigation.mode != Navigation.Mode.None && isActiveAndEnabled && IsInteractable() && !IsFadedOut(gameObject);

    /// <summary>A group above with no alpha hides the control as surely as switching it off.</summary>
    private static bool IsFadedOut(GameObject go)
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || g.IsDestroyed || !g.enabled) continue;
                if (g.alpha <= 0f) return true;
                if (g.ignoreParentGroups) return false;
            }
        }
        return false;
    }

    public Selectable? FindSelectableOnUp() => FindSelectable(MoveDirection.Up);
    public Selectable? FindSelectableOnDown() => FindSelectable(MoveDirection.Down);
    public Selectable? FindSelectableOnLeft() => FindSelectable(MoveDirection.Left);
    public Selectable? FindSelectableOnRight() => FindSelectable(MoveDirection.Right);

    /// <summary>
    /// The control the focus goes to from here in <paramref name="direction"/>: the explicit neighbour when one
    /// is set and can take the focus, else (in Automatic mode) the nearest navigable control of the same window
    /// whose centre lies that way from this control's edge, nearer and straighter ahead scoring higher.
    /// </summary>
    public Selectable? FindSelectable(MoveDirection direction)
    {
        var chosen = navigation.Explicit(direction);
        if (chosen is not null && !chosen.IsDestroyed && chosen.IsNavigable()) return chosen;
        if (navigation.mode != Navigation.Mode.Automatic || direction == MoveDirection.None) return null;

        var layer = ModalLayer.Of(gameObject);
        var dir = direction switch
        {
            MoveDirection.Left => new Vector2(-1f, 0f),
            MoveDirection.Right => new Vector2(1f, 0f),
            MoveDirection.Up => new Vector2(0f, 1f),
            _ => new Vector2(0f, -1f),
        };
        RectTransform.BeginPass();
        var from = rectTransform.ScreenBoundsInPass();
        var origin = new Vector2(from.center.X + dir.X * from.width * 0.5f, from.center.Y + dir.Y * from.height * 0.5f);
        Selectable? best = null;
        float bestScore = 0f;
        for (int i = 0; i < enabledSelectables.Count; i++)
        {
            var other = enabledSelectables[i];
            if (ReferenceEquals(other, this) || !other.IsNavigable() || !ReferenceEquals(ModalLayer.Of(other.gameObject), layer)) continue;
            var to = other.rectTransform.ScreenBoundsInPass().center - origin;
            float ahead = Vector2.Dot(dir, to);
            if (ahead <= 0f) continue;
            float score = ahead / to.LengthSquared();
            if (score > bestScore) { bestScore = score; best = other; }
        }
        return best;
    }

    public virtual void OnMove(AxisEventData eventData)
    {
        var next = FindSelectable(eventData.moveDir);
        if (next is null) return;
        eventData.Use();
        next.Select();
    }
}
