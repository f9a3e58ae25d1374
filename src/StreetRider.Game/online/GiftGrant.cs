namespace StreetRider.Game.Online;

using StreetRider.Game.Core.Money;
using StreetRider.Game.Store;

/// <summary>
/// Gifts from the server become the player's here: each is checked (coins: category -1 with 1..the most a
/// gift may carry; an item: category 0..8 with an index that exists in it; anything else is refused and
/// logged), then all accepted ones are stored in one step: the coins through the wallet, a locked item made
/// owned (an owned or worn item stays as it is), and whatever the caller stores with them, in one
/// preference batch that is written out before anything is shown.
/// </summary>
public static class GiftGrant
{
    /// <summary>The gifts that may be granted, in their order; the others are logged and left out.</summary>
    public static GiftStruct[] Validate(IReadOnlyList<GiftStruct> gifts, StoreDB? store, int maxCoins)
    {
        var accepted = new List<GiftStruct>(gifts.Count);
        foreach (var gift in gifts)
        {
            string? refusal = Refusal(gift, store, maxCoins);
            if (refusal is null) accepted.Add(gift with { isFull = true });
            else Debug.LogWarning("gift refused (category " + gift.CategoryID + ", item " + gift.ItemID + "): " + refusal);
        }
        return accepted.ToArray();
    }

    private static string? Refusal(GiftStruct gift, StoreDB? store, int maxCoins)
    {
        if (gift.CategoryID == GiftStruct.CoinsCategory)
            return gift.ItemID >= 1 && gift.ItemID <= maxCoins ? null : "coins must lie between 1 and " + maxCoins;
        if (!StoreDB.IsCategory(gift.CategoryID)) return "no such category";
        if (store is null) return "no store to hold the item";
        int count = store.GetArrayOfCategory(gift.CategoryID).Length;
        return gift.ItemID >= 0 && gift.ItemID < count ? null : "no such item in the category";
    }

    /// <summary>
    /// Stores every gift (already validated) and <paramref name="alsoStore"/> in one batch, then writes the
    /// preferences out. Returns the coins added.
    /// </summary>
    public static int GrantAll(IReadOnlyList<GiftStruct> accepted, StoreDB? store, Action? alsoStore = null)
    {
        int coins = 0;
        using (PlayerPrefs.Batch())
        {
            foreach (var gift in accepted)
            {
                if (gift.CategoryID == GiftStruct.CoinsCategory)
                {
                    if (Wallet.Current.Add(gift.ItemID, animating: true)) coins += gift.ItemID;
                }
                else if (store?.GetItemOfCategory(gift.CategoryID, gift.ItemID) is { state: StoreSlotState.Locked })
                {
                    store.SetItemState(gift.CategoryID, gift.ItemID, StoreSlotState.Normal);
                }
            }
            alsoStore?.Invoke();
        }
        if (accepted.Count > 0 || alsoStore is not null) PlayerPrefs.Flush();
        return coins;
    }
}
