using StreetRider.Game.Tests.Core;

namespace StreetRider.Game.Tests.Street;

using StreetRider.Game.Street;

/// <summary>The scenery of a real ride on a fixed clock, looked at the way the screen shows it.</summary>
public sealed class StreetSceneryRideTests : GameHost
{
    private readonly HeadlessRide ride;

    public StreetSceneryRideTests() => ride = new HeadlessRide(dataDir);

    private static Environment Street => Environment.Instance!;
    private static float CameraX => Camera.main!.transform.position.X;

    private static Transform FirstPieceOf(string layerName)
    {
        foreach (var layer in Street.layers)
            if (layer.name == layerName) return layer.transform.GetChild(0);
        throw new InvalidOperationException("no layer " + layerName);
    }

    [Fact]
    public void What_stands_on_the_pavement_moves_across_the_screen_with_the_pavement()
    {
        Assert.True(ride.Start(seed: 4, changeLanes: false, tutorialDone: true));
        var shop = FirstPieceOf("Shops");
        var pavement = FirstPieceOf("Sidewalk");
        float lastShop = shop.position.X - CameraX, lastPavement = pavement.position.X - CameraX;
        float lastShopWorld = shop.position.X, lastPavementWorld = pavement.position.X;
        int compared = 0;
        float cameraTravel = 0f, lastCamera = CameraX;
        for (int frame = 0; frame < 240; frame++)
        {
            Frames(1);
            float shopScreen = shop.position.X - CameraX, pavementScreen = pavement.position.X - CameraX;
            // a piece recycled to the front of its row jumps by metres; those frames say nothing about speed
            bool recycled = MathF.Abs(shop.position.X - lastShopWorld) > 1f || MathF.Abs(pavement.position.X - lastPavementWorld) > 1f;
            if (!recycled)
            {
                Assert.Equal(pavementScreen - lastPavement, shopScreen - lastShop, 4);
                compared++;
            }
            cameraTravel += CameraX - lastCamera;
            lastCamera = CameraX;
            lastShop = shopScreen;
            lastPavement = pavementScreen;
            lastShopWorld = shop.position.X;
            lastPavementWorld = pavement.position.X;
        }
        Assert.True(cameraTravel > 10f, $"the camera rode only {cameraTravel} units");
        Assert.True(compared > 200, $"only {compared} frames were compared");
    }
}
