/*
 * Checks the layout of the game-over card and of the quest cash-in as a played round leaves them,
 * using the screen rectangles from CardBounds. The card tests go through EndTheRound, which rides,
 * crashes and returns once the card is active and the wall has stopped sliding. The cash-in test
 * starts its own ride, because it needs a completed quest in place before the crash.
 */
namespace StreetRider.Game.Tests.Ui.Menus;

using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Street;

/// <summary>The game-over card after a real round: its quests inside its border, its lower part in use, and nothing of the ride's screen around it.</summary>
public sealed class GameOverCardTests : MenusRideHost
{
    private void EndTheRound(bool record, int harassments = 0)
    {
        // A stored best of 0 is beaten by one second of riding, while 100,000 is out of its reach;
        // this picks the card with or without a record.
        StartQuietRide(profile: p => p.BestDistance = record ? 0 : 100_000);
        Seconds(1f);
        Hud.Harrasments = harassments;
        CrashAndDecline();
        Assert.True(RunUntil(() => Manager.gameOverMenu!.IsActive, 4f), "the game-over screen shows");
        // The screen is already active while the wall slides it in, so a rectangle read before
        // this wait could belong to a card in motion.
        Assert.True(RunUntil(() => !Manager.wall!.IsSliding, 2f));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 12)]
    public void The_quest_strips_stand_inside_the_cards_border_and_fill_its_lower_third(bool record, int harassments)
    {
        EndTheRound(record, harassments);
        var menu = Manager.gameOverMenu!;
        var inner = CardBounds.Inner(menu.card!);
        Assert.Equal(QuestManager.SlotCount, menu.questSlots.Count);
        foreach (var slot in menu.questSlots)
        {
            var strip = slot.myRectTransform!.GetScreenRect();
            Assert.True(CardBounds.Inside(strip, inner), slot.name + " " + CardBounds.Describe(strip) + " lies outside the border " + CardBounds.Describe(inner));
        }
        // the lowest strip reaches into the card's lower third (screen y grows upward)
        float lowestStrip = menu.questSlots.Min(s => s.myRectTransform!.GetScreenRect().yMin);
        // For a card from y 100 with a height of 600 the limit is 300: the lowest strip's bottom
        // edge must lie under it.
        var card = menu.card!.GetScreenRect();
        Assert.True(lowestStrip < card.yMin + card.height / 3f, "the lower third holds only the buttons");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Nothing_on_the_card_crosses_its_border(bool record)
    {
        EndTheRound(record, harassments: 1200);
        var card = Manager.gameOverMenu!.card!;
        var inner = CardBounds.Inner(card);
        // The card's own graphic is left out, since its rectangle includes the border and is
        // measured against the area inside it.
        var crossing = CardBounds.Drawn(card.transform).Where(g => g.transform != card.transform)
            .Where(g => !CardBounds.Inside(g.rectTransform.GetScreenRect(), inner))
            .Select(g => g.name + " " + CardBounds.Describe(g.rectTransform.GetScreenRect())).ToList();
        Assert.True(crossing.Count == 0, "over the border " + CardBounds.Describe(inner) + ": " + string.Join(", ", crossing));
    }

    [Fact]
    public void Nothing_of_the_ride_screen_is_drawn_around_the_game_over_card()
    {
        EndTheRound(record: false, harassments: 3);
        var cover = Manager.gameOverMenu!.myGameObject!.transform;
        var canvas = Hud.canvas!.transform;
        var stray = CardBounds.Drawn(canvas).Where(g => !CardBounds.IsUnder(g.transform, cover)).Select(g => g.name).ToList();
        Assert.True(stray.Count == 0, "drawn beside the card: " + string.Join(", ", stray));
    }

    [Fact]
    public void During_the_cash_in_only_the_coin_counter_stays_and_it_is_drawn_above_the_dimmed_wall()
    {
        StartQuietRide(roundsPlayed: 10);
        var quest = QuestManager.Instance![0];
        // Progress equal to param completes the quest, so declining leads to the cash-in.
        quest.progress = quest.param;
        CrashAndDecline();
        var section = Manager.questCompleteSection!;
        Assert.True(section.IsActive);
        var canvas = Hud.canvas!.transform;
        var wall = Manager.wall!.transform;
        var coinLayer = Manager.coinsManager!.transform;
        var badge = Manager.coinsManager.target!.transform;
        // The badge's parent is taken so that the whole counter is allowed, not the badge alone.
        var board = badge.parent!;
        var stray = CardBounds.Drawn(canvas)
            .Where(g => !CardBounds.IsUnder(g.transform, wall) && !CardBounds.IsUnder(g.transform, board) && !CardBounds.IsUnder(g.transform, coinLayer))
            .Select(g => g.name).ToList();
        Assert.True(stray.Count == 0, "drawn beside the cash-in: " + string.Join(", ", stray));
        // Children of one parent are drawn in sibling order, so a higher index lies on top.
        Assert.True(board.GetSiblingIndex() > wall.GetSiblingIndex(), "the counter is drawn over the wall's dimmed cover");
        Assert.True(coinLayer.GetSiblingIndex() > wall.GetSiblingIndex(), "the flying coins are drawn over the wall's dimmed cover");
    }
}
