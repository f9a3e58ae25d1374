/*
 * Drives the rankings page through its failures, its rider card, key navigation and registration,
 * all without a server. OpenRankings rides and crashes to reach the page; a test then calls
 * ExpectAnswer for a request number and hands it back with a made-up ranking or error, as the
 * online client would. A number from an earlier request is refused, so each answer takes a fresh
 * one. Keys go through the scripted input, and the name of the selected object tells where the
 * focus is.
 */
namespace StreetRider.Game.Tests.Ui.Leaderboard;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Online;
using StreetRider.Game.Ui.Leaderboard;
using StreetRider.Game.Tests.Ui;

/// <summary>The error section's explanations and support mail, the ID card, and the page walked with keys.</summary>
public sealed class ErrorSectionAndCardTests : RankingsHost
{
    private static LeaderboardErrorSection Error => Page.errorSection!;

    /// <summary>
    /// The kind is picked from the error text and indexes errorTexts: 1 for an unresolved host, 2
    /// for a failed connection, 3 for a 404 and 0 for the rest, including a 500 and an empty text.
    /// </summary>
    [Theory]
    [InlineData("Couldn't connect to server", 2)]
    [InlineData("Could not resolve host: example.invalid", 1)]
    [InlineData("HTTP/1.1 404 Not Found", 3)]
    [InlineData("HTTP/1.1 500 Internal Server Error", 0)]
    [InlineData("", 0)]
    public void Each_kind_of_error_has_its_explanation_and_only_an_unknown_one_shows_its_raw_text(string error, int kind)
    {
        OpenRankings();
        Assert.True(Page.ShowFailure(Page.ExpectAnswer(), error));
        Assert.True(Error.IsActive);
        Assert.False(Page.IsLoading);
        Assert.Equal(kind, Error.Kind);
        // The asterisk in an explanation stands for the brother or sister word of the profile, so
        // none may remain in what the player reads.
        Assert.Equal(Error.errorTexts[kind].Replace("*", Information.Instance!.BroSisText), Error.Explanation);
        Assert.DoesNotContain("*", Error.Explanation);
        // The panel breaks long text into lines; turning the breaks back into spaces lets it be
        // compared with the raw error.
        Assert.Equal(kind == 0 ? error : "", Error.errorText!.text.Replace("\n", " "));
        Assert.Equal(kind == 0, Error.arrowObject!.activeSelf);
        // the shipped game has no support address: nothing to send to
        Assert.False(Error.sendButton!.gameObject.activeSelf);
        // retry asks again
        int sent = Page.RequestsSent;
        Page.RetryButton_Click();
        Assert.True(Page.RequestsSent > sent);
    }

    [Fact]
    public void The_raw_error_panel_shows_a_quarter_second_after_it_is_opened_and_closes_at_once()
    {
        OpenRankings();
        Page.ShowFailure(Page.ExpectAnswer(), "HTTP/1.1 500 Internal Server Error");
        Error.ErrorFull_Click();
        // Six frames are still inside the quarter-second delay, and the 0.2 s after them carries
        // the panel past it.
        Frames(6);
        Assert.False(Error.IsPanelShown);
        Seconds(0.2f);
        Assert.True(Error.IsPanelShown);
        Assert.Equal(0f, Error.arrow!.localEulerAngles.Z);
        Error.ErrorFull_Click();
        Assert.False(Error.IsPanelShown);
        // opened and closed again within the delay: the panel never shows
        Error.ErrorFull_Click();
        Frames(3);
        Error.ErrorFull_Click();
        Seconds(0.5f);
        Assert.False(Error.IsPanelShown);
    }

    /// <summary>
    /// The cases try to add recipients, a second subject or a fragment through the error text.
    /// Escaping must leave them as plain characters of the body.
    /// </summary>
    [Theory]
    [InlineData("plain error")]
    [InlineData("x&cc=evil@example.com&bcc=more@example.com")]
    [InlineData("line one\r\nTo: evil@example.com\n?subject=spoof")]
    [InlineData("\"quoted\" #fragment %41 \u0627\u06CC")]
    public void The_support_mail_keeps_every_error_text_inside_its_body(string error)
    {
        OpenRankings();
        var settings = GeneralSettings.Instance!;
        settings.SupportEmail = "help@example.com";
        settings.ErrorEmailSubject = "error & report?";
        string? address = LeaderboardErrorSection.MailAddress(error);
        Assert.NotNull(address);
        var uri = new Uri(address!);
        Assert.Equal("mailto", uri.Scheme);
        Assert.Equal("help@example.com", uri.UserInfo + "@" + uri.Host);
        // An unescaped & in the subject or the error would split the query into more than two
        // fields.
        string[] fields = uri.Query.TrimStart('?').Split('&');
        Assert.Equal(2, fields.Length);
        // Escaped, the subject reads error%20%26%20report%3F, so its own & and ? cannot end the
        // field.
        Assert.Equal("subject=" + Uri.EscapeDataString("error & report?"), fields[0]);
        string body = Uri.UnescapeDataString(fields[1]["body=".Length..]);
        // A carriage return and a line feed each become one space, so "\r\n" comes back as two
        // spaces.
        Assert.Equal(error.Replace('\r', ' ').Replace('\n', ' '), body);
        // with a support address the send button shows for an unknown error
        Page.ShowFailure(Page.ExpectAnswer(), error);
        Assert.True(Error.sendButton!.gameObject.activeSelf);
    }

