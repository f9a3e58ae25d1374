/*
 * Walks the main menu of the running game: into the ride, garage and store and back, through the
 * settings and the windows they open, and out through the quit question. Each test begins with
 * StartOnMenu, whose optional callback sets up statistics or profile before the menu reads them.
 * Buttons are then clicked by name or reached by keys, and frames are stepped until the scene or
 * window has followed. Statistics, profile, wallet, time scale and preferences are shared by the
 * whole game, so several tests check that nothing is left behind in them when a screen closes or
 * changes.
 */
using System.Reflection;

namespace StreetRider.Game.Tests.Ui.Menus.Main;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Content;
using StreetRider.Game.Core.Money;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Progression.Nicknames;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Avatar;
using StreetRider.Game.Ui.Menus;
using StreetRider.Game.Ui.Menus.Info;
using StreetRider.Game.Ui.Menus.Settings;

/// <summary>The main menu walked through its real buttons: the ride and back, the settings and their windows, quitting.</summary>
public sealed class MainMenuFlowTests : MainMenuHost
{
    private static SettingsWindow Settings => Menu.settings!;

    /// <summary>
    /// The themed menu is a scene of its own under another name, and both must fill the slot and
    /// focus the start button alike.
    /// </summary>
    [Theory]
    [InlineData(false, "MainMenu")]
    [InlineData(true, "MainMenu [Moharram]")]
    public void A_named_player_starts_on_the_menu_whose_slot_shows_the_name_and_the_first_nickname(bool themed, string scene)
    {
        StartOnMenu("رضا", themed);
        Assert.Equal(scene, ActiveScene);
        Assert.Equal("رضا", Slot.usernameText!.text);
        // The expected title is the first in the content file, so a reworded list does not break
        // the test; the label puts its number, 1, in front.
        string first = GameContent.Load<NicknameContent>(NicknameContent.File).nicknames[0].title;
        Assert.Equal(UiFactory.Shape("(1) " + first), Slot.nicknameText!.text);
        Assert.Equal(InfoSlot.StateEverything, Slot.State);
        Assert.Equal("Ride", Focus?.name);
    }

    [Fact]
    public void Start_rides_through_the_garage_and_the_pause_menu_leads_back_to_the_menu()
    {
        StartOnMenu();
        Click("Ride");
        // All three conditions are awaited together, so Select is clicked only once loading has
        // ended and the engine's active scene is the garage too.
        Assert.True(RunUntil(() => Scene.CurrentScene == Scenes.Bikes && !Scene.IsLoading && ActiveScene == "Bikes"), "the garage opens");
        Frames(2);
        Click("Select");
        Assert.True(RunUntil(() => StreetRider.Game.Ui.Menus.UIManager.Instance is not null && Scene.CurrentScene == Scenes.Gameplay, 10f), "the ride is loaded");
        // Pausing waits until the ride counts, so that the way back is tested from a ride under
        // way and not from its start-up.
        Assert.True(RunUntil(() => StreetRider.Game.Street.GameplayController.Instance is { isCounting: true }, 20f), "the ride counts");
        var manager = StreetRider.Game.Ui.Menus.UIManager.Instance!;
        manager.Pause();
        Frames(2);
        manager.pauseMenu!.MainMenu_Click();
        manager.messageBox!.YesButton_Click();
        WaitForMenu();
        // The time scale is global and outlives the scene, so leaving from a paused ride has to
        // set it back to 1 or the menu would stand still.
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("رضا", Slot.usernameText!.text);
    }

    [Theory]
    [InlineData("Ride", Scenes.Bikes, false)]
    [InlineData("Store", Scenes.Store, false)]
    [InlineData("Ride", Scenes.Bikes, true)]
    [InlineData("Store", Scenes.Store, true)]
    public void The_start_button_opens_the_garage_and_the_store_button_the_store(string button, Scenes opened, bool themed)
    {
        StartOnMenu(themed: themed);
        Click(button);
        Assert.True(RunUntil(() => Scene.CurrentScene == opened && !Scene.IsLoading), opened + " is shown");
        // The scene names are indexed by the enum's number, so the order of the two must match.
        Assert.Equal(Scene.sceneNames[(int)opened], ActiveScene);
        Frames(2);
        Press(KeyCode.Escape);
        WaitForMenu();
    }

