namespace StreetRider.Game.Core.Ads;

using StreetRider.Game.Core.Settings;

/// <summary>An outside service that shows rewarded videos. The desktop build has none.</summary>
public interface IRewardedVideoService
{
    /// <summary>A video is loaded and can be shown now.</summary>
    bool IsReady { get; }
    /// <summary>Asks for a new video to be loaded.</summary>
    void Request();
    /// <summary>Shows the loaded video and reports how it ended, on the main thread.</summary>
    void Show(Action<AdShowResult> done);
}
