namespace StreetRider.Game.Online.Promotion;

/// <summary>The views of the promotion system for one screen orientation: the banner and the catalogue page.</summary>
public interface IPromoteBridge
{
    /// <summary>Hides the banner and the page.</summary>
    void Deactive();

    void ActiveBanner(BannerInfo banner);

    /// <summary>Opens the page on <paramref name="games"/>, with <paramref name="banner"/> at its head (none when null).</summary>
    void ActiveStore(BannerInfo? banner, GameInfo[] games);
}
