namespace StreetRider.Game.Store;

public sealed partial class StoreDB
{
    /// <summary>The rentals' key; the asterisk is part of it.</summary>
    public const string RentalsKey = "_tr*";
    /// <summary>Nothing rented: every digit is index -1 + 2.</summary>
    public const int NoRentals = 1111;

    // "_item" + category + index for every item, made once per catalogue rather than at every save.
    private string[][]? itemKeys;

    public static string ItemKey(int category, int itemIndex) => "_item" + category + itemIndex;

    private string[][] ItemKeys()
    {
        if (itemKeys is not null && KeysMatchCatalogue(itemKeys)) return itemKeys;
        var keys = new string[CategoryCount][];
        for (int c = 0; c < CategoryCount; c++)
        {
            keys[c] = new string[ArrayOf(c)!.Length];
            for (int j = 0; j < keys[c].Length; j++) keys[c][j] = ItemKey(c, j);
        }
        return itemKeys = keys;
    }

    private bool KeysMatchCatalogue(string[][] keys)
    {
        for (int c = 0; c < CategoryCount; c++)
            if (keys[c].Length != ArrayOf(c)!.Length) return false;
        return true;
    }

    /// <summary>Writes every item's state and the rentals.</summary>
    public void Save()
    {
        var keys = ItemKeys();
        for (int c = 0; c < CategoryCount; c++)
        {
            var items = ArrayOf(c)!;
            for (int j = 0; j < items.Length; j++) PlayerPrefs.SetInt(keys[c][j], (int)items[j].state);
        }
        PlayerPrefs.SetInt(RentalsKey, EncodeRentals());
    }

    /// <summary>
    /// Reads every item's state and the rentals. Item 0 of every category but companions and moves is
    /// always owned. A stored state or rental digit that makes no sense is logged and replaced by the
    /// item's default state or by "nothing rented".
    /// </summary>
    public void Load()
    {
        var keys = ItemKeys();
        selectedHornIndex = 0;
        for (int c = 0; c < CategoryCount; c++)
        {
            var items = ArrayOf(c)!;
            bool rentable = c == (int)StoreCategories.Companions || c == (int)StoreCategories.Moves;
            for (int j = 0; j < items.Length; j++)
            {
                var item = items[j];
                if (!rentable && j == 0) { item.state = StoreSlotState.Normal; continue; }
                int stored = PlayerPrefs.GetInt(keys[c][j], (int)item.defaultState);
                if (Enum.IsDefined((StoreSlotState)stored)) item.state = (StoreSlotState)stored;
                else
                {
                    Debug.LogWarning("stored state " + stored + " of " + keys[c][j] + " is unknown; using " + item.defaultState);
                    item.state = item.defaultState;
                }
                if (c == (int)StoreCategories.Horns && item.state == StoreSlotState.Selected) selectedHornIndex = j;
            }
        }

        int a = PlayerPrefs.GetInt(RentalsKey, NoRentals);
        selectedCompanionIndex = DecodeRental(a / 1000 % 10, companions.Length, "companion");
        SelectedMovesIndices = new int[MoveHouses];
        SelectedMovesIndices[2] = DecodeRental(a / 100 % 10, moves.Length, "move house 2");
        SelectedMovesIndices[1] = DecodeRental(a / 10 % 10, moves.Length, "move house 1");
        SelectedMovesIndices[0] = DecodeRental(a % 10, moves.Length, "move house 0");
        RecomputeAnythingLeftToBuy();
    }

    private int EncodeRentals() =>
        (selectedCompanionIndex + 2) * 1000 + (SelectedMovesIndices[2] + 2) * 100
        + (SelectedMovesIndices[1] + 2) * 10 + (SelectedMovesIndices[0] + 2);

    private static int DecodeRental(int digit, int count, string what)
    {
        int index = digit - 2;
        if (IsRentable(index, count)) return index;
        Debug.LogWarning("stored rental " + digit + " for " + what + " is not an item; nothing rented");
        return -1;
    }
}
