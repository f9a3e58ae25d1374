using System.Buffers;
using System.Collections;
using System.IO.Compression;
using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using System.Text;

namespace StreetRider.Engine;

/// <summary>
/// One HTTP exchange: a GET of text or bytes, or a form POST (application/x-www-form-urlencoded);
/// a GET of a "file://" address reads a file in the data folder.
/// The work runs off the main thread; the result is published and the callback runs on the main
/// thread, in the frame loop's main-thread step (<see cref="GameLoop.RunOnMainThread"/>). Failures never throw: they arrive as
/// <see cref="error"/> texts ("Couldn't resolve host name", "Couldn't connect to server",
/// "HTTP/1.1 404 Not Found", "Request timeout", ...). A coroutine can wait with
/// <c>yield return request;</c>.
/// </summary>
public sealed class WebRequest : IEnumerator
{
    public const float DefaultTimeoutSeconds = 30f;
    public const int DefaultMaxResponseBytes = 8 * 1024 * 1024;
    private const int MaxRedirects = 5;

    private static readonly Lazy<HttpClient> Client = new(CreateClient);
    private static readonly Func<string, CancellationToken, Task<IPAddress[]>> SystemResolver = Dns.GetHostAddressesAsync;
    private static int generation;
    private static int awaitingMainThread;

    static WebRequest() => EngineHost.AddResetHook(ResetForTests);

    private readonly HttpMethod httpMethod;
    private readonly KeyValuePair<string, string>[]? form;
    private readonly Action completeOnMainThread;
    private CancellationTokenSource? cancel;
    private Action<WebRequest>? onComplete;
    private bool sent;
    private int sentInGeneration;
    private volatile bool aborted;

    // Filled in the background, published on the main thread.
    private string? pendingError;
    private byte[]? pendingData;
    private long pendingCode;

    private byte[]? data;
    private string? decodedText;

    public string url { get; }
    public string method => httpMethod.Method;

    /// <summary>Seconds for the whole exchange, connection to last byte.</summary>
    public float timeout { get; set; } = DefaultTimeoutSeconds;

    /// <summary>A longer answer fails with "Response too large".</summary>
    public int maxResponseBytes { get; set; } = DefaultMaxResponseBytes;

    public bool isDone { get; private set; }

    /// <summary>Null on success; otherwise the transport or HTTP error text.</summary>
    public string? error { get; private set; }

    /// <summary>The HTTP status code, or 0 when no answer came.</summary>
    public long responseCode { get; private set; }

    /// <summary>The body (also the body of an HTTP error answer); empty before completion.</summary>
    public byte[] bytes => data ?? [];

    /// <summary>The body as text (UTF-8 unless it starts with another byte-order mark).</summary>
    public string text => isDone ? decodedText ??= Decode(bytes) : "";

    private WebRequest(string url, HttpMethod method, KeyValuePair<string, string>[]? form)
    {
        this.url = url ?? "";
        httpMethod = method;
        this.form = form;
        completeOnMainThread = Complete;
    }

    /// <summary>How host names become addresses; tests put in one they control.</summary>
    internal static Func<string, CancellationToken, Task<IPAddress[]>> ResolveHost { get; set; } = SystemResolver;

    public static WebRequest Get(string url) => new(url, HttpMethod.Get, null);

    /// <summary>The same exchange as <see cref="Get"/>; for pictures and other binary answers.</summary>
    public static WebRequest GetBytes(string url) => new(url, HttpMethod.Get, null);

    public static WebRequest Post(string url, IDictionary<string, string> form)
    {
        var fields = new KeyValuePair<string, string>[form?.Count ?? 0];
        int i = 0;
        if (form != null)
            foreach (var (key, value) in form) fields[i++] = new(key ?? "", value ?? "");
        return new WebRequest(url, HttpMethod.Post, fields);
    }

    /// <summary>Starts the exchange; <paramref name="onComplete"/> runs on the main thread when it ends.</summary>
    public WebRequest Send(Action<WebRequest>? onComplete = null)
    {
        if (sent)
        {
            Debug.LogWarning("web request to " + url + " was sent twice; the second send is ignored");
            return this;
        }
        sent = true;
        this.onComplete = onComplete;
        sentInGeneration = Volatile.Read(ref generation);
        cancel = new CancellationTokenSource();
        _ = Task.Run(RunAsync);
        return this;
    }

