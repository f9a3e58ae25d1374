/*
 * Feeds hand-built list texts to PromotionList.Parse and checks the banner, the games, the refusal
 * reason and the problems that come back. The Banner, Game and List helpers build well-formed
 * text, which the tests then join, cut or alter to break the format at a chosen line. Plain and
 * Shortened, which clean and trim text, are tested directly, and a run over random lines checks
 * that parsing copes with arbitrary input.
 */
namespace StreetRider.Game.Tests.Online.Promotion;

using StreetRider.Game.Online.Promotion;
using static PromotionFixtures;

public sealed class PromotionListTests
{
    /// <summary>
    /// A banner block closed by "-" is followed by another block, one closed by "*" by the games.
    /// In the unknown-type row the first block's type 1 gives ComingSoon, and the second block's
    /// "x" leaves that standing. Of a block's sixteen lines, the first ten give no banner, while
    /// the first fifteen, lacking only the separator, give the banner but no games.
    /// </summary>
    public static TheoryData<string, string, string?, string> Lists => new()
    {
        // name, list, the banner's title and type (null: no banner), the games as "title:button" joined by "|"
        { "one banner, three games", List(Banner(), Game("الف", "a"), Game("ب", "b", button: "نصب"), Game("پ", "c")), "tehran-drift/Promote", "الف:|ب:نصب|پ:" },
        { "the last banner block counts", Banner("first", separator: "-") + "\n" + List(Banner("second", type: "2", rewardCoin: "50", rewardId: "r1"), Game("الف", "a")), "second/FreeCoin", "الف:" },
        { "an unknown type keeps the type before it", Banner("first", type: "1", separator: "-") + "\n" + List(Banner("second", type: "x"), Game("الف", "a")), "second/ComingSoon", "الف:" },
        { "a separator of * means no button, the next line is the next game", Banner() + "\nالف\na\n0\n\n\n\n1\n*\nب\nb\n0\n\n\n\n1\nبزن\n-\n", "tehran-drift/Promote", "الف:|ب:بزن" },
        { "the list ends before the eighth line: the game is whole", Banner() + "\nالف\na\n1\nicon\ncafe\nmyket\n1", "tehran-drift/Promote", "الف:" },
        { "the list ends inside a game: that game is left out", Banner() + "\nالف\na\n0\n\n\n\n1\n*\nب\nb\n0", "tehran-drift/Promote", "الف:" },
        { "the list ends after the type line: no banner, no games", "title\nbundle\n2", null, "" },
        { "the list ends inside a banner block", string.Join("\n", Banner().Split('\n')[..10]), null, "" },
        { "a banner block without its separator ends the list", string.Join("\n", Banner(rewardId: "r").Split('\n')[..15]), "tehran-drift/Promote", "" },
        { "this app's own game is left out, in any case", List(Banner(), Game("ما", OwnId.ToUpperInvariant()), Game("الف", "a")), "tehran-drift/Promote", "الف:" },
        { "Windows line ends", List(Banner(), Game("الف", "a", button: "نصب")).Replace("\n", "\r\n"), "tehran-drift/Promote", "الف:نصب" },
        { "an empty text", "", null, "" },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Lists_are_read_block_by_block(string name, string text, string? banner, string games)
    {
        var list = PromotionList.Parse(text, OwnId);
        // Assert.True takes the row's name as its message, so a failure says which list was
        // misread.
        Assert.True(banner == (list.banner is null ? null : list.banner.bannerTitle + "/" + list.banner.bannerType), name);
        Assert.Equal(games, string.Join("|", list.games.Select(g => g.gameTitle + ":" + g.buttonText)));
    }

    [Fact]
    public void Every_field_of_a_game_lands_where_it_belongs()
    {
        var list = PromotionList.Parse(List(Banner(), Game("ماشین‌سواری", "com.maker.cars", "https://maker.example/cars.png", isNew: true, available: false, button: "به‌زودی")), OwnId);
        var game = Assert.Single(list.games);
        // The two market addresses differ and the two flags are opposite, so lines read in swapped
        // order would show up here.
        Assert.Equal(("ماشین‌سواری", "com.maker.cars", true, "https://maker.example/cars.png", "https://cafebazaar.ir/app/x", "https://myket.ir/app/x", false, "به‌زودی"),
            (game.gameTitle, game.id, game.isNew, game.imageUrl, game.cafeUrl, game.myketUrl, game.isAvailable, game.buttonText));
        var banner = list.banner!;
        Assert.Equal(("com.maker.drift", "یه بازی تازه", "ببینمش", "https://maker.example/drift"), (banner.bundle, banner.bannerDesc, banner.buttonText, banner.baseUrl));
    }

    /// <summary>
    /// The value 99999999999 is all digits but exceeds the int maximum of 2147483647, and an empty
    /// line is refused rather than read as 0. The fault costs only the banner: the game after it is
    /// still read.
    /// </summary>
    [Theory]
    [InlineData("three", "0", "0", "repeat is not a whole number")]
    [InlineData("0", "99999999999", "0", "repeatTime is not a whole number")]
    [InlineData("0", "0", "", "rewardCoin is not a whole number")]
    public void A_banner_with_a_number_that_is_not_one_is_refused_and_the_games_still_read(string repeat, string repeatTime, string coins, string reason)
    {
        var list = PromotionList.Parse(List(Banner(type: "2", repeat: repeat, repeatTime: repeatTime, rewardCoin: coins, rewardId: "r"), Game("الف", "a")));
        Assert.Equal(reason, list.bannerRefusal);
        Assert.Single(list.games);
    }

    [Fact]
    public void No_more_than_sixty_games_are_read()
    {
        // Of the games numbered 0 to 499 the first sixty are kept, so the last one is "game 59",
        // and the cut is reported in problems.
        var games = Enumerable.Range(0, 500).Select(i => Game("game " + i, "id" + i)).ToArray();
        var list = PromotionList.Parse(List(Banner(), games));
        Assert.Equal(PromotionList.MaxGames, list.games.Count);
        Assert.Equal("game 59", list.games[^1].gameTitle);
        Assert.Contains(list.problems, p => p.Contains("more than 60 games"));
    }

    [Fact]
    public void Huge_lines_are_cut_and_a_huge_list_is_refused_whole()
    {
        string huge = new('ب', 100_000);
        var list = PromotionList.Parse(List(Banner(desc: huge), Game(huge, "a")));
        Assert.Equal(PromotionList.MaxFieldChars, list.banner!.bannerDesc.Length);
        Assert.Equal(PromotionList.MaxFieldChars, list.games[0].gameTitle.Length);

        // The run of x alone is as long as the limit, so together with the list in front of it the
        // text is over it. Unlike a long line, this is not cut: nothing is read at all.
        var tooLong = PromotionList.Parse(List(Banner(), Game("الف", "a")) + new string('x', PromotionList.MaxTextChars));
        Assert.Null(tooLong.banner);
        Assert.Empty(tooLong.games);
    }

    /// <summary>
    /// Control and direction characters are dropped, while markup and braces stay as ordinary
    /// characters. In the last row the emoji takes two UTF-16 units, so a cut at 2 would split it;
    /// the whole emoji goes and only "x" is left.
    /// </summary>
    [Theory]
    [InlineData("سلام\u202Eرفیق", 40, "سلامرفیق")]
    [InlineData("a\u0000b\u0007c\u2066d\u200Fe", 40, "abcde")]
    [InlineData("<b>bold</b> {0} @", 40, "<b>bold</b> {0} @")]
    [InlineData("ابتدا و انتها", 5, "ابتدا")]
    [InlineData("  ", 10, "")]
    [InlineData("x\uD83D\uDE00", 2, "x")]
    public void Downloaded_text_is_made_plain_and_cut(string text, int max, string expected) =>
        Assert.Equal(expected, PromotionList.Plain(text, max));

    /// <summary>
    /// The ellipsis counts towards the limit: eleven letters with a limit of 10 become nine letters
    /// and the ellipsis. In the second row the cut falls at a space, and 19 characters plus the
    /// ellipsis make exactly 20. In the third the only space comes so early that the long word is
    /// cut inside instead.
    /// </summary>
    [Theory]
    [InlineData("کوتاه", 10, "کوتاه")]
    [InlineData("ماجراهای خیابون‌گرد توی تهرون", 20, "ماجراهای خیابون‌گرد…")]
    [InlineData("یک بببببببببببببببببب", 12, "یک بببببببب…")]
    [InlineData("abcdefghij", 10, "abcdefghij")]
    [InlineData("abcdefghijk", 10, "abcdefghi…")]
    [InlineData("a\u202Ebc", 10, "abc")]
    public void Text_too_long_for_its_place_is_cut_at_a_word_with_an_ellipsis(string text, int max, string expected)
    {
        string shown = PromotionList.Shortened(text, max);
        Assert.Equal(expected, shown);
        Assert.True(shown.Length <= max);
    }

    [Fact]
    public void Reading_never_throws_whatever_the_text()
    {
        // The fixed seed repeats the same texts on each run, so a failure can be reproduced.
        var random = new Random(11);
        // The pieces are those the format reacts to: separators, flags, a number one above the int
        // maximum, blank lines, control characters and the app's own id.
        string[] pieces = ["*", "0", "1", "2", "-5", "2147483648", "", " ", "\r", "https://a.example/p.png", "ب", "\u202E", "\0", "*x", OwnId];
        for (int n = 0; n < 3000; n++)
        {
            var lines = new string[random.Next(0, 60)];
            for (int i = 0; i < lines.Length; i++) lines[i] = pieces[random.Next(pieces.Length)];
            var list = PromotionList.Parse(string.Join(random.Next(2) == 0 ? "\n" : "\r\n", lines), OwnId);
            Assert.True(list.games.Count <= PromotionList.MaxGames);
            Assert.DoesNotContain(list.games, g => g.id.Equals(OwnId, StringComparison.OrdinalIgnoreCase));
        }
    }
}
