namespace StreetRider.Engine;

/// <summary>Base of everything drawn in the world, sorted by layer, order in layer, then depth.</summary>
public abstract class Renderer : Behaviour
{
    private string layerName = "Default";

    private int layerId;
    private int layerVersion = -1;

    public int sortingLayerID
    {
        get
        {
            if (layerVersion != SortingLayer.Version) { layerId = SortingLayer.GetLayerValueFromName(layerName); layerVersion = SortingLayer.Version; }
            return layerId;
        }
    }
    public int sortingOrder;

    public string sortingLayerName
    {
        get => layerName;
        set { layerName = value ?? "Default"; layerVersion = -1; }
    }

    public bool isVisible => isActiveAndEnabled;

    /// <summary>The engine's drawing backend: the desktop window, or nothing in tests.</summary>
    public static IRenderer Current { get; set; } = new NullRenderer();

    internal override void InvokeEnable() => RenderPass.Register(this);
    internal override void InvokeDisable() => RenderPass.Unregister(this);
    internal override void InvokeDestroy() => RenderPass.Unregister(this);

    internal abstract void Collect(RenderPass pass, Camera camera);
}
