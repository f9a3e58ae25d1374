/*
 * Checks what the rankings page does with answers, ranks, tabs and closing. Each test opens the
 * page with OpenRankings and plays the client's part: ExpectAnswer makes a new current request,
 * and ShowAnswer or ShowFailure returns whether the page accepted the result for that number. The
 * rank given with an answer decides between highlighting a listed row and showing the player's
 * separate row, and that choice also sets the height of the list.
 */
namespace StreetRider.Game.Tests.Ui.Leaderboard;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Online;
using StreetRider.Game.Progression.Nicknames;
using StreetRider.Game.Ui.Leaderboard;

/// <summary>The rankings page: which answer it shows, the player's own place, the list's height, tabs, closing.</summary>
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
        Assert.False(Page.ShowFailure(first, "Couldn't connect to server"));
        // The refused answers must leave the page waiting for the second request, with neither a
        // list nor an error showing.
        Assert.True(Page.IsLoading);
        Assert.False(Page.IsListShown);
        Assert.False(Page.errorSection!.IsActive);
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

    /// <summary>
    /// Ranks 1 to 10 fall on a listed row, at index rank - 1. Rank 11 lies past the list, and zero
    /// or a negative rank points to no row, so the player then gets a row of his own.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(1, true)]
    [InlineData(10, true)]
    [InlineData(0, false)]
    [InlineData(11, false)]
    [InlineData(-4, false)]
    public void The_player_is_highlighted_in_the_list_with_his_own_name_or_shown_in_a_row_of_his_own(int rank, bool inList)
    {
        OpenRankings(profile: p => { p.Username = "MyName"; p.BestDistance = 4321; });
        Assert.True(Page.ShowAnswer(Page.ExpectAnswer(), Ranking(10), rank));
        Assert.False(Page.IsRegistrationShown);
        var scroll = Page.scrollView!;
        if (inList)
        {
            var mine = Page.rows[rank - 1];
            Assert.True(mine.IsHighlighted);
            // The row shows the name from the local profile, not the "rider3" that the answer
            // gives for rank 3.
            Assert.Equal("MyName", mine.NameShown);
            Assert.False(Page.myRow!.IsActive);
            Assert.Equal(1, Page.rows.Count(r => r.IsHighlighted));
            // Without a separate row the list takes the full height; in the other branch it
            // shrinks to make room for that row.
            Assert.Equal(Page.scrollFullHeight, scroll.sizeDelta.Y);
            Assert.Equal(Page.scrollFullY, scroll.anchoredPosition.Y);
        }
        else
        {
            Assert.True(Page.myRow!.IsActive);
            Assert.True(Page.myRow.IsHighlighted);
            Assert.Equal("MyName", Page.myRow.NameShown);
            // The score stands among other words, so the one with the thousands comma is picked
            // out before comparing.
            Assert.Equal("4,321", Page.myRow.scoreText!.text.Split(' ').First(w => w.Contains(',')));
            Assert.All(Page.rows, r => Assert.False(r.IsHighlighted));
            Assert.Equal(Page.scrollHalfHeight, scroll.sizeDelta.Y);
            Assert.Equal(Page.scrollHalfY, scroll.anchoredPosition.Y);
        }
    }

    /// <summary>
    /// The height is the larger of the rows' total and the visible list. Three rows are shorter
    /// than either view, so the result is the full height when the player is listed at rank 2 and
    /// the half height when he has his own row; ten rows outgrow the half view and set the height
    /// themselves.
    /// </summary>
    [Theory]
    [InlineData(5, false, 0, "rows")]
    [InlineData(10, false, 0, "rows")]
    [InlineData(3, true, 2, "full")]
    [InlineData(3, true, 0, "half")]
    [InlineData(10, true, 0, "rows")]
    [InlineData(0, true, 0, "half")]
    public void The_content_is_as_tall_as_its_rows_and_at_least_the_chosen_height(int rows, bool registered, int rank, string tallest)
    {
        OpenRankings(registered);
        Assert.True(Page.ShowAnswer(Page.ExpectAnswer(), Ranking(rows), rank));
        float expected = tallest switch { "full" => Page.scrollFullHeight, "half" => Page.scrollHalfHeight, _ => Page.rowHeight * rows };
        Assert.Equal(expected, Page.scrollContent!.sizeDelta.Y);
        Assert.Equal(rows, Page.rows.Count(r => r.IsActive));
        Assert.Equal(!registered, Page.IsRegistrationShown);
        // An unregistered player has no place to show, so the invitation appears without a
        // separate row.
        if (!registered) Assert.False(Page.myRow!.IsActive);
        // an empty board says so and makes nothing up
        Assert.Equal(rows == 0, Page.emptyNotice!.activeSelf);
    }

    [Fact]
    public void Answers_after_the_page_closed_change_nothing()
    {
        OpenRankings();
        int request = Page.ExpectAnswer();
        Page.Deactivate();
        Assert.False(Page.ShowAnswer(request, Ranking(10), 3));
        Assert.False(Page.ShowFailure(request, "Couldn't connect to server"));
        Assert.All(Page.rows, r => Assert.False(r.IsActive));
        Assert.False(Page.errorSection!.IsActive);
        // Zero means that no request is open, so no number handed out earlier can match after
        // closing.
        Assert.Equal(0, Page.CurrentRequest);
    }

    [Fact]
    public void Back_to_the_game_over_screen_closes_the_page_a_second_later_unless_the_player_came_back()
    {
        OpenRankings();
        Assert.Equal(3, Manager.wall!.Place);
        Manager.GoBackToGameOver_Click();
        Assert.Equal(2, Manager.wall.Place);
        // The page closes about a second after leaving. Coming back after 0.5 s must cancel that,
        // or the page would vanish during the 1.5 s that follow.
        Seconds(0.5f);
        Manager.GoToRankings_Click();
        Seconds(1.5f);
        Assert.True(Page.IsActive, "a quick return keeps the page");
        Manager.GoBackToGameOver_Click();
        Seconds(0.6f);
        Manager.GoToRankings_Click();
        Seconds(0.2f);
        Manager.GoBackToGameOver_Click();
        // the second counts from the last way back, not the first
        Seconds(0.5f);
        Assert.True(Page.IsActive);
        Seconds(0.7f);
        Assert.False(Page.IsActive);
        // an answer to a request of the closed page is dropped
        Assert.Equal(0, Page.CurrentRequest);
    }

    [Fact]
    public void A_tap_on_the_chosen_tab_sends_nothing_and_another_tab_asks_for_its_window()
    {
        OpenRankings();
        Assert.True(Page.ShowAnswer(Page.ExpectAnswer(), Ranking(4), 1));
        int sent = Page.RequestsSent;
        Page.TabButton_Click(0);
        // The list also stays up, because no request means no return to the loading state.
        Assert.Equal(sent, Page.RequestsSent);
        Assert.True(Page.IsListShown);
        Page.TabButton_Click(2);
        Assert.Equal(sent + 1, Page.RequestsSent);
        Assert.Equal(TopUsersType.Day, Page.leaderboardType);
        // the chosen tab is drawn over the others
        var tabs = Page.tabButtons;
        // Later siblings are drawn on top, so the chosen tab needs the highest index of the three.
        Assert.True(tabs[2].transform.GetSiblingIndex() > tabs[0].transform.GetSiblingIndex());
        Assert.True(tabs[2].transform.GetSiblingIndex() > tabs[1].transform.GetSiblingIndex());
        Assert.Same(Page.tabSelected, tabs[2].image!.sprite);
        Assert.Same(Page.tabNormal, tabs[0].image!.sprite);
        // reopening starts again on the all-time tab, with one request
        Manager.GoBackToGameOver_Click();
        // Long enough for the delayed close to happen, so the next visit is a real reopening and
        // not a quick return.
        Seconds(1.2f);
        int before = Page.RequestsSent;
        Manager.GoToRankings_Click();
        Assert.Equal(before + 1, Page.RequestsSent);
        Assert.Equal(TopUsersType.Total, Page.leaderboardType);
    }

    [Fact]
    public void A_row_shows_rank_name_nickname_score_and_the_face_of_its_gender_with_its_indices_checked()
    {
        OpenRankings();
        var ranking = Ranking(2);
        // Ranking makes odd indices female, so this entry tests the female face.
        var woman = ranking[1]!;
        woman.level = 0;
        woman.score = 1234567;
        // a face the server describes with indices its rig does not have
        woman.hair = 99;
        woman.marks = 42;
        woman.eye = -7;
        Assert.True(Page.ShowAnswer(Page.ExpectAnswer(), ranking, 0));
        var row = Page.rows[1];
        Assert.Equal("2", row.rankText!.text);
        Assert.Equal("rider2", row.NameShown);
        Assert.Contains("1,234,567", row.scoreText!.text);
        string first = NickNameSettings.Instance!.nicknames[0].title;
        // In the format {0} is the title and {1} the level counted from one, so level 0 reads
        // "(1)" and the first title.
        Assert.Equal(RankingRow.NicknameText("({1}) {0}", 0), "(1) " + first);
        Assert.False(row.avatarMale!.gameObject.activeSelf);
        Assert.True(row.avatarFemale!.gameObject.activeSelf);
        var face = row.avatarFemale;
        // Hair 99 and eyes -7 fall back to the first choice, 0, and the mustache ends at -1, while
        // the nose keeps its valid 1.
        Assert.Equal(0, face.parts[(int)FacePart.Hair].SelectedIndex);
        Assert.Equal(-1, face.parts[(int)FacePart.Mustache].SelectedIndex);
        Assert.Equal(0, face.parts[(int)FacePart.Eyes].SelectedIndex);
        Assert.Equal(1, face.parts[(int)FacePart.Nose].SelectedIndex);
    }

    /// <summary>
    /// A shownIndex of -1 stands for the last title, whose position depends on the length of the
    /// ladder. Level -5 is raised to 0 and 10,000 lowered to the last, and the number follows the
    /// title shown: level 3 gives "(4)".
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(-5, 0)]
    [InlineData(10_000, -1)]
    public void A_level_outside_the_ladder_is_shown_as_its_nearest_title_with_a_matching_number(int level, int shownIndex)
    {
        OpenRankings();
        var ladder = NickNameSettings.Instance!.nicknames;
        int index = shownIndex < 0 ? ladder.Count - 1 : shownIndex;
        Assert.Equal("(" + (index + 1) + ") " + ladder[index].title, RankingRow.NicknameText("({1}) {0}", level));
    }

    [Fact]
    public void A_long_or_empty_name_from_the_server_is_cut_or_falls_back_to_the_display_form()
    {
        OpenRankings();
        var ranking = Ranking(2);
        // 501 characters with a line break at the end must come out at exactly MaxNameLength.
        ranking[0]!.quarnName = new string('a', 500) + "\n";
        // With no quarnName the row falls back to username.
        ranking[1]!.quarnName = "";
        ranking[1]!.username = "Shown";
        Assert.True(Page.ShowAnswer(Page.ExpectAnswer(), ranking, 0));
        Assert.Equal(RankingRow.MaxNameLength, Page.rows[0].NameShown.Length);
        Assert.Equal("Shown", Page.rows[1].NameShown);
    }

    /// <summary>
    /// Each state is reached from one open request: left unanswered it stays loading, while an
    /// answer or a failure leads to the others. Rank 12 brings up the separate row as well, and the
    /// error case opens the raw text panel.
    /// </summary>
    [Theory]
    [InlineData("rows")]
    [InlineData("loading")]
    [InlineData("error")]
    public void The_page_standing_still_allocates_nothing_per_frame(string state)
    {
        OpenRankings();
        int request = Page.ExpectAnswer();
        if (state == "rows") Page.ShowAnswer(request, Ranking(10), 12);
        if (state == "error")
        {
            Page.ShowFailure(request, "HTTP/1.1 500 Internal Server Error");
            Page.errorSection!.IsErrorFull = true;
        }
        // Lets the one-time work of entering the state finish first, so only the frames of a page
        // at rest are measured.
        Frames(60);
        long bytes = StreetRider.Tests.SteadyAllocations.Least(() => Frames(300));
        Assert.Equal(0, bytes);
    }
}
