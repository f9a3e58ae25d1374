/*
 * Captures the start angle when play begins, then turns from it by the eased share of a signed
 * difference. That difference comes from comparing the direct way with the way through zero and
 * taking the shorter.
 */
namespace StreetRider.Game.Toolkit.Tweens;

/// <summary>Turns a scene object about the view axis to <see cref="TargetAngle"/> degrees, the short way round.</summary>
public sealed class RotateTo : KavuFlowAction
{
    public static readonly string KeyTargetAngle = "RttTTrgtngl";

    public Transform? TargetTransform;
    public float TargetAngle;
    public float _StartAngle;
    public float _diffrence;

    protected override void _implResetParams()
    {
        if (!TargetTransform) TargetTransform = transform;
        _StartAngle = Normalize(TargetTransform!.localRotationZ);
    }

    protected override void _implResetParams(IReadOnlyDictionary<string, object> data)
    {
        _implResetParams();
        if (TryReadTableValue(data, KeyTargetAngle, out float angle)) TargetAngle = angle;
    }

    protected override void _implUpdate()
    {
        if (!TargetTransform) return;
        // Worked out on each update, so a TargetAngle changed during play takes effect at once.
        _diffrence = GetDegreeDiffrence(_StartAngle, TargetAngle);
        TargetTransform!.localRotationZ = _StartAngle + EasedFlow * _diffrence;
    }

    /// <summary>The signed turn of at most 180 degrees from <paramref name="startAngle"/> to <paramref name="targetAngle"/>.</summary>
    public static float GetDegreeDiffrence(float startAngle, float targetAngle)
    {
        float s = Normalize(startAngle);
        float t = Normalize(targetAngle);
        float direct = MathF.Abs(s - t);
        // From 350 to 10 the direct way is 340, but through zero it is 10 + (360 - 350) = 20.
        float throughZero = MathF.Min(s, t) + MathF.Abs(360f - MathF.Max(s, t));
        // A tie goes the direct way: 0 to 180 gives 180, and 180 to 0 gives -180.
        if (direct <= throughZero) return t - s;
        // Passing zero reverses the sign: 350 to 10 gives 20, 10 to 350 gives -20.
        return s < t ? -throughZero : throughZero;
    }

    private static float Normalize(float angle)
    {
        // The remainder keeps the sign of the angle, so -90 stays -90 here and becomes 270 below.
        float a = angle % 360f;
        if (a < 0f) a += 360f;
        return a;
    }
}
