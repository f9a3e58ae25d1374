namespace StreetRider.Game.Scenes;

using StreetRider.Game.Store;
using StreetRider.Game.Ui.Garage;

/// <summary>
/// Development views of the garage on a locked bike, on the bike in use and on a bike that is not out yet.
/// The catalogue holds no coming-soon bike, so that view adds one in memory: a copy of the last bike.
/// </summary>
public static class GaragePreviewScenes
{
    public const string Locked = "GarageLockedPreview";
    public const string Owned = "GarageOwnedPreview";
    public const string ComingSoon = "GarageComingSoonPreview";

    public static void Register()
    {
        SceneRegistry.AddDevelopmentScene(Locked, () => Build(GaragePreviewDriver.View.Locked));
        SceneRegistry.AddDevelopmentScene(Owned, () => Build(GaragePreviewDriver.View.Owned));
        SceneRegistry.AddDevelopmentScene(ComingSoon, () => Build(GaragePreviewDriver.View.ComingSoon));
    }

    private static void Build(GaragePreviewDriver.View view)
    {
        BikesScene.Build();
        var garage = Engine.Object.FindObjectOfType<BikeSceneController>();
        if (garage is null) return;
        var driver = garage.gameObject.AddComponent<GaragePreviewDriver>();
        driver.garage = garage;
        driver.view = view;
    }
}

/// <summary>Turns the garage to the previewed bike once it has started.</summary>
public sealed class GaragePreviewDriver : MonoBehaviour
{
    public enum View { Locked, Owned, ComingSoon }

    public BikeSceneController? garage;
    public View view;
    private int frames;

    protected override void Update()
    {
        if (++frames != 2 || garage is null || StoreDB.Instance is not { } db || db.bikes.Length == 0) return;
        switch (view)
        {
            case View.Owned:
                garage.BikeIndex = db.SelectedBikeIndex;
                break;
            case View.Locked:
                garage.BikeIndex = FirstLocked(db.bikes);
                break;
            case View.ComingSoon:
                var last = db.bikes[^1];
                var soon = new BikeItemSrtuct
                {
                    name = last.name, price = last.price, sprite = last.sprite, offerSprite = last.offerSprite,
                    offerDesc = new List<string>(last.offerDesc), state = StoreSlotState.Locked, NotAvailableYet = true,
                    brakeTime = last.brakeTime * 1.1f, maxBrakeAmount = last.maxBrakeAmount, brakeRecoverTime = last.brakeRecoverTime,
                    brakeAccelerationTime = last.brakeAccelerationTime, speed = last.speed * 1.15f, resistance = last.resistance * 1.1f,
                };
                db.bikes = [.. db.bikes, soon];
                garage.MeasureFleet();
                garage.BikeIndex = db.bikes.Length - 1;
                break;
        }
    }

    private static int FirstLocked(BikeItemSrtuct[] bikes)
    {
        for (int i = 0; i < bikes.Length; i++)
            if (bikes[i].state == StoreSlotState.Locked && !bikes[i].NotAvailableYet) return i;
        return 0;
    }
}
