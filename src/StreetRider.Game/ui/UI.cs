namespace StreetRider.Game.Ui;

using StreetRider.Game.Core;
using StreetRider.Game.Ui.Hud;
using StreetRider.Game.Ui.Menus;
using StreetRider.Game.Ui.Menus.Coins;
using StreetRider.Game.Ui.Menus.Info;
using StreetRider.Game.Ui.Menus.Quests;

/// <summary>
/// The holder of the common windows every scene uses (the black screen, the message box, the coin menu, the
/// information window and the others as they arrive), of the lock overlay shown while a request to the server runs,
/// and of a server notice waiting for a moment outside the ride. It lives on the loader's kept root, so
/// one instance serves every scene and a waiting notice outlives the ride's scene.
/// </summary>
public sealed class UI : MonoBehaviour, IInterfaceRoot
{
    public static UI? Instance { get; private set; }

    public BlackScreen? blackScreen;
    /// <summary>The message box of the scene being shown (each scene with menus builds its own).</summary>
    public MessageBox? messageBox;
    /// <summary>The coin menu, one for every scene (built on this kept root); also reached as <see cref="MoreCoinsMenu.Instance"/>.</summary>
    public MoreCoinsMenu? moreCoinsMenu;
    /// <summary>The honor window; no flow opens it yet.</summary>
    public HonorMenu? honorMenu;

    /// <summary>The server's notice: a picture, a text and a link.</summary>
    public ShowInfoWindow? showInfoWindow;
    /// <summary>The rate and follow prompt; no flow opens it while the game has no address of its own to send the player to.</summary>
    public RateUsWindow? rateUsWindow;

    /// <summary>A full-screen blocker with a caption, shown while a request to the server runs.</summary>
    public GameObject? lockOverlay;
    public Text? lockText;
    /// <summary>
    /// Seconds after which a lock comes off even when its request never answered (a request times out
    /// sooner, so this only catches an answer that was lost).
    /// </summary>
    public float lockLimitSeconds = 45f;
    private double lockedSince;

    private Sprite? infoSprite;
    private string infoText = "";
    private string infoHref = "";

    protected override void Awake()
    {
        if (Instance != null && Instance != this) return;
        Instance = this;
        InterfaceRoot.Current = this;
        SceneManager.sceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        SceneManager.sceneLoaded -= OnSceneLoaded;
        Instance = null;
        if (ReferenceEquals(InterfaceRoot.Current, this)) InterfaceRoot.Current = null;
    }

    BlackScreen? IInterfaceRoot.Cover => blackScreen;

    public bool HasWaitingInfo => infoSprite is not null;

    public bool IsLocked => lockOverlay != null && lockOverlay.activeSelf;

    /// <summary>Blocks the interface with <paramref name="text"/> until <see cref="UnlockEverything"/>, a new scene or the lock's limit.</summary>
    public void LockEverything(string text)
    {
        if (lockText != null) lockText.text = UiFactory.Shape(text);
        lockedSince = Time.unscaledTimeAsDouble;
        lockOverlay?.SetActive(true);
    }

    public void UnlockEverything() => lockOverlay?.SetActive(false);

    protected override void Update()
    {
        if (!IsLocked || Time.unscaledTimeAsDouble - lockedSince < lockLimitSeconds) return;
        Debug.LogWarning("a request held the interface locked for " + lockLimitSeconds + " s; unlocked");
        UnlockEverything();
    }

    // a request's answer may never reach a scene that is gone, so a new scene starts unlocked
    private void OnSceneLoaded(LoadedScene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single) UnlockEverything();
    }

    public void ShowInfoWhenItIsConvinient(Sprite sprite, string text, string href)
    {
        bool inRide = Scene.CurrentScene == Scenes.Gameplay && (HUD.Instance?.IsActive ?? true);
        if (!inRide && showInfoWindow != null)
        {
            showInfoWindow.Activate(sprite, text, href);
            return;
        }
        infoSprite = sprite;
        infoText = text;
        infoHref = href;
    }

    public bool CheckForInfo()
    {
        if (infoSprite is null || showInfoWindow == null) return false;
        showInfoWindow.Activate(infoSprite, infoText, infoHref);
        infoSprite = null;
        return true;
    }
}
