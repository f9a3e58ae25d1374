/*
 * Runs the game's online calls end to end against a GameServer started for each test, so both
 * sides of the protocol are checked together. InitializeAsync starts the server and then the
 * client with its address; tests act through Board and put gifts, codes and files straight into
 * server.Store. Answered, Refusal and Ranking turn the callback calls into blocking ones. Join
 * leaves the new player's token on this device, so the last player to join is the one later calls
 * can act for.
 */
namespace StreetRider.Game.Tests.Online;

using Microsoft.Extensions.Logging;
using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Online;
using StreetRider.Game.Store;
using StreetRider.Server;
using StreetRider.Server.Storage;

/// <summary>The client against our real server on a loopback port, with its SQLite file in the test's folder.</summary>
public sealed class RealServerTests : OnlineGameHost, IAsyncLifetime
{
    private RunningServer server = null!;

    public async Task InitializeAsync()
    {
        // All calls come from one loopback address, so the per-address limits are set far above
        // what a test such as the twelve-player one uses. The client is given the same key and IV,
        // because the server has to read the scores it enciphers.
        server = await GameServer.StartAsync(new ServerOptions
        {
            DataFolder = Path.Combine(dataDir, "server"),
            ScoreKey = Key,
            ScoreIV = IV,
            PasswordIterations = 1_000, // the hash's cost is not what these tests look at
            RequestsPerAddress = 100_000,
            RegistrationsPerAddress = 100_000,
            ConfigureLogging = logging => logging.ClearProviders(),
        });
        StartOnline(new OnlineEndpoint(server.BaseUrl, Key, IV));
    }

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// The error text goes into the same variable as "done", so a failing call shows its message in
    /// the assertion instead of running into the wait's limit.
    /// </summary>
    private void Answered(Func<Action, Leaderboard.errorOccured, int> call)
    {
        string? outcome = null;
        call(() => outcome = "done", e => outcome = e);
        Assert.True(Await(() => outcome is not null));
        Assert.Equal("done", outcome);
    }

    /// <summary>
    /// The opposite of Answered: a success fails the test, and the error text is returned for the
    /// caller to compare.
    /// </summary>
    private string? Refusal(Func<Action, Leaderboard.errorOccured, int> call)
    {
        string? outcome = null;
        call(() => outcome = "done", e => outcome = e);
        Assert.True(Await(() => outcome is not null));
        Assert.NotEqual("done", outcome);
        return outcome;
    }

    private RankingResult Ranking(string email, TopUsersType type)
    {
        RankingResult? result = null;
        Board.GetTopUsers(email, type, r => result = r, e => Assert.Fail(e));
        Assert.True(Await(() => result is not null));
        return result!;
    }

    /// <summary>
    /// Registration must come first, since the later calls need the token it stores. The last
    /// number given to UpdateUser is the level; the score goes separately through SubmitScore.
    /// </summary>
    private void Join(string email, string name, int score)
    {
        Answered((s, f) => Board.RegisterUser(email, "pass of " + name, s, f));
        Answered((s, f) => Board.UpdateUser(email, name, name, true, 1, 2, 3, 4, 5, 6, 0, 2, s, f));
        Answered((s, f) => Board.SubmitScore(email, score, s, f));
    }

    [Fact]
    public void APlayerRegistersSendsHisProfileAndScoreAndFindsHimselfInEveryRanking()
    {
        Join("reza@example.ir", "رضا", 1520);
        Assert.Equal(43, PlayerPrefs.GetString("_tok").Length);
        foreach (var type in new[] { TopUsersType.Total, TopUsersType.Week, TopUsersType.Day })
        {
            var ranking = Ranking("reza@example.ir", type);
            Assert.Equal(1, ranking.Rank);
            var first = ranking.Rows[0]!;
            Assert.Equal(("رضا", 1520, 1, 2), (first.quarnName, first.score, first.rank, first.level));
            Assert.All(ranking.Rows.Skip(1), Assert.Null);
        }
    }

    [Fact]
    public void TheOwnRankComesWithTheAnswerAlsoOutsideTheTopTen()
    {
        // Riders 0 to 10 score 5,000 to 5,010, so rider10 leads with 5,010 and the player with 100
        // comes after eleven others, at rank 12.
        for (int i = 0; i < 11; i++) Join($"rider{i}@example.ir", "rider" + i, 5_000 + i);
        Join("last@example.ir", "last", 100);
        var ranking = Ranking("last@example.ir", TopUsersType.Total);
        Assert.Equal(12, ranking.Rank);
        Assert.Equal(10, ranking.Rows.Count(r => r is not null));
        Assert.Equal(5_010, ranking.Rows[0]!.score);
        Assert.DoesNotContain(ranking.Rows, r => r!.quarnName == "last");
        Assert.Equal(12, Board.myRank);
        // An address without an account still gets an answer, with rank 0.
        Assert.Equal(0, Ranking("nobody@example.ir", TopUsersType.Day).Rank);
    }

