
/*
 * Runs the move, fade, rotate, scale and colour actions through simulated frames and checks their
 * values, progress and events. Make creates an object with one action and records its events; a
 * test then sets the target, calls PlayFromBegining and advances time with Frames. Start values
 * come from the object as it is when play begins, so they must be set before that call. Progress
 * runs from 0 to 1 within a pass, and MaxPlayCount decides after how many passes the action ends.
 */
namespace StreetRider.Game.Tests.Toolkit.Tweens;

using StreetRider.Game.Toolkit.Tweens;

public class TweenActionTests : ToolkitEngineTest
{
    /// <summary>
    /// Four such frames make one pass of the default one-second duration. 0.25 is exact in binary,
    /// so the sums reach 1 without rounding error.
    /// </summary>
    private const float Quarter = 0.25f;

    private static (T action, List<KavuActionEvent> events) Make<T>(float duration = 1f) where T : KavuFlowAction, new()
    {
        var go = new GameObject("tweened");
        // The fade and colour actions need a renderer to work on; the others do not mind it.
        go.AddComponent<SpriteRenderer>();
        var action = go.AddComponent<T>();
        action.Duration = duration;
        var events = new List<KavuActionEvent>();
        action.OnActionEvent += (_, e) => events.Add(e);
        return (action, events);
    }

    [Fact]
    public void OnePassEndsAtTheTargetAndStaysThere()
    {
        var (move, events) = Make<MoveTo>();
        move.transform.localPosition = new Vector3(1, 2, 0);
        move.Destination = new Vector3(5, 2, 0);
        move.MaxPlayCount = 1;
        move.PlayFromBegining();

        Frames(2, Quarter);
        Assert.Equal(3f, move.transform.localPosition.X, 4);
        // Two frames finish the pass at x = 5; the other two show that the action neither
        // overshoots nor starts again.
        Frames(4, Quarter);

        Assert.Equal(new Vector3(5, 2, 0), move.transform.localPosition);
        Assert.Equal(1f, move.Progress);
        Assert.False(move.isPlaying);
        Assert.Equal([KavuActionEvent.OnPlayFromBegining, KavuActionEvent.OnEnded], events);
    }

    [Fact]
    public void WithoutACountTheActionLoopsForEver()
    {
        var (move, events) = Make<MoveTo>();
        move.Destination = new Vector3(4, 0, 0);
        move.PlayFromBegining();

        // Twelve quarter-second frames are three full passes, and MaxPlayCount is left unset.
        Frames(12, Quarter);

        Assert.True(move.isPlaying);
        Assert.Equal(3, move.CurrentPlayCount);
        Assert.Equal(3, events.Count(e => e == KavuActionEvent.OnLoopEnded));
        Frames(1, Quarter);
        Assert.Equal(1f, move.transform.localPosition.X, 4); // restarted from the start value
    }

    /// <summary>
    /// Passes alternate between forward and back, so an even count ends at the start (progress 0,
    /// alpha 1) and an odd one at the target (progress 1, alpha 0).
    /// </summary>
    [Theory]
    [InlineData(2, 0f)]
    [InlineData(3, 1f)]
    public void PingPongCountsEachHalfAsAPass(int passes, float endProgress)
    {
        var (fade, events) = Make<FadeTo>();
        fade.TargetAlpha = 0f;
        fade.PingPongLoop = true;
        fade.MaxPlayCount = passes;
        fade.PlayFromBegining();

        // Four frames for each pass, plus four spare ones that must add no further events.
        Frames(4 * passes + 4, Quarter);

        var expected = new List<KavuActionEvent> { KavuActionEvent.OnPlayFromBegining };
        // Every pass but the last reports OnLoopEnded; the last reports OnEnded instead, not both.
        for (int i = 1; i < passes; i++) expected.Add(KavuActionEvent.OnLoopEnded);
        expected.Add(KavuActionEvent.OnEnded);
        Assert.Equal(expected, events);
        Assert.Equal(endProgress, fade.Progress);
        Assert.Equal(1f - endProgress, fade.GetComponent<SpriteRenderer>()!.color.a, 4);
    }

    [Fact]
    public void GameTimeActionsFreezeWhilePausedAndRealTimeOnesSkipPausedFrames()
    {
        var (game, _) = Make<MoveTo>();
        var (real, _) = Make<MoveTo>();
        real.realTime = true;
        game.Destination = real.Destination = new Vector3(1, 0, 0);
        game.MaxPlayCount = real.MaxPlayCount = 1;
        game.PlayFromBegining();
        real.PlayFromBegining();

        Time.timeScale = 0f;
        // At time scale zero even the real-time action stands still, although it ignores slow
        // motion below.
        Frames(10, Quarter);
        Assert.Equal(0f, game.Progress);
        Assert.Equal(0f, real.Progress);

        Time.timeScale = 0.5f;
        Frames(4, Quarter);
        // Four frames of 0.25 at half speed are 0.5 game seconds, half of the one-second pass.
        Assert.Equal(0.5f, game.Progress, 4);
        Assert.Equal(1f, real.Progress); // one real second, whatever the slow motion
        Assert.False(real.isPlaying);
    }

