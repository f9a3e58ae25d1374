/*
 * Checks the passenger on the bike: seating, falling off and poses. SetBike parents the companion
 * to the bike's seat point. Crash marks the fall at once but lets go of the parent only after
 * fellOffOffsetTime, and a new SetBike in between calls the fall off.
 */
using StreetRider.Game.Tests.Core;

namespace StreetRider.Game.Tests.Hero;

using StreetRider.Game.Hero;

public sealed class CompanionTests : GameHost
{
    private readonly Bike bike;
    private readonly StreetRider.Game.Hero.Companion companion;

    public CompanionTests()
    {
        bike = HeroFixture.Bike(0);
        companion = HeroFixture.Companion(1);
        companion.SetBike(bike);
        Frames(1);
    }

    [Fact]
    public void Sits_on_the_seat_point_at_its_offset()
    {
        Assert.Same(bike.characterPlaceTransform, companion.transform.parent);
        Assert.Equal(companion.offset, companion.transform.localPosition);
        // With a zero offset the position check above would pass even if the offset were not
        // applied.
        Assert.NotEqual(Vector3.Zero, companion.offset);
    }

    [Fact]
    public void Crash_leaves_the_bike_after_the_delay_and_stays_where_it_fell()
    {
        companion.Crash();
        Assert.True(companion.HasFallen);
        // The fall is flagged already, yet the companion still rides along until the delay is
        // over.
        Assert.NotNull(companion.transform.parent);
        Seconds(companion.fellOffOffsetTime + 0.05f);
        Assert.Null(companion.transform.parent);

        var lying = companion.transform.position;
        // A child would be carried along by this move, so an unchanged position shows that the
        // companion is really detached.
        bike.transform.position += new Vector3(10f, 0f, 0f);
        Frames(1);
        Assert.Equal(lying, companion.transform.position);
        companion.Crash(); // a second fall (a kick after a crash) changes nothing
        Assert.Null(companion.transform.parent);
    }

    [Fact]
    public void Seating_again_before_the_fall_cancels_it()
    {
        companion.Crash();
        companion.SetBike(bike);
        // Waits past the moment the first fall was due, so a fall still pending would show.
        Seconds(companion.fellOffOffsetTime + 0.1f);
        Assert.Same(bike.characterPlaceTransform, companion.transform.parent);
        Assert.False(companion.HasFallen);
    }

    [Fact]
    public void Poses_follow_the_rider()
    {
        // Two poses are held at once, each with its own animator flag, and each end call has to
        // clear its own.
        companion.Wheelie();
        companion.DoMove(3);
        Assert.True(companion.myAnimator!.GetBool("takcharkh"));
        Assert.True(companion.myAnimator.GetBool("move3"));
        companion.EndWheelie();
        companion.EndMove(3);
        Assert.False(companion.myAnimator.GetBool("takcharkh"));
        Assert.False(companion.myAnimator.GetBool("move3"));
    }
}
