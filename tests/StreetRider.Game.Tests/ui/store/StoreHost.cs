using StreetRider.Game.Tests.Core;

namespace StreetRider.Game.Tests.Ui.Store;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Store;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Menus;
using StreetRider.Game.Ui.Store;
using Store = StreetRider.Game.Ui.Store.Store;

/// <summary>The real game headless, started for a named player and taken into the store scene.</summary>
public abstract class StoreHost : GameHost
{
    protected readonly ScriptedInput input = new();

    protected static Store Screen => Store.Instance!;
    protected static StoreDB Db => StoreDB.Instance!;
    protected static DetailsPanel Details => Screen.detailsPanel!;
    protected static MessageBox Box => UI.Instance!.messageBox!;
    protected static GameObject? Focus => EventSystem.current?.currentSelectedGameObject;
    protected static int Balance => Information.Instance!.Money;
    protected static int CoinsSpent => Statistics.Instance!.coinsSpent;

    /// <summary>Starts the game on the main menu, lets <paramref name="before"/> set the stored state, then opens the store.</summary>
    protected void OpenStore(int coins = 0, Action? before = null)
    {
        PlayerPrefs.SetString("username", "رضا");
        PlayerPrefs.SetString("qusername", "رضا");
        GameBootstrap.Start(new GameStartOptions { DataDirectory = dataDir, RandomSeed = 7, InMemoryPreferences = true });
        Assert.True(RunUntil(() => Scene.CurrentScene == Scenes.MainMenu && !Scene.IsLoading), "the main menu is shown");
        Information.Instance!.Money = coins;
        before?.Invoke();
        Scene.Load(Scenes.Store);
        WaitForStore();
        Input.Source = input;
    }

    protected static void WaitForStore()
    {
        Assert.True(RunUntil(() => Scene.CurrentScene == Scenes.Store && !Scene.IsLoading && Store.Instance is not null), "the store is shown");
        Frames(3);
    }

    /// <summary>A quest that counts purchases, running beside the three the player has.</summary>
    protected static Quest CountPurchases()
    {
        var buy = new Quest { type = QuestType.BuySomething, param = 100_000 };
        QuestManager.Instance!.current.Add(buy);
        return buy;
    }

    /// <summary>Opens a category through its button on the categories panel, and lets the panels swap.</summary>
    protected static void OpenCategory(StoreCategories category)
    {
        ButtonNamed("Category" + (int)category).onClick.Invoke();
        Seconds(0.6f);
    }

    protected static StoreSlot Slot(int index) => Details.slots[index];

    protected static Button ButtonNamed(string name) =>
        Engine.Object.FindObjectsOfType<Button>().Single(b => b.name == name && b.gameObject.activeInHierarchy);

    protected void Press(KeyCode key)
    {
        input.Hold(key);
        Frames(1);
        input.Release(key);
        Frames(1);
    }

    protected static void Own(StoreCategories category, params int[] items)
    {
        foreach (int i in items) StoreDB.Instance!.SetItemState(category, i, StoreSlotState.Normal);
    }
}
