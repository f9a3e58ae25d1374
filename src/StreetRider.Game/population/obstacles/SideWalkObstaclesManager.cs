namespace StreetRider.Game.Population.Obstacles;

using StreetRider.Game.Population.Traffic;
using StreetRider.Game.Street;

/// <summary>
/// Places standing obstacles ahead of the view at random distances: mostly on the sidewalk, now and
/// then on a free road lane (2 or 4), where the traffic waits until it has been passed.
/// </summary>
public sealed class SideWalkObstaclesManager : ManagerBase
{
    public const int SidewalkLane = 1;
    public const float SidewalkEntryOffset = 1f, StreetEntryOffset = 3f;

    public List<SideWalkObstacle> obstacles = new();
    public List<SideWalkObstacle> streetObstacles = new();
    public float minMeter, maxMeter;
    public float ambulanceMinMeter, ambulanceMaxMeter;
    public float streetObstacleChance;
    public float streetObstaclesMinTimeDiff;
    public float nextObstacleMeter;
    public SideWalkObstacle? oneObstacle;
    public float everyCharacterChance;
    public float lastStreetObstacleActivateTime;

    private readonly int[] freeLanes = new int[2];

    /// <summary>The lane of the first road obstacle on the street, or −1 when the road is clear.</summary>
    public int FixedObstacleLane
    {
        get
        {
            for (int i = 0; i < streetObstacles.Count; i++)
                if (streetObstacles[i].IsActive) return streetObstacles[i].lane;
            return -1;
        }
    }

    public int GetActiveObstaclesCount()
    {
        int count = 0;
        for (int i = 0; i < obstacles.Count; i++)
            if (obstacles[i].IsActive) count++;
        return count;
    }

    protected override void Start()
    {
        nextObstacleMeter = DistanceCovered + GameRandom.Range(minMeter, maxMeter);
        RoundStarted();
        everyCharacterChance = obstacles.Count > 0 ? 1f / obstacles.Count : 0f;
        if (GameplayController.Instance is null) enabled = false;
        DeactivateAllObstacles();
    }

    /// <summary>The least time between road obstacles counts from the round's start, not from the game's start-up.</summary>
    public void RoundStarted() => lastStreetObstacleActivateTime = Time.time;

    private static float DistanceCovered => RideFigures.Current.Distance;

    private static StreetCarsManager? Cars => Environment.Instance?.carsManager;

    public override void UpdateManager()
    {
        var hero = Environment.Instance?.heroController;
        if (hero is null || !hero.IsAlive) return;
        float distance = DistanceCovered;
        if (distance < nextObstacleMeter) return;
        var cars = Cars;
        if (cars is not null && cars.GetActiveCarsCount() > 1) return;

        float v = GameRandom.Range(0f, 1f);
        int lane = SidewalkLane;
        float offset = SidewalkEntryOffset;
        oneObstacle = null;
        if (streetObstacles.Count > 0 && Time.time - lastStreetObstacleActivateTime >= streetObstaclesMinTimeDiff
            && v <= streetObstacleChance)
        {
            var pick = streetObstacles[GameRandom.Range(0, streetObstacles.Count)];
            if (pick.IsActive) return;
            int free = PickFreeRoadLane(cars);
            // with no free road lane the placement falls back to the sidewalk
            if (free != -1)
            {
                oneObstacle = pick;
                lane = free;
                offset = StreetEntryOffset;
                lastStreetObstacleActivateTime = Time.time;
            }
        }
        if (oneObstacle is null)
        {
            if (obstacles.Count == 0) return;
            int index = Math.Clamp((int)(GameRandom.Range(0f, 1f) / everyCharacterChance), 0, obstacles.Count - 1);
            if (obstacles[index].IsActive) return;
            oneObstacle = obstacles[index];
        }

        oneObstacle.Activate(CameraInfo.CameraBounds.xMax + offset, lane);
        bool ambulance = cars?.IsAmbulanceActive ?? false;
        nextObstacleMeter = distance + (ambulance
            ? GameRandom.Range(ambulanceMinMeter, ambulanceMaxMeter)
            : GameRandom.Range(minMeter, maxMeter));
    }

    /// <summary>Lane 2 or 4, whichever holds no car and not the ambulance (chosen at random when both are free); −1 when neither is.</summary>
    public int PickFreeRoadLane(StreetCarsManager? cars)
    {
        int count = 0;
        if (IsRoadLaneFree(2, cars)) freeLanes[count++] = 2;
        if (IsRoadLaneFree(4, cars)) freeLanes[count++] = 4;
        return count switch { 0 => -1, 1 => freeLanes[0], _ => freeLanes[GameRandom.Range(0, 2)] };
    }

    private static bool IsRoadLaneFree(int lane, StreetCarsManager? cars)
    {
        if (cars is null) return true;
        if (cars.IsLaneOcuupied(lane)) return false;
        return !(cars.ambulance is { } a && a.IsActive && a.lane == lane);
    }

    public void DeactivateAllObstacles()
    {
        for (int i = 0; i < obstacles.Count; i++)
            if (obstacles[i].IsActive) obstacles[i].Deactivate();
        for (int i = 0; i < streetObstacles.Count; i++)
            if (streetObstacles[i].IsActive) streetObstacles[i].Deactivate();
    }
}
