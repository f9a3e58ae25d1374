/*
 * Checks how street cars drive: slowing behind the car ahead, moving and turning their wheels,
 * leaving the street, and answering the horn. The constructor fixes the rear car's speed at 5, its
 * caution distance at 4 and its danger distance at 1, and the expected speeds rest on these
 * numbers. Some tests call FollowFrontCar or RushCarsInLine directly to see one decision; others
 * tick frames to see movement.
 */
namespace StreetRider.Game.Tests.Population.Traffic;

using StreetRider.Game.Population.Traffic;
using StreetRider.Game.Street;

public sealed class CarDrivingTests : TrafficFixture
{
    private readonly StreetCarsManager cars;
    private readonly StreetCar back, front;

    public CarDrivingTests()
    {
        cars = BuildCars(6);
        back = CarOf(cars, ObstacleType.Pikan);
        front = CarOf(cars, ObstacleType.Cadillac);
        back.speed = 5f;
        back.cautionDistance = 4f;
        back.dangerDistance = 1f;
    }

    /// <summary>Puts both cars on lane 3 with the given free road between them.</summary>
    private void PlaceWithGap(float gap, int frontLane = 3)
    {
        back.Activate(0f, 3);
        front.Activate(0f, frontLane);
        float backFront = back.myTransform.position.X + back.rightX * back.myTransform.localScale.X;
        // Solved for the front car's position: its rear lies at x + leftX times its scale, and
        // that must be backFront + gap.
        float frontX = backFront + gap - front.leftX * front.myTransform.localScale.X;
        var p = front.myTransform.position;
        front.myTransform.position = new Vector3(frontX, p.Y, p.Z);
    }

    /// <summary>
    /// Between danger and caution the speed runs evenly from half the front car's speed up to the
    /// car's own. For a gap of 2.5 behind a car at 4, halfway from 1 to 4, that is midway between 2
    /// and 5, so 3.5.
    /// </summary>
    [Theory]
    [InlineData(6f, 0f, 5f)]      // free road
    [InlineData(4f, 0f, 5f)]      // exactly the caution gap: full speed
    [InlineData(2.5f, 0f, 2.5f)]  // halfway between danger and caution behind a standing car
    [InlineData(1f, 0f, 0f)]      // the danger gap behind a standing car: standstill
    [InlineData(0.2f, 0f, 0f)]
    [InlineData(1f, 4f, 2f)]      // the danger gap behind a moving car: half its speed
    [InlineData(2.5f, 4f, 3.5f)]
    public void A_car_slows_behind_the_car_ahead(float gap, float frontSpeed, float expected)
    {
        PlaceWithGap(gap);
        front.currentSpeed = frontSpeed;
        Assert.Equal(gap, back.GapTo(front), 4);
        back.FollowFrontCar(front);
        Assert.Equal(expected, back.currentSpeed, 4);
    }

    [Fact]
    public void The_gap_is_measured_to_the_front_cars_own_rear_at_both_lane_sizes()
    {
        back.Activate(0f, 3);
        front.Activate(0f, 3);
        front.myTransform.position = new Vector3(20f, front.myTransform.position.Y, 0f);
        // Both ends are scaled by 0.95, the size of a car on lane 3, before the distance is taken.
        float expected = 20f + front.leftX * 0.95f - (back.myTransform.position.X + back.rightX * 0.95f);
        Assert.Equal(expected, back.GapTo(front), 4);
        Assert.Same(front, cars.GetFrontCar(3, back));
        Assert.Null(cars.GetFrontCar(3, front));
        Assert.Null(cars.GetFrontCar(2, back));
    }

    [Fact]
    public void A_rushing_car_keeps_its_speed_on_free_road_and_a_crashed_one_stands()
    {
        // A gap of 10 is beyond the caution distance, where a normal car would go back to its own
        // speed of 5; the rush must keep its 20.
        PlaceWithGap(10f);
        back.speedState = CarSpeedState.InRush;
        back.currentSpeed = 20f;
        back.FollowFrontCar(front);
        Assert.Equal(20f, back.currentSpeed);

        back.Interact();
        Assert.Equal(CarSpeedState.Stopped, back.speedState);
        Assert.Equal(0f, back.currentSpeed);
        // Leaving the street resets the state, so a pooled car does not come back stopped.
        back.Deactivate();
        Assert.Equal(CarSpeedState.Normal, back.speedState);
    }

