namespace StreetRider.Game.Tests.Ui.Menus.Coins;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Tests.Ui;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Avatar;
using StreetRider.Game.Ui.Hud;
using StreetRider.Game.Ui.Menus;
using StreetRider.Game.Ui.Menus.Coins;

/// <summary>The real game on its main menu, with the coin menu of the kept interface root at hand.</summary>
public abstract class CoinMenuHost : FirstVisitHost
{
    protected const string OurPages = "https://example.invalid/streetrider/";

    protected static MoreCoinsMenu Menu => MoreCoinsMenu.Instance!;
    protected static FreeCoinsMenu List => Menu.freeCoinsMenu!;
    protected static MessageBox Box => UI.Instance!.messageBox!;
    protected static int Money => Information.Instance!.Money;

    /// <summary>The shipped free-coin items, read from the file (the values the player is shown and paid).</summary>
    protected static readonly CoinMenuContent Shipped = ShippedContent.Fresh<CoinMenuContent>(CoinMenuContent.File);

    protected static FreeCoinItem ShippedItem(FreeCoinItemType type) => Shipped.items.First(i => i.type == type);

    protected void StartOnMenu()
    {
        PlayerPrefs.SetString("username", "رضا");
        PlayerPrefs.SetString("qusername", "رضا");
        StartGame();
        Assert.True(RunUntil(() => Scene.CurrentScene == Scenes.MainMenu && !Scene.IsLoading && InfoSlot.Instance is not null), "the main menu is shown");
        Frames(2);
        Input.Source = input;
    }

    /// <summary>Every page of ours at a made-up address (the shipped settings have none), as test content.</summary>
    protected static void SetOurPages()
    {
        var s = ShippedContent.Fresh<SettingsContent>("settings.json");
        s.general.instagramUrl = OurPages + "instagram";
        s.general.telegramUrl = OurPages + "telegram";
        foreach (var r in s.general.storeSpecificSettings)
        {
            r.visitOurGamesUrl = OurPages + "games";
            r.ratePageUrl = OurPages + "rate";
            r.storeUrl = OurPages + "store";
        }
        GeneralSettings.Instance!.Apply(s.general);
    }

    /// <summary>A coin board with its plus button on a canvas of the scene, as the store and the garage show it.</summary>
    protected static CoinsBoard BoardWithPlusButton() =>
        CoinCounters.CreateBoard(UiFactory.CreateCanvas("BoardCanvas").transform, new Vector2(400f, 300f));

    protected static List<FreeCoinSlot> ShownSlots() => List.slots.Where(s => s.gameObject.activeSelf).ToList();

    protected static FreeCoinSlot SlotOf(FreeCoinItemType type) => List.slots.Single(s => s.type == type && s.gameObject.activeSelf);

    protected static bool Shows(Image? image) => image != null && image.gameObject.activeInHierarchy;

    protected static void LeaveAndComeBack()
    {
        GameLoop.SendApplicationPause(true);
        GameLoop.SendApplicationPause(false);
        Frames(2);
    }
}
