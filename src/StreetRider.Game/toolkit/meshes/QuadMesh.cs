/*
 * Draws a rectangle from four vertices in a fixed order: bottom left, top left, top right, bottom
 * right. Positions, texture coordinates, colours and the two triangles all rely on that order, so
 * it can only be changed in all of them together. _Colors holds four entries whose meaning depends
 * on the colour mode, and _implUpdateColors turns them into corner colours. Setters go through the
 * base class's Update methods and so respect the mesh lock.
 */
namespace StreetRider.Game.Toolkit.Meshes;

/// <summary>A textured, coloured rectangle with nine anchor positions (or a free offset) and four colouring modes.</summary>
public sealed class QuadMesh : KavuMeshCare
{
    public QuadMeshColor _ColorMode;

    protected override void Awake() => Initialize();

    /// <summary>
    /// Switching the mode keeps the stored colours and only spreads them over the corners
    /// differently.
    /// </summary>
    public QuadMeshColor ColorMode { get => _ColorMode; set { _ColorMode = value; UpdateColors(); } }
    public override int VertexCount => 4;

    public override Color SolidColor
    {
        get { EnsureColors(); return _Colors[0]; }
        // Changes the first colour and not the mode: it colours the whole quad in Solid mode, but
        // only one end of a gradient or one corner otherwise.
        set { EnsureColors(); _Colors[0] = value; UpdateColors(); }
    }

    /// <summary>
    /// The same entry as SolidColor, so setting either changes both.
    /// </summary>
    public Color GradientColor0 { get { EnsureColors(); return _Colors[0]; } set { EnsureColors(); _Colors[0] = value; UpdateColors(); } }
    public Color GradientColor1 { get { EnsureColors(); return _Colors[1]; } set { EnsureColors(); _Colors[1] = value; UpdateColors(); } }

    public Color[] VertexColor
    {
        // A copy: changing an element of it does not affect the quad, the array has to be assigned
        // back.
        get { EnsureColors(); return (Color[])_Colors.Clone(); }
        set => SetIndividualColor(value);
    }

    /// <summary>
    /// Leaves the mode alone, so the pair appears as a gradient only when ColorMode is one of the
    /// gradient modes.
    /// </summary>
    public void SetGradientColor(Color c1, Color c2)
    {
        EnsureColors();
        _Colors[0] = c1;
        _Colors[1] = c2;
        UpdateColors();
    }

    /// <summary>Copies up to four colours, one per corner.</summary>
    public void SetIndividualColor(Color[]? colors)
    {
        if (colors is null) return;
        EnsureColors();
        // With fewer than four colours the remaining corners keep theirs; any beyond the fourth
        // are ignored.
        Array.Copy(colors, _Colors, Math.Min(colors.Length, 4));
        UpdateColors();
    }

    public override void Initialize()
    {
        (meshFilter, meshRenderer) = FindDrawingParts();
        mesh = new Mesh { name = name + " quad" };
        // The mesh has to be assigned before these calls, which skip their work on it when it is
        // null. They bypass the lock, so the quad is complete even if it was locked earlier.
        _implUpdateAnchor();
        _implUpdateCoords();
        _implUpdateColors();
        // Two triangles sharing the diagonal from bottom left to top right, both wound clockwise.
        mesh.triangles = [0, 1, 2, 0, 2, 3];
        meshFilter.mesh = mesh;
    }

    public override void SetAlpha(float alpha)
    {
        EnsureColors();
        for (int i = 0; i < _Colors.Length; i++) _Colors[i] = _Colors[i].WithAlpha(alpha);
        UpdateColors();
    }

    public override Bounds2D MeshLocalBounds
    {
        get
        {
            var factor = AnchorFactors();
            // The factors place the bottom left corner, and half a size more reaches the centre.
            // TopLeft has factors (0, -1), so a 100 by 100 quad is centred at (50, -50).
            return new Bounds2D(new Vector2(_Size.X * (factor.X + 0.5f), _Size.Y * (factor.Y + 0.5f)), _Size);
        }
    }

    protected override void _implUpdateAnchor()
    {
        _anchor = AnchorFactors();
        _implUpdateVertices();
    }

