namespace StreetRider.Game.Hero;

/// <summary>
/// One cloth material of the rider: a material per kind of garment, because one material index
/// dresses hair, moustache, outfit, trousers and shoes at once.
/// </summary>
public sealed class ClothPalette(string name, Material hair, Material outfit, Material trousers, Material shoes)
{
    public string name { get; } = name;
    public Material hair { get; } = hair;
    public Material outfit { get; } = outfit;
    public Material trousers { get; } = trousers;
    public Material shoes { get; } = shoes;

    public static ClothPalette[] FromContent(HeroContent content)
    {
        var list = new ClothPalette[content.clothesMaterials.Length];
        for (int i = 0; i < list.Length; i++)
        {
            var c = content.clothesMaterials[i];
            list[i] = new ClothPalette(c.name,
                new Material(c.name + "-hair", Color.FromHex(c.hair)),
                new Material(c.name + "-outfit", Color.FromHex(c.outfit)),
                new Material(c.name + "-trousers", Color.FromHex(c.trousers)),
                new Material(c.name + "-shoes", Color.FromHex(c.shoes)));
        }
        return list;
    }

    public override string ToString() => name;
}
