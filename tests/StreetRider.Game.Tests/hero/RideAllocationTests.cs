/*
 * Mounts a rider and a companion on one bike, plays wheelies and a stunt move while the bike
 * travels, and requires that these frames allocate no memory. A warm-up through the same poses
 * comes first, since their first use may allocate.
 */
using StreetRider.Game.Tests.Core;

namespace StreetRider.Game.Tests.Hero;

public sealed class RideAllocationTests : GameHost
{
    [Fact]
    public void Riding_allocates_nothing_per_frame_after_warm_up()
    {
        var bike = HeroFixture.Bike(3);
        var hero = HeroFixture.Rider();
        hero.SetBike(bike);
        var companion = HeroFixture.Companion(0);
        companion.SetBike(bike);
        Frames(2);
        bike.StartBike();

        // Moves the bike by hand before each tick, so the frames are measured in motion.
        void Ride(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                bike.transform.position += new Vector3(0.1f, 0f, 0f);
                GameLoop.Tick(Frame);
            }
        }

        // Every pose once, so each clip's targets are resolved before measuring.
        bike.Wheelie(); hero.Wheelie(); companion.Wheelie(); Ride(30);
        bike.EndWheelie(); hero.EndWheelie(); companion.EndWheelie(); Ride(30);
        bike.DoMove(2); hero.DoMove(2); companion.DoMove(2); Ride(30);
        bike.EndMove(2); hero.EndMove(2); companion.EndMove(2); Ride(30);

        // Repeats the warm-up's calls in the same order, so no pose is played for the first time
        // while allocations are counted.
        long allocated = SteadyAllocations.Least(() =>
        {
            bike.Wheelie(); hero.Wheelie(); companion.Wheelie(); Ride(60);
            bike.EndWheelie(); hero.EndWheelie(); companion.EndWheelie(); Ride(60);
            bike.DoMove(2); hero.DoMove(2); companion.DoMove(2); Ride(60);
            bike.EndMove(2); hero.EndMove(2); companion.EndMove(2); Ride(60);
        });

        Assert.Equal(0, allocated);
    }
}
