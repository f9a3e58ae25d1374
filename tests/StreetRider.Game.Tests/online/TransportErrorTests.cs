/*
 * Checks that three ways a request can fail get their own error numbers: 1 when the host name has
 * no address, 2 when nothing listens on the port, 3 for a 404. Fail starts a Board call, waits for
 * its error callback and returns the text, which GetErrorNumber maps to the number.
 */
using System.Net;
using System.Net.Sockets;

namespace StreetRider.Game.Tests.Online;

using StreetRider.Game.Core;
using StreetRider.Game.Online;

public class TransportErrorTests : OnlineGameHost
{
    private string? Fail(Func<Leaderboard.errorOccured, int> call)
    {
        string? error = null;
        call(e => error = e);
        Assert.True(Await(() => error is not null));
        return error;
    }

    [Fact]
    public void AClosedPortIsAServerThatCannotBeReached()
    {
        // Port 0 lets the system pick a free port; it is read before Stop, which then leaves an
        // address where nothing is listening.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        StartOnline(new OnlineEndpoint("http://127.0.0.1:" + port + "/", Key, IV));
        string? error = Fail(f => Board.GetTopUsers("a@example.ir", 10, TopUsersType.Total, () => { }, f));
        Assert.Equal(2, Leaderboard.GetErrorNumber(error));
    }

    [Fact]
    public void APathTheServerDoesNotHaveIsNotFound()
    {
        using var server = new LoopbackHttp { Answer = (_, _) => (404, "") };
        StartOnline(new OnlineEndpoint(server.Url, Key, IV));
        string? error = Fail(f => Board.GetGifts("a@example.ir", () => { }, f));
        Assert.Equal(3, Leaderboard.GetErrorNumber(error));
    }

    [Fact]
    public void AHostWhoseNameDoesNotResolveIsNoNetwork()
    {
        using var server = new LoopbackHttp();
        StartOnline(new OnlineEndpoint("http://streetrider-server.invalid:" + server.Port + "/", Key, IV));
        // names never leave the machine: this one has no address
        StreetRider.Engine.WebRequest.ResolveHost = (_, _) => Task.FromResult(Array.Empty<IPAddress>());
        string? error = Fail(f => Board.SubmitScore("a@example.ir", 5, () => { }, f));
        Assert.Equal(1, Leaderboard.GetErrorNumber(error));
        // The server was listening on the port in that address, so an empty request list shows the
        // call ended at name resolution.
        Assert.Empty(server.Requests);
    }
}
