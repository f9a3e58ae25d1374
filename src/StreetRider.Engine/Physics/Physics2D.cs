namespace StreetRider.Engine;

/// <summary>
/// Queries against the enabled colliders of active objects, filtered by a layer mask. When several
/// match, the one nearest the viewer (lowest z) comes first, then the one enabled first.
/// </summary>
public static class Physics2D
{
    private static readonly List<Collider2D> colliders = new(256);
    private static readonly List<Collider2D> scratch = new(16);
    private static readonly Comparison<Collider2D> byDepth = CompareDepth;
    private static int registrations;

    public const int AllLayers = ~0;
    public const int DefaultRaycastLayers = ~(1 << 2);

    static Physics2D() => EngineHost.AddResetHook(ResetForTests);

    internal static void Register(Collider2D c)
    {
        if (colliders.Contains(c)) return;
        c.registration = ++registrations;
        colliders.Add(c);
    }

    internal static void Unregister(Collider2D c) => colliders.Remove(c);

    private static bool Eligible(Collider2D c, int layerMask) =>
        !c.IsDestroyed && c.isActiveAndEnabled && (layerMask & (1 << c.gameObject.layer)) != 0;

    /// <summary>The top-most collider containing the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        Collider2D? best = null;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Eligible(c, layerMask) || !c.OverlapPoint(point)) continue;
            if (best is null || CompareDepth(c, best) < 0) best = c;
        }
        return best;
    }

    /// <summary>Every collider containing the point, top-most first (a new array).</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = AllLayers)
    {
        Collect(point, layerMask);
        return scratch.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> with the colliders containing the point, top-most first; returns how many.</summary>
    public static int OverlapPointNonAlloc(Vector2 point, Collider2D[] results, int layerMask = AllLayers)
    {
        Collect(point, layerMask);
        int n = Math.Min(results.Length, scratch.Count);
        for (int i = 0; i < n; i++) results[i] = scratch[i];
        return n;
    }

    /// <summary>The first collider along a ray; a zero direction asks what contains the origin.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var hits = RaycastAll(origin, direction, distance, layerMask);
        return hits.Length > 0 ? hits[0] : default;
    }

    /// <summary>Every collider along a ray, nearest first (top-most first at equal distance); a zero direction is a point query.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        if (direction.LengthSquared() < 1e-12f || distance <= 0f)
        {
            Collect(origin, layerMask);
            var points = new RaycastHit2D[scratch.Count];
            for (int i = 0; i < points.Length; i++) points[i] = new RaycastHit2D(scratch[i], origin, 0f, 0f);
            return points;
        }
        float length = float.IsFinite(distance) ? distance : 1e6f;
        var dir = Vector2.Normalize(direction);
        var end = origin + dir * length;
        var found = new List<RaycastHit2D>();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Eligible(c, layerMask)) continue;
            float t = c.IntersectSegment(origin, end);
            if (t >= 0f) found.Add(new RaycastHit2D(c, origin + dir * (t * length), t * length, t));
        }
        found.Sort(static (a, b) => a.distance != b.distance ? a.distance.CompareTo(b.distance) : CompareDepth(a.collider!, b.collider!));
        return found.ToArray();
    }

    private static void Collect(Vector2 point, int layerMask)
    {
        scratch.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (Eligible(c, layerMask) && c.OverlapPoint(point)) scratch.Add(c);
        }
        if (scratch.Count > 1) scratch.Sort(byDepth);
    }

    private static int CompareDepth(Collider2D a, Collider2D b)
    {
        float za = a.transform.position.Z, zb = b.transform.position.Z;
        if (za != zb) return za.CompareTo(zb);
        return a.registration.CompareTo(b.registration);
    }

    internal static void ResetForTests()
    {
        colliders.Clear();
        scratch.Clear();
        registrations = 0;
    }
}
