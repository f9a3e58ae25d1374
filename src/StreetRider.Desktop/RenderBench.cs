/*
 * Times two ways of drawing the same scattered picture, one after the other. Run opens the window
 * first, because the textures, the renderer and both loops need its GL context, and both loops
 * take their quads from one position array. Median drives each loop and returns its typical frame
 * time, and the two figures go to the console as one line. Cleanup comes after the printing, with
 * the window closed last. The exit code is 0, or 1 when no window can be opened.
 */
using System.Diagnostics;
using Raylib_cs;
using StreetRider.Desktop.Platform;
using StreetRider.Desktop.Rendering;
using StreetRider.Desktop.Text;
using Texture2D = Raylib_cs.Texture2D;

namespace StreetRider.Desktop;

/// <summary>
/// Measures our drawing against a bare raylib loop in the same window and run: the bare loop draws
/// N textured quads straight to the screen; ours runs the engine frame (logic and render) over N
/// sprite objects through the real renderer. Prints the median frame times and their ratio.
/// </summary>
public static class RenderBench
{
    private const int Warmup = 120;
    private const int Measured = 600;

    public static int Run(int quads, string assetsDir, string dataDir)
    {
        if (!OpenWindow("StreetRider render benchmark")) return 1;
        const string asset = "sprites/street/coin_gold.svg";

        var rasters = new SvgRasterCache(assetsDir, DataFolder.SpriteCache(dataDir));
        var fonts = new FontLibrary(FontLibrary.BeginLoading(Path.Combine(assetsDir, "fonts")));
        var positions = new Vector2[quads];
        // The fixed seed repeats the same layout for the same quad count, so separate runs compare
        // like with like.
        var rng = new System.Random(7);
        for (int i = 0; i < quads; i++) positions[i] = new Vector2(rng.Next(0, 1240), rng.Next(0, 680));

        RasterImage image = rasters.Get(asset, 48, 48);
        Texture2D bareTexture = SpriteTextures.Upload(image);
        double bare = Median(() =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.DarkGray);
            var src = new Rectangle(0, 0, bareTexture.Width, bareTexture.Height);
            for (int i = 0; i < positions.Length; i++)
                Raylib.DrawTexturePro(bareTexture, src, new Rectangle(positions[i].X, positions[i].Y, 48, 48), Vector2.Zero, 0f, Raylib_cs.Color.White);
            Raylib.EndDrawing();
        });
        Raylib.UnloadTexture(bareTexture);

        EngineHost.Reset();
        var renderer = new RaylibRenderer(rasters, fonts);
        Renderer.Current = renderer;
        renderer.UpdateLayout();
        new GameObject("camera").AddComponent<Camera>().orthographicSize = 3.6f;
        var sprite = Sprite.Create(asset, 48, 48);
        for (int i = 0; i < quads; i++)
        {
            var go = new GameObject("quad");
            // The camera shows 7.2 units over 720 pixels, so 100 pixels make one unit; y flips
            // because world y grows upward. Pixel (640, 360) becomes (0, 0) and pixel (0, 0)
            // becomes (-6.4, 3.6).
            go.transform.localPosition = new Vector3(positions[i].X / 100f - 6.4f, 3.6f - positions[i].Y / 100f, 0f);
            go.AddComponent<SpriteRenderer>().sprite = sprite;
        }
        double ours = Median(() =>
        {
            // The step is 1/60 s however long the frame really took, so machine speed does not
            // change what the logic is told.
            GameLoop.Tick(1f / 60f);
            GameLoop.Render();
        });

        Console.WriteLine($"render-bench: {quads} textured quads at 1280x720, median of {Measured} frames: " +
                          $"bare raylib {bare:F3} ms, ours {ours:F3} ms, ratio {ours / bare:F2}");
        EngineHost.Reset();
        renderer.Dispose();
        fonts.Dispose();
        rasters.Flush();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>A 1280x720 window without a frame-rate cap; false (with the reason printed) when there is no display.</summary>
    internal static bool OpenWindow(string title, int width = 1280, int height = 720)
    {
        if (!DisplayProbe.CanOpenWindow())
        {
            Console.Error.WriteLine("error: the render benchmark needs a display (run it under xvfb-run)");
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, title);
        // With a target set, EndDrawing would wait out the rest of each frame and the medians
        // would show the cap, not the drawing cost.
        Raylib.SetTargetFPS(0);
        return true;
    }

    /// <summary>
    /// Runs the frame 120 times untimed to keep first-use costs out, then times 600 calls in
    /// milliseconds. The result is times[300] after sorting, which a few slow frames barely move.
    /// </summary>
    private static double Median(Action frame)
    {
        for (int i = 0; i < Warmup; i++) frame();
        var times = new double[Measured];
        var watch = new Stopwatch();
        for (int i = 0; i < Measured; i++)
        {
            watch.Restart();
            frame();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return times[Measured / 2];
    }
}
