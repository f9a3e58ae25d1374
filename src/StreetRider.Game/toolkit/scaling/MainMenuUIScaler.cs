/*
 * Shrinks the content's rect height rather than its scale, raising it by half the loss.
 */
namespace StreetRider.Game.Toolkit.Scaling;

public sealed class MainMenuUIScaler : UIScaler
{
    public RectTransform? contentTransform;

    public override void Scale(float scaleAmount)
    {
        if (!contentTransform) return;
        // Read before resizing, as both results need it: 800 at 0.75 gives 600 and a lift of 100.
        float height = contentTransform!.rect.height;
        MoveUp(contentTransform, (height - height * scaleAmount) / 2f);
        contentTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, height * scaleAmount);
    }
}
