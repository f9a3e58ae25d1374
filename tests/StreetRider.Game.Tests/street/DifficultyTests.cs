using StreetRider.Game.Tests.Core;

namespace StreetRider.Game.Tests.Street;

/// <summary>
/// The street is a real threat and the ride is playable: over the same 20 seeded first rides, the demo
/// rider lasts a minute or more, while a rider who never changes lane crashes within twenty seconds.
/// </summary>
public sealed class DifficultyTests : GameHost
{
    [Fact]
    public void Weaving_through_traffic_keeps_the_rider_alive_and_riding_straight_on_does_not()
    {
        float bot = HeadlessRide.Median(HeadlessRide.Survival(changeLanes: true));
        float straight = HeadlessRide.Median(HeadlessRide.Survival(changeLanes: false));
        Assert.True(bot >= 60f, $"the demo rider survives a median of {bot:F1} s");
        Assert.True(straight <= 20f, $"a rider who never changes lane survives a median of {straight:F1} s");
    }
}
