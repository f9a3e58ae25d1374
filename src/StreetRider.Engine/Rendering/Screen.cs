namespace StreetRider.Engine;

/// <summary>The drawing surface as game code sees it.</summary>
public static class Screen
{
    public static int width => (int)Renderer.Current.ScreenSize.X;
    public static int height => (int)Renderer.Current.ScreenSize.Y;
    /// <summary>Dots per inch of the display; the desktop host sets it.</summary>
    public static float dpi { get; set; } = 96f;
    /// <summary>Kept for the game's settings; a desktop window never sleeps on its own.</summary>
    public static int sleepTimeout { get; set; } = SleepTimeout.SystemSetting;
    private static bool fullScreenWithoutPlatform;

    static Screen() => EngineHost.AddResetHook(() => fullScreenWithoutPlatform = false);

    /// <summary>Whether the game fills the screen; the host's platform makes it so (F11 on the desktop goes through here too).</summary>
    public static bool fullScreen
    {
        get => Application.Platform?.FullScreen ?? fullScreenWithoutPlatform;
        set
        {
            fullScreenWithoutPlatform = value;
            if (Application.Platform is { } platform) platform.FullScreen = value;
        }
    }
}

public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}
