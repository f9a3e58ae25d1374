/*
 * Builds the main menu in one pass for either look; the two public entries differ only in the flag
 * they hand to the private Build. Four content files are read before any object exists, and a
 * content error in one of them leaves an empty scene of the same name. The MainMenu component is
 * then created ahead of the widgets, because the buttons take its methods as click handlers and it
 * receives references to what is built after it. Windows go on canvases of their own, with fixed
 * sorting orders that keep them stacked correctly.
 */
namespace StreetRider.Game.Scenes;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Content;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Avatar;
using StreetRider.Game.Ui.Gifts;
using StreetRider.Game.Ui.Menus;
using StreetRider.Game.Ui.Menus.Info;
using StreetRider.Game.Ui.Menus.Main;
using StreetRider.Game.Ui.Menus.Settings;
using StreetRider.Game.Ui.Phone;
using static StreetRider.Game.Ui.Avatar.AvatarWidgets;

/// <summary>
/// The main menu and its themed twin: the backdrop (with the mourning banners in the themed one), the title,
/// the profile slot, the buttons, the settings with their windows, the help panel and the scene's message box.
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// The help, rate and vote windows share this order. It has to stay below
    /// DesktopSettingsSortingOrder, since the canvas with the higher order is drawn on top: 40
    /// covers 30.
    /// </summary>
    public const int WindowsSortingOrder = 30;
    public const int DesktopSettingsSortingOrder = 40;

    public static void Build() => Build(themed: false);
    public static void BuildThemed() => Build(themed: true);

    private static void Build(bool themed)
    {
        // Both name arrays are indexed by the same enum value, so the look picks the array and
        // never the index. The name serves the menu object as well as the empty scene.
        string name = (themed ? Scene.sceneNamesMoharram : Scene.sceneNames)[(int)Scenes.MainMenu];
        MenusContent content;
        AvatarContent avatar;
        GiftsContent gifts;
        PhoneContent phone;
        // These loads come before the first new GameObject, so the catch has nothing half built to
        // clean up. Only ContentException is handled here; another exception goes on to the
        // caller.
        try
        {
            content = GameContent.Load<MenusContent>(MenusContent.File);
            avatar = GameContent.Load<AvatarContent>(AvatarContent.File);
            gifts = GameContent.Load<GiftsContent>(GiftsContent.File);
            phone = GameContent.Load<PhoneContent>(PhoneContent.File);
        }
        catch (ContentException e)
        {
            Debug.LogError(e.Message + " (the main menu is left out)");
            EmptyScene.Build(name);
            return;
        }
        var words = content.mainMenu;
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().backgroundColor = Palette.Dusk;
        var menu = new GameObject(name).AddComponent<MainMenu>();
        menu.rateAttentionSeconds = words.rateAttentionSeconds;

        var canvas = UiFactory.CreateCanvas("Canvas");
        var t = canvas.transform;
        var backdrop = UiFactory.CreateStretched("Backdrop", t).gameObject.AddComponent<Image>();
        backdrop.sprite = Sprite.Create("sprites/core/version_backdrop.svg", 1280, 720);
        backdrop.raycastTarget = false;
        menu.bg = backdrop.rectTransform;
        var dim = UiFactory.CreateStretched("Dim", t).gameObject.AddComponent<Image>();
        // Children are drawn in order, so this veil darkens the backdrop alone and not the title
        // or buttons added later. At alpha 0.55 the themed backdrop keeps 45% of its own colour,
        // against 80% at 0.2.
        dim.color = themed ? new Color(0.05f, 0.04f, 0.08f, 0.55f) : new Color(0.08f, 0.05f, 0.1f, 0.2f);
        dim.raycastTarget = false;
        if (themed)
        {
            var banners = UiFactory.CreateImage("Banners", t, UiFactory.UiSprite("menu_banners_moharram.svg", 1280, 150), Vector2.Zero, new Vector2(1280f, 150f));
            // Anchoring to both top corners replaces the fixed 1280 width: the strip follows the
            // canvas width and hangs 150 units down from the top edge. On a canvas 1600 wide it
            // becomes 1600 by 150.
            banners.rectTransform.anchorMin = new Vector2(0f, 1f);
            banners.rectTransform.anchorMax = new Vector2(1f, 1f);
            banners.rectTransform.offsetMin = new Vector2(0f, -150f);
            banners.rectTransform.offsetMax = Vector2.Zero;
        }

        // the slot holds the top right corner; the title stands to its left
        var titlePlate = UiFactory.CreateImage("TitlePlate", t, UiFactory.UiSprite("panel_cream.svg", 128, 128), new Vector2(-250f, 255f), new Vector2(620f, 110f));
        titlePlate.type = Image.Type.Sliced;
        UiFactory.CreateText("Title", titlePlate.transform, words.title, new Vector2(0f, 2f), new Vector2(580f, 90f), fontSize: 52);
        InfoSlotBuilder.Build(t, avatar, content.slot.nicknameFormat);

        // The reference is kept because this button gets the first focus once the whole page is
        // built.
        var start = LabelButton(t, "Ride", words.start, new Vector2(0f, 45f), new Vector2(400f, 110f), Style.Accent, menu.StartButton_Click, fontSize: 44);
        LabelButton(t, "Store", words.store, new Vector2(0f, -72f), new Vector2(320f, 90f), Style.Neutral, menu.StoreButton_Click, fontSize: 34);
        // The settings label is wired to CreditsButton_Click; go by the label, not by the
        // handler's name.
        LabelButton(t, "Settings", words.settings, new Vector2(0f, -172f), new Vector2(320f, 90f), Style.Neutral, menu.CreditsButton_Click, fontSize: 34);
        LabelButton(t, "Quit", words.quit, new Vector2(0f, -272f), new Vector2(320f, 90f), Style.Neutral, menu.ExitButton_Click, fontSize: 34);
        var rate = LabelButton(t, "Rate", words.rate, new Vector2(-470f, -250f), new Vector2(300f, 84f), Style.Neutral, menu.RateButton_Click, fontSize: 28);
        // The reference is handed over before the button is hidden, so the menu can still reach
        // the inactive object and show it.
        menu.rateButtonObject = rate.gameObject;
        rate.gameObject.SetActive(false);
        menu._zolkAdButtonObj = Ui.Promotion.PromotionBuilder.BuildMenuButton(t, new Vector2(470f, -250f), menu.OnZolkAdClick).gameObject;
        // the menu answers the back key itself (it asks before quitting)
        menu.pageLayer = UiFactory.TakeFocus(canvas.gameObject, start);

        menu.settings = SettingsWindowsBuilder.Build(content);
        // the desktop's own settings (music and effects apart, full screen, focus pause) and the controls page,
        // above the settings window that opens them; the controls page is drawn last, over the page that opens it
        var desktopCanvas = UiFactory.CreateCanvas("DesktopSettingsCanvas", DesktopSettingsSortingOrder);
        var controlsContent = GameContent.Load<ControlsContent>(ControlsContent.File);
        var desktopPage = DesktopSettingsPageBuilder.Build(desktopCanvas.transform, controlsContent);
        var controls = ControlsWindowBuilder.Build(desktopCanvas.transform, controlsContent);
        // Each window opens the next through an event: the settings raise ControlsRequested to
        // open the desktop page, whose own ControlsRequested opens the controls page. All three
        // must therefore be built before these two lines run.
        menu.settings.ControlsRequested += desktopPage.Open;
        desktopPage.ControlsRequested += controls.Open;
        var windows = UiFactory.CreateCanvas("WindowsCanvas", WindowsSortingOrder);
        menu.helpPanel = InfoWindowsBuilder.BuildHelperPanel(windows.transform, content);
        var rateWindow = InfoWindowsBuilder.BuildRateWindow(windows.transform, content);
        InfoWindowsBuilder.BuildVotePanel(windows.transform, content);
        GiftButtonsBuilder.Build(menu, t, windows.transform, gifts, phone);
        // The UI root is made by the loader scene and may be absent, in which case the window is
        // simply not handed over. Each build of the menu replaces the reference with its own new
        // window.
        if (UI.Instance is { } ui) ui.rateUsWindow = rateWindow;
        MessageBoxBuilder.Build(MessageBoxBuilder.LoadContent());
    }
}
