namespace StreetRider.Desktop.Online;

/// <summary>
/// Our own server (src/StreetRider.Server) on 127.0.0.1 with a free port. The server project's public entry
/// point is joined here once it is part of the build; until then starting reports that it is missing and the
/// game runs without a server (its online screens say the server cannot be reached).
/// </summary>
public sealed class InProcessServerLauncher : IServerLauncher
{
    public Task<LaunchedServer> StartAsync(string dataFolder, int maxGiftCoins, CancellationToken ct) =>
        Task.FromException<LaunchedServer>(new NotSupportedException("the game server is not part of this build"));
}
