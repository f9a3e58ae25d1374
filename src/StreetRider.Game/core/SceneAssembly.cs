namespace StreetRider.Game.Core;

/// <summary>
/// Puts a scene together a part per frame while the black screen covers it, so that building a large
/// scene never holds one frame for long. The scene's root stays inactive until its last part is made and
/// its pooled objects are prepared, each in frames of their own: nothing in it wakes, updates or is drawn
/// half-built, and it starts exactly as if built in one go.
/// The assembler lives in the scene it builds, so a scene left before it is complete stops building.
/// </summary>
public sealed class SceneAssembly : MonoBehaviour
{
    private GameObject[] roots = [];
    private Action[] parts = [];
    private int next;
    private bool overFrames;
    private List<IPrewarm>? prewarms;
    private int nextPrewarm;

    // What scene parts take that is still being made on a worker (the synthesised sounds): while a gate is
    // shut an assembly over frames waits under its cover, so that no part makes it on the frame loop.
    private static readonly List<Func<bool>> gates = new();

    /// <summary>Frames an assembly waits for a shut gate at most before it builds anyway.</summary>
    public const int MaxWaitFrames = 600;
    private int waitedFrames;

    static SceneAssembly() => EngineHost.AddResetHook(gates.Clear);

    /// <summary>Holds assemblies over frames while <paramref name="open"/> answers false.</summary>
    public static void AddGate(Func<bool> open) { if (!gates.Contains(open)) gates.Add(open); }

    public static void RemoveGate(Func<bool> open) => gates.Remove(open);

    /// <summary>True once every part is made and the roots are active.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Parts made per frame (at least one).</summary>
    public int partsPerFrame = 1;

    /// <summary>Pooled objects prepared per frame once the parts are made (see <see cref="IPrewarm"/>).</summary>
    public int prewarmsPerFrame = 64;

    /// <summary>
    /// Makes <paramref name="parts"/> of the inactive <paramref name="sceneRoot"/>, the first one now and the rest
    /// one per frame, and then activates it. With <paramref name="overFrames"/> false everything is made now.
    /// </summary>
    public static SceneAssembly Begin(GameObject sceneRoot, bool overFrames, params Action[] parts) =>
        Begin([sceneRoot], overFrames, parts);

    /// <summary>The same for a scene with several roots, all activated together after the last part.</summary>
    public static SceneAssembly Begin(GameObject[] sceneRoots, bool overFrames, params Action[] parts)
    {
        var go = new GameObject(sceneRoots[0].name + " (assembly)");
        var assembly = go.AddComponent<SceneAssembly>();
        assembly.roots = sceneRoots;
        assembly.parts = parts;
        assembly.overFrames = overFrames;
        if (!overFrames || !assembly.Waiting()) assembly.MakeParts(overFrames ? 1 : parts.Length);
        return assembly;
    }

    protected override void Update()
    {
        if (!Waiting()) MakeParts(Math.Max(1, partsPerFrame));
    }

    private bool Waiting()
    {
        for (int i = 0; i < gates.Count; i++)
        {
            if (gates[i]()) continue;
            if (++waitedFrames <= MaxWaitFrames) return true;
            if (waitedFrames == MaxWaitFrames + 1) Debug.LogWarning(gameObject.name + " waited " + MaxWaitFrames + " frames for its parts' makings; building now");
            return false;
        }
        return false;
    }

    private void MakeParts(int count)
    {
        if (next < parts.Length)
        {
            for (int i = 0; i < count && next < parts.Length; i++)
            {
                var part = parts[next++];
                try { part(); }
                catch (Exception e) { Debug.LogError($"building part {next} of {gameObject.name} failed: {e}"); }
            }
            // the pools' one-off look-ups and the switching on each take a frame of their own
            if (next < parts.Length || overFrames) return;
        }
        if (prewarms == null)
        {
            prewarms = new List<IPrewarm>();
            foreach (GameObject root in roots)
                if (root != null) prewarms.AddRange(root.GetComponentsInChildren<IPrewarm>(includeInactive: true));
            if (overFrames && prewarms.Count > 0) return;
        }
        if (nextPrewarm < prewarms.Count)
        {
            int end = overFrames ? Math.Min(prewarms.Count, nextPrewarm + Math.Max(1, prewarmsPerFrame)) : prewarms.Count;
            for (; nextPrewarm < end; nextPrewarm++)
            {
                try { prewarms[nextPrewarm].Prewarm(); }
                catch (Exception e) { Debug.LogError($"preparing {gameObject.name} failed: {e}"); }
            }
            if (overFrames) return;
        }
        // every root switches on in the same frame: gameplay starts complete
        foreach (GameObject root in roots)
            if (root != null) root.SetActive(true);
        IsComplete = true;
        enabled = false;
        Destroy(gameObject);
    }
}
