/*
 * Carries out the two commands that create gifts, one for a single registered player and one for a
 * code that several players can use. Each RunAsync checks its input first, passes every gift
 * through GiftRules.Make with the context's coin limit, and writes to the store last. A refusal
 * prints one line to the error writer and returns 1 before anything is stored.
 */
namespace StreetRider.Server.Admin;

using StreetRider.Server.Protocol;
using StreetRider.Server.Storage;

/// <summary>gift add: holds a gift for a registered player until his game fetches it.</summary>
public sealed record AddGift(string Email, (int Category, int Item, string Reason) Gift) : AdminCommand
{
    public override async Task<int> RunAsync(IGameStore store, AdminContext context, CancellationToken ct)
    {
        // The normalised form is used for the lookup below, while the refusal quotes the text as
        // it was typed.
        string? email = EmailAddress.Normalise(Email);
        if (email is null)
        {
            context.Errors.WriteLine("not an e-mail address the game accepts: " + Email);
            return 1;
        }
        // A null gift means refusal, and the problem text then carries the reason to print.
        var gift = GiftRules.Make(Gift.Category, Gift.Item, Gift.Reason, context.MaxGiftCoins, out string? problem);
        if (gift is null)
        {
            context.Errors.WriteLine("gift refused: " + problem);
            return 1;
        }
        var account = await store.FindAccountAsync(email, ct);
        if (account is null)
        {
            context.Errors.WriteLine("no account has the address " + email);
            return 1;
        }
        await store.AddGiftAsync(account.Id, gift, ct);
        // Reports the category and item of the gift that was stored, not the raw arguments.
        context.Output.WriteLine($"gift held for account {account.Id}: category {gift.Category}, item {gift.Item}");
        return 0;
    }
}

/// <summary>code add: a code that pays its gifts to whoever dials it, once per player, up to its uses.</summary>
public sealed record AddCode(string Code, IReadOnlyList<(int Category, int Item, string Reason)> Gifts, int Uses) : AdminCommand
{
    public const int MaxGifts = 10;

    public override async Task<int> RunAsync(IGameStore store, AdminContext context, CancellationToken ct)
    {
        if (!GiftCodeText.IsValid(Code))
        {
            context.Errors.WriteLine($"a code is 1 to {FieldLimits.Code} of the digits, * and #");
            return 1;
        }
        // Parse sets no upper limit on triples, so this is where a long list is stopped; exactly
        // ten still pass.
        if (Gifts.Count > MaxGifts)
        {
            context.Errors.WriteLine($"a code pays at most {MaxGifts} gifts");
            return 1;
        }
        // All the gifts are built before the code is added, so one refused triple leaves no code
        // with only part of its gifts.
        var gifts = new List<GiftRecord>();
        foreach (var (category, item, reason) in Gifts)
        {
            var gift = GiftRules.Make(category, item, reason, context.MaxGiftCoins, out string? problem);
            if (gift is null)
            {
                context.Errors.WriteLine("gift refused: " + problem);
                return 1;
            }
            gifts.Add(gift);
        }
        // The store's answer decides whether the code is new; there is no separate lookup
        // beforehand.
        if (!await store.AddCodeAsync(new GiftCode(Code, gifts, Uses), ct))
        {
            context.Errors.WriteLine("the code " + Code + " exists already");
            return 1;
        }
        context.Output.WriteLine($"code {Code} added: {gifts.Count} gift(s), {Uses} use(s)");
        return 0;
    }
}
