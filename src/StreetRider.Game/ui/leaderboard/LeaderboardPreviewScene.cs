using System.Text.Json;

namespace StreetRider.Game.Ui.Leaderboard;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Online;
using StreetRider.Game.Scenes;
using StreetRider.Game.Street;
using StreetRider.Game.Ui.Hud;
using StreetRider.Game.Ui.Menus;

/// <summary>
/// Development scenes that ride a second and then open the rankings page as it looks with rows, to look at it:
/// the three tabs, the player's place inside and outside the top ten, the registration invitation, the error
/// section, an ID card and the e-mail box. The rows come from "leaderboard-preview.json" in the run's data folder
/// (tools/leaderboard-screenshots.sh puts one there); without it the board shows empty.
/// </summary>
public static class LeaderboardPreviewScene
{
    public const string FixtureFile = "leaderboard-preview.json";

    public enum Show { Total, Week, Day, Outside, Unregistered, Error, Card, EmailBox }

    public static void Register()
    {
        foreach (Show show in Enum.GetValues<Show>())
        {
            var s = show;
            SceneRegistry.AddDevelopmentScene("LeaderboardPreview" + s, () => Build(s));
        }
    }

    private static void Build(Show show)
    {
        var go = new GameObject("LeaderboardPreview");
        StreetRider.Engine.Object.DontDestroyOnLoad(go);
        go.AddComponent<LeaderboardPreview>().show = show;
    }

    /// <summary>The preview's rows: one list per tab, and the player's rank inside and outside the ten.</summary>
    public sealed class Fixture
    {
        public List<OnlineUser> total = new(), week = new(), day = new();
        public int rankInside;
        public int rankOutside;
        public string playerName = "";
        public string error = "";
    }

    public static Fixture LoadFixture()
    {
        string path = Path.Combine(Application.persistentDataPath, FixtureFile);
        try
        {
            return JsonSerializer.Deserialize<Fixture>(File.ReadAllText(path), new JsonSerializerOptions { IncludeFields = true }) ?? new Fixture();
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Debug.LogWarning("no rankings to preview (" + e.Message + ")");
            return new Fixture();
        }
    }
}

/// <summary>Rides a second, then opens the page in the state asked for, once.</summary>
public sealed class LeaderboardPreview : MonoBehaviour
{
    public LeaderboardPreviewScene.Show show;
    private float countingSince = -1f;
    private bool done;

    protected override void Start() => Scene.Load(Scenes.Gameplay);

    protected override void Update()
    {
        if (done || GameplayController.Instance is not { isCounting: true } || UIManager.Instance is not { leaderboardMenu: { } menu } manager) return;
        if (countingSince < 0f) countingSince = Time.time;
        if (Time.time - countingSince < 1f) return;
        done = true;
        var fixture = LeaderboardPreviewScene.LoadFixture();
        var show = this.show;
        if (Information.Instance is { } profile)
        {
            bool registered = show is not (LeaderboardPreviewScene.Show.Unregistered or LeaderboardPreviewScene.Show.EmailBox);
            profile.Email = registered ? "rider@example.com" : "";
            profile.EmailConfirmed = registered;
            if (fixture.playerName.Length > 0 && !profile.HasUsername) profile.Username = UiFactory.Shape(fixture.playerName);
            if (profile.bestDistance < 1000) profile.BestDistance = 4321;
        }
        HUD.Instance?.HUDOff();
        manager.wall?.Show();
        manager.wall?.SetPlace(3);
        menu.Activate();
        int tab = show switch { LeaderboardPreviewScene.Show.Week => 1, LeaderboardPreviewScene.Show.Day => 2, _ => 0 };
        if (tab != 0) menu.TabButton_Click(tab);
        var rows = tab switch { 1 => fixture.week, 2 => fixture.day, _ => fixture.total };
        int request = menu.ExpectAnswer();
        if (show == LeaderboardPreviewScene.Show.Error)
        {
            menu.ShowFailure(request, fixture.error.Length > 0 ? fixture.error : "HTTP/1.1 500 Internal Server Error");
            menu.errorSection!.IsErrorFull = true;
            return;
        }
        int rank = show == LeaderboardPreviewScene.Show.Outside ? fixture.rankOutside : fixture.rankInside;
        var users = new OnlineUser?[Leaderboard.TableSize];
        for (int i = 0; i < users.Length && i < rows.Count; i++) users[i] = rows[i];
        menu.ShowAnswer(request, users, rank);
        if (show == LeaderboardPreviewScene.Show.Card && menu.rows.Count > 1 && menu.rows[1].IsActive) menu.rows[1].Slot_Click();
        if (show == LeaderboardPreviewScene.Show.EmailBox && menu.emailWindow is { } box)
        {
            menu.RegisterButton_Click();
            // an address without its domain, to show the box's own error line
            box.Email = "rider@example";
            box.OKButton_Click();
        }
    }
}
