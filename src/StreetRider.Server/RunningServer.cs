namespace StreetRider.Server;

using Microsoft.AspNetCore.Builder;
using StreetRider.Server.Storage;

/// <summary>A started server: where it listens, its store and the key pair the game must be given.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly bool ownsStore;
    private int stopped;

    internal RunningServer(WebApplication app, string baseUrl, IGameStore store, bool ownsStore, string scoreKey, string scoreIV)
    {
        this.app = app;
        this.ownsStore = ownsStore;
        BaseUrl = baseUrl;
        Store = store;
        ScoreKey = scoreKey;
        ScoreIV = scoreIV;
    }

    /// <summary>The address the server really listens on, ending with "/" (for example "http://127.0.0.1:41873/").</summary>
    public string BaseUrl { get; }

    public IGameStore Store { get; }

    /// <summary>The score cipher's key and IV in use (Base64 of 32 bytes each): secrets, to be handed to the game only.</summary>
    public string ScoreKey { get; }
    public string ScoreIV { get; }

    /// <summary>Stops listening, lets requests under way finish, and closes the store when the server opened it.</summary>
    public async Task StopAsync(CancellationToken ct = default)
    {
        if (Interlocked.Exchange(ref stopped, 1) != 0) return;
        try
        {
            await app.StopAsync(ct).ConfigureAwait(false);
        }
        finally
        {
            await app.DisposeAsync().ConfigureAwait(false);
            if (ownsStore) await Store.DisposeAsync().ConfigureAwait(false);
        }
    }

    public async ValueTask DisposeAsync() => await StopAsync().ConfigureAwait(false);

    public override string ToString() => "RunningServer { BaseUrl = " + BaseUrl + " }";
}
