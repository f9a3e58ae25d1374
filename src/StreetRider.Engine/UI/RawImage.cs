namespace StreetRider.Engine;

/// <summary>A picture made at run time (a saved avatar, a downloaded banner) stretched over its rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Sprite? texture;

    public override void SetNativeSize()
    {
        if (texture is not null) rectTransform.sizeDelta = Image.SpriteSize(texture);
    }

    internal override void DrawGraphic(IRenderer renderer, float alpha, Rect? clip)
    {
        if (texture is null) return;
        DrawSpriteInRect(renderer, texture, rectTransform.LocalRectInPass, DrawColor(alpha), clip);
    }
}
