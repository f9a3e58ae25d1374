namespace StreetRider.Game.Ui;

using StreetRider.Game.Core;
using StreetRider.Game.Ui.Menus;
using StreetRider.Game.Ui.Menus.Quests;

/// <summary>
/// The holder of the common windows every scene uses (the black screen now; the message box, coin
/// menu and the others as they arrive) and of a server notice waiting for a moment outside the ride.
/// It lives on the loader's kept root, so one instance serves every scene.
/// </summary>
public sealed class UI : MonoBehaviour, IInterfaceRoot
{
    public static UI? Instance { get; private set; }

    public BlackScreen? blackScreen;
    /// <summary>The message box of the scene being shown (each scene with menus builds its own).</summary>
    public MessageBox? messageBox;
    /// <summary>The honor window; no flow opens it yet.</summary>
    public HonorMenu? honorMenu;

    private Sprite? infoSprite;
    private string infoText = "";
    private string infoHref = "";

    /// <summary>Opens the information window (picture, text, link); false when no window can show it now.</summary>
    public static Func<Sprite, string, string, bool>? ShowInfoWindow { get; set; }

    /// <summary>Whether the ride's HUD is on screen, so a notice must wait.</summary>
    public static Func<bool>? IsHudShown { get; set; }

    protected override void Awake()
    {
        if (Instance != null && Instance != this) return;
        Instance = this;
        InterfaceRoot.Current = this;
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        if (ReferenceEquals(InterfaceRoot.Current, this)) InterfaceRoot.Current = null;
    }

    BlackScreen? IInterfaceRoot.Cover => blackScreen;

    public bool HasWaitingInfo => infoSprite is not null;

    public void ShowInfoWhenItIsConvinient(Sprite sprite, string text, string href)
    {
        bool inRide = Scene.CurrentScene == Scenes.Gameplay && (IsHudShown?.Invoke() ?? true);
        if (!inRide && ShowInfoWindow is not null && ShowInfoWindow(sprite, text, href)) return;
        infoSprite = sprite;
        infoText = text;
        infoHref = href;
    }

    public bool CheckForInfo()
    {
        if (infoSprite is null || ShowInfoWindow is null) return false;
        if (!ShowInfoWindow(infoSprite, infoText, infoHref)) return false;
        infoSprite = null;
        return true;
    }
}
