namespace StreetRider.Game.Core.Ads;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;

/// <summary>
/// The game's side of the rewarded-video service. Without a connected service (the desktop build) no video
/// is ever ready and a showing asked for reports <see cref="AdShowResult.Failed"/> at once. Each showing
/// reports its result once, whatever the service does.
/// </summary>
public sealed class VideoAds : MonoBehaviour
{
    public static VideoAds? Instance { get; private set; }

    /// <summary>The connected service, or null.</summary>
    public IRewardedVideoService? service;
    /// <summary>A line for diagnostics: the last thing the service did.</summary>
    public string t = "";

    /// <summary>Whether a rewarded video is ready to be shown.</summary>
    public bool isAvailable => service is { IsReady: true };

    protected override void Awake()
    {
        if (Instance != null && Instance != this) return;
        Instance = this;
        Information.VideoAdAvailable = ServiceHasVideo;
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        Information.VideoAdAvailable = null;
    }

    private static bool ServiceHasVideo() => Instance is { isAvailable: true };

    public bool IsAdAvailable() => isAvailable;

    public void Request()
    {
        if (service is null) { t = "no video service"; return; }
        t = "video requested";
        service.Request();
    }

    /// <summary>Shows a video and calls <paramref name="onDone"/> once with its result.</summary>
    public void ShowAd(Action<AdShowResult> onDone)
    {
        if (service is not { IsReady: true } ready)
        {
            t = "no video ready";
            onDone(AdShowResult.Failed);
            return;
        }
        bool reported = false;
        t = "showing a video";
        ready.Show(result =>
        {
            if (reported) { Debug.LogWarning("the video service reported a showing twice; the second report is ignored"); return; }
            reported = true;
            t = "video " + result;
            onDone(result);
        });
    }
}
