namespace StreetRider.Engine;

/// <summary>
/// What a drawing backend must do. Positions are screen pixels with the origin at the top left;
/// the engine has already placed, sorted and clipped everything.
/// </summary>
public interface IRenderer
{
    /// <summary>The drawing surface in pixels (the 16:9 view inside the window).</summary>
    Vector2 ScreenSize { get; }
    void BeginFrame(Color clear);
    void DrawSprite(in SpriteDraw draw);
    void DrawText(in TextDraw draw);
    void DrawMesh(in MeshDraw draw);
    /// <summary>Blurs everything drawn so far (a camera's blur switch); later draws stay sharp.</summary>
    void BlurSoFar();
    void EndFrame();
}

/// <summary>
/// One sprite: top-left-origin pixel position of its pivot, size in pixels, rotation clockwise on screen.
/// <see cref="Clip"/>, when set, is a top-left-origin pixel rectangle outside which nothing of the sprite shows.
/// A <see cref="SpriteDrawMode.Sliced"/> or <see cref="SpriteDrawMode.Tiled"/> draw fills the size with the pieces of
/// <see cref="PatchLayout"/> over the sprite's border, the border drawn at <see cref="BorderScale"/> pixels per picture pixel.
/// </summary>
public readonly record struct SpriteDraw(
    Sprite Sprite, Vector2 Position, Vector2 Size, float RotationDegrees, Color Tint,
    bool FlipX, bool FlipY, float FillAmount = 1f, FillOrigin FillOrigin = FillOrigin.Top, bool FillClockwise = true,
    Rect? Clip = null, SpriteDrawMode Mode = SpriteDrawMode.Simple, Vector2 BorderScale = default)
{
    /// <summary>The pieces this draw is made of (picture pixels to pixels from the top left of the drawn size).</summary>
    public PatchLayout Patches()
    {
        Vector4 r = Sprite.rect;
        Vector2 picture = r.Z > 0f && r.W > 0f ? new Vector2(r.Z, r.W) : Sprite.sizePixels;
        return new PatchLayout(picture, Sprite.border, Size, BorderScale, Mode == SpriteDrawMode.Tiled);
    }
}

public enum FillOrigin { Bottom, Right, Top, Left }

/// <summary>
/// One block of text, already shaped into the order its characters are drawn (left to right); clipped like a sprite.
/// The characters are <see cref="Chars"/> when it is set (a buffer its owner rewrites: read it during the call only),
/// otherwise <see cref="Text"/>; <see cref="Characters"/> gives whichever it is.
/// </summary>
public readonly record struct TextDraw(
    string Text, string FontId, float FontSize, Vector2 Position, Vector2 BoxSize, TextAnchor Alignment, Color Color,
    float LineSpacing = 1f, Rect? Clip = null, ReadOnlyMemory<char> Chars = default)
{
    public ReadOnlySpan<char> Characters => Chars.IsEmpty ? Text.AsSpan() : Chars.Span;
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Triangles in screen pixels with per-vertex colours; <see cref="Sprite"/> textures them when set.</summary>
public readonly record struct MeshDraw(
    Vector2[] Vertices, Color[] Colors, Vector2[] Uvs, int[] Triangles, int VertexCount, int IndexCount, Sprite? Sprite, Color Tint,
    Rect? Clip = null);

/// <summary>Draws nothing; keeps the screen size tests ask for.</summary>
public sealed class NullRenderer : IRenderer
{
    public Vector2 ScreenSize { get; set; } = new(1280, 720);
    public int SpritesDrawn { get; private set; }
    public int TextsDrawn { get; private set; }
    public int MeshesDrawn { get; private set; }
    public void BeginFrame(Color clear) { SpritesDrawn = 0; TextsDrawn = 0; MeshesDrawn = 0; }
    public void DrawSprite(in SpriteDraw draw) => SpritesDrawn++;
    public void DrawText(in TextDraw draw) => TextsDrawn++;
    public void DrawMesh(in MeshDraw draw) => MeshesDrawn++;
    public void BlurSoFar() { }
    public void EndFrame() { }
}
