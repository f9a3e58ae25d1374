namespace StreetRider.Desktop.Online;

/// <summary>A game server's address as the game uses it: an http or https address of a host, ending with "/".</summary>
public static class ServerAddress
{
    /// <summary>The address with its "/" at the end, or null (and why) for anything else.</summary>
    public static string? Normalize(string? text, out string? error)
    {
        error = null;
        string url = (text ?? "").Trim();
        if (url.Length is 0 or > 512) { error = "a server address must be an http or https address"; return null; }
        foreach (char c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) { error = "a server address holds no spaces or control characters"; return null; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || uri.Host.Length == 0)
        {
            error = "a server address must be an http or https address, not \"" + (url.Length > 60 ? url[..60] + "…" : url) + "\"";
            return null;
        }
        if (uri.UserInfo.Length > 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            error = "a server address carries no user name, query or fragment";
            return null;
        }
        string normal = uri.GetLeftPart(UriPartial.Path);
        return normal.EndsWith('/') ? normal : normal + "/";
    }
}
