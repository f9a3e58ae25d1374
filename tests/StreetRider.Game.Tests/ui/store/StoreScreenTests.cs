/*
 * Exercises what surrounds a purchase in the store scene: the preview hero with its bike and
 * companion, timed move previews, horn sounds, a discounted offer carried in from the main menu,
 * and calls with bad indices. Most tests prepare the profile or store database in OpenStore's
 * before callback, so that the scene finds it on loading, then act through slots, buttons or the
 * screen's methods. Waits are part of the checks: they let panels slide, timers run out and
 * destroyed objects go. The last test bypasses OpenStore to load the scene bare.
 */
namespace StreetRider.Game.Tests.Ui.Store;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Content;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Hero;
using StreetRider.Game.Store;
using StreetRider.Game.Ui.Menus.Offers;

/// <summary>The store's preview, its companion, its move preview, its horns, the accepted offer and what it refuses.</summary>
public sealed class StoreScreenTests : StoreHost
{
    [Fact]
    public void The_preview_hero_wears_what_the_profile_says_on_the_selected_bike_with_the_rented_companion()
    {
        OpenStore(before: () =>
        {
            var p = Information.Instance!;
            p.HairIndex = 3; p.MustacheIndex = 2; p.OutfitIndex = 11; p.TrouserIndex = 1; p.ShoesIndex = 5;
            var db = StoreDB.Instance!;
            // Bike and companion are set in two ways: the bike by its Selected state, the
            // companion by SelectedCompanionIndex, with its state left at Normal.
            db.SetItemState(StoreCategories.Bikes, 2, StoreSlotState.Selected);
            db.SetItemState(StoreCategories.Companions, 1, StoreSlotState.Normal);
            db.SelectedCompanionIndex = 1;
        });
        var preview = Screen.heroController!;
        var hero = preview.hero!;
        Assert.Equal([3, 2, 11, 1, 5], new[] { hero.HairIndex, hero.MustacheIndex, hero.OutfitIndex, hero.TrouserIndex, hero.ShoesIndex });
        Assert.Equal("Bike-" + GameContent.Load<HeroContent>(HeroContent.File).bikes[2].art, preview.bike!.gameObject.name);
        // The hero hangs under the bike's character place, so it belongs to the bike's object
        // tree.
        Assert.Same(preview.bike.characterPlaceTransform, hero.transform.parent);
        Assert.Equal(1, preview.GetCompanion()!.index);
    }

    [Fact]
    public void Showing_the_companion_already_on_the_bike_keeps_it()
    {
        OpenStore(coins: 0, before: () =>
        {
            var db = StoreDB.Instance!;
            db.SetItemState(StoreCategories.Companions, 1, StoreSlotState.Selected);
            db.SelectedCompanionIndex = 1;
        });
        // Kept as a reference, because an equal index alone could not tell the same companion from
        // a rebuilt one.
        var shown = Screen.heroController!.GetCompanion()!;
        OpenCategory(StoreCategories.Companions);
        Slot(1).Clicked();
        // Gives a delayed destroy time to take effect, so the next check cannot pass too early.
        Frames(2);
        Assert.False(shown.IsDestroyed);
        Assert.Same(shown, Screen.heroController!.GetCompanion());
        Assert.Same(Screen.heroController.bike!.characterPlaceTransform, shown.transform.parent);

        // another companion takes its place; closing the category takes it away
        Own(StoreCategories.Companions, 0);
        Slot(0).Clicked();
        Frames(1);
        Assert.True(shown.IsDestroyed);
        Assert.Equal(0, Screen.heroController.GetCompanion()!.index);
        Screen.DetailsWindow_Close(Screen.currentCategoryIndex);
        Frames(1);
        Assert.Null(Screen.heroController.GetCompanion());
    }

    /// <summary>
    /// Each preview lasts two seconds. The first starts at 0 s and would end at 2 s; the second
    /// starts at 1 s and ends at 3 s. The checks at about 2.5 s and 3.2 s lie on either side of the
    /// second one's end, and the earlier one is past the first one's.
    /// </summary>
    [Fact]
    public void A_second_move_shown_runs_its_own_time_and_the_first_ends_when_it_starts()
    {
        // The moves are made owned because the player has no coins, and a click on a locked one
        // could end in the coin question without any preview.
        OpenStore(before: () => Own(StoreCategories.Moves, 0, 1));
        var hero = Screen.heroController!.hero!;
        var animator = hero.animators[0]!;
        OpenCategory(StoreCategories.Moves);
        Slot(0).Clicked();
        Assert.True(animator.GetBool("move1"));
        Seconds(1f);
        Slot(1).Clicked();
        Assert.False(animator.GetBool("move1"));
        Assert.True(animator.GetBool("move2"));
        // past the first preview's two seconds: the second goes on
        Seconds(1.5f);
        Assert.Equal(2, Screen.moveNumber);
        Assert.True(animator.GetBool("move2"));
        Assert.Equal(2, Screen.heroController.currentMoveNumber);
        // and ends at its own two seconds
        Seconds(0.7f);
        Assert.Equal(0, Screen.moveNumber);
        Assert.False(animator.GetBool("move2"));
        Assert.Equal(0, Screen.heroController.currentMoveNumber);
    }

