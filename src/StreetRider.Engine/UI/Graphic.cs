namespace StreetRider.Engine;

/// <summary>
/// Something a canvas draws in its rectangle. <see cref="color"/> is the designer's colour; controls
/// tint it through a separate multiplier (<see cref="CrossFadeColor"/>), so a pressed button never
/// overwrites the colour game code set.
/// </summary>
public abstract class Graphic : MonoBehaviour
{
    public Color color = Color.white;
    /// <summary>Whether the pointer can hit this graphic (a transparent one still catches it).</summary>
    public bool raycastTarget = true;

    internal Color tint = Color.white;
    private RectTransform? rt;

    // A plain rectangle is drawn as two triangles, so no picture is needed for it.
    private readonly Vector2[] quad = new Vector2[4];
    private static readonly Color[] quadColors = [Color.white, Color.white, Color.white, Color.white];
    private static readonly Vector2[] quadUvs = [new(0f, 1f), new(0f, 0f), new(1f, 0f), new(1f, 1f)];
    private static readonly int[] quadTriangles = [0, 1, 2, 0, 2, 3];

    public RectTransform rectTransform => rt is not null && !rt.IsDestroyed ? rt : rt = RectTransform.Of(gameObject);

    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>The colour as drawn: the designer's colour times the control tint.</summary>
    public Color canvasRenderColor => color * tint;

    protected override void Awake() => _ = rectTransform;

    /// <summary>Sets the control tint at once (fades are not animated; the pressed look shows immediately).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        tint = useAlpha ? target : target with { a = tint.a };
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) => tint = tint with { a = Mathf.Clamp01(alpha) };

    public virtual void SetNativeSize() { }

    internal abstract void DrawGraphic(IRenderer renderer, float alpha, Rect? clip);

    internal virtual bool HitTest(Vector2 screenPoint) => rectTransform.ContainsInPass(screenPoint);

    internal Color DrawColor(float alpha)
    {
        var c = color * tint;
        return c with { a = c.a * alpha };
    }

    /// <summary>Draws a sprite stretched over a local rectangle, or a plain rectangle when there is no sprite.</summary>
    internal void DrawSpriteInRect(IRenderer renderer, Sprite? sprite, Rect local, Color tintColor, Rect? clip,
        float fillAmount = 1f, FillOrigin origin = FillOrigin.Top, bool clockwise = true, SpriteDrawMode mode = SpriteDrawMode.Simple)
    {
        if (tintColor.a <= 0f || local.width <= 0f || local.height <= 0f) return;
        if (clip is { } c && (c.width <= 0f || c.height <= 0f)) return;
        var m = rectTransform.ToScreenInPass;
        float h = Screen.height;
        if (sprite is null)
        {
            quad[0] = Flip(Vector2.Transform(new Vector2(local.xMin, local.yMax), m), h);
            quad[1] = Flip(Vector2.Transform(new Vector2(local.xMin, local.yMin), m), h);
            quad[2] = Flip(Vector2.Transform(new Vector2(local.xMax, local.yMin), m), h);
            quad[3] = Flip(Vector2.Transform(new Vector2(local.xMax, local.yMax), m), h);
            renderer.DrawMesh(new MeshDraw(quad, quadColors, quadUvs, quadTriangles, 4, 6, null, tintColor, clip));
            return;
        }
        var ax = new Vector2(m.M11, m.M12);
        var ay = new Vector2(m.M21, m.M22);
        var size = new Vector2(ax.Length() * local.width, ay.Length() * local.height);
        if (size.X < 0.01f || size.Y < 0.01f) return;
        bool mirrored = ax.X * ay.Y - ax.Y * ay.X < 0f;
        float angle = mirrored ? MathF.Atan2(-ax.Y, -ax.X) : MathF.Atan2(ax.Y, ax.X);
        var p = sprite.pivot;
        if (mirrored) p = new Vector2(1f - p.X, p.Y);
        var at = Vector2.Transform(new Vector2(local.xMin + p.X * local.width, local.yMin + p.Y * local.height), m);
        // Borders are drawn at the canvas's size of a picture pixel (reference 100 pixels per unit).
        float unitsPerPicturePixel = ReferencePixelsPerUnit / sprite.pixelsPerUnit;
        var borderScale = new Vector2(ax.Length(), ay.Length()) * unitsPerPicturePixel;
        renderer.DrawSprite(new SpriteDraw(sprite, Flip(at, h), size, -angle * 180f / MathF.PI, tintColor,
            mirrored, false, fillAmount, origin, clockwise, clip, mode, borderScale));
    }

    private const float ReferencePixelsPerUnit = 100f;

    private static Vector2 Flip(Vector2 screen, float height) => new(screen.X, height - screen.Y);
}
