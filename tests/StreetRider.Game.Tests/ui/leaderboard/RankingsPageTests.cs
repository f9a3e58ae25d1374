namespace StreetRider.Game.Tests.Ui.Leaderboard;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Online;

/// <summary>The rankings page: which answer it shows, the player's own place, the content's height, closing.</summary>
public sealed class RankingsPageTests : RankingsHost
{
    [Fact]
    public void Only_the_answer_to_the_current_request_is_shown_with_the_rank_that_came_with_it()
    {
        OpenRankings();
        int first = Page.ExpectAnswer();
        int second = Page.ExpectAnswer();
        // the first request's answer arrives after the second was sent: dropped
        Assert.False(Page.ShowAnswer(first, Ranking(10), 3));
        Assert.True(Page.IsLoading);
        Assert.False(Page.IsListShown);
        Assert.True(Page.ShowAnswer(second, Ranking(10), 12));
        Assert.True(Page.IsListShown);
        Assert.False(Page.IsLoading);
        // the own rank of the second answer: outside the ten, so the separate row shows it
        Assert.True(Page.myRow!.IsActive);
        Assert.Equal(12, Page.myRow.rank);
        Assert.All(Page.rows, r => Assert.False(r.IsHighlighted));
        // the same answer twice changes nothing the second time
        Assert.False(Page.ShowAnswer(second, Ranking(2), 1));
        Assert.True(Page.rows[9].IsActive);
    }
}
