namespace StreetRider.Game.Ui.Hud;

using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Menus.Settings;

/// <summary>
/// The picture of one key or gamepad button with its name on it: a keycap (wide for long names), an arrow key's
/// mark, or a pad button in its colour. <see cref="Show"/> dresses it for a key; it is called when the lesson
/// shows or its device changes, never per frame.
/// </summary>
public sealed class KeyGlyph : MonoBehaviour
{
    public Image? cap;
    public Text? label;
    /// <summary>The arrow key's mark, turned to its direction (hidden on other keys).</summary>
    public Image? arrow;
    public Sprite? keycap, keycapWide;
    /// <summary>The pad's face buttons A, B, X and Y, then every other pad button.</summary>
    public Sprite?[] padButtons = new Sprite?[5];
    public float squareWidth = 88f, wideWidth = 200f, padWidth = 80f, padOtherWidth = 128f;

    /// <summary>The key last shown (<see cref="KeyCode.None"/> before any).</summary>
    public KeyCode Key { get; private set; }

    public void Show(KeyCode key)
    {
        Key = key;
        string name = KeyNames.Of(key);
        bool pad = key is >= KeyCode.JoystickButton0 and <= KeyCode.JoystickDpadRight;
        float turn = key switch
        {
            KeyCode.UpArrow => 0f,
            KeyCode.DownArrow => 180f,
            KeyCode.LeftArrow => 90f,
            KeyCode.RightArrow => -90f,
            _ => float.NaN,
        };
        bool isArrow = !float.IsNaN(turn);
        Sprite? sprite;
        float width;
        if (pad)
        {
            int face = key - KeyCode.JoystickButton0;
            bool round = face is >= 0 and <= 3;
            sprite = padButtons[round ? face : 4];
            width = round ? padWidth : padOtherWidth;
        }
        else
        {
            bool wide = !isArrow && name.Length > 2;
            sprite = wide ? keycapWide : keycap;
            width = wide ? wideWidth : squareWidth;
        }
        if (cap != null)
        {
            cap.sprite = sprite;
            var size = cap.rectTransform.sizeDelta;
            float height = pad ? (width == padWidth ? padWidth : 72f) : 88f;
            if (size.X != width || size.Y != height) cap.rectTransform.sizeDelta = new Vector2(width, height);
        }
        // the face of a keycap stands above the middle of its picture (the lip is below); a pad button's nearly on it
        float faceY = pad ? 2f : 6f;
        if (arrow != null)
        {
            arrow.gameObject.SetActive(isArrow);
            arrow.rectTransform.anchoredPosition = new Vector2(0f, faceY);
            if (isArrow) arrow.transform.localRotationZ = turn;
        }
        if (label != null)
        {
            label.rectTransform.anchoredPosition = new Vector2(0f, faceY);
            label.text = isArrow ? "" : UiFactory.Shape(name);
            label.color = pad ? Palette.Cream : Palette.Outline;
        }
    }
}
