/*
 * Serves the online tests over a real socket, so the client's own HTTP code is exercised. The
 * constructor starts listening and launches AcceptLoop, which hands each connection to its own
 * Serve task; Serve reads one request, records it if it is a post, asks Answer for the reply and
 * closes. Requests and held are shared between these tasks and the test's thread, hence the
 * concurrent collections. Set Answer before the request it should serve, and dispose the object to
 * end the loop and release silent connections.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace StreetRider.Game.Tests.Online;

/// <summary>
/// A bare HTTP/1.1 answerer on 127.0.0.1 for the client's tests: it records each post's path and form and
/// answers what <see cref="Answer"/> says; a null answer holds the connection open and never says a word.
/// </summary>
public sealed class LoopbackHttp : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so several servers can run side by side; Port reads
    /// the real number back.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Connections left unanswered are kept here so that Dispose can close them.
    /// </summary>
    private readonly ConcurrentBag<TcpClient> held = new();

    public ConcurrentQueue<(string Path, List<KeyValuePair<string, string>> Form)> Requests { get; } = new();

    /// <summary>(path, form) → (status, body), or null to stay silent.</summary>
    public Func<string, List<KeyValuePair<string, string>>, (int Status, string Body)?> Answer { get; set; } = (_, _) => (200, "done");

    public LoopbackHttp()
    {
        // Listening begins before the constructor returns, so Url is valid at once and early
        // connections queue until the loop accepts them.
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;
    public string Url => "http://127.0.0.1:" + Port + "/";

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling or stopping the listener surfaces here as an exception, which is how the
            // loop ends.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var head = new List<byte>();
            var one = new byte[1];
            // The head is read one byte at a time so that no byte of the body is taken with it.
            while (!EndsWithBlankLine(head))
            {
                if (await stream.ReadAsync(one, stop.Token) == 0) { client.Dispose(); return; }
                head.Add(one[0]);
            }
            string[] lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n");
            // "POST /api/top HTTP/1.1" gives "api/top", the form without a leading slash that
            // tests compare with.
            string path = lines[0].Split(' ')[1].TrimStart('/');
            int length = 0;
            // 15 is the length of "Content-Length:". Without that header the length stays 0 and
            // the form is empty.
            foreach (var line in lines)
                if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) length = int.Parse(line[15..].Trim());
            var body = new byte[length];
            await stream.ReadExactlyAsync(body, stop.Token);
            var form = ParseForm(Encoding.UTF8.GetString(body));
            // the client's requests are posts; reads of published files (the promotion list) are answered but not counted
            if (lines[0].StartsWith("POST ", StringComparison.Ordinal)) Requests.Enqueue((path, form));
            // Asked only after the post is recorded, so a test whose callback has run finds its
            // request in the queue.
            var answer = Answer(path, form);
            if (answer is null) { held.Add(client); return; }
            byte[] text = Encoding.UTF8.GetBytes(answer.Value.Body);
            // Content-Length counts UTF-8 bytes, not characters; for Persian text the two differ
            // and the client would cut the body short.
            string reply = "HTTP/1.1 " + answer.Value.Status + " X\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: " + text.Length + "\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(reply), stop.Token);
            await stream.WriteAsync(text, stop.Token);
            await stream.FlushAsync(stop.Token);
            client.Dispose();
        }
        catch (Exception) { client.Dispose(); }
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    private static List<KeyValuePair<string, string>> ParseForm(string body)
    {
        var fields = new List<KeyValuePair<string, string>>();
        if (body.Length == 0) return fields;
        foreach (var pair in body.Split('&'))
        {
            int eq = pair.IndexOf('=');
            // Splits at the first equals sign only: "a=b=c" gives key "a" and value "b=c", and a
            // pair without one gets an empty value.
            string key = eq < 0 ? pair : pair[..eq], value = eq < 0 ? "" : pair[(eq + 1)..];
            fields.Add(new(WebUtility.UrlDecode(key), WebUtility.UrlDecode(value)));
        }
        return fields;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        foreach (var c in held) c.Dispose();
    }
}
