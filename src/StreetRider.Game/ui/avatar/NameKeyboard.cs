namespace StreetRider.Game.Ui.Avatar;

using StreetRider.Game.Toolkit.Persian;

/// <summary>
/// The on-screen keyboard of the name box, for a player with a gamepad alone (or a mouse): a grid of Persian
/// letters, the half space, space, backspace and done. Each key writes into the name box itself, so what is
/// typed is filtered, shaped and checked exactly as typing on a keyboard is. The back key closes it, as done does.
/// </summary>
public sealed class NameKeyboard : MonoBehaviour
{
    public const char HalfSpace = '\u200C';

    public GameObject? myGameObject;
    public PersianInputField? target;

    private int closedAtFrame = -1;

    private GameObject Root => myGameObject ?? gameObject;
    public bool IsOpen => Root.activeSelf;
    /// <summary>Whether it is open or was closed this frame, so a back key that closed it answers nothing else.</summary>
    public bool HoldsTheBackKey => IsOpen || closedAtFrame == Time.frameCount;

    public void Open() => Root.SetActive(true);

    public void Close()
    {
        if (!IsOpen) return;
        closedAtFrame = Time.frameCount;
        Root.SetActive(false);
    }

    public void Type(char c)
    {
        var box = target?.myTextBox;
        if (box is null) return;
        box.text += c;
    }

    public void Backspace()
    {
        var box = target?.myTextBox;
        if (box is null || box.text.Length == 0) return;
        string text = box.text;
        int cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
        box.text = text[..^cut];
    }
}
