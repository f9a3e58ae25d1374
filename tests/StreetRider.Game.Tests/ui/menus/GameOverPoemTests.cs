namespace StreetRider.Game.Tests.Ui.Menus;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Progression.Poems;
using StreetRider.Game.Street;
using StreetRider.Game.Ui;

/// <summary>The verse on the game-over screen of a real round: it fits what the rider crashed into, or sings the record.</summary>
public sealed class GameOverPoemTests : MenusRideHost
{
    private static PoemManager Shipped => GameContent.Load<PoemManager>(PoemManager.File);

    /// <summary>Rides a little, crashes into <paramref name="kind"/>, declines the second chance and returns the verse shown.</summary>
    private string FirstVerseAfterCrash(ObstacleType kind, int bestDistance, int seed)
    {
        StartQuietRide(seed: seed, profile: p => p.BestDistance = bestDistance);
        Seconds(1f);
        Hero.isInvincible = false;
        GameplayController.gameplayGodMode = false;
        Hero.Crash(kind);
        var window = Manager.secondChanceWindow!;
        Assert.True(RunUntil(() => window.IsActive, 4f), "the second chance is offered");
        window.Close_Click();
        var menu = Manager.gameOverMenu!;
        Assert.True(RunUntil(() => menu.IsActive, 4f), "the game-over screen shows");
        return menu.verse1Text!.text;
    }

    private static string[] Shown(IEnumerable<Poem> poems) => poems.Select(p => UiFactory.Shape(p.verse1)).ToArray();

    [Theory]
    [InlineData(ObstacleType.Barrel, 1)]
    [InlineData(ObstacleType.Barrel, 2)]
    [InlineData(ObstacleType.Boxes, 3)]
    [InlineData(ObstacleType.Pole, 4)]
    [InlineData(ObstacleType.Cadillac, 5)]
    public void A_crash_short_of_the_record_is_sung_by_a_verse_that_fits_what_was_hit(ObstacleType kind, int seed)
    {
        string verse = FirstVerseAfterCrash(kind, bestDistance: 100_000, seed);
        var shipped = Shipped;
        // the obstacle verses and the regular ones, minus any that name something else
        var fitting = shipped.obstaclePoems.Concat(shipped.regularPoems).Concat(shipped.wheeliePoems)
            .Where(p => p.fits.Length == 0 || p.fits.Contains(kind));
        Assert.Contains(verse, Shown(fitting));
        var wrong = shipped.obstaclePoems.Concat(shipped.regularPoems).Where(p => p.fits.Length > 0 && !p.fits.Contains(kind));
        Assert.DoesNotContain(verse, Shown(wrong));
    }

    [Theory]
    [InlineData(ObstacleType.Taxi, 1)]
    [InlineData(ObstacleType.Barrel, 2)]
    public void A_round_past_the_record_is_sung_by_a_record_verse(ObstacleType kind, int seed)
    {
        string verse = FirstVerseAfterCrash(kind, bestDistance: 0, seed);
        Assert.True(Manager.gameOverMenu!.newBestScore);
        Assert.Contains(verse, Shown(Shipped.breakRecordPoems));
    }
}
