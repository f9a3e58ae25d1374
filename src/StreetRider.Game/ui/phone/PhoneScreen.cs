namespace StreetRider.Game.Ui.Phone;

/// <summary>
/// The phone's screen: held down it offers the paste button (<see cref="Phone.ScreenText_Touched"/> and
/// <see cref="Phone.ScreenText_Detouched"/>); a short tap does nothing. The keyboard's Enter and the gamepad's A
/// on it, having no long press, offer the paste button at once.
/// </summary>
public sealed class PhoneScreen : Button
{
    public Phone? phone;

    public override void OnPointerClick(PointerEventData eventData) { }

    public override void OnSubmit(BaseEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        eventData.Use();
        phone?.ShowPasteButton();
    }
}
