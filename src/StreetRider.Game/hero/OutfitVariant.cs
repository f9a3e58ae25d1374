namespace StreetRider.Game.Hero;

/// <summary>Which drawing (variant) and which cloth material a catalogue index shows.</summary>
public readonly record struct OutfitVariant(int material, int variant)
{
    /// <summary>Nothing shown (a negative hair or moustache index).</summary>
    public static readonly OutfitVariant None = new(0, -1);

    public bool IsNone => variant < 0;

    /// <summary>Outfits, trousers and shoes: ten variants per material.</summary>
    public static OutfitVariant ForClothes(int index) => new(index / 10, index % 10);

    /// <summary>
    /// Hair and moustache, whose variant 0 is the plain look: material 0 serves variants 0 to 10,
    /// every further material variants 1 to 10.
    /// </summary>
    public static OutfitVariant ForHead(int index)
    {
        if (index < 0) return None;
        if (index == 10) return new(0, 10);
        int k = index / 10, v = index % 10;
        return new(k, k > 0 ? v + 1 : v);
    }
}
