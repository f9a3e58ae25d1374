using StreetRider.Game.Tests.Core;

namespace StreetRider.Game.Tests.Ui.Menus.Offers;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Store;
using StreetRider.Game.Street;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Menus.Offers;

/// <summary>
/// The real catalogue and profile after start-up, a round waiting for its street (a switched-off
/// gameplay controller) and the offer screens built under a canvas of their own.
/// </summary>
public abstract class OffersHost : GameHost
{
    protected readonly StoreDB store;
    protected readonly GameplayController round;
    protected readonly StartOffersMenu menu;
    protected readonly OffersSubMenu sub;
    protected readonly Transform canvas;

    protected OffersHost(int coins = 10_000)
    {
        StartGame();
        Assert.True(RunUntil(() => ActiveScene != "Loader" && StoreDB.Instance is not null && Information.Instance is not null));
        Frames(2);
        // a new player's first screen (the avatar scene) has a message box; these tests drive the offers' own panel
        if (UI.Instance is { } ui) ui.messageBox = null;
        store = StoreDB.Instance!;
        Information.Instance!.Money = coins;
        var go = new GameObject("Round");
        round = go.AddComponent<GameplayController>();
        round.enabled = false;
        round.headStartMeters = [500, 1000, 2000];
        canvas = UiFactory.CreateCanvas("OffersCanvas").transform;
        menu = OffersBuilder.BuildStartOffers(canvas);
        sub = menu.subMenu!;
        Frames(1);
    }

    protected static int Balance => Information.Instance!.Money;

    protected void Own(StoreCategories category, params int[] items)
    {
        foreach (int i in items) Assert.True(store.SetItemState(category, i, StoreSlotState.Normal));
    }

    /// <summary>Opens the menu on a tab and lets a fold-and-unfold finish.</summary>
    protected void OpenTab(int tab)
    {
        if (!menu.IsActive) menu.Activate();
        menu.CategorySelected(tab);
        Frames(30);
        Assert.Equal(tab, sub.categoryIndex);
    }

    protected OffersSlot Slot(int i) => sub.slots[i];

    protected int ShownSlots()
    {
        int n = 0;
        foreach (var s in sub.slots) if (s.IsActive) n++;
        return n;
    }
}
