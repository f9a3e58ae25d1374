namespace StreetRider.Game.Ui.Avatar;

using StreetRider.Game.Ui;
using static StreetRider.Game.Ui.Avatar.AvatarWidgets;

/// <summary>
/// Builds the e-mail box's on-screen keyboard, hidden, over the lower part of the box (the address stays in sight
/// above it): a line echoing the field, four rows of ten keys read from the left, as an address is, then backspace
/// and done.
/// </summary>
public static class AddressKeyboardBuilder
{
    public const int Columns = 10, Rows = 4, MaxKeys = Columns * Rows;
    public static readonly Vector2 KeySize = new(60f, 64f);
    private const float EchoHeight = 50f;
    private const float Gap = 6f;

    public static string KeyName(char c) => "Key" + c;

    public static AddressKeyboard Build(Transform parent, AvatarContent content, Vector2 at)
    {
        string keys = content.email.keys;
        float width = Columns * KeySize.X + (Columns - 1) * Gap + 40f;
        float height = EchoHeight + (Rows + 1) * KeySize.Y + Rows * Gap + 40f;
        var panel = UiFactory.CreateImage("AddressKeyboard", parent, UiFactory.UiSprite("panel_cream.svg", 128, 128), at, new Vector2(width, height), raycastTarget: true);
        panel.type = Image.Type.Sliced;
        var keyboard = panel.gameObject.AddComponent<AddressKeyboard>();
        keyboard.myGameObject = panel.gameObject;
        var p = panel.transform;

        float left = -(Columns * KeySize.X + (Columns - 1) * Gap) / 2f;
        // what the field holds, shown above the keys (the keys may cover the field itself)
        keyboard.echo = UiFactory.CreateText("Echo", p, "", new Vector2(0f, height / 2f - 20f - EchoHeight / 2f), new Vector2(width - 60f, EchoHeight - 6f),
            fontSize: 28, font: "regular", alignment: TextAnchor.MiddleLeft);
        float top = height / 2f - 20f - EchoHeight - KeySize.Y / 2f;
        Button? first = null;
        for (int i = 0; i < keys.Length && i < MaxKeys; i++)
        {
            char key = keys[i];
            int row = i / Columns, column = i % Columns;
            var keyAt = new Vector2(left + KeySize.X / 2f + column * (KeySize.X + Gap), top - row * (KeySize.Y + Gap));
            var button = LabelButton(p, KeyName(key), key.ToString(), keyAt, KeySize, Style.Neutral, () => keyboard.Type(key), fontSize: 30);
            first ??= button;
        }
        float y = top - Rows * (KeySize.Y + Gap);
        float half = (Columns * KeySize.X + (Columns - 1) * Gap - Gap) / 2f;
        LabelButton(p, "Backspace", content.keyboard.backspace, new Vector2(left + half / 2f, y), new Vector2(half, KeySize.Y), Style.Neutral, keyboard.Backspace, fontSize: 26);
        var done = LabelButton(p, "Done", content.keyboard.done, new Vector2(-left - half / 2f, y), new Vector2(half, KeySize.Y), Style.Accent, keyboard.Close, fontSize: 26);
        UiFactory.TakeFocus(panel.gameObject, first, cancel: done);
        panel.gameObject.SetActive(false);
        return keyboard;
    }
}
