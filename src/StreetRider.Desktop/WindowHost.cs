/*
 * Runs a windowed session from start to exit code. Run checks for a display, starts slow loading
 * in the background, opens the window, installs the renderer, input, platform and audio into the
 * engine's static hooks, and only then starts the game. Each pass of its loop ticks and renders
 * one frame until the window closes, QuitRequested is set, or a frame limit, report or screenshot
 * ends the run. Shutdown then tells the game, detaches the hooks and releases GPU resources before
 * closing the window.
 */
using Raylib_cs;
using StreetRider.Desktop.Platform;
using StreetRider.Desktop.Rendering;
using StreetRider.Desktop.Text;

namespace StreetRider.Desktop;

/// <summary>
/// The desktop window: a resizable 1280x720 window (F11 full screen) running the engine loop,
/// with keyboard, mouse and gamepad input and focus changes passed on as pause and resume.
/// </summary>
public sealed class WindowHost
{
    private readonly CommandLineOptions options;
    private readonly string assetsDir;
    private readonly string dataDir;
    private const string NoWindow = "error: could not open a window (no display?). Use --headless to run without one.";
    /// <summary>
    /// Last state reported to the game. Starting at true means a window that opens focused sends no
    /// event, while one that opens unfocused is reported on the first check.
    /// </summary>
    private bool focused = true;

    public WindowHost(CommandLineOptions options, string assetsDir, string dataDir)
    {
        this.options = options;
        this.assetsDir = assetsDir;
        this.dataDir = dataDir;
    }

    /// <summary>Set by the game through the platform hook to close the window.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>
    /// Blocks until the session ends. Returns 1 when no window could be opened or the final
    /// screenshot failed, otherwise the game's own exit code.
    /// </summary>
    public int Run(Action startGame)
    {
        if (!DisplayProbe.CanOpenWindow())
        {
            Console.Error.WriteLine(NoWindow);
            return 1;
        }

        NativeHeap.KeepSmall();
        Task.Run(SkiaSvgRasterizer.WarmUp);
        // Started before InitWindow so that rasterising overlaps with opening the window; the
        // FontLibrary constructor below waits for the result.
        FontLibrary.PendingFonts pendingFonts = FontLibrary.BeginLoading(Path.Combine(assetsDir, "fonts"));
        // Screenshot runs advance by a constant step and skip vsync, pacing, focus events and
        // background rasterising, so a given frame number stands for the same game time however
        // fast the machine is.
        bool fixedClock = options.ScreenshotFile != null;
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (!fixedClock && !options.Uncapped) flags |= ConfigFlags.VSyncHint;
        // raylib reads these flags while creating the window, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        (int width, int height) = options.WindowSize ?? (1280, 720);
        Raylib.InitWindow(width, height, "StreetRider");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(NoWindow);
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);   // Escape is the game's back key
        Raylib.SetWindowMinSize(320, 180);
        // 96 dpi corresponds to a scale of 1, so a 150% display gives 144. The scale can only be
        // queried once the window exists.
        Screen.dpi = 96f * Raylib.GetWindowScaleDPI().X;
        double windowOpenMs = StartupTiming.MillisecondsSinceProcessStart();

