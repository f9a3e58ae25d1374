namespace StreetRider.Engine;

/// <summary>Named drawing layers, drawn in the order they were defined.</summary>
public static class SortingLayer
{
    private static readonly List<string> names = ["Default"];

    /// <summary>Bumped whenever the order changes, so renderers know to look their layer up again.</summary>
    internal static int Version { get; private set; }

    /// <summary>Defines the layer order (back to front); "Default" is added first when missing.</summary>
    public static void Define(params string[] layers)
    {
        names.Clear();
        if (Array.IndexOf(layers, "Default") < 0) names.Add("Default");
        foreach (var l in layers) if (!names.Contains(l)) names.Add(l);
        Version++;
    }

    public static int GetLayerValueFromName(string name)
    {
        int i = names.IndexOf(name);
        return i < 0 ? 0 : i;
    }

    internal static void Reset() { names.Clear(); names.Add("Default"); Version++; }
}
