/*
 * Builds a triangle fan whose vertex 0 is the centre and whose other vertices run along the rim.
 * The vertex count follows the quality, and the vertices, texture coordinates, colours and
 * triangles must all agree with it, so each update method resizes its own array when the count has
 * changed. Property setters go through the base class's Update methods, which either rebuild at
 * once or mark the part stale while the mesh is locked. Triangles have no stale mark: the vertex
 * update rebuilds them when their index count no longer fits.
 */
namespace StreetRider.Game.Toolkit.Meshes;

/// <summary>
/// A pie or a full disc made as a fan of triangles around its centre, running clockwise from
/// <see cref="_OffsetAngle"/> over <see cref="_Angle"/> radians: progress rings and round gauges.
/// </summary>
public sealed class ArcMesh : KavuMeshCare
{
    /// <summary>
    /// Shared by all arcs and read each time a count is needed, so changing it alters the vertex
    /// count of arcs already built; they take it up at their next updates.
    /// </summary>
    public static int LeastQualitySegments = 10;
    /// <summary>Above this many extra segments a fan looks no rounder; it only costs vertices.</summary>
    public const int MaxQuality = 500;
    private const float FullTurn = MathF.PI * 2f;
    // An angle this close to a whole turn (the sum of steps, or degrees converted) closes the circle.
    private const float FullTurnEpsilon = 1e-4f;

    /// <summary>
    /// Radians. Assigning these fields directly skips the clamping and the rebuild that the
    /// properties do.
    /// </summary>
    public float _OffsetAngle;
    public float _Angle = FullTurn;
    public int _Quality = 15;

    protected override void Awake() => Initialize();

    public int SegmentsCount => Math.Clamp(_Quality, 0, MaxQuality) + LeastQualitySegments;
    /// <summary>
    /// The centre plus one more rim point than there are segments. The defaults give 15 + 10 = 25
    /// segments and 27 vertices.
    /// </summary>
    public override int VertexCount => SegmentsCount + 2;

    public int ArcQuality
    {
        get => _Quality;
        set
        {
            _Quality = Math.Clamp(value, 0, MaxQuality);
            RebuildShape();
            // The vertex count changed: the colours must follow it.
            UpdateColors();
        }
    }

    public float ArcAngleRadians
    {
        get => _Angle;
        // The triangles are rebuilt too, because reaching or leaving a whole turn adds or removes
        // the closing triangle.
        set { _Angle = Math.Clamp(value, 0f, FullTurn); RebuildShape(); }
    }

    public float ArcAngleOffset
    {
        get => _OffsetAngle;
        // Turning the arc changes no counts, so the triangles stay. The texture coordinates follow
        // the rim angles, so the picture stays upright and the arc uncovers another part of it.
        set { _OffsetAngle = Math.Clamp(value, 0f, FullTurn); UpdateVertices(); UpdateCoords(); }
    }

    public override Color SolidColor
    {
        get
        {
            if (_Colors.Length == 0)
            {
                Debug.Log("vertex count=" + VertexCount);
                EnsureOneColourPerVertex();
            }
            return _Colors[0];
        }
        set
        {
            // Sized to the current vertex count, because EnsureOneColourPerVertex would replace an
            // array of any other length with white.
            var colors = new Color[VertexCount];
            Array.Fill(colors, value);
            _Colors = colors;
            UpdateColors();
        }
    }

    public override void Initialize()
    {
        (meshFilter, meshRenderer) = FindDrawingParts();
        mesh = new Mesh { name = name + " arc" };
        // The mesh must exist by now, as the vertex and coordinate updates return early without
        // one. Calling the _impl methods directly builds everything even while the mesh is locked.
        _implUpdateAnchor();
        _implUpdateCoords();
        _implUpdateColors();
        BuildTriangles();
        meshFilter.mesh = mesh;
    }

    public override void SetAlpha(float alpha)
    {
        // Colours left over from another vertex count would be replaced by white ones on the next update.
        EnsureOneColourPerVertex();
        for (int i = 0; i < _Colors.Length; i++) _Colors[i] = _Colors[i].WithAlpha(alpha);
        UpdateColors();
    }

    /// <summary>
    /// The bounds of the whole disc, even when _Angle covers only a slice of it.
    /// </summary>
    public override Bounds2D MeshLocalBounds => new(DiscCentre(AnchorFactors()), _Size);

    private void RebuildShape()
    {
        UpdateVertices();
        // While locked, the triangles wait for the vertex update on unlocking, which compares the
        // index count.
        if (!_isMeshLocked) BuildTriangles();
        UpdateCoords();
    }

    protected override void _implUpdateAnchor()
    {
        _anchor = AnchorFactors();
        _implUpdateVertices();
    }

