using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using System.Text;

namespace StreetRider.Engine;

/// <summary>
/// The error texts a <see cref="WebRequest"/> reports. Callers sort them by the words they contain:
/// "resolve" for a failed name lookup, "couldn't connect" for a failed connection, "not found" for
/// HTTP 404, so no other text may contain those words.
/// </summary>
internal static class WebErrors
{
    public const string CouldNotResolve = "Couldn't resolve host name";
    public const string CouldNotConnect = "Couldn't connect to server";
    public const string Timeout = "Request timeout";
    public const string Aborted = "Request aborted";
    public const string SecureConnection = "SSL connect error";
    public const string ReceiveFailed = "Failure when receiving data from the peer";
    public const string MalformedUrl = "URL using bad/illegal format or missing URL";
    public const string UnsupportedProtocol = "Unsupported protocol";
    public const string FileOutsideDataFolder = "Access denied: only files in the data folder can be read";
    public const string FileUnreadable = "Couldn't read a file:// file";
    public const string BadContentEncoding = "Unrecognized or bad HTTP Content or Transfer-Encoding";
    public const string TooManyRedirects = "Number of redirects hit maximum amount";
    public const string InsecureRedirect = "Redirect from https to http refused";

    /// <summary>A failure nobody foresaw, named by its kind (its message could contain the words callers sort by).</summary>
    public static string Unexpected(Exception e) => "Request failed (" + e.GetType().Name + ")";

    public static string TooLarge(int limit) => "Response too large (more than " + limit + " bytes)";

    public static string StatusLine(Version version, int code) =>
        "HTTP/" + version.Major + "." + version.Minor + " " + code + " " + ReasonPhrase(code);

    public static string Describe(HttpRequestException e)
    {
        switch (e.HttpRequestError)
        {
            case HttpRequestError.NameResolutionError: return CouldNotResolve;
            case HttpRequestError.ConnectionError: return CouldNotConnect;
            case HttpRequestError.SecureConnectionError: return SecureConnection;
        }
        for (Exception? inner = e.InnerException; inner != null; inner = inner.InnerException)
        {
            if (inner is SocketException socket)
            {
                return socket.SocketErrorCode switch
                {
                    SocketError.HostNotFound or SocketError.TryAgain or SocketError.NoData => CouldNotResolve,
                    SocketError.ConnectionRefused or SocketError.HostUnreachable or SocketError.NetworkUnreachable
                        or SocketError.TimedOut or SocketError.NetworkDown => CouldNotConnect,
                    _ => ReceiveFailed,
                };
            }
        }
        return ReceiveFailed;
    }

    // Standard phrases only: the server's own phrase is not trusted to keep away from the words above.
    private static string ReasonPhrase(int code) => code switch
    {
        400 => "Bad Request",
        401 => "Unauthorized",
        403 => "Forbidden",
        404 => "Not Found",
        405 => "Method Not Allowed",
        408 => "Request Timeout",
        410 => "Gone",
        413 => "Content Too Large",
        429 => "Too Many Requests",
        500 => "Internal Server Error",
        501 => "Not Implemented",
        502 => "Bad Gateway",
        503 => "Service Unavailable",
        504 => "Gateway Timeout",
        _ => Enum.IsDefined(typeof(HttpStatusCode), code) ? SplitWords(((HttpStatusCode)code).ToString()) : "Error",
    };

    private static string SplitWords(string name)
    {
        var text = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i])) text.Append(' ');
            text.Append(name[i]);
        }
        return text.ToString();
    }
}
