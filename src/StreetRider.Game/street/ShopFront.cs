namespace StreetRider.Game.Street;

/// <summary>One shop front (or house, or stretch of park) of the row, made once and put where the row needs it.</summary>
public sealed class ShopFront : MonoBehaviour
{
    /// <summary>Its length along the street (world units); the pivot is its bottom left.</summary>
    public float width;
    /// <summary>Its sign plates as rectangles in its own units from the pivot (x, y of the bottom left, width, height).</summary>
    public Rect[] plates = [];
    /// <summary>Index in the row's list of fronts.</summary>
    public int index;

    public float Left => transform.position.X;
    public float Right => transform.position.X + width;

    /// <summary>Whether the world rectangle meets any of its sign plates (touching edges do not count).</summary>
    public bool Covers(float xMin, float yMin, float xMax, float yMax)
    {
        var p = transform.position;
        for (int i = 0; i < plates.Length; i++)
        {
            var r = plates[i];
            float left = p.X + r.x, bottom = p.Y + r.y;
            if (xMin < left + r.width && xMax > left && yMin < bottom + r.height && yMax > bottom) return true;
        }
        return false;
    }
}
