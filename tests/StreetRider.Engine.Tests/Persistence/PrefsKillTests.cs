using System.Diagnostics;
using StreetRider.PrefsKillChild;

namespace StreetRider.Engine.Tests.Persistence;

/// <summary>
/// Starts a separate process that writes the store without pause, kills it with SIGKILL at random
/// moments and checks what is left on disk each time.
/// </summary>
[Collection("Engine")]
public sealed class PrefsKillTests : IDisposable
{
    private const int Kills = 20;
    private readonly TempFolder folder = new();

    public PrefsKillTests() => PlayerPrefs.ResetForTests();

    public void Dispose()
    {
        PlayerPrefs.ResetForTests();
        folder.Dispose();
    }

    [Fact]
    public void AKilledWriterAlwaysLeavesOneWholeConsistentSnapshot()
    {
        string store = folder.File("prefs.dat");
        int seed = Environment.TickCount;
        var random = new Random(seed);
        int lastN = -1;

        for (int run = 0; run < Kills; run++)
        {
            using var child = new ChildWriter(store, stopAfter: null);
            child.WaitUntilReady();
            Thread.Sleep(random.Next(0, 200));
            child.Kill();

            string context = "seed " + seed + ", kill " + run + ", child at " + child.LastReported;
            int n = AssertSoundAndConsistent(store, context, child.LastReported);
            AssertSoundAndConsistent(PrefsFile.BackupPath(store), context + " (backup)", child.LastReported);
            Assert.True(n >= lastN, $"{context}: store went back from {lastN} to {n}");
            lastN = n;
            AssertReopensTheSame(store, n, context);
        }

        Assert.True(lastN > 0, "the writer never got anything to disk");
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));

        // A run left to finish must leave its last iteration on disk.
        int finalIteration = lastN + 100;
        using (var child = new ChildWriter(store, finalIteration))
            Assert.Equal(0, child.WaitForExit(TimeSpan.FromSeconds(20)));
        Assert.Equal(finalIteration, AssertSoundAndConsistent(store, "after a clean exit", finalIteration));
        AssertSoundAndConsistent(PrefsFile.BackupPath(store), "backup after a clean exit", finalIteration);
    }

    /// <summary>Checks that a file is whole and is one moment of the writer; returns its "n".</summary>
    private static int AssertSoundAndConsistent(string path, string context, int lastReported)
    {
        if (!File.Exists(path)) return -1;
        var entries = new Dictionary<string, PrefValue>();
        Assert.True(PrefsFile.TryRead(path, entries, out string problem), $"{context}: {Path.GetFileName(path)} is not whole: {problem}");

        List<int> shown = KillSchema.IterationsInWriteOrder(k => entries.TryGetValue(k, out var v) ? v : null, out string complaint);
        Assert.True(complaint.Length == 0, $"{context}: {complaint}");
        Assert.True(KillSchema.IsOneMoment(shown), $"{context}: keys from different moments: {string.Join(",", shown.Distinct())}");
        Assert.Equal(3 + KillSchema.FillerKeys + 2, shown.Count);
        Assert.True(shown[0] <= lastReported + 50, $"{context}: store shows {shown[0]}, beyond anything written");
        return shown[0];
    }

    private static void AssertReopensTheSame(string store, int n, string context)
    {
        var errors = new List<string>();
        void OnLog(Debug.Kind kind, string line) { if (kind == Debug.Kind.Error) lock (errors) errors.Add(line); }
        Debug.MessageLogged += OnLog;
        try
        {
            PlayerPrefs.Open(store);
            Assert.Equal(n, PlayerPrefs.GetInt("n", -1));
            List<int> shown = KillSchema.IterationsInWriteOrder(k => PlayerPrefs.TryGetRaw(k, out var v) ? v : null, out string complaint);
            Assert.True(complaint.Length == 0 && KillSchema.IsOneMoment(shown), $"{context}: reopened store differs");
            Assert.Empty(errors);
        }
        finally
        {
            Debug.MessageLogged -= OnLog;
            PlayerPrefs.ResetForTests();
        }
    }

    private sealed class ChildWriter : IDisposable
    {
        private readonly Process process;
        private readonly ManualResetEventSlim ready = new();
        private readonly List<string> errors = new();
        private int lastReported = -1;

        public int LastReported => Volatile.Read(ref lastReported);

        public ChildWriter(string store, int? stopAfter)
        {
            var start = new ProcessStartInfo(DotnetHost())
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            start.ArgumentList.Add("exec");
            start.ArgumentList.Add(ChildAssembly());
            start.ArgumentList.Add(store);
            if (stopAfter is int last) start.ArgumentList.Add(last.ToString(System.Globalization.CultureInfo.InvariantCulture));
            process = new Process { StartInfo = start };
            process.OutputDataReceived += (_, e) => OnLine(e.Data);
            process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.Add(e.Data); };
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        private void OnLine(string? line)
        {
            if (line == null) return;
            string[] parts = line.Split(' ');
            if (parts.Length == 2 && int.TryParse(parts[1], out int i)) Volatile.Write(ref lastReported, i);
            if (parts[0] == "ready") ready.Set();
        }

        public void WaitUntilReady()
        {
            if (!ready.Wait(TimeSpan.FromSeconds(15)))
            {
                Kill();
                lock (errors) Assert.Fail("the writer did not start: " + string.Join("\n", errors));
            }
        }

        public void Kill()
        {
            if (!process.HasExited) process.Kill(); // SIGKILL: no chance to flush or clean up
            process.WaitForExit();
        }

        public int WaitForExit(TimeSpan timeout)
        {
            if (!process.WaitForExit(timeout)) { Kill(); Assert.Fail("the writer did not finish"); }
            process.WaitForExit();
            lock (errors) Assert.True(process.ExitCode == 0, string.Join("\n", errors));
            return process.ExitCode;
        }

        public void Dispose()
        {
            Kill();
            process.Dispose();
            ready.Dispose();
        }
    }

    internal static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    /// <summary>The writer is built beside this test project: same configuration, its own project folder.</summary>
    internal static string ChildAssembly()
    {
        const string tests = "StreetRider.Engine.Tests", child = "StreetRider.PrefsKillChild";
        string here = AppContext.BaseDirectory;
        int at = here.LastIndexOf(tests, StringComparison.Ordinal);
        Assert.True(at >= 0, "cannot place the writer relative to " + here);
        string path = Path.Combine(here[..at] + child + here[(at + tests.Length)..], child + ".dll");
        Assert.True(File.Exists(path), "the writer is not built at " + path);
        return path;
    }
}
