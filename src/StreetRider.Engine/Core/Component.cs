/*
 * Ties a component to its GameObject and forwards lookups, tag and name to it. Bind sets the
 * owner, and members that go through gameObject throw until it has run. The hooks do nothing here,
 * so subclasses override just those they need.
 */
namespace StreetRider.Engine;

/// <summary>Something attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : Object
{
    private GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("component is not attached");
    public Transform transform => gameObject.transform;

    /// <summary>
    /// Unlike gameObject, this tolerates a missing owner: reading gives an empty string and writing
    /// is ignored. The name belongs to the object, so setting it here renames the whole object.
    /// </summary>
    public override string name { get => owner?.name ?? ""; set { if (owner is not null) owner.name = value; } }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    internal void Bind(GameObject go) => owner = go;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    // Life-cycle hooks the world calls; behaviours expose them as overridable methods.
    internal virtual void InvokeAwake() { }
    internal virtual void InvokeEnable() { }
    internal virtual void InvokeDisable() { }
    internal virtual void InvokeDestroy() { }
    internal virtual bool IsEnabledFlag => true;
    /// <summary>
    /// Behaviour.enabled checks this before running its enable or disable hook.
    /// </summary>
    internal bool awakened;
}
