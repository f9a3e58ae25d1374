/*
 * Checks the danger indicators and the swipe tutorial on hand-built objects, without a scene. The
 * Make helpers at the end wire up an indicator, a person as the source of danger, and a tutorial
 * that counts its completions. Indicator tests move or switch off the source and step a frame,
 * because the indicator catches up with it on the tick. Tutorial tests report the hero's moves and
 * call _AnimDone themselves to mark the end of a hand swipe.
 */
namespace StreetRider.Game.Tests.Ui.Hud;

using StreetRider.Game.Population.People;
using StreetRider.Game.Street;
using StreetRider.Game.Ui.Hud;

public class IndicatorAndTutorialTests : HudFixture
{
    /// <summary>
    /// Indicator heights by lane. Lanes count from 1, so lane n uses entry n - 1.
    /// </summary>
    private static readonly float[] LanesY = [30f, -60f, -135f, -215f];

    /// <summary>
    /// The expected sizes fall in a straight line from distance 1 to the far limit. At 13 of 25 the
    /// share is (13 - 1) / (25 - 1) = 0.5, giving 1.1 - 0.5 * (1.1 - 0.6) = 0.85. A limit of 1
    /// would make that divisor zero, so such limits give the smallest size.
    /// </summary>
    [Theory]
    [InlineData(1f, 25f, 1.1f)]     // just off screen: largest
    [InlineData(13f, 25f, 0.85f)]   // half way to the far limit
    [InlineData(25f, 25f, 0.6f)]
    [InlineData(80f, 25f, 0.6f)]    // beyond the far limit: smallest
    [InlineData(5f, 1f, 0.6f)]      // a far limit of 1 or less never divides
    [InlineData(5f, 0.5f, 0.6f)]
    public void TheIndicatorGrowsAsTheDangerComesCloser(float distance, float maxDistance, float expected) =>
        Assert.Equal(expected, DangerIndicator.ScaleFor(distance, 0.6f, 1.1f, maxDistance), 3);

    [Fact]
    public void AnIndicatorFollowsItsSourcesLaneHidesItsPictureOnScreenAndGoesWithItsSource()
    {
        var cam = new GameObject("Camera");
        cam.AddComponent<Camera>().orthographicSize = 3.6f;
        cam.AddComponent<CameraInfo>();
        var indicator = MakeIndicator("A");
        var source = MakePerson(3, -20f);
        Frames(1);

        indicator.Activate(source);
        Assert.True(indicator.IsActive);
        Assert.Equal(LanesY[2], indicator.myRectTransform!.anchoredPosition.Y);
        Assert.True(indicator.IsVisible);

        source.lane = 1;
        Frames(1);
        Assert.Equal(LanesY[0], indicator.myRectTransform.anchoredPosition.Y);

        // Brings the source into the camera's view. Only the picture goes away; the indicator
        // stays active and keeps its source.
        source.transform.position = new Vector3(0f, 0f, 0f);
        Frames(1);
        Assert.True(indicator.IsActive);
        Assert.False(indicator.IsVisible);

        source.gameObject.SetActive(false);
        Frames(1);
        Assert.False(indicator.IsActive);
    }

    /// <summary>
    /// FreeDangerIndicator hands out an idle indicator while there is one, and the first in the
    /// list when all are busy. Activating that one again replaces its source, so a loses its
    /// warning to c while b keeps its own.
    /// </summary>
    [Fact]
    public void AThirdDangerTakesOverTheFirstIndicatorWhenThePoolOfTwoIsBusy()
    {
        var hud = MakeHud();
        hud.dangerIndicators.Add(MakeIndicator("A"));
        hud.dangerIndicators.Add(MakeIndicator("B"));
        var a = MakePerson(2, -30f);
        var b = MakePerson(3, -30f);
        var c = MakePerson(4, -30f);
        Frames(1);

        hud.FreeDangerIndicator!.Activate(a);
        hud.FreeDangerIndicator!.Activate(b);
        Assert.Same(b, hud.dangerIndicators[1].redneck);
        var taken = hud.FreeDangerIndicator!;
        Assert.Same(hud.dangerIndicators[0], taken);
        taken.Activate(c);
        Assert.Same(c, taken.redneck);
        Assert.Equal(LanesY[3], taken.myRectTransform!.anchoredPosition.Y);
    }

