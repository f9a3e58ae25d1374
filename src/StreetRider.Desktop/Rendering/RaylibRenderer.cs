using Image = Raylib_cs.Image;
using Texture2D = Raylib_cs.Texture2D;
using Raylib_cs;
using StreetRider.Desktop.Text;
using EngineColor = StreetRider.Engine.Color;
using RayColor = Raylib_cs.Color;

namespace StreetRider.Desktop.Rendering;

/// <summary>
/// Draws the engine's frame into the 16:9 game area letterboxed in the window. Frames are drawn
/// straight to the window; only a frame with a camera's blur on goes through an off-screen picture
/// of the game area (the blur needs what was drawn so far as a texture). Clip rectangles of the
/// draws become scissor rectangles inside the game area.
/// </summary>
public sealed unsafe partial class RaylibRenderer : IRenderer, IDisposable
{
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    private readonly SvgRasterCache rasters;
    private readonly SpriteTextures textures;
    private readonly FontLibrary fonts;
    private readonly BlurPass blur;
    private RenderTexture2D scene;
    private Letterbox box;
    private bool inFrame;
    private bool offScreen;
    private Rect? clip;
    private string? pendingScreenshot;

    /// <param name="rasteriseInBackground">
    /// New sizes are drawn on worker threads while the nearest raster stands in; false draws each at once
    /// (fixed-clock screenshots, which must show the same picture every run).
    /// </param>
    public RaylibRenderer(SvgRasterCache rasters, FontLibrary fonts, bool rasteriseInBackground = true)
    {
        this.rasters = rasters;
        textures = new SpriteTextures(rasters, rasteriseInBackground ? new RasterWorkers(rasters, RasterWorkers.DefaultThreadCount) : null);
        this.fonts = fonts;
        blur = new BlurPass();
        UpdateLayout();
    }

    public Vector2 ScreenSize => box.Size;

    /// <summary>Game-area pixels per pixel of the 1280x720 reference the art is drawn for.</summary>
    private float WindowScale => box.Height / 720f;
    public Letterbox GameArea => box;
    public FontLibrary Fonts => fonts;
    public int TextureCount => textures.Count;
    public SpriteTextures Textures => textures;

    /// <summary>How long the last frame's buffer swap (and input poll) took; it blocks under vertical sync.</summary>
    public double LastSwapMilliseconds { get; private set; }

    /// <summary>Whether <see cref="LastSwapCpuMilliseconds"/> is measured (the frame report's split of the main thread).</summary>
    public bool MeasureSwapCpu { get; set; }

    /// <summary>The main thread's CPU time in the last swap (and input poll), when measured.</summary>
    public double LastSwapCpuMilliseconds { get; private set; }

    /// <summary>Frames finished (shown in the window) so far.</summary>
    public int FramesShown { get; private set; }

    /// <summary>Saves the next finished frame as a PNG at <paramref name="file"/>.</summary>
    public void RequestScreenshot(string file) => pendingScreenshot = file;

    /// <summary>Set when the last requested screenshot could not be written.</summary>
    public string? ScreenshotError { get; private set; }

    /// <summary>Follows the window's size; call once per frame before the game's tick.</summary>
    public void UpdateLayout()
    {
        Letterbox next = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (next == box && scene.Id != 0) return;
        box = next;
        if (scene.Id != 0) Raylib.UnloadRenderTexture(scene);
        scene = Raylib.LoadRenderTexture(box.Width, box.Height);
        Raylib.SetTextureFilter(scene.Texture, TextureFilter.Bilinear);
    }

    /// <summary>Sprites and meshes drawn in the last frame (the benchmark compares against as many bare quads).</summary>
    public int QuadsDrawn { get; private set; }

    /// <summary>When set, every raylib call of the frames drawn is also recorded here (the benchmark replays them bare).</summary>
    public CapturedFrame? Captured { get; set; }
    public int TextsDrawn { get; private set; }
    private int quadsThisFrame, textsThisFrame;

