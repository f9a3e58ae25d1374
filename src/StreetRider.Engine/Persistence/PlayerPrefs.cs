using System.Runtime.InteropServices;

namespace StreetRider.Engine;

/// <summary>
/// Key-value preference store: text, 32-bit integer and float values by key.
/// Memory is the truth; once <see cref="Open"/> has named a file, changes reach it from a background
/// writer (coalesced, replace-on-write, last good copy kept as a backup), so setters never wait for
/// the disk. Reading a key with another kind than it was stored with gives the default.
/// </summary>
public static class PlayerPrefs
{
    internal const int DefaultWriteIntervalMs = 150;

    /// <summary>Failed writes in a row after which saving counts as broken rather than a passing hiccup.</summary>
    internal const int FailedWritesBeforeProblem = 3;

    internal static readonly object Gate = new();
    private static readonly Dictionary<string, PrefValue> Values = new(StringComparer.Ordinal);
    private static long version;
    private static PrefsWriter? writer;
    private static bool exitHooked;
    private static volatile SaveProblem problem;

    static PlayerPrefs() => EngineHost.AddResetHook(ResetForTests);

    /// <summary>Shortest gap between two writes of the store file.</summary>
    internal static int WriteIntervalMs { get; set; } = DefaultWriteIntervalMs;

    internal const int DefaultRetryIntervalMs = 2000;

    /// <summary>Gap before a failed write is tried again.</summary>
    internal static int RetryIntervalMs { get; set; } = DefaultRetryIntervalMs;

    /// <summary>The file being kept, or null while the store lives only in memory.</summary>
    public static string? FilePath => writer?.FilePath;

    /// <summary>Why changes are not being saved, or <see cref="SaveProblem.None"/> while they are.</summary>
    public static SaveProblem Problem => problem;

    /// <summary>
    /// Raised on the main thread, at most once for each <see cref="Open"/>, when saving stops working:
    /// the store could not be used, or writes keep failing. <see cref="Problem"/> tells a late listener.
    /// </summary>
    public static event Action<SaveProblem>? SaveProblemFound;

    /// <summary>
    /// Uses <paramref name="filePath"/> as the store from now on: its contents replace what is in memory.
    /// A damaged file is logged and moved aside and the backup (or nothing) is used; the game goes on.
    /// A store that cannot be read or comes from a newer game is left as it is: the values start
    /// from the defaults and nothing is written this session (<see cref="Problem"/> says why).
    /// </summary>
    public static void Open(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        Close();
        string path = Path.GetFullPath(filePath);
        var loaded = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        SaveProblem refusal = SaveProblem.None;
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (PrefsFile.Load(path, loaded, out refusal, out string why) == PrefsFile.LoadSource.Refused)
                Debug.LogError(why + "; not saving this session, the files are left as they are");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("could not open preferences at " + path + ": " + e.Message);
        }

