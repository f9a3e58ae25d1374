/*
 * Pays finished quests one at a time, as a chain of short coroutines linked by events.
 * CashInRoutine pays the next finished slot, starts the nickname bar and ends; the bar's OnDone
 * resumes it for the following slot. If the bar fills, the level-up is stored and the nickname
 * window opens, and closing that window refills the bar with the overflow, which leads back to
 * OnDone. With no finished slot left, new quests come in and the next button appears. A watchdog
 * in Update breaks off a chain that stalls and shows the button anyway.
 */
using System.Collections;

namespace StreetRider.Game.Ui.Menus.Quests;

using StreetRider.Game.Audio;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Ui.Hud;
using StreetRider.Game.Ui.Menus;

/// <summary>
/// The quest cash-in after a round: each finished quest falls out of its slot and is paid (its coins, its
/// points and honor bonus and the mark that the slot is paid are stored together; the flying pictures and
/// the filling nickname bar only show them); new nicknames are announced; then new quests are made and slide in.
/// </summary>
public sealed class QuestCompleteSection : MonoBehaviour
{
    /// <summary>
    /// Measured in Time.time, which follows Time.timeScale as the coroutine waits do: at a skip
    /// speed of 3 it runs out after 4 real seconds.
    /// </summary>
    public const float WatchdogSeconds = 12f;
    private static readonly Vector2 CoinsStart = new(-80f, 30f);
    private const float CoinDelay = 0.4f;

    public event Action? OnDone;

    public GameObject? myGameObject;
    /// <summary>The cream card the slots, the bar and the buttons stand on.</summary>
    public RectTransform? card;
    public GameObject? nextButton;
    public NickNameProgressBar? progressBar;
    public NewNicknameUnlockedWindow? newNicknameWindow;
    public List<QuestSlot> slots = new();
    public Button? skipButton;
    public float skipSpeed;
    public Image? nextButtonImage;
    public UICoinManager? coinsManager;

    /// <summary>
    /// lastCheckedSlot is where the next pass starts looking, one past the slot paid last;
    /// skipTouched counts presses since Activate.
    /// </summary>
    public int lastCheckedSlot, skipTouched;
    public float newNicknameWindowOpenTime, newNicknameWindowCloseTime, activateTime;
    private bool subscribed;
    private Coroutine? cashIn;

    private GameObject Root => myGameObject != null ? myGameObject : gameObject;
    public bool IsActive => Root.activeSelf;
    public bool IsNextButtonShown => nextButton != null && nextButton.activeSelf;

    protected override void Start() => Subscribe();

