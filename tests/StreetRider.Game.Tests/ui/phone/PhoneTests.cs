/*
 * Calls the phone's handlers directly on the running main menu, with network requests held back by
 * the host so that a test decides when and how they end. OpenPhone installs the counting clipboard
 * and opens the phone; Keys then enters a code, and DialButton_Click hands it to the gift window.
 * From there held.Answer or held.Fail finishes the request, and the tests check the window's
 * sections, the code left on the phone and the listeners told.
 */
namespace StreetRider.Game.Tests.Ui.Phone;

using StreetRider.Game.Online;
using StreetRider.Game.Store;
using StreetRider.Game.Tests.Ui.Gifts;
using StreetRider.Game.Ui.Phone;

/// <summary>A platform whose clipboard counts how often it is read.</summary>
public sealed class CountingClipboard : IPlatform
{
    private string text = "";
    public int Reads { get; private set; }
    /// <summary>
    /// Only reading counts; a test can fill the clipboard without changing Reads.
    /// </summary>
    public string Clipboard { get { Reads++; return text; } set => text = value; }
    public void OpenAddress(Uri address) { }
    public void Quit() { }
}

/// <summary>The gift-code phone on the real main menu: its keys, screen, paste, dial and close.</summary>
public sealed class PhoneTests : GiftsHost
{
    private readonly CountingClipboard clipboard = new();

    public PhoneTests() => Application.Platform = clipboard;

    private void OpenPhone()
    {
        StartOnMenu();
        // Set again after the start, so that the phone reads this clipboard whatever platform
        // starting the menu left in place.
        Application.Platform = clipboard;
        Menu.OnPhoneClick();
        Frames(2);
        Assert.True(ThePhone.IsActive);
    }

    private static void Keys(string keys)
    {
        // One click per character, as KeypadButton_Click ignores a string such as "12".
        foreach (char c in keys) ThePhone.KeypadButton_Click(c.ToString());
    }

    [Fact]
    public void The_screen_takes_twenty_keys_and_refuses_the_twenty_first_with_a_log_line()
    {
        OpenPhone();
        Keys("0123456789*#01234567");
        Assert.Equal("0123456789*#01234567", ThePhone.Code);
        Assert.False(Logged("screen is full"));

        // The code is full, so this key changes neither the code nor the screen text and leaves a
        // log line instead.
        ThePhone.KeypadButton_Click("8");
        Assert.Equal("0123456789*#01234567", ThePhone.Code);
        Assert.True(Logged("screen is full"));
        Assert.Equal("0123456789*#01234567", ThePhone.screenText!.text);
    }

    /// <summary>
    /// The pitch is 0.85 plus 0.015 for each unit of the digit: 5 gives 0.85 + 0.075 = 0.925. Star
    /// and hash sound like 0.
    /// </summary>
    [Theory]
    [InlineData("0", 0.85f)]
    [InlineData("1", 0.865f)]
    [InlineData("5", 0.925f)]
    [InlineData("9", 0.985f)]
    [InlineData("*", 0.85f)]
    [InlineData("#", 0.85f)]
    public void Every_key_sounds_its_tone_at_its_pitch(string key, float pitch)
    {
        OpenPhone();
        var tone = ThePhone.dialButtonSoundEffect!;
        Assert.False(tone.isPlaying);
        ThePhone.KeypadButton_Click(key);
        Assert.True(tone.isPlaying);
        Assert.Equal(pitch, tone.pitch, 4);
    }

    /// <summary>
    /// A key must be exactly one of the phone's own ASCII keys. The Persian five is refused here
    /// although a paste would turn it into '5', since the conversion is not part of the key
    /// handler.
    /// </summary>
    [Theory]
    [InlineData("x")]
    [InlineData("12")]
    [InlineData("")]
    [InlineData("۵")]
    public void A_key_that_is_not_on_the_phone_is_ignored(string key)
    {
        OpenPhone();
        ThePhone.KeypadButton_Click(key);
        Assert.Equal("", ThePhone.Code);
    }

