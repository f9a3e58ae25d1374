namespace StreetRider.Game.Tests.Population.Traffic;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Content;
using StreetRider.Game.Hero;
using StreetRider.Game.Population.Obstacles;
using StreetRider.Game.Population.Traffic;
using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Street;
using StreetRider.Game.Ui.Hud;

/// <summary>
/// A street without scenery for the traffic: the four lanes, a street camera at x 0, a stand-in hero,
/// a HUD for the distance, a gameplay controller (the spawners work only in a ride) and the quest manager.
/// </summary>
[Collection("Engine")]
public abstract class TrafficFixture : IDisposable
{
    protected const float Frame = 1f / 60f;
    protected static readonly float[] LaneY = [-0.45f, -1.35f, -2.10f, -2.90f];

    protected readonly List<(Debug.Kind kind, string text)> log = new();
    protected readonly Camera cam;
    protected readonly Environment env;
    protected readonly HeroController hero;
    protected readonly HUD hud;
    protected readonly QuestManager quests;
    protected readonly TrafficContent content;

    protected TrafficFixture()
    {
        EngineHost.Reset();
        GameRandom.InitState(7);
        Debug.WriteToConsole = false;
        Debug.MessageLogged += Record;
        SortingLayer.Define(SortingLayers.All);

        var camObject = new GameObject("Main Camera") { tag = "MainCamera" };
        camObject.transform.position = new Vector3(0f, 0f, -10f);
        cam = camObject.AddComponent<Camera>();
        cam.orthographicSize = 3.6f;
        camObject.AddComponent<CameraInfo>();

        env = new GameObject("Street").AddComponent<Environment>();
        env.lanes = [new(0f, LaneY[0], 0f), new(0f, LaneY[1], 0f), new(0f, LaneY[2], 0f), new(0f, LaneY[3], 0f)];
        hero = new GameObject("Hero").AddComponent<HeroController>();
        hero.speed = 8f;
        env.heroController = hero;
        hud = new GameObject("HUD").AddComponent<HUD>();
        new GameObject("Gameplay").AddComponent<GameplayController>();
        quests = new GameObject("Quests").AddComponent<QuestManager>();
        content = GameContent.Load<TrafficContent>(TrafficContent.File);
    }

    private void Record(Debug.Kind kind, string text) { lock (log) log.Add((kind, text)); }

    protected int LogCount(string fragment) { lock (log) return log.FindAll(l => l.text.Contains(fragment)).Count; }

    protected static Rect View => CameraInfo.CameraBounds;

    /// <summary>The traffic as the street builds it, its pool filled (it fills it when it starts).</summary>
    protected StreetCarsManager BuildCars(int? carsCount = null)
    {
        var cars = TrafficBuilder.BuildCars(env.transform, content, false);
        if (carsCount is { } n) cars.carsCount = n;
        env.carsManager = cars;
        GameLoop.Tick(Frame);
        return cars;
    }

    protected SideWalkObstaclesManager BuildObstacles()
    {
        var obstacles = TrafficBuilder.BuildObstacles(env.transform, content, false);
        env.obstacleManager = obstacles;
        GameLoop.Tick(Frame);
        return obstacles;
    }

    protected static StreetCar CarOf(StreetCarsManager cars, ObstacleType type) => Array.Find(cars._cars, c => c.type == type)!;

    protected static void Frames(int n)
    {
        for (int i = 0; i < n; i++) GameLoop.Tick(Frame);
    }

    /// <summary>One frame of riding: the camera and the distance counter move on by the hero's step.</summary>
    protected void Ride(float speed, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            float step = speed * Frame;
            cam.transform.position += new Vector3(step, 0f, 0f);
            hud.DistanceCovered += step;
            GameLoop.Tick(Frame);
        }
    }

    public virtual void Dispose()
    {
        Debug.MessageLogged -= Record;
        EngineHost.Reset();
        Debug.WriteToConsole = true;
    }
}