    [Fact]
    public void A_car_drives_right_and_its_wheels_turn_clockwise()
    {
        back.Activate(0f, 4);
        Frames(1); // the car starts
        float x = back.myTransform.position.X;
        float turned = back.wheels[0].localRotationZ;
        Frames(60);
        Assert.Equal(x + 5f, back.myTransform.position.X, 1);
        // Wheels turn 80 degrees for each unit driven, so 5 units give 400, negative for
        // clockwise. The angle is not wrapped at 360.
        Assert.All(back.wheels, w => Assert.Equal(turned - 80f * 5f, w.localRotationZ, 0));
    }

    [Fact]
    public void A_car_leaves_far_behind_or_far_ahead_of_the_view()
    {
        back.Activate(0f, 2);
        back.myTransform.position = new Vector3(View.xMin - 8f - back.rightX - 0.01f - 0.09f, LaneY[1], 0f);
        // With no speed the car can't drive back within the limit during the frame that checks it.
        back.currentSpeed = back.speed = 0f;
        Frames(1);
        Assert.False(back.IsActive);

        front.Activate(0f, 4);
        front.myTransform.position = new Vector3(View.xMax + 2f * View.width + front.leftX + 0.5f, LaneY[3], 0f);
        Frames(1);
        Assert.False(front.IsActive);
        Assert.Empty(env.activeObstacles);
    }

    [Fact]
    public void The_horn_rushes_the_nearest_car_ahead_and_names_its_kind()
    {
        // On an empty lane the answer is Tree, a kind that is no car, so the caller can tell that
        // nobody was there.
        Assert.Equal(ObstacleType.Tree, cars.RushCarsInLine(3, 0f));

        foreach (var c in cars._cars) c.rushChance = 1f;
        hero.speed = 8f;
        hero.additionalSpeed = 2f;
        var behind = CarOf(cars, ObstacleType.Taxi);
        // Two cars that must be left alone: this one is behind the given x of 0, and the Nissan is
        // nearest but on lane 2.
        behind.Activate(-5f, 3);
        back.Activate(4f, 3);
        front.Activate(12f, 3);
        var otherLane = CarOf(cars, ObstacleType.Nissan);
        otherLane.Activate(2f, 2);

        Assert.Equal(ObstacleType.Pikan, cars.RushCarsInLine(3, 0f));
        Assert.Equal(CarSpeedState.InRush, back.speedState);
        Assert.Equal(15f, back.currentSpeed, 4);
        Assert.Equal(CarSpeedState.Normal, behind.speedState);
        Assert.Equal(CarSpeedState.Normal, otherLane.speedState);
        // the farther car is rushed only when it came first in pool order
        bool frontFirst = Array.IndexOf(cars._cars, front) < Array.IndexOf(cars._cars, back);
        Assert.Equal(frontFirst ? CarSpeedState.InRush : CarSpeedState.Normal, front.speedState);
    }

    [Fact]
    public void A_car_that_will_not_rush_swears()
    {
        back.rushChance = 0f;
        back.Activate(3f, 4);
        // The car's kind is returned even when it refuses, so the answer tells who was honked at
        // and not whether he gave way.
        Assert.Equal(ObstacleType.Pikan, cars.RushCarsInLine(4, 0f));
        Assert.Equal(CarSpeedState.Normal, back.speedState);
        Assert.Equal(1, LogCount(back.name + " swear"));

        // A fixed car must not rush even when its chance is certain.
        back.isFixed = true;
        back.rushChance = 1f;
        back.RushRequest();
        Assert.NotEqual(CarSpeedState.InRush, back.speedState);
    }

    [Fact]
    public void A_sent_taxi_hides_its_driver_and_a_fixed_one_shows_him()
    {
        var taxi = (Taxi)CarOf(cars, ObstacleType.Taxi);
        taxi.Activate(0f, 3);
        Assert.False(taxi.driverSprite!.enabled);
        // Activated again without leaving the street first, so the driver's picture and the speed
        // state must be set anew on each activation.
        taxi.Activate(0f, 3, isFixed: true);
        Assert.True(taxi.driverSprite.enabled);
        Assert.Equal(CarSpeedState.Stopped, taxi.speedState);
    }

    [Fact]
    public void The_wedding_car_shows_exactly_one_decoration()
    {
        var wedding = CarOf(cars, ObstacleType.JustMarriedCar);
        var seen = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            wedding.Activate(0f, 3);
            Assert.Equal(1, wedding.additionalItems.Count(d => d.activeSelf));
            // Records which decoration was on; over the 40 activations both must have had a turn,
            // which a fixed choice would fail.
            seen.Add(wedding.additionalItems.FindIndex(d => d.activeSelf));
        }
        Assert.Equal(2, seen.Count);
    }
}
