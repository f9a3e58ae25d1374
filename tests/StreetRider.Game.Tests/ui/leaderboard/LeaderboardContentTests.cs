/*
 * Checks the validation of the leaderboard's content file: a broken value must stop the parse with
 * a message naming its field, and the shipped file must hold what the page relies on. The tests
 * parse text or load the content and need no scene. The Engine collection keeps them from running
 * in parallel with other tests in that collection.
 */
namespace StreetRider.Game.Tests.Ui.Leaderboard;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Ui.Leaderboard;

/// <summary>content/leaderboard.json: a value the page cannot show what it must with is refused by its field.</summary>
[Collection("Engine")]
public sealed class LeaderboardContentTests
{
    /// <summary>
    /// Each case lays one change over the shipped file. Where a whole object is replaced, its other
    /// fields are given valid values, so the message can only be about the one that is wrong: a
    /// half height of 400 above a full height of 300, for instance, or a line length of 2 where 10
    /// to 200 is allowed. A single space counts as empty.
    /// </summary>
    [Theory]
    [InlineData("""{ "tabs": ["a", "b"] }""", "tabs: needs three")]
    [InlineData("""{ "nicknameFormat": "({1})" }""", "nicknameFormat: needs {0}")]
    [InlineData("""{ "scoreFormat": "" }""", "scoreFormat: needs {0}")]
    [InlineData("""{ "error": { "errorTexts": ["a", "b", "c"], "lineLength": 52, "retry": "r", "send": "s" } }""", "error.errorTexts: needs four")]
    [InlineData("""{ "error": { "errorTexts": ["a", "b", "c", "d"], "lineLength": 2, "retry": "r", "send": "s" } }""", "error.lineLength: must be 10 to 200")]
    [InlineData("""{ "card": { "title": "t", "nicknameFormat": "{0}", "recordFormat": "x", "rankFormat": "{0}", "bloodTypeFormat": "{0}", "bloodTypes": ["O+"] } }""", "card.recordFormat: needs {0}")]
    [InlineData("""{ "card": { "title": "t", "nicknameFormat": "{0}", "recordFormat": "{0}", "rankFormat": "{0}", "bloodTypeFormat": "{0}", "bloodTypes": [] } }""", "card.bloodTypes: needs at least one")]
    [InlineData("""{ "scroll": { "fullHeight": 300, "fullY": 0, "halfHeight": 400, "halfY": 0, "rowHeight": 100 } }""", "scroll.halfHeight: must not exceed")]
    [InlineData("""{ "scroll": { "fullHeight": 440, "fullY": 0, "halfHeight": 340, "halfY": 0, "rowHeight": 0 } }""", "scroll.rowHeight: must be 40 to 200")]
    [InlineData("""{ "openButton": " " }""", "openButton: must not be empty")]
    public void A_broken_value_is_refused_by_its_field(string change, string message)
    {
        var e = Assert.Throws<ContentException>(() => GameContent.Parse<LeaderboardContent>(LeaderboardContent.File, ShippedContent.With(LeaderboardContent.File, change)));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void The_shipped_file_explains_every_error_kind_to_the_player_by_the_brother_or_sister_word()
    {
        var words = ShippedContent.Fresh<LeaderboardContent>(LeaderboardContent.File);
        // One text for each error kind from 0 to 3, since the kind is used as the index.
        Assert.Equal(4, words.error.errorTexts.Length);
        Assert.All(words.error.errorTexts, t => Assert.Contains("*", t));
        // One name each for the all-time, week and day boards.
        Assert.Equal(3, words.tabs.Length);
    }
}
