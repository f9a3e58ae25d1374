namespace StreetRider.Game.Core;

/// <summary>
/// Puts a scene together a part per frame while the black screen covers it, so that building a large
/// scene never holds one frame for long. The scene's root stays inactive until its last part is made:
/// nothing in it wakes, updates or is drawn half-built, and it starts exactly as if built in one go.
/// The assembler lives in the scene it builds, so a scene left before it is complete stops building.
/// </summary>
public sealed class SceneAssembly : MonoBehaviour
{
    private GameObject[] roots = [];
    private Action[] parts = [];
    private int next;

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

    /// <summary>True once every part is made and the root is active.</summary>
    public bool IsComplete => next >= parts.Length;

    /// <summary>Parts made per frame (at least one).</summary>
    public int partsPerFrame = 1;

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
        for (int i = 0; i < count && next < parts.Length; i++)
        {
            var part = parts[next++];
            try { part(); }
            catch (Exception e) { Debug.LogError($"building part {next} of {gameObject.name} failed: {e}"); }
        }
        if (next < parts.Length) return;
        foreach (GameObject root in roots)
        {
            if (root == null) continue;
            // the pools are made: their one-off look-ups happen now, not in the ride
            foreach (var part in root.GetComponentsInChildren<IPrewarm>(includeInactive: true)) part.Prewarm();
            root.SetActive(true);
        }
        enabled = false;
        Destroy(gameObject);
    }
}
