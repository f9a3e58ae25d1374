namespace StreetRider.Game.Street;

using StreetRider.Game.Core;

/// <summary>
/// Puts every sprite of a street object on the drawing layer of its lane, keeping the orders inside
/// the object. The renderers are collected once, so moving between lanes allocates nothing.
/// </summary>
public sealed class LaneLayer : MonoBehaviour, IPrewarm
{
    private SpriteRenderer[]? renderers;
    private TextRenderer[]? texts;
    private int appliedLane = int.MinValue;

    public int AppliedLane => appliedLane;

    public void Prewarm()
    {
        if (renderers is null) Collect();
    }

    /// <summary>Collects the renderers again (after parts were added to the object).</summary>
    public void Collect()
    {
        renderers = GetComponentsInChildren<SpriteRenderer>(true);
        texts = GetComponentsInChildren<TextRenderer>(true);
        appliedLane = int.MinValue;
    }

    public void Apply(int lane)
    {
        if (renderers is null) Collect();
        if (lane == appliedLane) return;
        appliedLane = lane;
        string layer = SortingLayers.ForLane(lane);
        foreach (var r in renderers!) r.sortingLayerName = layer;
        foreach (var t in texts!) t.sortingLayerName = layer;
    }
}
