
/*
 * Turns a TrafficContent into game objects under two manager roots, one for the cars and the
 * ambulance and one for the obstacles. Cars are handed over as factories that StreetCarsManager
 * uses when it fills its pool, so its fields and templates have to be set before its Start runs;
 * the ambulance and the obstacles are built on the spot. The three Make methods copy the numbers
 * onto the components and add the pictures through Part and AddWheels. Null content still yields a
 * manager, with nothing in it.
 */
namespace StreetRider.Game.Population.Traffic;

using StreetRider.Game.Audio.Synthesis;
using StreetRider.Game.Core;
using StreetRider.Game.Core.Content;
using StreetRider.Game.Population.Obstacles;
using StreetRider.Game.Street;

/// <summary>
/// Makes the street's traffic and standing obstacles from content/traffic.json and the art in
/// sprites/traffic/ and sprites/street/: the car templates and the ambulance under the traffic
/// manager (which fills its pool when it starts), and every obstacle under the obstacle manager,
/// all off the street until they are placed.
/// </summary>
public static class TrafficBuilder
{
    /// <summary>
    /// Sets both the sprite scale and the wheel offsets, so wheels stay in place on their body only
    /// while the two share it. A body 250 pixels wide spans 2.5 units.
    /// </summary>
    private const float PixelsPerUnit = 100f;
    /// <summary>
    /// Parts are made on one sorting layer, so these orders put the wheels over the body, and
    /// decorations, driver and lights over both.
    /// </summary>
    private const int BodyOrder = 0, WheelOrder = 1, OverlayOrder = 2;

    /// <summary>The traffic data, or nothing (logged) when the file is broken: the street then has no traffic.</summary>
    public static TrafficContent? Content
    {
        get
        {
            // Each read calls GameContent.Load again, and only a ContentException is turned into
            // null; another exception reaches the caller.
            try { return GameContent.Load<TrafficContent>(TrafficContent.File); }
            catch (ContentException e)
            {
                Debug.LogError(e.Message + " (the street has no traffic)");
                return null;
            }
        }
    }

    public static StreetCarsManager BuildCars(Transform parent, bool moharram) => BuildCars(parent, Content, moharram);

    public static SideWalkObstaclesManager BuildObstacles(Transform parent, bool moharram) => BuildObstacles(parent, Content, moharram);

    public static StreetCarsManager BuildCars(Transform parent, TrafficContent? content, bool moharram)
    {
        var root = new GameObject("Traffic");
        root.transform.SetParent(parent, false);
        var pool = new GameObject("CarPool");
        pool.transform.SetParent(root.transform, false);
        var manager = root.AddComponent<StreetCarsManager>();
        manager.poolParent = pool.transform;
        if (content is null)
        {
            // Zero matches the empty template list, so BuildPool makes an empty pool without
            // logging its warning, and SendCars returns at once. The ambulance stays null, which
            // the manager checks for.
            manager.carsCount = 0;
            return manager;
        }
        manager.carsCount = content.carsCount;
        manager.minMeter = content.minMeter;
        manager.maxMeter = content.maxMeter;
        manager.ambulanceMinTime = content.ambulanceMinTime;
        manager.ambulanceChance = content.ambulanceChance;
        manager.justMarriedCarIndex = content.justMarriedCarIndex;
        // Templates keep the order of the content's cars. justMarriedCarIndex and the quests'
        // template constants are positions in this list, so reordering the cars changes which ones
        // they mean.
        foreach (var car in content.cars)
        {
            var data = car;
            manager.carTemplates.Add(new Template(data.name, () => MakeCar(data, content.carLift, moharram)));
        }
        var ambulance = MakeAmbulance(content.ambulance, moharram);
        ambulance.transform.SetParent(root.transform, false);
        // The one ambulance is reused for the whole ride: it waits switched off until the manager
        // activates it on an empty road.
        ambulance.SetActive(false);
        manager.ambulance = ambulance.GetComponent<Ambulance>();
        return manager;
    }