        var rasters = new SvgRasterCache(assetsDir, DataFolder.SpriteCache(dataDir));
        new Thread(rasters.LearnIntrinsicSizes) { IsBackground = true, Name = "sprite sizes", Priority = ThreadPriority.BelowNormal }.Start();
        // Waits for the worker threads, then uploads the atlases, which needs the open window's GL
        // context.
        var fonts = new FontLibrary(pendingFonts);
        var renderer = new RaylibRenderer(rasters, fonts, rasteriseInBackground: !fixedClock);
        double fontsLoadedMs = StartupTiming.MillisecondsSinceProcessStart();
        Renderer.Current = renderer;
        // Passed as a delegate so that input can ask for the current game area instead of keeping
        // the one from startup.
        Input.Source = new Devices.RaylibInput(() => renderer.GameArea);
        Application.Platform = new DesktopPlatform(() => QuitRequested = true);
        Audio.RaylibAudioBackend.TryCreate(out var audio);
        AudioSystem.SetBackend(audio);
        int frameRate = -1;
        var report = options.FrameReport ? new FrameReport(options, renderer) : null;
        // raylib's own cap spins the end of each frame; the pacer sleeps instead
        Raylib.SetTargetFPS(0);
        var pacer = new Pacing.FramePacer { RefreshRate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()) };

        // Comes after the hooks above are set, since game code may use rendering, input or audio
        // right away.
        startGame();

        int exitCode = 0;
        int frame = 0;
        while (!QuitRequested && !Raylib.WindowShouldClose())
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Screen.fullScreen = !Screen.fullScreen;
            if (!fixedClock)
            {
                FollowFocus();
                if (Application.targetFrameRate != frameRate)
                {
                    frameRate = Application.targetFrameRate;
                    // Uncapped passes 0; otherwise a positive rate is used as given, and zero or a
                    // negative one becomes 60.
                    pacer.TargetFps = options.Uncapped ? 0 : frameRate > 0 ? frameRate : 60;
                }
            }
            renderer.UpdateLayout();

            frame++;
            // Requested before Render and checked for errors after it. frame counts from 1 here.
            // Extra shots carry their number, so "shot.png" at frame 30 becomes "shot-30.png"; the
            // final frame takes only the plain name.
            if (options.ScreenshotFile != null && frame == options.Frames) renderer.RequestScreenshot(options.ScreenshotFile);
            else if (options.ScreenshotFile != null && Array.IndexOf(options.AlsoScreenshotAt, frame) >= 0)
                renderer.RequestScreenshot(Path.ChangeExtension(options.ScreenshotFile, null) + "-" + frame.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png");
            report?.TickStarting();
            GameLoop.Tick(fixedClock ? HeadlessHost.Step : Raylib.GetFrameTime());
            report?.TickDone();
            GameLoop.Render();
            report?.RenderDone();
            if (!fixedClock) pacer.FrameShown(renderer.LastSwapMilliseconds);
            if (report != null && report.FrameShown()) break;

            if (frame == 1 && options.Timing)
            {
                Console.WriteLine(
                    $"first frame drawn {StartupTiming.MillisecondsSinceProcessStart():F0} ms after process start " +
                    $"({rasters.RasterisedCount} sprites rasterised, {renderer.TextureCount} textures; " +
                    $"window open at {windowOpenMs:F0} ms, fonts loaded at {fontsLoadedMs:F0} ms)");
            }
            if (options.ScreenshotFile != null && frame == options.Frames)
            {
                if (renderer.ScreenshotError != null)
                {
                    Console.Error.WriteLine("error: " + renderer.ScreenshotError);
                    exitCode = 1;
                }
                break;
            }
            // A frame count of zero or less sets no limit.
            if (options.Frames > 0 && frame >= options.Frames) break;
        }

        report?.Print();
        // Sent while platform, input, renderer and audio are still attached, so quit handlers can
        // use them.
        GameLoop.SendApplicationQuit();
        Application.Platform = null;
        Input.Source = null;
        Renderer.Current = new NullRenderer();
        AudioSystem.SetBackend(new NullAudioBackend());
        // GPU resources go before the window that owns the GL context.
        renderer.Dispose();
        fonts.Dispose();
        rasters.Flush();
        Raylib.CloseWindow();
        // A failed screenshot takes precedence over whatever exit code the game set.
        return exitCode != 0 ? exitCode : Application.exitCode;
    }

    /// <summary>
    /// Called once per frame outside screenshot runs, and sends events only on a change. A
    /// minimised window counts as unfocused. Losing focus sends focus false, then pause true;
    /// regaining it sends focus true, then pause false.
    /// </summary>
    private void FollowFocus()
    {
        bool now = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        if (now == focused) return;
        focused = now;
        GameLoop.SendApplicationFocus(now);
        GameLoop.SendApplicationPause(!now);
    }
}
