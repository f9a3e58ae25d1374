namespace StreetRider.Game.Population.Traffic;

using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Street;

/// <summary>
/// The traffic: a fixed pool of cars chosen when the ride starts, sent onto the road lanes at random
/// distances, and the ambulance that now and then comes from behind while the road is clear.
/// </summary>
public sealed class StreetCarsManager : ManagerBase
{
    /// <summary>Car templates; the quests expect 1 to be the Nissan, 2 the taxi and 5 the vanette.</summary>
    public const int NissanTemplate = 1, TaxiTemplate = 2, VanetteTemplate = 5;
    /// <summary>A car enters this far past the view's right edge, or this far behind the last car of its lane.</summary>
    public const float EntryMargin = 2f, FollowingSpace = 4f;

    public List<Template> carTemplates = new();
    public int justMarriedCarIndex;
    public int carsCount;
    public Transform? poolParent;
    public Ambulance? ambulance;
    public float ambulanceMinTime;
    public float ambulanceChance;
    public float minMeter, maxMeter;

    public float nextCarMeter;
    public StreetCar? car;
    public int justMarriedCarRandomIndex = -1;
    public StreetCar[] _cars = [];
    public float k;
    public bool ambulanceIsGoingToCome;
    public float lastAmbulanceTime;

    /// <summary>The template index behind each pool slot.</summary>
    public int[] chosenTemplates = [];

    public bool IsAmbulanceActive => ambulance is not null && ambulance.IsActive;

    protected override void Start()
    {
        ambulance?.Deactivate();
        RoundStarted();
        nextCarMeter = DistanceCovered + GameRandom.Range(minMeter, maxMeter);
        if (GameplayController.Instance is null) enabled = false;
        BuildPool();
    }

    /// <summary>
    /// The least time between ambulances counts from the round's start: the game clock runs on from start-up,
    /// so a restarted round would otherwise have one come at once.
    /// </summary>
    public void RoundStarted() => lastAmbulanceTime = Time.time;

    /// <summary>
    /// Fills the pool: first the templates the running quests need, then templates drawn from those
    /// not chosen yet, so no template is in the pool twice.
    /// </summary>
    public void BuildPool()
    {
        int templates = carTemplates.Count;
        int count = Math.Clamp(carsCount, 0, templates);
        if (count != carsCount)
        {
            Debug.LogWarning("carsCount " + carsCount + " does not fit the " + templates + " car templates; the pool holds " + count);
            carsCount = count;
        }
        justMarriedCarRandomIndex = -1;
        chosenTemplates = new int[count];
        var remaining = new List<int>(templates);
        for (int t = 0; t < templates; t++) remaining.Add(t);
        var forced = ForcedTemplates(remaining);
        _cars = new StreetCar[count];
        for (int i = 0; i < count; i++)
        {
            int template;
            if (i < forced.Count) template = forced[i];
            else
            {
                int pick = GameRandom.Range(0, remaining.Count);
                template = remaining[pick];
                remaining.RemoveAt(pick);
            }
            chosenTemplates[i] = template;
            if (template == justMarriedCarIndex) justMarriedCarRandomIndex = i;
            _cars[i] = MakeCar(template, i);
        }
        k = count > 0 ? 1f / count : 0f;
    }

    /// <summary>The templates the running quests need, taken out of <paramref name="remaining"/>.</summary>
    private static List<int> ForcedTemplates(List<int> remaining)
    {
        var forced = new List<int>(3);
        var quests = QuestManager.Instance;
        if (quests is null) return forced;
        TakeIf(quests.IsThisTyppeOfQuestActiveNow(QuestType.GetHitFromNissanAfter), NissanTemplate, remaining, forced);
        TakeIf(quests.IsThisTyppeOfQuestActiveNow(QuestType.GetHitFromTaxiAfter), TaxiTemplate, remaining, forced);
        TakeIf(quests.IsThisTyppeOfQuestActiveNow(QuestType.GetHitFromVanetteAfter), VanetteTemplate, remaining, forced);
        return forced;
    }

    private static void TakeIf(bool active, int template, List<int> remaining, List<int> forced)
    {
        if (active && remaining.Remove(template)) forced.Add(template);
    }

    private StreetCar MakeCar(int template, int slot)
    {
        var go = carTemplates[template].Instantiate(poolParent ?? transform);
        go.name = carTemplates[template].Name + " " + slot;
        var made = go.GetComponent<StreetCar>() ?? go.AddComponent<StreetCar>();
        made.manager = this;
        made.NameSwearLine();
        made.Deactivate();
        // made after the street's pools were prepared, so it prepares itself
        go.Prewarm();
        return made;
    }

    private static float DistanceCovered => RideFigures.Current.Distance;

