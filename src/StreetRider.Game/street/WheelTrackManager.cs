namespace StreetRider.Game.Street;

/// <summary>
/// Skid marks left behind the wheels while the hero brakes: a fixed pool of marks, the oldest one
/// moved to the newest place once the pool is used up, so no more than <see cref="count"/> lie on the street.
/// </summary>
public sealed class WheelTrackManager : MonoBehaviour
{
    public Template? wheelTrackTemplate;
    public Transform? poolTransform;
    /// <summary>The first mark, already in the scene.</summary>
    public Transform? sampleTransform;
    public int count = 20;

    public Transform[] wheeltracks = [];
    /// <summary>The mark placed last.</summary>
    public int index;

    protected override void Start() => MakePool();

    private void MakePool()
    {
        if (sampleTransform is null)
        {
            Debug.LogError("wheel tracks: no sample mark");
            return;
        }
        int size = Math.Max(1, count);
        if (size > 1 && wheelTrackTemplate is null)
        {
            Debug.LogError("wheel tracks: no mark template, using the sample alone");
            size = 1;
        }
        count = size;
        wheeltracks = new Transform[size];
        wheeltracks[0] = sampleTransform;
        var parent = poolTransform ?? transform;
        for (int i = 1; i < size; i++)
        {
            var mark = wheelTrackTemplate!.Instantiate(parent).transform;
            mark.gameObject.name = sampleTransform.gameObject.name + i;
            mark.localPosition = Vector3.Zero;
            mark.localScale = sampleTransform.localScale;
            wheeltracks[i] = mark;
        }
        index = 0;
    }

    /// <summary>Places the next skid mark at <paramref name="position"/>, half a unit further back in depth.</summary>
    public void Activate(Vector3 position)
    {
        if (wheeltracks.Length == 0) return;
        index = (index + 1) % wheeltracks.Length;
        wheeltracks[index].position = new Vector3(position.X, position.Y, position.Z + 0.5f);
    }
}
