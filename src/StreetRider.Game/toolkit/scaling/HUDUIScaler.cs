/*
 * Raises one group of elements by the full lost screen height, and squeezes another while raising
 * it by half; both lifts add to current positions.
 */
namespace StreetRider.Game.Toolkit.Scaling;

public sealed class HUDUIScaler : UIScaler
{
    public List<RectTransform> mustMoveTransforms = new();
    public List<RectTransform> mustScaleTransforms = new();

    public override void Scale(float scaleAmount)
    {
        float lift = (1f - scaleAmount) * Screen.height;
        foreach (var mover in mustMoveTransforms) MoveUp(mover, lift);
        foreach (var scaled in mustScaleTransforms)
        {
            SqueezeVertically(scaled, scaleAmount);
            MoveUp(scaled, lift / 2f);
        }
    }
}