        lock (Gate)
        {
            Values.Clear();
            foreach (var pair in loaded) Values.Add(pair.Key, pair.Value);
            version++;
            problem = SaveProblem.None;
            if (refusal == SaveProblem.None) writer = new PrefsWriter(path, version);
        }
        if (refusal != SaveProblem.None)
        {
            Announce(refusal);
            return;
        }
        // Pause and quit may be the last chance to write (a phone kills paused apps).
        GameLoop.ApplicationPausing -= FlushWhenPaused;
        GameLoop.ApplicationPausing += FlushWhenPaused;
        GameLoop.ApplicationQuitting -= Flush;
        GameLoop.ApplicationQuitting += Flush;
        if (!exitHooked)
        {
            exitHooked = true;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Close();
        }
    }

    private static void FlushWhenPaused(bool paused)
    {
        if (paused) Flush();
    }

    /// <summary>Writes pending changes and stops keeping the file; the values stay in memory.</summary>
    public static void Close()
    {
        PrefsWriter? closing;
        lock (Gate)
        {
            closing = writer;
            writer = null;
        }
        GameLoop.ApplicationPausing -= FlushWhenPaused;
        GameLoop.ApplicationQuitting -= Flush;
        closing?.Stop(flush: true);
    }

    /// <summary>
    /// Writes pending changes now, on the calling thread. Runs by itself when the application pauses
    /// or quits; never call it per frame.
    /// </summary>
    public static void Flush() => writer?.WriteLatest();

    /// <summary>Asks for the current values to be written soon. Setters already do this; it costs nothing.</summary>
    public static void Save()
    {
        lock (Gate) writer?.MarkChangedLocked();
    }

    /// <summary>
    /// Groups the changes made until the scope is disposed: the file receives all of them or none
    /// (a payment and the mark that it was paid, say). Same thread only; keep the scope short.
    /// </summary>
    public static Together Batch()
    {
        Monitor.Enter(Gate);
        return new Together(true);
    }

    /// <summary>The scope of <see cref="Batch"/>; the writer takes no snapshot while one is open.</summary>
    public ref struct Together
    {
        private bool held;

        internal Together(bool held) => this.held = held;

        public void Dispose()
        {
            if (!held) return;
            held = false;
            Monitor.Exit(Gate);
        }
    }

    public static int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PrefKind.Int, out PrefValue value) ? value.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PrefKind.Float, out PrefValue value) ? value.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        TryGet(key, PrefKind.Text, out PrefValue value) ? value.Text! : defaultValue;

    public static void SetInt(string key, int value) => Put(key, PrefValue.OfInt(value));
    public static void SetFloat(string key, float value) => Put(key, PrefValue.OfFloat(value));
    public static void SetString(string key, string? value) => Put(key, PrefValue.OfText(value ?? ""));

    /// <summary>
    /// Stores a text like <see cref="SetString"/>, writing its characters into a buffer the store keeps for
    /// the key: a value that changes often (a balance stored on every pick-up) makes no new string.
    /// </summary>
    public static void SetChars(string key, ReadOnlySpan<char> value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            ref PrefValue slot = ref CollectionsMarshal.GetValueRefOrAddDefault(Values, key, out bool existed);
            if (existed && slot.Kind == PrefKind.Text && slot.TextSpan.SequenceEqual(value)) return;
            char[]? buffer = existed && slot.IsBuffered ? slot.Buffer : null;
            // The buffer never leaves the store unfrozen (snapshots and raw reads copy it), so it may be rewritten.
            if (buffer is null || buffer.Length < value.Length) buffer = new char[Math.Max(value.Length, 16)];
            value.CopyTo(buffer);
            slot = PrefValue.OfChars(buffer, value.Length);
            Changed();
        }
    }

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate) return Values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (Values.Remove(key)) Changed();
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            if (Values.Count == 0) return;
            Values.Clear();
            Changed();
        }
    }

    private static bool TryGet(string key, PrefKind kind, out PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            return Values.TryGetValue(key, out value) && value.Kind == kind;
        }
    }

    private static void Put(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            ref PrefValue slot = ref CollectionsMarshal.GetValueRefOrAddDefault(Values, key, out bool existed);
            if (existed && slot.Equals(value)) return;
            slot = value;
            Changed();
        }
    }

    private static void Changed()
    {
        version++;
        writer?.MarkChangedLocked();
    }

    /// <summary>Bumped on every change. Caller holds <see cref="Gate"/>.</summary>
    internal static long VersionLocked => version;

    /// <summary>Copies every entry for the writer. Caller holds <see cref="Gate"/>.</summary>
    internal static void CopySnapshotLocked(List<KeyValuePair<string, PrefValue>> into)
    {
        into.Clear();
        foreach (var pair in Values) into.Add(pair.Value.IsBuffered ? new(pair.Key, pair.Value.Frozen()) : pair);
    }

    internal static bool TryGetRaw(string key, out PrefValue value)
    {
        lock (Gate)
        {
            bool found = Values.TryGetValue(key, out value);
            value = value.Frozen();
            return found;
        }
    }

    /// <summary>Sets the problem and tells the listeners on the main thread.</summary>
    internal static void Announce(SaveProblem found)
    {
        problem = found;
        GameLoop.RunOnMainThread(() => SaveProblemFound?.Invoke(found));
    }

    /// <summary>A write succeeded after failing: saving works again.</summary>
    internal static void WritesRecovered()
    {
        if (problem == SaveProblem.WritesFailing) problem = SaveProblem.None;
    }

    internal static bool LastWriteFailed => writer?.LastWriteFailed ?? false;
    internal static int WriteCount => writer?.WriteCount ?? 0;

    /// <summary>Back to an empty in-memory store with no file; nothing pending is written.</summary>
    internal static void ResetForTests()
    {
        PrefsWriter? closing;
        lock (Gate)
        {
            closing = writer;
            writer = null;
        }
        GameLoop.ApplicationPausing -= FlushWhenPaused;
        GameLoop.ApplicationQuitting -= Flush;
        // Stopped before the values go, so it cannot write the emptied store.
        closing?.Stop(flush: false);
        lock (Gate)
        {
            Values.Clear();
            version = 0;
        }
        WriteIntervalMs = DefaultWriteIntervalMs;
        RetryIntervalMs = DefaultRetryIntervalMs;
        problem = SaveProblem.None;
        SaveProblemFound = null;
    }
}
