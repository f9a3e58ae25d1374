namespace StreetRider.Game.Progression.Quests;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Core.Money;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Progression.Nicknames;
using StreetRider.Game.Store;

public sealed partial class QuestManager
{
    /// <summary>The base catalogue in order; each entry's target and points are the first tier's.</summary>
    public readonly List<Quest> quests = new();
    /// <summary>The three slots, each an index into <see cref="realQuests"/>.</summary>
    public readonly int[] currentQuestIndexes = new int[SlotCount];
    /// <summary>The tiered catalogue: every base quest once per tier, targets and points growing tier by tier.</summary>
    public Quest[] realQuests = [];
    /// <summary>Development runs only: skip the stored slots.</summary>
    public bool testMode;
    public float paramsMultiply, paramsMaxMultiply;
    public float singleRoundParamsMultiply, singleRoundMaxMultiply;
    public float scoreMultiply, scoreMaxMultiply;
    public int tiers;
    /// <summary>The highest catalogue index handed out so far; new quests are looked for after it.</summary>
    public int maxQuestIndex;

    /// <summary>Whether the store still has something to buy; null asks the store.</summary>
    public Func<bool>? isAnythingLeftToBuy;

    public int MaxQuestIndex => maxQuestIndex;

    // By slot: the catalogue index of the finished quest whose reward has been paid, -1 for none. A mark
    // counts only while it names the slot's quest and that quest is finished, so a slot that got a new
    // quest (or a store written without the mark) never reads as paid.
    private readonly int[] paidQuestIndexes = [-1, -1, -1];

    private static readonly string[] SlotKeys = ["q0", "q1", "q2"];
    private static readonly string[] ProgressKeys = ["qv0", "qv1", "qv2"];
    private static readonly string[] PaidKeys = ["qp0", "qp1", "qp2"];
    private static string SlotKey(int slot) => SlotKeys[slot];
    private static string ProgressKey(int slot) => ProgressKeys[slot];
    private static string PaidKey(int slot) => PaidKeys[slot];

    private void LoadContent()
    {
        QuestContent content;
        try { content = GameContent.Load<QuestContent>(QuestContent.File); }
        catch (ContentException e)
        {
            Debug.LogError(e.Message + " (no quests this run)");
            return;
        }
        ApplyContent(content);
    }

    /// <summary>Takes the catalogue, tier growth and texts from content (the quests are built again on the next <see cref="Load"/>).</summary>
    public void ApplyContent(QuestContent content)
    {
        quests.Clear();
        foreach (var q in content.quests) quests.Add(new Quest { type = q.type, param = q.param, points = q.points });
        paramsMultiply = content.paramsMultiply; paramsMaxMultiply = content.paramsMaxMultiply;
        singleRoundParamsMultiply = content.singleRoundParamsMultiply; singleRoundMaxMultiply = content.singleRoundMaxMultiply;
        scoreMultiply = content.scoreMultiply; scoreMaxMultiply = content.scoreMaxMultiply;
        tiers = content.tiers;
        (QuestSettings.Instance ?? GetComponent<QuestSettings>())?.Apply(content);
        Array.Clear(noticeQuests);
        if (current.Count == SlotCount)
            for (int s = 0; s < SlotCount; s++) PrepareNotice(s);
    }

    /// <summary>Builds the tiered catalogue and reads the three slots from the preference store.</summary>
    public void Load()
    {
        BuildRealQuests();
        for (int s = 0; s < SlotCount; s++) currentQuestIndexes[s] = Math.Min(s, Math.Max(0, realQuests.Length - 1));
        Array.Fill(paidQuestIndexes, -1);
        maxQuestIndex = 0;
        if (realQuests.Length < SlotCount) { realQuests = []; SyncCurrent(); return; }
        if (testMode && Application.isEditor) { SyncCurrent(); return; }

        bool valid = true;
        for (int s = 0; s < SlotCount; s++)
        {
            int index = PlayerPrefs.GetInt(SlotKey(s), s);
            if (index < 0 || index >= realQuests.Length) valid = false;
            for (int other = 0; other < s; other++)
                if (currentQuestIndexes[other] == index) valid = false;
            currentQuestIndexes[s] = index;
        }
        if (!valid)
        {
            Debug.LogError("stored quests " + currentQuestIndexes[0] + ", " + currentQuestIndexes[1] + ", " + currentQuestIndexes[2]
                + " do not fit a catalogue of " + realQuests.Length + "; starting from the first quests");
            for (int s = 0; s < SlotCount; s++) currentQuestIndexes[s] = s;
        }
        for (int s = 0; s < SlotCount; s++)
        {
            float stored = valid ? PlayerPrefs.GetFloat(ProgressKey(s), 0f) : 0f;
            this[s].progress = float.IsFinite(stored) && stored > 0f ? stored : 0f;
            maxQuestIndex = Math.Max(maxQuestIndex, currentQuestIndexes[s]);
            if (valid && PlayerPrefs.GetInt(PaidKey(s), -1) == currentQuestIndexes[s] && this[s].Finished)
                paidQuestIndexes[s] = currentQuestIndexes[s];
        }
        SyncCurrent();
        FinishInterruptedCashIn();
    }

