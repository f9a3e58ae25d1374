/*
 * Pins down how CommandLine.TryParse turns an argument array into a CommandLineOptions or, when it
 * refuses, into null and an error text. The tests hand literal arrays straight to the parser, so
 * no game starts and no state passes between them. Accepted lines are checked for the values read,
 * for settings that one option switches on for another, and for defaults. Refused lines are
 * compared with the whole message, so rewording a message in the parser means changing the
 * expected text here too.
 */
namespace StreetRider.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void NoArgumentsIsAPlainWindowedRun()
    {
        CommandLineOptions? o = CommandLine.TryParse([], out string? error);
        Assert.NotNull(o);
        Assert.Null(error);
        Assert.False(o.Headless);
        // Given values start at 1, since 0 is refused below, so 0 can only mean that --frames was
        // absent.
        Assert.Equal(0, o.Frames);
        Assert.Null(o.ScreenshotFile);
        Assert.False(o.IsDevelopmentRun);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // The folder with a space is one array element, because splitting and quoting are done
        // before the parser sees anything. "-42" must be taken as the value of --seed although it
        // starts with a dash; only one dash separates it from the refused case below, where
        // --scene is followed by --headless.
        CommandLineOptions? o = CommandLine.TryParse(
            ["--data-dir", "/tmp/sr data", "--scene", "Gameplay", "--version-select", "--frames", "30",
             "--screenshot", "out.png", "--timing", "--autoplay", "--seed", "-42", "--moharram"], out _);
        Assert.NotNull(o);
        Assert.Equal("/tmp/sr data", o.DataDir);
        Assert.Equal("Gameplay", o.Scene);
        Assert.True(o.IsDevelopmentRun);
        Assert.True(o.VersionSelect);
        Assert.Equal(30, o.Frames);
        Assert.Equal("out.png", o.ScreenshotFile);
        Assert.True(o.Timing);
        Assert.True(o.Autoplay);
        Assert.Equal(-42, o.Seed);
        Assert.True(o.Moharram);
    }

    [Fact]
    public void TheRideBenchmarkIsARenderBenchWithTheDemoRider()
    {
        // The word "ride" stands where a quad count could be given, so the count stays 0. Autoplay
        // comes on without --autoplay being passed.
        CommandLineOptions? o = CommandLine.TryParse(["--render-bench", "ride"], out _);
        Assert.True(o!.RenderBenchRide);
        Assert.True(o.Autoplay);
        Assert.Equal(0, o.RenderBenchQuads);
    }

    [Fact]
    public void TheMeasuringOptionsAreRead()
    {
        CommandLineOptions? o = CommandLine.TryParse(
            ["--frame-report", "--until-game-over", "--uncapped", "--window-size", "1920x1080"], out _);
        Assert.True(o!.FrameReport);
        Assert.True(o.UntilGameOver);
        Assert.True(o.Uncapped);
        // The pair is width first, as in the argument.
        Assert.Equal((1920, 1080), o.WindowSize);

        // The minutes may have a fraction, unlike --frames. A soak run switches on both the demo
        // rider and the frame report by itself, so neither option is passed here.
        CommandLineOptions? soak = CommandLine.TryParse(["--soak", "2.5"], out _);
        Assert.Equal(2.5, soak!.SoakMinutes);
        Assert.True(soak.Autoplay);
        Assert.True(soak.FrameReport);
    }

    [Fact]
    public void HeadlessWithFramesAndScreenshotDefaultsToTheFirstFrame()
    {
        CommandLineOptions? headless = CommandLine.TryParse(["--headless", "--frames", "120"], out _);
        Assert.True(headless!.Headless);
        Assert.Equal(120, headless.Frames);

        // A screenshot without --frames gets a count of 1, whereas --headless without --frames is
        // refused in the theory below.
        CommandLineOptions? shot = CommandLine.TryParse(["--screenshot", "a.png"], out _);
        Assert.Equal(1, shot!.Frames);
    }

    [Fact]
    public void EarlierScreenshotsAreTakenInOrderOnce()
    {
        // The list 600,300,600 comes back as 300,600: sorted, with the duplicate dropped. Both
        // numbers lie below the final frame, 900, which the rule for --also-at demands.
        CommandLineOptions? o = CommandLine.TryParse(["--screenshot", "a.png", "--frames", "900", "--also-at", "600,300,600"], out _);
        Assert.Equal([300, 600], o!.AlsoScreenshotAt);
        // Without --also-at the list is empty rather than null, so it can be walked without a
        // check.
        Assert.Empty(CommandLine.TryParse(["--screenshot", "a.png"], out _)!.AlsoScreenshotAt);
    }

    [Fact]
    public void HelpWinsOverEverythingElse()
    {
        // Help stands last here, so it has to be noticed wherever it appears, and the result is a
        // usable options object instead of a refusal.
        CommandLineOptions? o = CommandLine.TryParse(["--frames", "3", "--help"], out _);
        Assert.True(o!.ShowHelp);
    }

    /// <summary>
    /// The first string of each row is the full message and the rest become the argument array. An
    /// empty string counts as a missing value, and so does a following option. 99999999999 does not
    /// fit an int and is reported like a word. In the last row 3 would be fine, but 9 equals
    /// --frames 9 and is not before the last frame, so the whole list is refused.
    /// </summary>
    [Theory]
    [InlineData("unknown option \"--fullscreen\"", "--fullscreen")]
    [InlineData("unknown option \"gameplay\"", "gameplay")]
    [InlineData("--data-dir needs a value", "--data-dir")]
    [InlineData("--scene needs a value", "--scene", "--headless")]
    [InlineData("--screenshot needs a value", "--screenshot", "")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a whole number of at least 1, not \"0\"", "--frames", "0")]
    [InlineData("--frames needs a whole number of at least 1, not \"-5\"", "--frames", "-5")]
    [InlineData("--frames needs a whole number of at least 1, not \"ten\"", "--frames", "ten")]
    [InlineData("--frames needs a whole number of at least 1, not \"99999999999\"", "--frames", "99999999999")]
    [InlineData("--headless needs --frames N", "--headless")]
    [InlineData("--screenshot writes a PNG; give a file name ending in .png, not \"shot.jpg\"", "--screenshot", "shot.jpg")]
    [InlineData("--render-bench needs a whole number of at least 1, not \"0\"", "--render-bench", "0")]
    [InlineData("--seed needs a whole number, not \"abc\"", "--seed", "abc")]
    [InlineData("--seed needs a value", "--seed")]
    [InlineData("--soak needs a number of minutes above 0, not \"0\"", "--soak", "0")]
    [InlineData("--soak needs a number of minutes above 0, not \"ten\"", "--soak", "ten")]
    [InlineData("--window-size needs WIDTHxHEIGHT between 320x180 and 7680x4320, not \"1920\"", "--window-size", "1920")]
    [InlineData("--window-size needs WIDTHxHEIGHT between 320x180 and 7680x4320, not \"10x10\"", "--window-size", "10x10")]
    [InlineData("--screenshot needs a window; it cannot be combined with --headless", "--headless", "--frames", "2", "--screenshot", "x.png")]
    [InlineData("--also-at needs frame numbers of at least 1 separated by commas, not \"5,x\"", "--screenshot", "a.png", "--frames", "9", "--also-at", "5,x")]
    [InlineData("--also-at needs frame numbers of at least 1 separated by commas, not \"0\"", "--screenshot", "a.png", "--frames", "9", "--also-at", "0")]
    [InlineData("--also-at needs --screenshot and frames before the last one (--frames)", "--frames", "9", "--also-at", "5")]
    [InlineData("--also-at needs --screenshot and frames before the last one (--frames)", "--screenshot", "a.png", "--frames", "9", "--also-at", "3,9")]
    public void BadArgumentsAreRefusedWithAReason(string expected, params string[] args)
    {
        CommandLineOptions? o = CommandLine.TryParse(args, out string? error);
        // A refusal hands back no half-filled options, so a caller can test for null alone.
        Assert.Null(o);
        Assert.Equal(expected, error);
    }
}