    [Fact]
    public void Opening_the_settings_stores_nothing_and_the_volume_is_stored_at_both_ends_and_on_close()
    {
        StartOnMenu();
        // Written straight to the preference the volume is kept under. The value lies in the
        // middle, away from both ends, which have a rule of their own.
        PlayerPrefs.SetFloat("vvvolu", 0.5f);
        var profile = Information.Instance!;
        Click("Settings");
        Frames(1);
        Assert.True(Settings.IsActive);
        Assert.Equal("Volume", Focus?.name);
        Assert.Equal(0.5f, profile.Volume);
        Assert.False(profile.Mute);
        Assert.Equal("50", Settings.volumeText!.text);

        var slider = Settings.volumeSlider!;
        // A small move of 0.03 changes the label at once but not the stored volume. The next value
        // is 0.06 away from the stored 0.5 and is stored, so a drag does not write at each tiny
        // step.
        slider.value = 0.53f;
        Assert.Equal("53", Settings.volumeText.text);
        Assert.Equal(0.5f, profile.Volume);
        slider.value = 0.56f;
        Assert.Equal(0.56f, profile.Volume, 3);
        slider.value = 0.03f;
        Assert.Equal(0.03f, profile.Volume, 3);
        // Only 0.03 from the stored value, yet stored, because the end of the range counts however
        // short the last step is. Otherwise silence could never be set exactly.
        slider.value = 0f;
        Assert.Equal(0f, profile.Volume);
        // Brings the slider close to the top first, so that the final step to 1 is again a small
        // one and is stored for being the end.
        slider.value = 0.97f;
        slider.value = 1f;
        Assert.Equal(1f, profile.Volume);
        // A small step back from the end is not stored at first; closing the window writes it, so
        // the last position is not lost.
        slider.value = 0.98f;
        Assert.Equal(1f, profile.Volume);
        Click("Close");
        Assert.False(Settings.IsActive);
        Assert.Equal(0.98f, profile.Volume, 3);

        // moving the slider unmutes; the mute switch mutes
        Click("Settings");
        // The switch acts on the profile and on the listener together, and the slider move after
        // it must clear the mute in the profile.
        Settings.muteToggle!.isOn = true;
        Assert.True(profile.Mute);
        Assert.True(AudioListener.mute);
        slider.value = 0.5f;
        Assert.False(profile.Mute);
    }

    [Fact]
    public void The_keyboard_moves_the_volume_and_the_back_key_closes_the_settings_before_asking_to_quit()
    {
        StartOnMenu();
        // Steps down from the start button over the store to the settings, so the order of the
        // buttons in the column is part of what is tested.
        Press(KeyCode.DownArrow);
        Assert.Equal("Store", Focus?.name);
        Press(KeyCode.DownArrow);
        Assert.Equal("Settings", Focus?.name);
        Press(KeyCode.Return);
        Frames(1);
        Assert.True(Settings.IsActive);
        Assert.Equal("Volume", Focus?.name);
        float before = Information.Instance!.Volume;
        // the slider fills from the right: the left arrow turns it up, the right arrow down
        Press(KeyCode.RightArrow);
        Assert.True(Information.Instance.Volume < before);
        Press(KeyCode.Escape);
        Assert.False(Settings.IsActive);
        Assert.False(Box.IsActive);
        Press(KeyCode.Escape);
        Assert.True(Box.IsAsking);
        // On the open question the back key means no: the box closes and the game is not asked to
        // quit.
        Press(KeyCode.Escape);
        Assert.False(Box.IsActive);
        Assert.False(platform.QuitRequested);
        Press(KeyCode.JoystickButton1);
        Assert.True(Box.IsAsking, "the gamepad's B asks again");
    }

    [Fact]
    public void The_statistics_clock_runs_on_real_time_also_while_the_game_is_frozen()
    {
        // The numbers are set before the menu exists, so the window finds them when it opens. 3725
        // seconds are 3600 + 2 × 60 + 5, that is 1 hour, 2 minutes and 5 seconds.
        StartOnMenu(beforeMenu: () =>
        {
            var stats = Statistics.Instance!;
            stats.playingTime = 3725;
            stats.distanceCovered = 12345;
            stats.roundsPlayed = 7;
        });
        Click("Settings");
        Click("Statistics");
        var window = Settings.statisticsWindow!;
        Assert.True(window.IsActive);
        Assert.Equal(3725, window.seconds);
        Assert.Equal(UiFactory.Shape("وقت موتورسواری: 1 ساعت و 2 دقیقه و 5 ثانیه"), window.timeText!.text);
        Assert.Equal(UiFactory.Shape("کل راه: 12,345 متر"), window.distanceText!.text);
        // With the scale at 0 a clock on game time would stand still. After 3.5 real seconds three
        // whole ones are counted, 3725 + 3 = 3728, and the half second keeps the check away from
        // the next tick. The scale is put back before the assertion, so that a failure there does
        // not leave time frozen for later tests.
        Time.timeScale = 0f;
        Seconds(3.5f);
        Time.timeScale = 1f;
        Assert.Equal(3728, window.seconds);
        // The button is searched inside this window, because the settings underneath have a Close
        // of their own.
        window.GetComponentsInChildren<Button>().Single(b => b.name == "Close").onClick.Invoke();
        Assert.False(window.IsActive);
        Assert.True(Settings.IsActive, "back on the settings");
    }

