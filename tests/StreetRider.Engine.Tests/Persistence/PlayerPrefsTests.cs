/*
 * Tests the PlayerPrefs store: typed values in memory, a background writer that saves them to a
 * file, and recovery when the file is damaged, unreadable or from a newer format. Each test works
 * on prefs.dat in its own temporary folder and usually sets values, forces a save with Flush or
 * Close, then uses Reopen to see what really reached the disk. Several set WriteIntervalMs to a
 * minute so that the background writer stays out of the way. All messages are collected in log,
 * where tests look for errors.
 */
namespace StreetRider.Engine.Tests.Persistence;

/// <summary>
/// Does the engine reset and console switch itself instead of deriving from EngineTest. The
/// collection still matters, because the store is static and shared with other engine tests.
/// </summary>
[Collection("Engine")]
public sealed class PlayerPrefsTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<(Debug.Kind Kind, string Line)> log = new();

    public PlayerPrefsTests()
    {
        EngineHost.Reset();
        Debug.WriteToConsole = false;
        Debug.MessageLogged += OnLog;
    }

    /// <summary>
    /// Resets the engine before removing the folder, so the files are deleted last.
    /// </summary>
    public void Dispose()
    {
        EngineHost.Reset();
        Debug.MessageLogged -= OnLog;
        Debug.WriteToConsole = true;
        folder.Dispose();
    }

    private void OnLog(Debug.Kind kind, string line)
    {
        // Locked because messages can also come from threads other than the test's.
        lock (log) log.Add((kind, line));
    }

    private string StorePath => folder.File("prefs.dat");

    /// <summary>
    /// Close saves what is pending, ResetForTests forgets the values in memory and Open loads the
    /// file. Whatever a test reads afterwards must therefore have come from the disk.
    /// </summary>
    private void Reopen()
    {
        PlayerPrefs.Close();
        PlayerPrefs.ResetForTests();
        PlayerPrefs.Open(StorePath);
    }

    [Fact]
    public void ValuesAreTypedAndAbsentOrMismatchedKeysGiveTheDefault()
    {
        PlayerPrefs.SetInt("_gender", 0);
        PlayerPrefs.SetFloat("vvvolu", 0.25f);
        PlayerPrefs.SetString("_vm", "");

        Assert.Equal(0, PlayerPrefs.GetInt("_gender", 1));
        Assert.Equal(0.25f, PlayerPrefs.GetFloat("vvvolu", 1f));
        Assert.Equal("", PlayerPrefs.GetString("_vm", "x"));
        Assert.True(PlayerPrefs.HasKey("_vm"));
        Assert.Equal(-1, PlayerPrefs.GetInt("av0", -1));
        // The key holds an int, and reading it as a float gives the caller's default of 1, not the
        // stored 0 converted.
        Assert.Equal(1f, PlayerPrefs.GetFloat("_gender", 1f));
        Assert.Equal("0.0", PlayerPrefs.GetString("vvvolu", "0.0"));

        PlayerPrefs.SetString("_gender", "male");
        // Setting a string replaced the int under the same key, so the int getter now falls back
        // to its default.
        Assert.Equal(7, PlayerPrefs.GetInt("_gender", 7));
        Assert.Equal("male", PlayerPrefs.GetString("_gender"));

        PlayerPrefs.DeleteKey("_gender");
        Assert.False(PlayerPrefs.HasKey("_gender"));
        Assert.True(PlayerPrefs.HasKey("vvvolu"));
        PlayerPrefs.DeleteAll();
        Assert.False(PlayerPrefs.HasKey("vvvolu"));
        // No file was opened in this test: the store also works purely in memory.
        Assert.Null(PlayerPrefs.FilePath);
    }

    [Fact]
    public void EveryKindAndAnyUnicodeSurvivesAReopen()
    {
        string[] texts =
        [
            "", "ساده", "نام\u200Cکاربر", "🏍️ موتور", "tab\tnew\nline", "nul\0inside", "\uD800 lone surrogate", "\"quotes\" & <tags>",
            new string('x', 100_000),
        ];
        PlayerPrefs.Open(StorePath);
        for (int i = 0; i < texts.Length; i++)
        {
            // Each text serves once as a key and once as the value of the text before it, wrapping
            // at the end, so both positions are tested. The empty key holds the second text and
            // the 100,000-character key holds the empty one.
            PlayerPrefs.SetString(texts[i], texts[(i + 1) % texts.Length]);
            // The prefix keeps the int keys apart from the string keys, which would otherwise be
            // overwritten. The values count up from the smallest int.
            PlayerPrefs.SetInt("i" + texts[i], int.MinValue + i);
        }
        PlayerPrefs.SetFloat("nan", float.NaN);
        // The negative value closest to zero, which any rounding on the way to the file would
        // lose.
        PlayerPrefs.SetFloat("tiny", -float.Epsilon);
        PlayerPrefs.SetInt("max", int.MaxValue);

        Reopen();

        for (int i = 0; i < texts.Length; i++)
        {
            Assert.Equal(texts[(i + 1) % texts.Length], PlayerPrefs.GetString(texts[i], "absent"));
            Assert.Equal(int.MinValue + i, PlayerPrefs.GetInt("i" + texts[i]));
        }
        Assert.True(float.IsNaN(PlayerPrefs.GetFloat("nan")));
        Assert.Equal(-float.Epsilon, PlayerPrefs.GetFloat("tiny"));
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt("max"));
        Assert.DoesNotContain(log, l => l.Kind == Debug.Kind.Error);
    }

    /// <summary>
    /// Makes 20,000 setter calls and polls the file until it holds the last number. At most three
    /// writes may have happened by then, so changes must be gathered up and not saved one by one.
    /// </summary>
    [Fact]
    public void ABurstOfSettersIsCoalescedAndTheLastValueReachesTheFile()
    {
        PlayerPrefs.WriteIntervalMs = 250;
        PlayerPrefs.Open(StorePath);
        for (int i = 1; i <= 10_000; i++)
        {
            PlayerPrefs.SetInt("n", i);
            PlayerPrefs.SetString("s", "v" + i);
        }

        var onDisk = new Dictionary<string, PrefValue>();
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (!(PrefsFile.TryRead(StorePath, onDisk, out _) && onDisk["n"].Int == 10_000))
        {
            Assert.True(DateTime.UtcNow < deadline, "the last value never reached the file");
            Thread.Sleep(20);
            // Drops what this attempt read, so the next one starts from an empty dictionary.
            onDisk.Clear();
        }
        Assert.Equal("v10000", onDisk["s"].Text);
        Assert.InRange(PlayerPrefs.WriteCount, 1, 3);
    }

    /// <summary>
    /// Checks that SetChars stores characters without allocating, while texts already handed out
    /// stay as they were. Both matter together: reusing a buffer that a reader still holds would
    /// change the text under that reader.
    /// </summary>
    [Fact]
    public void CharactersAreStoredInPlaceYetEveryReaderKeepsWhatItRead()
    {
        PlayerPrefs.WriteIntervalMs = 60_000;
        PlayerPrefs.Open(StorePath);
        PlayerPrefs.SetString("_vm", "first");
        PlayerPrefs.SetChars("_vm", "HaIb".AsSpan());
        Assert.Equal("HaIb", PlayerPrefs.GetString("_vm"));

        var snapshot = new List<KeyValuePair<string, PrefValue>>();
        // The snapshot is copied while holding Gate, the lock that the writer also takes for its
        // own.
        lock (PlayerPrefs.Gate) PlayerPrefs.CopySnapshotLocked(snapshot);
        Assert.True(PlayerPrefs.TryGetRaw("_vm", out PrefValue raw));

        // Measures this thread only. The two calls cover a text of the same length and a shorter
        // one, which must not keep "Kd" from the longer text.
        long before = GC.GetAllocatedBytesForCurrentThread();
        PlayerPrefs.SetChars("_vm", "JcKd".AsSpan());
        PlayerPrefs.SetChars("_vm", "Le".AsSpan());
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // what the writer and a raw reader took is not rewritten under them
        Assert.Equal("HaIb", snapshot.Single(p => p.Key == "_vm").Value.Text);
        Assert.Equal("HaIb", raw.Text);
        Assert.Equal("Le", PlayerPrefs.GetString("_vm"));
        Assert.Equal(0, PlayerPrefs.GetInt("_vm"));

        // Reopen closes the store again, so this also checks that a second Close does no harm.
        PlayerPrefs.Close();
        Reopen();
        Assert.Equal("Le", PlayerPrefs.GetString("_vm"));
        PlayerPrefs.SetString("_vm", "Le");
        Assert.Equal("Le", PlayerPrefs.GetString("_vm"));
    }

    /// <summary>
    /// With a minute between background writes, Close has to do the saving. The values must also
    /// stay readable after it, before anything is reopened.
    /// </summary>
    [Fact]
    public void CloseWritesWhatIsPendingAndTheStoreReadsBack()
    {
        PlayerPrefs.WriteIntervalMs = 60_000;
        PlayerPrefs.Open(StorePath);
        PlayerPrefs.SetString("username", "رضا");
        PlayerPrefs.SetInt("_hn", 12);
        PlayerPrefs.Close();

        Assert.Equal("رضا", PlayerPrefs.GetString("username"));
        Reopen();
        Assert.Equal("رضا", PlayerPrefs.GetString("username"));
        Assert.Equal(12, PlayerPrefs.GetInt("_hn"));
        Assert.Equal(StorePath, PlayerPrefs.FilePath);
    }

    public static TheoryData<string> Damages => new() { "truncated", "flipped", "garbage", "empty" };

    /// <summary>
    /// Spoils a file in one of four ways. Flipping a single bit in the middle byte keeps the
    /// length, so only a check of the contents can notice it; "garbage" and "empty" leave a file
    /// that exists but was never a store.
    /// </summary>
    private void Damage(string path, string how)
    {
        byte[] bytes = File.ReadAllBytes(path);
        switch (how)
        {
            case "truncated": File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]); break;
            case "flipped": bytes[bytes.Length / 2] ^= 0x40; File.WriteAllBytes(path, bytes); break;
            case "garbage": File.WriteAllText(path, "{ \"_vm\": \"not ours\" }"); break;
            case "empty": File.WriteAllBytes(path, []); break;
        }
    }

    /// <summary>A slow standard error that notes, as each write lands, whether the store still held its old bytes.</summary>
    private sealed class SlowError(string store, byte[] before) : TextWriter
    {
        public readonly List<bool> landedBeforeTheStoreChanged = new();
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void Write(char[] buffer, int index, int count)
        {
            // Ignores other output, so the list gets one entry for each write that contains the
            // test's own line.
            if (!new string(buffer, index, count).Contains("Add coin: 5")) return;
            // Widens the gap between logging and landing. A save that did not wait for the log
            // would very likely finish during this pause and make the comparison false.
            Thread.Sleep(100);
            lock (landedBeforeTheStoreChanged) landedBeforeTheStoreChanged.Add(File.ReadAllBytes(store).AsSpan().SequenceEqual(before));
        }
    }

    /// <summary>
    /// Checks an ordering between two outputs: a logged line must reach standard error before the
    /// store file holds a change made after it. The slow writer compares the file with its old
    /// bytes at the moment the line lands.
    /// </summary>
    [Fact]
    public void ALineLoggedBeforeAChangeIsOnStandardErrorBeforeTheStoreHoldsTheChange()
    {
        PlayerPrefs.Open(StorePath);
        PlayerPrefs.SetInt("coins", 10);
        PlayerPrefs.Flush();
        var error = new SlowError(StorePath, File.ReadAllBytes(StorePath));
        TextWriter original = Console.Error;
        Console.SetError(error);
        Debug.WriteToConsole = true;
        try
        {
            Debug.Log("Add coin: 5");
            PlayerPrefs.SetInt("coins", 15);
            PlayerPrefs.Flush();
            // Waits until the queued log lines are written, so the list is complete before it is
            // checked.
            Assert.True(Debug.Flush(TimeSpan.FromSeconds(30)));
        }
        finally
        {
            // Console.Error belongs to the whole process, so it is put back even if an assertion
            // fails.
            Console.SetError(original);
            Debug.WriteToConsole = false;
        }
        lock (error.landedBeforeTheStoreChanged) Assert.Equal([true], error.landedBeforeTheStoreChanged);
        Reopen();
        Assert.Equal(15, PlayerPrefs.GetInt("coins"));
    }

    /// <summary>
    /// Saves twice, so that the second save leaves "older" in the backup and "newer" in the store.
    /// After the store is damaged, opening must fall back to "older", keep the damaged bytes under
    /// another name and report an error.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedStoreIsMovedAsideAndTheBackupIsUsed(string damage)
    {
        PlayerPrefs.Open(StorePath);
        PlayerPrefs.SetString("_vm", "older");
        PlayerPrefs.Flush();
        PlayerPrefs.SetString("_vm", "newer");
        PlayerPrefs.Flush();
        // Forgets the values without closing, so nothing is written between the second save and
        // the damage.
        PlayerPrefs.ResetForTests();
        Damage(StorePath, damage);
        byte[] damagedBytes = File.ReadAllBytes(StorePath);

        PlayerPrefs.Open(StorePath);

        Assert.Equal("older", PlayerPrefs.GetString("_vm"));
        Assert.Contains(log, l => l.Kind == Debug.Kind.Error && l.Line.Contains("prefs.dat"));
        string aside = Assert.Single(Directory.GetFiles(folder.Path, "prefs.dat.damaged-*"));
        Assert.Equal(damagedBytes, File.ReadAllBytes(aside));

        // The store carries on: the next write makes a sound file again.
        PlayerPrefs.SetString("_vm", "after");
        PlayerPrefs.Flush();
        Reopen();
        Assert.Equal("after", PlayerPrefs.GetString("_vm"));
    }

    /// <summary>
    /// With no backup to fall back on, the store starts empty, says so in the log and still keeps
    /// the damaged file.
    /// </summary>
    [Fact]
    public void ADamagedStoreWithoutABackupStartsWithDefaults()
    {
        File.WriteAllText(StorePath, "SRPF half a file");
        PlayerPrefs.Open(StorePath);

        Assert.False(PlayerPrefs.HasKey("_vm"));
        Assert.Equal(1, PlayerPrefs.GetInt("_gender", 1));
        Assert.Contains(log, l => l.Kind == Debug.Kind.Error && l.Line.Contains("default"));
        Assert.Single(Directory.GetFiles(folder.Path, "prefs.dat.damaged-*"));
    }

    [Fact]
    public void ADamagedBackupIsAlsoSetAsideAndDefaultsAreUsed()
    {
        PlayerPrefs.Open(StorePath);
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.Flush();
        PlayerPrefs.SetInt("a", 2);
        PlayerPrefs.Flush();
        PlayerPrefs.ResetForTests();
        Damage(StorePath, "flipped");
        Damage(PrefsFile.BackupPath(StorePath), "truncated");

        PlayerPrefs.Open(StorePath);

        // The store held 2 and the backup 1; getting -1 shows that neither was used.
        Assert.Equal(-1, PlayerPrefs.GetInt("a", -1));
        Assert.Single(Directory.GetFiles(folder.Path, "prefs.dat.damaged-*"));
        Assert.Single(Directory.GetFiles(folder.Path, "prefs.dat.bak.damaged-*"));
    }

    [Fact]
    public void AFailedWriteIsLoggedKeepsTheValuesAndALaterWriteSucceeds()
    {
        PlayerPrefs.WriteIntervalMs = 60_000;
        PlayerPrefs.Open(StorePath);
        Directory.CreateDirectory(PrefsFile.TempPath(StorePath)); // the temp file cannot be created

        PlayerPrefs.SetInt("_hn", 5);
        PlayerPrefs.Flush();

        Assert.True(PlayerPrefs.LastWriteFailed);
        Assert.Equal(5, PlayerPrefs.GetInt("_hn"));
        Assert.Single(log, l => l.Kind == Debug.Kind.Error && l.Line.Contains("could not save"));

        Directory.Delete(PrefsFile.TempPath(StorePath));
        // No setter was called since the failure, so this save succeeds only if the failed change
        // was still marked as pending.
        PlayerPrefs.Flush();
        Assert.False(PlayerPrefs.LastWriteFailed);
        Reopen();
        Assert.Equal(5, PlayerPrefs.GetInt("_hn"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PausingOrQuittingWritesAtOnce(bool pause)
    {
        // Together with the first save below, this leaves the background writer waiting out its
        // minute, so 99 can reach the file in time only through the pause or quit signal.
        PlayerPrefs.WriteIntervalMs = 60_000;
        PlayerPrefs.Open(StorePath);
        PlayerPrefs.SetInt("first", 1);
        PlayerPrefs.Flush();
        PlayerPrefs.SetInt("_vm", 99);

        if (pause) GameLoop.SendApplicationPause(true); else GameLoop.SendApplicationQuit();

        var onDisk = new Dictionary<string, PrefValue>();
        // Reads the file directly. Reopen would call Close, which saves pending values and would
        // hide a missing write.
        Assert.True(PrefsFile.TryRead(StorePath, onDisk, out string problem), problem);
        Assert.Equal(99, onDisk["_vm"].Int);
    }

    [Fact]
    public void OpeningAMissingFileInANewFolderStartsEmpty()
    {
        // Set before any file is open; opening a store replaces what was in memory, so this key
        // must be gone afterwards.
        PlayerPrefs.SetInt("before", 1);
        // Neither folder exists yet, so the store has to create both. A missing file is a normal
        // first start and logs no error.
        string nested = Path.Combine(folder.Path, "a", "b", "prefs.dat");

        PlayerPrefs.Open(nested);
        Assert.False(PlayerPrefs.HasKey("before"));
        PlayerPrefs.SetInt("after", 2);
        PlayerPrefs.Close();

        Assert.True(File.Exists(nested));
        Assert.DoesNotContain(log, l => l.Kind == Debug.Kind.Error);
    }

    [Fact]
    public void ABatchHoldsTheWriterBackUntilItEndsSoTheFileGetsAllOfItsChangesOrNone()
    {
        PlayerPrefs.Open(StorePath);
        // The writer takes its snapshot under the store's lock; another thread cannot have it while a batch is
        // open. (Once the batch is over the writer itself may hold it for a moment, so that check may wait.)
        static bool WriterCouldSnapshot(bool mayWait = false)
        {
            bool could = false;
            // Needs a thread of its own, because a monitor can be entered again by the thread that
            // already holds it. The test's thread would get the lock even inside a batch.
            var other = new Thread(() =>
            {
                // A wait of 0 gives up at once, so a held lock shows as false without delay.
                if (!Monitor.TryEnter(PlayerPrefs.Gate, mayWait ? 10_000 : 0)) return;
                Monitor.Exit(PlayerPrefs.Gate);
                could = true;
            });
            other.Start();
            other.Join();
            return could;
        }

        using (PlayerPrefs.Batch())
        {
            PlayerPrefs.SetInt("paid", 1);
            Assert.False(WriterCouldSnapshot());
            // Ending an inner batch must not release the lock that the outer one still needs.
            using (PlayerPrefs.Batch()) PlayerPrefs.SetString("coins", "50");
            Assert.False(WriterCouldSnapshot());
        }
        Assert.True(WriterCouldSnapshot(mayWait: true), "after the batch");
        PlayerPrefs.Flush();
        Reopen();
        Assert.Equal(1, PlayerPrefs.GetInt("paid"));
        Assert.Equal("50", PlayerPrefs.GetString("coins"));

        // a scope disposed twice, or never opened, lets go of nothing it does not hold
        var batch = PlayerPrefs.Batch();
        batch.Dispose();
        batch.Dispose();
        default(PlayerPrefs.Together).Dispose();
        Assert.True(WriterCouldSnapshot(mayWait: true), "after the double dispose");
    }

    /// <summary>Two saves, so the store and its backup both exist; returns their bytes.</summary>
    private (byte[] Store, byte[] Backup) TwoSaves()
    {
        PlayerPrefs.Open(StorePath);
        PlayerPrefs.SetString("_vm", "older");
        PlayerPrefs.Flush();
        PlayerPrefs.SetString("_vm", "newer");
        PlayerPrefs.Flush();
        // Drops the values without closing, so the two files stay exactly as the second save left
        // them.
        PlayerPrefs.ResetForTests();
        return (File.ReadAllBytes(StorePath), File.ReadAllBytes(PrefsFile.BackupPath(StorePath)));
    }

    private static byte[] NewerFormat(byte[] store)
    {
        // A whole file of format version 2, which this build does not know.
        byte[] newer = (byte[])store.Clone();
        newer[4] = 2;
        // The last 32 bytes hold the SHA-256 of all bytes before them. Recomputing it makes the
        // file pass its check, so only the version byte sets it apart from a normal store.
        System.Security.Cryptography.SHA256.HashData(newer.AsSpan(0, newer.Length - 32), newer.AsSpan(newer.Length - 32));
        return newer;
    }

    /// <summary>
    /// A newer version number counts only if the checksum holds. Here it does not, so the file is
    /// treated as damaged: it is moved aside and the backup is used, with no lasting problem
    /// reported.
    /// </summary>
    [Fact]
    public void AFileClaimingANewerFormatThatFailsItsChecksIsDamaged()
    {
        var (store, _) = TwoSaves();
        store[4] = 2; // the checksum no longer matches
        File.WriteAllBytes(StorePath, store);

        PlayerPrefs.Open(StorePath);

        Assert.Equal(SaveProblem.None, PlayerPrefs.Problem);
        Assert.Equal("older", PlayerPrefs.GetString("_vm"));
        Assert.Single(Directory.GetFiles(folder.Path, "prefs.dat.damaged-*"));
    }

    public static TheoryData<string> StoresThatAreNotDamaged => new() { "unreadable", "newer format", "newer backup" };

    /// <summary>
    /// In these cases the files may still be good, so the store must not move, replace or save over
    /// anything. The game plays on with values in memory, and the single error says that nothing is
    /// being saved.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoresThatAreNotDamaged))]
    public void AStoreThatCannotBeReadOrIsFromANewerGameIsLeftUntouchedAndNothingIsSaved(string kind)
    {
        var (store, backup) = TwoSaves();
        // Assigns the new bytes to store as well, so the comparison at the end uses what is now on
        // disk.
        if (kind == "newer format") File.WriteAllBytes(StorePath, store = NewerFormat(store));
        if (kind == "newer backup")
        {
            // Without the store file, opening has only the backup to go by.
            File.Delete(StorePath);
            File.WriteAllBytes(PrefsFile.BackupPath(StorePath), backup = NewerFormat(backup));
        }
        string[] before = folder.Names();
        // Another program holding the file shut is what root meets where others meet permissions.
        using (var holder = kind == "unreadable" ? new FileStream(StorePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None) : null)
        {
            PlayerPrefs.Open(StorePath);
            PlayerPrefs.SetString("_vm", "played on");
            PlayerPrefs.Flush();
            PlayerPrefs.Close();
        }

        Assert.Equal(kind == "unreadable" ? SaveProblem.StoreUnreadable : SaveProblem.StoreFromNewerVersion, PlayerPrefs.Problem);
        Assert.Equal("played on", PlayerPrefs.GetString("_vm"));
        // The same list of names means that no temporary, damaged or new store file was left
        // behind.
        Assert.Equal(before, folder.Names());
        if (kind != "newer backup") Assert.Equal(store, File.ReadAllBytes(StorePath));
        Assert.Equal(backup, File.ReadAllBytes(PrefsFile.BackupPath(StorePath)));
        var error = Assert.Single(log, l => l.Kind == Debug.Kind.Error);
        Assert.Contains(kind == "unreadable" ? "cannot be read" : "newer version", error.Line);
        Assert.Contains("not saving", error.Line);
    }

    [Fact]
    public void ProblemsFoundWhileOpeningAreAnnouncedOnTheMainThread()
    {
        var (store, _) = TwoSaves();
        File.WriteAllBytes(StorePath, NewerFormat(store));
        var heard = new List<SaveProblem>();
        PlayerPrefs.SaveProblemFound += heard.Add;

        PlayerPrefs.Open(StorePath);
        // Opening only records the problem. Handlers are called from the next tick, so they run on
        // the main thread.
        Assert.Empty(heard);
        GameLoop.Tick(1f / 60f);

        Assert.Equal([SaveProblem.StoreFromNewerVersion], heard);
    }

    /// <summary>
    /// Failures are announced only when FailedWritesBeforeProblem saves in a row have failed, and
    /// then once, not at each further failure. A later save that works clears Problem without
    /// raising the event again.
    /// </summary>
    [Fact]
    public void SavesThatKeepFailingAreAnnouncedOnceOnTheMainThread()
    {
        // Only the flushes below write: the writer thread waits a minute after each attempt.
        PlayerPrefs.WriteIntervalMs = 60_000;
        PlayerPrefs.RetryIntervalMs = 60_000;
        PlayerPrefs.Open(StorePath);
        PlayerPrefs.SetInt("first", 1);
        // Saves once while the path is clear, so the background writer goes into its minute of
        // waiting before the failures start.
        PlayerPrefs.Flush();
        var heard = new List<SaveProblem>();
        PlayerPrefs.SaveProblemFound += heard.Add;
        Directory.CreateDirectory(PrefsFile.TempPath(StorePath)); // a folder where the file should be

        // Stops one failure short of the limit, where there must still be no event and no problem.
        for (int attempt = 1; attempt <= PlayerPrefs.FailedWritesBeforeProblem - 1; attempt++)
        {
            PlayerPrefs.SetInt("_hn", attempt);
            PlayerPrefs.Flush();
        }
        GameLoop.Tick(1f / 60f);
        Assert.Empty(heard);
        Assert.Equal(SaveProblem.None, PlayerPrefs.Problem);

        // The first of these five failures reaches the limit; the other four must add nothing to
        // heard.
        for (int attempt = 0; attempt < 5; attempt++)
        {
            PlayerPrefs.SetInt("_vm", attempt);
            PlayerPrefs.Flush();
            GameLoop.Tick(1f / 60f);
        }
        Assert.Equal([SaveProblem.WritesFailing], heard);
        Assert.Equal(SaveProblem.WritesFailing, PlayerPrefs.Problem);

        Directory.Delete(PrefsFile.TempPath(StorePath));
        PlayerPrefs.Flush();
        Assert.Equal(SaveProblem.None, PlayerPrefs.Problem);
        Reopen();
        // The last failed attempt set 4, so the value was kept in memory and saved once the path
        // was free.
        Assert.Equal(4, PlayerPrefs.GetInt("_vm"));
        Assert.Equal([SaveProblem.WritesFailing], heard);
    }
}