    [Fact]
    public void Closing_the_category_during_a_move_ends_it_at_once()
    {
        OpenStore(before: () => Own(StoreCategories.Moves, 2));
        var animator = Screen.heroController!.hero!.animators[0]!;
        OpenCategory(StoreCategories.Moves);
        Slot(2).Clicked();
        Seconds(0.5f);
        ButtonNamed("CloseDetails").onClick.Invoke();
        Assert.False(animator.GetBool("move3"));
        Assert.Equal(0, Screen.moveNumber);
        // Half a second had passed before closing, so this wait runs beyond the move's two seconds
        // and would reveal a timer still at work.
        Seconds(2f);
        Assert.False(animator.GetBool("move3"));
    }

    [Fact]
    public void A_horn_slot_plays_its_own_horn()
    {
        OpenStore();
        OpenCategory(StoreCategories.Horns);
        Assert.True(Slot(3).playButtonObject!.activeSelf);
        // The play button only sounds the horn. It neither buys nor chooses it, which is why the
        // slot's item must still be locked afterwards.
        Slot(3).PlayButton_Click();
        var horns = Screen.hornManager!.horns;
        for (int i = 0; i < horns.Length; i++) Assert.Equal(i == 3, horns[i]!.isPlaying);
        Assert.Equal(StoreSlotState.Locked, Db.horns[3].state);
        // only horns have a play button
        Screen.DetailsWindow_Close(Screen.currentCategoryIndex);
        Seconds(0.6f);
        OpenCategory(StoreCategories.Outfits);
        Assert.False(Slot(3).playButtonObject!.activeSelf);
    }

    /// <summary>
    /// The offer takes 30 percent off and drops the fraction: 1234 gives 863.8 and is charged as
    /// 863, not 864.
    /// </summary>
    [Theory]
    [InlineData(1000, 700)]
    [InlineData(1234, 863)]
    [InlineData(850, 595)]
    public void An_accepted_offer_opens_its_category_on_its_item_and_the_price_shown_is_the_price_charged(int price, int reduced)
    {
        OpenStore(coins: 5000);
        Db.outfits[7].price = price;
        // the offer after a round: the outfits are second in the offer's rotation
        Db.lastCategoryOffered = 1;
        // Together with the category, this names the offered item. The category number counts
        // places in the offer's rotation and is not a StoreCategories value: outfits are 1 there
        // but 2 in the enum.
        Db.lastItemOffered = 7;
        var offer = new GameObject("Offer").AddComponent<OfferMenu>();
        offer.Activate(Db.outfits[7]);
        Scene.Load(Scenes.MainMenu);
        Assert.True(RunUntil(() => Scene.CurrentScene == Scenes.MainMenu && !Scene.IsLoading));
        var buy = CountPurchases();
        offer = new GameObject("Offer").AddComponent<OfferMenu>();
        offer.Activate(Db.outfits[7]);
        // Accepted on the main menu, so the click itself has to bring the player into the store;
        // nothing here loads that scene.
        offer.YesButton_Click();
        WaitForStore();
        Seconds(0.5f);

        Assert.Equal((int)StoreCategories.Outfits, Screen.currentCategoryIndex);
        Assert.True(Details.IsOpen);
        // The list is scrolled by seven slot distances, which brings item 7 to the top of the
        // view.
        Assert.Equal(7 * StreetRider.Game.Ui.Store.DetailsPanel.SLOTS_DISTANCE, Details.ScrollPosition, 1);
        Assert.True(Slot(7).lineOnPriceObject!.activeSelf);
        Assert.Equal(reduced.ToString(System.Globalization.CultureInfo.InvariantCulture), Slot(7).offedPriceText!.text);
        Assert.False(Slot(6).lineOnPriceObject!.activeSelf);

        Slot(7).Clicked();
        Assert.Equal(5000 - reduced, Balance);
        Assert.Equal(reduced, CoinsSpent);
        Assert.Equal(100f, buy.progress);
        Assert.False(StoreDB.isOfferStillGood, "the offer is used up once its item is owned");
        Assert.False(Slot(7).lineOnPriceObject!.activeSelf);
        // With the offer used up, GetPrice returns the full price again.
        Assert.Equal(price, Db.GetPrice(StoreCategories.Outfits, 7));
    }

