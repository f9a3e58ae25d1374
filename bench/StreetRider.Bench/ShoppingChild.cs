using System.Globalization;
using Scene = StreetRider.Game.Core.Scene;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Money;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Store;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Garage;
using StreetRider.Game.Ui.Store;

namespace StreetRider.Bench;

/// <summary>
/// The child of the conservation soak: the real game, headless, on a data folder's store, shopping at random
/// until it is killed. Every action is announced on standard output before it starts ("begin ...", with what
/// it should earn or cost) and confirmed when it is over ("end"), so the parent can tell a whole action from a
/// half one. Earnings: street coins (credited as a coin pick-up credits them) and the free-coin actions, done
/// through the reward step with pages of ours set for this run; spending: the store's slots, an accepted
/// discount offer in the store, and the garage's purchase.
/// </summary>
public static class ShoppingChild
{
    public const string Page = "https://example.invalid/streetrider/";

    public static readonly FreeCoinItemType[] LinkActions =
        [FreeCoinItemType.FollowInstagram, FreeCoinItemType.JoinTelegram, FreeCoinItemType.VisitOurGames, FreeCoinItemType.VoteUs];

    public static int Run(string dataDir, int seed, int actions)
    {
        Debug.WriteToConsole = false;
        PlayerPrefs.WriteIntervalMs = 1; // write as often as the store can, so the kills land inside writes
        Renderer.Current = new NullRenderer();
        Application.Platform = new NullPlatform();
        Application.isBatchMode = true;
        GameBootstrap.Start(new GameStartOptions { DataDirectory = dataDir, RandomSeed = seed });
        if (!Until(() => GameController.Instance is not null && StoreDB.Instance is not null && Information.Instance is not null && !Scene.IsLoading && Scene.CurrentScene != Scenes.Loader, 30f))
        {
            Say("start-up did not finish");
            return 1;
        }
        OpenOurPages();
        var random = new Random(seed);
        Say("ready");
        for (int n = 0; n < actions; n++)
        {
            switch (random.Next(10))
            {
                case 0 or 1 or 2: EarnStreetCoins(random); break;
                case 3: EarnFreeCoins(random); break;
                case 4 or 5 or 6: BuyInStore(random); break;
                case 7: BuyTheOffer(); break;
                default: BuyInGarage(random); break;
            }
        }
        Say("done");
        PlayerPrefs.Close();
        return 0;
    }

    private static void Say(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }

    private static void OpenOurPages()
    {
        var general = GeneralSettings.Instance!;
        general.instagramUrl = Page + "instagram";
        general.telegramUrl = Page + "telegram";
        foreach (var record in general.storeSpecificSettings)
        {
            record.visitOurGamesUrl = Page + "games";
            record.ratePageUrl = Page + "rate";
        }
    }

    private static void EarnStreetCoins(Random random)
    {
        int coins = random.Next(50, 900);
        Say(Invariant($"begin earn {coins}"));
        Wallet.Current.Add(coins);
        Say("end");
    }

    private static void EarnFreeCoins(Random random)
    {
        var type = LinkActions[random.Next(LinkActions.Length)];
        var controller = GameController.Instance!;
        int reward = controller.FindFreeCoinItem(type)?.rewardCoins ?? 0;
        Say(Invariant($"begin free {(int)type} {reward}"));
        controller.DoHonorableThing(type);
        // the player went to the page and came back
        GameLoop.SendApplicationPause(true);
        Frames(2);
        GameLoop.SendApplicationPause(false);
        Frames(2);
        CloseMessages();
        Say("end");
    }

    private static void BuyInStore(Random random)
    {
        var store = Reach(Scenes.Store, () => Store.Instance);
        if (store is null) return;
        var db = StoreDB.Instance!;
        int category = random.Next(StoreDB.CategoryCount);
        var items = db.GetArrayOfCategory(category);
        int index = random.Next(items.Length);
        Buy("store", store, db, category, index);
    }

    /// <summary>The discount offer accepted (as its yes button accepts it) and its item bought in the store.</summary>
    private static void BuyTheOffer()
    {
        var db = StoreDB.Instance!;
        if (Store.Instance is not null) Reach(Scenes.MainMenu, () => (object?)null);
        var item = db.GetItemForOffer();
        if (item is null)
        {
            // picking anew withdrew the discount standing before
            Say("offer withdrawn");
            return;
        }
        db.OffPercent = 30;
        StoreDB.isOfferStillGood = true;
        var store = Reach(Scenes.Store, () => Store.Instance);
        if (store is null) return;
        Frames(30); // the store opens the offered category by itself
        Buy("offer", store, db, (int)db.CategoryOffered, db.ItemOffered);
    }

    private static void Buy(string where, Store store, StoreDB db, int category, int index)
    {
        var item = db.GetItemOfCategory(category, index)!;
        bool buying = item.state == StoreSlotState.Locked && !item.NotAvailableYet;
        int price = buying ? db.GetPrice(category, index) : 0;
        Say(Invariant($"begin {where} {category} {index} {price}"));
        if (!store.IsDetailsOpen || store.currentCategoryIndex != category)
        {
            if (store.IsDetailsOpen) store.DetailsWindow_Close(store.currentCategoryIndex);
            Frames(20);
            store.CategorySelected(category);
            Frames(20);
        }
        store.ItemSelected(category, index);
        Frames(1);
        CloseMessages();
        Say("end");
    }

    private static void BuyInGarage(Random random)
    {
        var garage = Reach(Scenes.Bikes, () => Object.FindObjectOfType<BikeSceneController>());
        if (garage is null) return;
        var db = StoreDB.Instance!;
        int index = random.Next(db.bikes.Length);
        garage.BikeIndex = index;
        var bike = db.bikes[index];
        int price = bike.state == StoreSlotState.Locked && !bike.NotAvailableYet ? Math.Max(0, bike.price) : 0;
        Say(Invariant($"begin garage 5 {index} {price}"));
        garage.SelectButton_Click();
        Frames(1);
        if (UI.Instance?.messageBox is { IsAsking: true } box) box.YesButton_Click();
        Frames(2);
        CloseMessages();
        Say("end");
        // a purchase or a choice starts the ride: straight back out of it
        if (Scene.IsLoading || Scene.CurrentScene == Scenes.Gameplay) Reach(Scenes.MainMenu, () => (object?)null);
    }

    private static void CloseMessages()
    {
        for (int i = 0; i < 5 && UI.Instance?.messageBox is { IsActive: true } box; i++)
        {
            box.NoButton_Click();
            Frames(1);
        }
        var coins = StreetRider.Game.Ui.Menus.Coins.MoreCoinsMenu.Instance;
        if (coins is { IsActive: true }) coins.Deactivate();
    }

    private static T? Reach<T>(Scenes scene, Func<T?> component) where T : class
    {
        if (Scene.CurrentScene == scene && !Scene.IsLoading && component() is { } here) return here;
        Until(() => !Scene.IsLoading, 30f);
        Scene.Load(scene);
        if (!Until(() => Scene.CurrentScene == scene && !Scene.IsLoading, 30f)) return null;
        Frames(5);
        return component();
    }

    private static void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            GameLoop.Tick(1f / 60f);
            GameLoop.Render();
        }
    }

    private static bool Until(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds * 60f && !done(); i++) Frames(1);
        return done();
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
