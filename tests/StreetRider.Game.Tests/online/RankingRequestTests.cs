/*
 * Drives the ranking request and the info file download over real HTTP against LoopbackHttp, whose
 * Answer delegate chooses the status and body. Callbacks store their result and Await waits for it
 * before it is asserted. The state under test is on Board: the table, the own rank and the last
 * ranking change together on success and stay put on failure.
 */
namespace StreetRider.Game.Tests.Online;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Online;

public class RankingRequestTests : OnlineGameHost
{
    private readonly LoopbackHttp server = new();

    public override void Dispose()
    {
        // The base goes first, so the server still listens while the game side is torn down.
        base.Dispose();
        server.Dispose();
    }

    private const string TwoRows = "1\nali\n2\nعلی\n900\n1\n0\n0\n0\n0\n0\n0\n0\n2\nsara\n1\nسارا\n800\n0\n1\n1\n1\n1\n1\n1\n1\n";

    [Fact]
    public void AnAnswerReplacesTheTableAndTheRankTogetherAndAFailureChangesNothing()
    {
        StartOnline(new OnlineEndpoint(server.Url, Key, IV));
        server.Answer = (_, _) => (200, TwoRows + "*14");
        RankingResult? first = null;
        int n1 = Board.GetTopUsers("a@example.ir", TopUsersType.Day, r => first = r, e => Assert.Fail(e));
        Assert.True(Await(() => first is not null));
        Assert.Equal((TopUsersType.Day, 14, n1), (first!.Type, first.Rank, first.RequestNumber));
        Assert.Equal(["علی", "سارا"], Board.topUsers.Take(2).Select(u => u!.quarnName));
        Assert.All(Board.topUsers.Skip(2), Assert.Null);
        Assert.Equal(14, Board.myRank);

        // One failure is an HTTP status, the other a 200 whose text is a refusal; both must reach
        // the error callback and leave the first ranking as it was.
        foreach (var failing in new (int, string)[] { (503, "busy"), (200, "bad request") })
        {
            server.Answer = (_, _) => failing;
            string? error = null;
            Board.GetTopUsers("a@example.ir", 10, TopUsersType.Week, () => Assert.Fail("no success"), e => error = e);
            Assert.True(Await(() => error is not null));
            Assert.Same(first, Board.LastRanking);
            Assert.Equal(14, Board.myRank);
            Assert.Equal("ali", Board.topUsers[0]!.username);
        }

        // a ranking without a rank line: the kept rank stays, but this answer carries none
        server.Answer = (_, _) => (200, "1\nx\n1\nx\n5\n1\n0\n0\n0\n0\n0\n0\n0\n");
        RankingResult? third = null;
        int n3 = Board.GetTopUsers("a@example.ir", TopUsersType.Total, r => third = r, e => Assert.Fail(e));
        Assert.True(Await(() => third is not null));
        Assert.Null(third!.Rank);
        Assert.Equal(14, Board.myRank);
        Assert.True(n3 > n1);
        Assert.Equal(n3, Board.LastRanking!.RequestNumber);
        // The new one-row table must also clear the slot that held the second row before.
        Assert.Single(Board.topUsers, u => u is not null);
    }

    [Fact]
    public void TheInfoFileComesFromTheServerWhenTheGameHasNoAddressOfItsOwn()
    {
        string? asked = null;
        server.Answer = (path, _) =>
        {
            if (path == "info.txt") asked = path;
            return path == "info.txt" ? (200, "6\n\n\npic=https://kavu.example/a.png\nlink=https://kavu.example/\n\nسلام") : (404, "");
        };
        // FetchPicture is static, so the finally below has to reset it or it would leak into later
        // tests.
        Information.FetchPicture = (_, done) => done("no pictures here", null);
        try
        {
            StartOnline(new OnlineEndpoint(server.Url, Key, IV));
            Assert.True(Await(() => PlayerPrefs.GetInt("_lastInfoVer") == 6));
            Assert.Equal("info.txt", asked);
        }
        finally { Information.FetchPicture = null; }
    }

    [Fact]
    public void ServerAddressesThatAreNotWebAddressesEndingInASlashAreRefused()
    {
        // Starting without an endpoint leaves ServerUrl empty, so "" after each bad address shows
        // it was not taken; the good address at the end shows that the same call does accept one.
        StartOnline(null);
        foreach (var url in new[] { "file:///etc/", "http://127.0.0.1:5240", "javascript:alert(1)/", "http://user@127.0.0.1/" })
        {
            Board.UseEndpoint(new OnlineEndpoint(url, Key, IV));
            Assert.Equal("", Board.ServerUrl);
        }
        Board.UseEndpoint(new OnlineEndpoint(server.Url, Key, IV));
        Assert.Equal(server.Url, Board.ServerUrl);
    }
}
