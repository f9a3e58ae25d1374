/*
 * Measures the offers on screen and compares their texts with the loaded content. The first class
 * uses the separate menu of OffersHost: a tab is opened, given frames to settle, and its captions,
 * sprites, marker and slot positions are checked to within 1. The second class starts a whole ride
 * and does its looking in the beforeRide callback, where it searches the HUD canvas for anything
 * drawn outside the offers. It then closes them and checks that the boards of the ride are active
 * again.
 */
using StreetRider.Game.Tests.Core;

namespace StreetRider.Game.Tests.Ui.Menus.Offers;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Store;
using StreetRider.Game.Street;
using StreetRider.Game.Tests.Ui.Menus;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Hud;
using StreetRider.Game.Ui.Menus;
using StreetRider.Game.Ui.Menus.Offers;

/// <summary>The pre-ride offers laid out: centred card and items, every tab captioned, the open tab marked.</summary>
public sealed class StartOffersLayoutTests : OffersHost
{
    /// <summary>
    /// Screen coordinates let elements with different parents be compared directly.
    /// </summary>
    private static float CentreX(RectTransform rt) => rt.GetScreenRect().center.X;

    [Theory]
    [InlineData(OffersSubMenu.CompanionsTab)]
    [InlineData(OffersSubMenu.MovesTab)]
    [InlineData(OffersSubMenu.HeadStartTab)]
    public void Every_tab_keeps_its_caption_and_the_open_one_alone_is_drawn_saffron(int tab)
    {
        OpenTab(tab);
        var captions = GameContent.Load<OffersContent>(OffersContent.File).startOffers.tabCaptions;
        for (int i = 0; i < OffersContent.Tabs; i++)
        {
            var caption = menu.slotTexts[i];
            Assert.True(caption.gameObject.activeInHierarchy && caption.enabled, "tab " + i + " shows its caption");
            // The labels hold shaped text, so the raw caption has to pass through the same shaping
            // before it can match.
            Assert.Equal(UiFactory.Shape(captions[i]), caption.text);
            // The sprite's name tells the open tab from the others; checking all the tabs proves
            // that just one is accented.
            Assert.Equal(i == tab ? "button_accent" : "button_neutral", menu.tabButtons[i].image!.sprite!.name);
        }
        // the marker stands under the open tab
        Assert.Equal(CentreX(menu.tabButtons[tab].rectTransform), CentreX(sub.pointerTransform!), 1f);
    }

    [Theory]
    [InlineData(OffersSubMenu.CompanionsTab)]
    [InlineData(OffersSubMenu.MovesTab)]
    [InlineData(OffersSubMenu.HeadStartTab)]
    public void The_card_stands_in_the_middle_of_the_screen_and_the_open_tabs_items_in_the_middle_of_the_panel(int tab)
    {
        OpenTab(tab);
        Assert.Equal(Screen.width / 2f, CentreX(menu.card!), 1f);
        Assert.Equal(Screen.height / 2f, menu.card!.GetScreenRect().center.Y, 1f);
        // Hidden slots stay in the list and would spoil the average, so they are filtered out;
        // slot order is kept for the spacing check below.
        var shown = sub.slots.Where(s => s.IsActive).Select(s => s.GetComponent<RectTransform>()!).ToList();
        Assert.True(shown.Count >= 2, "the tab shows its items");
        float panel = CentreX(sub.GetComponent<RectTransform>()!);
        // The mean of the centres meets the panel's centre when the row is balanced: centres at
        // 300, 200 and 100 average 200.
        Assert.Equal(panel, shown.Average(CentreX), 1f);
        // evenly spaced, slot 0 on the right
        var xs = shown.Select(CentreX).ToList();
        for (int i = 1; i < xs.Count; i++)
        {
            Assert.True(xs[i] < xs[i - 1], "slot " + i + " stands left of slot " + (i - 1));
            // The first gap is the measure for all later ones.
            Assert.Equal(xs[0] - xs[1], xs[i - 1] - xs[i], 1f);
        }
        // and inside the panel's border
        var inner = CardBounds.Inner(sub.GetComponent<RectTransform>()!);
        foreach (var slot in shown)
            Assert.True(CardBounds.Inside(slot.GetScreenRect(), inner), slot.name + " " + CardBounds.Describe(slot.GetScreenRect()) + " outside " + CardBounds.Describe(inner));
    }

