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

    /// <summary>Earlier frames also written, each to the screenshot's name with "-FRAME" before ".png".</summary>
    public int[] AlsoScreenshotAt { get; init; } = [];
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

    /// <summary>Print the slowest frames, main-thread time and allocations of the run when it ends.</summary>
    public bool FrameReport { get; init; }
    /// <summary>End the run shortly after the first game over (start-up to game-over checks).</summary>
    public bool UntilGameOver { get; init; }
    /// <summary>No frame-rate cap (to compare the main thread's time against the capped run).</summary>
    public bool Uncapped { get; init; }
    /// <summary>When above 0, a windowed demo ride of this many minutes reporting memory over time.</summary>
    public double SoakMinutes { get; init; }
    /// <summary>The window's size at start (benchmarks at 1920x1080); null for 1280x720.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>The game server to talk to (normalised, ending with "/"); null: the data folder's online.json, else our own.</summary>
    public string? ServerUrl { get; init; }

    /// <summary>A development run: a scene was named on the command line.</summary>
    public bool IsDevelopmentRun => Scene != null;
}
