namespace StreetRider.Game.Ui.Menus;

using StreetRider.Game.Ui;

/// <summary>
/// A strip that tells the player, once a run and for a few seconds, that progress is not being
/// saved and why (the store could not be used, or saving keeps failing).
/// </summary>
public sealed class SaveProblemNotice : MonoBehaviour
{
    public GameObject? panel;
    public Text? messageText;
    public float showSeconds = 8f;
    public string storeUnreadableText = "";
    public string storeFromNewerVersionText = "";
    public string savesFailingText = "";

    private float hideAt = -1f;

    public bool IsShowing => panel != null && panel.activeSelf;
    /// <summary>The text on the strip in logical order (before shaping).</summary>
    public string CurrentText { get; private set; } = "";
    public int TimesShown { get; private set; }

    protected override void OnEnable() => PlayerPrefs.SaveProblemFound += Show;
    protected override void OnDisable() => PlayerPrefs.SaveProblemFound -= Show;

    // A problem found while the store was opened came before this strip existed.
    protected override void Start() => Show(PlayerPrefs.Problem);

    public void Show(SaveProblem problem)
    {
        if (problem == SaveProblem.None || TimesShown > 0) return;
        TimesShown++;
        CurrentText = problem switch
        {
            SaveProblem.StoreUnreadable => storeUnreadableText,
            SaveProblem.StoreFromNewerVersion => storeFromNewerVersionText,
            _ => savesFailingText,
        };
        if (messageText != null) messageText.text = UiFactory.Shape(CurrentText);
        panel?.SetActive(true);
        hideAt = Time.unscaledTime + showSeconds;
    }

    protected override void Update()
    {
        if (hideAt < 0f || Time.unscaledTime < hideAt) return;
        hideAt = -1f;
        panel?.SetActive(false);
    }
}
