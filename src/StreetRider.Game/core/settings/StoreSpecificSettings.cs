namespace StreetRider.Game.Core.Settings;

/// <summary>The addresses of one app market.</summary>
public sealed class StoreSpecificSettings
{
    public Stores store;
    public string storeUrl = "";
    public string visitOurGamesUrl = "";
    public string ratePageUrl = "";
}
