namespace StreetRider.Engine;

/// <summary>
/// Base of the controls: interactable or not (also locked by a <see cref="CanvasGroup"/> above it),
/// tracks the pointer over and on it, and shows its state on <see cref="targetGraphic"/> by a tint or a
/// sprite swap. Subclasses that override Update call the base so the look follows the state.
/// </summary>
public class Selectable : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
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

    protected override void OnEnable() => RefreshState();

    protected override void OnDisable()
    {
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

    public virtual void OnPointerEnter(PointerEventData eventData) { isPointerInside = true; RefreshState(); }
    public virtual void OnPointerExit(PointerEventData eventData) { isPointerInside = false; RefreshState(); }
    public virtual void OnSelect(BaseEventData eventData) { hasSelection = true; RefreshState(); }
    public virtual void OnDeselect(BaseEventData eventData) { hasSelection = false; RefreshState(); }
}
