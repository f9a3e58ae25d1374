/*
 * Drives scene changes through Scene.Load and its relatives and checks what surrounds them: time
 * counted per scene, the black cover, the previous scene, and scene names under the theme. Most
 * tests begin with StartAtMainMenu, then request a change and run frames until the wanted scene is
 * active and Scene.IsLoading is false. That second condition matters because a load asked for
 * during another one is ignored. The last two tests are separate and step a LoadingMascot on a
 * bare object.
 */
namespace StreetRider.Game.Tests.Core;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Street;
using StreetRider.Game.Ui;

public class SceneFlowTests : GameHost
{
    /// <summary>
    /// Stores a name and the current version so that the start ends in the main menu, then waits
    /// for loading to finish so that the caller's own Load is not ignored.
    /// </summary>
    private void StartAtMainMenu()
    {
        PlayerPrefs.SetString("username", "Reza");
        PlayerPrefs.SetString("lastVersionPlayed", GameBootstrap.GameVersion);
        StartGame();
        Assert.True(RunUntil(() => ActiveScene == "MainMenu" && !Scene.IsLoading));
    }

    [Fact]
    public void TimeInTheStoreIsCountedInWholeSecondsAndSaved()
    {
        StartAtMainMenu();
        Scene.Load(Scenes.Store);
        // Taken right after the Load call, because the stay is counted from there and not from
        // when the store becomes active.
        float entered = Time.time;
        Assert.True(RunUntil(() => ActiveScene == "Store" && !Scene.IsLoading));
        // 42.7 seconds must count as 42, which tells truncation from rounding.
        RunUntil(() => Time.time - entered >= 42.7f, 60f);
        Scene.Load(Scenes.MainMenu);
        // Checked without stepping a frame: leaving is counted and stored within the Load call
        // itself.
        Assert.Equal(42, Statistics.Instance!.shoppingtime);
        Assert.Equal(42, PlayerPrefs.GetInt("shoppingtime"));
    }

    [Fact]
    public void TimeInARideIsCountedInRealSecondsWhateverTheTimeScale()
    {
        StartAtMainMenu();
        Scene.Load(Scenes.Gameplay);
        // The unscaled clock is the reference, since the scaled one would run threefold in the
        // first stretch and stand still in the second.
        double entered = Time.unscaledTimeAsDouble;
        Assert.True(RunUntil(() => ActiveScene == "Gameplay" && !Scene.IsLoading));
        // a sped-up stretch (the cash-in's skip) and a frozen one (the pause) each take real seconds
        Time.timeScale = 3f;
        Seconds(6f);
        Time.timeScale = 0f;
        Seconds(5f);
        double stayed = Time.unscaledTimeAsDouble - entered;
        // 6 and 5 real seconds make 11, with up to 2 more for the loading. Scaled time would give
        // about 18.
        Assert.InRange(stayed, 11.0, 13.0);
        Scene.Load(Scenes.MainMenu);
        Assert.Equal((int)stayed, Statistics.Instance!.playingTime);
        Assert.Equal((int)stayed, PlayerPrefs.GetInt("playingTime"));

        // a count at the top stays there
        Time.timeScale = 1f;
        Assert.True(RunUntil(() => ActiveScene == "MainMenu" && !Scene.IsLoading));
        // Only 2 below the top, while the ride lasts at least 5 seconds, so a plain addition would
        // wrap to a negative count.
        Statistics.Instance.playingTime = int.MaxValue - 2;
        Scene.Load(Scenes.Gameplay);
        Assert.True(RunUntil(() => ActiveScene == "Gameplay" && !Scene.IsLoading));
        Seconds(5f);
        Scene.Load(Scenes.MainMenu);
        Assert.Equal(int.MaxValue, Statistics.Instance.playingTime);
    }

    [Fact]
    public void ASecondLoadWhileOneIsUnderWayIsIgnoredAndTheCoverCallsBackOnce()
    {
        StartAtMainMenu();
        int loads = 0;
        // Counts both scenes, so a second load that was merely delayed would show up as 2.
        SceneManager.sceneLoaded += (s, m) => { if (s.name == "Store" || s.name == "Avatar") loads++; };
        Scene.Load(Scenes.Store);
        Scene.Load(Scenes.Avatar);
        Assert.True(RunUntil(() => !Scene.IsLoading));
        Seconds(2);
        Assert.Equal("Store", ActiveScene);
        Assert.Equal(1, loads);
        // The ignored call must not touch the history either: the previous scene is still the one
        // the store was entered from.
        Assert.Equal(Scenes.MainMenu, Scene.PrevScene);
    }

