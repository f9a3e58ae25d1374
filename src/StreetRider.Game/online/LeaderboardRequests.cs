using System.Collections;

namespace StreetRider.Game.Online;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Store;

public sealed partial class Leaderboard
{
    /// <summary>Registers the address; the token of a "done" answer is kept for the later requests.</summary>
    public int RegisterUser(string email, string password, Action? success, errorOccured? fail)
    {
        int number = ++lastRequestNumber;
        if (string.IsNullOrWhiteSpace(email)) return Refuse(number, fail, NoEmailError);
        Send(Content.registerUrl, _ => LeaderboardForms.Register(email, password ?? ""), answer =>
        {
            if (!IsDone(answer)) { Refused("register", answer, fail); return; }
            if (OnlineToken.FromAnswer(answer) is { } token) OnlineToken.Store(token);
            else Debug.LogWarning("register answered without a token");
            Debug.Log("register: done");
            success?.Invoke();
        }, fail);
        return number;
    }

    /// <summary>Sends the profile as it stands (<see cref="Information"/>).</summary>
    public int UpdateUser(Action? success, errorOccured? fail)
    {
        var info = Information.Instance;
        if (info is null) return Refuse(++lastRequestNumber, fail, BadRequestError);
        return UpdateUser(info.Email, info.Username, info.QuarnUsername, info.isMale,
            info.GetAvatarPart(FacePart.Hair), info.GetAvatarPart(FacePart.Nose), info.GetAvatarPart(FacePart.Eyes),
            info.GetAvatarPart(FacePart.Eyebrows), info.GetAvatarPart(FacePart.Mouth), info.GetAvatarPart(FacePart.Mustache),
            info.GetAvatarPart(FacePart.Additional), info.NicknameIndex, success, fail);
    }

    public int UpdateUser(string email, string name, string quarnName, bool isMale, int hairIndex, int noseIndex, int eyeIndex,
        int eyebrowsIndex, int mouthIndex, int markIndex, int additionalIndex, int level, Action? success, errorOccured? fail)
    {
        int number = ++lastRequestNumber;
        if (string.IsNullOrWhiteSpace(email)) return Refuse(number, fail, NoEmailError);
        Send(Content.updateUrl, _ => LeaderboardForms.Update(email, name ?? "", quarnName ?? "", isMale, hairIndex, noseIndex, eyeIndex,
            eyebrowsIndex, mouthIndex, markIndex, additionalIndex, level, OnlineToken.Current), SimpleAnswer("update", success, fail), fail);
        return number;
    }

    /// <summary>Moves the account to <paramref name="newEmail"/>; a token in the answer replaces the kept one.</summary>
    public int UpdateUserEmail(string email, string newEmail, Action? success, errorOccured? fail)
    {
        int number = ++lastRequestNumber;
        if (string.IsNullOrWhiteSpace(email) || string.IsNullOrWhiteSpace(newEmail)) return Refuse(number, fail, NoEmailError);
        Send(Content.updateEmailUrl, _ => LeaderboardForms.UpdateEmail(email, newEmail, OnlineToken.Current), answer =>
        {
            if (!IsDone(answer)) { Refused("update e-mail", answer, fail); return; }
            if (OnlineToken.FromAnswer(answer) is { } token) OnlineToken.Store(token);
            Debug.Log("update e-mail: done");
            success?.Invoke();
        }, fail);
        return number;
    }

    /// <summary>Submits a score (whole metres), enciphered with the server's score key.</summary>
    public int SubmitScore(string email, int score, Action? success, errorOccured? fail)
    {
        int number = ++lastRequestNumber;
        if (string.IsNullOrWhiteSpace(email)) return Refuse(number, fail, NoEmailError);
        if (score < 0) return Refuse(number, fail, BadRequestError);
        Send(Content.submitScoreUrl, server =>
        {
            if (!ScoreCipher.IsKey(server.ScoreKey) || !ScoreCipher.IsKey(server.ScoreIV))
            {
                Debug.LogError("score not submitted: this game server's score key and IV are not set (each the Base64 of 32 bytes)");
                return null;
            }
            return LeaderboardForms.Score(ScoreCipher.Encrypt(LeaderboardForms.ScorePlainText(email, score), server.ScoreKey, server.ScoreIV), OnlineToken.Current);
        }, SimpleAnswer("submit score", success, fail), fail, NoScoreKeyError);
        return number;
    }

    /// <summary>
    /// Downloads a ranking into <see cref="topUsers"/>, <see cref="myRank"/> and <see cref="LastRanking"/>.
    /// <paramref name="count"/> changes nothing: a ranking always has ten slots.
    /// </summary>
    public int GetTopUsers(string email, int count, TopUsersType type, Action? success, errorOccured? fail) =>
        GetTopUsers(email, type, success is null ? null : _ => success(), fail);

