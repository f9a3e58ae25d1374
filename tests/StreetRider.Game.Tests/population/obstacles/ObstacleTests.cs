/*
 * Steps the obstacle manager and the car manager by hand on one street and checks what is placed,
 * in which lane and when. Both are switched off after building, so a test decides the moment by
 * setting the distance or the due meter and calling UpdateManager itself. Cars and obstacles enter
 * the same env.activeObstacles list and restrict each other: cars take lanes from road obstacles,
 * and a standing obstacle holds back or thins out the traffic. Picks are random, so several tests
 * repeat a draw many times.
 */
using StreetRider.Game.Tests.Population.Traffic;

namespace StreetRider.Game.Tests.Population.Obstacles;

using StreetRider.Game.Core;
using StreetRider.Game.Population.Obstacles;
using StreetRider.Game.Population.Traffic;
using StreetRider.Game.Street;

public sealed class ObstacleTests : TrafficFixture
{
    private readonly StreetCarsManager cars;
    private readonly SideWalkObstaclesManager obstacles;

    public ObstacleTests()
    {
        cars = BuildCars(6);
        obstacles = BuildObstacles();
        cars.enabled = false;
        obstacles.enabled = false;
        // Puts the ambulance's least time out of reach, so that it is on the road only where a
        // test activates it.
        cars.ambulanceMinTime = float.MaxValue;
        hud.DistanceCovered = 1000f;
        Frames(1);
    }

    /// <summary>
    /// An obstacle is due once the distance covered reaches this meter; being equal is enough.
    /// </summary>
    private void Due() => obstacles.nextObstacleMeter = hud.DistanceCovered;

    /// <summary>
    /// With a chance of 1 and no least time between them, each draw asks for a road obstacle, and
    /// only the lanes can still prevent it.
    /// </summary>
    private void ForceRoad()
    {
        obstacles.streetObstacleChance = 1f;
        obstacles.streetObstaclesMinTimeDiff = 0f;
    }

    [Fact]
    public void Obstacles_start_off_the_street_and_cover_every_kind()
    {
        Assert.All(obstacles.obstacles, o => Assert.False(o.IsActive));
        Assert.All(obstacles.streetObstacles, o => Assert.False(o.IsActive));
        var kinds = obstacles.obstacles.Select(o => o.type).ToHashSet();
        Assert.Superset(new HashSet<ObstacleType> { ObstacleType.Boxes, ObstacleType.Tree, ObstacleType.Barrel, ObstacleType.Pole }, kinds);
        Assert.Contains(obstacles.streetObstacles, o => o is Vanette && o.type == ObstacleType.Vannete);
        // A lane of -1 means that no road obstacle is standing.
        Assert.Equal(-1, obstacles.FixedObstacleLane);
        Assert.Equal(1f / obstacles.obstacles.Count, obstacles.everyCharacterChance, 5);
    }

    [Fact]
    public void A_sidewalk_obstacle_stands_on_lane_1_just_past_the_view()
    {
        obstacles.streetObstacleChance = 0f;
        Due();
        obstacles.UpdateManager();
        var placed = Assert.Single(obstacles.obstacles, o => o.IsActive);
        Assert.Equal(1, placed.lane);
        // leftX is the offset of the left edge from the position, so position plus leftX is xMax +
        // 1: the whole obstacle starts one unit outside the view.
        Assert.Equal(View.xMax + 1f - placed.leftX, placed.myTransform.position.X, 4);
        // LaneY counts from 0, so entry 0 is lane 1.
        Assert.Equal(LaneY[0] - 0.3f, placed.myTransform.position.Y, 4);
        Assert.Equal(SortingLayers.Lane1, placed.GetComponentInChildren<SpriteRenderer>()!.sortingLayerName);
        Assert.Equal(1, obstacles.GetActiveObstaclesCount());
        Assert.Contains(placed, env.activeObstacles);
        // The next meter is counted from the distance at this placement, the 1000 set in the
        // constructor.
        Assert.InRange(obstacles.nextObstacleMeter, 1000f + content.obstacles.minMeter, 1000f + content.obstacles.maxMeter);
    }

    [Fact]
    public void With_two_cars_on_the_road_nothing_is_placed()
    {
        cars._cars[0].Activate(View.xMax, 2);
        cars._cars[1].Activate(View.xMax, 3);
        Due();
        obstacles.UpdateManager();
        // The two cars are in this list themselves, so a count still at 2 means that no obstacle
        // joined them.
        Assert.Equal(2, env.activeObstacles.Count);
    }

