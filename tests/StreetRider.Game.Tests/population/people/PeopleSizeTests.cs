using StreetRider.Game.Tests.Core;

namespace StreetRider.Game.Tests.Population.People;

using StreetRider.Game.Hero;
using StreetRider.Game.Population.People;
using StreetRider.Game.Street;
using StreetRider.Game.Tests.Street;

/// <summary>
/// Everyone on the street drawn at the size of people beside the seated rider, on every lane. A height is
/// what the sprites draw (their inked box through their transforms), top of the head to the soles or wheels.
/// </summary>
public sealed class PeopleSizeTests : GameHost
{
    private readonly HeadlessRide ride;

    public PeopleSizeTests() => ride = new HeadlessRide(dataDir);

    private static Environment Street => Environment.Instance!;
    private static HeroController Hero => Street.heroController!;

    /// <summary>
    /// Height against the seated rider and his bike on the same lane. A standing adult is clearly taller
    /// than the rider (1.1 to 1.25 of him), a child reaches about his shoulder, the bully on his own bike is
    /// about his size.
    /// </summary>
    private static readonly (string who, float least, float most)[] Design =
    [
        ("Man", 1.1f, 1.25f), ("Woman", 1.1f, 1.25f), ("Oldman", 1.1f, 1.25f), ("Redneck", 1.1f, 1.25f), ("Thief", 1.1f, 1.25f),
        ("Boy", 0.75f, 0.95f), ("Girl", 0.75f, 0.95f),
        ("Bully", 0.9f, 1.1f),
    ];

    private void StartQuietRide()
    {
        Assert.True(ride.Start(seed: 6, changeLanes: false, tutorialDone: true), "the ride began counting");
        ride.Rider!.enabled = false;
        Street.Safe();
        Street.carsManager!.DeactivateAllCars();
        Street.obstacleManager!.DeactivateAllObstacles();
        foreach (var p in Street.activePeople.ToArray()) p.Deactivate();
    }

    private static float RiderHeightOn(int lane)
    {
        Hero.Lane = lane;
        Frames(90);
        Assert.Equal(lane, Hero.DrawnLane);
        return DrawnBounds.Height(Hero.myTransform);
    }

    [Fact]
    public void Every_kind_on_every_lane_stands_at_its_designed_height_beside_the_rider()
    {
        StartQuietRide();
        var people = Street.peopleManager!;
        var wrong = new List<string>();
        var measured = new HashSet<string>();
        for (int lane = 1; lane <= 4; lane++)
        {
            float rider = RiderHeightOn(lane);
            float x = Hero.myTransform.position.X + 4f;
            void Check(string who, Transform figure)
            {
                var (_, least, most) = Array.Find(Design, d => d.who == who);
                Assert.True(most > 0f, "no design height for " + who);
                float ratio = DrawnBounds.Height(figure) / rider;
                measured.Add(who);
                if (ratio < least || ratio > most) wrong.Add($"{who} on lane {lane}: {ratio:0.00} of the rider, designed {least}..{most}");
            }
            foreach (var person in people.people)
            {
                person.Activate(x, lane);
                Frames(1);
                Check(person.type.ToString(), person.myTransform);
                person.Deactivate();
            }
            var thief = people.thief!;
            thief.gameObject.SetActive(true);
            thief.SetPositionAndScale(lane);
            Check("Thief", thief.transform);
            thief.gameObject.SetActive(false);
            var bully = people.bully!;
            bully.Activate(x, lane);
            Frames(1);
            Check("Bully", bully.myTransform);
            bully.Deactivate();
        }
        Assert.Equal(Design.Select(d => d.who).Order(), measured.Order());
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
