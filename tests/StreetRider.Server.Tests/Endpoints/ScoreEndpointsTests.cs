/*
 * Covers score submission and the three ranking boards through HTTP, against a server with an
 * in-memory store and a clock the test sets. RegisterWithName makes a player with a profile and
 * hands back the token that submissions need, SubmitAsync sends the scores, and Read turns a
 * ranking answer into rows and the asker's rank. Refusals in these tests come with status 200, as
 * success does, so status and text are compared as a pair.
 */
namespace StreetRider.Server.Tests.Endpoints;

using StreetRider.Server.Storage;

public sealed class ScoreEndpointsTests
{
    /// <summary>
    /// The profile values differ from one another, so two fields swapped in a ranking row show up.
    /// The update must answer "done" here, or a later assertion on names would fail far from its
    /// cause.
    /// </summary>
    private static async Task<string> RegisterWithName(TestServer server, string email, string name)
    {
        string token = await server.RegisterAsync(email);
        var answer = await server.PostAsync("api/update", ("email", email), ("name", name), ("quarnname", "q" + name), ("gender", "0"),
            ("hair", "1"), ("nose", "2"), ("eye", "3"), ("eyebrows", "4"), ("mouth", "5"), ("mark", "6"), ("additional", "7"), ("level", "9"), ("token", token));
        Assert.Equal((200, "done"), answer);
        return token;
    }

    /// <summary>The ranking answer as (name, score) rows, checking each row's shape, and the own rank.</summary>
    private static (List<(string Name, int Score)> Rows, int Rank) Read(string answer)
    {
        Assert.EndsWith("\n", answer);
        string[] lines = answer[..^1].Split('\n');
        // Thirteen lines a row plus the rank line: ten rows give 131 lines and 131 % 13 is 1,
        // while an empty board gives one line and no rows. The closing newline is asserted before
        // this because the slice drops the last character whatever it is.
        Assert.Equal(1, lines.Length % 13);
        var rows = new List<(string, int)>();
        for (int row = 0; row < lines.Length / 13; row++)
        {
            string[] r = lines[(row * 13)..(row * 13 + 13)];
            Assert.Equal((row + 1).ToString(), r[0]);
            rows.Add((r[1], int.Parse(r[4])));
        }
        Assert.StartsWith("*", lines[^1]);
        return (rows, int.Parse(lines[^1][1..]));
    }

    [Fact]
    public async Task A_row_carries_the_thirteen_lines_in_the_protocols_order()
    {
        await using var server = await TestServer.StartAsync();
        string token = await RegisterWithName(server, "rider@example.com", "رضا");
        Assert.Equal((200, "done"), await server.SubmitAsync("rider@example.com", 1520, token));

        var (status, text) = await server.PostAsync("api/top", ("email", "rider@example.com"));
        Assert.Equal(200, status);
        // After rank, name, level, second name and score come gender 0, hair 1, nose 2, mouth 5,
        // eye 3, eyebrows 4, additional 7 and mark 6, which is not the order in which the update
        // sends them.
        Assert.Equal("1\nرضا\n9\nqرضا\n1520\n0\n1\n2\n5\n3\n4\n7\n6\n*1\n", text);
    }

    [Theory]
    [InlineData("api/top")]
    [InlineData("api/top/week")]
    [InlineData("api/top/day")]
    public async Task An_empty_board_is_only_the_rank_line(string path)
    {
        await using var server = await TestServer.StartAsync();
        await server.RegisterAsync("rider@example.com");
        Assert.Equal((200, "*0\n"), await server.PostAsync(path, ("email", "rider@example.com")));
        Assert.Equal((200, "*0\n"), await server.PostAsync(path, ("email", "nobody@example.com")));
        // A request without an address is answered like one with an unknown address: rank 0 and no
        // error.
        Assert.Equal((200, "*0\n"), await server.PostAsync(path));
    }

    [Fact]
    public async Task Each_player_counts_once_with_his_best_and_ties_go_to_who_reached_them_first()
    {
        await using var server = await TestServer.StartAsync();
        string a = await RegisterWithName(server, "a@example.com", "A");
        string b = await RegisterWithName(server, "b@example.com", "B");
        string c = await RegisterWithName(server, "c@example.com", "C");
        await server.SubmitAsync("a@example.com", 500, a);
        server.Clock.Advance(TimeSpan.FromMinutes(1));
        await server.SubmitAsync("b@example.com", 700, b);
        server.Clock.Advance(TimeSpan.FromMinutes(1));
        await server.SubmitAsync("c@example.com", 700, c);
        server.Clock.Advance(TimeSpan.FromMinutes(1));
        await server.SubmitAsync("a@example.com", 300, a);
        // A reaches 700 only now, after B and C, and so ranks third although A played first. The
        // 300 just before must not replace the 500.
        await server.SubmitAsync("a@example.com", 700, a);

        var (rows, rank) = Read((await server.PostAsync("api/top", ("email", "c@example.com"))).Text);
        Assert.Equal([("B", 700), ("C", 700), ("A", 700)], rows);
        Assert.Equal(2, rank);
    }

