using System.Collections;

namespace StreetRider.Game.Ui.Menus.Offers;

using StreetRider.Game.Core;
using StreetRider.Game.Scenes;
using StreetRider.Game.Store;
using StreetRider.Game.Street;
using StreetRider.Game.Ui.Hud;

/// <summary>
/// Development scenes that show the offer screens over the preview street: "OffersPreview" (the
/// companions tab), "OffersPreviewMoves", "OffersPreviewHeadStart" and "OffersPreviewDiscount".
/// Nothing is stored: the catalogue is changed in memory only.
/// </summary>
public static class OffersPreviewScene
{
    public const string Companions = "OffersPreview";
    public const string Moves = "OffersPreviewMoves";
    public const string HeadStart = "OffersPreviewHeadStart";
    public const string Discount = "OffersPreviewDiscount";

    public static void Register()
    {
        SceneRegistry.AddDevelopmentScene(Companions, () => Build(0));
        SceneRegistry.AddDevelopmentScene(Moves, () => Build(1));
        SceneRegistry.AddDevelopmentScene(HeadStart, () => Build(2));
        SceneRegistry.AddDevelopmentScene(Discount, () => Build(-1));
    }

    private static void Build(int tab)
    {
        StreetTestScene.Build();
        new GameObject("OffersPreview").AddComponent<OffersPreviewDriver>().tab = tab;
    }
}

/// <summary>Loads the HUD over the preview street and opens one offer screen in a state worth looking at.</summary>
public sealed class OffersPreviewDriver : MonoBehaviour
{
    /// <summary>The pre-ride tab to open, or -1 for the discount offer.</summary>
    public int tab;

    protected override void Start()
    {
        if (GameController.Instance == null) return;
        Scene.LoadAdditive(Scenes.HUD);
        StartCoroutine(Show());
    }

    private IEnumerator Show()
    {
        yield return new WaitForSeconds(0.4f);
        var hud = HUD.Instance;
        if (hud?.canvas == null || StoreDB.Instance is not { } store) yield break;
        hud.HUDOff();
        var root = hud.canvas.transform;
        if (tab < 0)
        {
            var offer = OffersBuilder.BuildOfferMenu(root);
            var item = store.bikes.Length > 1 ? store.bikes[^1] : store.outfits[^1];
            offer.Activate(item);
            yield break;
        }
        // one companion and two moves owned, one of each rented
        if (store.companions.Length > 1) store.companions[1].state = StoreSlotState.Normal;
        if (store.moves.Length > 2)
        {
            store.moves[0].state = StoreSlotState.Normal;
            store.moves[2].state = StoreSlotState.Normal;
            store.SelectedMovesIndices[0] = 2;
        }
        store.selectedCompanionIndex = store.companions.Length > 1 ? 1 : -1;
        var menu = OffersBuilder.BuildStartOffers(root);
        menu.Activate();
        menu.CategorySelected(tab);
    }
}
