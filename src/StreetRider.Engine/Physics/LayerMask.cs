namespace StreetRider.Engine;

/// <summary>
/// A set of object layers as bits (layer n is bit n), and the registry of layer names (32 layers).
/// Layers 0, 1, 2, 4 and 5 start named "Default", "TransparentFX", "Ignore Raycast", "Water" and "UI".
/// </summary>
public struct LayerMask
{
    private static readonly string[] names = new string[32];

    static LayerMask()
    {
        ResetNames();
        EngineHost.AddResetHook(ResetNames);
    }

    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>Names a layer (0..31); an empty name frees it.</summary>
    public static void DefineLayer(int layer, string name)
    {
        if (layer < 0 || layer > 31) { Debug.LogError($"layer {layer} is outside 0..31"); return; }
        names[layer] = name ?? "";
    }

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        for (int i = 0; i < names.Length; i++) if (names[i] == layerName) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and <= 31 ? names[layer] : "";

    /// <summary>The bits of the named layers; names that are not defined are left out.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        if (layerNames is null) return 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    internal static void ResetNames()
    {
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }

    public override readonly string ToString() => value.ToString();
}
