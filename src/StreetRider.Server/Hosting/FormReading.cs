namespace StreetRider.Server.Hosting;

using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using StreetRider.Server.Protocol;

/// <summary>
/// Reads the form of every POST once, within the caps, before the rate limiter (which takes the e-mail from it)
/// and the endpoints see it. An oversized or malformed body is answered here and goes no further.
/// </summary>
public sealed class FormReading
{
    private const string ItemKey = "StreetRider.Form";

    private readonly RequestDelegate next;
    private readonly FormOptions options;

    public FormReading(RequestDelegate next)
    {
        this.next = next;
        options = new FormOptions
        {
            BufferBody = false,
            ValueLengthLimit = FieldLimits.AnyField,
            KeyLengthLimit = FieldLimits.FieldName,
            ValueCountLimit = FieldLimits.FieldCount,
        };
    }

    public static FormFields Of(HttpContext context) => new(context.Items.TryGetValue(ItemKey, out var form) ? form as IFormCollection : null);

    private static bool IsUrlEncoded(string? contentType) =>
        contentType is not null && contentType.Split(';')[0].Trim().Equals("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase);

    public async Task InvokeAsync(HttpContext context)
    {
        // The game sends url-encoded forms only; a multipart body is never read (and so answers as an empty form).
        if (HttpMethods.IsPost(context.Request.Method) && IsUrlEncoded(context.Request.ContentType))
        {
            IFormCollection form;
            try
            {
                context.Features.Set<IFormFeature>(new FormFeature(context.Request, options));
                form = await context.Request.ReadFormAsync(context.RequestAborted);
            }
            catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
            {
                await PlainText.Write(context, Refusals.TooLarge, StatusCodes.Status413PayloadTooLarge);
                return;
            }
            catch (Exception e) when (e is BadHttpRequestException or InvalidDataException or IOException)
            {
                await PlainText.Write(context, Refusals.BadRequest, StatusCodes.Status400BadRequest);
                return;
            }
            context.Items[ItemKey] = form;
        }
        await next(context);
    }
}
