/*
 * Runs the swipe lesson as a small state machine fed from two sides: _AnimDone after a hand swipe,
 * HeroWentUp and HeroWentDown after a lane change. Activate resets everything and starts the first
 * swipe; the first lane change narrows the state to the direction still missing, and a change in
 * that direction leads to Completed, which shows the tick, raises OnDone and hides the lesson 1.1
 * seconds later. A repeat needs Activate again, since completed stays set after closing and makes
 * the handlers return at once.
 */
using System.Collections;

namespace StreetRider.Game.Ui.Hud;

/// <summary>Which swipes the player still has to make.</summary>
public enum TutorialState { UpAndDown = 0, JustUp = 1, JustDown = 2 }

/// <summary>
/// The first rounds' swipe lesson: a hand swipes up and down until the player has changed lane once
/// each way (and the hand has swiped at least twice), then a tick shows and the lesson closes.
/// </summary>
public sealed class Tutorial : MonoBehaviour
{
    public event Action? OnDone;

    public GameObject? myGameObject;
    public GameObject? hand;
    public GameObject? completedImage;
    public Animator? animator;

    public TutorialState state;
    public bool showedOnce;
    public bool deactivateAfterAnimation;
    public int moves;
    public bool up;

    private bool completed;
    private Coroutine? hideRoutine;
    private readonly Action startAnimation;

    public Tutorial() => startAnimation = _StartAnimation;

    private GameObject Root => myGameObject ?? gameObject;

    public bool IsActive => Root.activeSelf;
    /// <summary>Whether the lesson has been passed since it was last activated.</summary>
    public bool IsCompleted => completed;

    /// <summary>Starts the lesson from scratch, whatever state an earlier one was left in.</summary>
    public void Activate()
    {
        // Leftovers of an earlier lesson go first: its hide routine would otherwise close this one
        // within 1.1 seconds.
        CancelInvoke();
        if (hideRoutine != null) { StopCoroutine(hideRoutine); hideRoutine = null; }
        completed = false;
        if (completedImage != null) completedImage.SetActive(false);
        if (hand != null) hand.SetActive(true);
        state = TutorialState.UpAndDown;
        up = true;
        showedOnce = false;
        deactivateAfterAnimation = false;
        moves = 0;
        Root.SetActive(true);
        Invoke(startAnimation, 0.1f);
    }

    public void Deactivate()
    {
        CancelInvoke();
        Root.SetActive(false);
    }

    /// <summary>
    /// The first swipe goes up and leaves up false, so in UpAndDown the next _AnimDone plays down,
    /// the one after it up, and so on in turn.
    /// </summary>
    public void _StartAnimation()
    {
        Trigger("up");
        up = false;
    }

    public void _AnimDone()
    {
        if (completed) return;
        // The player was done before two swipes had been counted, so the lesson closes at the end
        // of the current swipe and starts no other.
        if (deactivateAfterAnimation)
        {
            Completed();
            return;
        }
        moves++;
        if (moves >= 2) showedOnce = true;
        switch (state)
        {
            case TutorialState.JustUp: Trigger("up"); break;
            case TutorialState.JustDown: Trigger("down"); break;
            default:
                Trigger(up ? "up" : "down");
                up = !up;
                break;
        }
    }

    /// <summary>
    /// An up move ends the lesson when only up is missing, and leaves down to do when both are. In
    /// JustDown it changes nothing.
    /// </summary>
    public void HeroWentUp()
    {
        if (completed) return;
        switch (state)
        {
            case TutorialState.JustUp:
                if (showedOnce) Completed(); else deactivateAfterAnimation = true;
                break;
            case TutorialState.UpAndDown:
                state = TutorialState.JustDown;
                break;
        }
    }

    public void HeroWentDown()
    {
        if (completed) return;
        switch (state)
        {
            case TutorialState.JustDown:
                if (showedOnce) Completed(); else deactivateAfterAnimation = true;
                break;
            case TutorialState.UpAndDown:
                state = TutorialState.JustUp;
                break;
        }
    }

    public void Completed()
    {
        if (completed) return;
        completed = true;
        if (hand != null) hand.SetActive(false);
        if (completedImage != null) completedImage.SetActive(true);
        OnDone?.Invoke();
        // A coroutine can't run on an inactive object, so a lesson already hidden, for example by
        // an OnDone handler, closes without the delay.
        if (Root.activeInHierarchy) hideRoutine = StartCoroutine(HideLater());
        else Deactivate();
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(1.1f);
        hideRoutine = null;
        Deactivate();
    }

    private void Trigger(string name)
    {
        if (animator != null && animator.runtimeAnimatorController != null) animator.SetTrigger(name);
    }
}
