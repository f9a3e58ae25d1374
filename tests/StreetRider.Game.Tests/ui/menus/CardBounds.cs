namespace StreetRider.Game.Tests.Ui.Menus;

using StreetRider.Game.Tests.Ui;

/// <summary>Screen rectangles of a window's pieces against its cream card's inner border (the panel art's 9-slice insets).</summary>
public static class CardBounds
{
    /// <summary>The card's face inside its border, in screen pixels: the art's insets scaled as the card is drawn.</summary>
    public static Rect Inner(RectTransform card)
    {
        var border = InterfacePictures.Table["panel_cream.svg"].Border;
        var r = card.GetScreenRect();
        float k = r.width / card.rect.width;
        return new Rect(r.x + border.Left * k, r.y + border.Bottom * k, r.width - (border.Left + border.Right) * k, r.height - (border.Top + border.Bottom) * k);
    }

    /// <summary>Whether <paramref name="inner"/> lies inside <paramref name="outer"/>, to within half a pixel.</summary>
    public static bool Inside(Rect inner, Rect outer) =>
        inner.xMin >= outer.xMin - 0.5f && inner.xMax <= outer.xMax + 0.5f && inner.yMin >= outer.yMin - 0.5f && inner.yMax <= outer.yMax + 0.5f;

    public static string Describe(Rect r) => $"({r.xMin:0.#},{r.yMin:0.#})-({r.xMax:0.#},{r.yMax:0.#})";

    /// <summary>Every graphic drawn under <paramref name="root"/>: shown, enabled and not fully clear.</summary>
    public static List<Graphic> Drawn(Transform root)
    {
        var result = new List<Graphic>();
        Walk(root, result);
        return result;
    }

    private static void Walk(Transform t, List<Graphic> result)
    {
        if (!t.gameObject.activeSelf) return;
        foreach (var c in t.gameObject.components)
            if (c is Graphic g && g.enabled && g.canvasRenderColor.a > 0f) result.Add(g);
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), result);
    }

    /// <summary>Whether <paramref name="t"/> is <paramref name="ancestor"/> or lies under it.</summary>
    public static bool IsUnder(Transform t, Transform ancestor)
    {
        for (Transform? x = t; x != null; x = x.parent) if (x == ancestor) return true;
        return false;
    }
}
