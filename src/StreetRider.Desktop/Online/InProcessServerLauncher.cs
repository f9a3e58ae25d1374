using Microsoft.Extensions.Logging;
using StreetRider.Server;

namespace StreetRider.Desktop.Online;

/// <summary>
/// Our own server (src/StreetRider.Server) on 127.0.0.1 with a free port, its SQLite file and its kept key
/// pair in the folder given. Its log keeps to warnings and above, on the game's standard error.
/// </summary>
public sealed class InProcessServerLauncher : IServerLauncher
{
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
}
