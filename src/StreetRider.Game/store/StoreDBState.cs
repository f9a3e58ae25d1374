namespace StreetRider.Game.Store;

public sealed partial class StoreDB
{
    public bool SetItemState(StoreCategories cat, int itemIndex, StoreSlotState state) => SetItemState((int)cat, itemIndex, state);

    /// <summary>
    /// Sets an item's ownership and saves everything. An unknown category, item or state is logged
    /// and changes nothing; the answer says whether the state was set.
    /// </summary>
    public bool SetItemState(int partIndex, int itemIndex, StoreSlotState state)
    {
        var item = Find(partIndex, itemIndex);
        if (item is null)
        {
            Debug.LogError("refused state " + (int)state + " for store item " + itemIndex + " in category " + partIndex);
            return false;
        }
        if (!Enum.IsDefined(state))
        {
            Debug.LogError("refused unknown state " + (int)state + " for store item " + itemIndex + " in category " + partIndex);
            return false;
        }
        item.state = state;
        if (partIndex == (int)StoreCategories.Horns && state == StoreSlotState.Selected) selectedHornIndex = itemIndex;
        Save();
        // Recomputed after every change, locking included, so the flag never lags behind the catalogue.
        RecomputeAnythingLeftToBuy();
        return true;
    }

    /// <summary>
    /// Makes an owned item the one in use in its category. Only an item that really is in use gives way, so a
    /// locked first item shown as the default stays locked. Each change saves; callers that must store the
    /// selection with a purchase wrap both in one <see cref="PlayerPrefs.Batch"/>.
    /// </summary>
    public void Select(int partIndex, int itemIndex)
    {
        var items = GetArrayOfCategory(partIndex);
        for (int i = 0; i < items.Length; i++)
            if (i != itemIndex && items[i].state == StoreSlotState.Selected) SetItemState(partIndex, i, StoreSlotState.Normal);
        if (Find(partIndex, itemIndex) is { state: not StoreSlotState.Selected }) SetItemState(partIndex, itemIndex, StoreSlotState.Selected);
    }

    private void RecomputeAnythingLeftToBuy()
    {
        isAnythingLeftToBuy = false;
        foreach (var cat in offeringCategories)
        {
            var items = ArrayOf((int)cat)!;
            for (int i = 0; i < items.Length; i++)
                if (items[i].state == StoreSlotState.Locked) { isAnythingLeftToBuy = true; return; }
        }
    }

    // ---- rentals for the next ride ----

    /// <summary>The companion rented for the next ride, or -1. Writing saves; an index that cannot be rented is refused.</summary>
    public int SelectedCompanionIndex
    {
        get => selectedCompanionIndex;
        set
        {
            if (!IsRentable(value, companions.Length))
            {
                Debug.LogError("refused companion " + value + " for the next ride");
                return;
            }
            selectedCompanionIndex = value;
            Save();
        }
    }

    /// <summary>Puts a move into a house (the house number is clamped to 0..2; -1 empties it) and saves.</summary>
    public void SetMove(int houseIndex, int moveIndex)
    {
        if (!IsRentable(moveIndex, moves.Length))
        {
            Debug.LogError("refused move " + moveIndex + " for the next ride");
            return;
        }
        SelectedMovesIndices[Math.Clamp(houseIndex, 0, MoveHouses - 1)] = moveIndex;
        Save();
    }

    /// <summary>The move in a house, -1 when it is empty or the house does not exist.</summary>
    public int GetMove(int houseIndex)
    {
        if ((uint)houseIndex >= MoveHouses)
        {
            Debug.LogError("no move house " + houseIndex);
            return -1;
        }
        return SelectedMovesIndices[houseIndex];
    }

    /// <summary>The first house holding the move, or -1.</summary>
    public int GetMoveIndexIfExist(int moveIndex)
    {
        for (int h = 0; h < MoveHouses; h++)
            if (SelectedMovesIndices[h] == moveIndex) return h;
        return -1;
    }

    /// <summary>Empties the rentals once the ride has taken them over, and saves.</summary>
    public void ClearConsumables()
    {
        selectedCompanionIndex = -1;
        for (int h = 0; h < MoveHouses; h++) SelectedMovesIndices[h] = -1;
        Save();
    }

    /// <summary>-1 (nothing) or an index that exists and fits the one stored digit.</summary>
    private static bool IsRentable(int index, int count) =>
        index == -1 || (index >= 0 && index < Math.Min(count, StoreContent.MaxRentableItems));
}
