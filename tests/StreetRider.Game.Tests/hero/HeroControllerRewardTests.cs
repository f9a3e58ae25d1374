/*
 * Checks what riding pays: coins for distance held in a move, coins picked up, and pedestrians
 * startled by wheelies, lane changes or the horn. Results are read from the score board, the quest
 * progress and each pedestrian's interaction count. Several tests keep the rider over the same
 * object for many frames to show that it counts once.
 */
namespace StreetRider.Game.Tests.Hero;

using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Street;

public sealed class HeroControllerRewardTests : RideFixture
{
    [Fact]
    public void A_held_move_pays_every_coin_distance_and_carries_the_rest_into_the_next_move()
    {
        store.moves[0].everyCoinDelay = 3f;
        store.moves[0].coins = 2;
        // Both speeds are 6, since ending the move brings back normalSpeed; every frame then
        // covers 0.1 units.
        rider.normalSpeed = rider.speed = 6f;

        rider.DoMove(1);
        Frames(100);
        // 100 frames are 10 units: three full distances of 3 pay 2 coins each, and 1 unit is left
        // in the counter.
        Assert.Equal(6, board.ThisGameCoins);
        Assert.Equal(1f, rider.moveCoinDistanceCounter, 3);

        rider.EndMove(1);
        // Another 3 units, but outside a move, so they neither pay nor count.
        Frames(30);
        Assert.Equal(6, board.ThisGameCoins);

        rider.DoMove(1);
        // With the 1 unit carried over, 2 more are needed. 19 frames bring it to 2.9 and pay
        // nothing; two more bring it to 3.1 and pay.
        Frames(19);
        Assert.Equal(6, board.ThisGameCoins);
        Frames(2);
        Assert.Equal(8, board.ThisGameCoins);
    }

    [Fact]
    public void A_move_without_a_coin_distance_pays_nothing()
    {
        // A distance of 0 means no payout, not a payout on every frame.
        store.moves[1].everyCoinDelay = 0f;
        store.moves[1].coins = 5;
        rider.speed = 6f;
        rider.DoMove(2);
        Frames(60);
        Assert.Equal(0, board.ThisGameCoins);
        Assert.Equal(0f, rider.moveCoinDistanceCounter);
    }

    [Fact]
    public void A_coin_in_reach_is_credited_once_however_long_the_bike_stays_on_it()
    {
        var coin = CoinAt(2, HeroX, 5);
        // Level with the first coin but one lane over, so its 7 must not show up in the totals.
        CoinAt(3, HeroX, 7);
        Frames(20);
        Assert.Equal(5, board.ThisGameCoins);
        Assert.Equal(5, board.Coins);
        Assert.True(coin.IsAlreadyTaken);
        Assert.Equal(5f, Reported(QuestType.CollectCoinsOneGame));
    }

    [Fact]
    public void A_wheelie_through_a_pedestrian_harasses_once()
    {
        var pedestrian = Pedestrian(2, HeroX);
        rider.Wheelie(WheelieType.Normal);
        Frames(30);
        Assert.Equal(1, pedestrian.interactions);
        Assert.Equal(1f, Reported(QuestType.HarrasOneGame));
    }

    [Fact]
    public void Changing_into_a_pedestrians_lane_harasses_him_and_riding_normally_past_does_not()
    {
        var inNewLane = Pedestrian(3, HeroX);
        var inOldLane = Pedestrian(2, HeroX);
        Frames(5);
        Assert.Equal(0, inOldLane.interactions);
        // Setting the lane startles pedestrians in the call itself, without a frame, and reaches
        // both the lane left and the lane entered.
        rider.Lane = 3;
        Assert.Equal(1, inOldLane.interactions);
        Assert.Equal(1, inNewLane.interactions);
        Assert.Equal(2f, Reported(QuestType.HarrasOneGame));
    }

    [Theory]
    [InlineData(4f, 1)]
    [InlineData(6f, 0)]
    public void The_horn_startles_a_pedestrian_up_to_five_units_ahead(float ahead, int harassed)
    {
        var pedestrian = Pedestrian(2, FrontX + ahead);
        rider.Horn();
        Assert.Equal(harassed, pedestrian.interactions);
    }
}
