namespace StreetRider.Game.Street;

/// <summary>
/// One layer of street scenery. The camera follow moves every layer by its step times
/// <see cref="moveAmount"/>: 0 keeps the layer fixed in the world like the road, 1 carries it with
/// the camera like the sky. The kinds that recycle pieces do so in their per-frame step.
/// </summary>
public class BackgroundLayer : MonoBehaviour
{
    /// <summary>How far (world units) a piece must be behind the view's left edge before it is recycled.</summary>
    public const float CAUTION_AMOUNT = 5f;

    public Transform myTransform = null!;
    public float moveAmount;

    protected override void Awake() => myTransform ??= transform;

    public void Move(Vector3 move)
    {
        (myTransform ?? transform).localPosition += move * moveAmount;
    }
}
