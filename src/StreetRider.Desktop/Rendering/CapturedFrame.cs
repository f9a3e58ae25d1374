using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;
using RayColor = Raylib_cs.Color;

namespace StreetRider.Desktop.Rendering;

public enum CapturedKind : byte { Quad, Triangles, BlendOn, BlendOff, Scissor }

/// <summary>One drawing call exactly as it went to raylib (a quad, a run of triangles, a state change).</summary>
public readonly record struct CapturedDraw(
    CapturedKind Kind, Texture2D Texture, Rectangle Source, Rectangle Dest, Vector2 Origin, float Rotation, RayColor Tint,
    int FirstVertex = 0, int VertexCount = 0);

public readonly record struct CapturedVertex(Vector2 Position, Vector2 Uv, RayColor Color);

/// <summary>
/// A whole frame of our renderer as raw raylib calls: sprites, text glyphs, meshes and radial fills,
/// scissor and blend changes, the clear. <see cref="Replay"/> draws it with bare raylib, which the render
/// benchmark compares our frame against.
/// </summary>
public sealed class CapturedFrame
{
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    public readonly List<CapturedDraw> Draws = new();
    public readonly List<CapturedVertex> Vertices = new();
    public RayColor Clear;
    public Letterbox Box;

    public int Quads { get; private set; }
    public int Triangles { get; private set; }

    public void Quad(Texture2D texture, Rectangle src, Rectangle dest, Vector2 origin, float rotation, RayColor tint)
    {
        Draws.Add(new CapturedDraw(CapturedKind.Quad, texture, src, dest, origin, rotation, tint));
        Quads++;
    }

    public void State(CapturedKind kind, Rectangle scissor = default) =>
        Draws.Add(new CapturedDraw(kind, default, default, scissor, default, 0f, default));

    /// <summary>Starts a run of triangles; add its vertices with <see cref="Vertex"/>.</summary>
    public void BeginTriangles(Texture2D texture) =>
        Draws.Add(new CapturedDraw(CapturedKind.Triangles, texture, default, default, default, 0f, default, Vertices.Count, 0));

    public void Vertex(Vector2 position, Vector2 uv, RayColor color)
    {
        Vertices.Add(new CapturedVertex(position, uv, color));
        CapturedDraw run = Draws[^1];
        Draws[^1] = run with { VertexCount = run.VertexCount + 1 };
        if ((run.VertexCount + 1) % 3 == 0) Triangles++;
    }

    /// <summary>Draws the frame with bare raylib calls, the same way round and with the same blend.</summary>
    public void Replay()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Clear);
        Raylib.BeginMode2D(new Camera2D { Offset = new Vector2(Box.X, Box.Y), Zoom = 1f });
        Raylib.BeginScissorMode(Box.X, Box.Y, Box.Width, Box.Height);
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        foreach (CapturedDraw d in Draws)
        {
            switch (d.Kind)
            {
                case CapturedKind.Quad:
                    Raylib.DrawTexturePro(d.Texture, d.Source, d.Dest, d.Origin, d.Rotation, d.Tint);
                    break;
                case CapturedKind.BlendOn:
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableColorBlend();
                    break;
                case CapturedKind.BlendOff:
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableColorBlend();
                    break;
                case CapturedKind.Scissor:
                    Raylib.BeginScissorMode((int)d.Dest.X, (int)d.Dest.Y, (int)d.Dest.Width, (int)d.Dest.Height);
                    break;
                case CapturedKind.Triangles:
                    Rlgl.CheckRenderBatchLimit(d.VertexCount);
                    Rlgl.Begin(DrawMode.Triangles);
                    if (d.Texture.Id != 0) Rlgl.SetTexture(d.Texture.Id);
                    for (int i = d.FirstVertex; i < d.FirstVertex + d.VertexCount; i++)
                    {
                        CapturedVertex v = Vertices[i];
                        Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
                    }
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
        Raylib.EndMode2D();
        Raylib.EndDrawing();
    }

    /// <summary>A frame with nothing in it: clear and show (the floor both frames stand on).</summary>
    public static void ReplayEmpty(RayColor clear)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(clear);
        Raylib.EndDrawing();
    }
}
