namespace StreetRider.Game.Street;

/// <summary>
/// Scenery of equal pieces set out at an even spacing (road, curb and sidewalk tiles, the far city):
/// the piece that has fallen behind the view jumps ahead of the last one.
/// </summary>
public class BackgroundEqualLayer : BackgroundLayer
{
    /// <summary>The pieces in order along the street, evenly spaced.</summary>
    public Transform[] items = [];
    public int index;
    /// <summary>The recycling step: the whole row's length including one spacing.</summary>
    public float width;

    protected override void Start()
    {
        index = 0;
        width = RecyclingStep(items);
        if (items.Length > 0 && width <= 0f)
            Debug.LogError("background layer " + name + ": its pieces need at least two different positions to recycle");
    }

    /// <summary>
    /// For n pieces spaced d apart the row spans (n − 1)·d from first to last; a recycled piece must
    /// land one spacing past the last, so the step is the span plus one spacing (n·d). Stepping by the
    /// span alone would put it on top of its last neighbour.
    /// </summary>
    public static float RecyclingStep(Transform[] pieces)
    {
        if (pieces.Length < 2) return 0f;
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < pieces.Length; i++)
        {
            float x = pieces[i].localPosition.X;
            if (x < min) min = x;
            if (x > max) max = x;
        }
        float span = max - min;
        return span + span / (pieces.Length - 1);
    }

    protected override void Update()
    {
        if (items.Length == 0 || width <= 0f) return;
        var piece = items[index];
        if (CameraInfo.CameraBounds.xMin > piece.position.X + CAUTION_AMOUNT)
        {
            piece.localPosition += new Vector3(width, 0f, 0f);
            index = (index + 1) % items.Length;
        }
    }
}
