namespace StreetRider.Game.Hero;

/// <summary>The "controller" section of content/hero.json: the rider's speeds and the lane glide of the rig.</summary>
public sealed class HeroControllerTunables
{
    /// <summary>Units per second.</summary>
    public float normalSpeed;
    public float wheelieSpeed;
    public float movesSpeed;
    /// <summary>Uniform scale of the rig.</summary>
    public float scale;
    /// <summary>Seconds between the rider's lines while a move is held.</summary>
    public float dialogTime;
    /// <summary>Growth per second and cap of the extra speed a ride gains over time.</summary>
    public float addingSpeed;
    public float maxAdditionalSpeed;
    /// <summary>Growth per second of the wheelie extra, its gain per lane change and its cap.</summary>
    public float wheelieAddingSpeed;
    public float wheelieSwitchLaneAddingSpeed;
    public float maxWheelieAdditionalSpeed;
    /// <summary>Seconds the rig takes to glide from one lane to the next.</summary>
    public float laneGlideTime;
    /// <summary>Scale of the rig on lanes 1..4 (lane 1, the sidewalk, is the farthest).</summary>
    public float[] laneScales = [];

    public HeroControllerTunables Copy() => (HeroControllerTunables)MemberwiseClone();

    public void Validate(List<string> problems)
    {
        const string at = "controller.";
        Positive(problems, at + "normalSpeed", normalSpeed);
        Positive(problems, at + "wheelieSpeed", wheelieSpeed);
        Positive(problems, at + "movesSpeed", movesSpeed);
        Positive(problems, at + "scale", scale);
        NotNegative(problems, at + "dialogTime", dialogTime);
        NotNegative(problems, at + "addingSpeed", addingSpeed);
        NotNegative(problems, at + "maxAdditionalSpeed", maxAdditionalSpeed);
        NotNegative(problems, at + "wheelieAddingSpeed", wheelieAddingSpeed);
        NotNegative(problems, at + "wheelieSwitchLaneAddingSpeed", wheelieSwitchLaneAddingSpeed);
        NotNegative(problems, at + "maxWheelieAdditionalSpeed", maxWheelieAdditionalSpeed);
        Positive(problems, at + "laneGlideTime", laneGlideTime);
        if (laneScales is not { Length: 4 }) problems.Add(at + "laneScales: must be four scales, lane 1 to lane 4");
        else
            for (int i = 0; i < 4; i++)
                if (!(laneScales[i] > 0f) || !float.IsFinite(laneScales[i])) { problems.Add(at + "laneScales: every scale must be above 0"); break; }
    }

    private static void Positive(List<string> problems, string field, float value)
    {
        if (!(value > 0f) || !float.IsFinite(value)) problems.Add(field + ": must be above 0");
    }

    private static void NotNegative(List<string> problems, string field, float value)
    {
        if (!(value >= 0f) || !float.IsFinite(value)) problems.Add(field + ": must not be negative");
    }
}
