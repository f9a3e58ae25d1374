namespace StreetRider.Engine;

/// <summary>
/// Decides a screen canvas's scale factor: a constant, or one that fits a reference resolution to the
/// screen by width, by height or a blend of both (<see cref="matchWidthOrHeight"/> 0 = width, 1 = height,
/// blended on a logarithmic scale so 0.5 treats a wider and a taller screen alike).
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }
    public enum ScreenMatchMode { MatchWidthOrHeight, Expand, Shrink }

    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1280f, 720f);
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    public float matchWidthOrHeight;
    /// <summary>The factor used in constant-pixel-size mode.</summary>
    public float scaleFactor = 1f;

    public float ComputeScaleFactor(float screenWidth, float screenHeight)
    {
        float result;
        if (uiScaleMode == ScaleMode.ConstantPixelSize) result = scaleFactor;
        else if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f || screenWidth <= 0f || screenHeight <= 0f) result = 1f;
        else
        {
            float sx = screenWidth / referenceResolution.X, sy = screenHeight / referenceResolution.Y;
            result = screenMatchMode switch
            {
                ScreenMatchMode.Expand => MathF.Min(sx, sy),
                ScreenMatchMode.Shrink => MathF.Max(sx, sy),
                _ => MathF.Pow(2f, Mathf.Lerp(MathF.Log2(sx), MathF.Log2(sy), Mathf.Clamp01(matchWidthOrHeight))),
            };
        }
        return result > 0f && float.IsFinite(result) ? result : 1f;
    }
}
