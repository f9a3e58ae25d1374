using System.Buffers;

namespace StreetRider.Engine;

/// <summary>
/// Background thread that keeps one store file up to date with the in-memory preferences.
/// Changes only wake it; it writes the newest snapshot at most once per
/// <see cref="PlayerPrefs.WriteIntervalMs"/>, so a burst of setters becomes one write.
/// </summary>
internal sealed class PrefsWriter
{
    public string FilePath { get; }

    private readonly object signal = new();
    private readonly object writeGate = new();
    private readonly List<KeyValuePair<string, PrefValue>> snapshot = new();
    private readonly ArrayBufferWriter<byte> image = new(4096);
    private readonly Thread thread;

    // Guarded by PlayerPrefs.Gate: a change has been signalled since the last snapshot.
    private bool changeSignalled;
    // Guarded by signal.
    private bool pending;
    private bool stopping;
    // Guarded by writeGate (Run reads failing and lastWriteTick without it: only to pick a delay).
    private long writtenVersion;
    private bool failing;
    private long lastWriteTick;
    private int writeCount;
    private int failuresInARow;
    private bool problemAnnounced;

    public PrefsWriter(string filePath, long versionOnDisk)
    {
        FilePath = filePath;
        writtenVersion = versionOnDisk;
        // The first change waits its interval like every later one, so the thread never races a flush made
        // right after opening.
        lastWriteTick = Environment.TickCount64;
        thread = new Thread(Run) { IsBackground = true, Name = "Preference writer" };
        thread.Start();
    }

    private static readonly TimeSpan LogWaitBeforeWrite = TimeSpan.FromSeconds(1);

    public bool LastWriteFailed { get { lock (writeGate) return failing; } }

    /// <summary>How many times the file has been replaced.</summary>
    public int WriteCount { get { lock (writeGate) return writeCount; } }

    /// <summary>Called under PlayerPrefs.Gate after every change; cheap when a write is already pending.</summary>
    public void MarkChangedLocked()
    {
        if (changeSignalled) return;
        changeSignalled = true;
        lock (signal)
        {
            pending = true;
            Monitor.Pulse(signal);
        }
    }

    private void Run()
    {
        while (true)
        {
            lock (signal)
            {
                while (!pending && !stopping) Monitor.Wait(signal);
                if (stopping) return;
                pending = false;

                // Let further changes gather until the interval since the last write has passed.
                long due = lastWriteTick + (failing ? PlayerPrefs.RetryIntervalMs : PlayerPrefs.WriteIntervalMs);
                for (long wait = due - Environment.TickCount64; wait > 0 && !stopping; wait = due - Environment.TickCount64)
                    Monitor.Wait(signal, (int)wait);
                if (stopping) return;
            }
            WriteLatest();
        }
    }

    /// <summary>Writes the current preferences if they differ from what is on disk. Safe from any thread.</summary>
    public bool WriteLatest()
    {
        lock (writeGate)
        {
            long version;
            lock (PlayerPrefs.Gate)
            {
                changeSignalled = false;
                version = PlayerPrefs.VersionLocked;
                if (version == writtenVersion) return true;
                PlayerPrefs.CopySnapshotLocked(snapshot);
            }

            // what was logged before these values (a coin's "Add coin" line) is out before the file holds them
            Debug.Flush(LogWaitBeforeWrite);
            image.ResetWrittenCount();
            PrefsFile.Serialize(snapshot, image);
            snapshot.Clear();
            lastWriteTick = Environment.TickCount64;
            try
            {
                PrefsFile.WriteReplacing(FilePath, image.WrittenSpan);
                writtenVersion = version;
                writeCount++;
                if (failing) Debug.Log("preferences saved again to " + FilePath);
                failing = false;
                failuresInARow = 0;
                PlayerPrefs.WritesRecovered();
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!failing) Debug.LogError("could not save preferences to " + FilePath + ": " + e.Message);
                failing = true;
                if (++failuresInARow >= PlayerPrefs.FailedWritesBeforeProblem && !problemAnnounced)
                {
                    problemAnnounced = true;
                    PlayerPrefs.Announce(SaveProblem.WritesFailing);
                }
                lock (PlayerPrefs.Gate) MarkChangedLocked();
                return false;
            }
        }
    }

    /// <summary>Stops the thread; with <paramref name="flush"/> the newest values are written first.</summary>
    public void Stop(bool flush)
    {
        lock (signal)
        {
            stopping = true;
            Monitor.PulseAll(signal);
        }
        if (Thread.CurrentThread != thread) thread.Join();
        if (flush) WriteLatest();
    }
}