    /// <summary>
    /// Road obstacles use lanes 2 and 4 but not 3. A car in 2 therefore leaves 4, and a car in 4
    /// leaves 2. With a car in 4 and the ambulance in 2 only lane 3 is empty, so the draw falls
    /// back to lane 1.
    /// </summary>
    [Theory]
    [InlineData(2, false, 4)]
    [InlineData(4, false, 2)]
    [InlineData(3, true, 4)]   // the ambulance in lane 2 takes it
    [InlineData(4, true, 1)]   // no free road lane: a sidewalk obstacle instead
    public void A_road_obstacle_takes_a_free_road_lane(int carLane, bool ambulanceInLane2, int expected)
    {
        ForceRoad();
        cars._cars[0].Activate(View.xMax, carLane);
        if (ambulanceInLane2) cars.ambulance!.Activate(2);
        // The pick is random, so a single run could hit the expected lane by luck.
        for (int run = 0; run < 20; run++)
        {
            obstacles.DeactivateAllObstacles();
            Due();
            obstacles.UpdateManager();
            // everything was taken off the street, so no pick can be out already: each run places one
            var placed = obstacles.obstacles.Concat(obstacles.streetObstacles).Where(o => o.IsActive).ToList();
            Assert.Equal(expected, Assert.Single(placed).lane);
        }
    }

    [Fact]
    public void Any_road_lane_but_3_is_used_when_the_road_is_empty()
    {
        ForceRoad();
        var lanes = new HashSet<int>();
        // Sixty draws make it all but certain that both lanes come up if both can be chosen.
        for (int run = 0; run < 60; run++)
        {
            obstacles.DeactivateAllObstacles();
            Due();
            obstacles.UpdateManager();
            int lane = obstacles.FixedObstacleLane;
            if (lane != -1) lanes.Add(lane);
        }
        Assert.Equal(new HashSet<int> { 2, 4 }, lanes);
    }

    [Fact]
    public void A_street_started_late_on_the_game_clock_waits_the_least_time_for_its_first_road_obstacle()
    {
        // an earlier round ran the game clock on
        for (int i = 0; i < 150; i++) GameLoop.Tick(1f / 3f);
        obstacles.DeactivateAllObstacles();
        var restarted = BuildObstacles();
        restarted.enabled = false;
        restarted.streetObstacleChance = 1f;
        // The clock has already run about 50 seconds (150 ticks of a third), far more than 12. A
        // wait counted from zero would let a road obstacle out at once, so it has to count from
        // this manager's start.
        restarted.streetObstaclesMinTimeDiff = 12f;

        restarted.nextObstacleMeter = hud.DistanceCovered;
        restarted.UpdateManager();
        Assert.Equal(-1, restarted.FixedObstacleLane);
        // The draw is not lost while waiting: it places a sidewalk obstacle instead.
        Assert.Equal(1, restarted.GetActiveObstaclesCount());

        restarted.DeactivateAllObstacles();
        // 37 ticks of a third of a second are about 12.3 seconds, just over the least time.
        for (int i = 0; i < 37; i++) GameLoop.Tick(1f / 3f);
        restarted.nextObstacleMeter = hud.DistanceCovered;
        restarted.UpdateManager();
        Assert.NotEqual(-1, restarted.FixedObstacleLane);
    }

    [Fact]
    public void A_second_road_obstacle_waits_for_the_least_time_and_the_draw_becomes_a_sidewalk_one()
    {
        obstacles.streetObstacleChance = 1f;
        obstacles.streetObstaclesMinTimeDiff = 2f;
        // The least time holds for the first road obstacle as well, so these frames have to pass
        // before one can be placed.
        Frames(130);
        Due();
        obstacles.UpdateManager();
        Assert.NotEqual(-1, obstacles.FixedObstacleLane);
        float placedAt = obstacles.lastStreetObstacleActivateTime;
        Assert.Equal(Time.time, placedAt, 4);

        obstacles.DeactivateAllObstacles();
        // Sixty frames since the placement are still short of the 2 seconds.
        Frames(60);
        Due();
        obstacles.UpdateManager();
        Assert.Equal(-1, obstacles.FixedObstacleLane);
        Assert.Equal(1, obstacles.GetActiveObstaclesCount());

        obstacles.DeactivateAllObstacles();
        // Now 121 frames have passed since the road obstacle. The sidewalk one placed in between
        // did not restart the wait, or these 61 alone would be too few.
        Frames(61);
        Due();
        obstacles.UpdateManager();
        Assert.NotEqual(-1, obstacles.FixedObstacleLane);
    }

