using System.Collections.Concurrent;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace StreetRider.Server.Storage;

/// <summary>
/// The one-machine store: a single SQLite file in write-ahead-log mode. Connections come from
/// Microsoft.Data.Sqlite's pool, each opened with foreign keys on, a busy time-out, and synchronous=FULL: a
/// commit is on disk (the log fsynced) before its task completes, so a score answered "done" survives a power
/// cut, not only a killed process. That costs one fsync per write transaction.
/// </summary>
public sealed class SqliteGameStore : SchemaBackedStore
{
    const int BusyTimeoutMilliseconds = 5000;

    // SQLite takes one writer at a time. Writers of this process queue here in order instead of in SQLite's
    // busy handler, whose growing sleeps leave some waiting for seconds under load; other processes on the
    // same file still meet the busy time-out.
    static readonly ConcurrentDictionary<string, SemaphoreSlim> WriterTurns = new(StringComparer.Ordinal);

    readonly string databaseFile;
    readonly string connectionString;
    readonly SemaphoreSlim writerTurn;

    public SqliteGameStore(string databaseFile, TimeProvider? clock = null) : base(clock)
    {
        this.databaseFile = Path.GetFullPath(databaseFile);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = this.databaseFile,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            ForeignKeys = true,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        writerTurn = WriterTurns.GetOrAdd(this.databaseFile, _ => new SemaphoreSlim(1, 1));
    }

    protected override string TakeGiftsSql =>
        "UPDATE gifts SET delivered_at = @now WHERE id IN " +
        "(SELECT id FROM gifts WHERE account_id = @account_id AND delivered_at IS NULL ORDER BY id LIMIT @max) " +
        "RETURNING id, category, item, reason";

    public override async Task InitializeAsync(CancellationToken ct = default)
    {
        KeepToOwner();
        using var turn = await EnterWriterAsync(ct);
        await using var connection = (SqliteConnection)await OpenAsync(ct);
        await using (var wal = Command(connection, null, "PRAGMA journal_mode = WAL"))
        {
            var mode = (string?)await wal.ExecuteScalarAsync(ct);
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                throw new InvalidOperationException($"the database file could not be put in WAL mode (it is in {mode} mode)");
        }
        // One writer at a time holds the file, so two processes starting together create the tables once.
        await using var transaction = await BeginWriteAsync(connection, ct);
        foreach (var statement in SqliteSchema.Statements)
        {
            await using var command = Command(connection, transaction, statement);
            await command.ExecuteNonQueryAsync(ct);
        }
        await CheckSchemaVersionAsync(connection, transaction, ct);
        await transaction.CommitAsync(ct);
    }

    /// <summary>
    /// The file holds addresses and password hashes: it is made readable by its owner only before SQLite first
    /// opens it (SQLite gives its log and shared-memory files the database file's permissions), and a file
    /// left readable by others is closed to them.
    /// </summary>
    void KeepToOwner()
    {
        string? folder = Path.GetDirectoryName(databaseFile);
        if (OperatingSystem.IsWindows())
        {
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            return;
        }
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
            Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        if (!File.Exists(databaseFile))
        {
            // An empty file is an empty database to SQLite.
            using var created = new FileStream(databaseFile, new FileStreamOptions
            {
                Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = ownerOnly,
            });
        }
        foreach (string file in new[] { databaseFile, databaseFile + "-wal", databaseFile + "-shm" })
        {
            if (File.Exists(file) && (File.GetUnixFileMode(file) & ~ownerOnly) != 0)
                File.SetUnixFileMode(file, File.GetUnixFileMode(file) & ownerOnly);
        }
    }

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken ct)
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            await connection.OpenAsync(ct);
            await using var pragmas = Command(connection, null,
                $"PRAGMA busy_timeout = {BusyTimeoutMilliseconds}; PRAGMA synchronous = FULL");
            await pragmas.ExecuteNonQueryAsync(ct);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    /// <summary>What a connection of this store is opened with (synchronous 2 = FULL).</summary>
    internal async Task<(long Synchronous, long ForeignKeys, long BusyTimeoutMilliseconds)> ConnectionSettingsAsync()
    {
        await using var connection = await OpenAsync(CancellationToken.None);
        async Task<long> Read(string pragma)
        {
            await using var command = Command(connection, null, pragma);
            return Convert.ToInt64(await command.ExecuteScalarAsync());
        }
        return (await Read("PRAGMA synchronous"), await Read("PRAGMA foreign_keys"), await Read("PRAGMA busy_timeout"));
    }

    protected override ValueTask<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken ct) =>
        // Not deferred: BEGIN IMMEDIATE takes the write lock at once (waiting out the busy time-out), where a
        // deferred transaction that reads first could fail on upgrading to a writer.
        ValueTask.FromResult<DbTransaction>(((SqliteConnection)connection).BeginTransaction(deferred: false));

    protected override async ValueTask<IDisposable?> EnterWriterAsync(CancellationToken ct)
    {
        await writerTurn.WaitAsync(ct);
        return new Turn(writerTurn);
    }

    sealed class Turn(SemaphoreSlim turn) : IDisposable
    {
        int released;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref released, 1) == 0) turn.Release();
        }
    }

    protected override bool IsUniqueViolation(DbException e) =>
        e is SqliteException { SqliteExtendedErrorCode: 2067 or 1555 };

    protected override bool IsForeignKeyViolation(DbException e) =>
        e is SqliteException { SqliteExtendedErrorCode: 787 };

    public override ValueTask DisposeAsync()
    {
        // Pooled connections would keep the file open after the store is gone.
        using var connection = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(connection);
        return ValueTask.CompletedTask;
    }
}
