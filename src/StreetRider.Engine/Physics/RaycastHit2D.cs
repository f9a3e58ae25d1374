namespace StreetRider.Engine;

/// <summary>Where a ray met a collider; false (no collider) when it met nothing.</summary>
public readonly record struct RaycastHit2D(Collider2D? collider, Vector2 point, float distance, float fraction)
{
    public Transform? transform => collider?.transform;
    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;
}