    [Fact]
    public void The_offered_category_opened_by_hand_shows_the_reduced_price_without_scrolling_and_an_owned_item_never_shows_it()
    {
        OpenStore(coins: 5000, before: () =>
        {
            var db = StoreDB.Instance!;
            db.lastCategoryOffered = 3; // trousers
            db.lastItemOffered = 9;
            db.OffPercent = 30;
            // Owned from the start for the second half of the test, where the offer is moved onto
            // this outfit.
            db.SetItemState(StoreCategories.Outfits, 5, StoreSlotState.Normal);
        });
        // Set once the scene is already shown, so the category opens through its button and not
        // through an accepted offer.
        StoreDB.isOfferStillGood = true;
        OpenCategory(StoreCategories.Trousers);
        Assert.Equal(0f, Details.ScrollPosition);
        Assert.True(Slot(9).ShowsOffer);
        Assert.Equal(StoreDB.DiscountedPrice(Db.trousers[9].price, 30).ToString(System.Globalization.CultureInfo.InvariantCulture), Slot(9).offedPriceText!.text);

        // an owned item with the offer's index in its own category shows no discount
        Db.lastCategoryOffered = 1;
        Db.lastItemOffered = 5;
        Screen.DetailsWindow_Close(Screen.currentCategoryIndex);
        Seconds(0.6f);
        OpenCategory(StoreCategories.Outfits);
        Assert.False(Slot(5).lineOnPriceObject!.activeSelf);
        Assert.False(Slot(5).offedPriceText!.gameObject.activeSelf);
    }

    /// <summary>
    /// Three frames are much shorter than the slide, so Escape arrives while the panel is still
    /// opening. The one-second wait that follows would let a late opening step show itself, and the
    /// panel's flag and its animator parameter must both stay off.
    /// </summary>
    [Fact]
    public void Closing_a_category_before_its_panel_has_slid_in_keeps_it_closed()
    {
        OpenStore();
        ButtonNamed("Category2").onClick.Invoke();
        Frames(3);
        Press(KeyCode.Escape);
        Seconds(1f);
        Assert.False(Details.IsOpen);
        Assert.True(Screen.categoriesPanel!.IsOpen);
        Assert.False(Details.myAnimator!.GetBool(StreetRider.Game.Ui.Store.SidePanelBase.OpenParameter));
        // Escape steps back one level only, so the store itself stays open.
        Assert.Equal(Scenes.Store, Scene.CurrentScene);
    }

    [Fact]
    public void Indices_that_do_not_exist_are_refused_and_nothing_changes()
    {
        // The hero keeps an index from the profile even where no such hair exists, and the scene
        // must still load with it.
        OpenStore(coins: 30_000, before: () => Information.Instance!.HairIndex = 77);
        Assert.Equal(77, Screen.heroController!.hero!.HairIndex);
        var bike = Screen.heroController.bike;
        // The nine categories run from 0 to 8, so 9 and -1 are the nearest values outside.
        Screen.CategorySelected(9);
        Screen.CategorySelected(-1);
        Assert.False(Details.IsOpen);
        Screen.ItemSelected(9, 0);
        Screen.ItemSelected(-1, 0);
        Screen.ItemSelected((int)StoreCategories.Hairs, 99);
        Screen.Play((int)StoreCategories.Horns, 99);
        Screen.SetCompanion(99);
        Assert.Null(Screen.heroController.GetCompanion());
        // A bad index still removes the bike on show, which is why its reference was taken
        // earlier, but the selected index stays at 0.
        Screen.SetBike(99);
        Frames(1);
        Assert.True(bike!.IsDestroyed);
        Assert.Equal(0, Db.SelectedBikeIndex);
        Details.ShowItem(99, 30, true);
        Assert.Equal(30_000, Balance);
        Assert.Equal(0, CoinsSpent);
    }

    [Fact]
    public void The_store_opened_without_the_loader_does_nothing_of_its_own_and_goes_through_start_up()
    {
        ResetEverything();
        Application.version = "1.0";
        // Scenes are registered by hand because GameBootstrap.Start is not called in this test.
        StreetRider.Game.Scenes.SceneRegistry.RegisterAll();
        SceneManager.LoadScene("Store");
        Frames(1);
        // The full name is needed: in this namespace a bare Store means the test namespace, not
        // the class.
        var store = StreetRider.Game.Ui.Store.Store.Instance;
        Assert.NotNull(store);
        Assert.Empty(store!.detailsPanel!.slots);
        Assert.Null(store.heroController!.bike);
        Assert.True(RunUntil(() => GameController.Instance != null), "start-up runs");
        Assert.True(RunUntil(() => ActiveScene == "Avatar"));
        Assert.DoesNotContain(log, l => l.kind == Debug.Kind.Error);
    }
}