    protected override void _implUpdateVertices()
    {
        if (mesh is null) return;
        // Worked out again here because a free offset is stored as a share of _Size, and a change
        // of size comes straight to this method.
        _anchor = AnchorFactors();
        // The bottom left corner: MiddleCenter with a size of 100 by 100 gives (-50, -50).
        float ax = _Size.X * _anchor.X, ay = _Size.Y * _anchor.Y;
        if (mesh.vertices.Length != 4) mesh.vertices = new Vector3[4];
        var v = mesh.vertices;
        v[0] = new Vector3(ax, ay, 0f);
        v[1] = new Vector3(ax, ay + _Size.Y, 0f);
        v[2] = new Vector3(ax + _Size.X, ay + _Size.Y, 0f);
        v[3] = new Vector3(ax + _Size.X, ay, 0f);
    }

    protected override void _implUpdateCoords()
    {
        if (mesh is null) return;
        // Mirroring arrives as a negative width or height with the start moved to the far edge, so
        // the corner sums below need no special case.
        var r = _UVCoord.Wrapped(_UVWrap);
        if (mesh.uv.Length != 4) mesh.uv = new Vector2[4];
        var uv = mesh.uv;
        uv[0] = new Vector2(r.x, r.y);
        uv[1] = new Vector2(r.x, r.y + r.height);
        uv[2] = new Vector2(r.x + r.width, r.y + r.height);
        uv[3] = new Vector2(r.x + r.width, r.y);
    }

    protected override void _implUpdateColors()
    {
        // Runs before the mesh check and guarantees the four entries that the modes below index.
        EnsureColors();
        if (mesh is null) return;
        if (mesh.colors.Length != 4) mesh.colors = new Color[4];
        var corners = mesh.colors;
        Color c0 = _Colors[0], c1 = _Colors[1];
        switch (_ColorMode)
        {
            case QuadMeshColor.Solid:
                corners[0] = corners[1] = corners[2] = corners[3] = c0;
                break;
            case QuadMeshColor.GradientVertical: // c0 along the top edge, c1 along the bottom
                corners[0] = corners[3] = c1;
                corners[1] = corners[2] = c0;
                break;
            case QuadMeshColor.GradientHorizontal: // c0 on the left, c1 on the right
                corners[0] = corners[1] = c0;
                corners[2] = corners[3] = c1;
                break;
            case QuadMeshColor.Individual:
                Array.Copy(_Colors, corners, 4);
                break;
            default:
                // A mode outside the enum makes the quad fully transparent.
                corners[0] = corners[1] = corners[2] = corners[3] = Color.clear;
                break;
        }
    }

    protected override void _implLockMesh() { }
    protected override void _implUnlockMesh() { }

    /// <summary>
    /// Gives the bottom left corner's place in whole sizes, unlike ArcMesh, whose factors place the
    /// centre in half sizes. BottomRight is 35: 35 % 3 = 2 gives x = -1 and 35 / 10 = 3 gives y =
    /// 0, so the quad lies left of and above the origin.
    /// </summary>
    private Vector2 AnchorFactors()
    {
        // Dividing by the size here and multiplying by it later puts the bottom left corner at
        // minus the offset: an offset of 10 with a width of 100 gives -0.1, then -10.
        if (_Anchor == AnchorPoint.Offset) return new Vector2(-SafeDivide(_Offset.X, _Size.X), -SafeDivide(_Offset.Y, _Size.Y));
        int value = (int)_Anchor;
        float x = (value % 3) switch { 0 => 0f, 1 => -0.5f, _ => -1f };
        float y = (value / 10) switch { 1 => -1f, 2 => -0.5f, _ => 0f };
        return new Vector2(x, y);
    }

    // Four corner colours, white where none were given.
    private void EnsureColors()
    {
        if (_Colors.Length == 4) return;
        var colors = new[] { Color.white, Color.white, Color.white, Color.white };
        // Colours already given are kept: two of them fill the first two entries and leave the
        // rest white, while a longer array is cut to four.
        Array.Copy(_Colors, colors, Math.Min(_Colors.Length, 4));
        _Colors = colors;
    }
}
