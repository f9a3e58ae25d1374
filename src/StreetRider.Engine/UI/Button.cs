namespace StreetRider.Engine;

/// <summary>
/// A push button. <see cref="onClick"/> fires once for a press and a release both on the button;
/// releasing elsewhere, or dragging a scroll view the button sits in, does not click. <see cref="onPress"/>
/// and <see cref="onRelease"/> report the press itself (a hold-to-brake button). Submitting it from the
/// keyboard or a gamepad clicks it.
/// </summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public readonly UIEvent onClick = new();
    public readonly UIEvent onPress = new();
    public readonly UIEvent onRelease = new();

    private bool pressReported;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        eventData.Use();
        onClick.Invoke();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        pressReported = true;
        onPress.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (!pressReported) return;
        pressReported = false;
        onRelease.Invoke();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (!pressReported) return;
        pressReported = false;
        onRelease.Invoke();
    }
}
