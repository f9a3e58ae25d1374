using System.Diagnostics;
using Raylib_cs;
using StreetRider.Desktop.Rendering;
using StreetRider.Desktop.Text;

using StreetRider.Game.Street;

namespace StreetRider.Desktop;

/// <summary>
/// Our ride frame against bare raylib, in one window and run. A protected demo ride (the hero cannot
/// crash, so the street stays busy) warms up until its art is on the GPU; one of its frames is captured
/// whole (sprites, text glyphs, meshes and fills, scissors and blend changes, the clear) and then, in
/// alternating rounds with the same warm-up, our frame (logic and drawing), bare raylib replaying the
/// captured frame, and an empty frame (clear and show) are timed. Prints the medians, the ratio of whole
/// frames and the ratio above the empty frame.
/// </summary>
public static class RideRenderBench
{
    private const int Rounds = 12;
    private const int FramesPerRound = 60;

    public static int Run(string assetsDir, string dataDir, Action startGame, (int Width, int Height)? size = null)
    {
        (int width, int height) = size ?? (1280, 720);
        if (!RenderBench.OpenWindow("StreetRider ride benchmark", width, height)) return 1;
        var rasters = new SvgRasterCache(assetsDir, Platform.DataFolder.SpriteCache(dataDir));
        var fonts = new FontLibrary(FontLibrary.BeginLoading(Path.Combine(assetsDir, "fonts")));
        var renderer = new RaylibRenderer(rasters, fonts);
        Renderer.Current = renderer;
        renderer.UpdateLayout();

        startGame();
        const float step = 1f / 60f;
        for (int i = 0; i < 60 * 30 && GameplayController.Instance is not { isCounting: true }; i++) { GameLoop.Tick(step); GameLoop.Render(); }
        GameplayController.editorGodMode = true;
        // warm up: every sprite rasterised and uploaded, tiered compilation done, traffic on the road
        for (int i = 0; i < 900 || (renderer.Textures.Pending > 0 && i < 3000); i++) { GameLoop.Tick(step); GameLoop.Render(); }

        var frame = new CapturedFrame();
        renderer.Captured = frame;
        GameLoop.Tick(step);
        GameLoop.Render();
        renderer.Captured = null;
        for (int i = 0; i < 120; i++) { frame.Replay(); CapturedFrame.ReplayEmpty(frame.Clear); }   // the bare loops' warm-up

        var ours = new List<double>();
        var bare = new List<double>();
        var empty = new List<double>();
        long sprites = 0, texts = 0;
        var watch = new Stopwatch();
        for (int round = 0; round < Rounds; round++)
        {
            for (int i = 0; i < FramesPerRound; i++)
            {
                watch.Restart();
                GameLoop.Tick(step);
                GameLoop.Render();
                ours.Add(watch.Elapsed.TotalMilliseconds);
                sprites += renderer.QuadsDrawn;
                texts += renderer.TextsDrawn;
            }
            for (int i = 0; i < FramesPerRound; i++)
            {
                watch.Restart();
                frame.Replay();
                bare.Add(watch.Elapsed.TotalMilliseconds);
            }
            for (int i = 0; i < FramesPerRound; i++)
            {
                watch.Restart();
                CapturedFrame.ReplayEmpty(frame.Clear);
                empty.Add(watch.Elapsed.TotalMilliseconds);
            }
        }
        GameplayController.editorGodMode = false;
        double o = Median(ours), b = Median(bare), e = Median(empty);
        int n = ours.Count;
        GameLoop.SendApplicationQuit();
        EngineHost.Reset();
        Renderer.Current = new NullRenderer();

        Console.WriteLine(
            $"render-bench ride: demo ride at {width}x{height}, {sprites / n} sprites and meshes (+{texts / n} texts) per frame; " +
            $"captured frame: {frame.Quads} quads (text glyphs included), {frame.Triangles} triangles, {frame.Draws.Count} calls; " +
            $"{Rounds} alternating rounds of {FramesPerRound} frames, medians: ours {o:F3} ms (logic and drawing), " +
            $"bare raylib {b:F3} ms, empty frame {e:F3} ms; ratio {o / b:F2}, above the empty frame {(o - e) / Math.Max(b - e, 1e-6):F2}");
        renderer.Dispose();
        fonts.Dispose();
        rasters.Flush();
        Raylib.CloseWindow();
        return 0;
    }

    private static double Median(List<double> times)
    {
        times.Sort();
        return times[times.Count / 2];
    }
}
