namespace StreetRider.Game.Store;

/// <summary>Ownership of one catalogue item; the number is what the preference store keeps.</summary>
public enum StoreSlotState
{
    /// <summary>Not owned.</summary>
    Locked = 0,
    /// <summary>Owned, not worn.</summary>
    Normal = 1,
    /// <summary>Owned and the one in use for its category.</summary>
    Selected = 2,
}
