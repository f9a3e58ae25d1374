using StreetRider.Game.Tests.Core;

namespace StreetRider.Game.Tests.Hero;

using StreetRider.Game.Hero;
using StreetRider.Game.Population.People;
using StreetRider.Game.Population.Traffic;
using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Store;
using StreetRider.Game.Street;
using StreetRider.Game.Street.Coins;
using StreetRider.Game.Ui.Hud;

/// <summary>A car or sidewalk obstacle that stands where it is put.</summary>
public sealed class StandingObstacle : Obstacle
{
    public int interactions;
    public override void Interact() => interactions++;
    protected override void Update() { }
}

/// <summary>A pedestrian that stands where it is put and counts how often it was scared.</summary>
public sealed class StandingPedestrian : People
{
    public int interactions;
    public override void Interact() => interactions++;
    protected override void Update() { }
}

/// <summary>
/// A street of four lanes with no spawners, the ride's rider rig from its builder on bike 0, a store
/// catalogue, a coin board and quests that count the ride's reports. The rider is started but stands still
/// (no base or extra speed) until a test gives him speed, so positions are exact.
/// </summary>
public abstract class RideFixture : GameHost
{
    protected static readonly Vector3[] Lanes =
        [new(0f, -0.45f, 0f), new(0f, -1.35f, 0f), new(0f, -2.10f, 0f), new(0f, -2.90f, 0f)];

    protected readonly Environment street;
    protected readonly HeroController rider;
    protected readonly Bike bike;
    protected readonly StoreDB store;
    protected readonly CoinsBoard board;
    protected readonly QuestManager quests;
    protected readonly List<PoemSubjects> deaths = new();

    protected RideFixture()
    {
        var root = new GameObject("Street");
        street = root.AddComponent<Environment>();
        // its start would send a round without a game controller through the loader
        street.enabled = false;
        street.lanes = Lanes;
        store = new GameObject("Store").AddComponent<StoreDB>();
        board = new GameObject("Coins").AddComponent<CoinsBoard>();
        quests = new GameObject("Quests").AddComponent<QuestManager>();
        quests.current.Clear();
        foreach (var type in Enum.GetValues<QuestType>())
            quests.current.Add(new Quest { type = type, param = 1_000_000 });

        rider = HeroRideBuilder.Build(root.transform, Lanes);
        street.heroController = rider;
        bike = HeroTemplates.Bike(0).Instantiate().GetComponent<Bike>()!;
        rider.SetBike(bike);
        rider.OnDied += deaths.Add;
        Frames(1);
        rider.StartMoving();
        Frames(1);
        StandStill();
    }

    protected void StandStill()
    {
        rider.normalSpeed = rider.wheelieSpeed = rider.movesSpeed = 0f;
        rider.speed = rider.additionalSpeed = rider.wheelieAdditionalSpeed = 0f;
        rider.addingSpeed = rider.wheelieAddingSpeed = 0f;
    }

    protected float HeroX => rider.myTransform.position.X;
    protected float RearX => bike.startPointTransform!.position.X;
    protected float FrontX => bike.endPointTransform!.position.X;

    protected float Reported(QuestType type) => quests.current.Find(q => q.type == type)!.progress;

    protected StandingObstacle Car(int lane, float x, ObstacleType type = ObstacleType.Taxi, float halfLength = 1f)
    {
        var go = new GameObject("Car-" + type);
        var car = go.AddComponent<StandingObstacle>();
        car.type = type;
        car.leftX = -halfLength;
        car.rightX = halfLength;
        go.SetActive(false);
        car.Activate(x, lane);
        return car;
    }

    /// <summary>A car whose rear bumper is <paramref name="gap"/> ahead of the bike's front in <paramref name="lane"/>.</summary>
    protected StandingObstacle CarAhead(int lane, float gap, ObstacleType type = ObstacleType.Taxi) => Car(lane, FrontX + gap + 1f, type);

    /// <summary>A car right across the bike's window in <paramref name="lane"/>.</summary>
    protected StandingObstacle CarAcross(int lane, ObstacleType type = ObstacleType.Taxi) => Car(lane, HeroX, type);

    protected StandingPedestrian Pedestrian(int lane, float x)
    {
        var go = new GameObject("Pedestrian");
        var p = go.AddComponent<StandingPedestrian>();
        p.leftX = -0.3f;
        p.rightX = 0.3f;
        go.SetActive(false);
        p.Activate(x, lane);
        // a pedestrian's position is its left edge; keep it centred on x for the tests
        p.myTransform.position = p.myTransform.position with { X = x };
        return p;
    }

    protected Coin CoinAt(int lane, float x, int value)
    {
        var go = new GameObject("Coin");
        var coin = go.AddComponent<Coin>();
        coin.value = value;
        coin.leftX = -0.2f;
        coin.rightX = 0.2f;
        go.SetActive(false);
        coin.Activate(x, lane);
        return coin;
    }

    protected Companion Companion()
    {
        var c = HeroTemplates.Companion(0).Instantiate().GetComponent<Companion>()!;
        rider.SetCompanion(c);
        return c;
    }
}
