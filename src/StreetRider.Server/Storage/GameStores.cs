/*
 * Chooses the IGameStore implementation for the configured storage kind and constructs it; nothing
 * here calls InitializeAsync, so creating the tables is left to whoever receives the store.
 */
namespace StreetRider.Server.Storage;

/// <summary>Opens the store the options name: a SQLite file in the data folder, or PostgreSQL by connection string.</summary>
public static class GameStores
{
    public const string SqliteFileName = "streetrider.db";

    /// <summary>
    /// The connection string matters only for PostgreSQL and may be null for SQLite; a blank one,
    /// like an unlisted kind, throws.
    /// </summary>
    public static IGameStore Open(StorageKind kind, string dataFolder, string? postgresConnectionString) => kind switch
    {
        StorageKind.Sqlite => OpenSqlite(Path.Combine(dataFolder, SqliteFileName)),
        StorageKind.Postgres => OpenPostgres(string.IsNullOrWhiteSpace(postgresConnectionString)
            ? throw new InvalidOperationException("postgres storage needs ConnectionStrings:Postgres")
            : postgresConnectionString),
        _ => throw new InvalidOperationException("unknown storage kind " + kind),
    };

    private static IGameStore OpenSqlite(string databaseFile) => new SqliteGameStore(databaseFile);

    private static IGameStore OpenPostgres(string connectionString) => new PostgresGameStore(connectionString);
}
