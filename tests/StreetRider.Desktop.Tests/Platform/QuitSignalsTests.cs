using System.Diagnostics;
using System.Runtime.InteropServices;
using StreetRider.Desktop.Platform;

using StreetRider.Game.Core;

namespace StreetRider.Desktop.Tests.Platform;

[Collection("Engine")]
public sealed class QuitSignalsTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("sr-signal-").FullName;

    public QuitSignalsTests() => EngineHost.Reset();

    public void Dispose()
    {
        QuitSignals.Uninstall();
        PlayerPrefs.Close();
        EngineHost.Reset();
        Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void TheFirstSignalAsksTheLoopToQuitAndASecondIsLeftToEndTheProcess()
    {
        var platform = new NullPlatform();
        Application.Platform = platform;
        QuitSignals.Install();

        var first = new PosixSignalContext(PosixSignal.SIGTERM);
        QuitSignals.Handle(first);
        Assert.True(first.Cancel);
        Assert.False(platform.QuitRequested); // the quit happens in the frame, on the main thread

        GameLoop.Tick(1f / 60f);
        Assert.True(platform.QuitRequested);

        var second = new PosixSignalContext(PosixSignal.SIGINT);
        QuitSignals.Handle(second);
        Assert.False(second.Cancel);
    }

    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    public async Task ASignalEndsARunningGameThroughItsNormalQuit(int signal, string name)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        string store = Path.Combine(dataDir, StreetRider.Game.Core.GameBootstrap.PreferencesFileName);
        var start = new ProcessStartInfo(ChildGame.DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string a in (string[])["exec", ChildGame.Assembly(), "--headless", "--autoplay", "--frames", "100000000", "--data-dir", dataDir])
            start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        var stderr = new System.Text.StringBuilder();
        game.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.AppendLine(e.Data); };
        game.BeginErrorReadLine();
        _ = game.StandardOutput.ReadToEndAsync();
        string Errors() { lock (stderr) return stderr.ToString(); }
        try
        {
            // Riding: start-up is over (its version is in memory) once the demo rider picks up a coin.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!(File.Exists(store) && Errors().Contains("Add coin")))
            {
                Assert.True(DateTime.UtcNow < deadline && !game.HasExited, "the game never got riding");
                Thread.Sleep(20);
            }

            Assert.Equal(0, Kill(game.Id, signal));
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game went on after " + name);
        }
        finally
        {
            if (!game.HasExited) game.Kill();
        }

        Assert.Equal(0, game.ExitCode);
        game.WaitForExit(); // the end of the error stream
        Assert.Contains("quitting on " + name, Errors());
        PlayerPrefs.Open(store);
        Assert.Equal(StreetRider.Game.Core.GameBootstrap.GameVersion, PlayerPrefs.GetString("lastVersionPlayed"));
        Assert.Equal(SaveProblem.None, PlayerPrefs.Problem);
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
