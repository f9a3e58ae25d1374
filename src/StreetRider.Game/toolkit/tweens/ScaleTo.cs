/*
 * Captures the local scale when play begins, then sets a blend of start and target scale on each
 * update of the base action.
 */
namespace StreetRider.Game.Toolkit.Tweens;

/// <summary>Scales a scene object's local scale to <see cref="TargetScale"/>.</summary>
public sealed class ScaleTo : KavuFlowAction
{
    public static readonly string KeyMeshScale = "SclMshTMshscl";

    public Transform? TargetMesh;
    public Vector3 TargetScale = Vector3.One;
    public Vector3 _StartScale = Vector3.One;

    protected override void _implResetParams()
    {
        if (!TargetMesh) TargetMesh = transform;
        _StartScale = TargetMesh!.localScale;
    }

    protected override void _implResetParams(IReadOnlyDictionary<string, object> data)
    {
        _implResetParams();
        // The entry must be a Vector2, and the target's Z becomes 0; any other type is logged and
        // leaves TargetScale as it was.
        if (TryReadTableValue(data, KeyMeshScale, out Vector2 scale)) TargetScale = new Vector3(scale, 0f);
    }

    protected override void _implUpdate()
    {
        if (!TargetMesh) return;
        // From 1 to 3, an eased progress of 0.25 gives 1 + 0.25 * 2 = 1.5.
        TargetMesh!.localScale = _StartScale + EasedFlow * (TargetScale - _StartScale);
    }
}