    /// <summary>
    /// The second address would bring its own cc field into the link, so MailAddress returns null
    /// rather than build one.
    /// </summary>
    [Theory]
    [InlineData("not an address")]
    [InlineData("a@b.com?cc=evil@example.com")]
    public void A_support_address_that_is_not_a_plain_address_sends_nothing(string support)
    {
        OpenRankings();
        GeneralSettings.Instance!.SupportEmail = support;
        Assert.Null(LeaderboardErrorSection.MailAddress("error"));
    }

    [Fact]
    public void A_tapped_row_opens_the_card_of_its_rider_and_the_own_row_opens_nothing()
    {
        OpenRankings();
        var ranking = Ranking(10);
        ranking[9]!.quarnName = "Zed";
        ranking[9]!.score = 98765;
        // Rank 25 lies outside the ten rows, so the player gets the separate row that is tapped
        // later.
        Assert.True(Page.ShowAnswer(Page.ExpectAnswer(), ranking, 25));
        Page.rows[9].Slot_Click();
        Assert.True(Card.IsActive);
        Assert.Same(ranking[9], Card.User);
        Assert.Equal("Zed", Card.nameText!.text);
        Assert.Contains("98,765", Card.recordText!.text);
        Assert.Contains("10", Card.rankText!.text);
        // the blood type comes from the name's first letter: 'Z' is 90, and 90 mod 8 is 2
        Assert.Equal(Card.bloodTypes[2], Card.BloodType);
        // the card stays whole on the screen even for the last row
        RectTransform.BeginPass();
        var bounds = Card.card!.ScreenBoundsInPass();
        // Half a unit of slack at either edge allows for rounding in the layout.
        Assert.True(bounds.yMin >= -0.5f && bounds.yMax <= Screen.height + 0.5f, "card at " + bounds);
        Card.Close_Click();
        // The card was closed just before, so an active card here could only come from tapping the
        // own row.
        Page.myRow!.Slot_Click();
        Assert.False(Card.IsActive);
    }

