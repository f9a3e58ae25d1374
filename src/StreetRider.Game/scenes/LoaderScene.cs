namespace StreetRider.Game.Scenes;

using StreetRider.Game.Audio;
using StreetRider.Game.Core;
using StreetRider.Game.Core.Ads;
using StreetRider.Game.Core.Content;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Online;
using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Store;
using StreetRider.Game.Toolkit.Persian;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Menus;
using StreetRider.Game.Ui.Menus.Coins;
using StreetRider.Game.Ui.Menus.Info;
using StreetRider.Game.Ui.Menus.Quests;

/// <summary>
/// The first scene of every run: the kept root with the game controller and the application
/// singletons (profile, statistics, settings, the UI root with its black screen), shown black
/// while start-up picks the first real scene.
/// </summary>
public static class LoaderScene
{
    public static void Build()
    {
        if (GameBootstrap.Options?.CheckContentOnWorker == true)
        {
            // the first frames are drawn black while every content file is read and checked on a worker
            var black = NewCamera();
            new GameObject("ContentCheck").AddComponent<ContentCheckOnWorker>().Begin(ContentCatalogue.CheckAll, broken => Assemble(broken, black));
            return;
        }
        Assemble(ContentCatalogue.CheckAll(), null);
    }

    private static GameObject NewCamera()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().backgroundColor = Color.black;
        return cam;
    }

    private static void Assemble(List<ContentException> broken, GameObject? cam)
    {
        if (broken.Count > 0)
        {
            if (cam != null) StreetRider.Engine.Object.Destroy(cam);
            ContentErrorScreen.Build(broken);
            return;
        }
        var settings = GameContent.Load<SettingsContent>("settings.json");
        var profile = GameContent.Load<ProfileContent>("profile.json");
        var loader = GameContent.Load<LoaderContent>("loader.json");
        var coinMenu = GameContent.Load<CoinMenuContent>(CoinMenuContent.File);

        if (cam == null) NewCamera();

        var root = new GameObject("GameController");
        var controller = root.AddComponent<GameController>();
        controller.IsMoharramVersion = GameBootstrap.Options?.Moharram == true;
        controller.store = settings.store;
        controller.freeCoinItems = coinMenu.items;
        root.AddComponent<GeneralSettings>().Apply(settings.general);
        root.AddComponent<CoinsSettings>().Apply(settings.coins);
        root.AddComponent<GameplaySettings>().Apply(settings.gameplay);
        root.AddComponent<DesktopSettings>();
        var info = root.AddComponent<Information>();
        info.brotherText = profile.brotherText;
        info.sisterText = profile.sisterText;
        root.AddComponent<Statistics>();
        root.AddComponent<StoreDB>();
        root.AddComponent<QuestManager>();
        root.AddComponent<Leaderboard>().Apply(GameContent.Load<OnlineContent>(OnlineContent.File));
        root.AddComponent<PersianLang>();
        root.AddComponent<AudioStartup>();
        // no rewarded-video service on this platform: no video is ever ready
        root.AddComponent<VideoAds>();

        var uiRoot = new GameObject("UI");
        uiRoot.transform.SetParent(root.transform);
        var ui = uiRoot.AddComponent<UI>();
        var cover = new GameObject("BlackScreen");
        cover.transform.SetParent(uiRoot.transform);
        var black = cover.AddComponent<BlackScreen>();
        black.duration = loader.blackScreenDuration;
        var mascotsObject = new GameObject("Mascots");
        mascotsObject.transform.SetParent(cover.transform);
        var mascots = mascotsObject.AddComponent<LoadingMascot>();
        mascots.images = Array.ConvertAll(loader.mascots, path => Sprite.Create(path, 256, 256));
        mascots.duration = loader.mascotDuration;
        mascots.allColor = Color.FromHex(loader.allColor);
        mascots.oneColor = Color.FromHex(loader.oneColor);
        mascots.mascotSize = loader.mascotSize;
        mascots.spacing = loader.mascotSpacing;
        black.mascots = mascots;
        black.ShowAtOnce();
        ui.blackScreen = black;
        var menus = GameContent.Load<MenusContent>(MenusContent.File);
        Action[] windows =
        [
            () => QuestScreensBuilder.BuildQuestNotice(uiRoot.transform),
            () => ui.honorMenu = HonorMenuBuilder.Build(uiRoot.transform),
            () => SaveProblemNoticeBuilder.Build(uiRoot.transform, profile),
            () => InfoWindowsBuilder.BuildOnInterfaceRoot(ui, menus),
            // the coin menu serves every scene from here
            () => ui.moreCoinsMenu = CoinMenuBuilder.Build(uiRoot.transform, coinMenu, coinMenu.items),
            () => StreetRider.Game.Ui.Promotion.PromotionBuilder.Build(root, uiRoot.transform),
        ];
        if (cam == null)
        {
            foreach (var window in windows) window();
            return;
        }
        // on a real clock the kept windows are made a frame each under the black cover, and the first scene
        // waits for the last of them, so no frame of the start-up builds them all
        var holder = new GameObject("KeptWindows");
        holder.SetActive(false);
        holder.transform.SetParent(uiRoot.transform);
        // the first part is this frame's: the root, the singletons and the cover are enough for one
        var assembly = SceneAssembly.Begin(holder, overFrames: true, [() => { }, .. windows]);
        controller.readyToStart = () => assembly.IsComplete;
    }
}
