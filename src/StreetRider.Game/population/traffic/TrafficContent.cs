/*
 * Carries the street's traffic settings as plain fields, which TrafficBuilder copies onto the
 * managers, cars and obstacles it makes. The nested classes mirror the nesting of the data, with
 * Art and Wheels shared by cars, ambulance and obstacles. Validate walks the whole tree and adds a
 * message for each problem to the caller's list, using small Check helpers that take the field's
 * path, so a message points at the exact entry.
 */
namespace StreetRider.Game.Population.Traffic;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Street;

/// <summary>content/traffic.json: the car templates and the ambulance, the traffic's pace, and the standing obstacles.</summary>
public sealed class TrafficContent : IContent
{
    public const string File = "traffic.json";

    /// <summary>
    /// Size of the car pool. No template enters the pool twice, so it cannot exceed the number of
    /// cars.
    /// </summary>
    public int carsCount;
    /// <summary>
    /// Bounds of the random distance the hero covers between one sending of cars and the next.
    /// </summary>
    public float minMeter, maxMeter;
    /// <summary>
    /// Least time between two draws for the ambulance. A failed draw restarts the wait too, so a
    /// low chance stretches the gap by whole periods.
    /// </summary>
    public float ambulanceMinTime;
    public float ambulanceChance;
    /// <summary>Index into <see cref="cars"/> of the just-married car.</summary>
    public int justMarriedCarIndex;
    /// <summary>Height of a car's pivot (its wheels' ground line) above the lane's line.</summary>
    public float carLift;
    /// <summary>
    /// Order matters: justMarriedCarIndex and the template numbers used for quests are positions in
    /// this array.
    /// </summary>
    public Car[] cars = [];
    public AmbulanceData ambulance = new();
    public ObstaclesData obstacles = new();

    /// <summary>A picture in sprites/: a path such as "traffic/car_taxi" without the extension, and its size in pixels.</summary>
    public sealed class Art
    {
        /// <summary>
        /// TrafficBuilder.ArtPath adds the folder and the ending: "traffic/car_taxi" becomes
        /// sprites/traffic/car_taxi.svg, or sprites/traffic/car_taxi_moharram.svg when themed on
        /// the themed street.
        /// </summary>
        public string art = "";
        /// <summary>
        /// For a body, these also anchor the wheel positions, so changing them moves its wheels.
        /// </summary>
        public float width, height;
        /// <summary>Whether a _moharram twin exists for the themed street.</summary>
        [ContentOptional] public bool themed;
    }

    public sealed class Wheels
    {
        /// <summary>
        /// One picture serves all the wheels of a set; its path must contain "wheel" to be pivoted
        /// at its centre.
        /// </summary>
        public Art art = new();
        /// <summary>Wheel centres in pixels from the body's top-left corner.</summary>
        public float[][] at = [];
    }

    public sealed class Car
    {
        public string name = "";
        public ObstacleType type;
        /// <summary>A taxi hides its driver while it drives.</summary>
        [ContentOptional] public bool taxi;
        public Art body = new();
        public Wheels wheels = new();
        /// <summary>Overlays drawn on the body; one of them is shown each time the car comes out.</summary>
        [ContentOptional] public Art[] decorations = [];
        /// <summary>
        /// Used only when taxi is set as well.
        /// </summary>
        [ContentOptional] public Art? driver;
        public float speed, cautionDistance, dangerDistance, rushChance;
        /// <summary>
        /// Edges relative to the car's position, used to space a lane: a car at x = 10 with rightX
        /// = 2 makes EntryX at least 10 + 2 + 4 = 16.
        /// </summary>
        public float leftX, rightX;
    }

    public sealed class AmbulanceData
    {
        public Art body = new();
        public Wheels wheels = new();
        public Art lightsOn = new(), lightsOff = new();
        public float lightSwapsPerSecond;
        public float speed;
        public float durationBeforeComeInToTheScene;
        /// <summary>How much farther behind than where it started it may fall before it gives up.</summary>
        public float fallBehindMargin;
        public float leftX, rightX;
    }

