namespace StreetRider.Game.Store;

/// <summary>One catalogue item. Its position in its category's array is its identity everywhere.</summary>
public class StoreItemStruct
{
    public string name = "";
    /// <summary>Coins to buy (unlock) the item.</summary>
    public int price;
    /// <summary>Coins to rent the owned item for one ride (companions and moves).</summary>
    public int rentPrice;
    /// <summary>The item's picture in store slots; null where the slot shows the hero instead.</summary>
    public Sprite? sprite;
    /// <summary>Ownership: loaded from and saved to the preference store.</summary>
    public StoreSlotState state;
    /// <summary>Alternative headlines for the discount offer.</summary>
    public List<string> offerTitle = new();
    /// <summary>Alternative descriptions for the discount offer and the bike garage.</summary>
    public List<string> offerDesc = new();
    /// <summary>Picture for offers, gifts and the garage in place of <see cref="sprite"/> when present.</summary>
    public Sprite? offerSprite;
    /// <summary>Shown as coming soon; cannot be bought or chosen.</summary>
    public bool NotAvailableYet;
    /// <summary>When not -1, the hero rig shows this visual variant instead of the item's position.</summary>
    public int IndexOverride = -1;

    /// <summary>The state a new player starts with; stored states that make no sense fall back to it.</summary>
    public StoreSlotState defaultState;

    /// <summary>The price without any discount; a negative price counts as nothing.</summary>
    public int FullPrice => Math.Max(0, price);

    /// <summary>The picture offers and the garage show.</summary>
    public Sprite? OfferOrSlotSprite => offerSprite ?? sprite;
}
