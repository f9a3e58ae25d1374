namespace StreetRider.Engine;

/// <summary>Triangles built in code (ribbons, fans, trails), in the owning object's local space.</summary>
public sealed class Mesh
{
    public Vector3[] vertices = [];
    public Vector2[] uv = [];
    public Color[] colors = [];
    public int[] triangles = [];
    public string name = "";

    public int vertexCount => vertices.Length;

    public void Clear()
    {
        vertices = []; uv = []; colors = []; triangles = [];
    }

    /// <summary>Kept for code written against engines that need bounds; drawing here culls per draw.</summary>
    public void RecalculateBounds() { }
    public void RecalculateNormals() { }
}

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? mesh;
    public Mesh? sharedMesh { get => mesh; set => mesh = value; }
}

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>, tinted, optionally textured by a sprite.</summary>
public sealed class MeshRenderer : Renderer
{
    public Color color = Color.white;
    public Sprite? texture;
    private MeshFilter? filter;

    internal MeshFilter? Filter => filter is not null && !filter.IsDestroyed ? filter : filter = GetComponent<MeshFilter>();

    internal override void Collect(RenderPass pass, Camera camera) => pass.AddMesh(this, camera);
}
