namespace StreetRider.Engine;

/// <summary>
/// A block of text in its rectangle. The characters are drawn left to right exactly as given; right-to-left
/// text must already be in display order. The string is handed to the renderer as it is, so a text that
/// does not change costs nothing per frame.
/// </summary>
public sealed class Text : Graphic
{
    private string value = "";

    public string text { get => value; set => this.value = value ?? ""; }
    /// <summary>Font id: "regular" or "bold".</summary>
    public string font = "regular";
    public int fontSize = 14;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public float lineSpacing = 1f;

    internal override void DrawGraphic(IRenderer renderer, float alpha, Rect? clip)
    {
        if (value.Length == 0 || fontSize <= 0) return;
        var c = DrawColor(alpha);
        if (c.a <= 0f) return;
        var rt = rectTransform;
        var m = rt.ToScreenInPass;
        var box = CanvasWalker.ToTopLeft(RectTransform.Bounds(rt.LocalRectInPass, m));
        if (clip is { } cl && !cl.Overlaps(box)) return;
        float pixelsPerUnit = new Vector2(m.M21, m.M22).Length();
        renderer.DrawText(new TextDraw(value, font, fontSize * pixelsPerUnit, box.position, box.size, alignment, c, lineSpacing, clip));
    }
}
