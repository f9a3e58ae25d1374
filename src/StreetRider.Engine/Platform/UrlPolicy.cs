namespace StreetRider.Engine;

/// <summary>Which addresses may be handed to the system: web pages, mail and text messages, nothing else.</summary>
internal static class UrlPolicy
{
    private static readonly string[] AllowedSchemes = ["http", "https", "mailto", "sms"];

    /// <summary>
    /// Accepts an absolute address with an allowed scheme and returns it in escaped form (spaces,
    /// quotes and non-ASCII as %XX), so it reaches the opener as one plain argument.
    /// </summary>
    public static bool TryAccept(string? address, out string escaped, out string reason)
    {
        escaped = "";
        if (string.IsNullOrWhiteSpace(address)) { reason = "empty address"; return false; }
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out Uri? uri)) { reason = "not an absolute address"; return false; }
        if (Array.IndexOf(AllowedSchemes, uri.Scheme) < 0) { reason = "scheme \"" + uri.Scheme + "\" is not allowed"; return false; }
        bool hasTarget = uri.Scheme is "http" or "https" or "mailto" ? uri.Host.Length > 0 : uri.AbsolutePath.Length > 0;
        if (!hasTarget) { reason = "no host or recipient"; return false; }
        escaped = uri.AbsoluteUri;
        reason = "";
        return true;
    }
}
