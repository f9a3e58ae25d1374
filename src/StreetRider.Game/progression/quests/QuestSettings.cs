/*
 * Turns a quest into the texts shown for it, using three parallel lists indexed by the integer
 * value of QuestType. Apply fills them from the content; until it has run, the lookups fall back
 * to an empty text or false. Awake publishes the component as Instance for other code to reach.
 */
namespace StreetRider.Game.Progression.Quests;

using StreetRider.Game.Toolkit.Maths;

/// <summary>The per-type texts of the quests and which types must be done within one round.</summary>
public sealed class QuestSettings : MonoBehaviour
{
    public static QuestSettings? Instance { get; private set; }

    public readonly List<string> descText = new();
    public readonly List<string> toGoText = new();
    public readonly List<bool> isOneGameRoundQuest = new();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // Clears the static only while it still points here, so destroying an older component does
        // not drop a newer one.
        if (Instance == this) Instance = null;
    }

    public void Apply(QuestContent content)
    {
        int n = (int)QuestType.LastItem;
        descText.Clear(); toGoText.Clear(); isOneGameRoundQuest.Clear();
        // Blank slots for all types come first, so an index stays valid when the content omits its
        // type.
        for (int i = 0; i < n; i++) { descText.Add(""); toGoText.Add(""); isOneGameRoundQuest.Add(false); }
        foreach (var t in content.types)
        {
            int i = (int)t.type;
            // Accepts 0 to 35 only; a type listed twice keeps its last entry.
            if (i < 0 || i >= n) continue;
            descText[i] = t.desc;
            toGoText[i] = t.toGo;
            isOneGameRoundQuest[i] = t.oneRound;
        }
    }

    public bool IsOneRound(QuestType t) => (int)t >= 0 && (int)t < isOneGameRoundQuest.Count && isOneGameRoundQuest[(int)t];

    /// <summary>The description with every "*" replaced by the target.</summary>
    public string Description(Quest quest) => Text(descText, quest.type).Replace("*", Number(quest.param), StringComparison.Ordinal);

    /// <summary>"(… to go)" while the quest has started and is not finished; otherwise empty.</summary>
    public string StillToGo(Quest quest)
    {
        if (quest.Finished || quest.Progress <= 0) return "";
        // With param 500 and Progress 120, "*" becomes 380.
        string phrase = Text(toGoText, quest.type).Replace("*", Number(quest.param - quest.Progress), StringComparison.Ordinal);
        return "(" + phrase + ")";
    }

    private static string Text(List<string> list, QuestType t) => (int)t >= 0 && (int)t < list.Count ? list[(int)t] : "";

    private static string Number(int n) => MathHelper.GetStringWithComma(n);
}
