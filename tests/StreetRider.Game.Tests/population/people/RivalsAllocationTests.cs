/*
 * Checks that the bully, the thief and the redneck can run together without allocating, by riding
 * three seconds past their opening phases and then measuring half a second.
 */
namespace StreetRider.Game.Tests.Population.People;

using StreetRider.Game.Population.People;
using StreetRider.Game.Street;

public sealed class RivalsAllocationTests : RivalsFixture
{
    [Fact]
    public void A_fleeing_bully_a_running_thief_and_a_chasing_redneck_allocate_nothing_per_frame()
    {
        BuildRivals(Person(PeoleType.Redneck), Person(PeoleType.Oldman));
        var redneck = Sent<RedNeckMan>(0);
        bully.minChangeLaneTime = bully.maxChangeLaneTime = 0.4f;
        // Starting 30 units back, he would risk giving up with a shorter distance.
        redneck.letGoDistance = 1000f;

        bully.Activate(HeroX - 2f, 3);
        Sent<People>(1).Activate(HeroX + 5f, 1);
        thief.Activate(Sent<People>(1));
        redneck.Activate(HeroX - 30f, 4);
        redneck.Interact();
        // the bully's show, the theft and the start of the chase are behind us; all three keep running
        Ride(3f, heroSpeed: 9.5f);
        Assert.Equal(BullyBehavior.Fleeing, bully.State);
        Assert.True(thief.IsActive && thief.StealedYet);
        Assert.Equal(RedNeckBehavior.Chasing, redneck.RedneckState);

        long allocated = SteadyAllocations.Least(() => Ride(0.5f, heroSpeed: 9.5f));

        // A zero would prove little if one of the three had left during the measurement.
        Assert.True(bully.IsActive && thief.IsActive && redneck.IsActive);
        Assert.Equal(0, allocated);
    }
}
