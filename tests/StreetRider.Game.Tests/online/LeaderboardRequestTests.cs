/*
 * Checks what Leaderboard sends for each kind of request and how it reports answers, refusals,
 * timeouts and a server that is absent or still starting. A test starts the game through
 * StartOnline, issues requests on Board and runs frames until a callback has set a local, since
 * results do not arrive inside the call itself. The loopback server records the posts, which the
 * tests compare field by field. Where the server starts late, a TaskCompletionSource stands for
 * the start and the test decides when it completes.
 */
namespace StreetRider.Game.Tests.Online;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Online;

public class LeaderboardRequestTests : OnlineGameHost
{
    private const string Email = "reza.rider@example.ir";
    private const string Token = "tok_abcdefghijklmnopqrstuvwxyz0123456789ABCDE";

    private readonly LoopbackHttp server = new();

    public override void Dispose()
    {
        base.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// One shape for the different request methods, so a table row can hold any of them; the result
    /// is the request's number.
    /// </summary>
    public delegate int Call(Leaderboard board, Action success, Leaderboard.errorOccured fail);

    /// <summary>
    /// Field names are listed in the order they must be sent. The gift code row wraps the success
    /// callback because that one receives the gifts.
    /// </summary>
    public static TheoryData<string, Call, string, string[]> Requests => new()
    {
        { "register", (b, s, f) => b.RegisterUser(Email, "secret pass", s, f), "api/register", ["email", "password"] },
        { "update", (b, s, f) => b.UpdateUser(Email, "name", "quarn", false, 1, 2, 3, 4, 5, 6, 7, 8, s, f), "api/update",
            ["email", "name", "quarnname", "gender", "hair", "nose", "eye", "eyebrows", "mouth", "mark", "additional", "level", "token"] },
        { "update e-mail", (b, s, f) => b.UpdateUserEmail(Email, "new@example.ir", s, f), "api/updateemail", ["email", "newemail", "token"] },
        { "score", (b, s, f) => b.SubmitScore(Email, 1520, s, f), "api/submitscore", ["data", "token"] },
        { "all time", (b, s, f) => b.GetTopUsers(Email, 10, TopUsersType.Total, s, f), "api/top", ["email"] },
        { "this week", (b, s, f) => b.GetTopUsers(Email, 10, TopUsersType.Week, s, f), "api/top/week", ["email"] },
        { "today", (b, s, f) => b.GetTopUsers(Email, 10, TopUsersType.Day, s, f), "api/top/day", ["email"] },
        { "gifts", (b, s, f) => b.GetGifts(Email, s, f), "api/gifts", ["email", "token"] },
        { "gift code", (b, s, f) => b.RedeemGiftCode("12345", _ => s(), f), "api/giftcode", ["email", "player", "token"] },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void EveryRequestSendsItsFieldsInOrderWithTheTokenLast(string what, Call call, string path, string[] fields)
    {
        StartOnline(new OnlineEndpoint(server.Url, Key, IV));
        // The token is placed in the preferences directly, where a registration would otherwise
        // store it.
        PlayerPrefs.SetString("_tok", Token);
        // RedeemGiftCode takes no address, so the profile has to supply one.
        Information.Instance!.Email = Email;
        bool answered = false;
        // Either outcome ends the wait, because only the sent form matters here: the server's
        // default "done" need not be a valid answer to every request.
        call(Board, () => answered = true, _ => answered = true);
        Assert.True(Await(() => answered), what);
        Assert.True(server.Requests.TryDequeue(out var sent), what);
        Assert.Equal(path, sent.Path);
        Assert.Equal(fields, sent.Form.Select(f => f.Key).ToArray());
        // Registering and the three top lists send no token, so the check applies only to rows
        // that name it.
        if (fields[^1] == "token") Assert.Equal(Token, sent.Form[^1].Value);
    }

    [Fact]
    public void TheFormsCarryTheValuesOfTheProfileAndTheScoreEnciphered()
    {
        StartOnline(new OnlineEndpoint(server.Url, Key, IV));
        var info = Information.Instance!;
        info.Email = Email;
        info.QuarnUsername = "رضا";
        // The values differ so that swapped fields show up: false is sent as gender 0, the
        // mustache as "mark" and the nickname index as "level".
        info.SetGender(false);
        info.SetAvatarPart(FacePart.Hair, 3);
        info.SetAvatarPart(FacePart.Mustache, 5);
        info.NicknameIndex = 2;
        int done = 0;
        // A failure adds 100, so it ends the wait at once and still breaks the comparison with 2.
        Board.UpdateUser(() => done++, _ => done += 100);
        Board.SubmitScore(Email, 1520, () => done++, _ => done += 100);
        Assert.True(Await(() => done >= 2));
        Assert.Equal(2, done);
        var forms = server.Requests.ToDictionary(r => r.Path, r => r.Form.ToDictionary(f => f.Key, f => f.Value));
        var update = forms["api/update"];
        Assert.Equal((Email, "رضا", "0", "3", "5", "2"), (update["email"], update["quarnname"], update["gender"], update["hair"], update["mark"], update["level"]));
        // The data field deciphers with the endpoint's key and IV to the address, a comma and the
        // score.
        Assert.Equal(Email + ",1520", ScoreCipher.Decrypt(forms["api/submitscore"]["data"], Key, IV));
    }

    /// <summary>
    /// A blank address counts as missing, as the " " row shows. The profile row works because
    /// StartOnline sets a username but no address.
    /// </summary>
    public static TheoryData<string, Call> NeedAnAddress => new()
    {
        { "register", (b, s, f) => b.RegisterUser("", "p", s, f) },
        { "update from a profile without one", (b, s, f) => b.UpdateUser(s, f) },
        { "update", (b, s, f) => b.UpdateUser(" ", "n", "q", true, 0, 0, 0, 0, 0, 0, 0, 0, s, f) },
        { "update e-mail without the new one", (b, s, f) => b.UpdateUserEmail(Email, "", s, f) },
        { "score", (b, s, f) => b.SubmitScore("", 10, s, f) },
        { "gifts", (b, s, f) => b.GetGifts("", s, f) },
    };

    [Theory]
    [MemberData(nameof(NeedAnAddress))]
    public void ARequestThatNeedsAnAddressIsNotSentWithoutOne(string what, Call call)
    {
        StartOnline(new OnlineEndpoint(server.Url, Key, IV));
        string? error = null;
        int number = call(Board, () => error = "success", e => error = e);
        // The failure must wait for a later frame; called at once, it would run before the caller
        // has the number to match it with.
        Assert.Null(error); // never before the caller holds the number
        Assert.True(Await(() => error is not null), what);
        Assert.Equal(Leaderboard.NoEmailError, error);
        Assert.Equal(0, Leaderboard.GetErrorNumber(error));
        Assert.Empty(server.Requests);
        // The request gets a number even though nothing was sent.
        Assert.Equal(number, Board.LastRequestNumber);
    }

    [Fact]
    public void RegisterKeepsTheTokenAndOnlyAnExactDoneIsSuccess()
    {
        StartOnline(new OnlineEndpoint(server.Url, Key, IV));
        // Capital "Done" differs from success only by case. The error must be the first line
        // alone, without the token, and the token must not be stored.
        server.Answer = (_, _) => (200, "Done\n" + Token);
        string? result = null;
        Board.RegisterUser(Email, "pw", () => result = "ok", e => result = e);
        Assert.True(Await(() => result is not null));
        Assert.Equal("Done", result);
        Assert.Equal("", PlayerPrefs.GetString("_tok"));

        server.Answer = (_, _) => (200, "done\n" + Token);
        result = null;
        Board.RegisterUser(Email, "pw", () => result = "ok", e => result = e);
        Assert.True(Await(() => result is not null));
        Assert.Equal("ok", result);
        Assert.Equal(Token, PlayerPrefs.GetString("_tok"));
    }

    [Fact]
    public void NoLogLineHoldsTheAddressThePasswordTheTokenOrTheScoreText()
    {
        StartOnline(new OnlineEndpoint(server.Url, Key, IV));
        // Other refusals repeat the address, so a client that logged the server's text as it came
        // would be caught.
        server.Answer = (path, _) => path switch
        {
            "api/register" => (200, "done\n" + Token),
            "info.txt" => (404, ""),
            _ => (200, "refused for " + Email),
        };
        int answers = 0;
        Board.RegisterUser(Email, "hunter2-secret", () => answers++, _ => answers++);
        // Registration finishes first so that the token is stored before the next three requests,
        // which send it.
        Assert.True(Await(() => answers == 1));
        Board.SubmitScore(Email, 777, () => answers++, _ => answers++);
        Board.GetGifts(Email, () => answers++, _ => answers++);
        Board.UpdateUserEmail(Email, "other@example.ir", () => answers++, _ => answers++);
        Assert.True(Await(() => answers == 4));
        var lines = LogLines();
        // Shows that requests are logged at all; with an empty log the loop below would prove
        // nothing.
        Assert.Contains(lines, l => l.Contains("request at api/gifts"));
        // The score is searched for as ",777", the end of the text before enciphering, since a
        // bare 777 could occur in an unrelated number.
        foreach (var secret in new[] { Email, "other@example.ir", "hunter2-secret", Token, Key, IV, ",777" })
            Assert.False(lines.Any(l => l.Contains(secret)), "logged: " + lines.FirstOrDefault(l => l.Contains(secret)));
    }

    [Fact]
    public void AServerThatNeverAnswersEndsInATimeoutThroughTheFailureCallback()
    {
        StartOnline(new OnlineEndpoint(server.Url, Key, IV), change: c => c.requestTimeoutSeconds = 0.3f);
        // A null answer leaves the connection open and silent, so only the client's own 0.3 second
        // limit can end the request.
        server.Answer = (_, _) => null;
        string? error = null;
        Board.GetTopUsers(Email, 10, TopUsersType.Day, () => error = "success", e => error = e);
        Assert.True(Await(() => error is not null));
        Assert.Equal("Request timeout", error);
    }

    [Fact]
    public void AnAnswerTooLargeIsRefusedWholeAndChangesNothing()
    {
        StartOnline(new OnlineEndpoint(server.Url, Key, IV), change: c => c.maxAnswerBytes = 2048);
        // The body exceeds 5,000 bytes against a limit of 2,048, yet begins like a valid gift of
        // 50 coins. A balance of 0 shows that the part within the limit was not used.
        server.Answer = (_, _) => (200, "done\n-1\n50\n" + new string('x', 5000) + "\n---");
        string? error = null;
        Board.GetGifts(Email, () => error = "success", e => error = e);
        Assert.True(Await(() => error is not null));
        Assert.StartsWith("Response too large", error);
        Assert.Equal(0, Information.Instance!.Money);
    }

    [Fact]
    public void WithoutAServerEveryRequestSaysItCannotConnect()
    {
        // Neither a server nor a way to start one is given, so the request has to fail as kind 2,
        // cannot connect.
        StartOnline(null);
        string? error = null;
        Board.GetTopUsers(Email, 10, TopUsersType.Total, () => error = "success", e => error = e);
        Assert.True(Await(() => error is not null));
        Assert.Equal(2, Leaderboard.GetErrorNumber(error));
        Assert.Equal("", Board.ServerUrl);
    }

    [Fact]
    public void ARequestMadeWhileTheServerStartsWaitsForIt()
    {
        // Stays incomplete until SetResult below, which holds the game in the starting state for
        // as long as the test wants.
        var starting = new TaskCompletionSource<OnlineEndpoint?>();
        StartOnline(null, starting.Task);
        server.Answer = (_, _) => (200, "*3");
        RankingResult? result = null;
        string? known = null;
        Board.GetTopUsers(Email, TopUsersType.Week, r => result = r, e => Assert.Fail(e));
        Board.WhenServerKnown(url => known = url);
        // Gives the waiting request 30 frames in which to fail wrongly; Await would then meet
        // Assert.Fail or the state checks below would break.
        Frames(30);
        Assert.True(Board.IsServerStarting);
        Assert.Equal("", Board.PromotionListUrl);
        starting.SetResult(new OnlineEndpoint(server.Url, Key, IV));
        Assert.True(Await(() => result is not null && known is not null));
        // The answer "*3" is read as rank 3.
        Assert.Equal(3, result!.Rank);
        Assert.Equal(server.Url, Board.ServerUrl);
        Assert.Equal(server.Url, known);
        Assert.Equal(server.Url + "promo/list.txt", Board.PromotionListUrl);
    }

    [Fact]
    public void OurOwnServerStartsOnlyWhenARequestNeedsItAndTheBackgroundReadsWaitUntilItRuns()
    {
        int demanded = 0;
        var starting = new TaskCompletionSource<OnlineEndpoint?>();
        // Paths are collected here because Requests records only posts, and the queue is
        // concurrent because Answer runs on the server's tasks.
        var read = new System.Collections.Concurrent.ConcurrentQueue<string>();
        server.Answer = (path, _) => { read.Enqueue(path); return path == "api/top" ? (200, "*2") : (404, ""); };
        StartOnline(null, onDemand: () => { demanded++; return starting.Task; });
        Seconds(8); // past the info file's start-up delay; the promotion asked at once
        // Time alone must not start the server, nor may the background reads run before it is up.
        Assert.Equal(0, demanded);
        Assert.Empty(read);

        RankingResult? result = null;
        Board.GetTopUsers(Email, TopUsersType.Total, r => result = r, e => Assert.Fail(e));
        // A second request during the start must share it: the demand count stays at 1.
        Board.GetTopUsers(Email, TopUsersType.Day, _ => { }, _ => { });
        Frames(2);
        Assert.Equal(1, demanded);
        starting.SetResult(new OnlineEndpoint(server.Url, Key, IV));
        // The info file and promotion list are fetched only now, once the endpoint is known.
        Assert.True(Await(() => result is not null && read.Contains("info.txt") && read.Contains("promo/list.txt")));
        Assert.Equal(2, result!.Rank);
        Assert.Equal(1, demanded);
    }

    [Fact]
    public void AServerThatNeverComesUpFailsTheRequestAfterItsTimeout()
    {
        var starting = new TaskCompletionSource<OnlineEndpoint?>();
        // The start task is never completed, so the 0.5 second limit also has to cover waiting for
        // the server.
        StartOnline(null, starting.Task, c => c.requestTimeoutSeconds = 0.5f);
        string? error = null;
        Board.GetGifts(Email, () => error = "success", e => error = e);
        Assert.True(RunUntil(() => error is not null, 2f));
        // Reported as kind 2, cannot connect, whereas a connected server that stays silent gives
        // "Request timeout", which is kind 0.
        Assert.Equal(2, Leaderboard.GetErrorNumber(error));
    }
}
