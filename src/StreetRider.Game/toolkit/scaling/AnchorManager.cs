namespace StreetRider.Game.Toolkit.Scaling;

/// <summary>
/// Keeps world objects designed against the edges of a 4:3 reference view at the edges of the actual
/// camera view, and stretches full-screen sprites to cover it. The correction is relative: each
/// <see cref="Fix"/> moves the objects again.
/// </summary>
public sealed class AnchorManager : MonoBehaviour
{
    private const float ReferenceAspect = 4f / 3f;

    public bool DontFixOnStart;
    public Camera? cam;
    /// <summary>The camera's half-height in world units in the reference design.</summary>
    public float originalCamSize = 5f;
    public List<GameObject> lefts = new();
    public List<GameObject> rights = new();
    public List<GameObject> tops = new();
    public List<GameObject> bottoms = new();
    public List<GameObject> fullScreenSprites = new();

    protected override void Awake()
    {
        if (!DontFixOnStart) Fix();
    }

    public void Fix()
    {
        if (!cam)
        {
            Debug.LogError(name + ": AnchorManager has no camera to measure");
            return;
        }
        if (originalCamSize <= 0f)
        {
            Debug.LogError(name + ": AnchorManager's reference camera size must be above 0, not " + originalCamSize);
            return;
        }

        float size = cam!.orthographicSize;
        float halfWidth = size * cam.aspect;
        float referenceHalfWidth = originalCamSize * ReferenceAspect;
        float dx = halfWidth - referenceHalfWidth;
        float dy = size - originalCamSize;

        Shift(lefts, -dx, 0f);
        Shift(rights, dx, 0f);
        Shift(tops, 0f, dy);
        Shift(bottoms, 0f, -dy);

        float stretchX = halfWidth / referenceHalfWidth;
        float stretchY = size / originalCamSize;
        foreach (var sprite in fullScreenSprites)
        {
            if (!sprite) continue;
            var scale = sprite.transform.localScale;
            sprite.transform.localScale = new Vector3(scale.X * stretchX, scale.Y * stretchY, scale.Z);
        }
    }

    private static void Shift(List<GameObject> objects, float dx, float dy)
    {
        foreach (var go in objects)
        {
            if (!go) continue;
            go.transform.localPosition += new Vector3(dx, dy, 0f);
        }
    }
}