    [Fact]
    public async Task GiftsAndGiftCodesArriveOnceAndAreStoredOnArrival()
    {
        Join("gifted@example.ir", "gifted", 10);
        Information.Instance!.Email = "gifted@example.ir";
        var account = await server.Store.FindAccountAsync("gifted@example.ir");
        // The gift with -1 is paid as money, the one with 8 and 2 opens horns[2]. The line break
        // in the reason must survive the trip.
        await server.Store.AddGiftAsync(account!.Id, new GiftRecord(-1, 300, "جایزه\nهفته"));
        await server.Store.AddGiftAsync(account.Id, new GiftRecord(8, 2, "بوق"));
        await server.Store.AddCodeAsync(new GiftCode("4455", [new GiftRecord(-1, 45, "کد")], 10));

        Answered((s, f) => Board.GetGifts("gifted@example.ir", s, f));
        Assert.Equal(2, Board.LastGifts!.Gifts.Length);
        Assert.Equal("جایزه\nهفته", Board.gifts[0].Reason);
        Assert.Equal(300, Information.Instance.Money);
        Assert.Equal(StoreSlotState.Normal, StoreDB.Instance!.horns[2].state);
        Answered((s, f) => Board.GetGifts("gifted@example.ir", s, f));
        Assert.Empty(Board.LastGifts!.Gifts); // delivered once

        GiftStruct[]? code = null;
        // Persian digits must match the code stored as 4455. Its 45 is added to the 300 from
        // before, giving 345.
        Board.RedeemGiftCode("۴۴۵۵", g => code = g, e => Assert.Fail(e));
        Assert.True(Await(() => code is not null));
        Assert.Equal(345, Information.Instance.Money);
        // Cleared so that the wait below sees the second answer and not the first. An unknown code
        // is a success with no gifts, not an error.
        code = null;
        Board.RedeemGiftCode("9999", g => code = g, e => Assert.Fail(e));
        Assert.True(Await(() => code is not null));
        Assert.Empty(code!);
        Assert.Equal(345, Information.Instance.Money);
    }

    [Fact]
    public async Task TheInfoFileIsTheServersPublishedOne()
    {
        await server.Store.PublishFileAsync("info.txt", System.Text.Encoding.UTF8.GetBytes("3\n\n\npic=https://kavu.example/a.png\nlink=https://kavu.example/\n\nسلام"), "text/plain; charset=utf-8");
        Information.FetchPicture = (_, done) => done("no pictures in this test", null);
        try { Assert.True(Await(() => PlayerPrefs.GetInt("_lastInfoVer") == 3)); }
        finally { Information.FetchPicture = null; }
    }

    [Fact]
    public void AnotherPlayersAddressWithoutHisTokenIsRefused()
    {
        Join("owner@example.ir", "owner", 50);
        Join("other@example.ir", "other", 60); // this device now holds other's token
        Assert.Equal("access denied", Refusal((s, f) => Board.UpdateUser("owner@example.ir", "thief", "thief", true, 0, 0, 0, 0, 0, 0, 0, 0, s, f)));
        Assert.Equal("access denied", Refusal((s, f) => Board.SubmitScore("owner@example.ir", 99_999, s, f)));
        PlayerPrefs.DeleteKey("_tok");
        Assert.Equal("access denied", Refusal((s, f) => Board.GetGifts("owner@example.ir", s, f)));
        // Reading a ranking works without a token, and it shows the name and score untouched by
        // the refused calls.
        Assert.Equal(50, Ranking("owner@example.ir", TopUsersType.Total).Rows.First(r => r!.quarnName == "owner")!.score);
    }

    [Fact]
    public void APathTheServerDoesNotServeIsNotFound()
    {
        // Only the path of the day ranking is changed, so the server is still reached and answers,
        // which tells error 3 apart from an unreachable server.
        Board.Apply(ContentCopy(c => c.getTopUsersOfDayUrl = "api/nothere"));
        string? error = null;
        Board.GetTopUsers("a@example.ir", 10, TopUsersType.Day, () => error = "done", e => error = e);
        Assert.True(Await(() => error is not null));
        Assert.Equal(3, Leaderboard.GetErrorNumber(error));
    }
}
