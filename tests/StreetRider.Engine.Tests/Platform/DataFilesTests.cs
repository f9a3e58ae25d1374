using StreetRider.Engine.Tests.Persistence;

namespace StreetRider.Engine.Tests.Platform;

public sealed class DataFilesTests : EngineTest
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Filled by OnLog under a lock, since a message may be logged from a worker thread.
    /// </summary>
    private readonly List<string> errors = new();

    public DataFilesTests()
    {
        Application.persistentDataPath = folder.Path;
        // The event is static, so Dispose must detach this handler or it would outlive the test.
        Debug.MessageLogged += OnLog;
    }

    public override void Dispose()
    {
        Debug.MessageLogged -= OnLog;
        base.Dispose();
        folder.Dispose();
    }

    /// <summary>Runs frames, letting worker threads move on between them, until the condition holds.</summary>
    private static bool FramesUntil(Func<bool> done, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        // The condition is tested before the deadline and before any tick: if it already holds, no
        // frame runs. A timeout returns false, so the caller's assert fails instead of hanging.
        while (!done())
        {
            if (DateTime.UtcNow > deadline) return false;
            Thread.Sleep(2);
            GameLoop.Tick(Frame);
        }
        return true;
    }

    private void OnLog(Debug.Kind kind, string line)
    {
        if (kind == Debug.Kind.Error) lock (errors) errors.Add(line);
    }

    [Theory]
    [InlineData("Avatar_Mixed.png", true)]
    [InlineData("پوستر ۱.png", true)]
    [InlineData("a..b.png", true)]
    [InlineData("", false)]
    [InlineData(".", false)]
    [InlineData("..", false)]
    [InlineData("../prefs.dat", false)]
    [InlineData("posters/x.png", false)]
    [InlineData("..\\..\\x.png", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("a\0b.png", false)]
    [InlineData("line\nbreak.png", false)]
    [InlineData(" padded.png", false)]
    public void OnlyPlainSingleNamesAreUsed(string name, bool safe)
    {
        // One flag drives every check: a refused name must fail the write, read back as null and
        // log an error. Dots within a name pass, as in "a..b.png"; a bare ".." does not.
        Assert.Equal(safe, DataFiles.IsSafeName(name));
        Assert.Equal(safe, DataFiles.WriteBytes("TamsuZolkAds", name, [1, 2, 3]));
        Assert.Equal(safe ? new byte[] { 1, 2, 3 } : null, DataFiles.ReadBytes("TamsuZolkAds", name));
        Assert.Equal(safe, errors.Count == 0);
        // Nothing lands outside the folder it was meant for.
        Assert.Equal(safe ? ["TamsuZolkAds"] : Array.Empty<string>(), folder.Names());
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("a/../../outside")]
    [InlineData("/tmp")]
    public void UnsafeFoldersAreRefused(string sub)
    {
        // "a/../../outside" enters one folder and climbs two, ending above the root.
        Assert.False(DataFiles.WriteBytes(sub, "x.png", [1]));
        Assert.Null(DataFiles.GetFolderPath(sub));
        Assert.NotEmpty(errors);
    }

    [Fact]
    public void AWriteReplacesTheFileWholeAndLeavesNoTempFile()
    {
        Assert.True(DataFiles.WriteBytes("", "Avatar_Mixed.png", [1, 2, 3, 4]));
        // The second write is shorter on purpose: overwriting without truncating would read back
        // as 9, 2, 3, 4.
        Assert.True(DataFiles.WriteBytes("", "Avatar_Mixed.png", [9]));
        Assert.Equal([9], DataFiles.ReadBytes("", "Avatar_Mixed.png"));
        Assert.True(DataFiles.Exists("", "Avatar_Mixed.png"));
        Assert.Equal(["Avatar_Mixed.png"], folder.Names());
        Assert.Null(DataFiles.ReadBytes("", "missing.png"));
        // Reading a missing file gives null without logging an error.
        Assert.Empty(errors);
    }

    [Fact]
    public void ABackgroundWriteReportsOnTheMainThread()
    {
        bool? outcome = null;
        int? thread = null;
        DataFiles.WriteBytesInBackground("TamsuZolkAdsPoster", "poster.png", [7, 7], ok => { outcome = ok; thread = Environment.CurrentManagedThreadId; });

        Assert.True(FramesUntil(() => outcome != null));
        Assert.True(outcome);
        // The test thread runs the ticks, so equal ids show the callback ran inside a frame, not
        // on the worker.
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.Equal([7, 7], DataFiles.ReadBytes("TamsuZolkAdsPoster", "poster.png"));
    }

    [Fact]
    public void FileAddressesReadOnlyFromTheDataFolder()
    {
        DataFiles.WriteBytes("", "Avatar_Mixed.png", [5, 6]);
        string outside = Path.Combine(Path.GetTempPath(), "streetrider-outside-" + Guid.NewGuid() + ".png");
        File.WriteAllBytes(outside, [1]);
        try
        {
            var inside = WebRequest.GetBytes("file://" + Path.Combine(folder.Path, "Avatar_Mixed.png")).Send();
            // This address starts with the data folder's path and then climbs out, so a bare
            // prefix comparison would accept it.
            var escaping = WebRequest.GetBytes("file://" + folder.Path + "/../" + Path.GetFileName(outside)).Send();
            var elsewhere = WebRequest.GetBytes("file://" + outside).Send();
            var missing = WebRequest.GetBytes("file:///" + Path.Combine(folder.Path, "none.png")).Send();
            var tripleSlash = WebRequest.GetBytes("file:///" + Path.Combine(folder.Path, "Avatar_Mixed.png")).Send();
            // Here "server" is the host, so a path that is valid locally is still refused.
            var otherMachine = WebRequest.GetBytes("file://server" + Path.Combine(folder.Path, "Avatar_Mixed.png")).Send();
            Assert.True(FramesUntil(() => inside.isDone && escaping.isDone && elsewhere.isDone && missing.isDone && tripleSlash.isDone && otherMachine.isDone));

            Assert.Null(inside.error);
            Assert.Equal([5, 6], inside.bytes);
            Assert.Equal("Access denied: only files in the data folder can be read", escaping.error);
            Assert.Equal(escaping.error, elsewhere.error);
            Assert.Empty(elsewhere.bytes);
            // A missing file inside the folder gets its own message, distinct from the access
            // refusal.
            Assert.Equal("Couldn't read a file:// file", missing.error);
            Assert.Equal([5, 6], tripleSlash.bytes);
            Assert.Equal(escaping.error, otherMachine.error);
        }
        finally
        {
            // This file lies outside the temporary folder, so it is deleted here even when an
            // assert fails.
            File.Delete(outside);
        }
    }
}
