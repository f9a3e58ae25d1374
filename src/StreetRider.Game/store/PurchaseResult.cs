namespace StreetRider.Game.Store;

/// <summary>How an attempt to buy a catalogue item ended.</summary>
public enum PurchaseResult
{
    /// <summary>Paid (possibly nothing, for a free item) and now owned.</summary>
    Bought,
    /// <summary>Already owned: no coins taken.</summary>
    AlreadyOwned,
    /// <summary>The balance is below the price: nothing changed.</summary>
    NotEnoughCoins,
    /// <summary>A coming-soon item: nothing changed.</summary>
    NotAvailable,
    /// <summary>No such category or item: nothing changed.</summary>
    Refused,
}
