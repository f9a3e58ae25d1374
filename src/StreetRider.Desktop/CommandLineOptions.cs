namespace StreetRider.Desktop;

/// <summary>What the command line asked for. Defaults describe a plain windowed run.</summary>
public sealed class CommandLineOptions
{
    public bool ShowHelp { get; init; }
    public string? DataDir { get; init; }
    public string? Scene { get; init; }
    public bool VersionSelect { get; init; }
    public bool Headless { get; init; }
    /// <summary>Number of frames to run before exiting; 0 runs until the game quits.</summary>
    public int Frames { get; init; }
    public string? ScreenshotFile { get; init; }
    public bool Timing { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>Seed of the game's random numbers (repeatable rides for screenshots and checks).</summary>
    public int? Seed { get; init; }
    /// <summary>Start the themed (mourning month) version without the version screen.</summary>
    public bool Moharram { get; init; }
    /// <summary>When above 0, run the render benchmark with this many quads instead of the game.</summary>
    public int RenderBenchQuads { get; init; }
    /// <summary>Run the ride render benchmark: a demo ride against as many bare quads as it draws.</summary>
    public bool RenderBenchRide { get; init; }

    /// <summary>A development run: a scene was named on the command line.</summary>
    public bool IsDevelopmentRun => Scene != null;
}
