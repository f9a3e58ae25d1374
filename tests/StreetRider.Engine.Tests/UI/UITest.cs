/*
 * Provides the fake input, the recording renderer and the helpers that the UI tests are built on.
 * The UITest constructor installs a TestPointer and a RecordingRenderer in the engine's static
 * slots. A test then changes the pointer's fields, runs frames so that Poll hands them to the
 * engine, and reads the recorded draw calls after a render.
 */
namespace StreetRider.Engine.Tests.UI;

/// <summary>Drives the pointer, wheel, keys and typing for UI tests.</summary>
public sealed class TestPointer : IInputSource
{
    private readonly bool[] held = new bool[(int)KeyCode.Count];
    private readonly System.Text.StringBuilder typed = new();
    public bool Down;
    public Vector2 Position;
    public float Scroll;
    public Vector2 Stick;

    public void Hold(KeyCode k) => held[(int)k] = true;
    public void Release(KeyCode k) => held[(int)k] = false;
    public void Type(string s) => typed.Append(s);

    public void Poll(InputState state)
    {
        // Copies the whole key table, so a key stays down over frames until Release is called. The
        // target array must be at least as long as this one.
        Array.Copy(held, state.Keys, held.Length);
        state.PointerDown = Down;
        state.PointerPosition = Position;
        state.ScrollDelta = Scroll;
        state.Stick = Stick;
        // Scroll and typed text are handed over once and then cleared, whereas keys, button,
        // position and stick persist until a test changes them.
        Scroll = 0f;
        state.Typed.Clear();
        state.Typed.Append(typed);
        typed.Clear();
    }
}

/// <summary>Keeps every draw call of a frame.</summary>
public sealed class RecordingRenderer : IRenderer
{
    public Vector2 ScreenSize { get; set; } = new(1280, 720);
    public readonly List<SpriteDraw> Sprites = new();
    public readonly List<TextDraw> Texts = new();
    public readonly List<MeshDraw> Meshes = new();
    /// <summary>
    /// Emptying the lists here means they hold the latest frame alone, and they stay readable after
    /// it ends.
    /// </summary>
    public void BeginFrame(Color clear) { Sprites.Clear(); Texts.Clear(); Meshes.Clear(); }
    public void DrawSprite(in SpriteDraw draw) => Sprites.Add(draw);
    public void DrawText(in TextDraw draw) => Texts.Add(draw);
    public void DrawMesh(in MeshDraw draw) => Meshes.Add(draw);
    public void BlurSoFar() { }
    public void EndFrame() { }
}

public abstract class UITest : EngineTest
{
    protected readonly TestPointer Pointer = new();
    protected readonly RecordingRenderer Screen = new();

    protected UITest()
    {
        // xUnit creates a new instance for each test, so every test starts with no keys held and
        // empty recordings.
        Input.Source = Pointer;
        Renderer.Current = Screen;
    }

    /// <summary>A screen canvas at 1280x720 reference size.</summary>
    protected static Canvas MakeCanvas(string name = "canvas", int order = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = order;
        go.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>A child rectangle at a fixed size and position relative to its parent's centre.</summary>
    protected static RectTransform MakeRect(Component parent, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    protected static T MakeWidget<T>(Component parent, string name, Vector2 position, Vector2 size) where T : Component, new()
    {
        var rt = MakeRect(parent, name, position, size);
        // The image is added before the widget, so it is already on the object when the widget
        // arrives.
        rt.gameObject.AddComponent<Image>();
        return rt.gameObject.AddComponent<T>();
    }

    /// <summary>Screen point (bottom-left origin) of a position relative to the centre of a 1280x720 screen.</summary>
    protected static Vector2 At(float x, float y) => new(640f + x, 360f + y);

    protected void MoveTo(Vector2 p) { Pointer.Position = p; Frames(1); }
    protected void PressAt(Vector2 p) { Pointer.Position = p; Pointer.Down = true; Frames(1); }
    protected void ReleaseAt(Vector2 p) { Pointer.Position = p; Pointer.Down = false; Frames(1); }
    /// <summary>
    /// Takes two frames, one with the button down and one with it up, so that both changes are
    /// seen.
    /// </summary>
    protected void Tap(Vector2 p) { PressAt(p); ReleaseAt(p); }

    protected void DragTo(Vector2 to, int steps = 5)
    {
        // The start is saved first because each MoveTo overwrites the position. From 0 to 100 in 5
        // steps the pointer visits 20, 40, 60, 80 and 100. The button is left as it was, so a drag
        // needs PressAt beforehand.
        var from = Pointer.Position;
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
    }
}
