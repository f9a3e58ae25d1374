namespace StreetRider.Engine;

/// <summary>
/// Text placed in the world (signboards, speech bubbles, score pop-ups), sorted with the sprites by
/// layer, order and depth. The box is given in world units around the object's position, the pivot
/// from its bottom left; the characters are drawn left to right as given (shape Persian first).
/// </summary>
public sealed class TextRenderer : Renderer
{
    public string text = "";
    public string font = "regular";
    /// <summary>The em size in world units.</summary>
    public float fontSize = 0.3f;
    /// <summary>The text box in world units.</summary>
    public Vector2 size = new(2f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public Color color = Color.white;
    public float lineSpacing = 1f;

    internal override void Collect(RenderPass pass, Camera camera) => pass.AddText(this, camera);
}
