/*
 * Exercises WebRequest end to end against LoopbackServer instances on this machine. Network work
 * goes on in the background, but a request completes only when a frame runs on the main thread, so
 * most tests send a request and let Finish tick the engine until it is done. They then check the
 * error text, the body, the status code and what the server received. Tests about completion
 * itself watch WebRequest.AwaitingMainThread, which shows that an answer has arrived before any
 * frame has delivered it.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace StreetRider.Engine.Tests.Net;

public sealed class WebRequestTests : EngineTest
{
    /// <summary>
    /// Fragments that tell the kinds of failure apart. AssertOnlyKind checks that an error text
    /// contains the expected one and none of the others.
    /// </summary>
    private static readonly string[] ErrorWords = ["resolve", "couldn't connect", "not found"];

    /// <summary>Runs frames until the request is done.</summary>
    private static WebRequest Finish(WebRequest request, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!request.isDone)
        {
            // The deadline is in real time, because the network does not follow the engine's
            // clock. A request that hangs fails here with its address instead of blocking the run.
            Assert.True(DateTime.UtcNow < deadline, "request to " + request.url + " never completed");
            // Gives the background work real time to proceed; the tick after it delivers whatever
            // has arrived.
            Thread.Sleep(5);
            GameLoop.Tick(Frame);
        }
        return request;
    }

    /// <summary>
    /// Requires an error that contains the given word and no other from ErrorWords, ignoring case.
    /// With a null word, none of them may appear.
    /// </summary>
    private static void AssertOnlyKind(string? error, string? word)
    {
        Assert.NotNull(error);
        foreach (string w in ErrorWords)
            Assert.True(error.Contains(w, StringComparison.OrdinalIgnoreCase) == (w == word), $"\"{error}\" and \"{w}\"");
    }

    [Fact]
    public void PostSendsAnUrlEncodedFormAndDeliversTheAnswer()
    {
        using var server = new LoopbackServer(LoopbackServer.Reply(200, "OK", "done\nسلام"));
        // The values hold characters that mean something in a form body (+, &, =), a space and
        // non-Latin text, so a missed escape would change what the server decodes.
        var form = new Dictionary<string, string> { ["email"] = "a+b@example.com", ["name"] = "رضا", ["score"] = "12 3&x=y" };

        WebRequest request = Finish(WebRequest.Post(server.Url("/leaderboard/submit"), form).Send());

        Assert.Null(request.error);
        Assert.Equal(200, request.responseCode);
        Assert.Equal("done\nسلام", request.text);
        var received = Assert.Single(server.Received);
        Assert.Equal("POST", received.Method);
        Assert.Equal("/leaderboard/submit", received.Path);
        Assert.StartsWith("application/x-www-form-urlencoded", received.Headers["Content-Type"]);
        // A space becomes + while a literal + becomes %2B, so the two stay distinct. The Persian
        // name is sent as the percent-encoded bytes of its UTF-8 form, two for each letter.
        Assert.Equal("email=a%2Bb%40example.com&name=%D8%B1%D8%B6%D8%A7&score=12+3%26x%3Dy", Encoding.ASCII.GetString(received.Body));
    }

    [Fact]
    public void GetBytesDeliversTheBodyExactly()
    {
        // The cast keeps the low byte, so i = 37 gives 259 and is stored as 3. As 7 is odd, every
        // byte value occurs, and a body treated as text on the way would not come back equal.
        byte[] picture = Enumerable.Range(0, 70_000).Select(i => (byte)(i * 7)).ToArray();
        using var server = new LoopbackServer(LoopbackServer.Reply(200, "OK", picture));

        WebRequest request = Finish(WebRequest.GetBytes(server.Url("/poster.png")).Send());

        Assert.Null(request.error);
        Assert.Equal(picture, request.bytes);
        Assert.Equal("GET", Assert.Single(server.Received).Method);
    }

    public static TheoryData<string, string?, string?> Failures => new()
    {
        // case, exact text (null: any), the one word it must contain (null: none of them)
        { "closed port", "Couldn't connect to server", "couldn't connect" },
        { "unknown host", "Couldn't resolve host name", "resolve" },
        { "404", "HTTP/1.1 404 Not Found", "not found" },
        { "404 with an odd phrase", "HTTP/1.1 404 Not Found", "not found" },
        { "500", "HTTP/1.1 500 Internal Server Error", null },
        { "503 claiming a name lookup failed", "HTTP/1.1 503 Service Unavailable", null },
    };

    /// <summary>
    /// Runs each failure through a real request. The two odd phrases check that the error text is
    /// built from the status code: a 404 sent as "Nope" still reads "Not Found", and a 503 sent as
    /// "Could not resolve" must not look like a failed lookup.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void FailuresArriveAsTextsThatSayWhatWentWrong(string failure, string? exact, string? word)
    {
        WebRequest.ResolveHost = (host, _) => throw new SocketException((int)SocketError.HostNotFound);
        // Stays null for the closed port and the unknown host, which need no server; the using
        // statement below accepts null.
        LoopbackServer? server = failure switch
        {
            "404" => new LoopbackServer(LoopbackServer.Reply(404, "Not Found", "no such page")),
            "404 with an odd phrase" => new LoopbackServer(LoopbackServer.Reply(404, "Nope", "")),
            "500" => new LoopbackServer(LoopbackServer.Reply(500, "Internal Server Error", "")),
            "503 claiming a name lookup failed" => new LoopbackServer(LoopbackServer.Reply(503, "Could not resolve", "")),
            _ => null,
        };
        using (server)
        {
            string url = failure switch
            {
                "closed port" => "http://127.0.0.1:" + ClosedPort() + "/",
                "unknown host" => "http://leaderboard.streetrider.test/info.txt",
                _ => server!.Url("/missing"),
            };

            WebRequest request = Finish(WebRequest.Get(url).Send());

            if (exact != null) Assert.Equal(exact, request.error);
            AssertOnlyKind(request.error, word);
        }
    }

    /// <summary>
    /// Finds a port that nothing listens on by binding one, noting its number and letting it go.
    /// Another program could take it before the request connects, though the gap is short.
    /// </summary>
    private static int ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>
    /// Sends 300,000 bytes against a cap of 100,000, once with a Content-Length that gives the size
    /// away and once without. In the second case the body ends when the connection closes, so the
    /// excess shows only while reading.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnAnswerOverTheSizeCapFailsCleanly(bool declaresLength)
    {
        byte[] big = new byte[300_000];
        using var server = new LoopbackServer(declaresLength
            ? LoopbackServer.Reply(200, "OK", big)
            : async (_, stream) =>
            {
                await stream.WriteAsync("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"u8.ToArray());
                await stream.WriteAsync(big);
            });

        var request = WebRequest.GetBytes(server.Url("/huge.png"));
        request.maxResponseBytes = 100_000;
        Finish(request.Send());

        Assert.Equal("Response too large (more than 100000 bytes)", request.error);
        // What was read before the cap was hit must not be handed over as if it were the whole
        // body.
        Assert.Empty(request.bytes);
        AssertOnlyKind(request.error, null);
    }

    [Fact]
    public void ASlowServerTimesOut()
    {
        using var server = new LoopbackServer(async (_, stream) =>
        {
            await Task.Delay(5000);
            // Reply ignores its request argument, so null will do.
            await LoopbackServer.Reply(200, "OK", "late")(null!, stream);
        });
        var request = WebRequest.Get(server.Url("/slow"));
        request.timeout = 0.3f;
        var started = DateTime.UtcNow;

        Finish(request.Send());

        Assert.Equal("Request timeout", request.error);
        Assert.Equal("", request.text);
        // Checks the other direction: the request must really have waited. The bound sits a little
        // under the 0.3 s timeout to allow for coarse timers.
        Assert.True((DateTime.UtcNow - started).TotalSeconds >= 0.25, "gave up before its timeout");
    }

    [Fact]
    public void CompletionsRunOnlyInAFrameOnTheMainThread()
    {
        using var server = new LoopbackServer(LoopbackServer.Reply(200, "OK", "1\nnews"));
        int? calledOn = null;
        var request = WebRequest.Get(server.Url("/info.txt")).Send(r => calledOn = Environment.CurrentManagedThreadId);

        var deadline = DateTime.UtcNow.AddSeconds(10);
        // Waits without ticking, so the answer is known to have arrived while nothing has yet
        // delivered it. The checks after the loop then prove that arrival alone changes nothing
        // the caller can see.
        while (WebRequest.AwaitingMainThread == 0)
        {
            Assert.True(DateTime.UtcNow < deadline);
            Thread.Sleep(5);
        }
        Assert.False(request.isDone);
        Assert.Null(calledOn);
        Assert.Equal("", request.text);
        // A request doubles as an enumerator for coroutines: MoveNext returns true while it is
        // pending and false once it is done.
        Assert.True(((System.Collections.IEnumerator)request).MoveNext(), "a waiting coroutine keeps waiting");

        GameLoop.Tick(Frame);

        Assert.True(request.isDone);
        // The test thread runs the tick, so the callback must have run on this same thread.
        Assert.Equal(Environment.CurrentManagedThreadId, calledOn);
        Assert.Equal("1\nnews", request.text);
        Assert.False(((System.Collections.IEnumerator)request).MoveNext());
    }

    /// <summary>
    /// None of these addresses reaches a server. Each must still go through Send and complete with
    /// an error, so that callers have one path for failures and need no try block.
    /// </summary>
    [Theory]
    [InlineData("", "URL using bad/illegal format or missing URL")]
    [InlineData("not a url", "URL using bad/illegal format or missing URL")]
    [InlineData("ftp://example.com/list.txt", "Unsupported protocol")]
    [InlineData("javascript:alert(1)", "Unsupported protocol")]
    public void AddressesThatCannotBeFetchedFailWithoutThrowing(string url, string error)
    {
        WebRequest request = Finish(WebRequest.Post(url, new Dictionary<string, string>()).Send());
        Assert.Equal(error, request.error);
        // Zero means that no HTTP answer was received.
        Assert.Equal(0, request.responseCode);
    }

    [Fact]
    public void ARequestSentBeforeAnEngineResetNeverCompletes()
    {
        // Holds the server's answer back until after the reset, which fixes the order the test
        // depends on.
        var release = new TaskCompletionSource();
        using var server = new LoopbackServer(async (request, stream) =>
        {
            await release.Task;
            await LoopbackServer.Reply(200, "OK", "ok")(request, stream);
        });
        bool called = false;
        var request = WebRequest.Get(server.Url("/a")).Send(_ => called = true);
        EngineHost.Reset();
        release.SetResult();

        // The answer arrives after the reset and waits for the main thread; the frames drop it.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (WebRequest.AwaitingMainThread == 0)
        {
            Assert.True(DateTime.UtcNow < deadline, "the answer never arrived");
            Thread.Sleep(5);
        }
        // These ticks take the stale answer out of the queue. The count falls to zero, yet neither
        // the callback runs nor isDone turns true.
        Frames(3);

        Assert.Equal(0, WebRequest.AwaitingMainThread);
        Assert.False(called);
        Assert.False(request.isDone);
    }

    /// <summary>
    /// Uses a name that only the replaced resolver can answer. Reaching the server shows that the
    /// resolver's address was used, and the list shows that it was asked once, with the bare host
    /// name and no port.
    /// </summary>
    [Fact]
    public void NamesAreLookedUpThroughTheResolver()
    {
        using var server = new LoopbackServer(LoopbackServer.Reply(200, "OK", "ok"));
        var asked = new List<string>();
        WebRequest.ResolveHost = (host, _) =>
        {
            // Locked because the lookup may run on a thread other than the test's.
            lock (asked) asked.Add(host);
            return Task.FromResult(new[] { IPAddress.Loopback });
        };
        int port = new Uri(server.Url()).Port;

        WebRequest request = Finish(WebRequest.Get("http://leaderboard.streetrider.test:" + port + "/top").Send());

        Assert.Null(request.error);
        Assert.Equal("ok", request.text);
        Assert.Equal(["leaderboard.streetrider.test"], asked);
    }

    [Fact]
    public void ADamagedCompressedBodyIsAFailure()
    {
        // Sent with a correct Content-Length and a gzip label, so the transfer itself succeeds and
        // only unpacking can fail.
        byte[] notGzip = [0x1f, 0x8b, 0x08, 0x00, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16];
        using var server = new LoopbackServer(async (_, stream) =>
        {
            await stream.WriteAsync(Encoding.ASCII.GetBytes(
                $"HTTP/1.1 200 OK\r\nContent-Encoding: gzip\r\nContent-Length: {notGzip.Length}\r\nConnection: close\r\n\r\n"));
            await stream.WriteAsync(notGzip);
        });

        WebRequest request = Finish(WebRequest.Get(server.Url("/info.txt")).Send());

        Assert.Equal("Unrecognized or bad HTTP Content or Transfer-Encoding", request.error);
        Assert.Empty(request.bytes);
        AssertOnlyKind(request.error, null);
    }

    [Theory]
    [InlineData("file:///etc/passwd", "Unsupported protocol")]
    [InlineData("ftp://127.0.0.1/list.txt", "Unsupported protocol")]
    [InlineData("javascript:alert(1)", "Unsupported protocol")]
    public void ARedirectOutOfTheWebIsAFailure(string location, string error)
    {
        using var server = new LoopbackServer(async (_, stream) =>
            await stream.WriteAsync(Encoding.ASCII.GetBytes(
                $"HTTP/1.1 302 Found\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n")));

        WebRequest request = Finish(WebRequest.Get(server.Url("/info.txt")).Send());

        Assert.Equal(error, request.error);
        Assert.Empty(request.bytes);
        // One entry means that the redirect was refused and not followed by another request.
        Assert.Single(server.Received);
    }

    [Fact]
    public void ARedirectLoopEndsAfterFiveHops()
    {
        using var server = new LoopbackServer(async (_, stream) =>
            await stream.WriteAsync(Encoding.ASCII.GetBytes(
                "HTTP/1.1 302 Found\r\nLocation: /again\r\nContent-Length: 0\r\nConnection: close\r\n\r\n")));

        WebRequest request = Finish(WebRequest.Get(server.Url("/start")).Send());

        Assert.Equal("Number of redirects hit maximum amount", request.error);
        // The first request to /start plus five followed redirects makes six; the sixth redirect
        // answer ends in the error.
        Assert.Equal(6, server.Received.Count);
    }

    [Fact]
    public void ARedirectWithinTheWebIsFollowed()
    {
        // A second server on its own port, so following the redirect means going to a different
        // address, not only a different path.
        using var target = new LoopbackServer(LoopbackServer.Reply(200, "OK", "moved here"));
        using var server = new LoopbackServer(async (_, stream) =>
            await stream.WriteAsync(Encoding.ASCII.GetBytes(
                $"HTTP/1.1 301 Moved Permanently\r\nLocation: {target.Url("/new")}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n")));

        WebRequest request = Finish(WebRequest.Get(server.Url("/old")).Send());

        Assert.Null(request.error);
        Assert.Equal("moved here", request.text);
        Assert.Equal("/new", Assert.Single(target.Received).Path);
    }

    /// <summary>
    /// The escaped %00 gets past the format check and is turned down by the file rule, whereas a
    /// raw control character fails as a malformed address, for file and http alike.
    /// </summary>
    [Theory]
    [InlineData("file:///data/a%00b.png", "Access denied: only files in the data folder can be read")]
    [InlineData("file:///data/a\0b.png", "URL using bad/illegal format or missing URL")]
    [InlineData("http://127.0.0.1:1/a\0b", "URL using bad/illegal format or missing URL")]
    [InlineData("http://127.0.0.1:1/a\nHost: x", "URL using bad/illegal format or missing URL")]
    public void AControlCharacterInAnAddressIsAFailure(string url, string error)
    {
        // Places the file addresses under the data folder, so the first case is refused for its
        // %00 and not for lying elsewhere.
        Application.persistentDataPath = "/data";
        WebRequest request = Finish(WebRequest.Get(url).Send());
        Assert.Equal(error, request.error);
        Assert.Empty(request.bytes);
    }

    [Fact]
    public void AnAbortedRequestStillCompletesWithAnError()
    {
        using var server = new LoopbackServer(async (_, stream) =>
        {
            await Task.Delay(5000);
            await LoopbackServer.Reply(200, "OK", "late")(null!, stream);
        });
        var request = WebRequest.Get(server.Url("/slow")).Send();
        // Gives the request a moment to get under way. The server would answer only after 5 s, so
        // the abort is what ends it.
        Thread.Sleep(50);
        request.Abort();

        Assert.Equal("Request aborted", Finish(request).error);
    }

    /// <summary>
    /// Sends two requests whose callbacks run in the frames ticked by Finish. The first throws,
    /// which must neither escape from the tick nor stop the second from being called.
    /// </summary>
    [Fact]
    public void ACallbackThatThrowsIsLoggedAndTheOthersStillRun()
    {
        using var server = new LoopbackServer(LoopbackServer.Reply(200, "OK", "ok"));
        var errors = new List<string>();
        // A named local function, so that the same handler can be taken off again in the finally
        // block.
        void OnLog(Debug.Kind kind, string line) { if (kind == Debug.Kind.Error) errors.Add(line); }
        Debug.MessageLogged += OnLog;
        try
        {
            bool secondRan = false;
            var first = WebRequest.Get(server.Url("/a")).Send(_ => throw new InvalidOperationException("boom"));
            var second = WebRequest.Get(server.Url("/b")).Send(_ => secondRan = true);
            Finish(first);
            Finish(second);

            Assert.True(secondRan);
            Assert.Contains(errors, e => e.Contains("boom"));
        }
        finally
        {
            Debug.MessageLogged -= OnLog;
        }
    }
}
