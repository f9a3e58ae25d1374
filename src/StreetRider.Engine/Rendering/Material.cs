namespace StreetRider.Engine;

/// <summary>
/// How a renderer colours neutral art: the picture's colours are multiplied by <see cref="color"/>,
/// so one light-grey drawing serves every cloth of a garment.
/// </summary>
public sealed class Material(string name, Color color)
{
    public string name { get; } = name;
    public Color color { get; set; } = color;

    public override string ToString() => name;
}
