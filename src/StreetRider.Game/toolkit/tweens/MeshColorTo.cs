/*
 * Captures the sprite's colour, alpha included, when play begins, then blends from it to the
 * target by the eased progress that the base action advances.
 */
namespace StreetRider.Game.Toolkit.Tweens;

/// <summary>Turns a sprite's whole colour to <see cref="TargetColor"/>.</summary>
public sealed class MeshColorTo : KavuFlowAction
{
    public static readonly string KeyDestination = "TargetColor";

    public SpriteRenderer? TargetMesh;
    public Color TargetColor = Color.white;
    public Color _StartColor = Color.white;

    protected override void _implResetParams()
    {
        // A renderer set on the component wins over the object's own. With neither, updates change
        // nothing, though the action still runs its time and raises its events.
        if (!TargetMesh) TargetMesh = GetComponent<SpriteRenderer>();
        if (TargetMesh) _StartColor = TargetMesh!.color;
    }

    protected override void _implResetParams(IReadOnlyDictionary<string, object> data)
    {
        _implResetParams();
        if (TryReadTableValue(data, KeyDestination, out Color color)) TargetColor = color;
    }

    protected override void _implUpdate()
    {
        if (!TargetMesh) return;
        TargetMesh!.color = Color.Lerp(_StartColor, TargetColor, EasedFlow);
    }
}
