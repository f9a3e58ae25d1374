/*
 * Walks the gifts window on the main menu through its states: no confirmed e-mail, downloading,
 * gifts shown one by one, no gifts, and failed. A test calls StartOnMenu, opens the window with
 * GiftButton_Click, and then plays the server by answering or failing the request that HeldGifts
 * recorded. Answers arrive synchronously through the stored callbacks, so the sections can be
 * checked on the next line without running frames. StartOnMenu must come first, because it loads
 * the menu and puts the held source into the window.
 */
namespace StreetRider.Game.Tests.Ui.Gifts;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Online;
using StreetRider.Game.Store;
using StreetRider.Game.Ui.Avatar;
using StreetRider.Game.Ui.Gifts;

/// <summary>The gifts held for the player's e-mail, walked through the real window on the main menu.</summary>
public sealed class GiftsWindowTests : GiftsHost
{
    /// <summary>
    /// For the coins category the item id is the amount itself, so this gift reads "1,500" on
    /// screen. For the store categories it is the index into that category's list in StoreDB.
    /// </summary>
    private static readonly GiftStruct Coins = new(GiftStruct.CoinsCategory, 1500, "جایزه‌ی هفته");
    private static readonly GiftStruct Bike = new((int)StoreCategories.Bikes, 1, "عیدی");
    private static readonly GiftStruct Hair = new((int)StoreCategories.Hairs, 2, "واسه تیپت");

    /// <summary>
    /// An address alone is not enough: the second case has one that is not confirmed, and it must
    /// still end at the registration offer. The word for the player follows the gender and takes
    /// the place of "@" in the message.
    /// </summary>
    [Theory]
    [InlineData(false, true, "داداش")]
    [InlineData(true, false, "آبجی")]
    public void Without_a_confirmed_e_mail_no_request_is_sent_and_the_window_offers_the_registration(bool hasEmail, bool male, string word)
    {
        StartOnMenu(confirmedEmail: false, male: male);
        if (hasEmail) Information.Instance!.Email = Email;

        Menu.GiftButton_Click();

        Assert.Empty(held.emails);
        Assert.True(Shows(Window.noEmailSection));
        Assert.False(Shows(Window.downloadingIndicator));
        Assert.True(Shows(Window.closeButton));
        string message = Words.noEmailStringFormat.Replace("@", word);
        Assert.Contains(word, message);
        Assert.Equal(Wrapped(message, Words.lineLength), Window.noEmailText!.text);
        // The message is wrapped before it is shaped, so this checks that shaping leaves no line
        // longer than the limit.
        Assert.All(Window.noEmailText!.text.Split('\n'), line => Assert.True(line.Length <= Words.lineLength, line));
    }

    [Fact]
    public void The_registration_button_opens_the_avatar_scene_on_its_e_mail_page()
    {
        StartOnMenu(confirmedEmail: false);
        Menu.GiftButton_Click();
        Frames(2);
        Window.registerButton!.onClick.Invoke();

        // The scene loads over several frames, so the test runs until the loaded scene has its
        // controller on the e-mail page. Checking the scene alone would pass before the page was
        // chosen.
        Assert.True(RunUntil(() => Scene.CurrentScene == Scenes.Avatar && !Scene.IsLoading
            && Engine.Object.FindObjectOfType<AvatarSceneWindowsController>() is { currentPage: InfoSceneSection.Email }), "the e-mail page is open");
    }

    [Fact]
    public void A_confirmed_player_asks_once_for_his_address_and_can_close_the_window_while_it_downloads()
    {
        StartOnMenu();
        Menu.GiftButton_Click();

        // One entry means opening the window sent a single request. It stays unanswered for the
        // whole test, which keeps the window in its downloading state.
        Assert.Equal([Email], held.emails);
        Assert.True(Shows(Window.downloadingIndicator));
        Assert.True(Shows(Window.closeButton), "a download that never answers must not trap the player");
        Assert.True(Window.validRequest);

        Window.closeButton!.GetComponent<Button>()!.onClick.Invoke();
        Assert.False(Window.IsActive);
    }

