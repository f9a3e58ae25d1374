/*
 * Takes in encrypted scores and answers the all-time, weekly and daily rankings. Submit decrypts,
 * authorises, checks the limit and records, in that order; Top serves all three boards and differs
 * only in the window it asks the calendar for.
 */
namespace StreetRider.Server.Endpoints;

using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using StreetRider.Server.Hosting;
using StreetRider.Server.Protocol;
using StreetRider.Server.Storage;

/// <summary>Score submission and the three rankings.</summary>
public static class ScoreEndpoints
{
    public const int BoardSize = 10;

    public static void Map(IEndpointRouteBuilder routes, ProtocolContext server)
    {
        routes.MapPost(Paths.SubmitScore, context => Submit(context, server));
        routes.MapPost(Paths.Top, context => Top(context, server, RankingKind.AllTime));
        routes.MapPost(Paths.TopOfWeek, context => Top(context, server, RankingKind.Week));
        routes.MapPost(Paths.TopOfDay, context => Top(context, server, RankingKind.Day));
    }

    private static async Task Submit(HttpContext context, ProtocolContext server)
    {
        var form = FormReading.Of(context);
        var ct = context.RequestAborted;
        // The player's address is inside the cipher text while the token is a plain field, so
        // decryption has to come before authorisation. Data that cannot be parsed ends as a bad
        // request.
        var submission = ScoreSubmission.Parse(server.Cipher.TryDecrypt(form.Text("data", FieldLimits.Data)));
        if (submission is null)
        {
            await PlainText.Write(context, Refusals.BadRequest);
            return;
        }
        var account = await server.AuthoriseOrRefuseAsync(context, submission.Value.Email, form.Text("token", FieldLimits.Token), ct);
        if (account is null) return;
        int score = submission.Value.Score;
        // The limit itself is allowed: with a MaxScore of 5000, 5000 is recorded and 5001 is
        // refused.
        if (score > server.Options.MaxScore)
        {
            await PlainText.Write(context, Refusals.ScoreOutOfRange);
            return;
        }
        // The clock is read once, so the recorded time and the windows agree even when a day ends
        // during the request.
        var now = server.Now;
        await server.Store.RecordScoreAsync(account.Id, score, now, server.Calendar.WindowsAt(now), ct);
        await PlainText.Write(context, Answers.Done);
    }

    private static async Task Top(HttpContext context, ProtocolContext server, RankingKind kind)
    {
        var form = FormReading.Of(context);
        var ct = context.RequestAborted;
        var window = server.Calendar.Window(kind, server.Now);
        var rows = await server.Store.TopAsync(window, BoardSize, ct);
        // Stays 0 when the e-mail is missing, malformed or unknown; the board is still answered.
        // No token is needed here.
        int ownRank = 0;
        string? email = EmailAddress.Normalise(form.Text("email", FieldLimits.Email));
        if (email is not null && await server.Store.FindAccountAsync(email, ct) is { } account)
            ownRank = await server.Store.RankAsync(window, account.Id, ct);
        await PlainText.Write(context, Answers.Ranking(rows, ownRank));
    }
}