    [Fact]
    public void Traffic_waits_while_a_road_obstacle_stands_and_comes_back_once_it_is_passed()
    {
        ForceRoad();
        Due();
        obstacles.UpdateManager();
        var road = Assert.Single(obstacles.streetObstacles, o => o.IsActive);

        // Past the car meter a send is due, so only the standing road obstacle explains the empty
        // road.
        hud.DistanceCovered = cars.nextCarMeter + 1f;
        cars.UpdateManager();
        Assert.Equal(0, cars.GetActiveCarsCount());

        // the hero rides past it
        for (int i = 0; i < 600 && road.IsActive; i++) Ride(12f);
        Assert.False(road.IsActive);
        hud.DistanceCovered = cars.nextCarMeter + 1f;
        cars.UpdateManager();
        Assert.True(cars.GetActiveCarsCount() > 0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]   // the control: on a clear road some sends are pairs
    public void While_a_sidewalk_obstacle_stands_traffic_comes_one_car_at_a_time(bool obstacleStands)
    {
        if (obstacleStands) obstacles.obstacles[0].Activate(View.xMax, 1);
        var counts = new List<int>();
        // The size of a send is drawn at random; thirty sends make a pair very likely wherever
        // pairs are allowed.
        for (int run = 0; run < 30; run++)
        {
            cars.DeactivateAllCars();
            hud.DistanceCovered = cars.nextCarMeter;
            cars.UpdateManager();
            counts.Add(cars.GetActiveCarsCount());
        }
        // every run sends: the road was emptied, so no pick is out already
        if (obstacleStands) Assert.All(counts, c => Assert.Equal(1, c));
        else
        {
            Assert.All(counts, c => Assert.InRange(c, 1, 2));
            Assert.Contains(2, counts);
        }
    }

    [Fact]
    public void Every_third_vanette_calls_out_and_it_leaves_by_distance_even_while_calling()
    {
        var vanette = (Vanette)obstacles.streetObstacles.First(o => o is Vanette);
        var pending = new List<bool>();
        // Activations 1, 4 and 7 call out, the first of each three. He is activated again without
        // being deactivated, and must still be listed only once.
        for (int i = 0; i < 7; i++)
        {
            vanette.Activate(View.xMax + 3f, 2);
            pending.Add(vanette.IsSoundPending);
        }
        Assert.Equal([true, false, false, true, false, false, true], pending);
        Assert.Equal(7, Vanette.counter);
        Assert.Single(env.activeObstacles);
        Assert.Equal(View.xMax + 3f, vanette.myTransform.position.X, 4);
        Assert.Equal(LaneY[1] + content.obstacles.vanetteOffsetY, vanette.myTransform.position.Y, 4);

        // The call does not start on activation but stays pending for a while; by now it is
        // playing.
        Frames(31);
        Assert.True(vanette.sound!.isPlaying);
        Assert.False(vanette.checkForDeactiveFromBehind);
        // left 5 units behind the view it goes, whatever its loudspeaker is doing
        vanette.myTransform.position = new Vector3(View.xMin - 5f - vanette.rightX - 0.01f, vanette.myTransform.position.Y, 0f);
        Frames(1);
        Assert.False(vanette.IsActive);
        Assert.Empty(env.activeObstacles);
    }

    [Fact]
    public void Rescue_clears_every_obstacle_of_both_lists()
    {
        obstacles.obstacles[0].Activate(View.xMax, 1);
        obstacles.streetObstacles[0].Activate(View.xMax, 4);
        // Only the road obstacle in lane 4 sets this lane; the sidewalk one standing at the same
        // time does not.
        Assert.Equal(4, obstacles.FixedObstacleLane);
        obstacles.DeactivateAllObstacles();
        Assert.Empty(env.activeObstacles);
        Assert.Equal(-1, obstacles.FixedObstacleLane);
        Assert.Equal(0, obstacles.GetActiveObstaclesCount());
    }
}