    [Fact]
    public void Backspace_and_reset_take_keys_away_and_sound_at_the_last_key_s_pitch()
    {
        OpenPhone();
        Keys("129");
        var tone = ThePhone.dialButtonSoundEffect!;
        // Stopped so that the tone heard next can only come from the backspace. Its pitch is still
        // that of the 9 keyed last, 0.85 + 9 × 0.015 = 0.985.
        tone.Stop();
        ThePhone.BackSpaceButton_Click();
        Assert.Equal("12", ThePhone.Code);
        Assert.True(tone.isPlaying);
        Assert.Equal(0.985f, tone.pitch, 4);

        ThePhone.ResetButton_Click();
        Assert.Equal("", ThePhone.Code);
        // The reset sounded the tone too, so it is silenced before showing that a backspace
        // without anything to remove stays quiet.
        tone.Stop();
        ThePhone.BackSpaceButton_Click();
        Assert.False(tone.isPlaying, "backspace on an empty screen does nothing");
    }

    /// <summary>
    /// What is typed comes first and the paste fills the rest: 15 typed keys leave room for 5, so
    /// of the eight pasted digits only 67890 is taken. A full code and an empty clipboard change
    /// nothing, and each paste reads the clipboard exactly once.
    /// </summary>
    [Theory]
    [InlineData("", "۱۲۳۴۵", "12345")]
    [InlineData("", "٠٩٨٧", "0987")]
    [InlineData("", "code: 12 * 34 # ok", "12*34#")]
    [InlineData("", "۱۲-۳۴ ab٥٦", "123456")]
    [InlineData("", "123456789012345678901234567890", "12345678901234567890")]
    [InlineData("123456789012345", "۶۷۸۹۰۱۲۳", "12345678901234567890")]
    [InlineData("12345678901234567890", "99", "12345678901234567890")]
    [InlineData("7", "", "7")]
    public void A_paste_keeps_the_digits_of_any_script_as_ascii_and_stars_and_hashes_and_stops_at_twenty(string typed, string pasted, string code)
    {
        OpenPhone();
        Keys(typed);
        clipboard.Clipboard = pasted;
        ThePhone.PasteButton_Click();
        Assert.Equal(code, ThePhone.Code);
        Assert.Equal(1, clipboard.Reads);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.7f, false)]
    [InlineData(0.8f, true)]
    [InlineData(2f, true)]
    public void Holding_the_screen_offers_paste_after_three_quarters_of_a_second_without_reading_the_clipboard(float held, bool offered)
    {
        OpenPhone();
        // Touch and release bracket the simulated time. The offer depends on that time alone, and
        // Reads stays 0 until the player really asks for a paste.
        ThePhone.ScreenText_Touched();
        Seconds(held);
        ThePhone.ScreenText_Detouched();
        Frames(2);
        Assert.Equal(offered, ThePhone.IsPasteOffered);
        Assert.Equal(0, clipboard.Reads);

        if (!offered) return;
        clipboard.Clipboard = "42";
        // Goes through the button's own event, which shows that it is wired to the paste and that
        // pasting takes the offer away.
        ThePhone.pasteButton!.GetComponent<Button>()!.onClick.Invoke();
        Assert.False(ThePhone.IsPasteOffered);
        Assert.Equal("42", ThePhone.Code);
    }

    [Fact]
    public void The_hold_counts_on_the_unscaled_clock()
    {
        OpenPhone();
        // With the time scale at zero, scaled time stands still; a hold counted on it would never
        // reach its threshold. The scale is set back to 1 at the end because it is shared static
        // state.
        Time.timeScale = 0f;
        ThePhone.ScreenText_Touched();
        Seconds(1f);
        Assert.True(ThePhone.IsPasteOffered);
        Time.timeScale = 1f;
    }

    [Fact]
    public void Dialling_sends_the_code_once_and_an_empty_code_or_a_second_dial_meanwhile_is_ignored()
    {
        OpenPhone();
        // An empty code neither sends a request nor opens the window.
        ThePhone.DialButton_Click();
        Assert.Empty(held.codes);
        Assert.False(CodeWindow.IsActive);

        Keys("1385");
        ThePhone.DialButton_Click();
        // While the first request is unanswered, a second dial and a direct activation with
        // another code are both dropped, so "999" never shows up among the codes sent.
        ThePhone.DialButton_Click();
        CodeWindow.Activate("999");
        Assert.Equal(["1385"], held.codes);
        Assert.True(Shows(CodeWindow.downloadingIndicator));
        Assert.True(Shows(CodeWindow.closeButton), "a request that never answers must not trap the player");

        // An empty answer ends the request. With the window closed as well, the same code may be
        // sent again, which makes the second "1385" in the list.
        held.Answer();
        CodeWindow.CloseButton_Click();
        ThePhone.DialButton_Click();
        Assert.Equal(["1385", "1385"], held.codes);
    }

    [Fact]
    public void Close_does_nothing_while_the_gift_window_is_open_and_the_code_stays_for_the_next_opening()
    {
        OpenPhone();
        Keys("77#");
        ThePhone.DialButton_Click();
        // The gift window lies over the phone, so it has to be closed before the phone accepts a
        // close.
        ThePhone.CloseButton_Click();
        Assert.True(ThePhone.IsActive);

        CodeWindow.CloseButton_Click();
        ThePhone.CloseButton_Click();
        Assert.False(ThePhone.IsActive);

        // Opening again keeps the code "77#" but must not bring the gift window back with it.
        Menu.OnPhoneClick();
        Assert.True(ThePhone.IsActive);
        Assert.False(CodeWindow.IsActive);
        Assert.Equal("77#", ThePhone.Code);
    }

    [Fact]
    public void A_code_gift_is_shown_with_its_category_s_picture_and_name_and_collecting_tells_the_listeners_once()
    {
        OpenPhone();
        var heard = new List<(string who, int category, int item)>();
        giftCollected toPhone = (c, i) => heard.Add(("phone", c, i));
        giftCollected toFetch = (c, i) => heard.Add(("fetch", c, i));
        // Both events are static and outlive the test, so the handlers are removed in the finally
        // block even when a check fails; otherwise later tests would still call them.
        Phone.OnCollected += toPhone;
        FetchGifts.OnCollected += toFetch;
        int before = Money;
        try
        {
            Keys("5");
            ThePhone.DialButton_Click();
            // Two gifts in one answer are shown one after the other: collecting the coins brings
            // up the shoes, and collecting those closes the window.
            held.Answer(new GiftStruct(GiftStruct.CoinsCategory, 2500, "خط اول\nخط دوم"), new GiftStruct((int)StoreCategories.Shoes, 1, "کفش"));
            var section = CodeWindow.giftSection!;
            Assert.Equal(Shaped("2,500 سکه"), section.itemNameText!.text);
            // The heading belongs to the phone's own gift window, while the reason below it comes
            // from the gift.
            Assert.Equal(Shaped("ایول داداش! کدت جواب داد"), section.congratsText!.text);
            Assert.NotNull(section.itemImage!.sprite);
            // the first written line stays on top
            string[] lines = section.reasonText!.text.Split('\n');
            Assert.Equal([Shaped("خط اول"), Shaped("خط دوم")], lines);

            section.collectButton!.onClick.Invoke();
            var db = StoreDB.Instance!;
            // For a store item the name is looked up by its item number, here shoe 1, and put
            // after the category's word; its picture takes the tint the store gives that item.
            Assert.Equal(Shaped("کفش: " + db.shoes[1].name), section.itemNameText!.text);
            Assert.Equal(StoreItemPictures.Tint(db, (int)StoreCategories.Shoes, 1), section.itemImage!.color);
            section.collectButton!.onClick.Invoke();

            Assert.False(CodeWindow.IsActive);
            Assert.True(ThePhone.IsActive);
            // For each gift the phone's listeners hear first, then those of FetchGifts. Coins
            // travel as category -1 with the amount in the item's place, shoes as category 4 with
            // the item number.
            Assert.Equal([("phone", -1, 2500), ("fetch", -1, 2500), ("phone", 4, 1), ("fetch", 4, 1)], heard);
            // Collecting by itself adds no money; the 2,500 coins are only reported to the
            // listeners.
            Assert.Equal(before, Money);
        }
        finally
        {
            Phone.OnCollected -= toPhone;
            FetchGifts.OnCollected -= toFetch;
        }
    }

    public enum Refusal { EmptyAnswer, InvalidCode, NothingShowable }

    /// <summary>
    /// An empty answer, an "invalid code" failure and a gift of a category that cannot be shown all
    /// end in the no-gifts section, not in the error section.
    /// </summary>
    [Theory]
    [InlineData(Refusal.EmptyAnswer)]
    [InlineData(Refusal.InvalidCode)]
    [InlineData(Refusal.NothingShowable)]
    public void A_refused_code_after_a_good_one_shows_no_gift_and_never_the_previous_code_s(Refusal refusal)
    {
        OpenPhone();
        Keys("1");
        ThePhone.DialButton_Click();
        // This gift is left uncollected on purpose: it is what could wrongly reappear when the
        // next code is refused.
        held.Answer(new GiftStruct(GiftStruct.CoinsCategory, 250, "خوش اومدی"));
        CodeWindow.CloseButton_Click();

        // The first key is still on the screen, so the second dial sends "12".
        Keys("2");
        ThePhone.DialButton_Click();
        switch (refusal)
        {
            case Refusal.EmptyAnswer: held.Answer(); break;
            case Refusal.InvalidCode: held.Fail("invalid code"); break;
            case Refusal.NothingShowable: held.Answer(new GiftStruct(42, 1, "ناشناس")); break;
        }
        Assert.False(CodeWindow.giftSection!.IsActive);
        Assert.True(Shows(CodeWindow.noGiftsSection));
        Assert.False(Shows(CodeWindow.errorSection));
        // The first gift slot must be empty too, or the earlier gift would still be kept behind
        // the no-gifts section.
        Assert.False(CodeWindow.gifts.IsFull(0));
    }

    /// <summary>
    /// The error text selects the message: an unresolved host counts as no internet, a failed
    /// connection or a not-found answer as an unavailable server, and other text such as "access
    /// denied" gets the general message.
    /// </summary>
    [Theory]
    [InlineData("Cannot resolve host", nameof(PhoneContent.noInternetErrorMessage))]
    [InlineData("Couldn't connect to server", nameof(PhoneContent.serverNotAvailableErrorMessage))]
    [InlineData("404 Not Found", nameof(PhoneContent.serverNotAvailableErrorMessage))]
    [InlineData("NotFound", nameof(PhoneContent.serverNotAvailableErrorMessage))]
    [InlineData("access denied", nameof(PhoneContent.generalErrorMessage))]
    public void A_failed_code_shows_the_phone_s_message_for_it_and_retry_sends_the_same_code(string error, string message)
    {
        OpenPhone();
        Keys("31#");
        ThePhone.DialButton_Click();
        held.Fail(error);

        // Attribute arguments must be constants, so a case carries the field's name and the
        // message is read from the loaded content by reflection.
        string expected = (string)typeof(PhoneContent).GetField(message)!.GetValue(PhoneWords)!;
        Assert.Equal(Wrapped(expected, PhoneWords.lineLength), CodeWindow.errorText!.text);
        Assert.True(Shows(CodeWindow.errorSection));
        CodeWindow.retryButton!.onClick.Invoke();
        Assert.Equal(["31#", "31#"], held.codes);
    }

    [Fact]
    public void An_answer_after_the_window_closed_changes_nothing()
    {
        OpenPhone();
        Keys("9");
        ThePhone.DialButton_Click();
        // The answer callback is taken before the close and called after it, which imitates a
        // reply that was already on its way.
        var (late, _) = held.Last;
        CodeWindow.CloseButton_Click();
        late([new GiftStruct(GiftStruct.CoinsCategory, 100, "دیر")]);
        Assert.False(CodeWindow.IsActive);
        Assert.False(CodeWindow.giftSection!.IsActive);
    }
}
