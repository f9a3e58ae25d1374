/*
 * Kills a child process again and again while it saves a picture, and checks what each kill leaves
 * behind. Each round starts a ChildWriter, waits for its ready line, on odd rounds also for a
 * first save, sleeps a random time and kills it. The rounds share one folder, so the picture one
 * round leaves is the old picture the next writes over. ChildWriter counts saves from the child's
 * output on reader threads, and the count is final once Kill returns.
 */
using System.Diagnostics;
using StreetRider.Desktop.Tests.Platform;
using StreetRider.Game.Ui.Avatar;

namespace StreetRider.Desktop.Tests.Rendering;

/// <summary>
/// A separate process saves the face picture through the game's path without pause; it is killed with
/// SIGKILL at random moments, and each time the file is either absent or a whole 500 × 500 picture.
/// </summary>
[Collection("Engine")]
public sealed class AvatarPictureKillTests : IDisposable
{
    private const int Kills = 24;
    private readonly string dir = Path.Combine(Path.GetTempPath(), "sr-face-kill-" + Guid.NewGuid().ToString("N"));

    public AvatarPictureKillTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A failed clean-up is swallowed so that it does not hide the test's own result.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_writer_killed_at_any_moment_leaves_no_picture_or_a_whole_one()
    {
        // The seed goes into the failure messages so that the same delays can be tried again; the
        // child's own timing still varies.
        int seed = System.Environment.TickCount;
        var random = new Random(seed);
        string picture = Path.Combine(dir, FacePicture.FileName);
        int killsOverAnOldPicture = 0, savesSeen = 0;
        for (int run = 0; run < Kills; run++)
        {
            // A missing file is accepted only until the first picture exists; after that it means
            // a save destroyed the old one.
            bool existedBefore = File.Exists(picture);
            using var child = new ChildWriter(dir);
            child.WaitUntilReady();
            // from the first whole save on (a cold process takes a while for it) each save takes about a tenth
            // of a second: kills land before, inside and between the writes that follow
            if (run % 2 == 1) child.WaitForFirstSave();
            Thread.Sleep(random.Next(0, 400));
            child.Kill();
            savesSeen += child.Saves;
            if (existedBefore) killsOverAnOldPicture++;

            string context = $"seed {seed}, kill {run} after {child.Saves} saves";
            if (!File.Exists(picture)) { Assert.False(existedBefore, context + ": a picture that was there is gone"); continue; }
            var texture = new Texture2D(1, 1);
            Assert.True(texture.LoadImage(File.ReadAllBytes(picture)), context + ": the picture does not decode");
            Assert.Equal((FacePicture.Size, FacePicture.Size), (texture.width, texture.height));
        }
        // Keeps the test from passing with nothing tried. Round 1 waits for a save, so normally
        // rounds 2 to 23 start with a picture: 22 kills against the 12 required.
        Assert.True(savesSeen > 0 && killsOverAnOldPicture >= Kills / 2, $"the writer hardly wrote (seed {seed}): {savesSeen} saves");
    }

    private sealed class ChildWriter : IDisposable
    {
        private readonly Process process;
        private readonly ManualResetEventSlim ready = new();
        private readonly List<string> errors = new();
        /// <summary>
        /// Raised on an output reader's thread and read on the test's, hence Interlocked and
        /// Volatile.
        /// </summary>
        private int saves;

        public int Saves => Volatile.Read(ref saves);

        public ChildWriter(string dataDir)
        {
            var start = new ProcessStartInfo(ChildGame.DotnetHost())
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (string a in (string[])["exec", ChildAssembly(), dataDir]) start.ArgumentList.Add(a);
            process = new Process { StartInfo = start };
            process.OutputDataReceived += (_, e) => OnLine(e.Data);
            process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.Add(e.Data); };
            process.Start();
            // Both streams are drained all the time, since a full pipe would block the child.
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        private void OnLine(string? line)
        {
            // Null marks the end of the stream.
            if (line == null) return;
            if (line.StartsWith("ready", StringComparison.Ordinal)) ready.Set();
            else if (line.StartsWith("wrote", StringComparison.Ordinal)) Interlocked.Increment(ref saves);
        }

        public void WaitUntilReady()
        {
            if (ready.Wait(TimeSpan.FromSeconds(20))) return;
            Kill();
            lock (errors) Assert.Fail("the writer did not start: " + string.Join("\n", errors));
        }

        public void WaitForFirstSave()
        {
            // A timeout or an early exit returns without failing; Kill reports error output, and
            // the test's last check catches too few saves.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (Saves == 0 && DateTime.UtcNow < deadline && !process.HasExited) Thread.Sleep(5);
        }

        public void Kill()
        {
            if (!process.HasExited) process.Kill(); // SIGKILL: no chance to finish a write or clean up
            // Without a timeout this also waits for the asynchronous readers to reach the end of
            // both streams, so no line arrives later.
            process.WaitForExit();
            lock (errors) Assert.True(errors.Count == 0, "the writer failed: " + string.Join("\n", errors));
        }

        public void Dispose()
        {
            // Also runs when an assertion ends the round early, so the child does not outlive it.
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
            process.Dispose();
            ready.Dispose();
        }
    }

    /// <summary>The writer is built beside this test project: same configuration, its own project folder.</summary>
    private static string ChildAssembly()
    {
        const string tests = "StreetRider.Desktop.Tests", child = "StreetRider.AvatarKillChild";
        string here = AppContext.BaseDirectory;
        // Swaps the project folder within the path: tests/StreetRider.Desktop.Tests/bin/X/ becomes
        // tests/StreetRider.AvatarKillChild/bin/X/. The last match is taken in case a parent
        // folder has the same name.
        int at = here.LastIndexOf(tests, StringComparison.Ordinal);
        Assert.True(at >= 0, "cannot place the writer relative to " + here);
        string path = Path.Combine(here[..at] + child + here[(at + tests.Length)..], child + ".dll");
        Assert.True(File.Exists(path), "the writer is not built at " + path);
        return path;
    }
}
