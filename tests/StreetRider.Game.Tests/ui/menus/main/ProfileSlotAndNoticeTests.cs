/*
 * Drives the live menu through its profile slot, name boxes, lock overlay, notice window, vote
 * panel and contact link, and checks what each leaves behind: sprites, stored names, time scale,
 * balance or opened addresses. Tests act through a button or a public method, then run frames or
 * wait on a condition where the result comes later, as with scene changes and picture reads.
 * WritePicture and PictureRead serve the picture tests by placing a file in the data directory and
 * waiting until it has been read. Opened links are read back from platform.OpenedUrls.
 */
namespace StreetRider.Game.Tests.Ui.Menus.Main;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Money;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Avatar;
using StreetRider.Game.Ui.Menus.Info;
using StreetRider.Game.Ui.Menus.Settings;

/// <summary>The profile slot's picture and links, the lock overlay, the server's notice, the vote's reward and the mail address.</summary>
public sealed class ProfileSlotAndNoticeTests : MainMenuHost
{
    private string PicturePath => Path.Combine(dataDir, FacePicture.FileName);

    /// <summary>
    /// Fills the whole square with one colour, so any sampled pixel tells which file is on show.
    /// The directory is created first because the first picture is written before the game has
    /// started; a later call overwrites the file.
    /// </summary>
    private void WritePicture(Color32 colour)
    {
        var picture = new Texture2D(FacePicture.Size, FacePicture.Size);
        var px = new Color32[FacePicture.Size * FacePicture.Size];
        Array.Fill(px, colour);
        picture.SetPixels32(px);
        Directory.CreateDirectory(dataDir);
        File.WriteAllBytes(PicturePath, picture.EncodeToPNG());
    }

    /// <summary>
    /// Waits up to ten seconds for pending reads and fails if they don't finish, then runs two
    /// frames so the result can reach the slot's image. Call it after each refresh and before
    /// looking at the sprite.
    /// </summary>
    private static void PictureRead()
    {
        Assert.True(AvatarPicture.WaitForReads(TimeSpan.FromSeconds(10)));
        Frames(2);
    }

