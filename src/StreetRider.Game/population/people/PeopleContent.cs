namespace StreetRider.Game.Population.People;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Street;

/// <summary>content/people.json: the street's pedestrians, how often one is sent, and the old man's cane.</summary>
public sealed class PeopleContent : IContent
{
    public const float MaxSpeed = 10f, MaxScale = 3f;

    /// <summary>Range of the distance (units) between two pedestrians sent onto the street.</summary>
    public float minMeter;
    public float maxMeter;
    /// <summary>Seconds per frame of the walk cycle.</summary>
    public float walkFrameSeconds;
    /// <summary>How high a step lifts the figure (units, before the lane scale).</summary>
    public float walkBob;
    /// <summary>Tint of every pedestrian in the evening light of the themed street.</summary>
    public string moharramTint = "";
    /// <summary>
    /// How tall people are drawn beside the seated rider: a pedestrian without a scale list of its own
    /// stands at the rider's lane scale times this (times its <see cref="Person.sizeFactor"/>), so people
    /// and rider grow together lane by lane. 0 leaves the lists (or the default lane scales) in charge.
    /// </summary>
    public float figureScale;
    public Person[] people = [];
    public Cane cane = new();

    public sealed class Person
    {
        public PeoleType type;
        /// <summary>Walk-cycle frames, file names in sprites/people/ without extension.</summary>
        public string[] walk = [];
        /// <summary>The freak-out pose.</summary>
        public string scared = "";
        /// <summary>The pose after the cane is thrown (old men only; empty for none).</summary>
        [ContentOptional] public string thrown = "";
        /// <summary>Size of every frame in sprite pixels; the pivot is the bottom centre.</summary>
        public float width;
        public float height;
        public float speed;
        public float leftX;
        public float rightX;
        /// <summary>Scale per lane (lane 1 first); two entries or fewer mean the default lane scales.</summary>
        public float[] scales = [];
        /// <summary>This figure's size against the others under <see cref="figureScale"/> (a stooping old man stands a little taller in his art than he is drawn).</summary>
        [ContentOptional] public float sizeFactor = 1f;
    }

    public sealed class Cane
    {
        public string art = "";
        public float width;
        public float height;
        public float speed;
        public float additionalY;
        public float minHitDistance;
        public float maxHitDistance;
        /// <summary>Turns per second while it flies.</summary>
        public float spin;
    }

    public void Validate(List<string> problems)
    {
        if (!(minMeter > 0f) || !float.IsFinite(minMeter)) problems.Add("minMeter: must be a positive number");
        if (!(maxMeter >= minMeter) || !float.IsFinite(maxMeter)) problems.Add("maxMeter: must be a number not below minMeter");
        if (!(walkFrameSeconds > 0f) || !float.IsFinite(walkFrameSeconds)) problems.Add("walkFrameSeconds: must be positive");
        if (!(walkBob >= 0f) || !float.IsFinite(walkBob)) problems.Add("walkBob: must not be negative");
        if (!Color.TryParseHex(moharramTint, out _)) problems.Add("moharramTint: must be #rrggbb or #rrggbbaa");
        if (!(figureScale >= 0f && figureScale <= MaxScale)) problems.Add($"figureScale: must be 0 (off) to {MaxScale}");
        if (people.Length == 0) problems.Add("people: must list at least one pedestrian");
        for (int i = 0; i < people.Length; i++)
        {
            var p = people[i];
            string f = $"people[{i}]";
            if (p is null) { problems.Add(f + ": must not be null"); continue; }
            if (!Enum.IsDefined(p.type)) problems.Add(f + ".type: must be one of " + string.Join(", ", Enum.GetNames<PeoleType>()));
            if (p.walk.Length == 0) problems.Add(f + ".walk: must list at least one frame");
            for (int k = 0; k < p.walk.Length; k++) CheckArt($"{f}.walk[{k}]", p.walk[k], problems);
            CheckArt(f + ".scared", p.scared, problems);
            if (p.thrown.Length > 0) CheckArt(f + ".thrown", p.thrown, problems);
            if (!(p.width > 0f) || !(p.height > 0f)) problems.Add(f + ": width and height must be positive");
            if (!(p.speed > 0f && p.speed <= MaxSpeed)) problems.Add($"{f}.speed: must be above 0 and at most {MaxSpeed}");
            if (!(p.leftX < p.rightX) || !float.IsFinite(p.leftX) || !float.IsFinite(p.rightX)) problems.Add(f + ": leftX must be below rightX");
            if (!(p.sizeFactor > 0f && p.sizeFactor <= MaxScale)) problems.Add($"{f}.sizeFactor: must be above 0 and at most {MaxScale}");
            foreach (float s in p.scales)
                if (!(s > 0f && s <= MaxScale)) { problems.Add($"{f}.scales: every scale must be above 0 and at most {MaxScale}"); break; }
        }
        if (!(cane is not null)) { problems.Add("cane: must be given"); return; }
        CheckArt("cane.art", cane.art, problems);
        if (!(cane.width > 0f) || !(cane.height > 0f)) problems.Add("cane: width and height must be positive");
        if (!(cane.speed > 0f) || !float.IsFinite(cane.speed)) problems.Add("cane.speed: must be positive");
        if (!float.IsFinite(cane.additionalY)) problems.Add("cane.additionalY: must be a number");
        if (!float.IsFinite(cane.minHitDistance) || !float.IsFinite(cane.maxHitDistance) || !(cane.minHitDistance <= cane.maxHitDistance))
            problems.Add("cane.maxHitDistance: must not be below minHitDistance");
        if (!float.IsFinite(cane.spin)) problems.Add("cane.spin: must be a number");
    }

    /// <summary>Art names are file names in sprites/people/ without the extension.</summary>
    private static void CheckArt(string field, string? art, List<string> problems)
    {
        if (string.IsNullOrWhiteSpace(art) || art.Contains('/') || art.Contains('\\') || art.Contains(".."))
            problems.Add(field + ": must be a file name in sprites/people/ without extension");
    }
}
