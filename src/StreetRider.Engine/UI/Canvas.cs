namespace StreetRider.Engine;

public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }

/// <summary>
/// The root of a UI tree. A screen canvas covers the screen (its size is the screen divided by the
/// scale factor) and is drawn over the world, canvases in ascending <see cref="sortingOrder"/>;
/// inside one canvas, graphics are drawn in hierarchy order (a parent before its children, siblings
/// in order), so later ones cover earlier ones. A world-space canvas sits at its transform through
/// <see cref="worldCamera"/>, one canvas unit being one world unit times its scale. A canvas inside
/// another is part of it, unless it sets <see cref="overrideSorting"/>, which draws it on its own.
/// </summary>
public sealed class Canvas : MonoBehaviour, IScreenOverlay
{
    private static readonly List<Canvas> enabledCanvases = new();
    private static readonly List<Canvas> sortedScratch = new();
    private static readonly Comparison<Canvas> byOrder = CompareCanvases;
    private static int enableSequence;

    static Canvas() => EngineHost.AddResetHook(ResetForTests);

    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    /// <summary>The camera a world-space canvas is seen through (the main camera when unset).</summary>
    public Camera? worldCamera;
    public int sortingOrder;
    public bool overrideSorting;
    /// <summary>Canvas units per sprite unit when sizing images to their sprites.</summary>
    public float referencePixelsPerUnit = 100f;

    private float ownScaleFactor = 1f;
    private int sequence;
    private CanvasScaler? scaler;

    /// <summary>Screen pixels per canvas unit; a <see cref="CanvasScaler"/> on the canvas decides it when present.</summary>
    public float scaleFactor
    {
        get
        {
            if (scaler is null || scaler.IsDestroyed) scaler = GetComponent<CanvasScaler>();
            if (scaler is not null && scaler.enabled && renderMode != RenderMode.WorldSpace) return scaler.ComputeScaleFactor(Screen.width, Screen.height);
            return ownScaleFactor;
        }
        set => ownScaleFactor = value > 0f && float.IsFinite(value) ? value : 1f;
    }

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    public bool isRootCanvas => FindParentCanvas() is null;

    /// <summary>The outermost canvas this one belongs to (itself when it is a root).</summary>
    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var c = FindParentCanvas(); c is not null; c = c.FindParentCanvas()) root = c;
            return root;
        }
    }

    /// <summary>Root canvases and nested ones that sort themselves are drawn (and hit) on their own.</summary>
    internal bool DrawsOnItsOwn => overrideSorting || isRootCanvas;

    int IScreenOverlay.OverlayOrder => sortingOrder;
    bool IScreenOverlay.OverlayVisible => isActiveAndEnabled && DrawsOnItsOwn;

    protected override void Awake() => RectTransform.Of(gameObject);

    protected override void OnEnable()
    {
        sequence = ++enableSequence;
        if (!enabledCanvases.Contains(this)) enabledCanvases.Add(this);
        RenderPass.AddOverlay(this);
        EventSystem.EnsureExists();
    }

    protected override void OnDisable()
    {
        enabledCanvases.Remove(this);
        RenderPass.RemoveOverlay(this);
    }

    protected override void OnDestroy()
    {
        enabledCanvases.Remove(this);
        RenderPass.RemoveOverlay(this);
    }

    void IScreenOverlay.DrawOverlay(IRenderer renderer)
    {
        RectTransform.BeginPass();
        CanvasWalker.Draw(this, renderer);
    }

    /// <summary>The canvases that draw on their own, top-most first (a shared list, valid until the next call).</summary>
    internal static List<Canvas> TopMostFirst()
    {
        sortedScratch.Clear();
        for (int i = 0; i < enabledCanvases.Count; i++)
        {
            var c = enabledCanvases[i];
            if (c.isActiveAndEnabled && c.DrawsOnItsOwn) sortedScratch.Add(c);
        }
        if (sortedScratch.Count > 1) sortedScratch.Sort(byOrder);
        return sortedScratch;
    }

    /// <summary>Negative when <paramref name="a"/> is drawn before <paramref name="b"/> (it lies under it).</summary>
    internal static int CompareDrawOrder(Canvas a, Canvas b) => -CompareCanvases(a, b);

    /// <summary>The canvas that draws <paramref name="go"/>: the nearest one above it that draws on its own.</summary>
    internal static Canvas? DrawingCanvasOf(GameObject go)
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c is not null && c.DrawsOnItsOwn) return c;
        }
        return null;
    }

    private static int CompareCanvases(Canvas a, Canvas b)
    {
        if (a.sortingOrder != b.sortingOrder) return b.sortingOrder.CompareTo(a.sortingOrder);
        return b.sequence.CompareTo(a.sequence);
    }

    private Canvas? FindParentCanvas()
    {
        for (var p = transform.parent; p is not null; p = p.parent)
        {
            var c = p.gameObject.GetComponent<Canvas>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Layout of the canvas's own rectangle: the whole screen, or its place in the world.</summary>
    internal void RootLayout(RectTransform rt, out Rect localRect, out Matrix3x2 toScreen)
    {
        float w = Screen.width, h = Screen.height;
        if (renderMode == RenderMode.WorldSpace)
        {
            var cam = worldCamera is not null && !worldCamera.IsDestroyed ? worldCamera : Camera.main;
            var size = rt.sizeDelta;
            localRect = new Rect(-rt.pivot.X * size.X, -rt.pivot.Y * size.Y, size.X, size.Y);
            if (cam is null) { toScreen = Matrix3x2.CreateScale(0f); return; }
            var t = transform;
            var scale = t.lossyScale * cam.pixelsPerUnit;
            var at = cam.WorldToScreenPoint(t.position);
            toScreen = Matrix3x2.CreateScale(scale.X, scale.Y)
                * Matrix3x2.CreateRotation(t.rotationZ * MathF.PI / 180f)
                * Matrix3x2.CreateTranslation(at.X, at.Y);
            return;
        }
        float sf = scaleFactor;
        var canvasSize = new Vector2(w / sf, h / sf);
        // The canvas's own rectangle is driven by the screen, as anything laid out against it expects.
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = canvasSize;
        localRect = new Rect(-canvasSize.X * 0.5f, -canvasSize.Y * 0.5f, canvasSize.X, canvasSize.Y);
        toScreen = Matrix3x2.CreateScale(sf) * Matrix3x2.CreateTranslation(w * 0.5f, h * 0.5f);
    }

    internal static void ResetForTests()
    {
        enabledCanvases.Clear();
        sortedScratch.Clear();
        enableSequence = 0;
    }
}
