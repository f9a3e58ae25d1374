/*
 * Plays one state of an AnimatorController at a time. OnEnable, or assigning a controller, resets
 * the parameter values and calls Begin, which enters the default state if none is current. Each
 * frame Update moves stateTime on, fires the clip events passed on the way, writes the clip's
 * values at the new time and then tests transitions. Play and Take both switch state through
 * Enter, which restarts the clock and poses the objects at once. Parameter values sit in two
 * arrays indexed like the controller's parameter list, so they must be reset whenever the
 * controller changes. The objects a clip animates are looked up by path and cached per clip in
 * targets.
 */
namespace StreetRider.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on this object: keeps its parameter values, plays the current
/// state's clip on the object and its children each frame (game time, or real time in
/// <see cref="AnimatorUpdateMode.UnscaledTime"/>), fires clip events and takes at most one transition
/// per frame. Switching the object off and on starts it over from the default state with default
/// parameters, unless <see cref="keepAnimatorStateOnDisable"/> is set.
/// </summary>
public sealed class Animator : MonoBehaviour, IPrewarm
{
    private struct Target
    {
        public bool Resolved;
        public Transform? Transform;
        public SpriteRenderer? SpriteRenderer;
        public Graphic? Graphic;
    }

    /// <summary>
    /// Both arrays run parallel to the clip's own lists: Curves[i] belongs to clip.curves[i] and
    /// Sprites[i] to clip.spriteSwaps[i].
    /// </summary>
    private sealed class ClipTargets(Target[] curves, Target[] sprites)
    {
        public readonly Target[] Curves = curves;
        public readonly Target[] Sprites = sprites;
    }

