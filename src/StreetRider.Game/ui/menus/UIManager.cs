using System.Collections;

namespace StreetRider.Game.Ui.Menus;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Money;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Hero;
using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Store;
using StreetRider.Game.Street;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Hud;
using StreetRider.Game.Ui.Leaderboard;
using StreetRider.Game.Ui.Menus.Offers;
using StreetRider.Game.Ui.Menus.Quests;

/// <summary>
/// The windows of the gameplay scene around a round: the scene's start (the HUD is shown once so it lays
/// itself out, then the start offers or, after a second, the ride), pausing and resuming, the confirmations
/// before leaving a round, the back key, the second-chance offer after a crash, and the game-over sequence
/// (the quest cash-in or a discount offer, then the game-over screen) on the sliding wall.
/// </summary>
public sealed class UIManager : MonoBehaviour
{
    public static UIManager? Instance { get; private set; }

    /// <summary>Whether the head-start offers menu is open (street objects then leave by the right edge).</summary>
    public static bool IsStartOffersMenuShown => Instance?.startOffersMenu is { IsActive: true };

    public GameOverMenu? gameOverMenu;
    public PauseMenu? pauseMenu;
    public MenuWall? wall;
    public QuestCompleteSection? questCompleteSection;
    public StartOffersMenu? startOffersMenu;
    public OfferMenu? offerMenu;
    public UICoinManager? coinsManager;
    public SecondChanceWindow? secondChanceWindow;
    /// <summary>The rankings page on the wall's place 3, and the ID card its rows open.</summary>
    public LeaderboardMenu? leaderboardMenu;
    public IDLaminatedCard? IDCard;
    public MessageBox? messageBox;
    public float offerWindowChance;
    /// <summary>Why the hero died in the round that ended.</summary>
    public PoemSubjects poemSubject;
    public bool stillDeactivateLeaderboard;

    private bool subscribed;
    private bool paused;
    private readonly RideScreenVeil veil = new();
    // what the pause interrupted, given back on resume
    private float timeScaleBeforePause = 1f;
    private bool hudWasOn;
    private bool engineWasPlaying;
    private AudioSource? pausedEngine;

    public bool IsPaused => paused;

