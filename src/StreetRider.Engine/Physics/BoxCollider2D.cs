/*
 * Answers point and segment queries by carrying the world input into the object's local space,
 * where the rectangle is axis-aligned, so rotation and scale need no handling of their own. The
 * bounds go the other way, taking the corners out to world space. Results are computed from the
 * current size, offset and transform on each call.
 */
namespace StreetRider.Engine;

/// <summary>A rectangle of <see cref="size"/> around <see cref="Collider2D.offset"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>
    /// A negative component counts as its absolute value in the queries and the bounds.
    /// </summary>
    public Vector2 size = Vector2.One;

    public override bool OverlapPoint(Vector2 point)
    {
        var local = transform.InverseTransformPoint(new Vector3(point, 0f));
        var half = Vector2.Abs(size) * 0.5f;
        return MathF.Abs(local.X - offset.X) <= half.X && MathF.Abs(local.Y - offset.Y) <= half.Y;
    }

    internal override float IntersectSegment(Vector2 from, Vector2 to)
    {
        // The object's transform is affine, so the fraction along the segment is the same in local space.
        var a = transform.InverseTransformPoint(new Vector3(from, 0f));
        var b = transform.InverseTransformPoint(new Vector3(to, 0f));
        var half = Vector2.Abs(size) * 0.5f;
        var min = offset - half;
        var max = offset + half;
        float t0 = 0f, t1 = 1f;
        if (!Slab(a.X, b.X - a.X, min.X, max.X, ref t0, ref t1)) return -1f;
        if (!Slab(a.Y, b.Y - a.Y, min.Y, max.Y, ref t0, ref t1)) return -1f;
        // Still 0 when the segment starts inside, as neither axis then raises it.
        return t0;
    }

    /// <summary>
    /// Narrows t0..t1 to the stretch lying between min and max on one axis; false when nothing is
    /// left. Start -2, d 4 and limits -0.5..0.5 give 0.375..0.625.
    /// </summary>
    private static bool Slab(float start, float d, float min, float max, ref float t0, ref float t1)
    {
        // Parallel to this axis's edges: dividing by d would blow up, and the start alone decides.
        if (MathF.Abs(d) < 1e-9f) return start >= min && start <= max;
        float ta = (min - start) / d, tb = (max - start) / d;
        if (ta > tb) (ta, tb) = (tb, ta);
        t0 = MathF.Max(t0, ta);
        t1 = MathF.Min(t1, tb);
        return t0 <= t1;
    }

    public override Rect bounds
    {
        get
        {
            var half = Vector2.Abs(size) * 0.5f;
            var t = transform;
            var a = t.TransformPoint(new Vector3(offset - half, 0f));
            var b = t.TransformPoint(new Vector3(offset.X + half.X, offset.Y - half.Y, 0f));
            var c = t.TransformPoint(new Vector3(offset + half, 0f));
            var d = t.TransformPoint(new Vector3(offset.X - half.X, offset.Y + half.Y, 0f));
            // Rotation can make any corner the extreme one, so all four are compared.
            float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
            float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
            return Rect.MinMaxRect(x0, y0, x1, y1);
        }
    }
}
