/*
 * Handles three POSTs: registration, which also signs a known address in on a new device, the
 * profile update and the change of address. The last two authorise by e-mail and token first and
 * stop if that fails; only then do they check their other fields and call the store. The fields
 * come from the form that the FormReading middleware has already put on the request. The handlers
 * keep no state of their own and work through the shared ProtocolContext.
 */
namespace StreetRider.Server.Endpoints;

using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;
using StreetRider.Server.Accounts;
using StreetRider.Server.Hosting;
using StreetRider.Server.Protocol;
using StreetRider.Server.Storage;

/// <summary>Registration, the profile and the change of address.</summary>
public static class AccountEndpoints
{
    public static void Map(IEndpointRouteBuilder routes, ProtocolContext server)
    {
        routes.MapPost(Paths.Register, context => Register(context, server));
        routes.MapPost(Paths.Update, context => Update(context, server));
        routes.MapPost(Paths.UpdateEmail, context => UpdateEmail(context, server));
    }

    private static async Task Register(HttpContext context, ProtocolContext server)
    {
        var form = FormReading.Of(context);
        string? email = EmailAddress.Normalise(form.Text("email", FieldLimits.Email));
        string? password = form.Text("password", FieldLimits.Password);
        if (email is null || string.IsNullOrEmpty(password))
        {
            await PlainText.Write(context, Refusals.BadRequest);
            return;
        }
        var ct = context.RequestAborted;
        // Both the new and the known account end up with this token. The store receives only its
        // hash, so the answer is the one place where the plain token leaves the server.
        string token = AccessTokens.NewToken();
        var existing = await server.Store.FindAccountAsync(email, ct);
        if (existing is null)
        {
            string hash = PasswordHashing.Hash(password, server.Options.PasswordIterations);
            if (await server.Store.CreateAccountAsync(new NewAccount(email, hash, AccessTokens.HashOf(token), server.Now), ct))
            {
                server.Logger.LogInformation("an account was registered");
                await PlainText.Write(context, Answers.Registered(token));
                return;
            }
            // Someone registered the address between the look-up and the insert: the password decides, as below.
            existing = await server.Store.FindAccountAsync(email, ct);
        }
        // The right password on a known address works as a sign-in. An account has a single token
        // hash, so replacing it makes the token of the previous device stop matching.
        if (existing is not null && PasswordHashing.Verify(password, existing.PasswordHash))
        {
            await server.Store.SetTokenHashAsync(existing.Id, AccessTokens.HashOf(token), ct);
            server.Logger.LogInformation("account {Id} registered a new device", existing.Id);
            await PlainText.Write(context, Answers.Registered(token));
            return;
        }
        // Reached with a wrong password, or when the second look-up found no account either.
        await PlainText.Write(context, Refusals.DuplicateEmail);
    }

    private static async Task Update(HttpContext context, ProtocolContext server)
    {
        var form = FormReading.Of(context);
        var ct = context.RequestAborted;
        var account = await server.AuthoriseOrRefuseAsync(context, EmailAddress.Normalise(form.Text("email", FieldLimits.Email)), form.Text("token", FieldLimits.Token), ct);
        // The refusal has already been written by the call above; writing another answer here
        // would append to it.
        if (account is null) return;
        var profile = ReadProfile(form);
        if (profile is null)
        {
            await PlainText.Write(context, Refusals.BadRequest);
            return;
        }
        await server.Store.UpdateProfileAsync(account.Id, profile, ct);
        await PlainText.Write(context, Answers.Done);
    }

    /// <summary>
    /// All or nothing: one field that reads as null, or a gender other than "0" or "1", makes the
    /// whole profile null, and Update then stores nothing.
    /// </summary>
    private static PlayerProfile? ReadProfile(FormFields form)
    {
        string? name = form.Line("name", FieldLimits.Name);
        string? quarnName = form.Line("quarnname", FieldLimits.Name);
        string? gender = form.Text("gender", 1);
        int? hair = FacePart(form, "hair"), nose = FacePart(form, "nose"), eye = FacePart(form, "eye"), eyebrows = FacePart(form, "eyebrows");
        int? mouth = FacePart(form, "mouth"), mark = FacePart(form, "mark"), additional = FacePart(form, "additional");
        int? level = form.Number("level", 0, FieldLimits.MaxLevel);
        if (name is null || quarnName is null || gender is not ("0" or "1") || hair is null || nose is null || eye is null
            || eyebrows is null || mouth is null || mark is null || additional is null || level is null)
            return null;
        // The constructor's order is not the reading order: mouth comes before eye, and additional
        // before mark. These are all plain integers, so the compiler would not notice two swapped
        // arguments.
        return new PlayerProfile(name, quarnName, gender == "1", level.Value, hair.Value, nose.Value, mouth.Value, eye.Value,
            eyebrows.Value, additional.Value, mark.Value);
    }

    private static int? FacePart(FormFields form, string name) => form.Number(name, FieldLimits.MinFacePart, FieldLimits.MaxFacePart);

    private static async Task UpdateEmail(HttpContext context, ProtocolContext server)
    {
        var form = FormReading.Of(context);
        var ct = context.RequestAborted;
        var account = await server.AuthoriseOrRefuseAsync(context, EmailAddress.Normalise(form.Text("email", FieldLimits.Email)), form.Text("token", FieldLimits.Token), ct);
        if (account is null) return;
        string? newEmail = EmailAddress.Normalise(form.Text("newemail", FieldLimits.Email));
        if (newEmail is null)
        {
            await PlainText.Write(context, Refusals.BadRequest);
            return;
        }
        // Asking for the address the account already has succeeds without a store call. Otherwise
        // a false result from the store is answered as a duplicate address.
        if (newEmail != account.Email && !await server.Store.ChangeEmailAsync(account.Id, newEmail, ct))
        {
            await PlainText.Write(context, Refusals.DuplicateEmail);
            return;
        }
        await PlainText.Write(context, Answers.Done);
    }
}
