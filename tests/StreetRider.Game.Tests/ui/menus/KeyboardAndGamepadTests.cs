/*
 * Plays the round's windows through simulated key presses and checks which control has the focus
 * after each step. Press sends a key through the input source, and Focus reads the event system's
 * selected object. Most tests run once per device, with NavigationKeys.Of giving the same roles,
 * such as Left, Submit and Back, as that device's keys. Tests that start the game without
 * StartQuietRide set Input.Source themselves before their first press. The last test opens each
 * screen through Open and checks that the arrows reach every control on it.
 */
namespace StreetRider.Game.Tests.Ui.Menus;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Store;
using StreetRider.Game.Street;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Menus;
using StreetRider.Game.Ui.Menus.Quests;

/// <summary>The round's windows walked with the keyboard alone and with a gamepad alone, through the real scenes.</summary>
public sealed class KeyboardAndGamepadTests : MenusRideHost
{
    /// <summary>
    /// Null when there is no event system or nothing is selected; FocusName is then null too, so a
    /// comparison with a name fails as an assertion and does not throw.
    /// </summary>
    private static GameObject? Focus => EventSystem.current?.currentSelectedGameObject;
    private static string? FocusName => Focus?.name;

    /// <summary>
    /// The frame after the release lets the game see the key up. Without it, two presses of the
    /// same key in a row would look like one long hold.
    /// </summary>
    private void Press(KeyCode key)
    {
        input.Hold(key);
        Frames(1);
        input.Release(key);
        Frames(1);
    }

