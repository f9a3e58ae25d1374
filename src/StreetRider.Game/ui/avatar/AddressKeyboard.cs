namespace StreetRider.Game.Ui.Avatar;

/// <summary>
/// The e-mail box's on-screen keyboard, for a player with a gamepad alone (or a mouse): Latin letters, digits and
/// the marks an address may hold, backspace and done. It writes into the field it was opened from, so what is typed
/// is filtered and checked as typing on a keyboard is. The back key closes it, as done does.
/// </summary>
public sealed class AddressKeyboard : MonoBehaviour
{
    public GameObject? myGameObject;
    /// <summary>The field the keys write into.</summary>
    public InputField? target;
    /// <summary>What the field holds, as the field shows it (a password as stars).</summary>
    public Text? echo;

    private int closedAtFrame = -1;

    private GameObject Root => myGameObject ?? gameObject;
    public bool IsOpen => Root.activeSelf;
    /// <summary>Whether it is open or was closed this frame, so a back key that closed it answers nothing else.</summary>
    public bool HoldsTheBackKey => IsOpen || closedAtFrame == Time.frameCount;

    public void Open(InputField field)
    {
        target = field;
        Root.SetActive(true);
        Echo();
    }

    private void Echo()
    {
        if (echo is null || target is null) return;
        string text = target.text;
        echo.text = target.contentType == InputField.ContentType.Password ? new string('*', text.Length) : text;
    }

    public void Close()
    {
        if (!IsOpen) return;
        closedAtFrame = Time.frameCount;
        Root.SetActive(false);
    }

    public void Type(char c)
    {
        if (target is null) return;
        target.text += c;
        Echo();
    }

    public void Backspace()
    {
        if (target is null || target.text.Length == 0) return;
        target.text = target.text[..^1];
        Echo();
    }
}

/// <summary>A field's answer to the gamepad's A: the on-screen keyboard opens on it.</summary>
public sealed class AddressFieldKeys : MonoBehaviour, ISubmitHandler
{
    public AddressKeyboard? keyboard;
    public InputField? field;

    public void OnSubmit(BaseEventData eventData)
    {
        if (keyboard is null || field is null || !Input.GetKeyDown(KeyCode.JoystickButton0)) return;
        eventData.Use();
        keyboard.Open(field);
    }
}
