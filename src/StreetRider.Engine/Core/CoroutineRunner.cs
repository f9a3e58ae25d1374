/*
 * Drives routines and delayed calls from shared static lists. Start runs a routine at once up to
 * its first wait; Park records that wait in the Coroutine, and RunFrame later asks Ready before
 * continuing through Step, or through RunInvoke for a delayed call. Routines waiting for the end
 * of a frame are resumed by RunEndOfFrame instead. Stopping only sets IsFinished, and Sweep
 * removes such records after RunFrame's walk, since removal during it would shift the indexes.
 */
using System.Collections;

namespace StreetRider.Engine;

/// <summary>
/// Steps every running routine once per frame. The list is only appended to while it is walked;
/// finished records are swept afterwards, so starting or stopping routines from inside one is safe.
/// </summary>
internal static class CoroutineRunner
{
    private static readonly List<Coroutine> running = new(256);
    private static readonly List<Coroutine> endOfFrame = new(16);
    private static bool sweepNeeded;

    internal static int RunningCount { get { int n = 0; foreach (var c in running) if (!c.IsFinished) n++; return n; } }

    internal static void Reset() { running.Clear(); endOfFrame.Clear(); sweepNeeded = false; }

    internal static Coroutine Start(MonoBehaviour owner, IEnumerator routine)
    {
        var co = new Coroutine { owner = owner, root = routine };
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"Coroutine couldn't be started because '{owner.name}' is inactive");
            // Returning a finished record instead of null means a routine that yields it is not
            // left waiting.
            co.IsFinished = true;
            return co;
        }
        co.stack.Push(routine);
        running.Add(co);
        // The record is listed before this first step, so StopAll or StopByEnumerator can find it
        // when called from the routine's own opening code. A routine that never waits is finished
        // when Start returns.
        Step(co);
        return co;
    }

    internal static void StartInvoke(MonoBehaviour owner, Action action, float delay, float repeatRate)
    {
        // A delayed call has an action and no enumerator, so its stack stays empty and it must not
        // reach Step. At time 10 a delay of 2 makes it due at 12; a negative delay counts as 0.
        var co = new Coroutine
        {
            owner = owner, invokeAction = action, repeatRate = repeatRate,
            wait = Coroutine.WaitKind.GameTime, resumeAt = Time.time + Math.Max(0f, delay),
        };
        running.Add(co);
    }

    internal static void StopByEnumerator(MonoBehaviour owner, IEnumerator routine)
    {
        // The cast to object makes the owner check a plain reference comparison.
        foreach (var c in running) if (c.owner == (object)owner && c.root == routine) c.IsFinished = true;
        sweepNeeded = true;
    }

    internal static void StopAll(MonoBehaviour owner, bool invokesToo)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var c = running[i];
            if (c.owner == (object)owner && (invokesToo || c.invokeAction is null)) { c.IsFinished = true; sweepNeeded = true; }
        }
    }

    /// <summary>
    /// A null action matches every delayed call of this owner; routines are left running.
    /// </summary>
    internal static void CancelInvokes(MonoBehaviour owner, Action? action)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var c = running[i];
            if (c.owner == (object)owner && c.invokeAction is not null && (action is null || c.invokeAction == action))
            { c.IsFinished = true; sweepNeeded = true; }
        }
    }

    internal static bool IsInvoking(MonoBehaviour owner, Action? action)
    {
        foreach (var c in running)
            if (!c.IsFinished && c.owner == (object)owner && c.invokeAction is not null && (action is null || c.invokeAction == action)) return true;
        return false;
    }

    internal static void RunFrame()
    {
        // The count is taken once, so records added during the walk are first visited by the next
        // RunFrame.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = running[i];
            if (co.IsFinished) { sweepNeeded = true; continue; }
            if (!Ready(co)) continue;
            if (co.invokeAction is not null) RunInvoke(co);
            else Step(co);
        }
        if (sweepNeeded) Sweep();
    }

    internal static void RunEndOfFrame()
    {
        if (endOfFrame.Count == 0) return;
        // A routine that waits for the end of the frame again is appended past this count, so it
        // runs on the next call instead of looping here.
        int count = endOfFrame.Count;
        for (int i = 0; i < count; i++)
        {
            var co = endOfFrame[i];
            if (!co.IsFinished) { co.wait = Coroutine.WaitKind.None; Step(co); }
        }
        endOfFrame.RemoveRange(0, count);
    }

    private static bool Ready(Coroutine co)
    {
        switch (co.wait)
        {
            case Coroutine.WaitKind.None: return true;
            case Coroutine.WaitKind.Frame: return Time.frameCount >= co.resumeFrame;
            case Coroutine.WaitKind.GameTime: return Time.time >= co.resumeAt;
            case Coroutine.WaitKind.RealTime: return Time.unscaledTime >= co.resumeAt;
            case Coroutine.WaitKind.Custom:
                try { return !co.custom!.keepWaiting; }
                catch (Exception e) { World.Report(co.owner, "a coroutine's wait condition", e); co.IsFinished = true; return false; }
            // A stopped or failed routine also releases its waiter. The waiter resumes in the same
            // walk if it comes later in the list, otherwise in the next one.
            case Coroutine.WaitKind.Routine: return co.waitingFor!.IsFinished;
            // Left to RunEndOfFrame, which resets the wait before stepping.
            case Coroutine.WaitKind.EndOfFrame: return false;
            default: return true;
        }
    }

    private static void RunInvoke(Coroutine co)
    {
        if (co.owner.IsDestroyed) { co.IsFinished = true; sweepNeeded = true; return; }
        // Updated before the action runs, so the action can cancel its own repetition. The next
        // time counts from the due time, not from now: due at 12 with a rate of 0.5 but run at
        // 12.1, it is next due at 12.5.
        if (co.repeatRate > 0f) co.resumeAt += co.repeatRate; else co.IsFinished = true;
        try { co.invokeAction!(); }
        catch (Exception e) { World.Report(co.owner, "an invoked call", e); }
        if (co.IsFinished) sweepNeeded = true;
    }

    private static void Step(Coroutine co)
    {
        // Nested routines are run on a small stack: a yielded IEnumerator runs at once, as part of this step.
        while (!co.IsFinished)
        {
            var top = co.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                World.Report(co.owner, "a coroutine", e);
                co.IsFinished = true;
                break;
            }
            // The routine may have been stopped by its own code during MoveNext; whatever it
            // yielded is then dropped.
            if (co.IsFinished) break;
            if (!more)
            {
                // A finished nested routine hands control back to its parent within the same step,
                // without losing a frame.
                co.stack.Pop();
                if (co.stack.Count == 0) { co.IsFinished = true; break; }
                continue;
            }
            if (Park(co, top.Current)) return;
        }
        // Reached only when the routine has finished; a parked one returned above.
        sweepNeeded = true;
    }

    /// <summary>Records what the routine waits for; false when the yielded value is a routine to run now.</summary>
    private static bool Park(Coroutine co, object? value)
    {
        co.custom = null; co.waitingFor = null;
        switch (value)
        {
            case null:
                co.wait = Coroutine.WaitKind.Frame; co.resumeFrame = Time.frameCount + 1; return true;
            case WaitForSeconds w:
                co.wait = Coroutine.WaitKind.GameTime; co.resumeAt = Time.time + w.Seconds; return true;
            case WaitForSecondsRealtime r:
                co.wait = Coroutine.WaitKind.RealTime; co.resumeAt = Time.unscaledTime + r.Seconds; return true;
            case CustomYieldInstruction c:
                co.wait = Coroutine.WaitKind.Custom; co.custom = c; return true;
            case Coroutine other:
                co.wait = Coroutine.WaitKind.Routine; co.waitingFor = other; return true;
            case WaitForEndOfFrame:
                co.wait = Coroutine.WaitKind.EndOfFrame; endOfFrame.Add(co); return true;
            case IEnumerator nested:
                co.stack.Push(nested); return false;
            default:
                // An unrecognised value waits one frame, just as null does.
                co.wait = Coroutine.WaitKind.Frame; co.resumeFrame = Time.frameCount + 1; return true;
        }
    }

    private static void Sweep()
    {
        sweepNeeded = false;
        running.RemoveAll(static c => c.IsFinished);
    }
}
