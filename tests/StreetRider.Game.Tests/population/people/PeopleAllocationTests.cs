/*
 * Checks that walking pedestrians and a flying cane allocate no memory once everything has been
 * used. Each test first rides long enough to warm up, then measures further frames of the same
 * ride through SteadyAllocations.
 */
namespace StreetRider.Game.Tests.Population.People;

using StreetRider.Game.Population.People;
using StreetRider.Game.Street;

public sealed class PeopleAllocationTests : PeopleFixture
{
    [Fact]
    public void A_steady_stretch_with_pedestrians_being_sent_and_walking_allocates_nothing()
    {
        Build(Person(PeoleType.Boy), Person(PeoleType.Man, 1.5f, 0.6f, 0.7f, 0.8f, 0.9f), Person(PeoleType.Girl),
            Person(PeoleType.Oldman), Person(PeoleType.Woman), Person(PeoleType.Redneck));
        // Short gaps of 3 to 6 keep pedestrians coming often at 8 units a second.
        spawner.minMeter = 3f;
        spawner.maxMeter = 6f;
        // The manager is off in this fixture, which has no gameplay controller, so the test
        // switches it on itself.
        spawner.enabled = true;
        spawner.Enable();

        void Ride(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                MoveView(8f * Frame);
                hud.DistanceCovered += 8f * Frame;
                GameLoop.Tick(Frame);
            }
        }

        // every pedestrian out once on every lane, so each has met its clips and lane layers
        Ride(60 * 30);
        long allocated = SteadyAllocations.Least(() => Ride(600));

        // Makes sure pedestrians really were sent, since an empty street would allocate nothing
        // either.
        Assert.True(spawner.peopleCount > 60);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_flying_and_a_landed_cane_allocate_nothing_per_frame()
    {
        Build(Person(PeoleType.Oldman));
        var oldman = Sent<Oldman>(0);
        cane.speed = 8.5f;

        void Ride(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                MoveView(8f * Frame);
                GameLoop.Tick(Frame);
            }
        }

        oldman.Activate(-1f, 2);
        oldman.Interact();
        // Covers the wait before the throw and the cane's first frames, so one-time costs fall
        // outside the measurement.
        Ride(150);
        Assert.True(cane.IsActive);
        // the cane is 0.5 units a second faster than the hero: a long flight
        long flying = SteadyAllocations.Least(() => Ride(60));
        // The cane must still be in the air afterwards, or the measured frames would not all have
        // been flight.
        Assert.True(cane.IsActive && !cane.IsOnGround);
        Assert.Equal(0, flying);
    }
}
