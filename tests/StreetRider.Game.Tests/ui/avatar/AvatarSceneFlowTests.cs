/*
 * Drives the avatar scene's three places, the name section, the face editor and the main page, and
 * checks what each way through them stores in the profile. Tests begin with StartNewPlayer, which
 * lands on the name section, or with StartNamed, which fills in a profile and reloads the scene on
 * a chosen page. From there they click controls by name or call the controller's handlers, then
 * read the Information singleton, the visible objects and the picture file. Scene loads and
 * picture writes take time, so both are awaited before anything is checked.
 */
namespace StreetRider.Game.Tests.Ui.Avatar;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Avatar;

public sealed class AvatarSceneFlowTests : AvatarSceneHost
{
    /// <summary>
    /// A character that shows nothing by itself: kept inside a name, but not enough to make one.
    /// </summary>
    private const string Zwnj = "\u200C";

    private void StartNewPlayer()
    {
        StartGame();
        Assert.True(RunUntil(() => ActiveScene == "Avatar" && !Scene.IsLoading));
        Frames(2);
    }

    /// <summary>
    /// Builds on a new player's start: the profile is filled in directly, then the scene is loaded
    /// again so that it opens for someone who has a name. The requested page is static and must be
    /// set before that load.
    /// </summary>
    private void StartNamed(InfoSceneSection page = InfoSceneSection.Default, bool male = true)
    {
        StartNewPlayer();
        Information.Instance!.Username = "Sara";
        Information.Instance.QuarnUsername = "Sara";
        Information.Instance.SetGender(male);
        AvatarSceneWindowsController.requestedPage = page;
        Scene.Load(Scenes.Avatar);
        // Matching `currentPage` is not enough for a section, so the wait also requires the main
        // page to be hidden; the default page is the main page and skips that part.
        Assert.True(RunUntil(() => Windows is { } w && w.currentPage == page && !Scene.IsLoading && (page == InfoSceneSection.Default || !w.mainPageObject!.activeSelf)));
        Frames(2);
    }

    [Fact]
    public void A_new_player_names_themselves_and_goes_on_to_the_main_menu_with_a_stored_face()
    {
        StartNewPlayer();
        Assert.True(NameSection.IsActive);
        Assert.False(Windows.mainPageObject!.activeSelf);
        Assert.False(Editor.IsActive);

        // The spaces in front and the line break at the end must be trimmed, while the non-joiner
        // inside the name stays.
        Type("  مهر" + Zwnj + "آسا\n");
        Click(NameSection, "Female");
        Click(NameSection, "Ok");
        Assert.True(RunUntil(() => ActiveScene == "MainMenu" && !Scene.IsLoading));

        var profile = Information.Instance!;
        Assert.Equal("مهر" + Zwnj + "آسا", profile.QuarnUsername);
        Assert.Equal(new StreetRider.Game.Toolkit.Persian.PersianChar().QuarnPersianText("مهر" + Zwnj + "آسا"), profile.Username);
        Assert.False(profile.GetGender());
        Assert.True(profile.HasFace);
        // A part may be -1 or above, and all seven must pass to equal AvatarPartCount. Hair is
        // held to a narrower range, 0 to 9, so it cannot be -1.
        Assert.Equal(Information.AvatarPartCount, Enumerable.Range(0, 7).Count(i => profile.GetAvatarPart(i) >= -1));
        Assert.InRange(profile.GetAvatarPart(FacePart.Hair), 0, 9);
        // The picture is written in the background, so its file is looked for only after the
        // writes have ended.
        Assert.True(PicturesWritten(TimeSpan.FromSeconds(10)));
        Assert.True(File.Exists(PicturePath));
        // the stored face is the one the editor opens with
        var stored = Enumerable.Range(0, 7).Select(profile.GetAvatarPart).ToArray();
        Scene.Load(Scenes.Avatar);
        Assert.True(RunUntil(() => ActiveScene == "Avatar" && !Scene.IsLoading && Windows is not null));
        Frames(2);
        Windows.AvatarButton_Click();
        Assert.Equal(stored, Editor.SelectedAvatarFace!.GetFace());
        Assert.Same(Editor.femaleAvatarFace, Editor.SelectedAvatarFace);
    }

