namespace StreetRider.Game.Tests.Ui.Gifts;

using StreetRider.Game.Online;
using StreetRider.Game.Ui.Gifts;

public sealed class GiftSlotsTests
{
    private static GiftStruct Coins(int n) => new(GiftStruct.CoinsCategory, n, "r" + n);

    public static TheoryData<GiftStruct[][], int[]> Answers => new()
    {
        // the last answer alone is held, however many the one before held
        { [[Coins(1), Coins(2), Coins(3)], [Coins(9)]], [9] },
        { [[Coins(1), Coins(2)], []], [] },
        { [[Coins(1)], [new(GiftStruct.CoinsCategory, 0, "")]], [] },
        // no more than ten
        { [Enumerable.Range(1, 14).Select(Coins).ToArray()], Enumerable.Range(1, 10).ToArray() },
        // empty slots and gifts that cannot be shown are skipped, the rest keep their order
        { [[default, Coins(4), new(77, 1, ""), Coins(5)]], [4, 5] },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_answer_replaces_every_slot(GiftStruct[][] answers, int[] held)
    {
        var slots = new GiftSlots();
        foreach (var answer in answers) slots.Fill(answer, db: null);

        var full = new List<int>();
        for (int i = 0; i < GiftSlots.Size; i++)
            if (slots.IsFull(i)) full.Add(slots[i].ItemID);
        Assert.Equal(held, full);
        Assert.Equal(held.Length, slots.Count);
        Assert.False(slots.IsFull(-1));
        Assert.False(slots.IsFull(GiftSlots.Size));
    }

    [Fact]
    public void A_store_gift_is_kept_only_with_a_catalogue_that_has_the_item()
    {
        var slots = new GiftSlots();
        Assert.Equal(0, slots.Fill([new GiftStruct(0, 0, "مو")], db: null));
    }
}
