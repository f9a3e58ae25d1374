namespace StreetRider.Game.Store;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Money;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Progression.Quests;

public sealed partial class StoreDB
{
    public StoreCategories CategoryOffered => offeringCategories[lastCategoryOffered];
    public int ItemOffered => lastItemOffered;
    public int OffPercent { get => offPercent; set => offPercent = value; }

    public int GetPrice(StoreCategories cat, int itemIndex) => GetPrice((int)cat, itemIndex);

    /// <summary>
    /// What the item costs now: its price, less the accepted offer's discount when this is the offered
    /// item. An unknown item is logged and costs 0 (it cannot be bought anyway).
    /// </summary>
    public int GetPrice(int partIndex, int itemIndex)
    {
        var item = Find(partIndex, itemIndex);
        if (item is null)
        {
            Debug.LogError("no price for store item " + itemIndex + " in category " + partIndex);
            return 0;
        }
        bool offered = isOfferStillGood && partIndex == (int)CategoryOffered && itemIndex == lastItemOffered && offPercent > 0;
        return offered ? DiscountedPrice(item.price, offPercent) : item.FullPrice;
    }

    /// <summary>
    /// The price less a discount, truncated toward zero, in integers: 30 % off 1234 is 863. The discount
    /// is taken as 0..100 % and the result is never negative.
    /// </summary>
    public static int DiscountedPrice(int price, int percent)
    {
        if (price <= 0) return 0;
        int p = Math.Clamp(percent, 0, 100);
        return (int)((long)price * (100 - p) / 100);
    }

    /// <summary>
    /// The next item for the discount offer: the categories rotate one step per call and a locked item of
    /// the category is picked at random; null (logged) when that category has nothing left to buy.
    /// An accepted discount belongs to the item it was offered for, so picking anew withdraws it.
    /// </summary>
    public StoreItemStruct? GetItemForOffer()
    {
        isOfferStillGood = false;
        lastCategoryOffered++;
        if (GameController.Instance != null && GameController.Instance.IsMoharramVersion)
        {
            lastCategoryOffered %= 2;
            var themed = lastCategoryOffered == 0 ? (StoreItemStruct[])bikes : outfits;
            int picked = PickLocked(themed, Math.Max(0, themed.Length - 2));
            if (picked >= 0)
            {
                lastItemOffered = picked;
                return themed[picked];
            }
        }
        lastCategoryOffered %= offeringCategories.Length;
        var cat = offeringCategories[lastCategoryOffered];
        var items = ArrayOf((int)cat)!;
        int index = PickLocked(items, 0);
        if (index < 0)
        {
            Debug.Log("no offering item in " + cat);
            return null;
        }
        lastItemOffered = index;
        return items[index];
    }

    /// <summary>A random locked item from <paramref name="from"/> on, or -1. Coming-soon items cannot be bought, so they are never offered.</summary>
    private static int PickLocked(StoreItemStruct[] items, int from)
    {
        int count = 0;
        for (int i = from; i < items.Length; i++) if (Offerable(items[i])) count++;
        if (count == 0) return -1;
        int pick = GameRandom.Range(0, count);
        for (int i = from; i < items.Length; i++)
        {
            if (!Offerable(items[i])) continue;
            if (pick-- == 0) return i;
        }
        return -1;
    }

    private static bool Offerable(StoreItemStruct item) => item.state == StoreSlotState.Locked && !item.NotAvailableYet;

    // ---- buying ----

    public PurchaseResult TryBuy(StoreCategories cat, int itemIndex, out int pricePaid) => TryBuy((int)cat, itemIndex, out pricePaid);

    /// <summary>
    /// Buys a locked item at its current price (<see cref="GetPrice(int, int)"/>): the coins are taken,
    /// the price is counted once in the statistics and the item becomes owned (<c>Normal</c>) and saved.
    /// Selecting it is the caller's next step. Nothing changes unless the answer is <c>Bought</c>.
    /// </summary>
    public PurchaseResult TryBuy(int partIndex, int itemIndex, out int pricePaid) => TryBuy(partIndex, itemIndex, atFullPrice: false, out pricePaid);

    /// <summary>
    /// As <see cref="TryBuy(int, int, out int)"/>; with <paramref name="atFullPrice"/> the accepted discount does
    /// not apply (the garage sells at the full price). Once the offered item is owned its discount is spent.
    /// </summary>
    public PurchaseResult TryBuy(int partIndex, int itemIndex, bool atFullPrice, out int pricePaid)
    {
        pricePaid = 0;
        var item = Find(partIndex, itemIndex);
        if (item is null)
        {
            Debug.LogError("refused to sell store item " + itemIndex + " in category " + partIndex);
            return PurchaseResult.Refused;
        }
        if (item.NotAvailableYet) return PurchaseResult.NotAvailable;
        if (item.state != StoreSlotState.Locked) return PurchaseResult.AlreadyOwned;
        int price = atFullPrice ? item.FullPrice : GetPrice(partIndex, itemIndex);
        // the coins and the item are stored together: a kill between them never keeps one without the other
        using (PlayerPrefs.Batch())
        {
            if (!SpendCoins(price)) return PurchaseResult.NotEnoughCoins;
            SetItemState(partIndex, itemIndex, StoreSlotState.Normal);
        }
        pricePaid = price;
        if (partIndex == (int)CategoryOffered && itemIndex == lastItemOffered) isOfferStillGood = false;
        return PurchaseResult.Bought;
    }

    /// <summary>
    /// Reports a purchase made with coins (an unlock in the offers, later the store screen and the garage):
    /// the "buy something" quests advance once for a price above 0. Every purchase comes through here.
    /// </summary>
    public static void ReportPurchase(int pricePaid)
    {
        if (pricePaid > 0) QuestManager.Instance?.BoughtSomethingFromStore();
    }

    /// <summary>The player's coin balance (0 without a profile).</summary>
    public static int Balance => Wallet.Current.Balance;

    /// <summary>
    /// Takes <paramref name="price"/> coins for a purchase and counts them once as coins spent; false
    /// (nothing taken) when the balance is lower. A price of 0 or less takes nothing and succeeds.
    /// </summary>
    public static bool SpendCoins(int price)
    {
        if (price <= 0) return true;
        if (Information.Instance is null || Wallet.Current.Balance < price) return false;
        if (!Wallet.Current.Add(-price)) return false;
        Statistics.Instance?.AddCoinsSpent(price);
        return true;
    }
}
