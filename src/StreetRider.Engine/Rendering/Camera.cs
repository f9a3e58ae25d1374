namespace StreetRider.Engine;

/// <summary>
/// An orthographic view: <see cref="orthographicSize"/> is half the view's height in world units,
/// the width follows the screen's aspect. Screen points use a bottom-left origin in pixels.
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> cameras = new();

    public float orthographicSize = 3.6f;
    public Color backgroundColor = new(0.2f, 0.2f, 0.25f);
    public bool clearBackground = true;
    public float depth;
    /// <summary>Bit mask of object layers this camera draws.</summary>
    public int cullingMask = ~0;
    /// <summary>When on, everything this camera drew is blurred (behind a window in front of the ride).</summary>
    public bool blur;

    public static Camera? main
    {
        get
        {
            Camera? first = null;
            foreach (var c in cameras)
            {
                if (!c.isActiveAndEnabled) continue;
                if (c.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    public static IReadOnlyList<Camera> allCameras => cameras;

    public float aspect => Screen.height <= 0 ? 16f / 9f : (float)Screen.width / Screen.height;
    public float pixelsPerUnit => Screen.height / (2f * MathF.Max(orthographicSize, 1e-4f));
    public float pixelWidth => Screen.width;
    public float pixelHeight => Screen.height;

    /// <summary>Half the view's width in world units.</summary>
    public float halfWidth => orthographicSize * aspect;

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var c = transform.position;
        float ppu = pixelsPerUnit;
        return new Vector3((world.X - c.X) * ppu + Screen.width * 0.5f, (world.Y - c.Y) * ppu + Screen.height * 0.5f, world.Z - c.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var c = transform.position;
        float ppu = pixelsPerUnit;
        return new Vector3((screen.X - Screen.width * 0.5f) / ppu + c.X, (screen.Y - Screen.height * 0.5f) / ppu + c.Y, c.Z + screen.Z);
    }

    /// <summary>Viewport point (0..1 from the bottom left) to world.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        ScreenToWorldPoint(new Vector3(viewport.X * Screen.width, viewport.Y * Screen.height, viewport.Z));

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / Math.Max(1, Screen.width), s.Y / Math.Max(1, Screen.height), s.Z);
    }

    internal override void InvokeEnable() { if (!cameras.Contains(this)) cameras.Add(this); }
    internal override void InvokeDisable() => cameras.Remove(this);
    internal override void InvokeDestroy() => cameras.Remove(this);

    internal static void Reset() => cameras.Clear();
}
