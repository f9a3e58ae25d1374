namespace StreetRider.Game.Toolkit.Scaling;

/// <summary>
/// Squeezes a screen's UI vertically by a factor. The game always uses the factor 1, which keeps every
/// layout exactly as designed.
/// </summary>
public abstract class UIScaler : MonoBehaviour
{
    protected static float scaleAmount = 1f;

    public static float ScaleAmount => 1f;

    public abstract void Scale(float scaleAmount);

    public void Refresh() => Scale(1f);

    protected static void SqueezeVertically(RectTransform? target, float factor)
    {
        if (!target) return;
        var s = target!.transform.localScale;
        target.transform.localScale = new Vector3(1f, factor, s.Z);
    }

    protected static void MoveUp(RectTransform? target, float amount)
    {
        if (!target) return;
        target!.anchoredPosition += new Vector2(0f, amount);
    }
}
