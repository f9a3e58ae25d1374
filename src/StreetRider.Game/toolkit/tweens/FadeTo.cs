/*
 * Captures the sprite's alpha when play begins, then sets a blend of start and target on each
 * update of the base action.
 */
namespace StreetRider.Game.Toolkit.Tweens;

/// <summary>Fades a sprite's alpha to <see cref="TargetAlpha"/>.</summary>
public sealed class FadeTo : KavuFlowAction
{
    public static readonly string KeyDestination = "TargetFade";

    public SpriteRenderer? TargetMesh;
    public float TargetAlpha;
    public float _StartAlpha;

    protected override void _implResetParams()
    {
        if (!TargetMesh) TargetMesh = GetComponent<SpriteRenderer>();
        if (TargetMesh) _StartAlpha = TargetMesh!.color.a;
    }

    protected override void _implResetParams(IReadOnlyDictionary<string, object> data)
    {
        // The start is captured even if the entry is missing or mistyped; TargetAlpha then keeps
        // its value.
        _implResetParams();
        if (TryReadTableValue(data, KeyDestination, out float alpha)) TargetAlpha = alpha;
    }

    protected override void _implUpdate()
    {
        if (!TargetMesh) return;
        // From 1 to 0.2, an eased progress of 0.5 gives 1 + 0.5 * (0.2 - 1) = 0.6.
        TargetMesh!.color = TargetMesh.color.WithAlpha(_StartAlpha + EasedFlow * (TargetAlpha - _StartAlpha));
    }
}
