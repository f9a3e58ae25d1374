/*
 * Runs the inherited store suite against a real PostgreSQL server by filling in the hooks of the
 * base class. One admin data source, opened on the environment's connection string, creates the
 * test's schema and later drops it. The store and the helper connections use a second string whose
 * search path is that schema, so unqualified table names resolve there and tests do not see each
 * other's rows. The schema has to exist before the store makes its tables.
 */
using Npgsql;
using StreetRider.Server.Storage;

namespace StreetRider.Server.Tests.Storage;

/// <summary>The store suite on PostgreSQL; each test works in a schema of its own, dropped afterwards.</summary>
[NeedsPostgres]
public sealed class PostgresGameStoreTests : GameStoreContract
{
    /// <summary>
    /// The "N" format gives 32 hex digits without hyphens and the prefix puts a letter first, so
    /// the name can stand unquoted in the SQL below.
    /// </summary>
    readonly string schema = "t_" + Guid.NewGuid().ToString("N");
    NpgsqlDataSource? admin;

    /// <summary>
    /// Created on first use; the null-forgiving mark relies on NeedsPostgres having skipped the
    /// class when no database is named.
    /// </summary>
    NpgsqlDataSource Admin => admin ??= NpgsqlDataSource.Create(PostgresForTests.ConnectionString!);

    string StoreConnectionString
    {
        get
        {
            var builder = new NpgsqlConnectionStringBuilder(PostgresForTests.ConnectionString) { SearchPath = schema };
            return builder.ConnectionString;
        }
    }

    protected override async Task PrepareAsync()
    {
        await using var command = Admin.CreateCommand($"CREATE SCHEMA {schema}");
        await command.ExecuteNonQueryAsync();
    }

    protected override IGameStore NewStore() => new PostgresGameStore(StoreConnectionString, Clock);

    protected override async Task CleanUpAsync()
    {
        // CASCADE takes the tables along with the schema, and IF EXISTS lets the cleanup pass when
        // the schema was never created.
        await using (var command = Admin.CreateCommand($"DROP SCHEMA IF EXISTS {schema} CASCADE"))
            await command.ExecuteNonQueryAsync();
        await Admin.DisposeAsync();
    }

    async Task<NpgsqlConnection> OpenAsync()
    {
        var connection = new NpgsqlConnection(StoreConnectionString);
        await connection.OpenAsync();
        return connection;
    }

    protected override async Task<long> ScalarAsync(string sql)
    {
        await using var connection = await OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        // Convert accepts a boxed int or long, whichever the SQL yields, and turns a null result
        // into 0.
        return Convert.ToInt64(await command.ExecuteScalarAsync());
    }

    protected override async Task<string> PlanAsync(string sql, params (string Name, object Value)[] parameters)
    {
        await using var connection = await OpenAsync();
        // Plain EXPLAIN plans the statement without running it and returns one text line per row.
        await using var command = new NpgsqlCommand("EXPLAIN " + sql, connection);
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name.TrimStart('@'), value);
        await using var reader = await command.ExecuteReaderAsync();
        var lines = new List<string>();
        while (await reader.ReadAsync()) lines.Add(reader.GetString(0));
        return string.Join('\n', lines);
    }

    protected override async Task FillBoardAsync(RankingWindow window, int players)
    {
        await using var connection = await OpenAsync();
        await using var transaction = await connection.BeginTransactionAsync();
        // OVERRIDING SYSTEM VALUE lets explicit ids into an identity column, so both inserts agree
        // on i. Scores wrap at 100000: player 100000 gets 0, and player 100001 ties with player 1
        // on score 1 but has a later reached_at.
        await using (var command = new NpgsqlCommand("""
            INSERT INTO accounts (id, email, password_hash, token_hash, name, quarn_name, is_male, level, hair, nose, mouth, eye, eyebrows, additional, mark, created_at)
            OVERRIDING SYSTEM VALUE
            SELECT i, 'p' || i || '@board.test', 'h', 't', 'p' || i, '', true, 1, 0, 0, 0, 0, 0, 0, 0, 0 FROM generate_series(1, @players) AS i;
            INSERT INTO best_scores (window_kind, window_start, account_id, score, reached_at)
            SELECT @kind, @start, i, i % 100000, i FROM generate_series(1, @players) AS i;
            """, connection, transaction))
        {
            command.Parameters.AddWithValue("players", players);
            command.Parameters.AddWithValue("kind", (int)window.Kind);
            command.Parameters.AddWithValue("start", window.StartUnixSeconds);
            command.CommandTimeout = 600;
            await command.ExecuteNonQueryAsync();
        }
        await transaction.CommitAsync();
        // VACUUM cannot run inside a transaction block, so it waits for the commit. Fresh
        // statistics and the visibility map are what let the planner prefer an index range, or an
        // index-only scan, on the new rows.
        foreach (var table in new[] { "accounts", "best_scores" })
        {
            await using var analyze = new NpgsqlCommand($"VACUUM ANALYZE {table}", connection) { CommandTimeout = 600 };
            await analyze.ExecuteNonQueryAsync();
        }
    }

    protected override void AssertIndexRange(string plan, string index)
    {
        // A backward scan prints as "Index Scan Backward using" and would not match.
        Assert.Matches($"Index (Only )?Scan using {index}", plan);
        Assert.DoesNotContain("Seq Scan", plan);
        Assert.DoesNotContain("Sort", plan);
    }
}
