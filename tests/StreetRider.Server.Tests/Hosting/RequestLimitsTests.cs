/*
 * Checks what the server does with requests that are too big, malformed or too many, and with a
 * store that fails. Form and Send build and post raw bodies to api/register, and Oversized
 * supplies the cases with the status and text expected for each. The rate tests lower one limit,
 * raise the others out of the way and use a window of an hour, so that the budget under test is
 * the one that runs out and does not renew midway.
 */
namespace StreetRider.Server.Tests.Hosting;

using System.Net.Http.Headers;
using System.Text;

public sealed class RequestLimitsTests
{
    private static async Task<(int, string)> Send(TestServer server, HttpContent content)
    {
        using (content)
        using (var response = await server.Http.PostAsync("api/register", content))
            return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// With knownLength false the bytes go through UnsizedStream, so no Content-Length announces
    /// the size and the server has to notice the excess while reading.
    /// </summary>
    private static HttpContent Form(string body, bool knownLength = true)
    {
        byte[] bytes = Encoding.ASCII.GetBytes(body);
        HttpContent content = knownLength ? new ByteArrayContent(bytes) : new StreamContent(new UnsizedStream(bytes));
        content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
        return content;
    }

    // Nine fields of a thousand characters: each within the field limit, together over the body's.
    private static readonly string NineKilobytes = "email=a%40b.cd&" + string.Join("&", Enumerable.Range(0, 9).Select(i => "f" + i + "=" + new string('p', 1000)));

    /// <summary>
    /// Contents are factories because Send disposes what it posts. The large body is 15 + 9 * 1003
    /// + 8 = 9050 bytes, over 8192, though no field in it passes 1 KB. The long address is 243 + 12
    /// = 255 characters once %40 is decoded. An oversized body gives 413 and a form over the field
    /// limits gives 400, while the remaining cases get status 200 with a refusal text.
    /// </summary>
    public static TheoryData<string, Func<HttpContent>, int, string> Oversized() => new()
    {
        { "body over 8 KB", () => Form(NineKilobytes), 413, "request too large" },
        { "body over 8 KB, sent without a length", () => Form(NineKilobytes, knownLength: false), 413, "request too large" },
        { "one field over 1 KB", () => Form("email=a%40b.cd&password=" + new string('p', 1100)), 400, "bad request" },
        { "too many fields", () => Form(string.Join("&", Enumerable.Range(0, 40).Select(i => "f" + i + "=1"))), 400, "bad request" },
        { "a field name over 32 characters", () => Form(new string('k', 40) + "=1"), 400, "bad request" },
        { "an address of 255 characters", () => Form("email=" + new string('a', 243) + "%40example.com&password=x"), 200, "bad request" },
        { "not a form", () => new StringContent("{\"email\":\"a@b.cd\"}", Encoding.UTF8, "application/json"), 200, "bad request" },
        { "a broken form", () => Form("email=%zz&&&=&password"), 200, "bad request" },
        { "a multipart form", () => new MultipartFormDataContent { { new StringContent("a@b.cd"), "email" }, { new StringContent("pw"), "password" } }, 200, "bad request" },
    };

    [Theory]
    [MemberData(nameof(Oversized))]
    public async Task Oversized_or_malformed_requests_are_refused_and_the_server_goes_on(string why, Func<HttpContent> content, int status, string answer)
    {
        await using var server = await TestServer.StartAsync();
        var answered = await Send(server, content());
        // Assert.True is used instead of Assert.Equal so that the failure message can name the
        // case and the actual answer.
        Assert.True((status, answer) == answered, why + ": " + answered);
        // A normal registration on the same server proves that the refused request did not disturb
        // it, and the log must not treat the client's mistake as a server error.
        await server.RegisterAsync("after@example.com");
        Assert.DoesNotContain(server.Log.Lines, line => line.StartsWith("Error", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_store_failure_is_answered_with_a_short_text_and_logged()
    {
        await using var server = await TestServer.StartAsync();
        string token = await server.RegisterAsync("rider@example.com");
        server.Store.RecordScoreFault = new InvalidOperationException("database is gone");
        // The fault's text may reach the log but not the client, who gets only the general answer.
        Assert.Equal((500, "server error"), await server.SubmitAsync("rider@example.com", 10, token));
        Assert.Contains(server.Log.Lines, line => line.Contains("database is gone"));
        server.Store.RecordScoreFault = null;
        // With the fault cleared the same server and token work again, so one failed request
        // leaves nothing broken behind.
        Assert.Equal((200, "done"), await server.SubmitAsync("rider@example.com", 10, token));
    }

    [Fact]
    public async Task One_client_address_gets_its_share_of_requests_and_then_too_many_requests()
    {
        await using var server = await TestServer.StartAsync(o => o with { RequestsPerAddress = 3, RequestsPerEmail = 100, RateWindow = TimeSpan.FromHours(1) });
        for (int i = 0; i < 3; i++) Assert.Equal(200, (await server.PostAsync("api/top")).Status);
        Assert.Equal((429, "too many requests"), await server.PostAsync("api/top"));
        // The file request draws on the same budget as the posts: it gets 429, although info.txt
        // was never published and would otherwise give 404.
        Assert.Equal(429, (await server.GetAsync("info.txt")).Status);
    }

    [Fact]
    public async Task One_address_gets_its_share_of_registrations_and_scores_whatever_client_sends_them()
    {
        await using var server = await TestServer.StartAsync(o => o with { RequestsPerAddress = 1000, RequestsPerEmail = 3, RateWindow = TimeSpan.FromHours(1) });
        string token = await server.RegisterAsync("rider@example.com");
        Assert.Equal((200, "done"), await server.SubmitAsync("rider@example.com", 1, token));
        // The spelling in capitals is counted as the same address. Registration, the first score
        // and this one use up the three, so the next request is the first refused.
        Assert.Equal((200, "done"), await server.SubmitAsync("RIDER@example.com", 2, token));
        Assert.Equal((429, "too many requests"), await server.SubmitAsync("rider@example.com", 3, token));
        // Changing the address and registering share the budget that the scores have spent; a
        // separate count for each endpoint would let these two through.
        Assert.Equal((429, "too many requests"), await server.PostAsync("api/updateemail", ("email", "rider@example.com"), ("newemail", "x@example.com"), ("token", token)));
        Assert.Equal((429, "too many requests"), await server.PostAsync("api/register", ("email", "rider@example.com"), ("password", "guess")));

        // Other addresses and the requests without an e-mail limit go on.
        await server.RegisterAsync("other@example.com");
        Assert.Equal(200, (await server.PostAsync("api/top", ("email", "rider@example.com"))).Status);
        // Only the two accepted scores are stored, so the limit acts before the recording.
        Assert.Equal(2, server.Store.Scores.Count);
    }

    [Fact]
    public async Task Registrations_from_one_client_address_have_a_smaller_share_than_other_requests()
    {
        await using var server = await TestServer.StartAsync(o => o with { RequestsPerAddress = 1000, RegistrationsPerAddress = 2, RateWindow = TimeSpan.FromHours(1) });
        string token = await server.RegisterAsync("a@example.com");
        await server.RegisterAsync("b@example.com");
        Assert.Equal((429, "too many requests"), await server.PostAsync("api/register", ("email", "c@example.com"), ("password", "x")));
        // Other casing and a trailing slash still reach the registration endpoint, so the limiter
        // must count this path as the same one.
        Assert.Equal((429, "too many requests"), await server.PostAsync("API/Register/", ("email", "c@example.com"), ("password", "x")));
        // Neither refused attempt may have created the account.
        Assert.Null(await server.Store.FindAccountAsync("c@example.com"));
        Assert.Equal((200, "done"), await server.SubmitAsync("a@example.com", 5, token));
    }

    /// <summary>A stream that does not tell its length, so the client sends it in chunks.</summary>
    private sealed class UnsizedStream(byte[] bytes) : MemoryStream(bytes)
    {
        /// <summary>
        /// StreamContent takes a length only from a seekable stream, so this override is enough to
        /// hide the one MemoryStream knows.
        /// </summary>
        public override bool CanSeek => false;
    }
}
