/*
 * Pauses a real ride and checks both what stops and what comes back on resume. Most tests begin
 * with StartQuietRide, pause through a key, a button, an application pause or the manager, and
 * leave through the pause menu's handlers or EndPause. Two tests start the game differently,
 * because they pause in phases where the HUD is still hidden. The manager, HUD, hero and
 * controller are static instances of the running scene, so they are read only once a ride has
 * started, and a restart replaces the controller.
 */
namespace StreetRider.Game.Tests.Ui.Menus;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Street;
using StreetRider.Game.Ui.Hud;
using StreetRider.Game.Ui.Menus;

/// <summary>Pausing a real ride and coming back, from every way in.</summary>
public sealed class PauseTests : MenusRideHost
{
    public enum Way { EscapeKey, PauseButton, ApplicationPause }

    /// <summary>
    /// Triggers one way into the pause and runs a further frame, so the assertions see a settled
    /// state.
    /// </summary>
    private void PauseBy(Way way)
    {
        switch (way)
        {
            case Way.EscapeKey: PressEsc(); break;
            case Way.PauseButton: Hud.pauseButton!.onClick.Invoke(); break;
            // The application is back before the test looks, so the ride must stay paused until
            // the player resumes it.
            case Way.ApplicationPause: GameLoop.SendApplicationPause(true); Frames(1); GameLoop.SendApplicationPause(false); break;
        }
        Frames(1);
    }

