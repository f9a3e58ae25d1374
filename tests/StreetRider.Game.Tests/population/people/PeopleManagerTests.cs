/*
 * Tests how the manager picks, times and places pedestrians as the covered distance grows. Most
 * tests set the HUD's distance and call UpdateManager by hand, so a single step can be examined;
 * the long ride switches the manager on and lets the game loop drive it. A pedestrian still on the
 * street can't be sent again, so the tests deactivate each one before they expect it back.
 */
namespace StreetRider.Game.Tests.Population.People;

using StreetRider.Game.Core;
using StreetRider.Game.Population.People;
using StreetRider.Game.Street;

public sealed class PeopleManagerTests : PeopleFixture
{
    /// <summary>One send step with the distance far past the next mark.</summary>
    private People? Send()
    {
        // Slightly past the mark, so the distance can't be what prevents a send. An unchanged
        // count then means the manager refused, and null is returned.
        hud.DistanceCovered = spawner.nextPeopleMeter + 0.01f;
        int before = spawner.peopleCount;
        spawner.UpdateManager();
        return spawner.peopleCount > before ? spawner.onePeople : null;
    }

    [Fact]
    public void Every_pedestrian_is_sent_once_per_cycle_and_never_twice_in_a_row()
    {
        Build(Person(PeoleType.Boy), Person(PeoleType.Man), Person(PeoleType.Girl), Person(PeoleType.Woman), Person(PeoleType.Redneck));
        int n = spawner.people.Count;
        // Kept across cycles, unlike the set of those seen, so a repeat at the border is caught
        // too: whoever ends one cycle may not open the next.
        People? last = null;
        for (int cycle = 0; cycle < 30; cycle++)
        {
            var seen = new HashSet<People>();
            for (int i = 0; i < n; i++)
            {
                var p = Send();
                Assert.NotNull(p);
                Assert.True(seen.Add(p!), $"cycle {cycle}: {p!.name} sent twice");
                Assert.NotSame(last, p);
                Assert.True(p.IsActive);
                last = p;
                // Frees the pedestrian, so that a later refusal can't come from him still being
                // out.
                p.Deactivate();
            }
        }
    }

    [Fact]
    public void A_single_pedestrian_is_sent_again_only_once_it_has_left_the_street()
    {
        Build(Person(PeoleType.Man));
        var first = Send();
        Assert.NotNull(first);
        float x = first!.myTransform.position.X, mark = spawner.nextPeopleMeter;

        // With the only pedestrian still out, a step changes nothing: count, mark and his position
        // stay as they were. As the mark has not moved, the send is made as soon as he is free.
        Assert.Null(Send());
        Assert.Null(Send());
        Assert.Equal(1, spawner.peopleCount);
        Assert.Equal(mark, spawner.nextPeopleMeter);
        Assert.Equal(x, first.myTransform.position.X);

        first.Deactivate();
        Assert.Same(first, Send());
        Assert.Equal(2, spawner.peopleCount);
    }

    [Fact]
    public void Nothing_is_sent_before_the_distance_reaches_the_next_mark_and_marks_are_minMeter_to_maxMeter_apart()
    {
        Build(Person(PeoleType.Boy), Person(PeoleType.Girl));
        // The first pedestrian comes at distance zero, so the first mark needs no ride. This is
        // why the loop below starts with a count of one.
        hud.DistanceCovered = 0f;
        spawner.UpdateManager();
        Assert.Equal(1, spawner.peopleCount);
        for (int i = 0; i < 50; i++)
        {
            float mark = spawner.nextPeopleMeter;
            float from = hud.DistanceCovered;
            Assert.InRange(mark - from, spawner.minMeter, spawner.maxMeter);
            // On pass i, i + 1 pedestrians are out so far. At 0.01 before the mark the count
            // stays, and exactly on the mark it becomes i + 2, so the mark itself is included.
            hud.DistanceCovered = mark - 0.01f;
            spawner.UpdateManager();
            Assert.Equal(i + 1, spawner.peopleCount);
            spawner.onePeople!.Deactivate();
            hud.DistanceCovered = mark;
            spawner.UpdateManager();
            Assert.Equal(i + 2, spawner.peopleCount);
            spawner.onePeople!.Deactivate();
        }
    }

