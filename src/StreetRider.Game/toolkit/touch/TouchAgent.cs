namespace StreetRider.Game.Toolkit.Touch;

// The folder's namespace shadows the engine's touch type here.
using Touch = StreetRider.Engine.Touch;

/// <summary>
/// Turns raw touches into per-finger tracks at the end of each frame. It raises <see cref="OnTouchEvent"/> for every
/// finger every frame (touched once, then moved or stationary, then lifted once) and calls the handlers of registered
/// 2D colliders under a finger. Only colliders on the <see cref="Culling"/> layers take part. Where there is no touch
/// screen the left mouse button is finger 0.
/// </summary>
public sealed class TouchAgent : MonoBehaviour
{
    public enum TrackerState { Free = 0, Touched = 1 }

    public enum TouchEvent { Touched = 0, Detouched = 1, Moved = 2, Stationary = 3 }

    public enum ColliderTouchEvent { Entered = 0, Exited = 1, Touched = 2, Detouched = 3, Moved = 4, Stationary = 5 }

    /// <summary>One finger slot. Copies handed to listeners share the slot's collider lists.</summary>
    public record struct FingerTracker
    {
        public TrackerState State;
        /// <summary>The platform's finger id; -1 while the slot is vacant.</summary>
        public int TouchID;
        /// <summary>Screen pixels, origin at the bottom left.</summary>
        public Vector2 AbsolutePos;
        /// <summary>World units through the touching camera.</summary>
        public Vector2 CamSpacePos;
        /// <summary>Pixels: this frame's move for a touch, the offset from the press for the mouse.</summary>
        public Vector2 DeltaPos;
        public float DeltaTime;
        public int TapCount;
        public List<Collider2D> ActiveCollider2Ds;
        public List<Collider2D> ProcessedCollider2Ds;
        public List<Collider2D> killedCollider2Ds;

        public readonly int Collider2DsTouched => ActiveCollider2Ds?.Count ?? 0;
    }

    public delegate void HandleTouchEvent(FingerTracker f, TouchEvent e);

    public delegate void HandleCollider2DTouchEvent(FingerTracker f, ColliderTouchEvent e);

    private const int MaxHitsPerFinger = 32;

    public int MaxTouches = 4;
    public LayerMask Culling = Physics2D.AllLayers;
    public Camera? TouchingCamera;
    public FingerTracker[] Trackers = [];
    public event HandleTouchEvent? OnTouchEvent;
    public List<Collider2D> TouchableCollider2Ds = new();
    public List<HandleCollider2DTouchEvent> Collider2DHandlers = new();
    public Vector3 _LastMouseSimPos = Vector3.Zero;

    private readonly Collider2D[] hits = new Collider2D[MaxHitsPerFinger];
    // The colliders being called back, copied out of the tracker's list: handlers get copies of the tracker
    // that share its lists, and may change them.
    private readonly List<Collider2D> calling = new(MaxHitsPerFinger);

    /// <summary>When set, these are read as the frame's touches instead of the device (several fingers in tests).</summary>
    internal IReadOnlyList<Touch>? scriptedTouches;

    protected override void Awake()
    {
        if (!TouchingCamera) Debug.LogError("Touching Camera cannot be null");
        if (MaxTouches < 0)
        {
            Debug.LogError(name + ": TouchAgent.MaxTouches must not be negative, not " + MaxTouches + "; no fingers are tracked");
            MaxTouches = 0;
        }
        Trackers = new FingerTracker[MaxTouches];
        for (int i = 0; i < Trackers.Length; i++)
        {
            Trackers[i] = new FingerTracker { State = TrackerState.Free, TouchID = -1 };
            GiveFreshLists(ref Trackers[i]);
        }
    }

    // New lists, not cleared old ones: a listener may still hold a copy of the tracker from the last touch.
    private static void GiveFreshLists(ref FingerTracker t)
    {
        t.ActiveCollider2Ds = new List<Collider2D>(4);
        t.ProcessedCollider2Ds = new List<Collider2D>(4);
        t.killedCollider2Ds = new List<Collider2D>();
    }

