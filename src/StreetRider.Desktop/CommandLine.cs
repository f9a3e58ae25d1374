/*
 * Turns the argument list into one CommandLineOptions, or into null and a one-line error. TryParse
 * walks the list with an index that TakeValue also moves whenever an option brings a value. Each
 * value is checked as it is read, and rules that span several options wait until the loop has
 * ended, so the order of the options does not matter to them. Numbers are read with the invariant
 * culture, so the machine's locale cannot change what is accepted.
 */
using System.Globalization;

namespace StreetRider.Desktop;

/// <summary>Parses the desktop executable's arguments.</summary>
public static class CommandLine
{
    /// <summary>
    /// Written by hand and not tied to the switch in TryParse, so an option added, renamed or given
    /// new limits there has to be changed here as well.
    /// </summary>
    public const string Usage =
        """
        Usage: StreetRider.Desktop [options]

          --help               show this text and exit
          --data-dir DIR       keep saves and caches in DIR instead of the user's data folder
          --scene NAME         development run: start in the named scene
          --version-select     start on the version screen
          --headless           no window and no sound; a fixed 60 Hz clock (needs --frames)
          --frames N           run N frames, then exit
          --screenshot FILE    write frame N (--frames, default 1) as a PNG to FILE and exit
          --also-at F1,F2,...  with --screenshot: also write frames F1, F2, ... (before N) to FILE-F1.png, ...
          --timing             print the time from process start to the first drawn frame
          --autoplay           go straight to a ride and let a bot ride it
          --seed N             seed the game's random numbers (repeatable rides)
          --moharram           the themed version, without the version screen
          --render-bench N     time N textured quads drawn by a bare raylib loop and by our renderer
          --render-bench ride  time a demo ride against a bare raylib loop drawing the same frame
          --window-size WxH    open the window at this size (default 1280x720)
          --frame-report       at the end print the slowest frames, main-thread time and allocations
          --until-game-over    end the run two seconds after the first game over
          --uncapped           no frame-rate cap
          --soak MINUTES       a demo ride of MINUTES in the window, reporting memory over time
          --server URL         talk to the game server at URL (http or https) instead of starting our own
        """;

    /// <summary>
    /// Parses <paramref name="args"/>. On failure returns null and sets <paramref name="error"/>
    /// to a one-line reason; the caller prints it with <see cref="Usage"/>.
    /// </summary>
    public static CommandLineOptions? TryParse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        // Everything is gathered in locals first, because the options' properties can only be set
        // when the object is created and the checks after the loop need the complete picture.
        bool help = false, versionSelect = false, headless = false, timing = false, autoplay = false;
        string? dataDir = null, scene = null, screenshot = null, server = null;
        int[] alsoAt = [];
        int frames = 0, renderBench = 0;
        bool framesGiven = false, renderBenchRide = false, moharram = false;
        bool frameReport = false, untilGameOver = false, uncapped = false;
        double soak = 0;
        (int, int)? windowSize = null;
        // Null means no seed was given, which keeps it apart from an explicit seed of 0.
        int? seed = null;

