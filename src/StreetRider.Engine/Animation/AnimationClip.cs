namespace StreetRider.Engine;

/// <summary>What a clip curve drives on its target object.</summary>
public enum AnimatedProperty
{
    PositionX, PositionY, RotationZ, ScaleX, ScaleY,
    /// <summary>Colour channels of the target's sprite renderer or UI graphic.</summary>
    ColorR, ColorG, ColorB, ColorA,
    /// <summary>The target object is active while the value is above 0.5.</summary>
    Active,
}

/// <summary>
/// Keyframed changes to an object and its children over time: curves on local position, rotation, scale,
/// colour and the active state, sprite swaps, and events (actions called when play passes their time).
/// Targets are named by a path relative to the animated object ("" is the object itself, "arm/hand" a
/// grandchild).
/// </summary>
public sealed class AnimationClip
{
    internal readonly record struct CurveBinding(string path, AnimatedProperty property, AnimationCurve curve);
    internal readonly record struct SpriteKey(float time, Sprite? sprite);
    internal readonly record struct SpriteBinding(string path, SpriteKey[] keys);
    internal readonly record struct ClipEvent(float time, Action action);

    internal readonly List<CurveBinding> curves = new();
    internal readonly List<SpriteBinding> spriteSwaps = new();
    internal readonly List<ClipEvent> events = new();
    private float? fixedLength;

    public string name;
    /// <summary>Whether play wraps to the start after <see cref="length"/>.</summary>
    public bool loop;

    public AnimationClip(string name = "", bool loop = false)
    {
        this.name = name;
        this.loop = loop;
    }

    /// <summary>Seconds; the time of the last key or event unless set.</summary>
    public float length
    {
        get
        {
            if (fixedLength is { } l) return l;
            float end = 0f;
            foreach (var c in curves) end = MathF.Max(end, c.curve.duration);
            foreach (var s in spriteSwaps) if (s.keys.Length > 0) end = MathF.Max(end, s.keys[^1].time);
            foreach (var e in events) end = MathF.Max(end, e.time);
            return end;
        }
        set => fixedLength = value >= 0f && float.IsFinite(value) ? value : null;
    }

    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        path ??= "";
        curves.RemoveAll(c => c.path == path && c.property == property);
        curves.Add(new CurveBinding(path, property, curve));
        return this;
    }

    /// <summary>A linear curve through the keys.</summary>
    public AnimationClip SetCurve(string path, AnimatedProperty property, params Keyframe[] keys) =>
        SetCurve(path, property, new AnimationCurve(keys));

    /// <summary>Sprite changes at the given times (a key's sprite holds until the next key).</summary>
    public AnimationClip SetSprites(string path, params (float time, Sprite? sprite)[] keys)
    {
        path ??= "";
        var list = new SpriteKey[keys.Length];
        for (int i = 0; i < keys.Length; i++) list[i] = new SpriteKey(keys[i].time, keys[i].sprite);
        Array.Sort(list, static (a, b) => a.time.CompareTo(b.time));
        spriteSwaps.RemoveAll(s => s.path == path);
        spriteSwaps.Add(new SpriteBinding(path, list));
        return this;
    }

    /// <summary>Calls <paramref name="action"/> each time play passes <paramref name="time"/> (once per loop).</summary>
    public AnimationClip AddEvent(float time, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        events.Add(new ClipEvent(MathF.Max(0f, time), action));
        events.Sort(static (a, b) => a.time.CompareTo(b.time));
        return this;
    }

    internal static Sprite? SpriteAt(SpriteKey[] keys, float time)
    {
        if (keys.Length == 0) return null;
        var s = keys[0].sprite;
        for (int i = 1; i < keys.Length && keys[i].time <= time; i++) s = keys[i].sprite;
        return s;
    }
}