    public void RegisterColliderHandler(Collider2D c, HandleCollider2DTouchEvent e)
    {
        TouchableCollider2Ds.Add(c);
        Collider2DHandlers.Add(e);
    }

    public void UnregisterCollider(Collider2D c)
    {
        int i = TouchableCollider2Ds.IndexOf(c);
        if (i < 0) return;
        TouchableCollider2Ds.RemoveAt(i);
        Collider2DHandlers.RemoveAt(i);
    }

    public void UnregisterAllCollider2Ds()
    {
        TouchableCollider2Ds.Clear();
        Collider2DHandlers.Clear();
    }

    public void ClearOnTouchEvent() => OnTouchEvent = null;

    public bool isLayerOn(int l) => (Culling.value & Bit(l)) != 0;
    public void TurnLayerOff(int l) => Culling = Culling.value & ~Bit(l);
    public void TurnLayerOn(int l) => Culling = Culling.value | Bit(l);
    public void TurnOnAllLayers() => Culling = ~0;
    public void TurnOffExcept(int l) => Culling = Bit(l);

    private static int Bit(int layer) => 1 << (layer & 31);

    public static bool isTouchPlatform() => OperatingSystem.IsAndroid() || OperatingSystem.IsIOS();

    protected override void LateUpdate()
    {
        for (int i = 0; i < Trackers.Length; i++) Trackers[i].State = TrackerState.Free;

        if (scriptedTouches is { } scripted) ReadTouches(scripted.Count, scripted);
        else if (Application.isEditor || !isTouchPlatform()) ReadMouse();
        else ReadTouches(Input.touchCount, null);

        for (int i = 0; i < Trackers.Length; i++)
        {
            if (Trackers[i].State == TrackerState.Free && Trackers[i].TouchID >= 0) Deliver(i, TouchEvent.Detouched);
        }
    }

    private void ReadMouse()
    {
        var mouse = Input.mousePosition;
        if (Input.GetMouseButtonDown(0)) _LastMouseSimPos = new Vector3(mouse, 0f);
        if (!Input.GetMouseButton(0)) return;
        UpdateTracker(0, mouse, mouse - new Vector2(_LastMouseSimPos.X, _LastMouseSimPos.Y), Time.deltaTime, 1);
    }

    private void ReadTouches(int count, IReadOnlyList<Touch>? scripted)
    {
        int n = Math.Min(count, MaxTouches);
        for (int i = 0; i < n; i++)
        {
            var t = scripted is null ? Input.GetTouch(i) : scripted[i];
            // The engine's touches carry no tap count; every touch is a single tap.
            UpdateTracker(t.fingerId, t.position, t.deltaPosition, t.deltaTime, 1);
        }
    }

    private void UpdateTracker(int fingerId, Vector2 position, Vector2 delta, float deltaTime, int tapCount)
    {
        int slot = -1;
        for (int i = 0; i < Trackers.Length; i++)
        {
            if (Trackers[i].TouchID == fingerId) { slot = i; break; }
        }
        bool isNew = slot < 0;
        if (isNew)
        {
            for (int i = Trackers.Length - 1; i >= 0; i--)
            {
                if (Trackers[i].TouchID == -1) { slot = i; break; }
            }
            // Every slot is held by another finger. This one waits: it is read again next frame and takes
            // a slot once a lifted finger has freed one.
            if (slot < 0) return;
            Trackers[slot].TouchID = fingerId;
            GiveFreshLists(ref Trackers[slot]);
        }

        ref var t = ref Trackers[slot];
        t.DeltaPos = delta;
        t.DeltaTime = deltaTime;
        t.TapCount = tapCount;
        t.AbsolutePos = position;
        t.State = TrackerState.Touched;

        var e = isNew ? TouchEvent.Touched : delta.LengthSquared() < 1e-10f ? TouchEvent.Stationary : TouchEvent.Moved;
        Deliver(slot, e);
    }

