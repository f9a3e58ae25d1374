/*
 * Follows the ambulance from the draw that announces it to its end, either past the view or left
 * behind by the hero. StreetCarsManager holds back new cars, waits for an empty road and then
 * activates it; from there it picks its lane, drives, sounds its siren and feeds the danger
 * marker. The manager's own updates are switched off, so the tests call UpdateManager for spawn
 * steps and tick the game loop for movement.
 */
namespace StreetRider.Game.Tests.Population.Traffic;

using StreetRider.Game.Core;
using StreetRider.Game.Population.Traffic;
using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Street;
using StreetRider.Game.Ui.Hud;

public sealed class AmbulanceTests : TrafficFixture
{
    private readonly StreetCarsManager cars;
    private readonly Ambulance ambulance;

    public AmbulanceTests()
    {
        cars = BuildCars(6);
        cars.enabled = false; // the spawn step is driven by hand
        ambulance = cars.ambulance!;
        // A certain draw, no least time and a long distance already covered make the first spawn
        // step choose the ambulance, without luck.
        cars.ambulanceChance = 1f;
        cars.ambulanceMinTime = 0f;
        hud.DistanceCovered = 1000f;
    }

    [Fact]
    public void A_drawn_ambulance_waits_for_the_last_car_and_no_cars_come_meanwhile()
    {
        var car = cars._cars[0];
        car.Activate(View.xMax, 3);
        cars.UpdateManager();
        Assert.True(cars.ambulanceIsGoingToCome);
        // The flag is set but a car is still on the road, so further steps send neither the
        // ambulance nor new cars; the one obstacle left is that car.
        for (int i = 0; i < 5; i++) cars.UpdateManager();
        Assert.False(ambulance.IsActive);
        Assert.Single(env.activeObstacles);

        car.Deactivate();
        cars.UpdateManager();
        Assert.True(ambulance.IsActive);
        Assert.False(cars.ambulanceIsGoingToCome);
        Assert.Equal(2, ambulance.lane);
        // It starts as far behind the left edge as it drives in durationBeforeComeInToTheScene at
        // its own speed.
        Assert.Equal(View.xMin - ambulance.speed * ambulance.durationBeforeComeInToTheScene, ambulance.myTransform.position.X, 3);
        Assert.Equal(LaneY[1], ambulance.myTransform.position.Y, 4);
        Assert.Contains(ambulance, env.activeObstacles);

        for (int i = 0; i < 5; i++) cars.UpdateManager();
        Assert.Equal(0, cars.GetActiveCarsCount());
    }

    [Fact]
    public void Out_of_sight_it_follows_the_hero_lane_half_a_second_later_but_not_onto_the_sidewalk()
    {
        ambulance.Activate(2);
        hero.Lane = 4;
        // Two frames are well short of the half second, so the lane must not have changed yet; the
        // 30 frames after that carry it over.
        Frames(2);
        Assert.Equal(2, ambulance.lane);
        Frames(30);
        Assert.Equal(4, ambulance.lane);
        // Lanes count from 1 and LaneY from 0, so lane 4 stands at LaneY[3].
        Assert.Equal(LaneY[3], ambulance.myTransform.position.Y, 4);
        Assert.Equal(4, ambulance.GetComponent<LaneLayer>()!.AppliedLane);
        Assert.Equal(SortingLayers.Lane4, ambulance.GetComponentInChildren<SpriteRenderer>()!.sortingLayerName);
        Assert.Equal(1f, ambulance.myTransform.localScale.X, 4);

        // Lane 1 is the sidewalk. A full second is twice the usual delay, so staying on lane 4 is
        // a refusal and not just a late change.
        hero.Lane = 1;
        Frames(60);
        Assert.Equal(4, ambulance.lane);
    }

    [Fact]
    public void In_sight_it_keeps_its_lane_and_past_the_view_it_leaves_counting_the_escape()
    {
        var escape = new Quest { type = QuestType.RunFromAmbulance, param = 5 };
        quests.current.Add(escape);
        ambulance.Activate(3);
        var p = ambulance.myTransform.position;
        // One unit past the left edge counts as in sight, and from then on the hero's change of
        // lane must be ignored.
        ambulance.myTransform.position = new Vector3(View.xMin + 1f, p.Y, p.Z);
        hero.Lane = 2;
        Frames(60);
        Assert.Equal(3, ambulance.lane);
        Assert.True(ambulance.isInScene);

        Assert.True(RunUntil(() => !ambulance.IsActive, 10f));
        Assert.True(ambulance.myTransform.position.X + ambulance.leftX > View.xMax + Ambulance.AheadMargin);
        Assert.Equal(1, escape.Progress);
        Assert.DoesNotContain(ambulance, env.activeObstacles);
    }

