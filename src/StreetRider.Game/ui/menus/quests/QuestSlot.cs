/*
 * Shows one quest and slides its strip between its place and a spot below it. SetQuest picks the
 * quest and Refresh fills the texts; Fall and ComeIn only choose the target and enable the
 * component, and Update then moves the strip until it arrives and disables itself. The place is
 * read from the strip's position at the first Fall, ComeIn or Place, so the strip must be laid out
 * before then.
 */
namespace StreetRider.Game.Ui.Menus.Quests;

using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Ui;

/// <summary>One line of the quest list: description, the amount still to go and the tick of a finished quest.</summary>
public sealed class QuestSlot : MonoBehaviour
{
    public RectTransform? myRectTransform;
    public Text? descText;
    public Text? toGoText;
    public Image? tikImage;
    public int LineWidth;
    /// <summary>How far below its place a fallen slot lies, and how fast it moves there.</summary>
    public float fallDistance = 720f, moveSpeed = 2400f;

    public int questIndex;
    public QuestType typeIndex;
    public Quest? quest;
    public bool isOutOfScreen;
    private Vector2 home;
    private bool homeKnown;

    public bool IsOutOfScreen => isOutOfScreen;

    /// <summary>
    /// An index out of range, a missing manager or an empty quest list gives a null quest and so a
    /// blank line; typeIndex then keeps its earlier value.
    /// </summary>
    public void SetQuest(int slot)
    {
        questIndex = slot;
        var manager = QuestManager.Instance;
        quest = manager != null && manager.realQuests.Length > 0 && slot is >= 0 and < QuestManager.SlotCount ? manager[slot] : null;
        if (quest != null) typeIndex = quest.type;
        Refresh();
    }

    public void Refresh()
    {
        // Only the flag is reset: a fallen strip at rest stays below until Place or ComeIn is
        // called.
        isOutOfScreen = false;
        if (quest == null)
        {
            if (descText != null) descText.text = "";
            if (toGoText != null) toGoText.text = "";
            if (tikImage != null) tikImage.enabled = false;
            return;
        }
        var settings = QuestSettings.Instance;
        string description = settings?.Description(quest) ?? "";
        string toGo = settings?.StillToGo(quest) ?? "";
        if (tikImage != null) tikImage.enabled = quest.Finished;
        if (toGoText != null)
        {
            if (descText != null) descText.text = UiFactory.Shape(description);
            toGoText.text = UiFactory.Shape(toGo);
        }
        else if (descText != null)
            descText.text = UiFactory.Shape(toGo.Length > 0 ? description + "\n" + toGo : description);
    }

    public bool IsQuestDone() => quest != null && quest.ProgressPercent >= 1f;

    public int GetQuestPoints() => quest?.points ?? 0;

    public void Fall() { Remember(); isOutOfScreen = true; enabled = true; }

    public void ComeIn() { Remember(); isOutOfScreen = false; enabled = true; }

    /// <summary>Puts the slot at its place at once (screens open with their slots in).</summary>
    public void Place()
    {
        Remember();
        if (myRectTransform != null) myRectTransform.anchoredPosition = isOutOfScreen ? home - new Vector2(0f, fallDistance) : home;
    }

    /// <summary>
    /// Records the place only once; reading it again during a move would make a halfway position
    /// the new home.
    /// </summary>
    private void Remember()
    {
        if (homeKnown || myRectTransform == null) return;
        home = myRectTransform.anchoredPosition;
        homeKnown = true;
    }

    protected override void Update()
    {
        if (myRectTransform == null || !homeKnown) { enabled = false; return; }
        var target = isOutOfScreen ? home - new Vector2(0f, fallDistance) : home;
        var at = myRectTransform.anchoredPosition;
        float step = moveSpeed * Time.deltaTime;
        var delta = target - at;
        // A remainder within one step snaps to the target, which prevents overshooting and keeps
        // Normalize away from a zero vector, even when the step is 0.
        if (delta.Length() <= step) { myRectTransform.anchoredPosition = target; enabled = false; }
        else myRectTransform.anchoredPosition = at + Vector2.Normalize(delta) * step;
    }
}
