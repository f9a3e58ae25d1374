/*
 * Writes a UTF-8 text answer; a refusal written without a status goes out as 200, so only its text
 * marks it.
 */
namespace StreetRider.Server.Hosting;

using Microsoft.AspNetCore.Http;

public static class PlainText
{
    public static Task Write(HttpContext context, string text, int status = StatusCodes.Status200OK)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "text/plain; charset=utf-8";
        return context.Response.WriteAsync(text, context.RequestAborted);
    }
}
