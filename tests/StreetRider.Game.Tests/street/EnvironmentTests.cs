/*
 * Checks how the street keeps track of what stands on it: placing and removing objects, crash and
 * coin queries by lane and x range, removal behind the view, and switching the spawners on and
 * off. The constructor builds a fresh Environment with four lanes, and xUnit makes a new instance
 * of the class for each test case, so nothing placed in one case is meant to reach the next.
 * Activate puts an object on the street, and the queries then find it through the Environment's
 * lists.
 */
namespace StreetRider.Game.Tests.Street;

using StreetRider.Game.Population.Obstacles;
using StreetRider.Game.Population.People;
using StreetRider.Game.Population.Traffic;
using StreetRider.Game.Street;
using StreetRider.Game.Street.Coins;

public sealed class EnvironmentTests : StreetEngineTest
{
    private readonly Environment env;

    public EnvironmentTests()
    {
        env = new GameObject("Street").AddComponent<Environment>();
        // Lanes are counted from 1 while this array starts at 0, so lane 3 is the entry with y
        // -2.1 that the placing test expects.
        env.lanes = [new(0f, -0.45f, 0f), new(0f, -1.35f, 0f), new(0f, -2.1f, 0f), new(0f, -2.9f, 0f)];
        Frames(1);
    }

    private static Obstacle MakeObstacle(float left = -1f, float right = 1f, bool justForShow = false)
    {
        var go = new GameObject("Obstacle");
        var o = go.AddComponent<Obstacle>();
        o.leftX = left;
        o.rightX = right;
        o.justForShow = justForShow;
        // The object starts switched off, so only a call to Activate can bring it onto the street.
        go.SetActive(false);
        return o;
    }

    [Fact]
    public void Placing_puts_the_object_on_its_lane_and_on_the_street_list()
    {
        var o = MakeObstacle();
        o.Activate(12f, 3);
        Assert.True(o.IsActive);
        Assert.Equal(new Vector3(12f, -2.1f, 0f), o.transform.position);
        // At x 12 with edges -1 and 1 the object covers 11 to 13, so a window of 11 to 11.5
        // touches it, but only when asked for lane 3.
        Assert.Same(o, env.CheckForCrash(3, 11f, 11.5f));
        Assert.Null(env.CheckForCrash(2, 11f, 11.5f));
        o.Deactivate();
        Assert.Empty(env.activeObstacles);
        Assert.Null(env.CheckForCrash(3, 11f, 11.5f));
    }

    [Fact]
    public void Placing_an_object_that_is_already_out_does_not_leave_a_ghost_in_the_list()
    {
        var o = MakeObstacle();
        o.Activate(12f, 3);
        // Activated again with no Deactivate between, so the list must still hold one entry and a
        // single Deactivate must empty it.
        o.Activate(30f, 2);
        Assert.Single(env.activeObstacles);
        o.Deactivate();
        Assert.Empty(env.activeObstacles);
        Assert.Null(env.CheckForCrash(3, 11f, 13f));
    }

    [Theory]
    [InlineData(9f, 10f, true)]     // the bike's front touches the object's left end exactly
    [InlineData(14f, 15f, true)]    // the bike's rear touches the right end exactly
    [InlineData(11f, 12f, true)]    // bike inside the object
    [InlineData(8f, 16f, true)]     // object inside the bike window
    [InlineData(8f, 9.99f, false)]
    [InlineData(14.01f, 15f, false)]
    public void Contact_bounds_are_inclusive_and_scaled(float start, float end, bool touching)
    {
        var o = MakeObstacle(-1f, 1f);
        o.transform.localScale = new Vector3(2f, 2f, 1f);
        o.Activate(12f, 2); // range 10 .. 14
        Assert.Equal(touching, o.IsInContactArea(2, start, end));
    }

    [Fact]
    public void An_obstacle_only_for_show_never_causes_a_crash()
    {
        MakeObstacle(justForShow: true).Activate(12f, 2);
        Assert.Null(env.CheckForCrash(2, 11f, 13f));
    }

    [Fact]
    public void Coins_in_contact_fill_the_given_list_in_street_order()
    {
        var found = new List<Coin>();
        var a = new GameObject("a").AddComponent<Coin>();
        var b = new GameObject("b").AddComponent<Coin>();
        var c = new GameObject("c").AddComponent<Coin>();
        // The third coin lies inside the x window asked for below but in lane 3, so it must be
        // left out of lane 2's count.
        a.Activate(10f, 2); b.Activate(11f, 2); c.Activate(10.5f, 3);
        Assert.Equal(2, env.CheckForCoin(2, 9.5f, 11.2f, found));
        Assert.Equal([a, b], found);
        // The same list goes in still holding two coins; a query that finds none has to empty it.
        Assert.Equal(0, env.CheckForCoin(4, 9.5f, 11.2f, found));
        Assert.Empty(found);
    }

    [Theory]
    [InlineData(3.0f, true)]
    [InlineData(3.01f, false)]
    public void An_object_is_removed_only_beyond_three_units_behind_the_view(float behind, bool stays)
    {
        var o = MakeObstacle(-1f, 1f);
        float xMin = CameraInfo.CameraBounds.xMin;
        o.Activate(0f, 2);
        // The right edge is one unit right of the position, so the extra 1 puts that edge exactly
        // the given distance behind the view: at 3 it stays, at 3.01 it goes.
        o.transform.position = new Vector3(xMin - behind - 1f, o.transform.position.Y, 0f);
        Frames(1);
        Assert.Equal(stays, o.IsActive);
    }

    [Fact]
    public void Safe_switches_off_the_chosen_spawners_and_unsafe_switches_all_on()
    {
        env.carsManager = new GameObject("cars").AddComponent<StreetCarsManager>();
        env.obstacleManager = new GameObject("obstacles").AddComponent<SideWalkObstaclesManager>();
        env.peopleManager = new GameObject("people").AddComponent<PeopleManager>();
        env.coinManager = new GameObject("coins").AddComponent<CoinManager>();
        env.Unsafe();
        // People are the one group passed as false, and so the one spawner still running
        // afterwards.
        env.Safe(true, true, false, true);
        Assert.False(env.carsManager.isActive);
        Assert.False(env.obstacleManager.isActive);
        Assert.True(env.peopleManager.isActive);
        Assert.False(env.coinManager.isActive);
        env.Unsafe();
        Assert.True(env.carsManager.isActive && env.obstacleManager.isActive && env.peopleManager.isActive && env.coinManager.isActive);
    }
}
