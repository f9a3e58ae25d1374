/*
 * Rides for minutes of game time with the car spawner and the sidewalk spawner both enabled, to
 * catch faults that single steps don't show. Ride moves the camera and the distance counter
 * together and ticks the engine, which is what makes objects enter, pass and return to their
 * pools. The tests watch the number of built objects, the street list and the allocated bytes.
 */
namespace StreetRider.Game.Tests.Population.Traffic;

using StreetRider.Game.Population.Obstacles;
using StreetRider.Game.Population.Traffic;
using StreetRider.Game.Street;

/// <summary>A long ride with both spawners on: the pools stay as built and a steady stretch allocates nothing.</summary>
public sealed class SteadyRideTests : TrafficFixture
{
    private readonly StreetCarsManager cars;
    private readonly SideWalkObstaclesManager obstacles;

    public SteadyRideTests()
    {
        cars = BuildCars();
        obstacles = BuildObstacles();
        cars.Enable();
        obstacles.Enable();
        hero.speed = 9f;
    }

    /// <summary>
    /// Counts pooled objects whether they are out or not, so anything created during the ride
    /// raises the number.
    /// </summary>
    private int StreetObjects => cars.poolParent!.childCount + obstacles.transform.childCount;

    [Fact]
    public void Traffic_keeps_coming_from_pools_that_never_grow()
    {
        int built = StreetObjects;
        var seenTypes = new HashSet<ObstacleType>();
        int most = 0;
        bool ambulanceCame = false;
        // A certain chance after 20 seconds makes sure the ambulance comes within the 120 seconds
        // ridden (7200 frames).
        cars.ambulanceMinTime = 20f;
        cars.ambulanceChance = 1f;
        for (int frame = 0; frame < 60 * 120; frame++)
        {
            Ride(hero.speed);
            foreach (var o in env.activeObstacles) seenTypes.Add(o.type);
            // An object listed twice would make the plain count exceed the distinct one.
            Assert.Equal(env.activeObstacles.Count, env.activeObstacles.Distinct().Count());
            most = Math.Max(most, cars.GetActiveCarsCount());
            ambulanceCame |= cars.IsAmbulanceActive;
        }
        Assert.Equal(built, StreetObjects);
        Assert.True(most >= 2, "traffic never had two cars out at once");
        Assert.True(ambulanceCame);
        Assert.Contains(ObstacleType.Nissan, seenTypes);
        Assert.Contains(ObstacleType.Taxi, seenTypes);
        Assert.Contains(ObstacleType.Ambulance, seenTypes);
        Assert.True(seenTypes.Overlaps([ObstacleType.Boxes, ObstacleType.Tree, ObstacleType.Barrel, ObstacleType.Pole]));
    }

    [Fact]
    public void The_first_cars_come_within_the_first_twenty_metres()
    {
        for (int frame = 0; frame < 60 * 3 && cars.GetActiveCarsCount() == 0; frame++) Ride(hero.speed);
        Assert.True(cars.GetActiveCarsCount() > 0);
        // At speed 9 a frame covers 0.15, so the extra metre absorbs the overshoot of the frame
        // that sends.
        Assert.True(hud.DistanceCovered <= content.maxMeter + 1f);
    }

    [Fact]
    public void A_steady_stretch_of_riding_allocates_nothing()
    {
        cars.ambulanceMinTime = 15f;
        cars.ambulanceChance = 0.5f;
        // every kind out at least once, so first-use work is done before measuring
        for (int frame = 0; frame < 60 * 60; frame++) Ride(hero.speed);
        // Each measured run is 300 frames, five seconds of riding with both spawners working.
        long allocated = SteadyAllocations.Least(() => Ride(hero.speed, 300));
        Assert.Equal(0, allocated);
    }
}
