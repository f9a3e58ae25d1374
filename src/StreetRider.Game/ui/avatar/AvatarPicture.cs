namespace StreetRider.Game.Ui.Avatar;

/// <summary>
/// The saved face, "Avatar_Mixed.png", as the menus show it. The file is read and decoded off the frame
/// loop; a file that is missing or does not decode leaves the picture shown before and records why. A
/// picture that is replaced is released, so the host frees its uploaded copy.
/// </summary>
public static class AvatarPicture
{
    static AvatarPicture() => EngineHost.AddResetHook(ResetForTests);

    private static readonly object gate = new();
    private static Task last = Task.CompletedTask;
    private static int generation;
    private static (DateTime written, long length) loadedStamp;

    /// <summary>The picture last loaded, or null when none could be read yet.</summary>
    public static Sprite? Current { get; private set; }

    /// <summary>Why the last read showed nothing new (diagnostics only).</summary>
    public static string LastProblem { get; private set; } = "";

    /// <summary>Raised on the main thread when a new picture replaces the one before.</summary>
    public static event Action<Sprite>? Changed;

    /// <summary>Reads the file again; an unchanged file keeps the picture already loaded.</summary>
    public static void Reload()
    {
        string? path = DataFiles.GetPath("", FacePicture.FileName);
        if (path is null) return;
        Debug.Log("reading avatar from " + path);
        int asked = ++generation;
        lock (gate)
        {
            last = last.ContinueWith(_ =>
            {
                var (picture, stamp, problem) = Read(path);
                GameLoop.RunOnMainThread(() => Apply(asked, picture, stamp, problem));
            }, TaskScheduler.Default);
        }
    }

    private static (Texture2D? picture, (DateTime, long) stamp, string problem) Read(string path)
    {
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists) return (null, default, "Not exist in " + path);
            var stamp = (file.LastWriteTimeUtc, file.Length);
            byte[]? bytes = DataFiles.ReadBytes("", FacePicture.FileName);
            if (bytes is null) return (null, default, "Err: could not read " + path);
            var picture = new Texture2D(1, 1) { name = "Avatar_Mixed" };
            if (!picture.LoadImage(bytes)) return (null, default, "Err: " + path + " is not a whole picture");
            return (picture, stamp, "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, default, "Err: " + e.Message);
        }
    }

    private static void Apply(int asked, Texture2D? picture, (DateTime, long) stamp, string problem)
    {
        // a later read is on its way (or the game was reset): this one is stale
        if (asked != generation) return;
        if (picture is null)
        {
            LastProblem = problem;
            Debug.Log(problem);
            return;
        }
        LastProblem = "";
        if (Current is not null && stamp == loadedStamp) return;
        var old = Current;
        Current = Sprite.FromTexture(picture);
        loadedStamp = stamp;
        Changed?.Invoke(Current);
        old?.texture?.Release();
    }

    /// <summary>Waits for the reads asked for so far (tests); their results arrive with the next frame.</summary>
    public static bool WaitForReads(TimeSpan timeout)
    {
        Task pending;
        lock (gate) pending = last;
        return pending.Wait(timeout);
    }

    internal static int ChangedHandlers => Changed?.GetInvocationList().Length ?? 0;

    private static void ResetForTests()
    {
        generation++;
        Current = null;
        loadedStamp = default;
        LastProblem = "";
        Changed = null;
    }
}
