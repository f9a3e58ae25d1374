/*
 * Drives the e-mail box of the avatar scene, first through its own methods and then with a gamepad
 * alone. OpenBox brings the game to the scene with a prepared profile and opens the box. From
 * there a test either fills the fields and presses OK, or takes a request number from ExpectAnswer
 * and plays the server by passing it to Registered, Changed or Failed. The checks then look at the
 * lock, the profile, the message box and the current page.
 */
namespace StreetRider.Game.Tests.Ui.Avatar;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Online;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Avatar;
using StreetRider.Game.Ui.Menus;
using StreetRider.Game.Tests.Ui;

/// <summary>The avatar scene's e-mail box: its checks, what the profile holds while a request runs and after each answer, and the lock.</summary>
public sealed class EmailBoxTests : AvatarSceneHost
{
    private static EmailTextBoxWindow Box => Windows.emailBox!;
    private static Information Profile => Information.Instance!;
    /// <summary>
    /// In expressions this property hides the Messages enum, so enum values are written with their
    /// full name there. In a type position, as for the parameter told, the plain name still means
    /// the enum.
    /// </summary>
    private static MessageBox Messages => UI.Instance!.messageBox!;
    private static bool Locked => UI.Instance!.IsLocked;

    /// <summary>
    /// Leaves the box open over a profile named Sara. The confirmed flag also sets
    /// EmailIsPasswordProtected, so a confirmed address counts as one with a password.
    /// </summary>
    private void OpenBox(string email = "", bool confirmed = false)
    {
        StartGame();
        Assert.True(RunUntil(() => ActiveScene == "Avatar" && !Scene.IsLoading));
        // The first visit to the scene only brings the profile into being; its values are set
        // after this.
        Frames(2);
        Profile.Username = "Sara";
        Profile.QuarnUsername = "Sara";
        Profile.Email = email;
        Profile.EmailConfirmed = confirmed;
        Profile.EmailIsPasswordProtected = confirmed;
        // Set before the load, because the scene takes its starting page from this static field.
        AvatarSceneWindowsController.requestedPage = InfoSceneSection.Default;
        // Loaded a second time so that the scene starts from the profile values set above.
        Scene.Load(Scenes.Avatar);
        Assert.True(RunUntil(() => Windows is { emailBox: not null } && !Scene.IsLoading));
        // the client itself, whatever it answers in a run without a server
        if (Leaderboard.Instance is null) new GameObject("Leaderboard").AddComponent<Leaderboard>();
        Frames(2);
        Assert.True(Windows.emailButton!.activeSelf);
        Windows.EmailButton_Click();
        Frames(1);
        Assert.True(Box.IsActive);
    }

    private static void Fill(string address, string password, string repeat)
    {
        // Writes straight to the fields, with no key presses, so nothing is checked until OK is
        // pressed.
        Box.Email = address;
        Box.passwordField!.text = password;
        Box.repeatPasswordField!.text = repeat;
    }

    /// <summary>
    /// Each row breaks one rule: no dot after the at sign, two passwords that differ, or two that
    /// match but are empty. The last column picks the expected error text.
    /// </summary>
    [Theory]
    [InlineData("rider@example", "pw", "pw", "NoDotAfterAtSign")]
    [InlineData("rider@example.com", "pw", "wp", "mismatch")]
    [InlineData("rider@example.com", "", "", "empty")]
    public void A_refused_address_or_password_shows_its_error_and_sends_nothing(string address, string password, string repeat, string why)
    {
        OpenBox();
        Fill(address, password, repeat);
        Box.OKButton_Click();
        // A refusal comes before any request, so the lock must not be on and the profile keeps its
        // empty address.
        Assert.False(Locked);
        Assert.Equal("", Profile.Email);
        // The errors array has no entry for the state with value 0, so the text of a state sits at
        // its value minus one.
        string expected = why switch
        {
            "mismatch" => Box.passwordsNotMatchError,
            "empty" => Box.emptyPasswordError,
            _ => Box.errors[(int)EmailValidationState.NoDotAfterAtSign - 1],
        };
        // A star in the error text is a placeholder that the box fills with the profile's
        // BroSisText; the check after this one proves that no star is left over.
        Assert.Equal(expected.Replace("*", Profile.BroSisText), Box.ErrorShown);
        Assert.DoesNotContain("*", Box.ErrorShown);
    }

