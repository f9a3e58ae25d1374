/*
 * Runs the inherited store suite on a SQLite file in a temporary folder, and adds tests for what
 * only a file-based store has: connection settings, file permissions and the journal mode. The
 * store under test opens the database through its own code, while the helpers open separate
 * unpooled connections to the same file to count rows, read query plans and fill a board. They
 * therefore see only what the store has committed. Cleanup deletes the whole folder.
 */
using Microsoft.Data.Sqlite;
using StreetRider.Server.Storage;

namespace StreetRider.Server.Tests.Storage;

public sealed class SqliteGameStoreTests : GameStoreContract
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test gets its own folder.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("streetrider-store-").FullName;

    /// <summary>
    /// Nothing here creates the "server" subfolder; the store has to, and the permission test below
    /// checks the mode it ends up with.
    /// </summary>
    string DatabaseFile => Path.Combine(folder, "server", "streetrider.db");

    protected override IGameStore NewStore() => new SqliteGameStore(DatabaseFile, Clock);

    protected override Task CleanUpAsync()
    {
        Directory.Delete(folder, recursive: true);
        return Task.CompletedTask;
    }

    SqliteConnection Open()
    {
        // Without pooling, disposing the connection really closes the file. A pooled handle would
        // linger, and on Windows it would block the folder's deletion.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DatabaseFile, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    protected override Task<long> ScalarAsync(string sql)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Task.FromResult(Convert.ToInt64(command.ExecuteScalar()));
    }

    protected override Task<string> PlanAsync(string sql, params (string Name, object Value)[] parameters)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        // Each plan row holds an id, a parent, an unused column and the readable detail, which is
        // why column 3 is read below.
        command.CommandText = "EXPLAIN QUERY PLAN " + sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        using var reader = command.ExecuteReader();
        var lines = new List<string>();
        while (reader.Read()) lines.Add(reader.GetString(3));
        return Task.FromResult(string.Join('\n', lines));
    }

    protected override Task FillBoardAsync(RankingWindow window, int players)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        // Microsoft.Data.Sqlite refuses to execute a command that lacks the connection's open
        // transaction, so it is assigned by hand.
        command.Transaction = transaction;
        command.CommandText = """
            WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < @players)
            INSERT INTO accounts (id, email, password_hash, token_hash, name, quarn_name, is_male, level, hair, nose, mouth, eye, eyebrows, additional, mark, created_at)
            SELECT i, 'p' || i || '@board.test', 'h', 't', 'p' || i, '', 1, 1, 0, 0, 0, 0, 0, 0, 0, 0 FROM n;
            WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < @players)
            INSERT INTO best_scores (window_kind, window_start, account_id, score, reached_at)
            SELECT @kind, @start, i, i % 100000, i FROM n;
            """;
        command.Parameters.AddWithValue("@players", players);
        command.Parameters.AddWithValue("@kind", (int)window.Kind);
        command.Parameters.AddWithValue("@start", window.StartUnixSeconds);
        command.ExecuteNonQuery();
        transaction.Commit();
        // ANALYZE gathers the statistics the query planner uses to choose among indexes, so it has
        // to follow the inserts.
        using var analyze = connection.CreateCommand();
        analyze.CommandText = "ANALYZE";
        analyze.ExecuteNonQuery();
        return Task.CompletedTask;
    }

    protected override void AssertIndexRange(string plan, string index)
    {
        // The opening parenthesis starts the list of constrained columns; requiring it proves a
        // range lookup and stops a longer index name from matching.
        Assert.Matches($"SEARCH \\w+ USING (COVERING )?INDEX {index} \\(", plan);
        // SQLite reports a sort it must do itself as a temporary b-tree, so its absence shows that
        // the index already supplies the order.
        Assert.DoesNotContain("TEMP B-TREE", plan);
        foreach (var line in plan.Split('\n'))
            Assert.False(line.TrimStart().StartsWith("SCAN", StringComparison.Ordinal), $"a scan in the plan:\n{plan}");
    }

    [Fact]
    public async Task Every_connection_commits_to_disk_checks_references_and_waits_for_a_busy_file()
    {
        // Asked twice: the second connection may come from the pool, and must still carry the settings.
        for (int i = 0; i < 2; i++)
        {
            // In SQLite's numbering, synchronous 2 is FULL and foreign_keys 1 is on; the busy
            // timeout is in milliseconds, so 5000 waits five seconds.
            var (synchronous, foreignKeys, busyTimeout) = await ((SqliteGameStore)Store).ConnectionSettingsAsync();
            Assert.Equal(2, synchronous);
            Assert.Equal(1, foreignKeys);
            Assert.Equal(5000, busyTimeout);
        }
    }

    [Fact]
    public async Task Only_the_owner_may_read_the_file_and_its_log()
    {
        // Addresses and password hashes: no other user of the machine reads them.
        if (OperatingSystem.IsWindows()) return;
        // A file an earlier build left readable by others is closed to them when the store starts on it.
        File.SetUnixFileMode(DatabaseFile, File.GetUnixFileMode(DatabaseFile) | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        // A second store is started on the loosened file and closed again, so the modes checked
        // below include what its start-up did.
        await using (var again = new SqliteGameStore(DatabaseFile, Clock)) await again.InitializeAsync();
        // This write makes sure there is a log to check, since SQLite removes the -wal file when
        // the last connection to the database closes.
        await Store.PublishFileAsync("info.txt", [1], "text/plain");
        Assert.True(File.Exists(DatabaseFile + "-wal"));
        foreach (var file in new[] { DatabaseFile, DatabaseFile + "-wal" })
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        // On a directory the execute bit is the right to enter it, so the owner needs it here
        // though not on the files.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(DatabaseFile)!));
    }

    [Fact]
    public void The_file_is_kept_in_write_ahead_log_mode()
    {
        // Write-ahead logging is recorded in the database file itself, so a fresh connection that
        // sets nothing can read the mode back.
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", ((string)command.ExecuteScalar()!).ToLowerInvariant());
    }
}
