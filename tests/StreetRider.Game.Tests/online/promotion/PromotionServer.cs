/*
 * Accepts connections on a loopback port and serves each on a task of its own, one request per
 * connection. A request is counted and its answer chosen first, and only then may it wait, so held
 * and silenced requests show up in the counts too. Answers pass through a gate that is open at the
 * start, closed by HoldAnswers and opened again by Release or Dispose. Cancelling the stop token
 * ends whatever is still waiting.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace StreetRider.Game.Tests.Online.Promotion;

/// <summary>
/// A small HTTP/1.1 server on a loopback port serving what a test put at each path (404 elsewhere), counting
/// the requests per path. A path can be made to hold its answer back until the server is disposed.
/// </summary>
public sealed class PromotionServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so servers running side by side do not clash; Url
    /// reads the chosen port back.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Also the lock object for requests and silent, since test code and the serving tasks use all
    /// three tables. Keys have no leading slash and are case-sensitive.
    /// </summary>
    private readonly Dictionary<string, (int code, byte[] body)> files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> requests = new(StringComparer.Ordinal);
    private readonly HashSet<string> silent = new(StringComparer.Ordinal);
    private TaskCompletionSource held = NewGate();

    /// <summary>
    /// Asynchronous continuations keep waiting answers from running on the thread that calls
    /// Release.
    /// </summary>
    private static TaskCompletionSource NewGate() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    public PromotionServer()
    {
        held.TrySetResult();
        listener.Start();
        _ = AcceptLoop();
    }

    public string Url(string path) => "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port + "/" + path;

    public void Put(string path, string text, int code = 200) => Put(path, Encoding.UTF8.GetBytes(text), code);

    public void Put(string path, byte[] body, int code = 200)
    {
        lock (files) files[path] = (code, body);
    }

    public void Remove(string path)
    {
        lock (files) files.Remove(path);
    }

    /// <summary>Requests for <paramref name="path"/> get no answer at all.</summary>
    public void Silence(string path)
    {
        lock (files) silent.Add(path);
    }

    /// <summary>Answers wait until <see cref="Release"/>.</summary>
    public void HoldAnswers() => held = NewGate();

    public void Release() => held.TrySetResult();

    public int Requests(string path)
    {
        lock (files) return requests.GetValueOrDefault(path);
    }

    public int PictureRequests()
    {
        lock (files) return requests.Where(r => r.Key.StartsWith("promo/pictures/", StringComparison.Ordinal)).Sum(r => r.Value);
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes the accept throw, which is the
            // way out of the loop.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a held answer does not keep the next connection from being accepted.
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
                string path = await ReadPath(stream);
                (int code, byte[] body) answer;
                bool hold;
                lock (files)
                {
                    requests[path] = requests.GetValueOrDefault(path) + 1;
                    hold = silent.Contains(path);
                    // The answer is fixed here, so a Put made while the request waits at the gate
                    // affects only later requests.
                    answer = files.TryGetValue(path, out var found) ? found : (404, Encoding.ASCII.GetBytes("nothing here"));
                }
                if (hold)
                {
                    // The delay ends only through cancellation, which throws into the catch below;
                    // the client then sees the connection close without an answer.
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    return;
                }
                await held.Task.WaitAsync(stop.Token);
                string reason = answer.code == 200 ? "OK" : answer.code == 404 ? "Not Found" : "Error";
                byte[] head = Encoding.ASCII.GetBytes($"HTTP/1.1 {answer.code} {reason}\r\nContent-Length: {answer.body.Length}\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(head);
                await stream.WriteAsync(answer.body);
                await stream.FlushAsync();
            }
            catch (Exception) { /* the client went away or the server stopped */ }
        }
    }

    private static async Task<string> ReadPath(NetworkStream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        // Reading byte by byte up to the blank line takes nothing beyond the request head. The
        // count check keeps the indexes from the end valid for the first bytes.
        while (!(head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
        {
            if (await stream.ReadAsync(one) == 0) throw new IOException("closed");
            head.Add(one[0]);
        }
        string first = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n")[0];
        // "GET /promo/list.txt HTTP/1.1" gives "promo/list.txt", the form of key that Put uses. A
        // query string would stay part of the key.
        return first.Split(' ')[1].TrimStart('/');
    }

    public void Dispose()
    {
        held.TrySetResult();
        stop.Cancel();
        listener.Stop();
    }
}
