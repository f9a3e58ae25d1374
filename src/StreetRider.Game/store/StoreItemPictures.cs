namespace StreetRider.Game.Store;

/// <summary>What a store slot, an offer or a gift shows for an item: a picture and the colour it is tinted with.</summary>
public readonly record struct ItemPicture(Sprite? sprite, Color tint);

/// <summary>The picture of every catalogue item.</summary>
public static class StoreItemPictures
{
    /// <summary>The item's picture for its store slot.</summary>
    public static ItemPicture For(StoreDB db, int category, int index)
    {
        var items = db.GetArrayOfCategory(category);
        if ((uint)index >= (uint)items.Length) return new ItemPicture(null, Color.white);
        return new ItemPicture(items[index].sprite, Color.white);
    }

    /// <summary>The picture offers, gifts and the garage show (the offer picture where the item has one).</summary>
    public static ItemPicture ForOffer(StoreDB db, int category, int index)
    {
        var items = db.GetArrayOfCategory(category);
        if ((uint)index >= (uint)items.Length) return new ItemPicture(null, Color.white);
        return new ItemPicture(items[index].OfferOrSlotSprite, Color.white);
    }
}