    [Fact]
    public void The_slot_shows_the_saved_picture_keeps_it_over_a_broken_file_and_frees_a_replaced_one()
    {
        WritePicture(new Color32(10, 200, 30, 255));
        StartOnMenu();
        PictureRead();
        // Kept so that later checks can compare by identity: the same object after a broken file,
        // another one after a good file.
        var first = Slot.avatarImage!.sprite!;
        Assert.True(Slot.avatarImage.gameObject.activeSelf);
        Assert.False(Slot.maleFace!.gameObject.activeSelf);
        Assert.Equal(new Color32(10, 200, 30, 255), first.texture!.GetPixel(250, 250));

        // a file that does not decode leaves the picture as it was
        File.WriteAllBytes(PicturePath, [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);
        Slot.RefreshAvatarImage();
        PictureRead();
        Assert.Same(first, Slot.avatarImage.sprite);
        Assert.Contains("not a whole picture", AvatarPicture.LastProblem);
        // The old texture is still on show at this point, so it must not have been released by the
        // failed read.
        Assert.False(first.texture.isReleased);

        // a new face replaces it, and the old picture is let go
        WritePicture(new Color32(200, 10, 30, 255));
        Slot.RefreshAvatarImage();
        PictureRead();
        Assert.NotSame(first, Slot.avatarImage.sprite);
        Assert.Equal(new Color32(200, 10, 30, 255), Slot.avatarImage.sprite!.texture!.GetPixel(250, 250));
        // Without this release, each edited face would leave one more texture in memory.
        Assert.True(first.texture.isReleased);
    }

    [Fact]
    public void Without_a_picture_the_slot_shows_the_live_face_of_the_player_s_gender()
    {
        // The gender is changed before the menu is waited for, and no picture is written, so the
        // slot has to fall back to the female face.
        StartOnMenu(beforeMenu: () => Information.Instance!.SetGender(false));
        PictureRead();
        Assert.False(Slot.avatarImage!.gameObject.activeSelf);
        Assert.True(Slot.femaleFace!.gameObject.activeSelf);
        Assert.False(Slot.maleFace!.gameObject.activeSelf);
        Assert.StartsWith("Not exist in", Slot.testText);
    }

    [Theory]
    [InlineData(0, "(1) ")]
    [InlineData(-3, "(1) ")]
    [InlineData(99999, null)]
    public void The_nickname_level_is_kept_within_the_ladder(int level, string? prefix)
    {
        StartOnMenu();
        var names = StreetRider.Game.Core.Content.GameContent.Load<StreetRider.Game.Progression.Nicknames.NicknameContent>("nicknames.json").nicknames;
        // Levels 0 and -3 both land on the first nickname, shown as number 1, and 99999 lands on
        // the last, shown with the list's count. A null prefix marks that upper row, because the
        // count is known only once the content is loaded.
        Slot.SetLevel(level);
        string expected = prefix is null
            ? "(" + names.Count + ") " + names[^1].title
            : prefix + names[0].title;
        // The slot holds its text in shaped form, so the expected text goes through the same
        // shaping before the comparison.
        Assert.Equal(UiFactory.Shape(expected), Slot.nicknameText!.text);
    }

    [Fact]
    public void The_slot_s_name_leads_to_the_name_section_which_refuses_a_name_it_would_refuse_anywhere()
    {
        StartOnMenu();
        Click("Username");
        Assert.True(RunUntil(() => ActiveScene == "Avatar" && !Scene.IsLoading));
        Frames(2);
        var windows = Engine.Object.FindObjectOfType<AvatarSceneWindowsController>()!;
        var section = windows.selectGender!;
        Assert.True(section.IsActive);
        // Two names are refused in turn: 251 letters, which is too long, and then blanks with a
        // tab, which leave nothing. Each must show an error and leave the stored name as it was.
        section.persianInputField!.myTextBox!.text = new string('ب', 251);
        // The text goes into the inner text box here, not into quarnText, so a frame is run before
        // OK reads it.
        Frames(1);
        section.OKButton_Click();
        Assert.NotEqual("", section.ErrorShown);
        Assert.Equal("رضا", Information.Instance!.QuarnUsername);
        section.persianInputField.myTextBox.text = "  \t";
        Frames(1);
        section.OKButton_Click();
        Assert.NotEqual("", section.ErrorShown);
        Assert.Equal("رضا", Information.Instance.QuarnUsername);
    }

    [Fact]
    public void The_name_box_cleans_and_checks_a_name_by_the_avatar_scene_s_rules()
    {
        StartOnMenu();
        // The box is put together by hand from bare objects, so its field, messages and limit must
        // all be set before OK is pressed.
        var box = new GameObject("NameBox").AddComponent<TextBoxWindow>();
        box.persianInputField = box.gameObject.AddComponent<StreetRider.Game.Toolkit.Persian.PersianInputField>();
        box.persianInputField.myTextBox = new GameObject("Field").AddComponent<InputField>();
        // The order matters: the first message is for an empty name, the second for one that is
        // too long.
        box.errorMessages = ["empty", "long"];
        box.nameLimit = 10;
        int done = 0;
        box.OnDone += () => done++;
        // A zero-width non-joiner between two spaces counts as empty, and 11 letters exceed the
        // limit of 10.
        foreach (var (typed, error) in new[] { (" \u200C ", "empty"), (new string('م', 11), "long") })
        {
            box.persianInputField.quarnText = typed;
            box.OKButton_Click();
            Assert.Equal(error, box.ErrorShown);
        }
        // A refused name neither raises OnDone nor changes the stored name.
        Assert.Equal(0, done);
        Assert.Equal("رضا", Information.Instance!.QuarnUsername);
        // The leading space and the trailing newline are removed before the name is stored,
        // leaving four letters.
        box.persianInputField.quarnText = " سارا\n";
        box.OKButton_Click();
        Assert.Equal(1, done);
        Assert.Equal("سارا", Information.Instance.QuarnUsername);
        // Two forms are kept: QuarnUsername as typed and Username as converted by PersianChar. The
        // slot displays the converted one, and it changes with no reload of the menu.
        Assert.Equal(new StreetRider.Game.Toolkit.Persian.PersianChar().QuarnPersianText("سارا"), Information.Instance.Username);
        Assert.Equal(Information.Instance.Username, Slot.usernameText!.text);
    }

    /// <summary>
    /// An empty address is its own state, not an error. The first character is judged before the
    /// rest, so a Persian first letter gives StartsWithIllegalCharacter while one further in gives
    /// IllegalCharacter, as does a second at sign. Only dots after the at sign count, so
    /// "re.za@mail" has none, and a dot that leaves an empty part, as in "mail.", ".ir" or
    /// "mail..ir", is no better than a missing one.
    /// </summary>
    [Theory]
    [InlineData("", EmailValidationState.Nothing)]
    [InlineData("1reza@mail.ir", EmailValidationState.StartsWithIllegalCharacter)]
    [InlineData("رضا@mail.ir", EmailValidationState.StartsWithIllegalCharacter)]
    [InlineData("reza@@mail.ir", EmailValidationState.IllegalCharacter)]
    [InlineData("re+za@mail.ir", EmailValidationState.IllegalCharacter)]
    [InlineData("reزا@mail.ir", EmailValidationState.IllegalCharacter)]
    [InlineData("re za@mail.ir", EmailValidationState.IllegalCharacter)]
    [InlineData("reza.mail.ir", EmailValidationState.NoAtSign)]
    [InlineData("reza@mail", EmailValidationState.NoDotAfterAtSign)]
    [InlineData("re.za@mail", EmailValidationState.NoDotAfterAtSign)]
    [InlineData("reza@mail.", EmailValidationState.NoDotAfterAtSign)]
    [InlineData("reza@.ir", EmailValidationState.NoDotAfterAtSign)]
    [InlineData("reza@mail..ir", EmailValidationState.NoDotAfterAtSign)]
    [InlineData("a@b.c", EmailValidationState.OK)]
    [InlineData("Re_za-1.x@mail.example.ir", EmailValidationState.OK)]
    public void An_email_address_is_plain_ascii_with_one_at_and_a_dotted_domain(string address, EmailValidationState expected) =>
        Assert.Equal(expected, EmailTextBoxWindow.Validate(address));

    [Fact]
    public void The_slot_during_a_ride_freezes_it_and_no_gives_it_back_its_speed()
    {
        StartOnMenu();
        Scene.Load(Scenes.Gameplay);
        Assert.True(RunUntil(() => StreetRider.Game.Ui.Menus.UIManager.Instance is not null && !Scene.IsLoading, 10f));
        Frames(5);
        // The slot is added by hand to the running ride, and the ride's own message box is put
        // into UI below so that the slot's question appears there.
        var slot = new GameObject("RideSlot").AddComponent<InfoSlot>();
        var box = StreetRider.Game.Ui.Menus.UIManager.Instance!.messageBox!;
        UI.Instance!.messageBox = box;
        // A speed other than 1 is used so that giving back the earlier speed can be told from a
        // plain reset to 1.
        Time.timeScale = 0.8f;
        slot.EditAvatarRequest();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(box.IsAsking);
        box.NoButton_Click();
        Assert.Equal(0.8f, Time.timeScale);
        slot.EditAvatarRequest();
        box.YesButton_Click();
        // Yes leaves the ride, so time returns to the normal 1, not to the ride's 0.8; a scale
        // left at 0 would hold up timed work in the next scene.
        Assert.Equal(1f, Time.timeScale);
        Assert.True(RunUntil(() => ActiveScene == "Avatar" && !Scene.IsLoading));
    }

    [Fact]
    public void The_lock_overlay_comes_off_with_a_new_scene_and_after_its_limit()
    {
        StartOnMenu();
        var ui = UI.Instance!;
        ui.LockEverything("صبر کن");
        Frames(1);
        Assert.True(ui.IsLocked);
        // On an unlocked menu this key would bring up a question in the message box, so a closed
        // box shows that the lock held the key back.
        Press(KeyCode.Escape);
        Assert.False(Box.IsActive, "the back key waits while locked");
        Scene.Load(Scenes.Avatar);
        Assert.True(RunUntil(() => ActiveScene == "Avatar" && !Scene.IsLoading));
        Assert.False(ui.IsLocked);

        // This second lock sees no scene change, so only the limit can lift it: it still holds one
        // second before the limit and is gone one second after.
        ui.LockEverything("صبر کن");
        Seconds(ui.lockLimitSeconds - 1f);
        Assert.True(ui.IsLocked);
        Seconds(2f);
        Assert.False(ui.IsLocked);
        Assert.True(Logged("unlocked"));
    }

    [Fact]
    public void A_notice_that_arrives_during_a_ride_waits_and_shows_on_the_next_menu()
    {
        StartOnMenu();
        Scene.Load(Scenes.Gameplay);
        // Waits until the ride is counting, so the notice arrives in the middle of play and not
        // during loading.
        Assert.True(RunUntil(() => StreetRider.Game.Street.GameplayController.Instance is { isCounting: true }, 20f));
        var ui = UI.Instance!;
        var picture = Sprite.FromTexture(new Texture2D(8, 8));
        ui.ShowInfoWhenItIsConvinient(picture, "خبر تازه", "https://example.com/news");
        // The notice is only stored for now; showing it on the next menu must also clear
        // HasWaitingInfo, or it would come back.
        Assert.True(ui.HasWaitingInfo);
        Assert.False(ui.showInfoWindow!.IsActive);
        Scene.Load(Scenes.MainMenu);
        WaitForMenu();
        var window = ui.showInfoWindow;
        Assert.True(window.IsActive);
        Assert.False(ui.HasWaitingInfo);
        Assert.Same(picture, window.image!.sprite);
        Assert.Equal("Open", Focus?.name);
        // Return acts on the focused control, so the check that Open has the focus must come
        // first.
        Press(KeyCode.Return);
        Assert.Equal(["https://example.com/news"], platform.OpenedUrls);
        Press(KeyCode.Escape);
        Assert.False(window.IsActive);
        // A single key press must not both close the notice and reach the menu behind it, where it
        // would raise the quit question.
        Assert.False(Box.IsActive, "the back key closed the notice only");
    }

    [Theory]
    [InlineData("")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("sms:123?body=x")]
    public void A_notice_s_empty_or_non_web_link_opens_nothing(string link)
    {
        StartOnMenu();
        var window = UI.Instance!.showInfoWindow!;
        window.Activate(null, "خبر", link);
        Assert.False(window.openButton!.activeSelf);
        // Clicked is called directly although its button is hidden, so the link has to be refused
        // by the handler as well.
        window.Clicked();
        Assert.Empty(platform.OpenedUrls);
    }

    [Fact]
    public void The_vote_pays_once_with_its_mark_and_its_coins_stored_together()
    {
        StartOnMenu();
        var vote = Engine.Object.FindObjectsOfType<VotePanel>(true).Single();
        // The balance is read before voting, so the test doesn't depend on the coins a new player
        // starts with.
        int before = Wallet.Current.Balance;
        vote.Activate();
        vote.YesButton_Click();
        vote.OKButton_Click();
        Assert.Equal(before + 500, Wallet.Current.Balance);
        Assert.False(Information.Instance!.IsFreeCoinAvailable(FreeCoinItemType.VoteUs));
        // The same steps run again after the reward is marked as taken; the balance must stay at
        // 500 above the start, not reach 1000.
        vote.Activate();
        vote.YesButton_Click();
        vote.OKButton_Click();
        Assert.Equal(before + 500, Wallet.Current.Balance);
    }

    [Fact]
    public void The_vote_and_contact_addresses_are_percent_encoded()
    {
        StartOnMenu();
        // Each Persian letter becomes its UTF-8 bytes, such as %D8%B1 for the first, while the
        // space, & and = become %20, %26 and %3D. Left bare, the & would end the body early.
        Assert.Equal("sms:3000?body=%D8%B1%D8%A3%DB%8C%20%26%20x%3Dy", VotePanel.VoteAddress("3000", "رأی & x=y"));
        // A number that is empty or holds other characters, like "30;rm", gives null instead of an
        // address.
        Assert.Null(VotePanel.VoteAddress("", "11"));
        Assert.Null(VotePanel.VoteAddress("30;rm", "11"));
        var general = GeneralSettings.Instance!;
        // Address and subject are set before Settings is clicked, because the contact button must
        // be active when the window opens.
        general.SupportEmail = "help@example.com";
        general.ContactEmailSubject = "سلام & bye?";
        Assert.Equal("mailto:help@example.com?subject=%D8%B3%D9%84%D8%A7%D9%85%20%26%20bye%3F", SettingsWindow.ContactAddress());
        Click("Settings");
        Assert.True(Menu.settings!.contactButton!.activeSelf);
        Click("Contact");
        Assert.Single(platform.OpenedUrls);
        Assert.StartsWith("mailto:help@example.com?subject=", platform.OpenedUrls[0]);
    }
}
