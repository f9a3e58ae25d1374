namespace StreetRider.Server.Rankings;

using StreetRider.Server.Storage;

/// <summary>
/// The ranking windows in the players' time zone: the day from local midnight, the week from Saturday's midnight,
/// each named by the UTC instant it started.
/// </summary>
public sealed class RankingCalendar
{
    public const string TehranZoneId = "Asia/Tehran";
    private static readonly TimeSpan TehranStandardOffset = TimeSpan.FromMinutes(210);

    public TimeZoneInfo Zone { get; }
    /// <summary>True when the zone's rules were missing and a fixed +03:30 is used instead.</summary>
    public bool IsFallback { get; }

    public RankingCalendar(TimeZoneInfo zone, bool isFallback = false)
    {
        Zone = zone;
        IsFallback = isFallback;
    }

    /// <summary>Asia/Tehran from the system's zone data, or a fixed +03:30 when the machine has none.</summary>
    public static RankingCalendar Tehran(Func<string, TimeZoneInfo>? findZone = null)
    {
        findZone ??= TimeZoneInfo.FindSystemTimeZoneById;
        try
        {
            return new RankingCalendar(findZone(TehranZoneId));
        }
        catch (Exception e) when (e is TimeZoneNotFoundException or InvalidTimeZoneException)
        {
            return new RankingCalendar(TimeZoneInfo.CreateCustomTimeZone("Tehran+03:30", TehranStandardOffset, "Tehran +03:30", "Tehran +03:30"), isFallback: true);
        }
    }

    /// <summary>All time, this week and today, in that order.</summary>
    public IReadOnlyList<RankingWindow> WindowsAt(DateTimeOffset now) => [RankingWindow.AllTime, WeekAt(now), DayAt(now)];

    public RankingWindow Window(RankingKind kind, DateTimeOffset now) => kind switch
    {
        RankingKind.Week => WeekAt(now),
        RankingKind.Day => DayAt(now),
        _ => RankingWindow.AllTime,
    };

    public RankingWindow DayAt(DateTimeOffset now) =>
        new(RankingKind.Day, StartOfLocalDay(LocalDate(now)).ToUnixTimeSeconds());

    public RankingWindow WeekAt(DateTimeOffset now)
    {
        DateTime date = LocalDate(now);
        int daysSinceSaturday = ((int)date.DayOfWeek - (int)DayOfWeek.Saturday + 7) % 7;
        return new(RankingKind.Week, StartOfLocalDay(date.AddDays(-daysSinceSaturday)).ToUnixTimeSeconds());
    }

    private DateTime LocalDate(DateTimeOffset now) => TimeZoneInfo.ConvertTime(now, Zone).Date;

    // The first instant whose local date is `date`. Where the clocks once jumped forward at midnight the day began
    // when the jump ended; where they went back across midnight, it began when local time last passed it.
    private DateTimeOffset StartOfLocalDay(DateTime date)
    {
        var midnight = DateTime.SpecifyKind(date, DateTimeKind.Unspecified);
        TimeSpan offset;
        if (Zone.IsInvalidTime(midnight))
            offset = Zone.GetUtcOffset(midnight.AddHours(-12));
        else if (Zone.IsAmbiguousTime(midnight))
            offset = Zone.GetAmbiguousTimeOffsets(midnight).Min();
        else
            offset = Zone.GetUtcOffset(midnight);
        return new DateTimeOffset(midnight.Ticks - offset.Ticks, TimeSpan.Zero);
    }
}
