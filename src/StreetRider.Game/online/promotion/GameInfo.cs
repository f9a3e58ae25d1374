namespace StreetRider.Game.Online.Promotion;

/// <summary>One game of the maker's catalogue, as the promotion list names it.</summary>
public sealed class GameInfo
{
    public string gameTitle = "";
    /// <summary>The game's package identifier.</summary>
    public string id = "";
    /// <summary>Shows the "new" badge.</summary>
    public bool isNew;
    public string imageUrl = "";
    public string cafeUrl = "";
    public string myketUrl = "";
    /// <summary>The game can be opened; otherwise it is shown as coming.</summary>
    public bool isAvailable;
    /// <summary>The entry's button label; empty when the list gives none.</summary>
    public string buttonText = "";
    /// <summary>The icon, once it loaded; null when it failed.</summary>
    public Sprite? image;

    /// <summary>The store page for <paramref name="market"/>: Myket's own, the Cafe page for every other market.</summary>
    public string UrlFor(PromoteSystem.Market market) => market == PromoteSystem.Market.Myket ? myketUrl : cafeUrl;

    /// <summary>
    /// Opens the game's page in <paramref name="market"/> when the game is available and the address is one
    /// <paramref name="links"/> allows; anything else is refused and logged. True when the address was handed on.
    /// </summary>
    public bool OpenURL(PromoteSystem.Market market, PromotionLinks links)
    {
        if (!isAvailable) return false;
        return links.Open(UrlFor(market), market);
    }
}
