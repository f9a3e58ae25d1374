namespace StreetRider.Engine;

/// <summary>
/// A sprite stretched over its rectangle (a plain rectangle of <see cref="Graphic.color"/> without one).
/// Sliced images keep their sprite's border (nine patches), tiled ones repeat the picture at its own size;
/// filled images show part of the sprite: a clock-hand sweep (radial) or a bar growing from one edge.
/// </summary>
public class Image : Graphic
{
    public enum Type { Simple, Sliced, Tiled, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }
    public enum OriginHorizontal { Left, Right }
    public enum OriginVertical { Bottom, Top }
    public enum Origin360 { Bottom, Right, Top, Left }

    public Sprite? sprite;
    /// <summary>Shown instead of <see cref="sprite"/> while set (a control's pressed or disabled picture).</summary>
    public Sprite? overrideSprite;
    public Type type = Type.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;
    /// <summary>For radial fills an <see cref="Origin360"/>; for bars 0 = left/bottom, 1 = right/top.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool preserveAspect;

    private float fill = 1f;

    public float fillAmount { get => fill; set => fill = Mathf.Clamp01(float.IsFinite(value) ? value : 0f); }

    public Sprite? activeSprite => overrideSprite ?? sprite;

    public override void SetNativeSize()
    {
        var s = activeSprite;
        if (s is null) return;
        float ppu = (canvas?.referencePixelsPerUnit ?? 100f) / s.pixelsPerUnit;
        rectTransform.sizeDelta = SpriteSize(s) * ppu;
    }

    internal static Vector2 SpriteSize(Sprite s) => s.rect.Z > 0f && s.rect.W > 0f ? new Vector2(s.rect.Z, s.rect.W) : s.sizePixels;

    internal override void DrawGraphic(IRenderer renderer, float alpha, Rect? clip)
    {
        var s = activeSprite;
        var local = rectTransform.LocalRectInPass;
        var c = DrawColor(alpha);
        var mode = PatchMode(s);
        if (mode != SpriteDrawMode.Simple) { DrawSpriteInRect(renderer, s, local, c, clip, mode: mode); return; }
        if (preserveAspect && s is not null) local = FitAspect(local, SpriteSize(s), rectTransform.pivot);
        if (type != Type.Filled) { DrawSpriteInRect(renderer, s, local, c, clip); return; }
        if (fill <= 0f) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
                // A bar: clip the full picture to the filled part.
                var part = BarPart(local);
                var bar = CanvasWalker.ToTopLeft(RectTransform.Bounds(part, rectTransform.ToScreenInPass));
                DrawSpriteInRect(renderer, s, local, c, clip.HasValue ? Rect.Intersect(clip.Value, bar) : bar);
                break;
            default:
                // Quarter and half sweeps are drawn as full-circle sweeps of the same amount.
                DrawSpriteInRect(renderer, s, local, c, clip, fill, (FillOrigin)(fillOrigin & 3), fillClockwise);
                break;
        }
    }

    /// <summary>How the picture fills the rectangle: sliced only where it has a border to keep, tiled always when asked.</summary>
    private SpriteDrawMode PatchMode(Sprite? s) => s is null ? SpriteDrawMode.Simple : type switch
    {
        Type.Sliced when !s.border.IsZero => SpriteDrawMode.Sliced,
        Type.Tiled => SpriteDrawMode.Tiled,
        _ => SpriteDrawMode.Simple,
    };

    private Rect BarPart(Rect r)
    {
        if (fillMethod == FillMethod.Horizontal)
        {
            float w = r.width * fill;
            return fillOrigin == 1 ? new Rect(r.xMax - w, r.y, w, r.height) : new Rect(r.x, r.y, w, r.height);
        }
        float h = r.height * fill;
        return fillOrigin == 1 ? new Rect(r.x, r.yMax - h, r.width, h) : new Rect(r.x, r.y, r.width, h);
    }

    /// <summary>The largest rectangle of the picture's shape inside <paramref name="r"/>, placed about the pivot.</summary>
    internal static Rect FitAspect(Rect r, Vector2 pictureSize, Vector2 pivot)
    {
        if (pictureSize.X <= 0f || pictureSize.Y <= 0f || r.width <= 0f || r.height <= 0f) return r;
        float aspect = pictureSize.X / pictureSize.Y;
        float w = r.width, h = r.height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        float x = r.x + (r.width - w) * pivot.X;
        float y = r.y + (r.height - h) * pivot.Y;
        return new Rect(x, y, w, h);
    }
}
