/*
 * Checks how the rented companion and the three moves are packed into one integer preference and
 * unpacked again. Thousands hold the companion, hundreds, tens and units hold houses 2, 1 and 0,
 * and each digit is the item's index plus 2, so 1 means nothing rented. Tests write through one
 * store and read the raw number or a reloaded store, or plant a raw number before the store wakes.
 */
namespace StreetRider.Game.Tests.Store;

using StreetRider.Game.Store;

public class StoreRentalTests : StoreTestBase
{
    [Fact]
    public void RentalsAreStoredAsDigitsAndReadBack()
    {
        var db = NewStore();
        Assert.False(PlayerPrefs.HasKey(StoreDB.RentalsKey));
        db.SelectedCompanionIndex = 3;
        db.SetMove(0, 5);
        db.SetMove(1, -1);
        db.SetMove(2, 0);
        // Companion 3 gives 5, house 2 with move 0 gives 2, the empty house 1 gives 1, and house 0
        // with move 5 gives 7.
        Assert.Equal(5217, PlayerPrefs.GetInt("_tr*"));

        var again = Reloaded();
        Assert.Equal(3, again.SelectedCompanionIndex);
        Assert.Equal([5, -1, 0], again.SelectedMovesIndices);
        // The lookup returns the house holding a move, so asking for -1 finds the empty house 1; a
        // move that no house holds also gives -1.
        Assert.Equal(1, again.GetMoveIndexIfExist(-1));
        Assert.Equal(2, again.GetMoveIndexIfExist(0));
        Assert.Equal(-1, again.GetMoveIndexIfExist(4));

        again.ClearConsumables();
        Assert.Equal(1111, PlayerPrefs.GetInt("_tr*"));
        Assert.Equal(-1, again.SelectedCompanionIndex);
        Assert.Equal([-1, -1, -1], again.SelectedMovesIndices);
    }

    // The fixture has 4 companions and 6 moves, so digits 2..5 (companions) and 2..7 (moves) name items.
    [Theory]
    [InlineData(1111, -1, -1, -1, -1)]
    [InlineData(5217, 3, 5, -1, 0)]
    [InlineData(2000, 0, -1, -1, -1)]   // digit 0 would be index -2
    [InlineData(1, -1, -1, -1, -1)]
    [InlineData(9999, -1, -1, -1, -1)] // index 7: no such companion or move
    [InlineData(6777, -1, 5, 5, 5)]    // companion 4 does not exist, moves 5 do
    [InlineData(-5217, -1, -1, -1, -1)]
    [InlineData(35217, 3, 5, -1, 0)]   // digits beyond the fourth are not part of the record
    public void StoredRentalDigitsThatNameNoItemMeanNothingRented(int stored, int companion, int house0, int house1, int house2)
    {
        PlayerPrefs.SetInt("_tr*", stored);
        var db = NewStore();
        Assert.Equal(companion, db.SelectedCompanionIndex);
        Assert.Equal([house0, house1, house2], db.SelectedMovesIndices);
    }

    [Fact]
    public void TheHouseNumberIsClampedAndAMissingHouseReadsEmpty()
    {
        var db = NewStore();
        // Writing clamps the house into 0..2: house 5 becomes 2 and house -1 becomes 0. Reading
        // does not clamp, so GetMove(3) is -1 although house 2 is taken.
        db.SetMove(5, 2);
        db.SetMove(-1, 3);
        Assert.Equal(2, db.GetMove(2));
        Assert.Equal(3, db.GetMove(0));
        Assert.Equal(-1, db.GetMove(1));
        Assert.Equal(-1, db.GetMove(3));
        Assert.Equal(1415, PlayerPrefs.GetInt("_tr*"));
    }

    [Theory]
    [InlineData(4, 6)]    // one past the catalogue's items
    [InlineData(8, 8)]    // would carry into the next digit of the record
    [InlineData(-2, -2)]
    public void ARentalThatCannotBeStoredIsRefused(int companion, int move)
    {
        var db = NewStore();
        db.SelectedCompanionIndex = 1;
        db.SetMove(0, 2);
        // The valid rentals come first so that a refusal has something to damage: both the values
        // in memory and the saved number must survive it.
        int before = PlayerPrefs.GetInt("_tr*");

        db.SelectedCompanionIndex = companion;
        db.SetMove(1, move);
        Assert.Equal(1, db.SelectedCompanionIndex);
        Assert.Equal([2, -1, -1], db.SelectedMovesIndices);
        Assert.Equal(before, PlayerPrefs.GetInt("_tr*"));
        Assert.True(Logged("refused companion " + companion));
        Assert.True(Logged("refused move " + move));
    }
}
