namespace StreetRider.Engine;

/// <summary>
/// A reusable object recipe (what an editor would call a prefab): a builder that assembles a
/// fresh object. Components built by it wake up only after the whole object is assembled.
/// </summary>
public sealed class Template(string name, Func<GameObject> build)
{
    public string Name { get; } = name;

    public GameObject Instantiate(Transform? parent = null)
    {
        World.BeginBatch();
        GameObject go;
        try
        {
            go = build();
            go.name = go.name.Length == 0 ? Name : go.name;
            if (parent is not null) go.transform.SetParent(parent, false);
        }
        finally { World.EndBatch(); }
        return go;
    }
}