    /// <summary>
    /// Spaces, non-joiners and control characters alone count as no name (error 0). 251 letters,
    /// Persian or Latin, are one over the limit (error 1).
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("   \t ", 0)]
    [InlineData(Zwnj + " " + Zwnj, 0)]
    [InlineData("\u0007\u001b", 0)]
    [InlineData("LONG251", 1)]
    [InlineData("LATIN251", 1)]
    public void A_name_that_is_empty_or_too_long_shows_its_error_and_stores_nothing(string raw, int error)
    {
        StartNewPlayer();
        // Attribute arguments must be constants, so the long names travel as keywords and are
        // built here.
        raw = raw switch { "LONG251" => new string('ب', 251), "LATIN251" => new string('a', 251), _ => raw };
        Type(raw);
        Click(NameSection, "Ok");
        Frames(2);
        Assert.Equal("Avatar", ActiveScene);
        Assert.True(NameSection.IsActive);
        Assert.True(NameSection.errorObject!.activeSelf);
        // The "@" stands for the form of address. No gender has been clicked in this test, so the
        // male one is expected.
        string expected = (error == 0 ? "@، اسمت رو ننوشتی!" : "@، اسمت خیلی درازه! حداکثر 250 حرف بنویس.").Replace("@", "داداش");
        Assert.Equal(expected, NameSection.ErrorShown);
        Assert.False(Information.Instance!.HasUsername);
        Assert.Equal("", Information.Instance.QuarnUsername);
    }

    [Fact]
    public void A_name_of_exactly_the_limit_is_accepted_and_the_error_speaks_to_the_chosen_gender()
    {
        StartNewPlayer();
        // Ok on an empty name brings up the error on purpose, to see the female form of address.
        // The same section must then still accept 250 letters, the longest name allowed.
        Click(NameSection, "Female");
        Click(NameSection, "Ok");
        Assert.StartsWith("آبجی", NameSection.ErrorShown);
        Type(new string('ب', 250));
        Click(NameSection, "Ok");
        Assert.True(RunUntil(() => ActiveScene == "MainMenu"));
        Assert.Equal(250, Information.Instance!.QuarnUsername.Length);
    }

    [Fact]
    public void Entering_on_the_face_editor_marks_it_edited_and_the_next_entry_opens_the_main_page()
    {
        StartNamed(InfoSceneSection.Avatar);
        Assert.True(Editor.IsActive);
        Assert.True(Information.Instance!.IsAvatarEdited);
        Windows.ExitButton_Click();
        // No page is requested this time, so the earlier request for the editor must not carry
        // over to this load.
        Scene.Load(Scenes.Avatar);
        Assert.True(RunUntil(() => ActiveScene == "Avatar" && !Scene.IsLoading && Windows is not null));
        Frames(2);
        Assert.True(Windows.mainPageObject!.activeSelf);
        Assert.False(Editor.IsActive);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("save")]
    [InlineData("backKey")]
    public void Every_way_out_of_the_face_editor_stores_the_face_and_its_picture(string way)
    {
        StartNamed(InfoSceneSection.Avatar);
        var profile = Information.Instance!;
        Click(Editor, "Hair");
        Click(Editor, "Next");
        Click(Editor, "Mustache");
        Click(Editor, "Prev");
        // The player is already male, so this click must leave the male face selected and the
        // stored gender true.
        Click(Editor.genderBox!, "MalePlate/Male");
        // Taken before leaving, so the stored parts and the main page's face are both compared
        // with what the editor last showed.
        var shown = Editor.SelectedAvatarFace!.GetFace();
        // Marked as synced and stripped of its picture beforehand, so the cleared flag and the new
        // file can only come from leaving the editor.
        profile.UserInfoSynced = true;
        if (File.Exists(PicturePath)) File.Delete(PicturePath);

        switch (way)
        {
            case "button": Click(Editor, "Back"); break;
            case "save": Click(Editor, "Save"); break;
            default: Windows.BackKey(); break;
        }

        Assert.Equal(shown, Enumerable.Range(0, 7).Select(profile.GetAvatarPart).ToArray());
        Assert.True(profile.GetGender());
        Assert.False(profile.UserInfoSynced);
        Assert.True(Windows.mainPageObject!.activeSelf);
        Assert.Equal(shown, Windows.maleMainFace!.GetFace());
        Assert.True(PicturesWritten(TimeSpan.FromSeconds(10)));
        Assert.True(File.Exists(PicturePath));
    }

    [Fact]
    public void Switching_gender_keeps_the_part_being_edited_and_relabels_the_buttons()
    {
        StartNamed(InfoSceneSection.Avatar);
        Click(Editor, "Mustache");
        // The same face part carries different words for each gender: moustache and beard for a
        // man, beauty spot and make-up for a woman. Hence the label must change although the
        // edited part does not.
        Assert.EndsWith(UiFactory.Shape("سبیل و ریش بعدی"), Editor.nextButtonText!.text);
        Click(Editor.genderBox!, "FemalePlate/Female");
        Assert.Equal(FacePart.Mustache, Editor.currentlyEdittingFacePart);
        Assert.Equal(UiFactory.Shape("خال و آرایش بعدی"), Editor.nextButtonText!.text);
        Assert.Same(Editor.femaleAvatarFace, Editor.SelectedAvatarFace);
        Assert.True(Editor.femaleAvatarFace!.gameObject.activeSelf);
        Assert.False(Editor.maleAvatarFace!.gameObject.activeSelf);
        Assert.True(Editor.selections[(int)FacePart.Mustache].activeSelf);
        // Together with the line above, this proves that the mark sits on the edited part and on
        // no other.
        Assert.Equal(1, Editor.selections.Count(s => s.activeSelf));
    }

    [Fact]
    public void Closing_the_name_section_untouched_asks_nothing_and_with_changes_asks_first()
    {
        StartNamed(InfoSceneSection.Username);
        var box = UI.Instance!.messageBox!;
        // The box still holds the stored name, so there is nothing to lose and no question is
        // asked.
        Click(NameSection, "Close");
        Assert.False(box.IsActive);
        Assert.True(Windows.mainPageObject!.activeSelf);

        Windows.UsernameButton_Click();
        // The text now differs from the stored name, so both the back key and the Close button
        // must ask before leaving.
        Type("Sarah");
        Windows.BackKey();
        Assert.True(box.IsActive);
        Assert.True(NameSection.IsActive);
        Windows.BackKey();              // the back key answers the question "no"
        Assert.False(box.IsActive);
        Assert.True(NameSection.IsActive);
        Click(NameSection, "Close");
        // Yes means leaving without the change: the section closes and the stored name remains
        // "Sara".
        box.YesButton_Click();
        Assert.True(Windows.mainPageObject!.activeSelf);
        Assert.Equal("Sara", Information.Instance!.QuarnUsername);
    }

    [Fact]
    public void The_main_page_leaves_for_the_main_menu_and_shows_the_email_button()
    {
        StartNamed();
        Assert.True(Windows.emailButton!.activeSelf);
        Assert.Equal("Sara", Windows.usernameText!.text);
        // The main page is a plain object, so its RectTransform is handed over as the place to
        // look for the button.
        Click(Windows.mainPageObject!.GetComponent<RectTransform>()!, "Back");
        Assert.True(RunUntil(() => ActiveScene == "MainMenu"));
    }

    [Fact]
    public void Every_control_is_a_selectable_at_least_64_units_tall()
    {
        StartNamed();
        // Hidden controls are included. Height is the control's own size times its own scale, so
        // one 80 units tall at scale 0.75 counts as 60 and is listed.
        var small = Engine.Object.FindObjectsOfType<Selectable>(true)
            .Where(s => s.interactable && s.gameObject.GetComponent<RectTransform>() is { } rt && rt.sizeDelta.Y * s.transform.localScale.Y < 64f)
            .Select(s => s.name).ToList();
        Assert.Empty(small);
        // Guards against an empty pass: with few or no controls in the scene, the list above would
        // be empty as well.
        Assert.True(Engine.Object.FindObjectsOfType<Button>(true).Count >= 20);
        Assert.NotNull(NameSection.persianInputField!.myTextBox);
    }

    [Theory]
    [InlineData(KeyCode.JoystickButton1)]
    [InlineData(KeyCode.Escape)]
    public void The_name_keyboard_types_through_the_name_box_and_its_back_key_closes_only_itself(KeyCode back)
    {
        StartNewPlayer();
        var input = new ScriptedInput();
        Input.Source = input;
        // The key is held for one frame and released for another, so the game gets a frame to see
        // each change.
        void Tap(KeyCode k) { input.Hold(k); Frames(1); input.Release(k); Frames(1); }
        var keyboard = NameSection.nameKeyboard!;
        Assert.Equal("NameBox", EventSystem.current!.currentSelectedGameObject?.name);
        // Enter on the box is the keyboard's typing, not the on-screen keys
        Tap(KeyCode.Return);
        Assert.False(keyboard.IsOpen);
        // The gamepad's submit button on the same box does open the on-screen keys, unlike Enter.
        Tap(KeyCode.JoystickButton0);
        Assert.True(keyboard.IsOpen);
        Frames(1);
        Assert.Equal("Keyآ", EventSystem.current.currentSelectedGameObject?.name);
        // The half space is one character to Backspace: after س, ا, half space and ر, two presses
        // remove ر and the half space, and the last ا makes "ساا".
        foreach (var key in new[] { "Keyس", "Keyا", "HalfSpace", "Keyر", "Backspace", "Backspace", "Keyا" })
            Click(keyboard, key);
        Frames(1);
        Assert.Equal("سا" + "ا", NameSection.persianInputField!.quarnText);
        Assert.Equal(new StreetRider.Game.Toolkit.Persian.PersianChar().QuarnPersianText("ساا"), NameSection.persianInputField.text);

        Tap(back);
        Assert.False(keyboard.IsOpen);
        Assert.True(NameSection.IsActive, "the back key closed the keyboard, not the section");
        // The name has been changed by now, so a back key that also reached the section would have
        // raised the question about leaving.
        Assert.False(UI.Instance!.messageBox!.IsActive);
        Frames(1);
        // Closing gives the focus back to the box, so a player without a mouse can go on from
        // there.
        Assert.Equal("NameBox", EventSystem.current.currentSelectedGameObject?.name);

        // the mouse's way in: the small key beside the box
        Click(NameSection, "KeyboardButton");
        Assert.True(keyboard.IsOpen);
        Click(keyboard, "Done");
        Assert.False(keyboard.IsOpen);
        Click(NameSection, "Ok");
        Assert.True(RunUntil(() => ActiveScene == "MainMenu" && !Scene.IsLoading));
        // Text typed before the back key is kept, and opening and closing the keyboard again with
        // Done does not alter it.
        Assert.Equal("ساا", Information.Instance!.QuarnUsername);
    }
}
