namespace StreetRider.Game.Street;

/// <summary>Gives its object's renderer a drawing layer and order.</summary>
public sealed class ChangeSortLayer : MonoBehaviour
{
    public string layerName = "Default";
    public int order;

    public void setrenderer()
    {
        var r = GetComponent<Renderer>();
        if (r is null) return;
        r.sortingLayerName = layerName;
        r.sortingOrder = order;
    }
}
