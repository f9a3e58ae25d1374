namespace StreetRider.Game.Ui;

using StreetRider.Game.Toolkit.Persian;

/// <summary>Builds the common UI pieces of scene builders: canvases, pictures, texts and buttons in 1280×720 units.</summary>
public static class UiFactory
{
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);
    private static PersianChar? shaper;

    /// <summary>The display form of a Persian text (shaped, in drawing order).</summary>
    public static string Shape(string? text) => (shaper ??= new PersianChar()).QuarnPersianText(text);

    public static Canvas CreateCanvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.referenceResolution = ReferenceResolution;
        scaler.matchWidthOrHeight = 1f;
        if (EventSystem.current == null) new GameObject("EventSystem").AddComponent<EventSystem>();
        return canvas;
    }

    public static RectTransform CreateRect(string name, Transform parent, Vector2 anchoredPosition, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchoredPosition = anchoredPosition;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A rect stretched over its whole parent.</summary>
    public static RectTransform CreateStretched(string name, Transform parent)
    {
        var rt = CreateRect(name, parent, Vector2.Zero, Vector2.Zero);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
        return rt;
    }

    public static Image CreateImage(string name, Transform parent, Sprite? sprite, Vector2 anchoredPosition, Vector2 size, bool raycastTarget = false)
    {
        var rt = CreateRect(name, parent, anchoredPosition, size);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A text shaped for display; <paramref name="persian"/> is in logical order.</summary>
    public static Text CreateText(string name, Transform parent, string persian, Vector2 anchoredPosition, Vector2 size,
        int fontSize = 32, TextAnchor alignment = TextAnchor.MiddleCenter, string font = "bold", Color? color = null)
    {
        var rt = CreateRect(name, parent, anchoredPosition, size);
        var text = rt.gameObject.AddComponent<Text>();
        text.text = Shape(persian);
        text.fontSize = fontSize;
        text.alignment = alignment;
        text.font = font;
        text.color = color ?? Palette.Outline;
        text.raycastTarget = false;
        return text;
    }

    public static Button CreateButton(string name, Transform parent, Sprite sprite, Vector2 anchoredPosition, Vector2 size, Action onClick)
    {
        var image = CreateImage(name, parent, sprite, anchoredPosition, size, raycastTarget: true);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>An interface picture at its drawn size, with the insets it is sliced by (<see cref="UiSpriteBorders"/>).</summary>
    public static Sprite UiSprite(string file, float width, float height) =>
        new("sprites/ui/" + file, new Vector2(width, height), new Vector2(0.5f, 0.5f)) { border = UiSpriteBorders.For(file) };

    private static FocusRingStyle? focusRing;

    /// <summary>The saffron ring round the control that has the keyboard or gamepad focus.</summary>
    public static FocusRingStyle FocusRing => focusRing ??= new FocusRingStyle
    {
        corner = UiSprite("focus_ring_corner.svg", 24, 24),
        horizontalEdge = UiSprite("focus_ring_edge_h.svg", 64, 12),
        verticalEdge = UiSprite("focus_ring_edge_v.svg", 12, 64),
        // drawn a little under the pictures' size, so it clears a caption under a button
        cornerSize = 20f,
        thickness = 10f,
        gap = 2f,
    };

    /// <summary>
    /// Makes <paramref name="window"/> take the keyboard and gamepad while it is the top-most window shown: the focus
    /// starts on <paramref name="first"/> (its primary action) each time it opens, and Escape or the gamepad's B press
    /// <paramref name="cancel"/> when given (leave it out where the scene's back key already answers the window).
    /// </summary>
    public static ModalLayer TakeFocus(GameObject window, Selectable? first, Button? cancel = null)
    {
        var layer = window.GetComponent<ModalLayer>() ?? window.AddComponent<ModalLayer>();
        layer.firstSelected = first;
        layer.cancelButton = cancel;
        layer.focusRing = FocusRing;
        return layer;
    }

    /// <summary>
    /// Hands <paramref name="window"/>'s focus to <paramref name="target"/>: it starts there the next time the window
    /// opens, and moves there now when the window has the keys (a section shown later takes the focus to its button).
    /// </summary>
    public static void HandFocus(GameObject window, GameObject? target)
    {
        var layer = window.GetComponent<ModalLayer>();
        var selectable = target?.GetComponent<Selectable>();
        if (layer is null || selectable is null) return;
        layer.firstSelected = selectable;
        var events = EventSystem.current;
        if (events is not null && ReferenceEquals(events.focusedLayer, layer)) events.SetSelectedGameObject(target);
    }

    /// <summary>
    /// A window over the whole screen: a dimmed cover that catches the pointer and a cream card of the given
    /// size in its middle. Returns the cover (the window's own object); <paramref name="card"/> holds its content.
    /// </summary>
    public static RectTransform CreateDimmedCard(string name, Transform parent, Vector2 cardSize, out Transform card, float dimAlpha = 0.55f)
    {
        var cover = CreateDimmedCover(name, parent, dimAlpha);
        var panel = CreateImage("Panel", cover.transform, UiSprite("panel_cream.svg", 128, 128), Vector2.Zero, cardSize);
        panel.type = Image.Type.Sliced;
        card = panel.transform;
        return cover;
    }

    /// <summary>A dimmed layer over the whole screen that catches the pointer, for a window to stand on.</summary>
    public static RectTransform CreateDimmedCover(string name, Transform parent, float dimAlpha = 0.55f)
    {
        var cover = CreateStretched(name, parent);
        var dim = cover.gameObject.AddComponent<Image>();
        dim.color = new Color(0.08f, 0.05f, 0.1f, dimAlpha);
        dim.raycastTarget = true;
        return cover;
    }

    /// <summary>A bar that shows a value and cannot be dragged; it fills the way Persian reads, from the right.</summary>
    public static Slider CreateBar(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, Color fillColor) =>
        Bar(name, parent, anchoredPosition, size, fillColor, UiSprite("slider_track.svg", 320, 28), UiSprite("slider_fill.svg", 320, 28), 0f);

    /// <summary>
    /// A progress bar of the picture's own height (40): the frame with its trough, filled from the right inside
    /// the trough (8 px in from the frame's edge).
    /// </summary>
    public static Slider CreateProgressBar(string name, Transform parent, Vector2 anchoredPosition, float width, Color fillColor) =>
        Bar(name, parent, anchoredPosition, new Vector2(width, 40f), fillColor,
            UiSprite("progress_frame.svg", 400, 40), UiSprite("progress_fill.svg", 384, 24), 8f);

    private static Slider Bar(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, Color fillColor,
        Sprite track, Sprite fill, float troughInset)
    {
        var trackImage = CreateImage(name, parent, track, anchoredPosition, size);
        trackImage.type = Image.Type.Sliced;
        var fillArea = CreateStretched("FillArea", trackImage.transform);
        fillArea.offsetMin = new Vector2(troughInset, troughInset);
        fillArea.offsetMax = new Vector2(-troughInset, -troughInset);
        var fillRect = CreateStretched("Fill", fillArea.transform);
        var fillImage = fillRect.gameObject.AddComponent<Image>();
        fillImage.sprite = fill;
        fillImage.type = Image.Type.Sliced;
        fillImage.color = fillColor;
        fillImage.raycastTarget = false;
        var slider = trackImage.gameObject.AddComponent<Slider>();
        slider.fillRect = fillRect;
        slider.interactable = false;
        slider.transition = Selectable.Transition.None;
        slider.direction = Slider.Direction.RightToLeft;
        return slider;
    }
}