    private AnimatorController? controller;
    /// <summary>
    /// numbers and flags both have one slot per parameter, so one index fits either. Float and Int
    /// values are read from numbers, Bool and Trigger values from flags.
    /// </summary>
    private float[] numbers = [];
    private bool[] flags = [];
    private AnimatorState? current;
    /// <summary>
    /// Seconds played in the current state, not wrapped when the clip loops; ClipTime does the
    /// wrapping. The growing value is what lets events and exit times be counted per loop.
    /// </summary>
    private float stateTime;
    /// <summary>
    /// True from Enter until the next Update, so that an event or exit point lying exactly on the
    /// start time is not missed.
    /// </summary>
    private bool firstStep;
    /// <summary>
    /// Tells the first enabling with a controller from later ones; until it is set, OnEnable resets
    /// even when keepAnimatorStateOnDisable is on.
    /// </summary>
    private bool initialized;
    private readonly Dictionary<AnimationClip, ClipTargets> targets = new();
    private HashSet<string>? warned;

    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    public bool keepAnimatorStateOnDisable;

    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            // The controller must be stored first because ResetParameters reads it, and current
            // must be null before Begin, which enters the default state only then. While this
            // object is inactive, initialized stays false and the next OnEnable does the start.
            controller = value;
            targets.Clear();
            ResetParameters();
            current = null;
            initialized = false;
            if (isActiveAndEnabled) Begin();
        }
    }

    public bool hasBoundPlayables => controller is not null;

    public static int StringToHash(string name)
    {
        // FNV-1a: stable across runs, unlike string.GetHashCode.
        unchecked
        {
            // The unchecked block is needed both for this constant, which does not fit an int, and
            // for the multiplication, which wraps on purpose. Each step takes a whole UTF-16 char
            // rather than a byte.
            int h = (int)2166136261;
            foreach (char c in name) h = (h ^ c) * 16777619;
            return h;
        }
    }

    protected override void OnEnable()
    {
        // When the state is kept, this is skipped and Begin finds current already set, so play
        // goes on from the old stateTime with the old parameter values.
        if (!initialized || !keepAnimatorStateOnDisable)
        {
            ResetParameters();
            current = null;
        }
        Begin();
    }

    private void Begin()
    {
        initialized = true;
        if (current is null && controller?.defaultState is { } start) Enter(start, 0f);
    }

    private void ResetParameters()
    {
        var ps = controller?.parameters;
        int n = ps?.Count ?? 0;
        // The arrays are replaced only when the parameter count differs; otherwise the loop
        // overwrites them in place and a pooled object's restart allocates nothing here.
        if (numbers.Length != n) { numbers = new float[n]; flags = new bool[n]; }
        for (int i = 0; i < n; i++)
        {
            var p = ps![i];
            // An Int default is rounded to a whole number, with halves going to the even
            // neighbour: 2.5 starts as 2.
            numbers[i] = p.type == AnimatorControllerParameterType.Int ? MathF.Round(p.defaultValue) : p.defaultValue;
            // Only a Bool takes its default here; a Trigger starts unset whatever its default
            // value is.
            flags[i] = p.type is AnimatorControllerParameterType.Bool && p.defaultValue != 0f;
        }
    }

    // ---- parameters ----

    public void SetBool(string name, bool value) { int i = Find(name, AnimatorControllerParameterType.Bool); if (i >= 0) flags[i] = value; }
    public bool GetBool(string name) { int i = Find(name, AnimatorControllerParameterType.Bool); return i >= 0 && flags[i]; }
    /// <summary>
    /// The trigger stays set over frames until a transition that tests it is taken, ResetTrigger is
    /// called or the parameters are reset.
    /// </summary>
    public void SetTrigger(string name) { int i = Find(name, AnimatorControllerParameterType.Trigger); if (i >= 0) flags[i] = true; }
    public void ResetTrigger(string name) { int i = Find(name, AnimatorControllerParameterType.Trigger); if (i >= 0) flags[i] = false; }
    public void SetInteger(string name, int value) { int i = Find(name, AnimatorControllerParameterType.Int); if (i >= 0) numbers[i] = value; }
    public int GetInteger(string name) { int i = Find(name, AnimatorControllerParameterType.Int); return i >= 0 ? (int)numbers[i] : 0; }
    public void SetFloat(string name, float value) { int i = Find(name, AnimatorControllerParameterType.Float); if (i >= 0) numbers[i] = value; }
    public float GetFloat(string name) { int i = Find(name, AnimatorControllerParameterType.Float); return i >= 0 ? numbers[i] : 0f; }

    /// <summary>
    /// Gives the parameter's slot, or -1 after a warning, in which case setters do nothing and
    /// getters return false or 0. Bool and Trigger are accepted for each other as both live in
    /// flags, but Float and Int are not: SetFloat on an Int parameter is refused.
    /// </summary>
    private int Find(string name, AnimatorControllerParameterType type)
    {
        int i = controller?.IndexOf(name) ?? -1;
        if (i < 0) { Warn(name, "does not exist"); return -1; }
        var actual = controller!.parameters[i].type;
        bool boolish = type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
        bool actualBoolish = actual is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
        if (boolish != actualBoolish || (!boolish && actual != type)) { Warn(name, "is a " + actual); return -1; }
        return i;
    }

    private void Warn(string parameter, string problem)
    {
        warned ??= new HashSet<string>();
        // Add is false for a name already in the set, so a call repeated every frame logs once per
        // parameter name instead of flooding the log.
        if (warned.Add(parameter)) Debug.LogWarning($"Animator on '{name}': parameter '{parameter}' {problem}");
    }

    // ---- states ----

    /// <summary>Jumps to a state at once (no transition), starting at <paramref name="normalizedTime"/>.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        var state = controller?.FindState(stateName);
        if (state is null) { Debug.LogWarning($"Animator on '{name}': state '{stateName}' could not be found"); return; }
        // Negative, NaN and infinite times start at 0. Values above 1 are kept: 1.5 starts a
        // looping clip halfway through its second pass. Naming the state already playing restarts
        // it.
        Enter(state, float.IsFinite(normalizedTime) ? MathF.Max(0f, normalizedTime) : 0f);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex = 0)
    {
        if (current is null) return new AnimatorStateInfo("", 0f, 0f, false, 0f);
        // Never zero, so the division below is finite. The normalized time is not wrapped: 1.25 s
        // into a looping 0.5 s clip gives 2.5.
        float len = EffectiveLength(current);
        return new AnimatorStateInfo(current.name, stateTime / len, current.motion?.length ?? 0f, current.motion?.loop ?? false, current.speed * speed);
    }

    public bool IsInTransition(int layerIndex = 0) => false;

    public bool HasState(string stateName) => controller?.FindState(stateName) is not null;

    private static float EffectiveLength(AnimatorState s)
    {
        var clip = s.motion;
        // A state without a clip counts as one second long, so its exit times read as seconds; an
        // empty clip counts as 1/60 s. Both keep the divisions by length valid.
        if (clip is null) return 1f;
        float l = clip.length;
        return l > 0f ? l : 1f / 60f;
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        current = state;
        stateTime = normalizedTime * EffectiveLength(state);
        firstStep = true;
        // Posing now shows the new state at once instead of leaving the old pose until the next
        // Update. Events at the start time are not fired here but in that Update, through
        // firstStep.
        if (state.motion is { } clip) Apply(clip, ClipTime(clip, stateTime));
    }

    protected override void Update()
    {
        // AnimatePhysics is treated like Normal and uses the scaled frame time.
        float dt = updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        Update(dt);
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds (times <see cref="speed"/>).</summary>
    public void Update(float deltaTime)
    {
        if (controller is null) return;
        // Covers a controller that had no default state when Begin last ran; it is tried again
        // each frame until there is one.
        if (current is null) { Begin(); if (current is null) return; }
        var state = current;
        float before = stateTime;
        float step = deltaTime * speed * state.speed;
        // Clips do not play backwards: a negative or non-finite step holds the time still, while
        // transitions are still tested below.
        if (!float.IsFinite(step) || step < 0f) step = 0f;
        stateTime += step;
        var clip = state.motion;
        if (clip is not null)
        {
            FireEvents(clip, before, stateTime, firstStep);
            // The handler may have called Play or changed the controller. Going on would write the
            // old clip's pose over the new state's and test the old state's transitions.
            if (current != state) return; // an event switched state
            Apply(clip, ClipTime(clip, stateTime));
        }
        bool wasFirst = firstStep;
        // Must be cleared before TryTransition, because a transition taken there calls Enter,
        // which sets it again for the new state.
        firstStep = false;
        float len = EffectiveLength(state);
        TryTransition(state, before / len, stateTime / len, wasFirst);
    }

    private static float ClipTime(AnimationClip clip, float time)
    {
        float len = clip.length;
        if (len <= 0f) return 0f;
        // At 1.25 s a 0.5 s clip is sampled at 0.25 when it loops, and at 0.5, its last pose, when
        // it does not.
        return clip.loop ? time % len : MathF.Min(time, len);
    }

    private void FireEvents(AnimationClip clip, float from, float to, bool includeStart)
    {
        var events = clip.events;
        if (events.Count == 0) return;
        float len = clip.length;
        // A looping clip of zero length is handled here too, as the loop count below divides by
        // the length.
        if (!clip.loop || len <= 0f)
        {
            for (int i = 0; i < events.Count; i++)
            {
                float t = events[i].time;
                // The span excludes from and includes to, so an event exactly on a frame's end
                // fires in that frame and not again in the next.
                if ((t > from || (includeStart && t == from)) && t <= to) Fire(events[i].action);
            }
            return;
        }
        long firstLoop = (long)MathF.Floor(from / len) - 1, lastLoop = (long)MathF.Floor(to / len);
        // A huge step (a stall) fires each event once rather than once per skipped loop.
        if (lastLoop - firstLoop > 4) firstLoop = lastLoop - 1;
        for (long k = firstLoop; k <= lastLoop; k++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                // The event's time on the unwrapped clock in pass k. With a 1 s clip and a step
                // from 0.9 to 1.1, an event at 0 gives 1.0 for k = 1 and fires.
                float t = k * len + events[i].time;
                if (t < 0f) continue;
                if ((t > from || (includeStart && t == from)) && t <= to) Fire(events[i].action);
            }
        }
    }

    private void Fire(Action action)
    {
        // A handler that throws is logged and the remaining events and the rest of the frame still
        // run.
        try { action(); }
        catch (Exception e) { Debug.LogError($"animation event on '{name}' failed: {e}"); }
    }

    private void TryTransition(AnimatorState state, float prevNorm, float norm, bool first)
    {
        var any = controller!.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this, a condition that stays true would restart the state it leads to on
            // every frame.
            if (t.destinationState == state && !t.canTransitionToSelf) continue;
            if (Allowed(t, state, prevNorm, norm, first)) { Take(t); return; }
        }
        var own = state.transitionList;
        for (int i = 0; i < own.Count; i++)
            if (Allowed(own[i], state, prevNorm, norm, first)) { Take(own[i]); return; }
    }

    private bool Allowed(AnimatorStateTransition t, AnimatorState state, float prevNorm, float norm, bool first)
    {
        var conditions = t.conditionList;
        if (conditions.Count == 0 && !t.hasExitTime) return false;
        if (t.hasExitTime && !ExitReached(t.exitTime, state.motion?.loop ?? false, prevNorm, norm, first)) return false;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            int p = c.index;
            // Blocks the transition when the condition's index has no slot in this animator's
            // arrays.
            if (p < 0 || p >= flags.Length) return false;
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => flags[p],
                AnimatorConditionMode.IfNot => !flags[p],
                AnimatorConditionMode.Greater => numbers[p] > c.threshold,
                AnimatorConditionMode.Less => numbers[p] < c.threshold,
                AnimatorConditionMode.Equals => numbers[p] == c.threshold,
                AnimatorConditionMode.NotEqual => numbers[p] != c.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private static bool ExitReached(float exitTime, bool loop, float prevNorm, float norm, bool first)
    {
        // Here the exit point stays reached once passed, so a transition can wait past it for its
        // conditions to come true.
        if (!loop || exitTime >= 1f) return norm >= exitTime;
        // Looping: the exit point comes round once per loop.
        if (first && prevNorm <= exitTime && norm >= exitTime) return true;
        // True only in the step that crosses the exit point. With exitTime 0.75, going from 1.7 to
        // 1.8 compares floor(1.05) = 1 with floor(0.95) = 0 and passes; 1.8 to 1.9 gives 1 and 1
        // and does not. Conditions that come true later wait for the next loop. A start exactly on
        // the exit point is no crossing, hence the check for the first step.
        return MathF.Floor(norm - exitTime) > MathF.Floor(prevNorm - exitTime);
    }

    private void Take(AnimatorStateTransition t)
    {
        var conditions = t.conditionList;
        var ps = controller!.parameters;
        for (int i = 0; i < conditions.Count; i++)
        {
            int p = conditions[i].index;
            // Clears just the triggers this transition tests; others that are set stay so for
            // later transitions.
            if (p >= 0 && p < ps.Count && ps[p].type == AnimatorControllerParameterType.Trigger) flags[p] = false;
        }
        Enter(t.destinationState, t.offset);
    }

    // ---- applying clips ----

    /// <summary>
    /// Finds the objects every clip of the controller animates now, so the first time a pooled object plays a
    /// clip in a ride allocates nothing. Objects missing now are looked for again when the clip plays.
    /// </summary>
    public void Prewarm()
    {
        if (controller is null) return;
        var states = controller.states;
        for (int i = 0; i < states.Count; i++)
            if (states[i].motion is { } clip) TargetsFor(clip);
    }

    private ClipTargets TargetsFor(AnimationClip clip)
    {
        // A cached entry is reused only while its sizes match the clip's lists, so curves or
        // sprite swaps added since cause a new lookup.
        if (targets.TryGetValue(clip, out var found) && found.Curves.Length == clip.curves.Count && found.Sprites.Length == clip.spriteSwaps.Count)
            return found;
        var curves = new Target[clip.curves.Count];
        var sprites = new Target[clip.spriteSwaps.Count];
        for (int i = 0; i < curves.Length; i++) curves[i] = Resolve(clip.curves[i].path);
        for (int i = 0; i < sprites.Length; i++) sprites[i] = Resolve(clip.spriteSwaps[i].path);
        var made = new ClipTargets(curves, sprites);
        targets[clip] = made;
        return made;
    }

    private Target Resolve(string path)
    {
        // An empty path means the animator's own object; other paths are searched from its
        // transform.
        var t = path.Length == 0 ? transform : transform.Find(path);
        if (t is null) return new Target { Resolved = true };
        return new Target
        {
            Resolved = true,
            Transform = t,
            SpriteRenderer = t.gameObject.GetComponent<SpriteRenderer>(),
            Graphic = t.gameObject.GetComponent<Graphic>(),
        };
    }

    private void Apply(AnimationClip clip, float time)
    {
        var set = TargetsFor(clip);
        // A destroyed object may have been replaced by another at the same path, so the whole
        // entry is dropped and looked up again.
        if (NeedsResolving(set)) { targets.Remove(clip); set = TargetsFor(clip); }
        var curves = clip.curves;
        for (int i = 0; i < curves.Count && i < set.Curves.Length; i++)
        {
            var tr = set.Curves[i].Transform;
            // A missing object skips its own curve only; the clip's other curves still play.
            if (tr is null || tr.IsDestroyed) continue;
            float v = curves[i].curve.Evaluate(time);
            ApplyValue(in set.Curves[i], tr, curves[i].property, v);
        }
        var swaps = clip.spriteSwaps;
        for (int i = 0; i < swaps.Count && i < set.Sprites.Length; i++)
        {
            ref var target = ref set.Sprites[i];
            var sprite = AnimationClip.SpriteAt(swaps[i].keys, time);
            if (target.SpriteRenderer is { } sr && !sr.IsDestroyed) sr.sprite = sprite;
            else if (target.Graphic is Image img && !img.IsDestroyed) img.sprite = sprite;
        }
    }

    private static bool NeedsResolving(ClipTargets set)
    {
        foreach (var t in set.Curves) if (t.Transform is { IsDestroyed: true }) return true;
        foreach (var t in set.Sprites) if (t.Transform is { IsDestroyed: true }) return true;
        return false;
    }

    private static void ApplyValue(in Target target, Transform tr, AnimatedProperty property, float v)
    {
        switch (property)
        {
            // Each case rewrites one component and keeps the others, so separate X and Y curves on
            // one object do not undo each other.
            case AnimatedProperty.PositionX: tr.localPosition = tr.localPosition with { X = v }; break;
            case AnimatedProperty.PositionY: tr.localPosition = tr.localPosition with { Y = v }; break;
            case AnimatedProperty.RotationZ: tr.localRotationZ = v; break;
            case AnimatedProperty.ScaleX: tr.localScale = tr.localScale with { X = v }; break;
            case AnimatedProperty.ScaleY: tr.localScale = tr.localScale with { Y = v }; break;
            // The curve's number becomes a switch: above 0.5 is active, 0.5 itself is not.
            case AnimatedProperty.Active: tr.gameObject.SetActive(v > 0.5f); break;
            default:
                // The colour channels end up here. A SpriteRenderer is preferred, and a Graphic is
                // coloured only when there is no live renderer.
                if (target.SpriteRenderer is { } sr && !sr.IsDestroyed) sr.color = WithChannel(sr.color, property, v);
                else if (target.Graphic is { } g && !g.IsDestroyed) g.color = WithChannel(g.color, property, v);
                break;
        }
    }

    private static Color WithChannel(Color c, AnimatedProperty channel, float v) => channel switch
    {
        AnimatedProperty.ColorR => c with { r = v },
        AnimatedProperty.ColorG => c with { g = v },
        AnimatedProperty.ColorB => c with { b = v },
        _ => c with { a = v },
    };
}
