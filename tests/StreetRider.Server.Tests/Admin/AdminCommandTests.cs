/*
 * Drives the operator's commands the way the command line does: Run parses the words, requires
 * that they name a command, and executes it against an in-memory store. Tests then look at three
 * things: the exit code (0 for done, 1 for refused), the text in the output or error writer, and
 * what the store holds afterwards. Refusals come at two stages. Malformed arguments already fail
 * in Parse, which the last test covers, while well-formed ones with unacceptable values fail when
 * the command runs.
 */
namespace StreetRider.Server.Tests.Admin;

using System.Text;
using StreetRider.Server.Accounts;
using StreetRider.Server.Admin;
using StreetRider.Server.Storage;

public sealed class AdminCommandTests : IDisposable
{
    /// <summary>
    /// Just the opening bytes of a picture, which is enough for promo publish to accept the file
    /// and store it as image/png.
    /// </summary>
    private static readonly byte[] Png = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0d, 0x0a, 0x1a, 0x0a, 0, 0, 0, 13];
    private static readonly byte[] Jpeg = [0xff, 0xd8, 0xff, 0xe0, 0, 16];

    /// <summary>
    /// xUnit makes a new instance for each test, so the random name gives every test a folder of
    /// its own, and the store and writers below also start empty.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "streetrider-admin-" + Guid.NewGuid().ToString("N"));
    private readonly InMemoryGameStore store = new();
    /// <summary>
    /// Both writers keep growing over several Run calls in one test, so a later check may also see
    /// the text of earlier commands.
    /// </summary>
    private readonly StringWriter output = new(), errors = new();

    public AdminCommandTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string FileOf(string name, byte[] content)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllBytes(path, content);
        return path;
    }

    /// <summary>
    /// Fails the test with the parser's own message if the words name no command, so an exit code
    /// of 1 from here always means a refusal while running. The 25,000 passed in is the coin limit
    /// that the messages quote, and the clock is fixed so that ranking windows are predictable.
    /// </summary>
    private async Task<int> Run(params string[] args)
    {
        var command = AdminCommand.Parse(args, out string? problem);
        Assert.True(command is not null, problem);
        var clock = new FakeClock(TestServer.DefaultNow);
        return await command.RunAsync(store, new AdminContext(output, errors, 25_000, clock), CancellationToken.None);
    }

    /// <summary>
    /// Creates the account directly in the store and reads it back, because the id is needed to
    /// look at its gifts. The low iteration count keeps the hash cheap.
    /// </summary>
    private async Task<long> Account(string email)
    {
        await store.CreateAccountAsync(new NewAccount(email, PasswordHashing.Hash("pw", 1000), AccessTokens.HashOf(AccessTokens.NewToken()), DateTimeOffset.UnixEpoch));
        return (await store.FindAccountAsync(email))!.Id;
    }

    [Fact]
    public async Task Gift_add_holds_a_gift_for_the_player()
    {
        long id = await Account("rider@example.com");
        // The address is typed in mixed case on purpose: it must still find the account stored in
        // lower case.
        Assert.Equal(0, await Run("gift", "add", "Rider@Example.com", "-1", "500", "جایزه‌ی هفته"));
        Assert.Equal([new GiftRecord(-1, 500, "جایزه‌ی هفته")], await store.TakeGiftsAsync(id, 10));
        Assert.Contains("gift held for account " + id, output.ToString());
    }

    /// <summary>
    /// Each row spoils one value and names a piece of the expected message. With category -1 the
    /// item is a number of coins, so 0 and 25001 lie just outside 1..25000; for category 3 it is an
    /// item index, and 100 is too high. A reason may contain neither a line of three dashes, which
    /// ends a gift in the server's answer, nor a control character such as the bell.
    /// </summary>
    [Theory]
    [InlineData("nobody@example.com", "-1", "5", "x", "no account")]
    [InlineData("not-an-address", "-1", "5", "x", "not an e-mail address")]
    [InlineData("rider@example.com", "-1", "0", "x", "coins must be 1..25000")]
    [InlineData("rider@example.com", "-1", "25001", "x", "coins must be 1..25000")]
    [InlineData("rider@example.com", "9", "0", "x", "category")]
    [InlineData("rider@example.com", "-2", "1", "x", "category")]
    [InlineData("rider@example.com", "3", "100", "x", "item index")]
    [InlineData("rider@example.com", "3", "1", "a\n---\nb", "---")]
    [InlineData("rider@example.com", "3", "1", "bell\a", "control")]
    public async Task Gift_add_refuses_a_gift_the_game_could_not_take(string email, string category, string item, string reason, string said)
    {
        long id = await Account("rider@example.com");
        Assert.Equal(1, await Run("gift", "add", email, category, item, reason));
        Assert.Contains(said, errors.ToString());
        // Checking the store as well as the exit code shows that the refusal came before anything
        // was written.
        Assert.Empty(await store.TakeGiftsAsync(id, 10));
    }

    [Fact]
    public async Task Gift_add_refuses_a_reason_over_512_characters()
    {
        long id = await Account("rider@example.com");
        // The two lengths sit on either side of the limit. Only the 512-character reason is kept,
        // hence the single gift at the end.
        Assert.Equal(1, await Run("gift", "add", "rider@example.com", "-1", "5", new string('x', 513)));
        Assert.Equal(0, await Run("gift", "add", "rider@example.com", "-1", "5", new string('x', 512)));
        Assert.Single(await store.TakeGiftsAsync(id, 10));
    }

    [Fact]
    public async Task Code_add_takes_several_gifts_and_a_number_of_uses()
    {
        // Gifts are given as groups of three words: category, item, reason. Here two groups are
        // followed by the option for the number of uses.
        Assert.Equal(0, await Run("code", "add", "*77#", "-1", "100", "سکه", "7", "2", "حرکت", "--uses", "2"));
        Assert.Equal([new GiftRecord(-1, 100, "سکه"), new GiftRecord(7, 2, "حرکت")], await store.RedeemCodeAsync("*77#", null));
        // Redeeming with a null player leaves the once-per-player rule out of it, so only the
        // count matters: two uses succeed and the third returns null.
        Assert.NotNull(await store.RedeemCodeAsync("*77#", null));
        Assert.Null(await store.RedeemCodeAsync("*77#", null));

        // Without the option a code is good for one use.
        Assert.Equal(0, await Run("code", "add", "1", "-1", "1", "x"));
        Assert.NotNull(await store.RedeemCodeAsync("1", null));
        Assert.Null(await store.RedeemCodeAsync("1", null));

        // The code is spent by now but still known, so adding it again is refused and does not
        // renew it.
        Assert.Equal(1, await Run("code", "add", "1", "-1", "1", "x"));
        Assert.Contains("exists already", errors.ToString());
    }

    /// <summary>
    /// One row holds a letter, the other is 21 characters long. Both pass Parse and are refused
    /// only when the command runs.
    /// </summary>
    [Theory]
    [InlineData("12a")]
    [InlineData("123456789012345678901")]
    public async Task Code_add_refuses_a_code_the_phone_cannot_dial(string code)
    {
        Assert.Equal(1, await Run("code", "add", code, "-1", "1", "x"));
        Assert.Null(await store.RedeemCodeAsync(code, null));
    }

    [Fact]
    public async Task Info_publish_checks_the_version_line_and_stores_utf8_with_line_feeds()
    {
        // The input starts with a byte order mark and has Windows line ends; the stored text must
        // have lost both, while the Persian line stays intact.
        string good = FileOf("info.txt", Encoding.UTF8.GetBytes("\uFEFF4\r\nx\r\nx\r\npic:http://a/b.png\r\nlink:http://a\r\nx\r\nسلام\r\n}\r\n"));
        Assert.Equal(0, await Run("info", "publish", good));
        var file = await store.ReadFileAsync("info.txt");
        Assert.Equal("4\nx\nx\npic:http://a/b.png\nlink:http://a\nx\nسلام\n}\n", Encoding.UTF8.GetString(file!.Content));
        Assert.Equal("text/plain; charset=utf-8", file.ContentType);

        // Four ways to fail follow: a first line that is not a number, a byte sequence that is not
        // valid UTF-8, a file two bytes over the size limit, and a path that does not exist.
        Assert.Equal(1, await Run("info", "publish", FileOf("bad.txt", "four\n"u8.ToArray())));
        Assert.Equal(1, await Run("info", "publish", FileOf("latin1.txt", [(byte)'5', (byte)'\n', 0xe9])));
        Assert.Equal(1, await Run("info", "publish", FileOf("big.txt", [.. "5\n"u8, .. new byte[PublishInfo.MaxBytes]])));
        Assert.Equal(1, await Run("info", "publish", Path.Combine(folder, "missing.txt")));
        // The file published first must still be there after all the failed attempts.
        Assert.StartsWith("4\n", Encoding.UTF8.GetString((await store.ReadFileAsync("info.txt"))!.Content));
    }

    [Fact]
    public async Task Promo_publish_stores_the_list_and_its_pictures_with_their_types()
    {
        string list = FileOf("list.txt", "banner\ncom.example\n0\n"u8.ToArray());
        Assert.Equal(0, await Run("promo", "publish", list, FileOf("poster.png", Png), FileOf("icon-2.jpg", Jpeg)));
        Assert.Equal("image/png", (await store.ReadFileAsync("promo/pictures/poster.png"))!.ContentType);
        // The picture is stored unchanged under its file name, below promo/pictures/.
        Assert.Equal(Jpeg, (await store.ReadFileAsync("promo/pictures/icon-2.jpg"))!.Content);
        Assert.Equal("banner\ncom.example\n0\n", Encoding.UTF8.GetString((await store.ReadFileAsync("promo/list.txt"))!.Content));
    }

    /// <summary>
    /// The first row has a good name but text for content; the second has good content but a space
    /// in its name.
    /// </summary>
    [Theory]
    [InlineData("fake.png", "not a picture")]
    [InlineData("with space.png", "png")]
    public async Task Promo_publish_refuses_a_bad_picture_and_publishes_nothing(string name, string content)
    {
        byte[] bytes = content == "png" ? Png : Encoding.ASCII.GetBytes(content);
        string list = FileOf("list.txt", "x\n"u8.ToArray());
        // The bad picture comes after a good one, so the checks on all files must be finished
        // before the first is stored. Storing them one by one would leave good.png behind.
        Assert.Equal(1, await Run("promo", "publish", list, FileOf("good.png", Png), FileOf(name, bytes)));
        Assert.Null(await store.ReadFileAsync("promo/list.txt"));
        Assert.Null(await store.ReadFileAsync("promo/pictures/good.png"));
    }

    [Fact]
    public async Task Users_top_prints_the_board_of_the_window()
    {
        long a = await Account("a@example.com"), b = await Account("b@example.com");
        await store.UpdateProfileAsync(a, PlayerProfile.Empty with { Name = "Ali" });
        await store.UpdateProfileAsync(b, PlayerProfile.Empty with { Name = "Bita" });
        var calendar = StreetRider.Server.Rankings.RankingCalendar.Tehran();
        // Both scores are recorded with the same time; only the windows differ. Ali's count for
        // today, Bita's for the day before, which falls in the same ranking week. So Bita is
        // missing from the day board but leads the week board with 900 to 300.
        await store.RecordScoreAsync(a, 300, TestServer.DefaultNow, calendar.WindowsAt(TestServer.DefaultNow));
        await store.RecordScoreAsync(b, 900, TestServer.DefaultNow, calendar.WindowsAt(TestServer.DefaultNow.AddDays(-1)));

        Assert.Equal(0, await Run("users", "top", "--window", "day"));
        Assert.Contains("since 2026-06-10 00:00 Tehran", output.ToString());
        Assert.Contains("Ali", output.ToString());
        Assert.DoesNotContain("Bita", output.ToString());

        Assert.Equal(0, await Run("users", "top", "--window", "week"));
        // The writer still holds the day board, so the text is cut at the last heading before
        // names are compared.
        string week = output.ToString()[output.ToString().LastIndexOf("top of week", StringComparison.Ordinal)..];
        Assert.True(week.IndexOf("Bita", StringComparison.Ordinal) < week.IndexOf("Ali", StringComparison.Ordinal), week);
    }

    /// <summary>
    /// These fail in Parse, before any store is involved: too few words, a category that is not a
    /// number, zero uses or none given, a gift group cut short, a missing or unknown window, and a
    /// word that is no admin command.
    /// </summary>
    [Theory]
    [InlineData()]
    [InlineData("gift")]
    [InlineData("gift", "add", "a@b.cd", "-1", "5")]
    [InlineData("gift", "add", "a@b.cd", "coins", "5", "x")]
    [InlineData("code", "add", "1", "-1", "5", "x", "--uses", "0")]
    [InlineData("code", "add", "1", "-1", "5", "x", "--uses")]
    [InlineData("code", "add", "1", "-1", "5", "x", "7")]
    [InlineData("info", "publish")]
    [InlineData("users", "top", "--window", "month")]
    [InlineData("users", "top")]
    [InlineData("serve")]
    public void Wrong_arguments_name_no_command(params string[] args) => Assert.Null(AdminCommand.Parse(args, out _));
}
