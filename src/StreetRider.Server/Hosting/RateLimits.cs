namespace StreetRider.Server.Hosting;

using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using StreetRider.Server.Protocol;

/// <summary>
/// Two fixed-window limits, both of which a request must pass: one per client address over every path, and one
/// per e-mail address for the requests that create accounts, move them or submit scores.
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
        limiter.GlobalLimiter = PartitionedRateLimiter.CreateChained(perAddress, perEmail);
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
        string path = context.Request.Path.Value ?? "";
        var form = FormReading.Of(context);
        if (path.Equals(Paths.Register, StringComparison.OrdinalIgnoreCase) || path.Equals(Paths.UpdateEmail, StringComparison.OrdinalIgnoreCase))
            return EmailAddress.Normalise(form.Text("email", FieldLimits.Email));
        if (path.Equals(Paths.SubmitScore, StringComparison.OrdinalIgnoreCase))
            return ScoreSubmission.Parse(cipher.TryDecrypt(form.Text("data", FieldLimits.Data)))?.Email;
        return null;
    }
}
