using System.Collections.Concurrent;

namespace StreetRider.Engine;

/// <summary>
/// One frame of the engine: input, starts, updates, routines, late updates, main-thread work
/// (web completions), destroys and pending scene loads, in that order. Hosts call
/// <see cref="Tick"/> and then <see cref="Render"/>.
/// </summary>
public static class GameLoop
{
    private static readonly ConcurrentQueue<Action> mainThreadWork = new();
    private static int mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Raised (on the main thread) when the application is paused or resumed; engine services flush here.</summary>
    public static event Action<bool>? ApplicationPausing;
    /// <summary>Raised once when the application is about to quit.</summary>
    public static event Action? ApplicationQuitting;
    /// <summary>Raised after each frame's logic, before rendering.</summary>
    public static event Action? FrameEnded;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;
    public static bool IsPaused { get; private set; }
    public static bool HasFocus { get; private set; } = true;

    /// <summary>Makes the calling thread the engine's main thread.</summary>
    public static void Initialize() => mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Queues work from any thread to run on the main thread during the next frame.</summary>
    public static void RunOnMainThread(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        mainThreadWork.Enqueue(work);
    }

    public static void Tick(float realSeconds)
    {
        Time.Advance(realSeconds);
        Input.BeginFrame();
        World.RunStarts();
        World.RunUpdates();
        CoroutineRunner.RunFrame();
        World.RunLateUpdates();
        CoroutineRunner.RunEndOfFrame();
        DrainMainThreadWork();
        World.ProcessDestroys();
        SceneManager.ProcessPendingLoads();
        FrameEnded?.Invoke();
    }

    /// <summary>Draws the frame with the current renderer.</summary>
    public static void Render() => RenderPass.Render(Renderer.Current);

    private static void DrainMainThreadWork()
    {
        // Only what was queued before this point runs now; work queued by that work waits a frame.
        int n = mainThreadWork.Count;
        while (n-- > 0 && mainThreadWork.TryDequeue(out var work))
        {
            try { work(); }
            catch (Exception e) { Debug.LogError("main-thread work failed: " + e); }
        }
    }

    public static void SendApplicationPause(bool paused)
    {
        IsPaused = paused;
        World.Broadcast(paused ? static m => m.InvokeApplicationPause(true) : static m => m.InvokeApplicationPause(false), "OnApplicationPause");
        ApplicationPausing?.Invoke(paused);
    }

    public static void SendApplicationFocus(bool focused)
    {
        HasFocus = focused;
        World.Broadcast(focused ? static m => m.InvokeApplicationFocus(true) : static m => m.InvokeApplicationFocus(false), "OnApplicationFocus");
    }

    public static void SendApplicationQuit()
    {
        World.Broadcast(static m => m.InvokeApplicationQuit(), "OnApplicationQuit");
        ApplicationQuitting?.Invoke();
    }

    internal static void Reset()
    {
        while (mainThreadWork.TryDequeue(out _)) { }
        ApplicationPausing = null; ApplicationQuitting = null; FrameEnded = null;
        IsPaused = false; HasFocus = true;
        mainThreadId = Environment.CurrentManagedThreadId;
    }
}
