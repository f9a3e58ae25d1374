/*
 * Checks how held gifts and gift codes are handed out over HTTP. Gifts and codes are put straight
 * into the server's store, then fetched with requests, and the exact answer text is compared
 * because the game parses it line by line. Held gifts are removed as they are handed out, and
 * codes count their uses. After refused requests the tests therefore look into the store again, to
 * see that nothing was consumed.
 */
namespace StreetRider.Server.Tests.Endpoints;

using StreetRider.Server.Storage;

public sealed class GiftEndpointsTests
{
    [Fact]
    public async Task Held_gifts_come_once_in_the_answer_format_oldest_first()
    {
        await using var server = await TestServer.StartAsync();
        string token = await server.RegisterAsync("rider@example.com");
        long id = (await server.Store.FindAccountAsync("rider@example.com"))!.Id;
        await server.Store.AddGiftAsync(id, new GiftRecord(-1, 250, "برای تولدت"));
        await server.Store.AddGiftAsync(id, new GiftRecord(5, 2, "خط اول\nخط دوم"));

        // Each gift is its category, its item or amount, the reason, and a line of three dashes.
        // The reason may run over several lines, so only the dashes tell where a gift ends.
        Assert.Equal((200, "done\n-1\n250\nبرای تولدت\n---\n5\n2\nخط اول\nخط دوم\n---\n"),
            await server.PostAsync("api/gifts", ("email", "rider@example.com"), ("token", token)));
        Assert.Equal((200, "done\n"), await server.PostAsync("api/gifts", ("email", "rider@example.com"), ("token", token)));
    }

    [Fact]
    public async Task At_most_ten_gifts_go_in_one_answer_and_the_rest_wait()
    {
        await using var server = await TestServer.StartAsync();
        string token = await server.RegisterAsync("rider@example.com");
        long id = (await server.Store.FindAccountAsync("rider@example.com"))!.Id;
        // The amount doubles as a serial number, so the answers show which gifts came and in what
        // order.
        for (int i = 1; i <= 12; i++) await server.Store.AddGiftAsync(id, new GiftRecord(-1, i, "r" + i));

        string first = (await server.PostAsync("api/gifts", ("email", "rider@example.com"), ("token", token))).Text;
        string second = (await server.PostAsync("api/gifts", ("email", "rider@example.com"), ("token", token))).Text;
        // Every gift ends with the separator, so splitting ten gifts gives eleven pieces, the last
        // one empty.
        Assert.Equal(10, first.Split("---\n").Length - 1);
        Assert.EndsWith("10\nr10\n---\n", first);
        // The two gifts left over arrive with the next request; none is lost or repeated.
        Assert.Equal("done\n-1\n11\nr11\n---\n-1\n12\nr12\n---\n", second);
    }

    [Fact]
    public async Task Gifts_are_never_handed_to_a_request_without_the_players_token()
    {
        await using var server = await TestServer.StartAsync();
        await server.RegisterAsync("rider@example.com");
        string other = await server.RegisterAsync("other@example.com");
        long id = (await server.Store.FindAccountAsync("rider@example.com"))!.Id;
        await server.Store.AddGiftAsync(id, new GiftRecord(-1, 250, "r"));

        Assert.Equal((200, "access denied"), await server.PostAsync("api/gifts", ("email", "rider@example.com")));
        // The token is genuine but belongs to another player, so it opens only that player's
        // gifts.
        Assert.Equal((200, "access denied"), await server.PostAsync("api/gifts", ("email", "rider@example.com"), ("token", other)));
        Assert.Equal((200, "access denied"), await server.PostAsync("api/gifts", ("email", "nobody@example.com"), ("token", other)));
        // Taken directly from the store: the gift is still there, so the refusals did not use it
        // up.
        Assert.Single(await server.Store.TakeGiftsAsync(id, 10));
    }

    [Fact]
    public async Task A_reason_line_that_would_close_the_gift_early_is_kept_inside_it()
    {
        await using var server = await TestServer.StartAsync();
        string token = await server.RegisterAsync("rider@example.com");
        long id = (await server.Store.FindAccountAsync("rider@example.com"))!.Id;
        // The carriage return is dropped and the second line, which starts with three dashes, gets
        // a space in front. Without it a reader would end the gift there and take what follows for
        // the next one.
        await server.Store.AddGiftAsync(id, new GiftRecord(-1, 5, "a\r\n--- b"));
        Assert.Equal((200, "done\n-1\n5\na\n --- b\n---\n"), await server.PostAsync("api/gifts", ("email", "rider@example.com"), ("token", token)));
    }

    [Fact]
    public async Task A_code_pays_once_per_player_and_counts_its_uses()
    {
        await using var server = await TestServer.StartAsync();
        string a = await server.RegisterAsync("a@example.com");
        string b = await server.RegisterAsync("b@example.com");
        // Three uses are allowed: player a, player b and one request without a player take one
        // each.
        await server.Store.AddCodeAsync(new GiftCode("*123#", [new GiftRecord(-1, 100, "کد"), new GiftRecord(7, 1, "حرکت")], MaxUses: 3));
        const string Paid = "done\n-1\n100\nکد\n---\n7\n1\nحرکت\n---\n";

        Assert.Equal((200, Paid), await server.PostAsync("api/giftcode", ("email", "*123#"), ("player", "a@example.com"), ("token", a)));
        // The same player in other letter case is still the same player. This refusal must not
        // count as a use, or the third payment below would fail.
        Assert.Equal((200, "invalid code"), await server.PostAsync("api/giftcode", ("email", "*123#"), ("player", "A@example.com"), ("token", a)));
        Assert.Equal((200, Paid), await server.PostAsync("api/giftcode", ("email", "*123#"), ("player", "b@example.com"), ("token", b)));
        // A request that names no player needs no token and is held back only by the number of
        // uses.
        Assert.Equal((200, Paid), await server.PostAsync("api/giftcode", ("email", "*123#")));
        Assert.Equal(3, server.Store.UsesOf("*123#"));
        Assert.Equal((200, "invalid code"), await server.PostAsync("api/giftcode", ("email", "*123#")));
        // A refused request on a spent code leaves the count where it was.
        Assert.Equal(3, server.Store.UsesOf("*123#"));
    }

    /// <summary>
    /// The form field called email carries the code here. The rows include a letter, 21 digits and
    /// Persian digits; 999 is well formed but was never added. All get the same answer.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("12a4")]
    [InlineData("123456789012345678901")]
    [InlineData("۱۲۳")]
    [InlineData("999")]
    public async Task A_code_that_is_not_one_is_an_invalid_code(string code)
    {
        await using var server = await TestServer.StartAsync();
        Assert.Equal((200, "invalid code"), await server.PostAsync("api/giftcode", ("email", code)));
    }

    [Fact]
    public async Task A_code_asked_for_a_player_needs_his_token_and_then_uses_nothing()
    {
        await using var server = await TestServer.StartAsync();
        await server.RegisterAsync("a@example.com");
        string b = await server.RegisterAsync("b@example.com");
        await server.Store.AddCodeAsync(new GiftCode("55", [new GiftRecord(-1, 1, "x")], MaxUses: 5));

        // Code 55 exists with uses to spare, so these refusals come from the token alone. Naming a
        // player makes his token necessary, and the check comes before the use is counted.
        Assert.Equal((200, "access denied"), await server.PostAsync("api/giftcode", ("email", "55"), ("player", "a@example.com")));
        Assert.Equal((200, "access denied"), await server.PostAsync("api/giftcode", ("email", "55"), ("player", "a@example.com"), ("token", b)));
        Assert.Equal(0, server.Store.UsesOf("55"));
    }
}
