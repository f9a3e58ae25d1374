namespace StreetRider.Desktop;

/// <summary>Runs the game with no window and no sound on a fixed 60 Hz clock.</summary>
public static class HeadlessHost
{
    public const float Step = 1f / 60f;

    public static int Run(CommandLineOptions options, Action startGame)
    {
        Renderer.Current = new NullRenderer();
        Input.Source = null;
        var platform = new NullPlatform();
        Application.Platform = platform;
        Application.isBatchMode = true;
        startGame();
        for (int frame = 0; frame < options.Frames && !platform.QuitRequested; frame++)
        {
            GameLoop.Tick(Step);
            GameLoop.Render();
        }
        GameLoop.SendApplicationQuit();
        return Application.exitCode;
    }
}
