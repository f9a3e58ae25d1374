/*
 * Covers how cars leave the pool and enter the street: the lane they take, where they are placed,
 * how they are scaled and when the spawner acts. SendCars picks pooled cars and places them from
 * EntryX, and Activate puts each one on the street list that env.activeObstacles exposes.
 * UpdateManager decides when to send, from the distance covered, the hero's state and the head
 * start. Most tests call these steps directly rather than riding, so positions stay where they
 * were put.
 */
namespace StreetRider.Game.Tests.Population.Traffic;

using StreetRider.Game.Core;
using StreetRider.Game.Population.Traffic;
using StreetRider.Game.Street;

public sealed class CarSendTests : TrafficFixture
{
    private readonly StreetCarsManager cars;

    /// <summary>
    /// Six cars is one of each template, so the just-married car and every other type are in the
    /// pool.
    /// </summary>
    public CarSendTests() => cars = BuildCars(6);

    [Fact]
    public void A_single_car_takes_any_road_lane_and_a_pair_puts_the_first_farther_than_the_second()
    {
        var singles = new HashSet<int>();
        // The lane is random, so many runs are needed before the set of lanes seen can be expected
        // to hold 2, 3 and 4.
        for (int run = 0; run < 200; run++)
        {
            cars.DeactivateAllCars();
            cars.SendCars(1);
            foreach (var o in env.activeObstacles) singles.Add(o.lane);

            cars.DeactivateAllCars();
            cars.SendCars(2);
            var sent = env.activeObstacles;
            Assert.InRange(sent.Count, 1, 2);
            // Both picks can fall on the same car, and the second is then lost, so a single car is
            // also a valid result. The lane order is checked only for a full pair.
            if (sent.Count == 2)
            {
                Assert.Contains(sent[0].lane, new[] { 2, 3 });
                Assert.Contains(sent[1].lane, new[] { 3, 4 });
            }
            Assert.All(sent, o => Assert.InRange(o.lane, 2, 4));
        }
        Assert.Equal(new HashSet<int> { 2, 3, 4 }, singles);
    }

    [Fact]
    public void A_pick_already_out_is_lost_and_never_placed_again()
    {
        // With the whole pool out, any pick hits a car in use; moving it would make a visible car
        // jump.
        foreach (var c in cars._cars) c.Activate(View.xMax + 50f, 2);
        var before = cars._cars.Select(c => c.myTransform.position.X).ToArray();
        cars.SendCars(2);
        Assert.Equal(before, cars._cars.Select(c => c.myTransform.position.X).ToArray());
        Assert.Equal(6, env.activeObstacles.Count);
    }

    [Fact]
    public void A_car_enters_past_the_view_or_behind_the_last_car_of_its_lane()
    {
        Assert.Equal(View.xMax + 2f, cars.EntryX(3), 4);
        var far = cars._cars[0];
        far.Activate(View.xMax + 10f, 3);
        // Activate puts the car's left extent, not its pivot, at the given x, so the pivot is read
        // back before the expected entry is worked out.
        float farX = far.myTransform.position.X;
        // The gap runs from the right extent of the last car: pivot + rightX + 4. Lane 2 is empty
        // and keeps the plain entry of 2 past the view.
        Assert.Equal(farX + far.rightX + 4f, cars.EntryX(3), 4);
        Assert.Equal(View.xMax + 2f, cars.EntryX(2), 4);

        // a car just inside the view does not pull the entry back onto the screen
        var near = cars._cars[1];
        near.Activate(View.xMax - 8f, 4);
        Assert.Equal(View.xMax + 2f, cars.EntryX(4), 4);
    }

