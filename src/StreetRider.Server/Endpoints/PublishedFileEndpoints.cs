/*
 * Serves stored files over GET without asking for an account. Two routes have fixed names and the
 * third takes a picture name from the path; all end in Serve, which reads the content from the
 * store, or in Missing, which answers 404.
 */
namespace StreetRider.Server.Endpoints;

using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using StreetRider.Server.Protocol;

/// <summary>The info file, the promotion list and its pictures, as published with the command line.</summary>
public static class PublishedFileEndpoints
{
    public static void Map(IEndpointRouteBuilder routes, ProtocolContext server)
    {
        routes.MapGet(Paths.InfoFile, context => Serve(context, server, Paths.InfoFileName));
        routes.MapGet(Paths.PromotionList, context => Serve(context, server, Paths.PromotionListName));
        routes.MapGet(Paths.PromotionPictures + "{name}", context =>
        {
            string? name = context.Request.RouteValues["name"] as string;
            // The name comes from the client, so it is checked before it is joined to the prefix
            // and used as a store key.
            return PublishedNames.IsPictureName(name)
                ? Serve(context, server, Paths.PromotionPicturePrefix + name)
                : Missing(context);
        });
    }

    private static async Task Serve(HttpContext context, ProtocolContext server, string name)
    {
        var file = await server.Store.ReadFileAsync(name, context.RequestAborted);
        if (file is null)
        {
            await Missing(context);
            return;
        }
        context.Response.ContentType = file.ContentType;
        context.Response.ContentLength = file.Content.Length;
        // Tells browsers to keep to the declared content type and not guess one from the bytes.
        context.Response.Headers.XContentTypeOptions = "nosniff";
        await context.Response.Body.WriteAsync(file.Content, context.RequestAborted);
    }

    private static Task Missing(HttpContext context)
    {
        // Only the status is set; the body stays empty.
        context.Response.StatusCode = StatusCodes.Status404NotFound;
        return Task.CompletedTask;
    }
}
