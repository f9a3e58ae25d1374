/*
 * Turns swipes and button presses into the hero's actions and carries a round from the hero's
 * death to its close. A reported death sets dying, waits, and opens the second-chance window; from
 * there RescueHero clears the street and revives the hero, or ReallyGameOver settles the round.
 * The flags dying and gameOver are shared by these steps, so a repeated death report or a second
 * ending is dropped. The subject stored by DeathRoutine is read later, both for the kill counters
 * and for the game-over screen.
 */
using System.Collections;

namespace StreetRider.Game.Street;

using StreetRider.Game.Audio;
using StreetRider.Game.Core.Money;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Hero;
using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Ui.Avatar;
using StreetRider.Game.Ui.Hud;
using StreetRider.Game.Ui.Menus;

/// <summary>The player's input, the horn, and the road from the hero's death to the end of the round.</summary>
public sealed partial class GameplayController
{
    public void OnGesture(Directions4 direction)
    {
        var hero = heroController;
        if (hero is null || !hero.IsAlive) return;
        switch (direction)
        {
            case Directions4.Up:
                // A swipe during a move is dropped, not queued. Lane numbers grow downwards, so Up
                // from lane 2 asks for lane 1; Left and Right match no case and do nothing.
                if (hero.IsDoingAMove) return;
                hero.Lane = hero.Lane - 1;
                HUD.Instance?.HeroWentUp();
                break;
            case Directions4.Down:
                if (hero.IsDoingAMove) return;
                hero.Lane = hero.Lane + 1;
                HUD.Instance?.HeroWentDown();
                break;
        }
    }

    // A dead rider (lying through the paid rescue too) takes no wheelie, move, brake or horn.
    private HeroController? LivingHero => heroController is { IsAlive: true } hero ? hero : null;

    public void Wheelie()
    {
        if (LivingHero is not { } hero) return;
        Environment.Instance?.cameraManager?.ZoomOut(0f, 1.2f, 0.2f);
        hero.Wheelie(WheelieType.Normal);
    }

    public void EndWheelie()
    {
        // Unlike the start, the end does not ask for a living hero: if the hero dies while the
        // wheelie is held, the camera must still come back from its zoom.
        Environment.Instance?.cameraManager?.ZoomBackToDefault(0.2f, 0.3f);
        heroController?.EndWheelie();
    }

    public void DoMove(int moveNumber)
    {
        if (LivingHero is not { } hero) return;
        Environment.Instance?.cameraManager?.ZoomOut(0f, 1.1f, 0.75f);
        hero.DoMove(moveNumber);
    }

    public void EndMove(int moveNumber)
    {
        Environment.Instance?.cameraManager?.ZoomBackToDefault(0.2f, 0.5f);
        heroController?.EndMove(moveNumber);
    }

    public void Brake() => LivingHero?.Brake();

    public void EndBrake() => heroController?.EndBrake();

    public void Horn()
    {
        var hero = LivingHero;
        if (hero is null) return;
        hero.Horn();
        var quests = QuestManager.Instance;
        quests?.Horn();
        var cars = Environment.Instance?.carsManager;
        bool answered = false;
        if (cars is not null && cars.IsJustMarriedCarNearBy())
        {
            quests?.HornNearJustMarried();
            SFX.Instance?.Play(SFX.SoundEffects.TalkToJustMarried);
            answered = true;
        }
        // During the pause the horn still sounds and counts for quests, but no car is rushed and
        // the count stands still.
        if (cars is null || Time.time - lastHornTime <= HornRushPause) return;
        ObstacleType nearest = cars.RushCarsInLine(hero.Lane, hero.myTransform.position.X);
        // A just-married car nearby has already had its line, so the nearest car adds no second
        // one; the rush itself happened either way.
        if (!answered)
        {
            switch (nearest)
            {
                case ObstacleType.Pikan: SFX.Instance?.Play(SFX.SoundEffects.TalkToPeykan); break;
                case ObstacleType.Nissan: SFX.Instance?.Play(SFX.SoundEffects.TalkToNissan); break;
                case ObstacleType.Taxi: SFX.Instance?.Play(SFX.SoundEffects.TalkToTaxi); break;
            }
        }
        hornsCount++;
        // The test is "greater than", so the pause starts one horn past the limit: with a limit of
        // 3, the fourth rush resets the count and starts it.
        if (hornsCount > HornsBeforePause)
        {
            hornsCount = 0;
            lastHornTime = Time.time;
        }
    }

