/*
 * Follows the thief from his appearance behind an old man through the robbery and the flight to
 * his escape or fall. Rob sends out the victim and then the thief, and the tests ride on until a
 * condition holds. An escape is recognised by the line it writes to the log. Lane changes are
 * provoked by placing obstacles just ahead of him, and the last test leaves Rob aside and lets the
 * spawner decide when he comes.
 */
using StreetRider.Game.Tests.Hero;

namespace StreetRider.Game.Tests.Population.People;

using StreetRider.Game.Audio;
using StreetRider.Game.Core;
using StreetRider.Game.Population.People;
using StreetRider.Game.Street;
using StreetRider.Game.Ui.Hud;

public sealed class ThiefTests : RivalsFixture
{
    private readonly Oldman oldman;

    public ThiefTests()
    {
        // The old man must stay first, since he is fetched by index 0 below.
        BuildRivals(Person(PeoleType.Oldman, speed: 1f), Person(PeoleType.Man));
        oldman = Sent<Oldman>(0);
    }

    private float ThiefX => thief.transform.position.X;

    /// <summary>The old man a little ahead of the view on <paramref name="lane"/>, the thief sent after him.</summary>
    private void Rob(int lane = 2, float x = 10f)
    {
        // The victim goes out first because the thief's starting x is measured back from the
        // victim's position.
        oldman.Activate(x, lane);
        thief.Activate(oldman);
    }

    private StandingObstacle ObstacleAt(int lane, float x)
    {
        var go = new GameObject("Box");
        var box = go.AddComponent<StandingObstacle>();
        box.type = ObstacleType.Boxes;
        go.SetActive(false);
        box.Activate(x, lane);
        return box;
    }

    [Fact]
    public void He_appears_behind_the_old_man_robs_him_and_the_right_edge_marker_follows_him()
    {
        Rob(lane: 3);
        Assert.True(thief.IsActive && thief.IsAlive);
        Assert.Equal(oldman.myTransform.position.X - Thief.StartBehindVictim, ThiefX, 3);
        Assert.Equal(3, thief.Lane);
        // Scales are indexed from zero, so lane 3 uses entry 2.
        Assert.Equal(thief.scales[2], thief.transform.localScale.X, 3);
        Assert.Equal(SortingLayers.Lane3, thief.GetComponentInChildren<SpriteRenderer>()!.sortingLayerName);
        Assert.True(rightIndicator.IsActive);
        Assert.Same(thief, rightIndicator.thief);
        Assert.Equal(DangerElemets.Thief, rightIndicator.element);

        Assert.True(RideUntil(() => thief.StealedYet, heroSpeed: 8.5f, maxSeconds: 2f));
        Assert.Equal(1, Plays(SFX.SoundEffects.OldmanThief));
        Assert.Equal(PeopleBehaviorState.FreakingOut, oldman.State);
        Assert.DoesNotContain(oldman, env.activePeople);
        Assert.True(oldman.IsActive);
        // robbed, he throws no cane
        Ride(2.5f, heroSpeed: 8.5f);
        Assert.False(cane.IsActive);

        // off screen to the right the marker shows, at his lane's height
        Assert.True(RideUntil(() => ThiefX - CameraInfo.CameraBounds.xMax > 2f, heroSpeed: 8.5f, maxSeconds: 10f));
        Assert.True(rightIndicator.IsVisible);
        Assert.Equal(3, rightIndicator.lane);
    }

    [Fact]
    public void Beyond_the_flee_distance_he_has_got_away_and_says_so_to_the_quests()
    {
        Rob();
        Assert.True(RideUntil(() => !thief.IsActive, heroSpeed: 8.5f, maxSeconds: 30f));
        // He leaves once he is the flee distance past the right edge of the camera, not past the
        // hero; half a unit of slack is allowed.
        Assert.True(ThiefX - CameraInfo.CameraBounds.xMax >= thief.fleeDistance - 0.5f);
        Assert.Contains("thief fleed in quests", logLines);
        Assert.False(env.IsThiefInScene());
        // The marker is checked a frame after he has gone, which gives it time to switch off.
        Frames(1);
        Assert.False(rightIndicator.IsActive);
    }

