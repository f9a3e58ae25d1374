namespace StreetRider.Game.Scenes;

using StreetRider.Game.Store;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Avatar;
using StreetRider.Game.Ui.Store;

/// <summary>
/// Development views of the store: its first page, each category open with the camera on its part, a horn
/// being played, a move being shown and the "not enough coins" question. Nothing is bought or stored.
/// </summary>
public static class StorePreviewScenes
{
    public const string Prefix = "StorePreview";

    public static void Register()
    {
        SceneRegistry.AddDevelopmentScene(Prefix, () => Build(StorePreviewDriver.Show.Page, -1));
        for (int i = 0; i < StoreDB.CategoryCount; i++)
        {
            int category = i;
            SceneRegistry.AddDevelopmentScene(Prefix + Capitalised(StoreBuilder.CategoryArt[i]), () => Build(StorePreviewDriver.Show.Category, category));
        }
        SceneRegistry.AddDevelopmentScene(Prefix + "Horn", () => Build(StorePreviewDriver.Show.Horn, (int)StoreCategories.Horns));
        SceneRegistry.AddDevelopmentScene(Prefix + "Move", () => Build(StorePreviewDriver.Show.Move, (int)StoreCategories.Moves));
        SceneRegistry.AddDevelopmentScene(Prefix + "NoMoney", () => Build(StorePreviewDriver.Show.NoMoney, (int)StoreCategories.Bikes));
    }

    private static string Capitalised(string s) => char.ToUpperInvariant(s[0]) + s[1..];

    private static void Build(StorePreviewDriver.Show show, int category)
    {
        var store = StoreScene.BuildStore();
        if (store is null) return;
        var driver = store.gameObject.AddComponent<StorePreviewDriver>();
        driver.show = show;
        driver.category = category;
    }
}

/// <summary>Opens the previewed state a few frames after the store started, with a sample name on an empty profile slot.</summary>
public sealed class StorePreviewDriver : MonoBehaviour
{
    public enum Show { Page, Category, Horn, Move, NoMoney }

    public Show show;
    public int category;
    private int frames;

    protected override void Update()
    {
        frames++;
        var store = Store.Instance;
        if (store is null) return;
        if (frames == 3 && Core.Profile.Information.Instance is { HasUsername: false } && InfoSlot.Instance is { } slot)
            slot.SetUsername(UiFactory.Shape(MainMenuPreviewDriver.SampleName));
        // the horn is played once the panel has slid in and given its slot the focus
        if (frames == 45 && show == Show.Horn) PlayHorn(store, 2);
        if (frames != 5 || show == Show.Page) return;
        store.CategorySelected(category);
        var db = StoreDB.Instance;
        switch (show)
        {
            case Show.Move:
                store.StartMovePreview(2);
                break;
            case Show.NoMoney when db is not null:
                // the dearest bike is past a new player's coins: the question, and nothing bought
                int dearest = 0;
                for (int i = 1; i < db.bikes.Length; i++) if (db.bikes[i].price > db.bikes[dearest].price) dearest = i;
                store.ItemSelected(category, dearest);
                break;
        }
    }

    private static void PlayHorn(Store store, int horn)
    {
        store.Play((int)StoreCategories.Horns, horn);
        if (store.detailsPanel is not { } panel || panel.slots.Length <= horn) return;
        if (panel.slots[horn].playButtonObject?.GetComponent<Button>() is not { } play) return;
        EventSystem.current?.SetSelectedGameObject(play.gameObject);
        // shown held down, as a finger on it would
        play.image!.overrideSprite = play.spriteState.pressedSprite;
    }
}
