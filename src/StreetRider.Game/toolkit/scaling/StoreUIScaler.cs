/*
 * Squeezes and raises the store's UI, then converts the same lift to world units to move world
 * objects along with it.
 */
namespace StreetRider.Game.Toolkit.Scaling;

public sealed class StoreUIScaler : UIScaler
{
    public List<RectTransform> contentTransforms = new();
    /// <summary>World objects that follow the squeezed store panel.</summary>
    public List<Transform> otherTransforms = new();

    public override void Scale(float scaleAmount)
    {
        float screenLift = (1f - scaleAmount) * Screen.height / 2f;
        foreach (var content in contentTransforms)
        {
            SqueezeVertically(content, scaleAmount);
            MoveUp(content, screenLift);
        }

        var cam = Camera.main;
        // A lift of 100 pixels at 100 pixels per unit and factor 0.5 gives 100 / 100 / 0.5 = 2
        // units. Without a main camera, or at a factor of 0 or below, nothing is divided and the
        // lift is 0.
        float worldLift = cam is null || scaleAmount <= 0f ? 0f : screenLift / cam.pixelsPerUnit / scaleAmount;
        foreach (var other in otherTransforms)
        {
            if (!other) continue;
            other.localPosition += new Vector3(0f, worldLift, 0f);
        }
        Debug.Log("word=" + worldLift + ", height=" + screenLift);
    }
}
