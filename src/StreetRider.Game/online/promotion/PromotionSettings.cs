namespace StreetRider.Game.Online.Promotion;

/// <summary>How the promotion system fetches and checks the maker's list and its pictures (a section of content/promotion.json).</summary>
public sealed class PromotionSettings
{
    /// <summary>The app market this build is distributed through; the desktop build is Other.</summary>
    public PromoteSystem.Market market = PromoteSystem.Market.Other;
    /// <summary>This app's own package identifier: never advertised to itself.</summary>
    public string bundleId = "";
    public float listTimeoutSeconds;
    public int maxListKilobytes;
    public float pictureTimeoutSeconds;
    public int maxPictureKilobytes;
    /// <summary>A decoded poster wider or higher than this is refused.</summary>
    public int maxPosterSide;
    /// <summary>A decoded game icon wider or higher than this is refused.</summary>
    public int maxIconSide;
    /// <summary>A free-coin banner offering more than this (or less than 1) pays nothing and is not shown.</summary>
    public int maxRewardCoins;
    public PromotionLinks links = new();

    public void Validate(List<string> problems, string at)
    {
        if (!Enum.IsDefined(market)) problems.Add(at + ".market: must be Cafe, Myket or Other");
        if (string.IsNullOrWhiteSpace(bundleId)) problems.Add(at + ".bundleId: must name this app");
        if (!(listTimeoutSeconds is >= 1f and <= 120f)) problems.Add(at + ".listTimeoutSeconds: must be 1 to 120");
        if (maxListKilobytes is < 1 or > 1024) problems.Add(at + ".maxListKilobytes: must be 1 to 1024");
        if (!(pictureTimeoutSeconds is >= 1f and <= 120f)) problems.Add(at + ".pictureTimeoutSeconds: must be 1 to 120");
        if (maxPictureKilobytes is < 1 or > 8192) problems.Add(at + ".maxPictureKilobytes: must be 1 to 8192");
        if (maxPosterSide is < 16 or > 4096) problems.Add(at + ".maxPosterSide: must be 16 to 4096");
        if (maxIconSide is < 16 or > 1024) problems.Add(at + ".maxIconSide: must be 16 to 1024");
        if (maxRewardCoins is < 1 or > 100_000) problems.Add(at + ".maxRewardCoins: must be 1 to 100000");
        links.Validate(problems, at + ".links");
    }
}
