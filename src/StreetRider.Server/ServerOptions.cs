namespace StreetRider.Server;

using Microsoft.Extensions.Logging;
using StreetRider.Server.Accounts;
using StreetRider.Server.Storage;

/// <summary>Everything a server run is started with. The defaults are those of a standalone run on one machine.</summary>
public sealed record ServerOptions
{
    public const int DefaultMaxScore = 200_000;
    public const int DefaultMaxGiftCoins = 25_000;

    /// <summary>Where the SQLite file and the kept key pair live.</summary>
    public string DataFolder { get; init; } = "server-data";

    /// <summary>The addresses to listen on, separated by ";"; port 0 takes a free one (see <see cref="RunningServer.BaseUrl"/>).</summary>
    public string Urls { get; init; } = "http://127.0.0.1:0";

    public StorageKind Storage { get; init; } = StorageKind.Sqlite;
    public string? PostgresConnectionString { get; init; }

    /// <summary>A store to use instead of opening one; the caller keeps owning it.</summary>
    public IGameStore? Store { get; init; }

    /// <summary>The score cipher's key and IV, each the Base64 of 32 bytes; when both are absent the data folder's kept pair.</summary>
    public string? ScoreKey { get; init; }
    public string? ScoreIV { get; init; }

    /// <summary>The longest ride accepted, in metres.</summary>
    public int MaxScore { get; init; } = DefaultMaxScore;

    /// <summary>The most coins one gift may carry.</summary>
    public int MaxGiftCoins { get; init; } = DefaultMaxGiftCoins;

    /// <summary>Requests one client address may make per <see cref="RateWindow"/>, over all paths.</summary>
    public int RequestsPerAddress { get; init; } = 600;

    /// <summary>Registrations, address changes and scores per e-mail address per <see cref="RateWindow"/>.</summary>
    public int RequestsPerEmail { get; init; } = 10;

    /// <summary>Registrations one client address may make per <see cref="RateWindow"/> (each costs a password hash).</summary>
    public int RegistrationsPerAddress { get; init; } = 30;

    public TimeSpan RateWindow { get; init; } = TimeSpan.FromMinutes(1);

    public int MaxRequestBodyBytes { get; init; } = 8 * 1024;

    /// <summary>PBKDF2 iterations for new password hashes. Only tests lower it; configuration never sets it.</summary>
    public int PasswordIterations { get; init; } = PasswordHashing.DefaultIterations;

    /// <summary>The clock of the ranking windows and of every stored instant.</summary>
    public TimeProvider TimeProvider { get; init; } = TimeProvider.System;

    /// <summary>Replaces the default console logging (warnings and above for the framework, information for the server).</summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; init; }

    // The key and IV stay out of every text made of the options.
    public override string ToString() => $"ServerOptions {{ DataFolder = {DataFolder}, Urls = {Urls}, Storage = {Storage} }}";
}
