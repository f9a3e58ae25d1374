namespace StreetRider.Game.Population.People;

using StreetRider.Game.Core.Content;

/// <summary>content/rivals.json: the redneck's chase, the bully and the thief, and how often the last two come.</summary>
public sealed class RivalsContent : IContent
{
    /// <summary>Chance (0..1) that the bully comes instead of a pedestrian, once per ride.</summary>
    public float bullyComeChance;
    /// <summary>Chance (0..1) that the thief comes to rob an old man, once per ride.</summary>
    public float thiefComeChance;
    public Redneck redneck = new();
    public BullyValues bully = new();
    public ThiefValues thief = new();

    public sealed class Redneck
    {
        /// <summary>His kick pose, drawn on the canvas of his walk frames.</summary>
        public string kick = "";
        /// <summary>He swings when the hero is less than this far ahead.</summary>
        public float tryToHitDistance;
        /// <summary>The swing lands when the hero is less than this far ahead, in the same lane.</summary>
        public float effectiveHitDistance;
        /// <summary>Once he has been this close, falling further behind than this ends the chase.</summary>
        public float letGoDistance;
        /// <summary>Seconds per walk frame while he runs after the hero.</summary>
        public float chaseFrameSeconds;
        /// <summary>How fast (units per second) he moves across to the hero's lane.</summary>
        public float laneGlideSpeed;
    }

    public sealed class BullyValues
    {
        public string ride = "", wheel = "", fallen = "";
        public float width, height, fallenWidth;
        public float leftX, rightX;
        /// <summary>Scale per lane, lane 1 first: used as given when there is no figure scale.</summary>
        public float[] scales = [];
        /// <summary>Drawn at the rider's lane scales times this, like the pedestrians (0: the list above).</summary>
        public float figureScale;
        public float hitDistance;
        public float runAwayDistance;
        public float delayAfterWheelie;
        public float normalAdditionalSpeed;
        public float minChangeLaneTime, maxChangeLaneTime;
        /// <summary>An uncaught bully this far behind the view's left edge has given up and leaves.</summary>
        public float behindViewMargin;
        public float laneGlideSpeed;
        /// <summary>Degrees the bike rears up in his wheelie.</summary>
        public float wheelieAngle;
    }

    public sealed class ThiefValues
    {
        public string[] run = ["thief_run_a", "thief_run_b"];
        public string caught = "";
        public float width, height;
        public float runFrameSeconds;
        /// <summary>Scale for lanes 1 to 4.</summary>
        public float[] scales = [];
        /// <summary>Drawn at the rider's lane scales times this, like the pedestrians (0: the list above).</summary>
        public float figureScale;
        /// <summary>How far beyond the view's right edge he has got away.</summary>
        public float fleeDistance;
        /// <summary>Seconds he slides on after being caught.</summary>
        public float fallingDuration;
    }

