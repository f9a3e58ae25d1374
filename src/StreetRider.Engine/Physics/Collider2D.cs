namespace StreetRider.Engine;

/// <summary>A 2D shape on its object, found by point and ray queries while its object is active and it is enabled.</summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 offset;
    public bool isTrigger;

    /// <summary>Whether a world point lies inside the shape.</summary>
    public abstract bool OverlapPoint(Vector2 point);

    /// <summary>Where along the segment from <paramref name="from"/> to <paramref name="to"/> (0..1) it first meets the shape, or -1.</summary>
    internal abstract float IntersectSegment(Vector2 from, Vector2 to);

    /// <summary>The shape's world-space axis-aligned bounds.</summary>
    public abstract Rect bounds { get; }

    internal int registration;

    internal override void InvokeEnable() => Physics2D.Register(this);
    internal override void InvokeDisable() => Physics2D.Unregister(this);
    internal override void InvokeDestroy() => Physics2D.Unregister(this);
}
