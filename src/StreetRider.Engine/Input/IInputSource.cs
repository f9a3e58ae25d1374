namespace StreetRider.Engine;

/// <summary>Fills in the state of the devices once per frame (the desktop window, or a test script).</summary>
public interface IInputSource
{
    void Poll(InputState state);
}

/// <summary>The devices' state for one frame, written by an <see cref="IInputSource"/>.</summary>
public sealed class InputState
{
    public readonly bool[] Keys = new bool[(int)KeyCode.Count];
    /// <summary>Whether the primary pointer (left mouse button, or the first finger) is down.</summary>
    public bool PointerDown;
    /// <summary>Pointer position in screen pixels, origin at the bottom left.</summary>
    public Vector2 PointerPosition;
    public float ScrollDelta;
    /// <summary>Left stick of the first gamepad, -1..1 each way, y up.</summary>
    public Vector2 Stick;
    /// <summary>Characters typed this frame.</summary>
    public readonly System.Text.StringBuilder Typed = new(16);

    internal void CopyTo(InputState other)
    {
        Array.Copy(Keys, other.Keys, Keys.Length);
        other.PointerDown = PointerDown;
        other.PointerPosition = PointerPosition;
        other.ScrollDelta = ScrollDelta;
        other.Stick = Stick;
    }
}

/// <summary>An input source that tests drive by hand: set what is held and it stays held.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly bool[] held = new bool[(int)KeyCode.Count];
    private readonly System.Text.StringBuilder pendingText = new();

    public bool PointerDown { get; set; }
    public Vector2 PointerPosition { get; set; }
    public Vector2 Stick { get; set; }

    public void Hold(KeyCode key) => held[(int)key] = true;
    public void Release(KeyCode key) => held[(int)key] = false;
    public void Type(string text) => pendingText.Append(text);

    public void Poll(InputState state)
    {
        Array.Copy(held, state.Keys, held.Length);
        state.PointerDown = PointerDown;
        state.PointerPosition = PointerPosition;
        state.Stick = Stick;
        state.Typed.Clear();
        state.Typed.Append(pendingText);
        pendingText.Clear();
    }
}
