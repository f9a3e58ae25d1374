#if GAME_SERVER
using Microsoft.Extensions.Logging;
using StreetRider.Server;
#endif

namespace StreetRider.Desktop.Online;

/// <summary>
/// Our own server (src/StreetRider.Server) on 127.0.0.1 with a free port, its SQLite file and its kept key
/// pair in the folder given. Its log keeps to warnings and above, on the game's standard error. A build
/// without the server's entry point reports that it is missing, and the game runs without a server.
/// </summary>
public sealed class InProcessServerLauncher : IServerLauncher
{
#if GAME_SERVER
    public async Task<LaunchedServer> StartAsync(string dataFolder, int maxGiftCoins, CancellationToken ct)
    {
        RunningServer server = await GameServer.StartAsync(new ServerOptions
        {
            DataFolder = dataFolder,
            Urls = "http://127.0.0.1:0",
            MaxGiftCoins = maxGiftCoins,
            ConfigureLogging = logging => logging.ClearProviders().AddSimpleConsole(o => o.SingleLine = true).SetMinimumLevel(LogLevel.Warning),
        }, ct).ConfigureAwait(false);
        return new LaunchedServer(server.BaseUrl, server.ScoreKey, server.ScoreIV, server.StopAsync);
    }
#else
    public Task<LaunchedServer> StartAsync(string dataFolder, int maxGiftCoins, CancellationToken ct) =>
        Task.FromException<LaunchedServer>(new NotSupportedException("the game server is not part of this build"));
#endif
}
