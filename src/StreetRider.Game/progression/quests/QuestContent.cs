/*
 * Holds the quest data as it is read from JSON, together with the rules it must meet. QuestManager
 * copies the multipliers, tier count and base quests in ApplyContent, then builds one catalogue
 * entry per base quest and tier. Validate adds a message to the caller's list for each broken rule
 * instead of stopping at the first, so one pass can report several mistakes.
 */
namespace StreetRider.Game.Progression.Quests;

using StreetRider.Game.Core.Content;

/// <summary>The quest catalogue and its texts (content/quests.json).</summary>
public sealed class QuestContent : IContent
{
    public const string File = "quests.json";

    /// <summary>
    /// Tier 0 keeps the base value; tier t multiplies it by the smaller of multiply * t and the
    /// maximum. With 1.5 and 4, a target of 10 becomes 10, 15, 30 and 40 over the first four tiers.
    /// </summary>
    public float paramsMultiply, paramsMaxMultiply;
    /// <summary>
    /// Replaces the pair above for targets of types that QuestSettings reports as one-round.
    /// </summary>
    public float singleRoundParamsMultiply, singleRoundMaxMultiply;
    public float scoreMultiply, scoreMaxMultiply;
    public int tiers;
    /// <summary>Texts of each type; "*" stands for the target (desc) or the amount still to go (toGo).</summary>
    public List<TypeTexts> types = new();
    /// <summary>The base catalogue in order; each entry's target and points are the first tier's.</summary>
    public List<BaseQuest> quests = new();
    public ScreenTexts screens = new();

    public sealed class TypeTexts
    {
        public QuestType type;
        public string desc = "";
        public string toGo = "";
        public bool oneRound;
    }

    /// <summary>
    /// List position matters: entry j of tier t gets catalogue index j + t * count, and stored
    /// slots refer to that index. With 40 entries, entry 3 of tier 2 is 83, so inserting or moving
    /// entries changes which quest a stored slot means.
    /// </summary>
    public sealed class BaseQuest
    {
        public QuestType type;
        public int param;
        public int points;
    }

    public sealed class ScreenTexts
    {
        public string noticeTitle = "";
        public string cashInTitle = "";
        public string next = "";
        public string skip = "";
        /// <summary>What a cashed-in quest's place says until its successor slides in.</summary>
        public string paid = "";
        public float noticeWaitTime;
        public float skipSpeed;
    }

    public void Validate(List<string> problems)
    {
        CheckMultiplier(problems, "paramsMultiply", paramsMultiply);
        CheckMultiplier(problems, "paramsMaxMultiply", paramsMaxMultiply);
        CheckMultiplier(problems, "singleRoundParamsMultiply", singleRoundParamsMultiply);
        CheckMultiplier(problems, "singleRoundMaxMultiply", singleRoundMaxMultiply);
        CheckMultiplier(problems, "scoreMultiply", scoreMultiply);
        CheckMultiplier(problems, "scoreMaxMultiply", scoreMaxMultiply);
        // The catalogue holds every base quest once per tier.
        if (tiers is < 1 or > MaxTiers) problems.Add("tiers: must be 1 to " + MaxTiers);
        if (quests.Count > MaxBaseQuests) problems.Add("quests: at most " + MaxBaseQuests + " base quests");
        var seen = new bool[(int)QuestType.LastItem];
        for (int i = 0; i < types.Count; i++)
        {
            var t = types[i];
            // Must come before the array is touched, since a type outside the range has no element
            // in seen.
            if (!IsQuestType(t.type)) { problems.Add("types[" + i + "].type: " + t.type + " is not a quest type"); continue; }
            if (seen[(int)t.type]) problems.Add("types[" + i + "].type: " + t.type + " is listed twice");
            seen[(int)t.type] = true;
            if (string.IsNullOrWhiteSpace(t.desc)) problems.Add("types[" + i + "].desc: empty");
            else if (!t.desc.Contains('*')) problems.Add("types[" + i + "].desc: has no \"*\" for the target");
            if (string.IsNullOrWhiteSpace(t.toGo)) problems.Add("types[" + i + "].toGo: empty");
        }
        for (int i = 0; i < seen.Length; i++)
            if (!seen[i]) problems.Add("types: no texts for " + (QuestType)i);
        var inCatalogue = new bool[(int)QuestType.LastItem];
        foreach (var q in quests) if (IsQuestType(q.type)) inCatalogue[(int)q.type] = true;
        for (int i = 0; i < inCatalogue.Length; i++)
            if (!inCatalogue[i]) problems.Add("quests: no quest of type " + (QuestType)i);
        // QuestManager needs a different quest for each of its three slots and runs with none when
        // the catalogue is shorter.
        if (quests.Count < 3) problems.Add("quests: at least three base quests are needed");
        for (int i = 0; i < quests.Count; i++)
        {
            var q = quests[i];
            if (!IsQuestType(q.type)) problems.Add("quests[" + i + "].type: " + q.type + " is not a quest type");
            // Targets and points grow by the multipliers, up to their maxima, and must stay whole numbers.
            if (q.param is <= 0 or > MaxParam) problems.Add("quests[" + i + "].param: must be 1 to " + MaxParam);
            if (q.points is < 0 or > MaxPoints) problems.Add("quests[" + i + "].points: must be 0 to " + MaxPoints);
        }
        if (!float.IsFinite(screens.noticeWaitTime) || screens.noticeWaitTime <= 0f) problems.Add("screens.noticeWaitTime: must be above 0");
        // The negated range also reports NaN, which fails both comparisons.
        if (!(screens.skipSpeed is >= 1f and <= 20f)) problems.Add("screens.skipSpeed: must be 1 to 20");
        if (!(screens.noticeWaitTime <= 60f)) problems.Add("screens.noticeWaitTime: must be at most 60 seconds");
    }

    private static bool IsQuestType(QuestType t) => t >= 0 && t < QuestType.LastItem;

    /// <summary>
    /// At these limits a target reaches 100,000 * 100 = 10,000,000, which int and float both hold
    /// exactly, and the catalogue has 200 * 100 = 20,000 entries.
    /// </summary>
    public const int MaxTiers = 100;
    public const int MaxBaseQuests = 200;
    public const int MaxParam = 100_000;
    public const int MaxPoints = 10_000;
    public const float MaxMultiplier = 100f;

    private static void CheckMultiplier(List<string> problems, string field, float value)
    {
        if (!(value is > 0f and <= MaxMultiplier)) problems.Add(field + ": must be above 0 and at most " + MaxMultiplier);
    }
}
