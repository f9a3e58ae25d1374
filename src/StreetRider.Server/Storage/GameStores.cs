namespace StreetRider.Server.Storage;

/// <summary>Opens the store the options name: a SQLite file in the data folder, or PostgreSQL by connection string.</summary>
public static class GameStores
{
    public const string SqliteFileName = "streetrider.db";

    public static IGameStore Open(StorageKind kind, string dataFolder, string? postgresConnectionString) => kind switch
    {
        StorageKind.Sqlite => OpenSqlite(Path.Combine(dataFolder, SqliteFileName)),
        StorageKind.Postgres => OpenPostgres(string.IsNullOrWhiteSpace(postgresConnectionString)
            ? throw new InvalidOperationException("postgres storage needs ConnectionStrings:Postgres")
            : postgresConnectionString),
        _ => throw new InvalidOperationException("unknown storage kind " + kind),
    };

    // The two stores are built beside this file; until they are, a run that needs one says so plainly.
    private static IGameStore OpenSqlite(string databaseFile)
    {
#if SQLITE_STORE
        return new SqliteGameStore(databaseFile);
#else
        throw new InvalidOperationException("this build has no SQLite storage (" + databaseFile + ")");
#endif
    }

    private static IGameStore OpenPostgres(string connectionString)
    {
#if POSTGRES_STORE
        return new PostgresGameStore(connectionString);
#else
        _ = connectionString;
        throw new InvalidOperationException("this build has no PostgreSQL storage");
#endif
    }
}
