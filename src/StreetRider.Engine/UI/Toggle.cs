/*
 * Keeps an on/off state, shows it through a graphic's alpha and reports changes to listeners.
 * Clicks, submits and code all change the state through Set, which consults the group before it
 * redraws and notifies. The toggle is registered with its group only while active: OnEnable and
 * the group setter add it, OnDisable removes it.
 */
namespace StreetRider.Engine;

/// <summary>An on/off switch; a click or a submit flips it. In a <see cref="ToggleGroup"/> at most one is on.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>Shown (full alpha) while on, hidden while off.</summary>
    public Graphic? graphic;
    public readonly UIEvent<bool> onValueChanged = new();

    private bool isOnValue;
    private ToggleGroup? groupValue;

    public bool isOn { get => isOnValue; set => Set(value, true); }

    public ToggleGroup? group
    {
        get => groupValue;
        set
        {
            groupValue?.Unregister(this);
            groupValue = value;
            // An inactive toggle only remembers the group; OnEnable registers it later.
            if (value is not null && isActiveAndEnabled)
            {
                value.Register(this);
                // A toggle that arrives already on wins: the others in the group are switched off,
                // with their events.
                if (isOnValue) value.NotifyToggleOn(this, true);
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (groupValue is not null)
        {
            groupValue.Register(this);
            if (isOnValue) groupValue.NotifyToggleOn(this, true);
        }
        ShowGraphic();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        groupValue?.Unregister(this);
    }

    private void Set(bool value, bool notify)
    {
        if (isOnValue == value) return;
        // Stored before the group is asked, because AnyTogglesOn reads this toggle's own state as
        // well.
        isOnValue = value;
        var g = groupValue;
        if (g is not null && g.isActiveAndEnabled && isActiveAndEnabled)
        {
            // A group that may not be empty keeps its last toggle on.
            if (isOnValue || (!g.AnyTogglesOn() && !g.allowSwitchOff))
            {
                // Switching off the only toggle that is on ends up here: the state returns to
                // true, and listeners are then called with true.
                isOnValue = true;
                g.NotifyToggleOn(this, notify);
            }
        }
        ShowGraphic();
        if (notify) onValueChanged.Invoke(isOnValue);
    }

    private void ShowGraphic()
    {
        // A duration of 0 makes the change immediate.
        if (graphic is not null && !graphic.IsDestroyed) graphic.CrossFadeAlpha(isOnValue ? 1f : 0f, 0f, true);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !isActiveAndEnabled || !IsInteractable()) return;
        isOn = !isOn;
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        eventData.Use();
        isOn = !isOn;
    }
}
