namespace StreetRider.Engine;

/// <summary>Which kind of device the player touched last: the pointer (mouse or finger), the keyboard or a gamepad.</summary>
public enum InputDeviceKind { Pointer, Keyboard, Gamepad }

/// <summary>
/// What the player is doing this frame. The primary pointer is finger 0 (the left mouse button
/// on the desktop); screen positions have their origin at the bottom left.
/// </summary>
public static class Input
{
    private static readonly InputState current = new();
    private static readonly InputState previous = new();
    private static readonly Touch[] touches = new Touch[1];
    private static int touchCountField;
    private static string typedThisFrame = "";
    private static InputDeviceKind lastDeviceField;
    private static int lastDeviceChanges;

    /// <summary>Pointer travel in pixels within one frame that counts as using the mouse (a resting hand's jitter does not).</summary>
    public const float PointerMoveThreshold = 4f;
    /// <summary>How far the stick must be pushed to count as using the gamepad.</summary>
    public const float StickUseThreshold = 0.5f;

    public static IInputSource? Source { get; set; }


    public static int touchCount => touchCountField;

    /// <summary>
    /// The device used last: a key going down (keyboard), a gamepad button going down or the stick pushed (gamepad),
    /// or the pointer pressed, scrolled or moved (pointer). It starts as the pointer and keeps its value while
    /// nothing is used.
    /// </summary>
    public static InputDeviceKind lastDevice => lastDeviceField;

    /// <summary>Counts the changes of <see cref="lastDevice"/>, so a reader can tell a change from a frame's glance.</summary>
    public static int lastDeviceChangeCount => lastDeviceChanges;

    public static Vector2 mousePosition => current.PointerPosition;
    public static float mouseScrollDelta => current.ScrollDelta;
    public static Vector2 stick => current.Stick;
    public static string inputString => typedThisFrame;

    public static bool anyKey { get { foreach (var k in current.Keys) if (k) return true; return current.PointerDown; } }

    public static bool anyKeyDown
    {
        get
        {
            for (int i = 0; i < current.Keys.Length; i++) if (current.Keys[i] && !previous.Keys[i]) return true;
            return current.PointerDown && !previous.PointerDown;
        }
    }

    public static Touch GetTouch(int index)
    {
        if (index < 0 || index >= touchCountField) throw new ArgumentOutOfRangeException(nameof(index));
        return touches[index];
    }

    /// <summary>The back key went down this frame: Escape, or the gamepad's B.</summary>
    public static bool backKeyDown => GetKeyDown(KeyCode.Escape) || GetKeyDown(KeyCode.JoystickButton1);

    public static bool GetKey(KeyCode key) => Key(current, key);
    public static bool GetKeyDown(KeyCode key) => Key(current, key) && !Key(previous, key);
    public static bool GetKeyUp(KeyCode key) => !Key(current, key) && Key(previous, key);

    public static bool GetMouseButton(int button) => button == 0 ? current.PointerDown : GetKey(MouseKey(button));
    public static bool GetMouseButtonDown(int button) => button == 0 ? current.PointerDown && !previous.PointerDown : GetKeyDown(MouseKey(button));
    public static bool GetMouseButtonUp(int button) => button == 0 ? !current.PointerDown && previous.PointerDown : GetKeyUp(MouseKey(button));

    private static KeyCode MouseKey(int button) => button switch { 1 => KeyCode.Mouse1, 2 => KeyCode.Mouse2, _ => KeyCode.Mouse0 };

    private static bool Key(InputState s, KeyCode key)
    {
        int i = (int)key;
        if (key == KeyCode.Mouse0) return s.PointerDown;
        return i > 0 && i < s.Keys.Length && s.Keys[i];
    }

    internal static void BeginFrame()
    {
        current.CopyTo(previous);
        current.ScrollDelta = 0f;
        current.Typed.Clear();
        Source?.Poll(current);
        typedThisFrame = current.Typed.Length == 0 ? "" : current.Typed.ToString();
        NoteDeviceUsed();

        touchCountField = 0;
        bool wasDown = previous.PointerDown, isDown = current.PointerDown;
        if (isDown || wasDown)
        {
            var delta = current.PointerPosition - previous.PointerPosition;
            var phase = isDown && !wasDown ? TouchPhase.Began
                : !isDown ? TouchPhase.Ended
                : delta.LengthSquared() > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
            touches[0] = new Touch(0, current.PointerPosition, phase == TouchPhase.Began ? Vector2.Zero : delta, phase, Time.unscaledDeltaTime);
            touchCountField = 1;
        }
    }

    /// <summary>As if <paramref name="device"/> had just been used (a development preview, a device the engine does not read).</summary>
    public static void SetLastDevice(InputDeviceKind device)
    {
        if (device == lastDeviceField) return;
        lastDeviceField = device;
        lastDeviceChanges++;
    }

    private static void NoteDeviceUsed()
    {
        bool keyboard = false, gamepad = false;
        var keys = current.Keys;
        var was = previous.Keys;
        for (int i = 1; i < keys.Length; i++)
        {
            if (!keys[i] || was[i]) continue;
            var key = (KeyCode)i;
            if (key is >= KeyCode.JoystickButton0 and <= KeyCode.JoystickDpadRight) gamepad = true;
            else if (key is not (KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2)) keyboard = true;
        }
        if (current.Stick.LengthSquared() >= StickUseThreshold * StickUseThreshold
            && previous.Stick.LengthSquared() < StickUseThreshold * StickUseThreshold) gamepad = true;
        bool pointer = (current.PointerDown && !previous.PointerDown)
            || (current.Keys[(int)KeyCode.Mouse1] && !was[(int)KeyCode.Mouse1])
            || (current.Keys[(int)KeyCode.Mouse2] && !was[(int)KeyCode.Mouse2])
            || current.ScrollDelta != 0f
            || (current.PointerPosition - previous.PointerPosition).LengthSquared() >= PointerMoveThreshold * PointerMoveThreshold;
        // one frame that uses two devices: the pointer wins over keys (a click is the deliberate act), keys over the pad
        var used = pointer ? InputDeviceKind.Pointer : keyboard ? InputDeviceKind.Keyboard : gamepad ? InputDeviceKind.Gamepad : lastDeviceField;
        SetLastDevice(used);
    }

    internal static void Reset()
    {
        lastDeviceField = InputDeviceKind.Pointer;
        lastDeviceChanges = 0;
        Source = null;
        Array.Clear(current.Keys); Array.Clear(previous.Keys);
        current.PointerDown = previous.PointerDown = false;
        current.PointerPosition = previous.PointerPosition = Vector2.Zero;
        current.Stick = previous.Stick = Vector2.Zero;
        touchCountField = 0; typedThisFrame = "";
    }
}
