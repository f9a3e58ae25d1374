namespace StreetRider.Game.Toolkit;

/// <summary>
/// A mesh built in code that follows its properties. While locked, changes only mark what is stale;
/// unlocking rebuilds each stale part once.
/// </summary>
public abstract class KavuMeshCare : MonoBehaviour
{
    protected bool _isColorDirty;
    protected bool _isCoordDirty;
    protected bool _isAnchorDiry;
    protected bool _isVerticesDirty;
    protected bool _isMeshLocked;

    public bool IsMeshLocked => _isMeshLocked;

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

    public virtual void LockMesh()
    {
        _isMeshLocked = true;
        _implLockMesh();
    }

    public virtual void UnlockMesh()
    {
        _isMeshLocked = false;
        _implUnlockMesh();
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

    public abstract bool NeedRecreation { get; }
    public abstract void Initialize();
    public abstract void Free();
    public abstract bool Visible { get; set; }
    public abstract void SetCoords(int index, Rect texture_rect, float rotation);
    public abstract void SetVertexColors(Color[] colors);
    public abstract Bounds2D MeshLocalBounds { get; }
    public abstract Vector2 MeshScale { get; set; }
    public abstract int VertexCount { get; }
    public abstract Vector2 Offset { get; set; }
    public abstract AnchorPoint Anchor { get; set; }
    public abstract void SetUVCoordsSoft(int index, Rect texture_rect, float rotation);
    public abstract void SetVertexColorSoft(Color[] colors);
    public abstract void SetAlpha(float alpha);
    public abstract Color SolidColor { get; set; }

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
        var filter = GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();
        var renderer = GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
        return (filter, renderer);
    }

    protected static float SafeDivide(float a, float b) => b == 0f ? 0f : a / b;
}
