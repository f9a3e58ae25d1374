/*
 * Squeezes each content element and adds half the lost screen height to its current position, so
 * lifts accumulate over calls unless the factor is 1.
 */
namespace StreetRider.Game.Toolkit.Scaling;

public sealed class GeneralUIScaler : UIScaler
{
    public List<RectTransform> contentTransforms = new();

    public override void Scale(float scaleAmount)
    {
        float lift = (1f - scaleAmount) * Screen.height / 2f;
        foreach (var content in contentTransforms)
        {
            SqueezeVertically(content, scaleAmount);
            MoveUp(content, lift);
        }
    }
}
