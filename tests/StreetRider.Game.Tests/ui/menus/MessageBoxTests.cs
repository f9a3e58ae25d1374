/*
 * Exercises the message box without a ride: xUnit creates a new instance for each test case, and
 * the constructor builds a profile and then the box. Tests put templates into the box's list, open
 * it with ShowMessage for a message or Ask for a question, and answer through the button handlers.
 * They then read CurrentText, the active flags and a list of the operations that ran. A message
 * opened while another is showing waits its turn, so the order of calls decides what each click
 * answers.
 */
using StreetRider.Game.Tests.Core;

namespace StreetRider.Game.Tests.Ui.Menus;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Menus;

/// <summary>The message box on its own, built by its builder from the real content.</summary>
public sealed class MessageBoxTests : GameHost
{
    private readonly MessageBox box;
    private readonly Information profile;

    public MessageBoxTests()
    {
        profile = new GameObject("Profile").AddComponent<Information>();
        // These two words replace the at signs in templates; isMale picks between them, and a
        // profile left alone uses the brother word.
        profile.brotherText = "داداش";
        profile.sisterText = "آبجی";
        box = MessageBoxBuilder.Build(MessageBoxBuilder.LoadContent());
    }

    [Fact]
    public void The_content_has_a_text_for_every_message()
    {
        var content = GameContent.Load<MessageBoxContent>(MessageBoxContent.File);
        var list = content.ToList();
        // The enum value is the index into the list, so the content must keep the enum's order.
        // Custom is left out because the caller supplies its whole text.
        foreach (var m in Enum.GetValues<Messages>())
            if (m != Messages.Custom) Assert.False(string.IsNullOrWhiteSpace(list[(int)m]), m + " has a text");
        Assert.Contains("{0}", list[(int)Messages.UnlockConfirm]);
        Assert.Contains("{0}", list[(int)Messages.BuyConfirm]);
        Assert.Contains("{0}", list[(int)Messages.WatchVideoAd]);
        Assert.Contains("@", list[(int)Messages.RestartGameConfirm]);
    }

    [Theory]
    [InlineData(true, "داداش")]
    [InlineData(false, "آبجی")]
    public void Every_at_sign_of_a_template_becomes_the_players_word(bool male, string word)
    {
        profile.isMale = male;
        // One sign at each end shows that replacement does not stop at the first match.
        box.messages[(int)Messages.QuitMessage] = "@ برو @";
        box.ShowMessage(Messages.QuitMessage, null);
        Assert.Equal(word + " برو " + word, box.CurrentText);
        // CurrentText keeps the plain text, while the label receives the same text after shaping.
        Assert.Equal(UiFactory.Shape(box.CurrentText), box.questionText!.text);
    }

    [Fact]
    public void Passed_texts_fill_the_placeholders_and_keep_their_own_at_signs()
    {
        box.Ask(Messages.UnlockConfirm, null, null, "1500");
        Assert.Contains("1500", box.CurrentText);
        Assert.DoesNotContain("{0}", box.CurrentText);
        box.Deactivate();

        // Only the template's own sign is replaced: "@: {0}" becomes the brother word, a colon and
        // the address, whose at sign survives.
        box.messages[(int)Messages.EmailUpdated] = "@: {0}";
        box.ShowMessage(Messages.EmailUpdated, null, "reza@example.com");
        Assert.Equal("داداش: reza@example.com", box.CurrentText);
        box.Deactivate();

        box.ShowMessage(Messages.Custom, null, "write to me@example.com");
        Assert.Equal("write to me@example.com", box.CurrentText);
    }

