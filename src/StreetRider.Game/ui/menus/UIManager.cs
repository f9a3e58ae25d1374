using System.Collections;

namespace StreetRider.Game;

/// <summary>
/// The windows of the gameplay scene around a round: the scene's start (the HUD is shown once so it lays
/// itself out, then the ride is set going) and the second-chance offer after a crash.
/// </summary>
public sealed class UIManager : MonoBehaviour
{
    public static UIManager? Instance { get; private set; }

    /// <summary>Whether the head-start offers menu is open (street objects then leave by the right edge).</summary>
    public static bool IsStartOffersMenuShown => false;

    public SecondChanceWindow? secondChanceWindow;
    public GameOverMenu? gameOverMenu;
    /// <summary>Why the hero died in the round that ended.</summary>
    public PoemSubjects poemSubject;
    public UICoinManager? coinsManager;
    /// <summary>Shown in the second-chance window when the balance does not cover the price (display form).</summary>
    public string notEnoughCoinsText = "";

    private bool subscribed;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (subscribed && secondChanceWindow != null) secondChanceWindow.OnDone -= secondChanceWindow_OnDone;
    }

    protected override void Start() => StartCoroutine(StartRoutine());

    private IEnumerator StartRoutine()
    {
        if (GameController.Instance == null)
        {
            Scene.LoadGame();
            yield break;
        }
        HUD.Instance?.HUDOn(false);
        if (secondChanceWindow != null)
        {
            if (!subscribed) secondChanceWindow.OnDone += secondChanceWindow_OnDone;
            subscribed = true;
            secondChanceWindow.Deactivate();
        }
        yield return new WaitForSeconds(0.1f);
        HUD.Instance?.HUDOff();
        GameplayController.Instance?.HUDLoaded();
        yield return new WaitForSeconds(1f);
        GameplayController.Instance?.OffersMenu_Out();
    }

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
            // the more-coins menu comes later; the countdown goes on meanwhile
            window?.ShowMessage(notEnoughCoinsText);
            return;
        }
        window?.Deactivate();
        Time.timeScale = 1f;
        HUD.Instance?.HUDOn(false);
        GameplayController.Instance?.RescueHero();
        QuestManager.Instance?.UsedHelmet();
        if (Statistics.Instance is { } stats) stats.usedHelmet++;
    }

    private static bool Pay(int price)
    {
        if (price <= 0) return true;
        var board = CoinsBoard.Instance;
        int balance = board != null ? board.Coins : Information.Instance?.Money ?? 0;
        if (balance < price) return false;
        return board != null ? board.Add(-price) : CoinsBoard.Credit(-price, true);
    }

    /// <summary>The round is really over: the game-over screen with the round's figures.</summary>
    public void GameOver(PoemSubjects subject)
    {
        poemSubject = subject;
        HUD.Instance?.HUDOff();
        gameOverMenu?.Activate(subject);
    }
}
