/*
 * Adds earned honor to the profile and plays the gain as a count. Activate saves the new total and
 * sets the start, the target and the clock; Update then advances the clock and hands each value to
 * Show, which drives the slider and the number together. The count ends when the clock or the
 * curve reaches its end, or when Deactivate hides the window.
 */
namespace StreetRider.Game.Ui.Menus.Quests;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Toolkit.Maths;
using StreetRider.Game.Ui;

/// <summary>
/// The honor window: says why honor was gained and counts the honor slider up to its new value, with a
/// ticking sound. The new honor is stored the moment the window opens; the count only shows it.
/// </summary>
public sealed class HonorMenu : MonoBehaviour
{
    /// <summary>The count advances by a fixed step per frame, not by the frame time.</summary>
    public const float FrameStep = 0.032f;
    /// <summary>
    /// The slider is full here; a larger total still shows in the text.
    /// </summary>
    public const int HonorForFullBar = 500;

    public GameObject? myGameObject;
    public Text? reasonText, percentText;
    public Slider? honorSlider;
    public AnimationCurve curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float duration;
    public AudioSource? countSound;
    public float delayBetweenSound = 0.1f;

    public int startValue, targetValue;
    public float time, lastSoundTime, sTime;
    private bool counting;

    private GameObject Root => myGameObject != null ? myGameObject : gameObject;

    public bool IsActive => Root.activeSelf;

    public void Activate(int type, string reason, float addingHonor)
    {
        var profile = Information.Instance;
        int current = profile?.Honor ?? 0;
        if (reasonText != null) reasonText.text = UiFactory.Shape(reason);
        startValue = current;
        // A fraction is dropped (12.9 adds 12), and NaN or infinity adds nothing. Summing in long
        // lets the clamp stop honor at the int limit instead of wrapping.
        long target = (long)current + (long)(float.IsFinite(addingHonor) ? addingHonor : 0f);
        targetValue = (int)Math.Clamp(target, int.MinValue, int.MaxValue);
        if (profile != null) profile.Honor = targetValue;
        Show(startValue);
        // Starting below zero holds the old value for about 31 frames (1 / 0.032) before the count
        // moves.
        time = -1f;
        sTime = 0f;
        counting = true;
        Root.SetActive(true);
    }

    protected override void Update()
    {
        if (!counting) return;
        time += FrameStep;
        // With no positive duration t is 1, so the first Update shows the target and stops.
        float t = duration > 0f ? Math.Max(0f, time) / duration : 1f;
        if (time > 0f)
        {
            sTime += FrameStep;
            // With a delay of 0.1 and steps of 0.032 the tick plays on every fourth frame.
            if (sTime >= delayBetweenSound)
            {
                countSound?.Play();
                sTime = 0f;
            }
        }
        float v = curve.Evaluate(Math.Min(t, 1f));
        if (t >= 1f || v >= 1f)
        {
            Show(targetValue);
            counting = false;
            return;
        }
        // From 100 to 150 with v at 0.5 this shows 125.
        Show(startValue + (int)(v * (targetValue - startValue)));
    }

    private void Show(int honor)
    {
        if (honorSlider != null)
        {
            // The range is set first because a slider clamps its value to it.
            honorSlider.maxValue = HonorForFullBar;
            honorSlider.value = Math.Clamp(honor, 0, HonorForFullBar);
        }
        if (percentText != null) percentText.text = MathHelper.GetStringWithComma(honor);
    }

    /// <summary>
    /// The next Update finds t at or past 1 and jumps to the target.
    /// </summary>
    public void Skip_Click() => time = duration;

    public void OK_Click() => Deactivate();

    public void Close_Click() => Deactivate();

    public void Deactivate()
    {
        counting = false;
        Root.SetActive(false);
    }
}