    [Fact]
    public void Left_behind_the_view_uncaught_he_has_got_away_too_but_a_caught_one_has_not()
    {
        Rob();
        // At 30 the view overtakes him, so he drops out behind it instead of ahead.
        Assert.True(RideUntil(() => !thief.IsActive, heroSpeed: 30f, maxSeconds: 10f));
        Assert.Single(logLines, l => l == "thief fleed in quests");

        Rob();
        thief.Fall();
        Assert.True(RideUntil(() => !thief.IsActive, heroSpeed: 10f, maxSeconds: 10f));
        // The log still holds the line from the first run, so finding exactly one means the fall
        // added none.
        Assert.Single(logLines, l => l == "thief fleed in quests");
    }

    [Fact]
    public void Something_in_his_way_sends_him_into_a_free_lane_in_one_second_and_he_counts_in_his_old_lane_until_then()
    {
        Rob(lane: 2);
        // Boxes 4 units ahead in lanes 1, 2 and 3 leave a single choice, which makes the target
        // lane predictable.
        ObstacleAt(2, ThiefX + 4f);
        ObstacleAt(1, ThiefX + 4f);
        ObstacleAt(3, ThiefX + 4f);
        // lane 4 is the only one free
        Frames(1);
        Assert.True(thief.ChangingLine);
        Assert.Equal(4, thief.TargetLane);
        float laneY2 = LanePositions[1].Y, laneY4 = LanePositions[3].Y;
        Seconds(0.5f);
        Assert.Equal(2, thief.Lane);
        // Y falls as the lane number rises, so halfway through the change he must be clearly below
        // lane 2 and above lane 4.
        Assert.InRange(thief.transform.position.Y, laneY4 + 0.1f, laneY2 - 0.1f);
        float x = ThiefX;
        // Contact goes by the lane he is leaving until the change is complete, even though he is
        // already drawn between the two.
        Assert.True(thief.IsInContactArea(2, x - 0.5f, x + 0.5f));
        Assert.False(thief.IsInContactArea(4, x - 0.5f, x + 0.5f));
        // Together with the first half second this makes 1.02, just past the one-second change.
        Seconds(0.52f);
        Assert.False(thief.ChangingLine);
        Assert.Equal(4, thief.Lane);
        Assert.Equal(laneY4, thief.transform.position.Y, 3);
        Assert.Equal(thief.scales[3], thief.transform.localScale.X, 3);
    }

    [Fact]
    public void With_every_other_lane_blocked_he_stays_in_his_lane_and_logs_it()
    {
        Rob(lane: 3);
        // His own lane is blocked too, so he has a reason to move but nowhere to go.
        for (int l = 1; l <= 4; l++) ObstacleAt(l, ThiefX + 3f);
        Frames(2);
        Assert.False(thief.ChangingLine);
        Assert.Equal(3, thief.Lane);
        Assert.Contains("all lanes are full", logLines);
    }

    [Fact]
    public void The_spawner_sends_him_once_per_ride_after_an_old_man_only()
    {
        // A chance of 1 takes luck out of it, so the single visit in twelve sends comes from the
        // spawner's own limit.
        spawner.thiefComeChance = 1f;
        for (int send = 0; send < 12; send++)
        {
            // Setting the distance just past the next spawn point makes this update send somebody.
            hud.DistanceCovered = spawner.nextPeopleMeter + 0.01f;
            int before = spawner.peopleCount;
            spawner.UpdateManager();
            var sent = spawner.onePeople!;
            if (before > 3 && spawner.thiefComeTimes == 1 && thief.IsActive && thief.StealingPerson == sent)
                Assert.Equal(PeoleType.Oldman, sent.type);
            // He does not come while the count before the send is 3 or less.
            if (before <= 3) Assert.False(thief.IsActive);
            // Everyone is taken off the street so that the next send can pick from the whole cast
            // again.
            foreach (var p in spawner.people) p.Deactivate();
        }
        Assert.Equal(1, spawner.thiefComeTimes);
        Assert.Equal(PeoleType.Oldman, thief.StealingPerson!.type);
    }
}