    public void Validate(List<string> problems)
    {
        if (!(bullyComeChance >= 0f && bullyComeChance <= 1f)) problems.Add("bullyComeChance: must lie in 0..1");
        if (!(thiefComeChance >= 0f && thiefComeChance <= 1f)) problems.Add("thiefComeChance: must lie in 0..1");
        if (redneck is null) problems.Add("redneck: must be given");
        else
        {
            Art("redneck.kick", redneck.kick, problems);
            Positive("redneck.tryToHitDistance", redneck.tryToHitDistance, problems);
            Positive("redneck.effectiveHitDistance", redneck.effectiveHitDistance, problems);
            Positive("redneck.chaseFrameSeconds", redneck.chaseFrameSeconds, problems);
            Positive("redneck.laneGlideSpeed", redneck.laneGlideSpeed, problems);
            if (!(redneck.letGoDistance > redneck.tryToHitDistance) || !float.IsFinite(redneck.letGoDistance))
                problems.Add("redneck.letGoDistance: must be a number above tryToHitDistance");
        }
        if (bully is null) problems.Add("bully: must be given");
        else
        {
            Art("bully.ride", bully.ride, problems);
            Art("bully.wheel", bully.wheel, problems);
            Art("bully.fallen", bully.fallen, problems);
            Positive("bully.width", bully.width, problems);
            Positive("bully.height", bully.height, problems);
            Positive("bully.fallenWidth", bully.fallenWidth, problems);
            if (!(bully.leftX < bully.rightX) || !float.IsFinite(bully.leftX) || !float.IsFinite(bully.rightX))
                problems.Add("bully: leftX must be below rightX");
            Scales("bully.scales", bully.scales, problems);
            FigureScale("bully.figureScale", bully.figureScale, problems);
            if (!(bully.hitDistance >= 0f) || !float.IsFinite(bully.hitDistance)) problems.Add("bully.hitDistance: must not be negative");
            if (!(bully.runAwayDistance > 5f) || !float.IsFinite(bully.runAwayDistance)) problems.Add("bully.runAwayDistance: must be above 5");
            if (!(bully.delayAfterWheelie >= 0f) || !float.IsFinite(bully.delayAfterWheelie)) problems.Add("bully.delayAfterWheelie: must not be negative");
            if (!float.IsFinite(bully.normalAdditionalSpeed)) problems.Add("bully.normalAdditionalSpeed: must be a number");
            if (!(bully.minChangeLaneTime > 0f) || !(bully.maxChangeLaneTime >= bully.minChangeLaneTime) || !float.IsFinite(bully.maxChangeLaneTime))
                problems.Add("bully.maxChangeLaneTime: must not be below minChangeLaneTime, which must be positive");
            if (!(bully.behindViewMargin >= 3f) || !float.IsFinite(bully.behindViewMargin)) problems.Add("bully.behindViewMargin: must be at least 3");
            Positive("bully.laneGlideSpeed", bully.laneGlideSpeed, problems);
            if (!float.IsFinite(bully.wheelieAngle)) problems.Add("bully.wheelieAngle: must be a number");
        }
        if (thief is null) problems.Add("thief: must be given");
        else
        {
            if (thief.run is null || thief.run.Length == 0) problems.Add("thief.run: must list at least one frame");
            else for (int i = 0; i < thief.run.Length; i++) Art($"thief.run[{i}]", thief.run[i], problems);
            Art("thief.caught", thief.caught, problems);
            Positive("thief.width", thief.width, problems);
            Positive("thief.height", thief.height, problems);
            Positive("thief.runFrameSeconds", thief.runFrameSeconds, problems);
            Scales("thief.scales", thief.scales, problems);
            FigureScale("thief.figureScale", thief.figureScale, problems);
            if (!(thief.fleeDistance >= 0f) || !float.IsFinite(thief.fleeDistance)) problems.Add("thief.fleeDistance: must not be negative");
            Positive("thief.fallingDuration", thief.fallingDuration, problems);
        }
    }

    private static void Positive(string field, float value, List<string> problems)
    {
        if (!(value > 0f) || !float.IsFinite(value)) problems.Add(field + ": must be positive");
    }

    private static void FigureScale(string field, float value, List<string> problems)
    {
        if (!(value >= 0f && value <= PeopleContent.MaxScale)) problems.Add($"{field}: must be 0 (off) to {PeopleContent.MaxScale}");
    }

    private static void Scales(string field, float[]? scales, List<string> problems)
    {
        if (scales is null || scales.Length != 4) { problems.Add(field + ": must give one scale for each of the 4 lanes"); return; }
        foreach (float s in scales)
            if (!(s > 0f && s <= PeopleContent.MaxScale)) { problems.Add($"{field}: every scale must be above 0 and at most {PeopleContent.MaxScale}"); return; }
    }

    private static void Art(string field, string? art, List<string> problems)
    {
        if (string.IsNullOrWhiteSpace(art) || art.Contains('/') || art.Contains('\\') || art.Contains(".."))
            problems.Add(field + ": must be a file name in sprites/people/ without extension");
    }
}