    /// <summary>The box that answers this scene's questions.</summary>
    public MessageBox? MessageBoxNow => messageBox != null ? messageBox : UI.Instance?.messageBox;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        // answers still on their way find the page closed
        if (leaderboardMenu) leaderboardMenu!.Deactivate();
        if (!subscribed) return;
        if (secondChanceWindow != null) secondChanceWindow.OnDone -= secondChanceWindow_OnDone;
        if (pauseMenu != null) pauseMenu.OnPauseMenuDone -= pauseMenu_OnPauseMenuDone;
        if (questCompleteSection != null) questCompleteSection.OnDone -= questCompleteSection_OnDone;
        if (offerMenu != null) offerMenu.OnDone -= offerMenu_OnDone;
    }

    protected override void Start() => StartCoroutine(StartRoutine());

    private IEnumerator StartRoutine()
    {
        if (GameController.Instance == null)
        {
            Scene.LoadGame();
            yield break;
        }
        IDCard?.Deactivate();
        leaderboardMenu?.Deactivate();
        HUD.Instance?.HUDOn(false);
        Subscribe();
        offerMenu?.Deactivate();
        gameOverMenu?.Deactivate();
        pauseMenu?.Deactivate();
        secondChanceWindow?.Deactivate();
        questCompleteSection?.Deactivate();
        startOffersMenu?.Deactivate();
        wall?.Hide();
        yield return new WaitForSeconds(0.1f);
        HUD.Instance?.HUDOff();
        GameplayController.Instance?.HUDLoaded();
        int rounds = Statistics.Instance?.roundsPlayed ?? 0;
        var settings = GeneralSettings.Instance;
        if (startOffersMenu != null && settings != null && rounds >= settings.HowManyRoundsBeforeStartOffer)
        {
            // closing the offers starts the ride
            startOffersMenu.Activate();
            yield break;
        }
        yield return new WaitForSeconds(1f);
        GameplayController.Instance?.OffersMenu_Out();
    }

    private void Subscribe()
    {
        if (subscribed) return;
        subscribed = true;
        if (secondChanceWindow != null) secondChanceWindow.OnDone += secondChanceWindow_OnDone;
        if (pauseMenu != null) pauseMenu.OnPauseMenuDone += pauseMenu_OnPauseMenuDone;
        if (questCompleteSection != null) questCompleteSection.OnDone += questCompleteSection_OnDone;
        if (offerMenu != null) offerMenu.OnDone += offerMenu_OnDone;
    }

    // ---- back key ----

    protected override void Update()
    {
        if (BackKeyAnswer.WentDown) BackKey();
        // the player's own pause key pauses a ride; the back key above always does too
        else if (InputBindings.Current.WentDown(RideAction.Pause) && HUD.Instance is { IsActive: true }) Pause();
    }

    /// <summary>
    /// An open message box is answered "no"; nothing while the interface is locked; the rankings' windows close one at a
    /// time (the e-mail box, the ID card, then the page back to the game-over screen); else the pause menu asks to
    /// leave; else the ride pauses.
    /// </summary>
    public void BackKey()
    {
        var box = MessageBoxNow;
        if (box != null && box.IsActive)
        {
            box.NoButton_Click();
            return;
        }
        if (UI.Instance is { IsLocked: true }) return;
        if (IsLeaderboardShown)
        {
            if (leaderboardMenu!.emailWindow is { IsActive: true } email)
            {
                // the box's on-screen keyboard closes itself first
                if (!email.KeyboardHoldsTheBackKey) email.CloseButton_Click();
            }
            else if (IDCard != null && IDCard.IsActive) IDCard.Close_Click();
            else GoBackToGameOver_Click();
            return;
        }
        if (pauseMenu != null && pauseMenu.IsActive)
        {
            pauseMenu_OnPauseMenuDone(PauseMenuAction.MainMenu);
            return;
        }
        if (HUD.Instance is { IsActive: true }) Pause();
    }

    // ---- pause ----

    public void Pause()
    {
        if (paused) return;
        paused = true;
        var hud = HUD.Instance;
        var hero = Environment.Instance?.heroController;
        timeScaleBeforePause = Time.timeScale > 0f ? Time.timeScale : 1f;
        hudWasOn = hud != null && hud.IsActive;
        Time.timeScale = 0f;
        SetBlur(true);
        // Only the player's own wheelie or move ends. With the HUD off the hero is riding in, or riding a
        // head start: that wheelie belongs to the round and goes on after the pause.
        if (hudWasOn && hero != null) EndRunningStunt(hud, hero);
        hud?.HUDOff();
        pauseMenu?.Activate();
        pausedEngine = hero?.bike?.audio?.sound;
        engineWasPlaying = pausedEngine != null && pausedEngine.enabled && pausedEngine.isPlaying;
        if (pausedEngine != null) pausedEngine.enabled = false;
    }

    private static void EndRunningStunt(HUD? hud, HeroController hero)
    {
        if (hero.IsDoingWheelie)
        {
            if (hud != null) hud.Wheelie_Release();
            else GameplayController.Instance?.EndWheelie();
        }
        else if (hero.IsDoingAMove)
        {
            int move = hero.CurrentMoveNumber;
            if (hud != null) hud.Move_Release(move);
            else GameplayController.Instance?.EndMove(move);
        }
    }

    public void EndPause()
    {
        if (!paused) return;
        paused = false;
        Time.timeScale = timeScaleBeforePause;
        SetBlur(false);
        if (hudWasOn) HUD.Instance?.HUDOn(false);
        pauseMenu?.Deactivate();
        if (pausedEngine != null)
        {
            pausedEngine.enabled = true;
            if (engineWasPlaying) pausedEngine.Play();
        }
        pausedEngine = null;
    }

    private static void SetBlur(bool on)
    {
        if (Environment.Instance?.cameraManager is { } camera) camera.Blur = on;
    }

    private void pauseMenu_OnPauseMenuDone(PauseMenuAction action)
    {
        switch (action)
        {
            case PauseMenuAction.Resume: EndPause(); break;
            case PauseMenuAction.Restart: Confirm(Messages.RestartGameConfirm, Scenes.Gameplay); break;
            case PauseMenuAction.MainMenu: Confirm(Messages.BackToMainMenuConfirm, Scenes.MainMenu); break;
            case PauseMenuAction.Store: Confirm(Messages.GoToStoreConfirm, Scenes.Store); break;
        }
    }

    // "no" keeps the pause menu as it is
    private void Confirm(Messages question, Scenes scene)
    {
        var box = MessageBoxNow;
        if (box == null)
        {
            Debug.LogError("no message box to ask " + question + "; staying in the pause menu");
            return;
        }
        box.Ask(question, () => Leave(scene), null);
    }

    private void Leave(Scenes scene)
    {
        paused = false;
        Time.timeScale = 1f;
        SetBlur(false);
        Scene.Load(scene);
    }

    // ---- second chance ----

    private void secondChanceWindow_OnDone(bool saveMe, int price)
    {
        var window = secondChanceWindow;
        if (!saveMe)
        {
            window?.Deactivate();
            GameplayController.Instance?.ReallyGameOver();
            return;
        }
        if (!Pay(price))
        {
            // the window says why; the countdown goes on meanwhile
            Coins.MoreCoinsMenu.Instance?.Activate();
            return;
        }
        window?.Deactivate();
        Time.timeScale = 1f;
        HUD.Instance?.HUDOn(false);
        GameplayController.Instance?.RescueHero();
        QuestManager.Instance?.UsedHelmet();
        Statistics.Instance?.UsedSecondChance();
    }

    private static bool Pay(int price)
    {
        if (price <= 0) return true;
        var wallet = Wallet.Current;
        return wallet.Balance >= price && wallet.Add(-price);
    }

    // ---- game over ----

    /// <summary>The round is really over: the quest cash-in, else the discount offer, else the game-over screen.</summary>
    public void GameOver(PoemSubjects subject)
    {
        poemSubject = subject;
        HUD.Instance?.HUDOff();
        ShowWall(keepCoins: true);
        if (questCompleteSection != null && QuestManager.Instance is { } quests && quests.HasCompletedQuest())
        {
            offerMenu?.Deactivate();
            wall?.SetPlace(1);
            questCompleteSection.Activate();
            return;
        }
        var item = StoreDB.Instance?.GetItemForOffer();
        questCompleteSection?.Deactivate();
        int rounds = Statistics.Instance?.roundsPlayed ?? 0;
        var settings = GeneralSettings.Instance;
        if (item is { } offered && offerMenu != null && settings != null && rounds > settings.HowManyRoundsBeforeOffer)
        {
            wall?.SetPlace(1);
            offerMenu.Activate(offered);
            return;
        }
        ShowGameOverMenu();
    }

    // ---- the rankings ----

    /// <summary>Whether the wall stands at the rankings page.</summary>
    public bool IsLeaderboardShown => wall != null && wall.IsActive && wall.Place == 3 && leaderboardMenu != null && leaderboardMenu.IsActive;

    public void GoToRankings_Click()
    {
        if (leaderboardMenu == null) return;
        leaderboardMenu.Activate();
        wall?.SetPlace(3);
        stillDeactivateLeaderboard = false;
    }

    public void GoBackToGameOver_Click()
    {
        IDCard?.Deactivate();
        wall?.SetPlace(2);
        stillDeactivateLeaderboard = true;
        // the second counts from the last way back
        StopCoroutine(leaderboardClosing);
        leaderboardClosing = StartCoroutine(DeactivateLeaderboardLater());
    }

    private Coroutine? leaderboardClosing;

    // a quick return to the rankings finds the page as it was
    private IEnumerator DeactivateLeaderboardLater()
    {
        yield return new WaitForSeconds(1f);
        if (stillDeactivateLeaderboard) leaderboardMenu?.Deactivate();
    }

    private void questCompleteSection_OnDone() => ShowGameOverMenu();

    private void offerMenu_OnDone() => ShowGameOverMenu();

    private void ShowGameOverMenu()
    {
        // a first panel that reports done twice opens the screen once
        if (gameOverMenu == null || gameOverMenu.IsActive) return;
        ShowWall(keepCoins: false);
        wall?.SetPlace(2);
        gameOverMenu.Activate(poemSubject);
    }

    /// <summary>Shows the after-round wall with the ride's own screen out of the way (the coin counter kept on request).</summary>
    public void ShowWall(bool keepCoins)
    {
        if (wall == null) return;
        wall.Show();
        veil.Cover(wall.transform, coinsManager, keepCoins);
    }
}
