namespace StreetRider.Game.Online;

using StreetRider.Game.Core.Content;

/// <summary>
/// content/online.json: the paths of our server's requests (relative to the server address, which the host
/// supplies), the time-out and size caps of every exchange, and the bounds a downloaded answer is held to.
/// </summary>
public sealed class OnlineContent : IContent
{
    public const string File = "online.json";

    public string registerUrl = "";
    public string updateUrl = "";
    public string updateEmailUrl = "";
    public string submitScoreUrl = "";
    public string getTopUsersUrl = "";
    public string getTopUsersOfWeekUrl = "";
    public string getTopUsersOfDayUrl = "";
    public string getGiftsUrl = "";
    public string giftCodeUrl = "";
    public string infoFileUrl = "";
    public string promotionListUrl = "";

    /// <summary>Seconds for a whole exchange; also how long a request waits for a server that is still starting.</summary>
    public float requestTimeoutSeconds;
    /// <summary>A longer answer is refused whole.</summary>
    public int maxAnswerBytes;
    /// <summary>The most coins one gift may carry; a larger gift is refused.</summary>
    public int maxGiftCoins;
    /// <summary>Characters kept of a ranking row's names.</summary>
    public int maxNameLength;
    /// <summary>Characters kept of a gift's reason.</summary>
    public int maxReasonLength;
    /// <summary>Gift codes remembered as redeemed on this device; the oldest give way.</summary>
    public int maxRememberedCodes;

    public void Validate(List<string> problems)
    {
        CheckPath(problems, nameof(registerUrl), registerUrl);
        CheckPath(problems, nameof(updateUrl), updateUrl);
        CheckPath(problems, nameof(updateEmailUrl), updateEmailUrl);
        CheckPath(problems, nameof(submitScoreUrl), submitScoreUrl);
        CheckPath(problems, nameof(getTopUsersUrl), getTopUsersUrl);
        CheckPath(problems, nameof(getTopUsersOfWeekUrl), getTopUsersOfWeekUrl);
        CheckPath(problems, nameof(getTopUsersOfDayUrl), getTopUsersOfDayUrl);
        CheckPath(problems, nameof(getGiftsUrl), getGiftsUrl);
        CheckPath(problems, nameof(giftCodeUrl), giftCodeUrl);
        CheckPath(problems, nameof(infoFileUrl), infoFileUrl);
        CheckPath(problems, nameof(promotionListUrl), promotionListUrl);
        if (!(requestTimeoutSeconds > 0f && requestTimeoutSeconds <= 120f)) problems.Add("requestTimeoutSeconds: must lie between 0 (excluded) and 120");
        if (maxAnswerBytes is < 1024 or > 1_000_000) problems.Add("maxAnswerBytes: must lie between 1024 and 1000000");
        if (maxGiftCoins is < 1 or > 1_000_000) problems.Add("maxGiftCoins: must lie between 1 and 1000000");
        if (maxNameLength is < 8 or > 256) problems.Add("maxNameLength: must lie between 8 and 256");
        if (maxReasonLength is < 16 or > 4096) problems.Add("maxReasonLength: must lie between 16 and 4096");
        if (maxRememberedCodes is < 1 or > 1000) problems.Add("maxRememberedCodes: must lie between 1 and 1000");
    }

    /// <summary>
    /// A path joined to the server address as it stands: lower-case letters, digits and "/._-", never
    /// starting with "/" nor climbing with "..", so it cannot leave the server the address names.
    /// </summary>
    internal static bool IsServerPath(string path)
    {
        if (string.IsNullOrEmpty(path) || path.Length > 100 || path[0] == '/' || path.Contains("..", StringComparison.Ordinal)) return false;
        foreach (char c in path)
            if (!(c is >= 'a' and <= 'z' or >= '0' and <= '9' or '/' or '.' or '_' or '-')) return false;
        return true;
    }

    private static void CheckPath(List<string> problems, string field, string path)
    {
        if (!IsServerPath(path)) problems.Add(field + ": must be a path under the server address (a-z, 0-9, \"/._-\", no leading \"/\", no \"..\")");
    }
}
