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

    [Fact]
    public void A_day_in_the_years_of_summer_time_starts_at_that_days_midnight()
    {
        // 10 July 2020, Tehran at +04:30.
        var window = RankingCalendar.Tehran().DayAt(DateTimeOffset.Parse("2020-07-10T12:00:00Z"));
        Assert.Equal(DateTimeOffset.Parse("2020-07-09T19:30:00Z").ToUnixTimeSeconds(), window.StartUnixSeconds);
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
