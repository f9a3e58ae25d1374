/*
 * Checks the nickname progress bar and the choice of poems. AddProgress stores the points at once
 * and then animates the bar over frames; when the bar fills it raises OnReachedToNextLevel, and
 * when it comes to rest it raises OnDone. The owner of the bar must raise the nickname index and
 * store CarryPoints in its handler, and then call ResumeIfYouMust to let the bar go on.
 */
namespace StreetRider.Game.Tests.Progression;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Progression.Nicknames;
using StreetRider.Game.Progression.Poems;
using StreetRider.Game.Street;
using StreetRider.Game.Ui.Menus.Quests;

[Collection("Engine")]
public sealed class NicknameAndPoemTests : IDisposable
{
    private readonly Information info;
    private readonly NickNameProgressBar bar;
    private int levels, dones;

    public NicknameAndPoemTests()
    {
        StreetRider.Tests.HeadlessRide.ResetGame();
        var root = new GameObject("Root");
        info = root.AddComponent<Information>();
        var settings = root.AddComponent<NickNameSettings>();
        // Going from a to b takes 100 points and from b to c takes 40; c is the last nickname.
        settings.Apply(new NicknameContent { nicknames = { new() { title = "a" }, new() { title = "b", points = 100 }, new() { title = "c", points = 40 } } });
        bar = new GameObject("Bar").AddComponent<NickNameProgressBar>();
        bar.duration = 0.5f;
        // Plays the part of the bar's owner; without it the index would stay and the overflow
        // would not be stored.
        bar.OnReachedToNextLevel += () =>
        {
            levels++;
            info.NicknameIndex += 1;
            info.Points = bar.CarryPoints;
        };
        bar.OnDone += () => dones++;
    }

    public void Dispose() => StreetRider.Tests.HeadlessRide.ResetGame();

    private static void Frames(int n) { for (int i = 0; i < n; i++) GameLoop.Tick(1f / 60f); }

    [Fact]
    public void A_full_bar_raises_one_level_and_stores_the_overflow_at_once()
    {
        info.Points = 80;
        bar.Activate();
        bar.AddProgress(50, 0);
        Assert.Equal(130, info.Points);
        Frames(60);
        Assert.Equal(1, levels);
        Assert.Equal(1, info.NicknameIndex);
        // 80 + 50 = 130 fills the 100 needed, and 30 carry over. The next level needs 40, so
        // resuming ends in OnDone without a second level.
        Assert.Equal(30, info.Points);
        bar.ResumeIfYouMust();
        Frames(60);
        Assert.Equal(1, levels);
        Assert.Equal(1, dones);
        Assert.Equal(30, info.Points);
    }

    [Fact]
    public void At_the_last_nickname_the_bar_never_raises_a_level_and_zero_points_finish_at_once()
    {
        info.NicknameIndex = 2;
        bar.Activate();
        bar.AddProgress(0, 0);
        // No frame has run yet: with nothing to animate, OnDone comes inside the call itself.
        Assert.Equal(1, dones);
        // A duration of zero must still finish. The 500 and 10 are added together, giving the
        // stored 510.
        bar.duration = 0f;
        bar.AddProgress(500, 10);
        Frames(3);
        Assert.Equal(0, levels);
        Assert.Equal(2, dones);
        Assert.Equal(510, info.Points);
        Assert.Equal("[END]", NickNameSettings.Instance!.NextNickname);
        Assert.Equal(-1, NickNameSettings.Instance.PointsNeededToNextNickname);
    }

    [Fact]
    public void Poems_fall_back_to_the_regular_ones_then_to_none()
    {
        var shipped = GameContent.Load<PoemManager>(PoemManager.File);
        foreach (PoemSubjects subject in Enum.GetValues<PoemSubjects>())
            Assert.True(shipped.ListFor(subject).Count >= 3, subject.ToString());
        var poems = new PoemManager { regularPoems = { new Poem { verse1 = "x", verse2 = "y" } } };
        // The taxi list is empty here, so the regular poem is used; with that list empty too, the
        // answer is null.
        Assert.Equal("x", poems.GetRandomPoem(PoemSubjects.Taxi)!.verse1);
        Assert.Null(new PoemManager().GetRandomPoem(PoemSubjects.Wheelie));
    }
}
