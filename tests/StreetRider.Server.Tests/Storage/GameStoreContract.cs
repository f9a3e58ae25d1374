/*
 * Holds the tests that any IGameStore must pass; a derived class supplies the database, raw SQL
 * access and query plans. Before each test InitializeAsync prepares the database and opens the
 * main Store, and afterwards DisposeAsync closes the opened stores before cleaning up. Tests act
 * through Store, or through several stores from Open when they need competing writers, and then
 * check both the store's answers and row counts read by ScalarAsync. The raw SQL ties these tests
 * to the table and column names of the schema.
 */
using StreetRider.Server.Storage;

namespace StreetRider.Server.Tests.Storage;

/// <summary>
/// What every store must do, run against each one by its own test class. Every test starts from an empty,
/// initialised database of its own.
/// </summary>
public abstract class GameStoreContract : IAsyncLifetime
{
    /// <summary>
    /// The windows below fit this instant: 1 March 2026, 10:00 UTC, is a Sunday. Scores at T0 plus
    /// some seconds or an hour therefore belong to both Week and Day.
    /// </summary>
    protected static readonly DateTimeOffset T0 = new(2026, 3, 1, 10, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// Saturday 28 February 2026, 00:00 in Tehran, which is 20:30 UTC the evening before. Day
    /// starts exactly 86,400 seconds later.
    /// </summary>
    static readonly RankingWindow Week = new(RankingKind.Week, 1_772_224_200);
    static readonly RankingWindow Day = new(RankingKind.Day, 1_772_310_600);
    /// <summary>
    /// Starts at 20:30 UTC on 1 March, so T0 plus one day falls inside it.
    /// </summary>
    static readonly RankingWindow NextDay = new(RankingKind.Day, 1_772_310_600 + 86_400);

    /// <summary>
    /// Filled by Open and emptied of a store only by a test that disposes that store itself.
    /// </summary>
    readonly List<IGameStore> opened = [];

    protected TimeProvider Clock { get; } = new FixedClock(T0);

    /// <summary>
    /// Null until InitializeAsync has run, so a derived class cannot use it in its constructor or
    /// in PrepareAsync.
    /// </summary>
    protected IGameStore Store { get; private set; } = null!;

    /// <summary>
    /// Runs before the first store is opened; override it when the database must exist by then.
    /// </summary>
    protected virtual Task PrepareAsync() => Task.CompletedTask;

    /// <summary>A new store object on this test's database (several may be open at once).</summary>
    protected abstract IGameStore NewStore();

    /// <summary>
    /// Runs after the opened stores are disposed, so their connections no longer stand in the way
    /// of removing the database.
    /// </summary>
    protected abstract Task CleanUpAsync();

    /// <summary>
    /// Runs SQL past the store and returns one number. A test also sends an UPDATE through it, so
    /// an implementation must cope with a statement that returns no row.
    /// </summary>
    protected abstract Task<long> ScalarAsync(string sql);

    /// <summary>
    /// Returns the database's query plan as text for AssertIndexRange to read. Parameter names
    /// include their leading @.
    /// </summary>
    protected abstract Task<string> PlanAsync(string sql, params (string Name, object Value)[] parameters);

    /// <summary>Adds accounts 1..players and their bests in the window: score = id mod 100,000, reached at id microseconds.</summary>
    protected abstract Task FillBoardAsync(RankingWindow window, int players);

    /// <summary>Fails unless the plan reads the named index by a range, with no full scan and no sort.</summary>
    protected abstract void AssertIndexRange(string plan, string index);

    /// <summary>
    /// The test framework calls this before each test, on a new instance of the class. The order
    /// matters: the database is prepared first, then opened, then given its tables.
    /// </summary>
    public async Task InitializeAsync()
    {
        await PrepareAsync();
        Store = Open();
        await Store.InitializeAsync();
    }

    public async Task DisposeAsync()
    {
        foreach (var store in opened) await store.DisposeAsync();
        await CleanUpAsync();
    }

    /// <summary>
    /// Use this rather than NewStore in a test, so that the store is disposed at the end. It does
    /// not initialise the store; that works because Store has already laid out the same database.
    /// </summary>
    IGameStore Open()
    {
        var store = NewStore();
        opened.Add(store);
        return store;
    }

    /// <summary>
    /// Creation answers only true or false, so the id is read back by address. Accounts made one
    /// after another are expected to get rising ids, which the tie-breaking tests rely on.
    /// </summary>
    async Task<long> AccountAsync(string name)
    {
        Assert.True(await Store.CreateAccountAsync(new NewAccount($"{name}@example.test", "pw-" + name, "tok-" + name, T0)));
        return (await Store.FindAccountAsync($"{name}@example.test"))!.Id;
    }

    static IReadOnlyList<RankingWindow> AllWindows => [RankingWindow.AllTime, Week, Day];

    // --- accounts ---

    [StoreFact]
    public async Task An_account_is_created_once_and_found_by_its_address()
    {
        // The 1,234,560 ticks are 123,456 microseconds, so a store that keeps only milliseconds
        // fails. Equality of DateTimeOffset compares instants, so the +03:30 offset itself need
        // not be kept.
        var createdAt = new DateTimeOffset(2026, 2, 3, 4, 5, 6, TimeSpan.FromHours(3.5)).AddTicks(1234560);
        Assert.True(await Store.CreateAccountAsync(new NewAccount("sara@example.test", "hash-1", "token-1", createdAt)));
        // The refused attempt carries other hashes; the checks below show that the first account's
        // values were not overwritten.
        Assert.False(await Store.CreateAccountAsync(new NewAccount("sara@example.test", "hash-2", "token-2", T0)));

        var found = await Store.FindAccountAsync("sara@example.test");
        Assert.NotNull(found);
        Assert.Equal("sara@example.test", found.Email);
        Assert.Equal("hash-1", found.PasswordHash);
        Assert.Equal("token-1", found.TokenHash);
        Assert.Equal(PlayerProfile.Empty, found.Profile);
        Assert.Equal(createdAt, found.CreatedAt);
        Assert.Null(await Store.FindAccountAsync("nobody@example.test"));
        // The store compares addresses exactly, so any folding of case must happen before it is
        // called.
        Assert.Null(await Store.FindAccountAsync("SARA@example.test"));
    }

    [StoreFact]
    public async Task Players_registering_one_address_at_once_get_one_account()
    {
        // Each of the four stores gets four of the sixteen attempts, so they compete both within
        // one store object and between several.
        var stores = Enumerable.Range(0, 4).Select(_ => Open()).ToArray();
        var attempts = Enumerable.Range(0, 16).Select(i =>
            Task.Run(() => stores[i % stores.Length].CreateAccountAsync(new NewAccount("race@example.test", $"hash-{i}", $"token-{i}", T0))));
        var results = await Task.WhenAll(attempts);

        // Exactly one caller may be told that it created the account; the others must get false,
        // not an exception.
        Assert.Single(results, created => created);
        Assert.Equal(1, await ScalarAsync("SELECT COUNT(*) FROM accounts"));
    }

    [StoreFact]
    public async Task A_new_device_replaces_the_token_hash()
    {
        long id = await AccountAsync("reza");
        await Store.SetTokenHashAsync(id, "fresh");
        Assert.Equal("fresh", (await Store.FindAccountAsync("reza@example.test"))!.TokenHash);
        // An update that matches no account must be reported rather than pass silently.
        await Assert.ThrowsAsync<KeyNotFoundException>(() => Store.SetTokenHashAsync(id + 1000, "x"));
    }

    /// <summary>
    /// The third row moves reza to the address he already has, which counts as free for him and
    /// answers true.
    /// </summary>
    public static TheoryData<string, bool, string?, string?> EmailChanges => new()
    {
        // new address, expected answer, who is found at the new address, who is left at reza's old one
        { "reza.new@example.test", true, "reza", null },
        { "mina@example.test", false, "mina", "reza" },
        { "reza@example.test", true, "reza", "reza" },
    };

    [StoreTheory]
    [MemberData(nameof(EmailChanges))]
    public async Task An_address_moves_only_to_a_free_one(string newEmail, bool expected, string? atNew, string? atOld)
    {
        long reza = await AccountAsync("reza");
        long mina = await AccountAsync("mina");
        var ids = new Dictionary<string, long> { ["reza"] = reza, ["mina"] = mina };

        Assert.Equal(expected, await Store.ChangeEmailAsync(reza, newEmail));

        // A missing account turns into null through ?.Id, so one comparison covers both "this
        // player" and "nobody".
        Assert.Equal(atNew is null ? null : ids[atNew], (await Store.FindAccountAsync(newEmail))?.Id);
        Assert.Equal(atOld is null ? null : ids[atOld], (await Store.FindAccountAsync("reza@example.test"))?.Id);
        // Mina must keep her address in all the cases, above all when reza asks for it.
        Assert.Equal(mina, (await Store.FindAccountAsync("mina@example.test"))?.Id);
    }

    [StoreFact]
    public async Task An_unknown_account_cannot_change_address()
    {
        // There is no such account, so the answer is false rather than an exception, and the
        // address stays unused.
        Assert.False(await Store.ChangeEmailAsync(424242, "ghost@example.test"));
        Assert.Null(await Store.FindAccountAsync("ghost@example.test"));
    }

    [StoreFact]
    public async Task A_profile_is_stored_whole_and_shown_in_the_rankings()
    {
        long id = await AccountAsync("ali");
        // The numbers all differ, so two columns swapped on writing or reading would break the
        // equality below. The texts are Persian and one number is negative.
        var profile = new PlayerProfile("علی", "داش علی", false, 17, 3, 1, 4, 2, 0, -1, 5);
        await Store.UpdateProfileAsync(id, profile);
        await Store.RecordScoreAsync(id, 1200, T0, AllWindows);

        Assert.Equal(profile, (await Store.FindAccountAsync("ali@example.test"))!.Profile);
        // The board carries the profile as well, so a ranking needs no second lookup for each
        // player.
        Assert.Equal(profile, Assert.Single(await Store.TopAsync(RankingWindow.AllTime, 10)).Profile);
        await Assert.ThrowsAsync<KeyNotFoundException>(() => Store.UpdateProfileAsync(id + 1000, profile));
    }

    [StoreFact]
    public async Task A_text_with_a_nul_character_is_refused_alike_by_every_store()
    {
        // PostgreSQL cannot hold U+0000 in a text and SQLite can: both refuse it, so the stores keep the same data.
        long id = await AccountAsync("ali");
        await Assert.ThrowsAsync<ArgumentException>(() => Store.CreateAccountAsync(new NewAccount("n\0l@example.test", "h", "t", T0)));
        await Assert.ThrowsAsync<ArgumentException>(() => Store.UpdateProfileAsync(id, PlayerProfile.Empty with { Name = "a\0b" }));
        await Assert.ThrowsAsync<ArgumentException>(() => Store.AddGiftAsync(id, new GiftRecord(-1, 5, "x\0")));
        // Only ali's account remains, and the checks after it show that the refused profile and
        // gift left no trace either.
        Assert.Equal(1, await ScalarAsync("SELECT COUNT(*) FROM accounts"));
        Assert.Equal(PlayerProfile.Empty, (await Store.FindAccountAsync("ali@example.test"))!.Profile);
        Assert.Equal(0, await ScalarAsync("SELECT COUNT(*) FROM gifts"));
    }

    // --- scores and rankings ---

    /// <summary>
    /// Submissions as (player, score, seconds after T0), in the order they arrive, and the board they leave in
    /// the all-time window as "player:score" from first to last.
    /// </summary>
    public static TheoryData<string, string> Boards => new()
    {
        // each player once, with his best
        { "a 100 0, b 300 1, a 500 2, b 200 3, c 50 4", "a:500 b:300 c:50" },
        // an equal score: who reached it first stands ahead
        { "a 100 5, b 100 3", "b:100 a:100" },
        // an equal later score keeps the earlier time
        { "a 100 1, b 100 2, a 100 3", "a:100 b:100" },
        // the same score at the same instant: the older account stands ahead
        { "b 70 1, a 70 1", "a:70 b:70" },
        // an older submission arriving late moves the time back
        { "a 100 9, b 100 5, a 100 2", "a:100 b:100" },
        // a lower score never replaces the best, nor its time
        { "a 100 1, b 100 2, a 90 0", "a:100 b:100" },
    };

    [StoreTheory]
    [MemberData(nameof(Boards))]
    public async Task A_board_holds_each_players_best_first_come_first_ranked(string submissions, string expected)
    {
        var ids = new Dictionary<string, long>();
        // Accounts are made in the order a, b, c, so a is the oldest. The row where a and b tie in
        // both score and time depends on this.
        foreach (var name in new[] { "a", "b", "c" }) ids[name] = await AccountAsync(name);
        int count = 0;
        foreach (var submission in submissions.Split(", "))
        {
            var parts = submission.Split(' ');
            // "b 300 1" records 300 points for b at T0 plus one second. The call order is the
            // arrival order, which may differ from the order of the times.
            await Store.RecordScoreAsync(ids[parts[0]], int.Parse(parts[1]), T0.AddSeconds(int.Parse(parts[2])), AllWindows);
            count++;
        }

        // The submissions went to all three windows, so each must show the same board.
        foreach (var window in AllWindows)
        {
            var board = await Store.TopAsync(window, 10);
            var names = ids.ToDictionary(p => p.Value, p => p.Key);
            Assert.Equal(expected, string.Join(' ', board.Select(e => $"{names[e.AccountId]}:{e.Score}")));
            // RankAsync and TopAsync must agree on the order, ties included; ranks start at 1.
            for (int i = 0; i < board.Count; i++)
                Assert.Equal(i + 1, await Store.RankAsync(window, board[i].AccountId));
        }
        // Submissions that did not improve a best are still kept in the scores table.
        Assert.Equal(count, await ScalarAsync("SELECT COUNT(*) FROM scores"));
    }

    [StoreFact]
    public async Task The_board_keeps_the_time_the_best_was_reached()
    {
        long a = await AccountAsync("a");
        // Only this first submission sets the time: the next has an equal score but comes later,
        // and the last has a lower score.
        await Store.RecordScoreAsync(a, 100, T0.AddSeconds(7), AllWindows);
        await Store.RecordScoreAsync(a, 100, T0.AddSeconds(9), AllWindows);
        await Store.RecordScoreAsync(a, 80, T0.AddSeconds(11), AllWindows);
        Assert.Equal(T0.AddSeconds(7), Assert.Single(await Store.TopAsync(RankingWindow.AllTime, 10)).ReachedAt);
    }

    [StoreFact]
    public async Task A_rank_outside_the_top_ten_is_counted_and_an_absent_player_has_none()
    {
        var ids = new List<long>();
        for (int i = 0; i < 15; i++) ids.Add(await AccountAsync($"p{i}"));
        // p0 scores 1000, p1 990, ... p14 860; p13 reaches 870 a second time later, which changes nothing.
        for (int i = 0; i < 15; i++) await Store.RecordScoreAsync(ids[i], 1000 - 10 * i, T0.AddSeconds(i), AllWindows);
        await Store.RecordScoreAsync(ids[13], 870, T0.AddSeconds(60), AllWindows);
        long idle = await AccountAsync("idle");

        // Asks for ten of fifteen players, so the ranks 11, 14 and 15 below have to be counted by
        // the store and cannot be read off this list.
        var top = await Store.TopAsync(Week, 10);
        Assert.Equal(ids.Take(10), top.Select(e => e.AccountId));
        Assert.Equal(3, await Store.RankAsync(Week, ids[2]));
        Assert.Equal(11, await Store.RankAsync(Week, ids[10]));
        // Thirteen players have more than 870 points, so p13 is 14th; his repeated score adds no
        // second entry.
        Assert.Equal(14, await Store.RankAsync(Week, ids[13]));
        Assert.Equal(15, await Store.RankAsync(Week, ids[14]));
        // An account without a score and an id without an account both answer 0 instead of
        // throwing.
        Assert.Equal(0, await Store.RankAsync(Week, idle));
        Assert.Equal(0, await Store.RankAsync(Week, 987_654));
        // A count above the number of players returns them all, and a count of zero returns an
        // empty list.
        Assert.Equal(15, (await Store.TopAsync(Week, 100)).Count);
        Assert.Empty(await Store.TopAsync(Week, 0));
    }

    [StoreFact]
    public async Task Each_window_start_is_a_board_of_its_own()
    {
        long a = await AccountAsync("a");
        long b = await AccountAsync("b");
        await Store.RecordScoreAsync(a, 500, T0, [RankingWindow.AllTime, Week, Day]);
        await Store.RecordScoreAsync(b, 300, T0.AddHours(1), [RankingWindow.AllTime, Week, Day]);
        // 200 is below b's 300, so the all-time and week boards stay as they are, but it is his
        // first score of NextDay and leads there.
        await Store.RecordScoreAsync(b, 200, T0.AddDays(1), [RankingWindow.AllTime, Week, NextDay]);
        await Store.RecordScoreAsync(a, 100, T0.AddDays(1).AddHours(1), [RankingWindow.AllTime, Week, NextDay]);
        // With no windows the score is only logged: 999 shows up on no board, yet counts among the
        // five rows at the end.
        await Store.RecordScoreAsync(b, 999, T0.AddDays(2), []);

        async Task<string> Board(RankingWindow w) =>
            string.Join(' ', (await Store.TopAsync(w, 10)).Select(e => $"{(e.AccountId == a ? "a" : "b")}:{e.Score}"));
        Assert.Equal("a:500 b:300", await Board(RankingWindow.AllTime));
        Assert.Equal("a:500 b:300", await Board(Week));
        Assert.Equal("a:500 b:300", await Board(Day));
        Assert.Equal("b:200 a:100", await Board(NextDay));
        Assert.Equal("", await Board(new RankingWindow(RankingKind.Week, Week.StartUnixSeconds + 7 * 86_400)));
        // Uses the start of Week with the kind Day. It must be empty, because a board is
        // identified by kind and start together.
        Assert.Equal("", await Board(new RankingWindow(RankingKind.Day, Week.StartUnixSeconds)));
        Assert.Equal(2, await Store.RankAsync(NextDay, a));
        Assert.Equal(0, await Store.RankAsync(new RankingWindow(RankingKind.Day, 0), a));
        Assert.Equal(5, await ScalarAsync("SELECT COUNT(*) FROM scores"));
    }

    [StoreFact]
    public async Task A_score_for_an_unknown_account_is_refused_whole()
    {
        long a = await AccountAsync("a");
        // The refusal must leave neither a log row nor a best score, so the two writes have to
        // succeed or fail together.
        await Assert.ThrowsAsync<KeyNotFoundException>(() => Store.RecordScoreAsync(a + 1000, 50, T0, AllWindows));
        Assert.Equal(0, await ScalarAsync("SELECT COUNT(*) FROM scores"));
        Assert.Equal(0, await ScalarAsync("SELECT COUNT(*) FROM best_scores"));
    }

    [StoreFact]
    public async Task Scores_recorded_at_once_from_several_stores_all_count()
    {
        var players = new List<long>();
        for (int i = 0; i < 8; i++) players.Add(await AccountAsync($"r{i}"));
        var stores = Enumerable.Range(0, 4).Select(_ => Open()).ToArray();
        // Each player submits 1..25 in shuffled order; his best must end as 25, every submission kept.
        var work = players.Select((id, p) => Task.Run(async () =>
        {
            // Since 7 and 25 share no factor, the key takes 25 different values and the order has
            // no ties. Player 0 submits 25, 18, 11, 4 and so on: his best comes first, and later
            // lower scores must not replace it. One player's calls follow each other but change
            // stores, while the players run side by side.
            foreach (int s in Enumerable.Range(1, 25).OrderBy(s => (s * 7 + p) % 25))
                await stores[(s + p) % stores.Length].RecordScoreAsync(id, s, T0.AddSeconds(s), AllWindows);
        }));
        await Task.WhenAll(work);

        Assert.Equal(8 * 25, await ScalarAsync("SELECT COUNT(*) FROM scores"));
        var top = await Store.TopAsync(Day, 10);
        Assert.Equal(8, top.Count);
        Assert.All(top, e => Assert.Equal(25, e.Score));
        // Score 25 always carries the time T0 plus 25 seconds, in whatever order it was submitted.
        Assert.All(top, e => Assert.Equal(T0.AddSeconds(25), e.ReachedAt));
        // All eight tie in score and time, so the age of the account decides, and ids were given
        // in the order of this list.
        Assert.Equal(players, top.Select(e => e.AccountId));
        for (int i = 0; i < players.Count; i++) Assert.Equal(i + 1, await Store.RankAsync(Week, players[i]));
        // Each window counts each player once, at his best; no count went below zero on the way.
        Assert.Equal(3 * 8, await ScalarAsync("SELECT SUM(players) FROM best_score_counts"));
        // All players end at 25 in each of the three windows, so one count row per window stays
        // above zero. Rows for the scores they passed through must be back at zero.
        Assert.Equal(3, await ScalarAsync("SELECT COUNT(*) FROM best_score_counts WHERE players > 0"));
        Assert.Equal(0, await ScalarAsync("SELECT COUNT(*) FROM best_score_counts WHERE players < 0"));
    }

    // --- gifts ---

    [StoreFact]
    public async Task Gifts_are_taken_once_oldest_first()
    {
        long a = await AccountAsync("a");
        long b = await AccountAsync("b");
        await Store.AddGiftAsync(a, new GiftRecord(-1, 500, "first"));
        await Store.AddGiftAsync(b, new GiftRecord(-1, 5, "not yours"));
        await Store.AddGiftAsync(a, new GiftRecord(3, 2, "second\nof two lines"));
        await Store.AddGiftAsync(a, new GiftRecord(0, 7, "third"));

        // Taking two leaves the third gift for the next call. The gift for b was added between
        // them and must not appear here.
        Assert.Equal([new(-1, 500, "first"), new(3, 2, "second\nof two lines")], await Store.TakeGiftsAsync(a, 2));
        Assert.Equal([new GiftRecord(0, 7, "third")], await Store.TakeGiftsAsync(a, 10));
        Assert.Empty(await Store.TakeGiftsAsync(a, 10));
        // A request for zero gifts must not mark any as delivered; the next line still finds b's
        // gift.
        Assert.Empty(await Store.TakeGiftsAsync(b, 0));
        Assert.Equal([new GiftRecord(-1, 5, "not yours")], await Store.TakeGiftsAsync(b, 10));
        await Assert.ThrowsAsync<KeyNotFoundException>(() => Store.AddGiftAsync(b + 1000, new GiftRecord(-1, 1, "nobody")));
    }

    [StoreFact]
    public async Task Two_takers_at_once_never_get_the_same_gift()
    {
        long a = await AccountAsync("a");
        // Item is the second value, so it runs from 1 to 60 in order of age and identifies each
        // gift below.
        for (int i = 0; i < 60; i++) await Store.AddGiftAsync(a, new GiftRecord(-1, i + 1, $"gift {i}"));
        var stores = Enumerable.Range(0, 6).Select(_ => Open()).ToArray();

        var takers = stores.Select(store => Task.Run(async () =>
        {
            var mine = new List<GiftRecord>();
            while (true)
            {
                var taken = await store.TakeGiftsAsync(a, 3);
                // Each answer is in order of age within itself.
                Assert.Equal(taken.OrderBy(g => g.Item), taken);
                // An empty answer alone does not end the loop, because gifts may still be
                // undelivered while another taker is busy with them. A taker stops only when no
                // undelivered row is left.
                if (taken.Count == 0 && await ScalarAsync("SELECT COUNT(*) FROM gifts WHERE delivered_at IS NULL") == 0) return mine;
                mine.AddRange(taken);
            }
        }));
        var all = (await Task.WhenAll(takers)).SelectMany(g => g).Select(g => g.Item).ToList();

        // Compared as a sorted list, not a set: a gift handed out twice makes the list longer, and
        // a lost one leaves a gap.
        Assert.Equal(Enumerable.Range(1, 60), all.Order());
    }

    // --- gift codes ---

    [StoreFact]
    public async Task A_code_pays_each_player_once_until_its_uses_are_spent()
    {
        long a = await AccountAsync("a");
        long b = await AccountAsync("b");
        long c = await AccountAsync("c");
        GiftRecord[] gifts = [new(-1, 300, "نوروز"), new(4, 1, "a hat")];
        Assert.True(await Store.AddCodeAsync(new GiftCode("1405", gifts, MaxUses: 3)));
        // The refused code has other gifts and a higher limit; the redemptions below show that
        // neither replaced the first version.
        Assert.False(await Store.AddCodeAsync(new GiftCode("1405", [new(-1, 9999, "other")], MaxUses: 100)));

        Assert.Equal(gifts, await Store.RedeemCodeAsync("1405", a));
        // A second try by the same player is refused while uses remain, and it must not spend one.
        Assert.Null(await Store.RedeemCodeAsync("1405", a));
        // Without an account nothing ties the redemption to a player, but it still spends a use.
        // The three uses go to a, to this caller and to b.
        Assert.Equal(gifts, await Store.RedeemCodeAsync("1405", null));
        Assert.Equal(gifts, await Store.RedeemCodeAsync("1405", b));
        // c has never redeemed the code, so only the spent uses can refuse him.
        Assert.Null(await Store.RedeemCodeAsync("1405", c));
        Assert.Null(await Store.RedeemCodeAsync("1405", null));
        Assert.Null(await Store.RedeemCodeAsync("9999", a));
        Assert.Null(await Store.RedeemCodeAsync("", null));
        // Three successful redemptions and no more: the refusals did not raise the counter.
        Assert.Equal(3, await ScalarAsync("SELECT uses FROM gift_codes WHERE code = '1405'"));
    }

    [StoreFact]
    public async Task A_code_without_uses_is_refused_and_unknown_players_cannot_redeem()
    {
        await Assert.ThrowsAsync<ArgumentOutOfRangeException>(() => Store.AddCodeAsync(new GiftCode("0", [new(-1, 1, "x")], MaxUses: 0)));
        Assert.True(await Store.AddCodeAsync(new GiftCode("77", [new(-1, 1, "x")], MaxUses: 1)));
        // An unknown player is an error, unlike a spent or unknown code, which answers null. The
        // count below shows that the failed attempt did not use up the single use.
        await Assert.ThrowsAsync<KeyNotFoundException>(() => Store.RedeemCodeAsync("77", 31_337));
        Assert.Equal(0, await ScalarAsync("SELECT uses FROM gift_codes WHERE code = '77'"));
    }

    [StoreFact]
    public async Task Players_dialling_one_code_at_once_spend_exactly_its_uses()
    {
        var players = new List<long>();
        for (int i = 0; i < 20; i++) players.Add(await AccountAsync($"d{i}"));
        Assert.True(await Store.AddCodeAsync(new GiftCode("5555", [new(-1, 50, "x")], MaxUses: 5)));
        // Dials i and i + 20 of one player use the same store, because 20 is a multiple of 4.
        // Changing either number can spread them over two stores.
        var stores = Enumerable.Range(0, 4).Select(_ => Open()).ToArray();

        // Every player dials twice; only five first dials may pay.
        var dials = players.Concat(players).Select((id, i) => Task.Run(() => stores[i % stores.Length].RedeemCodeAsync("5555", id)));
        var answers = await Task.WhenAll(dials);

        // Three views must agree on five: the answers given, the different players written down,
        // and the counter on the code. A player paid twice would make the second smaller than the
        // first.
        Assert.Equal(5, answers.Count(g => g is not null));
        Assert.Equal(5, await ScalarAsync("SELECT COUNT(DISTINCT account_id) FROM gift_code_redemptions"));
        Assert.Equal(5, await ScalarAsync("SELECT uses FROM gift_codes WHERE code = '5555'"));
    }

    // --- published files ---

    [StoreFact]
    public async Task A_published_file_is_replaced_by_its_next_version()
    {
        Assert.Null(await Store.ReadFileAsync("info.txt"));
        await Store.PublishFileAsync("info.txt", "3\nسلام"u8.ToArray(), "text/plain; charset=utf-8");
        // Holds zero bytes and 0xFF, so it comes back intact only if the content is stored as
        // binary and not as text.
        byte[] picture = [0x89, 0x50, 0x4E, 0x47, 0x00, 0xFF, 0x00];
        await Store.PublishFileAsync("promo/pictures/a.png", picture, "image/png");
        // Replaces both the content and the content type of the first version.
        await Store.PublishFileAsync("info.txt", "4\nخداحافظ"u8.ToArray(), "text/plain");
        await Store.PublishFileAsync("empty.txt", [], "text/plain");

        var info = await Store.ReadFileAsync("info.txt");
        Assert.Equal("4\nخداحافظ"u8.ToArray(), info!.Content);
        Assert.Equal("text/plain", info.ContentType);
        Assert.Equal(picture, (await Store.ReadFileAsync("promo/pictures/a.png"))!.Content);
        // An empty file is still a file: it is found and has no bytes, whereas an unknown name
        // gives null. Names are matched exactly, so INFO.TXT is unknown.
        Assert.Empty((await Store.ReadFileAsync("empty.txt"))!.Content);
        Assert.Null(await Store.ReadFileAsync("INFO.TXT"));
        // Four publications under three names leave three rows.
        Assert.Equal(3, await ScalarAsync("SELECT COUNT(*) FROM published_files"));
    }

    // --- the store itself ---

    [StoreFact]
    public async Task Initialising_again_or_from_several_processes_at_once_keeps_the_data()
    {
        long a = await AccountAsync("a");
        await Store.RecordScoreAsync(a, 42, T0, AllWindows);
        await Store.AddGiftAsync(a, new GiftRecord(-1, 10, "kept"));

        // The tables already exist and hold data, so initialising must neither fail nor clear them
        // when four stores do it at the same time.
        await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() => Open().InitializeAsync())));
        await Store.InitializeAsync();

        // This store is not initialised itself; it reads what the others left. The gift must also
        // still count as undelivered.
        var reopened = Open();
        Assert.Equal(a, (await reopened.FindAccountAsync("a@example.test"))!.Id);
        Assert.Equal(1, await reopened.RankAsync(Day, a));
        Assert.Equal([new GiftRecord(-1, 10, "kept")], await reopened.TakeGiftsAsync(a, 10));
    }

    [StoreFact]
    public async Task A_database_laid_out_by_a_newer_server_is_refused_untouched()
    {
        long a = await AccountAsync("a");
        // The current schema version is 1, and the update below sets the next one. When the
        // version is raised, these numbers must move with it, or the test no longer describes a
        // newer database.
        Assert.Equal(1, await ScalarAsync("SELECT MAX(version) FROM store_schema"));
        await ScalarAsync("UPDATE store_schema SET version = 2");

        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => Open().InitializeAsync());
        // The error must tell the operator the cause, not just that opening failed.
        Assert.Contains("newer server", error.Message);
        Assert.Equal(2, await ScalarAsync("SELECT MAX(version) FROM store_schema"));
        // Store was initialised before the version changed and goes on working; the check happens
        // during initialisation.
        Assert.Equal(a, (await Store.FindAccountAsync("a@example.test"))!.Id);
    }

    [StoreFact]
    public async Task Data_outlives_the_store_object()
    {
        long a = await AccountAsync("a");
        await Store.RecordScoreAsync(a, 42, T0, AllWindows);
        await Store.PublishFileAsync("info.txt", [1, 2, 3], "text/plain");
        await Store.DisposeAsync();
        // Taken off the list because it is already disposed; DisposeAsync would otherwise dispose
        // it a second time.
        opened.Remove(Store);

        // Goes through Open again, so the new store is closed at the end like the others.
        Store = Open();
        await Store.InitializeAsync();
        Assert.Equal(42, Assert.Single(await Store.TopAsync(Week, 10)).Score);
        Assert.Equal(new byte[] { 1, 2, 3 }, (await Store.ReadFileAsync("info.txt"))!.Content);
    }

    // --- a big board ---

    [StoreFact]
    public async Task A_board_of_a_million_players_answers_from_its_index()
    {
        const int players = 1_000_000;
        // Filled by the derived class instead of by a million calls to RecordScoreAsync. Only Week
        // gets a board.
        await FillBoardAsync(Week, players);

        // Scores are id mod 100,000, reached at id: the ten who scored 99,999 lead in the order of their ids.
        var top = await Store.TopAsync(Week, 10);
        // The expected ids are 99,999, 199,999 and so on up to 999,999.
        Assert.Equal(Enumerable.Range(0, 10).Select(j => 99_999L + 100_000L * j), top.Select(e => e.AccountId));
        Assert.All(top, e => Assert.Equal(99_999, e.Score));
        Assert.Equal(1, await Store.RankAsync(Week, 99_999));
        // Ten players have 99,999 points, and among those with 99,998 this id is the lowest and so
        // the earliest, which makes him 11th.
        Assert.Equal(11, await Store.RankAsync(Week, 99_998));
        // 354,321 scored 54,321: ahead of him 45,678 higher scores times ten players, and 54,321, 154,321, 254,321.
        Assert.Equal(456_784, await Store.RankAsync(Week, 354_321));
        // Id 1,000,000 scores 0, as do the nine ids from 100,000 to 900,000. He reached it last,
        // so he is at the very end.
        Assert.Equal(players, await Store.RankAsync(Week, 1_000_000));
        // The account exists and is ranked in Week, but the Day board was not filled.
        Assert.Equal(0, await Store.RankAsync(Day, 354_321));

        (string, object)[] top10 = [("@kind", (int)Week.Kind), ("@start", Week.StartUnixSeconds), ("@count", 10)];
        // Right answers alone would not reveal a full scan, so the plan of the query is checked as
        // well, with the same window and count as above.
        AssertIndexRange(await PlanAsync(SchemaQueries.Top, top10), "best_scores_rank");
        (string, object)[] rank = [("@kind", (int)Week.Kind), ("@start", Week.StartUnixSeconds), ("@account_id", 354_321L)];
        // Counting the players ahead must also stay within a range of the index, even for a player
        // hundreds of thousands of places down.
        AssertIndexRange(await PlanAsync(SchemaQueries.Rank, rank), "best_scores_rank");
    }
}
