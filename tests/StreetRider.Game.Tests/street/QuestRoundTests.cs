/*
 * Follows quests from the ride into the cash-in after a crash, and on through a restart that reads
 * the profile back from disk. The first test finishes a distance quest by riding, refuses the
 * second chance, lets the cash-in pay out and compares the stored state after the restart. The
 * second test stalls the cash-in's progress bar, so that only the watchdog can end it. Both wait
 * on conditions with a time limit, since the length of each stage is not fixed.
 */
using StreetRider.Game.Tests.Core;

namespace StreetRider.Game.Tests.Street;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Street;
using StreetRider.Game.Ui.Menus;
using StreetRider.Game.Ui.Menus.Quests;

/// <summary>A quest through a whole round and a restart of the game, with the profile kept in a file.</summary>
public sealed class QuestRoundTests : GameHost
{
    private void StartFromDisk(int seed)
    {
        // In-memory preferences are not asked for here, because the restart test needs the profile
        // to outlive the running game.
        GameBootstrap.Start(new GameStartOptions { DataDirectory = dataDir, RandomSeed = seed, Autoplay = true });
        Assert.True(RunUntil(() => GameplayController.Instance is { isCounting: true }, 30f), "the ride began counting");
    }

    [Fact]
    public void A_distance_quest_completes_in_the_ride_is_cashed_in_after_it_and_its_successor_survives_a_restart()
    {
        StartFromDisk(5);
        var quests = QuestManager.Instance!;
        // First throws when none of the three slots holds such a quest, so the test depends on the
        // seed of 5 dealing one.
        int slot = Enumerable.Range(0, 3).First(i => quests[i].type == QuestType.DistanceOneGame);
        var quest = quests[slot];
        int firstIndex = quests.currentQuestIndexes[slot];
        // Keeps a collision from ending the ride before the distance is reached; it is switched
        // off again below so that the deliberate crash counts.
        GameplayController.editorGodMode = true;
        Assert.True(RunUntil(() => quest.Finished, 120f), "the ride's distance finishes the quest");
        Assert.True(QuestCompleteMenu.Instance is { IsActive: true }, "the in-ride notice shows");
        GameplayController.editorGodMode = false;

        var profile = Information.Instance!;
        int coinsBefore = profile.Money, pointsBefore = profile.Points, levelBefore = profile.NicknameIndex;
        Environment.Instance!.heroController!.Crash(ObstacleType.Pole);
        var ui = UIManager.Instance!;
        Assert.True(RunUntil(() => ui.secondChanceWindow!.IsActive, 3f));
        ui.secondChanceWindow!.Close_Click();
        var section = ui.questCompleteSection!;
        Assert.True(RunUntil(() => section.IsActive, 3f), "the cash-in follows the round");
        // A new nickname opens its own window during the cash-in, and that has to be closed before
        // the next button can be waited for.
        Assert.True(RunUntil(() => section.IsNextButtonShown || section.newNicknameWindow!.IsActive, 20f));
        if (section.newNicknameWindow!.IsActive) section.newNicknameWindow.Close_Click();
        Assert.True(RunUntil(() => section.IsNextButtonShown, 20f));

        // A quest worth 200 points must add at least 10 coins; more is accepted.
        Assert.True(profile.Money >= coinsBefore + quest.points / 20, "the quest's coins are stored");
        // Reaching a new nickname may leave the points no higher than before, so a higher level is
        // accepted in their place.
        Assert.True(profile.NicknameIndex > levelBefore || profile.Points > pointsBefore, "the quest's points fill the nickname bar");
        int nextIndex = quests.currentQuestIndexes[slot];
        Assert.True(nextIndex > firstIndex && nextIndex >= 3, "the successor comes from further on in the tiered catalogue");
        Assert.False(quests[slot].Finished);
        int money = profile.Money, points = profile.Points;
        section.NextButton_Click(section.nextButton!);

        // quitting and starting the game again keeps all of it
        GameLoop.SendApplicationQuit();
        PlayerPrefs.Close();
        ResetEverything();
        // A different seed, so that matching quests cannot come from repeating the same random
        // draw.
        StartFromDisk(6);
        Assert.Equal(nextIndex, QuestManager.Instance!.currentQuestIndexes[slot]);
        Assert.Equal(money, Information.Instance!.Money);
        Assert.Equal(points, Information.Instance.Points);
    }

    [Fact]
    public void A_stalled_cash_in_is_ended_by_its_watchdog_which_keeps_the_unfinished_quests_progress()
    {
        StartFromDisk(5);
        var quests = QuestManager.Instance!;
        // Progress equal to param finishes the first quest, while the second is left at half and
        // must come out of the cash-in untouched.
        quests[0].progress = quests[0].param;
        quests[1].progress = quests[1].param / 2f;
        float kept = quests[1].progress;
        int unfinishedIndex = quests.currentQuestIndexes[1];
        var ui = UIManager.Instance!;
        var section = ui.questCompleteSection!;
        section.progressBar!.duration = 10_000f; // the bar never reports done
        Environment.Instance!.heroController!.Crash(ObstacleType.Pole);
        Assert.True(RunUntil(() => ui.secondChanceWindow!.IsActive, 3f));
        ui.secondChanceWindow!.Close_Click();
        Assert.True(RunUntil(() => section.IsActive, 3f));
        // Ten seconds without the button and then up to five more for it place the watchdog
        // between about 10 and 15 seconds after the section opens.
        Seconds(10f);
        Assert.False(section.IsNextButtonShown);
        Assert.True(RunUntil(() => section.IsNextButtonShown, 5f), "the watchdog shows the next button");
        Assert.Equal(unfinishedIndex, quests.currentQuestIndexes[1]);
        Assert.Equal(kept, quests[1].progress);
        Assert.False(quests[0].Finished, "the finished quest was replaced");
        Assert.Equal(1f, Time.timeScale);
    }

    public override void Dispose()
    {
        // The flag is static and would otherwise carry over into later tests when an assertion
        // fails midway.
        GameplayController.editorGodMode = false;
        base.Dispose();
    }
}
