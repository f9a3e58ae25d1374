namespace StreetRider.Game.Ui.Menus.Settings;

using StreetRider.Game.Core.Settings;
using StreetRider.Game.Ui;

/// <summary>
/// The controls page: every ride action with its two keys, on a keyboard page and a gamepad page. A slot pressed
/// (click, Enter or A) asks for a key and takes the next key or button of that page's device; Escape or B cancel
/// the question, and a key that another slot holds swaps places with the slot's old key, which a short line says.
/// Escape, F11 and the gamepad's B and Back are never taken: they stay the way back (and the pause) everywhere.
/// </summary>
public sealed class ControlsWindow : MonoBehaviour
{
    public GameObject? myGameObject;
    public ControlsContent.Words words = new();
    /// <summary>One button per action and slot, in <see cref="InputBindings"/> order (action × slot).</summary>
    public Button?[] slotButtons = [];
    public Text?[] slotTexts = [];
    public Text? messageText;
    public GameObject? prompt;
    public Text? promptText;
    public Button? keyboardTab, gamepadTab;
    public Button? closeButton;
    public Sprite? tabOn, tabOff;

    private InputDevice device;
    private bool capturing;
    private RideAction captureAction;
    private int captureSlot;
    private int captureFrame;
    private string note = "";

    /// <summary>Raised once each time the page closes.</summary>
    public event Action? Closed;

    private GameObject Root => myGameObject ?? gameObject;
    public bool IsOpen => Root.activeSelf;
    public bool IsCapturing => capturing;
    public InputDevice Device => device;

    public void Open()
    {
        note = UiFactory.Shape(words.backKeyNote);
        EndCapture();
        ShowDevice(InputDevice.Keyboard);
        SetMessage(null);
        Root.SetActive(true);
    }

    public void Close()
    {
        if (!IsOpen) return;
        EndCapture();
        Root.SetActive(false);
        Closed?.Invoke();
    }

    public void ShowDevice(InputDevice shown)
    {
        device = shown;
        EndCapture();
        if (keyboardTab?.image is { } k) k.sprite = shown == InputDevice.Keyboard ? tabOn : tabOff;
        if (gamepadTab?.image is { } g) g.sprite = shown == InputDevice.Gamepad ? tabOn : tabOff;
        Refresh();
    }

    public void KeyboardTab_Click() => ShowDevice(InputDevice.Keyboard);
    public void GamepadTab_Click() => ShowDevice(InputDevice.Gamepad);

    public void Slot_Click(int index)
    {
        if (capturing) return;
        captureAction = (RideAction)(index / InputBindings.Slots);
        captureSlot = index % InputBindings.Slots;
        capturing = true;
        // the key that pressed the slot went down this frame: the answer is a key that goes down after it
        captureFrame = Time.frameCount;
        string format = device == InputDevice.Keyboard ? words.pressKey : words.pressButton;
        if (promptText != null) promptText.text = UiFactory.Shape(Format(format, Label(captureAction)));
        prompt?.SetActive(true);
    }

    public void CancelCapture()
    {
        EndCapture();
        SetMessage(null);
    }

    public void Reset_Click()
    {
        EndCapture();
        InputBindings.Current.ResetToDefaults();
        Refresh();
        SetMessage(words.resetDone);
    }

    public void Close_Click() => Close();

    protected override void Update()
    {
        if (!capturing || Time.frameCount <= captureFrame) return;
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.JoystickButton1) || Input.GetKeyDown(KeyCode.JoystickButton6))
        {
            CancelCapture();
            return;
        }
        for (int k = 1; k < (int)KeyCode.Count; k++)
        {
            var key = (KeyCode)k;
            if (key is KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2 || !Input.GetKeyDown(key)) continue;
            Take(key);
            return;
        }
    }

    private void Take(KeyCode key)
    {
        if (InputBindings.DeviceOf(key) != device)
        {
            SetMessage(words.wrongDevice);
            return;
        }
        if (!InputBindings.CanBind(device, key))
        {
            SetMessage(words.notBindable);
            return;
        }
        var outcome = InputBindings.Current.Bind(captureAction, device, captureSlot, key);
        EndCapture();
        Refresh();
        if (outcome.Swapped && outcome.OtherAction != captureAction)
            SetMessage(Format2(words.swapped, KeyNames.Of(key), Label(outcome.OtherAction)));
        else SetMessage(Format2(words.rebound, KeyNames.Of(key), Label(captureAction)));
    }

    private void EndCapture()
    {
        capturing = false;
        prompt?.SetActive(false);
    }

    /// <summary>Shows the keys of the page's device in every slot.</summary>
    public void Refresh()
    {
        var bindings = InputBindings.Current;
        for (int i = 0; i < slotTexts.Length; i++)
        {
            var text = slotTexts[i];
            if (text == null) continue;
            KeyCode key = bindings.Get((RideAction)(i / InputBindings.Slots), device, i % InputBindings.Slots);
            text.text = key == KeyCode.None ? UiFactory.Shape(words.emptySlot) : UiFactory.Shape(KeyNames.Of(key));
        }
    }

    /// <summary>What a slot shows now (tests and the lead's checks read it).</summary>
    public string SlotText(RideAction action, int slot) =>
        slotTexts.Length > (int)action * InputBindings.Slots + slot ? slotTexts[(int)action * InputBindings.Slots + slot]?.text ?? "" : "";

    public string Message => messageText?.text ?? "";

    private void SetMessage(string? logical)
    {
        if (messageText != null) messageText.text = string.IsNullOrEmpty(logical) ? note : UiFactory.Shape(logical);
    }

    private string Label(RideAction action) => words.actions.TryGetValue(action.ToString(), out var label) ? label : action.ToString();

    private static string Format(string format, string a) => format.Replace("{0}", a, StringComparison.Ordinal);

    private static string Format2(string format, string a, string b) =>
        format.Replace("{0}", a, StringComparison.Ordinal).Replace("{1}", b, StringComparison.Ordinal);
}
