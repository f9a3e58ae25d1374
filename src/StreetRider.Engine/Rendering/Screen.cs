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
    public static bool fullScreen { get; set; }
}

public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}
