namespace StreetRider.Server.Tests.Rankings;

using StreetRider.Server.Rankings;
using StreetRider.Server.Storage;

public sealed class RankingCalendarTests
{
    // Instants in UTC; Tehran is +03:30 (no summer time since 2022).
    [Theory]
    [InlineData("2026-06-10T08:30:00Z", "2026-06-09T20:30:00Z")]   // noon in Tehran
    [InlineData("2026-06-09T20:30:00Z", "2026-06-09T20:30:00Z")]   // midnight in Tehran
    [InlineData("2026-06-09T20:29:59Z", "2026-06-08T20:30:00Z")]   // a second before it
    [InlineData("2026-06-09T21:00:00Z", "2026-06-09T20:30:00Z")]   // already tomorrow in Tehran, still today in UTC
    public void A_day_starts_at_midnight_in_tehran(string now, string expectedStart)
    {
        var window = RankingCalendar.Tehran().DayAt(DateTimeOffset.Parse(now));
        Assert.Equal(RankingKind.Day, window.Kind);
        Assert.Equal(DateTimeOffset.Parse(expectedStart).ToUnixTimeSeconds(), window.StartUnixSeconds);
    }

    [Theory]
    [InlineData("2026-06-10T08:30:00Z", "2026-06-05T20:30:00Z")]   // Wednesday: since Saturday 6 June, 00:00 Tehran
    [InlineData("2026-06-05T20:30:00Z", "2026-06-05T20:30:00Z")]   // Saturday 00:00 Tehran exactly
    [InlineData("2026-06-05T20:29:59Z", "2026-05-29T20:30:00Z")]   // Friday 23:59:59 Tehran: the week before
    [InlineData("2026-06-12T20:29:59Z", "2026-06-05T20:30:00Z")]   // the week's last second
    public void A_week_starts_on_saturday_at_midnight_in_tehran(string now, string expectedStart)
    {
        var window = RankingCalendar.Tehran().WeekAt(DateTimeOffset.Parse(now));
        Assert.Equal(RankingKind.Week, window.Kind);
        Assert.Equal(DateTimeOffset.Parse(expectedStart).ToUnixTimeSeconds(), window.StartUnixSeconds);
    }

    // Until 2022 Tehran kept summer time (+04:30), its clocks jumping at midnight.
    [Theory]
    [InlineData("2020-07-10T12:00:00Z", "2020-07-09T19:30:00Z")]   // a summer day
    [InlineData("2021-03-22T12:00:00Z", "2021-03-21T20:30:00Z")]   // 22 March 2021: midnight was skipped, the day began at the jump
    [InlineData("2021-09-21T19:31:00Z", "2021-09-20T19:30:00Z")]   // 21 September, 23:01 the second time round
    [InlineData("2021-09-22T12:00:00Z", "2021-09-21T20:30:00Z")]   // 22 September began when 23:00-24:00 had passed twice
    public void A_day_of_the_summer_time_years_starts_when_its_date_first_stays(string now, string expectedStart)
    {
        var window = RankingCalendar.Tehran().DayAt(DateTimeOffset.Parse(now));
        Assert.Equal(DateTimeOffset.Parse(expectedStart).ToUnixTimeSeconds(), window.StartUnixSeconds);
    }

    [Fact]
    public void Without_zone_data_the_calendar_keeps_plus_three_thirty_and_says_so()
    {
        var calendar = RankingCalendar.Tehran(_ => throw new TimeZoneNotFoundException());
        Assert.True(calendar.IsFallback);
        Assert.Equal(DateTimeOffset.Parse("2026-06-05T20:30:00Z").ToUnixTimeSeconds(), calendar.WeekAt(DateTimeOffset.Parse("2026-06-10T08:30:00Z")).StartUnixSeconds);
        Assert.False(RankingCalendar.Tehran().IsFallback);
    }

    [Fact]
    public void The_windows_of_a_score_are_all_time_this_week_and_today()
    {
        var now = DateTimeOffset.Parse("2026-06-10T08:30:00Z");
        var calendar = RankingCalendar.Tehran();
        Assert.Equal([RankingWindow.AllTime, calendar.WeekAt(now), calendar.DayAt(now)], calendar.WindowsAt(now));
    }
}
