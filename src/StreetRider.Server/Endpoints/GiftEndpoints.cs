/*
 * Hands out gifts in two ways: those held for an authorised player, and those behind a code, which
 * can be redeemed with or without an account. Both handlers answer in the same gift format with at
 * most MaxGiftsPerAnswer entries.
 */
namespace StreetRider.Server.Endpoints;

using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using StreetRider.Server.Hosting;
using StreetRider.Server.Protocol;

/// <summary>The gifts held for a player and the gifts of a dialled code.</summary>
public static class GiftEndpoints
{
    public const int MaxGiftsPerAnswer = 10;

    public static void Map(IEndpointRouteBuilder routes, ProtocolContext server)
    {
        routes.MapPost(Paths.Gifts, context => Held(context, server));
        routes.MapPost(Paths.GiftCode, context => Code(context, server));
    }

    private static async Task Held(HttpContext context, ProtocolContext server)
    {
        var form = FormReading.Of(context);
        var ct = context.RequestAborted;
        var account = await server.AuthoriseOrRefuseAsync(context, EmailAddress.Normalise(form.Text("email", FieldLimits.Email)), form.Text("token", FieldLimits.Token), ct);
        if (account is null) return;
        // Taken and marked delivered in one step: from here on they are the game's to keep.
        var gifts = await server.Store.TakeGiftsAsync(account.Id, MaxGiftsPerAnswer, ct);
        await PlainText.Write(context, Answers.Gifts(gifts));
    }

    private static async Task Code(HttpContext context, ProtocolContext server)
    {
        var form = FormReading.Of(context);
        var ct = context.RequestAborted;
        // The code travels in the field named "email"; the player's own address, when sent, is in
        // "player".
        string? code = form.Text("email", FieldLimits.Code);
        if (!GiftCodeText.IsValid(code))
        {
            await PlainText.Write(context, Refusals.InvalidCode);
            return;
        }
        long? accountId = null;
        // Sending either field makes authorisation compulsory. A wrong pair ends the request
        // before the code is redeemed, instead of falling back to an anonymous redemption.
        if (form.Has("player") || form.Has("token"))
        {
            var account = await server.AuthoriseOrRefuseAsync(context, EmailAddress.Normalise(form.Text("player", FieldLimits.Email)), form.Text("token", FieldLimits.Token), ct);
            if (account is null) return;
            accountId = account.Id;
        }
        var gifts = await server.Store.RedeemCodeAsync(code!, accountId, ct);
        // A null from the store gets the same answer as a badly formed code, so the caller cannot
        // tell the two apart.
        await PlainText.Write(context, gifts is null ? Refusals.InvalidCode : Answers.Gifts(gifts.Take(MaxGiftsPerAnswer).ToList()));
    }
}