    /// <summary>
    /// Called from both Start and Activate, whichever comes first. The flag matters: a handler
    /// attached twice would raise the nickname by two levels for one filled bar.
    /// </summary>
    private void Subscribe()
    {
        if (subscribed) return;
        subscribed = true;
        if (progressBar != null)
        {
            progressBar.OnDone += progressBar_OnDone;
            progressBar.OnReachedToNextLevel += progressBar_OnReachedToNextLevel;
        }
        if (newNicknameWindow != null) newNicknameWindow.OnDone += newNicknameWindow_OnDone;
    }

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        if (progressBar != null)
        {
            progressBar.OnDone -= progressBar_OnDone;
            progressBar.OnReachedToNextLevel -= progressBar_OnReachedToNextLevel;
        }
        if (newNicknameWindow != null) newNicknameWindow.OnDone -= newNicknameWindow_OnDone;
    }

    public void Activate()
    {
        Subscribe();
        for (int i = 0; i < slots.Count; i++) { slots[i].SetQuest(i); slots[i].Place(); }
        newNicknameWindowOpenTime = newNicknameWindowCloseTime = 0f;
        newNicknameWindow?.Deactivate();
        // Reads the current nickname's maximum, which the bar needs before ShowProgress can tell
        // that it is full.
        progressBar?.Activate();
        nextButton?.SetActive(false);
        if (nextButtonImage != null) nextButtonImage.enabled = true;
        // Must come before _Resume, since a coroutine does not start on an inactive object.
        Root.SetActive(true);
        RestartWatchdog();
        skipTouched = 0;
        if (skipButton != null) skipButton.interactable = true;
        lastCheckedSlot = 0;
        _Resume(2f);
    }

    public void Deactivate()
    {
        nextButton?.SetActive(false);
        Root.SetActive(false);
        Time.timeScale = 1f;
    }

    protected override void OnDisable()
    {
        // the skip's speed never outlives the screen
        Time.timeScale = 1f;
    }

    /// <summary>
    /// The first press is only counted; the second speeds up game time and disables the button
    /// until the next Activate.
    /// </summary>
    public void Skip()
    {
        skipTouched++;
        if (skipTouched < 2) return;
        Time.timeScale = skipSpeed;
        if (skipButton != null) skipButton.interactable = false;
    }

    public void NextButton_Click(GameObject button)
    {
        button.SetActive(false);
        if (nextButtonImage != null) nextButtonImage.enabled = false;
        Time.timeScale = 1f;
        OnDone?.Invoke();
    }

    /// <summary>
    /// Stops the routine still held in cashIn before starting another, so a pending wait does not
    /// go on beside the new one.
    /// </summary>
    public void _Resume(float wait)
    {
        if (cashIn != null) StopCoroutine(cashIn);
        cashIn = StartCoroutine(CashInRoutine(wait));
    }

    private void RestartWatchdog() => activateTime = Time.time;

    private IEnumerator CashInRoutine(float wait)
    {
        yield return new WaitForSeconds(wait);
        RestartWatchdog();
        for (int i = lastCheckedSlot; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot.quest is null || !slot.quest.Finished) continue;
            // Moved on before the payment, so the resumed routine starts behind this slot and does
            // not pay it again.
            lastCheckedSlot = i + 1;
            SFX.Instance?.Play(SFX.SoundEffects.PaperDrop);
            slot.Fall();
            // Payment comes before the pictures, so leaving during the animation costs the player
            // nothing.
            var reward = QuestManager.Instance?.PayReward(i) ?? default;
            if (reward.coins > 0) ShowCoins(reward.coins, slot);
            yield return new WaitForSeconds(0.5f);
            RestartWatchdog();
            // ShowProgress only animates from pointsBefore. AddProgress would write points to the
            // profile, where PayReward has already put them.
            if (progressBar != null) progressBar.ShowProgress(reward.pointsBefore, reward.points, reward.honorBonus);
            else _Resume(1f);
            cashIn = null;
            yield break;
        }

        // Reached once no finished quest remains from lastCheckedSlot on; making quests earlier
        // could replace one that is still unpaid.
        QuestManager.Instance?.MakeNewQuests();
        for (int i = 0; i < slots.Count; i++)
        {
            // Only slots that fell out get the entrance; the others keep their place.
            if (!slots[i].IsOutOfScreen) continue;
            slots[i].SetQuest(i);
            slots[i].isOutOfScreen = true;
            slots[i].ComeIn();
            SFX.Instance?.Play(SFX.SoundEffects.PaperDragging);
            RestartWatchdog();
            yield return new WaitForSeconds(0.75f);
        }
        Time.timeScale = 1f;
        ShowNextButton();
        cashIn = null;
    }

    // The coins are already in the wallet; the pictures only show them flying to the counter.
    private void ShowCoins(int coins, QuestSlot slot)
    {
        var manager = coinsManager ?? UIManager.Instance?.coinsManager;
        // Without a manager, a pool or a slot position the flight is left out, and the payment
        // stands.
        if (manager == null || manager.poolParent == null || slot.myRectTransform == null) return;
        var layer = manager.poolParent.gameObject.GetComponent<RectTransform>();
        // The slot's screen position is turned into the coin layer's own coordinates, then
        // shifted: (100, 200) starts the coins at (20, 230).
        if (layer == null || !layer.ScreenPointToLocal(slot.myRectTransform.position, out var local)) return;
        manager.AddCoins(coins, local + CoinsStart, CoinDelay);
    }

    private void progressBar_OnDone()
    {
        // A late event from the bar must not restart the cash-in on a closed screen.
        if (!IsActive) return;
        RestartWatchdog();
        _Resume(1f);
    }

    /// <summary>
    /// A bar of 100 that reaches 130 carries 30: the index goes up by one and Points becomes 30.
    /// The profile is written before the bar is refilled, because the refill reads the new nickname
    /// from it. If the carry fills the next bar too, this runs again.
    /// </summary>
    private void progressBar_OnReachedToNextLevel()
    {
        var profile = Information.Instance;
        int carry = progressBar?.CarryPoints ?? 0;
        if (profile != null)
        {
            // the overflow is stored with the level-up in one step, so a kill never gives a level twice or loses points
            using (PlayerPrefs.Batch())
            {
                profile.NicknameIndex += 1;
                profile.Points = carry;
            }
        }
        newNicknameWindowOpenTime = Time.time;
        newNicknameWindow?.Activate(profile?.NicknameIndex ?? 0);
        // With no window to close, its handler is called directly so that the chain goes on.
        if (newNicknameWindow == null) newNicknameWindow_OnDone();
    }

    private void newNicknameWindow_OnDone()
    {
        newNicknameWindowCloseTime = Time.time;
        RestartWatchdog();
        // Fills the new bar from zero with the carry, or raises OnDone at once when there is none;
        // both ways lead back to _Resume.
        progressBar?.ResumeIfYouMust();
    }

    protected override void Update()
    {
        // The player may read the announcement for any length of time, so the watchdog is pushed
        // forward each frame.
        if (newNicknameWindow != null && newNicknameWindow.IsActive) { RestartWatchdog(); return; }
        if (IsNextButtonShown || Time.time < activateTime + WatchdogSeconds) return;
        Debug.Log("hereeeeeeeeeeeeeeeee quests damaged");
        // Stopped first, so the old routine does not go on paying slots while they are reset
        // below.
        if (cashIn != null) { StopCoroutine(cashIn); cashIn = null; }
        QuestManager.Instance?.FixFinishedQuests();
        for (int i = 0; i < slots.Count; i++) { slots[i].SetQuest(i); slots[i].ComeIn(); }
        Time.timeScale = 1f;
        ShowNextButton();
    }

    // the way on takes the focus from the skip as soon as it shows
    private void ShowNextButton()
    {
        if (nextButton == null) return;
        nextButton.SetActive(true);
        nextButton.GetComponent<Selectable>()?.Select();
    }
}
