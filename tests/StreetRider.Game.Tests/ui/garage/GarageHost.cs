using StreetRider.Game.Tests.Ui.Menus.Main;

namespace StreetRider.Game.Tests.Ui.Garage;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Money;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Store;
using StreetRider.Game.Ui.Garage;

/// <summary>The real game headless, opened on the main menu and walked into the garage through its start button.</summary>
public abstract class GarageHost : MainMenuHost
{
    protected readonly List<string> scenesLoaded = new();

    protected static BikeSceneController Garage => Engine.Object.FindObjectOfType<BikeSceneController>()!;
    protected static StoreDB Store => StoreDB.Instance!;
    protected static int Balance => Wallet.Current.Balance;

    /// <summary>
    /// Starts on the menu with <paramref name="coins"/>, lets <paramref name="fleet"/> change the catalogue's bikes,
    /// then presses the menu's start button and waits for the garage.
    /// </summary>
    protected void OpenGarage(int coins = 0, Action<StoreDB>? fleet = null)
    {
        StartOnMenu();
        Information.Instance!.Money = coins;
        fleet?.Invoke(Store);
        SceneManager.sceneLoaded += (s, _) => scenesLoaded.Add(s.name);
        Click("Ride");
        Assert.True(RunUntil(() => Scene.CurrentScene == Scenes.Bikes && !Scene.IsLoading && ActiveScene == "Bikes"), "the garage opens");
        Frames(2);
    }

    protected static BikeItemSrtuct Bike(string name, float speed = 1f, float acceleration = 2f, float brakeTime = 1f, float resistance = 1f,
        int price = 0, StoreSlotState state = StoreSlotState.Normal, bool comingSoon = false) => new()
        {
            name = name, price = price, state = state, NotAvailableYet = comingSoon,
            offerDesc = ["یه موتور برای امتحان"],
            speed = speed, brakeRecoverTime = acceleration, brakeTime = brakeTime, maxBrakeAmount = 1f,
            brakeAccelerationTime = 1f, resistance = resistance,
        };

    /// <summary>A "buy something" quest whose progress shows each purchase reported to the quests.</summary>
    protected static Quest WatchPurchases()
    {
        var buy = new Quest { type = QuestType.BuySomething, param = 1000 };
        QuestManager.Instance!.current.Add(buy);
        return buy;
    }

    protected static void ClickAt(ScriptedInput input, RectTransform rect)
    {
        var r = rect.GetScreenRect();
        input.PointerPosition = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
        Frames(1);
        input.PointerDown = true;
        Frames(1);
        input.PointerDown = false;
        Frames(2);
    }

    protected int Loads(string scene) => scenesLoaded.Count(s => s == scene);

    /// <summary>Waits for the ride to be set up on its street and gives its hero's bike.</summary>
    protected static StreetRider.Game.Hero.Bike RideBike()
    {
        Assert.True(RunUntil(() => StreetRider.Game.Street.GameplayController.Instance is { isCounting: true }, 20f), "the ride starts");
        var bike = StreetRider.Game.Street.Environment.Instance!.heroController!.bike;
        Assert.NotNull(bike);
        return bike!;
    }
}
