namespace StreetRider.Server.Storage;

/// <summary>
/// Everything the server keeps, behind one small interface so SQLite (one machine) and PostgreSQL (several
/// server processes sharing one database) answer the same calls. Addresses arrive already normalised
/// (trimmed, lower case). Every call that changes data is durable when its task completes.
/// </summary>
public interface IGameStore : IAsyncDisposable
{
    /// <summary>Creates the tables and indexes that are missing; safe to call from several processes.</summary>
    Task InitializeAsync(CancellationToken ct = default);

    Task<AccountRecord?> FindAccountAsync(string email, CancellationToken ct = default);

    /// <summary>Adds the account; false (and nothing changed) when the address is taken.</summary>
    Task<bool> CreateAccountAsync(NewAccount account, CancellationToken ct = default);

    /// <summary>Replaces the hash of the account's token (a new device registered with the password).</summary>
    Task SetTokenHashAsync(long accountId, string tokenHash, CancellationToken ct = default);

    /// <summary>Moves the account to a new address; false when the new one is taken.</summary>
    Task<bool> ChangeEmailAsync(long accountId, string newEmail, CancellationToken ct = default);

    Task UpdateProfileAsync(long accountId, PlayerProfile profile, CancellationToken ct = default);

    /// <summary>
    /// Records a score reached at <paramref name="at"/>: the score itself and, in the same transaction, the
    /// player's best in each of <paramref name="windows"/> when it beats the one held.
    /// </summary>
    Task RecordScoreAsync(long accountId, int score, DateTimeOffset at, IReadOnlyList<RankingWindow> windows, CancellationToken ct = default);

    /// <summary>The best players of a window, highest score first, equal scores by who reached them first.</summary>
    Task<IReadOnlyList<RankingEntry>> TopAsync(RankingWindow window, int count, CancellationToken ct = default);

    /// <summary>The player's rank in the window (1 = first); 0 when he has no score in it.</summary>
    Task<int> RankAsync(RankingWindow window, long accountId, CancellationToken ct = default);

    Task AddGiftAsync(long accountId, GiftRecord gift, CancellationToken ct = default);

    /// <summary>Takes up to <paramref name="max"/> undelivered gifts, oldest first, and marks them delivered in the same transaction.</summary>
    Task<IReadOnlyList<GiftRecord>> TakeGiftsAsync(long accountId, int max, CancellationToken ct = default);

    /// <summary>Adds a gift code (false when it exists already).</summary>
    Task<bool> AddCodeAsync(GiftCode code, CancellationToken ct = default);

    /// <summary>
    /// Redeems a code: its gifts when it exists, has uses left and (with a player) was not redeemed by him before;
    /// null otherwise. The use is counted in the same transaction.
    /// </summary>
    Task<IReadOnlyList<GiftRecord>?> RedeemCodeAsync(string code, long? accountId, CancellationToken ct = default);

    /// <summary>Stores a published file (the info file, the promotion list, a promotion picture) under its name.</summary>
    Task PublishFileAsync(string name, byte[] content, string contentType, CancellationToken ct = default);

    Task<PublishedFile?> ReadFileAsync(string name, CancellationToken ct = default);
}

public sealed record NewAccount(string Email, string PasswordHash, string TokenHash, DateTimeOffset CreatedAt);

public sealed record AccountRecord(long Id, string Email, string PasswordHash, string TokenHash, PlayerProfile Profile, DateTimeOffset CreatedAt);

/// <summary>What a ranking row shows of a player.</summary>
public sealed record PlayerProfile(
    string Name, string QuarnName, bool IsMale, int Level,
    int Hair, int Nose, int Mouth, int Eye, int Eyebrows, int Additional, int Mark)
{
    public static PlayerProfile Empty { get; } = new("", "", true, 0, -1, -1, -1, -1, -1, -1, -1);
}

/// <summary>A ranking window: all time (start 0), or a week or a day named by the instant it started.</summary>
public readonly record struct RankingWindow(RankingKind Kind, long StartUnixSeconds)
{
    public static RankingWindow AllTime => new(RankingKind.AllTime, 0);
}

public enum RankingKind { AllTime = 0, Week = 1, Day = 2 }

public sealed record RankingEntry(long AccountId, int Score, DateTimeOffset ReachedAt, PlayerProfile Profile);

/// <summary>Category -1 is coins (Item = how many); 0..8 a store category (Item = the item's index).</summary>
public sealed record GiftRecord(int Category, int Item, string Reason);

public sealed record GiftCode(string Code, IReadOnlyList<GiftRecord> Gifts, int MaxUses);

public sealed record PublishedFile(byte[] Content, string ContentType);