    [Fact]
    public void Three_gifts_are_shown_one_after_another_and_collecting_pays_nothing_more()
    {
        StartOnMenu();
        int before = Money;
        Menu.GiftButton_Click();
        held.Answer(Coins, Bike, Hair);

        var db = StoreDB.Instance!;
        Assert.False(Shows(Window.downloadingIndicator));
        Assert.True(Section.IsActive);
        Assert.Equal(Shaped("ایول داداش! اینم هدیه‌ت"), Section.congratsText!.text);
        Assert.Equal(Shaped("1,500 سکه"), Section.itemNameText!.text);
        Assert.Equal(Section.coinsSprite, Section.itemImage!.sprite);

        // Each collect moves on to the next gift in the order of the answer, and the one after the
        // last gift closes the window.
        Section.collectButton!.onClick.Invoke();
        Assert.Equal(Shaped(db.bikes[1].name), Section.itemNameText!.text);
        Assert.Equal(db.bikes[1].OfferOrSlotSprite, Section.itemImage!.sprite);

        Section.collectButton!.onClick.Invoke();
        Assert.Equal(Shaped(db.hairs[2].name), Section.itemNameText!.text);
        // A hair is told apart by its tint, not by its picture alone. The check against white
        // below proves that a tint was really applied, since an untinted image would be white.
        Assert.Equal(StoreItemPictures.Tint(db, (int)StoreCategories.Hairs, 2), Section.itemImage!.color);
        Assert.NotEqual(Color.white, Section.itemImage!.color);

        Section.collectButton!.onClick.Invoke();
        Assert.False(Window.IsActive);
        // The 1,500 coins were shown but not added, so walking the gifts leaves the balance as it
        // was before the window opened.
        Assert.Equal(before, Money);
    }

