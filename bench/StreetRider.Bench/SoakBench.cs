/*
 * Plays whole rounds in one process and turns the outcome into an exit code: 0 when the rounds
 * recorded, the stored coins and the error log all pass the final check, 1 otherwise. Run drives
 * everything from one loop that ticks a frame, lets the counting methods read what has been paid,
 * and only then presses buttons. The counters are polled, so they rely on state that Run keeps for
 * them: the set of coins already counted and the paid flags of the round. A round ends when
 * GameplayController.Instance is no longer the object it started with.
 */
using StreetRider.Tests;
using Environment = StreetRider.Game.Street.Environment;
using Scene = StreetRider.Game.Core.Scene;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Street;
using StreetRider.Game.Street.Coins;
using StreetRider.Game.Ui.Hud;
using StreetRider.Game.Ui.Menus;

namespace StreetRider.Bench;

/// <summary>
/// Rounds back to back, headless: the demo rider rides, the round ends (the second chance declined), the
/// screens after it are passed with their own buttons and the game-over screen restarts the ride. The soak
/// keeps its own count of the coins the rounds pay (street coins, near-miss badges, catches, quest cash-ins)
/// and compares it with the stored balance at the end.
/// </summary>
public static class SoakBench
{
    /// <summary>
    /// Simulated seconds, not wall-clock time: a hero still alive after this is crashed, and the
    /// round gets 120 seconds more to finish. At 60 frames a second that is 14,400 frames, then
    /// 21,600 before the round counts as stuck.
    /// </summary>
    private const float RoundLimitSeconds = 240f;

