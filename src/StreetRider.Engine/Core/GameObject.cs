/*
 * Ties components to an object and answers searches for them across the hierarchy, which is stored
 * in the transforms and not here. The constructor makes the transform and registers the object
 * with World; later components pass through Attach, which reports them to World. Searches skip
 * destroyed components and walk up through transform.parent or down through transform.children.
 * SetActive stores the object's own switch and hands the combined state to World.PropagateActive.
 */
namespace StreetRider.Engine;

/// <summary>A scene object: a transform, an active state and the components it carries.</summary>
public sealed class GameObject : Object
{
    internal readonly List<Component> components = new(4);
    private bool activeSelfValue = true;
    /// <summary>
    /// Effective state, kept as a cached value: SetActive and Transform.SetParent combine the
    /// parent's value with activeSelf and pass the result to World.PropagateActive.
    /// </summary>
    internal bool activeInHierarchyValue;
    internal LoadedScene scene;

    public Transform transform { get; }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        transform = new Transform(this);
        // Added directly and not through Attach, since the Transform constructor binds itself.
        components.Add(transform);
        scene = World.SceneForNewObjects;
        activeInHierarchyValue = true;
        World.Register(this);
    }

    public GameObject(string name, params Type[] componentTypes) : this(name)
    {
        foreach (var t in componentTypes) AddComponent(t);
    }

    public GameObject gameObject => this;
    public bool activeSelf => activeSelfValue;
    public bool activeInHierarchy => activeInHierarchyValue && !IsDestroyed;
    public LoadedScene Scene => scene;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // Transform is refused because the constructor has already given the object its own.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component");
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    private void Attach(Component c)
    {
        // Binding and listing come first, so World is handed a component that has its owner and
        // that GetComponent can already find.
        c.Bind(this);
        components.Add(c);
        World.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        // The earliest added match wins. T may be an interface, since the test is made on each
        // instance.
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in components) if (c is T t && !c.IsDestroyed) result.Add(t);
        return result.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch unless includeInactive is set.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result.ToArray();
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        // One list serves the whole recursion, so an object's own matches come before those of its
        // children, in sibling order.
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components) if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var child in transform.children) child.gameObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelfValue == value) return;
        activeSelfValue = value;
        // Under an inactive parent, SetActive(true) stores true but passes false on, so activeSelf
        // and activeInHierarchy can differ.
        bool parentActive = transform.parent is null || transform.parent.gameObject.activeInHierarchyValue;
        World.PropagateActive(this, parentActive && value);
    }

    public bool CompareTag(string t) => tag == t;

    /// <summary>Finds an active object by name anywhere in the loaded scenes.</summary>
    public static GameObject? Find(string name) => World.FindByName(name);

    public static GameObject? FindWithTag(string tag) => World.FindByTag(tag);

    internal void MoveToScene(LoadedScene target)
    {
        // Descendants move too, which keeps the subtree in one scene.
        scene = target;
        foreach (var child in transform.children) child.gameObject.MoveToScene(target);
    }
}
