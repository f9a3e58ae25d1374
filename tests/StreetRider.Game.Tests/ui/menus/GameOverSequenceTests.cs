/*
 * Follows a round from the declined second chance through the cash-in or the discount offer to the
 * game-over screen, and covers the start offers at the beginning of the scene. Most tests set up
 * the player, the quests or the counters before CrashAndDecline, because the end of the round
 * reads them to choose the next screen and to store its results. The wall's place 2 is the
 * game-over screen. The two tests with preferencesFile: true look at what reached the store's
 * file, one by starting the game again from it and one by parsing it.
 */
namespace StreetRider.Game.Tests.Ui.Menus;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Street;
using StreetRider.Game.Ui.Menus;

/// <summary>From the declined second chance to the game-over screen, and the start of the scene.</summary>
public sealed class GameOverSequenceTests : MenusRideHost
{
    private static MenuWall Wall => Manager.wall!;

    [Fact]
    public void A_finished_quest_is_cashed_in_before_the_game_over_screen_and_no_offer_is_made()
    {
        // Ten rounds are also enough for the discount offer, so this shows that a finished quest
        // takes precedence over it.
        StartQuietRide(roundsPlayed: 10);
        var quest = QuestManager.Instance![0];
        quest.progress = quest.param;
        CrashAndDecline();
        Assert.True(Wall.IsActive);
        var section = Manager.questCompleteSection!;
        Assert.True(section.IsActive);
        Assert.False(Manager.offerMenu!.IsActive);
        // the cash-in ends on its next button; then the game-over screen on place 2
        Assert.True(RunUntil(() => section.IsNextButtonShown, 30f));
        section.NextButton_Click(section.nextButton!);
        Assert.True(RunUntil(() => Manager.gameOverMenu!.IsActive, 5f));
        Assert.Equal(2, Wall.Place);
    }

    /// <summary>
    /// The payment, the points and the quest's successor have to reach the file together: old
    /// totals with a new quest would lose the reward, and new totals with the old quest would pay
    /// it twice.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_game_killed_during_the_cash_in_neither_pays_a_quest_again_nor_loses_it(bool killedAfterThePayment)
    {
        StartQuietRide(roundsPlayed: 10, preferencesFile: true);
        var quest = QuestManager.Instance![0];
        // worth 60 points this time: 3 coins (a coin for every 20 points); a new player has no honor bonus
        quest.points = 60;
        quest.progress = quest.param;
        var profile = Information.Instance!;
        // The totals are read before the crash, so the expectations are relative: a player with
        // 100 coins must have 103 after the payment and still 100 without it.
        int money = profile.Money, points = profile.Points;
        CrashAndDecline();
        Assert.True(Manager.questCompleteSection!.IsActive);
        // Without the payment the kill comes after one second of the cash-in, and the unchanged
        // totals below confirm that nothing had been paid by then.
        if (killedAfterThePayment) Assert.True(RunUntil(() => profile.Points == points + 60, 5f), "the quest is paid");
        else Seconds(1f);

        // the kill: only what the store's file holds is left
        PlayerPrefs.Flush();
        HeadlessRide.ResetGame();
        // The same data folder is given and InMemoryPreferences is left unset, so this start reads
        // the profile and the quests back from the flushed file.
        GameBootstrap.Start(new GameStartOptions { DataDirectory = dataDir, RandomSeed = 5 });
        Assert.True(RunUntil(() => QuestManager.Instance is not null && Information.Instance is not null));

        Assert.Equal(killedAfterThePayment ? money + 3 : money, Information.Instance!.Money);
        Assert.Equal(killedAfterThePayment ? points + 60 : points, Information.Instance.Points);
        // a paid quest has its successor; an unpaid one waits for the next cash-in
        Assert.Equal(!killedAfterThePayment, QuestManager.Instance!.HasCompletedQuest());
    }