    public void BeginFrame(EngineColor clear)
    {
        QuadsDrawn = quadsThisFrame;
        TextsDrawn = textsThisFrame;
        quadsThisFrame = textsThisFrame = 0;
        textures.BeginFrame();
        offScreen = AnyCameraBlurs();
        clip = null;
        if (offScreen)
        {
            BeginScene();
            Raylib.ClearBackground(ToRay(clear with { a = 1f }));
        }
        else
        {
            Raylib.BeginDrawing();
            // The clear fills the game area with the camera's colour; only letterbox bars are drawn over.
            Raylib.ClearBackground(ToRay(clear with { a = 1f }));
            DrawLetterboxBars();
            if (Captured != null) { Captured.Clear = ToRay(clear with { a = 1f }); Captured.Box = box; }
            Raylib.BeginMode2D(new Camera2D { Offset = new Vector2(box.X, box.Y), Zoom = 1f });
            Raylib.BeginScissorMode(box.X, box.Y, box.Width, box.Height);
            BeginBlend();
        }
        inFrame = true;
    }

    private void DrawLetterboxBars()
    {
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        if (box.X > 0)
        {
            Raylib.DrawRectangle(0, 0, box.X, sh, RayColor.Black);
            Raylib.DrawRectangle(box.X + box.Width, 0, sw - box.X - box.Width, sh, RayColor.Black);
        }
        if (box.Y > 0)
        {
            Raylib.DrawRectangle(0, 0, sw, box.Y, RayColor.Black);
            Raylib.DrawRectangle(0, box.Y + box.Height, sw, sh - box.Y - box.Height, RayColor.Black);
        }
    }

