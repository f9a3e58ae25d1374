/*
 * Opens one window of the menu or the avatar scene per theory row, checks which control holds the
 * focus first, and hands that control and the focused layer to FocusReach, which follows the
 * arrows from there. Open turns a Window value into the calls that bring it up, and
 * OpenAvatarScene adds the scene change for the rows that need one. StartOnMenu has to run before
 * either, since they read the live menu and its singletons. A separate fact measures the height of
 * the menu's own controls.
 */
namespace StreetRider.Game.Tests.Ui.Menus.Main;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Avatar;
using StreetRider.Game.Ui.Menus;
using StreetRider.Game.Ui.Menus.Info;
using StreetRider.Game.Ui.Menus.Settings;

/// <summary>Every control shown on the menu and its windows is reached by the arrows from the window's first selection.</summary>
public sealed class MainMenuFocusTests : MainMenuHost
{
    /// <summary>
    /// A value names a state to reach, not a class: Settings and SettingsWithContact open the same
    /// window without and with a support address, and the two face editors differ only in gender. A
    /// new value needs an InlineData row and a case in Open; with no case the switch does nothing,
    /// as Menu relies on, and the menu itself would be tested.
    /// </summary>
    public enum Window
    {
        Menu, Settings, SettingsWithContact, Statistics, Credits, Helper, Notice, QuitQuestion, Vote, Rate, DesktopPage, ControlsPage,
        AvatarMainPage, FaceEditorMale, FaceEditorFemale, NameSection, NameKeyboard,
    }

    [Theory]
    [InlineData(Window.Menu, "Ride")]
    [InlineData(Window.Settings, "Volume")]
    [InlineData(Window.SettingsWithContact, "Volume")]
    [InlineData(Window.Statistics, "Close")]
    [InlineData(Window.Credits, "Close")]
    [InlineData(Window.Helper, "OK")]
    [InlineData(Window.Notice, "Open")]
    [InlineData(Window.QuitQuestion, "Yes")]
    [InlineData(Window.Vote, "Yes")]
    [InlineData(Window.Rate, "OK")]
    [InlineData(Window.DesktopPage, "MusicSlider")]
    [InlineData(Window.ControlsPage, "SlotLaneUp0")]
    [InlineData(Window.AvatarMainPage, "EditFace")]
    [InlineData(Window.FaceEditorMale, "Hair")]
    [InlineData(Window.FaceEditorFemale, "Hair")]
    [InlineData(Window.NameSection, "NameBox")]
    [InlineData(Window.NameKeyboard, "Keyآ")]
    public void Every_control_shown_is_reached_by_the_arrows(Window window, string first)
    {
        StartOnMenu();
        Open(window);
        // The layer and the selection are read only after two frames, which gives the opened
        // window time to take the focus from the menu.
        Frames(2);
        var layer = EventSystem.current!.focusedLayer;
        Assert.NotNull(layer);
        Assert.Equal(first, Focus?.name);

        FocusReach.AssertEveryControlReachable(layer!, Focus!.GetComponent<Selectable>()!);
    }

    private static void Open(Window window)
    {
        var settings = Menu.settings!;
        switch (window)
        {
            case Window.Settings: settings.Activate(); break;
            case Window.SettingsWithContact:
                // The address is set before Activate, so that the contact control is already among
                // those shown when the window's focus is checked.
                GeneralSettings.Instance!.SupportEmail = "help@example.com";
                settings.Activate();
                break;
            case Window.Statistics: settings.Activate(); settings.StatisticsButton_Click(); break;
            case Window.Credits: settings.Activate(); settings.CreatorsButton_Click(); break;
            case Window.Helper: Menu.helpPanel!.Activate(HelpItems.Rate); break;
            case Window.Notice: UI.Instance!.showInfoWindow!.Activate(null, "خبر", "https://example.com"); break;
            case Window.QuitQuestion: Menu.ExitButton_Click(); break;
            // The search includes inactive objects, because the panel is still hidden here. Single
            // also fails the test if there is no such panel or more than one.
            case Window.Vote: Engine.Object.FindObjectsOfType<VotePanel>(true).Single().Activate(); break;
            case Window.Rate: UI.Instance!.rateUsWindow!.ActivateRate(); break;
            case Window.DesktopPage: settings.Activate(); settings.ControlsButton_Click(); break;
            case Window.ControlsPage:
                settings.Activate();
                settings.ControlsButton_Click();
                // The controls page is entered from the desktop page, so settings and then that
                // page must be opened before it can be found.
                Engine.Object.FindObjectOfType<DesktopSettingsPage>()!.Controls_Click();
                break;
            case Window.AvatarMainPage: OpenAvatarScene(InfoSceneSection.Default); break;
            case Window.FaceEditorMale: OpenAvatarScene(InfoSceneSection.Avatar); break;
            case Window.FaceEditorFemale: OpenAvatarScene(InfoSceneSection.Avatar, male: false); break;
            case Window.NameSection: OpenAvatarScene(InfoSceneSection.Username); break;
            case Window.NameKeyboard:
                OpenAvatarScene(InfoSceneSection.Username);
                Windows.selectGender!.nameKeyboard!.Open();
                break;
        }
    }

    /// <summary>
    /// Looked up again at each read, so it follows scene changes. It can be null until the avatar
    /// scene is up, which is why the wait in OpenAvatarScene tests it with a pattern first.
    /// </summary>
    private static AvatarSceneWindowsController Windows => Engine.Object.FindObjectOfType<AvatarSceneWindowsController>()!;

    private static void OpenAvatarScene(InfoSceneSection page, bool male = true)
    {
        // Gender and requested page are both set before the load, so the scene comes up with them.
        // The wait then ends only when the controller reports that same page as current.
        Information.Instance!.SetGender(male);
        AvatarSceneWindowsController.requestedPage = page;
        Scene.Load(Scenes.Avatar);
        Assert.True(RunUntil(() => Scene.CurrentScene == Scenes.Avatar && !Scene.IsLoading && Windows is { } w && w.currentPage == page));
        Frames(2);
        // Proves that the female row really shows the female editor; both rows expect the same
        // first control, so a lost gender would otherwise go unnoticed.
        if (page == InfoSceneSection.Avatar) Assert.Equal(male, Windows.editAvatarSection!.genderBox!.IsMale);
    }

    [Fact]
    public void The_menu_s_buttons_are_large_enough_to_touch()
    {
        StartOnMenu();
        // Exactly 64 passes, and the message names the control that falls short.
        foreach (var s in Selectable.allSelectablesArray.Where(s => s.IsNavigable()))
            Assert.True(s.GetComponent<RectTransform>()!.sizeDelta.Y >= 64f, s.name + " is under 64 units tall");
    }
}
