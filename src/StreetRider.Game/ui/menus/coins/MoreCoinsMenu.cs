namespace StreetRider.Game.Ui.Menus.Coins;

using StreetRider.Game.Core;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Hud;
using StreetRider.Game.Ui.Menus;

/// <summary>
/// The coin menu: the pages where the player earns coins (this build has the free-coins page only). Every
/// "not enough coins" question, the coin board's plus button, the store and the garage open it through
/// <see cref="Instance"/>. It lives on the interface's kept root, so every scene reaches the same menu, and it
/// shows the reward step's thank-you (after the coins are stored) in the scene's message box.
/// </summary>
public sealed class MoreCoinsMenu : MonoBehaviour
{
    public static MoreCoinsMenu? Instance { get; private set; }

    public GameObject? myGameObject;
    public List<GameObject> pages = new();
    /// <summary>One tab per page; shown only when there is more than one page.</summary>
    public List<Image> tabButtons = new();
    public GameObject? tabRow;
    public FreeCoinsMenu? freeCoinsMenu;
    public Color selectedTabColor = Color.white;
    public Color normalTabColor = new(0.8f, 0.76f, 0.7f, 1f);

    private readonly Action open;
    private readonly Action<string> rewardGranted;
    private readonly Action videoNotReady;
    private readonly Action<LoadedScene, LoadSceneMode> sceneLoaded;

    public MoreCoinsMenu()
    {
        open = Activate;
        rewardGranted = GameController_RewardGranted;
        videoNotReady = GameController_VideoAdNotAvailable;
        sceneLoaded = SceneManager_sceneLoaded;
    }

    private GameObject Root => myGameObject != null ? myGameObject : gameObject;
    public bool IsActive => Root.activeSelf;
    public int CurrentPage { get; private set; }

    protected override void Awake()
    {
        if (Instance != null && Instance != this) return;
        Instance = this;
        CoinsBoard.MoreCoinsRequested += open;
        GameController.RewardGranted += rewardGranted;
        GameController.VideoAdNotAvailable += videoNotReady;
        SceneManager.sceneLoaded += sceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        CoinsBoard.MoreCoinsRequested -= open;
        GameController.RewardGranted -= rewardGranted;
        GameController.VideoAdNotAvailable -= videoNotReady;
        SceneManager.sceneLoaded -= sceneLoaded;
    }

    public void Activate() => Activate(0);

    /// <summary>Shows the menu on <paramref name="defaultPage"/> (an index past the pages opens the nearest one).</summary>
    public void Activate(int defaultPage)
    {
        tabRow?.SetActive(pages.Count > 1);
        ShowPage(defaultPage);
        Root.SetActive(true);
    }

    public void TabButton_Click(int index) => ShowPage(index);

    /// <summary>Shows page <paramref name="index"/> (clamped to the pages there are) and marks its tab.</summary>
    public void ShowPage(int index)
    {
        if (pages.Count == 0) return;
        index = Math.Clamp(index, 0, pages.Count - 1);
        CurrentPage = index;
        for (int i = 0; i < pages.Count; i++) pages[i].SetActive(i == index);
        for (int i = 0; i < tabButtons.Count; i++) tabButtons[i].color = i == index ? selectedTabColor : normalTabColor;
        // the list is brought up to date each time its page is shown (a reward collected, a video loaded)
        if (freeCoinsMenu != null && pages[index] == freeCoinsMenu.gameObject) freeCoinsMenu.Refresh();
    }

    public void Deactivate() => Root.SetActive(false);

    public void CloseButton_Click() => Deactivate();

    // The reward is stored already: the menu closes and the thank-you is shown on whatever screen is up now.
    private void GameController_RewardGranted(string thankYou)
    {
        Deactivate();
        var box = UI.Instance?.messageBox;
        if (box == null) { Debug.Log("no message box for the thank-you; the reward is stored"); return; }
        box.ShowMessage(Messages.Custom, null, thankYou);
    }

    private void GameController_VideoAdNotAvailable()
    {
        var box = UI.Instance?.messageBox;
        if (box == null) { Debug.Log("no rewarded video is ready"); return; }
        box.ShowMessage(Messages.VideoAdNotAvailable, null);
    }

    // a new screen starts without the menu of the one before
    private void SceneManager_sceneLoaded(LoadedScene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single) Deactivate();
    }
}
