namespace StreetRider.Game.Ui.Gifts;

using StreetRider.Game.Online;
using StreetRider.Game.Store;

/// <summary>
/// The ten gifts a window walks through. Every answer empties them first, so a gift of an earlier answer is
/// never shown again; of the answer's gifts only those that can be shown are kept, in their order.
/// </summary>
public sealed class GiftSlots
{
    public const int Size = Leaderboard.TableSize;

    private readonly GiftStruct[] slots = new GiftStruct[Size];

    public int Count { get; private set; }

    public GiftStruct this[int index] => (uint)index < Size ? slots[index] : default;

    public bool IsFull(int index) => (uint)index < Size && slots[index].isFull;

    public void Clear()
    {
        Array.Clear(slots);
        Count = 0;
    }

    /// <summary>Empties the slots, then fills them from <paramref name="answer"/>; returns how many were kept.</summary>
    public int Fill(IReadOnlyList<GiftStruct>? answer, StoreDB? db)
    {
        Clear();
        if (answer is null) return 0;
        for (int i = 0; i < answer.Count && Count < Size; i++)
        {
            var gift = answer[i];
            if (!gift.isFull) continue;
            if (!GiftPresentation.CanShow(gift, db))
            {
                Debug.LogWarning("a gift of category " + gift.CategoryID + ", item " + gift.ItemID + " cannot be shown and is left out");
                continue;
            }
            slots[Count++] = gift;
        }
        return Count;
    }
}