    [Fact]
    public void AChangeStartedWhileTheGameIsFrozenStillCompletes()
    {
        StartAtMainMenu();
        // At scale 0 scaled time stands still, so no step of the change may wait on it.
        Time.timeScale = 0f;
        Scene.Load(Scenes.Store);
        Assert.True(RunUntil(() => ActiveScene == "Store", 5f));
    }

    [Fact]
    public void LoadPreviousNeverReturnsToTheLoader()
    {
        StartAtMainMenu();
        Assert.Equal(Scenes.Loader, Scene.PrevScene);
        // With the loader as the previous scene, going back leads to the main menu. From the store
        // below, the previous scene is an ordinary one and is used as it is.
        Scene.LoadPrevious();
        Assert.True(RunUntil(() => ActiveScene == "MainMenu" && Scene.CurrentScene == Scenes.MainMenu && !Scene.IsLoading));
        Scene.Load(Scenes.Store);
        Assert.True(RunUntil(() => ActiveScene == "Store" && !Scene.IsLoading));
        Scene.LoadPrevious();
        Assert.True(RunUntil(() => ActiveScene == "MainMenu" && !Scene.IsLoading));
    }

    [Fact]
    public void TheCoverStaysOverTheRideAndLeavesMenus()
    {
        StartAtMainMenu();
        var cover = UI.Instance!.blackScreen!;
        // Waits out the fade from the start, so that a cover seen later belongs to the ride.
        Assert.True(RunUntil(() => cover.Alpha == 0f));
        Scene.Load(Scenes.Gameplay);
        Assert.True(RunUntil(() => ActiveScene == "Gameplay" && !Scene.IsLoading));
        Assert.True(cover.IsOn, "the ride keeps the cover while its scenes load");
        Assert.True(RunUntil(() => GameplayController.Instance is { IsEnvironmentReady: true }));
        Assert.True(RunUntil(() => !cover.IsOn), "the ride lifts its own cover once the street is ready");
        Scene.Load(Scenes.MainMenu);
        Assert.True(RunUntil(() => ActiveScene == "MainMenu" && !Scene.IsLoading));
        Assert.True(RunUntil(() => !cover.IsOn && cover.Alpha == 0f));
    }

    [Fact]
    public void TheThemedVariantUsesItsOwnMenuButAdditiveLoadsKeepThePlainNames()
    {
        StartAtMainMenu();
        GameController.Instance!.IsMoharramVersion = true;
        Scene.Load(Scenes.MainMenu);
        Assert.True(RunUntil(() => ActiveScene == "MainMenu [Moharram]"));
        // The theme flag is still set here, yet the additive load must register under the plain
        // name.
        Scene.LoadAdditive(Scenes.MainMenu);
        Frames(1);
        Assert.True(SceneManager.GetSceneByName("MainMenu").IsValid);
    }

    [Theory]
    [InlineData(new string[0], 0.4f)]
    [InlineData(new[] { "a.svg", "b.svg" }, 0f)]
    public void LoadingMascotsWithoutImagesOrDurationDoNothing(string[] files, float duration)
    {
        var go = new GameObject("m");
        var mascots = go.AddComponent<LoadingMascot>();
        mascots.images = Array.ConvertAll(files, f => Sprite.Create(f, 10, 10));
        mascots.duration = duration;
        // AddComponent woke the row before it had pictures or a duration; switching it off and on
        // wakes it again with both in place.
        go.SetActive(false);
        go.SetActive(true);
        Frames(30);
        Assert.Equal(0, mascots.index);
        // Each picture keeps the common colour, so none is highlighted. With no files this holds
        // over an empty list, and the index is the real check.
        Assert.All(mascots.colors, c => Assert.Equal(mascots.allColor, c));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]   // as the loader builds it: the pictures come after the row woke
    public void TheMascotHighlightMovesOnOncePerDuration(bool wokenAgain)
    {
        var go = new GameObject("m");
        var mascots = go.AddComponent<LoadingMascot>();
        mascots.images = [Sprite.Create("a", 1, 1), Sprite.Create("b", 1, 1), Sprite.Create("c", 1, 1)];
        mascots.duration = 0.5f;
        if (wokenAgain)
        {
            go.SetActive(false);
            go.SetActive(true);
        }
        // With 0.5 seconds a picture, the checks fall at 0.25, 0.55 and 1.6 seconds. That is 0, 1
        // and 3 steps, and the third step wraps round the three pictures to index 0.
        Seconds(0.25f);
        Assert.Equal(0, mascots.index);
        Assert.True(mascots.colors[0].a > mascots.allColor.a);
        Seconds(0.3f);
        Assert.Equal(1, mascots.index);
        Seconds(1.05f);
        Assert.Equal(0, mascots.index);
    }
}
