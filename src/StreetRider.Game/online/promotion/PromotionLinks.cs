namespace StreetRider.Game.Online.Promotion;

/// <summary>
/// The store addresses a downloaded list may make the game open: https only, and for the Cafe and Myket
/// markets only their own store hosts (or a host under them). Everything else is refused and logged.
/// </summary>
public sealed class PromotionLinks
{
    public string[] cafeHosts = [];
    public string[] myketHosts = [];

    public bool Allows(string? url, PromoteSystem.Market market, out Uri address)
    {
        if (!Application.TryCheckWebAddress(url, out address) || address.Scheme != Uri.UriSchemeHttps) return false;
        string[]? hosts = market switch
        {
            PromoteSystem.Market.Cafe => cafeHosts,
            PromoteSystem.Market.Myket => myketHosts,
            _ => null,
        };
        if (hosts is null) return true;
        string host = address.IdnHost;
        foreach (string allowed in hosts)
        {
            if (string.IsNullOrEmpty(allowed)) continue;
            if (host.Equals(allowed, StringComparison.OrdinalIgnoreCase)) return true;
            if (host.EndsWith("." + allowed, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    /// <summary>Hands the address to the system when it is allowed; true when it was handed on.</summary>
    public bool Open(string? url, PromoteSystem.Market market)
    {
        if (!Allows(url, market, out Uri address))
        {
            Debug.LogWarning("promotion: refused to open a store address that is not an allowed " + market + " page");
            return false;
        }
        return Application.OpenURL(address.AbsoluteUri);
    }

    public void Validate(List<string> problems, string at)
    {
        CheckHosts(problems, at + ".cafeHosts", cafeHosts);
        CheckHosts(problems, at + ".myketHosts", myketHosts);
    }

    private static void CheckHosts(List<string> problems, string field, string[] hosts)
    {
        if (hosts.Length == 0) problems.Add(field + ": name at least one store host");
        foreach (string host in hosts)
            if (Uri.CheckHostName(host) != UriHostNameType.Dns || !host.Contains('.'))
            {
                problems.Add(field + ": \"" + host + "\" is not a host name");
                return;
            }
    }
}
