namespace StreetRider.Game.Street;

/// <summary>
/// Scenery of pieces of different lengths laid end to end from the view's left edge; the piece that has
/// fallen behind the view is moved to begin where the last one ends.
/// </summary>
public class BackgroundUnequalLayer : BackgroundLayer
{
    public BackgroundElement[] elements = [];
    /// <summary>Where the next piece begins (world x), as of the last placement.</summary>
    public float lastPoint;
    public int index;

    protected override void Start() => LayOut();

    /// <summary>Lays every piece end to end, the first beginning at the view's left edge.</summary>
    public void LayOut()
    {
        index = 0;
        lastPoint = CameraInfo.CameraBounds.xMin;
        for (int i = 0; i < elements.Length; i++)
        {
            elements[i].PlaceAt(lastPoint);
            lastPoint = elements[i].LastX;
        }
    }

    protected override void Update()
    {
        int n = elements.Length;
        if (n == 0) return;
        float left = CameraInfo.CameraBounds.xMin;
        var newest = elements[(index + n - 1) % n];
        // A row kept hidden while the ride went on is left far behind; lay it out afresh rather
        // than let it crawl back one piece a frame.
        if (newest.LastX + CAUTION_AMOUNT < left)
        {
            LayOut();
            return;
        }
        var piece = elements[index];
        if (left > piece.LastX + CAUTION_AMOUNT)
        {
            // The layer may have moved with parallax since the last placement, so the new piece
            // follows where the last piece is now, not where it was put.
            lastPoint = newest.LastX;
            piece.PlaceAt(lastPoint);
            lastPoint = piece.LastX;
            index = (index + 1) % n;
        }
    }
}