    public sealed class Obstacle
    {
        public string name = "";
        public ObstacleType type;
        /// <summary>The vanette calls out through its loudspeaker and stands at its own point.</summary>
        [ContentOptional] public bool vanette;
        public Art art = new();
        /// <summary>Wheels of a parked vehicle (none for other obstacles).</summary>
        [ContentOptional] public Wheels? wheels;
        public float leftX, rightX;
    }

    public sealed class ObstaclesData
    {
        public float minMeter, maxMeter;
        public float ambulanceMinMeter, ambulanceMaxMeter;
        public float streetObstacleChance;
        public float streetObstaclesMinTimeDiff;
        /// <summary>Height of an obstacle's pivot above its lane's line (negative: nearer the viewer).</summary>
        public float offsetY;
        /// <summary>
        /// Takes the place of offsetY for obstacles marked as vanette.
        /// </summary>
        public float vanetteOffsetY;
        public Obstacle[] sidewalk = [];
        public Obstacle[] road = [];
    }

    /// <summary>
    /// Checking goes on after a problem, so one pass can report several. An empty cars array gives
    /// two messages, because no carsCount fits between 1 and 0.
    /// </summary>
    public void Validate(List<string> problems)
    {
        if (cars.Length == 0) problems.Add("cars: must list at least one car");
        if (carsCount < 1 || carsCount > cars.Length) problems.Add("carsCount: must be between 1 and the number of cars");
        CheckRange("minMeter", "maxMeter", minMeter, maxMeter, problems);
        if (ambulanceMinTime < 0f) problems.Add("ambulanceMinTime: must not be negative");
        CheckChance("ambulanceChance", ambulanceChance, problems);
        // With -1 no template ever matches in BuildPool, so IsJustMarriedCarNearBy stays false.
        if (justMarriedCarIndex < -1 || justMarriedCarIndex >= cars.Length) problems.Add("justMarriedCarIndex: must be an index into cars or -1");
        for (int i = 0; i < cars.Length; i++)
        {
            var c = cars[i];
            string f = $"cars[{i}]";
            // A null entry is reported once and skipped, as the checks below read its fields.
            if (c is null) { problems.Add(f + ": missing"); continue; }
            CheckArt(f + ".body", c.body, problems);
            CheckWheels(f + ".wheels", c.wheels, problems);
            for (int d = 0; d < c.decorations.Length; d++) CheckArt($"{f}.decorations[{d}]", c.decorations[d], problems);
            if (c.driver is not null) CheckArt(f + ".driver", c.driver, problems);
            // Written as a negation so that NaN, which fails every such comparison, is reported as
            // well.
            if (!(c.speed > 0f)) problems.Add(f + ".speed: must be positive");
            // Equal distances are refused: danger 0 with caution 1 passes, 3 with 3 does not.
            if (!(c.dangerDistance >= 0f) || !(c.cautionDistance > c.dangerDistance))
                problems.Add(f + ".cautionDistance: must be greater than dangerDistance, which must not be negative");
            CheckChance(f + ".rushChance", c.rushChance, problems);
            CheckExtent(f, c.leftX, c.rightX, problems);
        }
        CheckArt("ambulance.body", ambulance.body, problems);
        CheckWheels("ambulance.wheels", ambulance.wheels, problems);
        CheckArt("ambulance.lightsOn", ambulance.lightsOn, problems);
        CheckArt("ambulance.lightsOff", ambulance.lightsOff, problems);
        if (!(ambulance.lightSwapsPerSecond > 0f)) problems.Add("ambulance.lightSwapsPerSecond: must be positive");
        if (!(ambulance.speed > 0f)) problems.Add("ambulance.speed: must be positive");
        if (!(ambulance.durationBeforeComeInToTheScene >= 0f)) problems.Add("ambulance.durationBeforeComeInToTheScene: must not be negative");
        if (!(ambulance.fallBehindMargin >= 0f)) problems.Add("ambulance.fallBehindMargin: must not be negative");
        CheckExtent("ambulance", ambulance.leftX, ambulance.rightX, problems);

        var o = obstacles;
        CheckRange("obstacles.minMeter", "obstacles.maxMeter", o.minMeter, o.maxMeter, problems);
        CheckRange("obstacles.ambulanceMinMeter", "obstacles.ambulanceMaxMeter", o.ambulanceMinMeter, o.ambulanceMaxMeter, problems);
        CheckChance("obstacles.streetObstacleChance", o.streetObstacleChance, problems);
        if (!(o.streetObstaclesMinTimeDiff >= 0f)) problems.Add("obstacles.streetObstaclesMinTimeDiff: must not be negative");
        // Only the sidewalk needs an entry; an empty road list is accepted.
        if (o.sidewalk.Length == 0) problems.Add("obstacles.sidewalk: must list at least one obstacle");
        CheckObstacles("obstacles.sidewalk", o.sidewalk, problems);
        CheckObstacles("obstacles.road", o.road, problems);
    }