    [Fact]
    public void Pedestrians_appear_just_past_the_right_edge_on_lanes_1_to_3_drawn_and_scaled_for_their_lane()
    {
        Build(Person(PeoleType.Boy), Person(PeoleType.Man), Person(PeoleType.Girl));
        var lanes = new HashSet<int>();
        var view = CameraInfo.CameraBounds;
        for (int i = 0; i < 90; i++)
        {
            var p = Send()!;
            lanes.Add(p.Lane);
            Assert.InRange(p.Lane, 1, 3);
            var at = p.myTransform.position;
            // The figure's left side, not its pivot, stands one unit past the view. With leftX at
            // -0.35 the pivot is 1.35 units past it.
            Assert.Equal(view.xMax + 1f, at.X + p.leftX, 4);
            // Lanes count from 1 and the array from 0.
            Assert.Equal(LanePositions[p.Lane - 1].Y, at.Y, 4);
            // These figures have no scales of their own, so the size must be the default for the
            // lane, which LaneScale gives for null.
            Assert.Equal(People.LaneScale(null, p.Lane), p.myTransform.localScale.X, 4);
            Assert.Equal(SortingLayers.ForLane(p.Lane), p.GetComponentInChildren<SpriteRenderer>()!.sortingLayerName);
            Assert.Contains(p, env.activePeople);
            p.Deactivate();
            Assert.DoesNotContain(p, env.activePeople);
        }
        // Lanes outside 1 to 3 were ruled out above, so three different values mean that each lane
        // was used.
        Assert.Equal(3, lanes.Count);
    }

    [Fact]
    public void With_the_hero_dead_nobody_is_placed_but_the_next_mark_moves_on()
    {
        Build(Person(PeoleType.Boy), Person(PeoleType.Man));
        hero.isAlive = false;
        hud.DistanceCovered = 40f;
        spawner.UpdateManager();
        // The count rises although nobody is placed, so peopleCount is not the number of
        // pedestrians on the street.
        Assert.Equal(1, spawner.peopleCount);
        Assert.True(spawner.nextPeopleMeter >= 40f + spawner.minMeter);
        Assert.All(spawner.people, p => Assert.False(p.IsActive));
        Assert.Empty(env.activePeople);
    }

    [Fact]
    public void Without_a_gameplay_controller_the_manager_stays_off_and_starts_with_everyone_off_the_street()
    {
        Build(Person(PeoleType.Boy), Person(PeoleType.Oldman));
        Assert.False(spawner.enabled);
        // -1 means that nobody has been sent yet, so the rule against sending the same one twice
        // in a row excludes no one at first.
        Assert.Equal(-1, spawner.lastPeopleIndex);
        Assert.Equal(new[] { 0, 1 }, spawner.availableIndexes);
        Assert.All(spawner.people, p => Assert.False(p.IsActive));
        Assert.False(cane.IsActive);
    }

    [Fact]
    public void A_long_ride_reuses_the_same_pedestrians_and_creates_nothing()
    {
        Build(Person(PeoleType.Boy), Person(PeoleType.Man), Person(PeoleType.Oldman), Person(PeoleType.Woman));
        var root = spawner.transform;
        int children = root.childCount;
        var set = new List<People>(spawner.people);
        spawner.enabled = true;
        spawner.Enable();
        for (int frame = 0; frame < 60 * 120; frame++)
        {
            MoveView(8f * Frame);
            hud.DistanceCovered += 8f * Frame;
            GameLoop.Tick(Frame);
            // Frightens the first active pedestrian now and then, so that scared figures and cane
            // throws are part of the long ride as well.
            if (frame % 97 == 0 && env.activePeople.Count > 0) env.activePeople[0].Interact();
        }
        Assert.True(spawner.peopleCount > 20);
        Assert.Equal(children, root.childCount);
        // Compares order as well as content: the list must hold the same objects in the same
        // places as before the ride.
        Assert.Equal(set, spawner.people);
        Assert.All(env.activePeople, p => Assert.Contains(p, set));
        Assert.Empty(errors);
    }
}
