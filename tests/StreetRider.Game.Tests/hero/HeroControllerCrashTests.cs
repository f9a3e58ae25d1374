/*
 * Checks what ends a ride and what protects the rider from it. Each frame the rider tests the
 * ground swept in his lane; an obstacle there either costs him the companion or kills him, which
 * adds a poem subject to deaths and disables the controller. Losing the companion or being rescued
 * starts a blink during which obstacles do nothing. Tests that leave a car across the rider use it
 * to see the moment this protection ends.
 */
namespace StreetRider.Game.Tests.Hero;

using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Street;

public sealed class HeroControllerCrashTests : RideFixture
{
    [Theory]
    [InlineData(ObstacleType.Taxi, PoemSubjects.Taxi)]
    [InlineData(ObstacleType.Nissan, PoemSubjects.Nissan)]
    [InlineData(ObstacleType.JustMarriedCar, PoemSubjects.JustMarriedCar)]
    [InlineData(ObstacleType.Cadillac, PoemSubjects.Regular)]
    [InlineData(ObstacleType.Pikan, PoemSubjects.Regular)]
    [InlineData(ObstacleType.Boxes, PoemSubjects.Obstacles)]
    [InlineData(ObstacleType.Tree, PoemSubjects.Obstacles)]
    [InlineData(ObstacleType.Barrel, PoemSubjects.Obstacles)]
    [InlineData(ObstacleType.Pole, PoemSubjects.Obstacles)]
    [InlineData(ObstacleType.OldmanCane, PoemSubjects.Oldman)]
    [InlineData(ObstacleType.Vannete, PoemSubjects.Regular)]
    [InlineData(ObstacleType.Ambulance, PoemSubjects.Ambulance)]
    public void Riding_into_an_obstacle_kills_with_its_subject(ObstacleType type, PoemSubjects subject)
    {
        var car = CarAcross(2, type);
        Frames(1);
        Assert.Equal([subject], deaths);
        Assert.False(rider.IsAlive);
        Assert.False(rider.enabled);
        Assert.Equal(1, car.interactions);
        // Any other obstacle must leave the ambulance quest untouched.
        Assert.Equal(type == ObstacleType.Ambulance ? 1f : 0f, Reported(QuestType.CrashByAmbulance));
    }

    [Theory]
    [InlineData(0.5f, true)]    // the front crosses it early in the frame; at the frame's end the rear is past it
    [InlineData(1.5f, true)]
    [InlineData(4.5f, false)]   // beyond where the front gets to
    [InlineData(-2.5f, false)]  // behind the rear where the frame began
    public void A_long_frame_tests_the_ground_the_bike_swept_not_only_where_it_ends(float aheadOfFront, bool met)
    {
        float front = FrontX, length = FrontX - RearX;
        // The frame moves the bike 4 units. Being under 2 long, its rear ends more than 2 units
        // past where the front began, beyond poles placed 0.5 or 1.5 ahead.
        Assert.True(length < 2f, "the bike is shorter than the frame's step, so its end window lies past the pole");
        var pole = Car(2, front + aheadOfFront, ObstacleType.Pole, halfLength: 0.1f);
        rider.speed = 12f;
        // One tick of a third of a second at speed 12, in place of the usual 1/60 frames, makes a
        // step longer than the bike. The swept ground runs from the old rear to the new front 4
        // units on, so a pole at 4.5, reaching back to 4.4, is missed.
        GameLoop.Tick(1f / 3f);
        Assert.Equal(4f, FrontX - front, 3);
        Assert.Equal(met ? [PoemSubjects.Obstacles] : [], deaths);
        Assert.Equal(met ? 1 : 0, pole.interactions);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(4.5f, false)]
    [InlineData(-2.5f, false)]
    public void A_long_frame_collects_the_coins_the_bike_swept(float aheadOfFront, bool taken)
    {
        float front = FrontX;
        var coin = CoinAt(2, front + aheadOfFront, 1);
        rider.speed = 12f;
        GameLoop.Tick(1f / 3f);
        // The second half lets the 4.5 row through, where the coin lies ahead of the bike and not
        // behind it.
        Assert.True(RearX > coin.myTransform.position.X + coin.rightX || aheadOfFront > 4f, "the end window lies past the coin");
        Assert.Equal(taken, coin.IsAlreadyTaken);
    }

    [Fact]
    public void An_obstacle_that_is_only_for_show_or_in_another_lane_is_ridden_past()
    {
        CarAcross(2).justForShow = true;
        CarAcross(3);
        Frames(5);
        Assert.Empty(deaths);
    }