    public static int Run(int rounds = 100)
    {
        HeadlessRide.ResetGame();
        var errors = new List<string>();
        // The lock keeps the list whole when messages are logged from more than one thread.
        Debug.MessageLogged += (kind, text) => { if (kind == Debug.Kind.Error) lock (errors) errors.Add(text); };
        var ride = new HeadlessRide(Path.Combine(Path.GetTempPath(), "streetrider-soak", Guid.NewGuid().ToString("N")));
        if (!ride.Start(21))
        {
            Console.Error.WriteLine("soak: the first ride did not start");
            return 1;
        }
        int startRounds = Statistics.Instance!.roundsPlayed;
        // The count starts from the stored balance, so the two totals can be compared directly: a
        // start of 500 with 120 coins counted must end at 620.
        long expected = Information.Instance!.Money;
        long startCoins = expected;
        var counted = new HashSet<Coin>();
        // heap100 is measured after the last round, whatever the number of rounds; the growth
        // percentage needs at least 10 rounds to have its base.
        long heap10 = 0, heap100 = 0;
        int frames = 0;

        for (int round = 1; round <= rounds; round++)
        {
            var gameplay = GameplayController.Instance!;
            bool badgePaid = false, cashInCounted = false;
            int roundFrames = 0;
            while (GameplayController.Instance == gameplay)
            {
                if (roundFrames > (RoundLimitSeconds + 120f) / HeadlessRide.Frame)
                {
                    Console.Error.WriteLine($"soak: round {round} is stuck: {Describe()}");
                    return 1;
                }
                GameLoop.Tick(HeadlessRide.Frame);
                frames++;
                roundFrames++;
                // Counting comes before the early continue below, so coins are still counted in a
                // frame without a UIManager.
                expected += CountStreetCoins(counted);
                expected += CountBadge(ref badgePaid);
                var hero = Environment.Instance?.heroController;
                // Without a forced crash, a rider who keeps surviving would hold the soak in this
                // round until the stuck check fails it.
                if (hero is { IsAlive: true } && roundFrames > RoundLimitSeconds / HeadlessRide.Frame) hero.Crash(ObstacleType.Pole);
                var ui = UIManager.Instance;
                if (ui is null) continue;
                // The window can stay active after the choice is made; IsDecided keeps it from
                // being clicked again.
                if (ui.secondChanceWindow is { IsActive: true } window && !window.IsDecided) window.Close_Click();
                if (ui.questCompleteSection is { IsActive: true } section)
                {
                    // Added in the first frame the section is seen, before its next button is
                    // pressed here; the flag stops later frames from adding the same quests again.
                    if (!cashInCounted) { expected += CashInCoins(); cashInCounted = true; }
                    if (section.newNicknameWindow is { IsActive: true } nickname) nickname.Close_Click();
                    else if (section.IsNextButtonShown) section.NextButton_Click(section.nextButton!);
                }
                if (ui.offerMenu is { IsActive: true } offer) offer.NoButton_Click();
                // Once the restart is loading, the menu may still be active, so the loading check
                // prevents a second press.
                if (ui.gameOverMenu is { IsActive: true } menu && !Scene.IsLoading) menu.Restart_Click();
            }
            // Also lets go of the finished ride's coins, which the set would otherwise keep
            // reachable when the heap is measured.
            counted.Clear();
            if (!HeadlessRide.RunUntil(() => GameplayController.Instance is { isCounting: true }, 30f))
            {
                Console.Error.WriteLine($"soak: round {round + 1} did not start");
                return 1;
            }
            if (round % 10 == 0) Console.WriteLine($"  round {round}: {frames} frames, coins {Information.Instance!.Money}, counted {expected}");
            // Passing true collects garbage first, so the figures compare what is still referenced
            // rather than what awaits collection.
            if (round == 10) heap10 = GC.GetTotalMemory(true);
            if (round == rounds) heap100 = GC.GetTotalMemory(true);
        }

        int played = Statistics.Instance!.roundsPlayed - startRounds;
        long stored = Information.Instance!.Money;
        Console.WriteLine($"soak: {rounds} rounds, {frames} frames ({frames * HeadlessRide.Frame / 60f:F1} minutes of play); " +
                          $"roundsPlayed grew by {played}; coins {startCoins} → {stored}, the soak's own count {expected} " +
                          $"({(stored == expected ? "equal" : "DIFFERENT by " + (stored - expected))}); " +
                          $"heap after round 10 {heap10 / 1024} KB, after round {rounds} {heap100 / 1024} KB ({100.0 * (heap100 - heap10) / Math.Max(1, heap10):+0.0;-0.0}%); " +
                          $"{errors.Count} errors logged");
        foreach (var e in errors.Take(5)) Console.WriteLine("  error: " + e);
        HeadlessRide.ResetGame();
        // Heap growth is only printed; it has no part in the exit code.
        return played == rounds && stored == expected && errors.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Values read through a missing object print as blanks, so a blank means that the screen or
    /// hero did not exist.
    /// </summary>
    private static string Describe()
    {
        var ui = UIManager.Instance;
        var hero = Environment.Instance?.heroController;
        return $"hero alive {hero?.IsAlive}, second chance {ui?.secondChanceWindow?.IsActive}, cash-in {ui?.questCompleteSection?.IsActive} " +
               $"(next {ui?.questCompleteSection?.IsNextButtonShown}), offer {ui?.offerMenu?.IsActive}, game over {ui?.gameOverMenu?.IsActive}, " +
               $"start offers {ui?.startOffersMenu?.IsActive}, loading {Scene.IsLoading}, time scale {Time.timeScale}";
    }

    /// <summary>Street coins taken since the last look, by their own value.</summary>
    private static long CountStreetCoins(HashSet<Coin> counted)
    {
        var env = Environment.Instance;
        if (env is null) return 0;
        long sum = 0;
        // A taken coin can stay in the list for several frames. Add returns true only the first
        // time, so a coin of value 5 seen in ten frames adds 5, not 50.
        foreach (var coin in env.activeCoins)
            if (coin.IsAlreadyTaken && counted.Add(coin)) sum += coin.value;
        // a coin back in its pool may be taken again later
        counted.RemoveWhere(c => !c.IsActive || !c.IsAlreadyTaken);
        return sum;
    }

    /// <summary>A near-miss badge pays its amount once per showing.</summary>
    private static long CountBadge(ref bool paid)
    {
        var badge = HUD.Instance?.scoreEffect;
        // An inactive badge rearms the flag, so two showings are counted apart only if a frame
        // without the badge lies between them.
        if (badge is null || !badge.IsActive) { paid = false; return 0; }
        if (!badge.CoinsGiven || paid) return 0;
        paid = true;
        var amounts = CoinsSettings.Instance?.effectsCoins;
        int i = (int)badge.scoreType;
        // A score type beyond the table, or one with no positive amount, adds nothing.
        return amounts is not null && i < amounts.Length && amounts[i] > 0 ? amounts[i] : 0;
    }

    /// <summary>The cash-in pays a twentieth of the points of every finished quest.</summary>
    private static long CashInCoins()
    {
        var quests = QuestManager.Instance;
        if (quests is null) return 0;
        long sum = 0;
        // Each quest is divided and rounded down by itself: 50 and 70 points give 2 + 3 = 5 coins,
        // whereas their sum divided once would give 6.
        for (int slot = 0; slot < 3; slot++)
            if (quests[slot].Finished) sum += quests[slot].points / 20;
        return sum;
    }
}
