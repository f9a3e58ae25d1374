/*
 * Checks that one data folder serves one running game at a time. The first test takes and releases
 * DataFolderLock inside this process; the second holds the lock here and starts the built game as
 * a child process on the same folder. RunGame returns the child's exit code and error text, which
 * are compared along with the folder's contents.
 */
using System.Diagnostics;
using StreetRider.Desktop.Platform;

using StreetRider.Game.Core;

namespace StreetRider.Desktop.Tests.Platform;

/// <summary>
/// PlayerPrefs and EngineHost are static, so these tests must not run beside others that use them;
/// xUnit runs the tests of one collection in turn.
/// </summary>
[Collection("Engine")]
public sealed class DataFolderLockTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("sr-lock-").FullName;

    public void Dispose()
    {
        // The store lies in the data folder, so it is closed before the folder is deleted.
        PlayerPrefs.Close();
        EngineHost.Reset();
        Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void OneHolderAtATimeAndTheLockIsFreeAgainWhenItsHolderLetsGo()
    {
        using (var first = DataFolderLock.TryTake(dataDir, out string? warning))
        {
            Assert.NotNull(first);
            Assert.True(first.IsHeld);
            Assert.Null(warning);
            // The lock holds even against a second attempt from the same process.
            Assert.Null(DataFolderLock.TryTake(dataDir, out _));
        }
        using var again = DataFolderLock.TryTake(dataDir, out _);
        Assert.True(again?.IsHeld);
    }

    [Fact]
    public void ASecondGameOnAFolderInUseSaysSoExitsAndWritesNothing()
    {
        // A store left by the game that holds the folder.
        string store = Path.Combine(dataDir, StreetRider.Game.Core.GameBootstrap.PreferencesFileName);
        PlayerPrefs.Open(store);
        PlayerPrefs.SetString("_vm", "the first game's coins");
        PlayerPrefs.Close();
        EngineHost.Reset();
        byte[] before = File.ReadAllBytes(store);

        using (var held = DataFolderLock.TryTake(dataDir, out _))
        {
            Assert.True(held?.IsHeld);
            // Listed while the lock is held, so anything the lock itself puts in the folder is
            // already counted.
            string[] files = Directory.GetFileSystemEntries(dataDir);
            // The 600 frames give a child that wrongly ignored the lock time to write something.
            var (code, stderr) = RunGame("--headless", "--autoplay", "--frames", "600", "--data-dir", dataDir);

            Assert.Equal(Program.ExitFolderInUse, code);
            Assert.Contains("already using the data folder " + dataDir, stderr);
            Assert.Equal(before, File.ReadAllBytes(store));
            Assert.Equal(files, Directory.GetFileSystemEntries(dataDir));
        }

        // The lock has been released by now, so the same folder must open normally; the child's
        // error text is shown if it does not.
        var (exit, errors) = RunGame("--headless", "--frames", "5", "--data-dir", dataDir);
        Assert.True(exit == 0, errors);
    }

    /// <summary>Runs the game as its own process, as a player would start a second one.</summary>
    private static (int Code, string Stderr) RunGame(params string[] args)
    {
        var start = new ProcessStartInfo(ChildGame.DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(ChildGame.Assembly());
        foreach (string a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both streams are read from before the wait, because a child that fills an unread pipe
        // blocks and would never exit.
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            // A child still running after 60 seconds is ended first, so it does not outlive the
            // test and keep the folder in use.
            process.Kill();
            Assert.Fail("the game did not end");
        }
        return (process.ExitCode, stderr.Result);
    }
}
