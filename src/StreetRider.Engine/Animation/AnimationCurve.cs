namespace StreetRider.Engine;

/// <summary>One key of a curve; the tangents (slopes) are used by <see cref="CurveInterpolation.Smooth"/> curves.</summary>
public readonly record struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f);

public enum CurveInterpolation
{
    /// <summary>Straight lines between keys.</summary>
    Linear,
    /// <summary>Each key's value holds until the next key.</summary>
    Step,
    /// <summary>Cubic Hermite segments through the keys' tangents.</summary>
    Smooth,
}

/// <summary>A value over time given by keys; before the first key and after the last the end values hold.</summary>
public sealed class AnimationCurve
{
    private Keyframe[] keyArray;

    public CurveInterpolation interpolation = CurveInterpolation.Linear;

    public AnimationCurve(params Keyframe[] keys) => keyArray = Sorted(keys);

    public AnimationCurve(CurveInterpolation interpolation, params Keyframe[] keys) : this(keys) => this.interpolation = interpolation;

    /// <summary>A copy of the keys in time order; setting replaces them.</summary>
    public Keyframe[] keys { get => (Keyframe[])keyArray.Clone(); set => keyArray = Sorted(value); }

    public int length => keyArray.Length;

    public Keyframe this[int index] => keyArray[index];

    /// <summary>Time of the last key (0 when empty).</summary>
    public float duration => keyArray.Length == 0 ? 0f : keyArray[^1].time;

    public void AddKey(float time, float value) => keyArray = Sorted([.. keyArray, new Keyframe(time, value)]);

    private static Keyframe[] Sorted(Keyframe[]? keys)
    {
        var copy = keys is null ? [] : (Keyframe[])keys.Clone();
        Array.Sort(copy, static (a, b) => a.time.CompareTo(b.time));
        return copy;
    }

    public float Evaluate(float time)
    {
        var k = keyArray;
        if (k.Length == 0) return 0f;
        if (time <= k[0].time || k.Length == 1) return k[0].value;
        if (time >= k[^1].time) return k[^1].value;
        int lo = 0, hi = k.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].time <= time) lo = mid; else hi = mid;
        }
        var a = k[lo];
        var b = k[hi];
        float span = b.time - a.time;
        if (span <= 0f) return b.value;
        float t = (time - a.time) / span;
        switch (interpolation)
        {
            case CurveInterpolation.Step: return a.value;
            case CurveInterpolation.Smooth:
                float t2 = t * t, t3 = t2 * t;
                return (2f * t3 - 3f * t2 + 1f) * a.value + (t3 - 2f * t2 + t) * span * a.outTangent
                    + (-2f * t3 + 3f * t2) * b.value + (t3 - t2) * span * b.inTangent;
            default: return a.value + (b.value - a.value) * t;
        }
    }

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>Starts and ends with zero slope.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(CurveInterpolation.Smooth, new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));
}
