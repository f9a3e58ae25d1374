/*
 * Checks that large numbers appear with thousands separators on the game over screen, in the
 * second chance window and in quest lines. Each test starts a quiet ride so the real windows and
 * settings exist, then sets figures directly instead of riding for them.
 */
namespace StreetRider.Game.Tests.Ui.Menus;

using StreetRider.Game.Street;
using StreetRider.Game.Progression.Quests;

/// <summary>Numbers of four digits and more on the round's screens carry thousands separators, kept whole in the shaped line.</summary>
public sealed class RoundFiguresTests : MenusRideHost
{
    [Fact]
    public void The_game_over_figures_carry_thousands_separators()
    {
        StartQuietRide();
        Hud.DistanceCovered = 17500f;
        Hud.Harrasments = 1200;
        var menu = Manager.gameOverMenu!;
        menu.Activate(PoemSubjects.Taxi);
        Assert.Contains("17,500", menu.distanceText!.text);
        Assert.Contains("1,200", menu.harassmentsText!.text);
    }

    [Theory]
    [InlineData(0, "100")]
    [InlineData(5, "1,000")]
    public void The_second_chance_price_carries_thousands_separators(int times, string price)
    {
        StartQuietRide();
        var window = Manager.secondChanceWindow!;
        // The argument drives the price: 0 gives 100, too short for a separator, and 5 gives
        // 1,000, the smallest number that needs one.
        window.Activate(times);
        Assert.Contains(price, window.priceText!.text);
        window.Close_Click();
    }

    [Fact]
    public void Quest_lines_write_their_targets_and_what_is_left_with_separators()
    {
        StartQuietRide();
        var quest = new Quest { type = QuestType.DistanceOneGame, param = 12500, points = 10 };
        // What is left is the target minus the progress: 12500 - 500 = 12,000.
        quest.SetProgress(500f);
        var settings = QuestSettings.Instance!;
        Assert.Contains("12,500", settings.Description(quest));
        Assert.Contains("12,000", settings.StillToGo(quest));
        quest.param = 999;
        Assert.Contains("999", settings.Description(quest));
    }
}
