namespace StreetRider.Game.Ui.Menus.Quests;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Progression.Nicknames;
using StreetRider.Game.Toolkit.Maths;
using StreetRider.Game.Ui;

/// <summary>
/// The nickname bar of the quest-complete screen: animates quest points into the bar and, when the
/// bar fills, reports the next level once with the overflow in <see cref="CarryPoints"/>. At the last
/// nickname the bar shows full and never raises a level.
/// </summary>
public sealed class NickNameProgressBar : MonoBehaviour
{
    public event Action? OnReachedToNextLevel;
    public event Action? OnDone;

    public GameObject? myGameObject;
    public GameObject? honorSection;
    public Slider? progressSlider;
    public Text? currentNickname, nextNickname, plusText, honorPlusText;
    public float duration;

    public bool adding;
    public float t;
    public int startPoints, targetPoints, lastAddingAmount;
    private int carryPoints;
    private int maximum;
    private bool atLast;

    public int CarryPoints { get => carryPoints; set => carryPoints = value; }
    public bool IsAdding => adding;
    public int Maximum => maximum;
    public bool AtLastNickname => atLast;

    private GameObject Root => myGameObject != null ? myGameObject : gameObject;

    public void Activate()
    {
        var settings = NickNameSettings.Instance;
        var profile = Information.Instance;
        int needed = settings?.PointsNeededToNextNickname ?? -1;
        atLast = needed < 0;
        maximum = Math.Max(needed, 0);
        if (currentNickname != null) currentNickname.text = UiFactory.Shape(settings?.CurrentNickname ?? "");
        if (nextNickname != null) nextNickname.text = atLast ? "" : UiFactory.Shape(settings?.NextNickname ?? "");
        if (progressSlider != null)
        {
            progressSlider.wholeNumbers = true;
            progressSlider.minValue = 0f;
            progressSlider.maxValue = Math.Max(maximum, 1);
            progressSlider.value = atLast ? progressSlider.maxValue : profile?.Points ?? 0;
        }
        SetPlus("", "");
        honorSection?.SetActive((profile?.Honor ?? 0) > 0);
        adding = false;
        Root.SetActive(true);
    }

    public void AddProgress(int points, int honorPoints) => AddProgress(points, honorPoints, true);

    /// <summary>Stores the new points in the profile at once, then animates them into the bar.</summary>
    public void AddProgress(int points, int hPoints, bool setPlusText)
    {
        if (points <= 0) { OnDone?.Invoke(); return; }
        int from = Information.Instance?.Points ?? 0;
        if (Information.Instance is { } profile) profile.Points = Target(from, points, hPoints);
        Show(from, points, hPoints, setPlusText);
    }

    /// <summary>Animates points already stored in the profile (it held <paramref name="from"/> before them) into the bar.</summary>
    public void ShowProgress(int from, int points, int hPoints)
    {
        if (points <= 0) { OnDone?.Invoke(); return; }
        Show(from, points, hPoints, true);
    }

    private void Show(int from, int points, int hPoints, bool setPlusText)
    {
        Begin(from, Target(from, points, hPoints), points);
        honorSection?.SetActive(hPoints > 0);
        if (setPlusText) SetPlus(Plus(points), Plus(hPoints));
    }

    private static int Target(int from, int points, int hPoints) => (int)Math.Min((long)from + points + Math.Max(0, hPoints), int.MaxValue);

    /// <summary>After the new-nickname window: the new bar fills with the overflow (already stored with the level-up).</summary>
    public void ResumeIfYouMust()
    {
        Activate();
        SetPlus(Plus(lastAddingAmount), "");
        if (carryPoints <= 0) { OnDone?.Invoke(); return; }
        int carry = carryPoints;
        carryPoints = 0;
        int keep = lastAddingAmount;
        Begin(0, carry, keep);
    }

    private void Begin(int from, int to, int amount)
    {
        lastAddingAmount = amount;
        startPoints = from;
        targetPoints = to;
        t = 0f;
        adding = true;
        enabled = true;
    }

    protected override void Update()
    {
        if (!adding) { enabled = false; return; }
        t += Time.deltaTime;
        float a = duration > 0f && float.IsFinite(duration) ? t / duration : 1f;
        if (a < 1f)
        {
            SetValue(startPoints + a * (targetPoints - startPoints));
            if (!atLast && startPoints + a * (targetPoints - startPoints) >= maximum) ReachNextLevel();
            return;
        }
        SetValue(targetPoints);
        adding = false;
        SetPlus("", "");
        if (!atLast && targetPoints >= maximum) ReachNextLevel();
        else OnDone?.Invoke();
    }

    // A filled bar reports its level exactly once; the answer (a new bar) restarts the adding.
    private void ReachNextLevel()
    {
        adding = false;
        carryPoints = Math.Max(0, targetPoints - maximum);
        OnReachedToNextLevel?.Invoke();
    }

    private void SetValue(float value)
    {
        if (progressSlider != null) progressSlider.value = atLast ? progressSlider.maxValue : value;
    }

    private static string Plus(int amount) => "+" + MathHelper.GetStringWithComma(amount);

    private void SetPlus(string plus, string honor)
    {
        if (plusText != null) plusText.text = plus;
        if (honorPlusText != null) honorPlusText.text = honor;
    }

    public void Deactivate() => Root.SetActive(false);
}