    public void heroController_OnDied(PoemSubjects poemSubject)
    {
        // one death at a time: a second report before the window has answered is the same death
        if (dying || gameOver) return;
        dying = true;
        HUD.Instance?.HUDOff();
        StartCoroutine(DeathRoutine(poemSubject));
    }

    private IEnumerator DeathRoutine(PoemSubjects poemSubject)
    {
        deathPoemSubject = poemSubject;
        yield return new WaitForSeconds(2f);
        // The window gets the number of earlier deaths, because the count rises only afterwards: 0
        // for the first death, 1 for the second.
        UIManager.Instance?.secondChanceWindow?.Activate(deathTimes);
        deathTimes++;
    }

    public void RescueHero()
    {
        if (!dying || gameOver) return;
        StartCoroutine(RescueRoutine());
    }

    private IEnumerator RescueRoutine()
    {
        var env = Environment.Instance;
        // Cars and obstacles go before the hero is revived, so that he does not come back among
        // them. Clearing dying comes last, so a death reported during the short wait is ignored.
        env?.carsManager?.DeactivateAllCars();
        env?.obstacleManager?.DeactivateAllObstacles();
        yield return new WaitForSeconds(0.25f);
        heroController?.RescueProcess();
        dying = false;
    }

    public void ReallyGameOver()
    {
        if (gameOver) return;
        // Set before the rest, so a repeated call cannot count the round twice. Statistics and the
        // record are settled before the game-over screen opens.
        gameOver = true;
        AddRoundToStatistics();
        QuestManager.Instance?.ResetProgressForOneGameTypes();
        if (Environment.Instance is { } env) env.music?.ChangeVolumeTo(env.musicIndex, 0.4f, 0.5f);
        RecordBestDistance();
        InfoSlot.Instance?.ShowJustCoins();
        UIManager.Instance?.GameOver(deathPoemSubject);
    }

    /// <summary>Whether this round beat the stored best distance (recorded when the round ended).</summary>
    public bool IsNewBest { get; private set; }

    // The record is stored as the round ends, before any screen after it, so closing the game there loses nothing.
    private void RecordBestDistance()
    {
        var profile = Information.Instance;
        float distance = RideFigures.Current.Distance;
        // Written as a negated "greater than" so that an equal distance, or one that is not a
        // number, sets no record. The stored value loses its fraction: 1250.7 is kept as 1250.
        if (profile is null || !(distance > profile.bestDistance)) return;
        IsNewBest = true;
        profile.IsBestScoreSubmitted = false;
        profile.BestDistance = (int)distance;
    }

    private void AddRoundToStatistics()
    {
        var stats = Statistics.Instance;
        if (stats is null) return;
        stats.roundsPlayed = Statistics.Sum(stats.roundsPlayed, 1);
        // Counts only the time since lastTimeChecked, which moves up to now at the end, so the
        // same seconds are not added twice.
        stats.wholeTimeSpentInGame = Statistics.Sum(stats.wholeTimeSpentInGame, (long)(Time.time - lastTimeChecked));
        var figures = RideFigures.Current;
        stats.distanceCovered = Statistics.Sum(stats.distanceCovered, (long)figures.Distance);
        stats.harrasmentsCommited = Statistics.Sum(stats.harrasmentsCommited, figures.Harassments);
        stats.coinsCollected = Statistics.Sum(stats.coinsCollected, Wallet.Current.RoundIncome);
        // Subjects without a case, such as Wheelie or Oldman, raise no kill counter, though the
        // round still counts.
        switch (deathPoemSubject)
        {
            case PoemSubjects.RedNeck: stats.killsByPeople = Statistics.Sum(stats.killsByPeople, 1); break;
            case PoemSubjects.Obstacles: stats.killsByObstacles = Statistics.Sum(stats.killsByObstacles, 1); break;
            case PoemSubjects.Taxi or PoemSubjects.Nissan or PoemSubjects.JustMarriedCar: stats.killsByCars = Statistics.Sum(stats.killsByCars, 1); break;
        }
        stats.Save();
        lastTimeChecked = Time.time;
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Acts only when focus is lost while game time runs; a time scale of zero means the game
        // already stands still. A dead hero brings no pause menu either.
        if (!paused || Time.timeScale <= 0f || !DesktopSettings.PauseOnFocusLoss) return;
        if (Environment.Instance?.heroController is { IsAlive: true, enabled: true })
            UIManager.Instance?.Pause();
    }
}