    [Fact]
    public void Without_a_finished_quest_a_player_past_the_rounds_for_offers_gets_the_discount_offer_first()
    {
        StartQuietRide(roundsPlayed: 10);
        // Checks the test's own precondition: if the setting is raised above ten, the failure
        // shows here and not as a missing offer.
        Assert.True(Statistics.Instance!.roundsPlayed > GeneralSettings.Instance!.HowManyRoundsBeforeOffer);
        CrashAndDecline();
        Assert.False(Manager.questCompleteSection!.IsActive);
        Assert.True(Manager.offerMenu!.IsActive);
        Assert.False(Manager.gameOverMenu!.IsActive);
        Manager.offerMenu.NoButton_Click();
        Assert.True(RunUntil(() => Manager.gameOverMenu.IsActive, 5f));
        Assert.Equal(2, Wall.Place);
    }

    [Fact]
    public void A_new_player_goes_straight_to_the_game_over_screen_with_the_poem_of_his_death()
    {
        // With no rounds played the player is below the limit for offers, and no quest is
        // finished, so neither screen comes in between.
        StartQuietRide(roundsPlayed: 0);
        CrashAndDecline();
        Assert.False(Manager.questCompleteSection!.IsActive);
        Assert.False(Manager.offerMenu!.IsActive);
        Assert.True(Manager.gameOverMenu!.IsActive);
        Assert.Equal(2, Wall.Place);
        Assert.Equal(GameplayController.Instance!.deathPoemSubject, Manager.poemSubject);
        Assert.Equal(1, Statistics.Instance!.roundsPlayed);
    }