    [Theory]
    [InlineData(Way.EscapeKey)]
    [InlineData(Way.PauseButton)]
    [InlineData(Way.ApplicationPause)]
    public void Pausing_stops_the_ride_under_the_menu_and_resume_gives_it_back(Way way)
    {
        StartQuietRide();
        Assert.True(Hud.pauseButton!.gameObject.activeInHierarchy, "the pause button shows with the HUD");
        Assert.True(Engine.isPlaying);
        PauseBy(way);

        Assert.True(Manager.IsPaused);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(Street.cameraManager!.Blur);
        Assert.True(PauseMenu.IsActive);
        Assert.False(Hud.IsActive);
        Assert.False(Hud.pauseButton.gameObject.activeInHierarchy);
        Assert.False(Engine.enabled);
        // With the time scale at zero a further second must add nothing, hence the exact
        // comparison. The same reading is the baseline after resuming, when the distance must grow
        // by more than one.
        float distance = Hud.DistanceCovered;
        Seconds(1f);
        Assert.Equal(distance, Hud.DistanceCovered);

        PauseMenu.Resume_Click();
        Assert.False(Manager.IsPaused);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Street.cameraManager.Blur);
        Assert.False(PauseMenu.IsActive);
        Assert.True(Hud.IsActive);
        Assert.True(Engine.enabled && Engine.isPlaying);
        Seconds(1f);
        Assert.True(Hud.DistanceCovered > distance + 1f, "the ride goes on");
    }

    [Fact]
    public void Pause_ends_the_players_wheelie_or_the_move_that_runs_and_nothing_else()
    {
        StartQuietRide();
        // This wheelie comes from the player's own HUD control, so pausing ends it and the move
        // number returns to 0. The second half repeats the check with a running move started
        // through the controller.
        Hud.Wheelie_Press();
        Frames(5);
        Assert.True(Hero.IsDoingWheelie);
        Manager.Pause();
        Assert.False(Hero.IsDoingWheelie);
        Assert.Equal(0, Hero.CurrentMoveNumber);
        Manager.EndPause();
        Frames(30);

        GameplayController.Instance!.DoMove(2);
        Assert.True(Hero.IsDoingAMove);
        Manager.Pause();
        Assert.False(Hero.IsDoingAMove);
        Assert.False(Hero.IsDoingWheelie);
        Manager.EndPause();
    }

    [Fact]
    public void An_application_pause_during_the_ride_in_keeps_its_wheelie_and_leaves_the_HUD_to_the_round()
    {
        // StartQuietRide would go too far, since it returns only when the round is counting. Here
        // the game starts directly and stops while the camera still waits for the hero, a phase
        // with a wheelie and no HUD.
        GameBootstrap.Start(new GameStartOptions { DataDirectory = dataDir, RandomSeed = 3, InMemoryPreferences = true, Autoplay = true });
        Assert.True(RunUntil(() => GameplayController.Instance is { followingHeroState: CameraFollowingHeroState.WaitForHero } && Hero.enabled));
        Assert.True(Hero.IsDoingWheelie);
        Assert.False(Hud.IsActive);

        GameLoop.SendApplicationPause(true);
        Assert.True(Manager.IsPaused);
        Assert.True(Hero.IsDoingWheelie, "the ride-in wheelie is the round's, not the player's");
        PauseMenu.Resume_Click();
        Assert.Equal(1f, Time.timeScale);
        // Resuming restores the HUD only if the round had already shown it; otherwise it appears
        // when counting begins.
        Assert.False(Hud.IsActive, "the HUD stays off until the round hands over");
        Assert.True(Hero.IsDoingWheelie);
        Assert.True(RunUntil(() => GameplayController.Instance!.isCounting, 10f));
        Assert.True(Hud.IsActive);
    }

    [Fact]
    public void An_application_pause_in_a_head_start_keeps_its_wheelie_god_mode_and_hidden_HUD()
    {
        // StartQuietRide does not fit here because it asserts a visible HUD, which a head start
        // hides.
        Assert.True(ride.Start(5, changeLanes: false, beforeRide: () =>
        {
            Statistics.Instance!.roundsPlayed = 0;
            // The head start is chosen on the controller, so the callback first has to wait until
            // the scene has created one.
            Assert.True(RunUntil(() => GameplayController.Instance is not null, 5f));
            GameplayController.Instance!.HeadStartIndex = 0;
        }));
        ride.Rider!.enabled = false;
        Assert.True(RunUntil(() => GameplayController.gameplayGodMode, 5f));
        Assert.True(Hero.IsDoingWheelie);
        Assert.False(Hud.IsActive);
        Assert.True(Hero.shieldSprite!.isActiveAndEnabled, "the shield is drawn during the head start");

        GameLoop.SendApplicationPause(true);
        Assert.True(Manager.IsPaused);
        PauseMenu.Resume_Click();
        Assert.True(Hero.IsDoingWheelie);
        Assert.True(GameplayController.gameplayGodMode);
        Assert.False(Hud.IsActive);
        Assert.Equal(1f, Time.timeScale);
        // Reaching the end of the head start is what brings back the HUD and drops god mode and
        // the shield; the pause must leave all three alone.
        Assert.True(RunUntil(() => !GameplayController.Instance!.IsInHeadStart, 60f), "the head start ends at its distance");
        Assert.True(Hud.IsActive);
        Assert.False(GameplayController.gameplayGodMode);
        Assert.False(Hero.shieldSprite!.isActiveAndEnabled);
    }

    [Theory]
    [InlineData(PauseMenuAction.Restart, Messages.RestartGameConfirm, "Gameplay")]
    [InlineData(PauseMenuAction.MainMenu, Messages.BackToMainMenuConfirm, "MainMenu")]
    [InlineData(PauseMenuAction.Store, Messages.GoToStoreConfirm, "Store")]
    public void Leaving_asks_first_no_keeps_the_pause_and_yes_loads_the_scene(PauseMenuAction action, Messages question, string scene)
    {
        StartQuietRide();
        // Kept so that a restarted round can be told from this one by reference.
        var round = GameplayController.Instance;
        Manager.Pause();
        Click(action);
        Assert.True(Box.IsAsking);
        Assert.Equal(Box.BuildText(question, []), Box.CurrentText);
        Box.NoButton_Click();
        Assert.False(Box.IsActive);
        Assert.True(PauseMenu.IsActive);
        Assert.Equal(0f, Time.timeScale);

        Click(action);
        Box.YesButton_Click();
        // Time runs again as soon as the answer is given, before the new scene has loaded.
        Assert.Equal(1f, Time.timeScale);
        Assert.True(RunUntil(() => ActiveScene == scene && !Scene.IsLoading, 10f));
        // For a restart the active scene already has the expected name, so the name proves little.
        // A different controller that is counting shows that a new round began.
        if (action == PauseMenuAction.Restart)
        {
            Assert.True(RunUntil(() => GameplayController.Instance is { isCounting: true } && GameplayController.Instance != round, 20f), "a fresh round rides");
        }
    }

    /// <summary>
    /// Maps the theory's action to the menu handler a player would reach; any other action does
    /// nothing.
    /// </summary>
    private static void Click(PauseMenuAction action)
    {
        switch (action)
        {
            case PauseMenuAction.Restart: PauseMenu.Restart_Click(); break;
            case PauseMenuAction.MainMenu: PauseMenu.MainMenu_Click(); break;
            case PauseMenuAction.Store: PauseMenu.Store_Click(); break;
        }
    }

    [Fact]
    public void The_back_key_pauses_then_asks_to_leave_then_declines_the_question()
    {
        StartQuietRide();
        PressEsc();
        Assert.True(PauseMenu.IsActive);
        // The same key means something else at each level: it pauses the ride, then asks to leave
        // for the main menu, then answers No, which returns to the pause menu.
        PressEsc();
        Assert.True(Box.IsAsking);
        Assert.Equal(Box.BuildText(Messages.BackToMainMenuConfirm, []), Box.CurrentText);
        PressEsc();
        Assert.False(Box.IsActive);
        Assert.True(PauseMenu.IsActive);
        Assert.Equal("Gameplay", ActiveScene);
    }

    [Fact]
    public void Change_music_plays_the_next_track_and_the_switches_show_and_hide_the_two_backgrounds()
    {
        StartQuietRide();
        Manager.Pause();
        int track = Street.musicIndex;
        PauseMenu.ChangeMusic_Click();
        // The index wraps round: with three tracks, index 2 is followed by (2 + 1) % 3 = 0.
        Assert.Equal((track + 1) % Street.music!.musics.Count, Street.musicIndex);

        var shops = Street.shops!.gameObject;
        Assert.True(PauseMenu.bgToggle!.isOn == shops.activeSelf);
        PauseMenu.bgToggle.isOn = false;
        Assert.False(shops.activeSelf);
        PauseMenu.bgToggle.isOn = true;
        Assert.True(shops.activeSelf);
        // The second background may be absent, in which case its switch is not checked. Otherwise
        // the switch is set opposite to the current state, so a real change must follow.
        if (Street.bg2GO is { } bg2)
        {
            PauseMenu.bg2Toggle!.isOn = !bg2.activeSelf;
            Assert.Equal(PauseMenu.bg2Toggle.isOn, bg2.activeSelf);
        }
        PauseMenu.Mute_Click();
        Assert.True(Information.Instance!.Mute);
        Assert.True(PauseMenu.soundDisabled!.activeSelf && !PauseMenu.soundEnabled!.activeSelf);
        PauseMenu.Mute_Click();
        Assert.False(Information.Instance.Mute);
    }

    /// <summary>
    /// Enters the code as quest slot clicks, where c - '0' turns a character such as '3' into slot
    /// 3. The two mute clicks finish the sequence and leave the sound setting as it was.
    /// </summary>
    private static void TypeCheat()
    {
        foreach (char c in "31330020") PauseMenu.QuestSlot_Click(c - '0');
        PauseMenu.Mute_Click();
        PauseMenu.Mute_Click();
    }

    [Fact]
    public void A_normal_run_has_no_coin_code_and_no_god_mode_switch()
    {
        StartQuietRide();
        Assert.False(Application.isEditor);
        // Set by hand beforehand, so the check after Pause shows that opening the menu clears it
        // outside the editor.
        GameplayController.editorGodMode = true;
        Manager.Pause();
        Assert.False(GameplayController.editorGodMode);
        Assert.False(PauseMenu.godModeButton!.activeSelf);
        // Calling the handler directly gets past the hidden button, and must still have no effect.
        PauseMenu.GodModeToggle_Changed(true);
        Assert.False(GameplayController.IsGodMode);
        int coins = CoinsBoard.Instance!.Coins;
        TypeCheat();
        PauseMenu.Resume_Click();
        Assert.Equal(coins, CoinsBoard.Instance.Coins);
    }

    [Fact]
    public void In_a_development_run_the_coin_code_credits_once_and_reopening_the_menu_clears_it()
    {
        StartQuietRide();
        Application.isEditor = true;
        int coins = CoinsBoard.Instance!.Coins;
        Manager.Pause();
        TypeCheat();
        PauseMenu.Resume_Click();
        Assert.Equal(coins + PauseMenu.CheatCoins, CoinsBoard.Instance.Coins);

        // Opening and closing the menu without typing must not credit the coins again.
        Manager.Pause();
        PauseMenu.Resume_Click();
        Assert.Equal(coins + PauseMenu.CheatCoins, CoinsBoard.Instance.Coins);

        // Half the code goes in before the menu closes and half after it reopens. The total stays
        // at a single credit, so a partial entry does not survive reopening.
        Manager.Pause();
        foreach (char c in "3133") PauseMenu.QuestSlot_Click(c - '0');
        PauseMenu.Resume_Click();
        Manager.Pause();
        foreach (char c in "0020") PauseMenu.QuestSlot_Click(c - '0');
        PauseMenu.Mute_Click();
        PauseMenu.Mute_Click();
        PauseMenu.Resume_Click();
        Assert.Equal(coins + PauseMenu.CheatCoins, CoinsBoard.Instance.Coins);

        Manager.Pause();
        PauseMenu.GodModeToggle_Changed(true);
        Assert.True(GameplayController.IsGodMode);
        // God mode is static state, so it is switched off again before the pause ends.
        PauseMenu.GodModeToggle_Changed(false);
        Manager.EndPause();
    }
}
