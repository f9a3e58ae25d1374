/*
 * Carries components from awake and enable through start and per-frame updates to disable and
 * destroy. Adding a component, closing a batch or activating an object leads to Wake, which also
 * puts a behaviour in the start queue and, if its type overrides them, in the update lists.
 * RunStarts must have called a behaviour's Start before RunUpdates or RunLateUpdates will call it.
 * Destruction is queued by MarkForDestroy and carried out by ProcessDestroys, which then compacts
 * the lists. The state is static and held in plain lists without locks, so calls belong on one
 * thread.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace StreetRider.Engine;

/// <summary>
/// Keeps every living object and runs the life cycle. Lists are walked by index up to the count
/// they had when the walk began, so behaviours may create or destroy objects while being called.
/// </summary>
internal static class World
{
    private static readonly List<GameObject> objects = new(1024);
    /// <summary>
    /// An entry becomes null when its behaviour is destroyed and stays so until Compact; each
    /// behaviour remembers its own index in updateSlot.
    /// </summary>
    private static readonly List<MonoBehaviour> updaters = new(512);
    private static readonly List<MonoBehaviour> lateUpdaters = new(128);
    private static readonly List<MonoBehaviour> startQueue = new(256);
    private static readonly List<Object> destroyQueue = new(64);
    private static readonly List<(Object obj, float at)> delayedDestroys = new();
    /// <summary>
    /// Components added or activated while a batch is open; EndBatch decides which of them wake.
    /// </summary>
    private static readonly List<Component> pendingAwake = new(256);
    private static readonly ConcurrentDictionary<Type, (bool update, bool late)> overrides = new();
    private static int batchDepth;

    internal static LoadedScene SceneForNewObjects = default;

    internal static IReadOnlyList<GameObject> Objects => objects;

    internal static void Reset()
    {
        // Destroy properly, so singletons that clear themselves in OnDestroy let go of the old objects.
        var all = objects.ToArray();
        foreach (var go in all) if (!go.IsDestroyed && go.transform.parent is null) DestroyNow(go);
        // Must follow the loop above: DestroyNow skips objects already marked, so marking first
        // would suppress their OnDisable and OnDestroy.
        foreach (var go in all) go.IsDestroyed = true;
        objects.Clear(); updaters.Clear(); lateUpdaters.Clear(); startQueue.Clear();
        destroyQueue.Clear(); delayedDestroys.Clear(); pendingAwake.Clear();
        batchDepth = 0; SceneForNewObjects = default;
    }

    internal static void Register(GameObject go) => objects.Add(go);

    /// <summary>
    /// While a batch is open (a scene or template being assembled), Awake and OnEnable wait until the
    /// batch closes, so a builder can set fields before the component wakes up.
    /// </summary>
    internal static void BeginBatch() => batchDepth++;

    /// <summary>
    /// Only the outermost call wakes anything: with two batches open, the first EndBatch lowers the
    /// depth to 1 and returns. Components whose object is inactive at that point leave the list
    /// unwoken, and PropagateActive wakes them when the object is first activated.
    /// </summary>
    internal static void EndBatch()
    {
        if (--batchDepth > 0) return;
        batchDepth = 0;
        for (int i = 0; i < pendingAwake.Count; i++)
        {
            var c = pendingAwake[i];
            // An earlier Awake in this loop may have destroyed, woken or deactivated a later
            // component, so its state is read again here.
            if (!c.IsDestroyed && !c.awakened && c.gameObject.activeInHierarchy) Wake(c);
        }
        pendingAwake.Clear();
    }

    internal static bool InBatch => batchDepth > 0;

    internal static void OnComponentAdded(Component c)
    {
        // what a behaviour's type overrides is looked up (by reflection) when it is added, not when a pooled
        // object first comes out during play
        if (c is MonoBehaviour added) OverridesOf(added);
        // Activity is not tested yet, because the builder may still change it before the batch
        // closes.
        if (batchDepth > 0) { pendingAwake.Add(c); return; }
        if (c.gameObject.activeInHierarchy) Wake(c);
    }

    private static void Wake(Component c)
    {
        // Set before Awake runs, so an activation change made inside Awake does not wake the
        // component a second time.
        c.awakened = true;
        if (c is MonoBehaviour mb)
        {
            // Tracked before Awake, so if Awake destroys the behaviour, DestroyComponent can
            // already find and clear its slots.
            Track(mb);
            Guard(mb, "Awake", static b => b.InvokeAwake());
        }
        else c.InvokeAwake();
        // Awake may have destroyed or disabled the component or deactivated its object, so
        // OnEnable depends on the state left afterwards.
        if (!c.IsDestroyed && c.IsEnabledFlag && c.gameObject.activeInHierarchy) Guard(c, "OnEnable", static b => b.InvokeEnable());
    }

    private static void Track(MonoBehaviour mb)
    {
        var (update, late) = OverridesOf(mb);
        if (update) { mb.updateSlot = updaters.Count; updaters.Add(mb); }
        if (late) { mb.lateUpdateSlot = lateUpdaters.Count; lateUpdaters.Add(mb); }
        mb.inStartQueue = true;
        startQueue.Add(mb);
    }

    private static (bool update, bool late) OverridesOf(MonoBehaviour mb) =>
        overrides.GetOrAdd(mb.GetType(), static t => (Overrides(t, "Update"), Overrides(t, "LateUpdate")));

    private static bool Overrides(Type t, string method)
    {
        // The empty parameter list picks the parameterless method, so an Update(float) does not
        // count. An override inherited from an intermediate class does, since its declaring type
        // is not MonoBehaviour.
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(MonoBehaviour);
    }

    /// <summary>
    /// The inStartQueue flag keeps a behaviour from being queued twice, as RunStarts leaves
    /// disabled ones waiting in the queue.
    /// </summary>
    internal static void OnBehaviourEnabled(MonoBehaviour mb)
    {
        if (!mb.started && !mb.inStartQueue) { mb.inStartQueue = true; startQueue.Add(mb); }
    }

    internal static void PropagateActive(GameObject go, bool nowActive)
    {
        // An unchanged effective state means nothing below can change either, so the whole subtree
        // is skipped. The new value is stored before any callback, which therefore sees the object
        // in its new state.
        if (go.activeInHierarchyValue == nowActive) return;
        go.activeInHierarchyValue = nowActive;
        var comps = go.components;
        if (nowActive)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyed) continue;
                if (!c.awakened) { if (batchDepth == 0) Wake(c); else if (!pendingAwake.Contains(c)) pendingAwake.Add(c); }
                else if (c.IsEnabledFlag) Guard(c, "OnEnable", static b => b.InvokeEnable());
            }
        }
        else
        {
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyed || !c.awakened) continue;
                if (c is MonoBehaviour mb) CoroutineRunner.StopAll(mb, invokesToo: false);
                if (c.IsEnabledFlag) Guard(c, "OnDisable", static b => b.InvokeDisable());
            }
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            // A child switched off by itself stays inactive when its parent turns on, and its
            // descendants are then left alone by the early return.
            PropagateActive(child, nowActive && child.activeSelf);
        }
    }

    /// <summary>
    /// Starts the ready behaviours and compacts the queue in place. With A and C disabled and B
    /// ready, [A, B, C] where B's Start queues D becomes [A, C, C, D]; write is 2, D moves to index
    /// 2 and the tail is cut, leaving [A, C, D]. D waits for the next call.
    /// </summary>
    internal static void RunStarts()
    {
        int count = startQueue.Count;
        int write = 0;
        for (int i = 0; i < count; i++)
        {
            var mb = startQueue[i];
            if (mb.IsDestroyed || mb.started) { mb.inStartQueue = false; continue; }
            if (mb.isActiveAndEnabled)
            {
                // Set before the call, so a Start that throws is reported once and not tried
                // again.
                mb.started = true;
                mb.inStartQueue = false;
                Guard(mb, "Start", static b => ((MonoBehaviour)b).InvokeStart());
            }
            else startQueue[write++] = mb;
        }
        // Keep the ones still waiting plus any queued during the walk.
        int added = startQueue.Count - count;
        for (int i = 0; i < added; i++) startQueue[write++] = startQueue[count + i];
        startQueue.RemoveRange(write, startQueue.Count - write);
    }

    internal static void RunUpdates()
    {
        int count = updaters.Count;
        for (int i = 0; i < count; i++)
        {
            var mb = updaters[i];
            // Behaviours stay listed while disabled, so activity is tested on each pass. Null
            // marks one destroyed since the last Compact, possibly earlier in this same pass.
            if (mb is null || !mb.started || !mb.isActiveAndEnabled) continue;
            try { mb.InvokeUpdate(); }
            catch (Exception e) { Report(mb, "Update", e); }
        }
    }

    internal static void RunLateUpdates()
    {
        int count = lateUpdaters.Count;
        for (int i = 0; i < count; i++)
        {
            var mb = lateUpdaters[i];
            if (mb is null || !mb.started || !mb.isActiveAndEnabled) continue;
            try { mb.InvokeLateUpdate(); }
            catch (Exception e) { Report(mb, "LateUpdate", e); }
        }
    }

    /// <summary>
    /// Reaches awakened behaviours even when they are disabled or their object is inactive. Objects
    /// created by a callback are not in the snapshot and do not get the call.
    /// </summary>
    internal static void Broadcast(Action<MonoBehaviour> call, string what)
    {
        var snapshot = new List<GameObject>(objects);
        foreach (var go in snapshot)
        {
            if (go.IsDestroyed) continue;
            var comps = go.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is MonoBehaviour mb && mb.awakened && !mb.IsDestroyed)
                {
                    try { call(mb); } catch (Exception e) { Report(mb, what, e); }
                }
        }
    }

    private static void Guard(Component c, string what, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Report(c, what, e); }
    }

    internal static void Report(Object where, string what, Exception e) =>
        Debug.LogError($"{where.GetType().Name} on '{where.name}' failed in {what}: {e}");

    /// <summary>
    /// Only queues: the object stays usable until ProcessDestroys runs, and repeated requests
    /// collapse into one through destroyPending.
    /// </summary>
    internal static void MarkForDestroy(Object obj)
    {
        if (obj.destroyPending) return;
        if (obj is Transform) { Debug.LogError("a Transform cannot be destroyed; destroy its GameObject"); return; }
        obj.destroyPending = true;
        destroyQueue.Add(obj);
    }

    /// <summary>
    /// With a delay of 2 requested at time 10, the object is queued by the first ProcessDestroys
    /// that sees Time.time at 12 or more.
    /// </summary>
    internal static void ScheduleDestroy(Object obj, float delay) => delayedDestroys.Add((obj, Time.time + delay));

    internal static void ProcessDestroys()
    {
        // Walked backwards so that RemoveAt shifts only entries already visited.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (Time.time >= delayedDestroys[i].at)
            {
                var o = delayedDestroys[i].obj;
                delayedDestroys.RemoveAt(i);
                if (!o.IsDestroyed) MarkForDestroy(o);
            }
        }
        // Destroying may queue more (OnDestroy destroying others); keep going until empty.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        if (removedSinceCompact > 0) Compact();
    }

    /// <summary>
    /// Counts destroyed objects and behaviours, the things Compact's lists can hold; other
    /// components are not counted.
    /// </summary>
    private static int removedSinceCompact;

    /// <summary>
    /// Destroys at once, callbacks included. A GameObject first leaves its parent's child list and
    /// then takes its subtree along; a lone component is removed from its object's component list.
    /// </summary>
    internal static void DestroyNow(Object obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                go.transform.DetachFromParentForDestroy();
                DestroyTree(go);
                break;
            case Component c:
                DestroyComponent(c, c.gameObject.activeInHierarchy);
                c.gameObject.components.Remove(c);
                break;
        }
    }

    /// <summary>
    /// Works bottom up and last to first: children A and B go as B, A, then the object's own
    /// components. The active and destroyed flags change only after those callbacks, so OnDisable
    /// and OnDestroy still find the object active if it was.
    /// </summary>
    private static void DestroyTree(GameObject go)
    {
        bool wasActive = go.activeInHierarchyValue;
        var children = go.transform.children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].gameObject);
        var comps = go.components;
        for (int i = comps.Count - 1; i >= 0; i--) DestroyComponent(comps[i], wasActive);
        go.activeInHierarchyValue = false;
        go.IsDestroyed = true;
        removedSinceCompact++;
    }

    private static void DestroyComponent(Component c, bool wasActive)
    {
        if (c.IsDestroyed) return;
        // A component that never woke gets neither OnDisable nor OnDestroy, matching the Awake it
        // never had.
        if (c.awakened)
        {
            if (c is MonoBehaviour mb) CoroutineRunner.StopAll(mb, invokesToo: true);
            if (wasActive && c.IsEnabledFlag) Guard(c, "OnDisable", static b => b.InvokeDisable());
            Guard(c, "OnDestroy", static b => b.InvokeDestroy());
        }
        c.IsDestroyed = true;
        if (c is MonoBehaviour m)
        {
            // The entry is nulled, not removed, so a running walk and the other behaviours' slots
            // stay valid. A behaviour without an Update override was given no slot, hence the
            // range and identity tests; the cast to object compares references.
            if (m.updateSlot >= 0 && m.updateSlot < updaters.Count && updaters[m.updateSlot] == (object)m) updaters[m.updateSlot] = null!;
            if (m.lateUpdateSlot >= 0 && m.lateUpdateSlot < lateUpdaters.Count && lateUpdaters[m.lateUpdateSlot] == (object)m) lateUpdaters[m.lateUpdateSlot] = null!;
            removedSinceCompact++;
        }
    }

    /// <summary>
    /// Shortens the lists and changes slots, so it must not run while RunUpdates or RunLateUpdates
    /// is walking them with a count taken earlier.
    /// </summary>
    private static void Compact()
    {
        removedSinceCompact = 0;
        objects.RemoveAll(static o => o.IsDestroyed);
        CompactBehaviours(updaters, static (m, i) => m.updateSlot = i);
        CompactBehaviours(lateUpdaters, static (m, i) => m.lateUpdateSlot = i);
    }

    /// <summary>
    /// Slides survivors down in their existing order and rewrites their slots: [A, null, B] becomes
    /// [A, B], with B's slot going from 2 to 1.
    /// </summary>
    private static void CompactBehaviours(List<MonoBehaviour> list, Action<MonoBehaviour, int> setSlot)
    {
        int write = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var m = list[i];
            if (m is null || m.IsDestroyed) continue;
            list[write] = m;
            setSlot(m, write);
            write++;
        }
        list.RemoveRange(write, list.Count - write);
    }

    /// <summary>
    /// Destroys immediately, without the queue. Only roots are matched against the scene; children
    /// go with their root.
    /// </summary>
    internal static void DestroyScene(LoadedScene scene)
    {
        var snapshot = new List<GameObject>(objects);
        foreach (var go in snapshot)
            if (!go.IsDestroyed && go.scene == scene && go.transform.parent is null) DestroyNow(go);
        Compact();
    }

    /// <summary>
    /// Returns the earliest registered match among active objects, or null; the comparison is
    /// case-sensitive and scans the whole list at worst.
    /// </summary>
    internal static GameObject? FindByName(string name)
    {
        foreach (var go in objects) if (!go.IsDestroyed && go.activeInHierarchy && go.name == name) return go;
        return null;
    }

    internal static GameObject? FindByTag(string tag)
    {
        foreach (var go in objects) if (!go.IsDestroyed && go.activeInHierarchy && go.tag == tag) return go;
        return null;
    }

    internal static T? FindObjectOfType<T>() where T : Component
    {
        foreach (var go in objects)
        {
            if (go.IsDestroyed || !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>
    /// Disabled components are included, since only the object's activity is tested. The result is
    /// a new list, so the caller may create or destroy objects while walking it.
    /// </summary>
    internal static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : Component
    {
        var list = new List<T>();
        foreach (var go in objects)
        {
            if (go.IsDestroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            foreach (var c in go.components) if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return list;
    }
}