    private static bool AnyCameraBlurs()
    {
        var cameras = Camera.allCameras;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].blur && cameras[i].isActiveAndEnabled) return true;
        return false;
    }

    private void BeginScene()
    {
        Raylib.BeginTextureMode(scene);
        BeginBlend();
    }

    private bool blendingOff;

    /// <summary>Switches blending off for opaque pictures and back on for the rest (each switch ends a batch).</summary>
    private void SetBlending(bool on)
    {
        if (blendingOff != on) return;
        Captured?.State(on ? CapturedKind.BlendOn : CapturedKind.BlendOff);
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
        blendingOff = !on;
    }

    private void BeginBlend()
    {
        SetBlending(true);
        // Accumulate coverage in alpha properly (a half-transparent stroke over opaque ground stays opaque).
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    private void EndScene()
    {
        SetBlending(true);
        SetClip(null);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Switches the scissor to a draw's clip rectangle (game-area pixels, top-left origin).</summary>
    private void SetClip(Rect? wanted)
    {
        if (wanted == clip) return;
        clip = wanted;
        // Scissor rectangles are in target pixels: the window when drawing straight to it.
        int ox = offScreen ? 0 : box.X, oy = offScreen ? 0 : box.Y;
        if (wanted is not { } r)
        {
            if (offScreen) Raylib.EndScissorMode();
            else Raylib.BeginScissorMode(box.X, box.Y, box.Width, box.Height);
            Captured?.State(CapturedKind.Scissor, new Rectangle(box.X, box.Y, box.Width, box.Height));
            return;
        }
        float x0 = MathF.Max(0f, r.x), y0 = MathF.Max(0f, r.y);
        float x1 = MathF.Min(box.Width, r.x + r.width), y1 = MathF.Min(box.Height, r.y + r.height);
        int w = Math.Max(0, (int)MathF.Ceiling(x1 - x0)), h = Math.Max(0, (int)MathF.Ceiling(y1 - y0));
        Raylib.BeginScissorMode(ox + (int)x0, oy + (int)y0, w, h);
        Captured?.State(CapturedKind.Scissor, new Rectangle(ox + (int)x0, oy + (int)y0, w, h));
    }

    public void DrawSprite(in SpriteDraw d)
    {
        Sprite? sprite = d.Sprite;
        if (sprite is null || d.Tint.a <= 0f || !(d.Size.X > 0f) || !(d.Size.Y > 0f)) return;
        if (d.FillAmount <= 0f) return;
        quadsThisFrame++;
        SetClip(d.Clip);
        if (d.Mode != SpriteDrawMode.Simple && d.FillAmount >= 1f) { DrawPatches(d); return; }

        SpriteTexture got;
        Rectangle src;
        Vector4 rect = sprite.rect;
        if (rect.Z > 0f && rect.W > 0f)
        {
            // A part of a larger picture: rasterise the whole picture at the scale this part is drawn at,
            // but no larger than lets the part fill the screen.
            Vector2 whole = rasters.IntrinsicSize(sprite.assetId) ?? sprite.sizePixels;
            Vector2 scale = new(d.Size.X / rect.Z, d.Size.Y / rect.W);
            float partFits = MathF.Min(box.Width / d.Size.X, box.Height / d.Size.Y);
            Vector2 limit = whole * scale * MathF.Max(partFits, 0f);
            got = textures.Get(sprite, whole * scale, whole * WindowScale, limit);
            if (!got.Ready) return;
            float sx = got.Texture.Width / whole.X, sy = got.Texture.Height / whole.Y;
            src = new Rectangle(rect.X * sx, rect.Y * sy, rect.Z * sx, rect.W * sy);
        }
        else
        {
            got = textures.Get(sprite, d.Size, sprite.sizePixels * WindowScale, box.Size);
            if (!got.Ready) return;
            src = new Rectangle(0, 0, got.Texture.Width, got.Texture.Height);
        }
        Texture2D texture = got.Texture;

        // Pivot from the bottom left in sprite space; flipping mirrors the picture about the pivot.
        Vector2 pivot = sprite.pivot;
        float px = d.FlipX ? 1f - pivot.X : pivot.X;
        float py = d.FlipY ? pivot.Y : 1f - pivot.Y;
        var origin = new Vector2(px * d.Size.X, py * d.Size.Y);
        RayColor tint = ToRay(d.Tint);

        if (d.FillAmount < 1f)
        {
            SetBlending(true);
            DrawRadial(texture, src, d, origin, tint);
            return;
        }
        SetBlending(!(got.Opaque && tint.A == 255));
        if (d.FlipX) src.Width = -src.Width;
        if (d.FlipY) src.Height = -src.Height;
        var dest = new Rectangle(d.Position.X, d.Position.Y, d.Size.X, d.Size.Y);
        Captured?.Quad(texture, src, dest, origin, d.RotationDegrees, tint);
        Raylib.DrawTexturePro(texture, src, dest, origin, d.RotationDegrees, tint);
    }

    private void DrawRadial(Texture2D texture, Rectangle src, in SpriteDraw d, Vector2 origin, RayColor tint)
    {
        Span<Vector2> fan = stackalloc Vector2[RadialFill.MaxPoints];
        int n = RadialFill.Build(d.FillAmount, (int)d.FillOrigin, fan);
        if (n < 3) return;
        if (!d.FillClockwise)
        {
            bool vertical = d.FillOrigin is FillOrigin.Bottom or FillOrigin.Top;
            for (int i = 0; i < n; i++) fan[i] = vertical ? new Vector2(1f - fan[i].X, fan[i].Y) : new Vector2(fan[i].X, 1f - fan[i].Y);
        }

        float rad = d.RotationDegrees * (MathF.PI / 180f);
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        Span<Vector2> screen = stackalloc Vector2[RadialFill.MaxPoints];
        Span<Vector2> uv = stackalloc Vector2[RadialFill.MaxPoints];
        float tw = texture.Width, th = texture.Height;
        for (int i = 0; i < n; i++)
        {
            Vector2 f = fan[i];
            float lx = f.X * d.Size.X - origin.X, ly = f.Y * d.Size.Y - origin.Y;
            screen[i] = new Vector2(d.Position.X + lx * cos - ly * sin, d.Position.Y + lx * sin + ly * cos);
            float u = d.FlipX ? 1f - f.X : f.X, v = d.FlipY ? 1f - f.Y : f.Y;
            uv[i] = new Vector2((src.X + u * src.Width) / tw, (src.Y + v * src.Height) / th);
        }

        Rlgl.CheckRenderBatchLimit(3 * n);
        // rlBegin resets the texture when the draw mode changes, so bind it after.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Captured?.BeginTriangles(texture);
        for (int i = 1; i + 1 < n; i++) Triangle(screen, uv, 0, i, i + 1, tint);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawText(in TextDraw d)
    {
        ReadOnlySpan<char> characters = d.Characters;
        if (characters.IsEmpty || d.Color.a <= 0f) return;
        textsThisFrame++;
        SetClip(d.Clip);
        SetBlending(true);
        GameFont font = fonts.Get(d.FontId);
        int anchor = (int)d.Alignment;
        var horizontal = (TextPainter.Horizontal)(anchor % 3);
        var vertical = (TextPainter.Vertical)(anchor / 3);
        float spacing = d.LineSpacing > 0f ? d.LineSpacing : 1f;
        TextPainter.Draw(font, characters, d.FontSize, d.Position, d.BoxSize, horizontal, vertical, ToRay(d.Color), spacing, Captured);
    }

    public void DrawMesh(in MeshDraw d)
    {
        int vertexCount = Math.Min(d.VertexCount, d.Vertices.Length);
        quadsThisFrame++;
        int indexCount = Math.Min(d.IndexCount, d.Triangles.Length) / 3 * 3;
        if (vertexCount == 0 || indexCount == 0 || d.Tint.a <= 0f) return;
        SetClip(d.Clip);
        SetBlending(true);

        bool textured = d.Sprite is not null && d.Uvs.Length >= vertexCount;
        bool colored = d.Colors.Length >= vertexCount;
        Texture2D texture = default;
        if (textured)
        {
            Vector2 natural = d.Sprite!.sizePixels * WindowScale;
            SpriteTexture got = textures.Get(d.Sprite, natural, natural, box.Size);
            if (!got.Ready) return;
            texture = got.Texture;
        }

        Rlgl.CheckRenderBatchLimit(indexCount);
        Rlgl.Begin(DrawMode.Triangles);
        if (textured) Rlgl.SetTexture(texture.Id);
        Captured?.BeginTriangles(texture);
        for (int t = 0; t < indexCount; t += 3)
        {
            int a = d.Triangles[t], b = d.Triangles[t + 1], c = d.Triangles[t + 2];
            if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount) continue;
            // Back faces are culled: emit every triangle counter-clockwise on screen.
            Vector2 va = d.Vertices[a], vb = d.Vertices[b], vc = d.Vertices[c];
            float cross = (vb.X - va.X) * (vc.Y - va.Y) - (vb.Y - va.Y) * (vc.X - va.X);
            if (cross > 0f) (b, c) = (c, b);
            MeshVertex(d, a, textured, colored, Captured);
            MeshVertex(d, b, textured, colored, Captured);
            MeshVertex(d, c, textured, colored, Captured);
        }
        Rlgl.End();
        if (textured) Rlgl.SetTexture(0);
    }

    private static void MeshVertex(in MeshDraw d, int i, bool textured, bool colored, CapturedFrame? capture)
    {
        EngineColor c = colored ? d.Colors[i] * d.Tint : d.Tint;
        RayColor rc = ToRay(c);
        Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
        Vector2 texel = default;
        if (textured)
        {
            Vector2 uv = d.Uvs[i];
            texel = new Vector2(uv.X, 1f - uv.Y);   // mesh UVs grow upward, textures downward
            Rlgl.TexCoord2f(texel.X, texel.Y);
        }
        Vector2 p = d.Vertices[i];
        Rlgl.Vertex2f(p.X, p.Y);
        capture?.Vertex(p, texel, rc);
    }

    private void Triangle(Span<Vector2> p, Span<Vector2> uv, int a, int b, int c, RayColor tint)
    {
        float cross = (p[b].X - p[a].X) * (p[c].Y - p[a].Y) - (p[b].Y - p[a].Y) * (p[c].X - p[a].X);
        if (cross > 0f) (b, c) = (c, b);
        if (Captured != null)
        {
            Captured.Vertex(p[a], uv[a], tint);
            Captured.Vertex(p[b], uv[b], tint);
            Captured.Vertex(p[c], uv[c], tint);
        }
        Rlgl.TexCoord2f(uv[a].X, uv[a].Y); Rlgl.Vertex2f(p[a].X, p[a].Y);
        Rlgl.TexCoord2f(uv[b].X, uv[b].Y); Rlgl.Vertex2f(p[b].X, p[b].Y);
        Rlgl.TexCoord2f(uv[c].X, uv[c].Y); Rlgl.Vertex2f(p[c].X, p[c].Y);
    }

    public void BlurSoFar()
    {
        if (!inFrame || !offScreen) return;
        EndScene();
        blur.Apply(scene);
        BeginScene();
    }

    public void EndFrame()
    {
        if (!inFrame) return;
        inFrame = false;
        if (offScreen)
        {
            EndScene();
            if (pendingScreenshot != null)
            {
                SaveScreenshot(pendingScreenshot, Raylib.LoadImageFromTexture(scene.Texture), flip: true);
                pendingScreenshot = null;
            }
            Raylib.BeginDrawing();
            Raylib.ClearBackground(RayColor.Black);
            Raylib.DrawTexturePro(scene.Texture, new Rectangle(0, 0, box.Width, -box.Height),
                new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0f, RayColor.White);
        }
        else
        {
            SetBlending(true);
            clip = null;
            Raylib.EndBlendMode();
            Raylib.EndScissorMode();
            Raylib.EndMode2D();
            if (pendingScreenshot != null)
            {
                // Read the finished picture back before it is shown; only the game area is kept.
                Rlgl.DrawRenderBatchActive();
                Image window = Raylib.LoadImageFromScreen();
                Raylib.ImageCrop(ref window, new Rectangle(box.X, box.Y, box.Width, box.Height));
                SaveScreenshot(pendingScreenshot, window, flip: false);
                pendingScreenshot = null;
            }
        }
        long swapStart = System.Diagnostics.Stopwatch.GetTimestamp();
        double swapCpuStart = MeasureSwapCpu ? Pacing.NativeClock.ThreadCpuMilliseconds() : 0;
        Raylib.EndDrawing();
        LastSwapMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(swapStart).TotalMilliseconds;
        if (MeasureSwapCpu) LastSwapCpuMilliseconds = Pacing.NativeClock.ThreadCpuMilliseconds() - swapCpuStart;
        FramesShown++;
    }

    private void SaveScreenshot(string file, Image image, bool flip)
    {
        try
        {
            if (flip) Raylib.ImageFlipVertical(ref image);
            string full = Path.GetFullPath(file);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!Raylib.ExportImage(image, full)) ScreenshotError = $"could not write the screenshot {full}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ScreenshotError = $"could not write the screenshot {file}: {e.Message}";
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static RayColor ToRay(EngineColor c)
    {
        Color32 b = c;
        return new RayColor(b.r, b.g, b.b, b.a);
    }

    public void Dispose()
    {
        textures.Dispose();
        blur.Dispose();
        if (scene.Id != 0) Raylib.UnloadRenderTexture(scene);
    }
}