    [Fact]
    public void Lifetime_counts_at_the_top_of_their_range_stay_there_when_a_round_ends()
    {
        StartQuietRide(roundsPlayed: 1);
        // The ride gives the round some distance and time to add to the counters set below.
        Seconds(2f);
        var stats = Statistics.Instance!;
        // One more added to int.MaxValue without a limit would wrap round to -2147483648, which
        // the equality checks would catch.
        stats.roundsPlayed = stats.distanceCovered = stats.wholeTimeSpentInGame = int.MaxValue;
        stats.killsByCars = stats.killsByObstacles = stats.killsByPeople = int.MaxValue;
        CrashAndDecline();
        Assert.Equal(int.MaxValue, stats.roundsPlayed);
        Assert.Equal(int.MaxValue, stats.distanceCovered);
        Assert.Equal(int.MaxValue, stats.wholeTimeSpentInGame);
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt("roundsPlayed"));
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt("distanceCovered"));
        // The sum covers whichever kill counter the crash raises. It is taken as long because 3 x
        // 2147483647 does not fit in an int, and a single wrapped counter would make it smaller.
        Assert.Equal(3L * int.MaxValue, (long)stats.killsByCars + stats.killsByObstacles + stats.killsByPeople);
    }

    [Fact]
    public void The_game_over_screen_draws_each_amount_to_go_in_brackets_that_enclose_it()
    {
        StartQuietRide(roundsPlayed: 0);
        var quest = QuestManager.Instance![1];
        // One step done leaves param - 1 to go: with a param of 50 the text has to contain 49.
        quest.progress = 1f;
        string left = (quest.param - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        CrashAndDecline();
        var slot = Manager.gameOverMenu!.questSlots[1];
        string shown = slot.toGoText!.text;
        // drawn left to right, the pair opens towards the words it encloses, and the number keeps its own order
        Assert.StartsWith("(", shown);
        Assert.EndsWith(")", shown);
        Assert.Contains(left, shown);
    }

    [Fact]
    public void The_best_distance_is_stored_as_the_round_ends_before_any_screen_after_it()
    {
        StartQuietRide(roundsPlayed: 0);
        Seconds(2f);
        // Lowered to 1 only after two seconds of riding, so the distance covered is sure to beat
        // it.
        Information.Instance!.BestDistance = 1;
        float distance = Hud.DistanceCovered;
        CrashAndDecline();
        Assert.True(GameplayController.Instance!.IsNewBest);
        // The cast drops the fraction, so a distance of 152.8 is stored as 152.
        Assert.Equal((int)distance, Information.Instance.bestDistance);
    }

    /// <summary>The best distance as the data folder's store file holds it (not the store in memory).</summary>
    private int BestDistanceInTheFile()
    {
        // Writes may still be waiting in memory, so they are flushed before the file is parsed
        // into a dictionary of its own.
        PlayerPrefs.Flush();
        var stored = new Dictionary<string, PrefValue>();
        Assert.True(PrefsFile.TryRead(Path.Combine(dataDir, GameBootstrap.PreferencesFileName), stored, out string problem), problem);
        // The entry is not stored as a plain number, so its text goes through Information.Decrypt.
        return Information.Decrypt(stored["_bds"].Text);
    }

    [Fact]
    public void A_shorter_round_keeps_the_record_and_the_record_reaches_the_store_file()
    {
        StartQuietRide(roundsPlayed: 0, preferencesFile: true);
        Seconds(3f);
        int record = (int)Hud.DistanceCovered;
        // The record needs a clear margin, or the half second of the next round might not stay
        // below it.
        Assert.True(record > 20, "the first round rode a fair way");
        CrashAndDecline();
        Assert.True(GameplayController.Instance!.IsNewBest);
        Assert.Equal(record, BestDistanceInTheFile());

        var first = GameplayController.Instance;
        Manager.gameOverMenu!.Restart_Click();
        // The first round's controller can still be the Instance just after the click, so the wait
        // asks for a different one that is already counting.
        Assert.True(RunUntil(() => GameplayController.Instance is { isCounting: true } r && r != first, 15f), "a second round starts");
        // This round was started by the restart button and not by StartQuietRide, so the street is
        // emptied here.
        EmptyStreet();
        Seconds(0.5f);
        Assert.True(Hud.DistanceCovered < record);
        CrashAndDecline();
        Assert.False(GameplayController.Instance!.IsNewBest);
        Assert.False(Manager.gameOverMenu!.newBestScore);
        Assert.Equal(record, Information.Instance!.BestDistance);
        Assert.Equal(record, BestDistanceInTheFile());
    }

    [Fact]
    public void The_start_offers_open_for_a_player_past_their_rounds_and_a_new_player_waits_a_second()
    {
        // The rounds are set between the bootstrap and the loading of the gameplay scene: the
        // statistics must exist by then, and the scene decides about the offers as it starts.
        void StartWith(int rounds)
        {
            ResetEverything();
            GameBootstrap.Start(new GameStartOptions { DataDirectory = dataDir, RandomSeed = 3, InMemoryPreferences = true });
            Assert.True(RunUntil(() => Statistics.Instance is not null && GeneralSettings.Instance is not null));
            Statistics.Instance!.roundsPlayed = rounds;
            Scene.Load(Scenes.Gameplay);
            Assert.True(RunUntil(() => UIManager.Instance is not null));
        }
        // The argument is evaluated before StartWith runs, so the settings may not be loaded yet;
        // 2 is used then.
        StartWith(GeneralSettings.Instance?.HowManyRoundsBeforeStartOffer ?? 2);
        var offers = UIManager.Instance!.startOffersMenu!;
        Assert.True(RunUntil(() => offers.IsActive, 2f), "the offers open");
        Seconds(3f);
        // Three seconds later the camera is still not following, so the ride waits for the menu
        // however long it stays open.
        Assert.Equal(CameraFollowingHeroState.Dont, GameplayController.Instance!.followingHeroState);
        offers.CloseButton_Click();
        Assert.True(RunUntil(() => GameplayController.Instance.followingHeroState == CameraFollowingHeroState.WaitForHero, 2f), "closing them starts the ride");

        StartWith(0);
        float start = Time.time;
        Assert.True(RunUntil(() => GameplayController.Instance is { followingHeroState: CameraFollowingHeroState.WaitForHero }));
        Assert.True(Time.time - start >= 1.05f, "a new player waits a second");
        Assert.False(UIManager.Instance!.startOffersMenu!.IsActive);
    }

    [Fact]
    public void The_start_offers_are_reported_shown_while_their_menu_is_open()
    {
        StartQuietRide();
        Assert.False(UIManager.IsStartOffersMenuShown);
        // The object is switched on directly, without the menu's Activate, so the property has to
        // follow the menu's active state.
        Manager.startOffersMenu!.gameObject.SetActive(true);
        Assert.True(UIManager.IsStartOffersMenuShown);
        Manager.startOffersMenu.Deactivate();
        Assert.False(UIManager.IsStartOffersMenuShown);
    }
}
