namespace StreetRider.Game.Progression.Quests;

/// <summary>
/// What cashing in a finished quest paid: its coins (one for every 20 points), its points and the honor
/// bonus, and the profile's points before them (where the nickname bar starts filling).
/// </summary>
public readonly record struct QuestReward(int coins, int points, int honorBonus, int pointsBefore)
{
    public const int PointsPerCoin = 20;

    /// <summary>The reward of a quest worth <paramref name="points"/> for a player with <paramref name="honorPercent"/> (0..1) of honor.</summary>
    public static QuestReward For(int points, float honorPercent, int pointsBefore)
    {
        if (points <= 0) return new QuestReward(0, 0, 0, pointsBefore);
        float honor = float.IsFinite(honorPercent) ? Math.Clamp(honorPercent, 0f, 1f) : 0f;
        return new QuestReward(points / PointsPerCoin, points, (int)(honor * 0.5f * points), pointsBefore);
    }
}
