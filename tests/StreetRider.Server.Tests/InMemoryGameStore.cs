/*
 * Holds accounts, scores, gifts, codes and published files in plain collections, with the game
 * data read and changed under one lock. Recording a score appends it to Scores and updates the
 * best per window and account, from which TopAsync and RankAsync derive their order through
 * Ranked. Accounts are replaced with changed copies, through Replace. InitializeCalls, Disposed,
 * Scores, RecordScoreFault and UsesOf let a test observe the store or make it fail.
 */
namespace StreetRider.Server.Tests;

using StreetRider.Server.Storage;

/// <summary>A store kept in memory, for the protocol's tests: the same contract as the real stores, one lock.</summary>
public sealed class InMemoryGameStore : IGameStore
{
    private readonly object gate = new();
    private readonly List<AccountRecord> accounts = new();
    /// <summary>
    /// Keyed by ranking kind, window start and account, so a player has at most one entry per
    /// window.
    /// </summary>
    private readonly Dictionary<(RankingKind, long, long), (int Score, DateTimeOffset At, long Order)> best = new();
    private readonly List<(long Account, GiftRecord Gift, bool Delivered)> gifts = new();
    private readonly Dictionary<string, (GiftCode Code, int Used, HashSet<long> Players)> codes = new();
    private readonly Dictionary<string, PublishedFile> files = new();
    /// <summary>
    /// Grows by one whenever a best entry is set, which settles ties between scores recorded at the
    /// same instant.
    /// </summary>
    private long order;

    public int InitializeCalls { get; private set; }
    public bool Disposed { get; private set; }

    /// <summary>Every score recorded, with the windows it was recorded for.</summary>
    public List<(long Account, int Score, DateTimeOffset At, IReadOnlyList<RankingWindow> Windows)> Scores { get; } = new();

    public Task InitializeAsync(CancellationToken ct = default)
    {
        lock (gate) InitializeCalls++;
        return Task.CompletedTask;
    }

    public Task<AccountRecord?> FindAccountAsync(string email, CancellationToken ct = default)
    {
        // The comparison is exact, so the caller must pass the address in the form in which it was
        // stored.
        lock (gate) return Task.FromResult(accounts.FirstOrDefault(a => a.Email == email));
    }

    public Task<bool> CreateAccountAsync(NewAccount account, CancellationToken ct = default)
    {
        lock (gate)
        {
            // The check and the insertion share one lock, so two simultaneous registrations of an
            // address cannot both succeed. Ids are the count plus one, starting at 1, and stay
            // unique because accounts are never removed.
            if (accounts.Any(a => a.Email == account.Email)) return Task.FromResult(false);
            accounts.Add(new AccountRecord(accounts.Count + 1, account.Email, account.PasswordHash, account.TokenHash, PlayerProfile.Empty, account.CreatedAt));
            return Task.FromResult(true);
        }
    }

    public Task SetTokenHashAsync(long accountId, string tokenHash, CancellationToken ct = default)
    {
        lock (gate) Replace(accountId, a => a with { TokenHash = tokenHash });
        return Task.CompletedTask;
    }

    public Task<bool> ChangeEmailAsync(long accountId, string newEmail, CancellationToken ct = default)
    {
        lock (gate)
        {
            // The account's own current address counts as taken too, so changing to it returns
            // false.
            if (accounts.Any(a => a.Email == newEmail)) return Task.FromResult(false);
            Replace(accountId, a => a with { Email = newEmail });
            return Task.FromResult(true);
        }
    }

    public Task UpdateProfileAsync(long accountId, PlayerProfile profile, CancellationToken ct = default)
    {
        lock (gate) Replace(accountId, a => a with { Profile = profile });
        return Task.CompletedTask;
    }

    /// <summary>When set, recording a score throws it (a database that went away).</summary>
    public Exception? RecordScoreFault { get; set; }

    public Task RecordScoreAsync(long accountId, int score, DateTimeOffset at, IReadOnlyList<RankingWindow> windows, CancellationToken ct = default)
    {
        // Thrown before the lock and before anything is stored, so a failed recording leaves no
        // trace.
        if (RecordScoreFault is { } fault) throw fault;
        lock (gate)
        {
            Scores.Add((accountId, score, at, windows));
            foreach (var window in windows)
            {
                var key = (window.Kind, window.StartUnixSeconds, accountId);
                // Only a strictly higher score replaces the held one, so repeating a best keeps
                // its earlier time and its place. With 500, 300 and 700 the entry is set twice, by
                // the first and the last.
                if (!best.TryGetValue(key, out var held) || score > held.Score) best[key] = (score, at, ++order);
            }
        }
        return Task.CompletedTask;
    }

