namespace StreetRider.Game.Ui.Avatar;

/// <summary>The name box's answer to a press from the gamepad (its A): the on-screen keyboard opens.</summary>
public sealed class NameBoxKeys : MonoBehaviour, ISubmitHandler
{
    public NameKeyboard? keyboard;

    public void OnSubmit(BaseEventData eventData)
    {
        if (keyboard is null || !Input.GetKeyDown(KeyCode.JoystickButton0)) return;
        eventData.Use();
        keyboard.Open();
    }
}
