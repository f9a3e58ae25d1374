namespace StreetRider.Engine;

/// <summary>
/// Layout of a UI object inside its parent rectangle: anchors (fractions of the parent), a pivot
/// (fraction of its own rectangle), a size added to the anchored span and a position of the pivot
/// relative to the anchors. The anchored position is the object's <see cref="Transform.localPosition"/>
/// (x, y), so anything that moves a transform moves a UI element the same way; local scale and rotation
/// also come from the transform. Units are canvas units: screen pixels divided by the canvas scale factor.
/// </summary>
public sealed class RectTransform : Component
{
    public enum Axis { Horizontal, Vertical }

    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 sizeDelta = new(100f, 100f);

    // Layout of the current pass: the rectangle around the pivot in local units, and local-to-screen
    // (pixels, origin at the bottom left). Walks of the canvas share one pass so each rectangle is worked out once.
    private static int passStamp = 1;
    private int stamp;
    private Rect localRect;
    private Matrix3x2 toScreen = Matrix3x2.Identity;

    public Vector2 anchoredPosition
    {
        get { var p = transform.localPosition; return new Vector2(p.X, p.Y); }
        set => transform.localPosition = new Vector3(value.X, value.Y, transform.localPosition.Z);
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - offsetMin;
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - offsetMax;
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
        }
    }

    /// <summary>The rectangle in local units, with the pivot at the origin.</summary>
    public Rect rect { get { Refresh(); return localRect; } }

    /// <summary>Screen position of the pivot in pixels (origin at the bottom left); setting it moves the anchored position.</summary>
    public Vector2 position
    {
        get { Refresh(); return new Vector2(toScreen.M31, toScreen.M32); }
        set
        {
            Refresh();
            var current = new Vector2(toScreen.M31, toScreen.M32);
            var parentMatrix = ParentToScreen();
            if (!Matrix3x2.Invert(parentMatrix, out var inverse)) return;
            var deltaLocal = Vector2.Transform(value, inverse) - Vector2.Transform(current, inverse);
            anchoredPosition += deltaLocal;
        }
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect().size;
        int i = (int)axis;
        float span = (i == 0 ? parentSize.X * (anchorMax.X - anchorMin.X) : parentSize.Y * (anchorMax.Y - anchorMin.Y));
        if (i == 0) sizeDelta = new Vector2(size - span, sizeDelta.Y);
        else sizeDelta = new Vector2(sizeDelta.X, size - span);
    }

    /// <summary>Fills <paramref name="corners"/> (4 long) with the screen corners in pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4) { Debug.LogError("GetWorldCorners needs an array of four"); return; }
        Refresh();
        var r = localRect;
        corners[0] = ToVector3(Vector2.Transform(new Vector2(r.xMin, r.yMin), toScreen));
        corners[1] = ToVector3(Vector2.Transform(new Vector2(r.xMin, r.yMax), toScreen));
        corners[2] = ToVector3(Vector2.Transform(new Vector2(r.xMax, r.yMax), toScreen));
        corners[3] = ToVector3(Vector2.Transform(new Vector2(r.xMax, r.yMin), toScreen));
    }

    /// <summary>The axis-aligned bounds on screen in pixels, origin at the bottom left.</summary>
    public Rect GetScreenRect() { Refresh(); return ScreenBoundsInPass(); }

    /// <summary>Whether a screen point (pixels, origin at the bottom left) falls inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        Refresh();
        return ContainsInPass(screenPoint);
    }

    /// <summary>A screen point (pixels, origin at the bottom left) in this rectangle's local units; false when the layout is degenerate.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        Refresh();
        return ScreenToLocalInPass(screenPoint, out local);
    }

    // ---- layout pass ----

    /// <summary>Starts a new layout pass: every rectangle is worked out again the next time it is asked for.</summary>
    internal static void BeginPass() => passStamp++;

    private void Refresh() { BeginPass(); EnsureLayout(); }

    internal Rect LocalRectInPass { get { EnsureLayout(); return localRect; } }
    internal Matrix3x2 ToScreenInPass { get { EnsureLayout(); return toScreen; } }

    /// <summary>Starts a fresh pass and returns local-to-screen (for code that moved things since the last pass).</summary>
    internal Matrix3x2 ToScreenInPassFresh() { Refresh(); return toScreen; }

    internal bool ContainsInPass(Vector2 screenPoint) =>
        ScreenToLocalInPass(screenPoint, out var local) && localRect.Contains(local);

    internal bool ScreenToLocalInPass(Vector2 screenPoint, out Vector2 local)
    {
        EnsureLayout();
        if (!Matrix3x2.Invert(toScreen, out var inverse)) { local = default; return false; }
        local = Vector2.Transform(screenPoint, inverse);
        return true;
    }

    internal Rect ScreenBoundsInPass()
    {
        EnsureLayout();
        return Bounds(localRect, toScreen);
    }

    internal static Rect Bounds(Rect r, Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        var b = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        var c = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    internal void EnsureLayout()
    {
        if (stamp == passStamp) return;
        stamp = passStamp;
        var canvas = gameObject.GetComponent<Canvas>();
        if (canvas is not null && canvas.isRootCanvas)
        {
            canvas.RootLayout(this, out localRect, out toScreen);
            return;
        }
        var parentRt = FindParentRect();
        Rect parentRect;
        Matrix3x2 parentMatrix;
        if (parentRt is null)
        {
            parentRect = new Rect(0f, 0f, Screen.width, Screen.height);
            parentMatrix = Matrix3x2.Identity;
        }
        else
        {
            parentRt.EnsureLayout();
            parentRect = parentRt.localRect;
            parentMatrix = parentRt.toScreen;
        }
        var span = parentRect.size * (anchorMax - anchorMin);
        var size = span + sizeDelta;
        var pivotPos = parentRect.min + parentRect.size * anchorMin + span * pivot + anchoredPosition;
        localRect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var t = transform;
        var local = Matrix3x2.CreateScale(t.localScale.X, t.localScale.Y);
        if (t.localRotationZ != 0f) local *= Matrix3x2.CreateRotation(t.localRotationZ * MathF.PI / 180f);
        local *= Matrix3x2.CreateTranslation(pivotPos);
        toScreen = local * parentMatrix;
    }

    /// <summary>The nearest ancestor with a rectangle; objects without one in between are passed through.</summary>
    internal RectTransform? FindParentRect()
    {
        for (var p = transform.parent; p is not null; p = p.parent)
        {
            var rt = p.gameObject.GetComponent<RectTransform>();
            if (rt is not null) return rt;
        }
        return null;
    }

    private Rect ParentRect()
    {
        var p = FindParentRect();
        if (p is null) return new Rect(0f, 0f, Screen.width, Screen.height);
        return p.rect;
    }

    private Matrix3x2 ParentToScreen()
    {
        var p = FindParentRect();
        if (p is null) return Matrix3x2.Identity;
        p.EnsureLayout();
        return p.toScreen;
    }

    private static Vector3 ToVector3(Vector2 v) => new(v.X, v.Y, 0f);

    /// <summary>The object's rectangle, added when it has none.</summary>
    internal static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
}
