namespace StreetRider.Engine;

/// <summary>
/// The look of the outline round the focused control. It is built of eight pictures so that it keeps its
/// line widths on any size of control: one corner (the top-left one; the others are its mirror images)
/// <see cref="cornerSize"/> square, and the edges between the corners, <see cref="thickness"/> thick and
/// stretched along the control (<see cref="horizontalEdge"/> is the top edge, <see cref="verticalEdge"/> the
/// left one; their outer side is the top and the left). Without pictures the pieces are plain bars of
/// <see cref="color"/>. The outline lies <see cref="gap"/> outside the control's rectangle, in canvas units.
/// </summary>
public sealed class FocusRingStyle
{
    public Sprite? corner;
    public Sprite? horizontalEdge;
    public Sprite? verticalEdge;
    public Color color = Color.white;
    public float cornerSize = 24f;
    public float thickness = 12f;
    public float gap = 3f;
    /// <summary>How far the outline's alpha dips as it breathes (0 holds it still); one breath takes <see cref="pulseSeconds"/>, in real time.</summary>
    public float pulseDepth = 0.25f;
    public float pulseSeconds = 1.2f;
}

/// <summary>The outline's pieces, moved under the focused control (drawn just after it, with it, in its window).</summary>
internal sealed class FocusRing
{
    private GameObject? root;
    private readonly Image[] pieces = new Image[8];
    private FocusRingStyle? builtFor;

    public void Prepare(FocusRingStyle style, Transform home)
    {
        if (root is null || root.IsDestroyed || !ReferenceEquals(builtFor, style)) Build(style, home);
    }

    public void ShowOn(Transform target, FocusRingStyle style, Transform home)
    {
        Prepare(style, home);
        var t = root!.transform;
        if (!ReferenceEquals(t.parent, target)) t.SetParent(target, false);
        if (t.GetSiblingIndex() != target.childCount - 1) t.SetAsLastSibling();
        if (!root.activeSelf) root.SetActive(true);

        float a = 1f;
        if (style.pulseDepth > 0f && style.pulseSeconds > 0f)
            a = 1f - style.pulseDepth * 0.5f * (1f - MathF.Cos(Time.unscaledTime * MathF.PI * 2f / style.pulseSeconds));
        var c = style.color with { a = style.color.a * a };
        for (int i = 0; i < pieces.Length; i++) pieces[i].color = c;
    }

    public void Hide(Transform home)
    {
        if (root is null || root.IsDestroyed) return;
        if (root.activeSelf) root.SetActive(false);
        // kept in its own window, so it never goes down with a control of another one
        if (!ReferenceEquals(root.transform.parent, home) && !home.IsDestroyed) root.transform.SetParent(home, false);
    }

    private void Build(FocusRingStyle style, Transform home)
    {
        if (root is not null && !root.IsDestroyed) Object.Destroy(root);
        builtFor = style;
        root = new GameObject("FocusRing");
        root.transform.SetParent(home, false);
        var rt = root.AddComponent<RectTransform>();
        float outset = style.gap + style.thickness;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = new Vector2(-outset, -outset);
        rt.offsetMax = new Vector2(outset, outset);

        float k = style.cornerSize, w = style.thickness;
        // corners: the top-left picture, mirrored for the others
        pieces[0] = Piece("CornerTopLeft", style.corner, new(0f, 1f), new(0f, 1f), new(k, k), new(1f, 1f));
        pieces[1] = Piece("CornerTopRight", style.corner, new(1f, 1f), new(1f, 1f), new(k, k), new(-1f, 1f));
        pieces[2] = Piece("CornerBottomLeft", style.corner, new(0f, 0f), new(0f, 0f), new(k, k), new(1f, -1f));
        pieces[3] = Piece("CornerBottomRight", style.corner, new(1f, 0f), new(1f, 0f), new(k, k), new(-1f, -1f));
        // edges between the corners
        pieces[4] = Piece("Top", style.horizontalEdge, new(0f, 1f), new(1f, 1f), new(-2f * k, w), new(1f, 1f));
        pieces[5] = Piece("Bottom", style.horizontalEdge, new(0f, 0f), new(1f, 0f), new(-2f * k, w), new(1f, -1f));
        pieces[6] = Piece("Left", style.verticalEdge, new(0f, 0f), new(0f, 1f), new(w, -2f * k), new(1f, 1f));
        pieces[7] = Piece("Right", style.verticalEdge, new(1f, 0f), new(1f, 1f), new(w, -2f * k), new(-1f, 1f));
        root.SetActive(false);
    }

    // Each piece hangs from the ring's edge or corner by its outer side; a mirrored piece is flipped about that side.
    private Image Piece(string name, Sprite? sprite, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 mirror)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root!.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        // the outer side of the unmirrored picture is its top-left: the pivot sits there, and a flip turns about it
        rt.pivot = new Vector2(0f, 1f);
        bool stretchX = anchorMin.X != anchorMax.X, stretchY = anchorMin.Y != anchorMax.Y;
        rt.sizeDelta = size;
        // a stretched piece starts one corner in from the ring's edge (its size is the ring's less two corners)
        float corner = -0.5f * (stretchX ? size.X : size.Y);
        rt.anchoredPosition = new Vector2(stretchX ? corner : 0f, stretchY ? -corner : 0f);
        go.transform.localScale = new Vector3(mirror.X, mirror.Y, 1f);
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = false;
        return image;
    }
}