    [Fact]
    public void The_credits_roll_up_loop_back_and_stand_still_while_dragged()
    {
        StartOnMenu();
        Click("Settings");
        Click("Credits");
        var credits = Settings.credits!;
        var roll = credits.contentTransform!;
        Assert.Equal(credits.startY, roll.anchoredPosition.Y);
        Seconds(1f);
        // One second of rolling should cover one speed's worth of distance; ten percent either way
        // allows for the frames at both ends.
        Assert.InRange(roll.anchoredPosition.Y, credits.startY + credits.speed * 0.9f, credits.startY + credits.speed * 1.1f);
        credits.DragStarted();
        // The position at the start of the drag is compared exactly a second later, since a held
        // roll must not creep at all.
        float held = roll.anchoredPosition.Y;
        Seconds(1f);
        Assert.Equal(held, roll.anchoredPosition.Y);
        credits.DragEnded();
        // The distance left divided by the speed is the time to the end, and the extra half second
        // carries the roll past it. It should then be about half a second's way above the start,
        // well under the full second allowed below.
        Seconds((credits.endY - held) / credits.speed + 0.5f);
        Assert.True(roll.anchoredPosition.Y < credits.startY + credits.speed, "back at the start");
        // the roll names the libraries and their licences
        var lines = roll.GetComponentsInChildren<Text>().Select(t => t.text).ToList();
        Assert.Contains(UiFactory.Shape("فونت وزیرمتن — SIL OFL 1.1"), lines);
        Assert.Contains(UiFactory.Shape("Svg.Skia — MIT"), lines);
    }

    [Fact]
    public void Quitting_asks_first_and_yes_writes_the_preference_store_before_the_game_ends()
    {
        string store = Path.Combine(dataDir, "quit-prefs.dat");
        Directory.CreateDirectory(dataDir);
        StartOnMenu();
        PlayerPrefs.Open(store);
        PlayerPrefs.SetString("username", "رضا");
        // Puts the name on disk first, so that the volume set next is the only value still waiting
        // to be written when the quit is confirmed.
        PlayerPrefs.Flush();
        PlayerPrefs.SetFloat("vvvolu", 0.25f);
        Click("Quit");
        Assert.True(Box.IsAsking);
        Assert.False(platform.QuitRequested);
        Box.YesButton_Click();
        Assert.True(platform.QuitRequested);
        PlayerPrefs.Close();
        PlayerPrefs.Open(store);
        // The fallback of 1 differs from the stored 0.25, so a value that is missing from the
        // reopened file cannot pass for a saved one.
        Assert.Equal(0.25f, PlayerPrefs.GetFloat("vvvolu", 1f));
    }

    [Fact]
    public void Leaving_and_entering_the_menu_leaves_one_registration_on_each_event()
    {
        StartOnMenu();
        // Five round trips replace the menu five times. A handler that is not removed on leaving
        // would make the counts below grow to 6.
        for (int i = 0; i < 5; i++)
        {
            Scene.Load(Scenes.Avatar);
            Assert.True(RunUntil(() => ActiveScene == "Avatar" && !Scene.IsLoading));
            Scene.Load(Scenes.MainMenu);
            WaitForMenu();
        }
        Assert.Equal(1, Handlers(typeof(Information), "UsernameChanged"));
        Assert.Equal(1, Handlers(typeof(Information), "NicknameChanged"));
        Assert.Equal(1, AvatarPicture.ChangedHandlers);
        Assert.Equal(1, Handlers(Wallet.Current, "Changed"));

        // and each change shows once, on the slot of the scene being shown
        Information.Instance!.Username = "سارا";
        Assert.Equal("سارا", Slot.usernameText!.text);
        Wallet.Current.Add(1234);
        Assert.Equal("1,234", Slot.coinsText!.text);
    }

    /// <summary>
    /// Counts the handlers of an event by reading the private field that C# keeps under the event's
    /// own name. A Type as owner means a static event and is read without an instance, as for
    /// Information; an object means an event of that instance, as for the wallet. With no handler
    /// the delegate is null, which counts as 0. The name must match exactly, or no field is found
    /// and the read throws.
    /// </summary>
    private static int Handlers(object owner, string name)
    {
        var type = owner as Type ?? owner.GetType();
        var field = type.GetField(name, BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance)!;
        var value = (Delegate?)field.GetValue(owner is Type ? null : owner);
        return value?.GetInvocationList().Length ?? 0;
    }