    [Fact]
    public void A_tab_with_fewer_items_than_the_last_one_is_centred_too()
    {
        // four moves, then three companions: the three close up round the middle
        OpenTab(OffersSubMenu.MovesTab);
        OpenTab(OffersSubMenu.CompanionsTab);
        var shown = sub.slots.Where(s => s.IsActive).Select(s => CentreX(s.GetComponent<RectTransform>()!)).ToList();
        Assert.Equal(3, shown.Count);
        // With three items the middle one must be on the centre line. Had the places for four been
        // kept, the centre would fall between slots 1 and 2.
        Assert.Equal(CentreX(sub.GetComponent<RectTransform>()!), shown[1], 1f);
    }

    [Fact]
    public void The_offers_open_on_the_designers_tab_with_the_hint()
    {
        var words = GameContent.Load<OffersContent>(OffersContent.File).startOffers;
        // OpenTab is not used because it picks a tab itself; here the menu has to choose one on
        // its own.
        menu.Activate();
        Frames(30);
        Assert.True(sub.IsActive, "a tab is open from the start");
        Assert.Equal(words.openingTab, sub.categoryIndex);
        Assert.Equal(words.openingTab, menu.ChosenTab);
        Assert.True(menu.hintText!.gameObject.activeInHierarchy);
        Assert.Equal(UiFactory.Shape(words.hint), menu.hintText.text);
        Assert.True(sub.slots.Count(s => s.IsActive) > 0);
    }
}

/// <summary>The real pre-ride offers of a round: the ride's own screen makes way while they show and comes back with the ride.</summary>
public sealed class StartOffersOverTheRideTests : GameHost
{
    [Fact]
    public void Nothing_of_the_ride_screen_shows_beside_the_offers_and_it_all_comes_back_for_the_ride()
    {
        var ride = new HeadlessRide(dataDir);
        bool sawOffers = false;
        bool started = ride.Start(seed: 3, beforeRide: () =>
        {
            // One round above the threshold, so that the offers are due before this ride.
            Statistics.Instance!.roundsPlayed = GeneralSettings.Instance!.HowManyRoundsBeforeStartOffer + 1;
            Assert.True(RunUntil(() => UIManager.Instance?.startOffersMenu is { IsActive: true }, 10f), "the offers open before the ride");
            Frames(30);
            var offers = UIManager.Instance!.startOffersMenu!;
            var canvas = HUD.Instance!.canvas!.transform;
            // Collects by name what is drawn on the canvas but not under the offers, so a failure
            // says which element was left showing.
            var stray = CardBounds.Drawn(canvas).Where(g => !CardBounds.IsUnder(g.transform, offers.transform)).Select(g => g.name).ToList();
            Assert.True(stray.Count == 0, "drawn beside the offers: " + string.Join(", ", stray));
            sawOffers = true;
            offers.CloseButton_Click();
        });
        // Shows that the callback got past its checks, so the test cannot pass without having
        // looked at the offers.
        Assert.True(sawOffers);
        Assert.True(started, "the ride starts");
        var board = HUD.Instance!.distanceText!.transform.parent!;
        Assert.True(board.gameObject.activeInHierarchy, "the distance board is back");
        Assert.True(CoinsBoardOnRide().activeInHierarchy, "the coin counter is back");
    }

    /// <summary>
    /// The board is found as the parent of the coins' target, so moving that target in the
    /// hierarchy would change what is checked.
    /// </summary>
    private static GameObject CoinsBoardOnRide() => UIManager.Instance!.coinsManager!.target!.transform.parent!.gameObject;
}
