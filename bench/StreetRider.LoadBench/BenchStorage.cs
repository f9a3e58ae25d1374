/*
 * Gives one load run a database of its own and removes it afterwards. CreateAsync is the way in,
 * as the constructor is private; it prepares the folder and, for PostgreSQL, the schema, but no
 * tables. OpenStore returns a store on that database, while ExecuteAsync, StoredScoresAsync and
 * FillBoardAsync open their own connections to it and expect the tables they name to exist.
 * DisposeAsync comes last, once nothing uses the database any more.
 */
using Microsoft.Data.Sqlite;
using Npgsql;
using StreetRider.Server.Storage;

namespace StreetRider.LoadBench;

/// <summary>
/// Which database a run uses: a SQLite file in a fresh folder, or a fresh schema in the PostgreSQL database
/// named by STREETRIDER_BENCH_POSTGRES (else STREETRIDER_TEST_POSTGRES; tools/postgres-for-tests.sh prints one).
/// The connection string may carry a password: it is never printed.
/// </summary>
sealed class BenchStorage : IAsyncDisposable
{
    public const string SqliteFileName = "streetrider.db";

    /// <summary>
    /// Null for SQLite; kept so that DisposeAsync knows which schema to drop.
    /// </summary>
    readonly string? schema;

    BenchStorage(bool postgres, string folder, string? connectionString, string? schema)
    {
        IsPostgres = postgres;
        Folder = folder;
        ConnectionString = connectionString;
        this.schema = schema;
    }

    public bool IsPostgres { get; }

    /// <summary>The run's own folder (the SQLite file, the server's data folder).</summary>
    public string Folder { get; }

    /// <summary>PostgreSQL only: the connection string whose search path is this run's schema.</summary>
    public string? ConnectionString { get; }

    public string SqliteFile => Path.Combine(Folder, SqliteFileName);

    public string Name => IsPostgres ? "PostgreSQL" : "SQLite";

