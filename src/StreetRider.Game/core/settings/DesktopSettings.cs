namespace StreetRider.Game.Core.Settings;

using StreetRider.Game.Audio;

/// <summary>
/// What desktop players set besides the profile's sound: full screen, whether a ride pauses when the window loses
/// the focus, the ride's keys and the effects level. Each is kept in the preference store and put in place when the
/// loader's root wakes; a full-screen change made with F11 is kept too.
/// </summary>
public sealed class DesktopSettings : MonoBehaviour
{
    public const string FullScreenKey = "fullscreen";
    public const string PauseOnFocusLossKey = "pauseonfocusloss";

    // what the store holds, to notice a switch the host made itself (F11)
    private static bool lastFullScreen;

    /// <summary>On unless the player switched it off.</summary>
    public static bool PauseOnFocusLoss
    {
        get => PlayerPrefs.GetInt(PauseOnFocusLossKey, 1) != 0;
        set
        {
            PlayerPrefs.SetInt(PauseOnFocusLossKey, value ? 1 : 0);
            PlayerPrefs.Save();
        }
    }

    public static bool FullScreen
    {
        get => Screen.fullScreen;
        set
        {
            Screen.fullScreen = value;
            lastFullScreen = value;
            PlayerPrefs.SetInt(FullScreenKey, value ? 1 : 0);
            PlayerPrefs.Save();
        }
    }

    protected override void Awake()
    {
        InputBindings.Current.Load();
        // a first run leaves the window as the host opened it
        if (PlayerPrefs.HasKey(FullScreenKey)) Screen.fullScreen = PlayerPrefs.GetInt(FullScreenKey, 0) != 0;
        lastFullScreen = Screen.fullScreen;
        AudioLevels.ApplyAtStart();
    }

    protected override void Update()
    {
        bool now = Screen.fullScreen;
        if (now == lastFullScreen) return;
        lastFullScreen = now;
        PlayerPrefs.SetInt(FullScreenKey, now ? 1 : 0);
        PlayerPrefs.Save();
    }
}
