using System.Globalization;

namespace StreetRider.Game.Ui.Menus.Settings;

using StreetRider.Game.Audio;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Ui;

/// <summary>
/// What desktop players set besides the profile's volume: the music and effects levels apart, full screen, and
/// whether a ride pauses when the window loses the focus; its controls button asks for the controls page.
/// Every change is stored at once.
/// </summary>
public sealed class DesktopSettingsPage : MonoBehaviour
{
    public GameObject? myGameObject;
    public Slider? musicSlider, effectsSlider;
    public Text? musicValueText, effectsValueText;
    public Toggle? fullScreenToggle, pauseOnFocusLossToggle;
    public Button? controlsButton, closeButton;

    /// <summary>Raised once each time the page closes.</summary>
    public event Action? Closed;
    /// <summary>The controls button was pressed: whoever holds the controls page opens it.</summary>
    public event Action? ControlsRequested;

    private GameObject Root => myGameObject ?? gameObject;
    public bool IsOpen => Root.activeSelf;

    public void Open()
    {
        float music = AudioLevels.MusicLevel, effects = AudioLevels.EffectsLevel;
        musicSlider?.SetValueWithoutNotify(music);
        effectsSlider?.SetValueWithoutNotify(effects);
        ShowPercent(musicValueText, music);
        ShowPercent(effectsValueText, effects);
        fullScreenToggle?.SetIsOnWithoutNotify(DesktopSettings.FullScreen);
        pauseOnFocusLossToggle?.SetIsOnWithoutNotify(DesktopSettings.PauseOnFocusLoss);
        Root.SetActive(true);
    }

    public void Close()
    {
        if (!IsOpen) return;
        Root.SetActive(false);
        Closed?.Invoke();
    }

    public void MusicSlider_Changed(float level)
    {
        AudioLevels.SetMusicLevel(level);
        ShowPercent(musicValueText, level);
    }

    public void EffectsSlider_Changed(float level)
    {
        AudioLevels.SetEffectsLevel(level);
        ShowPercent(effectsValueText, level);
    }

    public void FullScreen_Changed(bool on) => DesktopSettings.FullScreen = on;

    public void PauseOnFocusLoss_Changed(bool on) => DesktopSettings.PauseOnFocusLoss = on;

    public void Controls_Click() => ControlsRequested?.Invoke();

    public void Close_Click() => Close();

    private static void ShowPercent(Text? text, float level)
    {
        if (text != null) text.text = ((int)MathF.Round(level * 100f)).ToString(CultureInfo.InvariantCulture);
    }
}