    public static async Task<BenchStorage> CreateAsync(string kind)
    {
        string folder = Directory.CreateTempSubdirectory("streetrider-load-").FullName;
        if (kind == "sqlite") return new BenchStorage(false, folder, null, null);
        if (kind != "postgres") throw new ArgumentException($"unknown storage {kind} (sqlite or postgres)");
        // An empty variable counts as unset, so an empty STREETRIDER_BENCH_POSTGRES falls through
        // to STREETRIDER_TEST_POSTGRES.
        string? baseConnection = Environment.GetEnvironmentVariable("STREETRIDER_BENCH_POSTGRES") is { Length: > 0 } b ? b
            : Environment.GetEnvironmentVariable("STREETRIDER_TEST_POSTGRES") is { Length: > 0 } t ? t : null;
        if (baseConnection is null)
            throw new InvalidOperationException("postgres: set STREETRIDER_BENCH_POSTGRES or STREETRIDER_TEST_POSTGRES (tools/postgres-for-tests.sh start prints one)");
        // The name goes into SQL as plain text, because an identifier cannot be a parameter. A
        // letter prefix and 32 hex digits make it valid without quotes.
        string schema = "load_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(baseConnection))
        {
            await connection.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection);
            await create.ExecuteNonQueryAsync();
        }
        // With the search path in the connection string, every connection opened from it resolves
        // unqualified table names in this run's schema, so the same SQL serves both databases. The
        // pool limit is raised above Npgsql's default of 100 for runs with many connections at
        // once.
        var builder = new NpgsqlConnectionStringBuilder(baseConnection) { SearchPath = schema, MaxPoolSize = 200 };
        return new BenchStorage(true, folder, builder.ConnectionString, schema);
    }

    /// <summary>
    /// Each call makes a new store and no reference is kept here, so the caller must be finished
    /// with it before DisposeAsync.
    /// </summary>
    public IGameStore OpenStore() => IsPostgres ? new PostgresGameStore(ConnectionString!) : new SqliteGameStore(SqliteFile);

    /// <summary>Runs one statement on the database directly (bulk fills and checks that bypass the store).</summary>
    public async Task<int> ExecuteAsync(string sql, params (string Name, object Value)[] parameters)
    {
        // Parameter names are given without a prefix: Npgsql takes them bare, and the SQLite
        // branch adds the @. Both branches allow 1800 seconds, half an hour, for bulk statements.
        if (IsPostgres)
        {
            await using var connection = new NpgsqlConnection(ConnectionString);
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand(sql, connection) { CommandTimeout = 1800 };
            foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
            return await command.ExecuteNonQueryAsync();
        }
        // Without pooling, disposing the connection really closes the file, so no idle handle is
        // left on it.
        await using var sqlite = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = SqliteFile, Pooling = false }.ToString());
        await sqlite.OpenAsync();
        await using var sqliteCommand = new SqliteCommand(sql, sqlite) { CommandTimeout = 1800 };
        foreach (var (name, value) in parameters) sqliteCommand.Parameters.AddWithValue("@" + name, value);
        return await sqliteCommand.ExecuteNonQueryAsync();
    }

    /// <summary>Every (address, score) pair in the scores table.</summary>
    public async Task<HashSet<(string Email, int Score)>> StoredScoresAsync()
    {
        // The result is a set, so a player who stored the same score twice appears once; its size
        // can be smaller than the number of rows.
        const string sql = "SELECT a.email, s.score FROM scores s JOIN accounts a ON a.id = s.account_id";
        var pairs = new HashSet<(string, int)>();
        if (IsPostgres)
        {
            await using var connection = new NpgsqlConnection(ConnectionString);
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand(sql, connection);
            await using var reader = await command.ExecuteReaderAsync();
            while (await reader.ReadAsync()) pairs.Add((reader.GetString(0), reader.GetInt32(1)));
            return pairs;
        }
        await using var sqlite = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = SqliteFile, Pooling = false }.ToString());
        await sqlite.OpenAsync();
        await using var sqliteCommand = new SqliteCommand(sql, sqlite);
        await using var sqliteReader = await sqliteCommand.ExecuteReaderAsync();
        while (await sqliteReader.ReadAsync()) pairs.Add((sqliteReader.GetString(0), sqliteReader.GetInt32(1)));
        return pairs;
    }

    /// <summary>Adds players 1..count with a best in the window: score id mod 100,000, reached at id microseconds.</summary>
    public async Task FillBoardAsync(RankingWindow window, int count)
    {
        // Ids 1 to count must still be free in accounts, and count must be at least 1. Player
        // 250,000 gets score 50,000, the same as players 50,000 and 150,000, so larger boards
        // contain ties that differ in reached_at.
        if (IsPostgres)
        {
            await ExecuteAsync("""
                INSERT INTO accounts (id, email, password_hash, token_hash, name, quarn_name, is_male, level, hair, nose, mouth, eye, eyebrows, additional, mark, created_at)
                OVERRIDING SYSTEM VALUE
                SELECT i, 'p' || i || '@board.test', 'x', 'x', 'p' || i, '', true, 1, 0, 0, 0, 0, 0, 0, 0, 0 FROM generate_series(1, @count) AS i
                """, ("count", count));
            // Inserting explicit ids does not advance the identity sequence. Without this step the
            // next account created would be given an id that is already taken; after a fill of
            // 1000 it gets 1001.
            await ExecuteAsync("SELECT setval(pg_get_serial_sequence('accounts', 'id'), @count)", ("count", (long)count));
            await ExecuteAsync("""
                INSERT INTO best_scores (window_kind, window_start, account_id, score, reached_at)
                SELECT @kind, @start, i, i % 100000, i FROM generate_series(1, @count) AS i
                """, ("kind", (int)window.Kind), ("start", window.StartUnixSeconds), ("count", count));
            // VACUUM cannot run inside a transaction, so each one is sent as a command of its own.
            // ANALYZE gives the planner statistics that match the filled tables.
            await ExecuteAsync("VACUUM ANALYZE accounts");
            await ExecuteAsync("VACUUM ANALYZE best_scores");
            return;
        }
        // ExecuteAsync opens a new connection per call, so BEGIN, both inserts and COMMIT have to
        // travel in one command to share a transaction. A WITH clause belongs to a single
        // statement, which is why the number series is written twice.
        await ExecuteAsync("""
            BEGIN;
            WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < @count)
            INSERT INTO accounts (id, email, password_hash, token_hash, name, quarn_name, is_male, level, hair, nose, mouth, eye, eyebrows, additional, mark, created_at)
            SELECT i, 'p' || i || '@board.test', 'x', 'x', 'p' || i, '', 1, 1, 0, 0, 0, 0, 0, 0, 0, 0 FROM n;
            WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < @count)
            INSERT INTO best_scores (window_kind, window_start, account_id, score, reached_at)
            SELECT @kind, @start, i, i % 100000, i FROM n;
            COMMIT;
            ANALYZE;
            """, ("count", count), ("kind", (int)window.Kind), ("start", window.StartUnixSeconds));
    }

    public async ValueTask DisposeAsync()
    {
        if (IsPostgres && schema is not null)
        {
            // Closes idle pooled connections before the drop. CASCADE then removes the tables
            // along with the schema.
            NpgsqlConnection.ClearAllPools();
            await using var connection = new NpgsqlConnection(ConnectionString);
            await connection.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP SCHEMA IF EXISTS {schema} CASCADE", connection);
            await drop.ExecuteNonQueryAsync();
        }
        // Pooled connections can keep the database file open, which on Windows would block
        // deleting the folder.
        SqliteConnection.ClearAllPools();
        // Cleanup is best effort: if a file is still held or access is denied, the folder stays
        // behind and the run's result is unaffected.
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
