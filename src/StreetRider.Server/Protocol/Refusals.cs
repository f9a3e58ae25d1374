namespace StreetRider.Server.Protocol;

/// <summary>
/// The short texts the server answers instead of "done". The game sorts transport errors by the words
/// "resolve", "couldn't connect" and "not found", so none of these may ever contain them.
/// </summary>
public static class Refusals
{
    public const string BadRequest = "bad request";
    public const string DuplicateEmail = "duplicate email";
    /// <summary>Whatever was wrong (no account, no token, another token): one text, so nobody learns which addresses exist.</summary>
    public const string AccessDenied = "access denied";
    public const string ScoreOutOfRange = "score out of range";
    public const string InvalidCode = "invalid code";
    public const string TooManyRequests = "too many requests";
    public const string TooLarge = "request too large";
    public const string ServerError = "server error";
}
