namespace StreetRider.Server.Hosting;

using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using StreetRider.Server.Protocol;

/// <summary>
/// Fixed-window limits that a request must all pass: one per client address over every path; one per e-mail
/// address for the requests that create accounts, move them or submit scores; and, since every registration
/// costs a password hash, a smaller one per client address for registrations.
/// </summary>
public static class RateLimits
{
    public static void Configure(RateLimiterOptions limiter, ServerOptions options, ScoreCipher cipher)
    {
        var perAddress = PartitionedRateLimiter.Create<HttpContext, string>(context =>
            RateLimitPartition.GetFixedWindowLimiter(context.Connection.RemoteIpAddress?.ToString() ?? "?", _ => Window(options.RequestsPerAddress, options.RateWindow)));
        var perEmail = PartitionedRateLimiter.Create<HttpContext, string>(context =>
        {
            string? email = LimitedEmail(context, cipher);
            return email is null
                ? RateLimitPartition.GetNoLimiter("")
                : RateLimitPartition.GetFixedWindowLimiter(email, _ => Window(options.RequestsPerEmail, options.RateWindow));
        });
        var registrations = PartitionedRateLimiter.Create<HttpContext, string>(context =>
            IsPath(context, Paths.Register)
                ? RateLimitPartition.GetFixedWindowLimiter(context.Connection.RemoteIpAddress?.ToString() ?? "?", _ => Window(options.RegistrationsPerAddress, options.RateWindow))
                : RateLimitPartition.GetNoLimiter(""));
        limiter.GlobalLimiter = PartitionedRateLimiter.CreateChained(perAddress, perEmail, registrations);
        limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        limiter.OnRejected = (rejected, ct) =>
        {
            var response = rejected.HttpContext.Response;
            response.ContentType = "text/plain; charset=utf-8";
            return new ValueTask(response.WriteAsync(Refusals.TooManyRequests, ct));
        };
    }

    private static FixedWindowRateLimiterOptions Window(int permits, TimeSpan window) => new()
    {
        PermitLimit = Math.Max(1, permits),
        Window = window,
        QueueLimit = 0,
        AutoReplenishment = true,
    };

    // The address a request acts for; a score carries it inside its cipher text. An unreadable request gets no
    // e-mail limit: it is refused anyway, and the per-address limit still counts it.
    private static string? LimitedEmail(HttpContext context, ScoreCipher cipher)
    {
        var form = FormReading.Of(context);
        if (IsPath(context, Paths.Register) || IsPath(context, Paths.UpdateEmail))
            return EmailAddress.Normalise(form.Text("email", FieldLimits.Email));
        if (IsPath(context, Paths.SubmitScore))
            return ScoreSubmission.Parse(cipher.TryDecrypt(form.Text("data", FieldLimits.Data)))?.Email;
        return null;
    }

    // Routing matches paths without regard to case, so the limits do too.
    private static bool IsPath(HttpContext context, string path) =>
        string.Equals((context.Request.Path.Value ?? "").TrimEnd('/'), path, StringComparison.OrdinalIgnoreCase);
}
