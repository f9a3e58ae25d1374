/*
 * Implements the store's calls once for both databases and leaves to a subclass what differs
 * between them. Plain reads open a connection and run one command without a transaction, while
 * changes hand a delegate to WriteAsync, which commits or rolls back by the flag the delegate
 * returns beside its result. Command builds the statements, whose text comes from SchemaQueries or
 * the subclass's TakeGiftsSql. Rows are read by column position, so a query's column list and the
 * reader indexes have to change together. A subclass's InitializeAsync creates the tables and
 * calls CheckSchemaVersionAsync before the other operations can work.
 */
using System.Data.Common;

namespace StreetRider.Server.Storage;

/// <summary>
/// The store's logic over plain ADO.NET, shared by SQLite and PostgreSQL: each operation opens its own
/// (pooled) connection, every change runs in one write transaction, and every value travels as a parameter.
/// A dialect supplies the connection, its write transaction, the schema and the recognition of constraint errors.
/// </summary>
public abstract class SchemaBackedStore : IGameStore
{
    readonly TimeProvider clock;

    /// <summary>
    /// Null selects the system clock. The clock stamps gifts, codes, redemptions and published
    /// files; accounts and scores carry the time their caller passes.
    /// </summary>
    protected SchemaBackedStore(TimeProvider? clock) => this.clock = clock ?? TimeProvider.System;

    /// <summary>Takes up to @max undelivered gifts of @account_id, marking them delivered at @now, returning id, category, item, reason.</summary>
    protected abstract string TakeGiftsSql { get; }

    /// <summary>
    /// The connection must come back already open, since the operations run commands on it at once;
    /// they also dispose it.
    /// </summary>
    protected abstract ValueTask<DbConnection> OpenAsync(CancellationToken ct);

