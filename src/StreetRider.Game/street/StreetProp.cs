namespace StreetRider.Game.Street;

/// <summary>A prop of the row (lamp post, tree, bench, flag...), one of a few copies made when the street starts.</summary>
public sealed class StreetProp : MonoBehaviour
{
    /// <summary>Its drawn size in world units; it stands at its bottom centre.</summary>
    public float width, height;
    /// <summary>Index in the row's prop catalogue (the copies of one drawing share it).</summary>
    public int kind;

    public bool InUse => gameObject.activeSelf;
    public float Left => transform.position.X - width * 0.5f;
    public float Right => transform.position.X + width * 0.5f;
    public float Bottom => transform.position.Y;
    public float Top => transform.position.Y + height;
}