    [Fact]
    public void A_change_that_the_server_does_not_take_keeps_the_old_address_confirmed()
    {
        OpenBox("old@example.com", confirmed: true);
        Fill("new@example.com", "secret", "secret");
        Box.OKButton_Click();
        // The log line is the proof that OK got past the checks and a request went out; without it
        // the unchanged address below would prove nothing.
        Assert.True(Logged("update email"), "the change was sent");
        // while the request runs and after its refusal the old address is the one the server knows
        Assert.Equal("old@example.com", Profile.Email);
        Assert.True(Profile.EmailConfirmed);
        // There is no server in the run, so the answer is a failure. The wait needs both the lock
        // gone and the box no longer waiting.
        Assert.True(RunUntil(() => !Locked && !Box.IsWaiting, 40f), "the answer unlocks");
        Assert.Equal("old@example.com", Profile.Email);
        Assert.True(Profile.EmailConfirmed);
        Assert.True(Messages.IsActive);
        // Message texts use an at sign as the placeholder for BroSisText, where the box's own
        // errors use a star.
        Assert.Contains(Messages.messages[(int)StreetRider.Game.Ui.Menus.Messages.EmailRegisterationFailed]!.Replace("@", Profile.BroSisText), Messages.CurrentText);
    }

    [Fact]
    public void A_change_the_server_takes_stores_the_new_address_confirmed_and_the_old_one_as_the_last()
    {
        OpenBox("old@example.com", confirmed: true);
        // ExpectAnswer takes the lock and returns the number that the answer must carry, so the
        // test can act as the server without sending anything.
        int request = Box.ExpectAnswer();
        Assert.True(Locked);
        // The arguments are the request, the old address and the new one; the old one ends up in
        // LastEmail.
        Box.Changed(request, "old@example.com", "new@example.com");
        Assert.False(Locked);
        Assert.Equal("new@example.com", Profile.Email);
        Assert.Equal("old@example.com", Profile.LastEmail);
        Assert.True(Profile.EmailConfirmed);
        // the box reports done and the scene goes back to its main page
        Frames(1);
        // The box closes one frame after the answer, not inside the call.
        Assert.False(Box.IsActive);
        Assert.Equal(InfoSceneSection.Default, Windows.currentPage);
    }

    public enum Answer { Registered, Changed, Refused, Duplicate, TimedOut }

    [Theory]
    [InlineData(Answer.Registered, StreetRider.Game.Ui.Menus.Messages.EmailRegistered)]
    [InlineData(Answer.Changed, StreetRider.Game.Ui.Menus.Messages.EmailUpdated)]
    [InlineData(Answer.Refused, StreetRider.Game.Ui.Menus.Messages.EmailRegisterationFailed)]
    [InlineData(Answer.Duplicate, StreetRider.Game.Ui.Menus.Messages.DuplicateEmail)]
    [InlineData(Answer.TimedOut, StreetRider.Game.Ui.Menus.Messages.EmailRegisterationFailed)]
    public void Every_answer_takes_the_lock_off_and_tells_the_player(Answer answer, Messages told)
    {
        // Only the Changed case starts from a confirmed address, since a change needs one to
        // replace. The others start unconfirmed, so the last check shows whether the answer itself
        // confirmed the address.
        OpenBox("rider@example.com", confirmed: answer == Answer.Changed);
        int request = Box.ExpectAnswer();
        Assert.True(Locked);
        switch (answer)
        {
            case Answer.Registered: Box.Registered(request, "rider@example.com"); break;
            case Answer.Changed: Box.Changed(request, "rider@example.com", "other@example.com"); break;
            case Answer.Refused: Box.Failed(request, "bad request"); break;
            // Failed is told the reason as text, and this one leads to the DuplicateEmail message.
            // The refusal and the timeout both end in the general failure message.
            case Answer.Duplicate: Box.Failed(request, "duplicate email"); break;
            case Answer.TimedOut: Box.Failed(request, "Request timeout"); break;
        }
        Assert.False(Locked);
        Assert.True(Messages.IsActive);
        Assert.Equal(Messages.messages[(int)told]!.Replace("@", Profile.BroSisText), Messages.CurrentText);
        // For Registered the flag goes from false to true, for Changed it stays true, and for the
        // three failures it stays false.
        Assert.Equal(answer is Answer.Registered or Answer.Changed, Profile.EmailConfirmed);
    }

    [Fact]
    public void An_answer_to_an_earlier_request_leaves_the_lock_to_the_current_one_but_the_profile_takes_what_the_server_did()
    {
        OpenBox("rider@example.com");
        int first = Box.ExpectAnswer();
        // The second call makes the first request out of date while its answer is still to come.
        int second = Box.ExpectAnswer();
        // The late answer confirms the address in the profile, because the server has done it, but
        // it neither unlocks nor shows a message. Those belong to the second request.
        Box.Registered(first, "rider@example.com");
        Assert.True(Locked);
        Assert.False(Messages.IsActive);
        Assert.True(Profile.EmailConfirmed);
        // The answer with the current number is what takes the lock off.
        Box.Failed(second, "Request timeout");
        Assert.False(Locked);
    }