    /// <summary>A transaction that holds the right to write from its first statement on.</summary>
    protected abstract ValueTask<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken ct);

    /// <summary>Waits for this process's turn to write, when the database takes one writer at a time; null when it takes many.</summary>
    protected virtual ValueTask<IDisposable?> EnterWriterAsync(CancellationToken ct) => ValueTask.FromResult<IDisposable?>(null);

    /// <summary>
    /// Serves as an exception filter: answering false lets the database error travel on to the
    /// caller unchanged.
    /// </summary>
    protected abstract bool IsUniqueViolation(DbException e);

    /// <summary>
    /// A true answer turns the error into the KeyNotFoundException of NoAccount, so it must not
    /// cover other constraint errors.
    /// </summary>
    protected abstract bool IsForeignKeyViolation(DbException e);

    public abstract Task InitializeAsync(CancellationToken ct = default);

    public abstract ValueTask DisposeAsync();

    long Now => SchemaTime.ToMicroseconds(clock.GetUtcNow());

    public async Task<AccountRecord?> FindAccountAsync(string email, CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        await using var command = Command(connection, null, SchemaQueries.FindAccount, ("@email", email));
        await using var reader = await command.ExecuteReaderAsync(ct);
        // No row means no account has this address, and the caller gets null instead of an
        // exception.
        if (!await reader.ReadAsync(ct)) return null;
        // The profile lies inside the row: columns 0 to 3 are id, address and the two hashes, 4 to
        // 14 the profile, 15 the creation time.
        var profile = new PlayerProfile(
            reader.GetString(4), reader.GetString(5), reader.GetBoolean(6), reader.GetInt32(7),
            reader.GetInt32(8), reader.GetInt32(9), reader.GetInt32(10), reader.GetInt32(11),
            reader.GetInt32(12), reader.GetInt32(13), reader.GetInt32(14));
        return new AccountRecord(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetString(3),
            profile, SchemaTime.FromMicroseconds(reader.GetInt64(15)));
    }

    public Task<bool> CreateAccountAsync(NewAccount account, CancellationToken ct = default) =>
        WriteAsync(async (connection, transaction) =>
        {
            // A new account starts with the empty profile; its values must fit the NOT NULL
            // columns, hence empty strings and -1 rather than nulls.
            var p = PlayerProfile.Empty;
            await using var command = Command(connection, transaction, SchemaQueries.CreateAccount,
                ("@email", account.Email), ("@password_hash", account.PasswordHash), ("@token_hash", account.TokenHash),
                ("@name", p.Name), ("@quarn_name", p.QuarnName), ("@is_male", p.IsMale), ("@level", p.Level),
                ("@hair", p.Hair), ("@nose", p.Nose), ("@mouth", p.Mouth), ("@eye", p.Eye), ("@eyebrows", p.Eyebrows),
                ("@additional", p.Additional), ("@mark", p.Mark), ("@created_at", SchemaTime.ToMicroseconds(account.CreatedAt)));
            // A taken address is expected to show as a row count other than 1. No unique violation
            // is caught here, so one raised as an error would reach the caller.
            bool created = await command.ExecuteNonQueryAsync(ct) == 1;
            return (created, created);
        }, ct);

    public Task SetTokenHashAsync(long accountId, string tokenHash, CancellationToken ct = default) =>
        WriteAsync(async (connection, transaction) =>
        {
            await using var command = Command(connection, transaction, SchemaQueries.SetTokenHash, ("@token_hash", tokenHash), ("@id", accountId));
            // Zero updated rows means the id is unknown; throwing leaves WriteAsync before its
            // commit.
            if (await command.ExecuteNonQueryAsync(ct) == 0) throw NoAccount(accountId);
            return (true, true);
        }, ct);

    public Task<bool> ChangeEmailAsync(long accountId, string newEmail, CancellationToken ct = default) =>
        WriteAsync(async (connection, transaction) =>
        {
            await using var command = Command(connection, transaction, SchemaQueries.ChangeEmail, ("@email", newEmail), ("@id", accountId));
            try
            {
                bool moved = await command.ExecuteNonQueryAsync(ct) == 1;
                return (moved, moved);
            }
            catch (DbException e) when (IsUniqueViolation(e))
            {
                // After a constraint error PostgreSQL accepts no further work in the transaction,
                // so the flag asks for a rollback and only the false result goes out.
                return (false, false);
            }
        }, ct);

    public Task UpdateProfileAsync(long accountId, PlayerProfile profile, CancellationToken ct = default) =>
        WriteAsync(async (connection, transaction) =>
        {
            var p = profile;
            await using var command = Command(connection, transaction, SchemaQueries.UpdateProfile,
                ("@name", p.Name), ("@quarn_name", p.QuarnName), ("@is_male", p.IsMale), ("@level", p.Level),
                ("@hair", p.Hair), ("@nose", p.Nose), ("@mouth", p.Mouth), ("@eye", p.Eye), ("@eyebrows", p.Eyebrows),
                ("@additional", p.Additional), ("@mark", p.Mark), ("@id", accountId));
            if (await command.ExecuteNonQueryAsync(ct) == 0) throw NoAccount(accountId);
            return (true, true);
        }, ct);

    public Task RecordScoreAsync(long accountId, int score, DateTimeOffset at, IReadOnlyList<RankingWindow> windows, CancellationToken ct = default) =>
        WriteAsync(async (connection, transaction) =>
        {
            // Converted once, so the score row and each window's best carry the same instant.
            long reachedAt = SchemaTime.ToMicroseconds(at);
            try
            {
                // The score row is written even when the window list is empty. It shares the try
                // block with the bests, so an unknown account is reported alike from either
                // statement.
                await using (var insert = Command(connection, transaction, SchemaQueries.InsertScore,
                    ("@account_id", accountId), ("@score", score), ("@reached_at", reachedAt)))
                    await insert.ExecuteNonQueryAsync(ct);
                // One order of windows for every transaction, so concurrent ones take their row locks alike.
                foreach (var window in windows.Distinct().Order(WindowOrder.Instance))
                {
                    // The score is sent for each window without reading the held best first; the
                    // decision whether it beats that one lies in the statement, which avoids a gap
                    // between check and write.
                    await using var upsert = Command(connection, transaction, SchemaQueries.UpsertBest,
                        ("@kind", (int)window.Kind), ("@start", window.StartUnixSeconds), ("@account_id", accountId),
                        ("@score", score), ("@reached_at", reachedAt));
                    await upsert.ExecuteNonQueryAsync(ct);
                }
            }
            catch (DbException e) when (IsForeignKeyViolation(e))
            {
                // Throwing rolls back the whole submission, so no score or best of it stays
                // behind.
                throw NoAccount(accountId, e);
            }
            return (true, true);
        }, ct);

    public async Task<IReadOnlyList<RankingEntry>> TopAsync(RankingWindow window, int count, CancellationToken ct = default)
    {
        // Zero or a negative count is answered without touching the database.
        if (count <= 0) return [];
        // The count only hints at the size: 5000 reserves room for 100 entries and the list grows
        // if more rows really come.
        var entries = new List<RankingEntry>(Math.Min(count, 100));
        await using var connection = await OpenAsync(ct);
        await using var command = Command(connection, null, SchemaQueries.Top,
            ("@kind", (int)window.Kind), ("@start", window.StartUnixSeconds), ("@count", count));
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct))
        {
            // Here the profile starts at column 3, after account id, score and time, not at 4 as
            // in FindAccountAsync.
            var profile = new PlayerProfile(
                reader.GetString(3), reader.GetString(4), reader.GetBoolean(5), reader.GetInt32(6),
                reader.GetInt32(7), reader.GetInt32(8), reader.GetInt32(9), reader.GetInt32(10),
                reader.GetInt32(11), reader.GetInt32(12), reader.GetInt32(13));
            entries.Add(new RankingEntry(reader.GetInt64(0), reader.GetInt32(1), SchemaTime.FromMicroseconds(reader.GetInt64(2)), profile));
        }
        return entries;
    }

    public async Task<int> RankAsync(RankingWindow window, long accountId, CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        await using var command = Command(connection, null, SchemaQueries.Rank,
            ("@kind", (int)window.Kind), ("@start", window.StartUnixSeconds), ("@account_id", accountId));
        var rank = await command.ExecuteScalarAsync(ct);
        // A missing row gives null and an SQL NULL gives DBNull; both mean no score and become 0.
        // The conversion accepts whichever integer type the driver returns, and checked throws
        // rather than wrap a rank beyond int.
        return rank is null or DBNull ? 0 : checked((int)Convert.ToInt64(rank));
    }

    public Task AddGiftAsync(long accountId, GiftRecord gift, CancellationToken ct = default) =>
        WriteAsync(async (connection, transaction) =>
        {
            await using var command = Command(connection, transaction, SchemaQueries.AddGift,
                ("@account_id", accountId), ("@category", gift.Category), ("@item", gift.Item), ("@reason", gift.Reason), ("@created_at", Now));
            try
            {
                await command.ExecuteNonQueryAsync(ct);
            }
            catch (DbException e) when (IsForeignKeyViolation(e))
            {
                // The foreign key does the existence check, so no separate lookup of the account
                // is needed before the insert.
                throw NoAccount(accountId, e);
            }
            return (true, true);
        }, ct);

    public async Task<IReadOnlyList<GiftRecord>> TakeGiftsAsync(long accountId, int max, CancellationToken ct = default)
    {
        // Nothing can be taken, so no write transaction is opened and no other writer is held up.
        if (max <= 0) return [];
        var taken = await WriteAsync(async (connection, transaction) =>
        {
            // Ids are kept beside the gifts only for sorting after the commit: rows returned as 9,
            // 4, 7 are handed out as 4, 7, 9.
            var rows = new List<(long Id, GiftRecord Gift)>();
            await using var command = Command(connection, transaction, TakeGiftsSql, ("@account_id", accountId), ("@max", max), ("@now", Now));
            await using var reader = await command.ExecuteReaderAsync(ct);
            while (await reader.ReadAsync(ct))
                rows.Add((reader.GetInt64(0), new GiftRecord(reader.GetInt32(1), reader.GetInt32(2), reader.GetString(3))));
            // Leaving the delegate disposes the reader before WriteAsync commits; the connection
            // cannot be left busy with an open reader at that point. If the commit fails, the
            // caller gets the exception and no gifts.
            return (rows, true);
        }, ct);
        // RETURNING promises no order; the answer lists the oldest first.
        taken.Sort((a, b) => a.Id.CompareTo(b.Id));
        return taken.ConvertAll(t => t.Gift);
    }

    public Task<bool> AddCodeAsync(GiftCode code, CancellationToken ct = default)
    {
        // This method is not async, so a limit below 1 throws at the call itself, not through the
        // returned task.
        ArgumentOutOfRangeException.ThrowIfLessThan(code.MaxUses, 1);
        return WriteAsync(async (connection, transaction) =>
        {
            await using (var add = Command(connection, transaction, SchemaQueries.AddCode,
                ("@code", code.Code), ("@max_uses", code.MaxUses), ("@created_at", Now)))
            {
                // No row added means the code exists already; returning here keeps its stored
                // gifts untouched.
                if (await add.ExecuteNonQueryAsync(ct) == 0) return (false, false);
            }
            for (int i = 0; i < code.Gifts.Count; i++)
            {
                // The index becomes the stored position, from 0, which tells apart even two equal
                // gifts of one code. An empty list stores a code without gifts.
                var gift = code.Gifts[i];
                await using var addGift = Command(connection, transaction, SchemaQueries.AddCodeGift,
                    ("@code", code.Code), ("@position", i), ("@category", gift.Category), ("@item", gift.Item), ("@reason", gift.Reason));
                await addGift.ExecuteNonQueryAsync(ct);
            }
            return (true, true);
        }, ct);
    }

    public Task<IReadOnlyList<GiftRecord>?> RedeemCodeAsync(string code, long? accountId, CancellationToken ct = default) =>
        WriteAsync<IReadOnlyList<GiftRecord>?>(async (connection, transaction) =>
        {
            await using (var use = Command(connection, transaction, SchemaQueries.CountCodeUse, ("@code", code)))
            {
                // Zero rows means the code is unknown or used up, and the caller cannot tell which
                // from the null. Counting comes before the redemption record, so each later exit
                // must roll the count back.
                if (await use.ExecuteNonQueryAsync(ct) == 0) return (null, false);
            }
            // Without a player no redemption is recorded, so only the code's limit of uses holds
            // back a repeat.
            if (accountId is long account)
            {
                await using var record = Command(connection, transaction, SchemaQueries.RecordRedemption,
                    ("@code", code), ("@account_id", account), ("@redeemed_at", Now));
                // Zero marks a repeat. With 2 uses allowed and 1 spent, the same player's second
                // try counts up to 2, records nothing, and the rollback returns it to 1.
                int recorded;
                try
                {
                    recorded = await record.ExecuteNonQueryAsync(ct);
                }
                catch (DbException e) when (IsForeignKeyViolation(e))
                {
                    // The exception also undoes the use counted above, so an unknown account costs
                    // the code nothing.
                    throw NoAccount(account, e);
                }
                // Redeemed by him before: the use just counted is given back with the rollback.
                if (recorded == 0) return (null, false);
            }
            // An empty list is still a successful redemption, of a code without gifts; only null
            // means refused.
            var gifts = new List<GiftRecord>();
            await using var read = Command(connection, transaction, SchemaQueries.CodeGifts, ("@code", code));
            await using var reader = await read.ExecuteReaderAsync(ct);
            while (await reader.ReadAsync(ct))
                gifts.Add(new GiftRecord(reader.GetInt32(0), reader.GetInt32(1), reader.GetString(2)));
            return (gifts, true);
        }, ct);

    public Task PublishFileAsync(string name, byte[] content, string contentType, CancellationToken ct = default) =>
        WriteAsync(async (connection, transaction) =>
        {
            await using var command = Command(connection, transaction, SchemaQueries.PublishFile,
                ("@name", name), ("@content", content), ("@content_type", contentType), ("@published_at", Now));
            // The row count is not examined, so success here means just that the statement ran and
            // the commit followed.
            await command.ExecuteNonQueryAsync(ct);
            return (true, true);
        }, ct);

    public async Task<PublishedFile?> ReadFileAsync(string name, CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        await using var command = Command(connection, null, SchemaQueries.ReadFile, ("@name", name));
        await using var reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct)) return null;
        // The driver must deliver column 0 as a byte array, or the cast throws; the whole file is
        // held in memory.
        return new PublishedFile((byte[])reader.GetValue(0), reader.GetString(1));
    }

    /// <summary>
    /// Marks a new database with the layout of this build, and refuses one that a newer server has laid out
    /// differently rather than read or change it wrongly. Runs inside the initialising transaction.
    /// </summary>
    protected static async Task CheckSchemaVersionAsync(DbConnection connection, DbTransaction transaction, CancellationToken ct)
    {
        await using var read = Command(connection, transaction, SchemaQueries.ReadSchemaVersion);
        // Reading and then marking is two steps, so the initialising transaction must keep other
        // starters out; the PostgreSQL store takes its advisory lock first.
        var stored = await read.ExecuteScalarAsync(ct);
        if (stored is null or DBNull)
        {
            await using var mark = Command(connection, transaction, SchemaQueries.MarkSchemaVersion, ("@version", SchemaQueries.SchemaVersion));
            await mark.ExecuteNonQueryAsync(ct);
            // Runs only when no version was stored yet, in the same transaction as the mark: if
            // the recount fails, the mark goes too and the next start tries again.
            await using var recount = Command(connection, transaction, SchemaQueries.RecountBests);
            await recount.ExecuteNonQueryAsync(ct);
            return;
        }
        long version = Convert.ToInt64(stored);
        // An equal or lower version passes without any change to the stored number. Throwing here
        // keeps the caller from reaching its commit.
        if (version > SchemaQueries.SchemaVersion)
            throw new InvalidOperationException(
                $"the database was laid out by a newer server (layout {version}; this one knows {SchemaQueries.SchemaVersion}): update the server");
    }

    /// <summary>
    /// Runs a change in one write transaction, committed when the work asks for it and rolled back otherwise
    /// (also when it throws). The task completes after the commit, so completed means stored.
    /// </summary>
    async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<(T Result, bool Commit)>> work, CancellationToken ct)
    {
        // The turn is taken first and, as disposal runs in reverse, released last, after the
        // transaction and connection are closed. A null turn is fine for using.
        using var turn = await EnterWriterAsync(ct);
        await using var connection = await OpenAsync(ct);
        await using var transaction = await BeginWriteAsync(connection, ct);
        // If the work throws, neither branch below runs; disposing the uncommitted transaction
        // rolls it back, and the exception reaches the caller.
        var (result, commit) = await work(connection, transaction);
        if (commit) await transaction.CommitAsync(ct);
        else await transaction.RollbackAsync(ct);
        return result;
    }

    protected static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object Value)[] parameters)
    {
        // The caller owns the command and disposes it. Plain reads pass a null transaction; inside
        // WriteAsync the current one must be given, as some providers refuse a command without it.
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
        {
            // PostgreSQL cannot store U+0000 in a text; SQLite could. Neither takes it, so both hold the same data.
            if (value is string text && text.Contains('\0'))
                throw new ArgumentException($"the text for {name.TrimStart('@')} holds a NUL character");
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    /// <summary>
    /// Sorts by kind, then by start: day, all time and week are written as all time (0), week (1),
    /// day (2). Without one shared order, two submissions for the same player could each hold a
    /// best the other waits for, a deadlock.
    /// </summary>
    sealed class WindowOrder : IComparer<RankingWindow>
    {
        public static readonly WindowOrder Instance = new();

        public int Compare(RankingWindow x, RankingWindow y) =>
            x.Kind != y.Kind ? x.Kind.CompareTo(y.Kind) : x.StartUnixSeconds.CompareTo(y.StartUnixSeconds);
    }

    /// <summary>
    /// The inner exception is set when a foreign key error revealed the missing account, and null
    /// when an update matched no row.
    /// </summary>
    static KeyNotFoundException NoAccount(long accountId, Exception? inner = null) =>
        new($"no account {accountId}", inner);
}
