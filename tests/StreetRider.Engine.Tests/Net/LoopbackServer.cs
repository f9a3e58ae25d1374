/*
 * Serves canned HTTP replies to the web request tests. The constructor starts listening and
 * launches AcceptLoop, which hands each connection to its own Serve task. Serve reads one request,
 * records it in Received, lets the respond delegate write the answer and closes the connection.
 * Dispose ends the loop but does not wait for connections still being served.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace StreetRider.Engine.Tests.Net;

/// <summary>A tiny HTTP/1.1 server on a loopback port that answers every request with a canned reply.</summary>
internal sealed class LoopbackServer : IDisposable
{
    public sealed record Request(string Method, string Path, Dictionary<string, string> Headers, byte[] Body);

    /// <summary>
    /// Port 0 lets the system pick a free port, so Url can give the real one only after Start.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Func<Request, NetworkStream, Task> respond;
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Filled by Serve tasks under a lock on the list itself. Tests read it once the request has
    /// completed.
    /// </summary>
    public readonly List<Request> Received = new();

    public LoopbackServer(Func<Request, NetworkStream, Task> respond)
    {
        this.respond = respond;
        listener.Start();
        _ = AcceptLoop();
    }

    public string Url(string path = "/") => "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port + path;

    /// <summary>An answer with a status line, a Content-Length and the body.</summary>
    public static Func<Request, NetworkStream, Task> Reply(int code, string reason, byte[] body) => async (_, stream) =>
    {
        byte[] head = Encoding.ASCII.GetBytes($"HTTP/1.1 {code} {reason}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(head);
        await stream.WriteAsync(body);
    };

    public static Func<Request, NetworkStream, Task> Reply(int code, string reason, string body) =>
        Reply(code, reason, Encoding.UTF8.GetBytes(body));

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes the accept throw, which is the
            // normal way out of the loop.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a slow reply does not keep the next connection from being accepted.
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                Request request = await ReadRequest(stream);
                // Recorded before the reply is written, so a client that has its answer can rely
                // on finding its request here.
                lock (Received) Received.Add(request);
                await respond(request, stream);
                await stream.FlushAsync();
            }
            catch (Exception) { /* the client went away: nothing to do */ }
        }
    }

    private static async Task<Request> ReadRequest(NetworkStream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        // Reads one byte at a time up to the blank line that ends the headers, so no byte of the
        // body is consumed with them.
        while (!(head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
        {
            if (await stream.ReadAsync(one) == 0) throw new IOException("closed");
            head.Add(one[0]);
        }
        string[] lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        string[] first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (string line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        // Without a Content-Length the body is taken as empty and the read below returns at once.
        var body = new byte[headers.TryGetValue("Content-Length", out string? length) ? int.Parse(length) : 0];
        await stream.ReadExactlyAsync(body);
        return new Request(first[0], first[1], headers, body);
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