    private static void CheckObstacles(string field, Obstacle[] list, List<string> problems)
    {
        for (int i = 0; i < list.Length; i++)
        {
            string f = $"{field}[{i}]";
            if (list[i] is null) { problems.Add(f + ": missing"); continue; }
            CheckArt(f + ".art", list[i].art, problems);
            // Wheels are checked only where given, since null stands for an obstacle without any.
            if (list[i].wheels is { } w) CheckWheels(f + ".wheels", w, problems);
            CheckExtent(f, list[i].leftX, list[i].rightX, problems);
        }
    }

    /// <summary>
    /// AddWheels reads exactly two numbers per wheel. The loop stops at the first bad entry, so a
    /// set gets at most one such message; a set with no positions passes.
    /// </summary>
    private static void CheckWheels(string field, Wheels wheels, List<string> problems)
    {
        CheckArt(field + ".art", wheels.art, problems);
        foreach (var w in wheels.at)
            if (w is null || w.Length != 2) { problems.Add(field + ".at: each wheel is [x, y] in body pixels"); break; }
    }

    /// <summary>
    /// Looks at the text and size only, not at whether the picture exists. ArtPath supplies the
    /// prefix and the extension, so "/traffic/car", "../car" and "car.svg" are all refused.
    /// </summary>
    private static void CheckArt(string field, Art? art, List<string> problems)
    {
        if (art is null) { problems.Add(field + ": missing"); return; }
        string a = art.art;
        if (string.IsNullOrWhiteSpace(a) || a.Contains('\\') || a.Contains("..") || a.StartsWith('/') || a.EndsWith(".svg", StringComparison.Ordinal))
            problems.Add(field + ".art: must be a path in sprites/ without the extension, such as traffic/car_taxi");
        if (!(art.width > 0f) || !(art.height > 0f)) problems.Add(field + ": width and height must be positive");
    }

    /// <summary>
    /// Only the order counts, so both edges may lie on the same side of the pivot.
    /// </summary>
    private static void CheckExtent(string field, float leftX, float rightX, List<string> problems)
    {
        if (!(leftX < rightX)) problems.Add(field + ".leftX: must be less than rightX");
    }

    /// <summary>
    /// Equal bounds are allowed and fix the distance. A positive minimum keeps each next mark ahead
    /// of the distance already covered.
    /// </summary>
    private static void CheckRange(string minField, string maxField, float min, float max, List<string> problems)
    {
        if (!(min > 0f)) problems.Add(minField + ": must be positive");
        if (!(max >= min)) problems.Add(maxField + ": must not be less than " + minField);
    }

    /// <summary>
    /// Both ends are allowed, and NaN is refused.
    /// </summary>
    private static void CheckChance(string field, float chance, List<string> problems)
    {
        if (!(chance >= 0f && chance <= 1f)) problems.Add(field + ": must be between 0 and 1");
    }
}
