namespace StreetRider.Server.Hosting;

using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using StreetRider.Server.Protocol;

/// <summary>Any fault inside a request is logged (its kind and where, never the form) and answered with a short text.</summary>
public sealed class FailureAnswer(RequestDelegate next, ILogger<FailureAnswer> logger)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The client went away; there is nobody to answer.
        }
        catch (Exception e)
        {
            logger.LogError(e, "request to {Path} failed", context.Request.Path.Value);
            if (!context.Response.HasStarted)
            {
                context.Response.Clear();
                await PlainText.Write(context, Refusals.ServerError, StatusCodes.Status500InternalServerError);
            }
        }
    }
}
