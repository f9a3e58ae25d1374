/*
 * Tests the server's life from start to stop, and two rules about the texts it produces. The
 * lifecycle tests go through TestServer.StartAsync, whose argument changes the options before the
 * start, then look at Running for the address and at Store for what was done to the store. The
 * last two tests need no running server: they read Refusals by reflection and print a
 * ServerOptions.
 */
namespace StreetRider.Server.Tests;

using System.Net.Sockets;
using System.Reflection;
using StreetRider.Server.Protocol;

public sealed class GameServerTests
{
    [Fact]
    public async Task It_listens_on_loopback_at_a_real_port_and_names_it_with_a_closing_slash()
    {
        await using var server = await TestServer.StartAsync();
        var address = new Uri(server.Running.BaseUrl);
        Assert.Equal("127.0.0.1", address.Host);
        Assert.NotEqual(0, address.Port);
        Assert.EndsWith("/", server.Running.BaseUrl);
        Assert.Equal(1, server.Store.InitializeCalls);
        Assert.Equal((200, "*0\n"), await server.PostAsync("api/top"));
    }

    [Fact]
    public async Task After_stopping_the_port_is_closed_and_a_store_given_by_the_caller_stays_open()
    {
        var server = await TestServer.StartAsync();
        string url = server.Running.BaseUrl;
        await server.Running.StopAsync();
        // A second stop must be harmless, as DisposeAsync at the end also meets a server that is
        // already stopped.
        await server.Running.StopAsync();
        using var client = new HttpClient();
        var failure = await Assert.ThrowsAsync<HttpRequestException>(() => client.GetAsync(url + "info.txt"));
        // The inner SocketException shows that the connection itself failed, rather than a server
        // answering with an error status.
        Assert.IsType<SocketException>(failure.InnerException);
        Assert.False(server.Store.Disposed);
        await server.DisposeAsync();
    }

    [Fact]
    public async Task A_port_in_use_fails_the_start_and_leaves_the_first_server_serving()
    {
        await using var first = await TestServer.StartAsync();
        string taken = first.Running.BaseUrl.TrimEnd('/');
        await Assert.ThrowsAnyAsync<IOException>(() => TestServer.StartAsync(o => o with { Urls = taken }));
        Assert.Equal((200, "*0\n"), await first.PostAsync("api/top"));
    }

    [Theory]
    [InlineData("MaxGiftCoins", 0)]
    [InlineData("RequestsPerAddress", 0)]
    [InlineData("PasswordIterations", 0)]
    [InlineData("MaxRequestBodyBytes", 100)]
    public async Task Options_that_cannot_work_stop_the_start(string option, int value)
    {
        var property = typeof(ServerOptions).GetProperty(option)!;
        // ThrowsAsync accepts exactly ArgumentException, so a subclass fails the test. The value
        // is set by reflection on a copy because the property's name comes from the test data,
        // which a with expression cannot take.
        await Assert.ThrowsAsync<ArgumentException>(() => TestServer.StartAsync(o =>
        {
            var changed = o with { };
            property.SetValue(changed, value);
            return changed;
        }));
    }

    [Fact]
    public void No_refusal_reads_like_a_transport_error_to_the_game()
    {
        // Constants count as static fields, so a refusal added later is checked without being
        // listed here.
        var texts = typeof(Refusals).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (string)f.GetValue(null)!).ToList();
        Assert.NotEmpty(texts);
        foreach (string text in texts)
        {
            foreach (string word in new[] { "resolve", "couldn't connect", "not found", "notfound", "done" })
                Assert.DoesNotContain(word, text.ToLowerInvariant());
            // Space to tilde is printable ASCII, so a line break inside a refusal fails too.
            Assert.All(text, c => Assert.InRange(c, ' ', '~'));
        }
    }

    [Fact]
    public void Options_never_show_the_key_pair()
    {
        var options = new ServerOptions { ScoreKey = TestServer.Key, ScoreIV = TestServer.IV };
        // A record's generated ToString prints its public properties, so the pair stays hidden
        // only while ServerOptions leaves it out on purpose.
        Assert.DoesNotContain(TestServer.Key, options.ToString());
        Assert.DoesNotContain(TestServer.IV, options.ToString());
    }
}
