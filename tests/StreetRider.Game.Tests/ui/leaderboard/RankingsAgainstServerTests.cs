/*
 * Plays one round against a real server and follows the score from the ride to the board. xUnit
 * awaits InitializeAsync before the test and DisposeAsync after it, so the server is running
 * before the ride starts. The test seeds accounts directly in the server's store, lets the game
 * send its own score over the network, and compares the store and then the page with what the ride
 * achieved.
 */
namespace StreetRider.Game.Tests.Ui.Leaderboard;

using Microsoft.Extensions.Logging;
using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Server;
using StreetRider.Server.Accounts;
using StreetRider.Server.Rankings;
using StreetRider.Server.Storage;

/// <summary>A round's game over and its rankings page against our real server on a loopback port.</summary>
public sealed class RankingsAgainstServerTests : RankingsHost, IAsyncLifetime
{
    /// <summary>
    /// This key and the IV below go both to the server's options and to the game's endpoint, so the
    /// two ends agree on how a score is sent.
    /// </summary>
    private const string Key = "AAECAwQFBgcICQoLDA0ODxAREhMUFRYXGBkaGxwdHh8=";
    private const string IV = "ICEiIyQlJicoKSorLC0uLzAxMjM0NTY3ODk6Ozw9Pj8=";
    private const string OurEmail = "rider@example.com";
    private RunningServer server = null!;

    public async Task InitializeAsync()
    {
        server = await GameServer.StartAsync(new ServerOptions
        {
            DataFolder = Path.Combine(dataDir, "server"),
            ScoreKey = Key,
            ScoreIV = IV,
            PasswordIterations = 1_000,
            ConfigureLogging = logging => logging.ClearProviders(),
        });
    }

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// Creates an account in the store and returns its id. The store gets only the hash of the
    /// token, so the caller must keep the token itself to sign in. A null score leaves the account
    /// off the boards until the game sends one.
    /// </summary>
    private async Task<long> Account(string email, string token, string name, int? score)
    {
        var store = server.Store;
        Assert.True(await store.CreateAccountAsync(new NewAccount(email, PasswordHashing.Hash("secret", 1_000), AccessTokens.HashOf(token), DateTimeOffset.UtcNow)));
        long id = (await store.FindAccountAsync(email))!.Id;
        await store.UpdateProfileAsync(id, PlayerProfile.Empty with { Name = name, QuarnName = name });
        // The score is filed under the ranking windows that the Tehran calendar gives for this
        // moment.
        if (score is int s) await store.RecordScoreAsync(id, s, DateTimeOffset.UtcNow, RankingCalendar.Tehran().WindowsAt(DateTimeOffset.UtcNow));
        return id;
    }

    [Fact]
    public async Task TheGameOverSendsTheRidesBestAndThePageShowsTheServersBoardWithTheRiderInHisPlace()
    {
        var seeded = new (string Name, int Score)[] { ("Arash", 5000), ("Bahar", 3000), ("Cyrus", 100) };
        for (int i = 0; i < seeded.Length; i++) await Account("r" + i + "@example.com", AccessTokens.NewToken(), seeded[i].Name, seeded[i].Score);
        string token = AccessTokens.NewToken();
        long ours = await Account(OurEmail, token, "Reza", null);

        StartQuietRide(roundsPlayed: 0, online: new OnlineEndpoint(server.BaseUrl, Key, IV), profile: p =>
        {
            p.Email = OurEmail;
            p.EmailConfirmed = true;
            // The game signs in with the token whose hash the account was created with.
            PlayerPrefs.SetString("_tok", token);
        });
        Assert.True(RunUntil(() => StreetRider.Game.Street.RideFigures.Current.Distance > 40f, 30f), "the rider got going");
        CrashAndDecline();
        Assert.True(Manager.gameOverMenu!.IsActive);
        int best = Information.Instance!.bestDistance;
        Assert.True(best > 0, "the ride covered some distance");
        var allTime = RankingWindow.AllTime;
        // The score is sent in the background, so frames keep running until the store ranks the
        // rider; a rank above 0 means he is on the board. The condition is not asynchronous, hence
        // the blocking wait.
        Assert.True(RunUntil(() => server.Store.RankAsync(allTime, ours).GetAwaiter().GetResult() > 0, 10f), "the score reached the server");
        var stored = (await server.Store.TopAsync(allTime, 10)).Single(e => e.AccountId == ours);
        Assert.Equal(best, stored.Score);

        Manager.GoToRankings_Click();
        Assert.True(RunUntil(() => Page.rows.Count(r => r.IsActive) == 4, 10f), "the page shows the server's four riders");
        // One more than the number of better scores: a best of 120 is beaten by 5000 and 3000 but
        // not by 100, which gives rank 3 and a highlight on row index 2.
        int expectedRank = 1 + seeded.Count(s => s.Score > best);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(i + 1, Page.rows[i].currentUser?.rank);
            Assert.Equal(i == expectedRank - 1, Page.rows[i].IsHighlighted);
        }
        Assert.Equal(seeded.Select(s => s.Score).Append(best).OrderByDescending(s => s).ToArray(), Page.rows.Take(4).Select(r => r.currentUser!.score).ToArray());
        // He is already among the listed rows, so the separate row would show him twice.
        Assert.False(Page.myRow!.IsActive);
    }
}
