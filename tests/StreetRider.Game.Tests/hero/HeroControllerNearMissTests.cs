/*
 * Checks the two near-miss scores, read through the quest progress they report. A lane change
 * close behind a car scores mooyi, or laayi instead if another car is close by in the new lane.
 * The score is given about a quarter second after the change, and a crash in between cancels it.
 */
namespace StreetRider.Game.Tests.Hero;

using StreetRider.Game.Progression.Quests;

public sealed class HeroControllerNearMissTests : RideFixture
{
    private float Mooyis => Reported(QuestType.MooyiOneGame);
    private float Laayis => Reported(QuestType.LaayiOneGame);

    [Fact]
    public void Pulling_out_from_just_behind_a_car_scores_mooyi_a_quarter_second_later()
    {
        CarAhead(2, 0.5f);
        rider.Lane = 3;
        Seconds(0.2f);
        // At 0.2 seconds the award is still pending; at 0.3 it has been given.
        Assert.Equal(0f, Mooyis);
        Seconds(0.1f);
        Assert.Equal(1f, Mooyis);
        Assert.Equal(0f, Laayis);
    }

    [Fact]
    public void Squeezing_from_behind_one_car_in_beside_another_scores_laayi()
    {
        CarAhead(2, 0.3f);
        // in the new lane, its rear bumper just behind the bike
        Car(3, RearX - 0.2f - 1f);
        rider.Lane = 3;
        Seconds(0.3f);
        Assert.True(rider.IsAlive);
        Assert.Equal(1f, Laayis);
        Assert.Equal(0f, Mooyis);
    }

    [Fact]
    public void Nothing_close_scores_nothing()
    {
        // Three units is too far to count, where 0.5 is near enough in the other tests.
        CarAhead(2, 3f);
        rider.Lane = 3;
        Seconds(0.5f);
        Assert.Equal(0f, Mooyis + Laayis);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_crash_before_the_award_cancels_it(bool withCompanion)
    {
        if (withCompanion) Companion();
        CarAhead(2, 0.5f);
        // The swerve earns a pending mooyi from the car in lane 2 and runs into this one before it
        // is paid. With a companion the rider survives, yet the award is lost all the same.
        CarAcross(3);
        rider.Lane = 3;
        Seconds(0.5f);
        Assert.Equal(0f, Mooyis + Laayis);
        Assert.Equal(withCompanion ? 0 : 1, deaths.Count);
    }

    [Fact]
    public void A_car_is_near_missed_once_per_outing_however_often_the_rider_swerves_past_it()
    {
        var car = CarAhead(2, 0.5f);
        rider.Lane = 3;
        rider.Lane = 2;
        rider.Lane = 3;
        rider.Lane = 2;
        // Four lane changes beside the same car give one point, since the car remembers having
        // been counted.
        Seconds(0.3f);
        Assert.Equal(1f, Mooyis);

        // the pooled car comes back as a new car
        float x = car.myTransform.position.X;
        car.Deactivate();
        // Coming back from the pool at the same spot clears that mark, so one more swerve brings
        // the total to 2.
        car.Activate(x, 2);
        rider.Lane = 3;
        Seconds(0.3f);
        Assert.Equal(2f, Mooyis);
    }
}
