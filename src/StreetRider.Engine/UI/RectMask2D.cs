namespace StreetRider.Engine;

/// <summary>Clips everything below it to its rectangle (drawing and pointer hits alike).</summary>
public class RectMask2D : Behaviour
{
    public RectTransform rectTransform => RectTransform.Of(gameObject);
}

/// <summary>A rectangular clip that can hide its own graphic and show only what lies inside it.</summary>
public sealed class Mask : RectMask2D
{
    public bool showMaskGraphic = true;
}