    private void Deliver(int i, TouchEvent e)
    {
        bool placed = TouchingCamera;
        if (placed)
        {
            var world = TouchingCamera!.ScreenToWorldPoint(new Vector3(Trackers[i].AbsolutePos, 0f));
            Trackers[i].CamSpacePos = new Vector2(world.X, world.Y);
        }

        switch (e)
        {
            case TouchEvent.Touched: ColliderTouched(i, placed); break;
            case TouchEvent.Moved: ColliderMovedOrStationary(i, ColliderTouchEvent.Moved, placed); break;
            case TouchEvent.Stationary: ColliderMovedOrStationary(i, ColliderTouchEvent.Stationary, placed); break;
            case TouchEvent.Detouched: ColliderDetouched(i); break;
        }

        RaiseTouchEvent(i, e);

        if (e == TouchEvent.Detouched)
        {
            // Freed only after the listeners have seen which finger was lifted. The lists are dropped, not
            // cleared, so a copy kept by a listener still shows what the finger was over.
            ref var t = ref Trackers[i];
            GiveFreshLists(ref t);
            t.State = TrackerState.Free;
            t.TouchID = -1;
        }
    }

    private void RaiseTouchEvent(int i, TouchEvent e)
    {
        if (OnTouchEvent is not { } listeners) return;
        try { listeners(Trackers[i], e); }
        catch (Exception ex) { Debug.LogError("touch listener failed on " + e + ": " + ex); }
    }

    private int QueryHits(int i, bool placed) =>
        placed ? Physics2D.OverlapPointNonAlloc(Trackers[i].CamSpacePos, hits, Culling.value) : 0;

    private void ColliderTouched(int i, bool placed)
    {
        var active = Trackers[i].ActiveCollider2Ds;
        active.Clear();
        int n = QueryHits(i, placed);
        for (int h = 0; h < n; h++)
        {
            var c = hits[h];
            int handler = TouchableCollider2Ds.IndexOf(c);
            if (handler < 0) continue;
            Dispatch(i, c, handler, ColliderTouchEvent.Touched);
            active.Add(c);
        }
        Array.Clear(hits, 0, n);
    }

    private void ColliderMovedOrStationary(int i, ColliderTouchEvent still, bool placed)
    {
        var active = Trackers[i].ActiveCollider2Ds;
        var processed = Trackers[i].ProcessedCollider2Ds;
        processed.Clear();
        int n = QueryHits(i, placed);
        for (int h = 0; h < n; h++)
        {
            var c = hits[h];
            int handler = TouchableCollider2Ds.IndexOf(c);
            if (handler < 0) continue;
            Dispatch(i, c, handler, active.Remove(c) ? still : ColliderTouchEvent.Entered);
            processed.Add(c);
        }
        Array.Clear(hits, 0, n);

        DispatchToAll(i, active, ColliderTouchEvent.Exited);

        // The lists swap roles instead of a new list being made every frame.
        active.Clear();
        Trackers[i].ActiveCollider2Ds = processed;
        Trackers[i].ProcessedCollider2Ds = active;
    }

    private void ColliderDetouched(int i) => DispatchToAll(i, Trackers[i].ActiveCollider2Ds, ColliderTouchEvent.Detouched);

    private void DispatchToAll(int i, List<Collider2D> colliders, ColliderTouchEvent e)
    {
        if (colliders.Count == 0) return;
        calling.Clear();
        calling.AddRange(colliders);
        for (int k = 0; k < calling.Count; k++) DispatchToRegistered(i, calling[k], e);
        calling.Clear();
    }

    private void DispatchToRegistered(int i, Collider2D c, ColliderTouchEvent e)
    {
        int handler = TouchableCollider2Ds.IndexOf(c);
        if (handler < 0)
        {
            Debug.LogError("No Handler found for already registered Collier: " + c.name + "\nDid you Unregistered a Handler during Collider2D Callbakcs!?");
            return;
        }
        Dispatch(i, c, handler, e);
    }

    private void Dispatch(int i, Collider2D c, int handler, ColliderTouchEvent e)
    {
        try { Collider2DHandlers[handler](Trackers[i], e); }
        catch (Exception ex) { Debug.LogError("touch handler of " + c.name + " failed on " + e + ": " + ex); }
    }
}
