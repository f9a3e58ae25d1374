/*
 * Runs the real in-process server from a temporary folder and talks to it over HTTP. The single
 * test starts it, checks its address and key pair, posts one request, stops it, then starts it
 * again on the same folder.
 */
using System.Net;
using System.Net.Http;

namespace StreetRider.Desktop.Tests.Online;

using StreetRider.Desktop.Online;

public sealed class InProcessServerLauncherTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "streetrider-server-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never made or is still in use raises an IOException, which must not
        // fail a test that has passed.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Fact]
    public async Task OurServerStartsOnLoopbackKeepsItsKeyPairInItsFolderAndStops()
    {
        var launcher = new InProcessServerLauncher();
        var first = await launcher.StartAsync(folder, 25_000, CancellationToken.None);
        var url = new Uri(first.BaseUrl);
        Assert.True(IPAddress.IsLoopback(IPAddress.Parse(url.Host)));
        Assert.EndsWith("/", first.BaseUrl);
        Assert.Equal(32, Convert.FromBase64String(first.ScoreKey).Length);
        Assert.Equal(32, Convert.FromBase64String(first.ScoreIV).Length);
        using var http = new HttpClient();
        var answer = await http.PostAsync(first.BaseUrl + "api/top", new FormUrlEncodedContent([new("email", "a@example.ir")]));
        Assert.Equal("*0", (await answer.Content.ReadAsStringAsync()).Trim());
        await first.StopAsync(CancellationToken.None);

        // Using the same folder is the point: equal key pairs show that the pair is kept there and
        // not made anew at each start.
        var again = await launcher.StartAsync(folder, 25_000, CancellationToken.None);
        Assert.Equal((first.ScoreKey, first.ScoreIV), (again.ScoreKey, again.ScoreIV));
        await again.StopAsync(CancellationToken.None);
        // stopped: nothing listens there any more
        await Assert.ThrowsAsync<HttpRequestException>(() => http.GetAsync(again.BaseUrl + "info.txt"));
    }
}
