namespace StreetRider.Game.Ui.Menus.Settings;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Ui;

/// <summary>
/// The settings: the volume, mute, the frame-rate saver, the version, and the ways on to the credits, the
/// statistics, the controls and a contact mail. The volume is stored when the slider reaches either end,
/// when it has moved 0.05 or more since it was last stored, and when the window closes.
/// </summary>
public sealed class SettingsWindow : MonoBehaviour
{
    public GameObject? myGameObject;
    public Slider? volumeSlider;
    public Text? volumeText;
    public Toggle? muteToggle;
    public Toggle? autodownloadToggle;
    public GameObject? disabledImage;
    public CreditsWindow? credits;
    public StatisticsWindow? statisticsWindow;
    public Text? versionText;
    /// <summary>The contact button; hidden while the game has no support address of its own.</summary>
    public GameObject? contactButton;
    public string versionStringFormat = "{0}";
    public bool dontChange;

    /// <summary>Raised by the controls button; the controls page is opened by whoever listens.</summary>
    public event Action? ControlsRequested;

    private GameObject Root => myGameObject ?? gameObject;
    public bool IsActive => Root.activeSelf;

    public void Activate()
    {
        dontChange = true;
        var profile = Information.Instance;
        if (volumeSlider is not null) volumeSlider.value = profile?.Volume ?? 1f;
        IsMute = profile?.Mute ?? false;
        autodownloadToggle?.SetIsOnWithoutNotify(!(profile?.AutoDownloadAd ?? true));
        ShowVolume();
        if (versionText is not null) versionText.text = UiFactory.Shape(versionStringFormat.Replace("{0}", Application.version, StringComparison.Ordinal));
        contactButton?.SetActive(ContactAddress() is not null);
        Root.SetActive(true);
        dontChange = false;
    }

    public void Deactivate()
    {
        StoreVolume();
        Root.SetActive(false);
    }

    public bool IsMute
    {
        get => muteToggle?.isOn ?? Information.Instance?.Mute ?? false;
        set
        {
            var profile = Information.Instance;
            // filling the window must not write the store: only a change is stored
            if (profile is not null && profile.Mute != value) profile.Mute = value;
            muteToggle?.SetIsOnWithoutNotify(value);
            disabledImage?.SetActive(value);
        }
    }

    public void MuteButton_Click()
    {
        if (dontChange || muteToggle is null) return;
        IsMute = muteToggle.isOn;
    }

    public void AutodownloadButton_Click()
    {
        if (dontChange || autodownloadToggle is null || Information.Instance is not { } profile) return;
        profile.AutoDownloadAd = !autodownloadToggle.isOn;
    }

    public void SliderValue_Change()
    {
        if (dontChange || volumeSlider is null) return;
        ShowVolume();
        float value = volumeSlider.value;
        var profile = Information.Instance;
        if (profile is null) return;
        bool atEnd = value <= 0f || value >= 1f;
        if (Math.Abs(value - profile.Volume) >= 0.05f || (atEnd && value != profile.Volume))
        {
            profile.Volume = value;
            IsMute = false;
        }
    }

    /// <summary>A last small move of the slider is kept when the window closes.</summary>
    private void StoreVolume()
    {
        if (volumeSlider is null || Information.Instance is not { } profile) return;
        if (volumeSlider.value != profile.Volume) profile.Volume = volumeSlider.value;
    }

    private void ShowVolume()
    {
        if (volumeText is null || volumeSlider is null) return;
        int percent = (int)(volumeSlider.value * 100f + 0.0001f);
        volumeText.text = percent.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void CloseButton_Click() => Deactivate();

    public void CreatorsButton_Click() => credits?.Activate();

    public void StatisticsButton_Click() => statisticsWindow?.Activate();

    public void ControlsButton_Click() => ControlsRequested?.Invoke();

    public void ContactUs_Click()
    {
        string? address = ContactAddress();
        if (address is null) { Debug.Log("no support address set"); return; }
        Application.OpenURL(address);
    }

    /// <summary>The support mail address with its subject percent-encoded, or null when the game has no support address.</summary>
    public static string? ContactAddress()
    {
        var settings = GeneralSettings.Instance;
        if (settings is null || string.IsNullOrWhiteSpace(settings.SupportEmail)) return null;
        string address = "mailto:" + settings.SupportEmail.Trim() + "?subject=" + Uri.EscapeDataString(settings.ContactEmailSubject ?? "");
        return Application.TryCheckAddress(address, out _) ? address : null;
    }
}
