/*
 * Runs coroutines on a bare Host behaviour and checks when each kind of wait lets them go on. Most
 * tests start the small Wait routine, which yields one instruction and then calls back, and step
 * the engine with Frames at 1/60 s each. Time.timeScale separates game time from real time. Others
 * check what ends a routine: its object going away, a cancel or an exception.
 */
using System.Collections;

namespace StreetRider.Engine.Tests.Core;

public class CoroutineTests : EngineTest
{
    private sealed class Host : MonoBehaviour { }

    private static Host NewHost() => new GameObject("host").AddComponent<Host>();

    /// <summary>
    /// Yields exactly once, so done runs at the moment the instruction is satisfied. It also takes
    /// a started coroutine, which is how one routine waits for another.
    /// </summary>
    private static IEnumerator Wait(YieldInstruction what, Action done)
    {
        yield return what;
        done();
    }

    [Fact]
    public void GameTimeWaitIsFrozenAtTimeScaleZeroWhileRealTimeWaitsGoOn()
    {
        var host = NewHost();
        bool game = false, real = false;
        host.StartCoroutine(Wait(new WaitForSeconds(1f), () => game = true));
        host.StartCoroutine(Wait(new WaitForSecondsRealtime(1f), () => real = true));
        Time.timeScale = 0f;
        // 120 frames are 2 s of real time but no game time, so only the realtime wait can end.
        Frames(120);
        Assert.False(game);
        Assert.True(real);
        Time.timeScale = 1f;
        // A 1 s wait needs 60 frames; the extra one leaves room for rounding.
        Frames(61);
        Assert.True(game);
    }

    [Fact]
    public void NestedRoutinesRunInlineAndAWaitedRoutineResumesItsWaiter()
    {
        var host = NewHost();
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner1"); yield return null; log.Add("inner2"); }
        IEnumerator Outer() { log.Add("outer1"); yield return Inner(); log.Add("outer2"); }
        host.StartCoroutine(Outer());
        // StartCoroutine runs up to the first real yield at once, going into the nested routine
        // without waiting a frame. When Inner ends, Outer goes on within that same frame.
        Assert.Equal(["outer1", "inner1"], log);
        Frames(1);
        Assert.Equal(["outer1", "inner1", "inner2", "outer2"], log);

        bool waited = false;
        var slow = host.StartCoroutine(Wait(new WaitForSeconds(0.5f), () => { }));
        host.StartCoroutine(Wait(slow, () => waited = true));
        // The 0.5 s wait takes 30 frames, so the waiter is still held after 20 and freed by 40.
        Frames(20);
        Assert.False(waited);
        Frames(20);
        Assert.True(waited);
    }

    [Fact]
    public void RoutinesDieWithTheirObjectAndWhenItIsDeactivated()
    {
        var a = NewHost();
        var b = NewHost();
        int ticksA = 0, ticksB = 0;
        // Never ends by itself, so the count can stop only because the host is gone or inactive.
        IEnumerator Count(Action tick) { while (true) { tick(); yield return null; } }
        a.StartCoroutine(Count(() => ticksA++));
        b.StartCoroutine(Count(() => ticksB++));
        Frames(2);
        Object.Destroy(a.gameObject);
        b.gameObject.SetActive(false);
        int atA = ticksA, atB = ticksB;
        Frames(5);
        Assert.Equal(atA + 1, ticksA); // the destroy takes effect at the end of the frame
        Assert.Equal(atB, ticksB);
    }

    [Fact]
    public void InvokeUsesGameTimeAndCanBeCancelled()
    {
        var host = NewHost();
        int calls = 0, cancelledCalls = 0;
        host.Invoke(() => calls++, 0.5f);
        // Kept in a variable so that Invoke and CancelInvoke get the same delegate.
        Action cancelled = () => cancelledCalls++;
        host.Invoke(cancelled, 0.5f);
        host.CancelInvoke(cancelled);
        Time.timeScale = 0f;
        Frames(60);
        Assert.Equal(0, calls);
        Time.timeScale = 1f;
        // 40 frames are about 0.67 s of game time, past the 0.5 s delay, and the call must come
        // once only.
        Frames(40);
        Assert.Equal(1, calls);
        Assert.Equal(0, cancelledCalls);
        Assert.False(host.IsInvoking());
    }

    [Fact]
    public void WaitUntilAndEndOfFrameResumeAtTheRightMoment()
    {
        var host = NewHost();
        bool flag = false, resumed = false;
        host.StartCoroutine(Wait(new WaitUntil(() => flag), () => resumed = true));
        Frames(3);
        Assert.False(resumed);
        flag = true;
        Frames(1);
        Assert.True(resumed);

        var order = new List<string>();
        var late = new GameObject("late").AddComponent<Recorder>();
        late.log = order;
        // Lets the recorder's Start pass first, so that after the clear the list holds one plain
        // frame.
        Frames(1);
        order.Clear();
        host.StartCoroutine(Wait(new WaitForEndOfFrame(), () => order.Add("end")));
        Frames(1);
        Assert.Equal(["r.Update", "r.LateUpdate", "end"], order);
    }

    [Fact]
    public void AThrowingRoutineIsLoggedAndStopped()
    {
        var host = NewHost();
        int steps = 0;
        // Throws after the yield, so the exception comes up inside the frame loop and not in
        // StartCoroutine. The later frames must not run the routine again.
        IEnumerator Bad() { steps++; yield return null; throw new InvalidOperationException("bad step"); }
        var errors = new List<string>();
        Debug.MessageLogged += (k, m) => errors.Add(m);
        var co = host.StartCoroutine(Bad());
        Frames(3);
        Assert.True(co.IsFinished);
        Assert.Equal(1, steps);
        Assert.Contains(errors, e => e.Contains("bad step"));
    }
}
