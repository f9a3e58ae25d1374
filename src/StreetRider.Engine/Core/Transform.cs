/*
 * Keeps the object tree as two-way links, parentTransform and children, and converts points
 * between a transform's own space and the world. Only local values are stored; world getters and
 * setters walk up the parents on each call. SetParent and DetachFromParentForDestroy change both
 * sides of a link together, because upward walks use one side and searches use the other.
 * SetParent also brings scene and active state into line with the new parent.
 */
namespace StreetRider.Engine;

/// <summary>
/// Position, scale and rotation about the view axis, relative to a parent. World values are
/// computed on request through the parent chain, so moving a parent moves every child.
/// </summary>
public class Transform : Component
{
    /// <summary>
    /// List order is sibling order. Capacity 0 avoids allocating an array for a transform without
    /// children.
    /// </summary>
    internal readonly List<Transform> children = new(0);
    private Transform? parentTransform;

    public Vector3 localPosition;
    public Vector3 localScale = Vector3.One;
    /// <summary>Rotation about the view axis in degrees, counter-clockwise.</summary>
    public float localRotationZ;

    /// <summary>
    /// GameObject's constructor does not send its transform through Attach, so the owner and the
    /// awakened mark are set here.
    /// </summary>
    internal Transform(GameObject owner) { Bind(owner); awakened = true; }

    // Only GameObject creates transforms; this keeps AddComponent<Transform>() from compiling into nonsense.
    protected Transform() { }

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform is not null) t = t.parentTransform;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parentTransform is null) return;
        var list = parentTransform.children;
        // The index counts places after removal: in [a, b, c], moving a to 2 leaves [b, c] and
        // then gives [b, c, a]. Clamping turns int.MaxValue into the last place.
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        // Setting the same parent again changes nothing, so the sibling order is kept.
        if (newParent == parentTransform) return;
        // Checked before any link changes, so a throw leaves the tree as it was. A cycle would
        // make the upward walks endless.
        for (var p = newParent; p is not null; p = p.parentTransform)
            if (p == this) throw new InvalidOperationException("a transform cannot be its own ancestor");

        // Read before relinking, because these getters go through the old parent.
        Vector3 worldPos = position;
        Vector3 worldScale = lossyScale;
        float worldRot = rotationZ;

        parentTransform?.children.Remove(this);
        parentTransform = newParent;
        newParent?.children.Add(this);

        // The setters now convert through the new parent. A world scale of 2 under a parent scale
        // of 4 becomes a local 0.5. Without the flag, local values stay and the object may shift
        // in the world.
        if (worldPositionStays)
        {
            position = worldPos;
            rotationZ = worldRot;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }

        if (newParent is not null && gameObject.Scene != newParent.gameObject.Scene)
            gameObject.MoveToScene(newParent.gameObject.Scene);

        // The effective state depends on the new parent, so an object that is itself on turns off
        // under an inactive one.
        bool parentActive = newParent is null || newParent.gameObject.activeInHierarchyValue;
        World.PropagateActive(gameObject, parentActive && gameObject.activeSelf);
    }

    /// <summary>
    /// A zero divisor returns a unchanged, which keeps infinity and NaN from a division by zero out
    /// of the stored values.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? a : a / b;

    public Vector3 position
    {
        get => parentTransform is null ? localPosition : parentTransform.TransformPoint(localPosition);
        set => localPosition = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
    }

    public float rotationZ
    {
        // Angles add up through the parents and are not wrapped: 350 under 20 reads 370.
        get => parentTransform is null ? localRotationZ : parentTransform.rotationZ + localRotationZ;
        set => localRotationZ = parentTransform is null ? value : value - parentTransform.rotationZ;
    }

    public Vector3 localEulerAngles
    {
        get => new(0f, 0f, localRotationZ);
        set => localRotationZ = value.Z;
    }

    public Vector3 eulerAngles
    {
        get => new(0f, 0f, rotationZ);
        set => rotationZ = value.Z;
    }

    public Vector3 lossyScale
    {
        get
        {
            var s = localScale;
            // Scales multiply axis by axis; the rotation of ancestors plays no part.
            for (var p = parentTransform; p is not null; p = p.parentTransform) s *= p.localScale;
            return s;
        }
    }

    public Vector3 right
    {
        get { float r = rotationZ * MathF.PI / 180f; return new Vector3(MathF.Cos(r), MathF.Sin(r), 0f); }
    }

    public Vector3 up
    {
        get { float r = rotationZ * MathF.PI / 180f; return new Vector3(-MathF.Sin(r), MathF.Cos(r), 0f); }
    }

    /// <summary>
    /// Takes a point in this transform's own space, so the first step applies its own values and
    /// later steps those of each ancestor.
    /// </summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var p = this;
        var v = local;
        while (p is not null)
        {
            v = p.ToParentSpace(v);
            p = p.parentTransform;
        }
        return v;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // The recursion undoes the outermost ancestor first, then this transform's steps in
        // reverse order: offset, rotation, scale.
        var v = parentTransform is null ? world : parentTransform.InverseTransformPoint(world);
        v -= localPosition;
        if (localRotationZ != 0f)
        {
            float r = -localRotationZ * MathF.PI / 180f;
            float c = MathF.Cos(r), s = MathF.Sin(r);
            v = new Vector3(v.X * c - v.Y * s, v.X * s + v.Y * c, v.Z);
        }
        return new Vector3(Div(v.X, localScale.X), Div(v.Y, localScale.Y), Div(v.Z, localScale.Z));
    }

    private Vector3 ToParentSpace(Vector3 v)
    {
        // Scale, then rotation, then offset. With scale 2, rotation 90 and offset (5, 0), the
        // point (1, 0) goes to (2, 0), about (0, 2) and about (5, 2).
        v *= localScale;
        if (localRotationZ != 0f)
        {
            float r = localRotationZ * MathF.PI / 180f;
            float c = MathF.Cos(r), s = MathF.Sin(r);
            v = new Vector3(v.X * c - v.Y * s, v.X * s + v.Y * c, v.Z);
        }
        return v + localPosition;
    }

    /// <summary>
    /// Moves along world axes, since it goes through position; the object's own rotation does not
    /// turn delta.
    /// </summary>
    public void Translate(Vector3 delta) => position += delta;
    public void Translate(float x, float y, float z = 0f) => position += new Vector3(x, y, z);
    public void Rotate(float degreesZ) => localRotationZ += degreesZ;

    /// <summary>Finds a direct child by name, or a descendant by a "a/b/c" path.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first live match in sibling order is taken with no going back, so a path fails
            // if only a later child of the same name holds the rest.
            foreach (var c in current.children)
                if (c.gameObject.name == part && !c.IsDestroyed) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t.parentTransform) if (t == other) return true;
        return false;
    }

    internal void DetachFromParentForDestroy()
    {
        // Local values are not converted here, so position reads as localPosition afterwards.
        parentTransform?.children.Remove(this);
        parentTransform = null;
    }
}