    /// <summary>
    /// The first template asks for argument 1 when only argument 0 is passed, and the second never
    /// closes its brace; both appear unformatted. A null template falls back to the enum name.
    /// </summary>
    [Theory]
    [InlineData("{1} سکه", "{1} سکه")]
    [InlineData("سکه {", "سکه {")]
    [InlineData(null, "BuyConfirm")]
    public void A_missing_or_malformed_template_is_shown_as_it_stands_and_logged(string? template, string shown)
    {
        box.messages[(int)Messages.BuyConfirm] = template;
        box.Ask(Messages.BuyConfirm, null, null, "10");
        Assert.True(box.IsActive);
        Assert.Equal(shown, box.CurrentText);
        Assert.True(Logged("BuyConfirm"));
    }

    [Fact]
    public void A_short_list_of_templates_never_throws()
    {
        // With no entries at all, the message index lies past the end of the list, and the enum
        // name stands in again.
        box.messages.Clear();
        box.ShowMessage(Messages.GiftForUpdate, null);
        Assert.Equal("GiftForUpdate", box.CurrentText);
        // This message has no text and arrives while the first is open, so it waits. The first Yes
        // brings it up and the second closes it.
        box.ShowMessage(Messages.Custom, null);
        box.YesButton_Click();
        box.YesButton_Click();
        Assert.False(box.IsActive);
    }

    [Fact]
    public void Yes_no_and_ok_hide_the_box_and_run_their_operation_once()
    {
        var ran = new List<string>();
        box.Ask(Messages.QuitMessage, () => ran.Add("yes"), () => ran.Add("no"));
        Assert.True(box.IsAsking);
        Assert.True(box.questionLayout!.activeSelf && !box.messageLayout!.activeSelf);
        box.NoButton_Click();
        Assert.False(box.IsActive);
        box.Ask(Messages.QuitMessage, () => ran.Add("yes"), () => ran.Add("no"));
        box.YesButton_Click();
        box.ShowMessage(Messages.EmailUpdated, () => ran.Add("ok"));
        Assert.False(box.IsAsking);
        Assert.True(box.messageLayout.activeSelf && !box.questionLayout.activeSelf);
        // On a plain message No counts as the acknowledgement and runs its operation, which is
        // where "ok" comes from. The next message has a null operation and just closes.
        box.NoButton_Click();
        box.ShowMessage(Messages.EmailUpdated, null);
        box.YesButton_Click();
        Assert.Equal(["no", "yes", "ok"], ran);
        Assert.False(box.IsActive);
    }

    [Fact]
    public void An_answer_that_opens_a_new_message_leaves_it_on_screen()
    {
        // The operation opens a message from inside the Yes handler, so hiding the old question
        // must not hide the new text as well.
        box.Ask(Messages.NotEnoughMoney, () => box.ShowMessage(Messages.VideoAdNotAvailable, null), null);
        box.YesButton_Click();
        Assert.True(box.IsActive);
        Assert.Equal(box.BuildText(Messages.VideoAdNotAvailable, []), box.CurrentText);
    }

    [Fact]
    public void A_question_asked_while_another_is_open_waits_for_the_first_answer()
    {
        var ran = new List<string>();
        box.Ask(Messages.RestartGameConfirm, () => ran.Add("restart"), () => ran.Add("stay"));
        box.Ask(Messages.GoToStoreConfirm, () => ran.Add("store"), () => ran.Add("no store"));
        box.ShowMessage(Messages.EmailUpdated, () => ran.Add("ok"));
        Assert.Equal(box.BuildText(Messages.RestartGameConfirm, []), box.CurrentText);
        // The first question stays on screen and the other two wait, in the order they were
        // opened. Each answer runs only the operation of the entry shown, then brings up the next.
        Assert.Equal(2, box.WaitingCount);

        box.NoButton_Click();
        Assert.Equal(box.BuildText(Messages.GoToStoreConfirm, []), box.CurrentText);
        Assert.True(box.IsAsking);
        box.YesButton_Click();
        Assert.False(box.IsAsking);
        box.YesButton_Click();
        Assert.Equal(["stay", "store", "ok"], ran);
        Assert.False(box.IsActive);
    }
}
