/*
 * Turns command-line arguments into one command object that later does its work against a store.
 * Parse takes the first two arguments as the verb, checks the count and form of the rest, and
 * returns a command record, or null with a problem text. RunAsync on that record then receives the
 * store and an AdminContext. Parsing settles only the shape, such as whole numbers and complete
 * triples; the commands themselves check addresses, gifts and files when they run.
 */
namespace StreetRider.Server.Admin;

using System.Globalization;
using StreetRider.Server.Storage;

/// <summary>One administration command, parsed from the command line before any store is opened.</summary>
public abstract record AdminCommand
{
    public const string Usage = """
        usage:
          gift add EMAIL CATEGORY ITEM REASON
          code add CODE CATEGORY ITEM REASON [CATEGORY ITEM REASON ...] [--uses N]
          info publish FILE
          promo publish FILE [PICTURE ...]
          users top --window day|week|all
        CATEGORY is -1 for coins (ITEM = how many) or a store category 0..8 (ITEM = the item's index).
        Settings such as --StreetRider:DataFolder=DIR may follow.
        """;

    /// <summary>
    /// Parse does not read this list, so a new first word has to be added both here and to the
    /// switch.
    /// </summary>
    public static readonly string[] Verbs = ["gift", "code", "info", "promo", "users"];

    /// <summary>Runs the command; the answer is a clear line on <paramref name="output"/> or <paramref name="errors"/> and 0 or 1.</summary>
    public abstract Task<int> RunAsync(IGameStore store, AdminContext context, CancellationToken ct);

    /// <summary>The command the arguments name, or null (with the reason) when they name none.</summary>
    public static AdminCommand? Parse(IReadOnlyList<string> args, out string? problem)
    {
        problem = null;
        // A lone argument still becomes the verb, so the default case can quote it in its message;
        // Skip(2) gives an empty list when there are fewer than two.
        string verb = args.Count >= 2 ? args[0] + " " + args[1] : args.Count == 1 ? args[0] : "";
        var rest = args.Skip(2).ToList();
        switch (verb)
        {
            // The count must be exact, so a REASON with spaces has to arrive as a single quoted
            // argument.
            case "gift add" when rest.Count == 4:
                if (!TryGift(rest, 1, out var gift, out problem)) return null;
                return new AddGift(rest[0], gift);
            case "code add" when rest.Count >= 4:
            {
                int uses = 1;
                int usesAt = rest.IndexOf("--uses");
                if (usesAt >= 0)
                {
                    // The option must be the second-last argument: in "12 -1 500 hi --uses 3" it
                    // stands at index 4 of 6. NumberStyles.None admits digits only, so "+3" is
                    // refused.
                    if (usesAt != rest.Count - 2 || !int.TryParse(rest[^1], NumberStyles.None, CultureInfo.InvariantCulture, out uses) || uses < 1)
                    {
                        problem = "--uses needs a whole number of at least 1, at the end";
                        return null;
                    }
                    rest.RemoveRange(usesAt, 2);
                }
                // Counted again because the option's two arguments helped pass the case's guard:
                // "12 0 1 --uses 3" has five, but only three remain here. One code plus whole
                // triples gives 4, 7, 10 and so on.
                if (rest.Count < 4 || (rest.Count - 1) % 3 != 0)
                {
                    problem = "a code needs one or more CATEGORY ITEM REASON triples";
                    return null;
                }
                var gifts = new List<(int, int, string)>();
                for (int at = 1; at < rest.Count; at += 3)
                {
                    if (!TryGift(rest, at, out var one, out problem)) return null;
                    gifts.Add(one);
                }
                return new AddCode(rest[0], gifts, uses);
            }
            case "info publish" when rest.Count == 1:
                return new PublishInfo(rest[0]);
            case "promo publish" when rest.Count >= 1:
                return new PublishPromotion(rest[0], rest.Skip(1).ToList());
            case "users top" when rest.Count == 2 && rest[0] == "--window":
                RankingKind? kind = rest[1] switch { "day" => RankingKind.Day, "week" => RankingKind.Week, "all" => RankingKind.AllTime, _ => null };
                if (kind is null)
                {
                    problem = "--window is day, week or all";
                    return null;
                }
                return new ShowTop(kind.Value);
            default:
                problem = args.Count == 0 ? "no command" : "unknown command or wrong number of arguments: " + verb;
                return null;
        }
    }

    /// <summary>
    /// Reads three arguments starting at the given index without a bounds check, so callers must
    /// have verified the count first.
    /// </summary>
    private static bool TryGift(IReadOnlyList<string> args, int at, out (int Category, int Item, string Reason) gift, out string? problem)
    {
        gift = default;
        // A leading minus has to be allowed because the coins category is -1.
        if (!int.TryParse(args[at], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int category)
            || !int.TryParse(args[at + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int item))
        {
            problem = "CATEGORY and ITEM are whole numbers";
            return false;
        }
        gift = (category, item, args[at + 2]);
        problem = null;
        return true;
    }
}

/// <summary>What the commands need besides the store.</summary>
public sealed record AdminContext(TextWriter Output, TextWriter Errors, int MaxGiftCoins, TimeProvider Time);
