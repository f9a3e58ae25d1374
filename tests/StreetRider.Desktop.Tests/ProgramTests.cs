/*
 * Runs the desktop program's entry point inside the test process with different command lines,
 * then checks the exit code, the log and the engine state left behind. Engine, preference store
 * and content root are static, so the constructor and Dispose reset the engine around each test,
 * and the test that moves the content root puts it back itself. Each test has its own data folder,
 * which is only named here: a folder found afterwards was made by the run.
 */
using StreetRider.Desktop.Preview;

namespace StreetRider.Desktop.Tests;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which the static engine state needs.
/// </summary>
[Collection("Engine")]
public sealed class ProgramTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "sr-program-" + Guid.NewGuid().ToString("N"));

    public ProgramTests() => EngineHost.Reset();

    public void Dispose()
    {
        // The store is closed before its folder is deleted, because an open file can block the
        // deletion on some systems.
        PlayerPrefs.Close();
        EngineHost.Reset();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void AHeadlessRunPlaysTheFramesAndExitsCleanly()
    {
        using var log = new LogCapture();
        int code = Program.Main(["--headless", "--frames", "5", "--data-dir", dataDir, "--scene", RendererPreview.SceneName]);

        Assert.Equal(0, code);
        Assert.Equal(5, Time.frameCount);
        Assert.Equal(RendererPreview.SceneName, SceneManager.GetActiveScene().name);
        Assert.True(Directory.Exists(dataDir));
        Assert.Equal(0, log.Count(Debug.Kind.Error));
    }

    [Fact]
    public void AHeadlessRunStartsTheGameWithItsStoreInTheDataFolder()
    {
        using var log = new LogCapture();
        int code = Program.Main(["--headless", "--frames", "30", "--data-dir", dataDir]);
        PlayerPrefs.Close();

        Assert.Equal(0, code);
        Assert.Equal(30, Time.frameCount);
        Assert.True(File.Exists(Path.Combine(dataDir, StreetRider.Game.Core.GameBootstrap.PreferencesFileName)));
        Assert.Contains(log.Lines, l => l.Text == "Game Started");
    }

    [Fact]
    public void AHeadlessRunWithBrokenContentEndsAtOnceWithAnErrorNamingTheFileAndField()
    {
        string shipped = StreetRider.Game.Core.Content.GameContent.Root;
        string content = Directory.CreateTempSubdirectory("sr-content-").FullName;
        try
        {
            foreach (string file in Directory.GetFiles(shipped, "*.json")) File.Copy(file, Path.Combine(content, Path.GetFileName(file)));
            string settings = Path.Combine(content, "settings.json");
            string text = File.ReadAllText(settings);
            // Guards the Replace below: if the text were laid out differently, Replace would
            // change nothing and the run would start with valid content.
            Assert.Contains("\"SecondChancePrice\": 100,", text);
            File.WriteAllText(settings, text.Replace("\"SecondChancePrice\": 100,", "\"SecondChancePrice\": -100,"));
            StreetRider.Game.Core.Content.GameContent.Root = content;

            using var log = new LogCapture();
            int code = Program.Main(["--headless", "--frames", "600", "--data-dir", dataDir]);

            Assert.Equal(StreetRider.Game.Ui.Menus.ContentErrorScreen.ExitCode, code);
            // Fewer than 600 frames means the run ended by itself and not by using up its frame
            // limit.
            Assert.True(Time.frameCount < 600, "the run went on after the error");
            Assert.Contains(log.Lines, l => l.Kind == Debug.Kind.Error && l.Text == "content/settings.json: coins.SecondChancePrice: must not be negative");
        }
        finally
        {
            StreetRider.Game.Core.Content.GameContent.Root = shipped;
            Directory.Delete(content, recursive: true);
        }
    }

    [Theory]
    [InlineData(2, "--frames")]
    [InlineData(2, "--what")]
    [InlineData(0, "--help")]
    public void TheExitCodeTellsWhetherTheArgumentsWereUnderstood(int expected, params string[] args)
    {
        // The console writers belong to the whole process, so they are restored even when the
        // assertion fails. Both go to one sink, as the check accepts the usage text from either
        // stream.
        TextWriter error = Console.Error, output = Console.Out;
        var sink = new StringWriter();
        Console.SetError(sink);
        Console.SetOut(sink);
        try
        {
            Assert.Equal(expected, Program.Main(args));
        }
        finally
        {
            Console.SetError(error);
            Console.SetOut(output);
        }
        Assert.Contains("Usage: StreetRider.Desktop", sink.ToString());
    }
}
