namespace StreetRider.Game.Progression.Quests;

using StreetRider.Game.Core;
using StreetRider.Game.Progression.Nicknames;

/// <summary>
/// Owns the quest catalogue and the three current quests. The ride reports its events here; each
/// event advances the unfinished current quests of matching types, and a quest that reaches its
/// target shows the in-ride notice and is stored at once.
/// </summary>
public sealed partial class QuestManager : MonoBehaviour
{
    public const int SlotCount = 3;

    public static QuestManager? Instance { get; private set; }

    /// <summary>A finished quest's description, for the in-ride notice (set by the notice itself).</summary>
    public static Action<string>? QuestCompletedNotice { get; set; }

    /// <summary>A slot's notice text, made when the slot got its quest (the notice shapes it then, not mid-ride).</summary>
    public static Action<string>? QuestNoticePrepared { get; set; }

    static QuestManager() => EngineHost.AddResetHook(ResetForTests);

    internal static void ResetForTests()
    {
        QuestCompletedNotice = null;
        QuestNoticePrepared = null;
    }

    protected override void Awake()
    {
        Instance = this;
        if (GetComponent<QuestSettings>() == null) gameObject.AddComponent<QuestSettings>();
        if (GetComponent<NickNameSettings>() == null) gameObject.AddComponent<NickNameSettings>();
        LoadContent();
        Load();
        GameController.GameUpdated -= GameController_GameUpdated;
        GameController.GameUpdated += GameController_GameUpdated;
    }