    [Fact]
    public void The_same_confirmed_address_in_other_letters_closes_the_box_without_a_request()
    {
        // The two spellings differ only in upper and lower case, so the box treats them as the
        // same address. The profile keeps its stored spelling, not the typed one.
        OpenBox("Rider@Example.com", confirmed: true);
        Fill("rider@example.COM", "pw", "pw");
        Box.OKButton_Click();
        Assert.False(Locked);
        Frames(1);
        Assert.False(Box.IsActive);
        Assert.Equal("Rider@Example.com", Profile.Email);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.JoystickButton1)]
    public void The_back_key_closes_the_box_to_the_main_page_and_waits_while_a_request_runs(KeyCode back)
    {
        OpenBox();
        var input = new ScriptedInput();
        Input.Source = input;
        // The key is held for one frame so that it is seen as a press, and the two frames after
        // release give the box time to close.
        void Tap() { input.Hold(back); Frames(1); input.Release(back); Frames(2); }
        // Takes the lock, so the first tap meets a request that is still running.
        int request = Box.ExpectAnswer();
        Tap();
        Assert.True(Box.IsActive, "a locked box stays");
        Box.Failed(request, "bad request");
        // The failure opened the message box; it is answered here so that the second tap finds the
        // e-mail box on its own.
        Messages.YesButton_Click();
        Tap();
        Assert.False(Box.IsActive);
        Assert.Equal(InfoSceneSection.Default, Windows.currentPage);
        // The back key must close the box without also leaving the avatar scene.
        Assert.Equal("Avatar", ActiveScene);
    }
}

/// <summary>The e-mail box with a gamepad alone: its on-screen keyboard types the address and the passwords.</summary>
public sealed class EmailBoxGamepadTests : AvatarSceneHost
{
    private static EmailTextBoxWindow Box => Windows.emailBox!;
    private static string? FocusName => EventSystem.current?.currentSelectedGameObject?.name;
    /// <summary>
    /// Text for a failed wait: page, box state, requested page and user name of each controller
    /// found, inactive ones included.
    /// </summary>
    private static string FindPage() => string.Join(",", Engine.Object.FindObjectsOfType<AvatarSceneWindowsController>(true).Select(w => w.currentPage + "/" + (w.emailBox?.IsActive) + "/" + AvatarSceneWindowsController.requestedPage + "/" + Information.Instance?.Username));

    [Fact]
    public void A_gamepad_types_an_address_on_the_keyboard_and_its_back_button_closes_only_the_keyboard()
    {
        StartGame();
        Assert.True(RunUntil(() => ActiveScene == "Avatar" && !Scene.IsLoading));
        Frames(2);
        Information.Instance!.Username = "Sara";
        // Asking for the Email page makes the scene open on the box, so no button has to be
        // clicked first.
        AvatarSceneWindowsController.requestedPage = InfoSceneSection.Email;
        Scene.Load(Scenes.Avatar);
        Assert.True(RunUntil(() => Windows is { currentPage: InfoSceneSection.Email } && !Scene.IsLoading), "page " + FindPage() + " " + ActiveScene);
        Frames(2);
        var input = new ScriptedInput();
        Input.Source = input;
        void Tap(KeyCode k) { input.Hold(k); Frames(1); input.Release(k); Frames(1); }
        // The address field has the focus from the start, so the first press of button 0 opens the
        // keyboard for it.
        Assert.Equal("Address", FocusName);
        Tap(KeyCode.JoystickButton0);
        var keyboard = Box.keyboard!;
        Assert.True(keyboard.IsOpen);
        Assert.Equal("Keya", FocusName);
        // a, then right to b, then down a row to l
        Tap(KeyCode.JoystickButton0);
        Tap(KeyCode.JoystickDpadRight);
        Tap(KeyCode.JoystickButton0);
        Tap(KeyCode.JoystickDpadDown);
        Tap(KeyCode.JoystickButton0);
        Assert.Equal("abl", Box.Email);
        // The keyboard shows the typed text itself, and it must match what went into the field.
        Assert.Equal("abl", keyboard.echo!.text);
        // The same button is pressed twice: the first press is used up by the keyboard and the
        // second reaches the box.
        Tap(KeyCode.JoystickButton1);
        Assert.False(keyboard.IsOpen);
        Assert.True(Box.IsActive, "the back button closed only the keyboard");
        Assert.Equal(InfoSceneSection.Email, Windows.currentPage);
        Tap(KeyCode.JoystickButton1);
        Assert.False(Box.IsActive);
        Assert.Equal(InfoSceneSection.Default, Windows.currentPage);
    }
}