    public override void UpdateManager()
    {
        var hero = Environment.Instance?.heroController;
        if (hero is null || !hero.IsAlive) return;
        float distance = DistanceCovered;
        if (distance < nextCarMeter) return;
        if ((Environment.Instance?.obstacleManager?.FixedObstacleLane ?? -1) != -1) return;
        if (GameplayController.Instance?.IsInHeadStart ?? false) return;

        if (!ambulanceIsGoingToCome)
        {
            if (IsAmbulanceActive) return;
            if (ambulance is not null && Time.time - lastAmbulanceTime >= ambulanceMinTime)
            {
                lastAmbulanceTime = Time.time;
                if (GameRandom.Range(0f, 1f) <= ambulanceChance)
                {
                    ambulanceIsGoingToCome = true;
                    return;
                }
            }
            int sidewalkObstacles = Environment.Instance?.obstacleManager?.GetActiveObstaclesCount() ?? 0;
            SendCars(GetActiveCarsCount() <= 1 && sidewalkObstacles == 0 ? 2 : 1);
            nextCarMeter = distance + GameRandom.Range(minMeter, maxMeter);
            return;
        }

        if (GetActiveCarsCount() > 0 || ambulance is null) return;
        ambulanceIsGoingToCome = false;
        ambulance.Activate(2);
        lastAmbulanceTime = Time.time;
    }

    /// <summary>Sends one car, or a pair (the first on lane 2 or 3, the second on 3 or 4); a pick already out is lost.</summary>
    public void SendCars(int n)
    {
        if (_cars.Length == 0) return;
        for (int i = 1; i <= n; i++)
        {
            int slot = Math.Clamp((int)(GameRandom.Range(0f, 1f) / k), 0, _cars.Length - 1);
            car = _cars[slot];
            // the lane is drawn even for a lost pick, so the second car of a pair keeps its own lane rule
            int lane = n == 1 ? GameRandom.Range(2, 5) : Math.Min(GameRandom.Range(1, 3) * i + 1, 4);
            if (car.IsActive) continue;
            car.Activate(EntryX(lane) - car.leftX + EntryMargin, lane);
        }
    }

    /// <summary>Just past the view's right edge, or behind the last car already in the lane.</summary>
    public float EntryX(int lane)
    {
        float x = CameraInfo.CameraBounds.xMax + EntryMargin;
        for (int i = 0; i < _cars.Length; i++)
        {
            var c = _cars[i];
            if (c.IsActive && c.lane == lane) x = MathF.Max(x, c.myTransform.position.X + c.rightX + FollowingSpace);
        }
        return x;
    }

    public int GetActiveCarsCount()
    {
        int count = 0;
        for (int i = 0; i < _cars.Length; i++)
            if (_cars[i].IsActive) count++;
        return count;
    }

    /// <summary>
    /// The horn: the nearest car ahead of the hero in the lane is asked to rush, and so is every car
    /// met on the way in pool order that was nearer than those before it. Returns the nearest car's kind, or Tree.
    /// </summary>
    public ObstacleType RushCarsInLine(int lane, float heroPositionX)
    {
        float nearest = float.MaxValue;
        ObstacleType result = ObstacleType.Tree;
        for (int i = 0; i < _cars.Length; i++)
        {
            var c = _cars[i];
            if (!c.IsActive || c.lane != lane) continue;
            float x = c.myTransform.position.X;
            if (x < heroPositionX || x >= nearest) continue;
            nearest = x;
            result = c.type;
            c.RushRequest();
        }
        return result;
    }

    public StreetCar? GetFrontCar(int lane, StreetCar car)
    {
        StreetCar? front = null;
        float carX = car.myTransform.position.X;
        float best = float.MaxValue;
        for (int i = 0; i < _cars.Length; i++)
        {
            var c = _cars[i];
            if (c == car || !c.IsActive || c.lane != lane) continue;
            float x = c.myTransform.position.X;
            if (x > carX && x < best) { best = x; front = c; }
        }
        return front;
    }

    public bool IsJustMarriedCarNearBy() =>
        justMarriedCarRandomIndex >= 0 && justMarriedCarRandomIndex < _cars.Length && _cars[justMarriedCarRandomIndex].IsActive;

    /// <summary>Clears the road: every pool car and the ambulance leave the street.</summary>
    public void DeactivateAllCars()
    {
        for (int i = 0; i < _cars.Length; i++)
            if (_cars[i].IsActive) _cars[i].Deactivate();
        if (IsAmbulanceActive) ambulance!.Deactivate();
    }

    public bool IsLaneOcuupied(int randomLane)
    {
        for (int i = 0; i < _cars.Length; i++)
            if (_cars[i].IsActive && _cars[i].lane == randomLane) return true;
        return false;
    }
}
