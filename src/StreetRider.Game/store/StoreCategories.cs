namespace StreetRider.Game.Store;

/// <summary>The catalogue's categories. The numbers are stored and are part of the preference keys.</summary>
public enum StoreCategories
{
    Hairs = 0,
    Mustaches = 1,
    Outfits = 2,
    Trousers = 3,
    Shoes = 4,
    Bikes = 5,
    Companions = 6,
    Moves = 7,
    Horns = 8,
}