    private void Press(KeyCode key, int times)
    {
        // Each repetition is a full press and release, so three presses take six frames and count
        // as three separate moves.
        for (int i = 0; i < times; i++) Press(key);
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void The_pause_menu_is_walked_button_by_button_and_resume_gives_the_ride_back_its_keys(Device device)
    {
        var k = NavigationKeys.Of(device);
        StartQuietRide();
        // riding, the arrows are the ride's: nothing takes the focus
        Press(k.Left);
        Press(k.Right);
        Assert.Null(EventSystem.current!.focusedLayer);

        Press(k.Back);
        Frames(1);
        Assert.True(Manager.IsPaused);
        Assert.Equal("Resume", FocusName);
        // the icon row runs right to left: resume, restart, main menu, store
        var visited = new List<string?>();
        // The name is noted after each move, so the order of the row is checked and not only that
        // its buttons can be reached.
        for (int i = 0; i < 3; i++) { Press(k.Left); visited.Add(FocusName); }
        Assert.Equal(["Restart", "MainMenu", "Store"], visited);
        Press(k.Right, 3);
        Assert.Equal("Resume", FocusName);
        Assert.True(Manager.IsPaused, "moving the focus does not leave the pause");

        Press(k.Submit);
        Assert.False(Manager.IsPaused);
        Assert.True(Hud.IsActive);
        Assert.Null(EventSystem.current!.focusedLayer);

        // ride again: the lane keys reach the hero
        int lane = Hero.Lane;
        // Going up lowers the lane number, from 2 to 1 for example; the 20 frames leave time for
        // the change.
        Press(device == Device.Keyboard ? KeyCode.UpArrow : KeyCode.JoystickDpadUp);
        Frames(20);
        Assert.Equal(lane - 1, Hero.Lane);
    }

    /// <summary>
    /// Submit in the menu and the wheelie in the ride share these keys, so the press that closes
    /// the menu must not carry over into the ride.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.JoystickButton0)]
    public void The_key_that_pressed_resume_is_no_wheelie_until_it_is_pressed_again(KeyCode submit)
    {
        StartQuietRide();
        Manager.Pause();
        Frames(2);
        Assert.Equal("Resume", FocusName);
        // Held and not sent through Press, because the case to check is a key that is still down
        // after the pause has ended.
        input.Hold(submit);
        Frames(20);
        Assert.False(Manager.IsPaused);
        Assert.False(Hero.IsDoingWheelie);
        input.Release(submit);
        // These frames let the release register, so that the next Hold counts as a new press.
        Frames(2);
        input.Hold(submit);
        Frames(10);
        Assert.True(Hero.IsDoingWheelie, "pressed again in the ride, it is the wheelie");
        input.Release(submit);
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void The_message_box_over_the_pause_menu_holds_the_focus_and_gives_it_back(Device device)
    {
        var k = NavigationKeys.Of(device);
        StartQuietRide();
        Press(k.Back);
        Press(k.Left);
        Assert.Equal("Restart", FocusName);
        Press(k.Submit);
        Assert.True(Box.IsAsking);
        Frames(1);
        Assert.Equal("Yes", FocusName);
        // the pause menu's buttons lie above the box's, but the box holds the focus
        Press(k.Up, 2);
        Assert.Equal("Yes", FocusName);
        Press(k.Left);
        Assert.Equal("No", FocusName);
        Press(k.Submit);
        Assert.False(Box.IsActive);
        Assert.True(PauseMenu.IsActive);
        Frames(1);
        // The focus returns to the button that opened the box, not to Resume, the menu's first
        // selection.
        Assert.Equal("Restart", FocusName);

        // the back key in the pause menu asks to leave; in the box it answers "no", as the round's back key does
        Press(k.Back);
        Assert.True(Box.IsAsking);
        Press(k.Back);
        Assert.False(Box.IsActive);
        // Saying no to leaving keeps the pause menu open with Restart still selected, so the next
        // Submit asks the restart question again.
        Assert.True(Manager.IsPaused);

        // "yes" to the restart question restarts the round
        Press(k.Submit);
        Frames(1);
        Assert.Equal("Yes", FocusName);
        // The old manager is kept for comparison: a wait for any UIManager would end at once on
        // the one that is about to be replaced.
        var manager = Manager;
        Press(k.Submit);
        Assert.True(RunUntil(() => UIManager.Instance is not null && !ReferenceEquals(UIManager.Instance, manager), 5f), "the round starts again");
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void The_second_chance_is_declined_with_the_back_key_and_game_over_rides_again(Device device)
    {
        var k = NavigationKeys.Of(device);
        StartQuietRide(roundsPlayed: 0);
        // The crash is made by hand, since CrashAndDecline would answer the window that this test
        // answers with a key. Both protections are cleared first so that the crash counts.
        Hero.isInvincible = false;
        GameplayController.gameplayGodMode = false;
        Hero.Crash(ObstacleType.Pikan);
        var window = Manager.secondChanceWindow!;
        Assert.True(RunUntil(() => window.IsActive, 4f));
        Frames(1);
        // a new player's coins do not cover the price: the keys start on the way to more coins
        Assert.Equal("MoreCoins", FocusName);
        Press(k.Back);
        Assert.False(window.IsActive);

        var gameOver = Manager.gameOverMenu!;
        Assert.True(RunUntil(() => gameOver.IsActive, 5f));
        Frames(1);
        Assert.Equal("Restart", FocusName);
        Press(k.Left);
        Assert.Equal("MainMenu", FocusName);
        Press(k.Right);
        Assert.Equal("Restart", FocusName);
        var manager = Manager;
        Press(k.Submit);
        Assert.True(RunUntil(() => UIManager.Instance is not null && !ReferenceEquals(UIManager.Instance, manager), 5f), "ride again");
        // Riding again leads straight into the gameplay scene, with no menu scene in between.
        Assert.Equal(Scenes.Gameplay, Scene.CurrentScene);
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void The_second_chance_is_bought_with_submit(Device device)
    {
        var k = NavigationKeys.Of(device);
        StartQuietRide(roundsPlayed: 0);
        // Set before the crash so that the window opens with enough coins: the first selection is
        // then the button that buys, and one Submit is enough.
        Information.Instance!.Money = 10_000;
        Hero.isInvincible = false;
        GameplayController.gameplayGodMode = false;
        Hero.Crash(ObstacleType.Pikan);
        var window = Manager.secondChanceWindow!;
        Assert.True(RunUntil(() => window.IsActive, 4f));
        Frames(1);
        Press(k.Submit);
        Assert.False(window.IsActive);
        // Checks only that coins were taken, so a change of price does not break the test.
        Assert.True(Information.Instance.Money < 10_000);
        Assert.True(RunUntil(() => Hero.IsAlive, 2f), "the hero rides on");
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void The_discount_offer_is_declined_with_the_back_key_and_the_cash_in_moves_on_to_its_next_button(Device device)
    {
        var k = NavigationKeys.Of(device);
        StartQuietRide(roundsPlayed: 10);
        CrashAndDecline();
        var offer = Manager.offerMenu!;
        Assert.True(offer.IsActive);
        Frames(1);
        Assert.Equal("Yes", FocusName);
        Press(k.Left);
        Assert.Equal("No", FocusName);
        // Moves back to Yes first, so that the offer is declined by the back key itself and not by
        // a focus resting on No.
        Press(k.Right);
        Press(k.Back);
        Assert.False(offer.IsActive);
        // the focus comes with the game-over screen as the wall slides it in
        Assert.True(RunUntil(() => Manager.gameOverMenu!.IsActive && !Manager.wall!.IsSliding, 5f));
        Frames(1);
        Assert.Equal("Restart", FocusName);
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void The_quest_cash_in_gives_the_focus_to_its_next_button_when_it_shows(Device device)
    {
        var k = NavigationKeys.Of(device);
        StartQuietRide(roundsPlayed: 10);
        var quest = QuestManager.Instance![0];
        quest.progress = quest.param;
        CrashAndDecline();
        var section = Manager.questCompleteSection!;
        Assert.True(section.IsActive);
        Frames(1);
        // While the quest is being paid, the skip button is the one to hold the focus.
        Assert.Equal("Skip", FocusName);
        // A new nickname opens its own window over the section, so the wait also asks for that
        // window to be closed; a section without one counts as closed.
        Assert.True(RunUntil(() => section.IsNextButtonShown && !(section.newNicknameWindow?.IsActive ?? false), 30f));
        Frames(1);
        Assert.Equal("Next", FocusName);
        Press(k.Submit);
        // the focus comes with the game-over screen as the wall slides it in
        Assert.True(RunUntil(() => Manager.gameOverMenu!.IsActive && !Manager.wall!.IsSliding, 5f));
        Frames(1);
        Assert.Equal("Restart", FocusName);
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void The_start_offers_are_walked_to_a_tab_a_slot_and_the_start_button(Device device)
    {
        var k = NavigationKeys.Of(device);
        GameBootstrap.Start(new GameStartOptions { DataDirectory = dataDir, RandomSeed = 3, InMemoryPreferences = true });
        Assert.True(RunUntil(() => Statistics.Instance is not null && GeneralSettings.Instance is not null && StoreDB.Instance is not null));
        // Set before the scene loads, because the offers are decided as it starts. A count equal
        // to the limit is already enough to open them.
        Statistics.Instance!.roundsPlayed = GeneralSettings.Instance!.HowManyRoundsBeforeStartOffer;
        Information.Instance!.Money = 10_000;
        var store = StoreDB.Instance!;
        // Puts the first companion in a state in which it can be rented below; the assertion stops
        // the test here if the store refuses the change.
        Assert.True(store.SetItemState(StoreCategories.Companions, 0, StoreSlotState.Normal));
        Scene.Load(Scenes.Gameplay);
        Assert.True(RunUntil(() => UIManager.Instance?.startOffersMenu is { IsActive: true }, 5f), "the offers open");
        Input.Source = input;
        var offers = UIManager.Instance!.startOffersMenu!;
        Frames(1);
        Assert.Equal("Start", FocusName);

        // the offers open on a tab: up through its slots to the tabs; the companions' tab is the right one
        Press(k.Up);
        Assert.StartsWith("Slot", FocusName);
        Press(k.Up);
        Assert.StartsWith("Tab", FocusName);
        // Two moves are enough from Tab2, and from a nearer tab the spare move leaves the focus on
        // Tab0.
        Press(k.Right, 2);
        Assert.Equal("Tab0", FocusName);
        Press(k.Submit);
        // Gives the chosen tab's slots time to replace the ones shown before.
        Frames(30);
        Assert.True(offers.subMenu!.IsActive);
        Assert.Equal(0, offers.subMenu.categoryIndex);

        // down into the slots: the first companion (slot 0, on the right) is rented
        Press(k.Down);
        Assert.Equal("Slot0", FocusName);
        // Read just before the Submit, so the drop in coins can only come from renting the
        // companion.
        int before = Information.Instance.Money;
        Press(k.Submit);
        Assert.Equal(0, store.SelectedCompanionIndex);
        Assert.True(Information.Instance.Money < before);

        Press(k.Down);
        Assert.Equal("Start", FocusName);
        Press(k.Submit);
        Assert.True(offers.IsClosed);
        Assert.False(offers.IsActive);
        Assert.True(RunUntil(() => GameplayController.Instance!.followingHeroState == CameraFollowingHeroState.WaitForHero, 2f), "the ride starts");
        Frames(1);
        // With no focused layer left, the arrows belong to the ride again.
        Assert.Null(EventSystem.current!.focusedLayer);
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void The_version_screen_and_the_first_screen_lead_into_a_ride(Device device)
    {
        var k = NavigationKeys.Of(device);
        StartGame(versionSelect: true);
        Input.Source = input;
        // Waits for the focus as well as the scene, because the scene can be active before a card
        // is selected.
        Assert.True(RunUntil(() => ActiveScene == "VersionSelect" && Focus is not null, 10f), "the version screen takes the focus");
        Assert.Equal("NormalCard", FocusName);
        // a player with a name goes on to the first menu (a new one to the avatar scene's name section)
        Information.Instance!.Username = "رضا";
        // the themed card is to the left, the way Persian reads on
        Press(k.Left);
        Assert.Equal("MoharramCard", FocusName);
        Press(k.Right);
        Press(k.Submit);
        Assert.True(RunUntil(() => Focus is { name: "Ride" }, 10f), "the first screen takes the focus");
        // The themed card was visited and left again, so this shows that Submit took the focused
        // card and not one merely passed over.
        Assert.False(GameController.Instance!.IsMoharramVersion);
        Press(k.Submit);
        Assert.True(RunUntil(() => ActiveScene == "Bikes" && Focus is { name: "Select" }, 10f), "the garage takes the focus on its action");
        Press(k.Submit);
        Assert.True(RunUntil(() => UIManager.Instance is not null, 10f), "the ride is loaded");
    }

    // ---- every button of every screen can take the focus ----

    public enum Screen { Pause, Question, Notice, SecondChance, StartOffers0, StartOffers1, StartOffers2, Offer, CashIn, NewNickname, Honor, GameOver }

    [Theory]
    [InlineData(Screen.Pause)]
    [InlineData(Screen.Question)]
    [InlineData(Screen.Notice)]
    [InlineData(Screen.SecondChance)]
    [InlineData(Screen.StartOffers0)]
    [InlineData(Screen.StartOffers1)]
    [InlineData(Screen.StartOffers2)]
    [InlineData(Screen.Offer)]
    [InlineData(Screen.CashIn)]
    [InlineData(Screen.NewNickname)]
    [InlineData(Screen.Honor)]
    [InlineData(Screen.GameOver)]
    public void Every_control_shown_on_a_screen_is_reached_by_the_arrows_from_its_first_selection(Screen screen)
    {
        StartQuietRide(roundsPlayed: 10);
        // Enough for the second chance's price; without it that window would start on MoreCoins
        // and not on the Accept that Open returns.
        Information.Instance!.Money = 10_000;
        // Open also returns the name of the control that should get the first focus, which keeps
        // each screen and its expectation together.
        string expectedFirst = Open(screen);
        Frames(2);
        var layer = EventSystem.current!.focusedLayer;
        Assert.NotNull(layer);
        Assert.Equal(expectedFirst, FocusName);

        // Guards the next check, which would have nothing to prove on a window without controls.
        Assert.NotEmpty(FocusReach.Shown(layer!));
        // every control reached from the first, and nothing outside the window
        FocusReach.AssertEveryControlReachable(layer!, Focus!.GetComponent<Selectable>()!);
    }

    /// <summary>
    /// Brings up one screen directly, mostly without playing the round up to it. GameOver is
    /// handled by the default case, so a new Screen value needs its own case here, or it would open
    /// the game-over screen, and its own InlineData above.
    /// </summary>
    private string Open(Screen screen)
    {
        var wall = Manager.wall!;
        switch (screen)
        {
            case Screen.Pause:
                Manager.Pause();
                return "Resume";
            case Screen.Question:
                // No callbacks are needed, because the question is never answered; only its
                // buttons matter.
                Box.Ask(Messages.RestartGameConfirm, null, null);
                return "Yes";
            case Screen.Notice:
                Box.ShowMessage(Messages.Custom, null, "!");
                return "Ok";
            case Screen.SecondChance:
                // No crash comes before the window here, so the HUD is turned off by hand.
                Hud.HUDOff();
                Manager.secondChanceWindow!.Activate(0);
                return "Accept";
            case Screen.StartOffers0:
            case Screen.StartOffers1:
            case Screen.StartOffers2:
                // the round's own offers were closed as it started; a second menu on the HUD's canvas stands in
                var offers = StreetRider.Game.Ui.Menus.Offers.OffersBuilder.BuildStartOffers(Hud.canvas!.transform);
                offers.Activate();
                // Subtracting the enum values gives the tab's index, so StartOffers2 becomes 2.
                // The three members must stay next to each other and in this order.
                offers.CategorySelected(screen - Screen.StartOffers0);
                Frames(30);
                return "Start";
            case Screen.Offer:
                // The wall is shown and put in place before its window is activated: place 1 for
                // the offer, the cash-in and the nickname, place 2 for the game-over screen.
                wall.Show();
                wall.SetPlace(1);
                Manager.offerMenu!.Activate(StoreDB.Instance!.companions[1]);
                return "Yes";
            case Screen.CashIn:
                var quest = QuestManager.Instance![0];
                quest.progress = quest.param;
                wall.Show();
                wall.SetPlace(1);
                var section = Manager.questCompleteSection!;
                section.Activate();
                // The nickname window would hold the focus while open, so the wait lasts until it
                // is closed and the next button shows.
                Assert.True(RunUntil(() => section.IsNextButtonShown && !section.newNicknameWindow!.IsActive, 30f));
                // the skip is spent by then; the next button is the way on
                return "Next";
            case Screen.NewNickname:
                wall.Show();
                wall.SetPlace(1);
                // Only the section's object is switched on, without its Activate, so the nickname
                // window inside it can show without a cash-in being run.
                Manager.questCompleteSection!.gameObject.SetActive(true);
                Manager.questCompleteSection.newNicknameWindow!.Activate(1);
                return "Close";
            case Screen.Honor:
                // This menu hangs on UI and not on the round's manager, so the wall is not needed.
                UI.Instance!.honorMenu!.Activate(0, "", 10f);
                return "OK";
            default:
                wall.Show();
                wall.SetPlace(2);
                Manager.gameOverMenu!.Activate(default);
                return "Restart";
        }
    }
}
