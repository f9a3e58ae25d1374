/*
 * Holds the state and the update protocol shared by meshes built in code. A property setter stores
 * its value and calls an Update method, which runs the subclass's _impl method at once or, while
 * the mesh is locked, only sets a stale flag. UnlockMesh then works through the flags. Initialize
 * has to create the mesh before there is anything to draw, and Free drops it again when the
 * component is destroyed.
 */
namespace StreetRider.Game.Toolkit.Meshes;

/// <summary>
/// A mesh built in code that follows its properties. While locked, changes only mark what is stale;
/// unlocking rebuilds each stale part once.
/// </summary>
public abstract class KavuMeshCare : MonoBehaviour
{
    /// <summary>
    /// Set only while locked and cleared together at the end of UnlockMesh.
    /// </summary>
    protected bool _isColorDirty;
    protected bool _isCoordDirty;
    protected bool _isAnchorDiry;
    protected bool _isVerticesDirty;
    protected bool _isMeshLocked;

    /// <summary>
    /// Writing these public fields directly neither rebuilds the mesh nor marks it stale; the
    /// properties below do.
    /// </summary>
    public Rect _UVCoord = TextureRects.Whole;
    public CoordsWrapMode _UVWrap;
    public AnchorPoint _Anchor = AnchorPoint.MiddleCenter;
    public Vector2 _Size = new(100f, 100f);
    public Vector2 _Offset;
    public Color[] _Colors = [];
    /// <summary>
    /// Worked out by the subclass from _Anchor, _Offset and _Size. It differs from the _Anchor
    /// setting only in the case of one letter.
    /// </summary>
    public Vector2 _anchor;

    protected MeshRenderer? meshRenderer;
    protected MeshFilter? meshFilter;
    protected Mesh? mesh;

    public bool IsMeshLocked => _isMeshLocked;

    public Rect UVCoord { get => _UVCoord; set { _UVCoord = value; UpdateCoords(); } }
    public CoordsWrapMode UVWrap { get => _UVWrap; set { _UVWrap = value; UpdateCoords(); } }
    public Vector2 MeshScale { get => _Size; set { _Size = value; UpdateVertices(); } }
    public Vector2 Offset { get => _Offset; set { _Offset = value; UpdateAnchor(); } }
    public AnchorPoint Anchor { get => _Anchor; set { _Anchor = value; UpdateAnchor(); } }

    public bool Visible
    {
        get => meshRenderer is not null && meshRenderer.enabled;
        set { if (meshRenderer is not null) meshRenderer.enabled = value; }
    }

    public bool NeedRecreation => mesh is null || !meshFilter || meshFilter!.mesh is null;

    /// <summary>The mesh being drawn (absent before the component wakes up or after <see cref="Free"/>).</summary>
    public Mesh? CurrentMesh => mesh;

    public virtual void UpdateColors()
    {
        if (_isMeshLocked) _isColorDirty = true;
        else _implUpdateColors();
    }

    public virtual void UpdateVertices()
    {
        if (_isMeshLocked) _isVerticesDirty = true;
        else _implUpdateVertices();
    }

    public virtual void UpdateCoords()
    {
        if (_isMeshLocked) _isCoordDirty = true;
        else _implUpdateCoords();
    }

    public virtual void UpdateAnchor()
    {
        if (_isMeshLocked) _isAnchorDiry = true;
        else _implUpdateAnchor();
    }

    /// <summary>
    /// Locks are not counted: a single UnlockMesh ends any number of LockMesh calls.
    /// </summary>
    public virtual void LockMesh()
    {
        _isMeshLocked = true;
        _implLockMesh();
    }

    public virtual void UnlockMesh()
    {
        // The lock must be lifted first, or the Update calls below would only set their flags
        // again.
        _isMeshLocked = false;
        _implUnlockMesh();
        // The anchor update recomputes the vertices as well, so one call serves both flags. Ten
        // changes of size and offset under a lock thus cost one rebuild of the vertices.
        if (_isAnchorDiry || _isVerticesDirty) UpdateAnchor();
        if (_isColorDirty) UpdateColors();
        if (_isCoordDirty) UpdateCoords();
        _isAnchorDiry = _isVerticesDirty = _isColorDirty = _isCoordDirty = false;
    }

    protected abstract void _implUpdateColors();
    protected abstract void _implUpdateVertices();
    protected abstract void _implUpdateCoords();
    /// <summary>Recomputes the anchor and, from it, the vertices.</summary>
    protected abstract void _implUpdateAnchor();
    protected abstract void _implLockMesh();
    protected abstract void _implUnlockMesh();

    /// <summary>
    /// Implementations find the drawing parts, create the mesh, fill it and hand it to the filter.
    /// </summary>
    public abstract void Initialize();
    public abstract Bounds2D MeshLocalBounds { get; }
    public abstract int VertexCount { get; }
    public abstract void SetAlpha(float alpha);

    public void Free()
    {
        // The filter lets go of the mesh before it is emptied. Once the field is null the
        // subclasses' updates leave the drawing alone, until Initialize makes a new mesh.
        if (meshFilter) meshFilter!.mesh = null;
        mesh?.Clear();
        mesh = null;
    }

    public void SetCoords(int index, Rect texture_rect, float rotation)
    {
        _UVCoord = texture_rect;
        UpdateCoords();
    }

    /// <summary>
    /// Stores the rectangle without rebuilding or setting a flag, so it shows only at the next
    /// coordinate update; unlocking alone does not bring it in.
    /// </summary>
    public void SetUVCoordsSoft(int index, Rect texture_rect, float rotation) => _UVCoord = texture_rect;

    public void SetVertexColors(Color[] colors)
    {
        // A null array or one of the wrong length is ignored and the present colours stay.
        if (colors is null || colors.Length != VertexCount) return;
        // A copy, so later changes to the caller's array do not reach the mesh.
        _Colors = (Color[])colors.Clone();
        UpdateColors();
    }

    /// <summary>
    /// As SetVertexColors, but the colours wait for the next colour update, and no flag is set for
    /// it.
    /// </summary>
    public void SetVertexColorSoft(Color[] colors)
    {
        if (colors is null || colors.Length != VertexCount) return;
        _Colors = (Color[])colors.Clone();
    }
    public abstract Color SolidColor { get; set; }

    /// <summary>
    /// The alpha of the first stored colour, which speaks for the whole mesh only when the colours
    /// share one alpha.
    /// </summary>
    public float GetAlpha() => SolidColor.a;

    protected override void OnDestroy() => Free();

    /// <summary>Logs the vertices offset by <paramref name="pos"/>; a debugging aid.</summary>
    public static void RenderMeshVertices(Vector3[]? vertices, Vector3 pos)
    {
        if (vertices is null) return;
        foreach (var v in vertices) Debug.Log("vertex " + (v + pos));
    }

    /// <summary>Finds or adds the filter and renderer this mesh draws through.</summary>
    protected (MeshFilter filter, MeshRenderer renderer) FindDrawingParts()
    {
        // Parts already on the object are reused, so calling Initialize again does not add a
        // second filter or renderer.
        var filter = GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();
        var renderer = GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
        return (filter, renderer);
    }

    /// <summary>
    /// A zero size gives a factor of 0 instead of infinity or NaN, which would spread into every
    /// vertex.
    /// </summary>
    protected static float SafeDivide(float a, float b) => b == 0f ? 0f : a / b;
}