    /// <summary>As the other overload; the success callback gets the answer with its rank and request number.</summary>
    public int GetTopUsers(string email, TopUsersType type, Action<RankingResult>? success, errorOccured? fail)
    {
        int number = ++lastRequestNumber;
        string? path = type switch
        {
            TopUsersType.Total => Content.getTopUsersUrl,
            TopUsersType.Week => Content.getTopUsersOfWeekUrl,
            TopUsersType.Day => Content.getTopUsersOfDayUrl,
            _ => null,
        };
        if (path is null) return Refuse(number, fail, BadRequestError);
        Send(path, _ => LeaderboardForms.Top(email ?? ""), answer =>
        {
            var read = RankingAnswer.Parse(answer, Content.maxNameLength);
            if (read.Refusal is not null) { Refused("ranking", read.Refusal, fail); return; }
            var rows = new OnlineUser?[TableSize];
            Array.Copy(read.Rows, rows, read.Rows.Length);
            if (read.ErrorLine is not null) Debug.Log("ranking answer: " + read.ErrorLine);
            Debug.Log("ranking " + type + ": " + read.Rows.Length + " rows, " + (read.Rank is int r ? "rank " + r : "no rank"));
            topUsers = rows;
            if (read.Rank is int rank) myRank = rank;
            var result = new RankingResult(type, rows, read.Rank, number);
            LastRanking = result;
            success?.Invoke(result);
        }, fail);
        return number;
    }

    /// <summary>
    /// Downloads the gifts held for the address and grants them at once (stored before any callback), into
    /// <see cref="gifts"/> and <see cref="LastGifts"/>. The slots are emptied by every answer; one that is not
    /// "done" (a refusal such as "access denied") reaches the failure callback.
    /// </summary>
    public int GetGifts(string email, Action? success, errorOccured? fail)
    {
        int number = ++lastRequestNumber;
        if (string.IsNullOrWhiteSpace(email)) return Refuse(number, fail, NoEmailError);
        Send(Content.getGiftsUrl, _ => LeaderboardForms.Gifts(email, OnlineToken.Current), answer =>
        {
            var granted = GrantAnswer(answer, null, out string? refusal);
            var slots = new GiftStruct[TableSize];
            Array.Copy(granted, slots, granted.Length);
            gifts = slots;
            LastGifts = new GiftsResult(granted, number);
            if (refusal is not null) Refused("gifts", refusal, fail);
            else success?.Invoke();
        }, fail);
        return number;
    }

    /// <summary>
    /// Sends a dialled gift code; the gifts it yields are stored before <paramref name="success"/> gets them
    /// (an empty array when the code gave nothing, "invalid code", or was already redeemed on this device). Any other
    /// refusal reaches the failure callback.
    /// </summary>
    public int RedeemGiftCode(string code, Action<GiftStruct[]>? success, errorOccured? fail)
    {
        int number = ++lastRequestNumber;
        string normalized = RedeemedCodes.Normalize(code);
        if (normalized.Length is 0 or > MaxCodeLength) return Refuse(number, fail, BadRequestError);
        if (RedeemedCodes.Contains(normalized))
        {
            Debug.Log("gift code already redeemed on this device");
            LastCodeGifts = new GiftsResult([], number);
            StartCoroutine(Later(() => success?.Invoke([])));
            return number;
        }
        string player = Information.Instance?.Email ?? "";
        Send(Content.giftCodeUrl, _ => LeaderboardForms.GiftCode(normalized, player, OnlineToken.Current), answer =>
        {
            var granted = GrantAnswer(answer, normalized, out string? refusal);
            LastCodeGifts = new GiftsResult(granted, number);
            // a code that gives nothing is an answer like any other; any other refusal is a failure
            if (refusal is not null && refusal != InvalidCodeAnswer) Refused("gift code", refusal, fail);
            else success?.Invoke(granted);
        }, fail);
        return number;
    }

    /// <summary>Reads a gift answer whole, then grants what passes the checks; with a code, remembers it in the same step.</summary>
    private GiftStruct[] GrantAnswer(string answer, string? code, out string? refusal)
    {
        var read = GiftAnswer.Parse(answer, Content.maxReasonLength);
        refusal = read.Refusal;
        if (!read.Done) return [];
        if (read.Malformed > 0) Debug.LogWarning("gift answer: " + read.Malformed + " malformed gifts left out");
        if (read.MoreThanTen) Debug.LogWarning("gift answer: more than " + TableSize + " gifts; the rest left out");
        if (code is not null && RedeemedCodes.Contains(code))
        {
            Debug.Log("gift code already redeemed on this device");
            return [];
        }
        var store = StoreDB.Instance;
        var accepted = GiftGrant.Validate(read.Gifts, store, Content.maxGiftCoins);
        int max = Content.maxRememberedCodes;
        GiftGrant.GrantAll(accepted, store, code is null ? null : () => RedeemedCodes.Add(code, max));
        Debug.Log("gift answer: " + accepted.Length + " gifts granted");
        return accepted;
    }