    [Fact]
    public void TheTutorialWaitsForBothDirectionsAndASecondActivationStartsOver()
    {
        var tutorial = MakeTutorial(out var done);
        tutorial.Activate();
        Seconds(0.15f);
        Assert.False(tutorial.up);

        tutorial.HeroWentUp();
        // A second move the same way adds nothing: the lesson still waits for a move down.
        tutorial.HeroWentUp();
        Assert.Equal(TutorialState.JustDown, tutorial.state);
        tutorial._AnimDone();
        tutorial._AnimDone();
        Assert.True(tutorial.showedOnce);
        // Two finished swipes are not enough to complete the lesson while one direction is
        // missing.
        Assert.Equal(0, done());

        tutorial.Activate();
        // Activate must clear the progress of the earlier run; a leftover state would let one
        // direction alone finish the new one.
        Assert.Equal((TutorialState.UpAndDown, false, 0, false), (tutorial.state, tutorial.showedOnce, tutorial.moves, tutorial.deactivateAfterAnimation));
        Assert.True(tutorial.hand!.activeSelf);
        Assert.False(tutorial.completedImage!.activeSelf);
    }

    /// <summary>
    /// Both moves arrive before the first swipe has ended, so completion is only noted in
    /// deactivateAfterAnimation and _AnimDone carries it out. Later moves and swipe ends must not
    /// report it again, and the tutorial switches itself off within 1.2 s.
    /// </summary>
    [Fact]
    public void SwipingBothWaysWithinTheFirstHandSwipeCompletesOnlyWhenThatSwipeEnds()
    {
        var tutorial = MakeTutorial(out var done);
        tutorial.Activate();
        Seconds(0.15f);
        tutorial.HeroWentDown();
        tutorial.HeroWentUp();
        Assert.Equal(0, done());
        Assert.True(tutorial.deactivateAfterAnimation);

        tutorial._AnimDone();
        Assert.Equal(1, done());
        Assert.True(tutorial.completedImage!.activeSelf);
        tutorial.HeroWentDown();
        tutorial._AnimDone();
        Assert.Equal(1, done());
        Seconds(1.2f);
        Assert.False(tutorial.IsActive);
    }

    [Fact]
    public void ALessonCutShortByAPauseOrADeathShowsAgainWhenTheHudComesBack()
    {
        var hud = MakeHud();
        hud.tutorial = MakeTutorial(out _);
        Frames(1);

        hud.HUDOn(true); // first round: no statistics yet
        Assert.True(hud.tutorial.IsActive);
        hud.HUDOff();
        Assert.False(hud.tutorial.IsActive);
        // Passing false does not ask for the lesson, yet it returns because it was cut off before
        // completion.
        hud.HUDOn(false);
        Assert.True(hud.tutorial.IsActive);
        Assert.Equal(TutorialState.UpAndDown, hud.tutorial.state);

        Seconds(0.15f);
        hud.HeroWentUp();
        hud.tutorial._AnimDone();
        hud.tutorial._AnimDone();
        // The hand has already finished a swipe, so this last missing direction completes the
        // lesson at once, with no further _AnimDone.
        hud.HeroWentDown();
        Assert.True(hud.tutorial.IsCompleted);
        Assert.False(hud.IsTutorialPending);
        hud.HUDOff();
        hud.HUDOn(false);
        Assert.False(hud.tutorial.IsActive);
    }

    private static DangerIndicator MakeIndicator(string name)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        // The picture is a child of its own, so it can be hidden while the indicator's object
        // stays active and goes on following its source.
        var visible = new GameObject("Visible");
        visible.transform.SetParent(go.transform, false);
        var indicator = go.AddComponent<DangerIndicator>();
        indicator.myRectTransform = rt;
        indicator.visiblePart = visible;
        indicator.lanesY = new List<float>(LanesY);
        indicator.maxDistance = 25f;
        indicator.minScale = 0.6f;
        indicator.maxScale = 1.1f;
        return indicator;
    }

    private static People MakePerson(int lane, float x)
    {
        var person = new GameObject("Redneck").AddComponent<People>();
        person.lane = lane;
        // a danger standing still behind the view, left there for the test
        person.checkForDeactiveFromBehind = false;
        person.speed = 0f;
        person.transform.position = new Vector3(x, 0f, 0f);
        return person;
    }

    /// <summary>
    /// Hands back a function rather than a number, so a test reads the current count of completions
    /// each time it asks. The tutorial is returned switched off and shows only after Activate.
    /// </summary>
    private static Tutorial MakeTutorial(out Func<int> doneCount)
    {
        var go = new GameObject("Tutorial");
        var tutorial = go.AddComponent<Tutorial>();
        tutorial.hand = new GameObject("Hand");
        tutorial.hand.transform.SetParent(go.transform, false);
        tutorial.completedImage = new GameObject("Done");
        tutorial.completedImage.transform.SetParent(go.transform, false);
        int count = 0;
        tutorial.OnDone += () => count++;
        doneCount = () => count;
        go.SetActive(false);
        return tutorial;
    }
}