    public static SideWalkObstaclesManager BuildObstacles(Transform parent, TrafficContent? content, bool moharram)
    {
        var root = new GameObject("Obstacles");
        root.transform.SetParent(parent, false);
        var manager = root.AddComponent<SideWalkObstaclesManager>();
        if (content is null) return manager;
        var o = content.obstacles;
        manager.minMeter = o.minMeter;
        manager.maxMeter = o.maxMeter;
        manager.ambulanceMinMeter = o.ambulanceMinMeter;
        manager.ambulanceMaxMeter = o.ambulanceMaxMeter;
        manager.streetObstacleChance = o.streetObstacleChance;
        manager.streetObstaclesMinTimeDiff = o.streetObstaclesMinTimeDiff;
        // The two lists stay apart: sidewalk entries go to obstacles, road entries to
        // streetObstacles, each in content order.
        foreach (var data in o.sidewalk) manager.obstacles.Add(MakeObstacle(root.transform, data, o, moharram));
        foreach (var data in o.road) manager.streetObstacles.Add(MakeObstacle(root.transform, data, o, moharram));
        return manager;
    }

    private static GameObject MakeCar(TrafficContent.Car data, float lift, bool moharram)
    {
        var go = new GameObject(data.name);
        // The manager looks for a StreetCar on the instance and adds a plain one only when it
        // finds none, so a taxi has to get its own class here.
        StreetCar car = data.taxi ? go.AddComponent<Taxi>() : go.AddComponent<StreetCar>();
        car.type = data.type;
        car.speed = data.speed;
        car.cautionDistance = data.cautionDistance;
        car.dangerDistance = data.dangerDistance;
        car.rushChance = data.rushChance;
        car.leftX = data.leftX;
        car.rightX = data.rightX;
        // The lift raises the car above the lane's line. Depth differs by kind: -1 for cars, 0 for
        // the vanette and 1 for other obstacles.
        car.positionOffset = new Vector3(0f, lift, -1f);
        Part(go.transform, "Body", data.body, moharram, BodyOrder);
        AddWheels(go.transform, data.wheels, data.body, moharram, car.wheels);
        for (int i = 0; i < data.decorations.Length; i++)
            car.additionalItems.Add(Part(go.transform, "Decoration" + i, data.decorations[i], moharram, OverlayOrder).gameObject);
        // A driver picture on a car that is not marked as a taxi is ignored. The renderer starts
        // hidden, and Taxi.SetAppearances later sets it from isFixed.
        if (data.driver is not null && car is Taxi taxi)
        {
            taxi.driverSprite = Part(go.transform, "Driver", data.driver, moharram, OverlayOrder);
            taxi.driverSprite.enabled = false;
        }
        car.grumble = go.AddComponent<AudioSource>();
        car.grumble.playOnAwake = false;
        for (int v = 0; v < SoundBank.TalkVariants; v++) car.grumbles.Add(SoundBank.Babble(VoiceRegister.Man, BabbleStyle.Talk, v));
        car.laneLayer = go.AddComponent<LaneLayer>();
        return go;
    }

    private static GameObject MakeAmbulance(TrafficContent.AmbulanceData data, bool moharram)
    {
        var go = new GameObject("Ambulance");
        var ambulance = go.AddComponent<Ambulance>();
        ambulance.type = ObstacleType.Ambulance;
        ambulance.speed = data.speed;
        ambulance.durationBeforeComeInToTheScene = data.durationBeforeComeInToTheScene;
        ambulance.fallBehindMargin = data.fallBehindMargin;
        ambulance.lightSwapsPerSecond = data.lightSwapsPerSecond;
        ambulance.leftX = data.leftX;
        ambulance.rightX = data.rightX;
        Part(go.transform, "Body", data.body, moharram, BodyOrder);
        AddWheels(go.transform, data.wheels, data.body, moharram, ambulance.wheels);
        ambulance.lightsOn = Part(go.transform, "LightsOn", data.lightsOn, moharram, OverlayOrder);
        ambulance.lightsOff = Part(go.transform, "LightsOff", data.lightsOff, moharram, OverlayOrder);
        var siren = go.AddComponent<AudioSource>();
        siren.clip = SoundBank.Get(SynthSound.Siren);
        siren.loop = true;
        siren.playOnAwake = false;
        ambulance.alarmSound = siren;
        ambulance.laneLayer = go.AddComponent<LaneLayer>();
        return go;
    }

