/*
 * Waits until the car manager has a filled pool, then in a single Update places the listed cars,
 * the ambulance and the obstacles. Kinds that were not drawn into the pool are left out. Until the
 * pool has a car, each Update returns early and tries again.
 */
namespace StreetRider.Game.Population.Traffic;

using StreetRider.Game.Population.Obstacles;
using StreetRider.Game.Street;

/// <summary>Lines the preview's cars and obstacles up once the traffic has filled its pool; they stand still, wheels and lights going.</summary>
public sealed class TrafficPreviewDriver : MonoBehaviour
{
    public StreetCarsManager? cars;
    public SideWalkObstaclesManager? obstacles;
    private bool placed;

    // (kind, lane, left edge x)
    private static readonly (ObstacleType type, int lane, float x)[] CarPlaces =
    [
        (ObstacleType.Cadillac, 2, -7.6f), (ObstacleType.Nissan, 2, -2.3f), (ObstacleType.Vannete, 2, 2.2f),
        (ObstacleType.Taxi, 3, -6.5f), (ObstacleType.Pikan, 3, -1.6f),
        (ObstacleType.JustMarriedCar, 4, -7.2f),
    ];

    protected override void Update()
    {
        if (placed || cars is null || cars._cars.Length == 0) return;
        placed = true;
        foreach (var (type, lane, x) in CarPlaces)
        {
            var car = Array.Find(cars._cars, c => c.type == type);
            if (car is null) continue;
            car.speed = 0f;
            car.Activate(x, lane);
        }
        if (cars.ambulance is { } ambulance)
        {
            ambulance.Activate(4);
            // Speed and x are set after Activate, so they override whatever it gave them; y and z
            // are kept.
            ambulance.speed = 0f;
            var p = ambulance.myTransform.position;
            ambulance.myTransform.position = new Vector3(0.5f, p.Y, p.Z);
        }
        if (obstacles is null) return;
        // Running left edge: an obstacle from -1 to 1 moves it by 2 + 1.2, from -7.8 to -4.6.
        float left = -7.8f;
        foreach (var o in obstacles.obstacles)
        {
            o.Activate(left, 1);
            left += o.rightX - o.leftX + 1.2f;
        }
        for (int i = 0; i < obstacles.streetObstacles.Count; i++)
        {
            var o = obstacles.streetObstacles[i];
            // Skipped before the edge moves, so it leaves no gap.
            if (o is Vanette) continue;
            o.Activate(left, 1);
            left += o.rightX - o.leftX + 1.2f;
        }
    }
}