    /// <summary>
    /// Each row pairs an answer with the item ids that should be walked. In the last row the
    /// unknown category 12 and the horn with index -1 drop out, leaving 1500 (the coins) and 1 (the
    /// bike) in the order they came.
    /// </summary>
    public static TheoryData<GiftStruct[], int[]> Answers => new()
    {
        // nothing, or nothing that can be shown
        { [], [] },
        { [new(GiftStruct.CoinsCategory, 0, "صفر")], [] },
        { [new(GiftStruct.CoinsCategory, -20, "منفی")], [] },
        { [new(9, 0, "دسته‌ی ناشناس")], [] },
        { [new((int)StoreCategories.Bikes, 999, "موتور ناشناس")], [] },
        { [default, default], [] },
        // the showable ones, in their order
        { [new(12, 1, "بد"), Coins, new((int)StoreCategories.Horns, -1, "بد"), Bike], [1500, 1] },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Only_gifts_that_can_be_shown_are_walked_and_an_answer_without_any_shows_the_no_gifts_section(GiftStruct[] answer, int[] shownItems)
    {
        StartOnMenu();
        Menu.GiftButton_Click();
        held.Answer(answer);

        var shown = new List<int>();
        // The limit of 12 steps ends the loop even if collecting never closes the section; the
        // longest answer has four gifts, so it cannot cut a correct walk short.
        for (int i = 0; i < 12 && Section.IsActive; i++)
        {
            shown.Add(Section.Shown.ItemID);
            Section.CollectButton_Click();
        }
        Assert.Equal(shownItems, shown);
        Assert.Equal(shownItems.Length == 0, Shows(Window.noGiftsSection));
    }

    [Fact]
    public void A_new_answer_empties_the_slots_first_so_an_earlier_gift_is_never_shown_again()
    {
        StartOnMenu();
        Menu.GiftButton_Click();
        held.Answer(Coins);
        Assert.True(Section.IsActive);

        // Closing and reopening sends a second request, whose empty answer must clear slot 0,
        // where the coins of the first answer were kept.
        Window.CloseButton_Click();
        Menu.GiftButton_Click();
        held.Answer();
        Assert.False(Section.IsActive);
        Assert.True(Shows(Window.noGiftsSection));
        Assert.False(Window.gifts.IsFull(0));
    }

    public enum Late { AfterClosing, AfterAskingAgain }

    [Theory]
    [InlineData(Late.AfterClosing)]
    [InlineData(Late.AfterAskingAgain)]
    public void An_answer_to_a_request_that_is_no_longer_current_changes_nothing(Late when)
    {
        StartOnMenu();
        Menu.GiftButton_Click();
        // The old callbacks have to be taken now, because asking again overwrites the pair that
        // HeldGifts keeps.
        var (oldSuccess, oldFail) = held.Last;
        Window.CloseButton_Click();
        if (when == Late.AfterAskingAgain) Menu.GiftButton_Click();

        oldSuccess([Coins]);
        oldFail("Couldn't connect to server");

        Assert.False(Section.IsActive);
        Assert.False(Shows(Window.errorSection));
        // After asking again the new request is still waiting, so the stale success and failure
        // must not have hidden its indicator. After closing there is nothing left to wait for.
        Assert.Equal(when == Late.AfterAskingAgain, Shows(Window.downloadingIndicator));
        // the current request still gets its answer
        if (when == Late.AfterAskingAgain)
        {
            held.Answer(Bike);
            Assert.Equal(Bike, Section.Shown);
        }
    }

    /// <summary>
    /// The number is the index into the content's messages: 1 for an unresolved host, 2 for a
    /// server out of reach, 3 for a 404, and 0 for other texts, the empty one included.
    /// </summary>
    [Theory]
    [InlineData("Cannot resolve destination host", 1)]
    [InlineData("Couldn't connect to server", 2)]
    [InlineData("HTTP/1.1 404 Not Found", 3)]
    [InlineData("access denied", 0)]
    [InlineData("", 0)]
    public void A_failure_shows_the_message_of_its_kind_and_retry_asks_again(string error, int kind)
    {
        StartOnMenu();
        Menu.GiftButton_Click();
        held.Fail(error);

        Assert.True(Shows(Window.errorSection));
        Assert.False(Shows(Window.downloadingIndicator));
        Assert.True(Shows(Window.closeButton));
        Assert.Equal(Wrapped(Words.errors[kind], Words.lineLength), Window.errorText!.text);

        Window.retryButton!.onClick.Invoke();
        Assert.Equal([Email, Email], held.emails);
        Assert.False(Shows(Window.errorSection));
        Assert.True(Shows(Window.downloadingIndicator));
    }

    [Fact]
    public void An_error_kind_without_a_message_shows_the_first_one_and_says_so_in_the_log()
    {
        StartOnMenu();
        // With two messages the valid indices are 0 and 1, so the 404 below, which is kind 3, has
        // none of its own and falls back to index 0.
        Window.errors = ["عمومی", "اینترنت"];
        Menu.GiftButton_Click();
        held.Fail("404 not found");

        Assert.Equal(Shaped("عمومی"), Window.errorText!.text);
        Assert.True(Logged("no message for error #3, PLEASE ADD ONE."));
    }

    [Fact]
    public void Without_the_game_s_client_a_download_fails_at_once_as_a_server_out_of_reach()
    {
        StartOnMenu();
        // DestroyImmediate takes effect at once, where a normal destroy would wait for the end of
        // the frame and leave the instance set while the window asks.
        if (Leaderboard.Instance is { } client) Engine.Object.DestroyImmediate(client);
        Assert.Null(Leaderboard.Instance);
        // StartOnMenu has put the held source here, so the real one must be set after it and
        // before the window is opened.
        Window.source = ServerGifts.Instance;
        Menu.GiftButton_Click();

        Assert.True(Shows(Window.errorSection));
        Assert.Equal(Wrapped(Words.errors[2], Words.lineLength), Window.errorText!.text);
    }

    [Theory]
    [InlineData(5000, false)]
    [InlineData(5000, true)]
    public void A_long_reason_is_cut_before_it_is_wrapped_and_shaped(int length, bool withControls)
    {
        StartOnMenu();
        // The piece is repeated 1,000 times, which gives 11,000 characters without control
        // characters and 8,000 with them, both far past the limit on a reason.
        string reason = string.Concat(Enumerable.Repeat(withControls ? "سلام\t\r\n\0" : "سلام داداش ", length / 5));
        Menu.GiftButton_Click();
        held.Answer(new GiftStruct(GiftStruct.CoinsCategory, 10, reason));

        string shown = Section.reasonText!.text;
        Assert.True(shown.Length <= Words.maxReasonLength, "the reason shows " + shown.Length + " characters");
        // Line feeds are let through because wrapping inserts them; the tabs, carriage returns and
        // nulls of the input must be gone.
        Assert.DoesNotContain(shown, c => char.IsControl(c) && c != '\n');
        int lines = shown.Split('\n').Length;
        Assert.True(lines <= Words.maxReasonLength / 4, lines + " lines");
    }
}
