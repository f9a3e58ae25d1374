namespace StreetRider.Server.Endpoints;

using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using StreetRider.Server.Hosting;
using StreetRider.Server.Accounts;
using StreetRider.Server.Protocol;
using StreetRider.Server.Rankings;
using StreetRider.Server.Storage;

/// <summary>What every endpoint works with.</summary>
public sealed class ProtocolContext(IGameStore store, ScoreCipher cipher, RankingCalendar calendar, ServerOptions options, ILogger logger)
{
    public IGameStore Store { get; } = store;
    public ScoreCipher Cipher { get; } = cipher;
    public RankingCalendar Calendar { get; } = calendar;
    public ServerOptions Options { get; } = options;
    public ILogger Logger { get; } = logger;

    public DateTimeOffset Now => Options.TimeProvider.GetUtcNow();

    /// <summary>The account of <paramref name="email"/> when <paramref name="token"/> is its token; null for anything else.</summary>
    public async Task<AccountRecord?> AuthoriseAsync(string? email, string? token, CancellationToken ct)
    {
        if (email is null || token is null) return null;
        var account = await Store.FindAccountAsync(email, ct);
        // An account without a token cannot prove anything, so it is refused like a wrong token.
        return account is not null && AccessTokens.Matches(token, account.TokenHash) ? account : null;
    }

    /// <summary>As <see cref="AuthoriseAsync"/>; when it finds no account, answers the request "access denied".</summary>
    public async Task<AccountRecord?> AuthoriseOrRefuseAsync(HttpContext context, string? email, string? token, CancellationToken ct)
    {
        var account = await AuthoriseAsync(email, token, ct);
        if (account is null) await PlainText.Write(context, Refusals.AccessDenied);
        return account;
    }
}
