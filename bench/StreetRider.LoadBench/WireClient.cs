/*
 * Sends form posts to the server and hands back the answers as text. The public calls go through
 * PostAsync, which turns a status other than 200 into an "HTTP ..." string, while transport
 * failures and cancellation still throw.
 */
using System.Net;
using StreetRider.Server.Protocol;

namespace StreetRider.LoadBench;

/// <summary>The game's requests, as docs/online.md gives them, over one shared loopback HTTP client.</summary>
sealed class WireClient(HttpClient http, Uri baseUrl, ScoreCipher cipher)
{
    /// <summary>
    /// The connection limit should cover the callers' parallel requests, since waiting for a free
    /// connection would count as latency.
    /// </summary>
    public static HttpClient NewHttp(int connections) => new(new SocketsHttpHandler
    {
        MaxConnectionsPerServer = connections,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        UseProxy = false,
    })
    { Timeout = TimeSpan.FromSeconds(60) };

    /// <summary>The token of a fresh registration; throws with the server's answer when refused.</summary>
    public async Task<string> RegisterAsync(string email, string password, CancellationToken ct)
    {
        string answer = await PostAsync("api/register", [("email", email), ("password", password)], ct);
        var lines = answer.Split('\n');
        // Success is "done" on the first line and a non-empty token on the second.
        if (lines.Length < 2 || lines[0] != "done" || lines[1].Length == 0)
            throw new InvalidOperationException($"register {email}: {Short(answer)}");
        return lines[1];
    }

    /// <summary>
    /// The answer is returned unjudged; Riders counts anything but "done" as refused.
    /// </summary>
    public Task<string> SubmitAsync(string email, int score, string token, CancellationToken ct) =>
        PostAsync("api/submitscore", [("data", cipher.Encrypt(email + "," + score.ToString(System.Globalization.CultureInfo.InvariantCulture))), ("token", token)], ct);

    public Task<string> TopAsync(string email, CancellationToken ct) => PostAsync("api/top", [("email", email)], ct);

    async Task<string> PostAsync(string path, (string Key, string Value)[] fields, CancellationToken ct)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Key, f.Value)));
        // Relative paths are joined to baseUrl, which therefore has to end in a slash if it
        // contains a path.
        using var response = await http.PostAsync(new Uri(baseUrl, path), content, ct);
        string text = await response.Content.ReadAsStringAsync(ct);
        return response.StatusCode == HttpStatusCode.OK ? text : $"HTTP {(int)response.StatusCode} {Short(text)}";
    }

    /// <summary>
    /// Keeps a long error page from flooding the console.
    /// </summary>
    static string Short(string text) => text.Length > 80 ? text[..80] + "…" : text;
}
