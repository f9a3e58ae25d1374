/*
 * Creates the objects of the controls page and connects them to a ControlsWindow, which holds the
 * behaviour. Build makes the card, the tabs and the grid of key buttons, then the prompt that
 * covers them while a key is awaited; TextButton makes the labelled buttons. Slots are numbered
 * action × Slots + slot, and the window divides that number to find both again, so the two classes
 * must keep the same scheme. The slot texts stay empty until the window's Open refreshes them.
 */
namespace StreetRider.Game.Ui.Menus.Settings;

using StreetRider.Game.Core.Settings;
using StreetRider.Game.Ui;

/// <summary>Builds the controls page, hidden: a cream card over a dimmed cover, the actions in two columns read right to left.</summary>
public static class ControlsWindowBuilder
{
    private static readonly Vector2 CardSize = new(1100f, 660f);
    /// <summary>
    /// Two columns of five hold ten actions. Row centres run from 124 down to -180, and the last
    /// row ends at -212, where the message box begins. An eleventh action would land on top of the
    /// sixth.
    /// </summary>
    private const int RowsPerColumn = 5;
    private const float ColumnX = 265f;
    private const float FirstRowY = 124f;
    private const float RowStep = 76f;
    private static readonly Vector2 SlotSize = new(140f, 64f);

    public static ControlsWindow Build(Transform parent, ControlsContent content)
    {
        var words = content.words;
        var cover = UiFactory.CreateDimmedCard("ControlsWindow", parent, CardSize, out var card);
        var window = cover.gameObject.AddComponent<ControlsWindow>();
        window.myGameObject = cover.gameObject;
        window.words = words;
        window.tabOn = UiFactory.UiSprite("button_accent.svg", 240, 88);
        window.tabOff = UiFactory.UiSprite("button_neutral.svg", 240, 88);

        UiFactory.CreateText("Title", card, words.title, new Vector2(0f, 255f), new Vector2(600f, 56f), fontSize: 40);
        window.keyboardTab = TextButton(card, "KeyboardTab", words.keyboardTab, new Vector2(115f, 193f), new Vector2(210f, 64f), accent: true, window.KeyboardTab_Click);
        window.gamepadTab = TextButton(card, "GamepadTab", words.gamepadTab, new Vector2(-115f, 193f), new Vector2(210f, 64f), accent: false, window.GamepadTab_Click);

        int count = InputBindings.ActionCount * InputBindings.Slots;
        window.slotButtons = new Button?[count];
        window.slotTexts = new Text?[count];
        for (int a = 0; a < InputBindings.ActionCount; a++)
        {
            var action = (RideAction)a;
            // right column first: Persian reads from the right
            float x = a < RowsPerColumn ? ColumnX : -ColumnX;
            float y = FirstRowY - (a % RowsPerColumn) * RowStep;
            // An action without a label in the words shows its enum name, the same rule the window
            // uses in its messages.
            string label = words.actions.TryGetValue(action.ToString(), out var l) ? l : action.ToString();
            UiFactory.CreateText("Label" + action, card, label, new Vector2(x + 140f, y), new Vector2(190f, 56f), fontSize: 28,
                alignment: TextAnchor.MiddleRight, font: "regular");
            for (int s = 0; s < InputBindings.Slots; s++)
            {
                // Declared inside the loop body so that each click handler keeps its own number; a
                // and s are shared by the handlers and would hold their end values by the time of
                // a click. With two slots, action 3 and slot 1 give 7, which Slot_Click splits
                // into 7 / 2 = 3 and 7 % 2 = 1.
                int index = a * InputBindings.Slots + s;
                // Slot 0 sits next to the label and slot 1 to its left: in the right column their
                // centres are 245 and 95.
                var at = new Vector2(x - 20f - s * 150f, y);
                var button = TextButton(card, "Slot" + action + s, "", at, SlotSize, accent: false, () => window.Slot_Click(index));
                window.slotButtons[index] = button;
                window.slotTexts[index] = button.GetComponentInChildren<Text>();
            }
        }

        window.messageText = UiFactory.CreateText("Message", card, words.backKeyNote, new Vector2(0f, -232f), new Vector2(980f, 40f), fontSize: 26, font: "regular");
        TextButton(card, "Reset", words.reset, new Vector2(150f, -287f), new Vector2(260f, 68f), accent: false, window.Reset_Click);
        window.closeButton = TextButton(card, "Back", words.back, new Vector2(-150f, -287f), new Vector2(260f, 68f), accent: true, window.Close_Click);

        window.prompt = BuildPrompt(cover.transform, window);
        // Has to follow the grid and the Back button, since both references are read here.
        UiFactory.TakeFocus(cover.gameObject, window.slotButtons[0], window.closeButton);
        cover.gameObject.SetActive(false);
        return window;
    }

    // Over the page while a key is awaited: it takes the focus (it has no control to focus), so the menus' keys
    // stay off the page, and a click anywhere on it gives up.
    private static GameObject BuildPrompt(Transform parent, ControlsWindow window)
    {
        var cover = UiFactory.CreateDimmedCard("KeyPrompt", parent, new Vector2(720f, 240f), out var card, dimAlpha: 0.35f);
        // The window's key search skips the mouse buttons, so a click arrives here as a cancel and
        // is not taken as the new key.
        var giveUp = cover.gameObject.AddComponent<Button>();
        giveUp.targetGraphic = cover.GetComponent<Image>();
        giveUp.transition = Selectable.Transition.None;
        giveUp.navigation = new Navigation(Navigation.Mode.None);
        giveUp.onClick.AddListener(window.CancelCapture);
        window.promptText = UiFactory.CreateText("Question", card, "", new Vector2(0f, 30f), new Vector2(660f, 70f), fontSize: 34);
        UiFactory.CreateText("Hint", card, window.words.cancelHint, new Vector2(0f, -50f), new Vector2(660f, 44f), fontSize: 26, font: "regular");
        UiFactory.TakeFocus(cover.gameObject, null);
        cover.gameObject.SetActive(false);
        return cover.gameObject;
    }

    internal static Button TextButton(Transform parent, string name, string label, Vector2 at, Vector2 size, bool accent, Action onClick)
    {
        string art = accent ? "button_accent.svg" : "button_neutral.svg";
        string pressed = accent ? "button_accent_pressed.svg" : "button_neutral_pressed.svg";
        var button = UiFactory.CreateButton(name, parent, UiFactory.UiSprite(art, 240, 88), at, size, onClick);
        button.image!.type = Image.Type.Sliced;
        button.transition = Selectable.Transition.SpriteSwap;
        button.spriteState = new SpriteState { pressedSprite = UiFactory.UiSprite(pressed, 240, 88) };
        // The label keeps 8 free at each side and 4 above and below, so a 140 by 64 slot gives it
        // 124 by 56. Build finds the slot's text through this child, so it must exist even when
        // the label is empty.
        UiFactory.CreateText("Label", button.transform, label, Vector2.Zero, size - new Vector2(16f, 8f), fontSize: 28);
        return button;
    }
}
