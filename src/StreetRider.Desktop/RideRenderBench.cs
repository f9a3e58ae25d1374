using System.Diagnostics;
using Raylib_cs;
using StreetRider.Desktop.Platform;
using StreetRider.Desktop.Rendering;
using StreetRider.Desktop.Text;

using StreetRider.Game.Street;

namespace StreetRider.Desktop;

/// <summary>
/// The ride against a bare raylib loop, in the same window and run: a protected demo ride (the hero
/// cannot crash, so the street stays busy) is drawn by the real renderer; then a bare loop draws the
/// textured quads of one of its frames (same textures, sizes and order) straight to raylib. Prints both
/// medians and their ratio.
/// </summary>
public static class RideRenderBench
{
    private const int Measured = 600;

    public static int Run(string assetsDir, string dataDir, Action startGame)
    {
        if (!RenderBench.OpenWindow("StreetRider ride benchmark")) return 1;
        var rasters = new SvgRasterCache(assetsDir, DataFolder.SpriteCache(dataDir));
        var fonts = new FontLibrary(FontLibrary.BeginLoading(Path.Combine(assetsDir, "fonts")));
        var renderer = new RaylibRenderer(rasters, fonts);
        Renderer.Current = renderer;
        renderer.UpdateLayout();

        startGame();
        const float step = 1f / 60f;
        for (int i = 0; i < 60 * 30 && GameplayController.Instance is not { isCounting: true }; i++) { GameLoop.Tick(step); GameLoop.Render(); }
        GameplayController.editorGodMode = true;
        // warm up: every sprite rasterised and uploaded, tiered compilation done, traffic on the road
        for (int i = 0; i < 900; i++) { GameLoop.Tick(step); GameLoop.Render(); }

        var times = new double[Measured];
        long quads = 0, texts = 0;
        var watch = new Stopwatch();
        for (int i = 0; i < Measured; i++)
        {
            watch.Restart();
            GameLoop.Tick(step);
            GameLoop.Render();
            times[i] = watch.Elapsed.TotalMilliseconds;
            quads += renderer.QuadsDrawn;
            texts += renderer.TextsDrawn;
        }
        Array.Sort(times);
        double ours = times[Measured / 2];
        int perFrame = (int)(quads / Measured);

        // the bare loop draws the very quads of one ride frame: same textures, sizes, places and order
        renderer.Captured = new List<CapturedQuad>();
        GameLoop.Tick(step);
        GameLoop.Render();
        var frame = renderer.Captured;
        renderer.Captured = null;
        GameplayController.editorGodMode = false;
        for (int i = 0; i < Measured; i++)
        {
            watch.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.DarkGray);
            foreach (var q in frame) Raylib.DrawTexturePro(q.Texture, q.Source, q.Dest, q.Origin, q.Rotation, q.Tint);
            Raylib.EndDrawing();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        double bare = times[Measured / 2];
        GameLoop.SendApplicationQuit();
        EngineHost.Reset();
        Renderer.Current = new NullRenderer();

        Console.WriteLine($"render-bench ride: demo ride at 1280x720, {perFrame} sprites and meshes (+{texts / Measured} texts) per frame, " +
                          $"median of {Measured} frames: ours {ours:F3} ms (logic and drawing), bare raylib {bare:F3} ms for the same {frame.Count} quads, ratio {ours / bare:F2}");
        renderer.Dispose();
        fonts.Dispose();
        rasters.Flush();
        Raylib.CloseWindow();
        return 0;
    }
}