        // The index also moves inside TakeValue, so one pass may consume two arguments. When a
        // value option such as --frames is repeated, the last one wins.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--help":
                case "-h":
                    help = true;
                    break;
                case "--version-select":
                    versionSelect = true;
                    break;
                case "--headless":
                    headless = true;
                    break;
                case "--timing":
                    timing = true;
                    break;
                case "--autoplay":
                    autoplay = true;
                    break;
                case "--moharram":
                    moharram = true;
                    break;
                case "--frame-report":
                    frameReport = true;
                    break;
                case "--until-game-over":
                    untilGameOver = true;
                    break;
                case "--uncapped":
                    uncapped = true;
                    break;
                case "--soak":
                    if (!TakeValue(args, ref i, out string? minutes, out error)) return null;
                    // The style allows digits and a decimal point but no sign or exponent, so
                    // "1.5" means 90 seconds. Writing !(soak > 0) instead of soak <= 0 also turns
                    // away NaN, for which every such comparison is false. The upper limit is 1440
                    // minutes, one day; FrameReport sizes its arrays from this number.
                    if (!double.TryParse(minutes, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out soak) || !(soak > 0) || soak > 24 * 60)
                    {
                        error = $"--soak needs a number of minutes above 0, not \"{minutes}\"";
                        return null;
                    }
                    // A soak is a bot's ride with measurements, so it switches on both options
                    // itself and the user need not add them.
                    autoplay = true;
                    frameReport = true;
                    break;
                case "--window-size":
                    if (!TakeValue(args, ref i, out string? size, out error)) return null;
                    // Only a lower-case x separates the numbers: "1280x720" gives two parts, while
                    // "1280X720" gives one and is refused. NumberStyles.None then admits bare
                    // digits only, so signs and spaces fail too.
                    string[] parts = size!.Split('x');
                    if (parts.Length != 2
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int ww)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int wh)
                        || ww is < 320 or > 7680 || wh is < 180 or > 4320)
                    {
                        error = $"--window-size needs WIDTHxHEIGHT between 320x180 and 7680x4320, not \"{size}\"";
                        return null;
                    }
                    windowSize = (ww, wh);
                    break;
                case "--seed":
                    if (!TakeValue(args, ref i, out string? seedText, out error)) return null;
                    // A leading sign is allowed here, unlike in the counts. "-5" gets this far
                    // because TakeValue refuses only values that start with two dashes.
                    if (!int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seedValue))
                    {
                        error = $"--seed needs a whole number, not \"{seedText}\"";
                        return null;
                    }
                    seed = seedValue;
                    break;
                case "--render-bench":
                    if (!TakeValue(args, ref i, out string? quads, out error)) return null;
                    // The word has to be tested before the number, since "ride" would fail the
                    // integer parse below. This form sets its own flag plus autoplay and leaves
                    // the quad count alone.
                    if (quads == "ride")
                    {
                        renderBenchRide = true;
                        autoplay = true;
                        break;
                    }
                    // Zero is refused because a quad count of 0 in the options means that no quad
                    // benchmark was asked for.
                    if (!int.TryParse(quads, NumberStyles.None, CultureInfo.InvariantCulture, out renderBench) || renderBench < 1)
                    {
                        error = $"--render-bench needs a whole number of at least 1, not \"{quads}\"";
                        return null;
                    }
                    break;
                case "--server":
                    if (!TakeValue(args, ref i, out string? address, out error)) return null;
                    // A null result means the address was refused. The reason then arrives in
                    // error and gets the option's name in front, so that the printed line shows
                    // which argument was wrong.
                    server = Online.ServerAddress.Normalize(address, out error);
                    if (server == null)
                    {
                        error = "--server: " + error;
                        return null;
                    }
                    break;
                case "--data-dir":
                    if (!TakeValue(args, ref i, out dataDir, out error)) return null;
                    break;
                case "--scene":
                    if (!TakeValue(args, ref i, out scene, out error)) return null;
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, out screenshot, out error)) return null;
                    break;
                case "--also-at":
                    if (!TakeValue(args, ref i, out string? list, out error)) return null;
                    var parsed = new List<int>();
                    foreach (string part in list!.Split(','))
                    {
                        // An empty piece fails the parse, so "5,,9" or a trailing comma rejects
                        // the whole list.
                        if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int at) || at < 1)
                        {
                            error = $"--also-at needs frame numbers of at least 1 separated by commas, not \"{list}\"";
                            return null;
                        }
                        parsed.Add(at);
                    }
                    // Sorted with duplicates removed, so "9,3,9" becomes 3, 9. The check after the
                    // loop relies on this order when it takes the last element as the largest.
                    alsoAt = parsed.Order().Distinct().ToArray();
                    break;
                case "--frames":
                    if (!TakeValue(args, ref i, out string? text, out error)) return null;
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames < 1)
                    {
                        error = $"--frames needs a whole number of at least 1, not \"{text}\"";
                        return null;
                    }
                    // Remembered separately because the checks below treat a missing --frames
                    // differently for headless runs, which fail, and screenshots, which fall back
                    // to one frame.
                    framesGiven = true;
                    break;
                default:
                    // The match is exact and case-sensitive, so "--Frames", "--frames=10" and
                    // stray words without dashes all end up here.
                    error = $"unknown option \"{arg}\"";
                    return null;
            }
        }

        // Help is answered only after the loop, so a malformed argument anywhere still produces
        // its error. It comes before the combination checks, so "--help --headless" shows the help
        // and does not complain about --frames.
        if (help) return new CommandLineOptions { ShowHelp = true };

        if (headless && screenshot != null)
        {
            error = "--screenshot needs a window; it cannot be combined with --headless";
            return null;
        }
        // Without a frame count the options would carry 0, which means run until the game quits.
        if (headless && !framesGiven)
        {
            error = "--headless needs --frames N";
            return null;
        }
        if (screenshot != null && !screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            error = $"--screenshot writes a PNG; give a file name ending in .png, not \"{screenshot}\"";
            return null;
        }
        // Has to come before the --also-at check, which compares against the final frame count.
        if (screenshot != null && !framesGiven) frames = 1;
        // The length test guards the [^1] access. With --frames 60, "10,59" passes and "10,60"
        // fails, because frame 60 is already the main screenshot. Without --frames the last frame
        // is 1, and as the listed frames start at 1, no list can pass.
        if (alsoAt.Length > 0 && (screenshot == null || alsoAt[^1] >= frames))
        {
            error = "--also-at needs --screenshot and frames before the last one (--frames)";
            return null;
        }

        return new CommandLineOptions
        {
            DataDir = dataDir,
            Scene = scene,
            VersionSelect = versionSelect,
            Headless = headless,
            Frames = frames,
            ScreenshotFile = screenshot,
            AlsoScreenshotAt = alsoAt,
            Timing = timing,
            Autoplay = autoplay,
            RenderBenchQuads = renderBench,
            RenderBenchRide = renderBenchRide,
            Seed = seed,
            Moharram = moharram,
            FrameReport = frameReport,
            UntilGameOver = untilGameOver,
            Uncapped = uncapped,
            SoakMinutes = soak,
            WindowSize = windowSize,
            ServerUrl = server,
        };
    }

    /// <summary>
    /// Reads the argument after the option at i and leaves i on that value, so the loop's own i++
    /// lands on the next option: for "--frames 60 --timing", i goes from 0 to 1 here and then to 2.
    /// On failure i stays where it was and value is null; on success value is a non-empty string,
    /// which is why callers may use it with "!".
    /// </summary>
    private static bool TakeValue(IReadOnlyList<string> args, ref int i, out string? value, out string? error)
    {
        string flag = args[i];
        // A following argument that starts with "--" counts as the next option, so "--data-dir
        // --timing" reports a missing value and does not create a folder named after an option.
        // The bounds test must come first, as the others read args[i + 1].
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            value = null;
            error = $"{flag} needs a value";
            return false;
        }
        value = args[++i];
        error = null;
        return true;
    }
}
