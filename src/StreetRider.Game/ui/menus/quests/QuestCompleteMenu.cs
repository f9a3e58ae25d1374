namespace StreetRider.Game.Ui.Menus.Quests;

using StreetRider.Game.Audio;
using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Ui;

/// <summary>
/// The short notice that slides in during a ride when a quest is finished. Notices that arrive while
/// one shows wait in a queue and follow it in order, each for <see cref="waitTime"/>.
/// </summary>
public sealed class QuestCompleteMenu : MonoBehaviour
{
    public static QuestCompleteMenu? Instance { get; private set; }

    public GameObject? myGameObject;
    public RectTransform? panel;
    public Text? descText;
    public float waitTime = 2.5f;
    public float slideTime = 0.25f;
    public float hiddenOffset = 160f;
    public readonly List<string> queue = new(4);

    private Vector2 home;
    private float shownAt;
    private bool leaving;
    private float leaveAt;

    private GameObject Root => myGameObject != null ? myGameObject : gameObject;
    public bool IsActive => Root.activeSelf;

    private Action<string>? notice;
    private Action<string>? prepare;
    // shaped notices by their logical text, made when the quests' slots are set rather than mid-ride
    private readonly Dictionary<string, string> shaped = new(StringComparer.Ordinal);
    private const int ShapedKept = 12;

    protected override void Awake() => Bind();

    /// <summary>Makes this the notice the quests report to (the builder calls it; the notice starts hidden).</summary>
    public void Bind()
    {
        Instance = this;
        notice ??= Activate;
        prepare ??= Prepare;
        QuestManager.QuestCompletedNotice = notice;
        QuestManager.QuestNoticePrepared = prepare;
        QuestManager.Instance?.AnnounceNotices();
        if (panel != null) home = panel.anchoredPosition;
    }

    /// <summary>Shapes a notice that may come later, so that showing it makes no new text.</summary>
    public void Prepare(string text)
    {
        if (shaped.ContainsKey(text)) return;
        if (shaped.Count >= ShapedKept) shaped.Clear();
        shaped[text] = UiFactory.Shape(text);
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        if (QuestManager.QuestCompletedNotice == notice) QuestManager.QuestCompletedNotice = null;
        if (QuestManager.QuestNoticePrepared == prepare) QuestManager.QuestNoticePrepared = null;
    }

    public void Activate(string text)
    {
        if (IsActive) { queue.Add(text); return; }
        if (descText != null) descText.text = shaped.TryGetValue(text, out var ready) ? ready : UiFactory.Shape(text);
        shownAt = Time.time;
        leaving = false;
        Root.SetActive(true);
        enabled = true;
        SFX.Instance?.Play(SFX.SoundEffects.QuestComplete);
    }

    public void Deactivate()
    {
        Root.SetActive(false);
        if (queue.Count == 0) return;
        string next = queue[0];
        queue.RemoveAt(0);
        Activate(next);
    }

    protected override void Update()
    {
        float now = Time.time;
        if (!leaving && now - shownAt >= waitTime) { leaving = true; leaveAt = now; }
        float offset = leaving ? Mathf.Clamp01((now - leaveAt) / Math.Max(slideTime, 0.0001f))
                               : 1f - Mathf.Clamp01((now - shownAt) / Math.Max(slideTime, 0.0001f));
        if (panel != null) panel.anchoredPosition = home + new Vector2(0f, hiddenOffset * offset);
        if (leaving && now - leaveAt >= slideTime) Deactivate();
    }
}