    protected override void _implUpdateVertices()
    {
        if (mesh is null) return;
        // With AnchorPoint.Offset the factors depend on _Size, so a change of size needs them
        // worked out again.
        _anchor = AnchorFactors();
        Vector2 centre = DiscCentre(_anchor);
        int n = VertexCount, s = SegmentsCount;
        if (mesh.vertices.Length != n) mesh.vertices = new Vector3[n];
        var v = mesh.vertices;
        v[0] = new Vector3(centre, 0f);
        for (int k = 1; k <= s + 1; k++)
        {
            float theta = RimAngle(k, s);
            v[k] = new Vector3(_Size.X / 2f * MathF.Cos(theta) + centre.X, _Size.Y / 2f * MathF.Sin(theta) + centre.Y, 0f);
        }
        // A change of quality changes the vertex count; keep the triangles in step.
        if (mesh.triangles.Length != TriangleIndexCount()) BuildTriangles();
    }

    protected override void _implUpdateCoords()
    {
        if (mesh is null) return;
        var r = _UVCoord.Wrapped(_UVWrap);
        int n = VertexCount, s = SegmentsCount;
        if (mesh.uv.Length != n) mesh.uv = new Vector2[n];
        var uv = mesh.uv;
        uv[0] = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
        for (int k = 1; k <= s + 1; k++)
        {
            float theta = RimAngle(k, s);
            // Maps the cosine and sine from -1..1 onto the rectangle, so the arc shows the ellipse
            // inscribed in it. For the whole texture, an angle of 0 gives (1, 0.5). A mirrored
            // rectangle has a negative width or height, and the same sum then runs backwards.
            uv[k] = new Vector2(r.x + r.width * (1f + MathF.Cos(theta)) / 2f, r.y + r.height * (1f + MathF.Sin(theta)) / 2f);
        }
    }

    protected override void _implUpdateColors()
    {
        int n = VertexCount;
        // Done before the mesh check, so _Colors has the right length even when there is no mesh.
        EnsureOneColourPerVertex();
        if (mesh is null) return;
        if (mesh.colors.Length != n) mesh.colors = new Color[n];
        Array.Copy(_Colors, mesh.colors, n);
    }

    protected override void _implLockMesh() { }
    protected override void _implUnlockMesh() { }

    private void EnsureOneColourPerVertex()
    {
        int n = VertexCount;
        if (_Colors.Length == n) return;
        _Colors = new Color[n];
        Array.Fill(_Colors, Color.white);
    }

    private bool IsFullCircle => MathF.Abs(_Angle - FullTurn) <= FullTurnEpsilon;

    /// <summary>
    /// Three indices per segment, plus three to close a full circle: 25 segments give 75 for a
    /// slice and 78 for a disc. BuildTriangles sizes its array by this, so both must treat the
    /// closing triangle alike.
    /// </summary>
    private int TriangleIndexCount() => ((VertexCount - 2) + (IsFullCircle ? 1 : 0)) * 3;

    private void BuildTriangles()
    {
        if (mesh is null) return;
        int n = VertexCount;
        int count = TriangleIndexCount();
        if (mesh.triangles.Length != count) mesh.triangles = new int[count];
        var t = mesh.triangles;
        int i = 0;
        for (int k = 1; k <= n - 2; k++)
        {
            t[i++] = 0; t[i++] = k; t[i++] = k + 1;
        }
        if (IsFullCircle)
        {
            t[i++] = 0; t[i++] = n - 1; t[i] = 1;
        }
    }

    /// <summary>
    /// Falls as k rises, which makes the rim run clockwise. With no offset and an angle of pi, the
    /// first point lies at 2 pi (right) and the last at pi (left), passing through the bottom.
    /// </summary>
    private float RimAngle(int k, int segments) => _OffsetAngle + FullTurn - (k - 1) * _Angle / segments;

    /// <summary>
    /// Gives the disc centre's distance from the origin in half sizes. TopLeft is 12: 12 % 3 = 0
    /// gives x = 1 and 12 / 10 = 1 gives y = -1, so the centre lies right of and below the origin.
    /// </summary>
    private Vector2 AnchorFactors()
    {
        if (_Anchor == AnchorPoint.Offset) return new Vector2(-SafeDivide(_Offset.X, _Size.X), -SafeDivide(_Offset.Y, _Size.Y));
        int value = (int)_Anchor;
        float x = (value % 3) switch { 0 => 1f, 1 => 0f, _ => -1f };
        float y = (value / 10) switch { 1 => -1f, 2 => 0f, _ => 1f };
        return new Vector2(x, y);
    }

    private Vector2 DiscCentre(Vector2 factor) => new(_Size.X * factor.X / 2f, _Size.Y * factor.Y / 2f);
}