    private Action<string> SimpleAnswer(string what, Action? success, errorOccured? fail) => answer =>
    {
        if (!IsDone(answer)) { Refused(what, answer, fail); return; }
        Debug.Log(what + ": done");
        success?.Invoke();
    };

    /// <summary>Success is an answer beginning with "done", exactly.</summary>
    private static bool IsDone(string answer) => answer.StartsWith("done", StringComparison.Ordinal);

    private static void Refused(string what, string answer, errorOccured? fail)
    {
        // A refusal is short plain text; the first line, capped, is what the caller hears.
        var lines = new AnswerLines(answer);
        string text = lines.Next(out ReadOnlySpan<char> first) ? AnswerLines.Capped(first, 200) : "";
        Debug.Log(what + " refused: " + (text.Contains('@') ? "(an answer naming an address)" : text));
        fail?.Invoke(text);
    }

    private int Refuse(int number, errorOccured? fail, string error)
    {
        Debug.Log("request not sent: " + error);
        StartCoroutine(Later(() => fail?.Invoke(error)));
        return number;
    }

    private static IEnumerator Later(Action then)
    {
        yield return null;
        then();
    }

    private void Send(string path, Func<OnlineEndpoint, OrderedDictionary<string, string>?> form, Action<string> answered,
        errorOccured? fail, string refusalWithoutForm = BadRequestError) =>
        StartCoroutine(Exchange(path, form, answered, fail, refusalWithoutForm));

    private IEnumerator Exchange(string path, Func<OnlineEndpoint, OrderedDictionary<string, string>?>? form, Action<string> answered,
        errorOccured? fail, string refusalWithoutForm)
    {
        // The caller holds the request's number before any callback runs.
        yield return null;
        DemandServer();
        float timeout = Content.requestTimeoutSeconds;
        for (float waited = 0f; CurrentEndpoint() is null && IsServerStarting && waited < timeout; waited += Time.unscaledDeltaTime)
            yield return null;
        var server = CurrentEndpoint();
        if (server is null)
        {
            Debug.Log("no game server: " + path + " not sent");
            fail?.Invoke(NoServerError);
            yield break;
        }
        WebRequest request;
        if (form is null) request = WebRequest.Get(server.ServerUrl + path);
        else
        {
            var fields = form(server);
            if (fields is null) { fail?.Invoke(refusalWithoutForm); yield break; }
            request = WebRequest.Post(server.ServerUrl + path, fields);
        }
        request.timeout = timeout;
        request.maxResponseBytes = Content.maxAnswerBytes;
        // the path only: the address and the token travel in the form and stay out of the log
        Debug.Log("request at " + path);
        request.Send();
        yield return request;
        if (request.error is not null)
        {
            Debug.Log(path + " failed: " + request.error);
            fail?.Invoke(request.error);
            yield break;
        }
        answered(request.text);
    }

    /// <summary>Calls back with the address of the server's info file once the server is known (null: this run has none).</summary>
    private void InfoFileAddress(Action<string?> found) => WhenServerRuns(url => found(url is null ? null : url + Content.infoFileUrl));

    /// <summary>
    /// Calls back on the main thread with the server's address (ending with "/") once it is known, or with null
    /// when this run has none (a server still starting is waited for up to the request time-out). Starts the
    /// host's own server when nothing has needed it yet.
    /// </summary>
    public void WhenServerKnown(Action<string?> known) => StartCoroutine(WaitForServer(known, start: true));

    /// <summary>
    /// As <see cref="WhenServerKnown"/>, for reads in the background (the info file, the promotion list): the
    /// host's own server is not started for them; they wait until something the player does starts it.
    /// </summary>
    public void WhenServerRuns(Action<string?> known) => StartCoroutine(WaitForServer(known, start: false));

    private IEnumerator WaitForServer(Action<string?> known, bool start)
    {
        yield return null;
        if (start) DemandServer();
        while (IsServerWaitingForDemand) yield return null;
        float timeout = Content.requestTimeoutSeconds;
        for (float waited = 0f; CurrentEndpoint() is null && IsServerStarting && waited < timeout; waited += Time.unscaledDeltaTime)
            yield return null;
        known(CurrentEndpoint()?.ServerUrl);
    }
}
