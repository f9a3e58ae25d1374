/*
 * Tests the console side of Debug, where lines are queued and written to standard error by another
 * thread. Capture puts a Recording in place of Console.Error and Release restores it, so the two
 * must be paired in try and finally. Debug.Flush stands between logging and reading, because a
 * line may still be queued when the log call returns. The last test uses a child process instead,
 * since it needs a real crash.
 */
using System.Text;

namespace StreetRider.Engine.Tests.Core;

[Collection("Engine")]
public class LogWriterTests
{
    /// <summary>Standard error as a test sees it: what was written, and by which threads.</summary>
    private sealed class Recording : TextWriter
    {
        private readonly StringBuilder text = new();
        public readonly HashSet<int> WritingThreads = new();
        public override Encoding Encoding => Encoding.UTF8;
        /// <summary>
        /// Text and thread id are stored under one lock, as writing and reading happen on different
        /// threads.
        /// </summary>
        public override void Write(char value) { lock (text) { text.Append(value); WritingThreads.Add(Environment.CurrentManagedThreadId); } }
        public override void Write(char[] buffer, int index, int count) { lock (text) { text.Append(buffer, index, count); WritingThreads.Add(Environment.CurrentManagedThreadId); } }
        public override void Write(string? value) { lock (text) { text.Append(value); WritingThreads.Add(Environment.CurrentManagedThreadId); } }
        public string[] Lines() { lock (text) return text.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries); }
    }

    private static Recording Capture(out TextWriter original)
    {
        // Saved before the swap, so that Release can put the same writer back.
        original = Console.Error;
        var recording = new Recording();
        Console.SetError(recording);
        Debug.WriteToConsole = true;
        return recording;
    }

    private static void Release(TextWriter original)
    {
        // Flushes while the recording is still in place; otherwise lines left in the queue could
        // land on the real standard error.
        Debug.Flush(TimeSpan.FromSeconds(30));
        Console.SetError(original);
        Debug.WriteToConsole = false;
    }

    [Fact]
    public void LinesFromManyThreadsComeOutWholeWithTheirKindAndInTheOrderEachThreadLoggedThem()
    {
        var recording = Capture(out TextWriter original);
        const int threads = 4, perThread = 1500; // far more than the queue holds at once
        try
        {
            var loggers = new Thread[threads];
            for (int t = 0; t < threads; t++)
            {
                // A copy for each thread: the lambda would otherwise share t, which the loop goes
                // on changing.
                int id = t;
                loggers[t] = new Thread(() =>
                {
                    for (int i = 0; i < perThread; i++)
                    {
                        string line = $"logger {id} line {i}";
                        switch (i % 3)
                        {
                            case 0: Debug.Log(line); break;
                            case 1: Debug.LogWarning(line); break;
                            default: Debug.LogError(line); break;
                        }
                    }
                });
                loggers[t].Start();
            }
            foreach (var logger in loggers) logger.Join();
            // Called after the joins, so every line has been logged before the wait begins.
            Assert.True(Debug.Flush(TimeSpan.FromSeconds(30)));
        }
        finally { Release(original); }

        // Holds the next line number due from each thread. Threads may mix freely, but a line
        // lost, doubled or out of order within one thread breaks the count.
        var next = new int[threads];
        foreach (string line in recording.Lines())
        {
            string[] words = line.Split(' ');
            int at = Array.IndexOf(words, "logger");
            // Skips lines that are not from these loggers. The words searched for are "logger",
            // the id, "line" and the number, so the number stands three places after the first.
            if (at < 0 || at + 3 >= words.Length) continue;
            int id = int.Parse(words[at + 1]), i = int.Parse(words[at + 3]);
            string expected = (i % 3) switch { 0 => "", 1 => "warning: ", _ => "error: " } + $"logger {id} line {i}";
            Assert.Equal(expected, line);
            Assert.Equal(next[id], i);
            next[id]++;
        }
        Assert.All(next, n => Assert.Equal(perThread, n));
    }

    [Fact]
    public void TheLoggingThreadNeverWritesTheStreamAndAFlushedLineIsThere()
    {
        var recording = Capture(out TextWriter original);
        try
        {
            Debug.Log("coin picked up");
            Debug.LogError("a broken part");
            Assert.True(Debug.Flush(TimeSpan.FromSeconds(30)));
            string[] lines = recording.Lines();
            Assert.Contains("coin picked up", lines);
            Assert.Contains("error: a broken part", lines);
            // This test's thread made the log calls, so its id must be missing from the threads
            // that wrote.
            Assert.DoesNotContain(Environment.CurrentManagedThreadId, recording.WritingThreads);
        }
        finally { Release(original); }
    }

    [Fact]
    public void WithTheConsoleOffNothingIsWrittenButListenersHearIt()
    {
        var recording = Capture(out TextWriter original);
        var heard = new List<string>();
        void OnLog(Debug.Kind kind, string line) => heard.Add(line);
        Debug.MessageLogged += OnLog;
        try
        {
            // Capture switched the console on, so it is switched off here while the recording
            // stays in place to show any stray write.
            Debug.WriteToConsole = false;
            Debug.Log("quiet line");
            Assert.True(Debug.Flush(TimeSpan.FromSeconds(30)));
            Assert.DoesNotContain("quiet line", recording.Lines());
            Assert.Equal(["quiet line"], heard);
        }
        finally { Debug.MessageLogged -= OnLog; Release(original); }
    }

    [Fact]
    public void AProcessThatDiesOfAnUnhandledExceptionHasWrittenEveryLineItLoggedFirst()
    {
        const int lines = 3000;
        var start = new System.Diagnostics.ProcessStartInfo(Persistence.PrefsKillTests.DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // Arguments go in one by one through ArgumentList, so paths with spaces need no quoting.
        foreach (string a in (string[])["exec", Persistence.PrefsKillTests.ChildAssembly(), "--log-then-crash", lines.ToString(System.Globalization.CultureInfo.InvariantCulture)])
            start.ArgumentList.Add(a);
        using var child = System.Diagnostics.Process.Start(start)!;
        // Drains standard output in the background; a full pipe there could block the child while
        // this thread reads standard error to its end.
        _ = child.StandardOutput.ReadToEndAsync();
        string errors = child.StandardError.ReadToEnd();
        Assert.True(child.WaitForExit(TimeSpan.FromSeconds(60)), "the child never ended");
        Assert.NotEqual(0, child.ExitCode);
        Assert.Contains("crashed after logging", errors);
        // Keeps only the numbered lines, leaving out the crash report, and trims the carriage
        // return of Windows line ends.
        var logged = errors.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("line ", StringComparison.Ordinal)).ToList();
        // 3000 lines with 4000 dots each are some 12 million characters, and they must all arrive
        // complete and in order although the process died.
        Assert.Equal(Enumerable.Range(0, lines).Select(n => "line " + n + " " + new string('.', 4000)), logged);
    }
}