    /// <summary>Gives up on the exchange; it still completes, with the error "Request aborted".</summary>
    public void Abort()
    {
        aborted = true;
        try { cancel?.Cancel(); } catch (ObjectDisposedException) { }
    }

    private async Task RunAsync()
    {
        using CancellationTokenSource ct = cancel!;
        try
        {
            if (HasControlCharacter(url)) { pendingError = WebErrors.MalformedUrl; return; }
            if (url.StartsWith("file:", StringComparison.OrdinalIgnoreCase) && httpMethod == HttpMethod.Get)
            {
                await ReadDataFileAsync(LocalPathOf(url), ct.Token).ConfigureAwait(false);
                return;
            }
            if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)) { pendingError = WebErrors.MalformedUrl; return; }
            if (!IsWebScheme(uri)) { pendingError = WebErrors.UnsupportedProtocol; return; }
            if (timeout > 0) ct.CancelAfter(TimeSpan.FromSeconds(timeout));
            await ExchangeAsync(uri, ct.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            pendingError = aborted ? WebErrors.Aborted : WebErrors.Timeout;
        }
        catch (HttpRequestException e)
        {
            pendingError = WebErrors.Describe(e);
        }
        catch (InvalidDataException)
        {
            pendingError = WebErrors.BadContentEncoding;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ObjectDisposedException)
        {
            pendingError = e.InnerException is InvalidDataException ? WebErrors.BadContentEncoding : WebErrors.ReceiveFailed;
        }
        catch (Exception e)
        {
            // Whatever else went wrong, the caller hears of a failure, never of an empty success.
            pendingError = WebErrors.Unexpected(e);
        }
        finally
        {
            if (aborted && pendingError == null) pendingError = WebErrors.Aborted;
            Interlocked.Increment(ref awaitingMainThread);
            GameLoop.RunOnMainThread(completeOnMainThread);
        }
    }

    private static bool IsWebScheme(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    private static bool HasControlCharacter(string text)
    {
        foreach (char c in text) if (char.IsControl(c)) return true;
        return false;
    }

    private async Task ExchangeAsync(Uri uri, CancellationToken token)
    {
        // Redirects are followed here rather than by the handler, so none can leave http and https.
        HttpMethod method = httpMethod;
        bool sendForm = form != null;
        for (int hop = 0; ; hop++)
        {
            using var message = new HttpRequestMessage(method, uri);
            if (sendForm) message.Content = new FormUrlEncodedContent(form!);
            using HttpResponseMessage response = await Client.Value
                .SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            pendingCode = code;

            if (code is 301 or 302 or 303 or 307 or 308 && response.Headers.Location is Uri location)
            {
                if (hop >= MaxRedirects) { pendingError = WebErrors.TooManyRedirects; return; }
                if (!Uri.TryCreate(uri, location, out Uri? next)) { pendingError = WebErrors.MalformedUrl; return; }
                if (!IsWebScheme(next)) { pendingError = WebErrors.UnsupportedProtocol; return; }
                if (uri.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp) { pendingError = WebErrors.InsecureRedirect; return; }
                // As browsers do: 303, and 301/302 after a POST, continue as a GET without the form.
                if (code == 303 || (code is 301 or 302 && method == HttpMethod.Post))
                {
                    method = HttpMethod.Get;
                    sendForm = false;
                }
                uri = next;
                continue;
            }

            long? declared = response.Content.Headers.ContentLength;
            if (declared > maxResponseBytes) { pendingError = WebErrors.TooLarge(maxResponseBytes); return; }
            byte[]? body = await ReadCappedAsync(response.Content, (int)(declared ?? 0), token).ConfigureAwait(false);
            if (body == null) { pendingError = WebErrors.TooLarge(maxResponseBytes); return; }
            pendingData = body;
            if (!response.IsSuccessStatusCode)
                pendingError = WebErrors.StatusLine(response.Version, code);
            return;
        }
    }

    /// <summary>
    /// The local path of a "file:" address. Written by hand rather than with Uri, which reads
    /// "file:////data/x.png" (what callers make from "file:///" and a full path) as a network share.
    /// Null for an address naming another machine.
    /// </summary>
    internal static string? LocalPathOf(string fileUrl)
    {
        string rest = fileUrl[5..];
        if (rest.StartsWith("//", StringComparison.Ordinal))
        {
            rest = rest[2..];
            if (rest.StartsWith("localhost/", StringComparison.OrdinalIgnoreCase)) rest = rest[9..];
            if (!rest.StartsWith('/')) return null;
        }
        if (!rest.StartsWith('/')) return null;
        return "/" + Uri.UnescapeDataString(rest).TrimStart('/');
    }

    // Only files in the data folder (the avatar picture, cached posters) can be read this way.
    private async Task ReadDataFileAsync(string? path, CancellationToken token)
    {
        if (path == null || HasControlCharacter(path) || !DataFiles.IsInsideDataFolder(path)) { pendingError = WebErrors.FileOutsideDataFolder; return; }
        if (!File.Exists(path)) { pendingError = WebErrors.FileUnreadable; return; }
        try
        {
            await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 16 * 1024, useAsync: true);
            if (stream.Length > maxResponseBytes) { pendingError = WebErrors.TooLarge(maxResponseBytes); return; }
            var body = new byte[stream.Length];
            await stream.ReadExactlyAsync(body, token).ConfigureAwait(false);
            pendingData = body;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            pendingError = WebErrors.FileUnreadable;
        }
    }

    private async Task<byte[]?> ReadCappedAsync(HttpContent content, int sizeHint, CancellationToken token)
    {
        await using Stream stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var body = new MemoryStream(Math.Clamp(sizeHint, 0, maxResponseBytes));
        byte[] chunk = ArrayPool<byte>.Shared.Rent(16 * 1024);
        try
        {
            int read;
            while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
            {
                if (body.Length + read > maxResponseBytes) return null;
                body.Write(chunk, 0, read);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
        return body.ToArray();
    }

    private void Complete()
    {
        Interlocked.Decrement(ref awaitingMainThread);
        if (sentInGeneration != Volatile.Read(ref generation)) return; // sent before an engine reset
        data = pendingData;
        error = pendingError;
        responseCode = pendingCode;
        isDone = true;
        Action<WebRequest>? callback = onComplete;
        onComplete = null;
        callback?.Invoke(this);
    }

    private static string Decode(byte[] body)
    {
        if (body.Length == 0) return "";
        Encoding encoding = Encoding.UTF8;
        int skip = Encoding.UTF8.Preamble.Length;
        if (!body.AsSpan().StartsWith(Encoding.UTF8.Preamble))
        {
            skip = 0;
            if (body.Length >= 2 && body[0] == 0xFF && body[1] == 0xFE) { encoding = Encoding.Unicode; skip = 2; }
            else if (body.Length >= 2 && body[0] == 0xFE && body[1] == 0xFF) { encoding = Encoding.BigEndianUnicode; skip = 2; }
        }
        return encoding.GetString(body, skip, body.Length - skip);
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            AutomaticDecompression = System.Net.DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            UseCookies = false,
            ConnectCallback = ConnectAsync,
        };
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    private static async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken token)
    {
        DnsEndPoint endPoint = context.DnsEndPoint;
        IPAddress[] addresses = IPAddress.TryParse(endPoint.Host, out IPAddress? literal)
            ? [literal]
            : await ResolveHost(endPoint.Host, token).ConfigureAwait(false);
        if (addresses.Length == 0) throw new SocketException((int)SocketError.HostNotFound);
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(addresses, endPoint.Port, token).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    /// <summary>Requests still running (or finished but not completed) are forgotten.</summary>
    internal static void ResetForTests()
    {
        ResolveHost = SystemResolver;
        Interlocked.Increment(ref generation);
        Volatile.Write(ref awaitingMainThread, 0);
    }

    /// <summary>Finished in the background, waiting for the main thread.</summary>
    internal static int AwaitingMainThread => Volatile.Read(ref awaitingMainThread);

    object? IEnumerator.Current => null;
    bool IEnumerator.MoveNext() => !isDone;
    void IEnumerator.Reset() { }
}
