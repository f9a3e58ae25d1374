/*
 * Shows a snapshot of the profile and the statistics, taken when Activate runs; only the playing
 * time moves on afterwards. Activate seeds the clock from the stored time, and Update adds whole
 * seconds to the window's own copy without writing them back to the statistics. Each text is
 * filled from a format whose numbered placeholders are replaced.
 */
namespace StreetRider.Game.Ui.Menus.Settings;

using System.Globalization;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Toolkit.Maths;
using StreetRider.Game.Ui;

/// <summary>The player's lifetime figures, with a clock of the playing time that runs on real time while it is shown.</summary>
public sealed class StatisticsWindow : MonoBehaviour
{
    public GameObject? myGameObject;
    public Text? nameText, roundsText, timeText, distanceText, harasmentsText, incomeText, spentText, crashesText;
    public string nameString = "{0} {1}", roundsString = "{0}", distanceString = "{0}", harasmentsString = "{0}",
        incomeString = "{0}", spentString = "{0}", crashesString = "{0} {1} {2}", timeString = "{0}:{1}:{2}";
    public int seconds;
    /// <summary>
    /// Real time not yet counted in seconds; Update leaves only the fraction here.
    /// </summary>
    public float time;

    private GameObject Root => myGameObject ?? gameObject;
    public bool IsActive => Root.activeSelf;

    public void Activate()
    {
        var profile = Information.Instance;
        var stats = Statistics.Instance;
        Set(nameText, nameString, profile?.BroSisText ?? "", Raw(profile?.QuarnUsername, profile?.Username));
        Set(roundsText, roundsString, Number(stats?.roundsPlayed));
        Set(distanceText, distanceString, Number(stats?.distanceCovered));
        Set(harasmentsText, harasmentsString, Number(stats?.harrasmentsCommited));
        Set(incomeText, incomeString, Number(stats?.coinsCollected));
        Set(spentText, spentString, Number(stats?.coinsSpent));
        Set(crashesText, crashesString, Number(stats?.killsByCars), Number(stats?.killsByObstacles), Number(stats?.killsByPeople));
        seconds = Math.Max(0, stats?.playingTime ?? 0);
        time = 0f;
        _SetTimeString(seconds);
        Root.SetActive(true);
    }

    public void Deactivate() => Root.SetActive(false);
    public void CloseButton_Click() => Deactivate();

    protected override void Update()
    {
        // real time: the clock also runs while the game's time is frozen
        time += Time.unscaledDeltaTime;
        if (time < 1f) return;
        int whole = (int)time;
        // Keeping the fraction stops the clock from losing time: at 2.3 it gains 2 seconds and
        // carries 0.3 over.
        time -= whole;
        // Compared by subtraction because the sum itself could overflow; the clock stops at
        // int.MaxValue.
        seconds = seconds > int.MaxValue - whole ? int.MaxValue : seconds + whole;
        _SetTimeString(seconds);
    }

    /// <summary>
    /// Hours are not wrapped into days and no part is zero-padded: 3725 gives 1, 2 and 5, so the
    /// default format reads 1:2:5. A negative count is shown as 0.
    /// </summary>
    public void _SetTimeString(int s)
    {
        if (timeText is null) return;
        s = Math.Max(0, s);
        timeText.text = UiFactory.Shape(timeString
            .Replace("{0}", (s / 3600).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{1}", (s % 3600 / 60).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{2}", (s % 60).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }

    // the typed name, so the whole line is shaped once (the display form is already shaped)
    private static string Raw(string? typed, string? shown) => !string.IsNullOrEmpty(typed) ? typed : shown ?? "";

    /// <summary>
    /// A missing or negative figure is passed on as 0.
    /// </summary>
    private static string Number(int? value) => MathHelper.GetStringWithComma(Math.Max(0, value ?? 0));

    /// <summary>
    /// Plain replacement tolerates a format that leaves out a placeholder. Shaping comes last
    /// because it has to see the finished line, values included.
    /// </summary>
    private static void Set(Text? text, string format, params string[] values)
    {
        if (text is null) return;
        string s = format;
        for (int i = 0; i < values.Length; i++) s = s.Replace("{" + i + "}", values[i], StringComparison.Ordinal);
        text.text = UiFactory.Shape(s);
    }
}
