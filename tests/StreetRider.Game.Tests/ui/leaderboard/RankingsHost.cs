namespace StreetRider.Game.Tests.Ui.Leaderboard;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Online;
using StreetRider.Game.Tests.Ui.Menus;
using StreetRider.Game.Ui.Leaderboard;

/// <summary>A round through the real scenes up to its rankings page, with answers handed to the page as the client would.</summary>
public abstract class RankingsHost : MenusRideHost
{
    protected static LeaderboardMenu Page => Manager.leaderboardMenu!;
    protected static IDLaminatedCard Card => Manager.IDCard!;

    /// <summary>Rides, crashes, declines the second chance and opens the rankings from the game-over screen.</summary>
    protected void OpenRankings(bool registered = true, Action<Information>? profile = null, StreetRider.Game.Core.OnlineEndpoint? online = null)
    {
        StartQuietRide(roundsPlayed: 0, profile: p =>
        {
            p.Email = registered ? "rider@example.com" : "";
            p.EmailConfirmed = registered;
            profile?.Invoke(p);
        }, online: online);
        CrashAndDecline();
        Assert.True(Manager.gameOverMenu!.IsActive);
        Manager.GoToRankings_Click();
        Assert.True(RunUntil(() => !Manager.wall!.IsSliding, 2f));
        Frames(2);
        Assert.True(Page.IsActive);
    }

    /// <summary>A ranking of <paramref name="count"/> riders, ranks from 1, scores falling by a thousand.</summary>
    protected static OnlineUser?[] Ranking(int count)
    {
        var users = new OnlineUser?[Leaderboard.TableSize];
        for (int i = 0; i < count && i < users.Length; i++)
            users[i] = new OnlineUser
            {
                rank = i + 1, quarnName = "rider" + (i + 1), score = 20000 - 1000 * i, isMale = i % 2 == 0, level = i,
                hair = 1, eyebrows = 1, eye = 1, nose = 1, mouth = 1, marks = -1, additional = -1,
            };
        return users;
    }
}
