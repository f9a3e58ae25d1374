/*
 * Starts the HTTP server and puts its parts together. StartAsync checks the options, resolves the
 * score secrets, opens or takes the store and initialises it, and only then builds and starts the
 * web application. Build creates one ProtocolContext that all endpoint groups share, and sets the
 * order of the middleware. On success the application and the store pass to the returned
 * RunningServer; on failure StartAsync cleans up what it made itself.
 */
namespace StreetRider.Server;

using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using StreetRider.Server.Endpoints;
using StreetRider.Server.Hosting;
using StreetRider.Server.Protocol;
using StreetRider.Server.Rankings;
using StreetRider.Server.Storage;

/// <summary>
/// Our game server: the requests of docs/online.md over HTTP. The desktop game starts one inside itself on a
/// loopback port; <c>dotnet run --project src/StreetRider.Server</c> starts one on its own.
/// </summary>
public static class GameServer
{
    /// <summary>Opens (or takes) the store, binds the addresses and starts answering; the result knows the real port.</summary>
    public static async Task<RunningServer> StartAsync(ServerOptions options, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        // Comes before the folder, the secrets file and the store are touched, so bad options
        // leave nothing behind on disk.
        Check(options);
        Directory.CreateDirectory(options.DataFolder);
        var secrets = ScoreSecrets.Resolve(options.ScoreKey, options.ScoreIV, options.DataFolder);

        // A store handed in by the caller stays the caller's to dispose. The flag also goes to
        // RunningServer, so that it knows whose store it holds.
        bool ownsStore = options.Store is null;
        IGameStore store = options.Store ?? GameStores.Open(options.Storage, options.DataFolder, options.PostgresConnectionString);
        WebApplication? app = null;
        try
        {
            await store.InitializeAsync(ct).ConfigureAwait(false);
            app = Build(options, store, secrets);
            await app.StartAsync(ct).ConfigureAwait(false);
            string baseUrl = BoundAddress(app);
            app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("StreetRider.Server").LogInformation("listening on {BaseUrl}", baseUrl);
            return new RunningServer(app, baseUrl, store, ownsStore, secrets.Key, secrets.IV);
        }
        catch
        {
            // The application goes first because its requests use the store. It is still null when
            // initialising the store or building failed.
            if (app is not null) await app.DisposeAsync().ConfigureAwait(false);
            if (ownsStore) await store.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>
    /// Rejects values the server could not work with, at start and not at the first request. The
    /// bounds are inclusive: a MaxScore of 0 passes, as does a body limit of exactly 1024 bytes.
    /// </summary>
    private static void Check(ServerOptions options)
    {
        if (string.IsNullOrWhiteSpace(options.DataFolder)) throw new ArgumentException("ServerOptions.DataFolder is empty");
        if (options.MaxScore < 0) throw new ArgumentException("ServerOptions.MaxScore must not be negative");
        if (options.MaxGiftCoins < 1) throw new ArgumentException("ServerOptions.MaxGiftCoins must be at least 1");
        if (options.RequestsPerAddress < 1 || options.RequestsPerEmail < 1 || options.RegistrationsPerAddress < 1) throw new ArgumentException("the rate limits must allow at least one request");
        if (options.RateWindow <= TimeSpan.Zero) throw new ArgumentException("ServerOptions.RateWindow must be positive");
        if (options.MaxRequestBodyBytes < 1024) throw new ArgumentException("ServerOptions.MaxRequestBodyBytes must be at least 1024");
        if (options.PasswordIterations < 1) throw new ArgumentException("ServerOptions.PasswordIterations must be at least 1");
    }

    private static WebApplication Build(ServerOptions options, IGameStore store, ScoreSecrets secrets)
    {
        // An empty builder: a server started inside the game must not pick up the process's environment,
        // command line or settings files. A standalone run reads those itself and hands them over as options.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = Path.GetFullPath(options.DataFolder) });
        // The empty builder registers no web server, so Kestrel has to be added by hand; the same
        // goes for logging and routing below.
        builder.WebHost.UseKestrelCore();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = options.MaxRequestBodyBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            kestrel.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(15);
        });
        // Several addresses may be given, separated by semicolons; blanks around them and empty
        // entries are dropped.
        builder.WebHost.UseUrls(options.Urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        // A caller's logging set-up replaces the console defaults entirely, including the filter
        // on "Microsoft" categories.
        if (options.ConfigureLogging is { } configure)
            configure(builder.Logging);
        else
        {
            builder.Logging.AddSimpleConsole(console => console.SingleLine = true);
            builder.Logging.SetMinimumLevel(LogLevel.Information);
            builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        }
        builder.Services.AddRoutingCore();
        // A game that quits waits at most this long for requests under way.
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = TimeSpan.FromSeconds(5));

        // One cipher serves both the rate limiter, which needs the e-mail inside a submitted
        // score, and the score endpoint.
        var cipher = new ScoreCipher(secrets.KeyBytes, secrets.IVBytes);
        builder.Services.AddRateLimiter(limiter => RateLimits.Configure(limiter, options, cipher));

        var app = builder.Build();
        var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("StreetRider.Server");
        var calendar = RankingCalendar.Tehran();
        if (calendar.IsFallback) logger.LogWarning("this machine has no time zone data for {Zone}; the rankings use a fixed +03:30", RankingCalendar.TehranZoneId);
        var server = new ProtocolContext(store, cipher, calendar, options, logger);

        // The order matters. FailureAnswer is outermost so that it catches faults from everything
        // after it. FormReading must precede the rate limiter, which would otherwise see an empty
        // form and apply no e-mail limit. Routing comes last, so a rejected request never reaches
        // an endpoint; the limiter compares paths itself and needs no route.
        app.UseMiddleware<FailureAnswer>();
        app.UseMiddleware<FormReading>();
        app.UseRateLimiter();
        app.UseRouting();
        AccountEndpoints.Map(app, server);
        ScoreEndpoints.Map(app, server);
        GiftEndpoints.Map(app, server);
        PublishedFileEndpoints.Map(app, server);
        return app;
    }

    /// <summary>
    /// Only meaningful after the application has started: a configured port 0 has then been
    /// replaced by the port actually bound, say 50123. With several addresses the first counts, and
    /// the result ends in one added slash if it had none.
    /// </summary>
    private static string BoundAddress(WebApplication app)
    {
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses;
        string first = addresses?.FirstOrDefault() ?? throw new InvalidOperationException("the server is bound to no address");
        return first.EndsWith('/') ? first : first + "/";
    }
}
