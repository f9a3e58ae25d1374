namespace StreetRider.Game.Street;

/// <summary>One piece of a row of unequal scenery (a shop front, a street prop with the space around it).</summary>
public sealed class BackgroundElement : MonoBehaviour
{
    public Transform myTransform = null!;
    /// <summary>In the piece's own units: x = where its usable front begins from its position, width = its length along the street.</summary>
    public Rect streetSurface;

    protected override void Awake() => myTransform ??= transform;

    private Transform Own => myTransform ?? transform;

    /// <summary>The world x where the next piece must begin.</summary>
    public float LastX => Own.position.X + streetSurface.x + streetSurface.width;

    /// <summary>Puts the piece so that its street surface begins at world x <paramref name="startX"/>, keeping y and z.</summary>
    public void PlaceAt(float startX)
    {
        var t = Own;
        var p = t.position;
        t.position = new Vector3(startX - streetSurface.x, p.Y, p.Z);
    }
}
