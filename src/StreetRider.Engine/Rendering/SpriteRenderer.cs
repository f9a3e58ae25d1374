namespace StreetRider.Engine;

/// <summary>Draws a sprite at its object's transform.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.white;
    public bool flipX;
    public bool flipY;
    /// <summary>The cloth or paint of neutral art; its colour multiplies <see cref="color"/>.</summary>
    public Material? material;
    /// <summary>Draw size in world units when set (a sliced or tiled stretch); otherwise the sprite's own size.</summary>
    public Vector2? size;

    internal override void Collect(RenderPass pass, Camera camera) => pass.AddSprite(this, camera);
}
