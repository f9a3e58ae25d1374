/*
 * Works in world space: each query derives the centre and radius from the current transform, then
 * tests a true circle, so uneven scale never yields an ellipse.
 */
namespace StreetRider.Engine;

/// <summary>A circle of <see cref="radius"/> around <see cref="Collider2D.offset"/>, scaled by the larger of its object's scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    private (Vector2 centre, float radius) World()
    {
        var t = transform;
        var c = t.TransformPoint(new Vector3(offset, 0f));
        var s = t.lossyScale;
        return (new Vector2(c.X, c.Y), MathF.Abs(radius) * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)));
    }

    public override bool OverlapPoint(Vector2 point)
    {
        var (c, r) = World();
        return Vector2.DistanceSquared(point, c) <= r * r;
    }

    internal override float IntersectSegment(Vector2 from, Vector2 to)
    {
        var (c, r) = World();
        var d = to - from;
        var f = from - c;
        // Starting inside is a hit at 0; past here k is positive, so both roots share a sign.
        if (f.LengthSquared() <= r * r) return 0f;
        float a = d.LengthSquared();
        // A segment with almost no length would divide by nearly zero below.
        if (a < 1e-12f) return -1f;
        float b = 2f * Vector2.Dot(f, d);
        float k = f.LengthSquared() - r * r;
        float disc = b * b - 4f * a * k;
        if (disc < 0f) return -1f;
        // The smaller root is the entry point. From (-2,0) to (2,0) against radius 1 at the
        // origin: a 16, b -16, k 3, disc 64, t 0.25.
        float t = (-b - MathF.Sqrt(disc)) / (2f * a);
        return t >= 0f && t <= 1f ? t : -1f;
    }

    public override Rect bounds
    {
        get
        {
            var (c, r) = World();
            return new Rect(c.X - r, c.Y - r, 2f * r, 2f * r);
        }
    }
}
