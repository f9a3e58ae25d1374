/*
 * Checks the coin menu's content from two sides: bad JSON must be refused with a message that
 * names the file and the field, and the shipped list must be complete with its pictures on disk.
 * The first test feeds one broken value at a time to the parser, the second reads the shipped
 * content and looks for the asset folder from the test's own directory upwards.
 */
namespace StreetRider.Game.Tests.Ui.Menus.Coins;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Ui.Menus.Coins;

public sealed class CoinMenuContentTests
{
    /// <summary>
    /// Inside this class the constant hides System.IO.File, which is why the picture checks spell
    /// out the full name.
    /// </summary>
    private const string File = CoinMenuContent.File;

    /// <summary>
    /// Each row breaks one rule. Of two equal types the second is blamed, hence items[1]; the other
    /// rows on single items point to index 0.
    /// </summary>
    [Theory]
    [InlineData("""{ "items": [ { "type": "VoteUs" }, { "type": "VoteUs" } ] }""", "items[1].type")]
    [InlineData("""{ "items": [ { "rewardCoins": -5 } ] }""", "items[0].rewardCoins")]
    [InlineData("""{ "items": [ { "rewardCoins": 20000 } ] }""", "items[0].rewardCoins")]
    [InlineData("""{ "items": [ { "line": " " } ] }""", "items[0].line")]
    [InlineData("""{ "items": [ { "icon": "../../secret.svg" } ] }""", "items[0].icon")]
    [InlineData("""{ "items": [ { "deactiveIcon": "sprites/coins/dim.png" } ] }""", "items[0].deactiveIcon")]
    [InlineData("""{ "items": [ { "type": "Lottery" } ] }""", "items")]
    [InlineData("""{ "words": { "line2Format": "coins" } }""", "words.line2Format")]
    [InlineData("""{ "words": { "tabs": [] } }""", "words.tabs")]
    [InlineData("""{ "words": { "space": -1 } }""", "words.space")]
    public void A_bad_value_is_named_by_its_field(string json, string field)
    {
        var e = Assert.Throws<ContentException>(() => GameContent.Parse<CoinMenuContent>(File, ShippedContent.With(File, json)));
        Assert.Contains(File, e.Message);
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void The_shipped_list_has_every_action_once_with_its_pictures_and_the_update_is_not_offered()
    {
        var content = ShippedContent.Fresh<CoinMenuContent>(File);
        // Both sides are sorted, so the order in the file is free, while a missing or doubled type
        // makes the sequences differ.
        Assert.Equal(Enum.GetValues<FreeCoinItemType>().Order(), content.items.Select(i => i.type).Order());
        Assert.False(content.items.Single(i => i.type == FreeCoinItemType.UpdateTheGame).isAvailable);
        // Climbs one directory at a time until the pictures' folder is found. Above the root
        // GetDirectoryName gives null, which ends the loop and fails the assertion below.
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !Directory.Exists(Path.Combine(dir, "assets", "sprites", "coins"))) dir = Path.GetDirectoryName(dir);
        Assert.NotNull(dir);
        string assets = Path.Combine(dir!, "assets");
        foreach (var item in content.items)
        {
            Assert.True(System.IO.File.Exists(Path.Combine(assets, item.icon)), item.icon);
            Assert.True(System.IO.File.Exists(Path.Combine(assets, item.deactiveIcon)), item.deactiveIcon);
        }
    }
}
