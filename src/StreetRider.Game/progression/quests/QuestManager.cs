namespace StreetRider.Game;

/// <summary>
/// Receives the ride's events and advances the running quests of matching types. The three current
/// quests are held in <see cref="current"/>; while it is empty (no catalogue loaded) events change nothing.
/// </summary>
public sealed partial class QuestManager : MonoBehaviour
{
    public static QuestManager? Instance { get; private set; }

    /// <summary>The running quests (up to three slots).</summary>
    public readonly List<Quest> current = new();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public bool IsThisTyppeOfQuestActiveNow(QuestType t)
    {
        for (int i = 0; i < current.Count; i++)
            if (current[i].type == t) return true;
        return false;
    }

    public bool HasCompletedQuest()
    {
        for (int i = 0; i < current.Count; i++)
            if (current[i].Finished) return true;
        return false;
    }

    private void Advance(QuestType t, float amount)
    {
        for (int i = 0; i < current.Count; i++)
        {
            var q = current[i];
            if (q.type == t && !q.Finished) q.ProgressHappened(amount);
        }
    }

    private void Advance(QuestType a, QuestType b, float amount)
    {
        Advance(a, amount);
        Advance(b, amount);
    }

    /// <summary>Crash quests count only when the crash came after the quest's distance.</summary>
    private void AdvanceAfterDistance(QuestType t, float distanceCovered)
    {
        for (int i = 0; i < current.Count; i++)
        {
            var q = current[i];
            if (q.type == t && !q.Finished && q.param <= distanceCovered) q.ProgressHappened(distanceCovered);
        }
    }

    public void BoughtSomethingFromStore() => Advance(QuestType.BuySomething, 100f);
    public void DistanceCovered(float d) => Advance(QuestType.DistanceOneGame, QuestType.DistanceTotal, d);
    public void DistanceCoveredInSideWalk(float d) => Advance(QuestType.DistanceInSideWalkOneGame, QuestType.DistanceInSideWalkTotal, d);
    public void DistanceCoveredWheelie(float d) => Advance(QuestType.WheelieOneGame, QuestType.WheelieTotal, d);
    public void DistanceCoveredWheelieInSideWalk(float d) => Advance(QuestType.WheelieInSideWalkOneGame, QuestType.WheelieInSideWalkTotal, d);
    public void DoingMoveDistance(float d) => Advance(QuestType.MoveMeters, d);
    public void DoingMoveTime(float dt) => Advance(QuestType.MoveSeconds, dt);
    public void CommitedHarassments() => Advance(QuestType.HarrasOneGame, QuestType.HarrasTotal, 1f);
    public void Horn() => Advance(QuestType.HornOneGame, QuestType.HornTotal, 1f);
    public void HornNearJustMarried() => Advance(QuestType.HornNearJustMarried, 1f);
    public void CarryCompanion(float d) => Advance(QuestType.SaveCompanionMeters, d);
    public void CoinCollected(int coins) => Advance(QuestType.CollectCoinsOneGame, QuestType.CollectCoinsTotal, coins);
    public void RanFromRedneck() => Advance(QuestType.RunFromRedNeck, 1f);
    public void RanFromOldmanCane() => Advance(QuestType.RunFromOldmanCane, 1f);
    public void BrakeForDistance(float d) => Advance(QuestType.BrakeForDistance, d);
    public void GotHitFromBack() => Advance(QuestType.GetHitFromBack, 1f);
    public void Laayi() => Advance(QuestType.LaayiOneGame, QuestType.LaayiTotal, 1f);
    public void Mooyi() => Advance(QuestType.MooyiOneGame, QuestType.MooyiTotal, 1f);
    public void CrashByAmbulance() => Advance(QuestType.CrashByAmbulance, 1f);
    public void CrashByNissan(float distanceCovered) => AdvanceAfterDistance(QuestType.GetHitFromNissanAfter, distanceCovered);
    public void CrashByTaxi(float distanceCovered) => AdvanceAfterDistance(QuestType.GetHitFromTaxiAfter, distanceCovered);
    public void CrashByVannete(float distanceCovered) => AdvanceAfterDistance(QuestType.GetHitFromVanetteAfter, distanceCovered);
    public void UsedHelmet() => Advance(QuestType.UseHelmet, 1f);
    public void RanFromAmbulance() => Advance(QuestType.RunFromAmbulance, 1f);
    public void CaughtTheThief() => Advance(QuestType.CatchTheThief, 1f);
    public void CaughtTheBully() => Advance(QuestType.CatchTheBully, 1f);
    public void ThiefFleed() => Debug.Log("thief fleed in quests");
    public void BullyFleed() { }

    public void NewGameStarted()
    {
        Advance(QuestType.PlayGames, 1f);
        ResetProgressForOneGameTypes();
    }

    /// <summary>Clears the progress of unfinished quests that must be done within one round.</summary>
    public void ResetProgressForOneGameTypes()
    {
        for (int i = 0; i < current.Count; i++)
        {
            var q = current[i];
            if (!q.Finished && IsOneGameRoundQuest(q.type)) q.Reset();
        }
    }

    public static bool IsOneGameRoundQuest(QuestType t) => t is QuestType.DistanceOneGame or QuestType.WheelieOneGame
        or QuestType.HarrasOneGame or QuestType.HornOneGame or QuestType.CollectCoinsOneGame or QuestType.LaayiOneGame
        or QuestType.MooyiOneGame or QuestType.DistanceInSideWalkOneGame or QuestType.WheelieInSideWalkOneGame;
}