    [Fact]
    public void The_companion_takes_the_first_fall_the_rider_blinks_through_and_the_next_crash_kills()
    {
        var companion = Companion();
        // A move is running so that the test can show the fall ends it, although the rider lives.
        rider.DoMove(2);
        var taxi = CarAcross(2);
        Frames(1);
        Assert.Empty(deaths);
        Assert.True(rider.IsAlive);
        Assert.False(rider.HasCompanion);
        Assert.True(companion.HasFallen);
        Assert.True(rider.IsInvincible);
        Assert.Equal(0, rider.CurrentMoveNumber);
        Assert.Equal(1, taxi.interactions);

        // invincible through the lead-in and the blink: the taxi still in the window does nothing
        Seconds(0.45f + 2.3f);
        Assert.True(rider.IsInvincible);
        Assert.Empty(deaths);
        // each pause ends on the first frame past it, so the sequence runs a few frames long
        Seconds(0.4f);
        // The taxi never left, so it kills as soon as the protection runs out; 2.75 seconds were
        // still covered, 3.15 are not.
        Assert.Equal([PoemSubjects.Taxi], deaths);
        Assert.False(rider.hero!.IsHidden);
    }

    [Fact]
    public void A_dead_rider_cannot_crash_or_be_kicked_again()
    {
        rider.Crash(ObstacleType.Nissan);
        rider.Crash(ObstacleType.Taxi);
        rider.CrashByKick();
        // The first crash decides the subject, and the later calls add no second death.
        Assert.Equal([PoemSubjects.Nissan], deaths);
    }

    [Fact]
    public void A_kick_kills_even_a_blinking_rider_and_drops_the_companion()
    {
        var companion = Companion();
        // Without a lead-in the rider is blinking at once, which would stop an obstacle but does
        // not stop a kick. The companion does not take the fall for him either.
        rider.BlinkFor(0f);
        rider.CrashByKick();
        Assert.Equal([PoemSubjects.RedNeck], deaths);
        Assert.False(rider.HasCompanion);
        Assert.True(companion.HasFallen);
    }

    [Fact]
    public void A_kick_in_god_mode_is_ignored()
    {
        // The flag is static and outlives this test, so it has to be put back even when an
        // assertion fails.
        GameplayController.gameplayGodMode = true;
        try
        {
            rider.CrashByKick();
            CarAcross(2);
            Frames(2);
            Assert.Empty(deaths);
            Assert.True(rider.IsAlive);
        }
        finally { GameplayController.gameplayGodMode = false; }
    }

    [Fact]
    public void The_rescue_ends_the_running_move_picks_the_rider_up_and_leaves_him_blinking()
    {
        rider.normalSpeed = 8f;
        rider.DoMove(4);
        var car = CarAcross(2);
        Frames(1);
        Assert.Single(deaths);
        Assert.Equal(0f, bike.audio!.targetPitch);

        // Takes the car that killed him out of the way, so that the later death can be put down to
        // the second car.
        car.Deactivate();
        // The rescue runs on over the next frames. The move and its pose end within the call, but
        // the controller stays disabled until he has picked the bike up.
        rider.RescueProcess();
        Assert.Equal(0, rider.CurrentMoveNumber);
        Assert.False(rider.hero!.animators[0]!.GetBool("move4"));
        Assert.False(rider.enabled);
        Seconds(0.3f);
        // the speed set by the reset poses lands while he is still picking the bike up
        Assert.Equal(8f, rider.speed);
        Seconds(0.6f);
        Assert.True(rider.IsAlive);
        Assert.True(rider.enabled);
        Assert.Equal(bike.audio.normalPitch, bike.audio.targetPitch);

        // the next car is already there: the rider blinks through it
        rider.speed = 0f;
        CarAcross(2);
        Seconds(2f);
        Assert.True(rider.IsInvincible);
        Assert.Single(deaths);
        Seconds(0.5f);
        Assert.Equal(2, deaths.Count);
    }

    [Fact]
    public void A_new_blink_replaces_the_running_one()
    {
        rider.BlinkFor(0f);
        Seconds(2f);
        rider.BlinkFor(0f);
        Seconds(1f);
        // Three seconds after the first blink began it would be over; he is still protected
        // because the second counts from its own start at 2 seconds.
        Assert.True(rider.IsInvincible);
        Seconds(1.5f);
        // 2.5 seconds into the second blink it has ended, and the hero must not be left hidden.
        Assert.False(rider.IsInvincible);
        Assert.False(rider.hero!.IsHidden);
    }
}