    [Fact]
    public void A_sent_car_is_placed_with_its_left_extent_beyond_the_entry_point()
    {
        for (int run = 0; run < 50 && env.activeObstacles.Count == 0; run++) cars.SendCars(1);
        var car = (StreetCar)env.activeObstacles[0];
        float entry = View.xMax + 2f;
        // placing x = entry − leftX + 2; the pivot stands a further −leftX to the right of it
        Assert.Equal(entry - 2f * car.leftX + 2f, car.myTransform.position.X, 4);
        Assert.Equal(LaneY[car.lane - 1] + content.carLift, car.myTransform.position.Y, 4);
        Assert.True(car.myTransform.position.X + car.leftX * car.myTransform.localScale.X > View.xMax);
    }

    [Theory]
    [InlineData(2, 0.85f)]
    [InlineData(3, 0.95f)]
    [InlineData(4, 1f)]
    [InlineData(1, 0.85f)]
    [InlineData(-1, 0.85f)]
    [InlineData(7, 1f)]
    public void Cars_are_sized_by_lane_and_a_lane_off_the_road_never_hides_them(int lane, float scale)
    {
        var car = cars._cars[0];
        car.Activate(0f, lane);
        // The second call shows that the scale is set rather than multiplied on, and that a bad
        // lane is logged once, not at each placing.
        car.Activate(0f, lane);
        Assert.Equal(scale, car.myTransform.localScale.X, 4);
        Assert.Equal(scale, car.myTransform.localScale.Y, 4);
        Assert.Equal(SortingLayers.ForLane(lane), car.GetComponentInChildren<SpriteRenderer>()!.sortingLayerName);
        Assert.Equal(lane is >= 2 and <= 4 ? 0 : 1, LogCount("not a road lane"));
    }

    [Fact]
    public void An_object_placed_twice_is_on_the_street_list_once()
    {
        var car = cars._cars[0];
        car.Activate(0f, 2);
        car.Activate(3f, 3);
        Assert.Single(env.activeObstacles);
        car.Deactivate();
        Assert.Empty(env.activeObstacles);
    }

    [Fact]
    public void The_spawn_step_sends_on_its_distance_mark_and_draws_the_next()
    {
        cars.enabled = false;
        // Keeps the ambulance out, so only the distance mark can send something.
        cars.ambulanceMinTime = float.MaxValue;
        hud.DistanceCovered = cars.nextCarMeter - 0.01f;
        cars.UpdateManager();
        Assert.Empty(env.activeObstacles);

        hud.DistanceCovered = cars.nextCarMeter;
        float mark = hud.DistanceCovered;
        cars.UpdateManager();
        Assert.InRange(env.activeObstacles.Count, 1, 2);
        // The next mark is counted from the distance at the moment of sending, not from the old
        // mark.
        Assert.InRange(cars.nextCarMeter, mark + content.minMeter, mark + content.maxMeter);
    }

    [Fact]
    public void Nothing_is_sent_for_a_fallen_hero_or_in_the_head_start()
    {
        cars.ambulanceMinTime = float.MaxValue;
        hud.DistanceCovered = 1000f;
        hero.isAlive = false;
        cars.UpdateManager();
        Assert.Empty(env.activeObstacles);
        hero.isAlive = true;
        GameplayController.Instance!.headStartIndex = 1;
        cars.UpdateManager();
        Assert.Empty(env.activeObstacles);
        GameplayController.Instance!.headStartIndex = -1;
        // The distance has not changed since the blocked steps, so sending now also shows that
        // those steps did not use up the mark.
        cars.UpdateManager();
        Assert.NotEmpty(env.activeObstacles);
    }

    [Fact]
    public void Without_a_ride_the_spawner_stays_still()
    {
        // Removes the gameplay controller along with the rest of the scene. The pool is still
        // filled on the first tick, but the manager then switches itself off.
        EngineHost.Reset();
        var lone = TrafficBuilder.BuildCars(new GameObject("Street").transform, content, false);
        GameLoop.Tick(Frame);
        Assert.False(lone.enabled);
        Assert.Equal(content.carsCount, lone._cars.Length);
    }
}
