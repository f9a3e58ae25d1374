namespace StreetRider.Engine;

/// <summary>
/// Base of everything that lives in a scene. Like the engines this is shaped after, a destroyed
/// object compares equal to null, so "is the singleton still alive" reads as a null test.
/// </summary>
public abstract class Object
{
    private string objectName = "";

    public virtual string name { get => objectName; set => objectName = value ?? ""; }

    /// <summary>True once the object has been destroyed (at the end of the frame Destroy was called in).</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool destroyPending;

    public override string ToString() => objectName;

    public static bool operator ==(Object? a, Object? b)
    {
        bool aNull = a is null || a.IsDestroyed;
        bool bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Object? a, Object? b) => !(a == b);

    public static implicit operator bool(Object? o) => o is not null && !o.IsDestroyed;

    public override bool Equals(object? obj) => obj is Object o ? this == o : obj is null && IsDestroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    /// <summary>Destroys a game object or a component at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(Object? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (delay > 0f) { World.ScheduleDestroy(obj, delay); return; }
        World.MarkForDestroy(obj);
    }

    /// <summary>Destroys at once, without waiting for the end of the frame.</summary>
    public static void DestroyImmediate(Object? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        World.DestroyNow(obj);
    }

    /// <summary>Keeps a root game object (or the root of a component's object) alive across full scene loads.</summary>
    public static void DontDestroyOnLoad(Object? obj)
    {
        GameObject? go = obj switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (go is null || go.IsDestroyed) return;
        go.transform.root.gameObject.MoveToScene(SceneManager.DontDestroyScene);
    }

    /// <summary>Builds a new object from a template.</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);

    /// <summary>Builds a new object from a template at a position.</summary>
    public static GameObject Instantiate(Template template, Vector3 position, Transform? parent = null)
    {
        var go = template.Instantiate(parent);
        go.transform.position = position;
        return go;
    }

    public static T? FindObjectOfType<T>() where T : Component => World.FindObjectOfType<T>();

    public static List<T> FindObjectsOfType<T>() where T : Component => World.FindObjectsOfType<T>();

    /// <summary>Every live component of type T, also those on inactive objects when asked.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive) where T : Component => World.FindObjectsOfType<T>(includeInactive);
}
