namespace StreetRider.Game.Ui.Avatar;

using StreetRider.Game.Toolkit.Persian;
using StreetRider.Game.Ui;
using static StreetRider.Game.Ui.Avatar.AvatarWidgets;

/// <summary>
/// Builds the name box's on-screen keyboard, hidden, over the lower half of the name section (the box stays in
/// sight above it): three rows of letters read from the right, then backspace, half space, space and done.
/// </summary>
public static class NameKeyboardBuilder
{
    public const int Columns = 11, Rows = 3, MaxLetters = Columns * Rows;
    public static readonly Vector2 PanelSize = new(1220f, 340f);
    public static readonly Vector2 KeySize = new(100f, 66f);
    private const float Gap = 8f;

    /// <summary>The name of the key that types <paramref name="c"/>.</summary>
    public static string KeyName(char c) => c switch { NameKeyboard.HalfSpace => "HalfSpace", ' ' => "Space", _ => "Key" + c };

    public static NameKeyboard Build(Transform section, AvatarContent content, PersianInputField target, Vector2 at)
    {
        var words = content.keyboard;
        var panel = UiFactory.CreateImage("NameKeyboard", section, UiFactory.UiSprite("panel_cream.svg", 128, 128), at, PanelSize, raycastTarget: true);
        panel.type = Image.Type.Sliced;
        var keyboard = panel.gameObject.AddComponent<NameKeyboard>();
        keyboard.myGameObject = panel.gameObject;
        keyboard.target = target;
        var p = panel.transform;

        float right = (Columns * KeySize.X + (Columns - 1) * Gap) / 2f;
        float top = PanelSize.Y / 2f - 24f - KeySize.Y / 2f;
        Button? first = null;
        for (int i = 0; i < words.letters.Length && i < MaxLetters; i++)
        {
            char letter = words.letters[i];
            int row = i / Columns, column = i % Columns;
            var at2 = new Vector2(right - KeySize.X / 2f - column * (KeySize.X + Gap), top - row * (KeySize.Y + Gap));
            var key = LabelButton(p, KeyName(letter), letter.ToString(), at2, KeySize, Style.Neutral, () => keyboard.Type(letter), fontSize: 36);
            first ??= key;
        }

        // the last row, right to left: backspace, half space, space, done
        float y = top - Rows * (KeySize.Y + Gap);
        float x = right;
        Button Wide(string name, string label, float width, Style style, Action onClick)
        {
            var button = LabelButton(p, name, label, new Vector2(x - width / 2f, y), new Vector2(width, KeySize.Y), style, onClick, fontSize: 28);
            x -= width + Gap;
            return button;
        }
        Wide("Backspace", words.backspace, 200f, Style.Neutral, keyboard.Backspace);
        Wide(KeyName(NameKeyboard.HalfSpace), words.halfSpace, 200f, Style.Neutral, () => keyboard.Type(NameKeyboard.HalfSpace));
        Wide(KeyName(' '), words.space, 460f, Style.Neutral, () => keyboard.Type(' '));
        var done = Wide("Done", words.done, 2f * right - 860f - 3f * Gap, Style.Accent, keyboard.Close);

        UiFactory.TakeFocus(panel.gameObject, first, cancel: done);
        panel.gameObject.SetActive(false);
        return keyboard;
    }
}