    /// <summary>Whether the slot holds a finished quest whose reward has been paid (it only waits to be replaced).</summary>
    public bool IsPaid(int slot) =>
        slot is >= 0 and < SlotCount && realQuests.Length > 0
        && paidQuestIndexes[slot] == currentQuestIndexes[slot] && this[slot].Finished;

    // A cash-in cut short (the game closed or killed) leaves paid quests in their slots: they get
    // their successors now, as the cash-in would have given them, and are never paid again.
    private void FinishInterruptedCashIn()
    {
        bool replaced = false;
        for (int s = 0; s < SlotCount; s++)
        {
            if (!IsPaid(s)) continue;
            Debug.Log("quest in slot " + s + " was paid before the game stopped; it is replaced now");
            replaced |= ReplaceSlot(s);
        }
        if (!replaced) return;
        SyncCurrent();
        Save();
    }

    /// <summary>
    /// Cashes in the finished quest of <paramref name="slot"/>: its coins into the wallet, its points and the
    /// honor bonus into the profile, and the mark that the slot is paid, stored together in one step. A slot
    /// that is not finished, or already paid, pays nothing (an empty reward).
    /// </summary>
    public QuestReward PayReward(int slot)
    {
        var profile = Information.Instance;
        int before = profile?.Points ?? 0;
        if (slot is < 0 or >= SlotCount || realQuests.Length == 0 || !this[slot].Finished || IsPaid(slot))
            return new QuestReward(0, 0, 0, before);
        var reward = QuestReward.For(this[slot].points, profile?.HonorPercent ?? 0f, before);
        using (PlayerPrefs.Batch())
        {
            paidQuestIndexes[slot] = currentQuestIndexes[slot];
            PlayerPrefs.SetInt(PaidKey(slot), paidQuestIndexes[slot]);
            if (reward.coins > 0) Wallet.Current.Add(reward.coins);
            if (profile is not null && reward.points > 0)
                profile.Points = (int)Math.Min((long)before + reward.points + reward.honorBonus, int.MaxValue);
        }
        return reward;
    }

    private void BuildRealQuests()
    {
        int n = quests.Count;
        int tierCount = Math.Max(1, tiers);
        realQuests = new Quest[n * tierCount];
        var settings = QuestSettings.Instance ?? GetComponent<QuestSettings>();
        for (int t = 0; t < tierCount; t++)
        {
            float pointsMultiply = t == 0 ? 1f : Math.Min(scoreMultiply * t, scoreMaxMultiply);
            float oneRoundMultiply = t == 0 ? 1f : Math.Min(singleRoundParamsMultiply * t, singleRoundMaxMultiply);
            float otherMultiply = t == 0 ? 1f : Math.Min(paramsMultiply * t, paramsMaxMultiply);
            for (int j = 0; j < n; j++)
            {
                var b = quests[j];
                bool oneRound = settings != null && settings.IsOneRound(b.type);
                realQuests[j + t * n] = new Quest
                {
                    type = b.type,
                    param = (int)(b.param * (oneRound ? oneRoundMultiply : otherMultiply)),
                    points = (int)(b.points * pointsMultiply),
                };
            }
        }
    }

    public void Save()
    {
        if (realQuests.Length == 0) return;
        for (int s = 0; s < SlotCount; s++)
        {
            PlayerPrefs.SetInt(SlotKey(s), currentQuestIndexes[s]);
            PlayerPrefs.SetFloat(ProgressKey(s), this[s].ProgressFloat);
            PlayerPrefs.SetInt(PaidKey(s), IsPaid(s) ? currentQuestIndexes[s] : -1);
        }
    }

    /// <summary>Deletes the stored keys of the three slots.</summary>
    public void clearQuestInfo()
    {
        for (int s = 0; s < SlotCount; s++)
        {
            PlayerPrefs.DeleteKey(SlotKey(s));
            PlayerPrefs.DeleteKey(ProgressKey(s));
            PlayerPrefs.DeleteKey(PaidKey(s));
        }
    }

    private bool AnythingLeftToBuy() => isAnythingLeftToBuy?.Invoke() ?? StoreDB.Instance is not { } store || store.IsAnythingLeftToBuy;

    /// <summary>Replaces every finished quest with the next fitting one of the catalogue, then stores the slots.</summary>
    public void MakeNewQuests()
    {
        if (realQuests.Length == 0) return;
        bool changed = false;
        for (int s = 0; s < SlotCount; s++)
        {
            if (!this[s].Finished) continue;
            ReplaceSlot(s);
            changed = true;
        }
        changed |= ReplaceQuestsThatCannotFinish();
        SyncCurrent();
        if (changed) Save();
    }

