using System.Data;
using System.Data.Common;
using Npgsql;

namespace StreetRider.Server.Storage;

/// <summary>
/// The shared store for several server processes: one PostgreSQL database reached through Npgsql's pooled
/// data source. Commits wait for the server's own durable commit (synchronous_commit as the database sets it,
/// on by default). The connection string may hold a password, so it is never logged or shown.
/// </summary>
public sealed class PostgresGameStore : SchemaBackedStore
{
    readonly NpgsqlDataSource dataSource;

    public PostgresGameStore(string connectionString, TimeProvider? clock = null) : base(clock)
    {
        dataSource = NpgsqlDataSource.Create(connectionString);
    }

    // SKIP LOCKED: a second taker at the same moment passes over the gifts the first holds instead of
    // waiting and then sending them again.
    protected override string TakeGiftsSql =>
        "UPDATE gifts SET delivered_at = @now WHERE id IN " +
        "(SELECT id FROM gifts WHERE account_id = @account_id AND delivered_at IS NULL ORDER BY id LIMIT @max FOR UPDATE SKIP LOCKED) " +
        "RETURNING id, category, item, reason";

    public override async Task InitializeAsync(CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        await using var transaction = await BeginWriteAsync(connection, ct);
        // CREATE ... IF NOT EXISTS alone still races in the catalogue when two processes start together.
        await using (var @lock = Command(connection, transaction, "SELECT pg_advisory_xact_lock(@key)", ("@key", PostgresSchema.InitializeLockKey)))
            await @lock.ExecuteNonQueryAsync(ct);
        foreach (var statement in PostgresSchema.Statements)
        {
            await using var command = Command(connection, transaction, statement);
            await command.ExecuteNonQueryAsync(ct);
        }
        await CheckSchemaVersionAsync(connection, transaction, ct);
        await transaction.CommitAsync(ct);
    }

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken ct) =>
        await dataSource.OpenConnectionAsync(ct);

    protected override async ValueTask<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken ct) =>
        await ((NpgsqlConnection)connection).BeginTransactionAsync(IsolationLevel.ReadCommitted, ct);

    protected override bool IsUniqueViolation(DbException e) =>
        e is PostgresException { SqlState: PostgresErrorCodes.UniqueViolation };

    protected override bool IsForeignKeyViolation(DbException e) =>
        e is PostgresException { SqlState: PostgresErrorCodes.ForeignKeyViolation };

    public override ValueTask DisposeAsync() => dataSource.DisposeAsync();
}
