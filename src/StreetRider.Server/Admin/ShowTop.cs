/*
 * Prints the ten best rows of one ranking window and returns 0, also when the window has no rows.
 * The window comes from the context's clock and the Tehran calendar, which the server's rankings
 * use too.
 */
namespace StreetRider.Server.Admin;

using StreetRider.Server.Rankings;
using StreetRider.Server.Storage;

/// <summary>users top: the ten best of a window, as the game would show them.</summary>
public sealed record ShowTop(RankingKind Kind) : AdminCommand
{
    public override async Task<int> RunAsync(IGameStore store, AdminContext context, CancellationToken ct)
    {
        var calendar = RankingCalendar.Tehran();
        var window = calendar.Window(Kind, context.Time.GetUtcNow());
        var rows = await store.TopAsync(window, 10, ct);
        // An all-time window shows no start; the others have their Unix seconds converted to the
        // calendar's zone, so the hour matches the "Tehran" label.
        string since = window.Kind == RankingKind.AllTime ? "all time"
            : "since " + TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeSeconds(window.StartUnixSeconds), calendar.Zone).ToString("yyyy-MM-dd HH:mm") + " Tehran";
        context.Output.WriteLine($"top of {Kind.ToString().ToLowerInvariant()} ({since}): {rows.Count} player(s)");
        int rank = 0;
        foreach (var row in rows)
            context.Output.WriteLine($"{++rank,2}. {row.Score,7} m  account {row.AccountId}  {row.Profile.Name}");
        return 0;
    }
}
