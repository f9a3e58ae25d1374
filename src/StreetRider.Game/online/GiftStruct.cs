namespace StreetRider.Game.Online;

/// <summary>One gift: category -1 is coins (ItemID of them), 0..8 a store category (ItemID the item's index).</summary>
public readonly record struct GiftStruct(int CategoryID, int ItemID, string Reason, bool isFull)
{
    public const int CoinsCategory = -1;

    public GiftStruct(int catID, int itemID, string reason) : this(catID, itemID, reason, true) { }
}