    /// <summary>A purchase quest is replaced once the store has nothing left to sell.</summary>
    private bool ReplaceQuestsThatCannotFinish()
    {
        if (realQuests.Length == 0 || AnythingLeftToBuy()) return false;
        bool changed = false;
        for (int s = 0; s < SlotCount; s++)
        {
            if (this[s].type != QuestType.BuySomething || this[s].Finished) continue;
            if (ReplaceSlot(s)) changed = true;
        }
        if (changed) SyncCurrent();
        return changed;
    }

    // One pass through the catalogue keeping the families apart; if nothing fits, a second pass
    // lets families meet; if still nothing fits the slot keeps its quest.
    private bool ReplaceSlot(int slot)
    {
        bool anythingToBuy = AnythingLeftToBuy();
        int found = FindCandidate(slot, anythingToBuy, keepFamiliesApart: true);
        if (found < 0)
        {
            found = FindCandidate(slot, anythingToBuy, keepFamiliesApart: false);
            if (found >= 0) Debug.LogWarning("no quest outside the running families; slot " + slot + " gets " + realQuests[found].type);
        }
        if (found < 0)
        {
            Debug.LogError("no quest in the catalogue can replace slot " + slot + "; it keeps its quest");
            return false;
        }
        maxQuestIndex = found;
        currentQuestIndexes[slot] = found;
        paidQuestIndexes[slot] = -1;
        realQuests[found].progress = 0f;
        return true;
    }

    private int FindCandidate(int slot, bool anythingToBuy, bool keepFamiliesApart)
    {
        int length = realQuests.Length;
        int candidate = maxQuestIndex;
        for (int step = 0; step < length; step++)
        {
            candidate = candidate + 1 >= length ? 0 : candidate + 1;
            if (IsQuestActive(candidate)) continue;
            var q = realQuests[candidate];
            if (q.type == QuestType.BuySomething && !anythingToBuy) continue;
            if (keepFamiliesApart && SharesFamilyWithRunning(slot, q.type)) continue;
            return candidate;
        }
        return -1;
    }

    private bool SharesFamilyWithRunning(int slot, QuestType type)
    {
        for (int other = 0; other < SlotCount; other++)
        {
            if (other == slot) continue;
            var running = this[other];
            if (!running.Finished && Quest.IsThisQuestsFromAFamily(running.type, type)) return true;
        }
        return false;
    }

    /// <summary>After an update: moves the quests up to the player's level when they lie below it.</summary>
    public void GuessQuestsIfNeeded() => _GuessQuests(true);

    /// <summary>Places the quests by the player's level regardless of the current slots.</summary>
    public void FixQuests() => _GuessQuests(false);

    /// <summary>
    /// Places the three slots at the first catalogue index whose running total of points reaches the
    /// points of the nicknames the player has climbed. The three always lie inside the catalogue.
    /// </summary>
    public void _GuessQuests(bool checkForCurrentQuests)
    {
        if (realQuests.Length < SlotCount) return;
        int first = PlacementByHonor();
        if (checkForCurrentQuests)
        {
            int lowest = Math.Min(currentQuestIndexes[0], Math.Min(currentQuestIndexes[1], currentQuestIndexes[2]));
            if (lowest >= first) return;
        }
        for (int s = 0; s < SlotCount; s++)
        {
            currentQuestIndexes[s] = first + s;
            paidQuestIndexes[s] = -1;
            realQuests[first + s].progress = 0f;
        }
        SyncCurrent();
    }

    /// <summary>
    /// Places the finished quests by the player's level and keeps the unfinished ones, with their
    /// progress, in their slots; then stores the slots. The quest-complete screen's last resort.
    /// </summary>
    public void FixFinishedQuests()
    {
        if (realQuests.Length < SlotCount) return;
        int candidate = PlacementByHonor();
        for (int s = 0; s < SlotCount; s++)
        {
            if (!this[s].Finished) continue;
            for (int step = 0; step < realQuests.Length && IsQuestActive(candidate); step++)
                candidate = candidate + 1 >= realQuests.Length ? 0 : candidate + 1;
            if (IsQuestActive(candidate)) break;
            currentQuestIndexes[s] = candidate;
            paidQuestIndexes[s] = -1;
            realQuests[candidate].progress = 0f;
        }
        SyncCurrent();
        Save();
    }

    /// <summary>The first index of the honor placement, moved back so that three quests fit.</summary>
    public int PlacementByHonor()
    {
        long sum = NickNameSettings.Instance?.PointsUpTo(Information.Instance?.NicknameIndex ?? 0) ?? 0;
        int first = 0;
        long total = 0;
        bool reached = false;
        for (int i = 0; i < realQuests.Length; i++)
        {
            total += realQuests[i].points;
            if (total >= sum) { first = i; reached = true; break; }
        }
        if (!reached) first = 0;
        return Math.Min(first, realQuests.Length - SlotCount);
    }
}