    public Task<IReadOnlyList<RankingEntry>> TopAsync(RankingWindow window, int count, CancellationToken ct = default)
    {
        lock (gate)
        {
            // ToList runs the lazy query while the lock is still held. The profile is looked up
            // now, so an old score shows the player's current name and looks.
            IReadOnlyList<RankingEntry> rows = Ranked(window).Take(count)
                .Select(e => new RankingEntry(e.Account, e.Score, e.At, accounts.First(a => a.Id == e.Account).Profile)).ToList();
            return Task.FromResult(rows);
        }
    }

    public Task<int> RankAsync(RankingWindow window, long accountId, CancellationToken ct = default)
    {
        lock (gate)
        {
            var ranked = Ranked(window).ToList();
            int index = ranked.FindIndex(e => e.Account == accountId);
            // FindIndex gives -1 for an account without a score in the window, which becomes rank
            // 0; the first place becomes 1.
            return Task.FromResult(index + 1);
        }
    }

    /// <summary>
    /// The query is lazy, so callers must hold the lock until they have finished enumerating it.
    /// Higher scores come first, then the earlier time, then the lower order number.
    /// </summary>
    private IEnumerable<(long Account, int Score, DateTimeOffset At)> Ranked(RankingWindow window) =>
        best.Where(b => b.Key.Item1 == window.Kind && b.Key.Item2 == window.StartUnixSeconds)
            .OrderByDescending(b => b.Value.Score).ThenBy(b => b.Value.At).ThenBy(b => b.Value.Order)
            .Select(b => (b.Key.Item3, b.Value.Score, b.Value.At));

    public Task AddGiftAsync(long accountId, GiftRecord gift, CancellationToken ct = default)
    {
        lock (gate) gifts.Add((accountId, gift, false));
        return Task.CompletedTask;
    }

    public Task<IReadOnlyList<GiftRecord>> TakeGiftsAsync(long accountId, int max, CancellationToken ct = default)
    {
        lock (gate)
        {
            var taken = new List<GiftRecord>();
            // Goes in the order of adding and stops at max. With three gifts waiting and max 2,
            // the first call returns two and the next call the third.
            for (int i = 0; i < gifts.Count && taken.Count < max; i++)
            {
                if (gifts[i].Account != accountId || gifts[i].Delivered) continue;
                taken.Add(gifts[i].Gift);
                gifts[i] = gifts[i] with { Delivered = true };
            }
            return Task.FromResult<IReadOnlyList<GiftRecord>>(taken);
        }
    }

    public Task<bool> AddCodeAsync(GiftCode code, CancellationToken ct = default)
    {
        // A code that already exists returns false and keeps its gifts and its count of uses.
        lock (gate) return Task.FromResult(codes.TryAdd(code.Code, (code, 0, new HashSet<long>())));
    }

    public Task<IReadOnlyList<GiftRecord>?> RedeemCodeAsync(string code, long? accountId, CancellationToken ct = default)
    {
        lock (gate)
        {
            // An unknown code and a used-up one both give null. This comes before the player is
            // added, so a refused attempt does not mark the player as having used the code.
            if (!codes.TryGetValue(code, out var held) || held.Used >= held.Code.MaxUses) return Task.FromResult<IReadOnlyList<GiftRecord>?>(null);
            // HashSet.Add returns false for a player who has already redeemed the code. Without an
            // account this check is skipped, but the use still counts towards MaxUses.
            if (accountId is long player && !held.Players.Add(player)) return Task.FromResult<IReadOnlyList<GiftRecord>?>(null);
            codes[code] = held with { Used = held.Used + 1 };
            return Task.FromResult<IReadOnlyList<GiftRecord>?>(held.Code.Gifts);
        }
    }

    public int UsesOf(string code)
    {
        lock (gate) return codes.TryGetValue(code, out var held) ? held.Used : 0;
    }

    public Task PublishFileAsync(string name, byte[] content, string contentType, CancellationToken ct = default)
    {
        // Publishing under an existing name replaces the earlier file.
        lock (gate) files[name] = new PublishedFile(content, contentType);
        return Task.CompletedTask;
    }

    public Task<PublishedFile?> ReadFileAsync(string name, CancellationToken ct = default)
    {
        lock (gate) return Task.FromResult(files.GetValueOrDefault(name));
    }

    public ValueTask DisposeAsync()
    {
        // The data stays in place, so tests can still inspect the store after disposal.
        Disposed = true;
        return ValueTask.CompletedTask;
    }

    /// <summary>
    /// Must be called with the lock held, as finding the index and writing to it are separate
    /// steps. An unknown id changes nothing and raises no error.
    /// </summary>
    private void Replace(long id, Func<AccountRecord, AccountRecord> change)
    {
        int index = accounts.FindIndex(a => a.Id == id);
        if (index >= 0) accounts[index] = change(accounts[index]);
    }
}
