namespace StreetRider.Game.Ui.Hud;

using StreetRider.Game.Core.Settings;
using StreetRider.Game.Ui;

/// <summary>
/// What the lane lesson shows: the controls of the device the player used last. The pointer gets the swiping
/// hand, the keyboard the keycaps of the player's own lane and wheelie keys, a gamepad its stick and its
/// wheelie button. The pictures and words are set when the lesson shows and when the device changes.
/// </summary>
public sealed class TutorialControls : MonoBehaviour
{
    public GameObject? pointerGroup, keyboardGroup, gamepadGroup;
    public Text? hint;
    public KeyGlyph? laneUpKey, laneDownKey, keyboardWheelie, gamepadWheelie;
    public Text? keyboardWheelieWords, gamepadWheelieWords;
    public HudContent.TutorialWords words = new();

    private string? pointerHint, keyboardHint, gamepadHint, wheelieWords;
    private int seenChange = -1;

    /// <summary>The device the lesson is showing.</summary>
    public InputDeviceKind Showing { get; private set; }

    protected override void OnEnable()
    {
        // the bindings may have changed on the controls page since the lesson last showed
        Refresh();
    }

    protected override void Update()
    {
        if (Input.lastDeviceChangeCount != seenChange) Refresh();
    }

    public void Refresh()
    {
        seenChange = Input.lastDeviceChangeCount;
        Showing = Input.lastDevice;
        pointerHint ??= UiFactory.Shape(words.pointer);
        keyboardHint ??= UiFactory.Shape(words.keyboard);
        gamepadHint ??= UiFactory.Shape(words.gamepad);
        wheelieWords ??= UiFactory.Shape(words.wheelie);

        if (pointerGroup != null) pointerGroup.SetActive(Showing == InputDeviceKind.Pointer);
        if (keyboardGroup != null) keyboardGroup.SetActive(Showing == InputDeviceKind.Keyboard);
        if (gamepadGroup != null) gamepadGroup.SetActive(Showing == InputDeviceKind.Gamepad);
        if (hint != null)
            hint.text = Showing switch
            {
                InputDeviceKind.Keyboard => keyboardHint,
                InputDeviceKind.Gamepad => gamepadHint,
                _ => pointerHint,
            };

        var keys = InputBindings.Current;
        if (Showing == InputDeviceKind.Keyboard)
        {
            laneUpKey?.Show(Bound(keys, RideAction.LaneUp, InputDevice.Keyboard));
            laneDownKey?.Show(Bound(keys, RideAction.LaneDown, InputDevice.Keyboard));
            keyboardWheelie?.Show(Bound(keys, RideAction.Wheelie, InputDevice.Keyboard));
            if (keyboardWheelieWords != null) keyboardWheelieWords.text = wheelieWords;
        }
        else if (Showing == InputDeviceKind.Gamepad)
        {
            gamepadWheelie?.Show(Bound(keys, RideAction.Wheelie, InputDevice.Gamepad));
            if (gamepadWheelieWords != null) gamepadWheelieWords.text = wheelieWords;
        }
    }

    /// <summary>The key the action's first slot holds on the device, or its second when the first is empty.</summary>
    public static KeyCode Bound(InputBindings keys, RideAction action, InputDevice device)
    {
        var first = keys.Get(action, device, 0);
        return first != KeyCode.None ? first : keys.Get(action, device, 1);
    }
}