    /// <summary>
    /// The code of the first character, modulo the number of types, picks the entry: A is 65 and
    /// gives 1, B is 66 and gives 2, and U+0622 is 1570 and also gives 2. With no types the result
    /// is empty, so there is no division by zero.
    /// </summary>
    [Theory]
    [InlineData("", 8, "")]
    [InlineData("A", 8, "A-")]
    [InlineData("B", 8, "B+")]
    [InlineData("\u0622", 8, "B+")]
    [InlineData("Z", 0, "")]
    public void The_blood_type_is_the_first_character_code_mod_the_types_and_an_empty_name_has_none(string name, int types, string expected)
    {
        string[] all = ["A+", "A-", "B+", "B-", "AB+", "AB-", "O+", "O-"];
        Assert.Equal(expected, IDLaminatedCard.BloodTypeOf(name, all.Take(types).ToArray()));
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void The_page_is_walked_with_keys_and_the_back_key_closes_one_thing_at_a_time(Device device)
    {
        var k = NavigationKeys.Of(device);
        OpenRankings();
        Assert.True(Page.ShowAnswer(Page.ExpectAnswer(), Ranking(10), 30));
        Frames(2);
        Assert.Equal("Tab0", FocusName);
        // Left leads from the first tab to the second, so the tabs run from right to left.
        Press(k.Left);
        Assert.Equal("Tab1", FocusName);
        Press(k.Submit);
        Assert.Equal(StreetRider.Game.Online.TopUsersType.Week, Page.leaderboardType);
        // Choosing a tab sent a new request and put the page back to waiting, so it needs another
        // answer before there are rows to walk into.
        Assert.True(Page.ShowAnswer(Page.ExpectAnswer(), Ranking(10), 30));
        // down into the rows and onto one: its card opens
        Press(k.Down);
        Assert.StartsWith("Row", FocusName);
        Press(k.Submit);
        Assert.True(Card.IsActive);
        Press(k.Back);
        Assert.False(Card.IsActive);
        Assert.True(Page.IsActive);
        // The wall's place tells which screen is in view: 3 is the rankings and 2 the game over.
        // Closing the card must not move it.
        Assert.Equal(3, Manager.wall!.Place);
        Press(k.Back);
        Assert.Equal(2, Manager.wall.Place);
        Assert.True(Manager.gameOverMenu!.IsActive);
    }

    /// <summary>
    /// Null when there is no event system or nothing is selected, so an assertion on a name then
    /// fails instead of throwing.
    /// </summary>
    private static string? FocusName => EventSystem.current?.currentSelectedGameObject?.name;

    private void Press(KeyCode key)
    {
        input.Hold(key);
        Frames(1);
        input.Release(key);
        Frames(1);
    }
}

/// <summary>Registering from the rankings page.</summary>
public sealed class RankingsRegistrationTests : RankingsHost
{
    [Fact]
    public void A_registration_from_the_page_closes_the_box_and_the_invitation()
    {
        OpenRankings(registered: false);
        // Registration is tried with a Leaderboard client in place; DontDestroyOnLoad keeps it
        // through scene changes.
        if (Leaderboard.Instance is null)
        {
            var client = new GameObject("Leaderboard").AddComponent<Leaderboard>();
            StreetRider.Engine.Object.DontDestroyOnLoad(client.gameObject);
        }
        Assert.True(Page.ShowAnswer(Page.ExpectAnswer(), Ranking(3), 0));
        Assert.True(Page.IsRegistrationShown);
        Page.RegisterButton_Click();
        var box = Page.emailWindow!;
        Assert.True(box.IsActive);
        StreetRider.Game.Core.Profile.Information.Instance!.Email = "rider@example.com";
        // Hands the box a successful answer to its own newest request, the same way ShowAnswer is
        // used for the page.
        box.Registered(box.ExpectAnswer(), "rider@example.com");
        Assert.False(box.IsActive);
        Assert.False(Page.IsRegistrationShown);
        Assert.True(StreetRider.Game.Core.Profile.Information.Instance.EmailConfirmed);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.JoystickButton1)]
    public void The_back_key_closes_the_e_mail_box_first_and_only_it(KeyCode back)
    {
        OpenRankings(registered: false);
        Page.RegisterButton_Click();
        Frames(2);
        Assert.True(Page.emailWindow!.IsActive);
        input.Hold(back);
        Frames(1);
        input.Release(back);
        Frames(2);
        Assert.False(Page.emailWindow.IsActive);
        Assert.True(Page.IsActive);
        // Place 3 shows that the key press was used up by the box and did not also send the page
        // back to the game over.
        Assert.Equal(3, Manager.wall!.Place);
    }

    [Fact]
    public void On_the_page_the_gamepad_types_with_the_on_screen_keyboard_and_its_back_button_closes_one_thing_at_a_time()
    {
        OpenRankings(registered: false);
        Page.RegisterButton_Click();
        Frames(2);
        var box = Page.emailWindow!;
        Assert.Equal("Address", FocusName);
        // The same button does two things in turn: on the address field it opens the on-screen
        // keyboard, and then it types the key in focus, which is "a".
        Press(KeyCode.JoystickButton0);
        Assert.True(box.keyboard!.IsOpen);
        Press(KeyCode.JoystickButton0);
        Assert.Equal("a", box.Email);
        Press(KeyCode.JoystickButton1);
        Assert.False(box.keyboard.IsOpen);
        Assert.True(box.IsActive);
        Press(KeyCode.JoystickButton1);
        Assert.False(box.IsActive);
        Assert.Equal(3, Manager.wall!.Place);
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void The_invitation_and_the_retry_button_are_reached_with_keys(Device device)
    {
        var k = NavigationKeys.Of(device);
        OpenRankings(registered: false);
        Assert.True(Page.ShowAnswer(Page.ExpectAnswer(), Ranking(2), 0));
        Frames(2);
        // Walks down until the button has the focus, at most six presses, so an unreachable button
        // fails the assertion below instead of looping forever.
        for (int i = 0; i < 6 && FocusName != "Register"; i++) Press(k.Down);
        Assert.Equal("Register", FocusName);
        Press(k.Submit);
        Assert.True(Page.emailWindow!.IsActive);
        Assert.Equal("Address", FocusName);
        Page.emailWindow.CloseButton_Click();
        Frames(2);
        // The error replaces the list, so the focus has to find its way to a button that was not
        // there before.
        Page.ShowFailure(Page.ExpectAnswer(), "Couldn't connect to server");
        Frames(2);
        for (int i = 0; i < 6 && FocusName != "Retry"; i++) Press(k.Down);
        Assert.Equal("Retry", FocusName);
        int sent = Page.RequestsSent;
        Press(k.Submit);
        Assert.True(Page.RequestsSent > sent);
    }

    private static string? FocusName => EventSystem.current?.currentSelectedGameObject?.name;

    private void Press(KeyCode key)
    {
        input.Hold(key);
        Frames(1);
        input.Release(key);
        Frames(1);
    }
}
