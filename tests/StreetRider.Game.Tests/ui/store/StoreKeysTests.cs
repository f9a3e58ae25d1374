namespace StreetRider.Game.Tests.Ui.Store;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Store;

/// <summary>The store walked with the keyboard alone and with a gamepad alone: categories, slots, the question and the way out.</summary>
public sealed class StoreKeysTests : StoreHost
{
    private static string? FocusName => Focus?.name;

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void Categories_and_slots_are_walked_the_list_follows_the_focus_and_back_steps_out_one_level_at_a_time(Device device)
    {
        var k = NavigationKeys.Of(device);
        OpenStore(coins: 100);
        Assert.Equal("Category0", FocusName);
        // the categories read from the right: three to a row
        Press(k.Left);
        Assert.Equal("Category1", FocusName);
        Press(k.Left);
        Press(k.Down);
        Assert.Equal("Category5", FocusName);
        Press(k.Up);
        Assert.Equal("Category2", FocusName);

        Press(k.Submit);
        Seconds(0.6f);
        Assert.True(Details.IsOpen);
        Assert.Equal((int)StoreCategories.Outfits, Screen.currentCategoryIndex);
        Assert.Equal("Slot 0", FocusName);
        for (int i = 0; i < 5; i++) Press(k.Down);
        Assert.Equal("Slot 5", FocusName);
        float top = 5 * StreetRider.Game.Ui.Store.DetailsPanel.SLOTS_DISTANCE;
        float view = Details.slotsParent!.transform.parent!.gameObject.GetComponent<RectTransform>()!.rect.height;
        Assert.InRange(Details.ScrollPosition, top + StreetRider.Game.Ui.Store.StoreBuilder.SlotSize.Y - view, top);

        // a locked slot too dear: the question takes the focus, and back answers it "no" first
        Press(k.Submit);
        Assert.True(Box.IsAsking);
        Frames(1);
        Assert.Equal("Yes", FocusName);
        Press(k.Back);
        Assert.False(Box.IsActive);
        Assert.True(Details.IsOpen);
        Assert.Equal(100, Balance);

        // then back closes the category and the focus comes back to its button
        Press(k.Back);
        Assert.False(Details.IsOpen);
        Seconds(0.6f);
        Assert.Equal("Category2", FocusName);
        Assert.Equal(Scenes.Store, Scene.CurrentScene);

        // and last it leaves the store, keeping what the preview hero wears
        var hero = Screen.heroController!.hero!;
        hero.saveOutfitChanges = false;
        hero.OutfitIndex = 0;
        Db.SetItemState(StoreCategories.Outfits, 3, StoreSlotState.Selected);
        hero.OutfitIndex = 3;
        Assert.Equal(0, Information.Instance!.OutfitIndex);
        Press(k.Back);
        Assert.True(RunUntil(() => Scene.CurrentScene == Scenes.MainMenu && !Scene.IsLoading), "back on the main menu");
        Assert.Equal(3, Information.Instance.OutfitIndex);
    }

    [Fact]
    public void The_close_button_leaves_the_store_saving_and_a_second_press_loads_once()
    {
        OpenStore();
        int loads = 0;
        SceneManager.sceneLoaded += (_, _) => loads++;
        var close = ButtonNamed("Close");
        close.onClick.Invoke();
        close.onClick.Invoke();
        Assert.True(RunUntil(() => Scene.CurrentScene == Scenes.MainMenu && !Scene.IsLoading));
        Assert.Equal(1, loads);
    }

    [Fact]
    public void Every_category_button_and_the_close_button_are_reached_by_the_arrows()
    {
        OpenStore();
        FocusReach.AssertEveryControlReachable(Screen.pageLayer!, ButtonNamed("Category0"));
    }
}

/// <summary>The store stands idle without making garbage: on its first page and with a category open.</summary>
public sealed class StoreIdleTests : StoreHost
{
    [Theory]
    [InlineData(-1)]
    [InlineData((int)StoreCategories.Horns)]
    [InlineData((int)StoreCategories.Outfits)]
    public void An_idle_store_allocates_nothing_per_frame(int category)
    {
        OpenStore(coins: 1000);
        if (category >= 0) OpenCategory((StoreCategories)category);
        Frames(240);
        long bytes = StreetRider.Tests.SteadyAllocations.Least(() =>
        {
            for (int i = 0; i < 300; i++) { GameLoop.Tick(Frame); GameLoop.Render(); }
        });
        Assert.Equal(0, bytes);
    }
}

/// <summary>The store with the mouse alone: a category and a slot clicked, the list dragged, a hovered slot left where it is.</summary>
public sealed class StoreMouseTests : StoreHost
{
    private void ClickAt(RectTransform rect)
    {
        var r = rect.GetScreenRect();
        input.PointerPosition = r.center;
        Frames(1);
        input.PointerDown = true;
        Frames(1);
        input.PointerDown = false;
        Frames(2);
    }

    private static RectTransform RectOf(Component c) => c.GetComponent<RectTransform>()!;

    [Fact]
    public void A_click_opens_a_category_and_buys_a_slot_and_a_drag_scrolls_the_list()
    {
        OpenStore(coins: 1000);
        ClickAt(RectOf(ButtonNamed("Category3")));
        Seconds(0.6f);
        Assert.Equal((int)StoreCategories.Trousers, Screen.currentCategoryIndex);

        ClickAt(RectOf(Slot(1)));
        Assert.Equal(StoreSlotState.Selected, Db.trousers[1].state);
        Assert.Equal(1000 - Db.trousers[1].price, Balance);

        // the pointer resting on a slot half out of view does not pull the list
        var lowest = Slot(2).GetComponent<RectTransform>()!.GetScreenRect();
        input.PointerPosition = new Vector2(lowest.center.X, lowest.y + 4f);
        Frames(3);
        Assert.Equal(0f, Details.ScrollPosition);

        // dragged upward, the list shows the items further down
        var view = Details.slotsParent!.transform.parent!.gameObject.GetComponent<RectTransform>()!.GetScreenRect();
        input.PointerPosition = view.center;
        Frames(1);
        input.PointerDown = true;
        for (int i = 1; i <= 10; i++) { input.PointerPosition = view.center + new Vector2(0f, 20f * i); Frames(1); }
        input.PointerDown = false;
        Frames(30);
        Assert.True(Details.ScrollPosition > 100f, "the list scrolled: " + Details.ScrollPosition);
        Assert.Equal(StoreSlotState.Selected, Db.trousers[1].state);
    }
}
