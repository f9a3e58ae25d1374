/*
 * Checks the rider's speed and lane handling. The forward speed is made up of a base speed, an
 * extra that grows with time, and a further extra during wheelies. Starting or ending a wheelie or
 * move changes the base speed about a quarter second later, and a newer change replaces one still
 * waiting. Many tests therefore look once before and once after that moment.
 */
namespace StreetRider.Game.Tests.Hero;

using StreetRider.Game.Hero;
using StreetRider.Game.Street;

public sealed class HeroControllerRidingTests : RideFixture
{
    [Fact]
    public void The_extra_speed_grows_with_time_up_to_its_cap_and_moves_the_rider()
    {
        rider.speed = 8f;
        rider.addingSpeed = 2f;
        rider.maxAdditionalSpeed = 3f;
        float x0 = HeroX;

        Seconds(1f);
        Assert.InRange(rider.AdditionalSpeed, 1.95f, 2.05f);
        // 8 units a second plus the growing extra (about 1 on average over the first second)
        Assert.InRange(HeroX - x0, 8.9f, 9.1f);

        Seconds(3f);
        // The extra reaches its cap of 3 and then stops growing. It may go over by one frame's
        // gain, 2/60, because the cap is checked before adding.
        Assert.InRange(rider.AdditionalSpeed, 3f, 3f + 2f / 60f + 1e-4f);
        Assert.Equal(8f + rider.AdditionalSpeed, rider.CurrentSpeed);
    }

    [Fact]
    public void A_held_wheelie_gains_extra_speed_per_second_and_per_lane_change_capped_and_loses_it_when_it_ends()
    {
        rider.normalSpeed = 8f;
        rider.wheelieSpeed = 10f;
        rider.wheelieAddingSpeed = 1f;
        rider.wheelieSwitchLaneAddingSpeed = 0.5f;
        rider.maxWheelieAdditionalSpeed = 2f;

        rider.Wheelie(WheelieType.Normal);
        Seconds(0.2f);
        // Still the starting speed of 0: the wheelie speed arrives between 0.2 and 0.3 seconds
        // after the call.
        Assert.Equal(0f, rider.speed);
        Seconds(0.1f);
        Assert.Equal(10f, rider.speed);
        Seconds(0.5f);
        Assert.InRange(rider.WheelieAdditionalSpeed, 0.45f, 0.6f);
        // the wheelie extra is not part of the speed others read
        Assert.Equal(rider.speed + rider.AdditionalSpeed, rider.CurrentSpeed);

        rider.Lane = 3;
        // One lane change adds 0.5 at once to the roughly 0.5 gained over time.
        Assert.InRange(rider.WheelieAdditionalSpeed, 0.95f, 1.1f);
        rider.Lane = 4;
        rider.Lane = 3;
        rider.Lane = 2;
        // Three more changes would bring about 2.5, so the extra is cut to exactly 2.
        Assert.Equal(2f, rider.WheelieAdditionalSpeed);
        Seconds(1f);
        Assert.Equal(2f, rider.WheelieAdditionalSpeed);

        rider.EndWheelie();
        Seconds(0.2f);
        Assert.Equal(10f, rider.speed);
        Seconds(0.1f);
        Assert.Equal(8f, rider.speed);
        Assert.Equal(0f, rider.WheelieAdditionalSpeed);
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 0f)]
    [InlineData(3, 6f)]
    [InlineData(4, 6f)]
    public void Moves_three_and_four_ride_at_the_move_speed_and_every_move_returns_to_normal(int move, float speedDuringMove)
    {
        // Speed starts at 0, so the rows for moves 1 and 2 show that these leave it alone, while 3
        // and 4 set movesSpeed.
        rider.normalSpeed = 8f;
        rider.movesSpeed = 6f;
        rider.DoMove(move);
        Seconds(0.3f);
        Assert.Equal(speedDuringMove, rider.speed);
        Assert.True(rider.IsDoingAMove);

        rider.EndMove(move);
        Assert.Equal(0, rider.CurrentMoveNumber);
        Seconds(0.3f);
        Assert.Equal(8f, rider.speed);
    }

    [Fact]
    public void Ending_a_move_or_wheelie_that_is_not_running_changes_nothing()
    {
        rider.normalSpeed = 8f;
        rider.movesSpeed = 6f;
        rider.DoMove(3);
        // The number has to match the running move. Had either of these calls counted, the pose
        // would be gone and the speed on its way to 8.
        rider.EndMove(1);
        rider.EndWheelie();
        Seconds(0.3f);
        Assert.Equal(3, rider.CurrentMoveNumber);
        Assert.Equal(6f, rider.speed);
        Assert.True(rider.hero!.animators[0]!.GetBool("move3"));

        rider.Wheelie(WheelieType.Normal);
        // the move's pose does not outlive it
        Assert.False(rider.hero.animators[0]!.GetBool("move3"));
        // The wheelie has already replaced move 3, so this late end must not touch the wheelie.
        rider.EndMove(3);
        Assert.True(rider.IsDoingWheelie);
    }

    [Fact]
    public void Only_the_latest_speed_change_lands()
    {
        rider.normalSpeed = 8f;
        rider.wheelieSpeed = 10f;
        rider.Wheelie(WheelieType.Fast);
        Seconds(0.1f);
        rider.EndWheelie();
        // 0.3 seconds after the wheelie began its speed of 10 would have landed, but the end,
        // called at 0.1, is not due until about 0.35.
        Seconds(0.2f);
        // the wheelie's change, due now, was replaced by the end's
        Assert.Equal(0f, rider.speed);
        Seconds(0.1f);
        Assert.Equal(8f, rider.speed);
        // Waits on to show that the replaced change does not land late.
        Seconds(0.5f);
        Assert.Equal(8f, rider.speed);
    }

    [Theory]
    [InlineData(7, 4)]
    [InlineData(4, 4)]
    [InlineData(3, 3)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    public void The_lane_is_clamped_to_the_street(int asked, int lane)
    {
        rider.Lane = asked;
        Assert.Equal(lane, rider.Lane);
        // The animator gets the clamped lane, so asking for 7 never sends it a lane the street
        // lacks.
        Assert.Equal(lane, rider.myAnimator!.GetInteger(HeroController.LaneParameter));
    }

    [Fact]
    public void A_timed_speed_change_of_no_duration_sets_the_speed_at_once()
    {
        rider.ChangeSpeedTo(5f, 0f);
        Assert.Equal(5f, rider.speed);
        rider.ChangeSpeedTo(9f, 1f);
        Seconds(0.5f);
        // Halfway through the second from 5 to 9 the speed is near 7.
        Assert.InRange(rider.speed, 6.9f, 7.1f);
        Seconds(0.6f);
        // After 1.1 seconds it rests on exactly 9, without running past the target, and the flag
        // is cleared.
        Assert.Equal(9f, rider.speed);
        Assert.False(rider.speedChanging);
    }
}
