namespace StreetRider.Game.Store;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Hero;

/// <summary>What a store slot, an offer or a gift shows for an item: a picture and the colour it is tinted with.</summary>
public readonly record struct ItemPicture(Sprite? sprite, Color tint)
{
    public static ItemPicture None => new(null, Color.white);
}

/// <summary>
/// The picture of every catalogue item. Hair, moustaches, outfits, trousers and shoes are drawn as
/// neutral greys, like the rider's own parts, and tinted with the cloth material the rider wears the
/// item in, so a slot shows the colour the hero will wear. Everything else is drawn in its own colours.
/// </summary>
public static class StoreItemPictures
{
    private static bool paletteReported;

    static StoreItemPictures() => EngineHost.AddResetHook(static () => paletteReported = false);

    /// <summary>The item's picture for its store slot; no picture for an unknown category or index.</summary>
    public static ItemPicture For(StoreDB db, int category, int index)
    {
        var item = ItemAt(db, category, index);
        return item is null ? ItemPicture.None : new ItemPicture(item.sprite, Tint(db, category, index));
    }

    /// <summary>The picture offers, gifts and the garage show (the offer picture where the item has one).</summary>
    public static ItemPicture ForOffer(StoreDB db, int category, int index)
    {
        var item = ItemAt(db, category, index);
        return item is null ? ItemPicture.None : new ItemPicture(item.OfferOrSlotSprite, Tint(db, category, index));
    }

    /// <summary>The tint of an item: its cloth material's colour for the worn categories, white for the rest.</summary>
    public static Color Tint(StoreDB db, int category, int index)
    {
        if (!IsCloth(category)) return Color.white;
        var item = ItemAt(db, category, index);
        if (item is null) return Color.white;
        // The rider shows the catalogue's visual override in place of the item's own position.
        int shown = item.IndexOverride >= 0 ? item.IndexOverride : index;
        bool head = category is (int)StoreCategories.Hairs or (int)StoreCategories.Mustaches;
        var look = head ? OutfitVariant.ForHead(shown) : OutfitVariant.ForClothes(shown);
        var materials = Materials();
        if (materials.Length == 0) return Color.white;
        // As on the rider: a material past the list is worn as material 0.
        var m = look.material < materials.Length ? materials[look.material] : materials[0];
        string hex = category switch
        {
            (int)StoreCategories.Outfits => m.outfit,
            (int)StoreCategories.Trousers => m.trousers,
            (int)StoreCategories.Shoes => m.shoes,
            _ => m.hair,
        };
        return Color.TryParseHex(hex, out var colour) ? colour : Color.white;
    }

    /// <summary>The worn categories, whose pictures are neutral art tinted by a cloth material.</summary>
    public static bool IsCloth(int category) => category is >= (int)StoreCategories.Hairs and <= (int)StoreCategories.Shoes;

    private static StoreItemStruct? ItemAt(StoreDB? db, int category, int index)
    {
        if (db == null || !StoreDB.IsCategory(category)) return null;
        var items = db.GetArrayOfCategory(category);
        return (uint)index < (uint)items.Length ? items[index] : null;
    }

    private static HeroContent.ClothEntry[] Materials()
    {
        try { return GameContent.Load<HeroContent>(HeroContent.File).clothesMaterials; }
        catch (ContentException e)
        {
            if (!paletteReported) Debug.LogError("store pictures shown untinted: " + e.Message);
            paletteReported = true;
            return [];
        }
    }
}
