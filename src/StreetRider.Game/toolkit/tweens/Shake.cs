namespace StreetRider.Game.Toolkit.Tweens;

/// <summary>A shake placeholder: it runs the timing and the events of an action and moves nothing.</summary>
public sealed class Shake : KavuFlowAction
{
    public Vector2 ShakeBounds;
    public float ShakePower = 10f;
    public bool ResetPositionAtEnd = true;
    public bool ShakeLocalPos = true;

    protected override void _implUpdate() { }
    protected override void _implResetParams() { }
    protected override void _implResetParams(IReadOnlyDictionary<string, object> data) { }
}