    [Fact]
    public async Task The_own_rank_is_given_also_outside_the_top_ten()
    {
        await using var server = await TestServer.StartAsync();
        for (int i = 1; i <= 12; i++)
        {
            string token = await RegisterWithName(server, $"p{i}@example.com", "P" + i);
            await server.SubmitAsync($"p{i}@example.com", 1000 - i, token);
        }
        var (rows, rank) = Read((await server.PostAsync("api/top", ("email", "p12@example.com"))).Text);
        Assert.Equal(10, rows.Count);
        Assert.Equal(("P1", 999), rows[0]);
        Assert.Equal(("P10", 990), rows[9]);
        // P12 scored 988, behind eleven others, so the rank has to be counted over the whole board
        // and not within the ten rows returned.
        Assert.Equal(12, rank);
    }

    [Fact]
    public async Task Yesterday_in_tehran_is_not_today_and_last_week_is_not_this_week()
    {
        await using var server = await TestServer.StartAsync();
        string token = await RegisterWithName(server, "rider@example.com", "R");
        // Friday 5 June 2026, 23:59 in Tehran: the last minute of a week.
        server.Clock.Set(DateTimeOffset.Parse("2026-06-05T20:29:00Z"));
        await server.SubmitAsync("rider@example.com", 900, token);
        // Saturday 6 June, 00:00 Tehran, though still Friday in UTC.
        server.Clock.Set(DateTimeOffset.Parse("2026-06-05T20:30:00Z"));
        await server.SubmitAsync("rider@example.com", 400, token);
        // Sunday.
        server.Clock.Set(DateTimeOffset.Parse("2026-06-06T21:00:00Z"));
        // 21:00 UTC is 00:30 on Sunday in Tehran, three and a half hours ahead, so this score
        // opens a new day inside the week that began on Saturday.
        await server.SubmitAsync("rider@example.com", 100, token);

        async Task<List<(string, int)>> Board(string path) => Read((await server.PostAsync(path, ("email", "rider@example.com"))).Text).Rows;
        Assert.Equal([("R", 100)], await Board("api/top/day"));
        // The 400 and the 100 fall in the same week and the better one stands. The 900 belongs to
        // the week before, so only the all-time board still shows it.
        Assert.Equal([("R", 400)], await Board("api/top/week"));
        Assert.Equal([("R", 900)], await Board("api/top"));

        // Back to 00:01 on Saturday in Tehran. The board's window follows the clock at the time of
        // the question, so Saturday's 400 is the day's best again.
        server.Clock.Set(DateTimeOffset.Parse("2026-06-05T20:31:00Z"));
        Assert.Equal([("R", 400)], await Board("api/top/day"));
        Assert.Equal(0, Read((await server.PostAsync("api/top/day", ("email", "nobody@example.com"))).Text).Rank);
    }

    [Fact]
    public async Task A_score_is_taken_only_with_the_token_of_the_address_inside_it()
    {
        await using var server = await TestServer.StartAsync();
        string mine = await server.RegisterAsync("me@example.com");
        string his = await server.RegisterAsync("him@example.com");

        // Another player's valid token, no token and an address without an account must all get
        // the same answer, and none may leave a score behind.
        Assert.Equal((200, "access denied"), await server.SubmitAsync("him@example.com", 5000, mine));
        Assert.Equal((200, "access denied"), await server.PostAsync("api/submitscore", ("data", server.Encrypt("him@example.com,5000"))));
        Assert.Equal((200, "access denied"), await server.SubmitAsync("nobody@example.com", 5000, mine));
        Assert.Empty(server.Store.Scores);

        Assert.Equal((200, "done"), await server.SubmitAsync("him@example.com", 5000, his));
        var recorded = Assert.Single(server.Store.Scores);
        Assert.Equal(5000, recorded.Score);
        // Exact equality works because the fake clock has not moved since the submission.
        Assert.Equal(server.Clock.GetUtcNow(), recorded.At);
    }

    [Theory]
    [InlineData(0, "done")]
    [InlineData(200_000, "done")]
    [InlineData(200_001, "score out of range")]
    [InlineData(999_999_999, "score out of range")]
    public async Task Scores_above_the_plausible_maximum_are_refused(int score, string answer)
    {
        // The limit itself is allowed: 200,000 is recorded and 200,001 is the first score refused.
        // The count in the store shows that a refused score is not kept despite its status of 200.
        await using var server = await TestServer.StartAsync();
        string token = await server.RegisterAsync("rider@example.com");
        Assert.Equal((200, answer), await server.SubmitAsync("rider@example.com", score, token));
        Assert.Equal(answer == "done" ? 1 : 0, server.Store.Scores.Count);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not base64")]
    [InlineData("WEb3rhvXTv8Zvlzbnd3ybqg6IYQ4J69zncy+nzQRiRw")]
    public async Task Unreadable_data_is_a_bad_request(string data)
    {
        await using var server = await TestServer.StartAsync();
        string token = await server.RegisterAsync("rider@example.com");
        // The token is valid, so only the data can cause the refusal. The second request sends
        // data that is properly encrypted but holds just an address, with no comma and score after
        // it.
        Assert.Equal((200, "bad request"), await server.PostAsync("api/submitscore", ("data", data), ("token", token)));
        Assert.Equal((200, "bad request"), await server.PostAsync("api/submitscore", ("data", server.Encrypt("rider@example.com")), ("token", token)));
    }
}
