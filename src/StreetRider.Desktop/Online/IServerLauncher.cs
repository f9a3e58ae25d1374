namespace StreetRider.Desktop.Online;

/// <summary>Starts our game server inside this process on a loopback port, keeping its data in <c>dataFolder</c>.</summary>
public interface IServerLauncher
{
    Task<LaunchedServer> StartAsync(string dataFolder, int maxGiftCoins, CancellationToken ct);
}

/// <summary>A server started in-process: where it listens (ending with "/"), its score key pair, and how to stop it.</summary>
public sealed record LaunchedServer(string BaseUrl, string ScoreKey, string ScoreIV, Func<CancellationToken, Task> StopAsync)
{
    public override string ToString() => "LaunchedServer { BaseUrl = " + BaseUrl + " }";
}
