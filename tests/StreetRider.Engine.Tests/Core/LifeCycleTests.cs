/*
 * Records life-cycle callbacks with Recorder and compares them with the order the engine must
 * keep. The tests build objects, change their active state or destroy them, then run Frames, since
 * Start, Update and the actual destruction happen inside a frame while activation calls come at
 * once. Further tests cover templates, errors, pause, transform composition and the allocation
 * cost of waking a pooled object.
 */
namespace StreetRider.Engine.Tests.Core;

public class LifeCycleTests : EngineTest
{
    [Fact]
    public void CallsArriveInEngineOrderAcrossAFullLifetime()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        Frames(1);
        go.SetActive(false);
        go.SetActive(true);
        Object.Destroy(go);
        Frames(1);
        // Switching off and on calls OnDisable and OnEnable at once, with no second Awake or
        // Start. Destroy waits for the end of the frame, so one more Update and LateUpdate come
        // before OnDisable and OnDestroy.
        Assert.Equal(
            ["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnEnable", "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy"],
            r.log);
        // Uses the engine's own == operator; the C# reference itself is still set.
        Assert.True(go == null, "a destroyed object compares equal to null");
    }

    [Fact]
    public void AwakeWaitsForTheTemplateToFinishSoBuildersCanSetFields()
    {
        string? seenInAwake = null;
        var template = new Template("t", () =>
        {
            var go = new GameObject("t");
            var r = go.AddComponent<Recorder>();
            r.tagName = "configured";
            // Keeps the first log entry, seen from the first Update. Had Awake run inside
            // AddComponent, before tagName was set, that entry would read "r.Awake".
            r.onUpdate = () => seenInAwake ??= r.log[0];
            return go;
        });
        Object.Instantiate(template);
        Frames(1);
        Assert.Equal("configured.Awake", seenInAwake);
    }

    [Fact]
    public void InactiveObjectsWakeOnlyWhenActivatedAndChildrenFollowTheirParent()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        // The parent is switched off before the component is added; otherwise Awake would run
        // right there.
        parent.SetActive(false);
        var r = child.AddComponent<Recorder>();
        Frames(2);
        Assert.Empty(r.log);
        Assert.False(child.activeInHierarchy);
        parent.SetActive(true);
        Frames(1);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate"], r.log);
    }

    [Fact]
    public void ObjectsCreatedAndDestroyedDuringUpdateDoNotDisturbTheWalk()
    {
        var spawned = new List<Recorder>();
        var host = new GameObject("host").AddComponent<Recorder>();
        host.onUpdate = () =>
        {
            var r = new GameObject("x").AddComponent<Recorder>();
            r.tagName = "x";
            spawned.Add(r);
            // Each frame adds one object and destroys the one made the frame before, so five
            // frames leave 5 spawned and 4 destroyed.
            if (spawned.Count > 1) Object.Destroy(spawned[^2].gameObject);
        };
        Frames(5);
        Assert.Equal(5, spawned.Count);
        Assert.Equal(4, spawned.Count(s => s == null));
        // A behaviour created in a frame starts in the next one.
        Assert.Equal(["r.Awake", "r.OnEnable"], spawned[^1].log);
    }

    [Fact]
    public void DisablingABehaviourStopsItsUpdatesButNotItsObject()
    {
        var r = new GameObject("a").AddComponent<Recorder>();
        Frames(1);
        r.log.Clear();
        r.enabled = false;
        Frames(3);
        Assert.Equal(["r.OnDisable"], r.log);
    }

    [Fact]
    public void AnExceptionInOneBehaviourIsLoggedAndOthersStillRun()
    {
        var errors = new List<string>();
        Debug.MessageLogged += (k, m) => { if (k == Debug.Kind.Error) errors.Add(m); };
        var bad = new GameObject("bad").AddComponent<Recorder>();
        // Throws in both frames, and the object made after it must still get both its updates. The
        // error has to name the object as well as the exception.
        bad.onUpdate = () => throw new InvalidOperationException("boom");
        var good = new GameObject("good").AddComponent<Recorder>();
        good.tagName = "g";
        Frames(2);
        Assert.Equal(2, good.log.Count(l => l == "g.Update"));
        Assert.Contains(errors, e => e.Contains("boom") && e.Contains("bad"));
    }

    [Fact]
    public void PauseIsBroadcastToAwakeBehaviours()
    {
        var r = new GameObject("a").AddComponent<Recorder>();
        bool? heard = null;
        GameLoop.ApplicationPausing += p => heard = p;
        // No frame is run: the behaviour and the static event must both hear of the pause within
        // this call.
        GameLoop.SendApplicationPause(true);
        Assert.Contains("r.Pause:True", r.log);
        Assert.True(heard);
    }

    [Fact]
    public void TransformsComposeParentScaleRotationAndPosition()
    {
        var parent = new GameObject("p").transform;
        parent.localPosition = new Vector3(10, 0, 0);
        parent.localScale = new Vector3(2, 2, 1);
        parent.localRotationZ = 90;
        var child = new GameObject("c").transform;
        child.SetParent(parent, worldPositionStays: false);
        child.localPosition = new Vector3(1, 0, 0);
        var world = child.position;
        // Scale first, then rotation, then position: (1,0,0) becomes (2,0,0), turned by 90 degrees
        // (0,2,0), then moved to (10,2,0).
        Assert.Equal(10f, world.X, 3);
        Assert.Equal(2f, world.Y, 3);
        // Setting a world position has to undo the parent's transform to find the local one;
        // reading it back tests both directions.
        child.position = new Vector3(0, 0, 0);
        Assert.Equal(new Vector3(0, 0, 0), child.position, new Vector3Comparer());
        // A parent may not be put under its own child, as the chain would then have no root.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash; a constant is the
        /// simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    /// <summary>
    /// Two types alike but separate: one warms up the shared code, the other stays unused until the
    /// measurement.
    /// </summary>
    private sealed class FirstOutWarmUp : MonoBehaviour { protected override void Update() { } }
    private sealed class FirstOut : MonoBehaviour { protected override void Update() { } }

    [Fact]
    public void A_pooled_object_of_a_type_never_out_before_comes_out_without_allocating()
    {
        // the activation path compiled and tiered once, on a type of its own
        for (int i = 0; i < 3; i++)
        {
            var warm = new GameObject("warm");
            warm.SetActive(false);
            warm.AddComponent<FirstOutWarmUp>();
            warm.SetActive(true);
            Frames(2);
        }
        // made switched off, as the street's pools are; its type has never woken before
        var pooled = new GameObject("pooled");
        pooled.SetActive(false);
        var behaviour = pooled.AddComponent<FirstOut>();

        // Counts bytes allocated by this thread only. Object and component exist already, so the
        // measured span holds just the activation and two frames, which include the type's first
        // Awake and Start.
        long before = GC.GetAllocatedBytesForCurrentThread();
        pooled.SetActive(true);
        Frames(2);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(behaviour.isActiveAndEnabled);
    }
}
