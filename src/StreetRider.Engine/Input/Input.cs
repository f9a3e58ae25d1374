namespace StreetRider.Engine;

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

    public static IInputSource? Source { get; set; }


    public static int touchCount => touchCountField;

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

    internal static void Reset()
    {
        Source = null;
        Array.Clear(current.Keys); Array.Clear(previous.Keys);
        current.PointerDown = previous.PointerDown = false;
        current.PointerPosition = previous.PointerPosition = Vector2.Zero;
        current.Stick = previous.Stick = Vector2.Zero;
        touchCountField = 0; typedThisFrame = "";
    }
}
