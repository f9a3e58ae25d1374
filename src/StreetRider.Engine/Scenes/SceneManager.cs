/*
 * Queues scene loads and unloads and carries them out in ProcessPendingLoads, unloads first.
 * Builders are registered under a unique name and a unique build index, and both LoadScene
 * overloads only find the entry and queue it. The loaded list and the active scene therefore
 * change only while the queues are processed, or in Reset. Every load gets a fresh handle, so
 * loading the same scene twice gives two distinct LoadedScene values.
 */
namespace StreetRider.Engine;

/// <summary>
/// The registry of named scene builders and the loads between them. A load asked for during a
/// frame takes effect at the end of that frame: a full load destroys every object not kept with
/// <see cref="Object.DontDestroyOnLoad"/>, the builder assembles the new scene, its objects wake up,
/// and <see cref="sceneLoaded"/> is raised with the scene's build index.
/// </summary>
public static class SceneManager
{
    private sealed record Entry(string Name, int BuildIndex, Action Build);
    private readonly record struct PendingLoad(Entry Entry, LoadSceneMode Mode);
    private readonly record struct PendingUnload(LoadedScene Scene);

    private static readonly Dictionary<string, Entry> byName = new(StringComparer.Ordinal);
    private static readonly Dictionary<int, Entry> byIndex = new();
    private static readonly List<PendingLoad> pending = new();
    private static readonly List<PendingUnload> pendingUnloads = new();
    private static readonly List<LoadedScene> loaded = new();
    /// <summary>
    /// Handle 0 is the default, invalid scene and 1 belongs to DontDestroyScene, so loaded scenes
    /// count from 2.
    /// </summary>
    private static int nextHandle = 2;

    /// <summary>Holds the objects that survive full loads.</summary>
    public static readonly LoadedScene DontDestroyScene = new("DontDestroyOnLoad", -1, 1);

    public static event Action<LoadedScene, LoadSceneMode>? sceneLoaded;
    public static event Action<LoadedScene>? sceneUnloaded;

    public static int sceneCountInBuildSettings => byIndex.Count;
    public static int sceneCount => loaded.Count;
    /// <summary>
    /// The queue is emptied before its loads run, so this is false inside a builder unless another
    /// load has been queued since.
    /// </summary>
    public static bool IsLoading => pending.Count > 0;

    public static void Register(string name, int buildIndex, Action build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        // Both keys are checked before either dictionary is written, so a refused registration
        // leaves the two in step.
        if (byName.ContainsKey(name)) throw new InvalidOperationException($"scene '{name}' is registered twice");
        if (byIndex.ContainsKey(buildIndex)) throw new InvalidOperationException($"build index {buildIndex} is registered twice");
        var e = new Entry(name, buildIndex, build);
        byName[name] = e;
        byIndex[buildIndex] = e;
    }

    public static bool IsRegistered(string name) => byName.ContainsKey(name);

    public static int GetBuildIndex(string name) => byName.TryGetValue(name, out var e) ? e.BuildIndex : -1;

    public static string? GetSceneNameByBuildIndex(int index) => byIndex.TryGetValue(index, out var e) ? e.Name : null;

    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        // A null name takes the error path, since a null dictionary key would throw.
        if (!byName.TryGetValue(name ?? "", out var e))
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded because it is not registered");
            return;
        }
        pending.Add(new PendingLoad(e, mode));
    }

    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!byIndex.TryGetValue(buildIndex, out var e))
        {
            Debug.LogError($"Scene with build index {buildIndex} couldn't be loaded because it is not registered");
            return;
        }
        pending.Add(new PendingLoad(e, mode));
    }

    /// <summary>
    /// The name is resolved now, to the earliest loaded scene that bears it. A scene whose load is
    /// still queued is not found, and an unknown name does nothing.
    /// </summary>
    public static void UnloadScene(string name)
    {
        foreach (var s in loaded)
            if (s.name == name) { pendingUnloads.Add(new PendingUnload(s)); return; }
    }

    /// <summary>The scene new objects go into: the first full load after the last additive ones.</summary>
    public static LoadedScene GetActiveScene() => active;

    /// <summary>
    /// Gives the earliest loaded match, or a scene with handle 0, whose IsValid is false.
    /// </summary>
    public static LoadedScene GetSceneByName(string name)
    {
        foreach (var s in loaded) if (s.name == name) return s;
        return default;
    }

    public static LoadedScene GetSceneAt(int i) => loaded[i];

    private static LoadedScene active;

    internal static bool IsLoadedHandle(int handle)
    {
        // The keep-alive scene is never in the loaded list, yet it always counts as loaded.
        if (handle == DontDestroyScene.handle) return true;
        foreach (var s in loaded) if (s.handle == handle) return true;
        return false;
    }

    internal static void ProcessPendingLoads()
    {
        if (pendingUnloads.Count > 0)
        {
            // Works on a copy with the queue already cleared, so an unload asked for by a handler
            // waits for the next call instead of changing the list being walked.
            var unloads = pendingUnloads.ToArray();
            pendingUnloads.Clear();
            foreach (var u in unloads) Unload(u.Scene);
        }
        // Loads asked for by the loaded handlers run in the next frame.
        if (pending.Count == 0) return;
        // Queued loads run in the order asked. After full loads of A and then B in one frame, both
        // are built, but B's load destroys A again.
        var batch = pending.ToArray();
        pending.Clear();
        foreach (var p in batch) Load(p.Entry, p.Mode);
    }

    private static void Unload(LoadedScene s)
    {
        // A scene queued twice is found only the first time, so its objects are destroyed and its
        // event raised once.
        if (!loaded.Remove(s)) return;
        World.DestroyScene(s);
        // When the active scene goes, the oldest remaining one takes over; with none left, active
        // becomes invalid and the next load of either mode claims it.
        if (active == s) active = loaded.Count > 0 ? loaded[0] : default;
        sceneUnloaded?.Invoke(s);
    }

    private static void Load(Entry e, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            // Walks a copy because each pass removes from the list. A scene is already out of the
            // list when its handlers hear of it.
            foreach (var s in loaded.ToArray())
            {
                loaded.Remove(s);
                World.DestroyScene(s);
                sceneUnloaded?.Invoke(s);
            }
        }
        var scene = new LoadedScene(e.Name, e.BuildIndex, nextHandle++);
        loaded.Add(scene);
        if (mode == LoadSceneMode.Single || !active.IsValid) active = scene;

        // Objects the builder creates belong to the new scene, even when an additive load leaves
        // another one active.
        World.SceneForNewObjects = scene;
        World.BeginBatch();
        // A builder that throws is logged, but the scene stays in the loaded list with whatever
        // was built, and sceneLoaded is still raised.
        try { e.Build(); }
        catch (Exception ex) { Debug.LogError($"building scene '{e.Name}' failed: {ex}"); }
        finally
        {
            // Restored before EndBatch, so objects created while the batch wakes up go to the
            // active scene. In the finally block, a failed build cannot leave the batch open.
            World.SceneForNewObjects = active;
            World.EndBatch();
        }
        try { sceneLoaded?.Invoke(scene, mode); }
        catch (Exception ex) { Debug.LogError($"a scene-loaded handler failed for '{e.Name}': {ex}"); }
    }

    /// <summary>
    /// Also drops the event subscribers and registrations, so scenes must be registered again
    /// before any load.
    /// </summary>
    internal static void Reset()
    {
        byName.Clear(); byIndex.Clear(); pending.Clear(); pendingUnloads.Clear(); loaded.Clear();
        sceneLoaded = null; sceneUnloaded = null; nextHandle = 2; active = default;
    }
}