    private static SideWalkObstacle MakeObstacle(Transform parent, TrafficContent.Obstacle data, TrafficContent.ObstaclesData o, bool moharram)
    {
        var go = new GameObject(data.name);
        // Switched off before anything is added, so the obstacle is off the street all the while
        // it is being put together.
        go.SetActive(false);
        go.transform.SetParent(parent, false);
        SideWalkObstacle obstacle;
        // Only the vanette needs a voice and an offset of its own; the fields set after this
        // branch are common to both classes.
        if (data.vanette)
        {
            var vanette = go.AddComponent<Vanette>();
            vanette.positionOffset = new Vector3(0f, o.vanetteOffsetY, 0f);
            vanette.sound = go.AddComponent<AudioSource>();
            vanette.sound.playOnAwake = false;
            for (int v = 0; v < SoundBank.TalkVariants; v++) vanette.clips.Add(SoundBank.Babble(VoiceRegister.Man, BabbleStyle.Talk, v));
            obstacle = vanette;
        }
        else
        {
            obstacle = go.AddComponent<SideWalkObstacle>();
            obstacle.positionOffset = new Vector3(0f, o.offsetY, 1f);
        }
        obstacle.type = data.type;
        obstacle.leftX = data.leftX;
        obstacle.rightX = data.rightX;
        obstacle.myTransform = go.transform;
        Part(go.transform, "Picture", data.art, moharram, BodyOrder);
        // With null for the list, the wheels of a parked vehicle are drawn but not collected for
        // spinning.
        if (data.wheels is not null) AddWheels(go.transform, data.wheels, data.art, moharram, null);
        obstacle.laneLayer = go.AddComponent<LaneLayer>();
        return obstacle;
    }

    /// <summary>Wheels are placed by their centres in the body's pixels; the body's pivot is its bottom centre.</summary>
    private static void AddWheels(Transform car, TrafficContent.Wheels wheels, TrafficContent.Art body, bool moharram, List<Transform>? spinning)
    {
        for (int i = 0; i < wheels.at.Length; i++)
        {
            var wheel = Part(car, "Wheel" + i, wheels.art, moharram, WheelOrder).transform;
            float[] at = wheels.at[i];
            // Pixels count right and down from the body's top-left corner, while local positions
            // count from its bottom centre with y upward. On a body of 400 by 150, a wheel at
            // [100, 120] lands at x = (100 - 200) / 100 = -1 and y = (150 - 120) / 100 = 0.3.
            wheel.localPosition = new Vector3((at[0] - body.width * 0.5f) / PixelsPerUnit, (body.height - at[1]) / PixelsPerUnit, 0f);
            spinning?.Add(wheel);
        }
    }

    /// <summary>
    /// Each part sits at its parent's origin, so a bottom-pivoted overlay lines up with the body by
    /// its bottom centre; only wheels are moved afterwards.
    /// </summary>
    private static SpriteRenderer Part(Transform parent, string name, TrafficContent.Art art, bool moharram, int order)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var sr = go.AddComponent<SpriteRenderer>();
        // The path decides the pivot: one containing "wheel" (lower case) turns about its middle,
        // any other stands on its bottom edge. AddWheels relies on this, since it places centres;
        // a 60-pixel wheel pivoted at the bottom would sit 0.3 units too high.
        bool centred = art.art.Contains("wheel", StringComparison.Ordinal);
        sr.sprite = Sprite.Create(ArtPath(art, moharram), art.width, art.height, 0.5f, centred ? 0.5f : 0f, PixelsPerUnit);
        sr.sortingLayerName = SortingLayers.Lane2;
        sr.sortingOrder = order;
        return sr;
    }

    /// <summary>The file under assets/ of a picture, its themed twin on the themed street where one exists.</summary>
    public static string ArtPath(TrafficContent.Art art, bool moharram) =>
        "sprites/" + art.art + (moharram && art.themed ? "_moharram" : "") + ".svg";
}
