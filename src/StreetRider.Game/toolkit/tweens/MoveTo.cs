/*
 * Captures the local position when play begins, then places the object between that point and the
 * destination as the base action advances.
 */
namespace StreetRider.Game.Toolkit.Tweens;

/// <summary>Moves a scene object's local position to <see cref="Destination"/>.</summary>
public sealed class MoveTo : KavuFlowAction
{
    public static readonly string KeyDestination = "MvTDstntn";

    public Transform? TargetTransform;
    public Vector3 Destination;
    public Vector3 _StartLocalPos;

    protected override void _implResetParams()
    {
        if (!TargetTransform) TargetTransform = transform;
        // Taken anew on every play from the beginning, but not on Resume, which carries on along
        // the same path.
        _StartLocalPos = TargetTransform!.localPosition;
    }

    protected override void _implResetParams(IReadOnlyDictionary<string, object> data)
    {
        _implResetParams();
        if (TryReadTableValue(data, KeyDestination, out Vector3 destination)) Destination = destination;
    }

    protected override void _implUpdate()
    {
        if (!TargetTransform) return;
        // Computed from the fixed start rather than added to the current position, so frame steps
        // do not build up rounding errors.
        TargetTransform!.localPosition = _StartLocalPos + EasedFlow * (Destination - _StartLocalPos);
    }
}