    [Fact]
    public void StopKeepsProgressAndResumeGoesOnFromThere()
    {
        var (move, events) = Make<MoveTo>();
        move.Destination = new Vector3(4, 0, 0);
        move.MaxPlayCount = 1;
        move.PlayFromBegining();
        Frames(1, Quarter);
        move.Stop();
        // A whole pass worth of frames goes by while stopped, and none of it may count.
        Frames(4, Quarter);
        Assert.Equal(0.25f, move.Progress);
        Assert.False(move.isPlaying);

        move.Resume();
        // The remaining 0.75 seconds. Reaching 4 exactly here shows that Resume kept the first
        // quarter and the old start value.
        Frames(3, Quarter);
        Assert.Equal(4f, move.transform.localPosition.X, 4);
        Assert.Equal([KavuActionEvent.OnPlayFromBegining, KavuActionEvent.OnStoppped, KavuActionEvent.OnResumed, KavuActionEvent.OnEnded], events);
    }

    [Fact]
    public void RotateToTurnsTheShortWayRound()
    {
        var (rotate, _) = Make<RotateTo>();
        rotate.transform.localRotationZ = 10f;
        rotate.TargetAngle = 350f;
        rotate.MaxPlayCount = 1;
        rotate.PlayFromBegining();
        Frames(2, Quarter);
        Assert.Equal(0f, rotate.transform.localRotationZ, 3);
        Frames(2, Quarter);
        // 350 is reached as 10 - 20 = -10. The angle is left unwrapped, so it passes smoothly
        // through 0 at half time.
        Assert.Equal(-10f, rotate.transform.localRotationZ, 3);
    }

    /// <summary>
    /// The raw difference is brought into half a turn either way: 10 - 350 = -340 becomes 20, and
    /// 45 - 720 loses its full turns to give 45. Exactly half a turn, from -90 to 90, comes out as
    /// -180.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 90f, 90f)]
    [InlineData(90f, 0f, -90f)]
    [InlineData(-90f, 90f, -180f)]
    [InlineData(720f, 45f, 45f)]
    public void DegreeDifferenceIsTheShortestSignedTurn(float start, float target, float expected)
    {
        Assert.Equal(expected, RotateTo.GetDegreeDiffrence(start, target), 3);
    }

    [Fact]
    public void ScaleToTakesItsTargetFromAPlayTable()
    {
        var (scale, _) = Make<ScaleTo>();
        scale.MaxPlayCount = 1;
        scale.PlayFromBegining(new Dictionary<string, object> { [ScaleTo.KeyMeshScale] = new Vector2(2f, 3f) });
        Frames(4, Quarter);
        // The table holds a Vector2, so the target's Z is 0 and the Z scale ends at 0 rather than
        // 1.
        Assert.Equal(new Vector3(2f, 3f, 0f), scale.transform.localScale);
    }

    [Fact]
    public void AMistypedTableEntryIsLoggedAndTheSetTargetKept()
    {
        var logged = new List<string>();
        Debug.MessageLogged += (_, line) => logged.Add(line);
        var (color, _) = Make<MeshColorTo>();
        color.TargetColor = Color.red;
        color.MaxPlayCount = 1;
        // A string where a colour is expected. It must neither throw nor replace the red set
        // above.
        color.PlayFromBegining(new Dictionary<string, object> { [MeshColorTo.KeyDestination] = "blue" });
        Frames(4, Quarter);
        Assert.Equal(Color.red, color.GetComponent<SpriteRenderer>()!.color);
        Assert.Contains(logged, l => l.Contains("TargetColor"));
    }

    /// <summary>
    /// Dividing elapsed time by such a duration gives no usable progress, so a pass counts as
    /// complete on its first frame, even when that frame lasts zero seconds.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void APassOfNoLengthJumpsToItsEndEveryFrame(float duration)
    {
        var (move, events) = Make<MoveTo>(duration);
        move.Destination = new Vector3(2, 0, 0);
        move.PingPongLoop = true;
        move.MaxPlayCount = 2;
        move.PlayFromBegining();

        // One frame takes one pass only: the way back waits for the next frame, so both end
        // positions can be observed.
        Frames(1, 0f);
        Assert.Equal(new Vector3(2, 0, 0), move.transform.localPosition);
        Assert.Equal(1f, move.Progress);
        Frames(1, 0f); // the way back ends at once as well
        Assert.Equal(Vector3.Zero, move.transform.localPosition);
        Assert.Equal(0f, move.Progress);
        Assert.False(move.isPlaying);
        Assert.Equal([KavuActionEvent.OnPlayFromBegining, KavuActionEvent.OnLoopEnded, KavuActionEvent.OnEnded], events);
    }

    [Fact]
    public void RealTimeActionsAdvanceByTheUnscaledFrameTime()
    {
        var (real, _) = Make<MoveTo>(duration: 2f);
        real.realTime = true;
        real.Destination = new Vector3(1, 0, 0);
        real.PlayFromBegining();

        Time.timeScale = 4f;
        Frames(1, Quarter);
        // 0.25 real seconds of a two-second pass is 0.125, despite the time scale of 4.
        Assert.Equal(Quarter / 2f, real.Progress, 5);
        Time.timeScale = 0.1f;
        Frames(1, Quarter);
        // The second frame brings the total to 0.5 of 2 seconds, which is 0.25 and so happens to
        // equal Quarter.
        Assert.Equal(Quarter, real.Progress, 5);
    }
}
