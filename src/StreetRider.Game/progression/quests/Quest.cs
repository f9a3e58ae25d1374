namespace StreetRider.Game.Progression.Quests;

/// <summary>One quest: a target amount of one kind of event, worth some honor points.</summary>
public sealed class Quest
{
    public QuestType type;
    public int param;
    public int points;
    public float progress;

    public float ProgressFloat { get => Math.Min(progress, param); set => progress = Math.Min(value, param); }
    public int Progress => (int)progress;
    /// <summary>A target of 0 counts as finished.</summary>
    public float ProgressPercent => param <= 0 || progress > param ? 1f : progress / param;
    public bool Finished => progress >= param;

    public void Reset() => progress = 0f;
    public void ProgressHappened(float amount) => progress += amount;
    public void SetProgress(float value) => progress = value;

    public Quest Copy() => new() { type = type, param = param, points = points, progress = progress };

    private static readonly QuestType[][] families =
    [
        [QuestType.DistanceTotal, QuestType.DistanceOneGame],
        [QuestType.DistanceInSideWalkTotal, QuestType.DistanceInSideWalkOneGame],
        [QuestType.WheelieTotal, QuestType.WheelieOneGame, QuestType.WheelieInSideWalkOneGame, QuestType.WheelieInSideWalkTotal],
        [QuestType.MoveSeconds, QuestType.MoveMeters],
        [QuestType.HarrasTotal, QuestType.HarrasOneGame],
        [QuestType.HornOneGame, QuestType.HornTotal, QuestType.HornNearJustMarried],
        [QuestType.CollectCoinsTotal, QuestType.CollectCoinsOneGame],
        [QuestType.LaayiTotal, QuestType.LaayiOneGame],
        [QuestType.MooyiTotal, QuestType.MooyiOneGame],
        [QuestType.GetHitFromNissanAfter, QuestType.GetHitFromTaxiAfter, QuestType.GetHitFromVanetteAfter],
    ];

    /// <summary>Whether two types belong to one family (a type is always in its own); such quests never run side by side.</summary>
    public static bool IsThisQuestsFromAFamily(QuestType q1, QuestType q2)
    {
        if (q1 == q2) return true;
        foreach (var family in families)
            if (IsThere(q1, q2, family)) return true;
        return false;
    }

    /// <summary>Whether both types are in the list.</summary>
    public static bool IsThere(QuestType q1, QuestType q2, QuestType[] types) =>
        Array.IndexOf(types, q1) >= 0 && Array.IndexOf(types, q2) >= 0;
}