    [Fact]
    public void An_out_ridden_ambulance_gives_up_and_the_traffic_comes_back()
    {
        var escape = new Quest { type = QuestType.RunFromAmbulance, param = 5 };
        quests.current.Add(escape);
        // The first step draws the ambulance and the second, finding the road empty, sends it.
        cars.UpdateManager();
        cars.UpdateManager();
        Assert.True(ambulance.IsActive);
        // the hero rides faster than the ambulance can
        for (int i = 0; i < 1200 && ambulance.IsActive; i++) Ride(ambulance.speed + 10f);
        Assert.False(ambulance.IsActive);
        // It gives up once its right end is farther behind than maxDistance plus fallBehindMargin;
        // the extra unit is slack for the check. Progress stays at 0 because being left behind
        // does not count as an escape.
        Assert.True(ambulance.myTransform.position.X + ambulance.rightX < View.xMin - ambulance.maxDistance - ambulance.fallBehindMargin + 1f);
        Assert.Equal(0, escape.Progress);

        cars.ambulanceChance = 0f;
        // Past nextCarMeter the next car is due, and with the ambulance chance at 0 the step can
        // only send cars.
        hud.DistanceCovered = cars.nextCarMeter + 1f;
        cars.UpdateManager();
        Assert.True(cars.GetActiveCarsCount() > 0);
    }

    [Fact]
    public void Its_danger_marker_shows_while_it_is_behind_the_view_follows_its_lane_and_hides_once_it_is_in_sight()
    {
        var markerObject = new GameObject("Marker");
        var picture = new GameObject("Picture");
        picture.transform.SetParent(markerObject.transform, false);
        var marker = markerObject.AddComponent<DangerIndicator>();
        marker.myRectTransform = markerObject.AddComponent<RectTransform>();
        marker.visiblePart = picture;
        // Heights by lane, lane 1 first: lane 2 reads -60 and lane 4 reads -215, the values
        // expected below.
        marker.lanesY = [30f, -60f, -135f, -215f];
        markerObject.SetActive(false);
        hud.dangerIndicators.Add(marker);

        ambulance.Activate(2);
        Assert.True(marker.IsActive);
        Assert.Same(ambulance, marker.ambulance);
        Assert.True(marker.IsVisible);
        Assert.Equal(-60f, marker.myRectTransform.anchoredPosition.Y);

        hero.Lane = 4;
        Frames(32);
        Assert.Equal(4, ambulance.lane);
        Assert.True(marker.IsVisible);
        Assert.Equal(-215f, marker.myRectTransform.anchoredPosition.Y);

        Assert.True(RunUntil(() => ambulance.myTransform.position.X > View.xMin, 10f));
        Frames(1);
        // Out of view the marker's picture goes, but the marker itself stays active until the
        // ambulance has left.
        Assert.True(marker.IsActive);
        Assert.False(marker.IsVisible);
        Assert.True(RunUntil(() => !ambulance.IsActive, 10f));
        Frames(1);
        Assert.False(marker.IsActive);
    }

    [Fact]
    public void A_street_started_late_on_the_game_clock_waits_the_least_time_for_its_first_ambulance()
    {
        // an earlier round ran the game clock on
        for (int i = 0; i < 150; i++) GameLoop.Tick(1f / 3f);
        var restarted = BuildCars(6);
        restarted.enabled = false;
        restarted.ambulanceChance = 1f;
        restarted.ambulanceMinTime = 30f;

        hud.DistanceCovered = restarted.nextCarMeter + 1f;
        restarted.UpdateManager();
        Assert.False(restarted.ambulanceIsGoingToCome);
        Assert.True(restarted.GetActiveCarsCount() > 0);

        restarted.DeactivateAllCars();
        // 91 ticks make about 30.3 seconds, just over the least time; the cars were cleared before
        // so the road is free.
        for (int i = 0; i < 91; i++) GameLoop.Tick(1f / 3f);
        hud.DistanceCovered = restarted.nextCarMeter + 1f;
        restarted.UpdateManager();
        Assert.True(restarted.ambulanceIsGoingToCome);
    }

    [Fact]
    public void Clearing_the_road_takes_the_ambulance_and_its_siren_off()
    {
        ambulance.Activate(2);
        cars._cars[0].Activate(View.xMax, 4);
        Frames(1);
        Assert.True(ambulance.alarmSound!.isPlaying);
        cars.DeactivateAllCars();
        Assert.False(ambulance.IsActive);
        Assert.False(ambulance.alarmSound.isPlaying);
        Assert.Empty(env.activeObstacles);
    }

    /// <summary>
    /// Volume is 10 divided by the distance to the camera, held at 1. At x -40 with the camera at 5
    /// the distance is 45, giving 0.2222; at 10 or nearer it is full.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(-5f, 0f, 1f)]
    [InlineData(-10f, 0f, 1f)]
    [InlineData(-20f, 0f, 0.5f)]
    [InlineData(-40f, 5f, 0.2222f)]
    [InlineData(30f, 0f, 0.3333f)]
    public void The_siren_is_full_near_the_camera_and_fades_with_distance(float x, float cameraX, float volume) =>
        Assert.Equal(volume, Ambulance.SirenVolume(x, cameraX), 3);

    [Fact]
    public void Its_siren_follows_its_distance_while_it_drives()
    {
        ambulance.Activate(2);
        Frames(1);
        float d = MathF.Abs(ambulance.myTransform.position.X - View.center.X);
        Assert.Equal(MathF.Min(1f, 10f / d), ambulance.alarmSound!.volume, 3);
    }

    /// <summary>
    /// Ticks until the condition holds or the time is up, then asks once more, so a condition met
    /// by the very last tick still counts.
    /// </summary>
    private static bool RunUntil(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds / Frame && !done(); i++) GameLoop.Tick(Frame);
        return done();
    }
}