    protected override void OnDestroy()
    {
        GameController.GameUpdated -= GameController_GameUpdated;
        if (Instance == this) Instance = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    /// <summary>The running quests, slot by slot (the catalogue entries of the three slots).</summary>
    public readonly List<Quest> current = new(SlotCount);

    public Quest this[int slot] => realQuests[currentQuestIndexes[slot]];

    private void SyncCurrent()
    {
        current.Clear();
        if (realQuests.Length == 0) return;
        for (int s = 0; s < SlotCount; s++) current.Add(this[s]);
        for (int s = 0; s < SlotCount; s++) PrepareNotice(s);
    }

    // Each slot's notice and log line are made when the slot gets its quest, so that finishing it mid-ride
    // makes no new text.
    private readonly Quest?[] noticeQuests = new Quest?[SlotCount];
    private readonly string[] noticeTexts = ["", "", ""];
    private readonly string[] noticeLogLines = ["", "", ""];

    private void PrepareNotice(int slot)
    {
        var quest = current[slot];
        if (ReferenceEquals(noticeQuests[slot], quest)) return;
        // without the texts yet the notice is made when the quest is finished
        if (QuestSettings.Instance is null) { noticeQuests[slot] = null; return; }
        noticeTexts[slot] = NoticeText(quest);
        noticeLogLines[slot] = LogLine(quest);
        noticeQuests[slot] = quest;
        QuestNoticePrepared?.Invoke(noticeTexts[slot]);
    }

    /// <summary>Hands every slot's notice text to <see cref="QuestNoticePrepared"/> again (for a notice bound after the slots were set).</summary>
    public void AnnounceNotices()
    {
        for (int s = 0; s < current.Count; s++)
            if (ReferenceEquals(noticeQuests[s], current[s])) QuestNoticePrepared?.Invoke(noticeTexts[s]);
    }

    private static string NoticeText(Quest quest) => QuestSettings.Instance?.Description(quest) ?? quest.type.ToString();

    private static string LogLine(Quest quest) => "quest completed: " + quest.type + " " + quest.param;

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

    public bool IsQuestActive(int questIndex)
    {
        for (int s = 0; s < SlotCount; s++)
            if (currentQuestIndexes[s] == questIndex) return true;
        return false;
    }

    private void _AddProgressForTypes(float amount, QuestType a, QuestType b) => _AddProgressForTypesIfParamIsLessThan(amount, float.PositiveInfinity, a, b);

    private void _AddProgressForTypes(float amount, QuestType a) => _AddProgressForTypesIfParamIsLessThan(amount, float.PositiveInfinity, a, a);

    private void _AddProgressForTypesIfParamIsLessThan(float amount, float bound, QuestType a, QuestType b)
    {
        if (!float.IsFinite(amount)) return;
        for (int i = 0; i < current.Count; i++)
        {
            var q = current[i];
            if (q.Finished || (q.type != a && q.type != b) || q.param > bound) continue;
            q.ProgressHappened(amount);
            if (q.ProgressPercent >= 1f) _QuestCompleted(i);
        }
    }

    private void _QuestCompleted(int slot)
    {
        var quest = current[slot];
        bool prepared = ReferenceEquals(noticeQuests[slot], quest);
        Debug.Log(prepared ? noticeLogLines[slot] : LogLine(quest));
        QuestCompletedNotice?.Invoke(prepared ? noticeTexts[slot] : NoticeText(quest));
        // stored at once: a round that is killed now keeps the finished quest
        Save();
    }

    public void BoughtSomethingFromStore() => _AddProgressForTypes(100f, QuestType.BuySomething);
    public void DistanceCovered(float d) => _AddProgressForTypes(d, QuestType.DistanceOneGame, QuestType.DistanceTotal);
    public void DistanceCoveredInSideWalk(float d) => _AddProgressForTypes(d, QuestType.DistanceInSideWalkOneGame, QuestType.DistanceInSideWalkTotal);
    public void DistanceCoveredWheelie(float d) => _AddProgressForTypes(d, QuestType.WheelieOneGame, QuestType.WheelieTotal);
    public void DistanceCoveredWheelieInSideWalk(float d) => _AddProgressForTypes(d, QuestType.WheelieInSideWalkOneGame, QuestType.WheelieInSideWalkTotal);
    public void DoingMoveDistance(float d) => _AddProgressForTypes(d, QuestType.MoveMeters);
    public void DoingMoveTime(float dt) => _AddProgressForTypes(dt, QuestType.MoveSeconds);
    public void CommitedHarassments() => _AddProgressForTypes(1f, QuestType.HarrasOneGame, QuestType.HarrasTotal);
    public void Horn() => _AddProgressForTypes(1f, QuestType.HornOneGame, QuestType.HornTotal);
    public void HornNearJustMarried() => _AddProgressForTypes(1f, QuestType.HornNearJustMarried);
    public void CarryCompanion(float d) => _AddProgressForTypes(d, QuestType.SaveCompanionMeters);
    public void CoinCollected(int coins) => _AddProgressForTypes(coins, QuestType.CollectCoinsOneGame, QuestType.CollectCoinsTotal);
    public void RanFromRedneck() => _AddProgressForTypes(1f, QuestType.RunFromRedNeck);
    public void RanFromOldmanCane() => _AddProgressForTypes(1f, QuestType.RunFromOldmanCane);
    public void BrakeForDistance(float d) => _AddProgressForTypes(d, QuestType.BrakeForDistance);
    public void GotHitFromBack() => _AddProgressForTypes(1f, QuestType.GetHitFromBack);
    public void Laayi() => _AddProgressForTypes(1f, QuestType.LaayiOneGame, QuestType.LaayiTotal);
    public void Mooyi() => _AddProgressForTypes(1f, QuestType.MooyiOneGame, QuestType.MooyiTotal);
    public void CrashByAmbulance() => _AddProgressForTypes(1f, QuestType.CrashByAmbulance);

    /// <summary>Crash quests count only a crash that came after the quest's distance; such a crash completes them.</summary>
    public void CrashByNissan(float distanceCovered) => _AddProgressForTypesIfParamIsLessThan(distanceCovered, distanceCovered, QuestType.GetHitFromNissanAfter, QuestType.GetHitFromNissanAfter);
    public void CrashByTaxi(float distanceCovered) => _AddProgressForTypesIfParamIsLessThan(distanceCovered, distanceCovered, QuestType.GetHitFromTaxiAfter, QuestType.GetHitFromTaxiAfter);
    public void CrashByVannete(float distanceCovered) => _AddProgressForTypesIfParamIsLessThan(distanceCovered, distanceCovered, QuestType.GetHitFromVanetteAfter, QuestType.GetHitFromVanetteAfter);
    public void UsedHelmet() => _AddProgressForTypes(1f, QuestType.UseHelmet);
    public void RanFromAmbulance() => _AddProgressForTypes(1f, QuestType.RunFromAmbulance);
    public void CaughtTheThief() => _AddProgressForTypes(1f, QuestType.CatchTheThief);
    public void CaughtTheBully() => _AddProgressForTypes(1f, QuestType.CatchTheBully);
    public void ThiefFleed() => Debug.Log("thief fleed in quests");
    public void BullyFleed() { }

    public void NewGameStarted()
    {
        _AddProgressForTypes(1f, QuestType.PlayGames);
        ReplaceQuestsThatCannotFinish();
        ResetProgressForOneGameTypes();
    }

    /// <summary>
    /// Clears the progress of unfinished quests that must be done within one round, and stores the
    /// quests (this runs at a round start and when the round is really over).
    /// </summary>
    public void ResetProgressForOneGameTypes()
    {
        var settings = QuestSettings.Instance;
        for (int i = 0; i < current.Count; i++)
        {
            var q = current[i];
            if (!q.Finished && settings != null && settings.IsOneRound(q.type)) q.Reset();
        }
        Save();
    }

    private void GameController_GameUpdated()
    {
        if (realQuests.Length == 0) return;
        for (int s = 0; s < SlotCount; s++) this[s].Reset();
        Array.Fill(paidQuestIndexes, -1);
        GuessQuestsIfNeeded();
        Save();
    }
}
