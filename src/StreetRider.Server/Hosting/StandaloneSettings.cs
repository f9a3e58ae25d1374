/*
 * Turns layered configuration into the ServerOptions of a standalone run. Load stacks the sources,
 * a later one overriding an earlier one key by key, and ToOptions reads the merged result. Blank
 * text counts as absent for all settings but Storage, so a default or the next candidate applies,
 * while unusable text throws FormatException.
 */
namespace StreetRider.Server.Hosting;

using System.Globalization;
using Microsoft.Extensions.Configuration;
using StreetRider.Server.Storage;

/// <summary>
/// The options of a run from the command line: appsettings.json (beside the program, then in the working folder),
/// environment variables (StreetRider__Key), then the command line (--StreetRider:Key=value, --urls URL).
/// </summary>
public static class StandaloneSettings
{
    /// <summary>
    /// A fixed port, unlike the free port that ServerOptions takes by default, so the address stays
    /// the same between runs.
    /// </summary>
    public const string DefaultUrls = "http://127.0.0.1:5240";
    public const string DefaultDataFolder = "server-data";

    public static IConfiguration Load(IReadOnlyList<string> commandLine, string? workingFolder = null) =>
        new ConfigurationBuilder()
            .AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json"), optional: true, reloadOnChange: false)
            .AddJsonFile(Path.Combine(workingFolder ?? Directory.GetCurrentDirectory(), "appsettings.json"), optional: true, reloadOnChange: false)
            .AddEnvironmentVariables()
            .AddCommandLine(commandLine.ToArray())
            .Build();

    /// <summary>The options the settings give; a value that is not usable throws with the setting's name.</summary>
    public static ServerOptions ToOptions(IConfiguration settings)
    {
        var section = settings.GetSection("StreetRider");
        // Supplies the numeric fallbacks, so those defaults are kept in ServerOptions alone.
        var defaults = new ServerOptions();
        // Only a missing key means sqlite. Case is ignored below, so "Postgres" is accepted, but
        // blank text throws.
        string storage = section["Storage"] ?? "sqlite";
        // Options not set here, such as RateWindow and PasswordIterations, keep their
        // ServerOptions defaults whatever the configuration holds.
        return new ServerOptions
        {
            DataFolder = NonEmpty(section["DataFolder"]) ?? DefaultDataFolder,
            Urls = NonEmpty(settings["urls"]) ?? NonEmpty(section["Urls"]) ?? DefaultUrls,
            Storage = storage.ToLowerInvariant() switch
            {
                "sqlite" => StorageKind.Sqlite,
                "postgres" or "postgresql" => StorageKind.Postgres,
                _ => throw new FormatException("StreetRider:Storage is sqlite or postgres"),
            },
            PostgresConnectionString = NonEmpty(settings.GetConnectionString("Postgres")),
            ScoreKey = NonEmpty(section["ScoreKey"]),
            ScoreIV = NonEmpty(section["ScoreIV"]),
            MaxScore = Number(section, "MaxScore", defaults.MaxScore, 0),
            MaxGiftCoins = Number(section, "MaxGiftCoins", defaults.MaxGiftCoins, 1),
            RequestsPerAddress = Number(section, "RequestsPerAddress", defaults.RequestsPerAddress, 1),
            RequestsPerEmail = Number(section, "RequestsPerEmail", defaults.RequestsPerEmail, 1),
            RegistrationsPerAddress = Number(section, "RegistrationsPerAddress", defaults.RegistrationsPerAddress, 1),
        };
    }

    /// <summary>
    /// Null for blank text is what lets the ?? chains above move on to the next candidate.
    /// </summary>
    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value.Trim();

    private static int Number(IConfigurationSection section, string key, int fallback, int min)
    {
        string? text = NonEmpty(section[key]);
        if (text is null) return fallback;
        // NumberStyles.None takes digits only: "+5", "-5" and "1,000" throw, as does 2147483648,
        // which overflows int. "0" passes for MaxScore (min 0) but throws for MaxGiftCoins (min
        // 1).
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value >= min
            ? value
            : throw new FormatException($"StreetRider:{key} must be a whole number of at least {min}");
    }
}
