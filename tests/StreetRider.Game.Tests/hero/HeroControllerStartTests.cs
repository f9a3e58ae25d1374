/*
 * Builds a street, a rider rig and a bike by hand, puts a pedestrian at the rider's own x and a
 * car just ahead of the bike's front, and compares the rig before and after StartMoving. Until
 * that call the controller stays disabled on lane 2. Afterwards 30 frames at zero speed must
 * neither kill the rider nor touch the pedestrian.
 */
using StreetRider.Game.Tests.Core;

namespace StreetRider.Game.Tests.Hero;

using StreetRider.Game.Hero;
using StreetRider.Game.Street;

public sealed class HeroControllerStartTests : GameHost
{
    private static readonly Vector3[] Lanes =
        [new(0f, -0.45f, 0f), new(0f, -1.35f, 0f), new(0f, -2.10f, 0f), new(0f, -2.90f, 0f)];

    [Fact]
    public void The_rig_stands_on_lane_two_switched_off_until_it_starts_and_starting_judges_nothing()
    {
        var root = new GameObject("Street");
        var street = root.AddComponent<Environment>();
        // Disabled before any frame runs, because its start would send a round without a game
        // controller through the loader.
        street.enabled = false;
        street.lanes = Lanes;
        var rider = HeroRideBuilder.Build(root.transform, Lanes);
        street.heroController = rider;
        var bike = HeroTemplates.Bike(0).Instantiate().GetComponent<Bike>()!;
        rider.SetBike(bike);
        var pedestrian = new GameObject("p").AddComponent<StandingPedestrian>();
        pedestrian.gameObject.SetActive(false);
        pedestrian.Activate(rider.myTransform.position.X, 2);
        var car = new GameObject("c").AddComponent<StandingObstacle>();
        car.gameObject.SetActive(false);
        car.Activate(bike.endPointTransform!.position.X + 1.2f, 2);

        Frames(3);
        Assert.False(rider.enabled);
        Assert.Equal(2, rider.Lane);
        Assert.Equal(-1.35f, rider.myTransform.position.Y, 3);
        float x = rider.myTransform.position.X;

        rider.StartMoving();
        // With base speed and gain both zero the rider keeps his x, which the exact comparison
        // below relies on.
        rider.normalSpeed = 0f;
        rider.addingSpeed = 0f;
        Frames(30);
        Assert.True(rider.enabled);
        Assert.True(rider.IsAlive);
        Assert.Equal(0, pedestrian.interactions);
        Assert.Equal(x, rider.myTransform.position.X);
        Assert.False(rider.shieldSprite!.enabled);
    }
}