    /// <summary>
    /// The rows bracket the conditions: a second start with 5 rides brings the avatar hint and with
    /// 4 none. At 3 starts and 10 rides an edited avatar gives way to the name hint, and once the
    /// name is edited too there is nothing to suggest. A first start shows none even after 50
    /// rides.
    /// </summary>
    [Theory]
    [InlineData(2, 5, false, false, HelpItems.Avatar)]
    [InlineData(2, 4, false, false, null)]
    [InlineData(3, 10, true, false, HelpItems.UserInfo)]
    [InlineData(3, 10, true, true, null)]
    [InlineData(1, 50, false, false, null)]
    public void The_menu_offers_one_hint_by_the_player_s_starts_and_rides(int starts, int rounds, bool avatarEdited, bool nameEdited, HelpItems? hint)
    {
        StartOnMenu(beforeMenu: () =>
        {
            var stats = Statistics.Instance!;
            stats.executeGameTimes = starts;
            stats.roundsPlayed = rounds;
            Information.Instance!.IsAvatarEdited = avatarEdited;
            Information.Instance.IsUsernameEdited = nameEdited;
        });
        var panel = Menu.helpPanel!;
        Assert.Equal(hint is not null, panel.IsActive);
        if (hint is { } item)
        {
            Assert.Equal(item, panel.Shown);
            Assert.Equal("OK", Focus?.name);
            Press(KeyCode.Escape);
            Assert.False(panel.IsActive);
            Assert.False(Box.IsActive, "the back key closed the hint only");
        }
    }

    [Fact]
    public void A_menu_opened_without_start_up_only_sends_the_run_to_the_loader()
    {
        // These are the numbers of the avatar hint, chosen so that the second menu would have a
        // reason to show one if it did not leave at once.
        StartOnMenu(beforeMenu: () =>
        {
            Statistics.Instance!.executeGameTimes = 2;
            Statistics.Instance.roundsPlayed = 5;
        });
        Menu.helpPanel!.CloseButton_Click();
        // Clears the start-up state and then loads the scene through the engine directly, as when
        // the menu is opened on its own.
        GameController.ResetForTests();
        SceneManager.LoadScene("MainMenu");
        Frames(1);
        // Held in a local because the menu goes away with its scene, while its panel is still
        // checked one frame later, before the loader takes over.
        var menu = Menu;
        Assert.Equal("MainMenu", ActiveScene);
        Frames(1);
        Assert.False(menu.helpPanel!.IsActive, "no hint on a menu that is leaving");
        Frames(1);
        Assert.Equal("Loader", ActiveScene);
    }

    [Fact]
    public void No_button_shows_that_has_no_address_of_the_game_s_own_to_open()
    {
        StartOnMenu();
        Assert.False(Menu.rateButtonObject!.activeSelf);
        Click("Settings");
        Assert.False(Settings.contactButton!.activeSelf);
        Assert.Null(SettingsWindow.ContactAddress());
        // Inactive objects are included in the search, since the vote panel is not open at this
        // point.
        var vote = Engine.Object.FindObjectsOfType<VotePanel>(true).Single();
        Assert.False(vote.CanVote);
        // The handler is called although voting is not possible, to check that it opens nothing
        // even when reached without its button.
        vote.VoteButton_Click();
        Assert.Empty(platform.OpenedUrls);
    }

    [Fact]
    public void The_controls_button_raises_its_event_once_per_press()
    {
        StartOnMenu();
        int raised = 0;
        Click("Settings");
        // The handler joins only after the settings are open, so the count covers the one click
        // that follows.
        Settings.ControlsRequested += () => raised++;
        Click("Controls");
        Assert.Equal(1, raised);
    }

    [Fact]
    public void The_settings_lead_to_the_desktop_page_and_its_controls_and_the_back_key_closes_them_one_by_one()
    {
        StartOnMenu();
        Click("Settings");
        Click("Controls");
        // The page is searched among active objects only, so finding it already shows that it
        // opened; the controls window is still closed and needs the wider search.
        var page = Engine.Object.FindObjectsOfType<DesktopSettingsPage>().Single();
        var controls = Engine.Object.FindObjectsOfType<ControlsWindow>(includeInactive: true).Single();
        Assert.True(page.IsOpen);
        Assert.False(controls.IsOpen);
        page.controlsButton!.onClick.Invoke();
        Frames(1);
        Assert.True(controls.IsOpen);

        // each back press closes the window on top, and only that one
        Press(KeyCode.Escape);
        Assert.False(controls.IsOpen);
        Assert.True(page.IsOpen);
        Press(KeyCode.Escape);
        Assert.False(page.IsOpen);
        Assert.True(Settings.IsActive);
        Press(KeyCode.Escape);
        Assert.False(Settings.IsActive);
        Assert.False(Box.IsActive);
    }
}
