/*
 * Copies the devices' present state into an InputState each time Poll is called. Keys, pointer,
 * scroll and stick are overwritten on every call, whereas typed text is appended to whatever Typed
 * already holds. Two static tables pair the game's key codes with raylib's keys and gamepad
 * buttons, and Poll simply walks them.
 */
using Raylib_cs;
using StreetRider.Desktop.Rendering;

namespace StreetRider.Desktop.Devices;

/// <summary>
/// Reads keyboard, mouse and the first gamepad from the raylib window. The left mouse button is
/// finger 0; positions are in game-area pixels with the origin at the bottom left.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    /// <summary>
    /// Compared with the stick's distance from the centre, not with each axis.
    /// </summary>
    private const float StickDeadZone = 0.2f;
    private const int Gamepad = 0;

    private static readonly (KeyCode Code, KeyboardKey Key)[] KeyMap = BuildKeyMap();
    private static readonly (KeyCode Code, GamepadButton Button)[] ButtonMap =
    [
        (KeyCode.JoystickButton0, GamepadButton.RightFaceDown),
        (KeyCode.JoystickButton1, GamepadButton.RightFaceRight),
        (KeyCode.JoystickButton2, GamepadButton.RightFaceLeft),
        (KeyCode.JoystickButton3, GamepadButton.RightFaceUp),
        (KeyCode.JoystickButton4, GamepadButton.LeftTrigger1),
        (KeyCode.JoystickButton5, GamepadButton.RightTrigger1),
        (KeyCode.JoystickButton6, GamepadButton.MiddleLeft),
        (KeyCode.JoystickButton7, GamepadButton.MiddleRight),
        (KeyCode.JoystickButton8, GamepadButton.LeftThumb),
        (KeyCode.JoystickButton9, GamepadButton.RightThumb),
        (KeyCode.JoystickButton10, GamepadButton.LeftTrigger2),
        (KeyCode.JoystickButton11, GamepadButton.RightTrigger2),
        (KeyCode.JoystickDpadUp, GamepadButton.LeftFaceUp),
        (KeyCode.JoystickDpadDown, GamepadButton.LeftFaceDown),
        (KeyCode.JoystickDpadLeft, GamepadButton.LeftFaceLeft),
        (KeyCode.JoystickDpadRight, GamepadButton.LeftFaceRight),
    ];

    /// <summary>
    /// Asked again in every Poll, so the pointer follows the letterbox as it is at that moment.
    /// </summary>
    private readonly Func<Letterbox> gameArea;

    public RaylibInput(Func<Letterbox> gameArea) => this.gameArea = gameArea;

    public void Poll(InputState state)
    {
        foreach ((KeyCode code, KeyboardKey key) in KeyMap)
            state.Keys[(int)code] = Raylib.IsKeyDown(key);

        state.Keys[(int)KeyCode.Mouse1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        state.Keys[(int)KeyCode.Mouse2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        state.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);

        Letterbox box = gameArea();
        Vector2 inArea = box.ToGameArea(Raylib.GetMousePosition());
        // Flips the vertical axis, since raylib counts downwards from the top: in an area 720
        // high, y = 700 becomes 20.
        state.PointerPosition = new Vector2(inArea.X, box.Height - inArea.Y);
        state.ScrollDelta = Raylib.GetMouseWheelMove();

        // The button loop runs even without a gamepad and then writes false everywhere, so
        // unplugging one in mid-press does not leave a button held.
        bool pad = Raylib.IsGamepadAvailable(Gamepad);
        foreach ((KeyCode code, GamepadButton button) in ButtonMap)
            state.Keys[(int)code] = pad && Raylib.IsGamepadButtonDown(Gamepad, button);
        if (pad)
        {
            // raylib reports a stick pushed up as negative, hence the minus sign that makes up
            // positive.
            var stick = new Vector2(
                Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX),
                -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
            // Squared lengths save a square root. (0.15, 0.1) gives 0.0325, below 0.04, and
            // becomes zero; (0.15, 0.15) gives 0.045 and passes unscaled. The clamp works on each
            // axis, so a diagonal may be longer than 1.
            state.Stick = stick.LengthSquared() < StickDeadZone * StickDeadZone ? Vector2.Zero : Vector2.Clamp(stick, -Vector2.One, Vector2.One);
        }
        else
        {
            state.Stick = Vector2.Zero;
        }

        // raylib queues typed characters as code points and returns 0 once the queue is empty, so
        // this drains all that arrived since the last call.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // Skips control characters, lone surrogates and values beyond Unicode's range, none of
            // which belong in the text.
            if (c < 0x20 || c is >= 0xD800 and <= 0xDFFF || c > 0x10FFFF) continue;
            if (c < 0x10000)
            {
                state.Typed.Append((char)c);
            }
            else
            {
                // Code points above 0xFFFF need two UTF-16 units. For U+1F600, v is 0xF600: the
                // top ten bits give 0xD83D and the low ten give 0xDE00.
                int v = c - 0x10000;
                state.Typed.Append((char)(0xD800 + (v >> 10)));
                state.Typed.Append((char)(0xDC00 + (v & 0x3FF)));
            }
        }
    }

    private static (KeyCode, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
        };
        // These loops rely on both enums numbering digits, letters and function keys
        // consecutively; i = 3 pairs Alpha3 with the key Three.
        for (int i = 0; i <= 9; i++) map.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 26; i++) map.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 12; i++) map.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return map.ToArray();
    }
}
