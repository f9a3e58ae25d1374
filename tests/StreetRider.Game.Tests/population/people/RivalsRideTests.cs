using StreetRider.Game.Tests.Core;

namespace StreetRider.Game.Tests.Population.People;

using StreetRider.Game.Street;

/// <summary>Whole autoplay rides through the real scenes: the rivals come, and always leave the street again.</summary>
public sealed class RivalsRideTests : GameHost
{
    private const float Limit = 120f, AfterDeath = 12f;
    /// <summary>Longer than any of them can stay: a rival still out after this is stuck on the street.</summary>
    private const float LongestStay = 45f;

    [Fact]
    public void Over_whole_rides_the_bully_and_the_thief_come_at_most_once_and_never_linger()
    {
        int bullies = 0, thieves = 0;
        for (int seed = 1; seed <= 6; seed++)
        {
            ResetEverything();
            var ride = new HeadlessRide(Path.Combine(dataDir, "ride" + seed));
            Assert.True(ride.Start(seed, tutorialDone: true));
            var people = Environment.Instance!.peopleManager!;
            Assert.NotNull(people.bully);
            Assert.NotNull(people.thief);
            float bullyOut = 0f, thiefOut = 0f, afterDeath = 0f;
            for (int i = 0; i < Limit / Frame && afterDeath < AfterDeath; i++)
            {
                GameLoop.Tick(Frame);
                bullyOut = people.bully!.IsActive ? bullyOut + Frame : 0f;
                thiefOut = people.thief!.IsActive ? thiefOut + Frame : 0f;
                Assert.True(bullyOut < LongestStay, $"seed {seed}: the bully stayed on the street");
                Assert.True(thiefOut < LongestStay, $"seed {seed}: the thief stayed on the street");
                if (HeadlessRide.Hero is { IsAlive: false }) afterDeath += Frame;
            }
            Assert.InRange(people.bullyComeTimes, 0, 1);
            Assert.InRange(people.thiefComeTimes, 0, 1);
            bullies += people.bullyComeTimes;
            thieves += people.thiefComeTimes;
            if (afterDeath >= AfterDeath)
            {
                // after the rider's fall nobody is left to chase: both have got away or been caught
                Assert.False(Environment.Instance!.IsBullyInScene(), $"seed {seed}: the bully is still about");
                Assert.False(Environment.Instance!.IsThiefInScene(), $"seed {seed}: the thief is still about");
            }
        }
        Assert.True(bullies > 0, "no bully came in six rides");
        Assert.True(thieves > 0, "no thief came in six rides");
        Assert.DoesNotContain(log, l => l.kind == Debug.Kind.Error);
    }
}
